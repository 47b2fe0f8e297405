using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>
/// Base of the tweens that leave the start value and come back to it exactly (punch, shake): the end
/// value is a strength, not a target, and every step is the start plus an offset the subclass works out.
/// </summary>
public abstract class OffsetPlugin : TweenPlugin<Vector3>
{
    public sealed override void Prepare(Tweener<Vector3> tweener) => tweener._change = tweener._endValue;

    public sealed override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public sealed override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public sealed override Vector3 Scale(Vector3 value, float factor) => value * factor;

    public sealed override Vector3 Evaluate(Tweener<Vector3> tweener, float eased, int loopIndex)
    {
        Vector3 start = tweener._startValue;
        if (eased <= 0f || eased >= 1f) return start;
        return Vector3Plugin.Instance.Snap(tweener, start + Offset(tweener, eased));
    }

    /// <summary>The offset from the start at eased progress strictly between 0 and 1; the strength is <c>tweener._change</c>.</summary>
    protected abstract Vector3 Offset(Tweener<Vector3> tweener, float eased);
}
