/*
 * Paints the level streak's sprites, from its home icon and bar to the popup art. Recipes ties
 * each name and canvas size to a painter that runs later, when its delegate gets a canvas. Flame
 * and Critter are the reusable figures: they take a position and a scale and work the coordinates
 * out themselves, leaving the canvas transform alone, and Critter ends by drawing a Flame. The
 * other painters use fixed coordinates that suit the size in their recipe, and they layer their
 * pieces from back to front.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The level streak's home icon (a flame over a run of ten steps, its bar fill and badge disc) and its popups'
/// art: the banner, the hero, the character, the path's stepping stones, the milestone coin bag and the pot.
/// </summary>
internal static class LevelStreakArt
{
    public const string HUD_ICON = "sp_LevelStreak_HUD_Icon";
    public const string BAR_FILL = "sp_LevelStreak_BarFill";
    public const string BADGE = "sp_LevelStreak_Badge";
    public const string PARTICLE = "sp_LevelStreak_Burnt";
    public const string BANNER = "sp_LevelStreak_Banner";
    public const string HERO = "sp_LevelStreak_Hero";
    public const string CHARACTER = "sp_LevelStreak_Character";
    public const string STONE = "sp_LevelStreak_Stone";
    public const string POT = "sp_LevelStreak_Pot";
    public const string SPLASH = "sp_LevelStreak_Splash";
    /// <summary>
    /// Sets the canvas only; Hud draws at fixed coordinates, so a new size means reworking them.
    /// </summary>
    public const int HUD_SIZE = 170;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);
    /// <summary>
    /// This pair also forms the gradients of the banner and the bar fill, so a change recolours
    /// those along with the flame.
    /// </summary>
    private static readonly SKColor FlameOuter = new(0xFF, 0x6A, 0x1E);
    private static readonly SKColor FlameInner = new(0xFF, 0xD2, 0x3C);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(HUD_ICON, HUD_SIZE, HUD_SIZE, Hud, "level streak, home icon");
        yield return new SpriteRecipe(BAR_FILL, 128, 32, BarFill, "level streak bar fill");
        yield return new SpriteRecipe(BADGE, 64, 64, Badge, "level streak badge");
        yield return new SpriteRecipe(PARTICLE, 64, 64, Burnt, "level streak burnt mark");
        yield return new SpriteRecipe(BANNER, 640, 180, Banner, "level streak banner");
        yield return new SpriteRecipe(HERO, 280, 280, Hero, "level streak hero");
        // Reuses the hero's figure at 0.42. It then spans roughly y 29 to 98, which fits the
        // canvas of 120.
        yield return new SpriteRecipe(CHARACTER, 120, 120, c => Critter(c, 60, 64, 0.42f), "level streak character");
        yield return new SpriteRecipe(STONE, 120, 80, Stone, "level streak stepping stone");
        yield return new SpriteRecipe(POT, 200, 180, Pot, "level streak pot");
        yield return new SpriteRecipe(SPLASH, 120, 80, Splash, "level streak splash");
    }

    private static void Banner(SKCanvas c)
    {
        // The fifth point, (45, 105), lies inward between the two outer corners and cuts the
        // ribbon's notch. The tail runs on to x = 110, under the body that starts at 60, so no gap
        // shows. The right tail mirrors it, with x becoming 640 - x.
        using var tailL = Poly(new SKPoint(10, 60), new SKPoint(110, 60), new SKPoint(110, 150), new SKPoint(10, 150), new SKPoint(45, 105));
        Flat(c, tailL, new SKColor(0xC2, 0x3B, 0x12), Outline, 5f);
        using var tailR = Poly(new SKPoint(630, 60), new SKPoint(530, 60), new SKPoint(530, 150), new SKPoint(630, 150), new SKPoint(595, 105));
        Flat(c, tailR, new SKColor(0xC2, 0x3B, 0x12), Outline, 5f);
        using var body = RoundRect(60, 30, 520, 110, 30);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 140), [FlameInner, FlameOuter], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using (var s = Stroke(Outline, 6f)) c.DrawPath(body, s);
        using var shine = RoundRect(90, 42, 460, 18, 9);
        using (var f = Fill(new SKColor(255, 255, 255, 110))) c.DrawPath(shine, f);
        // At half scale the tip is at 40 - 23 = 17, above the body's top edge at 30, so the flame
        // rises out of the banner.
        Flame(c, 320, 40, 0.5f);
    }

    private static void Hero(SKCanvas c)
    {
        using var glow = Circle(140, 150, 120);
        // The glow fades to zero alpha at radius 120, the same as the circle's, so no rim is
        // visible where it ends.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(140, 150), 120, [new SKColor(0xFF, 0xE8, 0x8A, 220), new SKColor(0xFF, 0xE8, 0x8A, 0)], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(glow, f);
        }

        for (int i = 0; i < 5; i++)
        {
            // The top rises by 14 per step while the height grows by 14, so the bottoms stay on y
            // = 254. Heights go from 24 to 80, and the last, tallest step is the gold one.
            using var step = RoundRect(20 + i * 50, 230 - i * 14, 44, 24 + i * 14, 8);
            Flat(c, step, i == 4 ? Palette.Gold : new SKColor(0xB9, 0xC6, 0xD8), Outline, 3f);
        }

        // Comes after the steps so that the critter stands in front of them.
        Critter(c, 140, 140, 1f);
    }

    /// <summary>The event's round, big-eared critter with a flame tuft; <paramref name="s"/> scales it around its centre.</summary>
    private static void Critter(SKCanvas c, float cx, float cy, float s)
    {
        var fur = new SKColor(0xF2, 0xA6, 0x5A);
        var belly = new SKColor(0xFF, 0xE6, 0xC4);
        // Offsets, radii and line widths in this method are multiplied by s, so the figure keeps
        // its proportions at any scale. The ears precede the body, which covers their inner edges.
        using (var earL = Circle(cx - 52 * s, cy - 58 * s, 26 * s)) Flat(c, earL, fur, Outline, 5f * s);
        using (var earR = Circle(cx + 52 * s, cy - 58 * s, 26 * s)) Flat(c, earR, fur, Outline, 5f * s);
        using (var innerL = Circle(cx - 52 * s, cy - 58 * s, 13 * s)) Flat(c, innerL, new SKColor(0xFF, 0xB3, 0xC7), new SKColor(0xFF, 0xB3, 0xC7), 0f);
        using (var innerR = Circle(cx + 52 * s, cy - 58 * s, 13 * s)) Flat(c, innerR, new SKColor(0xFF, 0xB3, 0xC7), new SKColor(0xFF, 0xB3, 0xC7), 0f);
        using (var body = Oval(cx, cy + 6 * s, 78 * s, 74 * s)) Flat(c, body, fur, Outline, 6f * s);
        using (var tummy = Oval(cx, cy + 30 * s, 46 * s, 40 * s)) Flat(c, tummy, belly, belly, 0f);
        Dot(c, cx - 26 * s, cy - 10 * s, 9 * s, Outline);
        Dot(c, cx + 26 * s, cy - 10 * s, 9 * s, Outline);
        // Both glints sit 3 right and 3 up of their pupils (-26 + 3 = -23 and 26 + 3 = 29), so
        // they are deliberately not mirrored around the nose.
        Dot(c, cx - 23 * s, cy - 13 * s, 3 * s, SKColors.White);
        Dot(c, cx + 29 * s, cy - 13 * s, 3 * s, SKColors.White);
        using (var nose = Oval(cx, cy + 6 * s, 8 * s, 6 * s)) Flat(c, nose, new SKColor(0x7A, 0x2E, 0x1E), new SKColor(0x7A, 0x2E, 0x1E), 0f);
        Dot(c, cx - 44 * s, cy + 10 * s, 9 * s, new SKColor(0xFF, 0x8A, 0x9A, 160));
        Dot(c, cx + 44 * s, cy + 10 * s, 9 * s, new SKColor(0xFF, 0x8A, 0x9A, 160));
        Gloss(c, cx - 40 * s, cy - 34 * s, 14 * s, 8 * s, -30, 120);
        // Drawn last, over the forehead: the flame's base overlaps the top of the head while its
        // tip rises above it, which makes it look like a tuft of hair.
        Flame(c, cx, cy - 58 * s, 0.45f * s);
    }

    private static void Stone(SKCanvas c)
    {
        // Centred 10 lower than the stone and flatter, so it shows only below, down to y = 74
        // against the stone's 68.
        using var shadow = Oval(60, 50, 54, 24);
        using (var p = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, p);
        using var top = Oval(60, 40, 54, 28);
        Flat(c, top, new SKColor(0xF4, 0xF4, 0xF8), Outline, 4f);
        Gloss(c, 40, 30, 16, 7, -10, 150);
    }

    private static void Pot(SKCanvas c)
    {
        for (int i = 0; i < 6; i++)
        {
            // The coins' centres alternate between y = 52 and 40, which gives an uneven heap. They
            // are drawn before the pot, whose body and rim hide their lower parts.
            using var coin = Circle(52 + i * 19, 52 - (i % 2) * 12, 22);
            Flat(c, coin, Palette.Gold, new SKColor(0x8A, 0x52, 0x08), 3.5f);
        }

        using var body = new SKPath();
        body.MoveTo(22, 62);
        body.LineTo(178, 62);
        // This curve and the next mirror each other around x = 100 (196 and 4, 176 and 24), so a
        // change to one needs the matching change in the other to keep the pot even.
        body.CubicTo(196, 110, 176, 172, 100, 172);
        body.CubicTo(24, 172, 4, 110, 22, 62);
        body.Close();
        Flat(c, body, new SKColor(0x5A, 0x3A, 0x8C), Outline, 6f);
        // Covers y 54 to 76 and so hides the body's straight top edge at 62.
        using var rim = RoundRect(12, 54, 176, 22, 11);
        Flat(c, rim, new SKColor(0x7C, 0x58, 0xB4), Outline, 5f);
        Gloss(c, 52, 104, 16, 28, 15, 110);
    }

    private static void Splash(SKCanvas c)
    {
        var water = new SKColor(0x6C, 0xC8, 0xF4);
        for (int i = 0; i < 5; i++)
        {
            // Every second drop is 14 higher, at y = 26 in place of 40. The ring follows and
            // covers the feet of the lower drops, which reach 58.
            using var drop = Oval(20 + i * 20, 40 - (i % 2) * 14, 10, 18);
            Flat(c, drop, water, new SKColor(0x1C, 0x5E, 0x9A), 3f);
        }

        using var ring = Oval(60, 66, 52, 10);
        Flat(c, ring, water, new SKColor(0x1C, 0x5E, 0x9A), 3f);
    }

    private static void Hud(SKCanvas c)
    {
        using var shadow = RoundRect(12, 18, 146, 146, 36);
        using (var p = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, p);
        using var body = RoundRect(10, 10, 146, 146, 36);
        Shape(c, body, Palette.Of(ArtColorGroup.Pink), 6f);
        Gloss(c, 48, 38, 24, 12, -30, 120);

        // Ten steps rising left to right, the last one gold: the streak's goal.
        for (int i = 0; i < 10; i++)
        {
            // Ten steps of 12.4 take x from 24 to 135.6, and with a width of 9 the row ends at
            // 144.6, inside the card. Heights grow from 8 to 36.8; subtracting h from 122 below
            // keeps the bottoms on one line.
            float x = 24 + i * 12.4f, h = 8 + i * 3.2f;
            using var step = RoundRect(x, 122 - h, 9, h, 3);
            Flat(c, step, i == 9 ? Palette.Gold : new SKColor(0xFF, 0xF1, 0xF6), Outline, 2.5f);
        }

        // Drawn after the steps so that it stays in front where the two overlap.
        Flame(c, 84, 70, 1f);
    }

    /// <summary>
    /// The point (cx, cy) is an anchor and not the exact middle: the flame reaches 46 * s above it
    /// but only about 28 * s below. Allow for that when placing it.
    /// </summary>
    private static void Flame(SKCanvas c, float cx, float cy, float s)
    {
        using var outer = new SKPath();
        outer.MoveTo(cx, cy - 46 * s);
        outer.CubicTo(cx + 14 * s, cy - 24 * s, cx + 34 * s, cy - 12 * s, cx + 30 * s, cy + 12 * s);
        outer.CubicTo(cx + 27 * s, cy + 34 * s, cx - 27 * s, cy + 34 * s, cx - 30 * s, cy + 12 * s);
        outer.CubicTo(cx - 32 * s, cy - 4 * s, cx - 20 * s, cy - 12 * s, cx - 14 * s, cy - 26 * s);
        outer.CubicTo(cx - 6 * s, cy - 16 * s, cx - 4 * s, cy - 30 * s, cx, cy - 46 * s);
        outer.Close();
        // This width is not multiplied by s, so a small flame has a relatively heavier outline
        // than a large one.
        Flat(c, outer, FlameOuter, Outline, 5f);
        using var inner = new SKPath();
        inner.MoveTo(cx + 2 * s, cy - 16 * s);
        inner.CubicTo(cx + 12 * s, cy - 2 * s, cx + 18 * s, cy + 8 * s, cx + 14 * s, cy + 18 * s);
        inner.CubicTo(cx + 10 * s, cy + 28 * s, cx - 12 * s, cy + 28 * s, cx - 15 * s, cy + 16 * s);
        inner.CubicTo(cx - 16 * s, cy + 6 * s, cx - 6 * s, cy - 2 * s, cx + 2 * s, cy - 16 * s);
        inner.Close();
        // An outline of 0 makes Flat skip the stroke, so the inner flame has no edge and the
        // second colour goes unused.
        Flat(c, inner, FlameInner, FlameInner, 0f);
        Gloss(c, cx - 12 * s, cy - 4 * s, 5 * s, 10 * s, -20, 140);
    }

    private static void BarFill(SKCanvas c)
    {
        // The radius is half the height, which gives fully round ends. The border's outer half is
        // 1.5, so the inset of 2 keeps it on the canvas.
        using var body = RoundRect(2, 2, 124, 28, 14);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, 30),
                   [FlameInner, FlameOuter], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using (var s = Stroke(new SKColor(0xB8, 0x3A, 0x0A), 3f)) c.DrawPath(body, s);
        using var shine = RoundRect(12, 6, 100, 7, 3.5f);
        using (var f = Fill(new SKColor(255, 255, 255, 110))) c.DrawPath(shine, f);
    }

    private static void Badge(SKCanvas c)
    {
        using var disc = Circle(32, 32, 27);
        Shape(c, disc, Palette.Of(ArtColorGroup.Red), 4f);
    }

    private static void Burnt(SKCanvas c)
    {
        // Eight points make sixteen corners 22.5 degrees apart, for a jagged scorch mark. Fill and
        // outline are partly see-through, so what lies beneath shows faintly, and the rim is
        // darker where the two overlap.
        using var mark = Star(32, 32, 30, 14, 8);
        Flat(c, mark, new SKColor(0x3A, 0x22, 0x18, 200), new SKColor(0x1A, 0x0E, 0x08, 220), 2f);
    }
}
