/*
 * Shows the current activity state as a tappable marker over the citizen. ActiveCitizenController
 * passes itself in through Initialize and then sends each state to SetActivityState, which picks
 * the look, starts the countdown and plays the marker in or out. Clicks go from here to the
 * manager, the collection popup or back to the controller, which opens the panel. The field _shown
 * records the wanted visibility as soon as an animation starts, and the completion handlers check
 * it or the current state before acting. Dispose ends the bounce loop, the timer and the button
 * listener.
 */
using Core;
using Kiln;
using Signals;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.TechArt;
using WFUI;
using Wrenfield.DependencyManagement;
using HubTracking = Tavrosa.HomeScreen.CitizenTrackingUtils;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;

/// <summary>
/// The marker over the citizen: in <c>Idle</c> it starts an activity, in <c>Active</c> it counts down with a fill of
/// the elapsed share, in <c>Sleep</c> it leads to the collection for a swap. It bounces for attention.
/// </summary>
public sealed class ActivityMonitorView : Behaviour, IDisposable
{
    /// <summary>
    /// Seconds from one attention bounce to the next; the first comes without this wait.
    /// </summary>
    public const float TIME_BETWEEN_IDLE_ANIMATION = 8.0f;
    public const int BOUNCE_LOOPS = 3;
    public const string COLLECTION_POPUP = "CitizenCollectionPopup";
    public const string SWAP_SOURCE = "swap";
    public const string MARKER_ORDER = "citizen_activity_marker";
    public const string START_ORDER = "citizen_activity_start";
    private const string LOG_TAG = "ActivityMonitorView";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ViewStateChanger? viewStateChanger;
    public WFUIButton? activityMonitorButton;
    public WFUIImage? activityMonitorFill;
    public CountDownTimer? timer;
    public DoTweenAnimationSequencer? bounceAnimation;
    public DoTweenAnimationSequencer? monitorIn;
    public DoTweenAnimationSequencer? monitorOut;
#pragma warning restore IDE1006

    private CitizenActivityState _currentActivityState;
    private CitizenGameManager? _citizenGameManager;
    private ActiveCitizenController? _activeCitizenController;
    /// <summary>
    /// The handlers are created once, so adding and removing them always uses the same delegate.
    /// </summary>
    private readonly Action _onTick;
    private readonly Action _onClick;
    private readonly Action _onInComplete;
    private readonly Action _onOutComplete;
    private readonly Action _onBounceComplete;
    private bool _tickSubscribed;
    /// <summary>
    /// The visibility asked for, not what is on screen: it turns false when the outro starts, while
    /// the marker can still be seen.
    /// </summary>
    private bool _shown;

    public ActivityMonitorView()
    {
        _onTick = TimerFillAnimation;
        _onClick = OnActivityMonitorClicked;
        _onInComplete = OnInAnimationComplete;
        _onOutComplete = OnOutroAnimationComplete;
        _onBounceComplete = OnSingleBounceComplete;
    }

    public CitizenActivityState State => _currentActivityState;

    public bool IsShown => _shown;

    public bool IsBounceLooping => IsInvoking(nameof(BounceForAttention));

    public void Initialize(ActiveCitizenController activeCitizenController)
    {
        _activeCitizenController = activeCitizenController;
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        // Removed before it is added, so repeated calls to Initialize leave one listener and a
        // click acts once.
        activityMonitorButton?.onClick.RemoveListener(_onClick);
        activityMonitorButton?.onClick.AddListener(_onClick);
    }

    public void SetActivityState(CitizenActivityState state)
    {
        _currentActivityState = state;
        // The enum value is used as the view state index, so the template's states must stay in
        // the same order as the enum.
        viewStateChanger?.SetViewState((int)state);
        // These states have nothing to tap here; a finished activity is collected through the
        // panel instead.
        if (state is CitizenActivityState.None or CitizenActivityState.ActivityComplete)
        {
            TriggerOutMonitor();
            return;
        }

        // If the manager has no end time the marker still comes in, only without a new countdown.
        if (state == CitizenActivityState.Active && timer != null && _citizenGameManager != null && _citizenGameManager.TryGetCitizenActivityEndTime(out long end))
        {
            timer.Initialize();
            timer.StartCountDown(end, "", "", true);
            // Draws the fill now; otherwise it would keep its old amount until the first tick.
            TimerFillAnimation();
            // One subscription however often the activity is set up again.
            if (!_tickSubscribed)
            {
                timer.OnTimerTick += _onTick;
                _tickSubscribed = true;
            }
        }

        TriggerInMonitor();
    }

    /// <summary>The elapsed share of the running activity, 0 to 1.</summary>
    public float GetFillProgress()
    {
        // Without an end time no activity is running, so nothing has elapsed.
        if (_citizenGameManager == null || !_citizenGameManager.TryGetCitizenActivityEndTime(out long end)) return 0f;
        long start = _citizenGameManager.GetActivityStartTimeForCitizen();
        // Keeps the division below from a zero or negative duration and treats such an activity as
        // finished.
        if (end <= start) return 1f;
        // With start 1000, end 1600 and now 1150, 450 of 600 remain, so the share is 0.25. The
        // cast to float prevents integer division, and the clamp covers times before the start or
        // after the end.
        return Math.Clamp(1f - (float)(end - WFUtil.GetCurrentTimestamp()) / (end - start), 0f, 1f);
    }

    private void TimerFillAnimation()
    {
        if (activityMonitorFill != null) activityMonitorFill.image.fillAmount = GetFillProgress();
    }

