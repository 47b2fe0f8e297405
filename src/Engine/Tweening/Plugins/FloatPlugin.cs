/*
 * Plain float arithmetic for tweens of a single number; values are rounded to whole numbers only
 * when the tween has snapping on.
 */
namespace Kiln.Tweening.Plugins;

public sealed class FloatPlugin : TweenPlugin<float>
{
    public static readonly FloatPlugin Instance = new();

    public override float Add(float a, float b) => a + b;
    public override float Subtract(float a, float b) => a - b;
    public override float Scale(float value, float factor) => value * factor;
    public override float Snap(Tweener<float> tweener, float value) => tweener._snapping ? MathF.Round(value) : value;
}
