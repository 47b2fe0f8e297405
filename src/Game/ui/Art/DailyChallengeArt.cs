/*
 * Draws the daily challenge's popup pictures and one repeating background texture. The pictures
 * come out of Recipes, which pairs names and sizes with draw methods for others to run. The
 * background takes another path: StickerPattern draws it at once on the first call and keeps it in
 * a static field for later calls. Pattern does the drawing for that texture and relies on
 * PATTERN_SIZE being both the canvas size and the repeat distance.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The daily challenge's popup pieces: the unlock badge (a calendar page with a star), the next sticker (a peeling
/// sticker with a clock), the three how-to-play icons, and the sticker pattern the intro's background scrolls.
/// </summary>
internal static class DailyChallengeArt
{
    public const string INTRO_BADGE = "sp_DC_IntroBadge";
    public const string NEXT_STICKER = "sp_DC_NextSticker";
    public const string HOW_TO_TIMER = "sp_DC_HowTo_Timer";
    public const string HOW_TO_STICKER = "sp_DC_HowTo_Sticker";
    public const string HOW_TO_GIFT = "sp_DC_HowTo_Gift";
    public const int PATTERN_SIZE = 256;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);
    private static readonly SKColor Sky = new(0x4C, 0xB6, 0xF0);
    private static readonly SKColor Paper = new(0xFF, 0xFB, 0xF2);

    /// <summary>
    /// An iterator: recipes are created one by one as the caller loops, and again on each new loop.
    /// The sticker pattern isn't among them, since StickerPattern makes it directly.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(INTRO_BADGE, 300, 300, Badge, "daily challenge unlock badge");
        yield return new SpriteRecipe(NEXT_STICKER, 280, 280, NextSticker, "next sticker");
        yield return new SpriteRecipe(HOW_TO_TIMER, 160, 160, Timer, "how to play: the timer");
        yield return new SpriteRecipe(HOW_TO_STICKER, 160, 160, StickerIcon, "how to play: the sticker");
        yield return new SpriteRecipe(HOW_TO_GIFT, 160, 160, Gift, "how to play: the week's gift");
    }

    /// <summary>
    /// Stays null until StickerPattern first succeeds; if drawing throws, it remains null and the
    /// next call tries again.
    /// </summary>
    private static Kiln.Rendering.Texture? _pattern;

    /// <summary>
    /// All callers get the same texture object, so a change made to it by one is seen by the
    /// others.
    /// </summary>
    public static Kiln.Rendering.Texture StickerPattern() =>
        _pattern ??= new Kiln.Rendering.Texture("tx_DCStickerPattern", PATTERN_SIZE, PATTERN_SIZE,
            ArtGenerator.DrawOne(new SpriteRecipe("tx_DCStickerPattern", PATTERN_SIZE, PATTERN_SIZE, Pattern, "daily challenge sticker pattern")));

    // A calendar page with rings and a gold star in the middle.
    private static void Badge(SKCanvas c)
    {
        using var shadow = RoundRect(34, 50, 240, 236, 36);
        using (var p = Fill(new SKColor(0, 0, 0, 50))) c.DrawPath(shadow, p);
        using var page = RoundRect(30, 40, 240, 236, 36);
        Flat(c, page, Paper, Outline, 8f);
        using var top = RoundRect(30, 40, 240, 70, 30);
        Flat(c, top, Palette.Of(ArtColorGroup.Red).Base, Outline, 8f);
        // The rings stand 60 px either side of the page's middle at x 150. They run from y 22 to
        // 72 and so straddle the page's top edge at 40, which is why they follow the page and its
        // red header.
        foreach (float x in new[] { 90f, 210f })
        {
            using var ring = RoundRect(x - 10, 22, 20, 50, 10);
            Flat(c, ring, new SKColor(0xC9, 0xC2, 0xD6), Outline, 6f);
        }

        using var star = Star(150, 190, 70, 32, 5);
        Flat(c, star, Palette.Gold, Outline, 7f);
        Gloss(c, 130, 170, 16, 9, -30, 150);
    }

    // A round sticker with its edge peeling, a clock on its face.
    private static void NextSticker(SKCanvas c)
    {
        using var body = Circle(140, 140, 116);
        Flat(c, body, Palette.Of(ArtColorGroup.Pink).Light, Outline, 8f);
        using var inner = Circle(140, 140, 92);
        using (var p = Fill(Palette.White)) c.DrawPath(inner, p);
        using var face = Circle(140, 140, 62);
        Flat(c, face, Sky, Outline, 7f);
        // One hand points straight up for 42 px, the other is about 36 px long and points near
        // four o'clock. Both stay inside the 62 px face, and the dot drawn after them covers their
        // joint.
        Line(c, Palette.White, 10f, new SKPoint(140, 140), new SKPoint(140, 98));
        Line(c, Palette.White, 10f, new SKPoint(140, 140), new SKPoint(172, 156));
        Dot(c, 140, 140, 9, Outline);
        // One corner of the triangle lies inside the sticker, about 101 px from its centre, and
        // two lie beyond its 116 px edge, so the flap crosses the rim.
        using var peel = Poly(new SKPoint(206, 216), new SKPoint(250, 200), new SKPoint(222, 250));
        Flat(c, peel, new SKColor(0xE8, 0xE0, 0xF2), Outline, 6f);
    }

    private static void Timer(SKCanvas c)
    {
        using var knob = RoundRect(66, 8, 28, 24, 6);
        Flat(c, knob, Palette.Of(ArtColorGroup.Red).Base, Outline, 5f);
        using var dial = Circle(80, 90, 62);
        Flat(c, dial, Palette.White, Outline, 7f);
        using var wedge = new SKPath();
        wedge.MoveTo(80, 90);
        // Angles start at three o'clock and grow clockwise, so -90 is the top and the sweep of 110
        // ends 20 degrees below the right-hand side. Passing false joins the centre to the arc
        // with a line; true would begin a new contour and the slice would lose its point.
        wedge.ArcTo(new SKRect(30, 40, 130, 140), -90, 110, false);
        wedge.Close();
        using (var p = Fill(Palette.Of(ArtColorGroup.Yellow).Base)) c.DrawPath(wedge, p);
        Line(c, Outline, 7f, new SKPoint(80, 90), new SKPoint(80, 48));
        Dot(c, 80, 90, 7, Outline);
    }

    private static void StickerIcon(SKCanvas c)
    {
        using var body = RoundRect(14, 14, 132, 132, 30);
        Flat(c, body, Palette.Of(ArtColorGroup.Purple).Light, Outline, 7f);
        using var heart = new SKPath();
        heart.MoveTo(80, 120);
        // The two curves mirror each other about x 80: control points 20 and 40 pair with 140 and
        // 120. Edit them as a pair to keep the heart even.
        heart.CubicTo(20, 80, 40, 30, 80, 58);
        heart.CubicTo(120, 30, 140, 80, 80, 120);
        heart.Close();
        Flat(c, heart, Palette.Of(ArtColorGroup.Pink).Base, Outline, 6f);
        Gloss(c, 60, 64, 10, 6, -30, 150);
        using var corner = Poly(new SKPoint(112, 146), new SKPoint(146, 112), new SKPoint(146, 146));
        Flat(c, corner, Palette.White, Outline, 5f);
    }

    private static void Gift(SKCanvas c)
    {
        var green = Palette.Of(ArtColorGroup.Green);
        using var box = RoundRect(22, 66, 116, 80, 12);
        Flat(c, box, green.Base, Outline, 7f);
        // The lid covers the box's top 12 px and overhangs it by 8 on each side. The ribbon must
        // follow both to run unbroken down the front, and the bow's loops meet at its middle, x
        // 80.
        using var lid = RoundRect(14, 46, 132, 32, 10);
        Flat(c, lid, green.Light, Outline, 7f);
        using var ribbon = RoundRect(70, 46, 20, 100, 4);
        Flat(c, ribbon, Palette.Gold, Outline, 5f);
        using var left = Oval(58, 36, 22, 14);
        Flat(c, left, Palette.Gold, Outline, 5f);
        using var right = Oval(102, 36, 22, 14);
        Flat(c, right, Palette.Gold, Outline, 5f);
    }

    private static void Pattern(SKCanvas c)
    {
        // Each shape is drawn again one tile over at the edges so the repeat has no seam.
        var tone = new SKColor(255, 255, 255, 54);
        foreach (var (x, y, r, kind) in new[] { (48f, 54f, 30f, 0), (176f, 96f, 26f, 1), (96f, 190f, 24f, 2), (220f, 224f, 18f, 0) })
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    // With the present values each shape lies inside the tile, so only the copy
                    // with both offsets zero is visible. A shape at x 250 with radius 18 would
                    // spill 12 px over the right edge, and its copy at x -6 would paint those 12
                    // px on the left.
                    float px = x + dx * PATTERN_SIZE, py = y + dy * PATTERN_SIZE;
                    using var path = kind switch
                    {
                        0 => Star(px, py, r, r * 0.45f, 5),
                        1 => RoundRect(px - r, py - r, 2 * r, 2 * r, r * 0.4f),
                        _ => Circle(px, py, r),
                    };
                    using var p = Fill(tone);
                    c.DrawPath(path, p);
                }
            }
        }
    }
}
