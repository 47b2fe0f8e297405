using common_infra.ScreenManager;
using Tavrosa.Common_UI;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>
/// The citizen meta's small information popups: the in-sequence plays with the base intro, and the
/// out-sequence plays while the base outro runs, so a close never waits for the tween.
/// </summary>
public abstract class CitizenInfoPopup : PopupScreen
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public DoTweenAnimationSequencer? popupIn;
    public DoTweenAnimationSequencer? popOut;
#pragma warning restore IDE1006, CA1051

    /// <summary>The popup's order in its tracking events.</summary>
    protected abstract string TrackOrder { get; }

    protected virtual string TrackGenus => "";

    protected virtual string TrackSpecies => "";

    public override void IntroAnimation()
    {
        popupIn?.Play();
        base.IntroAnimation();
    }

    public override void OutroAnimation(Action onComplete)
    {
        popOut?.Play();
        base.OutroAnimation(onComplete);
    }

    public Tracking GetTracking(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TrackOrder, family, TrackGenus, TrackSpecies);

    /// <summary>Sends the button's family and closes; a second tap while closing does nothing.</summary>
    protected void SendAndClose(string family)
    {
        if (IsClosing) return;
        Track.TrackCounter(GetTracking(family), "");
        CheckHide();
    }

    public override void SetViewTracking() => ViewDelegate = () => GetTracking("view");

    public override void SetCloseTracking() => CloseDelegate = () => GetTracking("close");
}
