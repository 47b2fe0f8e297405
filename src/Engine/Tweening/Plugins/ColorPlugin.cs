using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>
/// Colours blend as float channels; start and end stay exact so a fade to 0 really ends at 0.
/// The change is kept as a float vector, since byte channels cannot hold a negative step.
/// </summary>
public sealed class ColorPlugin : TweenPlugin<Color>
{
    public static readonly ColorPlugin Instance = new();

    public override void Prepare(Tweener<Color> tweener) { }

    public override Color Add(Color a, Color b) => Round(a.ToVector4() + b.ToVector4());
    public override Color Subtract(Color a, Color b) => Round(a.ToVector4() - b.ToVector4());
    public override Color Scale(Color value, float factor) => Round(value.ToVector4() * factor);

    public override Color Evaluate(Tweener<Color> tweener, float eased, int loopIndex)
    {
        Vector4 start = tweener._startValue.ToVector4();
        Vector4 end = tweener._endValue.ToVector4();
        Vector4 change = end - start;
        if (tweener._loopType == LoopType.Incremental && loopIndex > 0) start += change * loopIndex;
        Vector4 v = start + change * eased;
        return Round(v);
    }

    // The float constructor truncates (10 / 255 comes back as 9): round so the end value is met exactly.
    private static Color Round(Vector4 v) => new(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W));

    private static int Channel(float f) => Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
