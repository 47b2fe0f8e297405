using Kiln;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tutorial;

/// <summary>On the tint of the stamp event's tutorial: a tap outside the highlighted area is counted.</summary>
public sealed class TintTapTracker : Behaviour
{
    public const string TRACK_O = "stamps_event_ftue";
    public const string TRACK_F = "tap_outside";

    /// <summary>Bound to the tint's tap by the template.</summary>
    public void FireTintTappedTracking() =>
        Track.TrackCounter(common_infra.ScreenManager.PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            TRACK_O, TRACK_F, "", StampCollectionTrackingUtils.GetThemeAndEventId(), "", "", "");

}
