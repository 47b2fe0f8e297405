using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Signals;
using Managers;
using Tavrosa.ForceUpdate;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Wrenfield.DependencyManagement;
using Tavrosa.Popup;
using WrenfieldEngine;
using Tavrosa.DailyChallenge.Utilities;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Profile.Popup;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.NewConversionDeals;
using Tavrosa.NoAdsPack;
using Tavrosa.RUX;

namespace Tavrosa.LLPScene;

/// <summary>
/// The home screen's automatic popups, one at a time: forced update first, then the buckets of this visit,
/// each check waiting for the popup it opened (and any popup that one opened) to close before the next runs.
/// A later visit surfaces at most one unlock popup. The callback runs once, when the flow ends.
/// </summary>
public class AutoPopupManager : IDisposable
{
    public const string FLOW_STARTED = "EIO. StartAutoPopupFlow started";
    public const string CAPTURED = "EIO. CapturePopupType captured:{0}";
    public const string GAVE_UP = "Auto popups: no {0} opened; going on without it";
    public const string PROFILE_UNLOCK_RUNTIME = "profile_ul";
    public const int DEFAULT_PROFILE_UNLOCK_LEVEL = 11;

    /// <summary>How long a recorded popup that never opened is waited for, with no screen change under way.</summary>
    public const float PENDING_GIVE_UP_SECONDS = 2f;
    public const float LEAVING_GIVE_UP_SECONDS = 10f;

    private readonly bool _levelWon;
    private Action? _callback;
    private readonly Action<PopupScreen, object[]> _onPopupOpened;
    private readonly Action<PopupScreen, object[]> _onPopupClosed;
    private Type? _popupType;
    private bool _surfacingComplete;
    private Routine? _closeRoutine;
    private float _pendingWithoutPopup;
    private bool _disposed;
    private readonly Tavrosa.Popup.RateUs.RateUsPopupSurfaceManager _rateUsPopupSurfaceManager = new();
    private readonly DailyChallengeUtilities? _dailyChallengeUtilities;
    private readonly LevelManager? _levelManager;
    private bool _dcContentDownloadRequired;
    private readonly SignalBus? _signalBus;

    // Kept for its rules; this manager's own login check never asks it.
    private readonly UserLogin.LoginPopupSurfacingManager _loginPopupSurfacingManager = new();

