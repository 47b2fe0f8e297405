using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The sticker book's week bar: its track, the fill that runs along it, and a day's node empty and reached.</summary>
internal static class DailyChallengeBookArt
{
    public const string BAR_TRACK = "sp_DC_BarTrack";
    public const string BAR_FILL = "sp_DC_BarFill";
    public const string NODE = "sp_DC_BarNode";
    public const string NODE_FILL = "sp_DC_BarNodeFill";
    public const int TRACK_W = 96;
    public const int TRACK_H = 44;
    public const int NODE_SIZE = 96;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        var pill = new Microsoft.Xna.Framework.Vector4(22, 22, 22, 22);
        yield return new SpriteRecipe(BAR_TRACK, TRACK_W, TRACK_H, Track, "week bar track") { Border = pill };
        yield return new SpriteRecipe(BAR_FILL, TRACK_W, TRACK_H, FillBar, "week bar fill");
        yield return new SpriteRecipe(NODE, NODE_SIZE, NODE_SIZE, Node, "week bar day");
        yield return new SpriteRecipe(NODE_FILL, NODE_SIZE, NODE_SIZE, NodeFill, "week bar day reached");
    }

    private static void Track(SKCanvas c)
    {
        using var body = RoundRect(3, 3, TRACK_W - 6, TRACK_H - 6, (TRACK_H - 6) / 2f);
        Flat(c, body, new SKColor(0x4A, 0x2C, 0x7A), Outline, 5f);
    }

    private static void FillBar(SKCanvas c)
    {
        using var body = RoundRect(8, 9, TRACK_W - 16, TRACK_H - 18, (TRACK_H - 18) / 2f);
        Flat(c, body, Palette.Of(ArtColorGroup.Green).Light, Palette.Of(ArtColorGroup.Green).Dark, 0f);
        using var shine = RoundRect(14, 12, TRACK_W - 28, 6, 3);
        using (var p = Fill(new SKColor(255, 255, 255, 140))) c.DrawPath(shine, p);
    }

    private static void Node(SKCanvas c)
    {
        using var ring = Circle(NODE_SIZE / 2f, NODE_SIZE / 2f, NODE_SIZE / 2f - 5);
        Flat(c, ring, new SKColor(0xE8, 0xE0, 0xF2), Outline, 6f);
    }

    private static void NodeFill(SKCanvas c)
    {
        float mid = NODE_SIZE / 2f;
        using var disc = Circle(mid, mid, mid - 5);
        Flat(c, disc, Palette.Of(ArtColorGroup.Green).Base, Outline, 6f);
        using var star = Star(mid, mid + 2, 26, 12, 5);
        Flat(c, star, Palette.Gold, Outline, 4f);
        Gloss(c, mid - 16, mid - 18, 10, 6, -30, 150);
    }
}
