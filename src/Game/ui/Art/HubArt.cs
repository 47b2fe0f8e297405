/*
 * Paints the home hub's sprites in code. Recipes pairs each painter with a sprite name, a canvas
 * size and a label, and the painter runs only when its delegate is called with a canvas. Painters
 * use fixed pixel coordinates that fit the size given in their recipe, so a size and its painter
 * must change together. They work from back to front, because a later draw covers an earlier one,
 * and they dispose the paths they create.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The home hub's own pieces: the mascot, the daily-challenge badge and its markers, the paging arrows and the tapping hand.</summary>
internal static class HubArt
{
    public const string MASCOT = "sp_Hub_Mascot";
    public const string DAILY_CHALLENGE = "sp_Hub_DailyChallenge";
    public const string OFFLINE = "sp_Hub_Offline";
    public const string JEWEL = "sp_Hub_Jewel";
    public const string ARROW = "sp_Hub_Arrow";
    public const string HAND = "sp_Hub_Hand";
    public const string DOWNLOAD = "sp_Hub_Download";

    /// <summary>
    /// Used wherever Flat or Line draws the dark edge. Pieces drawn with Shape take their edge
    /// colour from the palette instead, so changing this value does not reach them.
    /// </summary>
    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);
    private static readonly SKColor Fur = new(0xF0, 0xA8, 0x5A);
    private static readonly SKColor FurDark = new(0xB8, 0x6A, 0x2A);
    private static readonly SKColor Belly = new(0xFF, 0xEB, 0xCC);
    private static readonly SKColor Blush = new(0xFF, 0x8F, 0xA8);

    /// <summary>
    /// Being an iterator, it builds fresh recipes on each enumeration and paints nothing itself.
    /// The two numbers are the canvas width and height: the mascot's shadow, for instance, reaches
    /// y = 236 + 14 = 250 on a canvas of 256.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(MASCOT, 256, 256, Mascot, "mascot");
        yield return new SpriteRecipe(DAILY_CHALLENGE, 160, 160, DailyChallenge, "daily challenge");
        yield return new SpriteRecipe(OFFLINE, 72, 72, Offline, "offline badge");
        yield return new SpriteRecipe(JEWEL, 64, 64, Jewel, "new content");
        yield return new SpriteRecipe(ARROW, 120, 120, Arrow, "page arrow");
        yield return new SpriteRecipe(HAND, 128, 128, Hand, "tapping hand");
        yield return new SpriteRecipe(DOWNLOAD, 200, 200, Download, "download cloud");
    }

    // A round hamster sitting up, its paws on its belly.
    private static void Mascot(SKCanvas c)
    {
        using (var shadow = Oval(128, 236, 80, 14))
        using (var p = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, p);
        // The ears sit 58 either side of the middle line x = 128 and go down before the body,
        // which then hides their lower edges and makes them look attached.
        foreach (float x in new[] { 70f, 186f })
        {
            using var ear = Circle(x, 62, 26);
            Flat(c, ear, Fur, Outline, 6f);
            using var inner = Circle(x, 64, 13);
            using (var p = Fill(Blush)) c.DrawPath(inner, p);
        }

        using var body = Oval(128, 146, 96, 90);
        Flat(c, body, Fur, Outline, 7f);
        using var belly = Oval(128, 172, 58, 54);
        using (var p = Fill(Belly)) c.DrawPath(belly, p);
        Gloss(c, 86, 96, 26, 14, -30, 120);
        Dot(c, 96, 128, 11, Outline);
        Dot(c, 160, 128, 11, Outline);
        // Both glints are shifted 3 right and 4 up from their pupils. Shifting them the same way,
        // not mirrored, makes the light come from one side.
        Dot(c, 99, 124, 4, Palette.White);
        Dot(c, 163, 124, 4, Palette.White);
        Dot(c, 76, 152, 12, Blush);
        Dot(c, 180, 152, 12, Blush);
        using var nose = Oval(128, 146, 9, 6);
        using (var p = Fill(new SKColor(0x8A, 0x3A, 0x3A))) c.DrawPath(nose, p);
        Line(c, Outline, 4f, new SKPoint(118, 160), new SKPoint(128, 166), new SKPoint(138, 160));
        foreach (float x in new[] { 104f, 152f })
        {
            using var paw = Oval(x, 190, 16, 12);
            Flat(c, paw, FurDark, Outline, 5f);
        }
    }

    // A calendar page with a star: today's puzzle.
    private static void DailyChallenge(SKCanvas c)
    {
        using var page = RoundRect(16, 24, 128, 124, 22);
        Shape(c, page, Palette.Of(ArtColorGroup.Pink), 7f);
        // Shares the page's left, top and width, so it reads as the calendar's header and ends at
        // y = 62. The star's upper tip is at 104 - 34 = 70, just clear of it.
        using var band = RoundRect(16, 24, 128, 38, 18);
        Flat(c, band, new SKColor(0xB5, 0x26, 0x22), Outline, 6f);
        // The binding rings start at y = 14, above the page's top edge at 24, and are drawn after
        // the band so that they appear to pass over it.
        Line(c, Outline, 10f, new SKPoint(48, 14), new SKPoint(48, 36));
        Line(c, Outline, 10f, new SKPoint(112, 14), new SKPoint(112, 36));
        using var star = Star(80, 104, 34, 15, 5);
        Flat(c, star, Palette.Gold, Outline, 5f);
    }

    // A grey disc with a struck-through signal: no connection.
    private static void Offline(SKCanvas c)
    {
        using var disc = Circle(36, 36, 30);
        Flat(c, disc, new SKColor(0x8A, 0x8A, 0x96), Outline, 4f);
        for (int i = 0; i < 3; i++)
        {
            // Gives radii 8, 16 and 24 around the shared centre (36, 46), which makes the nested
            // signal waves.
            float r = 8 + i * 8;
            using var arc = new SKPath();
            // Angles run clockwise from the right, so 225 plus a sweep of 90 ends at 315 and the
            // arc is centred on 270, straight up.
            arc.AddArc(new SKRect(36 - r, 46 - r, 36 + r, 46 + r), 225, 90);
            using var s = Stroke(Palette.White, 4f);
            c.DrawPath(arc, s);
        }

        Line(c, new SKColor(0xE8, 0x44, 0x3A), 6f, new SKPoint(16, 16), new SKPoint(56, 56));
    }

    private static void Jewel(SKCanvas c)
    {
        using var disc = Circle(32, 32, 26);
        Shape(c, disc, Palette.Of(ArtColorGroup.Red), 4f);
        // The round caps add 4 at either end, so the bar of the exclamation mark covers y 12 to
        // 40. The dot starts at 47 - 5 = 42, which leaves a gap of 2.
        Line(c, Palette.White, 8f, new SKPoint(32, 16), new SKPoint(32, 36));
        Dot(c, 32, 47, 5, Palette.White);
    }

    // Points right; the left arrow is the same sprite turned round.
    private static void Arrow(SKCanvas c)
    {
        using var disc = Circle(60, 60, 52);
        Shape(c, disc, Palette.Of(ArtColorGroup.Yellow), 6f);
        // The corners' average x is (46 + 86 + 46) / 3, about 59, so the triangle looks centred on
        // the disc although its box is not.
        using var head = Poly(new SKPoint(46, 30), new SKPoint(86, 60), new SKPoint(46, 90));
        Flat(c, head, Palette.White, Outline, 6f);
    }

    private static void Hand(SKCanvas c)
    {
        var skin = new SKColor(0xFF, 0xD9, 0xB8);
        // Drawn before the palm, which starts at y = 56 and so covers the finger's lower end at
        // 78.
        using var finger = RoundRect(50, 8, 26, 70, 13);
        Flat(c, finger, skin, Outline, 5f);
        using var palm = RoundRect(34, 56, 66, 62, 24);
        Flat(c, palm, skin, Outline, 5f);
        Line(c, Outline, 4f, new SKPoint(58, 70), new SKPoint(58, 86));
        Line(c, Outline, 4f, new SKPoint(74, 70), new SKPoint(74, 86));
        Line(c, Outline, 4f, new SKPoint(88, 72), new SKPoint(88, 86));
    }

    // A cloud with an arrow pointing down into it.
    private static void Download(SKCanvas c)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(70, 100, 40);
        cloud.AddCircle(115, 80, 50);
        cloud.AddCircle(150, 110, 34);
        cloud.AddRoundRect(new SKRect(40, 100, 176, 144), 22, 22);
        // With the winding rule the overlapping parts count as filled. It is set before Simplify,
        // which reads the fill type to decide what is inside.
        cloud.FillType = SKPathFillType.Winding;
        // Merges the four shapes into one contour; without this Shape would also stroke the edges
        // that run inside the cloud. Simplify returns null when it fails, and the copy then stands
        // in, so there is a path to draw and dispose either way.
        using var outline = cloud.Simplify() ?? new SKPath(cloud);
        Shape(c, outline, Palette.Of(ArtColorGroup.Purple), 6f);
        // A dark line of 22 under a white one of 12 leaves a rim of 5 on both sides. The head
        // comes last and hides the shaft's round end.
        Line(c, Outline, 22f, new SKPoint(108, 86), new SKPoint(108, 150));
        Line(c, Palette.White, 12f, new SKPoint(108, 86), new SKPoint(108, 150));
        using var head = Poly(new SKPoint(82, 140), new SKPoint(134, 140), new SKPoint(108, 176));
        Flat(c, head, Palette.White, Outline, 5f);
    }
}
