using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Core;

/// <summary>
/// The splash's pictures, painted on the CPU at start-up (no asset files are needed before content
/// loads): the sky gradient, soft glows, rounded pill and tile shapes and tile symbols.
/// Shapes are white with anti-aliased edges, tinted when drawn.
/// </summary>
internal static class SplashArt
{
    /// <summary>A vertical gradient through the given stops (position 0..1, colour), one pixel wide.</summary>
    public static Texture VerticalGradient(string name, int height, params (float At, Color Color)[] stops)
    {
        var pixels = new byte[height * 4];
        for (var y = 0; y < height; y++)
        {
            var t = height == 1 ? 0f : y / (float)(height - 1);
            var i = 0;
            while (i < stops.Length - 2 && t > stops[i + 1].At) i++;
            var (a, ca) = stops[i];
            var (b, cb) = stops[Math.Min(i + 1, stops.Length - 1)];
            var k = b > a ? Math.Clamp((t - a) / (b - a), 0f, 1f) : 0f;
            k = k * k * (3f - 2f * k);
            var c = Color.Lerp(ca, cb, k);
            Put(pixels, y, c.R, c.G, c.B, 255);
        }
        return new Texture(name, 1, height, pixels);
    }

    /// <summary>A white rounded rectangle; radius = height / 2 gives a pill.</summary>
    public static Texture RoundedRect(string name, int width, int height, float radius) =>
        Paint(name, width, height, (x, y) => Coverage(RoundedRectDistance(x, y, width, height, radius)));

    /// <summary>A white disc with a soft falloff: a glow or bokeh light.</summary>
    public static Texture SoftDisc(string name, int size, float softness)
    {
        var r = size / 2f;
        return Paint(name, size, size, (x, y) =>
        {
            var d = MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r)) / r;
            var edge = Math.Clamp((1f - d) / softness, 0f, 1f);
            return edge * edge * (3f - 2f * edge);
        });
    }

    public static Texture Disc(string name, int size) =>
        Paint(name, size, size, (x, y) => Coverage(MathF.Sqrt((x - size / 2f) * (x - size / 2f) + (y - size / 2f) * (y - size / 2f)) - size / 2f + 1f));

    /// <summary>A rounded diamond (a square turned 45 degrees).</summary>
    public static Texture Diamond(string name, int size)
    {
        var c = size / 2f;
        return Paint(name, size, size, (x, y) => Coverage((MathF.Abs(x - c) + MathF.Abs(y - c) - c + 2f) * 0.7071f));
    }

    /// <summary>A heart from two discs and a turned square.</summary>
    public static Texture Heart(string name, int size)
    {
        var s = size;
        return Paint(name, s, s, (x, y) =>
        {
            var u = (x - s / 2f) / s;
            var v = (y - s * 0.58f) / s;
            // Rotated square for the point, two circles for the lobes.
            var ru = (u + v) * 0.7071f;
            var rv = (v - u) * 0.7071f;
            var square = MathF.Max(MathF.Abs(ru), MathF.Abs(rv)) - 0.25f;
            var left = MathF.Sqrt((u + 0.177f) * (u + 0.177f) + (v + 0.177f) * (v + 0.177f)) - 0.25f;
            var right = MathF.Sqrt((u - 0.177f) * (u - 0.177f) + (v + 0.177f) * (v + 0.177f)) - 0.25f;
            var d = MathF.Min(square, MathF.Min(left, right)) * s;
            return Coverage(d + 1f);
        });
    }

    /// <summary>A five-pointed star.</summary>
    public static Texture Star(string name, int size)
    {
        var c = size / 2f;
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            var r = (i % 2 == 0 ? 0.98f : 0.42f) * c;
            points[i] = new Vector2(c + r * MathF.Cos(angle), c * 1.08f + r * MathF.Sin(angle));
        }
        return Paint(name, size, size, (x, y) => Coverage(PolygonDistance(new Vector2(x, y), points)));
    }

    private static float PolygonDistance(Vector2 p, Vector2[] poly)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var b = poly[i];
            var e = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * e.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static float RoundedRectDistance(float x, float y, int width, int height, float radius)
    {
        var qx = MathF.Abs(x - width / 2f) - (width / 2f - radius);
        var qy = MathF.Abs(y - height / 2f) - (height / 2f - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius + 1f;
    }

    // Signed distance in pixels (negative inside) to a one-pixel anti-aliased edge.
    private static float Coverage(float distance) => Math.Clamp(0.5f - distance, 0f, 1f);

    private static Texture Paint(string name, int width, int height, Func<float, float, float> alphaAt)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var a = (byte)MathF.Round(Math.Clamp(alphaAt(x + 0.5f, y + 0.5f), 0f, 1f) * 255f);
                // Premultiplied white: every channel equals alpha.
                Put(pixels, y * width + x, a, a, a, a);
            }
        }
        return new Texture(name, width, height, pixels);
    }

    private static void Put(byte[] pixels, int index, byte r, byte g, byte b, byte a)
    {
        var o = index * 4;
        pixels[o] = r;
        pixels[o + 1] = g;
        pixels[o + 2] = b;
        pixels[o + 3] = a;
    }
}
