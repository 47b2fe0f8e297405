/*
 * Moves a Vector3 along the PathData held in the tween's options. Prepare measures the path from
 * the start value and replaces the tween's end value and change with the path's own; Evaluate then
 * reads points by eased progress. Without a path the value stays at the start.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

public sealed class PathPlugin : TweenPlugin<Vector3>
{
    public static readonly PathPlugin Instance = new();

    public override void Prepare(Tweener<Vector3> tweener)
    {
        PathData? path = tweener._options.Path;
        if (path == null) return;
        path.Prepare(tweener._startValue);
        tweener._endValue = path.End;
        tweener._change = path.End - tweener._startValue;
    }

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Scale(Vector3 value, float factor) => value * factor;

    public override Vector3 Evaluate(Tweener<Vector3> tweener, float eased, int loopIndex)
    {
        PathData? path = tweener._options.Path;
        if (path == null) return tweener._startValue;
        Vector3 p = path.Evaluate(eased);
        // Each incremental loop begins where the last ended: with a change of 10 on x, loop 2 is
        // shifted by 20.
        if (tweener._loopType == LoopType.Incremental && loopIndex > 0) p += tweener._change * loopIndex;
        return tweener._snapping ? new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z)) : p;
    }
}
