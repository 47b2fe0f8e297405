/*
 * Describes eight UI sprites as recipes, each pairing a name and a size with the method that
 * paints it on a Skia canvas. GameArt.Ui() adds the result of Recipes() to the UI atlas, and a
 * painter runs when its recipe's delegate is called. The painters keep no state between them, so
 * each sprite can be drawn alone. Most coordinates are fixed pixels of the sprite's own size, so a
 * size changed in Recipes() means new numbers in the painter too.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The daily login reward's bar: a pale day card the slot's gradient tints, the gold fill that rises over it once
/// the day is collected, and the wooden shelf the seven days stand on; the revamped week's gift wraps.
/// </summary>
internal static class DailyLoginRewardArt
{
    public const string DAY_CARD = "sp_DLR_DayCard";
    public const string DAY_FILL = "sp_DLR_DayFill";
    public const string SHELF = "sp_DLR_Shelf";
    public const string FLAME = "sp_DLR_Flame";
    public const string GLOW = "sp_DLR_Glow";
    public const string GIFT_WRAP = "sp_DLR_GiftWrap";
    public const string GIFT_WRAP_GOLD = "sp_DLR_GiftWrapGold";
    public const int WRAP_SIZE = 160;
    public const string EMBER = "sp_DLR_Ember";
    public const int CARD_W = 120;
    public const int CARD_H = 150;

    private static readonly SKColor Outline = new(0x5A, 0x2E, 0x12);

    /// <summary>
    /// An iterator: nothing is made until it is enumerated, and each enumeration makes new recipes.
    /// The two wraps go through lambdas because Wrap needs three paper shades besides the canvas.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(DAY_CARD, CARD_W, CARD_H, Card, "daily reward day card");
        yield return new SpriteRecipe(DAY_FILL, CARD_W, CARD_H, DayFill, "daily reward day, collected");
        yield return new SpriteRecipe(SHELF, 480, 80, Shelf, "daily reward shelf");
        yield return new SpriteRecipe(FLAME, 128, 160, Flame, "login streak flame");
        yield return new SpriteRecipe(GLOW, 160, 160, Glow, "login streak glow");
        yield return new SpriteRecipe(EMBER, 32, 32, Ember, "login streak ember");
        yield return new SpriteRecipe(GIFT_WRAP, WRAP_SIZE, WRAP_SIZE, c => Wrap(c, new SKColor(0xF0, 0x5A, 0x6A), new SKColor(0xC8, 0x2E, 0x48), new SKColor(0x8E, 0x18, 0x30)), "daily reward gift wrap");
        yield return new SpriteRecipe(GIFT_WRAP_GOLD, WRAP_SIZE, WRAP_SIZE, c => Wrap(c, new SKColor(0x9A, 0x6C, 0xF0), new SKColor(0x6A, 0x40, 0xC8), new SKColor(0x40, 0x22, 0x8E)), "daily reward seventh day gift wrap");
    }

    // Near white, so the slot's gradient gives it its colour.
    private static void Card(SKCanvas c)
    {
        using var card = RoundRect(6, 6, CARD_W - 12, CARD_H - 12, 22);
        Flat(c, card, new SKColor(0xFF, 0xFF, 0xFF), Outline, 6f);
        Gloss(c, 34, 30, 18, 10, -20, 120);
    }

    /// <summary>
    /// Uses the same rounded rectangle as Card, from 6 to 114 across and 6 to 144 down, so the gold
    /// covers the card exactly when laid over it. Change the two together.
    /// </summary>
    private static void DayFill(SKCanvas c)
    {
        using var card = RoundRect(6, 6, CARD_W - 12, CARD_H - 12, 22);
        Shape(c, card, new Palette(new SKColor(0xFF, 0xE8, 0x8A), Palette.Gold, Palette.GoldDark, Outline), 6f);
        Gloss(c, 34, 30, 18, 10, -20, 150);
    }

    /// <summary>
    /// Paints from back to front: the shadow spans y 30 to 74 and the plank 14 to 64, so the
    /// shadow's lower edge shows beneath.
    /// </summary>
    private static void Shelf(SKCanvas c)
    {
        using var shadow = RoundRect(8, 30, 464, 44, 20);
        using (var p = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, p);
        using var plank = RoundRect(4, 14, 472, 50, 22);
        Shape(c, plank, new Palette(new SKColor(0xE8, 0xA8, 0x6A), new SKColor(0xC4, 0x7C, 0x40), new SKColor(0x8E, 0x52, 0x24), Outline), 6f);
        Line(c, new SKColor(0xA8, 0x62, 0x2E, 160), 4f, new SKPoint(40, 40), new SKPoint(440, 40));
    }

    // A two-tongued flame, orange round a yellow heart.
    private static void Flame(SKCanvas c)
    {
        // The outline runs clockwise from the tall tip at (64, 8) down the right side, along the
        // base and up to the short tip at (44, 40); the last curve dips between the tips and ends
        // where the first began.
        using var outer = new SKPath();
        outer.MoveTo(64, 8);
        outer.CubicTo(100, 50, 122, 86, 110, 122);
        outer.CubicTo(100, 150, 28, 150, 18, 122);
        outer.CubicTo(8, 92, 30, 70, 44, 40);
        outer.CubicTo(50, 60, 60, 66, 64, 8);
        outer.Close();
        Shape(c, outer, new Palette(new SKColor(0xFF, 0xB0, 0x40), new SKColor(0xF5, 0x6A, 0x1E), new SKColor(0xC0, 0x3A, 0x10), Outline), 6f);
        using var inner = Oval(64, 112, 24, 30);
        Flat(c, inner, new SKColor(0xFF, 0xE8, 0x6A), new SKColor(0xE8, 0x9A, 0x20), 4f);
    }

    // A soft gold halo with a star: the flame of a long streak.
    private static void Glow(SKCanvas c)
    {
        // Alpha falls from 240 in the middle to 140 at 39 px and 0 at 78 px. The circle has the
        // same 78 px radius, so the halo ends with no visible rim.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(80, 80), 78, [new SKColor(0xFF, 0xF2, 0xA0, 240), new SKColor(0xFF, 0xC0, 0x40, 140), new SKColor(0xFF, 0xA0, 0x20, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        using (var p = new SKPaint { Shader = shader, IsAntialias = true }) c.DrawCircle(80, 80, 78, p);
        using var star = Star(80, 80, 44, 20, 5);
        Shape(c, star, new Palette(new SKColor(0xFF, 0xF6, 0xC8), Palette.Gold, Palette.GoldDark, Outline), 5f);
    }

    // A soft white spark the particles tint.
    private static void Ember(SKCanvas c)
    {
        // All three stops are pure white and only alpha changes (255, 150, 0), so a tint colours
        // the spark evenly while its edge stays soft.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(16, 16), 15, [new SKColor(0xFF, 0xFF, 0xFF, 255), new SKColor(0xFF, 0xFF, 0xFF, 150), new SKColor(0xFF, 0xFF, 0xFF, 0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(16, 16, 15, p);
    }

    // A wrapped present seen from the front: paper, a gold ribbon cross and a bow on top.
    private static void Wrap(SKCanvas c, SKColor light, SKColor mid, SKColor dark)
    {
        using var box = RoundRect(14, 44, 132, 106, 16);
        Shape(c, box, new Palette(light, mid, dark, Outline), 6f);
        Gloss(c, 34, 56, 20, 10, -20, 110);
        using var band = RoundRect(66, 46, 28, 102, 4);
        Shape(c, band, new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, Outline), 4f);
        using var belt = RoundRect(16, 84, 128, 24, 4);
        Shape(c, belt, new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, Outline), 4f);
        // The loops mirror each other about x 80: control points at 50 and 18 on the left become
        // 110 and 142 on the right. Change both sides together.
        using var left = new SKPath();
        left.MoveTo(80, 44);
        left.CubicTo(50, 4, 18, 20, 40, 42);
        left.Close();
        using var right = new SKPath();
        right.MoveTo(80, 44);
        right.CubicTo(110, 4, 142, 20, 120, 42);
        right.Close();
        var bow = new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, Outline);
        Shape(c, left, bow, 4f);
        Shape(c, right, bow, 4f);
        // Drawn last, the knot hides the point (80, 44) where both loops start and close.
        using var knot = Oval(80, 44, 13, 11);
        Flat(c, knot, Palette.Gold, Outline, 4f);
    }
}
