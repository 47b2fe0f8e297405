/*
 * Draws the rating popup's sprites: two states of one star, a face for each rating from 0 to 5 and
 * a green plus mark. Recipes yields them lazily, and each callback fixes the state or rating that
 * StarShape or FaceShape will paint. FaceShape starts from a common head and picks the eyes,
 * mouth, cheeks and tear by rating.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The rating popups' pieces: a filled and an empty star, a face per rating (0: not rated yet) and the preset's add mark.</summary>
internal static class RateUsArt
{
    public const string STAR_FILLED = "sp_RateUs_StarFilled";
    public const string STAR_EMPTY = "sp_RateUs_StarEmpty";
    public const string FACE_PREFIX = "sp_RateUs_Face";
    public const string ADD = "sp_RateUs_Add";
    /// <summary>
    /// Counts the unrated face too, so ratings run from 0 to 5. FaceShape gives a higher number the
    /// widest smile but not the closed eyes, which are tied to exactly 5.
    /// </summary>
    public const int FACES = 6;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);
    private static readonly SKColor FaceYellow = new(0xFF, 0xD2, 0x4A);

    public static string Face(int stars) => FACE_PREFIX + stars.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(STAR_FILLED, 128, 128, c => StarShape(c, true), "rating star");
        yield return new SpriteRecipe(STAR_EMPTY, 128, 128, c => StarShape(c, false), "empty rating star");
        for (int i = 0; i < FACES; i++)
        {
            // A copy for each pass: the callback would otherwise share the loop's variable and,
            // run later, see its final value, 6.
            int stars = i;
            yield return new SpriteRecipe(Face(stars), 240, 240, c => FaceShape(c, stars), "rating face " + stars);
        }

        yield return new SpriteRecipe(ADD, 64, 64, AddMark, "preset add mark");
    }

    private static void StarShape(SKCanvas c, bool filled)
    {
        // Both states use the same path and outline, so swapping one sprite for the other does not
        // move the star.
        using var star = Star(64, 68, 58, 26, 5);
        if (filled)
        {
            Flat(c, star, Palette.Gold, Outline, 6f);
            Gloss(c, 48, 46, 14, 8, -30, 140);
        }
        else
        {
            Flat(c, star, new SKColor(0xC9, 0xC2, 0xD6), Outline, 6f);
        }
    }

    // 0 waits wide-eyed; 1 to 5 go from a frown with a tear to a beaming grin.
    private static void FaceShape(SKCanvas c, int stars)
    {
        using var head = Circle(120, 120, 104);
        Flat(c, head, stars is 1 or 2 ? new SKColor(0xFF, 0xB4, 0x4A) : FaceYellow, Outline, 8f);
        Gloss(c, 80, 66, 30, 16, -30, 120);
        if (stars == 5)
        {
            // Closed happy eyes.
            Line(c, Outline, 9f, new SKPoint(66, 100), new SKPoint(82, 86), new SKPoint(98, 100));
            Line(c, Outline, 9f, new SKPoint(142, 100), new SKPoint(158, 86), new SKPoint(174, 100));
        }
        else
        {
            // The unrated face gets slightly larger eyes, for its waiting look.
            float eye = stars == 0 ? 16 : 13;
            Dot(c, 84, 96, eye, Outline);
            Dot(c, 156, 96, eye, Outline);
            Dot(c, 88, 91, 4, Palette.White);
            Dot(c, 160, 91, 4, Palette.White);
        }

        // The mouth's bend: negative frowns, positive smiles.
        float bend = stars switch { 0 => 0f, 1 => -34f, 2 => -18f, 3 => 0f, 4 => 22f, _ => 40f };
        if (stars == 0)
        {
            using var o = Oval(120, 160, 16, 20);
            Flat(c, o, new SKColor(0x8A, 0x3A, 0x3A), Outline, 6f);
        }
        else
        {
            using var mouth = new SKPath();
            mouth.MoveTo(76, 160);
            // The curve passes halfway to its control point, so the middle of the mouth moves by
            // half the bend: for rating 5 it drops 20 px to y = 180, for rating 1 it rises 17 px
            // to 143. Rating 3 gives a straight line.
            mouth.QuadTo(120, 160 + bend, 164, 160);
            using var s = Stroke(Outline, 10f);
            c.DrawPath(mouth, s);
        }

        if (stars >= 4)
        {
            Dot(c, 58, 140, 14, new SKColor(0xFF, 0x8F, 0xA8));
            Dot(c, 182, 140, 14, new SKColor(0xFF, 0x8F, 0xA8));
        }

        if (stars == 1)
        {
            using var tear = Oval(60, 130, 10, 16);
            Flat(c, tear, new SKColor(0x6C, 0xC4, 0xFF), Outline, 4f);
        }
    }

    private static void AddMark(SKCanvas c)
    {
        using var disc = Circle(32, 32, 28);
        Shape(c, disc, Palette.Of(ArtColorGroup.Green), 4f);
        // The two 28 px strokes cross at the disc's centre, (32, 32).
        Line(c, Palette.White, 7f, new SKPoint(32, 18), new SKPoint(32, 46));
        Line(c, Palette.White, 7f, new SKPoint(18, 32), new SKPoint(46, 32));
    }
}
