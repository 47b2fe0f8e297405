/*
 * Draws each sprite by formula: a shade function returns a colour and an alpha for a point, and
 * Make runs it over the pixels to fill a texture. Points are in pixels with y growing downwards.
 * Most shapes get soft edges from a distance clamped to 0..1, which fades over about one pixel.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI.Samples;

/// <summary>Small procedural sprites for the toolkit's sample screen (no art files needed).</summary>
public static class SampleArt
{
    /// <summary>A white rounded rectangle with a 9-slice border of <paramref name="radius"/>.</summary>
    public static Sprite RoundedRect(int size, int radius)
    {
        // Clamping finds the nearest point of the inner square, so corners are measured from their
        // arc's centre. At size 64 and radius 24, (0.5, 0.5) is 33.2 from (24, 24) and stays
        // clear. Math.Clamp throws if radius exceeds half the size.
        var tex = Make("rounded", size, size, (x, y) =>
        {
            float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            return (Color.White, Math.Clamp(radius - d, 0f, 1f));
        });
        return new Sprite("rounded", tex, new Rectangle(0, 0, size, size), new Vector2(0.5f, 0.5f), 1f, new Vector4(radius, radius, radius, radius));
    }

    /// <summary>A gold coin with a darker rim.</summary>
    public static Sprite Coin(int size)
    {
        var tex = Make("coin", size, size, (x, y) =>
        {
            float r = size * 0.5f, d = MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r));
            // From outside in: the rim beyond 0.78 of the radius, a light ring down to 0.62, then
            // the base colour.
            var c = d > r * 0.78f ? new Color(214, 140, 20) : d > r * 0.62f ? new Color(255, 214, 70) : new Color(255, 190, 40);
            // A highlight up and left of the centre, about 0.24 of the radius wide from its
            // middle, painted over the bands.
            float hx = x - r * 0.72f, hy = y - r * 0.68f;
            if (hx * hx + hy * hy < r * r * 0.06f) c = new Color(255, 236, 150);
            return (c, Math.Clamp(r - d, 0f, 1f));
        });
        return new Sprite("coin", tex, new Rectangle(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }

    public static Sprite Heart(int size)
    {
        var tex = Make("heart", size, size, (x, y) =>
        {
            // Scales to the curve's units and flips y so the lobes point up. The centre gives f =
            // -1, and negative means inside; the edge is hard.
            float u = (x - size * 0.5f) / (size * 0.36f), v = (size * 0.47f - y) / (size * 0.36f);
            float f = MathF.Pow(u * u + v * v - 1f, 3f) - u * u * v * v * v;
            return (new Color(255, 70, 100), f < 0 ? 1f : 0f);
        });
        return new Sprite("heart", tex, new Rectangle(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }

    public static Sprite Star(int size)
    {
        var tex = Make("star", size, size, (x, y) =>
        {
            float dx = x - size * 0.5f, dy = size * 0.52f - y;
            float a = MathF.Atan2(dy, dx), r = MathF.Sqrt(dx * dx + dy * dy) / (size * 0.5f);
            // k is 1 at the five tips, the first straight up, and -1 between them, so edge runs
            // from 0.95 down to 0.55. The cube narrows the tips.
            float k = MathF.Cos(5f * (a - MathF.PI / 2f));
            float edge = 0.55f + 0.4f * MathF.Pow((k + 1f) * 0.5f, 3f);
            return (new Color(255, 220, 60), Math.Clamp((edge - r) * size * 0.5f, 0f, 1f));
        });
        return new Sprite("star", tex, new Rectangle(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }

    public static Sprite Circle(int size)
    {
        var tex = Make("circle", size, size, (x, y) =>
        {
            float r = size * 0.5f, d = MathF.Sqrt((x - r) * (x - r) + (y - r) * (y - r));
            return (Color.White, Math.Clamp(r - d, 0f, 1f));
        });
        return new Sprite("circle", tex, new Rectangle(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }

    private static Texture Make(string name, int w, int h, Func<float, float, (Color Color, float Alpha)> shade)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Samples the pixel's centre, not its corner, which keeps the shapes symmetric.
                var (c, a) = shade(x + 0.5f, y + 0.5f);
                a = Math.Clamp(a * c.A / 255f, 0f, 1f);
                int o = (y * w + x) * 4;
                // Colour is premultiplied by alpha, and 0.5 rounds to nearest: 255 at alpha 0.5 is
                // stored as 128.
                px[o] = (byte)(c.R * a + 0.5f);
                px[o + 1] = (byte)(c.G * a + 0.5f);
                px[o + 2] = (byte)(c.B * a + 0.5f);
                px[o + 3] = (byte)(a * 255f + 0.5f);
            }
        }

        return new Texture(name, w, h, px);
    }
}
