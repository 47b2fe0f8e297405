namespace Tavrosa.BubblePop.BubblePopView.BubblePopAnimation;

/// <summary>A height where the bubble's path turns: 0 at the bottom of the flight area, 1 at the top.</summary>
public class ControlPoint
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public float yPosValue = 1f;
#pragma warning restore IDE1006, CA1051

    public ControlPoint(float yPosValue) => this.yPosValue = yPosValue;
}
