/*
 * Draws the home icon from the event manager's state. Initialize must come first, since without a
 * manager RefreshIcon returns at once; Show then subscribes to connectivity changes, and Hide,
 * Dispose or OnDestroy unsubscribe. Every refresh goes through RefreshIcon, which picks between
 * hidden, counting down and offline. The bar follows a local copy of the streak, which may lag
 * behind the record so that the level-complete animation can show the step up. A tap is tracked
 * first and then opens the popup that fits the state.
 */
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Kiln.Animation;
using Kiln.Tweening;
using Signals;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.GameBoard;
using Tavrosa.TechArt;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using WrenfieldEngine;

namespace Tavrosa.LevelStreakEvent;

/// <summary>
/// The level streak's home icon ("pf_LevelStreakEvent_HUD"): the streak as a bar, the time left in the window
/// or "No Internet", a badge while the event waits to be started, and a tap that opens the event's popup.
/// </summary>
public class LevelStreakEventIconViewHandler : Behaviour, IWidget
{
    public const string COMING_SOON = "Coming Soon!";
    public const string NO_INTERNET = "No Internet";
    public const string NO_INTERNET_JEWEL_NOTIF = "<sprite name=\"SpriteAsset_1\">";
    public const string STARTS_IN = "Starts in";
    public const string STARTS_IN_PATTERN = STARTS_IN + " {0}";
    public const string LEVEL_UNLOCK_TAG = "lvl {0}";
    public const string AVAILABLE_JEWEL_NOTIF = "!";
    /// <summary>
    /// Equal to the manager's STREAK_TARGET. The bar is full at a completed streak only while the
    /// two agree.
    /// </summary>
    public const int MAX_FILL_VALUE = 10;
    public const float EMPTY_FILL = 0.15f;
    public const float FILL_SPAN = 0.7f;
    public const float FILL_SECONDS = 0.5f;
    public const int ACTIVE_VIEW_STATE = 2;
    public const string POPUP = "LevelStreakEventPopup";
    public const string INTRO_POPUP = "LevelStreakEventIntroPopup";
    public const string TAG = "LevelStreakEventIcon";

#pragma warning disable IDE1006, CA1051 // template fields
    public GameObject? jewelNotifObj;
    public WFUIText? jewelNotifText;
    public WFUIImage? progressBar;
    public WFUIButton? button;
    public CountDownTimer? timer;
    public FeedbackPlayer? levelStreakEventIconAnimation;
    public FeedbackPlayer? levelStreakEventIconAnimationReset;
    public WFUIText? labelText;
    public WFUIText? unlockText;
    public ViewStateChanger? _viewStateChanger;
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Built once in the constructor, so adding and removing use the same delegate.
    /// </summary>
    private readonly Action<bool> _onConnectivityChange;
    private readonly Action _onCelebrationComplete;
    private LevelStreakEventState _levelStreakEventState;
    private LevelStreakEventManager? _levelStreakEventManager;
    private EventManager? _eventManager;
    /// <summary>
    /// The streak the bar was last given, not necessarily the one in the record;
    /// CanPlayEventIconAnimationOnLevelComplete compares the two.
    /// </summary>
    private int _streak;
    private int _maxStreak = MAX_FILL_VALUE;
    private BaseScreen? _callingClass;
    /// <summary>
    /// Guards the connectivity event: repeated Show calls add one handler, and Unsubscribe removes
    /// it once.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// The running fill animation, if any; it is killed before the bar is set again.
    /// </summary>
    private Tween? _fillTween;
    private string _lastLook = "";

    public LevelStreakEventIconViewHandler()
    {
        _onConnectivityChange = OnConnectivityChange;
        _onCelebrationComplete = OnCelebrationComplete;
    }

    /// <summary>The streak the bar shows.</summary>
    public int ShownStreak => _streak;

    /// <summary>
    /// Looks up the managers and copies the current state and streak. The icon stays hidden until a
    /// later RefreshIcon decides to show it. Without an event manager the state is None and the
    /// streak 0.
    /// </summary>
    public void Initialize()
    {
        _levelStreakEventManager = Bound<LevelStreakEventManager>();
        _eventManager = Bound<EventManager>();
        _maxStreak = MAX_FILL_VALUE;
        if (button != null)
        {
            // Old listeners go first, so calling Initialize again does not make one tap open the
            // popup twice.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(OnEventIconClicked);
        }

        _levelStreakEventState = _levelStreakEventManager?.GetActiveEventState(false) ?? LevelStreakEventState.None;
        _streak = _levelStreakEventManager?.GetActiveEventStreak() ?? 0;
        gameObject.SetActive(false);
        UpdateProgress(false);
    }

