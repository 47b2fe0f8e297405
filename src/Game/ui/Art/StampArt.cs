/*
 * Draws the stamp event's pictures. Atlases yields one atlas per row of Themes, and UiRecipes
 * yields the sprites shared by all themes; both are lazy and leave the painting to callbacks. A
 * theme travels through the drawing methods as its index in Themes. Banner and HeaderStrip paint a
 * Band and place stamps on it through Tilted, which calls Stamp. Stamp hands a theme that
 * ProfileArt knows to its drawing, and builds the others from Paper, a board symbol and Number.
 */
using System.Globalization;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The stamp event's art. Each theme has its own atlas "Stamps/sa_{theme}" (built only when first used): ten stamps,
/// the tenth edged in gold as the special one, its intro banner and its profile header strip. Every stamp is also
/// found as "Stamps/sa_{theme}[name]" and, so any completed stamp can be the profile picture, as
/// "sa_ProfilePictures[name]". The home icon, bar, badge, tutorial pictures and inline marks sit in the UI atlas.
/// </summary>
internal static class StampArt
{
    public const string ATLAS_FORMAT = "Stamps/sa_{0}";
    public const string NAME_FORMAT = "sp{0}{1}";
    public const string BANNER_FORMAT = "sp_banner_{0}";
    public const string HEADER_STRIP_FORMAT = "sp_{0}_header_strip";
    /// <summary>
    /// Besides being the count, this is the number of the special stamp, and it spaces the themes
    /// apart in the choice of board symbols, so changing it alters all three.
    /// </summary>
    public const int STAMPS = 10;
    public const int BANNER_W = 640;
    public const int BANNER_H = 200;
    public const string HUD_ICON = "sp_Stamp_HUD_Icon";
    public const string BAR_FILL = "sp_Stamp_BarFill";
    public const string BAR_TRACK = "sp_Stamp_BarTrack";
    public const string BADGE = "sp_Stamp_Badge";
    public const string GLOW = "sp_Stamp_Glow";
    public const string BOX = "sp_Stamp_Box";
    public const string HOW_TO_MATCH = "sp_Stamp_HowTo_Match";
    public const string HOW_TO_BOX = "sp_Stamp_HowTo_Box";
    public const string HOW_TO_ALBUM = "sp_Stamp_HowTo_Album";
    public const string CALENDAR_MARK = "sp_SA_CommonSpriteAsset_17";
    // Index 18 of the common inline marks: a stamp in use as the profile picture.
    public const string USED_MARK = "sp_SA_CommonSpriteAsset_18";
    public const int HUD_SIZE = 170;
    public const string FRAME = "sp_Stamp_Frame";
    public const string FRAME_OUTLINE = "sp_Stamp_FrameOutline";
    public const string PANEL_BODY = "sp_Stamp_PanelBody";
    public const string RIBBON_LEFT = "sp_Stamp_RibbonLeft";
    public const string RIBBON_RIGHT = "sp_Stamp_RibbonRight";
    public const string LOADING = "sp_Stamp_Loading";

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);

    /// <summary>Paper and ink of each theme, in the themes' release order.</summary>
    private static readonly (string Theme, SKColor Back, SKColor Ink)[] Themes =
    [
        ("Monuments", ProfileArt.ThemeBacks[0], ProfileArt.ThemeInks[0]),
        ("OutdoorAdventures", ProfileArt.ThemeBacks[2], ProfileArt.ThemeInks[2]),
        ("StreetFood", ProfileArt.ThemeBacks[1], ProfileArt.ThemeInks[1]),
        ("Thanksgiving", new(0xFF, 0xDC, 0xB0), new(0x8A, 0x3E, 0x12)),
        ("Christmas", new(0xD8, 0xF0, 0xD8), new(0xB0, 0x1E, 0x2A)),
        ("WinterWhimsy", new(0xDC, 0xEE, 0xFF), new(0x3A, 0x5C, 0xA8)),
        ("SnowCoveredBliss", new(0xEE, 0xF4, 0xFF), new(0x4A, 0x6E, 0x96)),
        ("MythosMagic", new(0xE6, 0xD8, 0xFF), new(0x5A, 0x2E, 0x9A)),
        ("LunarLuck", new(0xFF, 0xD8, 0xC8), new(0xA8, 0x16, 0x1E)),
        ("HeartsInBloom", new(0xFF, 0xDC, 0xEA), new(0xC0, 0x2A, 0x6A)),
        ("CloudyCharms", new(0xE4, 0xF2, 0xFF), new(0x4C, 0x7C, 0xB8)),
        ("EasterJoy", new(0xF4, 0xFF, 0xD8), new(0x7A, 0x5A, 0xC8)),
        ("SummerTimeBliss", new(0xFF, 0xF2, 0xB8), new(0xD0, 0x6A, 0x10)),
        ("NaturesSymphony", new(0xDC, 0xF6, 0xCC), new(0x2E, 0x7A, 0x34)),
        ("MothersDay", new(0xFF, 0xE4, 0xF0), new(0xA8, 0x3A, 0x7A)),
        ("OceanWonders", new(0xCC, 0xF0, 0xFF), new(0x14, 0x6A, 0x9A)),
        ("FestiveRadiance", new(0xFF, 0xEC, 0xC4), new(0xB8, 0x7A, 0x0A)),
        ("HarvestTales", new(0xFF, 0xE8, 0xC0), new(0x9A, 0x52, 0x16)),
        ("PuddlePlay", new(0xD8, 0xEC, 0xFF), new(0x2C, 0x5A, 0x8A)),
        ("RegalPlumes", new(0xEC, 0xDC, 0xFF), new(0x6A, 0x22, 0x8C)),
    ];

    /// <summary>
    /// Initialisers of static members run from top to bottom, so this has to stay below Themes;
    /// above it, the array would still be null.
    /// </summary>
    public static IReadOnlyList<string> ThemeNames { get; } = [.. Themes.Select(t => t.Theme)];

    /// <summary>
    /// Stamp ids count from 1: StampName("Monuments", 3) gives "spMonuments3".
    /// </summary>
    public static string StampName(string theme, int id) => string.Format(CultureInfo.InvariantCulture, NAME_FORMAT, theme, id);

    public static string AtlasName(string theme) => string.Format(CultureInfo.InvariantCulture, ATLAS_FORMAT, theme);

    public static IEnumerable<AtlasRecipe> Atlases()
    {
        for (int t = 0; t < Themes.Length; t++)
        {
            // The callbacks keep this copy. Had they captured t, those run after the loop would
            // see Themes.Length, which is not a valid row. The stamp number below is copied for
            // the same reason.
            int theme = t;
            string name = Themes[t].Theme;
            string atlas = AtlasName(name);
            var list = new List<SpriteRecipe>();
            for (int n = 1; n <= STAMPS; n++)
            {
                int number = n;
                string id = StampName(name, n);
                // A stamp is drawn once and answers to three names: its own, one under its theme's
                // atlas and one under the profile picture atlas. The id carries the theme's name,
                // so stamps of different themes do not clash in the shared profile atlas.
                list.Add(new SpriteRecipe(id, ProfileArt.SIZE, ProfileArt.SIZE, c => Stamp(c, theme, number), name + " stamp " + n.ToString(CultureInfo.InvariantCulture))
                {
                    Aliases = [atlas + "[" + id + "]", ProfileArt.ATLAS + "[" + id + "]"],
                });
            }

            list.Add(new SpriteRecipe(string.Format(CultureInfo.InvariantCulture, BANNER_FORMAT, name), BANNER_W, BANNER_H, c => Banner(c, theme), name + " intro banner"));
            list.Add(new SpriteRecipe(string.Format(CultureInfo.InvariantCulture, HEADER_STRIP_FORMAT, name), BANNER_W, BANNER_H, c => HeaderStrip(c, theme), name + " header strip"));
            // Handed out one theme at a time, so a caller that stops early does not build the
            // recipe lists of the remaining themes.
            yield return new AtlasRecipe(atlas, list);
        }
    }

    public static IEnumerable<SpriteRecipe> UiRecipes()
    {
        yield return new SpriteRecipe(HUD_ICON, HUD_SIZE, HUD_SIZE, HudIcon, "stamp event, home icon");
        // The border is set on the left and right alone, which keeps the bar's ends from
        // stretching with its width.
        yield return new SpriteRecipe(BAR_TRACK, 128, 32, c => Bar(c, new SKColor(0x3A, 0x22, 0x5E)), "stamp bar track") { Border = new Microsoft.Xna.Framework.Vector4(14, 0, 14, 0) };
        yield return new SpriteRecipe(BAR_FILL, 128, 32, c => Bar(c, new SKColor(0x5C, 0xD0, 0x3C)), "stamp bar fill, green");
        yield return new SpriteRecipe(BADGE, 64, 64, Badge, "stamp boxes badge");
        yield return new SpriteRecipe(GLOW, 200, 200, Glow, "stamp icon tutorial glow");
        yield return new SpriteRecipe(BOX, 200, 200, Box, "stamp gacha box");
        yield return new SpriteRecipe(HOW_TO_MATCH, 330, 120, HowToMatch, "how to play: match stamp tokens");
        // Shares the Box drawing with the BOX sprite, so a change to that method shows in both
        // places.
        yield return new SpriteRecipe(HOW_TO_BOX, 200, 200, Box, "how to play: fill the bar for a box");
        yield return new SpriteRecipe(HOW_TO_ALBUM, 200, 200, HowToAlbum, "how to play: complete the set");
        yield return new SpriteRecipe(CALENDAR_MARK, 64, 64, Calendar, "inline calendar");
        yield return new SpriteRecipe(USED_MARK, 64, 64, UsedMark, "inline used-as-picture mark");
        // White, so the theme's colours tint them.
        yield return new SpriteRecipe(FRAME, 96, 96, Frame, "stamp frame, white") { Border = new Microsoft.Xna.Framework.Vector4(28, 28, 28, 28) };
        yield return new SpriteRecipe(FRAME_OUTLINE, 96, 96, FrameOutline, "stamp frame outline, dashed") { Border = new Microsoft.Xna.Framework.Vector4(28, 28, 28, 28) };
        // The body's corners end 32 px in, inside the 36 px border. The ribbon halves use the same
        // inset, radius and border, so their corners match the panel's.
        yield return new SpriteRecipe(PANEL_BODY, 96, 96, PanelBody, "stamp panel body, white") { Border = new Microsoft.Xna.Framework.Vector4(36, 36, 36, 36) };
        // The title ribbon's halves: square where they meet, so the two read as one band.
        yield return new SpriteRecipe(RIBBON_LEFT, 96, 96, c => RibbonHalf(c, left: true), "stamp title ribbon, left half, white") { Border = new Microsoft.Xna.Framework.Vector4(36, 36, 36, 36) };
        yield return new SpriteRecipe(RIBBON_RIGHT, 96, 96, c => RibbonHalf(c, left: false), "stamp title ribbon, right half, white") { Border = new Microsoft.Xna.Framework.Vector4(36, 36, 36, 36) };
        yield return new SpriteRecipe(LOADING, 160, 48, Loading, "stamp panel loading dots");
    }

    // ---------- stamps ----------

    private static void Stamp(SKCanvas c, int theme, int n)
    {
        string name = Themes[theme].Theme;
        // Looked up by name because ProfileArt keeps its own order, and its position there need
        // not equal the index in Themes. IndexOf gives -1 for an unknown theme, which goes on to
        // the generic stamp below.
        int drawn = Array.IndexOf(ProfileArt.StampThemes, name);
        if (drawn >= 0)
        {
            ProfileArt.Stamp(c, drawn, n);
            return;
        }

        var (_, back, ink) = Themes[theme];
        Paper(c, n);
        // The coloured panel is centred on (96, 96), like the paper, and leaves a 16 px margin of
        // paper around it.
        using (var inner = RoundRect(30, 30, 132, 132, 8)) Flat(c, inner, back, ink, 3f);
        // A different board symbol on every stamp of the theme.
        int k = (theme * STAMPS + n - 1) % Tavrosa.Art.GameArt.SYMBOL_COUNT + 1;
        // The symbol number k runs from 1 to SYMBOL_COUNT. Thanksgiving has index 3, so its first
        // stamp takes 30 % SYMBOL_COUNT + 1, and each later stamp takes the next symbol, starting
        // again at 1 after the last.
        c.Save();
        // Puts the symbol, scaled to 100 px, at 46 to 146 both ways, so its middle is the stamp's
        // centre.
        c.Translate(96 - 50, 96 - 50);
        c.Scale(100f / Tavrosa.Art.GameArt.SYMBOL_SIZE);
        SymbolArt.Draw(c, Tavrosa.Art.GameArt.SymbolOfFace(k));
        c.Restore();
        // Comes after the symbol, so the number stays readable where the two overlap.
        Number(c, n, ink);
    }

    /// <summary>The perforated paper; the special tenth stamp gets a gold edge.</summary>
    internal static void Paper(SKCanvas c, int n)
    {
        bool special = n == STAMPS;
        using (var paper = RoundRect(14, 14, 164, 164, 6))
        {
            Flat(c, paper, special ? Palette.Gold : Palette.White, special ? new SKColor(0xB0, 0x78, 0x08) : new SKColor(0xB8, 0xA8, 0xC8), 3f);
        }

        // The clear blend erases pixels to transparent instead of painting over them. It has to
        // follow the paper's fill and outline, since it cuts the perforations out of both.
        using (var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true })
        {
            for (int i = 0; i <= 10; i++)
            {
                // Eleven bites a side, from 14 to 14 + 10 * 16.4 = 178, so the first and last fall
                // on the corners. With a radius of 6 they leave 4.4 px of paper between
                // neighbours, and both numbers must change if the paper's size does.
                float p = 14 + i * 16.4f;
                c.DrawCircle(p, 14, 6, clear);
                c.DrawCircle(p, 178, 6, clear);
                c.DrawCircle(14, p, 6, clear);
                c.DrawCircle(178, p, 6, clear);
            }
        }

        // The star is added after the bites, so they cannot cut into it.
        if (!special) return;
        using var star = Star(34, 34, 14, 6, 5);
        Flat(c, star, Palette.White, new SKColor(0xB0, 0x78, 0x08), 2.5f);
    }

    internal static void Number(SKCanvas c, int n, SKColor ink)
    {
        using var font = new SKFont(Bold, 22);
        using var number = Fill(ink);
        // Right-aligned at x = 156, so the "10" of the special stamp grows to the left, away from
        // the panel's edge at 162.
        c.DrawText(n.ToString(CultureInfo.InvariantCulture), 156, 156, SKTextAlign.Right, font, number);
    }

    /// <summary>
    /// Fills the whole banner area with a diagonal gradient from the theme's paper colour to its
    /// ink. The ink end is partly transparent, so the lower right corner lets some of what lies
    /// behind show through.
    /// </summary>
    private static void Band(SKCanvas c, int theme)
    {
        var (_, back, ink) = Themes[theme];
        using var band = RoundRect(0, 0, BANNER_W, BANNER_H, 26);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(BANNER_W, BANNER_H), [back, ink.WithAlpha(210)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawPath(band, paint);
    }

    /// <summary>
    /// Draws a stamp turned about its own centre, where x and y are the top left corner it would
    /// have if upright.
    /// </summary>
    private static void Tilted(SKCanvas c, int theme, int n, float x, float y, float degrees, float scale)
    {
        c.Save();
        c.Translate(x, y);
        // The pivot is the stamp's centre, 96, already multiplied by the scale because Scale is
        // applied after it. At 0.62 that is 59.5, so a stamp placed at (40, 44) turns about (99.5,
        // 103.5). If Scale moved above this line, the pivot would have to be plain 96.
        c.RotateDegrees(degrees, 96 * scale, 96 * scale);
        c.Scale(scale);
        Stamp(c, theme, n);
        c.Restore();
    }

    // Five stamps fanned across the band, the special one in the middle.
    private static void Banner(SKCanvas c, int theme)
    {
        Band(c, theme);
        using (var dots = Fill(new SKColor(255, 255, 255, 90)))
        {
            // A scattered look without random numbers, so each run gives the same picture. The
            // dots go right in steps of 46, the remainder spreads their heights, and the radius
            // cycles through 6, 9 and 12. For i = 5, 185 % 160 = 25 gives y = 45 and a radius of
            // 12.
            for (int i = 0; i < 14; i++) c.DrawCircle(30 + i * 46, 20 + (i * 37 % 160), 6 + i % 3 * 3, dots);
        }

        Tilted(c, theme, 2, 40, 44, -10, 0.62f);
        Tilted(c, theme, 5, 150, 28, 6, 0.68f);
        Tilted(c, theme, 7, 400, 28, -6, 0.68f);
        Tilted(c, theme, 9, 510, 44, 10, 0.62f);
        // Drawn last so it lies over its neighbours: it spans 250 to about 438, while the stamp on
        // its left ends near 281 and the one on its right starts at 400. At 0.98 it nearly fills
        // the banner's 200 px height.
        Tilted(c, theme, STAMPS, 250, 6, 0, 0.98f);
    }

    private static void HeaderStrip(SKCanvas c, int theme)
    {
        Band(c, theme);
        // Places stamps 1, 3, 5 and 7 from right to left at x = 490, 370, 250 and 130, swapping
        // between two heights and tilts. This leaves roughly the left 130 px of the strip free of
        // stamps.
        for (int i = 0; i < 4; i++) Tilted(c, theme, 1 + i * 2, BANNER_W - 150 - i * 120, 38 + (i % 2) * 14, i % 2 == 0 ? 8 : -6, 0.65f);
    }

    // ---------- the home icon and the UI pieces ----------

    // An open envelope with a stamp on it and a token peeking out.
    private static void HudIcon(SKCanvas c)
    {
        using (var body = RoundRect(18, 58, 134, 92, 14)) Flat(c, body, new SKColor(0xFF, 0xF1, 0xD6), Outline, 5f);
        using (var flap = Poly(new SKPoint(20, 62), new SKPoint(85, 112), new SKPoint(150, 62)))
        {
            Flat(c, flap, new SKColor(0xF4, 0xD8, 0xA8), Outline, 5f);
        }

        c.Save();
        c.Translate(78, 6);
        // The pivot is about the middle of the scaled stamp, 96 * 0.42 = 40.3, so the tilt leaves
        // it in place.
        c.RotateDegrees(12, 40, 40);
        c.Scale(0.42f);
        // The 0 is a position in ProfileArt's own list of themes, not in Themes, so reordering
        // Themes leaves this icon as it is.
        ProfileArt.Stamp(c, 0, 3);
        c.Restore();
        Gloss(c, 40, 76, 14, 7, -20, 140);
    }

    /// <summary>
    /// Track and fill share this shape and size and differ just in colour, so one can lie exactly
    /// over the other.
    /// </summary>
    private static void Bar(SKCanvas c, SKColor color)
    {
        using var bar = RoundRect(2, 2, 124, 28, 14);
        Flat(c, bar, color, Outline, 3f);
        Gloss(c, 20, 8, 30, 4, 0, 110);
    }

    private static void Badge(SKCanvas c)
    {
        using var disc = Circle(32, 32, 28);
        Flat(c, disc, new SKColor(0xE8, 0x30, 0x3A), Palette.White, 4f);
    }

    private static void Glow(SKCanvas c)
    {
        // The glow is strong up to the middle, falls to about half strength at 55 % of the radius
        // and reaches nothing at 98, the radius of the circle below, so no hard edge shows.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 98, [new SKColor(0xFF, 0xF2, 0x80, 230), new SKColor(0xFF, 0xC8, 0x30, 120), SKColors.Transparent],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(100, 100, 98, paint);
    }

    // A ribboned gift box of stamps.
    private static void Box(SKCanvas c)
    {
        using (var box = RoundRect(30, 80, 140, 100, 12)) Flat(c, box, new SKColor(0x7C, 0x4F, 0xD6), Outline, 5f);
        using (var lid = RoundRect(22, 58, 156, 36, 10)) Flat(c, lid, new SKColor(0x9A, 0x72, 0xF0), Outline, 5f);
        // Painted after the box and lid, so one band runs unbroken from the top of the lid to the
        // bottom of the box.
        using (var ribbon = RoundRect(88, 58, 24, 122, 4)) Flat(c, ribbon, Palette.Gold, Outline, 4f);
        using (var left = Oval(74, 46, 24, 14)) Flat(c, left, Palette.Gold, Outline, 4f);
        using (var right = Oval(126, 46, 24, 14)) Flat(c, right, Palette.Gold, Outline, 4f);
        Gloss(c, 50, 100, 16, 8, -20, 120);
    }

    // Three stamp tokens in a row, as the board matches them.
    private static void HowToMatch(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // The icons are scaled to 128 px but stand 105 px apart, so their boxes overlap and
            // the empty margins do not spread the row.
            c.Translate(i * 105, -4);
            c.Scale(128f / GameArt.SYMBOL_SIZE);
            BoardArt.StampIcon(c, false);
            c.Restore();
        }
    }

    private static void HowToAlbum(SKCanvas c)
    {
        using (var book = RoundRect(16, 30, 168, 140, 16)) Flat(c, book, new SKColor(0x5A, 0x2E, 0x9A), Outline, 5f);
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // At 0.27 a stamp takes about 52 px, the same as the step, so the three stand edge to
            // edge from 26 to 182, inside the book's cover.
            c.Translate(26 + i * 52, 62);
            c.Scale(0.27f);
            // Shows stamps 2, 5 and 8 of the second theme in ProfileArt's list, whatever its place
            // in Themes.
            ProfileArt.Stamp(c, 1, 2 + i * 3);
            c.Restore();
        }

        using var star = Star(150, 40, 26, 11, 5);
        Flat(c, star, Palette.Gold, Outline, 4f);
    }

    private static void Calendar(SKCanvas c)
    {
        using (var page = RoundRect(6, 10, 52, 48, 8)) Flat(c, page, Palette.White, Outline, 4f);
        // Lies over the top 16 px of the page with the same left edge and width, and the two rings
        // are drawn over it.
        using (var top = RoundRect(6, 10, 52, 16, 6)) Flat(c, top, new SKColor(0xE8, 0x30, 0x3A), Outline, 4f);
        Line(c, Outline, 5f, new SKPoint(20, 4), new SKPoint(20, 16));
        Line(c, Outline, 5f, new SKPoint(44, 4), new SKPoint(44, 16));
    }

    private static void UsedMark(SKCanvas c)
    {
        using (var disc = Circle(32, 32, 28)) Flat(c, disc, new SKColor(0x4C, 0xB8, 0x3A), Palette.White, 4f);
        // A single line through three points, so the short and long strokes of the tick join at
        // (28, 43).
        Line(c, Palette.White, 7f, new SKPoint(18, 33), new SKPoint(28, 43), new SKPoint(46, 22));
    }

    private static void Frame(SKCanvas c)
    {
        using var body = RoundRect(4, 4, 88, 88, 20);
        using var paint = Fill(Palette.White);
        c.DrawPath(body, paint);
    }

    private static void FrameOutline(SKCanvas c)
    {
        using var ring = RoundRect(6, 6, 84, 84, 18);
        using var paint = Stroke(new SKColor(0x26, 0x10, 0x46, 0x90), 4f);
        using var dash = SKPathEffect.CreateDash([10f, 7f], 0f);
        // The dash has to be on the paint before the path is drawn, or the ring comes out solid.
        // It gives 10 px strokes with 7 px gaps.
        paint.PathEffect = dash;
        c.DrawPath(ring, paint);
    }

    private static void PanelBody(SKCanvas c)
    {
        using var body = RoundRect(2, 2, 92, 92, 30);
        using var paint = Fill(Palette.White);
        c.DrawPath(body, paint);
    }

    private static void RibbonHalf(SKCanvas c, bool left)
    {
        // The body is 134 px wide on a 96 px sprite, so its inner end falls off the canvas along
        // with its rounded corners. The left half runs from 2 to 136 and is cut at 96; the right
        // runs from -40 to 94 and is cut at 0. Both inner edges therefore come out straight.
        using var body = RoundRect(left ? 2 : -40, 2, 134, 92, 30);
        using var paint = Fill(Palette.White);
        c.DrawPath(body, paint);
    }

    private static void Loading(SKCanvas c)
    {
        // The dots fade from left to right with alphas of 255, 185 and 115. A fifth dot would take
        // the value below 0, where the cast to byte would wrap round to a nearly opaque one.
        for (int i = 0; i < 3; i++) Dot(c, 40 + i * 40, 24, 12, new SKColor(0x5A, 0x2E, 0x9A, (byte)(255 - i * 70)));
    }
}
