/*
 * Recipes and painting code for the advert sprites. Sprites() pairs a name and size with the
 * private method that paints it; the atlas builder runs that method on a canvas clipped and moved
 * to the sprite's rectangle. Coordinates therefore start at the sprite's own top-left corner, and
 * paint beyond the declared size is cut off.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Pictures of the desktop's stand-in adverts: a screen with a play mark, the countdown ring and the banner's badge.</summary>
internal static class AdArt
{
    public const string SCREEN = "sp_Ad_Screen";
    public const string RING = "sp_Ad_Ring";
    public const string BADGE = "sp_Ad_Badge";
    public const string LOADING = "sp_Ad_Loading";

    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(SCREEN, 360, 280, Screen, "advert screen with a play mark"),
        new(RING, 220, 220, Ring, "countdown ring"),
        new(BADGE, 120, 80, Badge, "advert badge"),
        new(LOADING, 240, 240, Loading, "loading dots in a circle"),
    ];

    private static readonly Palette Violet = new(new SKColor(0xC3, 0x9B, 0xF5), new SKColor(0x93, 0x5F, 0xDB), new SKColor(0x6C, 0x3D, 0xB3), new SKColor(0x3E, 0x1F, 0x73));

    private static void Screen(SKCanvas c)
    {
        using var frame = RoundRect(14, 14, 332, 232, 28);
        Shape(c, frame, Violet, 8f);
        using var glass = RoundRect(40, 40, 280, 180, 16);
        Flat(c, glass, new SKColor(0x1E, 0x2A, 0x5A), new SKColor(0x14, 0x1A, 0x3A), 4f);
        using var play = new SKPath();
        play.MoveTo(150, 88);
        play.LineTo(150, 172);
        play.LineTo(222, 130);
        play.Close();
        Flat(c, play, new SKColor(0xFF, 0xE0, 0x7A), new SKColor(0xB0, 0x6A, 0x10), 5f);
        // Starts at y 244, just above the frame's lower edge (14 + 232 = 246), so the two join
        // without a gap.
        using var stand = RoundRect(140, 244, 80, 26, 10);
        Shape(c, stand, Violet, 5f);
        Gloss(c, 80, 70, 14, 30, -30, 110);
    }

    private static void Ring(SKCanvas c)
    {
        using var disc = Circle(110, 110, 100);
        Flat(c, disc, new SKColor(0x2B, 0x1A, 0x55, 230), new SKColor(0x14, 0x0A, 0x30), 6f);
        using var arc = new SKPath();
        // Angles run clockwise from three o'clock: -90 starts at the top, and the 300 degree sweep
        // leaves a 60 degree gap at the upper left.
        arc.AddArc(new SKRect(28, 28, 192, 192), -90, 300);
        using (var s = Stroke(new SKColor(0xFF, 0xC9, 0x2E), 16f)) c.DrawPath(arc, s);
        using (var s = Stroke(new SKColor(0xFF, 0xF0, 0xB0), 6f)) c.DrawPath(arc, s);
    }

    private static void Badge(SKCanvas c)
    {
        using var body = RoundRect(6, 6, 108, 68, 16);
        Flat(c, body, new SKColor(0xFF, 0xC9, 0x2E), new SKColor(0x8A, 0x4B, 0x08), 5f);
        using var font = new SKFont(Bold, 44);
        using var ink = Fill(new SKColor(0x3E, 0x1F, 0x73));
        float w = font.MeasureText("AD");
        // The text is placed by its left end, so half its measured width is taken off the sprite's
        // centre, 120 / 2 = 60.
        c.DrawText("AD", 60 - w / 2, 56, font, ink);
    }

    private static void Loading(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            double a = Math.PI * 2 * i / 8;
            float x = 120 + (float)Math.Cos(a) * 84, y = 120 + (float)Math.Sin(a) * 84;
            using var dot = Circle(x, y, 12 + i * 1.6f);
            // Runs from 90 to 230 over the eight dots; a tenth dot would reach 270, past a byte's
            // range.
            byte alpha = (byte)(90 + i * 20);
            Flat(c, dot, new SKColor(0xFF, 0xE0, 0x7A, alpha), new SKColor(0x6C, 0x3D, 0xB3, alpha), 3f);
        }
    }
}
