/*
 * Builds the profile screen's art as recipes in two groups. Avatars returns the atlas with the
 * default picture and eight faces, which one method, Animal, draws from a table of looks. Recipes
 * yields the popup's icon, frames and ring, then hands on what PopupRecipes yields. Stamp draws a
 * postage stamp for a theme and a number, moving the canvas origin so that Monument, Food and
 * Outdoor can draw round (0, 0). The methods share colours and tables but no changing state; on
 * the canvas order counts, since later shapes cover earlier ones and a Save needs its Restore.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The avatar atlas "sa_ProfilePictures" (the default picture and eight animal faces, every sprite also found by its
/// atlas address; the stamps join it by address from their theme atlases) and the profile popup's pieces in the UI atlas.
/// </summary>
internal static partial class ProfileArt
{
    public const string ATLAS = "sa_ProfilePictures";
    public const int SIZE = 192;
    public const string PROFILE_ICON = "sp_Ico_Profile";
    public const string AVATAR_SLOT = "sp_Profile_AvatarSlot";
    public const string AVATAR_FRAME = "sp_Profile_AvatarFrame";
    public const string FIELD_BORDER = "sp_Profile_FieldBorder";
    public const string PICTURE_RING = "sp_Profile_PictureRing";
    /// <summary>
    /// Stamp numbers run from 1 to this. The three theme methods have cases for 1 to 9 and draw the
    /// tenth as default, so a higher number would repeat the tenth picture.
    /// </summary>
    public const int STAMPS = 10;
    public static readonly string[] StampThemes = ["Monuments", "StreetFood", "OutdoorAdventures"];

    private static readonly SKColor Ink0 = new(0x2A, 0x16, 0x4A);

    public static AtlasRecipe Avatars()
    {
        var list = new List<SpriteRecipe> { Picture("spDefaultProfilePicture", DefaultPicture, "default profile picture") };
        for (int n = 1; n <= 8; n++)
        {
            // The loop has a single n that its lambdas would share, and a draw that runs after the
            // loop would see 9 and index past the eight looks. The copy gives each lambda its own
            // number.
            int kind = n;
            list.Add(Picture("spAvatar" + n.ToString(CultureInfo.InvariantCulture), c => Animal(c, kind), "avatar " + n.ToString(CultureInfo.InvariantCulture)));
        }

        return new AtlasRecipe(ATLAS, list);
    }

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(PROFILE_ICON, 160, 160, ProfileIcon, "profile button");
        // The border of 40 px takes in the whole corner: Rounded insets the box by its 6 px
        // outline and rounds it by 30, so the curve ends at 36. For the two rings below, the curve
        // ends at 40 and 38.
        yield return new SpriteRecipe(AVATAR_SLOT, 128, 128, c => Rounded(c, 128, new SKColor(0xF1, 0xE8, 0xFF), new SKColor(0x9A, 0x7C, 0xC6), 6f), "avatar slot") { Border = new Vector4(40) };
        yield return new SpriteRecipe(AVATAR_FRAME, 128, 128, c => Ring(c, 128, Palette.Gold, 12f), "selected avatar frame") { Border = new Vector4(40) };
        yield return new SpriteRecipe(FIELD_BORDER, 128, 128, c => Ring(c, 128, Palette.White, 8f), "name field border") { Border = new Vector4(40) };
        yield return new SpriteRecipe(PICTURE_RING, 256, 256, PictureRing, "profile picture ring");
        foreach (var recipe in PopupRecipes()) yield return recipe;
    }

    /// <summary>
    /// Gives the sprite the common 192 px size and a second name made of atlas and id, as in
    /// sa_ProfilePictures[spAvatar3].
    /// </summary>
    internal static SpriteRecipe Picture(string id, Action<SKCanvas> draw, string label) =>
        new(id, SIZE, SIZE, draw, label) { Aliases = [ATLAS + "[" + id + "]"] };

    // ---------- the default picture and the animals ----------

    private static void DefaultPicture(SKCanvas c)
    {
        using var disc = Circle(96, 96, 90);
        Flat(c, disc, new SKColor(0x9F, 0xB4, 0xD8), new SKColor(0x3D, 0x4F, 0x7A), 6f);
        c.Save();
        // The body oval reaches down to 178 + 56 = 234, past the disc's edge at 186 and the 192 px
        // canvas. The clip cuts it to the disc, which makes shoulders of it; Restore then lifts
        // the clip.
        c.ClipPath(disc);
        using var head = Circle(96, 78, 34);
        Flat(c, head, Palette.White, Palette.White, 0f);
        using var body = Oval(96, 178, 66, 56);
        Flat(c, body, Palette.White, Palette.White, 0f);
        c.Restore();
    }

    /// <summary>
    /// Ears is a code for the head's shape: 0 pointed, 1 hanging, 2 round, 3 tufts with ringed eyes
    /// and a beak, 4 no ears but raised eyes on a wide head, 5 long. Mask has an effect only
    /// together with number 4 or 6 in Animal, so setting it on another row changes nothing.
    /// </summary>
    private sealed record AnimalLook(SKColor Fur, SKColor Back, SKColor Snout, int Ears, bool Mask);

    // Cat, dog, bear, fox, owl, panda, frog, rabbit.
    private static readonly AnimalLook[] Animals =
    [
        new(new(0xF4, 0xA2, 0x4C), new(0xFF, 0xE3, 0xB8), new(0xFF, 0xF1, 0xDE), 0, false),
        new(new(0xB9, 0x84, 0x5A), new(0xCF, 0xEB, 0xFF), new(0xF0, 0xDC, 0xC4), 1, false),
        new(new(0x8A, 0x5A, 0x36), new(0xC8, 0xF0, 0xC0), new(0xD9, 0xB4, 0x8C), 2, false),
        new(new(0xEE, 0x6B, 0x2A), new(0xFF, 0xD9, 0xE6), new(0xFF, 0xFF, 0xFF), 0, true),
        new(new(0x9A, 0x7B, 0xC9), new(0xFF, 0xF1, 0xA8), new(0xFF, 0xD2, 0x4A), 3, false),
        new(new(0xFF, 0xFF, 0xFF), new(0xB8, 0xE6, 0xD2), new(0xFF, 0xFF, 0xFF), 2, true),
        new(new(0x6C, 0xC8, 0x4A), new(0xD6, 0xF0, 0xFF), new(0xB6, 0xEC, 0x8E), 4, false),
        new(new(0xE6, 0xE0, 0xEE), new(0xFF, 0xD0, 0xD0), new(0xFF, 0xFF, 0xFF), 5, false),
    ];

    private static void Animal(SKCanvas c, int n)
    {
        // Numbers start at 1 and rows at 0; a number outside 1 to 8 throws here. The code below
        // also tests numbers directly (4 for cheeks, 6 for eye patches, 1 and 8 for whiskers), so
        // reordering the table means changing those tests too.
        var look = Animals[n - 1];
        using var disc = Circle(96, 96, 90);
        Flat(c, disc, look.Back, Ink0, 6f);
        var dark = Darker(look.Fur);
        // Ears go down before the head, which then covers their inner ends. Code 4 matches no
        // case: its eye bumps are drawn later, on top of the head. Pairs mirror about x 96, so 44
        // answers to 192 - 44 = 148.
        switch (look.Ears)
        {
            case 0:
                Ear(c, Poly(new(44, 86), new(52, 26), new(92, 58)), look.Fur, dark);
                Ear(c, Poly(new(148, 86), new(140, 26), new(100, 58)), look.Fur, dark);
                break;
            case 1:
                Ear(c, Oval(46, 92, 20, 38), dark, Ink0);
                Ear(c, Oval(146, 92, 20, 38), dark, Ink0);
                break;
            case 2:
                // Two looks share this shape; number 6 has white fur, so its ears take the dark
                // ink instead.
                Ear(c, Circle(52, 50, 22), n == 6 ? Ink0 : look.Fur, Ink0);
                Ear(c, Circle(140, 50, 22), n == 6 ? Ink0 : look.Fur, Ink0);
                break;
            case 3:
                Ear(c, Poly(new(50, 70), new(58, 30), new(80, 56)), dark, Ink0);
                Ear(c, Poly(new(142, 70), new(134, 30), new(112, 56)), dark, Ink0);
                break;
            case 5:
                Ear(c, Oval(72, 40, 16, 40), look.Fur, Ink0);
                Ear(c, Oval(120, 40, 16, 40), look.Fur, Ink0);
                break;
        }

        using var head = look.Ears == 4 ? Oval(96, 108, 70, 56) : Circle(96, 104, 60);
        Flat(c, head, look.Fur, Ink0, 5f);
        if (look.Mask && n == 4)
        {
            using var cheeks = Poly(new(44, 110), new(96, 168), new(148, 110), new(96, 132));
            Flat(c, cheeks, Palette.White, Palette.White, 0f);
        }

        if (look.Mask && n == 6)
        {
            Dot(c, 72, 98, 18, Ink0);
            Dot(c, 120, 98, 18, Ink0);
        }

        // Fur-coloured bumps come first, then the whites, then the pupils. They follow the head so
        // that they cover its outline and merge with it. The return skips the ordinary eyes, snout
        // and whiskers.
        if (look.Ears == 4)
        {
            Dot(c, 68, 64, 20, look.Fur);
            Dot(c, 124, 64, 20, look.Fur);
            Dot(c, 68, 62, 12, Palette.White);
            Dot(c, 124, 62, 12, Palette.White);
            Dot(c, 68, 64, 6, Ink0);
            Dot(c, 124, 64, 6, Ink0);
            Line(c, Ink0, 5f, new SKPoint(66, 128), new SKPoint(96, 140), new SKPoint(126, 128));
            return;
        }

        float eyeY = look.Ears == 3 ? 94 : 98;
        if (look.Ears == 3)
        {
            Dot(c, 72, eyeY, 20, Palette.White);
            Dot(c, 120, eyeY, 20, Palette.White);
        }

        // On number 6 the eyes lie on dark patches, so eye and glint swap colours to stay visible.
        // The glint sits 3 px right and up in both eyes, not mirrored, as if from one light.
        Dot(c, 72, eyeY, 8, n == 6 ? Palette.White : Ink0);
        Dot(c, 120, eyeY, 8, n == 6 ? Palette.White : Ink0);
        Dot(c, 75, eyeY - 3, 3, n == 6 ? Ink0 : Palette.White);
        Dot(c, 123, eyeY - 3, 3, n == 6 ? Ink0 : Palette.White);
        if (look.Ears == 3)
        {
            using var beak = Poly(new(86, 112), new(106, 112), new(96, 132));
            Flat(c, beak, look.Snout, Ink0, 4f);
            return;
        }

        using var snout = Oval(96, 128, 26, 18);
        Flat(c, snout, look.Snout, Ink0, 3f);
        Dot(c, 96, 120, 7, n == 7 ? new SKColor(0xFF, 0x8F, 0xA8) : Ink0);
        Line(c, Ink0, 3.5f, new SKPoint(86, 134), new SKPoint(96, 138), new SKPoint(106, 134));
        if (n is 1 or 8)
        {
            Line(c, Ink0, 2.5f, new SKPoint(40, 122), new SKPoint(66, 126));
            Line(c, Ink0, 2.5f, new SKPoint(152, 122), new SKPoint(126, 126));
        }
    }

    /// <summary>
    /// Takes over the path and disposes it, so callers can pass a freshly made shape inline and
    /// must not use it afterwards.
    /// </summary>
    private static void Ear(SKCanvas c, SKPath ear, SKColor fill, SKColor ink)
    {
        using (ear) Flat(c, ear, fill, ink, 4f);
    }

    /// <summary>
    /// Scales each channel by 0.7 and cuts off the fraction: 0xF4, 0xA2, 0x4C (244, 162, 76)
    /// becomes 170, 113, 53. The result is opaque whatever the input's alpha.
    /// </summary>
    private static SKColor Darker(SKColor c) => new((byte)(c.Red * 0.7f), (byte)(c.Green * 0.7f), (byte)(c.Blue * 0.7f));

    // ---------- stamps ----------

    internal static readonly SKColor[] ThemeBacks = [new(0xCF, 0xE4, 0xFF), new(0xFF, 0xE4, 0xC4), new(0xD6, 0xF2, 0xC8)];
    /// <summary>
    /// Runs parallel to ThemeBacks and StampThemes: index 0 monuments, 1 food, 2 outdoors, matching
    /// the switch in Stamp. A new theme needs an entry in all three and a case there.
    /// </summary>
    internal static readonly SKColor[] ThemeInks = [new(0x2C, 0x4E, 0x8C), new(0x9A, 0x42, 0x12), new(0x2E, 0x6B, 0x24)];

    // A postage stamp: a perforated edge round a tinted picture and its number; the special tenth has a gold edge.
    internal static void Stamp(SKCanvas c, int theme, int n)
    {
        // Paper lies lowest, then the tinted panel, the picture and the number. The theme must be
        // 0 to 2, since the colour tables throw for other values, so the switch's default is
        // reached only with 2.
        StampArt.Paper(c, n);

        var ink = ThemeInks[theme];
        using (var inner = RoundRect(30, 30, 132, 132, 8))
        {
            Flat(c, inner, ThemeBacks[theme], ink, 3f);
        }

        c.Save();
        // Moves the origin for the pictures. In their coordinates the panel spans -66 to 66 across
        // and -70 to 62 down, which is the room a new picture has. Restore puts the origin back
        // before the number is drawn.
        c.Translate(96, 100);
        switch (theme)
        {
            case 0: Monument(c, n, ink); break;
            case 1: Food(c, n, ink); break;
            default: Outdoor(c, n, ink); break;
        }

        c.Restore();
        StampArt.Number(c, n, ink);
    }

    /// <summary>
    /// Like Ear, it disposes the path, so shapes can be built right in the call; the outline is
    /// fixed at 3.5 px.
    /// </summary>
    private static void Fill(SKCanvas c, SKPath path, SKColor fill, SKColor ink)
    {
        using (path) Flat(c, path, fill, ink, 3.5f);
    }

    private static readonly SKColor Stone = new(0xE8, 0xD9, 0xB0);
    private static readonly SKColor Steel = new(0x9C, 0xA8, 0xB8);
    private static readonly SKColor Brick = new(0xD0, 0x6A, 0x4A);

    // Tower, arch, pyramid, dome, temple, bridge, lighthouse, pagoda, castle, statue.
    private static void Monument(SKCanvas c, int n, SKColor ink)
    {
        switch (n)
        {
            case 1:
                Fill(c, Poly(new(-30, 48), new(-6, -52), new(6, -52), new(30, 48)), Steel, ink);
                // The bars end on the tower's slanting sides. At y 0 the left side is at -30 + 24
                // * 48 / 100, about -18, and at y 24 at about -24.
                Line(c, ink, 3f, new SKPoint(-18, 0), new SKPoint(18, 0));
                Line(c, ink, 3f, new SKPoint(-24, 24), new SKPoint(24, 24));
                break;
            case 2:
                Fill(c, RoundRect(-44, -30, 88, 78, 4), Stone, ink);
                // Filled with the panel's own colour, so it reads as an opening with the
                // background behind it.
                Fill(c, Arch(-18, 48, 36, 50), ThemeBacks[0], ink);
                Fill(c, RoundRect(-50, -42, 100, 14, 2), Stone, ink);
                break;
            case 3:
                Fill(c, Poly(new(-50, 44), new(0, -44), new(50, 44)), Palette.Gold, ink);
                Line(c, ink, 2.5f, new SKPoint(0, -44), new SKPoint(8, 44));
                break;
            case 4:
                Fill(c, RoundRect(-40, 4, 80, 44, 2), Stone, ink);
                Fill(c, Arch(-34, 6, 68, 70), new SKColor(0x6C, 0xB8, 0xA8), ink);
                Fill(c, RoundRect(-3, -52, 6, 16, 2), Palette.Gold, ink);
                break;
            case 5:
                Fill(c, Poly(new(-52, -18), new(0, -46), new(52, -18)), Stone, ink);
                for (int i = 0; i < 4; i++) Fill(c, RoundRect(-42 + i * 24, -14, 12, 54, 2), Stone, ink);
                Fill(c, RoundRect(-52, 40, 104, 10, 2), Stone, ink);
                break;
            case 6:
                Fill(c, RoundRect(-56, 8, 112, 12, 3), Brick, ink);
                Fill(c, RoundRect(-36, -40, 12, 88, 2), Brick, ink);
                Fill(c, RoundRect(24, -40, 12, 88, 2), Brick, ink);
                Line(c, ink, 3f, new SKPoint(-30, -36), new SKPoint(-56, 8));
                Line(c, ink, 3f, new SKPoint(-30, -36), new SKPoint(30, -36));
                Line(c, ink, 3f, new SKPoint(30, -36), new SKPoint(56, 8));
                break;
            case 7:
                Fill(c, Poly(new(-18, 48), new(-10, -30), new(10, -30), new(18, 48)), Palette.White, ink);
                Fill(c, RoundRect(-14, -4, 28, 10, 1), new SKColor(0xE8, 0x44, 0x3A), ink);
                Fill(c, RoundRect(-16, 24, 32, 10, 1), new SKColor(0xE8, 0x44, 0x3A), ink);
                Fill(c, RoundRect(-12, -46, 24, 16, 3), Palette.Gold, ink);
                break;
            case 8:
                for (int i = 0; i < 3; i++)
                {
                    // Storeys go from top to bottom, with y at -36, -8 and 20 and w at 30, 40 and
                    // 50. The next roof's peak, at y + 20, lies above this wall's foot at y + 26
                    // and, painted later, covers the seam.
                    float y = -36 + i * 28, w = 30 + i * 10;
                    Fill(c, Poly(new(-w, y + 10), new(0, y - 8), new(w, y + 10)), Brick, ink);
                    Fill(c, RoundRect(-w + 12, y + 10, (w - 12) * 2, 16, 1), Stone, ink);
                }

                break;
            case 9:
                Fill(c, RoundRect(-44, -14, 88, 62, 2), Stone, ink);
                Fill(c, RoundRect(-50, -36, 22, 84, 2), Stone, ink);
                Fill(c, RoundRect(28, -36, 22, 84, 2), Stone, ink);
                Fill(c, Arch(-12, 48, 24, 30), new SKColor(0x7A, 0x55, 0x3A), ink);
                Fill(c, Poly(new(-52, -36), new(-39, -54), new(-26, -36)), Brick, ink);
                Fill(c, Poly(new(26, -36), new(39, -54), new(52, -36)), Brick, ink);
                break;
            default:
                Fill(c, RoundRect(-24, 30, 48, 18, 2), Stone, ink);
                Fill(c, Poly(new(-14, 30), new(-18, -14), new(0, -28), new(18, -14), new(14, 30)), new SKColor(0x7F, 0xC8, 0xB4), ink);
                Fill(c, Circle(0, -36, 12), new SKColor(0x7F, 0xC8, 0xB4), ink);
                Line(c, ink, 5f, new SKPoint(14, -14), new SKPoint(26, -52));
                Dot(c, 26, -56, 6, Palette.Gold);
                break;
        }
    }

    /// <summary>
    /// Goes up the left side, over a half circle of width w and down the right side; h is the full
    /// height. Arch(-18, 48, 36, 50) has straight sides from 48 to 16 and its top at -2. With h
    /// equal to w / 2 the sides vanish. The false keeps the arc in the same contour, so Close shuts
    /// the whole outline. The caller owns the path.
    /// </summary>
    private static SKPath Arch(float x, float bottom, float w, float h)
    {
        var path = new SKPath();
        path.MoveTo(x, bottom);
        path.LineTo(x, bottom - h + w / 2f);
        path.ArcTo(new SKRect(x, bottom - h, x + w, bottom - h + w), 180, 180, false);
        path.LineTo(x + w, bottom);
        path.Close();
        return path;
    }

    private static readonly SKColor Bun = new(0xE8, 0xA4, 0x4E);
    private static readonly SKColor Sauce = new(0xE0, 0x3A, 0x2E);
    private static readonly SKColor Greens = new(0x6C, 0xC0, 0x48);

    // Taco, burger, hot dog, pretzel, noodles, dumpling, pizza slice, ice cream, skewer, doughnut.
    private static void Food(SKCanvas c, int n, SKColor ink)
    {
        switch (n)
        {
            case 1:
                Fill(c, Arch(-48, 30, 96, 70), Palette.Gold, ink);
                Line(c, Greens, 8f, new SKPoint(-34, -2), new SKPoint(-10, -14), new SKPoint(14, -14), new SKPoint(34, -2));
                Dot(c, -12, -6, 6, Sauce);
                Dot(c, 12, -8, 6, Sauce);
                break;
            case 2:
                Fill(c, Arch(-46, -4, 92, 46), Bun, ink);
                Fill(c, RoundRect(-50, -4, 100, 10, 4), Greens, ink);
                Fill(c, RoundRect(-46, 6, 92, 16, 6), new SKColor(0x7A, 0x44, 0x26), ink);
                Fill(c, RoundRect(-46, 22, 92, 20, 8), Bun, ink);
                break;
            case 3:
                Fill(c, RoundRect(-54, -10, 108, 34, 16), Bun, ink);
                Fill(c, RoundRect(-60, -6, 120, 18, 9), new SKColor(0xC8, 0x4A, 0x32), ink);
                Line(c, Palette.Gold, 4f, new SKPoint(-40, 2), new SKPoint(-26, -2), new SKPoint(-12, 4), new SKPoint(2, -2), new SKPoint(16, 4), new SKPoint(30, -2), new SKPoint(42, 2));
                break;
            case 4:
                using (var knot = Stroke(new SKColor(0xA8, 0x62, 0x2A), 16f))
                {
                    c.DrawOval(-18, -4, 24, 26, knot);
                    c.DrawOval(18, -4, 24, 26, knot);
                }

                Dot(c, -20, -18, 2.5f, Palette.White);
                Dot(c, 16, 10, 2.5f, Palette.White);
                break;
            case 5:
                // Turns the arch into a bowl by mirroring it about y 23, so y becomes 46 - y: the
                // flat base at 48 goes to -2 as the rim, and the top at -2 goes to 48 as the foot.
                Fill(c, Arch(-50, 48, 100, 50).Also(p => p.Transform(SKMatrix.CreateScale(1, -1, 0, 23))), Palette.White, ink);
                Line(c, Palette.Gold, 4f, new SKPoint(-34, 0), new SKPoint(-20, -8), new SKPoint(-6, 0), new SKPoint(8, -8), new SKPoint(22, 0), new SKPoint(34, -8));
                Line(c, ink, 4f, new SKPoint(10, -50), new SKPoint(30, 0));
                Line(c, ink, 4f, new SKPoint(24, -52), new SKPoint(40, -2));
                break;
            case 6:
                Fill(c, Arch(-48, 34, 96, 72), new SKColor(0xFF, 0xF4, 0xE6), ink);
                // Five pleats that draw together downwards: the outer ones go from 28 px off
                // centre to 20, and the middle one is upright.
                for (int i = -2; i <= 2; i++) Line(c, ink, 3f, new SKPoint(i * 14, -30), new SKPoint(i * 10, -16));
                break;
            case 7:
                Fill(c, Poly(new(-46, -40), new(46, -40), new(0, 50)), Palette.Gold, ink);
                Fill(c, RoundRect(-50, -48, 100, 14, 7), Bun, ink);
                Dot(c, -14, -20, 8, Sauce);
                Dot(c, 12, -10, 8, Sauce);
                Dot(c, -2, 14, 7, Sauce);
                break;
            case 8:
                Fill(c, Poly(new(-24, -8), new(24, -8), new(0, 52)), Bun, ink);
                Fill(c, Circle(0, -20, 24), new SKColor(0xFF, 0xB0, 0xD8), ink);
                Fill(c, Circle(0, -44, 12), new SKColor(0xFF, 0xF4, 0xE6), ink);
                break;
            case 9:
                // The stick goes first so that the pieces hide it. They step by 22 px right and
                // up, which is their own size, and so meet corner to corner along the stick.
                Line(c, new SKColor(0x8A, 0x55, 0x2E), 5f, new SKPoint(-52, 48), new SKPoint(48, -52));
                Fill(c, RoundRect(-36, 8, 22, 22, 6), new SKColor(0x9A, 0x4A, 0x2A), ink);
                Fill(c, RoundRect(-14, -14, 22, 22, 6), Greens, ink);
                Fill(c, RoundRect(8, -36, 22, 22, 6), new SKColor(0x9A, 0x4A, 0x2A), ink);
                break;
            default:
                Fill(c, Circle(0, 0, 46), new SKColor(0xF2, 0x6E, 0xB4), ink);
                // The hole is a disc in the panel's colour, not a cut-out, so the picture fits
                // theme 1 only.
                Fill(c, Circle(0, 0, 16), ThemeBacks[1], ink);
                Line(c, Palette.White, 4f, new SKPoint(-24, -24), new SKPoint(-20, -18));
                Line(c, Palette.Gold, 4f, new SKPoint(20, -26), new SKPoint(26, -22));
                Line(c, new SKColor(0x6C, 0xC4, 0xFF), 4f, new SKPoint(24, 18), new SKPoint(18, 24));
                break;
        }
    }

    /// <summary>
    /// Lets a change to a path stand inside an expression. It returns the same path, not a copy, so
    /// the Fill round it still disposes the one that was made.
    /// </summary>
    private static SKPath Also(this SKPath path, Action<SKPath> change)
    {
        change(path);
        return path;
    }

    /// <summary>
    /// A fill colour for the tent, the canoe and the flame; the drawing surface is the parameter c.
    /// </summary>
    private static readonly SKColor Canvas = new(0xF2, 0x8C, 0x3A);
    private static readonly SKColor Pine = new(0x3C, 0x8C, 0x31);
    private static readonly SKColor Water = new(0x6C, 0xC4, 0xFF);

    // Tent, mountain, canoe, compass, campfire, backpack, binoculars, pine tree, bicycle, trail map.
    private static void Outdoor(SKCanvas c, int n, SKColor ink)
    {
        switch (n)
        {
            case 1:
                Fill(c, Poly(new(-52, 44), new(0, -44), new(52, 44)), Canvas, ink);
                Fill(c, Poly(new(-14, 44), new(0, 6), new(14, 44)), new SKColor(0x7A, 0x44, 0x26), ink);
                break;
            case 2:
                Fill(c, Poly(new(-56, 44), new(-12, -40), new(12, 0), new(26, -20), new(56, 44)), new SKColor(0x8C, 0x9C, 0xB8), ink);
                Fill(c, Poly(new(-26, -14), new(-12, -40), new(2, -18), new(-10, -10)), Palette.White, ink);
                break;
            case 3:
                // The height 28 is less than half of the width 112, so the arch's sides run past
                // its base at 0 to y 28. Mirrored about y 6, where y becomes 12 - y, the base is
                // the deck at 12, the top is the keel at 40 and the overrun gives the raised ends
                // at -16.
                Fill(c, Arch(-56, 0, 112, 28).Also(p => p.Transform(SKMatrix.CreateScale(1, -1, 0, 6))), Canvas, ink);
                Line(c, Water, 5f, new SKPoint(-58, 30), new SKPoint(-30, 24), new SKPoint(0, 30), new SKPoint(30, 24), new SKPoint(58, 30));
                Line(c, new SKColor(0x8A, 0x55, 0x2E), 5f, new SKPoint(-10, -40), new SKPoint(20, 34));
                break;
            case 4:
                Fill(c, Circle(0, 0, 46), Palette.Gold, ink);
                Fill(c, Circle(0, 0, 36), Palette.White, ink);
                Fill(c, Poly(new(0, -30), new(8, 0), new(-8, 0)), Sauce, ink);
                Fill(c, Poly(new(0, 30), new(8, 0), new(-8, 0)), Steel, ink);
                break;
            case 5:
                Line(c, new SKColor(0x8A, 0x55, 0x2E), 12f, new SKPoint(-40, 40), new SKPoint(40, 24));
                Line(c, new SKColor(0x8A, 0x55, 0x2E), 12f, new SKPoint(40, 40), new SKPoint(-40, 24));
                Fill(c, Poly(new(-26, 26), new(-16, -20), new(0, -48), new(14, -18), new(26, 26)), Canvas, ink);
                Fill(c, Poly(new(-12, 26), new(0, -10), new(12, 26)), Palette.Gold, ink);
                break;
            case 6:
                Fill(c, RoundRect(-36, -36, 72, 84, 18), new SKColor(0x5D, 0xB9, 0x48), ink);
                Fill(c, RoundRect(-24, 4, 48, 30, 8), new SKColor(0x3C, 0x8C, 0x31), ink);
                Line(c, ink, 5f, new SKPoint(-16, -36), new SKPoint(-16, -50), new SKPoint(16, -50), new SKPoint(16, -36));
                break;
            case 7:
                Fill(c, RoundRect(-44, -20, 36, 56, 12), Ink0, ink);
                Fill(c, RoundRect(8, -20, 36, 56, 12), Ink0, ink);
                Fill(c, RoundRect(-10, -10, 20, 20, 4), Steel, ink);
                Dot(c, -26, 20, 12, Water);
                Dot(c, 26, 20, 12, Water);
                break;
            case 8:
                // Built from trunk to tip, so an upper tier covers the peak of the one below by 10
                // px: a base at 4 over a peak at -6, then a base at -20 over a peak at -30.
                Fill(c, RoundRect(-7, 28, 14, 22, 2), new SKColor(0x8A, 0x55, 0x2E), ink);
                Fill(c, Poly(new(-44, 30), new(0, -6), new(44, 30)), Pine, ink);
                Fill(c, Poly(new(-34, 4), new(0, -30), new(34, 4)), Pine, ink);
                Fill(c, Poly(new(-24, -20), new(0, -52), new(24, -20)), Pine, ink);
                break;
            case 9:
                using (var wheel = Stroke(Ink0, 6f))
                {
                    c.DrawCircle(-32, 20, 22, wheel);
                    c.DrawCircle(32, 20, 22, wheel);
                }

                Line(c, Sauce, 6f, new SKPoint(-32, 20), new SKPoint(-8, -14), new SKPoint(22, -14), new SKPoint(32, 20));
                Line(c, Sauce, 6f, new SKPoint(-8, -14), new SKPoint(0, 20), new SKPoint(22, -14));
                Line(c, Ink0, 6f, new SKPoint(-14, -26), new SKPoint(-2, -26));
                break;
            default:
                Fill(c, Poly(new(-50, -36), new(-16, -44), new(16, -36), new(50, -44), new(50, 40), new(16, 48), new(-16, 40), new(-50, 48)), new SKColor(0xFF, 0xF1, 0xC8), ink);
                // The folds join the corners where the zigzag edges turn, so their ends must
                // follow the polygon's points at x -16 and 16.
                Line(c, ink, 2.5f, new SKPoint(-16, -44), new SKPoint(-16, 40));
                Line(c, ink, 2.5f, new SKPoint(16, -36), new SKPoint(16, 48));
                Line(c, Sauce, 4f, new SKPoint(-36, 26), new SKPoint(-10, 0), new SKPoint(10, 10), new SKPoint(34, -20));
                Dot(c, 34, -22, 6, Sauce);
                break;
        }
    }

    // ---------- the popup's pieces ----------

    private static void ProfileIcon(SKCanvas c)
    {
        using var disc = Circle(80, 80, 72);
        Shape(c, disc, Palette.Of(ArtColorGroup.Purple), 6f);
        Gloss(c, 52, 44, 22, 12, -30, 120);
        c.Save();
        // As in DefaultPicture, the clip trims the body, which reaches 178 on a 160 px canvas, to
        // the disc. The gloss is painted earlier and so stays under the white figure.
        c.ClipPath(disc);
        using var head = Circle(80, 66, 24);
        Flat(c, head, Palette.White, Palette.White, 0f);
        using var body = Oval(80, 138, 46, 40);
        Flat(c, body, Palette.White, Palette.White, 0f);
        c.Restore();
    }

    private static void Rounded(SKCanvas c, int size, SKColor fill, SKColor ink, float outline)
    {
        // The inset equals the outline, so a size of 128 with an outline of 6 gives a box from 6
        // to 122 and leaves room for the line round its edge.
        using var box = RoundRect(outline, outline, size - 2 * outline, size - 2 * outline, 30);
        Flat(c, box, fill, ink, outline);
    }

    private static void Ring(SKCanvas c, int size, SKColor color, float width)
    {
        // Half the stroke falls outside the path, so the inset is half the width plus a 2 px
        // margin. For 128 and 12 the path runs from 8 to 120 and the stroke's outer edge from 2 to
        // 126.
        using var ring = RoundRect(width / 2f + 2, width / 2f + 2, size - width - 4, size - width - 4, 32);
        using var stroke = Stroke(color, width);
        c.DrawPath(ring, stroke);
    }

    private static void PictureRing(SKCanvas c)
    {
        using var ring = Stroke(Palette.White, 14f);
        c.DrawCircle(128, 128, 112, ring);
        using var inner = Stroke(new SKColor(0x9A, 0x7C, 0xC6), 5f);
        c.DrawCircle(128, 128, 119, inner);
    }
}
