using Kiln;
using Kiln.UI;

namespace Tavrosa.QuestCenter.Game.UI.Popup.DailySection;

/// <summary>Tracks the start of every drag of the quest list; the drag itself goes on to the list's scroll view.</summary>
public class DragHandler : Behaviour, IBeginDragHandler
{
    public void OnBeginDrag(PointerEventData eventData)
    {
        Track.TrackCounter(QuestCenterPopup.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), QuestCenterPopup.TRACK_ORDER, "scroll",
            TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString(), TrackingUtils.GetQuestWeekDayTrackingString());
        // The input hands the begin of a drag to one handler only: the scroll view on the same object still needs it.
        gameObject.GetComponent<ScrollRect>()?.OnBeginDrag(eventData);
    }
}
