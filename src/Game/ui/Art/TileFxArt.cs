/*
 * Supplies the recipes for the board's effect sprites and tile overlays. Sprites yields a name, a
 * size and a drawing delegate for each; painting happens when a delegate is called with a canvas.
 * Three of the sparkles come from the one Sparkle method with different colours and sizes, while
 * Ring, EventStar and Glow use fixed coordinates that match their recipe's size. Cover and
 * GoldenPiece take their measures from BoardArt, so they follow the tile.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// Board effects and tile covers: the tap sparkle, the match burst, the leaderboard star, the golden
/// trail, the falling leaves of a lifted cover, the cover itself, the golden tile's four pieces and the
/// rack's tutorial glow.
/// </summary>
internal static class TileFxArt
{
    public const string TAP_SPARKLE = "sp_FX_TileTap";
    public const string MATCH_STAR = "sp_FX_TileMatch";
    public const string MATCH_RING = "sp_FX_TileMatchRing";
    public const string EVENT_STAR = "sp_FX_EventStar";
    public const string GOLD_TRAIL = "sp_FX_GoldTrail";
    public const string LEAF = "sp_FX_Leaf";
    public const string RACK_GLOW = "sp_FX_RackGlow";
    public const string COVER = "sp_Obs_HiddenSymbol_Variant_0";
    /// <summary>
    /// A format pattern, not a finished name: Sprites replaces {0} with a piece count from 1 to 4.
    /// </summary>
    public const string GOLDEN_PIECE = "sp_Ico_GoldenTile_Piece{0}_Variant_0";

    public static IEnumerable<SpriteRecipe> Sprites()
    {
        yield return new(TAP_SPARKLE, 48, 48, c => Sparkle(c, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0x9F, 0xE6, 0xFF)), "tap sparkle");
        yield return new(MATCH_STAR, 56, 56, c => Sparkle(c, new SKColor(0xFF, 0xF4, 0xC8), Palette.Gold), "match sparkle");
        yield return new(MATCH_RING, 96, 96, Ring, "match ring");
        yield return new(EVENT_STAR, 56, 56, EventStar, "event star burst");
        yield return new(GOLD_TRAIL, 32, 32, c => Sparkle(c, new SKColor(0xFF, 0xE8, 0x8A), Palette.GoldDark), "golden trail");
        yield return new(LEAF, 40, 40, c => Leaf(c, new SKPoint(6, 34), new SKPoint(34, 6), 9), "falling leaf");
        // The glow's corners end at 16 + 40 = 56, which is the border, so the curves stay out of
        // the 16 unit middle.
        yield return new(RACK_GLOW, 128, 128, Glow, "rack glow") { Border = new Microsoft.Xna.Framework.Vector4(56, 56, 56, 56) };
        yield return new(COVER, BoardArt.TILE_W, BoardArt.TILE_H, Cover, "leafy cover") { Aliases = ["sp_Obs_HiddenSymbol_Variant_1"] };
        for (int piece = 1; piece <= 4; piece++)
        {
            // The lambda runs later and captures the variable, not its value. A for loop has a
            // single piece variable, so without this copy a delegate called after the loop would
            // see 5.
            int shown = piece;
            string name = string.Format(System.Globalization.CultureInfo.InvariantCulture, GOLDEN_PIECE, piece);
            // One drawing serves two names: for piece 3 these are
            // sp_Ico_GoldenTile_Piece3_Variant_0 and, as alias,
            // sp_Ico_GoldenTile_Piece3_Variant_1.
            yield return new(name, BoardArt.TILE_W, BoardArt.TILE_H, c => GoldenPiece(c, shown), "golden tile, " + piece + " of 4")
            {
                Aliases = [name.Replace("_Variant_0", "_Variant_1", StringComparison.Ordinal)],
            };
        }
    }

    private static void Sparkle(SKCanvas c, SKColor core, SKColor rim)
    {
        // Half the canvas width serves as centre and as radius, which lets one method fill sprites
        // of 32, 48 and 56. It needs a square canvas with no narrower clip set.
        float h = c.DeviceClipBounds.Width / 2f;
        // The glow fades from alpha 150 at the centre to 0 at radius h, so it ends softly just at
        // the sprite's edge.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(h, h), h, [rim.WithAlpha(150), rim.WithAlpha(0)], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(h, h, h, glow);
        }
        // Four long, thin points: on a 48 wide canvas h is 24, giving radii of about 22 and 4.8.
        using var star = Star(h, h, h * 0.92f, h * 0.2f, 4);
        Flat(c, star, core, rim, 1.5f);
    }

    private static void Ring(SKCanvas c)
    {
        // The wide stroke covers radii 33 to 43 and the thin one 28 to 32, which leaves a gap of 1
        // unit between the two rings.
        using var ring = Stroke(new SKColor(0xFF, 0xF0, 0xB0, 220), 10f);
        c.DrawCircle(48, 48, 38, ring);
        using var inner = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 160), 4f);
        c.DrawCircle(48, 48, 30, inner);
    }

    private static void EventStar(SKCanvas c)
    {
        using var star = Star(28, 28, 26, 11, 5);
        Flat(c, star, new SKColor(0xFF, 0xE0, 0x4A), new SKColor(0xC0, 0x6A, 0x00), 3f);
        Gloss(c, 22, 20, 4, 7, -30f, 150);
    }

    private static void Glow(SKCanvas c)
    {
        // Both strokes follow the same path. The soft one, 26 wide, reaches from 3 to 29 units in
        // from the edge and must come first, so that the bright 8 wide line lies on top.
        using var soft = Stroke(new SKColor(0xFF, 0xE6, 0x6A, 110), 26f);
        using var body = RoundRect(16, 16, 96, 96, 40);
        c.DrawPath(body, soft);
        using var line = Stroke(new SKColor(0xFF, 0xF6, 0xC0, 240), 8f);
        c.DrawPath(body, line);
    }

    // A bed of leaves over the tile's face: the symbol under it stays a secret.
    private static void Cover(SKCanvas c)
    {
        // The lip is taken off the height, so the leaves cover the face and leave the strip at the
        // tile's bottom free. GoldenPiece measures the same way.
        int w = BoardArt.TILE_W, h = BoardArt.TILE_H - BoardArt.LIP;
        using var bed = RoundRect(8, 8, w - 16, h - 16, 18);
        Flat(c, bed, new SKColor(0x6C, 0xB8, 0x4A), new SKColor(0x2F, 0x6A, 0x22), 4f);
        Leaf(c, new SKPoint(24, h - 28), new SKPoint(70, 26), 17);
        Leaf(c, new SKPoint(w - 22, h - 24), new SKPoint(66, 30), 16);
        Leaf(c, new SKPoint(w / 2f, h - 14), new SKPoint(w / 2f + 6, h / 2f - 10), 15);
        Dot(c, w / 2f, h / 2f + 2, 7, new SKColor(0xFF, 0xF1, 0xA8));
    }

    // The golden overlay, drawn fuller the more of its four pieces are left.
    private static void GoldenPiece(SKCanvas c, int pieces)
    {
        int w = BoardArt.TILE_W, h = BoardArt.TILE_H - BoardArt.LIP;
        using var frame = RoundRect(6, 6, w - 12, h - 12, 20);
        using (var rim = Stroke(new SKColor(0xE8, 0xA8, 0x1A, 230), 8f)) c.DrawPath(frame, rim);
        float cx = w / 2f, cy = h / 2f;
        // Gems fill the corners in the order top left, top right, bottom left, bottom right, so 3
        // pieces leave the bottom right empty. The 10 added below puts the centres at 28 or w - 28
        // across and 26 or h - 26 down, an even inset on opposite sides. A fifth gem would land on
        // the third.
        for (int i = 0; i < pieces; i++)
        {
            float x = i % 2 == 0 ? 18 : w - 38;
            float y = i < 2 ? 16 : h - 36;
            using var gem = Star(x + 10, y + 10, 12, 5, 4);
            Flat(c, gem, new SKColor(0xFF, 0xF0, 0x9A), Palette.GoldDark, 2f);
        }
        using var shine = Stroke(new SKColor(255, 255, 255, 120), 4f);
        c.DrawLine(cx - 30, cy + 30, cx + 30, cy - 30, shine);
    }
}
