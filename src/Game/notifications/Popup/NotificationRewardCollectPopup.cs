/*
 * Shows a reward popup whose two buttons both lead to Collect, which counts the tap, runs the
 * callback handed to Initialize and hides the popup once the collect animation ends. Initialize
 * must run before a tap, since it supplies the callback and clears the tap guard. The intro,
 * collect and outro animations are optional, and each step goes straight on to its follow-up when
 * its animation is missing.
 */
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WFUI;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>The free Wand of a tapped hint reminder: "x1", Collect and a cross; either grants it once, plays the collect effect and closes.</summary>
public sealed class NotificationRewardCollectPopup : PopupScreen
{
    public const string TEMPLATE_ID = "pf_NotificationRewardCollectPopup";
    public const string COLLECT_PROFILE = "Collect";
    public const string TRACK_O = "free_hint";
    public const string COLLECTED_LOG = "[FHD]Free hint collected";

#pragma warning disable IDE1006 // template fields keep their authored names
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popupOut;
    public ImageTextButtonController? buttonController;
    public WFUIText? rewardText;
    public DoTweenAnimationSequencer? rewardCollectAnimation;
#pragma warning restore IDE1006

    private Action? _collectReward;
    private bool _tapped;

    public override BaseScreen Initialize(object[] parameters)
    {
        // Expects the quantity first and the callback second; anything else in the first place
        // shows "x1", and a missing callback lets the popup close without granting.
        int quantity = parameters is [int q, ..] ? q : 1;
        _collectReward = parameters is [_, Action collect, ..] ? collect : null;
        _tapped = false;
        rewardText?.SetText("x{0}", quantity.ToString(CultureInfo.InvariantCulture));
        buttonController?.SetButtonState(ButtonState.Active, COLLECT_PROFILE);
        return base.Initialize(parameters);
    }

    public override void IntroAnimation()
    {
        if (popupIn == null)
        {
            base.IntroAnimation();
            return;
        }

        popupIn.onComplete.AddListenerOnce(base.IntroAnimation);
        popupIn.Play();
    }

    public void OnClickCollect() => Collect("continue");

    public void OnClickCross() => Collect("cross");

    private void Collect(string family)
    {
        // One guard covers both buttons, so a second tap while the collect animation plays neither
        // counts nor grants again.
        if (_tapped) return;
        _tapped = true;
        Send(family);
        var collect = _collectReward;
        _collectReward = null;
        collect?.Invoke();
        Debug.Log(COLLECTED_LOG);
        if (rewardCollectAnimation == null)
        {
            CheckHide();
            return;
        }

        // The listener goes on before Play, so a completion raised during Play still hides the
        // popup.
        rewardCollectAnimation.onComplete.AddListenerOnce(() => CheckHide());
        rewardCollectAnimation.Play();
    }

    public override void OutroAnimation(Action onComplete)
    {
        if (popupOut == null)
        {
            base.OutroAnimation(onComplete);
            return;
        }

        popupOut.onComplete.AddListenerOnce(() => base.OutroAnimation(onComplete));
        popupOut.Play();
    }

    // The reward is taken with a button only.
    public override void HardwareBackButtonPressed()
    {
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    private static Tracking GetTracking() =>
        new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_O, "", TrackingUtils.GetCurrentScreen(), "");

    private static void Send(string family)
    {
        var t = GetTracking();
        // The fifth argument tells the buttons apart, "continue" or "cross"; the rest comes from
        // the same record that the view and close delegates return.
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s);
    }
}
