/*
 * Shows the event's rules and lets only the first closing gesture through, because the tap and the
 * close button share the _closed flag and each is tracked under its own name.
 */
using common_infra.ScreenManager;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.LevelStreakEvent;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Popup.LevelStreakEvent;

/// <summary>The level streak's rules; opening it records that the player has seen them. A tap anywhere closes it.</summary>
public sealed class LevelStreakEventHowToPlay : SequencedPopup
{
    public const string TRACK_ORDER = "streak_event_info";

    private LevelStreakEventManager? _levelStreakEventManager;
    private bool _closed;

    public override BaseScreen Initialize(object[] args)
    {
        _levelStreakEventManager = DependencyProvider.TryGetInstanceAsSingle(out LevelStreakEventManager manager) ? manager : null;
        _levelStreakEventManager?.SetHowToPlayPopupShown();
        Track.TrackCounter(Record("view"), "");
        return base.Initialize(args ?? []);
    }

    public override void CheckHide(Type screenType)
    {
        // A tap comes here through OnPointerClick with the popup's own type and counts as
        // "continue", while OnClickClose sends "cross" itself and calls the overload without a
        // type.
        Track.TrackCounter(Record("continue"), "");
        base.CheckHide(screenType);
    }

    public void OnPointerClick()
    {
        if (_closed) return;
        _closed = true;
        CheckHide(GetType());
    }

    public void OnClickClose()
    {
        if (_closed) return;
        _closed = true;
        Track.TrackCounter(Record("cross"), "");
        CheckHide();
    }

    public override void HardwareBackButtonPressed() => OnClickClose();

    /// <summary>
    /// With no manager bound the event ID is sent as an empty string.
    /// </summary>
    private Tracking Record(string family) =>
        new(DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_ORDER, family, null, _levelStreakEventManager?.GetActiveEventID() ?? "");

    // The view is sent once, at initialisation.
    public override void SetViewTracking() => ViewDelegate = null;

    /// <summary>
    /// The record is built when the delegate is called, so it carries the event ID of that moment.
    /// </summary>
    public override void SetCloseTracking() => CloseDelegate = () => Record("close");
}
