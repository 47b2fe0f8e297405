/*
 * Paints the sprites for the end of a level on SkiaSharp canvases. Sprites lists a name, size and
 * painter for each, and the win and loss banners share one painter that differs only in the
 * palette passed in. Each painter works from back to front in coordinates fixed to its recipe's
 * size, and the palettes are the only data shared between them.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The level outro's own art: the ribbon banner, the first-try tag, the firework spark, the polaroid frame and stamp.</summary>
internal static class OutroArt
{
    public const string BANNER = "sp_UI_Outro_Banner";
    public const string BANNER_LOSS = "sp_UI_Outro_Banner_Loss";
    public const string TAG = "sp_UI_Outro_Tag";
    public const string SPARK = "sp_FX_Outro_Spark";
    public const string POLAROID = "sp_UI_Outro_Polaroid";
    public const string STAMP = "sp_UI_Outro_Stamp";
    public const int BANNER_W = 640;
    public const int BANNER_H = 200;

    private static readonly Palette Ribbon = new(new(0xFF, 0x9E, 0xC8), new(0xF0, 0x4E, 0x8E), new(0xB8, 0x2A, 0x66), new(0x6A, 0x10, 0x3A));
    private static readonly Palette RibbonLoss = new(new(0xA8, 0xC4, 0xF0), new(0x5F, 0x86, 0xD0), new(0x3C, 0x5E, 0xA8), new(0x1C, 0x2E, 0x62));
    private static readonly Palette TagLook = Palette.Of(ArtColorGroup.Yellow);

    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(BANNER, BANNER_W, BANNER_H, c => Banner(c, Ribbon), "outro banner") { Border = new Vector4(150, 40, 150, 40) },
        new(BANNER_LOSS, BANNER_W, BANNER_H, c => Banner(c, RibbonLoss), "outro banner, loss") { Border = new Vector4(150, 40, 150, 40) },
        new(TAG, 260, 96, Tag, "first-try tag"),
        new(SPARK, 48, 48, Spark, "firework spark"),
        new(POLAROID, 300, 340, Polaroid, "polaroid frame"),
        new(STAMP, 160, 160, Stamp, "chapter stamp"),
    ];

    // Folded tails behind, then the band with a gloss.
    private static void Banner(SKCanvas c, Palette p)
    {
        // The fifth point cuts the swallowtail notch at y 125, halfway between 70 and 180. Tails
        // end 130 pixels in from either side, within the 150-pixel side borders, so the folded
        // ends keep their shape when the banner is widened.
        using var left = Poly(new SKPoint(8, 70), new SKPoint(130, 70), new SKPoint(130, 180), new SKPoint(8, 180), new SKPoint(52, 125));
        using var right = Poly(new SKPoint(BANNER_W - 8, 70), new SKPoint(BANNER_W - 130, 70), new SKPoint(BANNER_W - 130, 180), new SKPoint(BANNER_W - 8, 180), new SKPoint(BANNER_W - 52, 125));
        // Building the tails from the band's two darkest colours makes them recede behind it.
        var tails = new Palette(p.Dark, p.Dark, p.Ink, p.Ink);
        Shape(c, left, tails, 5f);
        Shape(c, right, tails, 5f);
        using var band = new SKPath();
        band.MoveTo(70, 40);
        // With ends at y 40 and control at 10 the top edge peaks at 25, and the bottom edge
        // likewise rises from 160 to 145. Both arch by 15, so the band stays 120 high throughout.
        band.QuadTo(BANNER_W / 2f, 10, BANNER_W - 70, 40);
        band.LineTo(BANNER_W - 70, 160);
        band.QuadTo(BANNER_W / 2f, 130, 70, 160);
        band.Close();
        Shape(c, band, p, 6f);
        Gloss(c, BANNER_W * 0.3f, 52, 120, 10, 0, 120);
    }

    private static void Tag(SKCanvas c)
    {
        using var body = Poly(new SKPoint(6, 48), new SKPoint(40, 8), new SKPoint(254, 8), new SKPoint(254, 88), new SKPoint(40, 88));
        Shape(c, body, TagLook, 5f);
        // The larger dark dot leaves a 4-pixel ring around the cream one, which reads as a punched
        // hole.
        Dot(c, 40, 48, 9, TagLook.Ink);
        Dot(c, 40, 48, 5, Palette.Cream);
    }

    private static void Spark(SKCanvas c)
    {
        using var star = Star(24, 24, 22, 6, 4);
        Flat(c, star, Palette.White, new SKColor(0xFF, 0xE0, 0x7A), 2f);
    }

    private static void Polaroid(SKCanvas c)
    {
        using var frame = RoundRect(6, 6, 288, 328, 12);
        Flat(c, frame, Palette.White, new SKColor(0x8C, 0x74, 0x5A), 5f);
        // The margin is 20 pixels at the top and sides but 78 below, giving the wide lower strip
        // of an instant photo.
        using var photo = RoundRect(26, 26, 248, 230, 6);
        // The gradient runs from y 26 to 256, the photo's own top and bottom, so the full blend is
        // visible; both have to move together.
        using var sky = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 26), new SKPoint(0, 256), [new SKColor(0x9A, 0xD8, 0xF5), new SKColor(0xC8, 0xEE, 0xB0)], SKShaderTileMode.Clamp) };
        c.DrawPath(photo, sky);
        using var hill = new SKPath();
        // The hill starts and ends on the photo's side edges, x 26 and 274, and closes along its
        // bottom, leaving no sky beneath.
        hill.MoveTo(26, 220);
        hill.QuadTo(110, 150, 180, 200);
        hill.QuadTo(230, 170, 274, 190);
        hill.LineTo(274, 256);
        hill.LineTo(26, 256);
        hill.Close();
        Flat(c, hill, Palette.Leaf, Palette.LeafInk, 3f);
        Dot(c, 220, 80, 26, Palette.Gold);
    }

    private static void Stamp(SKCanvas c)
    {
        using var ring = Circle(80, 80, 70);
        // The alpha below full lets a little of the background through, like real ink. At width 10
        // the stroke reaches 75 from the centre, within the 80 available.
        using var ink = Stroke(new SKColor(0xD2, 0x2E, 0x4A, 0xE0), 10);
        c.DrawPath(ring, ink);
        using var inner = Circle(80, 80, 52);
        using var thin = Stroke(new SKColor(0xD2, 0x2E, 0x4A, 0xC0), 4);
        c.DrawPath(inner, thin);
        using var star = Star(80, 80, 34, 14, 5);
        Flat(c, star, new SKColor(0xE8, 0x4A, 0x64), new SKColor(0x9A, 0x16, 0x2E), 3f);
    }
}
