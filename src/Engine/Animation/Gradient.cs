/*
 * Turns a position from 0 to 1 into a colour, looking up RGB and alpha in two independent key
 * arrays whose counts and times may differ. Keys are copied and sorted by time as they come in,
 * and both lookups rely on that order when they scan for the first key at or after the requested
 * time. The mode is read at evaluation, so changing it needs no new keys.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Animation;

public readonly record struct GradientColorKey(Color color, float time);

public readonly record struct GradientAlphaKey(float alpha, float time);

public enum GradientMode
{
    /// <summary>Colours and alphas blend linearly between keys.</summary>
    Blend = 0,
    /// <summary>Each key's value covers the stretch from the previous key up to its own time.</summary>
    Fixed = 1,
}

/// <summary>Colour over 0..1 from separate colour and alpha keys.</summary>
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [new(Color.White, 0f), new(Color.White, 1f)];
    private GradientAlphaKey[] _alphaKeys = [new(1f, 0f), new(1f, 1f)];

    public GradientMode mode { get; set; } = GradientMode.Blend;

    public GradientColorKey[] colorKeys
    {
        // Returns a copy, so editing its elements changes nothing until the array is assigned
        // back, which also sorts it again.
        get => (GradientColorKey[])_colorKeys.Clone();
        set => _colorKeys = SortColor(value);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = SortAlpha(value);
    }

    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        _colorKeys = SortColor(colorKeys);
        _alphaKeys = SortAlpha(alphaKeys);
    }

    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        Vector3 rgb = EvaluateColor(time);
        float a = EvaluateAlpha(time);
        // The alpha is passed alongside RGB and is not multiplied into it.
        return new Color(rgb.X, rgb.Y, rgb.Z, a);
    }

    private Vector3 EvaluateColor(float time)
    {
        var keys = _colorKeys;
        // No colour keys means white; EvaluateAlpha likewise falls back to opaque.
        if (keys.Length == 0) return Vector3.One;
        if (time <= keys[0].time) return keys[0].color.ToVector3();
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            // With keys at 0, 0.5 and 1, time 0.3 takes the colour of the key at 0.5.
            if (mode == GradientMode.Fixed) return keys[i].color.ToVector3();
            float span = keys[i].time - keys[i - 1].time;
            // Time lies after key i - 1 and no later than key i here: between keys at 0.2 and 0.6,
            // time 0.3 gives f = 0.25.
            float f = span <= 0f ? 1f : (time - keys[i - 1].time) / span;
            return Vector3.Lerp(keys[i - 1].color.ToVector3(), keys[i].color.ToVector3(), f);
        }
        return keys[^1].color.ToVector3();
    }

    private float EvaluateAlpha(float time)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        if (time <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            if (mode == GradientMode.Fixed) return keys[i].alpha;
            float span = keys[i].time - keys[i - 1].time;
            float f = span <= 0f ? 1f : (time - keys[i - 1].time) / span;
            return keys[i - 1].alpha + (keys[i].alpha - keys[i - 1].alpha) * f;
        }
        return keys[^1].alpha;
    }

    private static GradientColorKey[] SortColor(GradientColorKey[]? keys)
    {
        // Null becomes an empty array, and sorting a clone leaves the caller's array in its own
        // order. Array.Sort is not stable, so keys with equal times may swap.
        var copy = (GradientColorKey[])(keys ?? []).Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }

    private static GradientAlphaKey[] SortAlpha(GradientAlphaKey[]? keys)
    {
        var copy = (GradientAlphaKey[])(keys ?? []).Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
