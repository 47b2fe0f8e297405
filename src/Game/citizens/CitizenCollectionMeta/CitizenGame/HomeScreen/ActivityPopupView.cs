/*
 * Shows the rewards of an activity and lets the player finish it early or collect them.
 * ActiveCitizenController sends the state to SetActivityState: a running activity only prepares
 * the panel, which a monitor or character tap then opens for a few seconds, while a finished one
 * opens it at once. The button leads to CompleteImmediate or Collect, and both pass the citizen's
 * id to the controller's CollectRewards. The delayed outro is cancelled before the panel is opened
 * or toggled by a tap, so an old timer does not close a newly opened panel.
 */
using System.Globalization;
using Core;
using Kiln;
using Kiln.UI;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizensSharedUI;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.Popup.StorePopup;
using Tavrosa.TechArt;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using HubTracking = Tavrosa.HomeScreen.CitizenTrackingUtils;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;

/// <summary>
/// The panel beside the citizen: its rewards and one button, "Complete" for the early price while the activity
/// runs ("Free" during the unlock tutorial), "Collect" once it has finished.
/// </summary>
public sealed class ActivityPopupView : Behaviour, IDisposable, IPointerClickHandler
{
    /// <summary>
    /// Rich text with an inline sprite; {0} receives the price or the word for free from
    /// WriteCompleteLabel.
    /// </summary>
    public const string BUTTON_ACTIVE_LABEL = "Complete <size=60><voffset=-0.1em><sprite name=\"SpriteAsset_9\"></voffset></size>  {0}";
    /// <summary>
    /// This key and COLLECT_KEY are passed to SetButtonState and compared again in OnActionButton,
    /// so they choose the action as well as the look.
    /// </summary>
    public const string COMPLETE_KEY = "Complete";
    public const string COLLECT_KEY = "Collect";
    public const string FREE = "Free";
    public const string RIPPLE = "Ripple";
    public const float SHOW_SECONDS = 5f;
    public const float HIGHLIGHT_SECONDS = 2f;
    public const string IGNORED_STATE = "Ignoring setup for activity popup view with state: ";
    public const string COLLECT_FAILED = "Failure to complete activity on pressing collect";
    public const string RUNNING_ORDER = "citizen_activity";
    public const string FINISHED_ORDER = "citizen_activity_end";

#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? introAnimation;
    public DoTweenAnimationSequencer? outroAnimation;
    public ViewStateChanger? viewStateChanger;
    public ImageTextButtonController? buttonController;
    public CountDownTimer? countDownTimer;
    public CitizenRewardSection? citizenRewardSection;
#pragma warning restore IDE1006

    private CitizenActivityState _citizenActivityState;
    private CitizenGameManager? _citizenGameManager;
    private ActiveCitizenController? _activeCitizenController;
    private SignalBus? _signalBus;
    /// <summary>
    /// Turns false when the outro starts, not when it ends, so a reopening in between can be
    /// recognised.
    /// </summary>
    private bool _isShown;
    private bool _levelUpRegistered;
    private readonly Action<SignalsCitizenMeta.SignalCitizenLeveledUp> _onLevelUp;
    private readonly Action _onOutroComplete;

    public ActivityPopupView()
    {
        // A new level can change the rewards on show, so they are built again without touching the
        // panel's state.
        _onLevelUp = _ => RebuildRewards();
        _onOutroComplete = OnOutroComplete;
    }

    public bool IsShown => _isShown;

    public CitizenActivityState State => _citizenActivityState;

    public RectTransform? ButtonTransform => buttonController?.GetComponent<RectTransform>();

    public bool IsOutroScheduled => IsInvoking(nameof(TriggerOutroAnimation));

    public void Initialize(ActiveCitizenController activeCitizenController)
    {
        _activeCitizenController = activeCitizenController;
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        // Initialize may run more than once; the flag keeps it to one registration, so each
        // level-up rebuilds the rewards once.
        if (!_levelUpRegistered && _signalBus != null)
        {
            _signalBus.Register(_onLevelUp);
            _levelUpRegistered = true;
        }
    }

