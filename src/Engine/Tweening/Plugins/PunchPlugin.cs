using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>
/// A punch swings the value away by the strength and back, <c>vibrato</c> times, dying out towards the end;
/// elasticity 0 keeps it on the punched side, 1 lets it swing as far the other way. Ends exactly at the start.
/// </summary>
public sealed class PunchPlugin : OffsetPlugin
{
    public static readonly PunchPlugin Instance = new();

    protected override Vector3 Offset(Tweener<Vector3> tweener, float eased)
    {
        ref TweenOptions o = ref tweener._options;
        int vibrato = Math.Max(1, o.Vibrato);
        float wave = MathF.Sin(eased * MathF.PI * vibrato);
        if (wave < 0f) wave *= Math.Clamp(o.Elasticity, 0f, 1f);
        return tweener._change * (wave * (1f - eased));
    }
}
