/*
 * Prepare joins the start to the waypoints, then walks the curve in Resolution steps per segment
 * and records the running length at each step. Evaluate searches that table for the wanted
 * distance and turns the place it finds back into a segment and a parameter, from which
 * SegmentPoint computes the point. Prepare has to run before Evaluate, and again if the start
 * changes, because it rebuilds the points, the table, Length and End.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Tweening.Plugins;

/// <summary>
/// A path from the target's start through the waypoints, measured so the tween moves at even speed.
/// Cubic Bezier waypoints come in threes: the point, the control leaving the previous point and the
/// control entering this one.
/// </summary>
public sealed class PathData
{
    private readonly Vector3[] _waypoints;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _sampleLengths = Array.Empty<float>();
    private int _segments;

    public PathData(Vector3[] waypoints, PathType type, PathMode mode, int resolution)
    {
        // Cloned so that later edits to the caller's array cannot reach the path.
        _waypoints = (Vector3[])waypoints.Clone();
        Type = type;
        Mode = mode;
        // At least 1, because Sample and Evaluate divide by it.
        Resolution = Math.Max(1, resolution);
    }

    public PathType Type { get; }
    public PathMode Mode { get; }
    public int Resolution { get; }
    public float Length { get; private set; }
    public Vector3 End { get; private set; }

    internal void Prepare(Vector3 start)
    {
        if (Type == PathType.CubicBezier)
        {
            // Integer division drops an incomplete last group: 7 waypoints give 2 segments.
            int groups = _waypoints.Length / 3;
            _points = new Vector3[1 + groups * 3];
            _points[0] = start;
            for (int i = 0; i < groups * 3; i++) _points[1 + i] = _waypoints[i];
            _segments = groups;
        }
        else
        {
            _points = new Vector3[_waypoints.Length + 1];
            _points[0] = start;
            Array.Copy(_waypoints, 0, _points, 1, _waypoints.Length);
            _segments = _waypoints.Length;
        }
        End = _segments == 0 ? start : SegmentPoint(_segments - 1, 1f);
        int samples = _segments * Resolution;
        _sampleLengths = new float[samples + 1];
        Vector3 prev = start;
        float total = 0f;
        for (int s = 1; s <= samples; s++)
        {
            Vector3 p = Sample(s);
            total += Vector3.Distance(prev, p);
            _sampleLengths[s] = total;
            prev = p;
        }
        Length = total;
    }

    private Vector3 Sample(int s)
    {
        // Using s - 1 keeps a boundary sample in the segment it closes: at Resolution 10, sample
        // 10 is segment 0 at u = 1.
        int seg = Math.Min(_segments - 1, (s - 1) / Resolution);
        float u = (s - seg * Resolution) / (float)Resolution;
        return SegmentPoint(seg, u);
    }

    /// <summary>Point at a fraction of the path's length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (_segments == 0) return _points.Length > 0 ? _points[0] : Vector3.Zero;
        // Eased progress outside 0 to 1 is held at the ends, so an overshooting ease does not
        // leave the path.
        if (fraction <= 0f) return _points[0];
        if (fraction >= 1f) return End;
        if (Length <= 0f) return SegmentPoint(0, fraction);
        float target = fraction * Length;
        int lo = 0, hi = _sampleLengths.Length - 1;
        // Narrows to two neighbouring samples whose lengths enclose the target.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_sampleLengths[mid] < target) lo = mid; else hi = mid;
        }
        float span = _sampleLengths[hi] - _sampleLengths[lo];
        float f = span <= 0f ? 0f : (target - _sampleLengths[lo]) / span;
        // Samples are evenly spaced in u, so a table position converts directly: 12.5 at
        // Resolution 10 gives 1.25, which is segment 1 at u = 0.25.
        float global = (lo + f) / Resolution;
        int seg = Math.Min(_segments - 1, (int)global);
        return SegmentPoint(seg, global - seg);
    }

    private Vector3 SegmentPoint(int seg, float u)
    {
        switch (Type)
        {
            case PathType.CubicBezier:
            {
                Vector3 p0 = seg == 0 ? _points[0] : _points[seg * 3 - 2];
                Vector3 wp = _points[seg * 3 + 1];
                Vector3 c1 = _points[seg * 3 + 2];
                Vector3 c2 = _points[seg * 3 + 3];
                float v = 1f - u;
                return v * v * v * p0 + 3f * v * v * u * c1 + 3f * v * u * u * c2 + u * u * u * wp;
            }
            case PathType.CatmullRom:
            {
                Vector3 p1 = _points[seg];
                Vector3 p2 = _points[seg + 1];
                // The first and last segments lack an outer neighbour, so one is mirrored: from 0
                // to 10, p0 becomes -10.
                Vector3 p0 = seg > 0 ? _points[seg - 1] : p1 + (p1 - p2);
                Vector3 p3 = seg + 2 < _points.Length ? _points[seg + 2] : p2 + (p2 - p1);
                return Vector3.CatmullRom(p0, p1, p2, p3, u);
            }
            default:
                return Vector3.Lerp(_points[seg], _points[seg + 1], u);
        }
    }
}
