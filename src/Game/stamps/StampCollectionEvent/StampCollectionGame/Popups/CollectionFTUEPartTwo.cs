/*
 * Runs one tutorial step by listening to the screen manager instead of handling taps itself. Once
 * shown, it opens a GenericTintFTUE around the widget passed to Initialize and attaches a tap
 * tracker when that tint reports itself open. It then waits for a StampCollectionEventPopup to
 * close, tells the widget and hides. Both subscriptions are guarded by a flag and dropped again in
 * OnDestroy.
 */
using common_infra.ScreenManager;
using Kiln;
using Kiln.UI;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Common_UI;
using WrenfieldEngine;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Tavrosa.Tutorial;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.Popups;

/// <summary>
/// The second step of the stamp tutorial: the home icon glows above a tint with a hint beside it, and the step
/// ends when the event's popup the icon opens has closed again.
/// </summary>
public sealed class CollectionFTUEPartTwo : PopupScreen, Tavrosa.Common_UI.ITourView
{
    public const string TRACK_O = "stamps_event_ftue";
    public const string MESSAGE = "Find out what you have\ncollected.";

    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate.
    /// </summary>
    private readonly Action<PopupScreen, object[]> _onPopupClosed;
    private readonly Action<PopupScreen, object[]> _onPopupOpened;
    private StampCollectionHUD? _widget;
    private bool _subscribed;
    private bool _awaitingTint;

    public CollectionFTUEPartTwo()
    {
        _onPopupClosed = OnPopupClosed;
        _onPopupOpened = OnPopupOpened;
    }

    public StampCollectionHUD? Widget => _widget;

    public override BaseScreen Initialize(object[] args)
    {
        _widget = args is { Length: > 0 } ? args[0] as StampCollectionHUD : null;
        return base.Initialize(args ?? []);
    }

    public override void OnShowComplete()
    {
        base.OnShowComplete();
        // Without a live widget there is nothing to point at: no tint opens and no subscription is
        // made, so the step does not end by itself.
        if (_widget == null || _widget.destroyed) return;
        var data = new GenericTintTutorialData("", TRACK_O, MESSAGE, false, [_widget.transform], _widget.GetComponent<RectTransform>(), ToasterAnchorType.MiddleRight,
            ToasterType.ArrowText, StampCollectionTrackingUtils.GetThemeAndEventId(), true);
        // Subscribing has to precede ShowPopup, or an opening reported during that call would be
        // missed.
        AwaitTint(true);
        WFScreenManager.ShowPopup<GenericTintFTUE>([data]);
        _widget.SetIconForIntroFTUE();
        _widget.SetInteraction(true);
        // A repeated OnShowComplete must not add the close handler twice, or one close would be
        // handled two times.
        if (_subscribed) return;
        WFScreenManager.OnScreenManagerPopupClosed += _onPopupClosed;
        _subscribed = true;
    }

    // The tint this step opened counts the taps that miss the lifted icon.
    private void OnPopupOpened(PopupScreen popup, object[] args)
    {
        // Other tints can open meanwhile; the track order tells this step's own apart, and a tint
        // without a dim is passed over.
        if (popup is not GenericTintFTUE { dim: { } dim, TrackOrder: TRACK_O }) return;
        AwaitTint(false);
        TintTapTracker.AttachTo(dim);
    }

    private void AwaitTint(bool awaiting)
    {
        // Acting only on a change keeps the handler attached at most once and makes the call from
        // OnDestroy harmless.
        if (awaiting == _awaitingTint) return;
        _awaitingTint = awaiting;
        if (awaiting) WFScreenManager.OnScreenManagerPopupOpened += _onPopupOpened;
        else WFScreenManager.OnScreenManagerPopupOpened -= _onPopupOpened;
    }

    private void OnPopupClosed(PopupScreen popup, object[] args)
    {
        if (popup is not StampCollectionEventPopup) return;
        // Unsubscribing first lets only the first close of the event popup end the step.
        Unsubscribe();
        _widget?.OnFTUECloseCallback();
        CheckHide();
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        WFScreenManager.OnScreenManagerPopupClosed -= _onPopupClosed;
        _subscribed = false;
    }

    protected override void OnDestroy()
    {
        AwaitTint(false);
        Unsubscribe();
    }

    // The step stays until the event popup has closed; back does not skip it.
    public override void HardwareBackButtonPressed()
    {
    }

    public override void SetViewTracking() => ViewDelegate = null;

    public override void SetCloseTracking() => CloseDelegate = null;
}
