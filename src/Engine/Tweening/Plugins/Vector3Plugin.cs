/*
 * Component-wise arithmetic for Vector3 tweens, with each axis rounded when snapping is on.
 * OffsetPlugin also calls Snap here, so a change to it reaches punches and shakes.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

public sealed class Vector3Plugin : TweenPlugin<Vector3>
{
    public static readonly Vector3Plugin Instance = new();

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Scale(Vector3 value, float factor) => value * factor;

    public override Vector3 Snap(Tweener<Vector3> tweener, Vector3 value) =>
        tweener._snapping ? new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)) : value;
}
