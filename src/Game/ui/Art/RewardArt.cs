/*
 * Draws five reward icons: two coin piles, a golden tile, a star and a sealed letter. Sprites
 * returns the recipes as a list built on each call, with the painting left to their callbacks.
 * Coins come from UiArt and the tile from BoardArt, so changes there show up here too.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Reward icons that have no other art to borrow: bigger coin piles, the golden tile, the star and the letter.</summary>
internal static class RewardArt
{
    public const string COIN_BUNDLE_4 = "sp_CoinBundle_4";
    public const string COIN_BUNDLE_5 = "sp_CoinBundle_5";
    public const string GOLDEN_TILE = "sp_Ico_GoldenTile";
    public const string STAR = "sp_star_64";
    public const string LETTER = "sp_letter_64";

    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(COIN_BUNDLE_4, 160, 128, CoinPile, "coin pile"),
        new(COIN_BUNDLE_5, 192, 144, CoinHeap, "coin heap"),
        new(GOLDEN_TILE, 128, 128, GoldenTile, "golden tile"),
        new(STAR, 96, 96, LeaderboardStar, "star"),
        new(LETTER, 96, 96, Letter, "letter"),
    ];

    // Back rows first, so the front coins overlap them.
    private static void CoinPile(SKCanvas c)
    {
        // Each stack is built upwards in 16 px steps, y = 100, 84 and 68, so a higher coin partly
        // covers the one below it.
        for (int i = 0; i < 3; i++) UiArt.Coin(c, 40, 100 - i * 16, 30);
        for (int i = 0; i < 4; i++) UiArt.Coin(c, 84, 100 - i * 16, 30);
        for (int i = 0; i < 2; i++) UiArt.Coin(c, 126, 100 - i * 16, 28);
        UiArt.Coin(c, 64, 104, 24);
        UiArt.Coin(c, 108, 106, 22);
    }

    private static void CoinHeap(SKCanvas c)
    {
        for (int i = 0; i < 3; i++) UiArt.Coin(c, 36, 112 - i * 16, 30);
        for (int i = 0; i < 5; i++) UiArt.Coin(c, 76, 112 - i * 16, 32);
        for (int i = 0; i < 4; i++) UiArt.Coin(c, 118, 112 - i * 16, 32);
        for (int i = 0; i < 2; i++) UiArt.Coin(c, 158, 112 - i * 16, 28);
        // The loose coins come last, standing lower and in the gaps between the stacks, so they
        // read as lying in front.
        UiArt.Coin(c, 56, 118, 24);
        UiArt.Coin(c, 98, 120, 24);
        UiArt.Coin(c, 140, 120, 22);
        using var sparkle = Star(150, 30, 14, 4, 4);
        Flat(c, sparkle, Palette.White, new SKColor(0xFF, 0xE0, 0x7A), 2f);
    }

    private static void GoldenTile(SKCanvas c)
    {
        c.Save();
        // Fits the tile's height to 120 px of the 128, leaving 4 px above and below. The next line
        // centres the scaled width; it must precede Scale, as its offsets are in sprite pixels.
        float scale = 120f / BoardArt.TILE_H;
        c.Translate((128 - BoardArt.TILE_W * scale) / 2, 4);
        c.Scale(scale);
        BoardArt.Tile(c, BoardArt.Golden);
        c.Restore();
        // Placed after Restore, so its position and size are in sprite pixels and do not follow
        // the tile's scale.
        using var star = Star(64, 58, 30, 13, 5);
        Flat(c, star, new SKColor(0xFF, 0xF6, 0xC8), new SKColor(0x8A, 0x55, 0x05), 4f);
        Gloss(c, 40, 30, 6, 12, 40, 150);
    }

    private static void LeaderboardStar(SKCanvas c)
    {
        var gold = new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00));
        using var star = Star(48, 51, 44, 20, 5);
        Shape(c, star, gold, 4f);
        using var inner = Star(48, 51, 26, 12, 5);
        // A faint white star inside the first one, which lightens its middle without hiding the
        // shading below.
        using (var f = Fill(new SKColor(255, 255, 255, 70))) c.DrawPath(inner, f);
        Gloss(c, 36, 32, 5, 10, 40, 160);
    }

    private static void Letter(SKCanvas c)
    {
        var paper = new Palette(Palette.White, Palette.Cream, new SKColor(0xE0, 0xC8, 0xA0), new SKColor(0x7A, 0x4E, 0x24));
        using var body = RoundRect(8, 22, 80, 58, 8);
        Shape(c, body, paper, 4f);
        using var flap = Poly(new SKPoint(10, 26), new SKPoint(48, 56), new SKPoint(86, 26));
        // Stroked without a fill, so the flap reads as a fold in the paper.
        using (var s = Stroke(paper.Ink, 4f)) c.DrawPath(flap, s);
        Line(c, paper.Ink, 3f, new SKPoint(12, 76), new SKPoint(38, 54));
        Line(c, paper.Ink, 3f, new SKPoint(84, 76), new SKPoint(58, 54));
        // Covers the point where the folds meet: the flap's tip is at the seal's centre, and the
        // two lower creases end about 10 px from it, inside the 11 px radius.
        using var seal = Circle(48, 56, 11);
        Flat(c, seal, new SKColor(0xE8, 0x44, 0x3A), new SKColor(0x8A, 0x1A, 0x12), 3f);
        using var mark = Star(48, 56, 6, 3, 5);
        using (var f = Fill(new SKColor(0xFF, 0xD8, 0xD0))) c.DrawPath(mark, f);
    }
}
