using Tavrosa.Common_UI;

namespace Tavrosa.QuestCenter.Game.UI.Toaster;

/// <summary>A tap on the toast is only recorded; a swipe any way sends it off at once.</summary>
public sealed class ToasterClickStrategy : IClickStrategy
{
    private string _trackO = "";
    private string _trackG = "";
    private string _trackS = "";
    private ToasterView? _toasterView;

    public void Initialise(string trackO, string trackG, string trackS, ToasterView toasterView) =>
        (_trackO, _trackG, _trackS, _toasterView) = (trackO, trackG, trackS, toasterView);

    public void OnClick() => ToasterView.Send(_trackO, "tap", _trackG, _trackS);

    public void OnSwipeLeft() => SwipedAway("swipe_side");

    public void OnSwipeRight() => SwipedAway("swipe_side");

    public void OnSwipeUp() => SwipedAway("swipe_up");

    // Both vertical directions report one value, as both horizontal ones do.
    public void OnSwipeDown() => SwipedAway("swipe_up");

    private void SwipedAway(string trackF)
    {
        ToasterView.Send(_trackO, trackF, _trackG, _trackS);
        _toasterView?.PlayOutAnimation();
    }
}
