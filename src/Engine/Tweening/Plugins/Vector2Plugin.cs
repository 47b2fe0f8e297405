/*
 * Component-wise arithmetic for Vector2 tweens; with snapping on, x and y are each rounded to
 * whole numbers, halves going to the even one (2.5 to 2).
 */
using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

public sealed class Vector2Plugin : TweenPlugin<Vector2>
{
    public static readonly Vector2Plugin Instance = new();

    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public override Vector2 Scale(Vector2 value, float factor) => value * factor;

    public override Vector2 Snap(Tweener<Vector2> tweener, Vector2 value) =>
        tweener._snapping ? new Vector2(MathF.Round(value.X), MathF.Round(value.Y)) : value;
}
