/*
 * Component-wise arithmetic for Vector4 tweens. Snapping rounds all four floats, which would
 * reduce a fractional uv rectangle to whole numbers: a width of 0.25 becomes 0.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>Four floats: texture rectangles (x, y, width, height) and similar.</summary>
public sealed class Vector4Plugin : TweenPlugin<Vector4>
{
    public static readonly Vector4Plugin Instance = new();

    public override Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public override Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public override Vector4 Scale(Vector4 value, float factor) => value * factor;

    public override Vector4 Snap(Tweener<Vector4> tweener, Vector4 value) =>
        tweener._snapping ? new Vector4(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z), MathF.Round(value.W)) : value;
}
