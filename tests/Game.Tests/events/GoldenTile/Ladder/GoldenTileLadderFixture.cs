/*
 * Sets up a golden tile event partway through its ladder for the tests that derive from it. The
 * constructor seeds the real store, builds a LadderController and event manager over it, then
 * starts a scripted shop and shows a plain screen for popups to open on. StartController and
 * ReopenPreferences rebuild the in-memory side from what is stored, which is how a test plays a
 * restart. LadderController replaces the configured tiers and rewards with ones a test can edit.
 * Much of this lives in static bindings, so Dispose has to take it down again.
 */
using common_infra.ScreenManager;
using Core;
using Data.ConfigData;
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Kiln.Platform;
using Managers;
using Signals;
using Tavrosa.Event.GoldenTile;
using Tavrosa.Game.Tests.events.LevelStreakEvent;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.GoldenTile;
using Tavrosa.Reward;
using Tavrosa.Loading;
using TestSupport.Platform;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;
using Tavrosa.GoldenTileEvent;

namespace Tavrosa.Game.Tests.events.GoldenTile.Ladder;

/// <summary>
/// Event "7" in the real golden tile store, on tier 3 of 5 with 5 tiles, tier 1's free reward collected and no gold
/// pass, seen through a controller whose ladder is on and whose tiers are the test's; the game's templates under a
/// screen manager, the store's gold pass sold by a scripted store, and preferences in a file.
/// </summary>
public abstract class GoldenTileLadderFixture : FeatureStoreFixture
{
    /// <summary>
    /// Kept as text, as the config holds it, though the ladder's cool-down compares event ids as
    /// numbers.
    /// </summary>
    public const string EVENT = "7";

