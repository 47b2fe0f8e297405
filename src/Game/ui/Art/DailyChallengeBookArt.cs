/*
 * Draws the sticker book's page, week bar, buttons and state pictures. Recipes yields a name, a
 * size and a draw method for each, and the drawing happens when a recipe is run. Several sprites
 * are made to be matched with another: the two bar fills share the track's canvas size, and the
 * empty and reached nodes share one circle, so their numbers have to move together. Nothing is
 * cached here and the draw methods don't depend on each other.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The sticker book: its week bar (track, fill, a day's node empty and reached), the book's page, the arrows that
/// turn it, the padlock and cloud of the locked and downloading pages, a day's sticker slot and the sparkle of a
/// granted sticker's flight.
/// </summary>
internal static class DailyChallengeBookArt
{
    public const string BAR_TRACK = "sp_DC_BarTrack";
    public const string BAR_FILL = "sp_DC_BarFill";
    public const string DOWNLOAD_FILL = "sp_DC_DownloadFill";
    public const string NODE = "sp_DC_BarNode";
    public const string NODE_FILL = "sp_DC_BarNodeFill";
    public const string PAGE = "sp_DC_BookPage";
    public const string ARROW = "sp_DC_BookArrow";
    public const string LOCK = "sp_DC_BookLock";
    public const string CLOUD = "sp_DC_BookCloud";
    public const string SLOT = "sp_DC_StickerSlot";
    public const string SPARKLE = "sp_DC_Sparkle";
    public const string INFO = "sp_DC_Info";
    public const int PAGE_SIZE = 192;
    public const int TRACK_W = 96;
    public const int TRACK_H = 44;
    public const int NODE_SIZE = 96;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // 22 is half of TRACK_H and also where the track's round ends stop: an inset of 3 plus a
        // radius of 19. Top and bottom borders use up the full height of 44, so only the 52 px in
        // the middle of the width lies outside them.
        var pill = new Microsoft.Xna.Framework.Vector4(22, 22, 22, 22);
        yield return new SpriteRecipe(BAR_TRACK, TRACK_W, TRACK_H, Track, "week bar track") { Border = pill };
        yield return new SpriteRecipe(BAR_FILL, TRACK_W, TRACK_H, FillBar, "week bar fill");
        yield return new SpriteRecipe(DOWNLOAD_FILL, TRACK_W, TRACK_H, DownloadFill, "week download fill");
        yield return new SpriteRecipe(NODE, NODE_SIZE, NODE_SIZE, Node, "week bar day");
        yield return new SpriteRecipe(NODE_FILL, NODE_SIZE, NODE_SIZE, NodeFill, "week bar day reached");
        // The 64 px border clears all the curved corners of the page; the deepest, those of the
        // shadow and the inner rim, end 54 px from an edge.
        yield return new SpriteRecipe(PAGE, PAGE_SIZE, PAGE_SIZE, Page, "sticker book page") { Border = new Microsoft.Xna.Framework.Vector4(64, 64, 64, 64) };
        yield return new SpriteRecipe(ARROW, 120, 140, Arrow, "sticker book arrow");
        yield return new SpriteRecipe(LOCK, 220, 260, Lock, "locked week");
        yield return new SpriteRecipe(CLOUD, 260, 200, Cloud, "week downloading");
        yield return new SpriteRecipe(SLOT, 200, 200, Slot, "sticker slot");
        yield return new SpriteRecipe(SPARKLE, 64, 64, Sparkle, "sparkle");
        yield return new SpriteRecipe(INFO, 110, 110, Info, "how to play button");
    }

    private static void Track(SKCanvas c)
    {
        // The radius is half the body's height, which makes the ends full half circles. The 3 px
        // inset leaves room for the outer half of the 5 px outline.
        using var body = RoundRect(3, 3, TRACK_W - 6, TRACK_H - 6, (TRACK_H - 6) / 2f);
        Flat(c, body, new SKColor(0x4A, 0x2C, 0x7A), Outline, 5f);
    }

    private static void FillBar(SKCanvas c)
    {
        // Inset further than the track, from y 9 to 35 against 3 to 41, so a rim of the track
        // stays visible around the fill when the two are overlaid at equal size.
        using var body = RoundRect(8, 9, TRACK_W - 16, TRACK_H - 18, (TRACK_H - 18) / 2f);
        Flat(c, body, Palette.Of(ArtColorGroup.Green).Light, Palette.Of(ArtColorGroup.Green).Dark, 0f);
        using var shine = RoundRect(14, 12, TRACK_W - 28, 6, 3);
        using (var p = Fill(new SKColor(255, 255, 255, 140))) c.DrawPath(shine, p);
    }

    // Filled from the left by cropping: the pill starts at the first column, so a small share still shows.
    private static void DownloadFill(SKCanvas c)
    {
        // Same height and position as FillBar, but over the full width. Cropped to 5 percent, or
        // 4.8 px, this one already shows colour, while FillBar is still empty there because its
        // pill starts at x 8.
        using var body = RoundRect(0, 9, TRACK_W, TRACK_H - 18, (TRACK_H - 18) / 2f);
        Flat(c, body, Palette.Of(ArtColorGroup.Green).Light, Palette.Of(ArtColorGroup.Green).Dark, 0f);
        using var shine = RoundRect(8, 12, TRACK_W - 16, 6, 3);
        using (var p = Fill(new SKColor(255, 255, 255, 140))) c.DrawPath(shine, p);
    }

    private static void Node(SKCanvas c)
    {
        // Radius 43 plus half of the 6 px outline makes 46, inside the 48 px half canvas. NodeFill
        // uses the same radius and outline, so a day can change state without its circle moving or
        // growing.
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

    // Cream paper with a spine line down its left and a soft inner rim.
    private static void Page(SKCanvas c)
    {
        // Three layers: shadow, paper, then the rim line. Shadow and paper share their right edge
        // at x 182, but the shadow reaches y 186 and the paper 180, so it shows along the bottom.
        using var shadow = RoundRect(10, 14, PAGE_SIZE - 20, PAGE_SIZE - 20, 40);
        using (var p = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, p);
        using var paper = RoundRect(6, 6, PAGE_SIZE - 16, PAGE_SIZE - 18, 40);
        Flat(c, paper, new SKColor(0xFF, 0xF7, 0xE6), Outline, 6f);
        using var rim = RoundRect(20, 20, PAGE_SIZE - 44, PAGE_SIZE - 46, 28);
        using (var p = Stroke(new SKColor(0xF0, 0xD9, 0xB0), 4f)) c.DrawPath(rim, p);
    }

    // A fat rounded chevron pointing right; the left arrow is the same sprite mirrored.
    private static void Arrow(SKCanvas c)
    {
        // The fourth point pulls the back edge in by 18 px to form the notch. The shape is even
        // about y 70, the middle of the canvas, so a mirrored copy sits at the same height.
        using var body = Poly(new SKPoint(22, 14), new SKPoint(104, 70), new SKPoint(22, 126), new SKPoint(40, 70));
        Flat(c, body, new SKColor(0xFF, 0xC8, 0x3A), Outline, 7f);
        Gloss(c, 42, 46, 10, 6, -30, 150);
    }

    private static void Lock(SKCanvas c)
    {
        // Both strokes follow the same arc, the upper half of the oval, starting at the left and
        // sweeping clockwise. The wide dark one goes first and the 20 px metal one over it, which
        // leaves a 7 px dark edge on each side.
        using (var shackle = Stroke(Outline, 34f)) c.DrawArc(new SKRect(50, 20, 170, 150), 180, 180, false, shackle);
        using (var metal = Stroke(new SKColor(0xC9, 0xC2, 0xD6), 20f)) c.DrawArc(new SKRect(50, 20, 170, 150), 180, 180, false, metal);
        using var body = RoundRect(20, 100, 180, 140, 30);
        Flat(c, body, Palette.Gold, Outline, 7f);
        using var hole = Circle(110, 160, 16);
        Flat(c, hole, Outline, Outline, 0f);
        // The slit starts at the hole's centre and has the same colour, so the two merge into one
        // keyhole.
        using var slit = RoundRect(103, 160, 14, 40, 6);
        Flat(c, slit, Outline, Outline, 0f);
        Gloss(c, 60, 122, 16, 8, -20, 150);
    }

    // A cloud with a down arrow: the week is on its way.
    private static void Cloud(SKCanvas c)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(80, 110, 50);
        cloud.AddCircle(140, 80, 62);
        cloud.AddCircle(195, 112, 46);
        cloud.AddRoundRect(new SKRect(40, 100, 230, 160), 30, 30);
        // Merges the overlapping circles and bar into one outer contour; otherwise the outline
        // would also run along the parts that lie inside the cloud. If Simplify returns null, the
        // unmerged path is drawn instead.
        using var merged = cloud.Simplify() ?? cloud;
        Flat(c, merged, Palette.White, Outline, 7f);
        // The shaft is 30 px wide and the head 74, both centred on x 135, with the tip at y 150.
        using var arrow = Poly(new SKPoint(120, 70), new SKPoint(150, 70), new SKPoint(150, 110), new SKPoint(172, 110), new SKPoint(135, 150),
            new SKPoint(98, 110), new SKPoint(120, 110));
        Flat(c, arrow, new SKColor(0x4C, 0xB6, 0xF0), Outline, 5f);
    }

    // A faint dashed ring the sticker sits in.
    private static void Slot(SKCanvas c)
    {
        using var disc = Circle(100, 100, 92);
        using (var p = Fill(new SKColor(0xF3, 0xE3, 0xC4))) c.DrawPath(disc, p);
        using var ring = Stroke(new SKColor(0xE0, 0xC4, 0x94), 6f);
        // Must be set before the circle is drawn. A dash and its gap take 30 px and the circle is
        // about 553 px round, so roughly 18 dashes fit; a new radius changes that number.
        ring.PathEffect = SKPathEffect.CreateDash([18f, 12f], 0f);
        c.DrawCircle(100, 100, 88, ring);
    }

    private static void Sparkle(SKCanvas c)
    {
        using var glow = Circle(32, 32, 28);
        using (var p = Fill(new SKColor(0xFF, 0xF2, 0xA0, 110))) c.DrawPath(glow, p);
        // Star and glow both reach 28 px, which leaves 4 px of the canvas for the star's outline.
        using var star = Star(32, 32, 28, 8, 4);
        Flat(c, star, new SKColor(0xFF, 0xFB, 0xE0), new SKColor(0xFF, 0xC8, 0x3A), 3f);
    }

    // A round "i" button.
    private static void Info(SKCanvas c)
    {
        using var disc = Circle(55, 55, 48);
        Flat(c, disc, new SKColor(0x4C, 0xB6, 0xF0), Outline, 6f);
        // Dot and bar are both centred on x 55 and stand 6 px apart, from y 40 to 46; that gap
        // keeps the letter readable.
        using var dot = Circle(55, 32, 8);
        Flat(c, dot, Palette.White, Palette.White, 0f);
        using var bar = RoundRect(47, 46, 16, 40, 7);
        Flat(c, bar, Palette.White, Palette.White, 0f);
        Gloss(c, 36, 30, 10, 6, -30, 140);
    }
}
