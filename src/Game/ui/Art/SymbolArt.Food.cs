/*
 * Paints the food symbols of SymbolArt, one method per symbol, on a canvas the caller has already
 * positioned. Each method lays its parts back to front, mostly through the Ink helpers: Shape
 * takes a whole palette, Flat takes a fill and an outline colour. The palette's tones run Light,
 * Base, Dark, Ink, and several symbols swap in fixed colours or shift the tones. Nothing is shared
 * between methods but the canvas, so one that clips or transforms it must restore it before
 * returning.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

// Fruits, vegetables and nuts. Every drawing fills a 128 x 128 box.
internal static partial class SymbolArt
{
    /// <summary>
    /// The outline mirrors around x 64: control points 96 and 32, 112 and 16, and ends 106 and 22
    /// pair up. Move both of a pair to keep the nut even.
    /// </summary>
    private static void Chestnut(SKCanvas c, Palette p)
    {
        using var nut = new SKPath();
        nut.MoveTo(64, 16);
        nut.CubicTo(96, 30, 112, 62, 106, 88);
        nut.CubicTo(100, 110, 28, 110, 22, 88);
        nut.CubicTo(16, 62, 32, 30, 64, 16);
        nut.Close();
        Shape(c, nut, p);
        // The pale base bottoms out near y 103.5 and the nut near 104.5, so a thin edge of the nut
        // stays visible below it.
        using var cap = new SKPath();
        cap.MoveTo(24, 84);
        cap.CubicTo(40, 76, 88, 76, 104, 84);
        cap.CubicTo(104, 110, 24, 110, 24, 84);
        cap.Close();
        Flat(c, cap, new SKColor(0xE9, 0xC8, 0x94), p.Ink, 4f);
        for (int i = 0; i < 5; i++) Dot(c, 40 + i * 12, 94 + (i % 2) * 4, 2.2f, p.Dark);
        Line(c, p.Ink, 5f, new SKPoint(64, 18), new SKPoint(66, 10));
        Gloss(c, 48, 40, 9, 16, 25);
    }

    /// <summary>
    /// Each berry is finished, crown and gloss included, before the next begins, so the last one,
    /// at the top, overlaps the lower two cleanly. Crown and gloss scale with the radius: for r 30
    /// the crown sits 16.5 above the centre.
    /// </summary>
    private static void Blueberry(SKCanvas c, Palette p)
    {
        (float x, float y, float r)[] berries = [(40, 78, 28), (88, 78, 28), (64, 46, 30)];
        foreach (var (x, y, r) in berries)
        {
            using var b = Circle(x, y, r);
            Shape(c, b, p);
            using var crown = Star(x, y - r * 0.55f, r * 0.32f, r * 0.14f, 5);
            Flat(c, crown, p.Ink, p.Ink, 0f);
            Gloss(c, x - r * 0.45f, y - r * 0.05f, r * 0.16f, r * 0.3f, 20, 150);
        }
    }

    private static void Carrot(SKCanvas c, Palette p)
    {
        // The leaves come first because the body must cover their lower ends.
        Leaf(c, new SKPoint(70, 34), new SKPoint(62, 8), 9);
        Leaf(c, new SKPoint(72, 36), new SKPoint(92, 10), 9);
        Leaf(c, new SKPoint(74, 38), new SKPoint(108, 26), 8);
        using var body = new SKPath();
        body.MoveTo(52, 36);
        body.CubicTo(70, 26, 96, 40, 90, 56);
        body.LineTo(30, 118);
        body.CubicTo(24, 120, 22, 116, 24, 110);
        body.Close();
        Shape(c, body, p);
        // The grooves follow the taper. At y 99 the body spans roughly x 28 to 48, so the last
        // groove stops at 46; a longer one would cross the outline.
        Line(c, p.Dark, 4f, new SKPoint(56, 58), new SKPoint(68, 62));
        Line(c, p.Dark, 4f, new SKPoint(44, 78), new SKPoint(56, 82));
        Line(c, p.Dark, 4f, new SKPoint(36, 96), new SKPoint(46, 99));
        Gloss(c, 60, 44, 6, 12, 45);
    }

    /// <summary>
    /// The path begins and ends in the dip at (64, 36), and the stem starts two pixels below it, so
    /// the stem looks planted in the fruit.
    /// </summary>
    private static void Apple(SKCanvas c, Palette p)
    {
        using var body = new SKPath();
        body.MoveTo(64, 36);
        body.CubicTo(84, 22, 116, 30, 112, 68);
        body.CubicTo(110, 100, 88, 120, 64, 110);
        body.CubicTo(40, 120, 18, 100, 16, 68);
        body.CubicTo(12, 30, 44, 22, 64, 36);
        body.Close();
        Shape(c, body, p);
        Line(c, Palette.Wood, 6f, new SKPoint(64, 38), new SKPoint(68, 16));
        Leaf(c, new SKPoint(70, 24), new SKPoint(98, 14), 9);
        Gloss(c, 38, 56, 9, 17, 20);
    }

    /// <summary>
    /// List order is paint order: rows go downwards, so lower grapes overlap upper ones, and the
    /// middle grape of the third row comes after its neighbours. Centres 24 apart with radius 14
    /// overlap by 4 pixels, leaving no gaps. Leaf and stalk go first to be tucked behind.
    /// </summary>
    private static void Grapes(SKCanvas c, Palette p)
    {
        Leaf(c, new SKPoint(64, 22), new SKPoint(96, 10), 11);
        Line(c, Palette.Wood, 5f, new SKPoint(64, 30), new SKPoint(60, 10));
        (float x, float y)[] g = [(40, 40), (64, 40), (88, 40), (52, 62), (76, 62), (40, 84), (88, 84), (64, 84), (52, 104), (76, 104)];
        foreach (var (x, y) in g.Take(3).Concat(g.Skip(3)))
        {
            using var b = Circle(x, y, 14);
            Shape(c, b, p, 3.5f);
            Gloss(c, x - 5, y - 5, 3, 5, 30, 170);
        }
    }

    private static void Pineapple(SKCanvas c, Palette p)
    {
        // Five leaves fan out from bases 4 pixels apart to tips 14 apart. The tip heights for i
        // from -2 to 2 are 22, 18, 6, 18 and 22, so the middle leaf is tallest.
        for (int i = -2; i <= 2; i++) Leaf(c, new SKPoint(64 + i * 4, 44), new SKPoint(64 + i * 14, i == 0 ? 6 : 14 + Math.Abs(i) * 4), 7);
        using var body = Oval(64, 82, 32, 38);
        Shape(c, body, p);
        // The hatch lines run well past the fruit and rely on this clip to trim them to the oval.
        c.Save();
        c.ClipPath(body);
        for (int i = -4; i <= 4; i++)
        {
            Line(c, p.Dark, 3.5f, new SKPoint(30 + i * 14, 44), new SKPoint(100 + i * 14, 124));
            Line(c, p.Dark, 3.5f, new SKPoint(98 + i * 14, 44), new SKPoint(28 + i * 14, 124));
        }

        c.Restore();
        using var o = Oval(64, 82, 32, 38);
        // The outline is stroked again because the hatching paints over its inner half. It must
        // follow Restore, or the clip would cut away the outer half.
        using var s = Stroke(p.Ink, OUTLINE);
        c.DrawPath(o, s);
        Gloss(c, 48, 68, 6, 12, 20);
    }

    /// <summary>
    /// Seeds are small upright Gloss ovals. The leafy star comes after them to cover the top edge
    /// of the fruit, and the stalk goes last so that it rises from the star.
    /// </summary>
    private static void Strawberry(SKCanvas c, Palette p)
    {
        using var body = new SKPath();
        body.MoveTo(64, 118);
        body.CubicTo(30, 100, 14, 64, 22, 44);
        body.CubicTo(30, 26, 98, 26, 106, 44);
        body.CubicTo(114, 64, 98, 100, 64, 118);
        body.Close();
        Shape(c, body, p);
        (float x, float y)[] seeds = [(40, 54), (64, 50), (88, 54), (50, 72), (78, 72), (42, 88) , (64, 90), (86, 88), (56, 104), (72, 104)];
        foreach (var (x, y) in seeds) Gloss(c, x, y, 2.2f, 3.6f, 0, 230);
        using var top = Star(64, 36, 26, 10, 5, 90);
        Shape(c, top, new Palette(new SKColor(0x9C, 0xE0, 0x78), Palette.Leaf, new SKColor(0x37, 0x86, 0x2B), Palette.LeafInk), 3.5f);
        Line(c, Palette.LeafInk, 5f, new SKPoint(64, 34), new SKPoint(66, 14));
    }

    private static void Beetroot(SKCanvas c, Palette p)
    {
        Leaf(c, new SKPoint(60, 44), new SKPoint(40, 6), 12);
        Leaf(c, new SKPoint(68, 44), new SKPoint(90, 8), 12);
        using var bulb = new SKPath();
        bulb.MoveTo(64, 40);
        bulb.CubicTo(100, 40, 110, 72, 96, 92);
        bulb.CubicTo(86, 104, 72, 108, 66, 122);
        bulb.CubicTo(60, 108, 42, 104, 32, 92);
        bulb.CubicTo(18, 72, 28, 40, 64, 40);
        bulb.Close();
        // Ink also takes the Dark slot here, so the shaded side is as deep as the outline.
        Shape(c, bulb, new Palette(p.Light, p.Base, p.Ink, p.Ink));
        Line(c, p.Light, 3f, new SKPoint(46, 66), new SKPoint(60, 62));
        Line(c, p.Light, 3f, new SKPoint(70, 84), new SKPoint(84, 80));
        Gloss(c, 44, 56, 6, 12, 30);
    }

    /// <summary>
    /// Three half discs around (64, 44) with radii 56, 48 and 42 leave 8 pixels of rind and 6 of
    /// white. A sweep of -180 from angle 180 runs from the left end through the bottom to the
    /// right, and each MoveTo sits on its arc's start, so no stray line appears.
    /// </summary>
    private static void Watermelon(SKCanvas c, Palette p)
    {
        using var rind = new SKPath();
        rind.MoveTo(8, 44);
        rind.ArcTo(new SKRect(8, -12, 120, 100), 180, -180, false);
        rind.Close();
        c.Save();
        c.Translate(0, 8);
        Flat(c, rind, new SKColor(0x3E, 0x9E, 0x3A), Palette.LeafInk);
        using var white = new SKPath();
        white.MoveTo(16, 44);
        white.ArcTo(new SKRect(16, -4, 112, 92), 180, -180, false);
        white.Close();
        Flat(c, white, Palette.Cream, Palette.Cream, 0);
        using var flesh = new SKPath();
        flesh.MoveTo(22, 44);
        flesh.ArcTo(new SKRect(22, 2, 106, 86), 180, -180, false);
        flesh.Close();
        Shape(c, flesh, p, 0);
        (float x, float y)[] seeds = [(40, 54), (56, 64), (72, 64), (88, 54), (64, 76), (48, 50), (80, 50)];
        foreach (var (x, y) in seeds)
        {
            // The tilt grows with distance from the middle: x 40 gives -19.2 degrees, 64 gives 0
            // and 88 gives 19.2. The inner Restore returns to the 8-pixel shift that the next seed
            // depends on.
            c.Save(); c.Translate(x, y); c.RotateDegrees((x - 64) * 0.8f);
            using var seed = Fill(new SKColor(0x2B, 0x1A, 0x14));
            c.DrawOval(0, 0, 2.6f, 4.2f, seed);
            c.Restore();
        }

        using var edge = Stroke(Palette.LeafInk, OUTLINE);
        c.DrawPath(rind, edge);
        c.Restore();
        // This line is drawn without the shift, so its y of 52 is the flat edge's 44 plus 8.
        Line(c, p.Ink, OUTLINE, new SKPoint(8, 52), new SKPoint(120, 52));
    }

    private static void Avocado(SKCanvas c, Palette p)
    {
        using var skin = new SKPath();
        skin.MoveTo(64, 10);
        skin.CubicTo(84, 10, 90, 36, 98, 60);
        skin.CubicTo(110, 96, 92, 120, 64, 120);
        skin.CubicTo(36, 120, 18, 96, 30, 60);
        skin.CubicTo(38, 36, 44, 10, 64, 10);
        skin.Close();
        // Every tone moves one step darker, which sets the skin apart from the pale flesh. The
        // flesh starts and ends 10 pixels inside it, so the skin shows as a rim.
        Shape(c, skin, new Palette(p.Base, p.Dark, p.Ink, p.Ink));
        using var flesh = new SKPath();
        flesh.MoveTo(64, 20);
        flesh.CubicTo(80, 20, 84, 42, 90, 62);
        flesh.CubicTo(100, 92, 86, 110, 64, 110);
        flesh.CubicTo(42, 110, 28, 92, 38, 62);
        flesh.CubicTo(44, 42, 48, 20, 64, 20);
        flesh.Close();
        Flat(c, flesh, new SKColor(0xE4, 0xF2, 0x9A), p.Dark, 0);
        using var pit = Circle(64, 82, 18);
        Shape(c, pit, Palette.Of(ArtColorGroup.Brown), 3.5f);
        Gloss(c, 58, 76, 4, 7, 30);
    }

    private static void Peach(SKCanvas c, Palette p)
    {
        // Light and Base are fixed peach tones, while the given palette's Base serves as the
        // shade. A new palette therefore changes only the shading, the outline and the cleft.
        var peach = new Palette(new SKColor(0xFF, 0xC0, 0x90), new SKColor(0xFF, 0x7E, 0x5E), p.Base, p.Ink);
        using var body = new SKPath();
        body.MoveTo(64, 30);
        body.CubicTo(100, 18, 120, 52, 112, 80);
        body.CubicTo(104, 110, 80, 118, 64, 116);
        body.CubicTo(48, 118, 24, 110, 16, 80);
        body.CubicTo(8, 52, 28, 18, 64, 30);
        body.Close();
        Shape(c, body, peach);
        using var cleft = new SKPath();
        cleft.MoveTo(64, 32);
        cleft.CubicTo(52, 56, 54, 90, 66, 112);
        using var s = Stroke(p.Dark, 4f);
        c.DrawPath(cleft, s);
        Leaf(c, new SKPoint(66, 30), new SKPoint(96, 16), 9);
        Gloss(c, 90, 58, 7, 14, -20);
    }

    /// <summary>
    /// Eight scales sit in columns at x 40, 64 and 88 and rows at y 44, 70 and 96, with the centre
    /// left empty. The outer ones lean away from the middle: the top left scale runs from (40, 54)
    /// to (28, 30).
    /// </summary>
    private static void Dragonfruit(SKCanvas c, Palette p)
    {
        var magenta = new Palette(new SKColor(0xFF, 0x8F, 0xA8), new SKColor(0xE8, 0x3A, 0x6A), p.Dark, p.Ink);
        using var body = Oval(64, 70, 38, 46);
        Shape(c, body, magenta);
        for (int row = 0; row < 3; row++)
        {
            for (int k = -1; k <= 1; k++)
            {
                if (row == 1 && k == 0) continue;
                float x = 64 + k * 24 + (row == 1 ? 12 : 0) * (k == 0 ? 0 : 0);
                float y = 44 + row * 26;
                using var scale = LeafPath(new SKPoint(x, y + 10), new SKPoint(x + (k == 0 ? 0 : k * 12), y - 14), 7);
                Shape(c, scale, new Palette(new SKColor(0xB8, 0xEA, 0x7A), new SKColor(0x6C, 0xC0, 0x4A), new SKColor(0x3E, 0x8A, 0x2E), Palette.LeafInk), 3f);
            }
        }

        using var tip = LeafPath(new SKPoint(64, 28), new SKPoint(64, 6), 7);
        Shape(c, tip, new Palette(new SKColor(0xB8, 0xEA, 0x7A), new SKColor(0x6C, 0xC0, 0x4A), new SKColor(0x3E, 0x8A, 0x2E), Palette.LeafInk), 3f);
        Gloss(c, 42, 60, 5, 11, 20);
    }

    private static void Cherry(SKCanvas c, Palette p)
    {
        // Both stems are subpaths of one path ending at (76, 16), so they join under a single
        // stroke. Their lower ends lie inside the cherries, which are painted later and hide them.
        using var stems = new SKPath();
        stems.MoveTo(38, 84);
        stems.QuadTo(50, 40, 76, 16);
        stems.MoveTo(90, 90);
        stems.QuadTo(86, 50, 76, 16);
        using var s = Stroke(Palette.Wood, 5f);
        c.DrawPath(stems, s);
        Leaf(c, new SKPoint(76, 18), new SKPoint(108, 26), 9);
        foreach (var (x, y) in new[] { (36f, 90f), (90f, 94f) })
        {
            using var b = Circle(x, y, 24);
            Shape(c, b, p);
            Gloss(c, x - 9, y - 8, 5, 9, 30);
        }
    }

    private static void Raspberry(SKCanvas c, Palette p)
    {
        var rows = new[] { (y: 46f, n: 4, r: 12f), (y: 66f, n: 5, r: 12f), (y: 86f, n: 4, r: 12f), (y: 104f, n: 3, r: 11f) };
        foreach (var row in rows)
        {
            // Each row is centred on 64: four drupelets span x 34 to 94, five span 24 to 104 and
            // three span 44 to 84. Neighbouring rows are thus offset by 10 pixels and interlock.
            float w = (row.n - 1) * 20f;
            for (int i = 0; i < row.n; i++)
            {
                float x = 64 - w / 2 + i * 20;
                using var d = Circle(x, row.y, row.r);
                Shape(c, d, p, 3f);
                Dot(c, x - 4, row.y - 4, 2.5f, new SKColor(255, 255, 255, 200));
            }
        }

        using var top = Star(64, 32, 22, 8, 5, 90);
        Shape(c, top, new Palette(new SKColor(0x9C, 0xE0, 0x78), Palette.Leaf, new SKColor(0x37, 0x86, 0x2B), Palette.LeafInk), 3f);
    }

    private static void Banana(SKCanvas c, Palette p)
    {
        using var body = new SKPath();
        body.MoveTo(20, 26);
        body.CubicTo(10, 92, 60, 124, 116, 96);
        body.CubicTo(120, 92, 118, 84, 110, 84);
        body.CubicTo(70, 92, 52, 64, 46, 24);
        body.Close();
        Shape(c, body, p, OUTLINE);
        // The brown cap covers the body's squared-off top, so it must be drawn after the body; the
        // dot marks the other end in the same brown.
        using var tip = new SKPath();
        tip.AddRoundRect(new SKRect(20, 12, 44, 28), 4, 4);
        Flat(c, tip, new SKColor(0x6B, 0x4A, 0x1E), p.Ink, 3f);
        Dot(c, 114, 90, 4f, new SKColor(0x6B, 0x4A, 0x1E));
        using var ridge = new SKPath();
        ridge.MoveTo(34, 34);
        ridge.CubicTo(34, 80, 66, 104, 106, 94);
        using (var s = Stroke(p.Dark, 3.5f)) c.DrawPath(ridge, s);
        Gloss(c, 28, 60, 5, 16, -10);
    }

    private static void Coconut(SKCanvas c, Palette p)
    {
        using var shell = Circle(64, 68, 46);
        Shape(c, shell, p);
        c.Save();
        c.ClipPath(shell);
        for (int i = 0; i < 12; i++)
        {
            // The remainder gives the column and integer division the row: i of 7 lands at (94,
            // 62). The first mark starts just outside the shell's radius of 46, hence the clip.
            float x = 28 + (i % 4) * 22, y = 38 + (i / 4) * 24;
            Line(c, p.Dark, 2.5f, new SKPoint(x, y), new SKPoint(x + 8, y + 5));
        }

        c.Restore();
        using var edge = Stroke(p.Ink, OUTLINE);
        c.DrawPath(shell, edge);
        using var cut = Oval(64, 50, 34, 14);
        Flat(c, cut, Palette.Cream, p.Ink, 3.5f);
        using var milk = Oval(64, 50, 26, 9);
        Flat(c, milk, new SKColor(0xF4, 0xEE, 0xDC), p.Dark, 0);
        foreach (var (x, y) in new[] { (52f, 86f), (76f, 86f), (64f, 100f) }) Dot(c, x, y, 5, p.Ink);
    }

    private static void Corn(SKCanvas c, Palette p)
    {
        // Two leaves go behind the cob and a third is drawn at the very end, in front, so the cob
        // appears wrapped.
        Leaf(c, new SKPoint(56, 118), new SKPoint(22, 44), 16);
        Leaf(c, new SKPoint(72, 118), new SKPoint(106, 44), 16);
        using var cob = new SKPath();
        cob.AddRoundRect(new SKRect(42, 12, 86, 112), 22, 22);
        Shape(c, cob, p);
        c.Save();
        c.ClipPath(cob);
        for (int row = 0; row < 8; row++)
        for (int col = 0; col < 3; col++)
        {
            // Odd rows shift by 4 pixels to stagger the kernels. Their last kernel reaches x 88,
            // past the cob's edge at 86, and the clip trims it. The outline is then drawn again
            // once the clip is gone.
            float x = 50 + col * 14 + (row % 2) * 4, y = 22 + row * 12;
            using var k = new SKPath();
            k.AddRoundRect(new SKRect(x - 5, y - 5, x + 6, y + 5), 3, 3);
            Flat(c, k, p.Light, p.Dark, 2f);
        }

        c.Restore();
        using var edge = Stroke(p.Ink, OUTLINE);
        c.DrawPath(cob, edge);
        Leaf(c, new SKPoint(62, 118), new SKPoint(40, 70), 12);
    }

    private static void Capsicum(SKCanvas c, Palette p)
    {
        using var body = new SKPath();
        body.MoveTo(64, 34);
        body.CubicTo(84, 24, 114, 34, 108, 70);
        body.CubicTo(104, 100, 92, 118, 80, 114);
        body.CubicTo(72, 112, 70, 118, 64, 118);
        body.CubicTo(58, 118, 56, 112, 48, 114);
        body.CubicTo(36, 118, 24, 100, 20, 70);
        body.CubicTo(14, 34, 44, 24, 64, 34);
        body.Close();
        Shape(c, body, p);
        Line(c, p.Dark, 4f, new SKPoint(46, 50), new SKPoint(44, 100));
        Line(c, p.Dark, 4f, new SKPoint(82, 50), new SKPoint(84, 100));
        // The cap hides the dip at (64, 34) where the body path closes, and the stalk starts
        // within the cap.
        using var cap = new SKPath();
        cap.AddRoundRect(new SKRect(44, 26, 84, 38), 6, 6);
        Flat(c, cap, Palette.Leaf, Palette.LeafInk, 3.5f);
        Line(c, Palette.LeafInk, 7f, new SKPoint(64, 28), new SKPoint(70, 10));
        Gloss(c, 34, 60, 6, 14, 15);
    }
}
