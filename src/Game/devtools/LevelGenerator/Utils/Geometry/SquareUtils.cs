/*
 * Tests two squares for overlap, by centre distance when both are unrotated and equal in side,
 * otherwise by looking for an axis that separates their projections.
 */
using System.Numerics;

namespace Utils.Geometry;

/// <summary>Overlap of two squares; touching squares overlap.</summary>
public sealed class SquareUtils
{
    public bool CheckSquareOverlap(Square a, Square b)
    {
        if (a.RotationAlongXAxis == 0 && b.RotationAlongXAxis == 0 && a.Side == b.Side)
        {
            return Math.Abs(a.CentreX - b.CentreX) <= a.Side && Math.Abs(a.CenterY - b.CenterY) <= a.Side;
        }
        Vector2[] va = Vertices(a);
        Vector2[] vb = Vertices(b);
        // Opposite sides are parallel, so two adjacent edges per square give all the directions
        // needed.
        var axes = new[] { Normal(va, 0), Normal(va, 1), Normal(vb, 0), Normal(vb, 1) };
        foreach (Vector2 axis in axes)
        {
            (float minA, float maxA) = Project(va, axis);
            (float minB, float maxB) = Project(vb, axis);
            // Intervals with the same start fail both strict tests, hence the separate equality.
            bool intersect = (minA > minB && minA < maxB) || (minB > minA && minB < maxA) || minA == minB;
            if (!intersect) return false;
        }
        return true;
    }

    /// <summary>
    /// Turns the centre back by the angle, lays out upright corners around it, then turns them
    /// forward again. The centre returns to its place and only the square is rotated about it.
    /// </summary>
    private static Vector2[] Vertices(Square s)
    {
        float c = MathF.Cos(s.RotationAlongXAxis), n = MathF.Sin(s.RotationAlongXAxis), h = s.Side / 2;
        float u = s.CentreX * c + s.CenterY * n, v = s.CenterY * c - s.CentreX * n;
        var corners = new[] { new Vector2(u - h, v - h), new Vector2(u + h, v - h), new Vector2(u + h, v + h), new Vector2(u - h, v + h) };
        for (int i = 0; i < 4; i++)
        {
            Vector2 p = corners[i];
            corners[i] = new Vector2(p.X * c - p.Y * n, p.X * n + p.Y * c);
        }
        return corners;
    }

    /// <summary>
    /// Not scaled to unit length: both squares are projected on the same axis, so comparisons are
    /// unaffected.
    /// </summary>
    private static Vector2 Normal(Vector2[] v, int i)
    {
        Vector2 e = v[(i + 1) % 4] - v[i];
        return new Vector2(-e.Y, e.X);
    }

    private static (float, float) Project(Vector2[] v, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector2 p in v)
        {
            float d = Vector2.Dot(p, axis);
            min = Math.Min(min, d);
            max = Math.Max(max, d);
        }
        return (min, max);
    }
}
