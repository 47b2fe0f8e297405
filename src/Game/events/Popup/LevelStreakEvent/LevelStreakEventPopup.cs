/*
 * Runs the event's main view from loading to closing. Initialize starts the countdown and an
 * asynchronous load of banner and board; only when both are in place does it call the base
 * Initialize. PostShow then runs SetupVisuals, which reads the record, updates it and hands the
 * values it read to the board for replay. The board reports back through UpdateStreakProgress,
 * ResetPopupView and OnLastSeenStreakUpdateComplete, and closes the popup through
 * OnRewardCollected. All closing goes through CheckHide, where _closed lets only the first call
 * act; the opener's close action runs after that.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Events;
using DS.CommonUI;
using Kiln;
using Kiln.Assets;
using Managers;
using Microsoft.Xna.Framework;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.LevelStreakEvent;
using Tavrosa.LevelStreakEvent.LevelStreakStateViewHandler;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Popup.LevelStreakEvent;

/// <summary>
/// The level streak's main view: the character on a path of ten steps, milestone coins, and the pot at its end.
/// Each opening replays what happened since the player last looked; a completed path offers the pot's claim.
/// </summary>
public sealed class LevelStreakEventPopup : SequencedPopup
{
    public const string LEVEL_STREAK_EVENT_BANNER = "pf_LevelStreakEvent_Banner";
    public const string LEVEL_STREAK_EVENT_GAMEBOARD = "pf_LevelStreakEvent_GameBoard";
    public const string BANNER_MISSING = "Error in loading popup banner.";
    public const string BOARD_MISSING = "Error in loading popup game board.";
    public const string BOARD_WITHOUT_HANDLER = "The game board template has no LevelStreakEventGameBoardHandler.";
    public const string CONTINUE_TO_LEVEL_KEY = "ContinueToLevel";
    public const string CONTINUE_KEY = "Continue";
    public const string RETRY_KEY = "Retry";
    public const string CLAIM_REWARD_KEY = "ClaimReward";
    public const string CLOSE_KEY = "Close";
    public const string LEVEL_LABEL = "Level {0}";
    public const string RIPPLE = "Ripple";
    public const string BUTTON_FAILURE = "button_view_failure";
    public const string REWARD_SOURCE = "streak_event";
    public const string TAG = "LevelStreakEventPopup";
    public const float NOTCH_OFFSET = 0.4f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public LevelStreakRewardHandler? levelStreakRewardHandler;
    public List<LevelStreakEventWFUITextViewHandler> headerLabelsStateViewHandler = [];
    public List<LevelStreakEventObjectSetActiveStateViewHandler> eventHeaderStateViewHandler = [];
    public CurrentMaxSlider? progressBar;
    public Transform? gameBoardHolder;
    public Transform? bannerHolder;
    public Transform? topHeaderHolder;
    public ImageTextButtonController? button;
    public CountDownTimer? countDownTimer;
    public GameObject? tapToSkipText;
    public WFUIButton? tapToSkipButton;
#pragma warning restore IDE1006, CA1051

    private readonly Action _refreshPopupView;
    private readonly Action _closePopup;
    private LevelStreakEventGameBoardHandler? _levelStreakEventGameBoardHandler;
    /// <summary>
    /// The opener's action, taken from the first argument if that is an Action. RunCloseAction
    /// clears it as it runs, so it is called once at most.
    /// </summary>
    private Action? _onPopupClose;
    private LevelStreakEventManager? _levelStreakEventManager;
    private LevelStreakEventAssetProvider? _levelStreakEventAssetProvider;
    private IList<ObjectTemplate>? _banner;
    private IList<ObjectTemplate>? _board;
    private GameObject? _bannerInstance;
    private GameObject? _boardInstance;
    /// <summary>
    /// This and _trackG are fixed on opening. SetupVisuals resets a failed event, so later records
    /// would otherwise report the new run: a streak of 4 that failed stays "streak_event_end" with
    /// "4" until the popup closes.
    /// </summary>
    private string _trackO = "";
    private string _trackG = "";
    private bool _closed;
    /// <summary>
    /// Remembers that the timer event was hooked, which happens only when both timer and manager
    /// exist, so that CheckHide unhooks it only then.
    /// </summary>
    private bool _subscribed;

    public LevelStreakEventPopup()
    {
        _refreshPopupView = RefreshPopupView;
        _closePopup = ClosePopup;
    }

    public LevelStreakEventGameBoardHandler? Board => _levelStreakEventGameBoardHandler;

    /// <summary>The banner and board load started by <see cref="Initialize"/>.</summary>
    public Task ViewLoad { get; private set; } = Task.CompletedTask;

    public string ButtonKey => button?.GetButtonStateKey() ?? "";

    public override BaseScreen Initialize(object[] args)
    {
        _onPopupClose = args is { Length: > 0 } ? args[0] as Action : null;
        _levelStreakEventAssetProvider = Bound<LevelStreakEventAssetProvider>();
        _levelStreakEventManager = Bound<LevelStreakEventManager>();
        if (countDownTimer != null && _levelStreakEventManager != null)
        {
            // When the event's time runs out the whole view is refreshed, which can turn the
            // button into Close. This may happen before the board has loaded, so the refresh
            // allows for a missing board.
            countDownTimer.OnTimerElapsed += _refreshPopupView;
            _subscribed = true;
            countDownTimer.StartCountDown(_levelStreakEventManager.GetActiveEventEndTime(), null, null, false);
        }

        // Hidden until SetButtonView has chosen a look, so no unlabelled button shows during the
        // load.
        button?.gameObject.SetActive(false);
        LevelStreakEventState state = _levelStreakEventManager?.GetActiveEventState(false) ?? LevelStreakEventState.None;
        _trackO = state == LevelStreakEventState.Started ? "streak_event_start" : "streak_event_end";
        _trackG = (_levelStreakEventManager?.GetActiveEventStreak() ?? 0).ToString(CultureInfo.InvariantCulture);
        Track.TrackCounter(Record("view"), "");
        TrackDebug("view");
        ViewLoad = LoadPopupView(args ?? []);
        MainThread.Forget(ViewLoad, GameEvents.LogException);
        // The base Initialize is not called here but at the end of LoadPopupView, once there is a
        // view to show.
        return this;
    }

    private async Task LoadPopupView(object[] args)
    {
        string label = LevelStreakEventAssetProvider.PopupLabel;
        IList<ObjectTemplate>? banner = _levelStreakEventAssetProvider == null ? null
            : await _levelStreakEventAssetProvider.GetAssets<ObjectTemplate>(LEVEL_STREAK_EVENT_BANNER, label);
        // The popup can be closed while the assets load, and anything created after that would
        // miss CheckHide's release. The same test follows the second wait.
        if (!IsAlive || _closed) return;
        if (banner is not { Count: > 0 })
        {
            Debug.LogError(BANNER_MISSING);
            CheckHide();
            return;
        }

        _banner = banner;
        _bannerInstance = banner[0].Instantiate(bannerHolder);
        // The provider cannot be null at this point: without one the banner would be null and the
        // method would have returned above.
        IList<ObjectTemplate>? board = await _levelStreakEventAssetProvider!.GetAssets<ObjectTemplate>(LEVEL_STREAK_EVENT_GAMEBOARD, label);
        if (!IsAlive || _closed) return;
        if (board is not { Count: > 0 })
        {
            Debug.LogError(BOARD_MISSING);
            CheckHide();
            return;
        }

        _board = board;
        _boardInstance = board[0].Instantiate(gameBoardHolder);
        _levelStreakEventGameBoardHandler = _boardInstance.GetComponent<LevelStreakEventGameBoardHandler>();
        SetButtonView();
        if (_levelStreakEventGameBoardHandler == null)
        {
            Debug.LogError(BOARD_WITHOUT_HANDLER);
            return;
        }

        _levelStreakEventGameBoardHandler.Initialize(this, OnRewardCollected);
        // Runs before PostShow resets a failed event, so the headers and button are drawn from the
        // state the player is about to see replayed.
        RefreshPopupView();
        base.Initialize(args);
    }

    public override void PostShow()
    {
        if (ConnectionWrapper.IsInternetConnected(false))
        {
            // The replay, and the record update that goes with it, happen only online. Offline the
            // player gets the no-internet popup, whose action closes this one, and the streak
            // stays unseen for the next opening.
            SetupVisuals();
            if (_levelStreakEventManager is { } manager && !manager.GetHowToPlay()) StartRoutine(ShowWhenFree<LevelStreakEventHowToPlay>([]));
        }
        else
        {
            StartRoutine(ShowWhenFree<InfoPopup>([InfoPopupData.InfoPopupType.NoInternet, _closePopup]));
        }

        base.PostShow();
    }

    // This popup may still be opening (or the one before it closing): the manager drops a request made meanwhile.
    private IEnumerator ShowWhenFree<T>(object[] args) where T : PopupScreen
    {
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // Checked again because the popup may have been closed during the wait, and its follow-up
        // should not appear then.
        if (!_closed) WFScreenManager.ShowPopup<T>(args);
    }

    /// <summary>Reads the record first, resets a broken streak, then replays the flow from the values read.</summary>
    public void SetupVisuals()
    {
        if (_levelStreakEventManager is not { } manager) return;
        // These three values have to be read before the reset below. With last seen 2, streak 4
        // and Failed, the record is already Started again while the board still jumps to 3 and 4
        // and then sinks.
        int streak = manager.GetActiveEventStreak();
        int lastSeen = manager.GetActiveEventLastSeenStreak();
        LevelStreakEventState state = manager.GetActiveEventState(false);
        if (state == LevelStreakEventState.Failed) manager.ResetActiveEvent(LevelStreakEventState.Started);
        LevelStreakEventState now = manager.GetActiveEventState(false);
        if (now == LevelStreakEventState.Started || (now == LevelStreakEventState.Completed && manager.GetActiveEventStreak() == LevelStreakEventManager.STREAK_TARGET))
        {
            // Written before the replay starts, so closing halfway does not show the same steps
            // again. FetchFinalReward also depends on it, since a finished path pays only once its
            // last step counts as seen.
            manager.UpdateActiveEventLastSeenStreak();
        }

        Debug.Log(TAG + ": flow from " + lastSeen.ToString(CultureInfo.InvariantCulture) + " to " + streak.ToString(CultureInfo.InvariantCulture) + " in " + state);
        // Puts the character on the last seen step first, because the replay's first jump leads on
        // from there.
        _levelStreakEventGameBoardHandler?.SetHamsterPosition(lastSeen);
        _levelStreakEventGameBoardHandler?.TriggerFlow(streak, lastSeen, state);
    }

    public void RefreshPopupView()
    {
        int state = (int)(_levelStreakEventManager?.GetActiveEventState(false) ?? LevelStreakEventState.None);
        foreach (LevelStreakEventWFUITextViewHandler header in headerLabelsStateViewHandler) header.UpdateState(state);
        foreach (LevelStreakEventObjectSetActiveStateViewHandler part in eventHeaderStateViewHandler) part.UpdateState(state);
        ResetPopupView();
        SetButtonView();
    }

    /// <summary>
    /// Redraws only the bar and the board from the record. The board calls this after a sinking, so
    /// the path starts again from the reset values while the headers and the Retry button stay as
    /// they were.
    /// </summary>
    public void ResetPopupView()
    {
        progressBar?.Setup(new CurrentMaxSlider.Arguments(_levelStreakEventManager?.GetActiveEventLastSeenStreak() ?? 0, LevelStreakEventManager.STREAK_TARGET));
        _levelStreakEventGameBoardHandler?.SetUpGameBoard();
    }

    public void SetButtonView()
    {
        // The skip controls are switched off on every pass and come back only in the milestone
        // view, so a later refresh cannot leave them beside the normal button.
        if (tapToSkipButton != null) tapToSkipButton.interactable = false;
        tapToSkipText?.SetActive(false);
        if (_levelStreakEventManager is not { } manager || button == null) return;
        LevelStreakEventState state = manager.GetActiveEventState(false);
        // During a milestone replay the button gives way to tap-to-skip. This holds on the first
        // pass only while the record's last seen streak is still behind; once SetupVisuals has
        // updated it, no unseen step is left and the normal button returns on the next call.
        if (state == LevelStreakEventState.Started && IsMilestoneView(manager))
        {
            button.gameObject.SetActive(false);
            tapToSkipText?.SetActive(true);
            if (tapToSkipButton != null) tapToSkipButton.interactable = true;
            return;
        }

        bool ripple = true;
        switch (state)
        {
            case LevelStreakEventState.Started:
                button.gameObject.SetActive(true);
                // Without the experiment, or in its fourth variant, the button names the next
                // level, and only when the home screen is on top. The other variants get a plain
                // Continue anywhere.
                if (!EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() || EventIntroOptsExperimentProvider.IsEventIntroOptsVar4Applicable())
                {
                    if (WFScreenManager.GetTopMostTweenedScreen()?.GetType() == typeof(Tavrosa.HomeScreen.HomeScreen))
                    {
                        SetLook(CONTINUE_TO_LEVEL_KEY);
                        button.SetButtonLabel(LEVEL_LABEL, Bound<LevelManager>()?.GetLatestLevelForNormalChallenge() ?? LevelManager.TUTORIAL_LEVEL);
                    }
                    else
                    {
                        // Away from home the button keeps the look it had; with none yet it would be a blank box that does nothing.
                        ripple = false;
                        if (string.IsNullOrEmpty(button.GetButtonStateKey())) button.gameObject.SetActive(false);
                    }
                }
                else
                {
                    SetLook(CONTINUE_KEY);
                }

                break;
            case LevelStreakEventState.Failed:
                button.gameObject.SetActive(true);
                SetLook(RETRY_KEY);
                break;
            case LevelStreakEventState.Completed:
                button.gameObject.SetActive(true);
                SetLook(CLAIM_REWARD_KEY);
                break;
            case LevelStreakEventState.NoInternet or LevelStreakEventState.Ended or LevelStreakEventState.Expired:
                button.gameObject.SetActive(true);
                SetLook(CLOSE_KEY);
                ripple = false;
                break;
            // Any state without a look of its own, None included, is reported for debugging and
            // leaves the button's visibility and label untouched.
            default:
                Track.TrackCounter("debug", LevelStreakEventManager.TRACKING_KINGDOM, BUTTON_FAILURE, "", "", "", "");
                return;
        }

        if (ripple) button.PlayTweenSequence(RIPPLE);
    }

    // The level before this one was a first clear and a milestone lies between the last look and the streak.
    private static bool IsMilestoneView(LevelStreakEventManager manager)
    {
        if (Bound<LevelManager>() is not { } levels || !levels.IsFirstClearForLevel(levels.GetCurrentLevel() - 1)) return false;
        // With last seen 2 and streak 5, steps 3, 4 and 5 are asked about. The step at the target
        // is left out, as the final pot is claimed through the button instead.
        for (int step = manager.GetActiveEventLastSeenStreak() + 1; step <= Math.Min(manager.GetActiveEventStreak(), LevelStreakEventManager.STREAK_TARGET - 1); step++)
        {
            if (manager.CheckForMileStoneRewards(step, out _)) return true;
        }

        return false;
    }

    private void SetLook(string key)
    {
        button?.SetButtonState(ButtonState.Active, key);
        Debug.Log(TAG + ": button " + key);
    }

    public void UpdateStreakProgress(int progress)
    {
        if (progressBar == null) return;
        MainThread.Forget(progressBar.TransitionTo(progress, 0f), GameEvents.LogException);
    }

    /// <summary>
    /// Called by the board when its replay ends. Only a finished path changes the button here; in
    /// other states it keeps the look it already had.
    /// </summary>
    public void OnLastSeenStreakUpdateComplete()
    {
        if (_levelStreakEventManager is { } manager && manager.GetActiveEventStreak() >= LevelStreakEventManager.STREAK_TARGET
            && manager.GetActiveEventState(false) == LevelStreakEventState.Completed)
        {
            SetButtonView();
        }
    }

    // ---------- buttons ----------

    public void GoToLatestLevel()
    {
        if (_closed) return;
        SendButtonTracking("continue");
        // Selected before the popup hides and the gameplay screen opens, so that the newest level
        // is the one chosen by then.
        if (Bound<LevelManager>() is { } levels) levels.SetSelectedLevelIndex(levels.GetLatestLevelForNormalChallenge());
        // Left open, the path would stay over the home it came from when the player returns there.
        CheckHide();
        WFScreenManager.TryShowGameplayScreen(["home", true]);
    }

    public void OnClickContinue()
    {
        if (_closed) return;
        SendButtonTracking("continue");
        CheckHide();
    }

    /// <summary>
    /// Changes nothing in the record: SetupVisuals has already reset the failed streak, so closing
    /// is enough.
    /// </summary>
    public void Retry()
    {
        if (_closed) return;
        SendButtonTracking("continue");
        CheckHide();
    }

    public void ClaimReward()
    {
        // Only a completed path pays: once claimed the event reads Ended, so a second press grants nothing.
        if (_closed || _levelStreakEventManager is not { } manager || manager.GetActiveEventState(false) != LevelStreakEventState.Completed
            || FetchFinalReward(manager) is not { } reward) return;
        SendButtonTracking("claimed");
        manager.SetActiveLevelStreakEventState(LevelStreakEventState.Ended);
        // The routine runs on the reward handler, and the popup stays open until the handler calls
        // OnRewardCollected.
        if (levelStreakRewardHandler != null) levelStreakRewardHandler.StartRoutine(levelStreakRewardHandler.StartRewardGrantIfEligible([reward], OnRewardCollected));
        else OnRewardCollected();
    }

    /// <summary>The pot as one coin reward, only once the path has been seen to its end.</summary>
    public static GameReward? FetchFinalReward(LevelStreakEventManager manager) =>
        manager.GetActiveEventStreak() == LevelStreakEventManager.STREAK_TARGET && manager.GetActiveEventLastSeenStreak() == LevelStreakEventManager.STREAK_TARGET
            ? new GameReward(GameRewardType.COIN, manager.GetTotalStreakRewardsCollected())
            : null;

    public void ClosePopup()
    {
        if (_closed) return;
        SendButtonTracking("cross");
        CheckHide();
    }

    public void OnClickHowToPlay()
    {
        if (_closed) return;
        SendButtonTracking("info");
        WFScreenManager.ShowPopup<LevelStreakEventHowToPlay>([]);
    }

    /// <summary>Skips the milestone's animation: the popup closes as if the coins had landed.</summary>
    public void OnClickTapToSkip()
    {
        if (_closed) return;
        SendButtonTracking("skip");
        OnRewardCollected();
    }

    /// <summary>
    /// Shared end point for the board's auto-close, the claim and the skip. These can arrive after
    /// the popup has gone, hence the test.
    /// </summary>
    public void OnRewardCollected()
    {
        if (IsAlive) CheckHide();
    }

    /// <summary>
    /// Reads the live record, so it reflects the reset once SetupVisuals has replaced a failed
    /// state.
    /// </summary>
    public bool HasPlayerLostStreak() => _levelStreakEventManager?.GetActiveEventState(false) == LevelStreakEventState.Failed;

    public void UpdateDataOnWin() => _levelStreakEventManager?.UpdateActiveEventLastSeenStreak();

    /// <summary>
    /// Repeats the last two steps of LoadPopupView, refresh and base Initialize, without loading
    /// anything.
    /// </summary>
    public void SetupLevelStreakPopup(object[] args)
    {
        RefreshPopupView();
        base.Initialize(args);
    }

    public void AdjustTopBannerForNotch()
    {
        // Each call moves the header down again: from a height of 3 it goes to 2.6, then to 2.2.
        if (topHeaderHolder != null) topHeaderHolder.position -= new Vector3(0f, NOTCH_OFFSET, 0f);
    }

    public override void HardwareBackButtonPressed() => ClosePopup();

    public override bool CheckHide()
    {
        if (_closed) return false;
        _closed = true;
        // Flying coins are stopped before the board goes, since the flights hold callbacks into
        // it.
        Bound<FXSpawnerManager>()?.KillWalletParticle<CoinWallet>();
        // The board removes its coins and their tap listeners while its steps still exist; Release
        // destroys the board's instance after that.
        _levelStreakEventGameBoardHandler?.Dispose();
        Release(ref _boardInstance, ref _board);
        Release(ref _bannerInstance, ref _banner);
        _levelStreakEventGameBoardHandler = null;
        if (_subscribed && countDownTimer != null) countDownTimer.OnTimerElapsed -= _refreshPopupView;
        _subscribed = false;
        countDownTimer?.Dispose();
        if (!_isInitialized)
        {
            // Closed before its view came: the base never showed it, so it leaves at once.
            SetCloseTracking();
        }

        // True means the base goes on to its exit and OutroAnimation runs the close action
        // afterwards. On false no exit follows from here, so the action runs at once.
        if (base.CheckHide()) return true;
        RunCloseAction();
        return false;
    }

    private void RunCloseAction()
    {
        // Taken out of the field before it is called, so an action that leads back here does not
        // run a second time.
        Action? close = _onPopupClose;
        _onPopupClose = null;
        close?.Invoke();
    }

    // The close action (a level's outro going on, a loss chain's next step) waits until this popup has gone, so
    // the screen change it may start does not overlap this popup's own exit.
    public override void OutroAnimation(Action onComplete) => base.OutroAnimation(() =>
    {
        onComplete();
        RunCloseAction();
    });

    /// <summary>
    /// Destroys the instance only if nothing else has, returns the loaded list to the provider, and
    /// clears both references.
    /// </summary>
    private void Release(ref GameObject? instance, ref IList<ObjectTemplate>? loaded)
    {
        if (instance != null && !instance.destroyed && !instance.destroyPending) GameObject.Destroy(instance);
        if (loaded != null) _levelStreakEventAssetProvider?.ReleaseAsset(loaded);
        instance = null;
        loaded = null;
    }

    // ---------- tracking ----------

    private Tracking Record(string family) => new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _trackO, family, _trackG,
        _levelStreakEventManager?.GetActiveEventID() ?? "");

    public void SendButtonTracking(string family) => Track.TrackCounter(Record(family), "");

    private void TrackDebug(string family)
    {
        string state = (_levelStreakEventManager?.GetActiveEventState(false) ?? LevelStreakEventState.None).ToString().ToLowerInvariant();
        // Joins the order fixed on opening with the state of this moment, so a failed run reads
        // "streak_event_end@failed" on view and, after its reset to Started,
        // "streak_event_end@started" on close.
        Track.TrackCounter("debug", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _trackO + "@" + state, family, _trackG,
            _levelStreakEventManager?.GetActiveEventID() ?? "");
    }

    // The view is sent at initialisation, before the view has loaded.
    public override void SetViewTracking() => ViewDelegate = null;

    /// <summary>
    /// Sends the debug counter as a side effect when the close record is asked for, so both go out
    /// together.
    /// </summary>
    public override void SetCloseTracking() => CloseDelegate = () =>
    {
        TrackDebug("close");
        return Record("close");
    };

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T bound) ? bound : null;
}