    public AutoPopupManager(bool levelWon, Action? callback)
    {
        _levelWon = levelWon;
        _callback = callback;
        _onPopupOpened = OnPopupOpened;
        _onPopupClosed = OnPopupClosed;
        _dailyChallengeUtilities = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeUtilities dc) ? dc : null;
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
        WFScreenManager.OnScreenManagerPopupOpened += _onPopupOpened;
        WFScreenManager.OnScreenManagerPopupClosed += _onPopupClosed;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Register<SignalNotification.SignalRewardNotificationClick>(OnNotificationClick);
        _ = CheckDcContentDownload();
    }

    /// <summary>Whether the latest daily-challenge week still needs a download; false until the check answers.</summary>
    public bool DcContentDownloadRequired => _dcContentDownloadRequired;

    /// <summary>The popup class the flow waits for; none when nothing is pending.</summary>
    public Type? PendingPopupType => _popupType;

    public bool SurfacingComplete => _surfacingComplete;

    public bool LevelWon => _levelWon;

    // ---------- the flow ----------

    /// <summary>
    /// The visit's flow. It ends with the visit: once the manager is disposed (the player left home) no further check
    /// runs, so none opens its popup over the screen that came next.
    /// </summary>
    public IEnumerator StartAutoPopupFlow() => UntilDisposed(Flow());

    // Steps through a routine and the routines it waits on, checking before each step that the visit still goes on.
    private IEnumerator UntilDisposed(IEnumerator routine)
    {
        while (!_disposed && routine.MoveNext())
        {
            if (routine.Current is IEnumerator inner)
            {
                IEnumerator guarded = UntilDisposed(inner);
                while (guarded.MoveNext()) yield return guarded.Current;
            }
            else
            {
                yield return routine.Current;
            }
        }
    }

    private IEnumerator Flow()
    {
        Debug.Log(FLOW_STARTED);
        _surfacingComplete = false;
        CheckForForceUpdate(null);
        yield return WaitForPendingPopup();
        CheckIfReturnUser();
        yield return WaitForPendingPopup();
        // A returning player's welcome-back rules may hold every other popup of the visit back.
        if (DependencyProvider.TryGetInstanceAsSingle(out ReturnUserExperienceManager rux) && rux != null
            && rux.GetReturnUserExpVariant() != 0 && !rux.CanShowAutoPopupSurfacing())
        {
            Finish();
            yield break;
        }

        if (Tavrosa.HomeScreen.HomeScreen.HomeScreenViewCount == 1)
        {
            yield return CriticalBucket(firstView: true);
            yield return Step(CheckForLeaderBoardFinalView());
            yield return FirstViewFeatureTutorials();
            Finish();
            yield break;
        }

        yield return CriticalBucket(firstView: false);
        if (_surfacingComplete)
        {
            Finish();
            yield break;
        }

        yield return EventCompletionBucket();
        if (_surfacingComplete)
        {
            Finish();
            yield break;
        }

        yield return UnlockBucket();
        Finish();
    }

    // The first view has no player-profile step.
    private IEnumerator CriticalBucket(bool firstView)
    {
        yield return Step(CheckForNotificationRewards());
        if (!firstView) yield return Step(CheckForPlayerProfile());
        yield return Step(CheckForDailyLoginRewards());
        yield return Step(CheckForLoginPopupShow(false));
        CheckForDTAutoUpdatePopup();
        yield return WaitForPendingPopup();
        yield return NewPlayerConversionStep();
    }

    // A citizen tutorial takes over the rest of the visit's surfacing.
    private IEnumerator CitizensTutorialStep()
    {
        // The tour stands over the whole home: a popup still playing its way out (a purchase's reward flights)
        // has gone first.
        yield return WaitForLeavingPopups();
        bool citizens = CheckAndShowCitizensFTUE();
        yield return WaitForPendingPopup();
        if (citizens) _surfacingComplete = true;
    }

    private IEnumerator FirstViewFeatureTutorials()
    {
        yield return CitizensTutorialStep();
        if (_surfacingComplete) yield break;
        yield return Step(CheckAndShowStampCollectionFTUEPartTwo());
    }

    private IEnumerator EventCompletionBucket()
    {
        yield return CitizensTutorialStep();
        if (_surfacingComplete) yield break;

        yield return Step(CheckAndShowQuestsFTUE());
        yield return Step(CheckForStarLeaderboardTutorial());
        yield return Step(CheckAndShowStampCollectionFTUEPartTwo());
        yield return Step(CheckForStreakEventCompleteView());
        CheckForStreakMilestoneCompleteView();
        yield return WaitForPendingPopup();
        yield return Step(CheckForRaceLeaderboardRaceCompleteView());
        yield return Step(CheckForLeaderBoardFinalView());
        if (Tavrosa.Common.EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable())
        {
            yield return Step(CheckForLevelStreakIntroPopupShow());
            yield return Step(CheckForRaceLeaderboardIntroPopupShow());
        }
    }

    // The first check that answers ends the bucket once its popup has closed.
    private IEnumerator UnlockBucket()
    {
        if (CheckForNoAdsToasterNudge())
        {
            yield return WaitForPendingPopup();
            yield break;
        }

        yield return WaitForPendingPopup();
        bool introOptions = Tavrosa.Common.EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable();
        var checks = introOptions ? UnlockChecksWithIntroOptions : UnlockChecksWithoutIntroOptions;
        foreach (var check in checks)
        {
            bool shown = check(this);
            yield return WaitForPendingPopup();
            if (shown) yield break;
        }
    }

    private static readonly Func<AutoPopupManager, bool>[] UnlockChecksWithoutIntroOptions =
    [
        static m => m.CheckForLevelStreakIntroPopupShow(),
        static m => m.CheckForRaceLeaderboardIntroPopupShow(),
        static m => m.CheckAndShowStampCollectionFTUEPartOne(),
        static m => m.CheckForGoldenTileIntroPopupShow(),
        static m => m.CheckForDailyChallengeIntroPopupShow(),
        static m => m.CheckForNoAdsPack(),
        static m => m.CheckForRateUsPopupShow(),
        static m => m.CheckForLoginPopupShow(false),
        static m => m.CheckForDailyChallengeStickerIntroPopupShow(),
    ];

    // With the intro options the stamp part one comes second and the streak and race intros are skipped.
    private static readonly Func<AutoPopupManager, bool>[] UnlockChecksWithIntroOptions =
    [
        static m => m.CheckAndShowStampCollectionFTUEPartOne(),
        static m => m.CheckForGoldenTileIntroPopupShow(),
        static m => m.CheckForDailyChallengeIntroPopupShow(),
        static m => m.CheckForNoAdsPack(),
        static m => m.CheckForRateUsPopupShow(),
        static m => m.CheckForLoginPopupShow(false),
        static m => m.CheckForDailyChallengeStickerIntroPopupShow(),
    ];

    // The step waits for its check, so the popup the check opens is the one the wait sees. A check that fails
    // (at once or later) is reported and counts as no popup: the visit's other popups still come.
    private IEnumerator NewPlayerConversionStep()
    {
        Task<Type?> task;
        try
        {
            task = CheckForNewPlayerConversionPopup();
        }
        catch (Exception e)
        {
            task = Task.FromException<Type?>(e);
        }

        yield return null;
        while (!task.IsCompleted) yield return null;
        if (task.Exception is { } failure)
        {
            GameEvents.LogException(failure.InnerExceptions.Count == 1 ? failure.InnerException! : failure);
            RecordPending(null);
        }

        yield return WaitForPendingPopup();
    }

    private IEnumerator Step(bool _) => WaitForPendingPopup();

    /// <summary>
    /// Frame by frame until nothing is pending. A recorded popup that is not open while no screen change is
    /// under way is given up after <see cref="PENDING_GIVE_UP_SECONDS"/>: the screen manager drops requests made
    /// during a change, and the flow must not wait for ever.
    /// </summary>
    private IEnumerator WaitForPendingPopup()
    {
        _pendingWithoutPopup = 0f;
        while (_popupType != null && !_disposed)
        {
            if (!WFScreenManager.IsScreenChangeInProgress() && !IsOpen(_popupType))
            {
                _pendingWithoutPopup += Time.unscaledDeltaTime;
                if (_pendingWithoutPopup >= PENDING_GIVE_UP_SECONDS)
                {
                    Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, GAVE_UP, _popupType.Name));
                    _popupType = null;
                    yield break;
                }
            }
            else _pendingWithoutPopup = 0f;

            yield return null;
        }
    }

    /// <summary>
    /// Frame by frame while a closed popup is still on screen, playing its outro; given up after
    /// <see cref="LEAVING_GIVE_UP_SECONDS"/> so an outro that never ends cannot hold the flow.
    /// </summary>
    private IEnumerator WaitForLeavingPopups()
    {
        float waited = 0f;
        while (!_disposed && waited < LEAVING_GIVE_UP_SECONDS && IsAPopupLeaving())
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
    }

    private static bool IsAPopupLeaving()
    {
        foreach (PopupScreen popup in GameObject.FindObjectsOfType<PopupScreen>())
        {
            if (popup.IsClosing && !popup.destroyed) return true;
        }

        return false;
    }

    private static bool IsOpen(Type type)
    {
        TweenedScreen? focused = WFScreenManager.GetTopMostTweenedScreen();
        if (focused == null) return false;
        foreach (PopupScreen popup in focused.Popups)
        {
            if (popup != null && type.IsInstanceOfType(popup)) return true;
        }

        return false;
    }

    private void Finish()
    {
        _surfacingComplete = true;
        var callback = _callback;
        _callback = null;
        callback?.Invoke();
    }

    /// <summary>Records the class of a popup a check opened (or asked its feature to open).</summary>
    protected void RecordPending(Type? popupType) => _popupType = popupType;

    // ---------- screen-manager events ----------

    public void OnPopupOpened(PopupScreen basescreen, object[] args)
    {
        _popupType = basescreen?.GetType();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, CAPTURED, _popupType?.Name ?? ""));
    }

    public void OnPopupClosed(PopupScreen popupScreen, object[] args)
    {
        if (_disposed) return;
        Type? closed = popupScreen?.GetType();
        RoutineRunner.Stop(_closeRoutine);
        _closeRoutine = RoutineRunner.Start(AfterPopupClosed(closed));
    }

    // A chain of popups is waited for until its last one has closed.
    private IEnumerator AfterPopupClosed(Type? closed)
    {
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        if (closed != null && closed == _popupType)
        {
            _popupType = WFScreenManager.GetTopMostBaseScreen() is PopupScreen top ? top.GetType() : null;
        }

        _closeRoutine = null;
    }

    // ---------- checks (true: a popup was opened or is about to open) ----------

    /// <summary>The forced or soft update prompt, with the build that triggered it and the showing's number.</summary>
    protected virtual bool CheckForForceUpdate(Action? callback)
    {
        var manager = new ForceUpdateManager();
        bool[] available = manager.IsUpdateAvailable();
        if (!available[0] && !available[1]) return false;
        int[] minimum = manager.GetMinimumSupportedBuildVersion();
        int trigger = available[1] ? minimum[1] : minimum[0];
        RecordPending(typeof(ForceUpdatePopup));
        WFScreenManager.ShowPopup<ForceUpdatePopup>([trigger.ToString(CultureInfo.InvariantCulture),
            manager.GetForceUpdatePopupSurfacingCount().ToString(CultureInfo.InvariantCulture), available[1], callback!]);
        return true;
    }

    /// <summary>The welcome-back gift, once, when the day change has marked a returning player.</summary>
    protected virtual void CheckIfReturnUser()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out ReturnUserExperienceManager rux) || rux == null || !rux.GetCanWelcomeBackPopupBeShown()) return;
        WFScreenManager.ShowPopup<WelcomeBackPopup>([]);
        rux.SetWelcomeBackPopupIsShown();
        RecordPending(typeof(WelcomeBackPopup));
    }

    /// <summary>The free reward of a tapped notification: its collect popup becomes this step's popup.</summary>
    protected virtual bool CheckForNotificationRewards()
    {
        using var rewards = new Notifications.NotificationRewards();
        if (!rewards.CheckAndGrantNotificationReward()) return false;
        RecordPending(typeof(Tavrosa.Popup.NotificationRewardCollectPopup));
        return true;
    }

    /// <summary>A notification tapped while the hub shows is checked once the visit's own popups are done.</summary>
    public void OnNotificationClick(SignalNotification.SignalRewardNotificationClick signal)
    {
        if (_surfacingComplete) CheckForNotificationRewards();
    }

    /// <summary>The first-time profile flow, once, for a player past the unlock level while the stamp event runs.</summary>
    protected virtual bool CheckForPlayerProfile()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out StampCollectionEventGameBridge stamps) || stamps == null || !stamps.IsFeatureActive()) return false;
        if (_levelManager == null || _levelManager.GetLatestLevel() <= GetUnlockLevelForProfileFTUE(stamps.GetExperimentVariant())) return false;
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) || state == null || state.IsProfileFTUEShown()) return false;
        state.SetProfileFTUEShown();
        RecordPending(typeof(PlayerProfileFTUEPopup));
        WFScreenManager.ShowPopup<PlayerProfileFTUEPopup>([true, null!]);
        return true;
    }

    /// <summary>From the second session in the app's lifetime, the daily login reward's own decision.</summary>
    protected virtual bool CheckForDailyLoginRewards()
    {
        SendDebug("dlr_check_start", "");
        var state = DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.GameStateManager gs) ? gs : null;
        if ((state?.GetLifeTimeSessionsCount() ?? 0) < 2)
        {
            SendDebug("dlr_check_ended", "session_less_1");
            return false;
        }

        SendDebug(string.Format(CultureInfo.InvariantCulture, "sessions_day_{0}", state!.GetSessionsForDay()), "");
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.DailyLoginReward.DailyLoginRewardManager dlr) || dlr == null) return false;
        bool shown = dlr.TryShowDailyLoginRewardPopup(out Type? popupType);
        RecordPending(popupType);
        return shown;
    }

    private static void SendDebug(string order, string family) =>
        Track.TrackCounter("debug", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, family, "", "");

    /// <summary>The login popup is never surfaced automatically.</summary>
    public bool CheckForLoginPopupShow(bool forSecondSession) => false;

    public bool IsLoginPopupEligible(bool forSecondSession) => false;

    /// <summary>No rule opens the auto-update popup, so the game builds none; the step asks nothing of the bridge.</summary>
    protected virtual void CheckForDTAutoUpdatePopup()
    {
    }

    /// <summary>The deal surfacer opens its own popup and names it; a failure counts as no popup.</summary>
    protected virtual async Task<Type?> CheckForNewPlayerConversionPopup()
    {
        try
        {
            Type? shown = DependencyProvider.TryGetInstanceAsSingle(out NewPlayerConversionDealSurfacer surfacer) && surfacer != null
                ? await surfacer.TrySurfacePopup()
                : null;
            RecordPending(shown);
            return shown;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            RecordPending(null);
            return null;
        }
    }

    /// <summary>The finished star leaderboard's result, while it waits to be seen and paid.</summary>
    protected virtual bool CheckForLeaderBoardFinalView()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardManager leaderboard) || leaderboard == null
            || !leaderboard.IsLeaderBoardFinalViewEligible())
        {
            return false;
        }

        WFScreenManager.ShowLeaderboardPopup([TrackingUtils.GetCurrentScreen()]);
        RecordPending(typeof(Tavrosa.Popup.CollectionMetaLeaderBoard.CollectionMetaLeaderboardPopup));
        return true;
    }

    /// <summary>
    /// The citizen tutorial due, if any: the chain waits for the popup it names. A tip that opened at once has been
    /// captured already, and the portal popup it leads to is waited for through it.
    /// </summary>
    protected virtual bool CheckAndShowCitizensFTUE()
    {
        Type? shown = new Tavrosa.CitizenCollectionMeta.CitizensFTUEAutoPopupManager().CheckAndShowAutoPopups();
        if (shown == null) return false;
        if (_popupType == null || !IsOpen(_popupType)) RecordPending(shown);
        return true;
    }

    protected virtual bool CheckAndShowQuestsFTUE() =>
        DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.QuestCenter.QuestCenterFacade quests) && quests != null && quests.TrySurfaceFTUE(out _);

    /// <summary>The star leaderboard's tinted tutorial over its home icon, once, after the first stars.</summary>
    protected virtual bool CheckForStarLeaderboardTutorial()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.CollectionMetaLeaderboard.CollectionMetaLeaderboardManager leaderboard) || leaderboard == null) return false;
        bool shown = leaderboard.TrySurfaceTutorial(out Type? popupType);
        RecordPending(popupType);
        return shown;
    }

    protected virtual bool CheckAndShowStampCollectionFTUEPartOne()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge stamps) || stamps == null || !stamps.CheckAndShowFTUEPart1()) return false;
        RecordPending(typeof(Tavrosa.StampCollectionEvent.StampCollectionGame.Popups.CollectionIntroPopup));
        return true;
    }

    protected virtual bool CheckAndShowStampCollectionFTUEPartTwo()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IStampCollectionEventBridge stamps) || stamps == null || !stamps.CheckAndShowFTUEPart2()) return false;
        RecordPending(typeof(Tavrosa.StampCollectionEvent.StampCollectionGame.Popups.CollectionFTUEPartTwo));
        return true;
    }

    /// <summary>A completed streak not yet shown (without the intro options), or a broken one.</summary>
    protected virtual bool CheckForStreakEventCompleteView()
    {
        if (!Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false) || Tavrosa.LevelStreakEvent.LevelStreakSurfacing.Manager is not { } streak) return false;
        bool completed = streak.IsLevelStreakEventCompleted();
        if (!Tavrosa.Common.EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() && completed && !streak.IsEventCompletePopupShown())
        {
            streak.SetEventCompletePopupShown();
            return ShowStreakPopup();
        }

        if (streak.GetActiveEventState(false) != Data.Persistence.Blob.BlobData.Events.LevelStreakEventState.Failed) return false;
        if (completed) streak.SetEventCompletePopupShown();
        return ShowStreakPopup();
    }

    protected virtual void CheckForStreakMilestoneCompleteView()
    {
        if (Tavrosa.Common.EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() || _levelManager == null
            || !_levelManager.IsFirstClearForLevel(_levelManager.GetCurrentLevel()) || !IsStreakMilestoneEligible()) return;
        ShowStreakPopup();
    }

    public bool IsStreakMilestoneEligible() =>
        Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false) && _levelWon
        && Tavrosa.LevelStreakEvent.LevelStreakSurfacing.Manager is { } streak && streak.IsLevelStreakEventActive() && streak.IsStreakMilestonePoint();

    private bool ShowStreakPopup()
    {
        Tavrosa.LevelStreakEvent.LevelStreakSurfacing.OpenPopup(null);
        RecordPending(typeof(global::Popup.LevelStreakEvent.LevelStreakEventPopup));
        return true;
    }

    /// <summary>A race that completed since the player last looked.</summary>
    protected virtual bool CheckForRaceLeaderboardRaceCompleteView()
    {
        if (!Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.IsRaceCompleteViewEligible()) return false;
        Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardSurfacing.OpenPopup(null);
        RecordPending(typeof(Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardPopup));
        return true;
    }

    /// <summary>Online, the event waiting to be started, and its intro not yet shown in this run.</summary>
    protected virtual bool CheckForLevelStreakIntroPopupShow()
    {
        if (!Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false) || Tavrosa.LevelStreakEvent.LevelStreakSurfacing.Manager is not { } streak
            || streak.GetActiveEventState(false) != Data.Persistence.Blob.BlobData.Events.LevelStreakEventState.Available || streak.IsIntroPopupShown()) return false;
        Tavrosa.LevelStreakEvent.LevelStreakSurfacing.OpenIntroPopup();
        RecordPending(typeof(global::Popup.LevelStreakEvent.LevelStreakEventIntroPopup));
        return true;
    }

    public const string RACE_INTRO_CHECK = "EIO. CheckForRaceLeaderboardIntroPopupShow started";

    /// <summary>Online, and the running race not yet joined nor surfaced in this run.</summary>
    protected virtual bool CheckForRaceLeaderboardIntroPopupShow()
    {
        if (!Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false)
            || !Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.RaceLeaderboard.RaceLeaderboardManager race)
            || race?.IsRaceEventAutoSurfacingEligible() != true) return false;
        Debug.Log(RACE_INTRO_CHECK);
        RecordPending(typeof(Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardIntroPopup));
        WFScreenManager.ShowPopup<Tavrosa.Popup.RaceLeaderboard.RaceLeaderboardIntroPopup>([]);
        return true;
    }

    /// <summary>Online, and the golden tile controller asks for its intro (which it does not in this build).</summary>
    protected virtual bool CheckForGoldenTileIntroPopupShow()
    {
        if (!Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false)
            || !DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Event.GoldenTile.GoldenTileGameController golden) || golden == null
            || !golden.CheckAndShowAutoIntroPopup()) return false;
        WFScreenManager.ShowPopup<Tavrosa.GoldenTile.GoldenTileIntroPopup>([]);
        RecordPending(typeof(Tavrosa.GoldenTile.GoldenTileIntroPopup));
        return true;
    }

    protected virtual bool CheckForDailyChallengeIntroPopupShow()
    {
        if (_dailyChallengeUtilities == null || _levelManager == null || !DailyChallengeUtilities.IsOnline()) return false;
        if (_levelManager.GetTotalLevelsCleared() < _dailyChallengeUtilities.GetLevelNumberForDailyChallengeSurfacing(false) || DailyChallengeUtilities.GetVariant() == 0) return false;
        Type? shown = null;
        bool opened = _dailyChallengeUtilities.TryShowDailyChallengeIntroPopup(ref shown);
        RecordPending(shown);
        return opened;
    }

    // A failed check leaves the flag false.
    private async Task CheckDcContentDownload()
    {
        try
        {
            if (_dailyChallengeUtilities == null || _levelManager == null) return;
            _dcContentDownloadRequired = await _dailyChallengeUtilities.DoesWeekRequireDownload(_levelManager.GetLatestGroupForDailyChallenge());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public bool ShouldShowDailyChallengeNextStickerPopup() => DailyChallengeAutoPopups.IsNextStickerDue(_dailyChallengeUtilities, _levelManager);

    /// <summary>The one-time nudge that lifts the no-ads widget with its toaster.</summary>
    protected virtual bool CheckForNoAdsToasterNudge()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackManager noAds) || noAds == null || !noAds.CheckShowToasterNudge()) return false;
        RecordPending(typeof(NoAdsPackWidgetToasterPopup));
        return true;
    }

    /// <summary>The no-ads offer under its ad count and caps; the pack's manager opens it.</summary>
    protected virtual bool CheckForNoAdsPack()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackManager noAds) || noAds == null || !noAds.CheckForNoAdsPackPopup()) return false;
        RecordPending(typeof(NoAdsPackPopup));
        return true;
    }

    /// <summary>Whether the rate-us popup may show now; opens nothing.</summary>
    public bool ShouldShowRateUsPopup() => _rateUsPopupSurfaceManager.ShouldShowRateUsPopup();

    // Records no pending class: it is one of the unlock bucket's last steps and the flow ends while it opens.
    protected virtual bool CheckForRateUsPopupShow()
    {
        if (!ShouldShowRateUsPopup()) return false;
        WFScreenManager.ShowPopup<Tavrosa.Popup.RateUs.RateUsPopup>([Tavrosa.Popup.RateUs.RateUsPopup.SOURCE_LEVEL_OUTRO, null!]);
        return true;
    }

    // Records no pending class, like rate-us: the flow ends while it opens.
    protected virtual bool CheckForDailyChallengeStickerIntroPopupShow()
    {
        if (_dailyChallengeUtilities == null || !ShouldShowDailyChallengeNextStickerPopup() || _dcContentDownloadRequired) return false;
        DailyChallengeAutoPopups.ShowNextStickerIntro(_dailyChallengeUtilities);
        return true;
    }

    /// <summary>"profile_ul" at the stamp event's variant, else 11.</summary>
    public static int GetUnlockLevelForProfileFTUE(int stampVariant)
    {
        var levels = common_infra.RuntimeWrapper.HasKey(PROFILE_UNLOCK_RUNTIME) ? common_infra.RuntimeWrapper.GetRuntimeAsList<int>(PROFILE_UNLOCK_RUNTIME, "") : [];
        return stampVariant >= 0 && stampVariant < levels.Count ? levels[stampVariant] : DEFAULT_PROFILE_UNLOCK_LEVEL;
    }

    /// <summary>"dcr" element 3: levels won this session before the next-sticker popup; 3 when shorter.</summary>
    public static int GetStickerLevelsThreshold() => DailyChallengeAutoPopups.MinimumSessionWins();

    public int GetIgniteExperimentVariant(string expName) => 0;

    public virtual void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        RoutineRunner.Stop(_closeRoutine);
        _closeRoutine = null;
        _popupType = null;
        _rateUsPopupSurfaceManager.Dispose();
        WFScreenManager.OnScreenManagerPopupOpened -= _onPopupOpened;
        WFScreenManager.OnScreenManagerPopupClosed -= _onPopupClosed;
        _signalBus?.Unregister<SignalNotification.SignalRewardNotificationClick>(OnNotificationClick);
        _loginPopupSurfacingManager.Dispose();
    }
}
