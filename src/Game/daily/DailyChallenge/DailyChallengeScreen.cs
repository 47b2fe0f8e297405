/*
 * Runs the daily-challenge screen from opening to disposal as a chain of steps driven by a state
 * machine. Initialize looks up the managers, binds the screen, prepares the pager and bar, and
 * fires Start; the step methods then do their work and fire the transition that moves the machine
 * on, some at once and some from a callback. A puzzle won but not yet collected takes a longer way
 * through the reward panel, the player's tap and the progress bar before DailyChallengeInitialize
 * wires the buttons. Transitions can run the next step inside the firing call, so state must be
 * ready before an event is raised. Dispose drops the subscriptions and releases the pager, bar,
 * countdown and asset provider once.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Managers;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.StickerPage;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Wrenfield.DependencyManagement;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.DailyChallenge;

/// <summary>
/// The daily challenge's full screen: the week's sticker book, its week bar, a countdown to the end of the day and
/// the play button. Its machine walks the opening sequence (the pages, the timer and button, the grant of a puzzle
/// just won) and then hands over to the player.
/// </summary>
public partial class DailyChallengeScreen : TweenedScreen, IDisposable
{
    public const string TEMPLATE_ID = "pf_DailyChallengeScreen";
    public const string LOG_TAG = "DailyChallengeScreen";
    public const string COMING_SOON = "Coming Soon!";
    public const string NEXT_STICKER_LABEL = "Next Sticker in: {0}";
    public const string ENDS_IN_LABEL = "Ends in: {0}";
    public const string PLAY_KEY = "Play";
    public const string CONTINUE_KEY = "ContinueToLvl";
    public const string CONTINUE_LABEL = "Continue to Lvl {0}";
    public const string RIPPLE = "Ripple";
    public const string PRELOAD_LINE = "DC Download: Preload Content page);";
    public const string INTERACTIVE = "DC screen interactive";
    public const string GIFT_BOX_OPENED = "DC week gift box opened";
    /// <summary>
    /// Seconds the granted sticker has to zoom in before the loading transition is lifted.
    /// </summary>
    public const float GRANT_TRANSITION_DELAY = 0.5f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public DailyChallengeStickerViewPageController? dailyChallengeStickerViewPageController;
    public ImageTextButtonController? playButton;
    public WFUIButton? closeButton;
    public WFUIButton? howToPlayButton;
    public CountDownTimer? timer;
    public WFUIText? timerText;
    public DailyChallengeSlottedProgressBar? progressBar;
    public WFUIButton? tintButton;
    public List<CanvasGroup> canvasGroups = new();
#pragma warning restore IDE1006, CA1051

    private DailyChallengeStateMachine? _stateMachine;
    private AudioManager? _audioManager;
    private LevelManager? _levelManager;
    private GameModeManager? _gameModeManager;
    private DailyChallengeUtilities? _dailyChallengeUtils;
    private DailyChallengeAssetProvider? _assetProvider;
    private string _trackSource = "";
    /// <summary>
    /// Owned by this screen: InitializeTimer replaces it, DisposeCountDown releases it, and it is
    /// null once the content has run out.
    /// </summary>
    private CountDownTimerCore? _countDownTimerCore;
    /// <summary>
    /// The week read in Initialize for the bar's first fill; later steps ask the level manager for
    /// the current group again.
    /// </summary>
    private int _curWeek;
    /// <summary>
    /// Set from outside through SetZoomed; while true, the hardware back button leaves the zoomed
    /// view instead of the screen.
    /// </summary>
    private bool _isZoomed;
    private bool _isNavigatingToSagamapScreen;
    private bool _isDailyChallengeInitialized;
    private string _packId = "";
    private string _puzzleId = "";
    private bool _disposed;
    /// <summary>
    /// The handlers are made once and kept, so subscribing and unsubscribing use the same delegate
    /// objects.
    /// </summary>
    private readonly Action _onCountDownTimerComplete;
    private readonly Action _onRewardBoxOpened;
    private readonly Action _onHowToPlayFlowFinished;
    private readonly Action _onNotifyMeFlowEnded;

    public DailyChallengeScreen()
    {
        _onCountDownTimerComplete = OnCountDownTimerComplete;
        _onRewardBoxOpened = OnRewardBoxOpenedHandler;
        _onHowToPlayFlowFinished = OnHowToPlayFlowFinished;
        _onNotifyMeFlowEnded = OnNotifyMeFlowEndedHandler;
    }

    public DailyChallengeStateMachine? StateMachine => _stateMachine;

    /// <summary>
    /// Reads as Idle until Initialize has made the machine.
    /// </summary>
    public States CurrentState => _stateMachine?.Machine.CurrentState ?? States.Idle;

    /// <summary>The opening sequence has reached the interactive state.</summary>
    public bool IsInteractive => _isDailyChallengeInitialized;

    public bool IsZoomed => _isZoomed;

    public string TrackSource => _trackSource;

    public override BaseScreen Initialize(object[] args)
    {
        // A manager that is not bound comes back as null, which is why later calls carry fallbacks
        // such as week 1, level 1 or zero stickers.
        _dailyChallengeUtils = Bound<DailyChallengeUtilities>();
        _gameModeManager = Bound<GameModeManager>();
        _audioManager = Bound<AudioManager>();
        _levelManager = Bound<LevelManager>();

        _assetProvider = new DailyChallengeAssetProvider();
        _assetProvider.Initialize();
        // The new provider is bound before the screen. If an older screen is still bound, the
        // second call gets it disposed, and its Dispose then finds a provider that is not its own
        // and leaves the new one bound.
        Rebind(_assetProvider);
        Rebind(this);

        // The first argument, if there is one, names where the player came from; null or empty
        // arguments give an empty source.
        _trackSource = args is { Length: > 0 } ? args[0]?.ToString() ?? "" : "";
        _curWeek = _levelManager?.GetCurrentGroup() ?? 1;

        // Cleared before the first event: a preload that ends at once reaches the interactive state inside Start.
        _isNavigatingToSagamapScreen = false;
        _isDailyChallengeInitialized = false;
        _stateMachine = new DailyChallengeStateMachine(this);
        _stateMachine.Machine.Start();

        dailyChallengeStickerViewPageController?.Initialize();
        progressBar?.Initialize(_dailyChallengeUtils?.GetTotalSticketsCollectedForWeek(_curWeek) ?? 0, -1);
        CheckForSlottedProgressBar(_curWeek);
        W2EReviveHandler.ResetW2EReviveShownCount();
        SetPopupInteraction(false);
        _packId = TrackingUtils.GetPackId();
        _puzzleId = TrackingUtils.GetPuzzleId();
        // Fired after the set-up above because the opening can run as far as the interactive state
        // inside this call. Interaction turned off any later would undo the step that turns it on,
        // and events sent meanwhile would carry empty ids.
        RaiseStateMachineEvent(Transitions.Start);
        return base.Initialize(args);
    }

    public void RaiseStateMachineEvent(Transitions transition) => _stateMachine?.Machine.Fire(transition);

    // ---------- the machine's actions ----------

    public virtual void PreloadWeekPages()
    {
        Debug.Log(PRELOAD_LINE);
        int week = _levelManager?.GetCurrentGroup() ?? 1;
        // Without a pager there is nothing to load, so completion is reported at once and the
        // sequence does not stall.
        if (dailyChallengeStickerViewPageController == null)
        {
            RaiseStateMachineEvent(Transitions.PreloadDailyChallengeAssetsComplete);
            return;
        }

        // The load is not awaited: its callback moves the machine on, and an exception from it
        // goes to the game's logger.
        MainThread.Forget(dailyChallengeStickerViewPageController.PreloadAssets(week, () => RaiseStateMachineEvent(Transitions.PreloadDailyChallengeAssetsComplete)),
            GameEvents.LogException);
    }

    public virtual void InitializeStickerPage()
    {
        var pager = dailyChallengeStickerViewPageController;
        // The page is filled only if the pager has an active one, but completion is reported
        // either way.
        if (pager?.activePageViewHandler != null) pager.SetPageObject(pager.activePageViewHandler, _levelManager?.GetCurrentGroup() ?? 1);
        RaiseStateMachineEvent(Transitions.InitializeStickerPageComplete);
    }

    public virtual void UpdateDailyChallengeUI()
    {
        _audioManager?.SetupBackgroundMusic();
        InitializeTimer();
        CheckForPlayButton();
        // Comes last, since firing can run the next step before this method returns.
        RaiseStateMachineEvent(Transitions.UpdateDailyChallengeUIComplete);
    }

    public virtual void CheckForStickerGrant()
    {
        int group = _levelManager?.GetCurrentGroup() ?? 1;
        int level = _levelManager?.GetCurrentLevel() ?? 1;
        // A sticker is granted only when the puzzle is won and its sticker not yet collected. If
        // group 3, level 5 is won, the first opening grants it and a later one takes the ordinary
        // path, as does an opening without the utilities or level manager.
        if (_dailyChallengeUtils != null && !_dailyChallengeUtils.GetStickerCollected(group, level) && (_levelManager?.IsLevelWon(group, level) ?? false))
        {
            StartRoutine(GrantSticker(group, level));
            return;
        }

        // The event waits until the loading transition is gone, so the interactive state, with its
        // how-to-play and notify-me popups, does not begin behind it.
        HideTransitionThen(() =>
        {
            dailyChallengeStickerViewPageController?.UpdateNotifyMeCTA();
            RaiseStateMachineEvent(Transitions.DailyChallengeInitialize);
        });
    }

    private IEnumerator GrantSticker(int group, int level)
    {
        // Marked as collected before any animation, so the test in CheckForStickerGrant already
        // fails if the screen is left halfway through.
        _dailyChallengeUtils?.SetStickerCollected(group, level);
        dailyChallengeStickerViewPageController?.ShowRewardPanel();
        // Interaction, off since Initialize, comes on while the panel waits for the player;
        // PostStickerGrantCompleted turns it off again.
        SetPopupInteraction(true);
        dailyChallengeStickerViewPageController?.EnterZoomedModeSticker(level, true);
        yield return new WaitForSeconds(GRANT_TRANSITION_DELAY);
        // No continuation is passed and no transition fired: the sequence rests here until the
        // player's tap ends the grant.
        HideTransitionThen(null);
    }

    /// <summary>The tap that ends a grant: the panel goes, the sticker zooms back and flies its sparkle to the bar.</summary>
    public virtual void PostStickerGrantCompleted()
    {
        int level = _levelManager?.GetCurrentLevel() ?? 1;
        dailyChallengeStickerViewPageController?.HideRewardPanel(null);
        dailyChallengeStickerViewPageController?.ExitZoomedModeSticker(level, true);
        SetPopupInteraction(false);
    }

    public virtual void RevealSticker()
    {
        // The exits lose their listeners while the sticker is revealed, so the player cannot leave
        // midway; DailyChallengeInitialize wires them again and restarts the ripple.
        closeButton?.onClick.RemoveAllListeners();
        howToPlayButton?.onClick.RemoveAllListeners();
        playButton?.StopTweenSequence(RIPPLE);
        dailyChallengeStickerViewPageController?.SetStickerInteraction(false);
    }

    public virtual void CheckForRewardGrant()
    {
        // With no bar there is no progress to show and no box to open, so the step completes at
        // once.
        if (progressBar == null)
        {
            RaiseStateMachineEvent(Transitions.CheckForRewardGrantComplete);
            return;
        }

        // Removed before it is added, so repeated grants leave a single subscription.
        progressBar.OnGiftBoxOpened -= _onRewardBoxOpened;
        progressBar.OnGiftBoxOpened += _onRewardBoxOpened;
        // No transition is fired on this path; the machine moves on when
        // OnCheckForRewardGrantComplete is called.
        progressBar.IncrementProgressValue();
    }

    public virtual void DailyChallengeInitialize()
    {
        if (closeButton != null)
        {
            // Cleared first, so running this step again does not make one click call the handler
            // twice.
            closeButton.onClick.RemoveAllListeners();
            closeButton.onClick.AddListener(OnCloseButtonClicked);
        }

        if (howToPlayButton != null)
        {
            howToPlayButton.onClick.RemoveAllListeners();
            howToPlayButton.onClick.AddListener(OnHowToPlayClicked);
        }

        CheckForPlayButton();
        playButton?.PlayTweenSequence(RIPPLE);
        dailyChallengeStickerViewPageController?.SetStickerInteraction(true);
        // When how-to-play is not shown, its finish handler is called directly, so the notify-me
        // check and the return of interaction happen on both paths.
        if (_dailyChallengeUtils == null || !_dailyChallengeUtils.TryShowHowToPlay(_onHowToPlayFlowFinished)) OnHowToPlayFlowFinished();
        // From here on the hardware back button is obeyed.
        _isDailyChallengeInitialized = true;
        Log.Info(LOG_TAG, INTERACTIVE);
    }

    // ---------- the bar ----------

    public void CheckForSlottedProgressBar(int week)
    {
        if (progressBar == null) return;
        // A week has a bar only if it exists and has been reached. With 10 groups and the latest
        // being 4, week 4 shows the bar and week 5 hides it; without a level manager the limit is
        // 0 and the bar is hidden for each week.
        int reachable = Math.Min(_levelManager?.GetTotalGroups() ?? 0, _levelManager?.GetLatestGroup() ?? 0);
        if (week > 0 && reachable >= week)
        {
            if (!progressBar.gameObject.activeSelf) progressBar.gameObject.SetActive(true);
            UpdateSliderProgress(week);
            return;
        }

        if (progressBar.gameObject.activeSelf) progressBar.gameObject.SetActive(false);
    }

    public void UpdateSliderProgress(int week) => progressBar?.ReInitializeProgress(_dailyChallengeUtils?.GetTotalSticketsCollectedForWeek(week) ?? 0);

    public void RefreshProgressBarUI(int progress) => progressBar?.Initialize(progress, -1);

    /// <summary>Where a granted sticker's sparkle flies: the bar's next slot.</summary>
    public virtual Transform? GetCurrentSlotProgress() => progressBar?.GetCurrentSlot();

    public virtual void OnCheckForRewardGrantComplete() => RaiseStateMachineEvent(Transitions.CheckForRewardGrantComplete);

    private void OnRewardBoxOpenedHandler()
    {
        Log.Info(LOG_TAG, GIFT_BOX_OPENED);
        // The end of the grant left interaction off, so it is turned on again for the opened box.
        SetPopupInteraction(true);
    }

    // ---------- the timer ----------

    public void InitializeTimer()
    {
        // With no further puzzle to wait for, a running countdown is dropped and fixed text takes
        // its place.
        if (_dailyChallengeUtils?.DidReachEndOfContent() ?? false)
        {
            DisposeCountDown();
            timerText?.SetText(COMING_SOON);
            return;
        }

        // The old countdown goes before a new one is made, so this method can be called again
        // without leaving two running or the handler attached twice.
        DisposeCountDown();
        // Made even when there is no timer view, so CountDownCore still offers the time to the end
        // of the day.
        _countDownTimerCore = new CountDownTimerCore(WFUtil.GetEODTimestamp());
        if (timer == null) return;
        bool done = _levelManager?.GetIsTodaysDailyChallengeCompleted() ?? false;
        // The same end of day is a deadline while today's puzzle is open, and the arrival of the
        // next sticker once it is done.
        timer.StartCountDown(_countDownTimerCore, done ? NEXT_STICKER_LABEL : ENDS_IN_LABEL, "", true);
        timer.OnTimerElapsed -= _onCountDownTimerComplete;
        timer.OnTimerElapsed += _onCountDownTimerComplete;
    }

    /// <summary>The day ended with the screen open: the pages are made again for the new day.</summary>
    public void OnCountDownTimerComplete()
    {
        var pager = dailyChallengeStickerViewPageController;
        pager?.ResetPageController();
        pager?.RemoveLatestStickerPage();
        pager?.ReloadAssetsOnDemand();
        // Runs after the pages are rebuilt; it asks again whether today's puzzle is done, so the
        // button and timer label follow the new day.
        ResetDailyChallengeScreen();
    }

    public void ResetDailyChallengeScreen()
    {
        CheckForPlayButton();
        CheckForSlottedProgressBar(_levelManager?.GetCurrentGroup() ?? 1);
        // Starts a countdown to the next end of day, which lets OnCountDownTimerComplete run again
        // if the screen stays open that long and content remains.
        InitializeTimer();
    }

    public CountDownTimerCore? CountDownCore => _countDownTimerCore;

    private void DisposeCountDown()
    {
        // The handler comes off before the timer is disposed, so nothing raised during disposal
        // can start the day change. Calling this with no countdown is harmless.
        if (timer != null) timer.OnTimerElapsed -= _onCountDownTimerComplete;
        timer?.Dispose();
        _countDownTimerCore?.Dispose();
        _countDownTimerCore = null;
    }

    // ---------- interaction ----------

    public void SetPopupInteraction(bool canInteract)
    {
        foreach (var group in canvasGroups)
        {
            if (group != null) group.interactable = canInteract;
        }
    }

    /// <summary>
    /// True with no groups at all. Missing entries count as interactive, in line with
    /// SetPopupInteraction, which skips them; one group that is off makes the whole answer false.
    /// </summary>
    public bool PopupInteraction => canvasGroups.Count == 0 || canvasGroups.TrueForAll(static g => g == null || g.interactable);

    public void SetZoomed(bool isZoomed) => _isZoomed = isZoomed;

    public void ResetReviveWithW2EShownCount() => W2EReviveHandler.ResetW2EReviveShownCount();

    // Without a loading screen up (the gallery, a test) nothing would call back.
    private static void HideTransitionThen(Action? then)
    {
        if (WFScreenManager.IsTransitionShown())
        {
            WFScreenManager.HideTransition(then);
            return;
        }

        then?.Invoke();
    }

    // ---------- lifecycle ----------

    public override void Hide()
    {
        // Only the screen that is still bound unbinds itself. If a newer one has taken its place
        // through Rebind, unbinding here would remove and dispose that one.
        if (DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeScreen? bound) && ReferenceEquals(bound, this))
        {
            DependencyProvider.UnbindInstanceAsSingle<DailyChallengeScreen>();
        }

        base.Hide();
    }

    /// <summary>Releases the pager, bar, countdown and asset provider; the registry calls it when the screen is unbound.</summary>
    public virtual void Dispose()
    {
        // Both the registry, on unbinding, and OnDestroy lead here, so the flag turns the second
        // call into nothing.
        if (_disposed) return;
        _disposed = true;
        if (progressBar != null) progressBar.OnGiftBoxOpened -= _onRewardBoxOpened;
        dailyChallengeStickerViewPageController?.Dispose();
        progressBar?.Dispose();
        DisposeCountDown();
        // The provider is unbound only while it is this screen's own, as a newer screen may
        // already have bound another.
        if (_assetProvider != null && DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeAssetProvider? provider) && ReferenceEquals(provider, _assetProvider))
        {
            DependencyProvider.UnbindInstanceAsSingle<DailyChallengeAssetProvider>();
        }

        GameNotificationControllerUnsubscribe();
        GC.SuppressFinalize(this);
    }

    protected override void OnDestroy()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeScreen? bound) && ReferenceEquals(bound, this))
        {
            DependencyProvider.UnbindInstanceAsSingle<DailyChallengeScreen>();
        }

        // Called directly as well, for a screen whose binding was already removed or replaced;
        // after a disposal by the registry it does nothing.
        Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// Gives null rather than throwing when nothing is bound.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;

    /// <summary>Binds <paramref name="instance"/> in place of one a screen still leaving left bound (which is disposed).</summary>
    internal static void Rebind<T>(T instance)
        where T : class, IDisposable
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T? bound))
        {
            // Unbinding disposes the bound object, so without this check binding the same instance
            // again would dispose it and then bind it in that state.
            if (ReferenceEquals(bound, instance)) return;
            DependencyProvider.UnbindInstanceAsSingle<T>();
        }

        DependencyProvider.BindInstanceAsSingle(instance);
    }
}
