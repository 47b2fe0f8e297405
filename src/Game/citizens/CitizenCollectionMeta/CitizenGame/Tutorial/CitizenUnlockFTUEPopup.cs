/*
 * Runs a scripted tour as a small state machine, from Init through the welcome, the marker step
 * and the working step to Ended. A tap on the tint moves the welcome on; the two later steps
 * advance only on signals from the signal bus, which the tour registers for in Initialize. On the
 * way it borrows the home screen's camera, the citizen's layer and the activity controller, which
 * is reparented under the holder. CheckHide and Hide give these back through guarded helpers, so
 * either may run first or both may run.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;
using HubScreen = Tavrosa.HomeScreen.HomeScreen;

namespace Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;

/// <summary>
/// The citizen meta's guided tour: Odrel says hello above the tint, then the activity marker is lifted above it
/// until the player starts an activity, then the panel's Complete (free here) finishes it; the rewards and the rules
/// follow on the home screen once the tour has closed. Taps between the steps and the back key do nothing.
/// </summary>
public sealed class CitizenUnlockFTUEPopup : PopupScreen, Tavrosa.Common_UI.ITourView
{
    public const string CHARACTER_HIGHLIGHT_TEXT = "Hey! I’m Odrel. \nWelcome to Quenbrook!";
    public const string ACTIVITY_MONITOR_HIGHLIGHT_TEXT = "Start an activity to earn some \nrewards!";
    public const string ACTIVITY_WORKING_HIGHLIGHT_TEXT = "<color=red>Tap</color> Complete to earn \nyour rewards right away!";
    public const float GENERIC_TOASTER_SCALE = 1.4f;
    public const float GENERIC_TOASTER_ANIMATION_Y_MOVE = 30f;
    public const float GENERIC_TOASTER_ANIMATION_DURATION = 0.9f;
    public const float BOUNCE_SECONDS = 2.6f;
    public const string WELCOME_ORDER = "quenbrook_ftue_welcome";
    public const string START_ORDER = "quenbrook_ftue_start";
    public const string COMPLETE_ORDER = "quenbrook_ftue_complete";
    public const string SCREEN_TAP = "screen_tap";
    public const string MISSING_CONTROLLER = "ActiveCitizenController reference is missing";
    private const string LOG_TAG = "CitizenUnlockFTUEPopup";

    public enum FTUEState
    {
        Init = 0,
        CharacterHighlight = 1,
        ActivityMarkerHighlight = 2,
        ActivityWorking = 3,
        Ended = 4,
    }

#pragma warning disable IDE1006 // template fields keep their authored names
    public RectTransform? holder;
    public GenericToasterManager? genericToasterManager;
    public Button? screenTapHandler;
    public RectTransform? characterRectTransform;
    public GameObject? tapToContinueTextObject;
    public CanvasGroup? canvasGroup;
    public TweenAnimation? introAnimation;
#pragma warning restore IDE1006

    private ActiveCitizenController? _activeCitizenController;
    private CitizenViewHandler? _citizenViewHandler;
    private FTUEState ftueState;
    private bool isInteractable;
    private CitizenGameManager? _citizenGameManager;
    /// <summary>
    /// Set by LiftController and cleared by PutControllerBack; a non-null value doubles as the flag
    /// that the controller is lifted.
    /// </summary>
    private Transform? _activityControllerParent;
    private int _activityControllerSiblingIndex;
    private SignalBus? _signalBus;
    /// <summary>
    /// The order name of the current step, read whenever tracking is built or a toaster is set up,
    /// so change it only after the old step's events are sent and before the new step's.
    /// </summary>
    private string _trackO = WELCOME_ORDER;
    private RectTransform? _genericToasterRectTransform;
    private Tween? _genericToasterTween;
    private bool _wired;
    private bool _signalsRegistered;
    private bool _cameraOn;
    private Action<SignalsCitizenMeta.OnFTUEMonitorClickedSignal>? _onMonitorClicked;
    private Action<SignalsCitizenMeta.OnFTUEActivityCompleteClickedSignal>? _onCompleteClicked;

    public FTUEState State => ftueState;

    public bool IsInteractable => isInteractable;

    public string TrackO => _trackO;

    public bool IsControllerLifted => _activityControllerParent != null;

    public Tween? ToasterTween => _genericToasterTween;

    public override BaseScreen Initialize(object[] args)
    {
        ftueState = FTUEState.Init;
        // The camera is switched only when the home screen is on top, and _cameraOn records that,
        // so SwitchCameraOff undoes nothing this tour did not do.
        if (WFScreenManager.GetTopMostTweenedScreen() is HubScreen home)
        {
            home.EnableCitizenFTUECamera(true);
            _cameraOn = true;
        }

        _trackO = WELCOME_ORDER;
        _citizenGameManager = DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        isInteractable = false;

        // The first argument must be the activity controller. Without it the error is logged and
        // the tour still opens, with the controller calls skipped by their null checks.
        _activeCitizenController = args is { Length: > 0 } && args[0] is ActiveCitizenController controller ? controller : null;
        _citizenViewHandler = _activeCitizenController?.GetCitizenViewHandler();
        if (_activeCitizenController == null) Log.Error(LOG_TAG, MISSING_CONTROLLER);

        // Guards against a second listener if Initialize runs again: with two, one tap would move
        // the welcome on and then count as a tap on the marker step too.
        if (!_wired)
        {
            _wired = true;
            screenTapHandler?.onClick.AddListener(OnFTUEClicked);
        }

        if (genericToasterManager != null)
        {
            genericToasterManager.Initialize(transform.parent?.gameObject.GetComponent<RectTransform>());
            genericToasterManager.SetVisibility(false);
            _genericToasterRectTransform = genericToasterManager.GetComponent<RectTransform>();
            genericToasterManager.transform.localScale = new Vector3(GENERIC_TOASTER_SCALE, GENERIC_TOASTER_SCALE, GENERIC_TOASTER_SCALE);
        }

        // The delegates are kept in fields so that Unregister passes the same instances that were
        // registered.
        _onMonitorClicked ??= OnFTUEMonitorClickedSignal;
        _onCompleteClicked ??= OnFTUEActivityCompleteClickedSignal;
        if (_signalBus != null && !_signalsRegistered)
        {
            _signalBus.Register(_onMonitorClicked);
            _signalBus.Register(_onCompleteClicked);
            _signalsRegistered = true;
        }

        _activeCitizenController?.LoadActivityMonitorFTUEParticle();
        _signalBus?.Fire(new SignalsCitizenMeta.IsCitizenUnlockFTUE(true));
        return base.Initialize(args ?? []);
    }

    /// <summary>
    /// Starts the welcome step. The state is set before isInteractable, so the first tap let
    /// through already finds the CharacterHighlight case.
    /// </summary>
    public override void PostShow()
    {
        ftueState = FTUEState.CharacterHighlight;
        // The figure may have finished loading after the tour was asked for.
        _citizenViewHandler ??= _activeCitizenController?.GetCitizenViewHandler();
        _citizenViewHandler?.SetCitizenToFTUELayer();
        ToggleTapToContinueText(true);
        // The canvas group sits on the holder, so the lifted controls stay inert until the marker
        // step turns it on.
        SetIntractabilityCanvasGroup(false);
        ShowToaster(CHARACTER_HIGHLIGHT_TEXT, ToasterAnchorType.TopCenter, characterRectTransform);
        isInteractable = true;
        base.PostShow();
    }

    /// <summary>A tap anywhere on the tint.</summary>
    public void OnFTUEClicked()
    {
        if (!isInteractable) return;
        // Init and Ended have no case, so a tap in those states does nothing.
        switch (ftueState)
        {
            case FTUEState.ActivityMarkerHighlight:
            case FTUEState.ActivityWorking:
                // Taps do not advance these two steps; they repeat the call BounceMonitor uses and
                // are counted as screen taps.
                _activeCitizenController?.OnCharacterTap();
                Send(SCREEN_TAP);
                break;
            case FTUEState.CharacterHighlight:
                Send(SCREEN_TAP);
                // Sent while _trackO still names the welcome: this tap logs screen_tap and close
                // under quenbrook_ftue_welcome, then view under quenbrook_ftue_start.
                Send("close");
                genericToasterManager?.SetVisibility(false);
                isInteractable = false;
                // Must precede StartRoutine below, because BounceMonitor ends at once in any other
                // state.
                ftueState = FTUEState.ActivityMarkerHighlight;
                ShowActivityMonitorStep();
                StartRoutine(BounceMonitor());
                break;
        }
    }

    private void ShowActivityMonitorStep()
    {
        // The citizen leaves the tour layer here, as the highlight passes from the figure to the
        // activity marker.
        _citizenViewHandler?.SetCitizenToDefaultLayer();
        _activeCitizenController?.PlayActivityMonitorFTUEParticle();
        _trackO = START_ORDER;
        Send("view");
        // Lifting comes before the canvas group is enabled and before the toaster is aimed at the
        // marker, so both act on the controller in its new place.
        LiftController();
        ToggleTapToContinueText(false);
        SetIntractabilityCanvasGroup(true);
        ShowToaster(ACTIVITY_MONITOR_HIGHLIGHT_TEXT, ToasterAnchorType.BottomCenter, _activeCitizenController?.ActivityMonitorRectTransform);
        isInteractable = true;
    }

    // The marker bounces while it waits for its tap.
    private IEnumerator BounceMonitor()
    {
        // Calls OnCharacterTap at once and then about every 2.6 seconds, roughly 156 frames at 60
        // frames a second. The state is checked again after each frame, so the routine stops on
        // the frame after the step changes instead of finishing its wait.
        while (ftueState == FTUEState.ActivityMarkerHighlight)
        {
            _activeCitizenController?.OnCharacterTap();
            float waited = 0f;
            while (waited < BOUNCE_SECONDS)
            {
                yield return null;
                if (ftueState != FTUEState.ActivityMarkerHighlight) yield break;
                waited += Time.deltaTime;
            }
        }
    }

    public void OnFTUEMonitorClickedSignal(SignalsCitizenMeta.OnFTUEMonitorClickedSignal signal)
    {
        // A monitor click counts only in the marker step, so a repeated signal or one during the
        // welcome changes nothing.
        if (ftueState != FTUEState.ActivityMarkerHighlight) return;
        Send("start");
        Send("close");
        genericToasterManager?.SetVisibility(false);
        isInteractable = false;
        ftueState = FTUEState.ActivityWorking;
        _activeCitizenController?.ReleaseActivityMonitorFTUEParticles();
        StopGenericToasterAnimation();
        // Switched after start and close have gone out under the marker step's order, and before
        // view and the toaster, which belong to the new step.
        _trackO = COMPLETE_ORDER;
        Send("view");
        ShowToaster(ACTIVITY_WORKING_HIGHLIGHT_TEXT, ToasterAnchorType.BottomCenter, _activeCitizenController?.ActivityPopupCtaRectTransform);
        // Runs after ShowToaster because the animation takes its end point from the toaster's
        // position at the moment of the call.
        PlayGenericToasterAnimation();
        isInteractable = true;
    }

    public void OnFTUEActivityCompleteClickedSignal(SignalsCitizenMeta.OnFTUEActivityCompleteClickedSignal signal)
    {
        // Accepts Complete only in the working step. The state becomes Ended below, so a second
        // signal stops here.
        if (ftueState != FTUEState.ActivityWorking) return;
        isInteractable = false;
        genericToasterManager?.SetVisibility(false);
        _activeCitizenController?.ToggleActivityPopup(false);
        ftueState = FTUEState.Ended;
        StopGenericToasterAnimation();
        // The controller returns to its old parent before CheckHide, so it is out of the popup by
        // the time the popup starts to close.
        PutControllerBack();
        Send("complete");
        CheckHide();
    }

    private void ShowToaster(string text, ToasterAnchorType anchor, RectTransform? target) =>
        genericToasterManager?.SetupToaster(text, anchor, target, _trackO, false, "");

    public void ToggleTapToContinueText(bool isVisible) => tapToContinueTextObject?.SetActive(isVisible);

    /// <summary>
    /// The parameter hides the field of the same name: this changes only the canvas group and
    /// leaves the tint's own tap guard alone.
    /// </summary>
    public void SetIntractabilityCanvasGroup(bool isInteractable)
    {
        if (canvasGroup != null) canvasGroup.interactable = isInteractable;
    }

    /// <summary>The toaster rises 30 and falls back, over and over, while it points at Complete.</summary>
    public void PlayGenericToasterAnimation()
    {
        if (_genericToasterRectTransform == null) return;
        Transform t = _genericToasterRectTransform.transform;
        // The end point is the current local Y plus 30, for example 100 to 130, with 0.9 seconds
        // each way and so 1.8 for a round trip. A loop count of -1 never ends by itself, so
        // StopGenericToasterAnimation has to kill it, and must be called before playing again or
        // the earlier tween loses its reference.
        _genericToasterTween = t.TweenLocalMoveY(t.localPosition.Y + GENERIC_TOASTER_ANIMATION_Y_MOVE, GENERIC_TOASTER_ANIMATION_DURATION)
            .SetLoops(-1, LoopType.Yoyo);
    }

    public void StopGenericToasterAnimation()
    {
        _genericToasterTween?.Kill();
        _genericToasterTween = null;
    }

    // The controller goes above the tint so its marker and panel can be tapped.
    private void LiftController()
    {
        // Does nothing when already lifted; otherwise the holder itself would be recorded as the
        // parent to return to.
        if (_activeCitizenController == null || holder == null || _activityControllerParent != null) return;
        Transform controller = _activeCitizenController.transform;
        _activityControllerParent = controller.parent;
        // Read before SetParent, since the index has meaning only among the old parent's children.
        _activityControllerSiblingIndex = controller.GetSiblingIndex();
        controller.SetParent(holder.transform, true);
    }

    private void PutControllerBack()
    {
        if (_activityControllerParent == null || _activeCitizenController == null) return;
        Transform controller = _activeCitizenController.transform;
        // If either object is already destroyed the move is skipped, but the record is still
        // cleared below.
        if (!_activityControllerParent.gameObject.destroyed && !controller.gameObject.destroyed)
        {
            controller.SetParent(_activityControllerParent, true);
            // The index is applied after reparenting, which puts the controller back in its former
            // place among its siblings.
            controller.SetSiblingIndex(_activityControllerSiblingIndex);
        }

        // Clearing the parent makes a second call, such as Hide after the last step, a no-op.
        _activityControllerParent = null;
    }

    public override void IntroAnimation()
    {
        introAnimation?.PlayTween();
        base.IntroAnimation();
    }

    /// <summary>The tour stays until its last step.</summary>
    public override void HardwareBackButtonPressed()
    {
    }

    public override bool CheckHide()
    {
        // A repeated close request, or one on a dead screen, returns false before any cleanup.
        if (!IsAlive || IsClosing) return false;
        Unregister();
        SwitchCameraOff();
        return base.CheckHide();
    }

    // A screen change can take the tour down without its last step: what it borrowed goes home.
    public override void Hide()
    {
        Unregister();
        StopGenericToasterAnimation();
        PutControllerBack();
        // Needed when the tour is taken down during the welcome, while the citizen is still on the
        // tour layer.
        if (_citizenViewHandler != null && !_citizenViewHandler.destroyed) _citizenViewHandler.SetCitizenToDefaultLayer();
        SwitchCameraOff();
        base.Hide();
    }

    private void Unregister()
    {
        // The flag is cleared at the end, so the second of CheckHide and Hide to arrive does not
        // unregister twice.
        if (!_signalsRegistered || _signalBus == null) return;
        _signalBus.Unregister(_onMonitorClicked!);
        _signalBus.Unregister(_onCompleteClicked!);
        _signalsRegistered = false;
    }

    private void SwitchCameraOff()
    {
        if (!_cameraOn) return;
        _cameraOn = false;
        // The home screen may no longer be on top when the tour ends; the camera is then switched
        // off through the scene manager.
        if (WFScreenManager.GetTopMostTweenedScreen() is HubScreen home) home.EnableCitizenFTUECamera(false);
        else Tavrosa.GameBoard.GameSceneManager.SwitchCitizenFTUECamera(false);
    }

    /// <summary>
    /// The order is read when the delegate runs, not when it is set, so the event carries the step
    /// current at that moment.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = () => BuildTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => BuildTracking("close");

    private void Send(string family) => Track.TrackCounter(BuildTracking(family), "");

    private Tracking BuildTracking(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _trackO, family, "", "");
}
