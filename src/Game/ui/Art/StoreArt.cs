/*
 * Supplies three store sprites as recipes whose callbacks paint a coin chest, a wrapped gift and a
 * plain card. Sprites ties each name and canvas size to its painter, and the painters share no
 * state. Each picture is layered back to front, so the order of the calls decides what hides what.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The store's pictures: the biggest coin pile (a chest), the bundle gift and the product row's card.</summary>
internal static class StoreArt
{
    public const string COIN_CHEST = "sp_CoinBundle_6";
    public const string BUNDLE_GIFT = "sp_Store_Bundle";
    public const string PRODUCT_CARD = "sp_Store_Card";
    public const int CARD_W = 120;
    public const int CARD_H = 120;

    /// <summary>
    /// The card's corner curves end 32 pixels in (4 of inset plus a radius of 28), inside its
    /// border of 40. Keep that true when changing the radius or the border.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(COIN_CHEST, 220, 170, CoinChest, "coin chest"),
        new(BUNDLE_GIFT, 200, 180, BundleGift, "bundle gift"),
        new(PRODUCT_CARD, CARD_W, CARD_H, Card, "product card") { Border = new Microsoft.Xna.Framework.Vector4(40) },
    ];

    private static void CoinChest(SKCanvas c)
    {
        var wood = new Palette(new SKColor(0xDB, 0xA2, 0x6E), new SKColor(0xA9, 0x6A, 0x3B), new SKColor(0x7B, 0x47, 0x23), new SKColor(0x47, 0x26, 0x10));
        // Coins go first so that the wooden body, which starts at y 74, hides whatever hangs below
        // its rim. Odd ones sit 10 pixels higher.
        for (int i = 0; i < 5; i++) UiArt.Coin(c, 50 + i * 30, 60 - (i % 2) * 10, 26);
        using var body = RoundRect(24, 74, 172, 86, 12);
        Shape(c, body, wood, 5f);
        using var band = RoundRect(24, 96, 172, 14, 4);
        Flat(c, band, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 3f);
        using var lockPlate = RoundRect(96, 88, 28, 34, 6);
        Flat(c, lockPlate, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 3f);
        UiArt.Coin(c, 30, 150, 22);
        UiArt.Coin(c, 190, 148, 22);
        using var sparkle = Star(180, 30, 14, 4, 4);
        Flat(c, sparkle, Palette.White, new SKColor(0xFF, 0xE0, 0x7A), 2f);
    }

    private static void BundleGift(SKCanvas c)
    {
        var box = new Palette(new SKColor(0xFF, 0xB0, 0xD8), new SKColor(0xF2, 0x6E, 0xB4), new SKColor(0xCB, 0x45, 0x8C), new SKColor(0x80, 0x1E, 0x57));
        using var body = RoundRect(30, 70, 140, 100, 12);
        Shape(c, body, box, 5f);
        // The lid overlaps the box by 14 pixels, hiding its top edge, and sticks out 10 pixels on
        // both sides.
        using var lid = RoundRect(20, 50, 160, 34, 10);
        Shape(c, lid, box, 5f);
        using var ribbon = RoundRect(88, 50, 24, 120, 4);
        Flat(c, ribbon, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 3f);
        // The two loops meet over x 98 to 102 and cover the ribbon's upper end.
        using var bowL = Oval(76, 40, 26, 16);
        Flat(c, bowL, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 3f);
        using var bowR = Oval(124, 40, 26, 16);
        Flat(c, bowR, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 3f);
        UiArt.Coin(c, 34, 160, 22);
        UiArt.Coin(c, 168, 158, 20);
    }

    private static void Card(SKCanvas c)
    {
        using var card = RoundRect(4, 4, CARD_W - 8, CARD_H - 8, 28);
        // No title band: neither the product rows nor the top tiles carry a title to put in one.
        Flat(c, card, new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xC3, 0x9B, 0xF5), 5f);
    }
}
