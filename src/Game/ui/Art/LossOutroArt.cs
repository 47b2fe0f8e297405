/*
 * Paints the icons shown around a lost level as vector shapes on a SkiaSharp canvas. Recipes
 * yields a name, size and painter for each sprite, borrowing shuffle and undo from UiArt and using
 * this class's own methods for the others. NoAds stands outside that list and lays a ban sign over
 * a drawing from WidgetArt. Coordinates are written for the size given in the recipe, so a painter
 * and its size have to change together.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The loss outro's art: the inline icons of the rich-text sheet (coin, video, no connection, no ads, undo,
/// shuffle), the event lose icons and the broken heart of the lost-level popup.
/// </summary>
internal static class LossOutroArt
{
    public const string COIN = "SpriteAsset_9";
    public const string VIDEO = "SpriteAsset_0";
    public const string NO_INTERNET = "SpriteAsset_1";
    public const string NO_ADS = "SpriteAsset_3";
    public const string SHUFFLE = "sp_SA_CommonSpriteAsset_23";
    public const string UNDO = "sp_SA_CommonSpriteAsset_24";
    public const string STREAK = "sp_Ico_Lose_Streak";
    public const string FIRST_TRY = "sp_Ico_Lose_FirstTry";
    public const string RACE = "sp_Ico_Lose_Race";
    public const string BROKEN_HEART = "sp_Ico_BrokenHeart";
    public const string AD_BADGE = "sp_UI_AdBadge";

    /// <summary>
    /// Shared by the ban sign and the heart's palette, so a new shade shows in both.
    /// </summary>
    private static readonly SKColor Red = new(0xE8, 0x44, 0x3A);
    private static readonly SKColor RedInk = new(0x7A, 0x12, 0x0C);

    // The four inline icons (coin, video, no connection, no video) are the power-up bar's, drawn once.
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // As an iterator this body runs only while the result is enumerated, and each new pass
        // creates the recipes again.
        yield return new SpriteRecipe(SHUFFLE, 128, 128, UiArt.Shuffle, "shuffle, inline");
        yield return new SpriteRecipe(UNDO, 128, 128, UiArt.Undo, "undo, inline");
        yield return new SpriteRecipe(STREAK, 160, 160, Flame, "level streak");
        yield return new SpriteRecipe(FIRST_TRY, 160, 160, Medal, "first-try wins");
        yield return new SpriteRecipe(RACE, 160, 160, Flag, "race");
        yield return new SpriteRecipe(BROKEN_HEART, 256, 256, BrokenHeart, "level failed");
        yield return new SpriteRecipe(AD_BADGE, 96, 64, AdBadge, "video badge");
    }

    public static void NoAds(SKCanvas c)
    {
        // The offer picture goes down first so that the sign lies over it. The sign is centred on
        // (64, 64), the middle of a 128 by 128 canvas.
        WidgetArt.AdsOffer(c);
        using var ring = Circle(64, 64, 50);
        // White at width 16 under red at 10 leaves a 3-pixel rim on either side, which sets the
        // red apart from the picture.
        using (var s = Stroke(Palette.White, 16f)) c.DrawPath(ring, s);
        using (var s = Stroke(Red, 10f)) c.DrawPath(ring, s);
        // Each end is 35 pixels from the centre on both axes, about 49.5 along the diagonal, so
        // the bar meets the ring of radius 50.
        Line(c, Palette.White, 16f, new SKPoint(29, 29), new SKPoint(99, 99));
        Line(c, Red, 10f, new SKPoint(29, 29), new SKPoint(99, 99));
    }

    public static void Flame(SKCanvas c)
    {
        using var outer = new SKPath();
        // The outline starts at the tall tip, runs down the right side to the base at y 154,
        // climbs the left side to a smaller tip at (56, 40), dips into the notch at (80, 70) and
        // returns to the start.
        outer.MoveTo(80, 10);
        outer.CubicTo(120, 50, 140, 80, 132, 112);
        outer.CubicTo(124, 142, 100, 154, 80, 154);
        outer.CubicTo(52, 154, 28, 136, 28, 106);
        outer.CubicTo(28, 80, 48, 64, 56, 40);
        outer.CubicTo(66, 58, 72, 66, 80, 70);
        outer.CubicTo(88, 52, 88, 30, 80, 10);
        outer.Close();
        Shape(c, outer, new Palette(new SKColor(0xFF, 0xD0, 0x60), new SKColor(0xFF, 0x8A, 0x1E), new SKColor(0xD8, 0x4A, 0x0A), new SKColor(0x6E, 0x1E, 0x02)), 6f);
        // The core spans y 88 to 148, so it stays above the base of the flame at 154.
        using var inner = Oval(80, 118, 24, 30);
        Flat(c, inner, new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xC0, 0x40), 0f);
    }

    public static void Medal(SKCanvas c)
    {
        // The two ribbons mirror each other about x 80 and cross on the way down; the lighter one
        // is painted later and lies on top. Their ends at y 70 are hidden by the disc, which
        // begins at y 56.
        using var ribbonLeft = Poly(new SKPoint(44, 8), new SKPoint(76, 8), new SKPoint(92, 70), new SKPoint(60, 70));
        Flat(c, ribbonLeft, new SKColor(0x3A, 0x8C, 0xE8), new SKColor(0x12, 0x34, 0x6E), 4f);
        using var ribbonRight = Poly(new SKPoint(116, 8), new SKPoint(84, 8), new SKPoint(68, 70), new SKPoint(100, 70));
        Flat(c, ribbonRight, new SKColor(0x7F, 0xC8, 0xFF), new SKColor(0x12, 0x34, 0x6E), 4f);
        using var disc = Circle(80, 104, 48);
        Shape(c, disc, new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00)), 6f);
        // Outline of the digit 1, from y 74 to 132 and so nearly centred on the disc's middle at
        // 104.
        using var one = Poly(new SKPoint(70, 84), new SKPoint(84, 74), new SKPoint(92, 74), new SKPoint(92, 132), new SKPoint(78, 132), new SKPoint(78, 94), new SKPoint(70, 98));
        Flat(c, one, Palette.White, new SKColor(0x8A, 0x50, 0x00), 4f);
    }

    public static void Flag(SKCanvas c)
    {
        // The dark line is 6 pixels wider than the wood and 2 longer at each end, which leaves an
        // outline around the pole.
        Line(c, new SKColor(0x4A, 0x2A, 0x12), 12f, new SKPoint(36, 16), new SKPoint(36, 150));
        Line(c, Palette.Wood, 6f, new SKPoint(36, 18), new SKPoint(36, 148));
        using var cloth = new SKPath();
        cloth.MoveTo(40, 20);
        // The lower edge repeats this curve 70 pixels further down, traced backwards, so the cloth
        // keeps its height along the wave. A change to one edge needs the same change in the
        // other.
        cloth.CubicTo(80, 4, 100, 40, 140, 24);
        cloth.LineTo(140, 94);
        cloth.CubicTo(100, 110, 80, 74, 40, 90);
        cloth.Close();
        Flat(c, cloth, Palette.White, new SKColor(0x26, 0x10, 0x46), 5f);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Skipping odd sums gives the checker: row 0 paints columns 0 and 2, row 1 paints
                // 1 and 3. Cells of 22 by 20 on steps of 24 and 22 leave 2-pixel gaps.
                if ((row + col) % 2 == 1) continue;
                using var cell = RoundRect(44 + col * 24, 30 + row * 22, 22, 20, 2);
                using var f = Fill(new SKColor(0x26, 0x10, 0x46));
                c.DrawPath(cell, f);
            }
        }
    }

    public static void BrokenHeart(SKCanvas c)
    {
        var red = new Palette(new SKColor(0xFF, 0x8A, 0x80), Red, new SKColor(0xB0, 0x20, 0x18), RedInk);
        foreach (bool left in new[] { true, false })
        {
            // The halves move 10 pixels apart from the middle, so the crack is 20 wide before
            // outlines; its top points, for instance, land at x 118 and 138.
            float shift = left ? -10 : 10;
            using var half = new SKPath();
            if (left)
            {
                half.MoveTo(128 + shift, 70);
                half.CubicTo(100 + shift, 30, 24 + shift, 36, 28 + shift, 100);
                half.CubicTo(32 + shift, 150, 90 + shift, 190, 128 + shift, 226);
                half.LineTo(112 + shift, 168);
                half.LineTo(140 + shift, 130);
                half.LineTo(112 + shift, 96);
            }
            else
            {
                half.MoveTo(128 + shift, 70);
                // The lobe mirrors the left one about x 128, so matching x values add up to 256.
                // The zigzag below is deliberately not mirrored: it repeats the left half's
                // points, which makes the broken edges fit each other.
                half.CubicTo(156 + shift, 30, 232 + shift, 36, 228 + shift, 100);
                half.CubicTo(224 + shift, 150, 166 + shift, 190, 128 + shift, 226);
                half.LineTo(112 + shift, 168);
                half.LineTo(140 + shift, 130);
                half.LineTo(112 + shift, 96);
            }

            half.Close();
            Shape(c, half, red, 7f);
        }

        // Painted after the loop so that neither half can cover it; only the left lobe gets a
        // highlight.
        Gloss(c, 70, 84, 12, 24, 30, 150);
    }

    public static void AdBadge(SKCanvas c)
    {
        // The 4-pixel margin leaves room for the part of the outline that falls outside the pill.
        using var pill = RoundRect(4, 4, 88, 56, 24);
        Flat(c, pill, new SKColor(0xF9, 0x8E, 0x1E), new SKColor(0x6E, 0x33, 0x02), 4f);
        using var play = Poly(new SKPoint(38, 18), new SKPoint(62, 32), new SKPoint(38, 46));
        Flat(c, play, Palette.White, new SKColor(0x6E, 0x33, 0x02), 3f);
    }
}
