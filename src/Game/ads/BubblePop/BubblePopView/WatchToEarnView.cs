using Kiln;

namespace Tavrosa.BubblePop.BubblePopView;

/// <summary>The watch-to-earn bubble's content; the ad icon shows when a tap goes straight to the video.</summary>
public class WatchToEarnView : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? watchToEarnIcon;
#pragma warning restore IDE1006, CA1051

    public void ToggleAdIcon(bool show) => watchToEarnIcon?.gameObject.SetActive(show);
}
