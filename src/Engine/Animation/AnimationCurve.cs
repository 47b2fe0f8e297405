/*
 * Keeps its keys in an array ordered by time and works out a value from them on demand. Evaluate
 * relies on that order: it folds a time outside the keys back into their range by the wrap mode of
 * that side, finds the two neighbouring keys by binary search and blends them. Adding or removing
 * a key builds a new array rather than changing the current one, so a span taken from the keys
 * earlier still shows the old set.
 */
namespace Kiln.Animation;

/// <summary>
/// A value over time through keys joined by cubic Hermite segments (each key's out tangent and the next
/// key's in tangent shape the segment). Outside the keys it clamps, loops or ping-pongs.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = Sorted(keys ?? Array.Empty<Keyframe>());
    }

    public WrapMode preWrapMode { get; set; } = WrapMode.Clamp;
    public WrapMode postWrapMode { get; set; } = WrapMode.Clamp;

    public ReadOnlySpan<Keyframe> keys => _keys;

    public int length => _keys.Length;

    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // From (0, 0) to (2, 10) the slope is 5; using it as both inner tangents makes the cubic a
        // straight line. Equal times give slope 0 instead of a division by zero.
        float span = timeEnd - timeStart;
        float slope = span == 0f ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(_keys);
        // A time already taken is refused with -1 and the curve stays as it was; the constructor
        // makes no such check.
        for (int i = 0; i < list.Count; i++)
            if (list[i].time == key.time) return -1;
        list.Add(key);
        _keys = Sorted(list.ToArray());
        return Array.IndexOf(_keys, key);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _keys.Length) return;
        var list = new List<Keyframe>(_keys);
        list.RemoveAt(index);
        _keys = list.ToArray();
    }

    public float Evaluate(float time)
    {
        int n = _keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return _keys[0].value;
        float first = _keys[0].time, last = _keys[n - 1].time;
        float span = last - first;
        if (time < first) time = Wrap(time, first, span, preWrapMode);
        else if (time > last) time = Wrap(time, first, span, postWrapMode);

        if (time <= first) return _keys[0].value;
        if (time >= last) return _keys[n - 1].value;

        // The search keeps keys[lo].time <= time < keys[hi].time. Where keys share a time, lo ends
        // on the last of them, so the value jumps there.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid; else hi = mid;
        }
        return Hermite(_keys[lo], _keys[hi], time);
    }

    private static float Wrap(float time, float first, float span, WrapMode mode)
    {
        // Keys that all share one time leave no range to fold into, and a remainder by zero would
        // give NaN.
        if (span <= 0f) return first;
        switch (mode)
        {
            case WrapMode.Loop:
            {
                float u = (time - first) % span;
                if (u < 0f) u += span;
                return first + u;
            }
            case WrapMode.PingPong:
            {
                // With keys from 1 to 3, time 3.5 gives u = 2.5, past the span of 2, so it runs
                // back to 1 + 1.5 = 2.5; Loop would give 1.5.
                float u = (time - first) % (2f * span);
                if (u < 0f) u += 2f * span;
                return first + (u <= span ? u : 2f * span - u);
            }
            default:
                return time < first ? first : first + span;
        }
    }

    private static float Hermite(Keyframe a, Keyframe b, float time)
    {
        float dt = b.time - a.time;
        if (dt <= 0f) return a.value;
        // A key with an infinite tangent holds its value until the next key (a step).
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t = (time - a.time) / dt;
        float t2 = t * t, t3 = t2 * t;
        // Tangents are slopes per unit of time, hence the scaling by dt as t runs from 0 to 1.
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static Keyframe[] Sorted(Keyframe[] keys)
    {
        // Sorting a copy leaves the caller's array in its own order.
        var copy = (Keyframe[])keys.Clone();
        Array.Sort(copy, static (x, y) => x.time.CompareTo(y.time));
        return copy;
    }
}
