using Kiln;
using Kiln.UI;
using Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.Utilities;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tutorial;

/// <summary>On the tint of the stamp event's tutorial: a tap outside the highlighted area is counted.</summary>
public sealed class TintTapTracker : Behaviour
{
    public const string TRACK_O = "stamps_event_ftue";
    public const string TRACK_F = "tap_outside";

    /// <summary>Puts a tracker on a tint and binds the tint's tap to it; it leaves with the tint.</summary>
    public static TintTapTracker AttachTo(Button tint)
    {
        var tracker = tint.gameObject.GetComponent<TintTapTracker>() ?? tint.gameObject.AddComponent<TintTapTracker>();
        if (!tracker._bound)
        {
            tracker._bound = true;
            tint.onClick.AddListener(tracker.FireTintTappedTracking);
        }

        return tracker;
    }

    private bool _bound;

    /// <summary>Bound to the tint's tap.</summary>
    public void FireTintTappedTracking() =>
        Track.TrackCounter(common_infra.ScreenManager.PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            TRACK_O, TRACK_F, "", StampCollectionTrackingUtils.GetThemeAndEventId(), "", "", "");

}