    /// <summary>
    /// A null screen hides the icon but keeps the connectivity subscription; Hide is what ends it.
    /// </summary>
    public void Show(BaseScreen baseScreen)
    {
        _callingClass = baseScreen;
        if (baseScreen == null)
        {
            gameObject.SetActive(false);
            return;
        }

        if (!_subscribed)
        {
            ConnectionWrapper.OnInternetConnectivityChange += _onConnectivityChange;
            _subscribed = true;
        }

        RefreshIcon();
    }

    public void Hide(BaseScreen? baseScreen)
    {
        _callingClass = null;
        Unsubscribe();
        gameObject.SetActive(false);
    }

    public void WidgetUpdate() => RefreshIcon();

    private void OnConnectivityChange(bool connected) => RefreshIcon();

    /// <summary>
    /// True when the locked-event experiment does not apply or its manager is missing, so the icon
    /// then follows the normal path. Under the experiment, only the EventPlayed feature state
    /// counts.
    /// </summary>
    private bool IsEventPlayed() =>
        _eventManager == null || !_eventManager.IsLockedEventExperimentEligible()
        || _levelStreakEventManager?.GetEventFeatureState() == EventFeatureState.EventPlayed;

    /// <summary>
    /// Safe to repeat: it reads the state again each time. Widget updates, connectivity changes and
    /// the manager all call it, and it does nothing once the object is destroyed or before a
    /// manager is known.
    /// </summary>
    public void RefreshIcon()
    {
        if (destroyed || _levelStreakEventManager is not { } manager) return;
        // The event manager may be bound after Initialize ran, so the lookup is tried again while
        // it is null.
        _eventManager ??= Bound<EventManager>();
        if (!IsEventPlayed())
        {
            // Offline this state reads NoInternet instead, and the icon then keeps whatever
            // visibility it had.
            if (manager.GetActiveEventState(false) is LevelStreakEventState.Locked or LevelStreakEventState.FirstTimeUnlock) gameObject.SetActive(false);
            return;
        }

        // Needs an unlocked, active event, the home screen itself on top (an exact type match, so
        // a derived screen fails) and a record whose window is still listed. Otherwise the icon is
        // hidden at the end.
        if (manager.IsLevelStreakEventActive() && WFScreenManager.GetTopMostTweenedScreen()?.GetType() == typeof(Tavrosa.HomeScreen.HomeScreen)
            && manager.HasActiveStreakEvent())
        {
            // Only under this experiment does a refresh bring the bar up to date. Otherwise the
            // bar keeps the old streak, leaving a difference for the level-complete animation to
            // show.
            if (EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable())
            {
                _streak = manager.GetActiveEventStreak();
                UpdateProgress(false);
            }

            gameObject.SetActive(true);
            _viewStateChanger?.SetViewState(ACTIVE_VIEW_STATE);
            levelStreakEventIconAnimationReset?.Play();
            if (ConnectionWrapper.IsInternetConnected(false))
            {
                SetActive(timer, true);
                SetActive(labelText, false);
                SetTimer();
                // The forced read skips a second connection test, as this branch is already
                // online.
                bool available = manager.GetActiveEventState(true) == LevelStreakEventState.Available;
                if (available) jewelNotifText?.SetTranslatedText(AVAILABLE_JEWEL_NOTIF);
                jewelNotifObj?.SetActive(available);
                ReportLook("counting down to " + manager.GetActiveEventEndTime().ToString(System.Globalization.CultureInfo.InvariantCulture) + (available ? " with \"!\"" : ""));
            }
            else
            {
                // The count is stopped before its object is hidden, so returning online starts a
                // new one through SetTimer.
                timer?.Dispose();
                SetActive(timer, false);
                ShowLabel(NO_INTERNET);
                jewelNotifText?.SetTranslatedText(NO_INTERNET_JEWEL_NOTIF);
                jewelNotifObj?.SetActive(true);
                ReportLook(NO_INTERNET);
            }

            return;
        }

        gameObject.SetActive(false);
    }

