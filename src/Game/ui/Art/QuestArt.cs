/*
 * Draws the quest centre's pictures and gathers them into one atlas recipe, plus one inline drop
 * that goes out separately through UiRecipes. Recipe walks the QuestType values, asks Drawing for
 * the method that paints each type, and adds the home icon's pieces, the pot, can, drop, chest and
 * plant stages. Most type icons begin with Disc and paint their motif over it; the power-up ones
 * and the coins borrow from UiArt. Nothing changes between calls: the methods paint on the canvas
 * they are given, back to front, so statement order is layer order.
 */
using SkiaSharp;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The quest centre's atlas "sa_QuestCenter": one icon per quest type, found by the type's name inside the atlas
/// (the power-up quests show the power-up buttons' own pictures).
/// </summary>
internal static class QuestArt
{
    /// <summary>
    /// Taken from the asset manager rather than repeated, so the atlas is built under the same name
    /// that class holds.
    /// </summary>
    public const string ATLAS = QuestAssetManager.ATLAS;
    /// <summary>
    /// The icon methods use literal coordinates for a 128-pixel square, such as Disc's centre at
    /// (64, 64). Changing this constant alone does not scale them.
    /// </summary>
    public const int ICON = 128;

    private static readonly SKColor InkDark = new(0x26, 0x10, 0x46);

    public const string HUD_ICON = "sp_QC_HUD_Icon";
    public const string TICK = "sp_QC_Tick";
    public const string RAY_GLOW = "sp_QC_RayGlow";
    /// <summary>
    /// HudIcon and TickBadge are drawn with literal numbers for 160 and 64 pixels, so these sizes
    /// can't change alone. RayGlow computes its geometry from GLOW and follows it.
    /// </summary>
    public const int HUD = 160;
    public const int TICK_SIZE = 64;
    public const int GLOW = 256;

    public const string POT = "sp_QC_Pot";
    public const string WATER_CAN = "sp_QC_WaterCan";
    public const string DROP = "sp_QC_Drop";
    public const string CHEST = "sp_QC_Chest";
    /// <summary>The quest currency inline in texts, on the shared rich-text sheet.</summary>
    public const string INLINE_DROP = "sp_SA_CommonSpriteAsset_26";
    /// <summary>
    /// Recipe makes stages 1 to this number, and Plant derives its height from the stage. A fifth
    /// stage would need new numbers there: its stem top would be 290 - 5 * 62 = -20, above the
    /// canvas.
    /// </summary>
    public const int PLANT_STAGES = 4;
    public const int PLANT_W = 300;
    public const int PLANT_H = 300;

    /// <summary>
    /// Stage 1 gives "sp_QC_Plant_1". The invariant culture keeps the name the same on every device
    /// locale. The stage is not range-checked, so a number outside 1 to PLANT_STAGES yields a name
    /// that Recipe doesn't create.
    /// </summary>
    public static string PlantStage(int stage) => "sp_QC_Plant_" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The inline drop of the rich-text sheet, in the UI atlas.</summary>
    public static IEnumerable<SpriteRecipe> UiRecipes() => [new SpriteRecipe(INLINE_DROP, 64, 64, c => Drop(c, 64), "quest water, inline")];

    /// <summary>Every quest type's icon, named by the type inside the atlas, and the home icon's pieces.</summary>
    public static AtlasRecipe Recipe() =>
        new(ATLAS,
        [
            .. Enum.GetValues<QuestType>().Select(t => new SpriteRecipe("sp_Quest_" + t, ICON, ICON, Drawing(t), t + " quest icon")
            {
                Aliases = [QuestAssetManager.GetSpriteAddressFromName(t.ToString())],
            }),
            new SpriteRecipe(HUD_ICON, HUD, HUD, HudIcon, "quest centre home icon"),
            new SpriteRecipe(TICK, TICK_SIZE, TICK_SIZE, TickBadge, "quest day done tick"),
            new SpriteRecipe(RAY_GLOW, GLOW, GLOW, RayGlow, "quest icon ray glow"),
            new SpriteRecipe(POT, 300, 180, Pot, "plant pot, the quest centre's hero"),
            new SpriteRecipe(WATER_CAN, 180, 150, WaterCan, "watering can of the week"),
            new SpriteRecipe(DROP, 96, 96, c => Drop(c, 96), "quest water drop"),
            new SpriteRecipe(CHEST, 150, 150, Chest, "day's coin chest"),
            .. Enumerable.Range(1, PLANT_STAGES).Select(stage => new SpriteRecipe(PlantStage(stage), PLANT_W, PLANT_H, c => Plant(c, stage), "plant stage " + stage)),
        ]);