    private void TriggerInMonitor()
    {
        gameObject.SetActive(true);
        _shown = true;
        // Without an intro its completion step is run directly, so the bounce loop can still
        // begin.
        if (monitorIn == null)
        {
            OnInAnimationComplete();
            return;
        }

        monitorIn.onComplete.AddListenerOnce(_onInComplete);
        monitorIn.Play();
    }

    private void OnInAnimationComplete()
    {
        // The state is checked when the intro ends, as it may have changed meanwhile. Only an idle
        // marker asks for attention, and only after the unlock tutorial has been shown.
        if (_citizenGameManager?.IsCitizenUnlockFTUEShown() == true && _currentActivityState == CitizenActivityState.Idle) StartMonitorAnimationTimedLoop();
    }

    private void TriggerOutMonitor()
    {
        // A hidden marker must not go on bouncing; the loop starts again with the next intro if
        // the state allows.
        CancelInvoke(nameof(BounceForAttention));
        _shown = false;
        // An inactive object cannot play its outro and would never report completion, so the
        // hiding step is run directly.
        if (monitorOut == null || !gameObject.activeInHierarchy)
        {
            OnOutroAnimationComplete();
            return;
        }

        monitorOut.onComplete.AddListenerOnce(_onOutComplete);
        monitorOut.Play();
    }

    private void OnOutroAnimationComplete()
    {
        // If the marker was called back in during its outro, _shown is true again and the object
        // must stay active.
        if (!_shown) gameObject.SetActive(false);
    }

    /// <summary>
    /// Bounces at once and then after 8, 16, 24 seconds and so on, until the repeat is cancelled.
    /// </summary>
    public void StartMonitorAnimationTimedLoop()
    {
        BounceForAttention();
        RepeatBounce();
    }

    // One repeating call for the whole loop: a new delayed call every round would allocate each time.
    private void RepeatBounce()
    {
        // Cancelling first keeps a single repeat alive; two of them would bounce at overlapping
        // times.
        CancelInvoke(nameof(BounceForAttention));
        InvokeRepeating(nameof(BounceForAttention), TIME_BETWEEN_IDLE_ANIMATION, TIME_BETWEEN_IDLE_ANIMATION);
    }

    private void BounceForAttention()
    {
        // A round that falls into a bounce still playing is skipped, not queued.
        if (bounceAnimation == null || bounceAnimation.IsPlaying()) return;
        // Set on each round, because a character tap lowers the same sequence to one loop.
        bounceAnimation.loopCount = BOUNCE_LOOPS;
        // All session long: the built bounce plays again rather than a new one each round.
        bounceAnimation.Replay();
    }

    public void ToggleVisibility()
    {
        if (_shown) TriggerOutMonitor();
        else TriggerInMonitor();
    }

    public void OnCharacterTap()
    {
        switch (_currentActivityState)
        {
            case CitizenActivityState.Idle or CitizenActivityState.Sleep:
                if (bounceAnimation == null || bounceAnimation.IsPlaying()) return;
                // Suspends the timed loop for the single bounce. Its completion starts the repeat
                // again, so the next timed bounce comes 8 seconds after this one ends.
                CancelInvoke(nameof(BounceForAttention));
                bounceAnimation.loopCount = 1;
                bounceAnimation.onComplete.AddListenerOnce(_onBounceComplete);
                bounceAnimation.Play();
                break;
            // While the activity runs, a tap flips marker and panel together, so normally one
            // gives way to the other. The tutorial keeps both where they are.
            case CitizenActivityState.Active when _activeCitizenController is { IsFTUE: false }:
                ToggleVisibility();
                _activeCitizenController.ToggleActivityPopup();
                break;
        }
    }

    private void OnSingleBounceComplete()
    {
        // Resumes the repeat without an immediate bounce, since one has just ended; during the
        // tutorial the loop stays off.
        if (_activeCitizenController is { IsFTUE: false }) RepeatBounce();
    }

    /// <summary>
    /// Sleep leads to the collection and leaves the marker standing. Active and Idle hide it, let
    /// the controller open the panel and count the click; the remaining states ignore it.
    /// </summary>
    public void OnActivityMonitorClicked()
    {
        if (_activeCitizenController == null || !_activeCitizenController.IsInteractable) return;
        string order;
        switch (_currentActivityState)
        {
            case CitizenActivityState.Sleep:
                Bus()?.Fire(new HomeScreenSignals.StopAnimations());
                common_infra.ScreenManager.WFScreenManager.TryShowPopupByName(COLLECTION_POPUP, [SWAP_SOURCE], LOG_TAG);
                return;
            case CitizenActivityState.Active:
                Bus()?.Fire(new HomeScreenSignals.StopAnimations());
                order = MARKER_ORDER;
                break;
            case CitizenActivityState.Idle:
                Bus()?.Fire(new HomeScreenSignals.StopAnimations());
                // Must come before OnMonitorTap, because the panel then asks the manager for the
                // state and opens only if it is Active.
                _citizenGameManager?.TryStartActivity();
                order = START_ORDER;
                break;
            default:
                return;
        }

        TriggerOutMonitor();
        _activeCitizenController.OnMonitorTap();
        SendClickTracking(order);
    }

    private static void SendClickTracking(string order) =>
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, HubTracking.GetActiveCitizenInfo(-2), "", HubTracking.GetCitizenActivityInfo());

    private static SignalBus? Bus() => DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;

    public void Dispose()
    {
        CancelInvoke(nameof(BounceForAttention));
        // The tick handler is removed before the timer is disposed, and the flag is reset so that
        // a later setup subscribes again.
        if (_tickSubscribed && timer != null) timer.OnTimerTick -= _onTick;
        _tickSubscribed = false;
        timer?.Dispose();
        activityMonitorButton?.onClick.RemoveListener(_onClick);
    }
}
