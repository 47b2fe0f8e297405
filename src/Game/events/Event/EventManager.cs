/*
 * Builds the ordered list of event features and passes each its section of the events file. The
 * constructor takes or binds the features, InitializeAsync starts the load, and EventConfigManager
 * calls FetchOtherConfigs back with the key map after a successful parse. That can occur for the
 * stored copy and again for a download, so the list stays fixed after construction and the same
 * features are updated in place. A feature that throws or has no section does not stop the ones
 * behind it.
 */
using common_infra;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.GoldenTileEvent;
using Tavrosa.LevelStreakEvent;
using Tavrosa.QuestCenter;
using Tavrosa.RaceLeaderboard;
using Tavrosa.Reward;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event;

/// <summary>
/// The live-ops hub: creates the event features in their dispatch order, has the events file loaded once play
/// has gone far enough, and hands each feature its section by key. A feature already bound (a test, or an
/// earlier stage) is taken as it is rather than created twice.
/// </summary>
public class EventManager : IDisposable
{
    public const string LOCKED_EVENT_EXPERIMENT = "locked_event";
    public const string NO_CONFIG_FOUND = "No config found for : ";
    public const string EXCEPTION_FOR_EVENT = "Exception in fetching configs for event : ";
    public const string EXCEPTION_PREFIX = "Exception : ";
    public const string FETCH_EXCEPTION = "Exception in Fetching event configs";

    private readonly List<IEventManager> _eventManagers = [];
    private readonly EventConfigManager _eventConfigManager;
    private readonly int _lockedEventExperiment;

    public EventManager()
    {
        // Its constructor decides whether this run may download; the load itself waits for
        // FetchLeaderboardAndOtherConfigs.
        _eventConfigManager = new EventConfigManager();
        var stampBridge = DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge boundBridge) && boundBridge != null
            ? boundBridge
            : (StampCollectionEventGameBridge)DependencyProvider.BindInstanceAsSingle(new StampCollectionEventGameBridge());
        // Only a bound StampCollectionEventManager is reused. Another implementation of the
        // interface stays bound while the list gets a new manager, because the check below binds
        // only when nothing is bound.
        var stamps = DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge boundStamps) && boundStamps is StampCollectionEventManager known
            ? known
            : new StampCollectionEventManager(stampBridge);
        if (!DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge _)) DependencyProvider.BindInstanceAsSingle<IStampCollectionEventBridge>(stamps);
        _eventManagers.Add(stamps);
        _eventManagers.Add(DependencyProvider.TryGetInstanceAsSingle(out CollectionMetaLeaderboardManager leaderboard) && leaderboard != null
            ? leaderboard
            : DependencyProvider.BindInstanceAsSingle(new CollectionMetaLeaderboardManager()));
        _eventManagers.Add(DependencyProvider.TryGetInstanceAsSingle(out RaceLeaderboardManager race) && race != null
            ? race
            : DependencyProvider.BindInstanceAsSingle(new RaceLeaderboardManager()));
        _eventManagers.Add(DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager streak) && streak != null
            ? streak
            : DependencyProvider.BindInstanceAsSingle(new LevelStreakEventManager()));
        _eventManagers.Add(GoldenTileBinding.TakeOrBind());
        // The facade is bound before it initialises: the quest tracker looks it up.
        QuestCenterFacade quests = DependencyProvider.TryGetInstanceAsSingle(out QuestCenterFacade bound) && bound != null
            ? bound
            : DependencyProvider.BindInstanceAsSingle(new QuestCenterFacade());
        // A facade bound earlier may already hold its manager, and then it is not initialised
        // again. The next line relies on a manager being there.
        if (quests.GetEventManager() == null) quests.Initialise();
        _eventManagers.Add(quests.GetEventManager()!);
        // Read once, so a variant chosen later is not seen by this instance.
        _lockedEventExperiment = ExperimentWrapper.Instance.GetChosenVariant(LOCKED_EVENT_EXPERIMENT);
    }

    /// <summary>The features in dispatch order.</summary>
    public IReadOnlyList<IEventManager> EventManagers => _eventManagers;

    internal EventConfigManager ConfigManager => _eventConfigManager;

    /// <summary>Starts the events file's load; done once the event icons are in the reward atlas.</summary>
    public async Task InitializeAsync()
    {
        // Not awaited: the task returned here completes with the icons and tells nothing about
        // whether the configuration has arrived.
        FetchLeaderboardAndOtherConfigs();
        if (DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards) && rewards != null) await rewards.LoadEventIconsIntoSpriteAtlas();
    }

    /// <summary>
    /// The config manager keeps the callback, so the same method also receives a later download.
    /// </summary>
    public void FetchLeaderboardAndOtherConfigs() => _eventConfigManager.LoadGlobalLeaderboardConfig(FetchOtherConfigs);

    public void FetchOtherConfigs(Dictionary<string, string> configs)
    {
        foreach (IEventManager feature in _eventManagers)
        {
            string key = feature.GetEventKey();
            // A missing section leaves the feature with whatever an earlier dispatch gave it.
            if (!configs.TryGetValue(key, out string? section))
            {
                GameEvents.Log(NO_CONFIG_FOUND + key);
                continue;
            }

            try
            {
                // Only what is thrown during the call itself is caught here; a parse that fails
                // inside EventConfigHandOver is logged there instead.
                feature.UpdateConfigAndInitialise(section);
            }
            catch (Exception e)
            {
                GameEvents.Log(EXCEPTION_FOR_EVENT + feature.GetType().Name);
                GameEvents.Log(EXCEPTION_PREFIX + e.Message);
                // The cause travels as the inner exception, so its stack is kept under one common
                // message.
                GameEvents.LogException(new InvalidOperationException(FETCH_EXCEPTION, e));
            }
        }
    }

    /// <summary>
    /// Variant 1 alone is eligible; 0 or 2 gives false.
    /// </summary>
    public bool IsLockedEventExperimentEligible() => _lockedEventExperiment == 1;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