    protected GoldenTileLadderFixture()
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        // Bindings that exist before the screen harness is built are noted as actions and replayed
        // after it, so the base fixture's stores are the ones bound when the test runs, whatever
        // the harness does to them.
        var keep = new List<Action>();
        Keep<GoldenTileEventProgressionBlobManager>(keep);
        Keep<GameStateManager>(keep);
        Keep<ProgressionBlobManager>(keep);
        Keep<AttributesManager>(keep);
        Keep<InventoryDataManager>(keep);
        Keep<SignalBus>(keep);
        H = new ScreenHarness(RecordingTemplates.AddGameScreens);
        foreach (Action bind in keep) bind();
        // Bound after the replay so that rewards go to the recorder, where tests read what was
        // granted and from which source.
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(Grants);
        Connection = new ConnectionWrapper { isInternetConnected = true };
        // The random name keeps fixtures from sharing a preferences file; Dispose deletes it.
        _prefsFile = Path.Combine(Path.GetTempPath(), "tavrosa-gt-" + Guid.NewGuid().ToString("N") + ".json");
        Prefs = new JsonFilePreferences(_prefsFile);
        PlatformLinks.Preferences = Prefs;
        H.Enter();
        if (global::TimeManager.Instance == null) new Kiln.GameObject("TimeManager").AddComponent<global::TimeManager>();
        // The window opened an hour ago and closes in a day, so the current time lies well inside
        // it.
        Store<GoldenTileEventProgressionBlobManager>().ResetGoldenTilesEvent(
            new GoldenTileEventConfigData { EventId = EVENT, StartTime = Now - 3600, EndTime = Now + 86400 }, GoldenTileEventState.Active, 0);
        // The reset starts the event on tier 1, so two steps bring it to tier 3. Tier 2 is then
        // complete with its reward unclaimed, and tier 3 holds the 5 tiles set next, out of its
        // target of 15.
        Gold.IncrementGoldenTilesEventTier();
        Gold.IncrementGoldenTilesEventTier();
        Gold.SetGoldenTilesCollectedOnTierUpdate(5);
        // Comes after the store is seeded, because the controller caches data when it starts, and
        // before the next line, because Event is null until now.
        StartController();
        Event.UpdateTierRewardCollected(1, false);
        Iap = new IAPManager(Billing, () => Task.FromResult<IAPInfo?>(new IAPInfo { bundles = [GoldPassBundle()] }));
        DependencyProvider.BindInstanceAsSingle(Iap);
        Loading = DependencyProvider.BindInstanceAsSingle(new LoadingScreenSpawner());
        var bus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        bus.Register<WalletSignals.SignalRefreshCoinWallet>(_ => WalletRefreshes++);
        WFScreenManager.ShowScreen<ScreenA>([]);
        H.Settle();
        // The store gets time to finish loading before the signal is fired. The result is not
        // checked here, since a store that fails to start is caught by the throw below.
        H.Host.RunUntil(() => Iap.Loading.IsCompleted, 2);
        bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        if (!H.Host.RunUntil(() => Iap.IsInitialized(), 2)) throw new InvalidOperationException("The store did not initialise");
        // Drops what the set-up logged, so Messages begins with what the test itself causes.
        Captured.Clear();
    }

    private readonly string _prefsFile;

    protected ScreenHarness H { get; }

    protected RecordingGrants Grants { get; } = new();

    protected ConnectionWrapper Connection { get; }

    protected JsonFilePreferences Prefs { get; private set; }

    protected FakeStoreBilling Billing { get; } = new();

    protected IAPManager Iap { get; }

    protected LoadingScreenSpawner Loading { get; }

    protected LadderController Controller { get; private set; } = null!;

    protected GoldenTileEventManager Event { get; private set; } = null!;

    protected int WalletRefreshes { get; private set; }

    /// <summary>
    /// Looked up at every use rather than held in a field, so a test that restarts the stores does
    /// not go on reading an old instance.
    /// </summary>
    protected static GoldenTileEventProgressionBlobManager Gold => Store<GoldenTileEventProgressionBlobManager>();

    protected static long Now => WFUtil.GetCurrentTimestamp();

    protected TweenedScreen Focus => WFScreenManager.GetTopMostTweenedScreen()!;

    /// <summary>
    /// Looks only at the popups of the top screen and passes over those already closing, so null
    /// means "none open" even while one is still animating away.
    /// </summary>
    protected T? Open<T>() where T : PopupScreen => Focus.Popups.OfType<T>().FirstOrDefault(p => !p.IsClosing);

    public static IAPBundle GoldPassBundle() => new() { productId = "gold_pass", bundleType = IAPBundle.BundleType.GoldPass, dollarPrice = "4.99", priority = 70 };

    /// <summary>A fresh controller and event over the stores as they stand, as after a restart.</summary>
    protected void StartController()
    {
        // Old bindings are removed and old objects disposed before new ones are made. On the
        // constructor's call the fixture has neither yet, hence the try lookups and the
        // null-conditional calls.
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController _)) DependencyProvider.UnbindInstanceAsSingle<GoldenTileGameController>();
        if (DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager _)) DependencyProvider.UnbindInstanceAsSingle<GoldenTileEventManager>();
        Controller?.Dispose();
        Event?.Dispose();
        Controller = new LadderController();
        // The two refer to each other: the event manager takes the controller when constructed,
        // and the controller gets the manager afterwards. The cache is refreshed only once both
        // links exist.
        Event = new GoldenTileEventManager(Controller);
        Controller.InitialiseWithEventManager(Event);
        Controller.RefreshCachedData();
        DependencyProvider.BindInstanceAsSingle<GoldenTileGameController>(Controller);
        DependencyProvider.BindInstanceAsSingle(Event);
    }

    /// <summary>The preferences as a new run reads them back from their file.</summary>
    protected void ReopenPreferences()
    {
        // Saving first matters, because the new object knows only what the file holds. The
        // platform link must then be moved to it, or the game would go on using the old one.
        Prefs.Save();
        Prefs = new JsonFilePreferences(_prefsFile);
        PlatformLinks.Preferences = Prefs;
    }

    /// <summary>
    /// With settle false the ladder is returned once it is open, without waiting for its set-up to
    /// finish.
    /// </summary>
    protected GoldenTileRewardLadderPopup OpenLadder(bool settle = true)
    {
        WFScreenManager.ShowPopup<GoldenTileRewardLadderPopup>([false]);
        H.Settle();
        var ladder = Open<GoldenTileRewardLadderPopup>() ?? throw new InvalidOperationException("The ladder did not open");
        if (settle) Assert.True(H.Host.RunUntil(() => ladder.IsSetUp, 2), "the ladder never set up");
        return ladder;
    }

    /// <summary>
    /// Measured on the game's own clock. The limit is a second longer than the wait, so the
    /// condition normally ends it: 2 seconds asked for stops at 2, not at the cap of 3.
    /// </summary>
    protected void RunFor(double seconds)
    {
        double until = Kiln.Time.timeAsDouble + seconds;
        H.Host.RunUntil(() => Kiln.Time.timeAsDouble >= until, seconds + 1);
    }

    protected IEnumerable<string> Messages => Captured.Entries.Select(e => e.Message);

    /// <summary>
    /// Does nothing for a type that is not bound; otherwise the instance found now is the one bound
    /// again later.
    /// </summary>
    private static void Keep<T>(List<Action> keep) where T : class
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T bound) && bound != null) keep.Add(() => DependencyProvider.BindInstanceAsSingle(bound));
    }

    /// <summary>
    /// The event objects and the harness go before the preferences file is deleted, and the base
    /// fixture goes last because the stores used here come from it.
    /// </summary>
    public override void Dispose()
    {
        Iap.Dispose();
        Controller.Dispose();
        Event.Dispose();
        PlatformLinks.Preferences = null;
        H.Dispose();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        if (File.Exists(_prefsFile)) File.Delete(_prefsFile);
        base.Dispose();
    }
}

