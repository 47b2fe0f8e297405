/*
 * Supplies five square UI sprites through Recipes(), which GameArt.Ui() adds to the UI atlas. The
 * three buttons each call Disc() first, since it paints the shadow and the coloured face that
 * their white glyph lies on. The timer's face and ring are separate sprites with the same centre
 * and radius, so the ring lies in the face's groove when one is placed over the other.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The gameplay footer's round buttons: how-to-play, settings and exit, the level ribbon of the header, and the
/// match streak's timer dial (a dark face and the ring its fill shows).
/// </summary>
internal static class FooterArt
{
    public const string HOW_TO_PLAY = "sp_UI_Btn_Round_HowToPlay";
    public const string SETTINGS = "sp_UI_Btn_Round_Settings";
    public const string EXIT = "sp_UI_Btn_Round_Exit";
    public const string STREAK_TIMER_FACE = "sp_GP_StreakTimer_Face";
    public const string STREAK_TIMER_RING = "sp_GP_StreakTimer_Ring";
    public const int SIZE = 160;

    private static readonly SKColor Outline = new(0x26, 0x10, 0x46);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        yield return new SpriteRecipe(HOW_TO_PLAY, SIZE, SIZE, HowToPlay, "how to play");
        yield return new SpriteRecipe(SETTINGS, SIZE, SIZE, Settings, "settings");
        yield return new SpriteRecipe(EXIT, SIZE, SIZE, Exit, "exit");
        yield return new SpriteRecipe(STREAK_TIMER_FACE, SIZE, SIZE, StreakTimerFace, "streak timer face");
        yield return new SpriteRecipe(STREAK_TIMER_RING, SIZE, SIZE, StreakTimerRing, "streak timer ring");
    }

    internal static void Disc(SKCanvas c, ArtColorGroup group)
    {
        // The shadow's bottom is at y 156 and the disc's at 146, so it shows mostly below, as if
        // lit from above.
        using var shadow = Circle(80, 86, 70);
        using (var p = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, p);
        using var disc = Circle(80, 78, 68);
        Shape(c, disc, Palette.Of(group), 6f);
        Gloss(c, 54, 44, 20, 12, -30, 130);
    }

    private static void HowToPlay(SKCanvas c)
    {
        Disc(c, ArtColorGroup.Green);
        using var hook = new SKPath();
        hook.MoveTo(56, 60);
        hook.CubicTo(56, 30, 106, 30, 104, 60);
        hook.CubicTo(102, 80, 80, 78, 80, 98);
        // Dark at 22 px under white at 12 px leaves a 5 px edge.
        using (var s = Stroke(Outline, 22f)) c.DrawPath(hook, s);
        using (var s = Stroke(Palette.White, 12f)) c.DrawPath(hook, s);
        Dot(c, 80, 122, 11, Outline);
        Dot(c, 80, 122, 7, Palette.White);
    }

    private static void Settings(SKCanvas c)
    {
        Disc(c, ArtColorGroup.Purple);
        using var gear = Star(80, 78, 44, 32, 8, -90f);
        Flat(c, gear, Palette.White, Outline, 5f);
        using var hole = Circle(80, 78, 15);
        // The hole is a painted purple disc, not a cut, so it has to change if the button gets
        // another colour group.
        Flat(c, hole, new SKColor(0x8E, 0x5C, 0xE6), Outline, 5f);
    }

    private static void Exit(SKCanvas c)
    {
        Disc(c, ArtColorGroup.Red);
        // Both dark strokes come before the white ones; otherwise the second dark stroke would cut
        // across the first white one.
        Line(c, Outline, 24f, new SKPoint(56, 54), new SKPoint(104, 102));
        Line(c, Outline, 24f, new SKPoint(104, 54), new SKPoint(56, 102));
        Line(c, Palette.White, 13f, new SKPoint(56, 54), new SKPoint(104, 102));
        Line(c, Palette.White, 13f, new SKPoint(104, 54), new SKPoint(56, 102));
    }

    private static void StreakTimerFace(SKCanvas c)
    {
        using var face = Circle(80, 80, 72);
        Flat(c, face, new SKColor(0x4A, 0x2A, 0x78), Outline, 6f);
        // Radius 56 and width 18 cover 47 to 65 px from the centre, exactly the band
        // StreakTimerRing paints; keep the two equal.
        using var groove = Circle(80, 80, 56);
        using (var s = Stroke(new SKColor(0x26, 0x10, 0x46, 160), 18f)) c.DrawPath(groove, s);
        Dot(c, 80, 80, 20, new SKColor(0xFF, 0xD8, 0x4C));
        Dot(c, 80, 80, 12, Palette.White);
    }

    private static void StreakTimerRing(SKCanvas c)
    {
        using var ring = Circle(80, 80, 56);
        using (var s = Stroke(new SKColor(0xFF, 0x9A, 0x2E), 18f, SKStrokeCap.Butt)) c.DrawPath(ring, s);
        using (var s = Stroke(new SKColor(0xFF, 0xE0, 0x8A), 6f, SKStrokeCap.Butt)) c.DrawPath(ring, s);
    }
}