    public void SetActivityState(CitizenActivityState state)
    {
        _citizenActivityState = state;
        // Each state begins with the panel hidden. Active leaves it so until a tap, and only
        // ActivityComplete shows it again from here.
        gameObject.SetActive(false);
        switch (state)
        {
            case CitizenActivityState.Active:
                viewStateChanger?.SetViewState(0);
                buttonController?.SetButtonState(ButtonState.Active, COMPLETE_KEY);
                // Follows SetButtonState, which is given only the key; the label with the price is
                // written on top.
                WriteCompleteLabel();
                // Without an end time the panel is still prepared with button and rewards, but no
                // countdown is started.
                if (countDownTimer != null && _citizenGameManager != null && _citizenGameManager.TryGetCitizenActivityEndTime(out long end))
                {
                    countDownTimer.Initialize();
                    countDownTimer.StartCountDown(end, "", "", true);
                }

                RebuildRewards();
                break;
            case CitizenActivityState.ActivityComplete:
                viewStateChanger?.SetViewState(1);
                // Finished rewards are offered without a tap and without a closing timer, so they
                // stay until the player acts.
                TriggerIntroAnimation();
                buttonController?.SetButtonState(ButtonState.Active, COLLECT_KEY);
                RebuildRewards();
                break;
            default:
                Debug.Log(IGNORED_STATE + state);
                break;
        }
    }

    private void WriteCompleteLabel()
    {
        // The tutorial shows the free label whatever the cost. Otherwise the manager's cost is
        // used, or 0 without a manager, formatted independently of the device's culture before it
        // goes through the translation.
        string price = _activeCitizenController is { IsFTUE: true }
            ? LocalisationManager.Instance.TranslateText(FREE)
            : LocalisationManager.Instance.TranslateText((_citizenGameManager?.GetCostForCurrentActivityComplete() ?? 0).ToString(CultureInfo.InvariantCulture));
        buttonController?.SetButtonLabel(BUTTON_ACTIVE_LABEL, price);
    }

    private void RebuildRewards()
    {
        // Needs the manager for the citizen's id; without it the section keeps what it had.
        if (_citizenGameManager != null) citizenRewardSection?.Initialize(_citizenGameManager.GetActiveCitizenID(), false, -1);
    }

    /// <summary>
    /// Sets the button again for the state on show, since ToggleInOut opens the panel without going
    /// through SetActivityState.
    /// </summary>
    public void TriggerIntroAnimation()
    {
        _isShown = true;
        gameObject.SetActive(true);
        if (_citizenActivityState == CitizenActivityState.ActivityComplete)
        {
            buttonController?.SetButtonState(ButtonState.Active, COLLECT_KEY);
            SendTracking(FINISHED_ORDER, "view");
        }
        else if (_citizenActivityState == CitizenActivityState.Active)
        {
            buttonController?.SetButtonState(ButtonState.Active, COMPLETE_KEY);
            // The cost is asked for anew at each opening, so the label does not keep the price
            // from the time of the setup.
            WriteCompleteLabel();
            SendTracking(RUNNING_ORDER, "view");
        }

        introAnimation?.Play();
    }

    public void OnActivityMonitorTap()
    {
        // A timer from an earlier opening would otherwise close the panel before its full 5
        // seconds are over.
        CancelInvoke(nameof(TriggerOutroAnimation));
        if (_citizenGameManager == null) return;
        // Read from the manager because the tap may just have started the activity, and the stored
        // state would still be Idle.
        SetActivityState(_citizenGameManager.GetActiveCitizenActivityState());
        // A finished activity was already opened by SetActivityState, and other states have
        // nothing to show.
        if (_citizenActivityState != CitizenActivityState.Active) return;
        TriggerIntroAnimation();
        // During the tutorial no closing is scheduled, so the player has as long as needed to find
        // the button.
        if (_activeCitizenController is { IsFTUE: false }) Invoke(nameof(TriggerOutroAnimation), SHOW_SECONDS);
    }

    public void TriggerOutroAnimation()
    {
        _isShown = false;
        // Closing by hand drops the pending timer, which would otherwise run a second outro.
        CancelInvoke(nameof(TriggerOutroAnimation));
        // An inactive panel cannot play its outro, so the closing steps are run directly.
        if (outroAnimation == null || !gameObject.activeInHierarchy)
        {
            OnOutroComplete();
            return;
        }

        outroAnimation.onComplete.AddListenerOnce(_onOutroComplete);
        outroAnimation.Play();
    }

    private void OnOutroComplete()
    {
        // The panel was opened again during its outro: it stays, and no close is counted.
        if (_isShown) return;
        gameObject.SetActive(false);
        // The close names the state that was on show: sent before the refresh sets the panel up for the next one.
        SendTracking(_citizenActivityState == CitizenActivityState.ActivityComplete ? FINISHED_ORDER : RUNNING_ORDER, "close");
        _citizenGameManager?.RefreshCitizenUI();
    }

    /// <summary>
    /// Opens the panel for 5 seconds or closes it early. The controller uses it for character taps
    /// while an activity runs.
    /// </summary>
    public void ToggleInOut()
    {
        if (_isShown)
        {
            CancelInvoke(nameof(TriggerIntroAnimation));
            TriggerOutroAnimation();
            return;
        }

        CancelInvoke(nameof(TriggerOutroAnimation));
        TriggerIntroAnimation();
        Invoke(nameof(TriggerOutroAnimation), SHOW_SECONDS);
    }