    /// <summary>One line each time the shown look changes, for diagnostics and the window tests.</summary>
    private void ReportLook(string look)
    {
        // Refreshes are frequent; an unchanged look is not logged again.
        if (look == _lastLook) return;
        _lastLook = look;
        Debug.Log(TAG + ": shown, " + look);
    }

    /// <summary>An empty streak fills 15 %, a full one 85 %.</summary>
    public static float FillFor(int streak, int maxStreak) => EMPTY_FILL + FILL_SPAN * Math.Clamp(streak, 0, maxStreak) / maxStreak;

    /// <summary>
    /// The caller sets _streak first. With animate the bar moves over FILL_SECONDS, otherwise it
    /// jumps.
    /// </summary>
    public void UpdateProgress(bool animate)
    {
        if (progressBar == null) return;
        // A streak of 5 out of 10 gives 0.15 + 0.7 * 5 / 10 = 0.5; 12 out of 10 is clamped to 10
        // and gives 0.85.
        float fill = FillFor(_streak, _maxStreak);
        // A tween left running would go on writing its own target over the new value.
        _fillTween?.Kill();
        _fillTween = null;
        if (animate) _fillTween = progressBar.image.TweenFillAmount(fill, FILL_SECONDS);
        else progressBar.image.fillAmount = fill;
    }

    /// <summary>
    /// Sets the countdown for the state: to the next window's start before first play, to the
    /// active window's end while available, started or failed. Other states, such as Completed,
    /// leave the timer as it is.
    /// </summary>
    public void SetTimer()
    {
        if (_levelStreakEventManager is not { } manager || timer == null) return;
        LevelStreakEventState state = manager.GetActiveEventState(false);
        if (state == LevelStreakEventState.FirstTimeUnlock)
        {
            timer.Dispose();
            if (manager.GetNextEventData() is { } next)
            {
                timer.StartCountDown(next.StartTime, STARTS_IN_PATTERN, "", false);
                SetActive(labelText, false);
                // The manager initialises itself when that window opens, so the countdown's end
                // also brings the event.
                manager.RegisterForNextEvent();
            }
            else
            {
                SetActive(timer, false);
                ShowLabel(COMING_SOON);
            }

            return;
        }

        if (state is LevelStreakEventState.Available or LevelStreakEventState.Started or LevelStreakEventState.Failed)
        {
            // A running count to the same end goes on; restarting it each refresh would only redraw the same text.
            long end = manager.GetActiveEventEndTime();
            if (!timer.IsRunning || timer.Core?.TargetTime != end)
            {
                timer.Dispose();
                timer.StartCountDown(end, null, null, false);
            }

            SetActive(labelText, false);
        }
    }

    /// <summary>
    /// The forced state ignores the connection, so an offline tap opens the popup the record calls
    /// for. None, Ended and Expired open nothing, though the click has been tracked by then.
    /// </summary>
    public void OnEventIconClicked()
    {
        if (_levelStreakEventManager is not { } manager) return;
        TrackClick(manager);
        switch (manager.GetActiveEventState(true))
        {
            case LevelStreakEventState.Started or LevelStreakEventState.Failed or LevelStreakEventState.Completed:
                Open(POPUP);
                break;
            case LevelStreakEventState.Available or LevelStreakEventState.Locked or LevelStreakEventState.FirstTimeUnlock:
                Open(INTRO_POPUP);
                break;
        }
    }

    private static void Open(string popup)
    {
        // The home screen is told to stop its animations before the popup is requested; without a
        // signal bus only this step is skipped.
        Bound<SignalBus>()?.Fire(new HomeScreenSignals.StopAnimations());
        WFScreenManager.TryShowPopupByName(popup, [], TAG);
    }

    /// <summary>
    /// Reports a tap from two places: the level-complete popup over the gameplay screen, with the
    /// level's result, and the LLPScreen, with the streak or the locked state. Taps elsewhere send
    /// nothing.
    /// </summary>
    private void TrackClick(LevelStreakEventManager manager)
    {
        TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        if (top is GameplayScreen && WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.BaseLevelCompletePopup)
        {
            var levels = Bound<Managers.LevelManager>();
            bool won = levels != null && levels.IsLevelWon(levels.GetCurrentGroup(), levels.GetCurrentLevel());
            Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TrackingUtils.GetLevelOutroTracking(),
                LevelStreakEventManager.TRACKING_KINGDOM, won ? "clear" : "fail", manager.GetActiveEventID());
            return;
        }

