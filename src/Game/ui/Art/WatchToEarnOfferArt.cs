/*
 * Supplies two sprite recipes that show a video camera together with a coin. Both drawings paint
 * their own background first, then CameraMark at a scale of their choosing, then UiArt.Coin, so
 * the coin always lies in front of the camera. The footer version takes its size and disc from
 * FooterArt, while the home icon draws its own rounded tile.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The coins-for-a-video offers: the footer's round button and the home screen's icon, a camera over a coin.</summary>
internal static class WatchToEarnOfferArt
{
    public const string FOOTER_BUTTON = "sp_UI_Btn_Round_W2E";
    public const string HUD_ICON = "sp_W2E_HUD_Icon";
    public const int HUD_SIZE = 170;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);
    private static readonly SKColor Camera = new(0x3A, 0xC8, 0x6E);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(FOOTER_BUTTON, FooterArt.SIZE, FooterArt.SIZE, Footer, "coins for a video, footer button");
        yield return new SpriteRecipe(HUD_ICON, HUD_SIZE, HUD_SIZE, Hud, "coins for a video, home icon");
    }

    private static void Footer(SKCanvas c)
    {
        FooterArt.Disc(c, ArtColorGroup.Purple);
        // The coin sits up right, clear of the "FREE!" label along the button's foot.
        CameraMark(c, 76, 82, 1.4f);
        UiArt.Coin(c, 116, 48, 22);
    }

    private static void Hud(SKCanvas c)
    {
        using var shadow = RoundRect(12, 18, 146, 146, 36);
        using (var p = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, p);
        // Ends 8 px above the shadow's lower edge, so the shadow shows as a strip below the tile.
        using var body = RoundRect(10, 10, 146, 146, 36);
        Shape(c, body, Palette.Of(ArtColorGroup.Purple), 6f);
        using (var stars = Fill(new SKColor(0xFF, 0xF1, 0xB8)))
        {
            foreach (var (x, y, r) in new (float, float, float)[] { (34, 36, 7), (136, 40, 6), (40, 128, 5) })
            {
                using var star = Star(x, y, r, r * 0.45f, 5);
                c.DrawPath(star, stars);
            }
        }

        Gloss(c, 50, 40, 24, 12, -30, 120);
        CameraMark(c, 80, 74, 1.6f);
        UiArt.Coin(c, 120, 118, 26);
    }

    // A video camera with a play mark, centred on (cx, cy).
    private static void CameraMark(SKCanvas c, float cx, float cy, float scale)
    {
        // Turns the centre into the top left corner; the mark is 54 by 32 units before scaling. In
        // the footer, scale 1.4 at (76, 82) gives x = 39.6 and y = 59.6, and the lens ends at x =
        // 115.2. Line widths scale too, so the outline keeps its relative weight.
        float x = cx - 26 * scale, y = cy - 16 * scale;
        using var body = RoundRect(x, y, 40 * scale, 32 * scale, 8 * scale);
        Flat(c, body, Camera, Outline, 4f * scale);
        // Starts at unit 38 while the body ends at 40, an overlap that leaves no gap between them.
        using var lens = Poly(new SKPoint(x + 38 * scale, y + 10 * scale), new SKPoint(x + 54 * scale, y + 2 * scale), new SKPoint(x + 54 * scale, y + 30 * scale), new SKPoint(x + 38 * scale, y + 22 * scale));
        Flat(c, lens, Camera, Outline, 4f * scale);
        using var play = Poly(new SKPoint(x + 14 * scale, y + 8 * scale), new SKPoint(x + 28 * scale, y + 16 * scale), new SKPoint(x + 14 * scale, y + 24 * scale));
        Flat(c, play, Palette.White, Palette.White, 0f);
    }
}
