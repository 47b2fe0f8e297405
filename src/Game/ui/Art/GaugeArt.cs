/*
 * Draws progress bar parts, a timer pill, a clock with a separate needle and a few status icons as
 * vector shapes on a Skia canvas. Recipes pairs each sprite name with a pixel size, a label and
 * the method that paints it, so the painting happens only when a recipe's delegate is called. The
 * methods share no changing state and can run in any order. Inside a method the order does matter,
 * since later shapes cover earlier ones, and the coordinates are fixed numbers that fit the size
 * given in the recipe.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Progress bars, the timer pill with its clock, and the small status icons of price buttons (the no-connection icon is with the popup icons).</summary>
internal static class GaugeArt
{
    /// <summary>
    /// Used for the hour marks and the needle's hub, so the two clock sprites match when stacked.
    /// </summary>
    private static readonly SKColor Plum = new(0x4A, 0x2A, 0x78);
    private static readonly SKColor PlumInk = new(0x26, 0x10, 0x46);

    public static IEnumerable<SpriteRecipe> Recipes()
    {
        // The track's corner curves end at 2 + 26 = 28, the same as the border. Two borders use up
        // the whole height of 56 and leave 128 - 56 = 72 pixels of plain middle across the width.
        // A change to the radius or size needs the border changed with it.
        yield return new SpriteRecipe("sp_UI_Slider_Track", 128, 56, SliderTrack, "progress bar track") { Border = new Vector4(28, 28, 28, 28) };
        yield return new SpriteRecipe("sp_UI_Slider_Fill", 96, 40, SliderFill, "progress bar fill") { Border = new Vector4(20, 20, 20, 20) };
        yield return new SpriteRecipe("sp_UI_Slider_EndCap", 128, 128, GiftBox, "progress bar end, gift");
        yield return new SpriteRecipe("sp_UI_TimerPill", 160, 80, TimerPill, "timer pill") { Border = new Vector4(40, 40, 40, 40) };
        yield return new SpriteRecipe("sp_Ico_Clock", 96, 96, ClockFace, "clock");
        // Counted up from the bottom edge, 0.125 of 64 is 8 pixels, which is y 56 on the canvas:
        // the centre of the hub dot that ClockNeedle draws.
        yield return new SpriteRecipe("sp_Ico_ClockNeedle", 16, 64, ClockNeedle, "clock needle") { Pivot = new Vector2(0.5f, 0.125f) };
        yield return new SpriteRecipe("sp_Ico_Lock", 128, 128, Lock, "locked");
        yield return new SpriteRecipe("sp_Ico_Ads", 128, 128, AdsOffer, "watch a video");
    }

    public static void SliderTrack(SKCanvas c)
    {
        using var outer = RoundRect(2, 2, 124, 52, 26);
        Flat(c, outer, PlumInk, PlumInk, 0);
        using var inner = RoundRect(6, 8, 116, 42, 21);
        using (var f = Fill(new SKColor(0x2E, 0x18, 0x52))) c.DrawPath(inner, f);
        // The same shape as the groove but 2 pixels higher, so its translucent stroke darkens the
        // top edge more and the groove looks sunken.
        using var rim = RoundRect(6, 6, 116, 42, 21);
        using (var s = Stroke(new SKColor(0, 0, 0, 90), 4f)) c.DrawPath(rim, s);
    }

    public static void SliderFill(SKCanvas c)
    {
        using var body = RoundRect(2, 2, 92, 36, 18);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 2), new SKPoint(0, 38),
                   [new SKColor(0xB4, 0xF0, 0x6A), new SKColor(0x4F, 0xB5, 0x2C)], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(body, f);
        }

        using (var s = Stroke(new SKColor(0x2F, 0x80, 0x1A), 3f)) c.DrawPath(body, s);
        // The shine's round ends lie within the 20 pixel borders (x 14 to 18.5 on the left), so
        // only its straight part falls in the middle.
        using var shine = RoundRect(14, 7, 68, 9, 4.5f);
        using (var f = Fill(new SKColor(255, 255, 255, 120))) c.DrawPath(shine, f);
    }

    public static void GiftBox(SKCanvas c)
    {
        var red = Palette.Of(ArtColorGroup.Red);
        using var box = RoundRect(18, 54, 92, 64, 10);
        Shape(c, box, red, 5f);
        using var lid = RoundRect(10, 38, 108, 26, 8);
        Shape(c, lid, red, 5f);
        // Runs from the lid's top at y 38 to the box's bottom at 118, so it must come after both.
        using var ribbon = RoundRect(56, 38, 16, 80, 3);
        Flat(c, ribbon, Palette.Gold, Palette.GoldDark, 3f);
        foreach (bool left in new[] { true, false })
        {
            float dx = left ? -1 : 1;
            using var bow = Oval(64 + dx * 20, 28, 20, 12);
            Flat(c, bow, Palette.Gold, Palette.GoldDark, 4f);
        }

        // The two bows meet at x 64, and the knot drawn last hides the join.
        using var knot = Circle(64, 32, 9);
        Flat(c, knot, Palette.Gold, Palette.GoldDark, 3f);
        Gloss(c, 32, 70, 6, 14, -20, 120);
    }

    public static void TimerPill(SKCanvas c)
    {
        using var body = RoundRect(3, 3, 154, 74, 37);
        Flat(c, body, new SKColor(0x36, 0x1C, 0x5E, 230), PlumInk, 4f);
        using var shine = RoundRect(24, 10, 112, 12, 6);
        using (var f = Fill(new SKColor(255, 255, 255, 40))) c.DrawPath(shine, f);
    }

    public static void ClockFace(SKCanvas c)
    {
        using var rim = Circle(48, 50, 42);
        Flat(c, rim, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 5f);
        using var face = Circle(48, 50, 32);
        Flat(c, face, Palette.Cream, new SKColor(0x8A, 0x50, 0x00), 3f);
        for (int i = 0; i < 12; i++)
        {
            // The angle starts at twelve o'clock and goes clockwise, hence sine for x and minus
            // cosine for y. For i = 3 it is a quarter turn, and the longer, thicker mark runs from
            // (70, 50) to (77, 50).
            double a = i * Math.PI / 6;
            float r0 = i % 3 == 0 ? 22 : 26;
            Line(c, Plum, i % 3 == 0 ? 4f : 2.5f,
                new SKPoint(48 + (float)Math.Sin(a) * r0, 50 - (float)Math.Cos(a) * r0),
                new SKPoint(48 + (float)Math.Sin(a) * 29, 50 - (float)Math.Cos(a) * 29));
        }

        using var knob = RoundRect(40, 2, 16, 10, 4);
        Flat(c, knob, Palette.Gold, new SKColor(0x8A, 0x50, 0x00), 3f);
    }

    public static void ClockNeedle(SKCanvas c)
    {
        using var hand = Poly(new SKPoint(8, 2), new SKPoint(13, 52), new SKPoint(8, 60), new SKPoint(3, 52));
        Flat(c, hand, new SKColor(0xE8, 0x44, 0x3A), new SKColor(0x7A, 0x12, 0x0C), 2f);
        Dot(c, 8, 56, 5, Plum);
    }

    public static void Lock(SKCanvas c)
    {
        using var shackle = new SKPath();
        // The arc goes from the left side over the top and ends at (92, 44), so the right leg
        // simply continues it. The left leg needs its own MoveTo back to the arc's start.
        shackle.AddArc(new SKRect(36, 14, 92, 74), 180, 180);
        shackle.LineTo(92, 60);
        shackle.MoveTo(36, 44);
        shackle.LineTo(36, 60);
        // A 16 pixel dark stroke under an 8 pixel light one leaves a 4 pixel outline on both
        // sides. The body, drawn afterwards from y 56, covers the leg ends at 60.
        using (var s = Stroke(new SKColor(0x5A, 0x5A, 0x6A), 16f)) c.DrawPath(shackle, s);
        using (var s = Stroke(new SKColor(0xC8, 0xC8, 0xD4), 8f)) c.DrawPath(shackle, s);
        using var body = RoundRect(22, 56, 84, 62, 14);
        Shape(c, body, new Palette(new SKColor(0xFF, 0xE0, 0x7A), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00)), 5f);
        using var hole = Circle(64, 80, 8);
        Flat(c, hole, new SKColor(0x6E, 0x33, 0x02), new SKColor(0x6E, 0x33, 0x02), 0);
        Line(c, new SKColor(0x6E, 0x33, 0x02), 7f, new SKPoint(64, 84), new SKPoint(64, 100));
    }

    public static void AdsOffer(SKCanvas c)
    {
        using var screen = RoundRect(10, 24, 108, 80, 16);
        Flat(c, screen, new SKColor(0x3A, 0x8C, 0xE8), new SKColor(0x12, 0x34, 0x6E), 5f);
        using var play = Poly(new SKPoint(52, 44), new SKPoint(84, 64), new SKPoint(52, 84));
        Flat(c, play, Palette.White, new SKColor(0x12, 0x34, 0x6E), 4f);
        Gloss(c, 28, 40, 6, 12, -30, 110);
    }
}