        if (top is not Tavrosa.LLPScene.LLPScreen) return;
        bool played = IsEventPlayed();
        EventFeatureState feature = manager.GetEventFeatureState();
        string species = "";
        // The next window starts now or later, so the difference is normally zero or negative: at
        // time 900 with a start of 1000 the text ends in "_-100".
        if (!played && feature == EventFeatureState.EventFirstTimeUnlocked && manager.GetNextEventData() is { } next)
        {
            species = next.EventId + "_" + (WFUtil.GetCurrentTimestamp() - next.StartTime).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // A played event sends its streak and no feature word; one not yet played sends "locked"
        // or "inactive" and no streak.
        Track.TrackCounter(top.GetType().Name, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(),
            played ? LevelStreakEventManager.TRACKING_KINGDOM : "streak_event_locked",
            played ? manager.GetActiveEventStreak().ToString(System.Globalization.CultureInfo.InvariantCulture) : "",
            played ? "" : feature switch { EventFeatureState.EventLocked => "locked", EventFeatureState.EventFirstTimeUnlocked => "inactive", _ => "" },
            species);
    }

    /// <summary>
    /// False under the intro options experiment, where RefreshIcon has already moved the bar, and
    /// false while the bar is not visible. Otherwise true when the record's streak differs from the
    /// shown one. Ask this before PlayEvenIconAnimationOnLevelComplete, which makes the two equal.
    /// </summary>
    public bool CanPlayEventIconAnimationOnLevelComplete()
    {
        if (EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable() || progressBar == null || !progressBar.gameObject.activeInHierarchy) return false;
        return _streak != (_levelStreakEventManager?.GetActiveEventStreak() ?? 0);
    }

    /// <summary>
    /// Takes the new streak at once, so ShownStreak changes before the bar does. The bar fills when
    /// the celebration ends, or straight away when no animation is assigned.
    /// </summary>
    public void PlayEvenIconAnimationOnLevelComplete()
    {
        _streak = _levelStreakEventManager?.GetActiveEventStreak() ?? 0;
        if (levelStreakEventIconAnimation == null)
        {
            UpdateProgress(true);
            return;
        }

        // Removing first keeps a single listener when a play is interrupted and started again.
        levelStreakEventIconAnimation.OnComplete.RemoveListener(_onCelebrationComplete);
        levelStreakEventIconAnimation.OnComplete.AddListenerOnce(_onCelebrationComplete);
        levelStreakEventIconAnimation.Play();
    }

    private void OnCelebrationComplete() => UpdateProgress(true);

    /// <summary>
    /// Skips to the final look: the celebration stops, the reset animation plays, and the bar jumps
    /// to the record's streak, which also kills a running fill.
    /// </summary>
    public void KillAllRunningAnimationsOnLevelComplete()
    {
        levelStreakEventIconAnimation?.Stop();
        levelStreakEventIconAnimationReset?.Play();
        _streak = _levelStreakEventManager?.GetActiveEventStreak() ?? 0;
        UpdateProgress(false);
    }

    /// <summary>
    /// Reads the streak from the manager, so the record has to be reset before this call, as
    /// ResetActiveEvent does.
    /// </summary>
    public void ResetLevelStreakOnFail()
    {
        _streak = _levelStreakEventManager?.GetActiveEventStreak() ?? 0;
        UpdateProgress(false);
    }

    public void SetInteraction(bool isIntractable)
    {
        if (button != null) button.interactable = isIntractable;
    }

    /// <summary>
    /// Takes the tap listener off and hides the icon, which also ends the connectivity
    /// subscription. It does not destroy the object.
    /// </summary>
    public void Dispose()
    {
        button?.onClick.RemoveListener(OnEventIconClicked);
        Hide(null);
    }

    /// <summary>
    /// The connectivity event is static and would otherwise keep this destroyed icon reachable and
    /// go on calling it.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivityChange;
        _subscribed = false;
    }

    private void ShowLabel(string text)
    {
        SetActive(labelText, true);
        labelText?.SetText(text);
    }

    private static void SetActive(Component? component, bool active) => component?.gameObject.SetActive(active);

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T instance) ? instance : null;
}