    /// <summary>
    /// Returns the method without running it; the recipe holds on to it for drawing. The last arm
    /// catches types that have no picture of their own, so a newly added quest type still gets an
    /// icon, the scroll, instead of an exception while the atlas recipe is built.
    /// </summary>
    private static Action<SKCanvas> Drawing(QuestType type) => type switch
    {
        QuestType.LevelClears => LevelClear,
        QuestType.ClearSets => ThreeTiles,
        QuestType.LevelClearsInFirstTry => FirstTry,
        QuestType.CollectStars => Stars,
        QuestType.CollectPostcards => Postcard,
        QuestType.CollectGoldenTiles => GoldenTile,
        QuestType.EarnCoins => Coins,
        QuestType.WatchAdRewardVideos => Video,
        QuestType.PlayUndo => UiArt.Undo,
        QuestType.PlayShuffle => UiArt.Shuffle,
        QuestType.PlayWand => UiArt.Wand,
        _ => Scroll,
    };

    /// <summary>
    /// The round backdrop of the type icons. It has to be the first call in an icon, because it
    /// fills nearly the whole square and would hide what was painted earlier. With radius 58 and
    /// half of the 5-pixel outline it reaches 60.5 from the centre, leaving 3.5 pixels of margin.
    /// </summary>
    private static void Disc(SKCanvas c, SKColor top, SKColor bottom, SKColor ink)
    {
        using var disc = Circle(64, 64, 58);
        // The gradient runs from y = 6 to y = 122, exactly the disc's top and bottom (64 - 58 and
        // 64 + 58), so both colours are reached at its edges.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 122), [top, bottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(disc, f);
        }

