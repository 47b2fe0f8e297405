/*
 * Connects the quest manager to the rest of the game: it answers which experiment variant, event
 * key and player bucket apply, passes on timers, sprites and signals, and holds the home icon. The
 * manager arrives through SetEventManager after construction; until then TrySurfaceFTUE returns
 * false and a level start does nothing. OnManagerIntialisationStarted drops the progress tracker's
 * subscriptions, and OnManagerInitialisationComplete restores them, subscribes to level start and
 * starts fetching the icon. TrySurfaceFTUE needs that icon, so it cannot succeed before
 * AddQuestIcon has stored one.
 */
using System.Collections;
using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.Rendering;
using Managers;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.QuestCenter.Core;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game;
using Tavrosa.QuestCenter.Game.UI.Widget;
using Tavrosa.QuestCenter.Helpers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter;

/// <summary>The quest manager's window onto the game: experiment, level, bucket, timers and game signals.</summary>
public class QuestGameController : IQuestGameController, IDisposable
{
    public const int QUEST_CENTER_UNLOCK_LEVEL = 70;
    public const string FTUE_MESSAGE = "Tap to claim\n your reward!";
    public const string FTUE_TRACK_O = "qc_ftue";
    private const float FTUE_SLIDE_WAIT_SECONDS = 1f;

    private QuestManager? _questManager;
    private readonly QuestAssetManager _questAssetManager;
    private readonly QuestProgressTracker _questProgressTracker;
    private readonly SignalBus? _signalBus;
    private readonly Action<GameBoardSignals.SignalGamePlayStarted> _onLevelStart;
    /// <summary>
    /// Keeps the level-start handler registered at most once, since OnManagerInitialisationComplete
    /// may run again after a new initialisation.
    /// </summary>
    private bool _levelStartRegistered;
    /// <summary>
    /// -1 means the experiment has not been read yet.
    /// </summary>
    private int _variant = -1;
    private QuestCentreIcon? _questCenterIcon;

    public QuestGameController()
    {
        _questAssetManager = new QuestAssetManager();
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _questProgressTracker = new QuestProgressTracker();
        // The delegate is kept in a field so that Register and Unregister are given the same
        // instance; a new lambda at Dispose would not equal the registered one.
        _onLevelStart = _ => OnLevelStart();
    }

    public string ExperimentKey => "daily_quest";

    public void SetEventManager(QuestManager questManager) => _questManager = questManager;

    public string GetEventKey()
    {
        // A variant stored with the week wins over the experiment, so a running week keeps its key
        // when the experiment changes. With no store, unloaded content or a stored -1, the
        // experiment decides.
        int variant = DependencyProvider.TryGetInstanceAsSingle(out QuestPersistenceManager store) && store != null && store.IsContentLoaded()
            ? store.GetWeeklyQuestVariant()
            : -1;
        return KeyForVariant(variant == -1 ? GetFeatureVariant() : variant);
    }

    /// <summary>Variants 0 and 1 take the first key, 2 the second; others have none and get empty text.</summary>
    public static string KeyForVariant(int variant)
    {
        // 0 and 1 both give index 0, 2 gives 1, and -1 gives -2, which the range check below turns
        // away.
        int index = variant == 0 ? 0 : variant - 1;
        return index >= 0 && index < EventConstants.QUEST_CENTER_EVENT_KEYS.Count ? EventConstants.QUEST_CENTER_EVENT_KEYS[index] : string.Empty;
    }

    public PlayerBucket GetPlayerBucket() => QuestBucketingHelper.GetPlayerBucket();

    /// <summary>
    /// Variant 0 is the one that switches the feature off.
    /// </summary>
    public virtual bool IsQuestCenterFeatureActive() => GetFeatureVariant() != 0;

    /// <summary>Read once per process.</summary>
    public virtual int GetFeatureVariant()
    {
        // The answer is cached in this instance, so a new controller asks again, and an answer of
        // -1 is not kept.
        if (_variant == -1) _variant = ExperimentWrapper.GetChosenVariantAtStart(ExperimentKey);
        return _variant;
    }

    /// <summary>
    /// A missing level manager counts as level 0, which leaves the quest centre locked. Level 69 is
    /// still locked, level 70 is not.
    /// </summary>
    public virtual bool IsQuestCenterUnlocked() => IsUnlockedAt(DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetLatestLevelForNormalChallenge() : 0);

    public static bool IsUnlockedAt(int latestNormalLevel) => latestNormalLevel >= QUEST_CENTER_UNLOCK_LEVEL;

    /// <summary>
    /// Without a TimeManager the request is dropped, not queued, so the action is not registered.
    /// </summary>
    public virtual void RegisterForTimeComplete(long time, Action onTimeComplete) => TimeManager.Instance?.RegisterForTimeComplete(time, onTimeComplete);

    public virtual void UnregisterForTimeComplete(long time, Action onTimeComplete) => TimeManager.Instance?.UnregisterForTimeComplete(time, onTimeComplete);

    public void OnManagerIntialisationStarted() => _questProgressTracker.UnregisterSignals();

    public void OnManagerInitialisationComplete()
    {
        _questProgressTracker.RegisterForSignals();
        if (!_levelStartRegistered && _signalBus != null)
        {
            _signalBus.Register(_onLevelStart);
            _levelStartRegistered = true;
        }
        // Not awaited: the icon can still be null when this method returns, and a failure of the
        // task goes to GameEvents.LogException.
        MainThread.Forget(AddQuestIcon(), GameEvents.LogException);
    }

