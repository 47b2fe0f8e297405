/*
 * Paints interface pictures directly onto a SkiaSharp canvas that the caller supplies. Panels,
 * buttons, toggles, coins and the splash take their size or position as arguments, while the close
 * button, badge and power-up icons use fixed coordinates. The four power-up icons start with
 * IconDisc and put their own symbol on top. The only shared state is a set of read-only colours,
 * so the methods can be called in any order. Inside a method the order does matter, because each
 * shape covers the ones before it.
 */
using Tavrosa.Tile;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Panels, buttons in their states, coins, power-up icons and the splash.</summary>
internal static class UiArt
{
    /// <summary>
    /// Top and Bottom are the ends of the face's vertical gradient, Lip is the edge showing below
    /// the face, and Ink is the outline. IconDisc has no lip and ignores that colour.
    /// </summary>
    public readonly record struct ButtonLook(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Ink);

    public static readonly ButtonLook Green = new(new(0x8F, 0xE0, 0x5A), new(0x4F, 0xB5, 0x2C), new(0x2F, 0x80, 0x1A), new(0x1A, 0x4D, 0x0E));
    public static readonly ButtonLook Blue = new(new(0x7F, 0xC8, 0xFF), new(0x3A, 0x8C, 0xE8), new(0x23, 0x5D, 0xAE), new(0x12, 0x34, 0x6E));
    public static readonly ButtonLook Orange = new(new(0xFF, 0xC8, 0x5A), new(0xF9, 0x8E, 0x1E), new(0xC2, 0x5E, 0x08), new(0x6E, 0x33, 0x02));
    public static readonly ButtonLook Grey = new(new(0xD6, 0xD6, 0xDC), new(0xA8, 0xA8, 0xB4), new(0x7C, 0x7C, 0x8A), new(0x4A, 0x4A, 0x56));

    public static void Panel(SKCanvas c, int w, int h, SKColor fill, SKColor rim)
    {
        using var shadow = RoundRect(6, 12, w - 12, h - 14, 48);
        using (var sp = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, sp);
        // The body ends at h - 10 and the shadow at h - 2, so 8 px of shadow show below. The
        // shadow has to be painted first or it would darken the panel.
        using var body = RoundRect(4, 4, w - 8, h - 14, 48);
        Flat(c, body, fill, rim, 6f);
        // Lies 12 px inside the body on each side, and its radius is 12 less (36 against 48),
        // which keeps the two corner curves parallel.
        using var inner = RoundRect(16, 16, w - 32, h - 38, 36);
        using (var s = Stroke(new SKColor(255, 255, 255, 170), 3f)) c.DrawPath(inner, s);
    }

    public static void Button(SKCanvas c, int w, int h, ButtonLook look, bool pressed)
    {
        // The height of lip left visible under the face. With h = 100, the normal face spans y 4
        // to 84 over a lip ending at 96; the pressed face spans 12 to 92 over the same lip end.
        // The face keeps its 80 px height and only moves down 8, so the button seems to sink
        // without changing size.
        float drop = pressed ? 4 : 12;
        using var lip = RoundRect(4, 4 + (pressed ? 8 : 0), w - 8, h - 8 - (pressed ? 8 : 0), 36);
        Flat(c, lip, look.Lip, look.Ink, 4f);
        using var face = RoundRect(4, 4 + (pressed ? 8 : 0), w - 8, h - 8 - drop - (pressed ? 8 : 0), 36);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h - drop), [look.Top, look.Bottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(face, f);
        }

