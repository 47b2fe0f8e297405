using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>
/// A punch swings the value away by the strength and back, <c>vibrato</c> times, dying out towards the end;
/// elasticity 0 keeps it on the punched side, 1 lets it swing as far the other way. Ends exactly at the start.
/// </summary>
public sealed class PunchPlugin : TweenPlugin<Vector3>
{
    public static readonly PunchPlugin Instance = new();

    public override void Prepare(Tweener<Vector3> tweener) => tweener._change = tweener._endValue;

    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public override Vector3 Scale(Vector3 value, float factor) => value * factor;

    public override Vector3 Evaluate(Tweener<Vector3> tweener, float eased, int loopIndex)
    {
        Vector3 start = tweener._startValue;
        if (eased <= 0f || eased >= 1f) return start;
        ref TweenOptions o = ref tweener._options;
        int vibrato = Math.Max(1, o.Vibrato);
        float wave = MathF.Sin(eased * MathF.PI * vibrato);
        if (wave < 0f) wave *= Math.Clamp(o.Elasticity, 0f, 1f);
        Vector3 value = start + tweener._change * (wave * (1f - eased));
        return tweener._snapping ? new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z)) : value;
    }
}
