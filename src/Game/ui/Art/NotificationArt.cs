/*
 * Paints the sprites of the notification dialogs, from plain white panels to a reward glow and a
 * ringing phone. Sprites ties a name and canvas size to a painter, and the coordinates in that
 * painter are written for that size. Bell is the shared piece: NotifyMeIcon and InlineBell call it
 * on a scaled canvas, so a change to its shape shows in three sprites.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The permission dialogs: a plain rounded sheet (white, tinted per theme), a bell, and a switch's track and knob.</summary>
internal static class NotificationArt
{
    public const string SHEET = "sp_Notif_Sheet";
    public const string BELL = "sp_Notif_Bell";
    public const string SWITCH_TRACK = "sp_Notif_SwitchTrack";
    public const string SWITCH_KNOB = "sp_Notif_SwitchKnob";
    public const string PILL = "sp_Notif_Pill";
    public const string REWARD_GLOW = "sp_Notif_RewardGlow";
    public const string NOTIFY_ME_IMAGE = "sp_NotifyMe_Image1";
    public const string NOTIFY_ME_ICON = "sp_NotifyMe_Icon";
    public const string INLINE_BELL = "sp_SA_CommonSpriteAsset_22";

    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(SHEET, 128, 128, Sheet, "dialog sheet, white to tint") { Border = new Vector4(48, 48, 48, 48) },
        new(BELL, 140, 140, Bell, "notification bell"),
        new(SWITCH_TRACK, 180, 96, Track, "switch track, white to tint"),
        new(SWITCH_KNOB, 84, 84, Knob, "switch knob"),
        new(PILL, 128, 96, Pill, "text button, white to tint") { Border = new Vector4(46, 46, 46, 46) },
        new(REWARD_GLOW, 360, 360, RewardGlow, "rays behind a free reward"),
        new(NOTIFY_ME_IMAGE, 420, 320, NotifyMeImage, "a phone ringing with a gift"),
        new(NOTIFY_ME_ICON, 150, 150, NotifyMeIcon, "notify-me bell badge"),
        new(INLINE_BELL, 64, 64, InlineBell, "bell, inline in texts"),
    ];

    private static void Sheet(SKCanvas c)
    {
        // The rounded corner ends at 2 + 44 = 46, inside the recipe's border of 48, so stretching
        // the sheet leaves the curve alone. A radius above 46 would reach into the stretched part.
        using var sheet = RoundRect(2, 2, 124, 124, 44);
        using var f = Fill(SKColors.White);
        c.DrawPath(sheet, f);
    }

    private static void Bell(SKCanvas c)
    {
        using var halo = Circle(70, 70, 66);
        using (var f = Fill(new SKColor(0xDC, 0xE6, 0xFF))) c.DrawPath(halo, f);
        using var bell = new SKPath();
        // The outline is symmetric about x 70, so opposite points add up to 140 (36 and 104, 24
        // and 116) and have to be moved in pairs.
        bell.MoveTo(70, 24);
        bell.CubicTo(44, 24, 36, 46, 36, 70);
        bell.LineTo(34, 92);
        bell.LineTo(24, 104);
        bell.LineTo(116, 104);
        bell.LineTo(106, 92);
        bell.LineTo(104, 70);
        bell.CubicTo(104, 46, 96, 24, 70, 24);
        bell.Close();
        Flat(c, bell, new SKColor(0x3D, 0x6B, 0xE0), new SKColor(0x1C, 0x36, 0x86), 4f);
        // The clapper's top at y 102 overlaps the rim at 104, which joins the two without a gap.
        using var clapper = Circle(70, 112, 10);
        Flat(c, clapper, new SKColor(0x3D, 0x6B, 0xE0), new SKColor(0x1C, 0x36, 0x86), 4f);
        using var knob = Circle(70, 22, 7);
        Flat(c, knob, new SKColor(0x3D, 0x6B, 0xE0), new SKColor(0x1C, 0x36, 0x86), 3f);
        Gloss(c, 54, 56, 6, 16, -15, 150);
    }

    private static void Track(SKCanvas c)
    {
        // A radius of 44 is half the height of 88, so both ends are full half circles.
        using var track = RoundRect(4, 4, 172, 88, 44);
        using var f = Fill(SKColors.White);
        c.DrawPath(track, f);
    }

    private static void Knob(SKCanvas c)
    {
        // The knob is 76 across against the track's 88, leaving 6 pixels above and below when both
        // are shown at the same scale.
        using var knob = Circle(42, 42, 38);
        Flat(c, knob, SKColors.White, new SKColor(0x90, 0x96, 0xA8), 3f);
    }

    private static void Pill(SKCanvas c)
    {
        // Here the corner ends at 46, exactly the recipe's border, so there is no spare room for a
        // larger radius.
        using var pill = RoundRect(2, 2, 124, 92, 44);
        using var f = Fill(SKColors.White);
        c.DrawPath(pill, f);
    }

    private static void RewardGlow(SKCanvas c)
    {
        const int RAYS = 12;
        using var halo = Circle(180, 180, 120);
        using (var f = Fill(new SKColor(0xFF, 0xE9, 0x9A, 150))) c.DrawPath(halo, f);
        using var ray = Fill(new SKColor(0xFF, 0xD8, 0x4A, 110));
        for (int i = 0; i < RAYS; i++)
        {
            // Rays start 30 degrees apart, and each is 15 / 1.6 = 9.375 degrees wide, which leaves
            // gaps of about 20.6. Their length of 178 stops 2 pixels short of the canvas edge.
            double a = i * Math.PI * 2 / RAYS, b = a + Math.PI / RAYS / 1.6;
            using var path = Poly(new SKPoint(180, 180),
                new SKPoint(180 + (float)(178 * Math.Cos(a)), 180 + (float)(178 * Math.Sin(a))),
                new SKPoint(180 + (float)(178 * Math.Cos(b)), 180 + (float)(178 * Math.Sin(b))));
            c.DrawPath(path, ray);
        }

        // Goes over the rays last, softening the point where all twelve meet.
        using var core = Circle(180, 180, 70);
        using (var f = Fill(new SKColor(0xFF, 0xF6, 0xD0, 200))) c.DrawPath(core, f);
    }

    private static void NotifyMeImage(SKCanvas c)
    {
        using var glow = Circle(210, 165, 150);
        using (var f = Fill(new SKColor(0xD6, 0xE4, 0xFF, 170))) c.DrawPath(glow, f);
        using var phone = RoundRect(140, 30, 140, 260, 26);
        Flat(c, phone, new SKColor(0x33, 0x3A, 0x5C), new SKColor(0x15, 0x18, 0x2C), 6f);
        // The screen is inset 14 pixels at the sides, 26 at the top and 34 at the bottom, so the
        // dark case shows as a frame.
        using var screen = RoundRect(154, 56, 112, 200, 12);
        using (var f = Fill(new SKColor(0xF4, 0xF7, 0xFF))) c.DrawPath(screen, f);
        using var banner = RoundRect(162, 80, 96, 40, 10);
        Flat(c, banner, new SKColor(0x3D, 0x6B, 0xE0), new SKColor(0x1C, 0x36, 0x86), 3f);
        using var box = RoundRect(180, 150, 60, 54, 8);
        Flat(c, box, new SKColor(0xF2, 0x6E, 0xB4), new SKColor(0x80, 0x1E, 0x57), 4f);
        // Both ribbons run from edge to edge of the box, x 180 to 240 and y 150 to 204, so their
        // points must follow if the box is moved.
        Line(c, new SKColor(0xFF, 0xD8, 0x4A), 8f, new SKPoint(210, 150), new SKPoint(210, 204));
        Line(c, new SKColor(0xFF, 0xD8, 0x4A), 8f, new SKPoint(180, 172), new SKPoint(240, 172));
        foreach (var (x, y) in new[] { (110f, 80f), (310f, 90f), (100f, 220f), (320f, 230f) })
        {
            using var spark = Star(x, y, 18, 6, 4);
            Flat(c, spark, Palette.White, new SKColor(0xFF, 0xC9, 0x2E), 2f);
        }

        // These short strokes mirror each other about x 210, the phone's middle, and rise away
        // from it to suggest ringing.
        Line(c, new SKColor(0x3D, 0x6B, 0xE0), 6f, new SKPoint(120, 140), new SKPoint(100, 130));
        Line(c, new SKColor(0x3D, 0x6B, 0xE0), 6f, new SKPoint(300, 140), new SKPoint(320, 130));
    }

    private static void NotifyMeIcon(SKCanvas c)
    {
        using var badge = Circle(75, 75, 68);
        Flat(c, badge, new SKColor(0xFF, 0xD8, 0x4A), new SKColor(0x9A, 0x5B, 0x00), 6f);
        c.Save();
        // Translating before scaling keeps the shift in unscaled pixels: the bell's centre at 70
        // lands on 0.93 * 70 + 5 = 70.1 across and 73.1 down. Its halo shrinks to a radius of
        // about 61 and fits inside the badge's 68.
        c.Translate(5, 8);
        c.Scale(0.93f);
        Bell(c);
        c.Restore();
        // Drawn after Restore, so its position and size are in the badge's own pixels.
        using var dot = Circle(118, 34, 16);
        Flat(c, dot, new SKColor(0xE8, 0x44, 0x3A), Palette.White, 4f);
    }

    private static void InlineBell(SKCanvas c)
    {
        c.Save();
        // Fits the bell's 140-pixel drawing into 64. The float suffixes matter, as integer
        // division would give a scale of 0.
        c.Scale(64f / 140f);
        Bell(c);
        c.Restore();
    }
}
