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

    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(SHEET, 128, 128, Sheet, "dialog sheet, white to tint") { Border = new Vector4(48, 48, 48, 48) },
        new(BELL, 140, 140, Bell, "notification bell"),
        new(SWITCH_TRACK, 180, 96, Track, "switch track, white to tint"),
        new(SWITCH_KNOB, 84, 84, Knob, "switch knob"),
        new(PILL, 128, 96, Pill, "text button, white to tint") { Border = new Vector4(46, 46, 46, 46) },
        new(REWARD_GLOW, 360, 360, RewardGlow, "rays behind a free reward"),
    ];

    private static void Sheet(SKCanvas c)
    {
        using var sheet = RoundRect(2, 2, 124, 124, 44);
        using var f = Fill(SKColors.White);
        c.DrawPath(sheet, f);
    }

    private static void Bell(SKCanvas c)
    {
        using var halo = Circle(70, 70, 66);
        using (var f = Fill(new SKColor(0xDC, 0xE6, 0xFF))) c.DrawPath(halo, f);
        using var bell = new SKPath();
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
        using var clapper = Circle(70, 112, 10);
        Flat(c, clapper, new SKColor(0x3D, 0x6B, 0xE0), new SKColor(0x1C, 0x36, 0x86), 4f);
        using var knob = Circle(70, 22, 7);
        Flat(c, knob, new SKColor(0x3D, 0x6B, 0xE0), new SKColor(0x1C, 0x36, 0x86), 3f);
        Gloss(c, 54, 56, 6, 16, -15, 150);
    }

    private static void Track(SKCanvas c)
    {
        using var track = RoundRect(4, 4, 172, 88, 44);
        using var f = Fill(SKColors.White);
        c.DrawPath(track, f);
    }

    private static void Knob(SKCanvas c)
    {
        using var knob = Circle(42, 42, 38);
        Flat(c, knob, SKColors.White, new SKColor(0x90, 0x96, 0xA8), 3f);
    }

    private static void Pill(SKCanvas c)
    {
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
            double a = i * Math.PI * 2 / RAYS, b = a + Math.PI / RAYS / 1.6;
            using var path = Poly(new SKPoint(180, 180),
                new SKPoint(180 + (float)(178 * Math.Cos(a)), 180 + (float)(178 * Math.Sin(a))),
                new SKPoint(180 + (float)(178 * Math.Cos(b)), 180 + (float)(178 * Math.Sin(b))));
            c.DrawPath(path, ray);
        }

        using var core = Circle(180, 180, 70);
        using (var f = Fill(new SKColor(0xFF, 0xF6, 0xD0, 200))) c.DrawPath(core, f);
    }
}
