/*
 * Builds the star leaderboard's sprites as recipes: an atlas of medals and gift boxes, single
 * sprites for the UI, the night theme's atlas and a night tile icon. A recipe holds a delegate, so
 * painting waits until that delegate is given a canvas. Composite pictures reuse Sky, Crescent,
 * Medal and HudFrame. Crescent and Medal draw at fixed coordinates, so their callers move or scale
 * the canvas first and restore it where more drawing follows.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The star leaderboard's pictures: the common atlas of medals and gift boxes for ranks 1 to 3, and the authored
/// night theme ("LeaderboardMoon"): its atlas with the six popup pictures and its crescent star tile for the board.
/// </summary>
internal static class LeaderboardArt
{
    public const string COMMON_ATLAS = "sa_Leaderboard_Atlas";
    public const string THEME_ATLAS = "sa_Leaderboard_Theme_Atlas";
    public const string MOON_THEME = "LeaderboardMoon";
    public const string MOON_TILE_ICON = "tile_icon_moon";
    public const string STAR_TILE_ICON = "tile_icon_star";
    public const string COUNTER_PLATE = "sp_LB_Counter_Plate";
    /// <summary>
    /// Names two different pictures: HudIcon in UiRecipes and NightHudIcon in the night theme's
    /// atlas. The shared name is what lets one take the other's place, so the two must stay equal.
    /// </summary>
    public const string HUD_ICON = "sp_LB_HUD_Icon";
    public const string RANK_PILL = "sp_LB_RankPill";
    public const string DUST = "sp_LB_Dust";
    public const string ROW = "sp_LB_Row";
    public const string ROW_TAG = "sp_LB_RowTag";
    public const string POPUP_HEADER = "sp_LB_PopupHeader";
    public const string STAR_GLYPH = "LeaderboardStar";
    public const int GLYPH_SIZE = 64;
    public const int HUD_SIZE = 170;
    /// <summary>
    /// Sets only the canvas size. Medal and GiftBox draw at fixed coordinates made for 96 and do
    /// not grow with it.
    /// </summary>
    public const int MEDAL_SIZE = 96;
    public const int POPUP_W = 512;
    public const int POPUP_H = 256;

    /// <summary>
    /// Inside this class the plain name Ink means this colour and hides the helper class of the
    /// same name; the helpers are still reached through the static using.
    /// </summary>
    private static readonly SKColor Ink = new(0x2A, 0x1A, 0x4A);
    private static readonly Palette GoldMedal = new(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, new SKColor(0x7A, 0x48, 0x00));
    private static readonly Palette SilverMedal = new(new SKColor(0xF4, 0xF6, 0xFA), new SKColor(0xC4, 0xCC, 0xD8), new SKColor(0x8A, 0x94, 0xA6), new SKColor(0x3A, 0x42, 0x52));
    private static readonly Palette BronzeMedal = new(new SKColor(0xFF, 0xD0, 0xA8), new SKColor(0xD8, 0x8A, 0x50), new SKColor(0xA0, 0x58, 0x28), new SKColor(0x4E, 0x26, 0x0E));
    /// <summary>
    /// Indexed by rank - 1, in step with the medals array in Common, so both need an entry for
    /// ranks 1 to 3.
    /// </summary>
    private static readonly SKColor[] Ribbons = [new(0xE8, 0x44, 0x5A), new(0x44, 0x86, 0xE8), new(0x4C, 0xB8, 0x5A)];
    /// <summary>
    /// Sky runs from this colour down to NightBottom. CounterPlate and Header use the pair the
    /// other way round, which puts the lighter colour at their top.
    /// </summary>
    private static readonly SKColor NightTop = new(0x24, 0x1C, 0x5E);
    private static readonly SKColor NightBottom = new(0x5A, 0x3A, 0xA0);
    private static readonly Palette Moon = new(new SKColor(0xFF, 0xFA, 0xD8), new SKColor(0xFF, 0xE2, 0x6A), new SKColor(0xE0, 0xA8, 0x2A), new SKColor(0x5A, 0x34, 0x08));

    public static AtlasRecipe Common()
    {
        Palette[] medals = [GoldMedal, SilverMedal, BronzeMedal];
        var list = new List<SpriteRecipe>();
        for (int rank = 1; rank <= 3; rank++)
        {
            // Declared inside the loop, so each pair of lambdas captures its own look and ribbon.
            Palette look = medals[rank - 1];
            SKColor ribbon = Ribbons[rank - 1];
            // The lambda needs this copy. A for loop has a single counter shared by the closures,
            // and it would read 4 by the time the delegates run after the loop.
            int r = rank;
            list.Add(new SpriteRecipe("sp_Ico_medal_" + r, MEDAL_SIZE, MEDAL_SIZE, c => Medal(c, look, ribbon, r), "medal, rank " + r));
            list.Add(new SpriteRecipe("sp_Leaderboard_giftbox_" + r, MEDAL_SIZE, MEDAL_SIZE, c => GiftBox(c, look, ribbon), "gift box, rank " + r));
        }

        return new AtlasRecipe(COMMON_ATLAS, list);
    }

    /// <summary>The in-level star counter's plate, for the UI atlas.</summary>
    public static IEnumerable<SpriteRecipe> UiRecipes()
    {
        yield return new SpriteRecipe(COUNTER_PLATE, 128, 96, CounterPlate, "star counter plate") { Border = new Microsoft.Xna.Framework.Vector4(44, 40, 44, 40) };
        yield return new SpriteRecipe(HUD_ICON, HUD_SIZE, HUD_SIZE, HudIcon, "star leaderboard, home icon");
        yield return new SpriteRecipe(RANK_PILL, 96, 48, RankPill, "star leaderboard rank pill");
        yield return new SpriteRecipe(DUST, 32, 32, Dust, "star leaderboard magic dust");
        // White so the rows' gradients colour them: an opponent's row and the player's differ only by tint.
        yield return new SpriteRecipe(ROW, 160, 112, Row, "star leaderboard row") { Border = new Microsoft.Xna.Framework.Vector4(44) };
        // The border of 30 reaches past the rounded corners, which end at 4 + 22 = 26. Row follows
        // the same rule with 44 against 4 + 30 = 34, so a larger corner radius needs a larger
        // border.
        yield return new SpriteRecipe(ROW_TAG, 96, 80, RowTag, "star leaderboard rank tag") { Border = new Microsoft.Xna.Framework.Vector4(30) };
        yield return new SpriteRecipe(POPUP_HEADER, POPUP_W, 128, Header, "star leaderboard popup header");
        // Inline glyphs for rich text, named after the theme labels the texts ask for.
        yield return new SpriteRecipe(STAR_GLYPH, GLYPH_SIZE, GLYPH_SIZE, c => { c.Scale(GLYPH_SIZE / (float)GameArt.SYMBOL_SIZE); SymbolArt.EventStar(c, default); }, "star glyph");
        // Crescent draws in symbol-sized coordinates, so the canvas is scaled before it is called.
        // The cast to float matters: an integer division would cut the ratio down, to 0 for a
        // glyph smaller than the symbol.
        yield return new SpriteRecipe(MOON_THEME, GLYPH_SIZE, GLYPH_SIZE, c => { c.Scale(GLYPH_SIZE / (float)GameArt.SYMBOL_SIZE); Crescent(c); }, "night theme glyph");
    }

    // The icon's card, sky and podium, which the plain and the night icon share.
    private static void HudFrame(SKCanvas c)
    {
        using var shadow = RoundRect(12, 18, 146, 146, 36);
        using (var p = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, p);
        c.Save();
        // Sky insets its card by 4, so the card covers 10 to 160 both ways. The shadow reaches y =
        // 164 and shows beneath it. Restore follows at once because the podium and the callers'
        // symbols use unshifted coordinates.
        c.Translate(6, 6);
        Sky(c, 158, 158, 36);
        c.Restore();
        using var podium = RoundRect(38, 116, 94, 26, 8);
        Flat(c, podium, new SKColor(0x8E, 0x5C, 0xE6), Ink, 4f);
    }

    private static void HudIcon(SKCanvas c)
    {
        HudFrame(c);
        // The lower tips reach about y = 114, just above the podium's top at 116, so the star
        // seems to stand on it.
        using var star = Star(85, 74, 50, 22, 5);
        Shape(c, star, GoldMedal, 5f);
        Gloss(c, 70, 56, 7, 14, 30, 150);
    }

    private static void NightHudIcon(SKCanvas c)
    {
        HudFrame(c);
        c.Save();
        // Moving before scaling keeps the offset in full pixels. The moon's centre (64, 64) lands
        // at 33 + 64 * 0.82, about 85, across, which is the podium's middle, and at about 70 down.
        c.Translate(33, 18);
        c.Scale(0.82f);
        Crescent(c);
        c.Restore();
    }

    private static void Row(SKCanvas c)
    {
        using var body = RoundRect(4, 4, 152, 100, 30);
        using (var f = Fill(SKColors.White)) c.DrawPath(body, f);
        using (var s = Stroke(new SKColor(0xC8, 0xC0, 0xDC), 4f)) c.DrawPath(body, s);
        using var shine = RoundRect(16, 10, 128, 26, 13);
        using (var f = Fill(new SKColor(255, 255, 255, 120))) c.DrawPath(shine, f);
    }

    private static void RowTag(SKCanvas c)
    {
        using var tag = RoundRect(4, 4, 88, 72, 22);
        using (var f = Fill(SKColors.White)) c.DrawPath(tag, f);
        using (var s = Stroke(new SKColor(255, 255, 255, 160), 3f)) c.DrawPath(tag, s);
    }

    private static void RankPill(SKCanvas c)
    {
        using var pill = RoundRect(3, 3, 90, 42, 21);
        Flat(c, pill, NightTop, Palette.Gold, 4f);
    }

    private static void Dust(SKCanvas c)
    {
        // Starting at 0 degrees with four points puts the tips right, down, left and up. The
        // outline of 0 below makes Flat skip the stroke, so its ink colour has no effect.
        using var sparkle = Star(16, 16, 14, 4, 4, 0f);
        Flat(c, sparkle, new SKColor(0xFF, 0xF6, 0xC8), new SKColor(0xFF, 0xF6, 0xC8), 0f);
    }

    private static void CounterPlate(SKCanvas c)
    {
        // The same outline as the body but 6 lower, so only a strip shows below it, ending at y =
        // 92 on a canvas of 96.
        using var shadow = RoundRect(4, 10, 120, 82, 40);
        using (var sp = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, sp);
        using var body = RoundRect(4, 4, 120, 82, 40);
        // The gradient's ends match the body's top and bottom, 4 and 86, so the full colour range
        // is seen. Nesting the usings disposes the paint before the shader it refers to.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, 86), [NightBottom, NightTop], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using (var s = Stroke(Palette.Gold, 6f)) c.DrawPath(body, s);
        using var shine = RoundRect(16, 10, 96, 22, 11);
        using (var f = Fill(new SKColor(255, 255, 255, 46))) c.DrawPath(shine, f);
    }

    /// <summary>The night theme's atlas; its own recipe name keeps its drawn pages apart from other themes'.</summary>
    public static AtlasRecipe MoonTheme() => new(THEME_ATLAS + "_" + MOON_THEME,
    [
        new("sp_LB_Image", 256, 256, MoonBadge, "night theme, popup picture"),
        new("sp_LB_Content_1", 160, 160, c => Step(c, 1), "night theme, step 1"),
        new("sp_LB_Content_2", 160, 160, c => Step(c, 2), "night theme, step 2"),
        new("sp_LB_Content_3", 160, 160, c => Step(c, 3), "night theme, step 3"),
        new("sp_LB_BG", POPUP_W, POPUP_H, NightSky, "night theme, popup background"),
        new("sp_LB_Header", POPUP_W, 128, Header, "night theme, popup header"),
        // Named like the pictures the leaderboard's views are drawn with, so their theme switcher finds them.
        new(HUD_ICON, HUD_SIZE, HUD_SIZE, NightHudIcon, "night theme, leaderboard picture"),
        new(STAR_TILE_ICON, GameArt.SYMBOL_SIZE, GameArt.SYMBOL_SIZE, Crescent, "night theme, star of the lose icon"),
    ]);

    /// <summary>The themed star tile icon for the board's atlas, with its fresh-look name.</summary>
    public static SpriteRecipe MoonTileIcon() =>
        new(MOON_TILE_ICON, GameArt.SYMBOL_SIZE, GameArt.SYMBOL_SIZE, Crescent, "night theme star tile") { Aliases = [MOON_TILE_ICON + "1"] };

    /// <summary>
    /// The rank only becomes the printed number; the colours come from look and ribbon, so the
    /// caller has to pass a matching set.
    /// </summary>
    private static void Medal(SKCanvas c, Palette look, SKColor ribbon, int rank)
    {
        // The two strips cross as they descend and are drawn before the disc, which starts at y =
        // 26 and hides their lower ends. The right strip lies on top and is darker, so the
        // crossing stays readable.
        using var left = Poly(new SKPoint(30, 4), new SKPoint(46, 4), new SKPoint(56, 44), new SKPoint(40, 48));
        using var right = Poly(new SKPoint(50, 4), new SKPoint(66, 4), new SKPoint(56, 48), new SKPoint(40, 44));
        Flat(c, left, ribbon, Ink, 3f);
        Flat(c, right, Darker(ribbon), Ink, 3f);
        using var disc = Circle(48, 58, 32);
        Shape(c, disc, look, 4.5f);
        using var inner = Circle(48, 58, 22);
        using (var p = Stroke(look.Dark, 3f)) c.DrawPath(inner, p);
        // The font is disposed here, but Bold is the shared typeface and must stay alive.
        using var font = new SKFont(Bold, 30);
        using var text = Fill(look.Ink);
        // The y value is the text's baseline, not its middle. Putting it 11 below the disc's
        // centre at 58 makes a digit of size 30 look centred.
        c.DrawText(rank.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, 69, SKTextAlign.Center, font, text);
        Gloss(c, 36, 44, 7, 12, 30, 150);
    }

    private static void GiftBox(SKCanvas c, Palette look, SKColor ribbon)
    {
        using var body = RoundRect(14, 40, 68, 50, 10);
        Shape(c, body, look, 4.5f);
        using var lid = RoundRect(8, 28, 80, 18, 7);
        Shape(c, lid, look, 4.5f);
        // Runs from the lid's top at 28 to the body's bottom at 90, so it must follow both to tie
        // them together.
        using var band = RoundRect(40, 28, 16, 62, 4);
        Flat(c, band, ribbon, Ink, 3f);
        using var bowL = Oval(36, 20, 13, 9);
        using var bowR = Oval(60, 20, 13, 9);
        Flat(c, bowL, ribbon, Ink, 3f);
        Flat(c, bowR, ribbon, Ink, 3f);
        Dot(c, 48, 24, 6, Darker(ribbon));
        Gloss(c, 28, 56, 6, 12, 20, 120);
    }

    private static void Crescent(SKCanvas c)
    {
        using var outer = Circle(64, 64, 50);
        using var bite = Circle(86, 50, 42);
        // Cuts the second circle out of the first. The bite reaches x = 128, beyond the outer
        // circle's right edge at 114, so it opens the rim into a crescent and does not leave a
        // hole. The result is a third path with its own disposal.
        using var moon = outer.Op(bite, SKPathOp.Difference);
        Shape(c, moon, Moon, 5f);
        using var star = Star(92, 88, 16, 7, 5);
        Shape(c, star, new Palette(new SKColor(0xFF, 0xFF, 0xF0), new SKColor(0xFF, 0xF2, 0xA0), new SKColor(0xE8, 0xC0, 0x40), Moon.Ink), 3f);
        Gloss(c, 34, 52, 6, 14, 20, 150);
    }

    private static void Sky(SKCanvas c, float w, float h, float radius)
    {
        // The inset of 4 leaves room for the outer half, 3, of the border stroke of 6.
        using var sky = RoundRect(4, 4, w - 8, h - 8, radius);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [NightTop, NightBottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(sky, f);
        }

        using (var s = Stroke(Ink, 6f)) c.DrawPath(sky, s);
        var seed = Kiln.Platform.Entropy.CreateRandom(7);
        // The number of stars follows the area and is cut to a whole number: 160 by 160 gives 9,
        // 256 by 256 gives 25 and 512 by 256 gives 50.
        for (int i = 0; i < (int)(w * h / 2600); i++)
        {
            // Takes three numbers per star in the order x, y, radius; reordering or adding a draw
            // shifts the pattern of the stars after it. Centres keep 14 from the edges, and the
            // radius runs from 1.5 to 3.5.
            Dot(c, 14 + (float)seed.NextDouble() * (w - 28), 14 + (float)seed.NextDouble() * (h - 28), 1.5f + (float)seed.NextDouble() * 2f, new SKColor(0xFF, 0xF6, 0xD0, 200));
        }
    }

    private static void NightSky(SKCanvas c) => Sky(c, POPUP_W, POPUP_H, 40);

    private static void MoonBadge(SKCanvas c)
    {
        Sky(c, 256, 256, 60);
        c.Save();
        // Carries the moon's centre from (64, 64) to (128, 120), the middle of the badge across
        // and slightly above it down.
        c.Translate(64, 56);
        c.Scale(1.0f);
        Crescent(c);
        c.Restore();
    }

    private static void Step(SKCanvas c, int step)
    {
        Sky(c, 160, 160, 36);
        c.Save();
        // Applies to all the cases and puts a full-size crescent's centre at (80, 72). The medal
        // adds its own move on top of it.
        c.Translate(16, 8);
        switch (step)
        {
            case 1:
                Crescent(c);
                break;
            case 2:
                for (int i = 0; i < 3; i++)
                {
                    // The inner Save and Restore make each offset count from the same start;
                    // without them the moves and the 0.55 scale would pile up. The crescents step
                    // right and down, with later ones overlapping earlier ones.
                    c.Save();
                    c.Translate(-20 + i * 24, 8 + i * 6);
                    c.Scale(0.55f);
                    Crescent(c);
                    c.Restore();
                }

                break;
            // Any step other than 1 or 2 ends here. The added move makes 32 across, which centres
            // the medal's 96 in the 160 canvas.
            default:
                c.Translate(16, 12);
                Medal(c, GoldMedal, Ribbons[0], 1);
                break;
        }

        c.Restore();
    }

    /// <summary>
    /// Painter for both the plain popup header and the night theme's header, so a change here
    /// alters both.
    /// </summary>
    private static void Header(SKCanvas c)
    {
        using var band = RoundRect(6, 10, POPUP_W - 12, 108, 54);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 118), [NightBottom, NightTop], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(band, f);
        }

        using (var s = Stroke(Moon.Dark, 6f)) c.DrawPath(band, s);
        for (int i = 0; i < 5; i++)
        {
            // Big and small stars alternate, with big ones at both ends. Their centres run from 70
            // to 442, symmetrical in a width of 512; the band follows POPUP_W but these positions
            // do not.
            using var star = Star(70 + i * 93, 64, i % 2 == 0 ? 18 : 12, i % 2 == 0 ? 8 : 5, 5);
            Shape(c, star, Moon, 3f);
        }
    }

    /// <summary>
    /// Multiplies each channel by 0.7 and cuts off the fraction, so 232 becomes 162. The
    /// three-value constructor makes the result opaque whatever alpha came in.
    /// </summary>
    private static SKColor Darker(SKColor color) => new((byte)(color.Red * 0.7f), (byte)(color.Green * 0.7f), (byte)(color.Blue * 0.7f));
}
