/*
 * Highlights the home widget by moving it into this popup's holder for a while and then putting it
 * back. Initialize remembers the widget's place, PostShow runs the show action and starts the
 * timed close, and OutroAnimation restores the widget. The close comes from the routine, a tap on
 * the widget or the back button, and the first two of these paths run the hide action before
 * CheckHide.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace Tavrosa.NoAdsPack;

/// <summary>
/// The one-time nudge: lifts the widget into this popup's layer and shows its toaster for three seconds.
/// Arguments: [0] the widget's transform, [1] run once shown (show the toaster), [2] run when it hides.
/// </summary>
public sealed class NoAdsPackWidgetToasterPopup : PopupScreen
{
    public const string TEMPLATE_ID = "pf_NoAdsPackWidgetToasterPopup";
    public const float SHOW_SECONDS = 3f;

    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public Transform? holder;

    private Transform? _widget;
    private Transform? _widgetParent;
    private int _widgetSiblingIndex;
    private Action? _onShowAction;
    private Action? _onHideAction;
    private Routine? _autoClose;

    public override BaseScreen Initialize(object[] args)
    {
        // With fewer than three arguments or no transform first, nothing is lifted and no action
        // is kept, but the popup still shows and closes by itself.
        if (args.Length > 2 && args[0] is Transform widget)
        {
            _widget = widget;
            _onShowAction = args[1] as Action;
            _onHideAction = args[2] as Action;
            // Parent and sibling index must be read before SetParent changes them; OutroAnimation
            // needs both to restore the widget.
            _widgetParent = widget.parent;
            _widgetSiblingIndex = widget.GetSiblingIndex();
            if (holder != null) widget.SetParent(holder, true);
        }

        return base.Initialize(args);
    }

    public override void IntroAnimation()
    {
        popupIn?.Play();
        base.IntroAnimation();
    }

    public override void PostShow()
    {
        _onShowAction?.Invoke();
        _autoClose = StartRoutine(CloseAfterShowing());
        base.PostShow();
    }

    private IEnumerator CloseAfterShowing()
    {
        yield return new WaitForSeconds(SHOW_SECONDS);
        _onHideAction?.Invoke();
        CheckHide();
    }

    public void StopWaitAndHidePopup()
    {
        // Ignores a tap or back press once closing has begun, so the hide action is not run a
        // second time.
        if (IsClosing) return;
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "no_ads_nudge", "tap", "", "", "", "", "");
        _onHideAction?.Invoke();
        // Stops the waiting routine, which would otherwise run the hide action again when its wait
        // ends.
        if (_autoClose != null) StopRoutine(_autoClose);
        CheckHide();
    }

    public override void HardwareBackButtonPressed() => StopWaitAndHidePopup();

    public override void OutroAnimation(Action onComplete)
    {
        // The widget goes back before the outro plays, at its old index among its siblings. A
        // widget destroyed in the meantime is left alone.
        if (_widget != null && _widgetParent != null && !_widget.gameObject.destroyed)
        {
            _widget.SetParent(_widgetParent, true);
            _widget.SetSiblingIndex(_widgetSiblingIndex);
        }

        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private static Tracking GetTracking() => new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "no_ads_nudge", "", "", "");
}