        using (var s = Stroke(look.Ink, 4f)) c.DrawPath(face, s);
        // The shine moves down by the same 8 px as the face, otherwise it would appear to slide
        // over the button when pressed.
        using var shine = RoundRect(20, 12 + (pressed ? 8 : 0), w - 40, (h - drop) * 0.28f, 14);
        using (var f = Fill(new SKColor(255, 255, 255, 90))) c.DrawPath(shine, f);
    }

    public static void CloseButton(SKCanvas c) => CloseButton(c, false);

    /// <summary>Pressed: the disc sits lower and darker, as if pushed in.</summary>
    public static void CloseButton(SKCanvas c, bool pressed)
    {
        // The cross below is placed relative to y, so it travels with the disc.
        float y = pressed ? 50 : 46;
        using var disc = Circle(48, y, pressed ? 38 : 40);
        var red = Palette.Of(ArtColorGroup.Red);
        // Pressing moves the red tones along by one: Base goes in the first place, Dark in the
        // second, and Ink fills the last two.
        Shape(c, disc, pressed ? new Palette(red.Base, red.Dark, red.Ink, red.Ink) : red, 5f);
        Line(c, Palette.White, 10f, new SKPoint(32, y - 16), new SKPoint(64, y + 16));
        Line(c, Palette.White, 10f, new SKPoint(64, y - 16), new SKPoint(32, y + 16));
    }

    /// <summary>The switch's track in light greys: the switch tints it with its on or off colour.</summary>
    public static void ToggleTrack(SKCanvas c, int w, int h)
    {
        // Half of the body's height, which turns both ends into half circles. The groove does the
        // same with a radius of 0.11 h for a height of 0.22 h.
        float r = (h - 8) / 2f;
        using var body = RoundRect(4, 4, w - 8, h - 8, r);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, h - 4), [new SKColor(0xC8, 0xC8, 0xC8), SKColors.White], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using (var s = Stroke(new SKColor(0x70, 0x70, 0x70), 4f)) c.DrawPath(body, s);
        using var groove = RoundRect(12, 10, w - 24, h * 0.22f, h * 0.11f);
        using (var f = Fill(new SKColor(0, 0, 0, 40))) c.DrawPath(groove, f);
    }

    public static void ToggleKnob(SKCanvas c, int size)
    {
        float r = size / 2f - 4;
        // The shadow's centre is 4 px below the knob's with the same radius, leaving a thin
        // crescent at the bottom. For size 64 the radius is 28, the knob spans y 3 to 59 and the
        // shadow 7 to 63, so both stay inside the sprite.
        using var shadow = Circle(size / 2f, size / 2f + 3, r);
        using (var f = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, f);
        using var knob = Circle(size / 2f, size / 2f - 1, r);
        Shape(c, knob, new Palette(SKColors.White, new SKColor(0xF4, 0xF4, 0xF6), new SKColor(0xC4, 0xC4, 0xCC), new SKColor(0x60, 0x60, 0x6C)), 3.5f);
        Gloss(c, size * 0.36f, size * 0.3f, r * 0.22f, r * 0.12f, -30f, 150);
    }

    /// <summary>
    /// Every offset, radius and line width except the gloss's angle is a fraction of r, so the coin
    /// keeps its proportions at any size. The edge disc sits 0.08 r lower than the face and gives
    /// the coin its thickness; with r = 40 that is 3.2 px, and the drawing reaches a little below
    /// cy + r.
    /// </summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r)
    {
        var gold = new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00));
        using var edge = Circle(cx, cy + r * 0.08f, r);
        Flat(c, edge, Palette.GoldDark, gold.Ink, r * 0.08f);
        using var face = Circle(cx, cy, r * 0.92f);
        Shape(c, face, gold, r * 0.06f);
        using var inner = Circle(cx, cy, r * 0.68f);
        using (var s = Stroke(Palette.GoldDark, r * 0.07f)) c.DrawPath(inner, s);
        using var star = Star(cx, cy, r * 0.42f, r * 0.18f, 5);
        Flat(c, star, new SKColor(0xFF, 0xF6, 0xC8), Palette.GoldDark, r * 0.04f);
        Gloss(c, cx - r * 0.4f, cy - r * 0.4f, r * 0.1f, r * 0.22f, 40);
    }

    public static void CoinStack(SKCanvas c)
    {
        // Goes from the bottom coin up (y 96, 78, 60), so each coin overlaps the one beneath it.
        // The smaller coin comes last to stand in front.
        for (int i = 0; i < 3; i++) Coin(c, 64, 96 - i * 18, 34);
        Coin(c, 90, 90, 28);
    }

    /// <summary>
    /// The shared backdrop of the power-up icons. It must be drawn first, since it fills the circle
    /// of radius 58 around (64, 64) that the symbols sit on.
    /// </summary>
    private static void IconDisc(SKCanvas c, ButtonLook look)
    {
        using var disc = Circle(64, 64, 58);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 122), [look.Top, look.Bottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(disc, f);
        }

        using (var s = Stroke(look.Ink, 5f)) c.DrawPath(disc, s);
        using var shine = Oval(64, 34, 36, 14);
        using (var f = Fill(new SKColor(255, 255, 255, 80))) c.DrawPath(shine, f);
    }

    public static void Undo(SKCanvas c)
    {
        IconDisc(c, Blue);
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right, so the arc starts at 200 degrees, near
        // (36, 58), and sweeps 250 degrees to end straight below the centre. The arrowhead drawn
        // later covers the starting end.
        arc.AddArc(new SKRect(34, 38, 94, 98), 200, 250);
        // The same path is stroked twice, first in ink and then in a narrower white. The
        // difference of 7 px leaves an outline of 3.5 px on each side.
        using (var s = Stroke(Blue.Ink, 16f)) c.DrawPath(arc, s);
        using (var s = Stroke(Palette.White, 9f)) c.DrawPath(arc, s);
        using var head = Poly(new SKPoint(20, 56), new SKPoint(48, 38), new SKPoint(50, 70));
        Flat(c, head, Palette.White, Blue.Ink, 4f);
    }

    public static void Shuffle(SKCanvas c)
    {
        IconDisc(c, Orange);
        // The second pass mirrors the first arrow vertically. As each arrow is finished with its
        // outline before the next begins, the second one seems to pass over the first where they
        // cross.
        foreach (var flip in new[] { false, true })
        {
            using var path = new SKPath();
            float y0 = flip ? 84 : 44, y1 = flip ? 44 : 84;
            path.MoveTo(26, y0);
            path.CubicTo(56, y0, 64, y1, 90, y1);
            using (var s = Stroke(Orange.Ink, 14f)) c.DrawPath(path, s);
            using (var s = Stroke(Palette.White, 7f)) c.DrawPath(path, s);
            // The head begins at x 86, 4 px before the curve ends, so it hides the blunt end of
            // the line.
            using var head = Poly(new SKPoint(86, y1 - 14), new SKPoint(106, y1), new SKPoint(86, y1 + 14));
            Flat(c, head, Palette.White, Orange.Ink, 3.5f);
        }
    }

    public static void Wand(SKCanvas c)
    {
        IconDisc(c, new ButtonLook(new(0xD6, 0xA8, 0xFF), new(0x8E, 0x52, 0xE0), new(0x5C, 0x2E, 0xA6), new(0x36, 0x15, 0x6A)));
        c.Save();
        c.Translate(64, 64);
        // Rotates around (64, 64) because the translation comes first. The stick is drawn upright
        // in local coordinates, and the turn brings its white cap to the lower left.
        c.RotateDegrees(45);
        using var stick = RoundRect(-7, -18, 14, 62, 6);
        Flat(c, stick, new SKColor(0x3A, 0x2A, 0x4A), new SKColor(0x1A, 0x10, 0x24), 3.5f);
        using var tip = RoundRect(-7, 30, 14, 14, 5);
        Flat(c, tip, Palette.White, new SKColor(0x1A, 0x10, 0x24), 3f);
        // Back to sprite coordinates, so the star and the sparks are neither shifted nor tilted.
        c.Restore();
        using var star = Star(50, 46, 26, 11, 5);
        Shape(c, star, new Palette(new SKColor(0xFF, 0xF4, 0xA6), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00)), 4f);
        foreach (var (x, y, r) in new[] { (86f, 30f, 5f), (92f, 56f, 3.5f), (28f, 78f, 4f) })
        {
            using var spark = Star(x, y, r * 2, r * 0.7f, 4);
            Flat(c, spark, Palette.White, Palette.White, 0);
        }
    }

    public static void ExtraSlot(SKCanvas c)
    {
        IconDisc(c, Green);
        using var slot = RoundRect(30, 34, 56, 62, 12);
        using (var f = Fill(new SKColor(0x1A, 0x4D, 0x0E, 140))) c.DrawPath(slot, f);
        // Dashes of 9 px with gaps of 6 px, traced along the same path as the translucent fill.
        using var dash = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, PathEffect = SKPathEffect.CreateDash([9, 6], 0) };
        c.DrawPath(slot, dash);
        // Drawn after the slot so that it covers the slot's lower right corner.
        using var plus = Circle(88, 88, 22);
        Flat(c, plus, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 4f);
        Line(c, Palette.White, 7f, new SKPoint(88, 76), new SKPoint(88, 100));
        Line(c, Palette.White, 7f, new SKPoint(76, 88), new SKPoint(100, 88));
    }

    public static void PowerUpBadge(SKCanvas c)
    {
        using var badge = Circle(24, 24, 20);
        Flat(c, badge, new SKColor(0xE8, 0x44, 0x3A), Palette.White, 4f);
    }

    public static void Splash(SKCanvas c, int w, int h)
    {
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [new SKColor(0x7F, 0xC8, 0xFF), new SKColor(0xB3, 0x86, 0xE8)], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader })
        {
            c.DrawRect(0, 0, w, h, f);
        }

        var symbols = new[] { Tiletype.apple, Tiletype.strawberry, Tiletype.flower };
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // Puts the top centre of each tile in place, the middle one 24 px higher. The
            // half-width shift comes after the rotation, so each tile tilts around its top centre,
            // by -10, 0 and 10 degrees.
            c.Translate(w / 2f - 190 + i * 130, h * 0.34f + (i == 1 ? -24 : 0));
            c.RotateDegrees((i - 1) * 10);
            c.Translate(-BoardArt.TILE_W / 2f, 0);
            BoardArt.Tile(c, BoardArt.Classic);
            // Applies on top of the tile's own position and tilt, so the symbol follows its tile.
            c.Translate(6, 4);
            SymbolArt.Draw(c, symbols[i]);
            c.Restore();
        }

        using var font = new SKFont(Bold, 110);
        using var ink = Stroke(new SKColor(0x36, 0x15, 0x6A), 18f);
        using var fill = Fill(Palette.White);
        float tw = font.MeasureText("Tavrosa");
        // The 18 px outline goes first and the white fill covers its inner half, leaving about 9
        // px around the letters. Both calls need the same position, and h * 0.62 is the text's
        // baseline, not its top.
        c.DrawText("Tavrosa", (w - tw) / 2, h * 0.62f, font, ink);
        c.DrawText("Tavrosa", (w - tw) / 2, h * 0.62f, font, fill);
    }
}
