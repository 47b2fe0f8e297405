/*
 * Draws the sprites of the race's intro: a wide hero card, a flag, a trophy and a name tag.
 * Recipes hands them out lazily, each with a callback that paints when it is run with a canvas.
 * Flag takes a position and a scale, so the hero and the rule icon share one drawing, while Hero
 * borrows its clouds and plane from RaceArt. Later shapes cover earlier ones, so the order of the
 * draw calls is part of each picture.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The race's intro and rules: the hero (the plane racing to a finish flag over clouds), the rule icons and the name tag.</summary>
internal static class RaceIntroArt
{
    public const string HERO = "sp_Race_Intro_Hero";
    public const string FLAG = "sp_Race_Rule_Flag";
    public const string TROPHY = "sp_Race_Rule_Trophy";
    public const string NAME_TAG = "sp_Leaderboard_NameTag";

    private static readonly SKColor Ink = new(0x12, 0x2A, 0x5C);
    private static readonly SKColor SkyTop = new(0x9C, 0xE0, 0xFF);
    private static readonly SKColor SkyBottom = new(0x3A, 0x92, 0xEA);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor GoldDark = new(0xD9, 0x8A, 0x12);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(HERO, 600, 360, Hero, "race intro hero");
        // At scale 1 the flag is 100 wide and 120 tall before its outline, so it fills 30 to 130
        // across and 20 to 140 down.
        yield return new SpriteRecipe(FLAG, 160, 160, c => Flag(c, 30, 20, 1f), "race rule, finish flag");
        yield return new SpriteRecipe(TROPHY, 160, 160, Trophy, "race rule, trophy");
        yield return new SpriteRecipe(NAME_TAG, 200, 150, NameTag, "leaderboard name tag");
    }

    private static void Hero(SKCanvas c)
    {
        using var card = RoundRect(8, 8, 584, 344, 48);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 352), [SkyTop, SkyBottom], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(card, fill);
        }

        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        RaceArt.Cloud(c, 90, 300, 2.2f);
        RaceArt.Cloud(c, 300, 320, 2.6f);
        RaceArt.Cloud(c, 520, 296, 2f);
        RaceArt.Cloud(c, 460, 80, 1.2f);
        // Speed lines behind the plane.
        foreach (float y in new[] { 150f, 185f, 220f }) Line(c, new SKColor(0xFF, 0xFF, 0xFF, 200), 8f, new SKPoint(30, y), new SKPoint(120, y));
        // The clip must go before the card is outlined: the stroke is centred on the card's edge,
        // and the clip would cut off its outer half.
        c.Restore();
        using (var s = Stroke(Ink, 8f)) c.DrawPath(card, s);

        Flag(c, 440, 60, 1.35f);
        c.Save();
        // Translate comes before Scale, so the offset is in card pixels: a plane point (u, v)
        // lands at (60 + 2.3u, 2.3v - 5).
        c.Translate(60, -5);
        c.Scale(2.3f);
        RaceArt.Plane(c);
        c.Restore();
        Gloss(c, 90, 50, 46, 16, -20, 110);
    }

    private static void Flag(SKCanvas c, float x, float y, float s)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(s);
        using var pole = RoundRect(0, 0, 12, 120, 6);
        Flat(c, pole, new SKColor(0xB0, 0xB8, 0xC8), Ink, 3.5f);
        using var cloth = new SKPath();
        cloth.MoveTo(12, 6);
        cloth.CubicTo(40, -4, 70, 16, 100, 6);
        cloth.LineTo(100, 66);
        cloth.CubicTo(70, 76, 40, 56, 12, 66);
        cloth.Close();
        using (var white = Fill(SKColors.White)) c.DrawPath(cloth, white);
        // A second save level, so the cloth's clip can be dropped while the flag's offset and
        // scale stay in force for the outline.
        c.Save();
        c.ClipPath(cloth, SKClipOperation.Intersect, true);
        using (var black = Fill(new SKColor(0x22, 0x22, 0x2E)))
        {
            // The grid covers 12 to 102 across and -6 to 74 down, more than the wavy cloth, and
            // the clip trims it. Just the dark cells are painted; the white fill shows through as
            // the others.
            for (int row = 0; row < 5; row++)
            {
                for (int col = 0; col < 6; col++)
                {
                    if ((row + col) % 2 == 0) c.DrawRect(12 + col * 15, -6 + row * 16, 15, 16, black);
                }
            }
        }

        c.Restore();
        using (var outline = Stroke(Ink, 3.5f)) c.DrawPath(cloth, outline);
        c.Restore();
    }

    private static void Trophy(SKCanvas c)
    {
        // The handles are stroked first, so the cup hides their inner halves.
        using var leftHandle = Oval(46, 58, 22, 20);
        using var rightHandle = Oval(114, 58, 22, 20);
        using (var handle = Stroke(GoldDark, 10f))
        {
            c.DrawPath(leftHandle, handle);
            c.DrawPath(rightHandle, handle);
        }

        using var cup = new SKPath();
        cup.MoveTo(40, 28);
        cup.LineTo(120, 28);
        cup.CubicTo(120, 80, 104, 100, 80, 104);
        cup.CubicTo(56, 100, 40, 80, 40, 28);
        cup.Close();
        Flat(c, cup, Gold, Ink, 4.5f);
        // The stem starts 2 px above the cup's lowest point and ends 2 px inside the foot, so no
        // gap shows between them.
        using var stem = RoundRect(72, 102, 16, 20, 4);
        Flat(c, stem, GoldDark, Ink, 4f);
        using var foot = RoundRect(48, 120, 64, 22, 8);
        Flat(c, foot, GoldDark, Ink, 4.5f);
        using var star = Star(80, 62, 18, 8, 5);
        Flat(c, star, new SKColor(0xFF, 0xF3, 0xB0), Ink, 3f);
        Gloss(c, 56, 44, 8, 16, -10, 150);
    }

    private static void NameTag(SKCanvas c)
    {
        using var tag = RoundRect(10, 18, 180, 120, 24);
        Flat(c, tag, new SKColor(0xFF, 0x5A, 0x4A), Ink, 5f);
        using var band = RoundRect(22, 56, 156, 66, 14);
        Flat(c, band, SKColors.White, Ink, 4f);
        foreach (float x in new[] { 44f, 78f, 112f, 146f }) Dot(c, x, 89, 7, Ink);
        using var hole = Circle(100, 36, 8);
        Flat(c, hole, new SKColor(0xFF, 0xE0, 0xD8), Ink, 3.5f);
    }
}
