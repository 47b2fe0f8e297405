/*
 * Makes two atlases, the flags and the popup icons, and one texture for scrolling backgrounds.
 * FlagAtlas() wraps each entry of Flags in the two-argument Badge(), which clips the drawing to a
 * card; the flag methods therefore paint plain shapes over the shared box X0, Y0, W, H and may run
 * past its edges. The icon painters behind PopupIcons() use fixed coordinates of their own.
 * ScrollPattern() bypasses the atlases: it draws its tile at the first call and keeps the texture
 * in _pattern, the only field that changes here.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Flags of the offered languages ("sp_Loc_{code}"), the row tick and the popup icons, drawn as rounded badges.</summary>
internal static class FlagArt
{
    public const string FLAG_ATLAS = "sa_country_flags";
    public const string POPUP_ICON_ATLAS = "sa_PopupIcons";
    public const int FLAG_W = 120;
    public const int FLAG_H = 84;

    /// <summary>
    /// The card's box, which the flag methods share: x 6 to 114 and y 6 to 76. The height gives up
    /// 14 px, not 12, because Badge puts a drop 6 px lower, which ends at 82 in an 84 px sprite.
    /// </summary>
    private const float X0 = 6, Y0 = 6, W = FLAG_W - 12, H = FLAG_H - 14, R = 14;

    /// <summary>
    /// Inside this class the name means this colour, not the Ink class; that class's helpers still
    /// come in through the using static above.
    /// </summary>
    private static readonly SKColor Ink = new(0x3A, 0x2A, 0x1E);
    private static readonly SKColor Red = new(0xE0, 0x2B, 0x36);
    private static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    private static readonly SKColor Blue = new(0x1F, 0x3F, 0x9A);
    private static readonly SKColor Yellow = new(0xFF, 0xCC, 0x1F);
    private static readonly SKColor Green = new(0x16, 0x8C, 0x46);

    /// <summary>
    /// The codes become sprite names, so "en" is drawn as sp_Loc_en. Flags made only of stripes are
    /// lambdas over Vertical or Horizontal; the others have a method each.
    /// </summary>
    public static readonly IReadOnlyList<(string Code, Action<SKCanvas> Draw)> Flags =
    [
        ("en", English), ("es", Spanish), ("pt", Portuguese), ("fr", c => Vertical(c, Blue, White, Red)),
        ("de", c => Horizontal(c, new SKColor(0x22, 0x22, 0x22), Red, Yellow)), ("ja", Japanese), ("ko", Korean),
        ("it", c => Vertical(c, Green, White, Red)), ("tr", Turkish), ("id", c => Horizontal(c, Red, White)),
    ];

    public static AtlasRecipe FlagAtlas() => new(FLAG_ATLAS,
        Flags.Select(f => new SpriteRecipe("sp_Loc_" + f.Code, FLAG_W, FLAG_H, c => Badge(c, f.Draw), "flag " + f.Code)).ToList());

    public static AtlasRecipe PopupIcons() => new(POPUP_ICON_ATLAS,
    [
        new SpriteRecipe("sp_UI_Tick", 96, 96, Tick, "tick"),
        new SpriteRecipe("sp_Ico_NoInternet", 160, 160, NoInternet, "no connection"),
        new SpriteRecipe("sp_UI_Row", 128, 96, Row, "list row") { Border = new(32, 32, 32, 32) },
        new SpriteRecipe("sp_UI_Badge", 96, 96, Badge, "badge (tinted)"),
    ]);

    /// <summary>Draws the flag clipped to a rounded card with a drop, a rim and a gloss.</summary>
    private static void Badge(SKCanvas c, Action<SKCanvas> flag)
    {
        using var drop = RoundRect(X0, Y0 + 6, W, H, R);
        using (var p = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(drop, p);
        using var card = RoundRect(X0, Y0, W, H, R);
        // The clip lasts from Save to Restore, so the flag and the shine get rounded corners while
        // the rim, drawn afterwards, keeps its full 4 px width.
        c.Save();
        c.ClipPath(card, antialias: true);
        flag(c);
        using (var shine = Fill(new SKColor(255, 255, 255, 50))) c.DrawRect(X0, Y0, W, H * 0.4f, shine);
        c.Restore();
        using var s = Stroke(Ink, 4f);
        c.DrawPath(card, s);
    }

    private static void Band(SKCanvas c, SKColor color, float x, float y, float w, float h)
    {
        using var p = Fill(color);
        c.DrawRect(x, y, w, h, p);
    }

    /// <summary>
    /// Three colours give stripes 36 px wide, each painted 37 px so that no hairline of background
    /// shows between neighbours. The next stripe covers the extra pixel, and the last one's falls
    /// outside the card, where Badge clips it.
    /// </summary>
    private static void Vertical(SKCanvas c, params SKColor[] colors)
    {
        float w = W / colors.Length;
        for (int i = 0; i < colors.Length; i++) Band(c, colors[i], X0 + i * w, Y0, w + 1, H);
    }

    private static void Horizontal(SKCanvas c, params SKColor[] colors)
    {
        float h = H / colors.Length;
        for (int i = 0; i < colors.Length; i++) Band(c, colors[i], X0, Y0 + i * h, W, h + 1);
    }

    /// <summary>
    /// Each layer covers part of the one before: field, white diagonals, red diagonals, white
    /// cross, red cross. The white shows 5 px on each side of the red, from (16 - 6) / 2 and (24 -
    /// 14) / 2.
    /// </summary>
    private static void English(SKCanvas c)
    {
        Band(c, Blue, X0, Y0, W, H);
        float cx = X0 + W / 2, cy = Y0 + H / 2;
        Line(c, White, 16f, new SKPoint(X0, Y0), new SKPoint(X0 + W, Y0 + H));
        Line(c, White, 16f, new SKPoint(X0 + W, Y0), new SKPoint(X0, Y0 + H));
        Line(c, Red, 6f, new SKPoint(X0, Y0), new SKPoint(X0 + W, Y0 + H));
        Line(c, Red, 6f, new SKPoint(X0 + W, Y0), new SKPoint(X0, Y0 + H));
        Band(c, White, cx - 12, Y0, 24, H);
        Band(c, White, X0, cy - 12, W, 24);
        Band(c, Red, cx - 7, Y0, 14, H);
        Band(c, Red, X0, cy - 7, W, 14);
    }

    private static void Spanish(SKCanvas c)
    {
        Band(c, Red, X0, Y0, W, H);
        Band(c, Yellow, X0, Y0 + H * 0.25f, W, H * 0.5f);
        using var crest = RoundRect(X0 + W * 0.22f, Y0 + H * 0.34f, 16, 22, 5);
        Flat(c, crest, new SKColor(0xC0, 0x3A, 0x2B), new SKColor(0x8A, 0x50, 0x00), 2.5f);
    }

    private static void Portuguese(SKCanvas c)
    {
        Band(c, Red, X0, Y0, W, H);
        Band(c, new SKColor(0x0A, 0x7A, 0x34), X0, Y0, W * 0.4f, H);
        using var sphere = Circle(X0 + W * 0.4f, Y0 + H / 2, 15);
        Flat(c, sphere, Yellow, new SKColor(0x8A, 0x50, 0x00), 3f);
        using var shield = RoundRect(X0 + W * 0.4f - 7, Y0 + H / 2 - 8, 14, 16, 4);
        Flat(c, shield, White, Red, 2.5f);
    }

    private static void Japanese(SKCanvas c)
    {
        Band(c, White, X0, Y0, W, H);
        using var sun = Circle(X0 + W / 2, Y0 + H / 2, H * 0.3f);
        Flat(c, sun, new SKColor(0xD3, 0x0F, 0x2A), new SKColor(0xD3, 0x0F, 0x2A), 0f);
    }

    private static void Korean(SKCanvas c)
    {
        Band(c, White, X0, Y0, W, H);
        float cx = X0 + W / 2, cy = Y0 + H / 2, r = H * 0.25f;
        using (var top = new SKPath())
        {
            // Skia's arcs run clockwise from the right, so 180 to 360 is the upper half; the
            // second path takes the lower one.
            top.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 180, 180);
            top.Close();
            using var p = Fill(new SKColor(0xCD, 0x2E, 0x3A));
            c.DrawPath(top, p);
        }

        using (var bottom = new SKPath())
        {
            bottom.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180);
            bottom.Close();
            using var p = Fill(new SKColor(0x00, 0x47, 0xA0));
            c.DrawPath(bottom, p);
        }

        // Two half-size dots turn the straight border into a wave: red bulges down on the left,
        // blue up on the right.
        Dot(c, cx - r / 2, cy, r / 2, new SKColor(0xCD, 0x2E, 0x3A));
        Dot(c, cx + r / 2, cy, r / 2, new SKColor(0x00, 0x47, 0xA0));
        var black = new SKColor(0x22, 0x22, 0x22);
        // The signs x and y pick the corner and a is its tilt in degrees, the same for opposite
        // corners. Save and Restore keep one corner's shift and turn from adding to the next.
        foreach (var (x, y, a) in new[] { (-1f, -1f, 34f), (1f, 1f, 34f), (1f, -1f, -34f), (-1f, 1f, -34f) })
        {
            c.Save();
            c.Translate(cx + x * W * 0.33f, cy + y * H * 0.3f);
            c.RotateDegrees(a);
            for (int i = -1; i <= 1; i++) Band(c, black, -8, i * 5 - 1.5f, 16, 3);
            c.Restore();
        }
    }

    private static void Turkish(SKCanvas c)
    {
        Band(c, new SKColor(0xE3, 0x0A, 0x17), X0, Y0, W, H);
        float cx = X0 + W * 0.4f, cy = Y0 + H / 2;
        // The crescent is a white disc of radius 18.2 with a disc in the field's red, radius 14.7,
        // laid 4.9 px to the right. The red reaches 19.6 px, past the white's edge, so the
        // crescent opens to the right.
        Dot(c, cx, cy, H * 0.26f, White);
        Dot(c, cx + H * 0.07f, cy, H * 0.21f, new SKColor(0xE3, 0x0A, 0x17));
        using var star = Star(cx + H * 0.36f, cy, H * 0.11f, H * 0.045f, 5, 180f);
        using var p = Fill(White);
        c.DrawPath(star, p);
    }

    private static void Tick(SKCanvas c)
    {
        using var disc = Circle(48, 48, 40);
        Shape(c, disc, Palette.Of(ArtColorGroup.Green), 5f);
        Line(c, new SKColor(0x1D, 0x52, 0x19), 16f, new SKPoint(28, 50), new SKPoint(42, 64), new SKPoint(68, 34));
        Line(c, Palette.White, 9f, new SKPoint(28, 50), new SKPoint(42, 64), new SKPoint(68, 34));
    }

    // A signal fan crossed out.
    private static void NoInternet(SKCanvas c)
    {
        using var disc = Circle(80, 80, 72);
        Flat(c, disc, new SKColor(0xE6, 0xF1, 0xFF), new SKColor(0x23, 0x5D, 0xAE), 6f);
        var blue = new SKColor(0x3A, 0x8C, 0xE8);
        foreach (var r in new[] { 54f, 36f })
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(80 - r, 104 - r, 80 + r, 104 + r), 225, 90);
            using var s = Stroke(blue, 11f);
            c.DrawPath(arc, s);
        }

        Dot(c, 80, 104, 9, blue);
        Line(c, Palette.White, 18f, new SKPoint(40, 40), new SKPoint(120, 120));
        Line(c, new SKColor(0xE8, 0x44, 0x3A), 10f, new SKPoint(40, 40), new SKPoint(120, 120));
    }

    /// <summary>A seamless tile of soft stars and dots for scrolling backgrounds (drawn onto a dark sky).</summary>
    public const int PATTERN_SIZE = 256;

    private static Kiln.Rendering.Texture? _pattern;

    /// <summary>
    /// Draws at first use; later calls return the same texture, so its users share it and none of
    /// them owns it.
    /// </summary>
    public static Kiln.Rendering.Texture ScrollPattern() =>
        _pattern ??= new Kiln.Rendering.Texture("tx_ScrollPattern", PATTERN_SIZE, PATTERN_SIZE,
            ArtGenerator.DrawOne(new SpriteRecipe("tx_ScrollPattern", PATTERN_SIZE, PATTERN_SIZE, Pattern, "scroll pattern")));

    private static void Pattern(SKCanvas c)
    {
        // Every shape near an edge is drawn again one tile over, so the repeat has no seam.
        var star = new SKColor(255, 255, 255, 46);
        foreach (var (x, y, r) in new[] { (40f, 50f, 22f), (170f, 120f, 30f), (100f, 220f, 18f), (230f, 20f, 16f) })
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                for (int dy = -1; dy <= 1; dy++)
                {
                    // Nine copies, one tile apart. A star of radius 22 at x 250 would lose 16 px
                    // at the right edge, and its copy at x -6 would paint those 16 px at the left.
                    using var path = Star(x + dx * PATTERN_SIZE, y + dy * PATTERN_SIZE, r, r * 0.45f, 5);
                    using var p = Fill(star);
                    c.DrawPath(path, p);
                }
            }
        }

        // Drawn once: no dot is nearer than 20 px to an edge, well beyond its 5 px radius. A dot
        // moved to within 5 px of one needs the copies the stars get.
        foreach (var (x, y) in new[] { (120f, 40f), (20f, 160f), (210f, 200f), (70f, 120f) }) Dot(c, x, y, 5, new SKColor(255, 255, 255, 60));
    }

    // White so the badge's colour tints it; the rim a little darker to read as an edge.
    private static void Badge(SKCanvas c)
    {
        using var drop = Circle(48, 52, 40);
        using (var p = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(drop, p);
        using var disc = Circle(48, 46, 40);
        Flat(c, disc, White, new SKColor(0xB8, 0xB8, 0xC0), 6f);
        Gloss(c, 34, 30, 10, 6, -30f, 140);
    }

    private static void Row(SKCanvas c)
    {
        using var body = RoundRect(4, 4, 120, 84, 26);
        Flat(c, body, new SKColor(0xFF, 0xFB, 0xF2), new SKColor(0xC9, 0xA8, 0x7C), 4f);
    }
}
