/*
 * Sends a tracking counter when the element it sits on is pressed, joining the order set by the
 * template with a value given through SetTrackF.
 */
using Kiln;

namespace Tavrosa.DailyLoginReward.Popup;

/// <summary>Counts taps on one element of the popup under its own order.</summary>
public sealed class DailyLoginRewardPopupTracking : Behaviour, IPointerDownHandler
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public string trackO = "";
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// Stays empty until SetTrackF is called.
    /// </summary>
    private string _trackF = "";

    public void OnPointerDown(PointerEventData eventData) =>
        Track.TrackCounter(DailyLoginRewardManager.TRACK_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), trackO, _trackF, "", "");

    public void SetTrackF(string trackF) => _trackF = trackF;
}
