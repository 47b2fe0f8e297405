/*
 * Builds one atlas recipe of 56 stickers, eight weeks of seven days, pairing each name with a
 * drawing callback. Recipe only gathers names, sizes and callbacks; pixels appear when a callback
 * is given a canvas and runs Sticker. That method stacks the same silhouette from ShapeOf at
 * several radii, then adds a symbol from SymbolArt and a highlight. The week picks the colours,
 * the day picks the silhouette, and the two together pick the symbol.
 */
using System.Globalization;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The sticker book's stickers, one atlas for the built-in weeks: each week has its own two colours, each day its
/// own die-cut shape, and every sticker a different board symbol in its middle, so no two are alike.
/// </summary>
internal static class StickerArt
{
    public const string ATLAS = "sa_DCStickerAtlas";
    public const string NAME_FORMAT = "sp_DC_W{0}Sticker{1}";
    public const int WEEKS = 8;
    public const int DAYS = 7;
    public const int SIZE = 200;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);

    // Fill and rim per week.
    private static readonly (SKColor Fill, SKColor Rim)[] WeekColours =
    [
        (new(0x8E, 0xD8, 0xFF), new(0x2F, 0x8E, 0xD6)),
        (new(0xFF, 0xC4, 0xE1), new(0xE0, 0x5A, 0x9E)),
        (new(0xC8, 0xF2, 0x9E), new(0x4F, 0xA8, 0x36)),
        (new(0xFF, 0xE0, 0x8A), new(0xE0, 0x9A, 0x10)),
        (new(0xD9, 0xC4, 0xFF), new(0x7C, 0x4F, 0xD6)),
        (new(0xFF, 0xB9, 0x9E), new(0xE0, 0x55, 0x33)),
        (new(0xA8, 0xF0, 0xE0), new(0x22, 0xA0, 0x88)),
        (new(0xF2, 0xE6, 0xD4), new(0xA0, 0x6A, 0x3C)),
    ];

    public static string Name(int week, int day) => string.Format(CultureInfo.InvariantCulture, NAME_FORMAT, week, day);

    public static AtlasRecipe Recipe()
    {
        var list = new List<SpriteRecipe>();
        for (int week = 1; week <= WEEKS; week++)
        {
            for (int day = 1; day <= DAYS; day++)
            {
                // Lambdas capture variables, not values, so without these copies a callback run
                // after the loops would see week 9 and day 8.
                int w = week, d = day;
                list.Add(new SpriteRecipe(Name(w, d), SIZE, SIZE, c => Sticker(c, w, d), "week " + w + " sticker " + d));
            }
        }

        return new AtlasRecipe(ATLAS, list);
    }

    private static void Sticker(SKCanvas c, int week, int day)
    {
        var (fill, rim) = WeekColours[(week - 1) % WeekColours.Length];
        using var edge = ShapeOf(day, 100, 100, 88);
        // On the round sticker this stroke covers radius 81 to 95. The ink ring then covers 92.5
        // to 97.5, so it has to come second, and it still ends 2.5 pixels inside the canvas.
        using (var white = Stroke(Palette.White, 14f)) c.DrawPath(edge, white);
        using (var ink = Stroke(Outline, 5f))
        {
            using var outer = ShapeOf(day, 100, 100, 95);
            c.DrawPath(outer, ink);
        }

        using var body = ShapeOf(day, 100, 100, 84);
        Flat(c, body, fill, rim, 7f);
        using var inner = ShapeOf(day, 100, 100, 66);
        using (var dots = Stroke(new SKColor(255, 255, 255, 120), 4f))
        {
            dots.PathEffect = SKPathEffect.CreateDash([2f, 12f], 0f);
            c.DrawPath(inner, dots);
        }

        // A different symbol on every sticker of the built-in weeks.
        int k = ((week - 1) * DAYS + day - 1) % GameArt.SYMBOL_COUNT + 1;
        // The number k starts at 1: week 2, day 3 gives 10. Symbols stay distinct only while
        // SYMBOL_COUNT is at least 56. Translating before scaling keeps the offset in sticker
        // pixels, so the symbol box runs from 44 to 156.
        c.Save();
        c.Translate(100 - 56, 100 - 56);
        c.Scale(112f / GameArt.SYMBOL_SIZE);
        SymbolArt.Draw(c, GameArt.SymbolOfFace(k));
        c.Restore();
        Gloss(c, 62, 52, 16, 9, -30, 140);
    }

    // Seven die-cut shapes, one per day of the week.
    private static SKPath ShapeOf(int day, float cx, float cy, float r) => day switch
    {
        1 => Circle(cx, cy, r),
        2 => Star(cx, cy, r, r * 0.7f, 8),
        3 => Heart(cx, cy, r),
        4 => RoundRect(cx - r, cy - r, 2 * r, 2 * r, r * 0.35f),
        5 => Star(cx, cy, r, r * 0.82f, 12),
        6 => Hexagon(cx, cy, r),
        _ => Star(cx, cy, r, r * 0.6f, 5),
    };

    /// <summary>
    /// Starts at the bottom point, climbs the left lobe to the notch and mirrors back down; the
    /// caller disposes the path.
    /// </summary>
    private static SKPath Heart(float cx, float cy, float r)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy + r * 0.95f);
        path.CubicTo(cx - r * 1.35f, cy + r * 0.1f, cx - r * 0.9f, cy - r * 1.15f, cx, cy - r * 0.45f);
        path.CubicTo(cx + r * 0.9f, cy - r * 1.15f, cx + r * 1.35f, cy + r * 0.1f, cx, cy + r * 0.95f);
        path.Close();
        return path;
    }

    /// <summary>
    /// The first corner lies at angle zero, so points face left and right while top and bottom are
    /// flat.
    /// </summary>
    private static SKPath Hexagon(float cx, float cy, float r)
    {
        var points = new SKPoint[6];
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI / 3f * i;
            points[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }

        return Poly(points);
    }
}
