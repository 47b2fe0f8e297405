using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The golden tile's in-level wallet plate and the banner of its unlock toaster.</summary>
internal static class GoldenTileArt
{
    public const string WALLET = "sp_GoldenTile_Wallet";
    public const string TOASTER = "sp_GoldenTile_Toaster";

    private static readonly SKColor PlateFill = new(0x3B, 0x1F, 0x6B);
    private static readonly SKColor PlateRim = new(0xB8, 0x7A, 0x10);
    private static readonly SKColor BannerInk = new(0x6A, 0x3C, 0x05);

    public static IEnumerable<SpriteRecipe> Recipes() =>
    [
        new(WALLET, 128, 96, Wallet, "golden tile wallet plate") { Border = new Vector4(44, 40, 44, 40) },
        new(TOASTER, 160, 120, Banner, "golden tile unlock banner") { Border = new Vector4(56, 50, 56, 50) },
    ];

    private static void Wallet(SKCanvas c)
    {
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
}
