/*
 * Draws the sprites of the race's home icon. Recipes pairs names and sizes with the drawing
 * methods, and Hud composes the main picture by layering a shadow, the sky tile, two clouds, a
 * highlight and the plane. Plane and Cloud are internal so that other art can reuse them, whereas
 * the remaining drawing methods are reached through the recipes. The propeller is a sprite of its
 * own and is not painted into the icon. The shared colours are read-only, and the methods keep no
 * state between calls.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The race's home icon: a small plane over clouds on a sky tile, its propeller, rank pill, rank arrows and badge.</summary>
internal static class RaceArt
{
    public const string HUD_ICON = "sp_Race_HUD_Icon";
    public const string PROPELLER = "sp_Race_Propeller";
    public const string RANK_PILL = "sp_Race_RankPill";
    public const string ARROW_UP = "sp_Race_ArrowUp";
    public const string ARROW_DOWN = "sp_Race_ArrowDown";
    public const string BADGE = "sp_Race_Badge";
    public const int HUD_SIZE = 170;

    /// <summary>
    /// Inside this class the plain name Ink means this outline colour, not the type whose drawing
    /// helpers are imported above. Those helpers are called without a prefix.
    /// </summary>
    private static readonly SKColor Ink = new(0x12, 0x2A, 0x5C);
    private static readonly SKColor SkyTop = new(0x7F, 0xD4, 0xFF);
    private static readonly SKColor SkyBottom = new(0x2E, 0x8A, 0xE6);
    private static readonly SKColor Body = new(0xFF, 0x5A, 0x4A);
    private static readonly SKColor BodyLight = new(0xFF, 0x9A, 0x7E);
    private static readonly SKColor Wing = new(0xFF, 0xD2, 0x3C);
    private static readonly SKColor Up = new(0x4C, 0xD1, 0x4A);
    private static readonly SKColor Down = new(0xF0, 0x4A, 0x3A);

    /// <summary>
    /// As an iterator it builds new recipe objects on each enumeration. The two arrows share one
    /// drawing method and differ in the flag their lambdas pass.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(HUD_ICON, HUD_SIZE, HUD_SIZE, Hud, "race, home icon");
        yield return new SpriteRecipe(PROPELLER, 48, 48, Propeller, "race plane propeller");
        yield return new SpriteRecipe(RANK_PILL, 96, 48, RankPill, "race rank pill");
        yield return new SpriteRecipe(ARROW_UP, 40, 40, c => Arrow(c, true), "race rank up");
        yield return new SpriteRecipe(ARROW_DOWN, 40, 40, c => Arrow(c, false), "race rank down");
        yield return new SpriteRecipe(BADGE, 64, 64, Badge, "race badge");
    }

    private static void Hud(SKCanvas c)
    {
        // The same rounded square as the tile, moved 2 pixels right and 8 down. Drawn first, it
        // shows only along the lower and right edges.
        using var shadow = RoundRect(12, 18, 146, 146, 36);
        using (var p = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, p);
        using var tile = RoundRect(10, 10, 146, 146, 36);
        // The gradient spans y = 10 to 156, the tile's own top and bottom (10 + 146). Move these
        // numbers together with the tile.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 156), [SkyTop, SkyBottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(tile, f);
        }

        using (var s = Stroke(Ink, 6f)) c.DrawPath(tile, s);
        Cloud(c, 46, 128, 1f);
        Cloud(c, 124, 118, 0.8f);
        Gloss(c, 44, 34, 22, 10, -30, 120);
        Plane(c);
    }

    /// <summary>The plane of the icon, flying right, in the icon's 170-pixel space (other art scales it).</summary>
    internal static void Plane(SKCanvas c)
    {
        // Body, wings, tail, window.
        using var lower = RoundRect(40, 84, 88, 20, 8);
        // The lower wing precedes the body, which hides its upper part, while the upper wing
        // follows the body and lies in front. That order is what puts one wing behind the plane
        // and one before it.
        Flat(c, lower, Wing, Ink, 4f);
        using var body = new SKPath();
        // The outline runs from the tail along the back to the nose at x = 128 to 136, then
        // returns along the belly to (30, 84). Close adds the short straight edge at the rear.
        body.MoveTo(30, 70);
        body.CubicTo(40, 54, 110, 54, 128, 66);
        body.CubicTo(136, 72, 136, 82, 128, 86);
        body.CubicTo(110, 96, 44, 94, 30, 84);
        body.Close();
        Flat(c, body, Body, Ink, 5f);
        using var tail = Poly(new SKPoint(30, 72), new SKPoint(22, 44), new SKPoint(40, 46), new SKPoint(52, 66));
        Flat(c, tail, Body, Ink, 4f);
        using var upper = RoundRect(56, 48, 52, 14, 6);
        Flat(c, upper, Wing, Ink, 4f);
        using var stripe = RoundRect(50, 72, 60, 6, 3);
        // Fill and outline share one colour, so no dark edge appears around the stripe.
        Flat(c, stripe, BodyLight, BodyLight, 0f);
        using var window = Circle(100, 70, 7);
        Flat(c, window, new SKColor(0xDD, 0xF4, 0xFF), Ink, 3f);
        // The propeller's hub is at (24, 24) in its own sprite, so the two line up when that point
        // is laid on (134, 76).
        using var hub = Circle(134, 76, 6);
        Flat(c, hub, new SKColor(0xB0, 0xB8, 0xC8), Ink, 3f);
    }

    /// <summary>
    /// Three overlapping puffs, with offsets and radii multiplied by s around (x, y); at 0.8 the
    /// radii are 9.6, 12 and 8.8. The colour is slightly transparent, so the cloud is a little
    /// denser where puffs overlap.
    /// </summary>
    internal static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var a = Circle(x - 14 * s, y, 12 * s);
        using var b = Circle(x, y - 8 * s, 15 * s);
        using var d = Circle(x + 15 * s, y, 11 * s);
        foreach (SKPath part in new[] { a, b, d }) Flat(c, part, new SKColor(0xFF, 0xFF, 0xFF, 230), new SKColor(0xFF, 0xFF, 0xFF, 230), 0f);
    }

    private static void Propeller(SKCanvas c)
    {
        // The blades mirror each other about the centre of the 48-pixel sprite and stop at y = 23
        // and 25. The hub, drawn last, covers the gap, and it stays in place if the sprite is
        // turned about its centre.
        using var top = Oval(24, 12, 6, 11);
        using var bottom = Oval(24, 36, 6, 11);
        Flat(c, top, new SKColor(0x6A, 0x74, 0x88), Ink, 3f);
        Flat(c, bottom, new SKColor(0x6A, 0x74, 0x88), Ink, 3f);
        using var hub = Circle(24, 24, 5);
        Flat(c, hub, new SKColor(0xB0, 0xB8, 0xC8), Ink, 2.5f);
    }

    private static void RankPill(SKCanvas c)
    {
        // The corner radius of 21 is half the height of 42, which makes the ends full half
        // circles. A new height needs a new radius.
        using var pill = RoundRect(3, 3, 90, 42, 21);
        Flat(c, pill, new SKColor(0x1E, 0x3C, 0x7A), new SKColor(0xFF, 0xFF, 0xFF), 4f);
    }

    private static void Arrow(SKCanvas c, bool up)
    {
        // The down arrow is the up arrow with y replaced by 40 - y, so 4 becomes 36 and 22 becomes
        // 18. Edit both point lists together to keep them mirrored.
        using var arrow = up
            ? Poly(new SKPoint(20, 4), new SKPoint(36, 22), new SKPoint(26, 22), new SKPoint(26, 36), new SKPoint(14, 36), new SKPoint(14, 22), new SKPoint(4, 22))
            : Poly(new SKPoint(20, 36), new SKPoint(36, 18), new SKPoint(26, 18), new SKPoint(26, 4), new SKPoint(14, 4), new SKPoint(14, 18), new SKPoint(4, 18));
        Flat(c, arrow, up ? Up : Down, Ink, 3f);
    }

    private static void Badge(SKCanvas c)
    {
        // Radius 27 plus half of the 4-pixel outline reaches 29 from the centre, which leaves 3
        // pixels of margin in the 64-pixel sprite.
        using var disc = Circle(32, 32, 27);
        Shape(c, disc, Palette.Of(ArtColorGroup.Red), 4f);
    }
}
