using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The level streak's home icon: a flame over a run of ten steps, its bar fill and its plain badge disc.</summary>
internal static class LevelStreakArt
{
    public const string HUD_ICON = "sp_LevelStreak_HUD_Icon";
    public const string BAR_FILL = "sp_LevelStreak_BarFill";
    public const string BADGE = "sp_LevelStreak_Badge";
    public const string PARTICLE = "sp_LevelStreak_Burnt";
    public const int HUD_SIZE = 170;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);
    private static readonly SKColor FlameOuter = new(0xFF, 0x6A, 0x1E);
    private static readonly SKColor FlameInner = new(0xFF, 0xD2, 0x3C);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(HUD_ICON, HUD_SIZE, HUD_SIZE, Hud, "level streak, home icon");
        yield return new SpriteRecipe(BAR_FILL, 128, 32, BarFill, "level streak bar fill");
        yield return new SpriteRecipe(BADGE, 64, 64, Badge, "level streak badge");
        yield return new SpriteRecipe(PARTICLE, 64, 64, Burnt, "level streak burnt mark");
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
            float x = 24 + i * 12.4f, h = 8 + i * 3.2f;
            using var step = RoundRect(x, 122 - h, 9, h, 3);
            Flat(c, step, i == 9 ? Palette.Gold : new SKColor(0xFF, 0xF1, 0xF6), Outline, 2.5f);
        }

        Flame(c, 84, 70, 1f);
    }

    private static void Flame(SKCanvas c, float cx, float cy, float s)
    {
        using var outer = new SKPath();
        outer.MoveTo(cx, cy - 46 * s);
        outer.CubicTo(cx + 14 * s, cy - 24 * s, cx + 34 * s, cy - 12 * s, cx + 30 * s, cy + 12 * s);
        outer.CubicTo(cx + 27 * s, cy + 34 * s, cx - 27 * s, cy + 34 * s, cx - 30 * s, cy + 12 * s);
        outer.CubicTo(cx - 32 * s, cy - 4 * s, cx - 20 * s, cy - 12 * s, cx - 14 * s, cy - 26 * s);
        outer.CubicTo(cx - 6 * s, cy - 16 * s, cx - 4 * s, cy - 30 * s, cx, cy - 46 * s);
        outer.Close();
        Flat(c, outer, FlameOuter, Outline, 5f);
        using var inner = new SKPath();
        inner.MoveTo(cx + 2 * s, cy - 16 * s);
        inner.CubicTo(cx + 12 * s, cy - 2 * s, cx + 18 * s, cy + 8 * s, cx + 14 * s, cy + 18 * s);
        inner.CubicTo(cx + 10 * s, cy + 28 * s, cx - 12 * s, cy + 28 * s, cx - 15 * s, cy + 16 * s);
        inner.CubicTo(cx - 16 * s, cy + 6 * s, cx - 6 * s, cy - 2 * s, cx + 2 * s, cy - 16 * s);
        inner.Close();
        Flat(c, inner, FlameInner, FlameInner, 0f);
        Gloss(c, cx - 12 * s, cy - 4 * s, 5 * s, 10 * s, -20, 140);
    }

    private static void BarFill(SKCanvas c)
    {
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
        using var mark = Star(32, 32, 30, 14, 8);
        Flat(c, mark, new SKColor(0x3A, 0x22, 0x18, 200), new SKColor(0x1A, 0x0E, 0x08, 220), 2f);
    }
}