/// <summary>The game's controller over the real event, with the ladder on and five tiers of the test's.</summary>
public sealed class LadderController : GoldenTileGameController
{
    /// <summary>
    /// Index 0 is tier 1, and the length is the number of tiers. A test that replaces this after
    /// the controller has started may need RefreshCachedData for cached values to follow.
    /// </summary>
    public int[] Targets { get; set; } = [3, 9, 15, 24, 36];

    /// <summary>
    /// Keyed by tier, from 1. The mix is deliberate cover for the reward views: a coin, two
    /// boosters, a coin, one booster, a coin. Tiers added beyond 5 need entries here and in
    /// Premium.
    /// </summary>
    public Dictionary<int, List<GameReward>> Free { get; } = new()
    {
        [1] = [new GameReward(GameRewardType.COIN, 50)],
        [2] = [new GameReward(GameRewardType.UNDO, 1), new GameReward(GameRewardType.SHUFFLE, 1)],
        [3] = [new GameReward(GameRewardType.COIN, 150)],
        [4] = [new GameReward(GameRewardType.WAND, 1)],
        [5] = [new GameReward(GameRewardType.COIN, 500)],
    };

    /// <summary>
    /// The offer test relies on the sums of tiers 1 and 2: 100 + 200 coins, and 1 + 2 + 1 = 4 other
    /// items.
    /// </summary>
    public Dictionary<int, List<GameReward>> Premium { get; } = new()
    {
        [1] = [new GameReward(GameRewardType.COIN, 100), new GameReward(GameRewardType.WAND, 1)],
        [2] = [new GameReward(GameRewardType.COIN, 200), new GameReward(GameRewardType.SHUFFLE, 2), new GameReward(GameRewardType.UNDO, 1)],
        [3] = [new GameReward(GameRewardType.COIN, 300)],
        [4] = [new GameReward(GameRewardType.SHUFFLE, 3)],
        [5] = [new GameReward(GameRewardType.COIN, 1000)],
    };

    public override bool IsGoldenTileLadderActive() => true;

    public override int GetTotalTiers() => Targets.Length;

    /// <summary>
    /// Tiers count from 1, so tier 3 reads index 2 and gives 15; 0 or 6 is outside the five and
    /// gives 0 instead of throwing.
    /// </summary>
    public override int GetTierTargetByTierId(int tierId) => tierId >= 1 && tierId <= Targets.Length ? Targets[tierId - 1] : 0;

    /// <summary>
    /// Null for a tier without an entry. The list handed out is the dictionary's own, so a change
    /// to it shows in later calls.
    /// </summary>
    public override GoldenTileTierRewardConfigData? GetTierRewardDataByTierId(int tierId, bool isPremium) =>
        (isPremium ? Premium : Free).TryGetValue(tierId, out var rewards) ? new GoldenTileTierRewardConfigData { GoldenTileTierId = tierId, GoldenTileTierRewards = rewards } : null;
}
