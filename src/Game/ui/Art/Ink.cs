/*
 * Wraps SkiaSharp in a small set of helpers that the art classes call unqualified through a static
 * using. The path builders, such as Circle, Poly and Star, return a new SKPath that the caller
 * must dispose. The painters, such as Shape, Flat and Line, dispose the paints they create and
 * leave a path passed to them alone. Coordinates follow the canvas's current transform, with y
 * growing downwards.
 */
using SkiaSharp;

namespace Tavrosa.Art;

/// <summary>
/// Drawing helpers for the cartoon look: a shaded fill, a thick dark outline, a soft gloss, all anti-aliased.
/// </summary>
internal static class Ink
{
    /// <summary>
    /// A stroke is centred on the path's edge, so half of this, 2.25, falls outside the shape and
    /// needs room on the canvas.
    /// </summary>
    public const float OUTLINE = 4.5f;

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Returns a new paint that the caller disposes. Round joins keep sharp corners, such as star
    /// tips, from growing long spikes.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>Fills with a light-to-dark gradient from the top-left, then outlines.</summary>
    public static void Shape(SKCanvas c, SKPath path, Palette p, float outline = OUTLINE)
    {
        // The gradient is laid out from the path's bounds, so it scales with the shape. For a 100
        // by 100 path the centre is (35, 30) and the radius 85; the base colour is reached about
        // 38 from the centre, and anything beyond 85 stays dark.
        var b = path.Bounds;
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(b.Left + b.Width * 0.35f, b.Top + b.Height * 0.3f),
                   Math.Max(b.Width, b.Height) * 0.85f, [p.Light, p.Base, p.Dark], [0f, 0.45f, 1f], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(path, fill);
        }

        // Zero has to skip the stroke, because Skia draws a stroke of width 0 as a hairline and
        // not as nothing.
        if (outline > 0f)
        {
            using var s = Stroke(p.Ink, outline);
            c.DrawPath(path, s);
        }
    }

    public static void Flat(SKCanvas c, SKPath path, SKColor fill, SKColor ink, float outline = OUTLINE)
    {
        using (var f = Fill(fill)) c.DrawPath(path, f);
        if (outline > 0f)
        {
            using var s = Stroke(ink, outline);
            c.DrawPath(path, s);
        }
    }

    /// <summary>A white glint, the friendly shine on every symbol.</summary>
    public static void Gloss(SKCanvas c, float x, float y, float rx, float ry, float rotateDeg = -30f, byte alpha = 170)
    {
        // The oval is drawn around the origin so that it turns about its own centre. Save and
        // Restore keep the move and rotation from affecting later draws.
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rotateDeg);
        using var p = Fill(new SKColor(255, 255, 255, alpha));
        c.DrawOval(0, 0, rx, ry, p);
        c.Restore();
    }

    /// <summary>
    /// Needs at least one point, since points[0] is read unchecked. The line is left open, and
    /// drawing it as one path lets the corners get round joins.
    /// </summary>
    public static void Line(SKCanvas c, SKColor color, float width, params SKPoint[] points)
    {
        using var path = new SKPath();
        path.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++) path.LineTo(points[i]);
        using var s = Stroke(color, width);
        c.DrawPath(path, s);
    }

    public static void Dot(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Fill(color);
        c.DrawCircle(x, y, r, p);
    }

    public static SKPath Circle(float x, float y, float r)
    {
        var path = new SKPath();
        path.AddCircle(x, y, r);
        return path;
    }

    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return path;
    }

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        var path = new SKPath();
        path.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return path;
    }

    public static SKPath Poly(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, true);
        return path;
    }

    /// <summary>A leaf: two arcs between base and tip.</summary>
    public static SKPath LeafPath(SKPoint from, SKPoint to, float width)
    {
        var mid = new SKPoint((from.X + to.X) / 2, (from.Y + to.Y) / 2);
        var dx = to.X - from.X; var dy = to.Y - from.Y;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        // The direction turned by a right angle and scaled to width. From (0, 0) to (40, 0) with
        // width 10 the control points are (20, 10) and (20, -10); a quadratic curve goes half way
        // to its control point, so the leaf is 10 across. The two points must differ, because len
        // is a divisor.
        var nx = -dy / len * width; var ny = dx / len * width;
        var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(mid.X + nx, mid.Y + ny, to.X, to.Y);
        path.QuadTo(mid.X - nx, mid.Y - ny, from.X, from.Y);
        path.Close();
        return path;
    }

    public static void Leaf(SKCanvas c, SKPoint from, SKPoint to, float width)
    {
        using var path = LeafPath(from, to, width);
        Shape(c, path, new Palette(new SKColor(0x9C, 0xE0, 0x78), Palette.Leaf, new SKColor(0x37, 0x86, 0x2B), Palette.LeafInk), 3.5f);
        Line(c, new SKColor(0x2E, 0x74, 0x25, 160), 2f, from, new SKPoint(from.X + (to.X - from.X) * 0.8f, from.Y + (to.Y - from.Y) * 0.8f));
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points, float rotDeg = -90f)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Even steps land on the tips and odd ones on the notches. Five points give ten
            // corners 36 degrees apart, and the default start of -90 puts the first tip straight
            // up.
            float r = i % 2 == 0 ? outer : inner;
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
        }

        path.Close();
        return path;
    }

    /// <summary>
    /// Loaded once and shared, so callers must not dispose it. The default typeface steps in when
    /// the lookup gives null.
    /// </summary>
    public static SKTypeface Bold { get; } = SKTypeface.FromFamilyName("DejaVu Sans", SKFontStyleWeight.Bold, SKFontStyleWidth.Normal, SKFontStyleSlant.Upright) ?? SKTypeface.Default;
}
