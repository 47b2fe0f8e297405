/*
 * Runs a sample hint through its whole life. OnShowComplete opens the overlay as a popup and
 * starts TourAnchors, which waits for the popup to arrive, stores it in _overlay and steps its
 * toaster round the target. A tap on the target closes that overlay, clears the field, stops the
 * tour and starts ShowAgain, which opens a new popup and stores it in turn. _overlay therefore
 * links the routines to the tap handler: while it is null, a tap is only logged.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using WrenfieldEngine;

namespace Tavrosa.Common_UI;

/// <summary>
/// The gallery's "tint-overlay" page: a sample screen whose hint button is lifted above the tinted overlay,
/// with the arrow toaster moved to each anchor in turn. Tapping the lifted button closes the overlay, and
/// the hint comes back a moment later, settled above the button.
/// </summary>
public sealed class TintOverlayGalleryScreen : TweenedScreen
{
    public const string TEMPLATE_ID = "pf_TintOverlayGalleryScreen";
    public const string TAG = "TintOverlayPage";
    public const string TARGET = "HintTarget";
    public const string READY = "Tint overlay anchors shown";
    public const string TARGET_TAPPED = "Hint target tapped";
    public const string SHOWN_AGAIN = "Hint shown again";
    public const float AGAIN_AFTER_SECONDS = 1f;
    public const string MESSAGE = "Tap the glowing button to carry on";
    public const float ANCHOR_SECONDS = 0.7f;
    /// <summary>Where the toaster settles after the tour: above the button, its arrow on it.</summary>
    public const ToasterAnchorType LAST_ANCHOR = ToasterAnchorType.TopLeft;
    public static readonly Vector2 TARGET_POSITION = new(0, -60);

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? fade;
    public Button? target;
#pragma warning restore IDE1006

    private GenericTintFTUE? _overlay;
    private bool _wired;

    public override BaseScreen Initialize(object[] args)
    {
        // Guards against a second Initialize on the same instance: another listener would run
        // OnTargetTapped twice for one tap.
        if (!_wired && target != null)
        {
            _wired = true;
            target.onClick.AddListener(OnTargetTapped);
        }

        return base.Initialize(args);
    }

    public override void IntroAnimation() => PopupAnimations.PlayIntro(null, fade);

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        ShowHint(ToasterAnchorType.TopLeft);
        // Started after ShowHint, because the tour looks for the popup that ShowHint asks for and
        // gives up if there is none.
        StartRoutine(TourAnchors());
    }

    private void ShowHint(ToasterAnchorType anchor)
    {
        if (target == null) return;
        var data = new GenericTintTutorialData("gallery", "Tint_Page", MESSAGE, false, [target.transform],
            target.GetComponent<RectTransform>(), anchor, ToasterType.ArrowText, "sample", true);
        WFScreenManager.ShowPopup<GenericTintFTUE>([data]);
    }

    private IEnumerator ShowAgain()
    {
        yield return new WaitForSecondsRealtime(AGAIN_AFTER_SECONDS);
        while (WFScreenManager.IsScreenChangeInProgress() || Popups.Count > 0) yield return null;
        ShowHint(LAST_ANCHOR);
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        // Looked up again because the earlier overlay was dropped on the tap. Without this the
        // next tap would stop at the null check and leave the new hint open.
        _overlay = Popups.OfType<GenericTintFTUE>().FirstOrDefault();
        Log.Info(TAG, SHOWN_AGAIN);
    }

    public override void SetViewTracking() => ViewDelegate = static () => new Tracking("gallery", "", "", "", "tint_overlay", "", "");

    public override void SetCloseTracking() => CloseDelegate = static () => new Tracking("gallery", "", "", "", "tint_overlay", "", "");

    private IEnumerator TourAnchors()
    {
        while (WFScreenManager.IsScreenChangeInProgress()) yield return null;
        _overlay = Popups.OfType<GenericTintFTUE>().FirstOrDefault();
        var toaster = _overlay?.ActiveToaster;
        if (toaster == null || target == null) yield break;
        var rect = target.GetComponent<RectTransform>();
        // Runs one step past the last anchor, and that extra step returns to LAST_ANCHOR. With
        // BottomRight at 7, i goes from 0 to 8: nine stops of 0.7 s, so READY is logged after
        // about 6.3 s.
        for (int i = 0; i <= (int)ToasterAnchorType.BottomRight + 1; i++)
        {
            var anchor = i <= (int)ToasterAnchorType.BottomRight ? (ToasterAnchorType)i : LAST_ANCHOR;
            // Checked on each step, since the overlay may have begun to close during the wait.
            if (_overlay == null || _overlay.IsClosing) yield break;
            // The order matters: the old wiggle must end before SetupToaster places the arrow, and
            // PlayAnimation takes the arrow's position at that moment as the start of the new
            // wiggle.
            toaster.StopAnimation();
            toaster.SetupToaster(MESSAGE, anchor, rect, "tint_page", false, "sample");
            toaster.PlayAnimation(anchor);
            Log.Info(TAG, "Toaster at " + anchor);
            yield return new WaitForSecondsRealtime(ANCHOR_SECONDS);
        }

        Log.Info(TAG, READY);
    }

    private void OnTargetTapped()
    {
        Log.Info(TAG, TARGET_TAPPED);
        if (_overlay == null || _overlay.IsClosing) return;
        _overlay.OnTargetClicked("target_tap");
        _overlay = null;
        // Must come before StartRoutine, or it would stop ShowAgain as well. It also ends a tour
        // still under way, which would otherwise go on to its next anchor.
        StopAllRoutines();
        StartRoutine(ShowAgain());
    }
}
