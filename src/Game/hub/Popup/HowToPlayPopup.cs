/*
 * Runs the how-to-play popup: paging through looping demonstrations, timing how long they were
 * watched, and closing once. Initialize shows the current page but leaves it still; the end of the
 * intro animation starts it and the clock. Page then swaps demonstrations and keeps the arrows in
 * step with the index. Continue and the cross send a counter before they reach CheckHide, while
 * the know-more link goes there directly. CheckHide stops the animations, runs the caller's action
 * and hands over to the base popup.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Kiln.Tweening;
using Signals;
using Tavrosa.Common_UI;
using UserPrivacy;
using Tavrosa.TutorialPlayerController;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>
/// Short animated demonstrations of the game that the player pages through with two arrows. Opened with
/// [0] the action to run when it closes (or none) and [1] the source; from the faux first level it must be
/// watched for two seconds before it can be dismissed.
/// </summary>
public sealed class HowToPlayPopup : SequencedPopup
{
    public const float THRESHOLD_TIME = 2.0f;
    public const string TRACK_O_FOR_FAUX_LEVEL = "faux_how_to_play";
    public const string TRACK_O = "how_to_play";
    public const string FAUX_FIRST_LEVEL = "faux_first_level";
    public const string CONTINUE_PROFILE = "Continue";
    public const string CONTINUE_DISABLE_PROFILE = "continue_disable";
    public const float SLIDE_DISTANCE = 700f;
    public const float SLIDE_SECONDS = 0.5f;

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? buttonController;
    public List<TutorialController> tutorialControllersList = new();
    public GameObject? leftButton;
    public GameObject? rightButton;
    public GameObject? crossButton;
    public GameObject? knowMoreText;
#pragma warning restore IDE1006

    private Action? _onPopupClosed;
    private string _source = "";
    private SignalBus? _signalBus;
    private bool _isPopupIntroAnimCompleted;
    /// <summary>
    /// Zero means no demonstration has started; TimePlayed relies on that.
    /// </summary>
    private long _videoStartTimeStamp;
    private int _currentTutorialPlayerIndex;
    private bool _navigationButtonInteractable;
    private Routine? _enableCloseRoutine;
    /// <summary>
    /// Set once closing begins. Paging, starting a demonstration and the button handlers all test
    /// it, so late clicks or a late intro callback do nothing.
    /// </summary>
    private bool _closed;

    public int CurrentPage => _currentTutorialPlayerIndex;

    public string Source => _source;

    public override BaseScreen Initialize(object[] args)
    {
        _onPopupClosed = args is { Length: > 0 } ? args[0] as Action : null;
        _source = args is { Length: > 1 } && args[1] is string source ? source : "";
        _closed = false;
        _videoStartTimeStamp = 0;
        // The signal bus is optional: without one the idle timer is not paused and the popup opens
        // as usual.
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _signalBus?.Fire(new GameBoardSignals.SignalPauseIdleTimer());
        buttonController?.SetButtonState(ButtonState.Active, CONTINUE_PROFILE);
        UpdateArrows();
        // Must come after the general setup above, because it overrides the Continue look set
        // there. The arrows and the know-more link stay hidden for the whole showing; the routine
        // brings back just the cross and the Continue look.
        if (_source == FAUX_FIRST_LEVEL)
        {
            leftButton?.SetActive(false);
            rightButton?.SetActive(false);
            buttonController?.SetButtonState(ButtonState.Disabled, CONTINUE_DISABLE_PROFILE);
            buttonController?.SetButtonInteraction(false);
            knowMoreText?.SetActive(false);
            crossButton?.SetActive(false);
            _enableCloseRoutine = StartRoutine(EnableCloseAfterThreshold());
        }

        // Leaves one page active, the one at the current index, which is 0 on a fresh popup.
        for (int i = 0; i < tutorialControllersList.Count; i++) tutorialControllersList[i].gameObject.SetActive(i == _currentTutorialPlayerIndex);
        _navigationButtonInteractable = true;
        return base.Initialize(args);
    }

    private IEnumerator EnableCloseAfterThreshold()
    {
        yield return new WaitForSeconds(THRESHOLD_TIME);
        crossButton?.SetActive(true);
        buttonController?.SetButtonState(ButtonState.Active, CONTINUE_PROFILE);
        _enableCloseRoutine = null;
    }

    public override void IntroAnimation()
    {
        // With no intro tween there is no completion event to wait for, so completion is reported
        // by hand; otherwise no demonstration would start.
        if (popupIn == null)
        {
            base.IntroAnimation();
            OnIntroComplete();
            return;
        }

        // Subscribed before the base starts the tween, so the completion cannot be missed.
        popupIn.onComplete.AddListenerOnce(OnIntroComplete);
        base.IntroAnimation();
    }

    private void OnIntroComplete()
    {
        _isPopupIntroAnimCompleted = true;
        TryPlayVideo();
    }

    private void TryPlayVideo()
    {
        // An intro that ends after the popup was closed must not start an animation or the clock.
        if (!_isPopupIntroAnimCompleted || tutorialControllersList.Count == 0 || _closed) return;
        _videoStartTimeStamp = WFUtil.GetCurrentTimestamp();
        tutorialControllersList[_currentTutorialPlayerIndex].StartAnimation();
    }

    /// <summary>
    /// Whole seconds since the first demonstration started; 0 when none has started yet (a popup closed during its
    /// intro watched nothing, and counting from 0 would report the whole clock as time played).
    /// </summary>
    public long TimePlayed() => _videoStartTimeStamp == 0 ? 0 : WFUtil.GetCurrentTimestamp() - _videoStartTimeStamp;

    // ---------- paging ----------

    public void OnLeftButtonClick() => Page(left: true);

    public void OnRightButtonClick() => Page(left: false);

    /// <summary>
    /// Moves one page left or right. The outgoing page is stopped, the incoming one is activated
    /// and slid to the centre, and the arrows are refreshed last because they depend on the new
    /// index.
    /// </summary>
    private void Page(bool left)
    {
        int count = tutorialControllersList.Count;
        if (!_navigationButtonInteractable || count == 0 || _closed) return;
        var current = tutorialControllersList[_currentTutorialPlayerIndex];
        current.transform.TweenLocalMoveX(left ? SLIDE_DISTANCE : -SLIDE_DISTANCE, SLIDE_SECONDS).SetEase(Ease.OutQuad);
        current.StopAnimation();
        // Left stops at the first page, right wraps round. With three pages, left from 0 stays at
        // 0 and right from 2 gives (2 + 1) % 3 = 0.
        int next = left ? Math.Clamp(_currentTutorialPlayerIndex - 1, 0, count - 1) : (_currentTutorialPlayerIndex + 1) % count;
        _currentTutorialPlayerIndex = next;
        var incoming = tutorialControllersList[next];
        incoming.gameObject.SetActive(true);
        // During the intro the page is left still; TryPlayVideo starts whichever page is current
        // when the intro ends.
        if (_isPopupIntroAnimCompleted) incoming.StartAnimation();
        // With a single page, next equals the current index, and switching it off here would leave
        // the stage empty.
        if (incoming != current) current.gameObject.SetActive(false);
        var p = incoming.transform.localPosition;
        // The new page starts on the side opposite to where the old one is sent: going left it
        // starts at -700 and moves right to 0.
        incoming.transform.localPosition = new Microsoft.Xna.Framework.Vector3(left ? -SLIDE_DISTANCE : SLIDE_DISTANCE, p.Y, p.Z);
        incoming.transform.TweenLocalMoveX(0f, SLIDE_SECONDS).SetEase(Ease.OutQuad);
        UpdateArrows();
    }

    private void UpdateArrows()
    {
        // Initialize hides the arrows for this source, and a refresh must not bring them back.
        if (_source == FAUX_FIRST_LEVEL) return;
        leftButton?.SetActive(_currentTutorialPlayerIndex > 0);
        // With three pages, page 0 shows the right arrow, page 1 both and page 2 the left one.
        // With no pages the limit is -1, so both stay hidden.
        rightButton?.SetActive(_currentTutorialPlayerIndex < tutorialControllersList.Count - 1);
    }

    // ---------- buttons ----------

    public void OnClickContinue() => SendAndClose("continue");

    public void ClosePopup() => SendAndClose("cross");

    public void OnClickKnowMore()
    {
        if (_closed) return;
        // When the help section cannot be opened the player gets a notice instead, and the popup
        // closes either way.
        if (!SupportCenter.OpenGameplaySection()) Tavrosa.Common_UI.LinkNotice.Tell(Settings.SettingsPopup.HELP_NAME, SupportCenter.NOT_AVAILABLE);
        CheckHide();
    }

    private void SendAndClose(string family)
    {
        if (_closed) return;
        var t = GetTracking();
        // Sent before CheckHide, which sets _closed; the test above keeps a second click from
        // counting again.
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, TimePlayedText(), "", "", "");
        CheckHide();
    }

    /// <summary>Every way out ends here once: the back key through the base popup too.</summary>
    public override bool CheckHide()
    {
        if (_closed || !IsAlive) return false;
        // Set before the caller's action runs, so an action that closes the popup again gets false
        // and nothing repeats.
        _closed = true;
        // The threshold routine would otherwise wake after the close and touch the cross and the
        // button.
        if (_enableCloseRoutine != null) StopRoutine(_enableCloseRoutine);
        _enableCloseRoutine = null;
        foreach (var player in tutorialControllersList) player.StopAnimation();
        buttonController?.Dispose();
        SetCloseTracking();
        var action = _onPopupClosed;
        _onPopupClosed = null;
        action?.Invoke();
        return base.CheckHide();
    }

    // ---------- tracking ----------

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetCloseTracking;

    private Tracking GetCloseTracking()
    {
        var t = GetTracking();
        // The close event reuses the view's fields and adds the seconds watched, worked out when
        // the delegate is called.
        t.s = TimePlayedText();
        return t;
    }

    private string TimePlayedText() => TimePlayed().ToString(CultureInfo.InvariantCulture);

    private Tracking GetTracking() =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), _source == FAUX_FIRST_LEVEL ? TRACK_O_FOR_FAUX_LEVEL : TRACK_O, "", "", "");
}
