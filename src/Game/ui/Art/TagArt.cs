/*
 * Supplies sprite recipes for the hard-level tag, a big coin heap and a leaf-covered tile. Recipes
 * pairs a sprite name and pixel size with one of the private drawing methods, which is handed over
 * as a delegate and not called here. The drawing methods rely on the size given in their recipe,
 * so a size and its coordinates have to change together. Ring and Plate are also tied to each
 * other, as they share W and H and are shaped to fit together.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The hard-level tag: a white ring and a white plate that the tag's gradients colour per level type, and a
/// flame badge. White art so one sprite serves both the hard and the super-hard colours.
/// </summary>
internal static class TagArt
{
    public const string RING = "sp_UI_HardTag_Ring";
    public const string PLATE = "sp_UI_HardTag_Plate";
    public const string FLAME = "sp_Ico_HardTag_Flame";
    public const string LEAF_TILE = "sp_Intro_LeafTile";
    public const string COIN_BUNDLE_7 = "sp_CoinBundle_7";
    /// <summary>
    /// Shared by Ring and Plate, both in their recipes and in their geometry.
    /// </summary>
    public const int W = 120;
    public const int H = 72;

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // Corners end exactly at 34 in both sprites: 2 + 32 and 10 + 24 for the ring, 8 + 26 for
        // the plate. A larger radius or inset would push the curve past the border into the
        // middle, which is 52 wide and 4 high.
        var border = new Microsoft.Xna.Framework.Vector4(34, 34, 34, 34);
        yield return new SpriteRecipe(RING, W, H, Ring, "hard tag ring") { Border = border };
        yield return new SpriteRecipe(PLATE, W, H, Plate, "hard tag plate") { Border = border };
        yield return new SpriteRecipe(FLAME, 96, 112, Flame, "hard tag flame");
        yield return new SpriteRecipe(COIN_BUNDLE_7, 220, 170, CoinChest, "big coin heap");
        yield return new SpriteRecipe(LEAF_TILE, BoardArt.TILE_W, BoardArt.TILE_H, LeafTile, "tile under leaves");
    }

    private static void Ring(SKCanvas c)
    {
        using var outer = RoundRect(2, 2, W - 4, H - 4, 32);
        using var inner = RoundRect(10, 10, W - 20, H - 20, 24);
        // Subtracting the inner shape leaves a band 8 units thick with a truly empty centre,
        // through which whatever lies beneath stays visible.
        using var ring = outer.Op(inner, SKPathOp.Difference);
        using (var f = Fill(SKColors.White)) c.DrawPath(ring, f);
    }

    private static void Plate(SKCanvas c)
    {
        // The plate starts at 8 while the ring's hole starts at 10, so it reaches 2 units under
        // the ring and no gap shows between them.
        using var body = RoundRect(8, 8, W - 16, H - 16, 26);
        using (var f = Fill(SKColors.White)) c.DrawPath(body, f);
        using var shine = RoundRect(24, 14, W - 48, 10, 5);
        using (var f = Fill(new SKColor(255, 255, 255, 90))) c.DrawPath(shine, f);
    }

    // The welcome-back gift's coins: the biggest heap, back rows first.
    private static void CoinChest(SKCanvas c)
    {
        // Each column is stacked from the bottom up, so a higher coin overlaps the one below. In
        // the tallest column the y values run from 140 to 140 - 5 * 17 = 55.
        for (int i = 0; i < 3; i++) UiArt.Coin(c, 34, 140 - i * 16, 30);
        for (int i = 0; i < 5; i++) UiArt.Coin(c, 76, 140 - i * 17, 32);
        for (int i = 0; i < 6; i++) UiArt.Coin(c, 118, 140 - i * 17, 34);
        for (int i = 0; i < 4; i++) UiArt.Coin(c, 160, 140 - i * 17, 32);
        for (int i = 0; i < 2; i++) UiArt.Coin(c, 194, 140 - i * 16, 26);
        // These two small coins come last and sit lowest, so they lie in front of the columns.
        UiArt.Coin(c, 56, 148, 24);
        UiArt.Coin(c, 140, 150, 24);
    }

    // A bonus level's hidden tile: a plain tile face with leaves laid over it.
    private static void LeafTile(SKCanvas c)
    {
        // The face follows the board's tile size, but the leaves below use fixed points and would
        // not move with it. The inset of 3 leaves room for the outer half of the 5 wide outline.
        using var body = RoundRect(3, 3, BoardArt.TILE_W - 6, BoardArt.TILE_H - 6, 22);
        Flat(c, body, Palette.Cream, new SKColor(0x8A, 0x55, 0x2E), 5f);
        Leaf(c, new SKPoint(20, 120), new SKPoint(112, 30), 44);
        Leaf(c, new SKPoint(124, 126), new SKPoint(30, 48), 40);
        Leaf(c, new SKPoint(70, 140), new SKPoint(76, 20), 34);
    }

    private static void Flame(SKCanvas c)
    {
        using var outer = new SKPath();
        // The curves run once around the flame and end on the starting point, so no Close is
        // needed. The yellow core painted later does the same and has no outline.
        outer.MoveTo(48, 4);
        outer.CubicTo(72, 34, 92, 52, 88, 78);
        outer.CubicTo(84, 100, 66, 108, 48, 108);
        outer.CubicTo(28, 108, 10, 98, 8, 76);
        outer.CubicTo(6, 56, 22, 46, 28, 30);
        outer.CubicTo(36, 44, 40, 50, 44, 52);
        outer.CubicTo(46, 34, 44, 20, 48, 4);
        Flat(c, outer, new SKColor(0xFF, 0x7A, 0x1F), new SKColor(0x5A, 0x14, 0x08), 5f);
        using var inner = new SKPath();
        inner.MoveTo(48, 52);
        inner.CubicTo(62, 66, 70, 76, 66, 88);
        inner.CubicTo(62, 100, 34, 100, 30, 88);
        inner.CubicTo(28, 78, 36, 72, 40, 64);
        inner.CubicTo(44, 70, 46, 62, 48, 52);
        using (var f = Fill(new SKColor(0xFF, 0xD8, 0x4A))) c.DrawPath(inner, f);
    }
}
