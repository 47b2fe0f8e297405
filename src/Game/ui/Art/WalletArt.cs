/*
 * Lists the wallet's sprite recipes and holds the routines that paint them. Sprites ties each name
 * and size to a callback, so a drawing's fixed coordinates must agree with the size given there.
 * The two panel states share one routine and differ only in fill colour. The plus button borrows
 * the green of UiArt's buttons, and the flying coin is UiArt.Coin with a glint added.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The HUD wallet: its panel, the store "+" button, the flying icons and the gold landing sparkle.</summary>
internal static class WalletArt
{
    public const string PANEL = "sp_UI_Wallet_Panel";
    public const string PANEL_PRESSED = "sp_UI_Wallet_Panel_Pressed";
    public const string PLUS_BUTTON = "sp_UI_Wallet_Plus";
    public const string FREE_TAG = "sp_UI_Wallet_FreeTag";
    public const string COIN_PARTICLE = "sp_FX_CoinParticle";
    public const string GOLD_SPARKLE = "sp_FX_GoldSparkle";
    public const string GEM = "sp_Ico_Gem";
    public const string WISDOM = "sp_Ico_Wisdom";

    private static readonly SKColor PanelFill = new(0x3B, 0x1F, 0x6B);
    /// <summary>
    /// Only the fill changes when pressed; rim, shadow and shape are the same, so switching sprites
    /// does not shift the panel's edges.
    /// </summary>
    private static readonly SKColor PanelPressed = new(0x2A, 0x14, 0x50);
    private static readonly SKColor PanelRim = new(0x1E, 0x0C, 0x3C);

    /// <summary>
    /// The borders of 44 and 24 follow from the drawings: a 4 px margin plus a corner radius of 40
    /// for the panels, and of 20 for the free tag. A change of radius needs a matching change here.
    /// Aliases give the gem and wisdom icons further names for the same picture.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(PANEL, 128, 96, c => Panel(c, PanelFill), "wallet panel") { Border = new Vector4(44, 40, 44, 40) },
        new(PANEL_PRESSED, 128, 96, c => Panel(c, PanelPressed), "wallet panel, pressed") { Border = new Vector4(44, 40, 44, 40) },
        new(PLUS_BUTTON, 96, 96, PlusButton, "store plus"),
        new(FREE_TAG, 120, 56, FreeTag, "free tag") { Border = new Vector4(24, 20, 24, 20) },
        new(COIN_PARTICLE, 96, 96, CoinParticle, "flying coin"),
        new(GOLD_SPARKLE, 48, 48, GoldSparkle, "gold sparkle"),
        new(GEM, 96, 96, Gem, "gem") { Aliases = ["sp_Gem_64", CitizenHomeArt.INLINE_GEM] },
        new(WISDOM, 96, 96, Wisdom, "wisdom") { Aliases = ["sp_Wisdom_64"] },
    ];

    private static void Panel(SKCanvas c, SKColor fill)
    {
        // Has the body's size but lies 6 px lower, so it shows only along the bottom.
        using var shadow = RoundRect(4, 10, 120, 82, 40);
        using (var sp = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, sp);
        using var body = RoundRect(4, 4, 120, 82, 40);
        Flat(c, body, fill, PanelRim, 5f);
        using var inner = RoundRect(12, 10, 104, 30, 15);
        using (var f = Fill(new SKColor(255, 255, 255, 36))) c.DrawPath(inner, f);
    }

    private static void PlusButton(SKCanvas c)
    {
        // The lip ends at y 92 and the face at y 84, which leaves 8 px of dark green below as the
        // button's thickness.
        using var lip = Circle(48, 52, 40);
        Flat(c, lip, UiArt.Green.Lip, UiArt.Green.Ink, 4f);
        using var face = Circle(48, 46, 38);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 8), new SKPoint(0, 84), [UiArt.Green.Top, UiArt.Green.Bottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(face, f);
        }
        using (var s = Stroke(UiArt.Green.Ink, 4f)) c.DrawPath(face, s);
        // Both ink bars are drawn before either white bar. Finishing one bar at a time would let
        // the second ink bar cut across the first white one. Widths of 18 and 11 leave a 3.5 px
        // outline.
        Line(c, UiArt.Green.Ink, 18f, new SKPoint(48, 26), new SKPoint(48, 66));
        Line(c, UiArt.Green.Ink, 18f, new SKPoint(28, 46), new SKPoint(68, 46));
        Line(c, Palette.White, 11f, new SKPoint(48, 26), new SKPoint(48, 66));
        Line(c, Palette.White, 11f, new SKPoint(28, 46), new SKPoint(68, 46));
        Gloss(c, 32, 28, 7, 12, 40, 120);
    }

    /// <summary>
    /// Paints the red label and its shine only; no word is drawn into the sprite.
    /// </summary>
    private static void FreeTag(SKCanvas c)
    {
        using var body = RoundRect(4, 4, 112, 46, 20);
        Flat(c, body, new SKColor(0xF0, 0x3A, 0x4C), new SKColor(0x7A, 0x10, 0x1C), 4f);
        using var shine = RoundRect(14, 9, 92, 14, 7);
        using (var f = Fill(new SKColor(255, 255, 255, 70))) c.DrawPath(shine, f);
    }

    private static void CoinParticle(SKCanvas c)
    {
        UiArt.Coin(c, 48, 46, 40);
        // A four-pointed star with an inner radius of 4 against an outer 14, which makes its rays
        // thin.
        using var glint = Star(72, 22, 14, 4, 4);
        Flat(c, glint, Palette.White, Palette.White, 0);
    }

    private static void GoldSparkle(SKCanvas c)
    {
        // The glow fades to zero alpha at radius 22, the radius of the circle it fills, so no hard
        // rim shows.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(24, 24), 22, [new SKColor(0xFF, 0xE8, 0x8A, 170), new SKColor(0xFF, 0xC9, 0x2E, 0)], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(24, 24, 22, glow);
        }
        using var star = Star(24, 24, 22, 5, 4);
        Flat(c, star, new SKColor(0xFF, 0xF8, 0xD8), new SKColor(0xFF, 0xD8, 0x50), 1.5f);
    }

    private static void Gem(SKCanvas c)
    {
        var blue = new Palette(new SKColor(0xB8, 0xF0, 0xFF), new SKColor(0x3C, 0xC8, 0xF0), new SKColor(0x16, 0x7E, 0xC0), new SKColor(0x0A, 0x36, 0x66));
        // The corners run from the bottom point up the left side, across the flat top and down the
        // right. The facet lines below reuse these coordinates, so moving a corner means moving
        // the lines that meet it.
        using var body = Poly(new SKPoint(48, 88), new SKPoint(10, 40), new SKPoint(26, 16), new SKPoint(70, 16), new SKPoint(86, 40));
        Shape(c, body, blue, 4f);
        Line(c, blue.Ink, 3f, new SKPoint(10, 40), new SKPoint(86, 40));
        Line(c, blue.Ink, 3f, new SKPoint(34, 40), new SKPoint(48, 88), new SKPoint(62, 40));
        // A zigzag between the top edge (y 16) and the widest line (y 40), touching that line at x
        // 34 and 62, where the two lower facets start.
        Line(c, blue.Ink, 3f, new SKPoint(26, 16), new SKPoint(34, 40), new SKPoint(48, 16), new SKPoint(62, 40), new SKPoint(70, 16));
        Gloss(c, 30, 28, 5, 9, 40, 150);
    }

    private static void Wisdom(SKCanvas c)
    {
        var violet = new Palette(new SKColor(0xF0, 0xD8, 0xFF), new SKColor(0xB0, 0x6A, 0xF0), new SKColor(0x6E, 0x30, 0xB8), new SKColor(0x34, 0x12, 0x66));
        using var disc = Circle(48, 48, 40);
        Shape(c, disc, violet, 4f);
        using var star = Star(48, 48, 26, 11, 5);
        Flat(c, star, new SKColor(0xFF, 0xF6, 0xC8), Palette.GoldDark, 3f);
    }
}
