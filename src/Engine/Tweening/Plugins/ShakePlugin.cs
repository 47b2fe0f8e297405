using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>
/// A shake jumps between seeded random offsets within the strength, about <c>vibrato</c> per second,
/// each turned roughly opposite to the last (randomness in degrees widens the turn); it starts and ends
/// at the start value and, with fade-out, weakens towards the end. Offsets are recomputed, not stored.
/// </summary>
public sealed class ShakePlugin : OffsetPlugin
{
    public static readonly ShakePlugin Instance = new();

    protected override Vector3 Offset(Tweener<Vector3> tweener, float eased)
    {
        ref TweenOptions o = ref tweener._options;
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(1, o.Vibrato) * Math.Max(0.05f, tweener._duration)));
        float scaled = eased * segments;
        int k = Math.Min(segments - 1, (int)scaled);
        float f = scaled - k;
        Vector3 a = SegmentOffset(tweener, k, segments);
        Vector3 b = SegmentOffset(tweener, k + 1, segments);
        return Vector3.Lerp(a, b, f);
    }

    private static Vector3 SegmentOffset(Tweener<Vector3> tweener, int k, int segments)
    {
        if (k <= 0 || k >= segments) return Vector3.Zero;
        ref TweenOptions o = ref tweener._options;
        float randomness = Math.Clamp(o.Randomness, 0f, 180f);
        float angle = Hash01(o.Seed, 0) * 360f;
        for (int i = 1; i <= k; i++)
            angle += 180f + (Hash01(o.Seed, i) * 2f - 1f) * randomness;
        float rad = angle * MathF.PI / 180f;
        float magnitude = o.RandomnessMode == ShakeRandomnessMode.Harmonic ? 1f : 0.6f + 0.4f * Hash01(o.Seed, k + 7919);
        if (o.FadeOut) magnitude *= 1f - (float)k / segments;
        float z = Hash01(o.Seed, k + 104729) * 2f - 1f;
        Vector3 strength = tweener._change;
        return new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, z * strength.Z) * magnitude;
    }

    private static float Hash01(int seed, int index)
    {
        ulong x = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)(uint)index * 0xBF58476D1CE4E5B9UL;
        x ^= x >> 30; x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27; x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (x >> 40) / (float)(1UL << 24);
    }
}