        using (var s = Stroke(ink, 5f)) c.DrawPath(disc, s);
        using var shine = Oval(64, 34, 36, 14);
        using (var f = Fill(new SKColor(255, 255, 255, 80))) c.DrawPath(shine, f);
    }

    /// <summary>
    /// Draws a tile centred on (x, y). The canvas is moved and turned so that the shapes can be
    /// written around the origin, and the tilt turns the tile about its own centre.
    /// </summary>
    private static void Tile(SKCanvas c, float x, float y, float size, SKColor face, float tilt = 0f)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(tilt);
        // The side is the same rounded square as the top, set lower by 12% of the size. Once the
        // top covers it only a strip at the bottom shows, about 4.6 pixels for a size of 38, which
        // gives the tile its thickness.
        using var side = RoundRect(-size / 2, -size / 2 + size * 0.12f, size, size, size * 0.18f);
        Flat(c, side, new SKColor(0xC9, 0xB0, 0x8A), InkDark, 3.5f);
        using var top = RoundRect(-size / 2, -size / 2, size, size, size * 0.18f);
        Flat(c, top, new SKColor(0xFF, 0xF6, 0xE4), InkDark, 3.5f);
        using var mark = Circle(0, 0, size * 0.24f);
        Flat(c, mark, face, InkDark, 2.5f);
        // Without this the shift and tilt would carry over, and the next tile in ThreeTiles would
        // be placed relative to this one.
        c.Restore();
    }

    /// <summary>
    /// A check mark scaled by s around (x, y), drawn as a dark line and then a thinner white one on
    /// the same points. With s = 30 the widths are 10.2 and 5.4, leaving 2.4 pixels of outline per
    /// side. For (78, 86) the corners fall at (63, 86), (74.4, 98) and (94.5, 73.4). Keep both
    /// point lists identical.
    /// </summary>
    private static void Tick(SKCanvas c, float x, float y, float s)
    {
        Line(c, InkDark, s * 0.34f, new SKPoint(x - s * 0.5f, y), new SKPoint(x - s * 0.12f, y + s * 0.4f), new SKPoint(x + s * 0.55f, y - s * 0.42f));
        Line(c, Palette.White, s * 0.18f, new SKPoint(x - s * 0.5f, y), new SKPoint(x - s * 0.12f, y + s * 0.4f), new SKPoint(x + s * 0.55f, y - s * 0.42f));
    }

    private static void Scroll(SKCanvas c)
    {
        Disc(c, new(0xB8, 0xE0, 0xFF), new(0x4E, 0x8E, 0xE0), new(0x12, 0x34, 0x6E));
        using var paper = RoundRect(34, 28, 60, 74, 10);
        Flat(c, paper, Palette.Cream, InkDark, 4f);
        // Three rows 18 pixels apart, at y = 48, 66 and 84, inside the paper that spans 28 to 102.
        // A fourth row, at 102, would land on its lower edge.
        for (int i = 0; i < 3; i++)
        {
            Dot(c, 46, 48 + i * 18, 4.5f, new SKColor(0x4E, 0x8E, 0xE0));
            Line(c, new SKColor(0x9A, 0x86, 0x70), 5f, new SKPoint(56, 48 + i * 18), new SKPoint(82, 48 + i * 18));
        }
    }

    private static void LevelClear(SKCanvas c)
    {
        Disc(c, new(0xA8, 0xF0, 0x8C), new(0x3A, 0xA8, 0x3E), new(0x16, 0x4E, 0x12));
        Line(c, InkDark, 7f, new SKPoint(42, 30), new SKPoint(42, 102));
        using var flag = Poly(new SKPoint(44, 30), new SKPoint(96, 44), new SKPoint(44, 62));
        Flat(c, flag, new SKColor(0xE8, 0x44, 0x3A), InkDark, 4f);
        Tick(c, 78, 86, 30);
    }

    private static void ThreeTiles(SKCanvas c)
    {
        Disc(c, new(0xFF, 0xD8, 0x9A), new(0xF0, 0x8A, 0x2C), new(0x6E, 0x2A, 0x04));
        var face = new SKColor(0x8E, 0x52, 0xE0);
        // The outer tiles go first so that the larger middle one overlaps them. Before tilting,
        // the left one ends at x = 53 and the right one starts at 75, while the middle covers 45
        // to 83.
        Tile(c, 36, 70, 34, face, -8);
        Tile(c, 92, 70, 34, face, 8);
        Tile(c, 64, 56, 38, face);
    }

    private static void FirstTry(SKCanvas c)
    {
        Disc(c, new(0xFF, 0xB8, 0xC8), new(0xE0, 0x4A, 0x6E), new(0x6A, 0x10, 0x2A));
        // The radii must run from large to small: each circle is filled, so a larger one drawn
        // later would hide the smaller. The alternating fills leave the rings of the target.
        foreach ((float r, SKColor colour) in new[] { (40f, Palette.White), (29f, new SKColor(0xE8, 0x44, 0x3A)), (18f, Palette.White), (8f, new SKColor(0xE8, 0x44, 0x3A)) })
        {
            using var ring = Circle(60, 68, r);
            Flat(c, ring, colour, InkDark, 3f);
        }
        // The arrow's shaft, stroked 9 wide in dark and then 5 wide in brown for a 2-pixel edge.
        // It ends at (62, 66), close to the target's centre at (60, 68).
        Line(c, InkDark, 9f, new SKPoint(62, 66), new SKPoint(100, 28));
        Line(c, new SKColor(0x8A, 0x55, 0x2E), 5f, new SKPoint(62, 66), new SKPoint(100, 28));
        using var fletch = Poly(new SKPoint(96, 20), new SKPoint(110, 18), new SKPoint(108, 32), new SKPoint(100, 30));
        Flat(c, fletch, new SKColor(0x3A, 0xC8, 0x6E), InkDark, 3f);
    }

    private static void Stars(SKCanvas c)
    {
        Disc(c, new(0xD6, 0xA8, 0xFF), new(0x8E, 0x52, 0xE0), new(0x36, 0x15, 0x6A));
        var gold = new Palette(new SKColor(0xFF, 0xF4, 0xA6), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00));
        // Drawn before the big star, which lies on top where the two meet.
        using var small = Star(36, 84, 18, 8, 5);
        Shape(c, small, gold, 3.5f);
        using var big = Star(68, 60, 34, 15, 5);
        Shape(c, big, gold, 4.5f);
        Gloss(c, 58, 48, 8, 5, -30, 150);
    }

    private static void Postcard(SKCanvas c)
    {
        Disc(c, new(0xA8, 0xF0, 0xF0), new(0x2E, 0xAE, 0xB8), new(0x0C, 0x4A, 0x52));
        using var card = RoundRect(24, 38, 80, 56, 8);
        Flat(c, card, Palette.Cream, InkDark, 4f);
        using var stamp = RoundRect(76, 44, 22, 26, 3);
        Flat(c, stamp, new SKColor(0xE8, 0x44, 0x3A), InkDark, 3f);
        Line(c, new SKColor(0x9A, 0x86, 0x70), 4f, new SKPoint(34, 74), new SKPoint(66, 74));
        Line(c, new SKColor(0x9A, 0x86, 0x70), 4f, new SKPoint(34, 84), new SKPoint(58, 84));
        Line(c, new SKColor(0x9A, 0x86, 0x70), 3f, new SKPoint(70, 56), new SKPoint(70, 88));
    }

    private static void GoldenTile(SKCanvas c)
    {
        Disc(c, new(0xFF, 0xE8, 0x9A), new(0xE0, 0x9A, 0x1C), new(0x6E, 0x3A, 0x04));
        c.Save();
        // From here until Restore the coordinates count from the icon's centre. The side starts 8
        // pixels below the top face (-26 against -34), and that strip is the visible edge. The
        // star's centre at y = -2 is the middle of the top face, -34 + 32.
        c.Translate(64, 64);
        using var side = RoundRect(-32, -26, 64, 64, 12);
        Flat(c, side, Palette.GoldDark, InkDark, 4f);
        using var top = RoundRect(-32, -34, 64, 64, 12);
        Shape(c, top, new Palette(new SKColor(0xFF, 0xF4, 0xA6), Palette.Gold, Palette.GoldDark, InkDark), 4f);
        using var star = Star(0, -2, 18, 8, 5);
        Flat(c, star, new SKColor(0xFF, 0xF6, 0xC8), Palette.GoldDark, 2.5f);
        c.Restore();
        // Comes after Restore because its position is given in canvas pixels, not relative to the
        // centre.
        Gloss(c, 46, 40, 6, 12, 40, 140);
    }

    private static void Coins(SKCanvas c)
    {
        Disc(c, new(0xFF, 0xC8, 0xA8), new(0xE8, 0x6A, 0x3A), new(0x6E, 0x22, 0x0A));
        // The stack is built from the bottom up, at y = 84, 69 and 54, so each coin covers part of
        // the one below it.
        for (int i = 0; i < 3; i++) UiArt.Coin(c, 54, 84 - i * 15, 26);
        UiArt.Coin(c, 84, 82, 22);
    }

    /// <summary>A quest board with ticked lines and a sprout: the week's plant grows from the quests.</summary>
    private static void HudIcon(SKCanvas c)
    {
        using var back = Circle(80, 84, 70);
        Flat(c, back, new SKColor(0x3A, 0xA8, 0x3E), new SKColor(0x16, 0x4E, 0x12), 6f);
        using var board = RoundRect(40, 40, 74, 92, 12);
        Flat(c, board, new SKColor(0xC8, 0x8A, 0x4E), InkDark, 5f);
        using var paper = RoundRect(48, 52, 58, 72, 6);
        Flat(c, paper, Palette.Cream, InkDark, 3.5f);
        using var clip = RoundRect(62, 32, 30, 18, 6);
        Flat(c, clip, new SKColor(0x9A, 0x9A, 0xA8), InkDark, 4f);
        for (int i = 0; i < 3; i++)
        {
            // The rows fall at y = 68, 87 and 106, within the paper's 52 to 124. The tick and the
            // line beside it both hang on this value.
            float y = 68 + i * 19;
            Line(c, new SKColor(0x3A, 0xA8, 0x3E), 5f, new SKPoint(54, y), new SKPoint(59, y + 5), new SKPoint(66, y - 4));
            Line(c, new SKColor(0x9A, 0x86, 0x70), 5f, new SKPoint(72, y), new SKPoint(98, y));
        }
        // The stem runs down to y = 124 while the pot begins at 120, so the pot, drawn after it,
        // hides the stem's foot.
        Line(c, new SKColor(0x1F, 0x56, 0x1A), 6f, new SKPoint(122, 124), new SKPoint(122, 92));
        Leaf(c, new SKPoint(122, 100), new SKPoint(146, 82), 16);
        Leaf(c, new SKPoint(122, 108), new SKPoint(100, 92), 14);
        using var pot = Poly(new SKPoint(106, 120), new SKPoint(138, 120), new SKPoint(132, 146), new SKPoint(112, 146));
        Flat(c, pot, new SKColor(0xE0, 0x6A, 0x3A), InkDark, 4f);
        Gloss(c, 56, 44, 8, 14, 40, 110);
    }

    private static void TickBadge(SKCanvas c)
    {
        using var disc = Circle(32, 32, 28);
        Flat(c, disc, new SKColor(0x3A, 0xC8, 0x6E), Palette.White, 4.5f);
        Tick(c, 32, 33, 30);
    }

    private static void RayGlow(SKCanvas c)
    {
        const float mid = GLOW / 2f;
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays stand 30 degrees apart. Each is a triangle opening 0.13 radians to
            // either side, about 15 degrees in all, so rays and gaps are roughly equally wide.
            double a = i * Math.PI / 6;
            using var ray = Poly(new SKPoint(mid, mid),
                new SKPoint(mid + (float)Math.Cos(a - 0.13) * mid, mid + (float)Math.Sin(a - 0.13) * mid),
                new SKPoint(mid + (float)Math.Cos(a + 0.13) * mid, mid + (float)Math.Sin(a + 0.13) * mid));
            // The gradient ends at the same radius as the ray's outer corners and keeps one colour
            // while its alpha falls to zero, so the rays fade out before the sprite's edge without
            // a visible cut.
            using var shader = SKShader.CreateRadialGradient(new SKPoint(mid, mid), mid, [new SKColor(0xFF, 0xF0, 0x9A, 220), new SKColor(0xFF, 0xF0, 0x9A, 0)], SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, IsAntialias = true };
            c.DrawPath(ray, p);
        }
        // The glow's gradient and the circle below share the radius 0.6 * 128 = 76.8, so its alpha
        // reaches zero just at the rim. Change the factor in both places, or a hard edge appears.
        using var core = SKShader.CreateRadialGradient(new SKPoint(mid, mid), mid * 0.6f, [new SKColor(0xFF, 0xF6, 0xC8, 200), new SKColor(0xFF, 0xF6, 0xC8, 0)], SKShaderTileMode.Clamp);
        using var cp = new SKPaint { Shader = core, IsAntialias = true };
        c.DrawCircle(mid, mid, mid * 0.6f, cp);
    }

    private static void Video(SKCanvas c)
    {
        Disc(c, new(0xA8, 0xF0, 0x8C), new(0x2E, 0x9A, 0x5A), new(0x0E, 0x44, 0x22));
        using var screen = RoundRect(24, 34, 80, 58, 10);
        Flat(c, screen, new SKColor(0x3B, 0x1F, 0x6B), InkDark, 4f);
        using var play = Poly(new SKPoint(54, 48), new SKPoint(80, 63), new SKPoint(54, 78));
        Flat(c, play, Palette.White, InkDark, 3f);
        Line(c, InkDark, 6f, new SKPoint(50, 100), new SKPoint(78, 100));
    }

    /// <summary>A water drop filling the square of side <paramref name="size"/>.</summary>
    private static void Drop(SKCanvas c, float size)
    {
        // The shape is designed on a 64-pixel grid and each length is multiplied by k, the outline
        // width included. At size 96, k is 1.5 and the tip lands at (48, 6). The square starts at
        // the canvas origin, so placing the drop elsewhere takes a translated canvas.
        float k = size / 64f;
        using var drop = new SKPath();
        drop.MoveTo(32 * k, 4 * k);
        // The four curves go clockwise from the tip. Left and right mirror each other about x = 32
        // (54 against 10, 44 against 20), so a change on one side needs its twin.
        drop.CubicTo(44 * k, 22 * k, 54 * k, 32 * k, 54 * k, 42 * k);
        drop.CubicTo(54 * k, 54 * k, 44 * k, 61 * k, 32 * k, 61 * k);
        drop.CubicTo(20 * k, 61 * k, 10 * k, 54 * k, 10 * k, 42 * k);
        drop.CubicTo(10 * k, 32 * k, 20 * k, 22 * k, 32 * k, 4 * k);
        drop.Close();
        Shape(c, drop, new Palette(new SKColor(0xB8, 0xEC, 0xFF), new SKColor(0x3C, 0xB4, 0xF4), new SKColor(0x1E, 0x6E, 0xC8), new SKColor(0x0C, 0x2E, 0x6A)), 3.5f * k);
        Gloss(c, 24 * k, 40 * k, 4 * k, 8 * k, 20, 180);
    }

    private static void Pot(SKCanvas c)
    {
        // Painted first so the rim can cover it. The soil spans y = 12 to 56 and the rim starts at
        // 24, which leaves just the upper curve showing as a mound. The pot's top edge at y = 40
        // is hidden behind the rim in the same way.
        using var soil = Oval(150, 34, 118, 22);
        Flat(c, soil, new SKColor(0x6A, 0x3E, 0x1E), InkDark, 4f);
        using var pot = Poly(new SKPoint(30, 40), new SKPoint(270, 40), new SKPoint(236, 172), new SKPoint(64, 172));
        Shape(c, pot, new Palette(new SKColor(0xFF, 0xB0, 0x80), new SKColor(0xE0, 0x6A, 0x3A), new SKColor(0xA8, 0x40, 0x1C), InkDark), 5f);
        using var rim = RoundRect(18, 24, 264, 40, 14);
        Shape(c, rim, new Palette(new SKColor(0xFF, 0xC8, 0x9C), new SKColor(0xF0, 0x7E, 0x4A), new SKColor(0xB8, 0x4C, 0x22), InkDark), 5f);
        Gloss(c, 80, 90, 10, 30, 10, 110);
    }

    private static void WaterCan(SKCanvas c)
    {
        var blue = new Palette(new SKColor(0xB8, 0xEC, 0xFF), new SKColor(0x3C, 0xB4, 0xF4), new SKColor(0x1E, 0x6E, 0xC8), new SKColor(0x0C, 0x2E, 0x6A));
        // The pipe and the handle come before the body because their ends lie inside it: the pipe
        // starts at (118, 78), and the handle's arc ends at y = 63, below the body's top at 56.
        Line(c, new SKColor(0x0C, 0x2E, 0x6A), 16f, new SKPoint(118, 78), new SKPoint(168, 34));
        Line(c, new SKColor(0x3C, 0xB4, 0xF4), 9f, new SKPoint(118, 78), new SKPoint(168, 34));
        using var spout = Oval(168, 32, 12, 8);
        Shape(c, spout, blue, 4f);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(18, 26, 90, 100), 180, 180);
        using (var s = Stroke(new SKColor(0x0C, 0x2E, 0x6A), 14f)) c.DrawPath(handle, s);
        using (var s = Stroke(new SKColor(0x3C, 0xB4, 0xF4), 7f)) c.DrawPath(handle, s);
        using var body = RoundRect(20, 56, 104, 84, 18);
        Shape(c, body, blue, 5f);
        Drop(c, 44);
        Gloss(c, 44, 80, 8, 18, 10, 140);
    }

    private static void Chest(SKCanvas c)
    {
        var wood = new Palette(new SKColor(0xE8, 0xB0, 0x6E), new SKColor(0xB8, 0x74, 0x38), new SKColor(0x7A, 0x44, 0x18), InkDark);
        using var box = RoundRect(16, 62, 118, 74, 10);
        Shape(c, box, wood, 5f);
        using var lid = RoundRect(12, 34, 126, 40, 16);
        Shape(c, lid, wood, 5f);
        // The band runs from the lid's top at y = 34 to the box's bottom at 136, so it has to
        // follow both and change with their heights.
        using var band = RoundRect(64, 34, 22, 102, 5);
        Shape(c, band, new Palette(new SKColor(0xFF, 0xF4, 0xA6), Palette.Gold, Palette.GoldDark, InkDark), 3.5f);
        // The coins are painted last, over the lid, at x = 46, 74 and 102. The remainder lifts the
        // middle one: y is 32, 24 and 32.
        for (int i = 0; i < 3; i++) UiArt.Coin(c, 46 + i * 28, 32 - (i % 2) * 8, 22);
    }

    /// <summary>The week's plant: a sprout, a young plant, a budding plant and a flowering one.</summary>
    private static void Plant(SKCanvas c, int stage)
    {
        var stem = new SKColor(0x2E, 0x8A, 0x2E);
        // The stem gets 62 pixels taller per stage: its top is at y = 228, 166, 104 and 42 for
        // stages 1 to 4. The flower parts are placed from this value too.
        float top = 290 - stage * 62;
        Line(c, new SKColor(0x16, 0x4E, 0x12), 14f, new SKPoint(150, 296), new SKPoint(150, top));
        Line(c, stem, 8f, new SKPoint(150, 296), new SKPoint(150, top));
        // One pair of leaves per stage, starting at y = 270, 214, 158 and 102, with the left leaf
        // 20 pixels higher than the right. A later stage keeps the earlier pairs in place and adds
        // one above, so the plant seems to grow when the pictures are swapped.
        for (int i = 0; i < stage; i++)
        {
            float y = 270 - i * 56;
            Leaf(c, new SKPoint(150, y), new SKPoint(150 + 70 + i * 4, y - 40), 26);
            Leaf(c, new SKPoint(150, y - 20), new SKPoint(150 - 70 - i * 4, y - 58), 26);
        }

        if (stage >= 3)
        {
            using var bud = Circle(150, top - 8, stage == 3 ? 20 : 16);
            Flat(c, bud, stage == 3 ? new SKColor(0xF0, 0x7E, 0xB4) : new SKColor(0xFF, 0xE0, 0x4A), InkDark, 4f);
        }

        if (stage >= 4)
        {
            for (int i = 0; i < 6; i++)
            {
                // Six petals stand 60 degrees apart at 32 pixels from the flower's centre.
                // Neighbouring centres are then also 32 apart, less than two radii of 22, so the
                // petals overlap into a closed ring.
                double a = i * Math.PI / 3;
                using var petal = Circle(150 + (float)Math.Cos(a) * 32, top - 8 + (float)Math.Sin(a) * 32, 22);
                Flat(c, petal, new SKColor(0xF0, 0x5A, 0x9A), InkDark, 4f);
            }

            // Drawn after the petals, which reach to within 10 pixels of the centre; the radius of
            // 18 covers their inner ends.
            using var heart = Circle(150, top - 8, 18);
            Flat(c, heart, new SKColor(0xFF, 0xE0, 0x4A), InkDark, 4f);
        }
    }
}
