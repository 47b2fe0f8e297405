/*
 * Borrows a StampCollectionHUD from its place in the scene while the popup is up and then gives it
 * back. Initialize expects the widget as its single argument, remembers its parent and sibling
 * index and moves it under holder; Show then sets its look and makes it tappable. The outro and
 * OnDestroy both end in PutWidgetBack, whichever comes first doing the work. Tracking picks its
 * label from the event state, read through the bridge that Initialize resolves.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using WrenfieldEngine;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame;

/// <summary>Lifts the stamp home icon into its own layer above a tint, for a tutorial step on the icon. No flow opens it; the icon closes it when it is on top.</summary>
public sealed class CollectionWidgetToasterPopup : SequencedPopup
{
    public const string PARAMETERS_INVALID = "Parameter parameters is invalid";

#pragma warning disable IDE1006, CA1051 // template fields
    public Transform? holder;
#pragma warning restore IDE1006, CA1051

    private StampCollectionHUD? _widget;
    private Transform? _widgetParent;
    private int _widgetSiblingIndex;
    private IStampCollectionEventBridge? _stampCollectionEventBridge;

    public override BaseScreen Initialize(object[] args)
    {
        if (args is not { Length: 1 } || args[0] is not StampCollectionHUD widget)
        {
            Debug.LogError(PARAMETERS_INVALID);
        }
        else
        {
            _widget = widget;
            _widgetParent = widget.transform.parent;
            // Parent and index have to be read before SetParent below, which changes both.
            _widgetSiblingIndex = widget.transform.GetSiblingIndex();
            if (holder != null) widget.transform.SetParent(holder, true);
        }

        DependencyProvider.TryGetInstanceAsSingle(out _stampCollectionEventBridge);
        return base.Initialize(args ?? []);
    }

    public override void Show()
    {
        _widget?.SetIconForIntroFTUE();
        _widget?.SetInteraction(true);
        base.Show();
    }

    public override void OutroAnimation(Action onComplete)
    {
        // The widget leaves holder before the outro starts, so it is not carried along with the
        // popup's own animation.
        PutWidgetBack();
        base.OutroAnimation(onComplete);
    }

    private void PutWidgetBack()
    {
        // A widget or parent that is already gone leaves nothing to restore.
        if (_widget == null || _widget.destroyed || _widgetParent == null) return;
        _widget.transform.SetParent(_widgetParent, true);
        // The index comes after the parent, because it counts among the new parent's children.
        _widget.transform.SetSiblingIndex(_widgetSiblingIndex);
        // Clearing the reference turns the later call from OnDestroy into a no-op.
        _widget = null;
    }

    public override void AnimationOnPopupAddedAbove() => popupOut?.Play();

    public override void AnimationOnPopupAboveRemoved() => popupIn?.Play();

    public override void HardwareBackButtonPressed()
    {
    }

    public override bool CheckHide()
    {
        Track.TrackCounter(Record("continue"), "");
        return base.CheckHide();
    }

    protected override void OnDestroy() => PutWidgetBack();

    private Tracking Record(string family)
    {
        // Without a bridge the pattern sees null and yields false, so the record is labelled
        // "stamps_event_ftue".
        bool upcoming = _stampCollectionEventBridge?.GetEventState() is StampCollectionEventState.Locked or StampCollectionEventState.InActive;
        return new Tracking(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), upcoming ? "stamps_event_locked" : "stamps_event_ftue",
            family, "", StampCollectionTrackingUtils.GetThemeAndEventId());
    }

    public override void SetViewTracking() => ViewDelegate = () => Record("view");

    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
