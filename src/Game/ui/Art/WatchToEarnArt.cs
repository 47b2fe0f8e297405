/*
 * Provides the recipe for one backdrop sprite and paints it. Recipes passes Starry as the drawing
 * callback, which layers a rounded purple panel, a translucent glow in the centre and then the
 * stars from a fixed table.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The watch-to-earn offer's starry purple backdrop behind its reward.</summary>
internal static class WatchToEarnArt
{
    public const string STARRY_BACKGROUND = "sp_W2E_PurpleStars";
    /// <summary>
    /// The panel and the glow follow W and H, but the star table holds absolute pixels, so a new
    /// size needs new star places.
    /// </summary>
    public const int W = 360;
    public const int H = 300;

    private static readonly SKColor Deep = new(0x4A, 0x1E, 0x8C);
    private static readonly SKColor Rim = new(0x2E, 0x10, 0x5C);
    private static readonly SKColor Glow = new(0x8E, 0x5C, 0xE8);
    private static readonly SKColor StarInk = new(0xFF, 0xF1, 0xB8);

    // Fixed star places so the art is the same on every start.
    private static readonly (float X, float Y, float R)[] Stars =
    [
        (50, 52, 9), (300, 40, 7), (322, 210, 10), (40, 236, 8), (180, 30, 6), (90, 150, 5), (270, 130, 6), (200, 262, 7), (140, 92, 4), (236, 78, 4),
    ];

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // The 60 px border goes past the rounded corners, which reach 52 px in: a 4 px margin plus
        // a radius of 48.
        yield return new SpriteRecipe(STARRY_BACKGROUND, W, H, Starry, "purple starry backdrop")
        {
            Border = new Microsoft.Xna.Framework.Vector4(60, 60, 60, 60),
        };
    }

    private static void Starry(SKCanvas c)
    {
        using var body = RoundRect(4, 4, W - 8, H - 8, 48);
        Flat(c, body, Deep, Rim, 6f);
        using (var glow = Fill(Glow.WithAlpha(110))) c.DrawCircle(W / 2f, H / 2f, 110, glow);
        foreach (var (x, y, r) in Stars)
        {
            using var star = Star(x, y, r, r * 0.45f, 5);
            using var paint = Fill(StarInk);
            c.DrawPath(star, paint);
        }
    }
}
