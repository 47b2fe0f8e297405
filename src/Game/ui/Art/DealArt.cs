/*
 * Builds one atlas of twelve sprites, three for each name in Deals. Recipe() walks the names and
 * captures each in the delegates that call DrawBanner, DrawMain and DrawHud. These take their
 * colours from Colours(), and the main picture and the badge both leave the centre figure to
 * Emblem(), at different radii. The deal's name is the only key: Colours() and Emblem() each
 * switch on it, and a name they don't list gets the orange colours and the gift box. No state is
 * kept between drawings.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The new-player deals' pictures, one atlas of their own: for each deal a banner, a main picture and the HUD
/// badge, drawn in the deal's colours with its emblem (gift, diving mask, magnifier, rocket).
/// </summary>
internal static class DealArt
{
    public const string ATLAS = "sa_DealAtlas";
    public const int BANNER_W = 860;
    public const int BANNER_H = 200;
    public const int MAIN_W = 560;
    public const int MAIN_H = 380;
    public const int HUD = 176;

    /// <summary>
    /// StarterDeal has no case of its own in Colours() or Emblem(); their default branches draw it.
    /// A new name added here gets that same look until both switches have a case for it.
    /// </summary>
    public static readonly string[] Deals = ["StarterDeal", "ScubaDeal", "DetectiveDeal", "SpaceDeal"];

    public static string Banner(string deal) => "sp_Deal_" + deal + "_Banner";

    public static string Main(string deal) => "sp_Deal_" + deal + "_Main";

    public static string Hud(string deal) => "sp_Deal_" + deal + "_HUD";

    private static (SKColor Light, SKColor Dark, SKColor Ink) Colours(string deal) => deal switch
    {
        "ScubaDeal" => (new(0x6F, 0xD8, 0xF0), new(0x1E, 0x7F, 0xC8), new(0x0C, 0x33, 0x5E)),
        "DetectiveDeal" => (new(0xE8, 0xC0, 0x86), new(0x9A, 0x62, 0x2E), new(0x3E, 0x22, 0x0C)),
        "SpaceDeal" => (new(0xB0, 0x8C, 0xFF), new(0x4A, 0x2A, 0xA8), new(0x1C, 0x0C, 0x4A)),
        _ => (new(0xFF, 0xD0, 0x6A), new(0xF0, 0x7A, 0x1C), new(0x6E, 0x2A, 0x04)),
    };

    public static AtlasRecipe Recipe()
    {
        var list = new List<SpriteRecipe>();
        foreach (string deal in Deals)
        {
            // A copy for each pass, so that the three delegates keep this deal's name when they
            // run after the loop has moved on.
            string d = deal;
            list.Add(new SpriteRecipe(Banner(d), BANNER_W, BANNER_H, c => DrawBanner(c, d), d + " banner"));
            list.Add(new SpriteRecipe(Main(d), MAIN_W, MAIN_H, c => DrawMain(c, d), d + " picture"));
            list.Add(new SpriteRecipe(Hud(d), HUD, HUD, c => DrawHud(c, d), d + " badge"));
        }

        return new AtlasRecipe(ATLAS, list);
    }

    /// <summary>
    /// Everything is measured from the box passed in. At the banner's height of 160 the corner
    /// radius is about 67, short of the 80 that would make half-circle ends, and the shine is about
    /// 26 px high and starts 64 px in from either end.
    /// </summary>
    private static void Ribbon(SKCanvas c, float x, float y, float w, float h, string deal)
    {
        var (light, dark, ink) = Colours(deal);
        using var body = RoundRect(x, y, w, h, h / 2.4f);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h), [light, dark], SKShaderTileMode.Clamp);
        using (var p = new SKPaint { Shader = shader, IsAntialias = true }) c.DrawPath(body, p);
        using (var s = Stroke(ink, 6f)) c.DrawPath(body, s);
        using var shine = RoundRect(x + h * 0.4f, y + 10, w - h * 0.8f, h * 0.16f, h * 0.08f);
        using (var f = Fill(new SKColor(255, 255, 255, 80))) c.DrawPath(shine, f);
    }

    private static void DrawBanner(SKCanvas c, string deal)
    {
        Ribbon(c, 6, 20, BANNER_W - 12, BANNER_H - 40, deal);
        for (int i = 0; i < 7; i++)
        {
            // Stars at x 90 to 780 alternate between y 40 (i 0, 2, 4, 6) and y 160 (i 1, 3, 5),
            // each 20 px inside the ribbon's edges at 20 and 180.
            float x = 90 + i * 115;
            using var star = Star(x, 40 + (i % 2) * 120, 14, 6, 5);
            using (var f = Fill(new SKColor(255, 255, 255, 150))) c.DrawPath(star, f);
        }
    }

    private static void DrawMain(SKCanvas c, string deal)
    {
        var (light, dark, ink) = Colours(deal);
        using var glow = SKShader.CreateRadialGradient(new SKPoint(MAIN_W / 2f, MAIN_H / 2f), MAIN_H * 0.55f, [light, light.WithAlpha(0)], SKShaderTileMode.Clamp);
        using (var p = new SKPaint { Shader = glow, IsAntialias = true }) c.DrawCircle(MAIN_W / 2f, MAIN_H / 2f, MAIN_H * 0.55f, p);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart. Each is a triangle from the centre, opening 0.12
            // radians (about 7 degrees) to either side of its angle, so the gaps are a little
            // wider than the rays.
            double a = i * Math.PI / 6;
            using var ray = Poly(new SKPoint(MAIN_W / 2f, MAIN_H / 2f),
                new SKPoint(MAIN_W / 2f + (float)Math.Cos(a - 0.12) * 260, MAIN_H / 2f + (float)Math.Sin(a - 0.12) * 260),
                new SKPoint(MAIN_W / 2f + (float)Math.Cos(a + 0.12) * 260, MAIN_H / 2f + (float)Math.Sin(a + 0.12) * 260));
            using (var f = Fill(light.WithAlpha(70))) c.DrawPath(ray, f);
        }

        Emblem(c, deal, MAIN_W / 2f, MAIN_H / 2f + 10, 130, dark, ink);
        UiArt.Coin(c, 110, 300, 40);
        UiArt.Coin(c, 150, 320, 34);
        UiArt.Coin(c, 450, 300, 40);
        UiArt.Coin(c, 410, 322, 32);
    }

    private static void DrawHud(SKCanvas c, string deal)
    {
        var (light, dark, ink) = Colours(deal);
        // The radius is 80 around (88, 92), so the disc ends at y 172 and the outer half of the 6
        // px rim still fits in the 176 px sprite.
        using var disc = Circle(HUD / 2f, HUD / 2f + 4, HUD / 2f - 8);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, HUD), [light, dark], SKShaderTileMode.Clamp);
        using (var p = new SKPaint { Shader = shader, IsAntialias = true }) c.DrawPath(disc, p);
        using (var s = Stroke(ink, 6f)) c.DrawPath(disc, s);
        Emblem(c, deal, HUD / 2f, HUD / 2f + 4, 56, dark, ink);
    }

    // A diving mask read at a glance: its strap behind, two lenses either side of the nose, each with a glint, the
    // snorkel rising at its side and bubbles going up. (A frame round one pale lens read as an empty picture frame.)
    private static void ScubaMask(SKCanvas c, float x, float y, float r, SKColor dark, SKColor ink)
    {
        // A wide line in ink under a narrower one in colour leaves an even edge: 0.34 against 0.2
        // of r shows 0.07 r on each side, about 9 px at r 130. The strap has to come before the
        // frame, which then hides its middle.
        Line(c, ink, r * 0.34f, new SKPoint(x - r * 1.3f, y - r * 0.05f), new SKPoint(x + r * 1.3f, y - r * 0.05f));
        Line(c, dark, r * 0.2f, new SKPoint(x - r * 1.28f, y - r * 0.05f), new SKPoint(x + r * 1.28f, y - r * 0.05f));
        var tube = new SKColor(0xFF, 0x7A, 0x2E);
        SKPoint[] snorkel = [new(x + r * 1.05f, y + r * 0.35f), new(x + r * 1.25f, y + r * 0.1f), new(x + r * 1.25f, y - r * 1.1f)];
        Line(c, ink, r * 0.34f, snorkel);
        Line(c, tube, r * 0.2f, snorkel);
        using (var mouth = RoundRect(x + r * 1.1f, y - r * 1.25f, r * 0.3f, r * 0.22f, r * 0.06f)) Flat(c, mouth, tube, ink, r * 0.05f);
        using (var frame = RoundRect(x - r, y - r * 0.55f, r * 2, r * 1.1f, r * 0.45f)) Flat(c, frame, new SKColor(0xFF, 0xD2, 0x3A), ink, r * 0.08f);
        var lens = new SKColor(0x8E, 0xE0, 0xFA);
        for (int side = -1; side <= 1; side += 2)
        {
            // The lenses sit 0.45 r either side of x and reach 0.38 r each way, which leaves a
            // bridge of 0.14 r between them, about 18 px at r 130.
            float cx = x + side * r * 0.45f;
            using (var glass = RoundRect(cx - r * 0.38f, y - r * 0.36f, r * 0.76f, r * 0.68f, r * 0.26f)) Flat(c, glass, lens, ink, r * 0.05f);
            Line(c, new SKColor(255, 255, 255, 210), r * 0.09f, new SKPoint(cx - r * 0.2f, y + r * 0.1f), new SKPoint(cx + r * 0.05f, y - r * 0.2f));
            Dot(c, cx + r * 0.16f, y - r * 0.2f, r * 0.05f, new SKColor(255, 255, 255, 230));
        }

        using (var nose = Poly(new SKPoint(x - r * 0.14f, y + r * 0.55f), new SKPoint(x, y + r * 0.12f), new SKPoint(x + r * 0.14f, y + r * 0.55f)))
            Flat(c, nose, new SKColor(0xFF, 0xD2, 0x3A), ink, r * 0.05f);
        Dot(c, x + r * 0.75f, y - r * 0.95f, r * 0.13f, new SKColor(255, 255, 255, 200));
        Dot(c, x + r * 0.55f, y - r * 1.25f, r * 0.09f, new SKColor(255, 255, 255, 180));
        Dot(c, x + r * 0.85f, y - r * 1.45f, r * 0.06f, new SKColor(255, 255, 255, 160));
    }

    /// <summary>
    /// Offsets and widths are fractions of r, so one drawing serves both the picture (r 130) and
    /// the badge (r 56). The rocket and the gift take only ink from the deal; their fills are
    /// fixed.
    /// </summary>
    private static void Emblem(SKCanvas c, string deal, float x, float y, float r, SKColor dark, SKColor ink)
    {
        switch (deal)
        {
            case "ScubaDeal":
                ScubaMask(c, x, y, r, dark, ink);
                break;
            case "DetectiveDeal":
                using (var lens = Circle(x - r * 0.2f, y - r * 0.2f, r * 0.62f)) Flat(c, lens, new SKColor(0xD8, 0xF4, 0xFF), ink, r * 0.1f);
                // The handle starts where the rim ends on the diagonal: -0.2 + 0.62 * 0.707 is
                // about 0.24 of r.
                Line(c, ink, r * 0.3f, new SKPoint(x + r * 0.25f, y + r * 0.25f), new SKPoint(x + r * 0.85f, y + r * 0.85f));
                Line(c, dark, r * 0.18f, new SKPoint(x + r * 0.3f, y + r * 0.3f), new SKPoint(x + r * 0.82f, y + r * 0.82f));
                break;
            case "SpaceDeal":
                using (var body = Oval(x, y - r * 0.1f, r * 0.42f, r * 0.9f)) Flat(c, body, Palette.White, ink, r * 0.07f);
                using (var window = Circle(x, y - r * 0.3f, r * 0.2f)) Flat(c, window, new SKColor(0x7F, 0xC8, 0xFF), ink, r * 0.05f);
                using (var flame = Poly(new SKPoint(x - r * 0.25f, y + r * 0.7f), new SKPoint(x + r * 0.25f, y + r * 0.7f), new SKPoint(x, y + r * 1.2f)))
                    Flat(c, flame, new SKColor(0xFF, 0x8A, 0x1E), ink, r * 0.05f);
                break;
            default:
                using (var box = RoundRect(x - r * 0.8f, y - r * 0.35f, r * 1.6f, r * 1.15f, r * 0.1f)) Flat(c, box, new SKColor(0xF2, 0x4D, 0x5E), ink, r * 0.07f);
                using (var lid = RoundRect(x - r * 0.92f, y - r * 0.62f, r * 1.84f, r * 0.36f, r * 0.08f)) Flat(c, lid, new SKColor(0xFF, 0x6E, 0x7E), ink, r * 0.07f);
                // The band runs from the lid's top to the box's bottom, -0.62 r to 0.8 r, so it
                // must come after both to lie across them.
                using (var band = RoundRect(x - r * 0.14f, y - r * 0.62f, r * 0.28f, r * 1.42f, r * 0.04f)) Flat(c, band, Palette.Gold, ink, r * 0.04f);
                break;
        }
    }
}
