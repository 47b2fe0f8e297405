/*
 * Paints the plates, bar fill, pill, disc, ladder row, crystal, prize tag and shine used by the
 * golden tile screens. Recipes lists them with name, canvas size, label and painter, and gives the
 * stretchable ones a border; the callers refer to them through the name constants. Most painters
 * build up a shape in layers, such as shadow, body, rim and shine, so the order of the draw calls
 * decides what is visible. They share only fixed colours, so a painter can run alone and in any
 * order.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The golden tile's in-level wallet plate, the banner of its unlock toaster, the home panel's plates, bar and pill,
/// and the ladder's lit row, tier crystal, grand prize tag and gold pass shine.
/// </summary>
internal static class GoldenTileArt
{
    public const string WALLET = "sp_GoldenTile_Wallet";
    public const string TOASTER = "sp_GoldenTile_Toaster";
    public const string PANEL_FREE = "sp_GoldenTile_Panel_Free";
    public const string PANEL_GOLD = "sp_GoldenTile_Panel_Gold";
    public const string BAR_FILL = "sp_GoldenTile_BarFill";
    public const string TIMER_PILL = "sp_GoldenTile_TimerPill";
    public const string REWARD_DISC = "sp_GoldenTile_RewardDisc";
    public const string ROW_ACTIVE = "sp_GoldenTile_RowActive";
    public const string TIER_CRYSTAL = "sp_GoldenTile_TierCrystal";
    public const string GRAND_PRIZE = "sp_GoldenTile_GrandPrize";
    public const string SHEEN = "sp_GoldenTile_Sheen";

    /// <summary>
    /// Shared by the wallet and the lower end of the free panel's gradient, so a change here
    /// recolours both.
    /// </summary>
    private static readonly SKColor PlateFill = new(0x3B, 0x1F, 0x6B);
    private static readonly SKColor PlateRim = new(0xB8, 0x7A, 0x10);
    /// <summary>
    /// Outlines the banner and the tier crystal, and also serves as the rim of the gold panel.
    /// </summary>
    private static readonly SKColor BannerInk = new(0x6A, 0x3C, 0x05);

    /// <summary>
    /// Builds a fresh list on each call, without painting anything. The borders are equal on
    /// opposite sides and leave a middle part between them: the 160 by 120 plates with 56 and 50
    /// keep 48 by 20 pixels. Corner radii in the painters have to stay within these borders, or
    /// part of a curve ends up in the middle.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes() =>
    [
        new(WALLET, 128, 96, Wallet, "golden tile wallet plate") { Border = new Vector4(44, 40, 44, 40) },
        new(TOASTER, 160, 120, Banner, "golden tile unlock banner") { Border = new Vector4(56, 50, 56, 50) },
        new(PANEL_FREE, 160, 120, c => Plate(c, PlateFill, new SKColor(0x5A, 0x33, 0x9A), PlateRim), "golden tile home panel, free") { Border = new Vector4(56, 50, 56, 50) },
        new(PANEL_GOLD, 160, 120, c => Plate(c, new SKColor(0x8A, 0x55, 0x08), Palette.Gold, BannerInk), "golden tile home panel, gold pass") { Border = new Vector4(56, 50, 56, 50) },
        new(BAR_FILL, 64, 32, BarFill, "golden tile bar fill") { Border = new Vector4(16, 14, 16, 14) },
        new(TIMER_PILL, 96, 48, TimerPill, "golden tile timer pill") { Border = new Vector4(24, 22, 24, 22) },
        new(REWARD_DISC, 96, 96, RewardDisc, "golden tile reward disc"),
        new(ROW_ACTIVE, 160, 120, RowActive, "golden tile ladder, the active tier's row") { Border = new Vector4(56, 50, 56, 50) },
        new(TIER_CRYSTAL, 96, 96, TierCrystal, "golden tile ladder tier crystal"),
        new(GRAND_PRIZE, 192, 64, GrandPrize, "golden tile grand prize tag") { Border = new Vector4(40, 28, 40, 28) },
        new(SHEEN, 96, 96, Sheen, "gold pass reward shine"),
    ];

    private static void RowActive(SKCanvas c)
    {
        using var body = RoundRect(4, 4, 152, 112, 36);
        // The fill has an alpha of 110, so whatever lies behind the row shows through, while the
        // rim on the next line is opaque.
        using (var f = Fill(new SKColor(0xFF, 0xD8, 0x6A, 110))) c.DrawPath(body, f);
        using (var s = Stroke(new SKColor(0xFF, 0xE9, 0xA0), 5f)) c.DrawPath(body, s);
    }

    private static void TierCrystal(SKCanvas c)
    {
        using var gem = Poly(new SKPoint(48, 4), new SKPoint(90, 40), new SKPoint(48, 92), new SKPoint(6, 40));
        // No positions are given, so the three colours are spread evenly: pale at the top point,
        // gold at y 48 and dark gold at the bottom point.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(48, 4), new SKPoint(48, 92),
                   [new SKColor(0xFF, 0xF6, 0xC8), Palette.Gold, Palette.GoldDark], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(gem, f);
        }

        using (var s = Stroke(BannerInk, 5f)) c.DrawPath(gem, s);
        // A translucent kite inside the upper part of the gem, drawn over the fill so that the
        // crystal seems to have a cut face.
        using var facet = Poly(new SKPoint(48, 12), new SKPoint(76, 40), new SKPoint(48, 44), new SKPoint(20, 40));
        using (var f = Fill(new SKColor(255, 255, 255, 90))) c.DrawPath(facet, f);
    }

    private static void GrandPrize(SKCanvas c)
    {
        // The third and sixth points pull the ends inwards by 16 pixels, to x 172 and x 20, for
        // the swallowtail cuts. Both lie within the 40 pixel side borders, so widening the middle
        // leaves their horizontal depth alone.
        using var ribbon = Poly(new SKPoint(4, 8), new SKPoint(188, 8), new SKPoint(172, 32), new SKPoint(188, 56), new SKPoint(4, 56), new SKPoint(20, 32));
        using (var f = Fill(new SKColor(0xD8, 0x3A, 0x2A))) c.DrawPath(ribbon, f);
        using (var s = Stroke(new SKColor(0x7A, 0x14, 0x0C), 4f)) c.DrawPath(ribbon, s);
        using var shine = RoundRect(28, 12, 136, 10, 5);
        using (var f = Fill(new SKColor(255, 255, 255, 70))) c.DrawPath(shine, f);
    }

    private static void Sheen(SKCanvas c)
    {
        using var band = Poly(new SKPoint(30, 0), new SKPoint(58, 0), new SKPoint(30, 96), new SKPoint(2, 96));
        // The gradient runs straight across while the band leans. Its brightest line at x 30 is
        // therefore the band's left edge at the top, its centre halfway down and its right edge at
        // the bottom.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(60, 0),
                   [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(band, f);
        }
    }

    private static void Wallet(SKCanvas c)
    {
        // The same shape as the body but 6 pixels lower, so only a strip shows below it. The
        // canvas height of 96 leaves room for its lower edge at 92.
        using var shadow = RoundRect(4, 10, 120, 82, 40);
        using (var sp = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, sp);
        using var body = RoundRect(4, 4, 120, 82, 40);
        Flat(c, body, PlateFill, PlateRim, 6f);
        using var inner = RoundRect(14, 10, 100, 28, 14);
        using (var f = Fill(new SKColor(255, 236, 150, 48))) c.DrawPath(inner, f);
    }

    private static void Banner(SKCanvas c)
    {
        using var shadow = RoundRect(6, 14, 148, 100, 44);
        using (var sp = Fill(new SKColor(0, 0, 0, 80))) c.DrawPath(shadow, sp);
        using var body = RoundRect(6, 6, 148, 100, 44);
        // The gradient's ends match the body's top and bottom, y 6 and 106, so the full colour
        // range is used. If the body is moved or resized, these points must follow.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 106),
                   [new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using (var s = Stroke(BannerInk, 6f)) c.DrawPath(body, s);
        using var shine = RoundRect(24, 14, 112, 20, 10);
        using (var f = Fill(new SKColor(255, 255, 255, 90))) c.DrawPath(shine, f);
    }

    /// <summary>
    /// Draws both home panels, which differ only in colours. The bottom colour comes before the top
    /// one in the parameters, but the gradient takes them top first; mixing them up turns the
    /// shading upside down.
    /// </summary>
    private static void Plate(SKCanvas c, SKColor bottom, SKColor top, SKColor rim)
    {
        using var shadow = RoundRect(6, 14, 148, 100, 40);
        using (var sp = Fill(new SKColor(0, 0, 0, 80))) c.DrawPath(shadow, sp);
        using var body = RoundRect(6, 6, 148, 100, 40);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 106), [top, bottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using (var s = Stroke(rim, 6f)) c.DrawPath(body, s);
        using var shine = RoundRect(22, 12, 116, 16, 8);
        using (var f = Fill(new SKColor(255, 255, 255, 40))) c.DrawPath(shine, f);
    }

    private static void BarFill(SKCanvas c)
    {
        // The radius of 14 is half the height of 28, which gives fully round ends that stop at x
        // 16, the side border. The body has no outline, unlike the pill below.
        using var body = RoundRect(2, 2, 60, 28, 14);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, 30),
                   [new SKColor(0xFF, 0xF3, 0xA8), Palette.Gold, Palette.GoldDark], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using var shine = RoundRect(8, 5, 48, 7, 3.5f);
        using (var f = Fill(new SKColor(255, 255, 255, 110))) c.DrawPath(shine, f);
    }

    private static void TimerPill(SKCanvas c)
    {
        // The round ends stop at 2 + 22 = 24, again equal to the side border, so the straight part
        // alone makes up the middle.
        using var body = RoundRect(2, 2, 92, 44, 22);
        using (var f = Fill(new SKColor(0x24, 0x10, 0x48, 230))) c.DrawPath(body, f);
        using (var s = Stroke(PlateRim, 3f)) c.DrawPath(body, s);
    }

    private static void RewardDisc(SKCanvas c)
    {
        // Lies 4 pixels below the disc with the same radius, so it shows as a crescent under it.
        using (var f = Fill(new SKColor(0, 0, 0, 60))) c.DrawCircle(48, 52, 42, f);
        // The light is centred up and to the left of the disc's own centre. The far edge at the
        // lower right is about 56 pixels away, beyond the radius of 50, and there Clamp keeps the
        // darker colour.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(40, 36), 50, [new SKColor(0xFF, 0xF6, 0xD0), new SKColor(0xF2, 0xC9, 0x5A)], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawCircle(48, 48, 42, f);
        }

        // Drawn last because half of the 4 pixel rim lies on the disc and would otherwise be
        // covered by its fill.
        using (var s = Stroke(PlateRim, 4f)) c.DrawCircle(48, 48, 42, s);
    }
}