    /// <summary>
    /// Draws attention to the button only when there is something to collect. Each tap restarts the
    /// 2 seconds, so taps at 0 and 1.5 end the ripple at 3.5.
    /// </summary>
    public void OnCharacterTap()
    {
        if (_citizenActivityState != CitizenActivityState.ActivityComplete) return;
        buttonController?.PlayTweenSequence(RIPPLE);
        CancelInvoke(nameof(StopButtonHighlightAnimation));
        Invoke(nameof(StopButtonHighlightAnimation), HIGHLIGHT_SECONDS);
    }

    public void StopButtonHighlightAnimation()
    {
        // Drops the pending stop when the ripple is ended early, so it cannot cut off a later one.
        CancelInvoke(nameof(StopButtonHighlightAnimation));
        buttonController?.StopTweenSequence(RIPPLE);
    }

    /// <summary>
    /// Both button actions ask this first; it is true in the tutorial even when interaction is
    /// switched off.
    /// </summary>
    private bool MayAct => _activeCitizenController != null && _activeCitizenController.IsInteractable;

    /// <summary>"Complete": pays the early price (nothing during the unlock tutorial), else opens the store.</summary>
    public void CompleteImmediate()
    {
        if (!MayAct || _citizenGameManager == null) return;
        _signalBus?.Fire(new SignalsCitizenMeta.OnFTUEActivityCompleteClickedSignal());
        // The tutorial completes the activity by force, with no price and no store, and returns
        // before the tracking below.
        if (_activeCitizenController!.IsFTUE)
        {
            _citizenGameManager.ForceCompleteActivity();
            _activeCitizenController.CollectRewards(_citizenGameManager.GetActiveCitizenID());
            return;
        }

        // When the completion does not go through, the store opens and the activity keeps running;
        // no rewards are shown and nothing is tracked.
        if (!_citizenGameManager.TryCompleteActivity(false).Completed)
        {
            DependencyProvider.GetInstanceAsSingle<StoreLauncherExpBased>()?.LaunchStore("");
            return;
        }

        // CollectRewards switches the panel off directly instead of playing the outro, so the
        // close is counted here and not left to OnOutroComplete.
        _activeCitizenController.CollectRewards(_citizenGameManager.GetActiveCitizenID());
        _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        SendTracking(RUNNING_ORDER, "complete");
        SendTracking(RUNNING_ORDER, "close");
    }

    /// <summary>"Collect": the finished activity's rewards.</summary>
    public void Collect()
    {
        if (!MayAct || _citizenGameManager == null) return;
        // The same call as for an early completion, but here the activity has ended, so a refusal
        // is logged as an error instead of leading to the store.
        if (!_citizenGameManager.TryCompleteActivity(false).Completed)
        {
            Debug.LogError(COLLECT_FAILED);
            return;
        }

        _activeCitizenController!.CollectRewards(_citizenGameManager.GetActiveCitizenID());
        SendTracking(FINISHED_ORDER, "collect");
        SendTracking(FINISHED_ORDER, "close");
    }

    /// <summary>The button's one handler: its look decides which action it is.</summary>
    public void OnActionButton()
    {
        // Any key other than COLLECT_KEY, including null when there is no button controller, is
        // taken as a completion.
        if (buttonController?.GetButtonStateKey() == COLLECT_KEY) Collect();
        else CompleteImmediate();
    }

    /// <summary>
    /// Clicks on the panel are only counted, with the order matching the state; the actions belong
    /// to the button.
    /// </summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_citizenActivityState == CitizenActivityState.ActivityComplete) SendTracking(FINISHED_ORDER, "widget_tap");
        else if (_citizenActivityState == CitizenActivityState.Active) SendTracking(RUNNING_ORDER, "widget_tap");
    }

    private static void SendTracking(string order, string family)
    {
        // A finished activity reports its activity info, a running one its time info, so the order
        // decides which detail is sent.
        string species = order == FINISHED_ORDER ? HubTracking.GetCitizenActivityInfo() : HubTracking.GetCitizenActivityTimeInfo();
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), order, family, HubTracking.GetActiveCitizenInfo(-2), species);
    }

    /// <summary>
    /// Stops both delayed calls and the countdown. Resetting the flag lets a later Initialize
    /// register for level-ups again.
    /// </summary>
    public void Dispose()
    {
        CancelInvoke(nameof(TriggerOutroAnimation));
        CancelInvoke(nameof(StopButtonHighlightAnimation));
        countDownTimer?.Dispose();
        if (_levelUpRegistered) _signalBus?.Unregister(_onLevelUp);
        _levelUpRegistered = false;
    }
}
