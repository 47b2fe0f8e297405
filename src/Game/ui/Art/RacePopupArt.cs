/*
 * Draws the race popup's sprites: two hero pictures, the track and lane, planes, a finish flag,
 * medals, a name plate and an avatar disc. Recipes yields them lazily, and the painting happens
 * when a recipe's callback is run with a canvas. Sky, Puff and Plane are shared parts: Sky backs
 * the track and both heroes, and Plane is drawn at its own size for the two plane sprites and
 * scaled inside Hero. Shapes are painted from back to front, so reordering the calls changes what
 * covers what.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The race popup: the sky track and its lanes, the player's yellow and the opponents' red planes, the finish
/// flag, rank medals, and the two hero pictures (planes racing over the clouds; a trophy at the finish).
/// </summary>
internal static class RacePopupArt
{
    public const string HERO = "sp_Gallorun_LeaderBoard_MainImage";
    public const string HERO_COMPLETE = "sp_Gallorun_LeaderBoard_MainImage_Complete";
    public const string TRACK = "sp_Race_Track";
    public const string LANE = "sp_Race_Lane";
    public const string PLANE_YELLOW = "sp_Race_Plane_Yellow";
    public const string PLANE_RED = "sp_Race_Plane_Red";
    public const string FINISH = "sp_Race_Finish";
    public const string MEDAL_FORMAT = "sp_Race_Medal{0}";
    public const string NAME_PLATE = "sp_Race_NamePlate";
    public const string AVATAR_RING = "sp_Race_AvatarRing";
    /// <summary>
    /// Must not exceed the entries in MedalColours: the callback for a rank beyond them would fail
    /// with an index out of range when it is drawn.
    /// </summary>
    public const int MEDALS = 5;
    public const int HERO_W = 560;
    public const int HERO_H = 250;
    /// <summary>
    /// Lane works out its strip and dashes from these two sizes, so the drawing follows a change
    /// here.
    /// </summary>
    public const int LANE_W = 880;
    public const int LANE_H = 118;

    private static readonly SKColor Ink = new(0x12, 0x2A, 0x5C);
    private static readonly SKColor SkyTop = new(0x8C, 0xDA, 0xFF);
    private static readonly SKColor SkyBottom = new(0x3A, 0x96, 0xEA);
    private static readonly SKColor Cloud = new(0xFF, 0xFF, 0xFF, 235);
    private static readonly SKColor Gold = new(0xFF, 0xC8, 0x2E);
    private static readonly SKColor GoldDark = new(0xD8, 0x8A, 0x10);

    /// <summary>Medal colours by rank, 1 first: gold, silver, bronze, then two plain blues.</summary>
    private static readonly (SKColor Face, SKColor Rim)[] MedalColours =
    [
        (Gold, GoldDark), (new(0xE4, 0xEA, 0xF2), new(0x98, 0xA4, 0xB6)), (new(0xF0, 0x9A, 0x5A), new(0xB0, 0x5A, 0x24)),
        (new(0x8E, 0xC4, 0xF4), new(0x3C, 0x78, 0xC0)), (new(0x8E, 0xC4, 0xF4), new(0x3C, 0x78, 0xC0)),
    ];

    /// <summary>
    /// Takes the rank from 1, so Medal(1) is "sp_Race_Medal1". The invariant culture keeps the name
    /// the same on every device, as it serves as a lookup key.
    /// </summary>
    public static string Medal(int rank) => string.Format(System.Globalization.CultureInfo.InvariantCulture, MEDAL_FORMAT, rank);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(HERO, HERO_W, HERO_H, Hero, "race hero, planes over clouds");
        yield return new SpriteRecipe(HERO_COMPLETE, HERO_W, HERO_H, HeroComplete, "race hero, trophy at the finish");
        // Sky insets the tile by 4 px and rounds it by 56, so a 60 px border just holds each
        // corner, and the middle 180 px stretch.
        yield return new SpriteRecipe(TRACK, 300, 300, Track, "race track sky") { Border = new Microsoft.Xna.Framework.Vector4(60) };
        yield return new SpriteRecipe(LANE, LANE_W, LANE_H, Lane, "race lane");
        yield return new SpriteRecipe(PLANE_YELLOW, 128, 80, c => Plane(c, new SKColor(0xFF, 0xD2, 0x2E), new SKColor(0xFF, 0x8A, 0x1E)), "race plane, player");
        yield return new SpriteRecipe(PLANE_RED, 128, 80, c => Plane(c, new SKColor(0xFF, 0x5A, 0x4A), new SKColor(0xFF, 0xD2, 0x3C)), "race plane, opponent");
        yield return new SpriteRecipe(FINISH, 56, 110, Finish, "race finish flag");
        // Borders of 22 px on a 96 x 48 sprite leave a strip 52 px wide and 4 px high to stretch.
        yield return new SpriteRecipe(NAME_PLATE, 96, 48, NamePlate, "race name plate") { Border = new Microsoft.Xna.Framework.Vector4(22) };
        yield return new SpriteRecipe(AVATAR_RING, 96, 96, AvatarRing, "race avatar ring");
        for (int rank = 1; rank <= MEDALS; rank++)
        {
            // The callback needs its own copy. A for loop has one variable for all its passes, so
            // callbacks run after the loop would all see rank 6, which has no medal colours.
            int r = rank;
            yield return new SpriteRecipe(Medal(r), 80, 88, c => MedalArt(c, r), "race medal " + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Fills a rounded tile with a top-to-bottom gradient and outlines it. The tile is inset by 4
    /// px because half of the 6 px outline falls outside its edge; that leaves 1 px clear at the
    /// sprite's border.
    /// </summary>
    private static void Sky(SKCanvas c, float w, float h, float radius)
    {
        using var tile = RoundRect(4, 4, w - 8, h - 8, radius);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [SkyTop, SkyBottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(tile, f);
        }

        using var s = Stroke(Ink, 6f);
        c.DrawPath(tile, s);
    }

    /// <summary>
    /// Builds a cloud from three circles on a flat rounded base. The point (x, y) is not its
    /// corner: the cloud reaches from x - 40s to x + 41s and from y - 36s to y + 18s. At (90, 200)
    /// with s = 1.3 that is about 38 to 143 across and 153 to 223 down.
    /// </summary>
    private static void Puff(SKCanvas c, float x, float y, float s)
    {
        using var a = Circle(x - 22 * s, y, 18 * s);
        using var b = Circle(x, y - 12 * s, 24 * s);
        using var d = Circle(x + 24 * s, y, 17 * s);
        using var e = RoundRect(x - 40 * s, y - 4 * s, 80 * s, 22 * s, 11 * s);
        foreach (SKPath part in new[] { a, b, d, e }) Flat(c, part, Cloud, Cloud, 0f);
    }

    private static void Hero(SKCanvas c)
    {
        Sky(c, HERO_W, HERO_H, 40);
        Puff(c, 90, 200, 1.3f);
        Puff(c, 300, 215, 1.6f);
        Puff(c, 480, 190, 1.2f);
        Puff(c, 420, 60, 0.7f);
        // Two planes race to the right, trailing dashed lines.
        for (int i = 0; i < 5; i++)
        {
            // The upper trail ends at x = 196 and the lower at 256, short of the tails of the
            // planes they belong to, which start near 238 and 307.
            Dot(c, 60 + i * 34, 96, 5, new SKColor(0xFF, 0xFF, 0xFF, 200));
            Dot(c, 120 + i * 34, 160, 5, new SKColor(0xFF, 0xFF, 0xFF, 200));
        }

        c.Save();
        // Offset first, then scale, so the plane's 128 x 80 box covers 230 to about 396 across and
        // 52 to 156 down. The red plane's box overlaps it and is drawn later, so red passes in
        // front.
        c.Translate(230, 52);
        c.Scale(1.3f);
        // The same colours as the PLANE_YELLOW recipe, repeated by hand, as are the red plane's
        // below; change both places to keep the hero and the track planes alike.
        Plane(c, new SKColor(0xFF, 0xD2, 0x2E), new SKColor(0xFF, 0x8A, 0x1E));
        c.Restore();
        c.Save();
        c.Translate(300, 118);
        c.Scale(1.1f);
        Plane(c, new SKColor(0xFF, 0x5A, 0x4A), new SKColor(0xFF, 0xD2, 0x3C));
        c.Restore();
        Gloss(c, 70, 40, 40, 14, -20, 110);
    }

    private static void HeroComplete(SKCanvas c)
    {
        Sky(c, HERO_W, HERO_H, 40);
        // Checkered finish banner across the top.
        for (int i = 0; i < 14; i++)
        {
            for (int j = 0; j < 2; j++)
            {
                // Fourteen squares of 36 px make 504, so starting at 28 leaves 28 px on each side
                // of the 560 px picture. An even i + j gives a dark square, which shifts the
                // pattern by one on the second row.
                using var sq = RoundRect(28 + i * 36, 20 + j * 18, 36, 18, 0);
                Flat(c, sq, (i + j) % 2 == 0 ? new SKColor(0x22, 0x22, 0x30) : SKColors.White, SKColors.Transparent, 0f);
            }
        }

        Puff(c, 90, 210, 1.4f);
        Puff(c, 470, 210, 1.4f);
        // The trophy: cup, handles, stem and base.
        using var left = Oval(236, 120, 26, 30);
        using var right = Oval(324, 120, 26, 30);
        // Stroked before the cup, which then covers the inner half of each handle. The handles and
        // cup mirror each other about x = 280, the middle of the picture.
        using (var h = Stroke(GoldDark, 12f))
        {
            c.DrawPath(left, h);
            c.DrawPath(right, h);
        }

        using var cup = new SKPath();
        cup.MoveTo(232, 78);
        cup.LineTo(328, 78);
        cup.CubicTo(330, 140, 306, 168, 280, 170);
        cup.CubicTo(254, 168, 230, 140, 232, 78);
        cup.Close();
        Flat(c, cup, Gold, Ink, 5f);
        using var stem = RoundRect(268, 168, 24, 26, 4);
        Flat(c, stem, GoldDark, Ink, 4f);
        using var foot = RoundRect(240, 192, 80, 24, 8);
        Flat(c, foot, Gold, Ink, 5f);
        using var star = Star(280, 118, 24, 11, 5);
        Flat(c, star, SKColors.White, GoldDark, 3f);
        Gloss(c, 256, 100, 10, 22, -10, 150);
        foreach ((float x, float y) in new[] { (170f, 90f), (390f, 96f), (200f, 160f), (370f, 158f) })
        {
            using var sparkle = Star(x, y, 12, 4, 4);
            Flat(c, sparkle, SKColors.White, SKColors.White, 0f);
        }
    }

    private static void Track(SKCanvas c)
    {
        // A clear sky: clouds here would sit under the last lane's player, and the slicing flattens them.
        Sky(c, 300, 300, 56);
    }

    private static void Lane(SKCanvas c)
    {
        // The radius is half the strip's height, 51 of 102 px, which makes the ends full half
        // circles.
        using var strip = RoundRect(3, 8, LANE_W - 6, LANE_H - 16, (LANE_H - 16) / 2f);
        Flat(c, strip, new SKColor(0xFF, 0xFF, 0xFF, 70), new SKColor(0xFF, 0xFF, 0xFF, 150), 4f);
        // The dashed flight line the plane follows.
        for (float x = 150; x < LANE_W - 90; x += 40)
        {
            // Dashes are 22 px long with 18 px gaps. The last starts at 750 and ends at 772, well
            // before the lane's right end; 3 px is taken off half the height to centre the 6 px
            // dash.
            using var dash = RoundRect(x, LANE_H / 2f - 3, 22, 6, 3);
            Flat(c, dash, new SKColor(0xFF, 0xFF, 0xFF, 190), SKColors.Transparent, 0f);
        }
    }

    /// <summary>A side-on plane flying right, in a 128 x 80 box.</summary>
    private static void Plane(SKCanvas c, SKColor body, SKColor wing)
    {
        // The far wing goes first so the hull overlaps its top edge; the tail and near wing follow
        // the hull and lie over it. Keep the shapes within the 128 x 80 box, since the plane
        // recipes use it as the sprite size.
        using var lower = RoundRect(34, 46, 64, 16, 7);
        Flat(c, lower, wing, Ink, 4f);
        using var hull = new SKPath();
        hull.MoveTo(14, 34);
        hull.CubicTo(26, 18, 92, 18, 110, 30);
        hull.CubicTo(118, 36, 118, 46, 110, 50);
        hull.CubicTo(92, 60, 28, 58, 14, 48);
        hull.Close();
        Flat(c, hull, body, Ink, 5f);
        using var tail = Poly(new SKPoint(14, 36), new SKPoint(6, 8), new SKPoint(24, 10), new SKPoint(36, 30));
        Flat(c, tail, body, Ink, 4f);
        using var upper = RoundRect(44, 12, 44, 12, 5);
        Flat(c, upper, wing, Ink, 4f);
        using var window = Circle(86, 34, 7);
        Flat(c, window, new SKColor(0xDD, 0xF4, 0xFF), Ink, 3f);
        using var hub = Circle(116, 40, 5);
        Flat(c, hub, new SKColor(0xB0, 0xB8, 0xC8), Ink, 3f);
        // Drawn over the hub in a partly transparent grey, so the hub and nose still show through
        // the blade.
        using var blade = Oval(120, 40, 4, 20);
        Flat(c, blade, new SKColor(0x6A, 0x74, 0x88, 200), Ink, 2f);
        Gloss(c, 50, 28, 16, 5, -8, 150);
    }

    private static void Finish(SKCanvas c)
    {
        using var pole = RoundRect(6, 6, 8, 100, 4);
        Flat(c, pole, new SKColor(0x8A, 0x94, 0xA6), Ink, 3f);
        for (int i = 0; i < 4; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                // The squares start at x = 14, the pole's right edge, and four of 9 px make 36 px
                // each way, which is the size of the frame stroked over them afterwards.
                using var sq = RoundRect(14 + i * 9, 8 + j * 9, 9, 9, 0);
                Flat(c, sq, (i + j) % 2 == 0 ? new SKColor(0x22, 0x22, 0x30) : SKColors.White, SKColors.Transparent, 0f);
            }
        }

        using var frame = RoundRect(14, 8, 36, 36, 2);
        using var s = Stroke(Ink, 3f);
        c.DrawPath(frame, s);
    }

    private static void NamePlate(SKCanvas c)
    {
        // A radius of 21 is half the pill's height, so its ends are half circles.
        using var pill = RoundRect(3, 3, 90, 42, 21);
        Flat(c, pill, SKColors.White, Ink, 4f);
    }

    /// <summary>
    /// Despite the name, the middle is filled with opaque white, so a picture meant to show inside
    /// it has to be drawn on top.
    /// </summary>
    private static void AvatarRing(SKCanvas c)
    {
        using var disc = Circle(48, 48, 44);
        Flat(c, disc, new SKColor(0xFF, 0xFF, 0xFF), Ink, 5f);
    }

    /// <summary>
    /// The rank counts from 1 and picks the colours at rank - 1, so a rank below 1 or above 5
    /// throws. Recipes passes 1 to MEDALS.
    /// </summary>
    private static void MedalArt(SKCanvas c, int rank)
    {
        (SKColor face, SKColor rim) = MedalColours[rank - 1];
        // The ribbons reach down to y = 42 while the disc starts at 28, so the disc, drawn later,
        // hides their lower ends.
        using var ribbonL = Poly(new SKPoint(22, 4), new SKPoint(38, 4), new SKPoint(44, 40), new SKPoint(30, 42));
        using var ribbonR = Poly(new SKPoint(42, 4), new SKPoint(58, 4), new SKPoint(50, 42), new SKPoint(36, 40));
        Flat(c, ribbonL, new SKColor(0x3C, 0x78, 0xE0), Ink, 3f);
        Flat(c, ribbonR, new SKColor(0xE0, 0x40, 0x50), Ink, 3f);
        using var disc = Circle(40, 56, 28);
        Flat(c, disc, rim, Ink, 4f);
        // The face disc is 8 px smaller in radius than the rim disc, and that difference is what
        // shows as the medal's rim.
        using var inner = Circle(40, 56, 20);
        Flat(c, inner, face, face, 0f);
        string number = rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var font = new SKFont(Bold, 30);
        using var ink = Fill(rim);
        // Text is placed by its left end and baseline: half the measured width is taken off the
        // centre, 40, and the baseline sits 11 px below the disc's centre to make the digit look
        // centred.
        c.DrawText(number, 40 - font.MeasureText(number) / 2, 67, font, ink);
        Gloss(c, 30, 44, 7, 3, -30, 150);
    }
}
