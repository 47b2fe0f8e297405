/*
 * Draws the pictures for the purchase popups in code, on SkiaSharp canvases. Sprites lists the
 * recipes, pairing a name and a pixel size with one private drawing method. Those methods share no
 * state: they take only the canvas and paint back to front with the imported shape helpers, so the
 * order of calls decides what covers what. Paths, paints and the font are created per call and
 * released by using. Coordinates are literal pixels written for the size in the recipe.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Pictures of the purchase popups: the thank-you bag, the no-ads badge, the gold pass, a ribbon and the test-purchase stamp.</summary>
internal static class PurchaseArt
{
    public const string THANKS = "sp_Purchase_Thanks";
    public const string NO_ADS = "sp_Purchase_NoAds";
    public const string GOLD_PASS = "sp_Purchase_GoldPass";
    public const string RIBBON = "sp_Purchase_Ribbon";
    public const string TEST_STAMP = "sp_Purchase_TestStamp";
    public const string SLOT = "sp_Purchase_Slot";

    /// <summary>
    /// A size here and the numbers in its drawing method belong together: Slot, listed at 160 by
    /// 160, centres its disc on (80, 80). Changing the size alone leaves the picture off centre or
    /// cropped.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(THANKS, 300, 300, Thanks, "shopping bag with a heart"),
        new(NO_ADS, 260, 260, NoAds, "no-ads badge"),
        new(GOLD_PASS, 300, 220, GoldPass, "gold pass ticket"),
        new(RIBBON, 640, 130, Ribbon, "ribbon, white to tint"),
        new(TEST_STAMP, 200, 200, TestStamp, "test purchase stamp"),
        new(SLOT, 160, 160, Slot, "reward slot"),
    ];

    private static void Thanks(SKCanvas c)
    {
        using var glow = Circle(150, 160, 140);
        using (var f = Fill(new SKColor(0xFF, 0xE9, 0x9A, 120))) c.DrawPath(glow, f);
        var bag = new Palette(new SKColor(0xC3, 0x9B, 0xF5), new SKColor(0x93, 0x5F, 0xDB), new SKColor(0x6C, 0x3D, 0xB3), new SKColor(0x3E, 0x1F, 0x73));
        // The arc starts at 180 degrees and sweeps 180, which on a y-down canvas runs from the
        // left over the top to the right. Its ends lie at y = 90, the bag's top edge, so the body
        // drawn later covers the stroke ends.
        using var handle = new SKPath();
        handle.AddArc(new SKRect(100, 40, 200, 140), 180, 180);
        // The same path is stroked twice, 14 wide in ink and then 6 wide in the light colour,
        // which leaves a 4-pixel dark edge on both sides.
        using (var s = Stroke(bag.Ink, 14f)) c.DrawPath(handle, s);
        using (var s = Stroke(bag.Light, 6f)) c.DrawPath(handle, s);
        using var body = RoundRect(60, 90, 180, 180, 22);
        Shape(c, body, bag, 6f);
        using var heart = new SKPath();
        // The outline starts and ends at the bottom tip (150, 230) and meets in the dip at (150,
        // 150). The two curves mirror each other about x = 150 (80 against 220, 95 against 205),
        // so move control points in pairs.
        heart.MoveTo(150, 230);
        heart.CubicTo(80, 185, 95, 120, 150, 150);
        heart.CubicTo(205, 120, 220, 185, 150, 230);
        heart.Close();
        Flat(c, heart, new SKColor(0xF2, 0x6E, 0xB4), new SKColor(0x80, 0x1E, 0x57), 5f);
        Gloss(c, 95, 120, 10, 22, -20, 140);
        foreach (var (x, y, r) in new[] { (40f, 60f, 16f), (262f, 80f, 12f), (250f, 250f, 14f) })
        {
            using var spark = Star(x, y, r, r / 3, 4);
            Flat(c, spark, Palette.White, new SKColor(0xFF, 0xC9, 0x2E), 2f);
        }
    }

    private static void NoAds(SKCanvas c)
    {
        using var badge = Circle(130, 130, 118);
        Flat(c, badge, Palette.White, new SKColor(0xB5, 0x26, 0x22), 10f);
        using var font = new SKFont(Bold, 92);
        using var ink = Fill(new SKColor(0x3E, 0x1F, 0x73));
        // The text is centred by its measured width, so it stays centred on x = 130 with another
        // font or size. The 162 is the baseline and has to be adjusted by hand.
        float w = font.MeasureText("AD");
        c.DrawText("AD", 130 - w / 2, 162, font, ink);
        // Drawn after the letters so that it crosses them out. Both ends are 78 pixels from the
        // centre on each axis, about 110 along the diagonal, inside the badge's radius of 118.
        Line(c, new SKColor(0xE8, 0x44, 0x3A), 20f, new SKPoint(52, 208), new SKPoint(208, 52));
        Gloss(c, 80, 70, 14, 28, -35, 120);
    }

    private static void GoldPass(SKCanvas c)
    {
        var gold = new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00));
        using var ticket = RoundRect(14, 30, 272, 160, 24);
        Shape(c, ticket, gold, 6f);
        // Divides the ticket, which spans x = 14 to 286, into a narrow stub and a main field. The
        // small star at 52 and the large one at 190 sit near the middle of their parts, so they
        // move with this line.
        Line(c, gold.Ink, 4f, new SKPoint(92, 40), new SKPoint(92, 180));
        using var star = Star(190, 110, 56, 24, 5);
        Flat(c, star, new SKColor(0xFF, 0xF6, 0xC8), gold.Ink, 5f);
        using var small = Star(52, 110, 22, 9, 5);
        Flat(c, small, Palette.White, gold.Ink, 3f);
        Gloss(c, 60, 56, 10, 24, -60, 150);
    }

    private static void Ribbon(SKCanvas c)
    {
        // The fifth point, pulled in to x = 30, cuts the notch of the ribbon's end. The right tail
        // is the same shape with x replaced by 640 - x. Both inner edges, at 70 and 570, lie under
        // the band, which spans 44 to 596 and must therefore be drawn after them.
        using var tailL = Poly(new SKPoint(4, 40), new SKPoint(70, 40), new SKPoint(70, 120), new SKPoint(4, 120), new SKPoint(30, 80));
        using var tailR = Poly(new SKPoint(636, 40), new SKPoint(570, 40), new SKPoint(570, 120), new SKPoint(636, 120), new SKPoint(610, 80));
        Flat(c, tailL, new SKColor(0xC8, 0xC8, 0xC8), new SKColor(0x50, 0x50, 0x50), 4f);
        Flat(c, tailR, new SKColor(0xC8, 0xC8, 0xC8), new SKColor(0x50, 0x50, 0x50), 4f);
        using var band = RoundRect(44, 14, 552, 96, 18);
        Flat(c, band, Palette.White, new SKColor(0x50, 0x50, 0x50), 5f);
        using (var f = Fill(new SKColor(0xFF, 0xFF, 0xFF, 90))) c.DrawRect(new SKRect(60, 22, 580, 46), f);
    }

    private static void Slot(SKCanvas c)
    {
        using var disc = Circle(80, 80, 72);
        using (var f = Fill(new SKColor(0xF3, 0xE2, 0xFF))) c.DrawPath(disc, f);
        using (var s = Stroke(new SKColor(0xC3, 0x9B, 0xF5), 6f)) c.DrawPath(disc, s);
        using var shine = Oval(80, 52, 46, 20);
        using (var f = Fill(new SKColor(255, 255, 255, 120))) c.DrawPath(shine, f);
    }

    private static void TestStamp(SKCanvas c)
    {
        var blue = new Palette(new SKColor(0x9E, 0xD0, 0xFF), new SKColor(0x34, 0x78, 0xDC), new SKColor(0x1E, 0x50, 0xA0), new SKColor(0x0E, 0x2A, 0x5A));
        using var ring = Circle(100, 100, 88);
        Shape(c, ring, blue, 8f);
        using var inner = Circle(100, 100, 64);
        using (var s = Stroke(Palette.White, 6f)) c.DrawPath(inner, s);
        // Eight points with radii as close as 40 and 28 read as a cog rather than a star. The hub
        // drawn on top takes the ring's base blue, so it looks like a hole through the white gear.
        using var gear = Star(100, 100, 40, 28, 8);
        Flat(c, gear, Palette.White, blue.Ink, 4f);
        using var hub = Circle(100, 100, 13);
        Flat(c, hub, blue.Base, blue.Ink, 3f);
    }
}
