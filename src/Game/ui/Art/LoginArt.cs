/*
 * Paints the login screen's sprites in code: Recipes pairs a sprite name and pixel size with a
 * callback that draws on a SkiaSharp canvas. Both buttons take the same path, a shared body from
 * UiArt.Button and then a brand mark on top, while the two mascots come from one method switched
 * by a flag. Shapes are laid down back to front, so call order decides what covers what.
 * Coordinates are pixels from the top left with y growing downward, and no state passes between
 * drawings.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The login views' art: the Facebook and Google buttons with their marks, and the mascot before and after a login.</summary>
internal static class LoginArt
{
    public const string FACEBOOK_BUTTON = "sp_Login_Btn_Facebook";
    public const string FACEBOOK_BUTTON_PRESSED = "sp_Login_Btn_Facebook_Pressed";
    public const string GOOGLE_BUTTON = "sp_Login_Btn_Google";
    public const string GOOGLE_BUTTON_PRESSED = "sp_Login_Btn_Google_Pressed";
    public const string CHARACTER = "sp_Login_Character";
    public const string CHARACTER_DONE = "sp_Login_Character_Done";
    public const int BW = 400;
    public const int BH = 150;
    public const int CHARACTER_SIZE = 300;

    /// <summary>
    /// Both looks run from the lightest colour to the darkest. The second Facebook colour is
    /// repeated as a literal in the mark's strokes, so the two have to change together.
    /// </summary>
    private static readonly UiArt.ButtonLook Facebook = new(new(0x5B, 0x9B, 0xFF), new(0x18, 0x6C, 0xE8), new(0x10, 0x4B, 0xA8), new(0x0A, 0x2A, 0x66));
    private static readonly UiArt.ButtonLook Paper = new(new(0xFF, 0xFF, 0xFF), new(0xE8, 0xEC, 0xF2), new(0xB8, 0xC0, 0xCC), new(0x4A, 0x52, 0x62));

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // NineSlice reads a border as left, bottom, right, top. In that order this is 48, 40, 48
        // and 52, leaving 304 by 58 pixels of a 400 by 150 button to stretch.
        var border = new Vector4(48, 40, 48, 52);
        return
        [
            new(FACEBOOK_BUTTON, BW, BH, c => FacebookButton(c, false), "Facebook button") { Border = border },
            new(FACEBOOK_BUTTON_PRESSED, BW, BH, c => FacebookButton(c, true), "Facebook button, pressed") { Border = border },
            new(GOOGLE_BUTTON, BW, BH, c => GoogleButton(c, false), "Google button") { Border = border },
            new(GOOGLE_BUTTON_PRESSED, BW, BH, c => GoogleButton(c, true), "Google button, pressed") { Border = border },
            new(CHARACTER, CHARACTER_SIZE, CHARACTER_SIZE, c => Mascot(c, false), "login mascot"),
            new(CHARACTER_DONE, CHARACTER_SIZE, CHARACTER_SIZE, c => Mascot(c, true), "login mascot, logged in"),
        ];
    }

    // The mark sits in a white disc at the left end, clear of the label.
    private static void FacebookButton(SKCanvas c, bool pressed)
    {
        UiArt.Button(c, BW, BH, Facebook, pressed);
        // Pressing lowers the centre from 64 to 70, and since the whole mark is placed from cy it
        // moves as one piece.
        float cy = pressed ? 70 : 64;
        Dot(c, 62, cy, 34, SKColors.White);
        // Hook and stem are one stroke: it starts at the top right, cuts the corner and runs down
        // to cy + 26, which stays inside the disc's radius of 34.
        Line(c, new SKColor(0x18, 0x6C, 0xE8), 11f, new SKPoint(70, cy - 20), new SKPoint(64, cy - 20), new SKPoint(58, cy - 14), new SKPoint(58, cy + 26));
        Line(c, new SKColor(0x18, 0x6C, 0xE8), 9f, new SKPoint(48, cy - 2), new SKPoint(72, cy - 2));
    }

    private static void GoogleButton(SKCanvas c, bool pressed)
    {
        UiArt.Button(c, BW, BH, Paper, pressed);
        float cy = pressed ? 70 : 64;
        // The box is 52 by 52 around (62, cy); a square box keeps the arcs circular.
        var rect = new SKRect(36, cy - 26, 88, cy + 26);
        (SKColor Colour, float Start, float Sweep)[] arcs =
        [
            (new SKColor(0xEA, 0x43, 0x35), 200, 110),
            (new SKColor(0xFB, 0xBC, 0x05), 130, 70),
            (new SKColor(0x34, 0xA8, 0x53), 40, 90),
            (new SKColor(0x42, 0x85, 0xF4), -20, 60),
        ];
        // Skia counts degrees clockwise from three o'clock, so the arcs meet end to end: blue -20
        // to 40, green 40 to 130, yellow 130 to 200, red 200 to 310. The remaining 30 degrees, 310
        // to 340, form the opening of the ring.
        foreach (var (colour, start, sweep) in arcs)
        {
            // Butt caps stop exactly at the arc's angle; round ones would spill over the
            // neighbouring colour and into the opening.
            using var p = Stroke(colour, 11f, SKStrokeCap.Butt);
            c.DrawArc(rect, start, sweep, false, p);
        }

        // The bar ends at x 88, the right edge of the arc box, where the blue arc crosses angle 0.
        Line(c, new SKColor(0x42, 0x85, 0xF4), 10f, new SKPoint(63, cy), new SKPoint(88, cy));
    }

    // A round, friendly face holding a phone; once logged in it beams and wears a green tick.
    private static void Mascot(SKCanvas c, bool done)
    {
        // S is the side, 300, and M the centre, 150. Offsets and radii are plain pixels, so
        // another CHARACTER_SIZE would move the parts without scaling them.
        const float S = CHARACTER_SIZE, M = S / 2;
        var skin = new Palette(new SKColor(0xFF, 0xE2, 0x9A), new SKColor(0xFF, 0xC8, 0x4A), new SKColor(0xE0, 0x9A, 0x1E), new SKColor(0x5E, 0x36, 0x12));
        // Goes first so that the body, whose lower edge is at y 266, covers the top of the shadow
        // centred at y 274.
        using (var shadow = Oval(M, S - 26, 96, 16))
        using (var sp = Fill(new SKColor(0, 0, 0, 50))) c.DrawPath(shadow, sp);
        using (var body = Circle(M, M + 4, 112)) Shape(c, body, skin, 7f);
        Gloss(c, M - 52, M - 56, 30, 18);
        Dot(c, M - 40, M - 12, 13, skin.Ink);
        Dot(c, M + 40, M - 12, 13, skin.Ink);
        // Both highlights sit 4 right and 5 up from their eye's centre instead of being mirrored,
        // so the light seems to come from one side.
        Dot(c, M - 36, M - 17, 4, SKColors.White);
        Dot(c, M + 44, M - 17, 4, SKColors.White);
        using (var cheeks = Fill(new SKColor(0xF4, 0x7A, 0x6A, 140)))
        {
            c.DrawCircle(M - 70, M + 18, 15, cheeks);
            c.DrawCircle(M + 70, M + 18, 15, cheeks);
        }

        using (var mouth = new SKPath())
        {
            mouth.MoveTo(M - 36, M + 28);
            // A quadratic curve gets halfway to its control point: from corners at y 178 the smile
            // dips to 205 when done, (178 + 232) / 2, and to 192 otherwise.
            mouth.QuadTo(M, M + (done ? 82 : 56), M + 36, M + 28);
            // Closing adds the straight upper lip, which the stroke below then outlines too; the
            // calm smile stays an open line.
            if (done) mouth.Close();
            if (done)
            {
                using var f = Fill(new SKColor(0x8A, 0x2A, 0x1A));
                c.DrawPath(mouth, f);
            }

            using var s = Stroke(skin.Ink, 7f);
            c.DrawPath(mouth, s);
        }

        if (done)
        {
            using var badge = Circle(S - 64, 66, 46);
            Flat(c, badge, new SKColor(0x5C, 0xC8, 0x3C), new SKColor(0x1F, 0x5E, 0x14), 6f);
            Line(c, SKColors.White, 12f, new SKPoint(S - 86, 66), new SKPoint(S - 68, 84), new SKPoint(S - 40, 48));
        }
        else
        {
            using var phone = RoundRect(S - 104, M + 30, 62, 100, 14);
            Flat(c, phone, new SKColor(0x3C, 0x4A, 0x66), new SKColor(0x16, 0x1E, 0x2E), 6f);
            using var screen = RoundRect(S - 96, M + 42, 46, 70, 8);
            using (var f = Fill(new SKColor(0x7F, 0xC8, 0xFF))) c.DrawPath(screen, f);
        }
    }
}
