/*
 * Draws the power-up bar's sprites in code with SkiaSharp. Recipes is the entry point: it yields
 * recipes that pair an id and a pixel size with a draw callback, and nothing is painted until the
 * consumer calls that callback with a canvas. The private methods serve as those callbacks or are
 * wrapped by them. They place shapes in absolute pixels, so a changed sprite size needs changed
 * coordinates too. They share no changing state, but within a method later shapes cover earlier
 * ones.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The power-up bar's art: greyed looks of the three buttons, the price pill, the inline marks of their labels
/// (advert, loading, no connection, coin, lock), the extra slot's plus and open looks and the wand sweep.
/// </summary>
internal static class PowerUpArt
{
    public const string UNDO_DISABLE = "sp_Ico_PowerUp_Undo_Disable";
    public const string SHUFFLE_DISABLE = "sp_Ico_PowerUp_Shuffle_Disable";
    public const string WAND_DISABLE = "sp_Ico_PowerUp_Wand_Disable";
    public const string PRICE_PILL = "sp_GP_PowerUp_PricePill";
    public const string PRICE_PILL_COIN = "sp_GP_PowerUp_PricePill_Coin";
    public const string AD_MARK = "SpriteAsset_0";
    public const string AD_MARK_STICKER = "SpriteAsset_6";
    public const string NO_INTERNET_MARK = "SpriteAsset_1";
    public const string LOADING_MARK = "SpriteAsset_3";
    public const string COIN_MARK = "SpriteAsset_9";
    public const string LOCK_MARK = "SpriteAsset_14";
    public const string EXTRA_SLOT_PLUS = "sp_GP_ExtraSlot_Plus";
    public const string EXTRA_SLOT_OPEN = "sp_GP_ExtraSlot_Open";
    public const string WAND_SWEEP = "sp_FX_WandSweep";
    public const string SPARKLE = "sp_FX_Sparkle";
    public const int MARK = 64;

    /// <summary>
    /// Inside this class the bare name Ink is this colour and hides the class of the same name;
    /// Flat, Dot, Line and the other helpers are still found through the using static.
    /// </summary>
    private static readonly SKColor Ink = new(0x26, 0x10, 0x46);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(UNDO_DISABLE, 128, 128, c => Greyed(c, UiArt.Undo), "undo, greyed");
        yield return new SpriteRecipe(SHUFFLE_DISABLE, 128, 128, c => Greyed(c, UiArt.Shuffle), "shuffle, greyed");
        yield return new SpriteRecipe(WAND_DISABLE, 128, 128, c => Greyed(c, UiArt.Wand), "wand, greyed");
        yield return new SpriteRecipe(PRICE_PILL, 120, 56, PricePill, "price pill") { Border = new Microsoft.Xna.Framework.Vector4(26, 26, 26, 26) };
        yield return new SpriteRecipe(PRICE_PILL_COIN, 120, 56, c =>
        {
            PricePill(c);
            UiArt.Coin(c, 28, 27, 19);
        }, "price pill with a coin");
        yield return new SpriteRecipe(AD_MARK, MARK, MARK, AdMark, "advert mark") { Aliases = [AD_MARK_STICKER] }; // the sticker book's Play badge names it so
        yield return new SpriteRecipe(NO_INTERNET_MARK, MARK, MARK, NoInternetMark, "no connection mark");
        yield return new SpriteRecipe(LOADING_MARK, MARK, MARK, LoadingMark, "loading mark");
        yield return new SpriteRecipe(COIN_MARK, MARK, MARK, c => UiArt.Coin(c, 32, 31, 28), "coin mark");
        yield return new SpriteRecipe(LOCK_MARK, MARK, MARK, LockMark, "lock mark");
        yield return new SpriteRecipe(EXTRA_SLOT_PLUS, 128, 128, ExtraSlotPlus, "extra slot, plus");
        yield return new SpriteRecipe(EXTRA_SLOT_OPEN, 128, 128, ExtraSlotOpen, "extra slot, open");
        yield return new SpriteRecipe(WAND_SWEEP, 256, 256, WandSweep, "wand sweep");
        yield return new SpriteRecipe(SPARKLE, 64, 64, Sparkle, "sparkle");
    }

    // The icon drawn through a grey filter, a little lighter, for the disabled looks.
    private static void Greyed(SKCanvas c, Action<SKCanvas> draw)
    {
        // Rows give the new red, green, blue and alpha; columns weigh the old ones, with an added
        // constant last. The three colour rows share weights that sum to 1, so a colour turns into
        // its brightness as grey, lifted by 0.10, or 0.14 in blue for a cool tint. Alpha drops to
        // 0.9 of its value.
        float[] matrix =
        [
            0.30f, 0.55f, 0.15f, 0, 0.10f,
            0.30f, 0.55f, 0.15f, 0, 0.10f,
            0.30f, 0.55f, 0.15f, 0, 0.14f,
            0, 0, 0, 0.9f, 0,
        ];
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(matrix) };
        // The layer collects the whole icon and the filter runs once, at Restore, so overlapping
        // shapes do not show through one another. The callback must leave the save count as it
        // found it, or this Restore would close the wrong level.
        c.SaveLayer(paint);
        draw(c);
        c.Restore();
    }

    private static void PricePill(SKCanvas c)
    {
        // Leaves 3 px on all sides for the outline (3 + 114 + 3 = 120, 3 + 50 + 3 = 56). Radius 25
        // is half of the height 50, which makes the ends full half circles.
        using var pill = RoundRect(3, 3, 114, 50, 25);
        Flat(c, pill, new SKColor(0xFF, 0xF4, 0xD6), Ink, 4f);
    }

    private static void AdMark(SKCanvas c)
    {
        using var body = RoundRect(6, 16, 40, 32, 8);
        Flat(c, body, new SKColor(0x3A, 0xC8, 0x6E), Ink, 4f);
        using var lens = Poly(new SKPoint(44, 26), new SKPoint(58, 18), new SKPoint(58, 46), new SKPoint(44, 38));
        Flat(c, lens, new SKColor(0x3A, 0xC8, 0x6E), Ink, 4f);
        using var play = Poly(new SKPoint(20, 24), new SKPoint(34, 32), new SKPoint(20, 40));
        Flat(c, play, Palette.White, Palette.White, 0f);
    }

    private static void NoInternetMark(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            using var arc = new SKPath();
            // Radii 12, 22 and 32 about one centre, (32, 48). Skia measures angles clockwise from
            // the right, so 225 with a sweep of 90 centres the arc on straight up.
            float r = 12 + i * 10;
            arc.AddArc(new SKRect(32 - r, 48 - r, 32 + r, 48 + r), 225, 90);
            using (var s = Stroke(new SKColor(0x9A, 0x9A, 0xA8), 6f)) c.DrawPath(arc, s);
        }

        Dot(c, 32, 48, 5, new SKColor(0x9A, 0x9A, 0xA8));
        // The wider dark line lies under the red one and shows as a rim of (9 - 5) / 2 = 2 px on
        // both sides.
        Line(c, Ink, 9f, new SKPoint(12, 12), new SKPoint(52, 52));
        Line(c, new SKColor(0xE8, 0x44, 0x3A), 5f, new SKPoint(12, 12), new SKPoint(52, 52));
    }

    private static void LoadingMark(SKCanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            double a = i * Math.PI / 4;
            // Alpha climbs from 80 to 80 + 7 * 22 = 234 for the fading trail. It has to stay below
            // 256: a ninth dot would reach exactly that, and the cast would wrap it to 0.
            byte alpha = (byte)(80 + i * 22);
            Dot(c, 32 + (float)Math.Cos(a) * 20, 32 + (float)Math.Sin(a) * 20, 5.5f, new SKColor(0xFF, 0xFF, 0xFF, alpha));
        }
    }

    private static void LockMark(SKCanvas c)
    {
        using var shackle = new SKPath();
        shackle.AddArc(new SKRect(18, 8, 46, 36), 180, 180);
        using (var s = Stroke(Ink, 10f)) c.DrawPath(shackle, s);
        using (var s = Stroke(new SKColor(0xC8, 0xC8, 0xD4), 5f)) c.DrawPath(shackle, s);
        using var body = RoundRect(12, 26, 40, 32, 7);
        Flat(c, body, Palette.Gold, Ink, 4f);
        Dot(c, 32, 40, 4.5f, Ink);
    }

    private static void ExtraSlotPlus(SKCanvas c)
    {
        using var disc = Circle(64, 64, 50);
        Flat(c, disc, new SKColor(0x4F, 0xB5, 0x2C), new SKColor(0x1A, 0x4D, 0x0E), 6f);
        Gloss(c, 44, 40, 16, 9, -30, 120);
        Line(c, Palette.White, 16f, new SKPoint(64, 38), new SKPoint(64, 90));
        Line(c, Palette.White, 16f, new SKPoint(38, 64), new SKPoint(90, 64));
    }

    private static void ExtraSlotOpen(SKCanvas c)
    {
        using var glow = Circle(64, 64, 58);
        // The gradient ends at the disc's own radius, in the same yellow with alpha 0, so the glow
        // fades out with no visible edge.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 58, [new SKColor(0xFF, 0xF0, 0x9A, 200), new SKColor(0xFF, 0xF0, 0x9A, 0)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(glow, p);
        }

        using var star = Star(64, 64, 26, 11, 4);
        Flat(c, star, Palette.White, Palette.White, 0f);
    }

    private static void WandSweep(SKCanvas c)
    {
        // The stick is laid out upright round the canvas centre, then turned 35 degrees
        // counterclockwise. Its lower end lands near (191, 218), and its axis runs up towards the
        // star.
        c.Save();
        c.Translate(128, 128);
        c.RotateDegrees(-35);
        using var stick = RoundRect(-12, -10, 24, 120, 10);
        Flat(c, stick, new SKColor(0x3A, 0x2A, 0x4A), Ink, 5f);
        using var band = RoundRect(-12, -10, 24, 20, 8);
        Flat(c, band, Palette.White, Ink, 4f);
        c.Restore();
        // Placed in plain canvas coordinates, so it must come after Restore.
        using var star = Star(96, 70, 56, 24, 5);
        Shape(c, star, new Palette(new SKColor(0xFF, 0xF4, 0xA6), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00)), 6f);
        Gloss(c, 84, 56, 12, 7, -30, 150);
    }

    private static void Sparkle(SKCanvas c)
    {
        using var star = Star(32, 32, 30, 8, 4);
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [Palette.White, new SKColor(0xFF, 0xE0, 0x6A)], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(star, p);
        }
    }
}
