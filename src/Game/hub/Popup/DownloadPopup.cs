/*
 * Shows the download message and records how the player leaves it. Both click handlers go through
 * Send, which counts the click under its own family value and then closes through CheckHide. The
 * icon animation starts once the popup is fully shown and stops in CheckHide.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WrenfieldEngine;

namespace Tavrosa.Popup;

/// <summary>Tells the player that the content they want to play is still downloading. Opened with no arguments.</summary>
public sealed class DownloadPopup : SequencedPopup
{
    public const string ORDER = "content_downloading";
    public const string CLOSE_PROFILE = "Close";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ImageTextButtonController? buttonController;
    public DoTweenAnimationSequencer? iconAnimation;
#pragma warning restore IDE1006

    public static void Open() => WFScreenManager.ShowPopup<DownloadPopup>([]);

    public override BaseScreen Initialize(object[] args)
    {
        buttonController?.SetButtonState(ButtonState.Active, CLOSE_PROFILE);
        return base.Initialize(args);
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        iconAnimation?.Play();
    }

    public void OnClickClose() => Send("cross");

    public void OnClickContinue() => Send("continue");

    private void Send(string family)
    {
        // Without this, a second tap while the popup is closing would be counted again.
        if (IsClosing) return;
        var t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, family, t.g, t.s, "", "", "");
        CheckHide();
    }

    public override bool CheckHide()
    {
        // Stopped here rather than in Send, so a close that reaches CheckHide without a button
        // click also ends the animation.
        iconAnimation?.Stop();
        return base.CheckHide();
    }

    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;

    /// <summary>
    /// An unset Facebook delegate yields null, which is reported as "False".
    /// </summary>
    public static Tracking GetTracking() =>
        new("", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), ORDER, "", "", Data.Persistence.PersistenceManagers.PersistenceLinks.IsFacebookConnected?.Invoke() == true ? "True" : "False");
}
