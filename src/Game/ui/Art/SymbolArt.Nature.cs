/*
 * Paints the plant, sea, sky and weather symbols of SymbolArt, one method per symbol, on a canvas
 * the caller has positioned. Repeated parts come about in two ways: some methods rotate or mirror
 * the canvas around a centre and draw the same part again, others compute points on a circle with
 * Polar. Each transform sits between Save and Restore, because otherwise the turns would add up
 * from one part to the next. Layers go back to front, so the order of the calls matters.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

// Plants, sea, sky and weather.
internal static partial class SymbolArt
{
    private static void Clover(SKCanvas c, Palette p)
    {
        using var stem = new SKPath();
        stem.MoveTo(64, 64);
        stem.QuadTo(70, 96, 90, 118);
        // Stroking the same stem at width 7 and then 3.5 leaves 1.75 pixels of ink along each
        // side.
        using var s = Stroke(p.Ink, 7f);
        c.DrawPath(stem, s);
        using var s2 = Stroke(p.Dark, 3.5f);
        c.DrawPath(stem, s2);
        for (int i = 0; i < 4; i++)
        {
            c.Save();
            c.Translate(64, 60);
            // Each leaf is a heart with its point at the origin, so turning the canvas by 45, 135,
            // 225 and 315 degrees swings all four around (64, 60). The dot afterwards covers the
            // spot where they meet.
            c.RotateDegrees(45 + i * 90);
            using var heart = new SKPath();
            heart.MoveTo(0, -2);
            heart.CubicTo(-6, -20, -30, -22, -30, -40);
            heart.CubicTo(-30, -54, -10, -58, 0, -44);
            heart.CubicTo(10, -58, 30, -54, 30, -40);
            heart.CubicTo(30, -22, 6, -20, 0, -2);
            heart.Close();
            Shape(c, heart, p, 4f);
            c.Restore();
        }

        Dot(c, 64, 60, 5, p.Light);
    }

    private static void Mushroom(SKCanvas c, Palette p)
    {
        using var stem = new SKPath();
        stem.MoveTo(48, 70);
        stem.CubicTo(44, 96, 44, 112, 64, 114);
        stem.CubicTo(84, 112, 84, 96, 80, 70);
        stem.Close();
        // The stem goes before the cap, whose lower edge sags to about y 79.5 and so hides the
        // stem's top at y 70.
        Flat(c, stem, Palette.Cream, p.Ink);
        using var cap = new SKPath();
        cap.MoveTo(10, 72);
        cap.CubicTo(10, 20, 118, 20, 118, 72);
        cap.CubicTo(100, 82, 28, 82, 10, 72);
        cap.Close();
        Shape(c, cap, p);
        foreach (var (x, y, r) in new[] { (40f, 50f, 8f), (72f, 38f, 7f), (92f, 58f, 6f), (60f, 62f, 5f) }) Dot(c, x, y, r, Palette.Cream);
    }

    private static void Flower(SKCanvas c, Palette p)
    {
        for (int i = 0; i < 6; i++)
        {
            c.Save();
            c.Translate(64, 64);
            c.RotateDegrees(i * 60);
            // The petal reaches from 2 to 58 pixels above the origin, so a turn about the origin
            // spreads six of them evenly. The centre disc, radius 20, then covers their inner
            // ends.
            using var petal = Oval(0, -30, 17, 28);
            Shape(c, petal, p, 4f);
            c.Restore();
        }

        using var centre = Circle(64, 64, 20);
        Shape(c, centre, Palette.Of(ArtColorGroup.Brown), 4f);
        foreach (var (x, y) in new[] { (58f, 58f), (70f, 60f), (62f, 70f), (72f, 70f) }) Dot(c, x, y, 2.5f, new SKColor(0x5A, 0x33, 0x14));
        Gloss(c, 56, 56, 4, 6, 30);
    }

    private static void Seashell(SKCanvas c, Palette p)
    {
        using var shell = new SKPath();
        shell.MoveTo(64, 112);
        shell.LineTo(20, 64);
        for (int i = 0; i < 5; i++)
        {
            // Five scallops of 36 degrees cover the upper half circle. The control point lies 10
            // pixels beyond the radius, but a quadratic curve only approaches it: each scallop
            // starting on the circle peaks near radius 51.8, not 58.
            float a0 = 180 + i * 36, a1 = a0 + 36;
            float r = 48;
            var p1 = Polar(64, 66, r, a0 + 18, 10);
            var p2 = Polar(64, 66, r, a1, 0);
            shell.QuadTo(p1.X, p1.Y, p2.X, p2.Y);
        }

        shell.Close();
        Shape(c, shell, p);
        for (int i = 1; i < 5; i++)
        {
            // Ribs aim at the four valleys between scallops, at 216, 252, 288 and 324 degrees, and
            // stop 4 pixels short of them. The hinge comes later to cover their shared root.
            var tip = Polar(64, 66, 44, 180 + i * 36, 0);
            Line(c, p.Dark, 3.5f, new SKPoint(64, 108), tip);
        }

        using var hinge = new SKPath();
        hinge.AddRoundRect(new SKRect(50, 104, 78, 118), 5, 5);
        Shape(c, hinge, p, 3.5f);
        Gloss(c, 46, 52, 5, 10, -40);
    }

    /// <summary>
    /// Turns degrees into a point around (cx, cy). Zero points right and, as y grows downwards, -90
    /// points up: centre (64, 64) with radius 52 gives (64, 12). The extra argument is simply added
    /// to the radius.
    /// </summary>
    private static SKPoint Polar(float cx, float cy, float r, float deg, float extra)
    {
        float a = deg * MathF.PI / 180f;
        return new SKPoint(cx + (r + extra) * MathF.Cos(a), cy + (r + extra) * MathF.Sin(a));
    }

    /// <summary>
    /// Three nested flames, each lighter than the one before, are painted from the outside in. The
    /// small peak at (42, 40) makes the outline uneven on purpose, so its left and right points do
    /// not pair up.
    /// </summary>
    private static void Fire(SKCanvas c, Palette p)
    {
        using var outer = new SKPath();
        outer.MoveTo(64, 8);
        outer.CubicTo(78, 34, 108, 48, 104, 82);
        outer.CubicTo(100, 110, 80, 120, 64, 120);
        outer.CubicTo(44, 120, 24, 108, 24, 82);
        outer.CubicTo(24, 62, 36, 54, 42, 40);
        outer.CubicTo(48, 52, 50, 58, 54, 60);
        outer.CubicTo(52, 40, 56, 22, 64, 8);
        outer.Close();
        Shape(c, outer, p);
        using var inner = new SKPath();
        inner.MoveTo(64, 56);
        inner.CubicTo(74, 72, 88, 82, 84, 98);
        inner.CubicTo(80, 112, 48, 112, 44, 98);
        inner.CubicTo(42, 86, 54, 76, 64, 56);
        inner.Close();
        Flat(c, inner, p.Light, p.Light, 0);
        using var core = Oval(64, 100, 10, 10);
        Flat(c, core, new SKColor(0xFF, 0xF0, 0xF6), p.Light, 0);
    }

    /// <summary>
    /// The drop is symmetric around x 64, so its control points have to move in pairs; the curved
    /// shine and the gloss stay on the left.
    /// </summary>
    private static void WaterDrop(SKCanvas c, Palette p)
    {
        using var drop = new SKPath();
        drop.MoveTo(64, 8);
        drop.CubicTo(76, 36, 104, 58, 104, 84);
        drop.CubicTo(104, 106, 86, 120, 64, 120);
        drop.CubicTo(42, 120, 24, 106, 24, 84);
        drop.CubicTo(24, 58, 52, 36, 64, 8);
        drop.Close();
        Shape(c, drop, p);
        using var shine = new SKPath();
        shine.MoveTo(44, 80);
        shine.QuadTo(42, 98, 58, 106);
        using var s = Stroke(new SKColor(255, 255, 255, 200), 6f);
        c.DrawPath(shine, s);
        Gloss(c, 52, 58, 4, 7, 30);
    }

    private static void Starfish(SKCanvas c, Palette p)
    {
        using var star = new SKPath();
        for (int i = 0; i < 5; i++)
        {
            // Tip and valley are only control points, which rounds both. An arm runs between
            // radius 50 points 5 degrees either side of its axis, and the valley curve dips to
            // about 33 rather than 24.
            var tip = Polar(64, 68, 54, -90 + i * 72, 0);
            var valley = Polar(64, 68, 24, -90 + i * 72 + 36, 0);
            var tipL = Polar(64, 68, 50, -90 + i * 72 - 5, 0);
            var tipR = Polar(64, 68, 50, -90 + i * 72 + 5, 0);
            // Only the first arm needs a MoveTo, since each valley curve ends where the next arm
            // begins. For i of 4 that end is at 265 degrees, the same spot as the start at -95, so
            // the outline closes exactly.
            if (i == 0) star.MoveTo(tipL);
            star.QuadTo(tip.X, tip.Y, tipR.X, tipR.Y);
            var next = Polar(64, 68, 50, -90 + (i + 1) * 72 - 5, 0);
            star.QuadTo(valley.X, valley.Y, next.X, next.Y);
        }

        star.Close();
        Shape(c, star, p);
        for (int i = 0; i < 5; i++)
        {
            for (int k = 1; k <= 3; k++)
            {
                var d = Polar(64, 68, k * 12, -90 + i * 72, 0);
                Dot(c, d.X, d.Y, 3f, p.Light);
            }
        }

        Dot(c, 64, 68, 4, p.Light);
    }

    private static void Snowflake(SKCanvas c, Palette p)
    {
        // All arms are inked before any is coloured. Finishing them one at a time would lay the
        // ink of later arms across the colour of earlier ones at the centre. Widths 13 and 7 leave
        // a 3-pixel border.
        for (int pass = 0; pass < 2; pass++)
        {
            var color = pass == 0 ? p.Ink : p.Base;
            float w = pass == 0 ? 13f : 7f;
            for (int i = 0; i < 6; i++)
            {
                var tip = Polar(64, 64, 52, i * 60 - 90, 0);
                Line(c, color, w, new SKPoint(64, 64), tip);
                var mid = Polar(64, 64, 32, i * 60 - 90, 0);
                var l = Polar(mid.X, mid.Y, 16, i * 60 - 90 - 50, 0);
                var r = Polar(mid.X, mid.Y, 16, i * 60 - 90 + 50, 0);
                // The three points form a V opening outwards. On the upright arm it runs from
                // about (52, 22) through (64, 32) to (76, 22).
                Line(c, color, w * 0.85f, l, mid, r);
            }
        }

        using var hub = Star(64, 64, 16, 10, 6);
        Shape(c, hub, p, 3f);
        Dot(c, 64, 64, 5, p.Light);
    }

    private static void Butterfly(SKCanvas c, Palette p)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            c.Save();
            c.Translate(64, 64);
            // A scale of -1 mirrors x, so one set of wing coordinates serves both sides. Wings
            // start 4 pixels from the axis, and the body, 6 pixels to either side, is drawn last
            // to close the gap.
            c.Scale(side, 1);
            using var upper = new SKPath();
            upper.MoveTo(4, -4);
            upper.CubicTo(20, -52, 62, -50, 56, -18);
            upper.CubicTo(52, 2, 20, 4, 4, -4);
            upper.Close();
            Shape(c, upper, p);
            using var lower = new SKPath();
            lower.MoveTo(4, 2);
            lower.CubicTo(34, 4, 50, 30, 36, 44);
            lower.CubicTo(22, 56, 6, 34, 4, 2);
            lower.Close();
            Shape(c, lower, new Palette(p.Light, p.Light, p.Base, p.Ink));
            Dot(c, 34, -22, 7, p.Light);
            Dot(c, 28, 28, 5, new SKColor(255, 255, 255, 200));
            Line(c, p.Ink, 3f, new SKPoint(2, -36), new SKPoint(16, -58));
            Dot(c, 16, -58, 4, p.Ink);
            c.Restore();
        }

        using var body = Oval(64, 66, 6, 30);
        Flat(c, body, p.Ink, p.Ink, 0);
    }

    private static void Feather(SKCanvas c, Palette p)
    {
        c.Save();
        c.Translate(64, 64);
        // Tilting the canvas lets the feather be described upright around the origin. The quill is
        // drawn after the barbs and covers their inner ends.
        c.RotateDegrees(35);
        using var vane = new SKPath();
        vane.MoveTo(0, -58);
        vane.CubicTo(30, -40, 30, 20, 4, 46);
        vane.LineTo(-4, 46);
        vane.CubicTo(-30, 20, -30, -40, 0, -58);
        vane.Close();
        Shape(c, vane, p);
        for (int i = 0; i < 5; i++)
        {
            float y = -38 + i * 16;
            Line(c, p.Dark, 3f, new SKPoint(0, y + 6), new SKPoint(16, y - 4));
            Line(c, p.Dark, 3f, new SKPoint(0, y + 10), new SKPoint(-16, y));
        }

        using var notch = Stroke(p.Ink, 5f);
        c.DrawLine(18, 6, 10, 10, notch);
        Line(c, p.Ink, 6f, new SKPoint(0, -50), new SKPoint(0, 62));
        Line(c, p.Light, 2.5f, new SKPoint(0, -48), new SKPoint(0, 60));
        c.Restore();
    }

    private static void Twig(SKCanvas c, Palette p)
    {
        // The main branch and both side twigs share one path, and each stroke covers the whole of
        // it. That keeps the forks open, with no ink line where a twig leaves the branch.
        using var branch = new SKPath();
        branch.MoveTo(18, 110);
        branch.CubicTo(44, 84, 64, 60, 110, 22);
        branch.MoveTo(56, 72);
        branch.QuadTo(54, 48, 40, 30);
        branch.MoveTo(80, 48);
        branch.QuadTo(98, 56, 112, 64);
        using (var ink = Stroke(p.Ink, 14f)) c.DrawPath(branch, ink);
        using (var wood = Stroke(p.Base, 8f)) c.DrawPath(branch, wood);
        using (var hi = Stroke(p.Light, 3f)) c.DrawPath(branch, hi);
        Leaf(c, new SKPoint(40, 30), new SKPoint(28, 8), 8);
        Leaf(c, new SKPoint(112, 64), new SKPoint(120, 86), 7);
        Leaf(c, new SKPoint(96, 34), new SKPoint(88, 12), 7);
    }

    private static void Wheat(SKCanvas c, Palette p)
    {
        Line(c, p.Ink, 8f, new SKPoint(64, 122), new SKPoint(64, 22));
        Line(c, p.Dark, 4f, new SKPoint(64, 120), new SKPoint(64, 24));
        for (int i = 0; i < 5; i++)
        {
            float y = 28 + i * 17;
            foreach (var side in new[] { -1f, 1f })
            {
                c.Save();
                c.Translate(64 + side * 10, y);
                // Tilting by side times 30 degrees makes the upper end of each grain lean away
                // from the stalk. Rows are 17 pixels apart but grains are 28 tall, so each row
                // overlaps the one above it.
                c.RotateDegrees(side * 30);
                using var grain = Oval(0, 0, 9, 14);
                Shape(c, grain, p, 3.5f);
                c.Restore();
            }
        }

        using var top = Oval(64, 16, 8, 13);
        Shape(c, top, p, 3.5f);
        Line(c, p.Ink, 2f, new SKPoint(64, 4), new SKPoint(64, 0));
    }

    private static void Lotus(SKCanvas c, Palette p)
    {
        using var water = Oval(64, 108, 50, 10);
        Flat(c, water, Palette.Leaf, Palette.LeafInk, 3.5f);
        // The pairs are listed from the outside in and the upright petal last, so it ends up in
        // front. All share the root (64, 104).
        foreach (var (deg, len, w) in new[] { (-62f, 44f, 15f), (62f, 44f, 15f), (-32f, 54f, 16f), (32f, 54f, 16f), (0f, 62f, 18f) })
        {
            c.Save();
            c.Translate(64, 104);
            c.RotateDegrees(deg);
            using var petal = new SKPath();
            petal.MoveTo(0, 0);
            // The curve stays well inside its control points: for w of 18 they lie 25.2 and 10.8
            // out, yet the petal is only about 14 wide on each side.
            petal.CubicTo(-w * 1.4f, -len * 0.4f, -w * 0.6f, -len * 0.9f, 0, -len);
            petal.CubicTo(w * 0.6f, -len * 0.9f, w * 1.4f, -len * 0.4f, 0, 0);
            petal.Close();
            Shape(c, petal, deg == 0 ? p : new Palette(p.Light, p.Base, p.Dark, p.Ink), 4f);
            Line(c, p.Light, 2.5f, new SKPoint(0, -8), new SKPoint(0, -len * 0.7f));
            c.Restore();
        }
    }

    private static void Lavender(SKCanvas c, Palette p)
    {
        // The outer sprigs come first and the middle one covers them. Their feet stand at x 58, 70
        // and 64, because only 0.3 of dx is applied; the tilt does the rest of the spreading.
        foreach (var (dx, tilt) in new[] { (-20f, -14f), (20f, 14f), (0f, 0f) })
        {
            c.Save();
            c.Translate(64 + dx * 0.3f, 118);
            c.RotateDegrees(tilt);
            Line(c, Palette.LeafInk, 6f, new SKPoint(0, 0), new SKPoint(0, -60));
            Line(c, Palette.Leaf, 3f, new SKPoint(0, 0), new SKPoint(0, -60));
            for (int i = 0; i < 6; i++)
            {
                // Buds climb from -58 to -98 in steps of 8, less than their height of 14, so each
                // pair overlaps the one below.
                float y = -58 - i * 8;
                foreach (var side in new[] { -1f, 1f })
                {
                    using var bud = Oval(side * 5, y, 6, 7);
                    Shape(c, bud, p, 2.5f);
                }
            }

            using var tip = Oval(0, -108, 5, 7);
            Shape(c, tip, p, 2.5f);
            c.Restore();
        }
    }

    private static void Thunder(SKCanvas c, Palette p)
    {
        // The corners go round the outline in order; swapping two would make the edges cross.
        using var bolt = Poly(new SKPoint(76, 6), new SKPoint(28, 70), new SKPoint(58, 70), new SKPoint(44, 122),
            new SKPoint(100, 50), new SKPoint(68, 50), new SKPoint(88, 6));
        // Light and Base are fixed oranges, so the given palette affects only the shade and the
        // outline.
        var bright = new Palette(new SKColor(0xFF, 0xB0, 0x80), new SKColor(0xF5, 0x50, 0x3A), p.Dark, p.Ink);
        Shape(c, bolt, bright, OUTLINE + 0.5f);
        Line(c, new SKColor(255, 255, 255, 190), 4f, new SKPoint(74, 16), new SKPoint(46, 58));
    }
}