    /// <summary>The home icon: added when missing (it may arrive frames later), else taken; refreshed once initialised.</summary>
    public async Task AddQuestIcon()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) || widgets == null) return;
        if (!widgets.CheckIfWidgetExists(WidgetType.QuestIcon))
        {
            // When AddWidget does not hand back a QuestCentreIcon, the widget may still exist by
            // the time the wait is over, so it is looked up once more before the icon is left
            // null.
            _questCenterIcon = await widgets.AddWidget(WidgetType.QuestIcon) as QuestCentreIcon
                ?? (widgets.CheckIfWidgetExists(WidgetType.QuestIcon) ? widgets.GetWidgetFromWidgetType(WidgetType.QuestIcon) as QuestCentreIcon : null);
        }
        else
        {
            // An icon already held is kept; the lookup runs only when there is none.
            _questCenterIcon ??= widgets.GetWidgetFromWidgetType(WidgetType.QuestIcon) as QuestCentreIcon;
        }
        _questCenterIcon?.WidgetUpdate();
    }

    public QuestCentreIcon? QuestIcon => _questCenterIcon;

    /// <summary>
    /// Back from a level the home's widget columns slide in from the screen's edges after the automatic popups have
    /// begun: the tutorial lifts the icon above its tint only once the slide is over (or none came within a second).
    /// </summary>
    private static IEnumerator ShowWhenTheIconIsAtRest(GenericTintTutorialData data)
    {
        // A missing widget manager, holder or sequence leaves this null; both waits are then
        // skipped and the popup opens at once.
        DoTweenAnimationSequencer? slide = DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) ? widgets?.GetWidgetHolder()?.GetSlideInSequence() : null;
        // First waits for the slide to begin, at most one second of unscaled time so that a
        // changed time scale does not stretch it. The second loop has no limit and lasts as long
        // as the slide plays.
        for (float waited = 0f; slide != null && !slide.IsPlaying() && waited < FTUE_SLIDE_WAIT_SECONDS; waited += Time.unscaledDeltaTime) yield return null;
        while (slide != null && slide.IsPlaying()) yield return null;
        WFScreenManager.ShowPopup<GenericTintFTUE>([data]);
    }

    /// <summary>Tests hand in an icon built without the home screen's widget manager.</summary>
    internal void UseQuestIcon(QuestCentreIcon icon) => _questCenterIcon = icon;

    /// <summary>
    /// Points the tinted tutorial at the home icon once in the player's life, while a quest waits to be claimed; without
    /// an icon there is nothing to point at and the chance is kept for later.
    /// </summary>
    public bool TrySurfaceFTUE(out Type? popupType)
    {
        // Stays null even when the method returns true, because the popup is opened later by the
        // routine and not by the caller.
        popupType = null;
        // The null check comes first because later conditions call the manager. The last one also
        // binds the icon used below.
        if (_questManager == null || GetFeatureVariant() == 0 || !IsQuestCenterUnlocked() || _questManager.IsLifetimeTutorialShown()
            || _questManager.GetClaimableDailyQuestsCount() <= 0 || _questCenterIcon is not { } icon)
        {
            return false;
        }

        // Joins week and day into one text: week "w12" on day 3 gives "w12_3".
        string species = _questManager.GetWeeklyQuestID() + "_" + _questManager.GetCurrentDay().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var data = new GenericTintTutorialData("home", FTUE_TRACK_O, FTUE_MESSAGE, false, [icon.transform], icon.GetComponent<Kiln.UI.RectTransform>(),
            ToasterAnchorType.MiddleLeft, ToasterType.ArrowText, species, true);
        // Runs on the icon and returns at its first wait, so the lines below normally execute
        // before the popup is up.
        icon.StartRoutine(ShowWhenTheIconIsAtRest(data));
        icon.SetIconForIntroFTUE();
        icon.SetInteraction(true);
        // Marked when the routine starts, not when the popup opens, so another call during the
        // wait returns false.
        _questManager.SetLifetimeTutorialShown(true);
        return true;
    }

    public void OnQuestComplete(int questID, QuestType questType) => _signalBus?.Fire(new QuestSignals.SignalQuestCompleted(questID, questType));

    public void OnQuestEventEnd()
    {
        // The tracker stops listening before the reset is announced, so it does not count progress
        // from signals raised in response to it.
        _questProgressTracker.UnregisterSignals();
        QuestSignalHelper.FireQuestWeeklyReset();
    }

    public Task<Sprite?> GetDailyQuestTypeIcon(QuestType questType) => _questAssetManager.GetDailyQuestTypeIcon(questType);

    public void UnloadQuestIcon(Sprite? questIcon) => _questAssetManager.UnloadSprite(questIcon);

    public int GetClearsInLastWeek() => QuestBucketingHelper.GetClearsInLastWeek();

    public int GetClearsInCurrentWeek() => QuestBucketingHelper.GetClearsInCurrentWeek();

    private void OnLevelStart()
    {
        // A week that has ended is marked expired when the next level starts; in other states
        // nothing changes.
        if (_questManager != null && _questManager.GetWeeklyQuestEventState() == WeeklyQuestEventState.Ended) _questManager.MarkWeeklyQuestEventExpired();
    }

    public void Dispose()
    {
        if (_levelStartRegistered) _signalBus?.Unregister(_onLevelStart);
        // Cleared so that a second Dispose does not unregister the handler again.
        _levelStartRegistered = false;
        _questProgressTracker.Dispose();
        _questAssetManager.Dispose();
        GC.SuppressFinalize(this);
    }
}
