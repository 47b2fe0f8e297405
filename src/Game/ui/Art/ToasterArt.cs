/*
 * Paints the parts of the message display straight onto a canvas passed in by the caller. The size
 * constants give the canvas each method expects, since the shapes are laid out in those units and
 * nothing is scaled here. Bubble and Arrow share one fill and one rim colour so that they read as
 * a single shape when they overlap. StatusIcon and CarouselDot choose their look from an argument,
 * and no method keeps state between calls.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The message bubble and its arrow, the status toaster's kind icons and the carousel's dots.</summary>
internal static class ToasterArt
{
    public const int BUBBLE_SIZE = 160;
    /// <summary>
    /// The curved corners end within this border: the deepest is the shadow's at the top, 10 + 40 =
    /// 50. That leaves 160 - 2 * 56 = 48 units of straight edge between the corners.
    /// </summary>
    public const int BUBBLE_BORDER = 56;
    public const int ARROW_W = 64;
    public const int ARROW_H = 48;
    public const int POINTER_W = 80;
    public const int POINTER_H = 96;
    public const int ICON_SIZE = 96;
    public const int DOT_SIZE = 40;

    public static readonly SKColor BubbleFill = new(0xFF, 0xFB, 0xF2);
    /// <summary>
    /// Also outlines Pointer. CarouselDot repeats the same red, green and blue as literals with its
    /// own alpha, so a change here does not reach it.
    /// </summary>
    public static readonly SKColor BubbleRim = new(0x5E, 0x36, 0x92);

    /// <summary>
    /// Info has no arm of its own in StatusIcon; it takes the default ones, as would any value
    /// added later.
    /// </summary>
    public enum Status { Success, Error, Warning, Info }

    public static void Bubble(SKCanvas c)
    {
        const int S = BUBBLE_SIZE;
        // The shadow goes down first. Its bottom is at 156 and the body's at 151 plus 3 for half
        // the rim, so about 2 units of it show below the bubble.
        using (var shadow = RoundRect(6, 10, S - 12, S - 14, 40))
        using (var sp = Fill(new SKColor(0, 0, 0, 55))) c.DrawPath(shadow, sp);
        using var body = RoundRect(5, 5, S - 10, S - 14, 40);
        Flat(c, body, BubbleFill, BubbleRim, 6f);
    }

    /// <summary>Points up; its base carries no rim, so it merges into the bubble it overlaps.</summary>
    public static void Arrow(SKCanvas c)
    {
        const float W = ARROW_W, H = ARROW_H;
        using var tri = Poly(new SKPoint(W / 2, 4), new SKPoint(W - 4, H), new SKPoint(4, H));
        using (var f = Fill(BubbleFill)) c.DrawPath(tri, f);
        // The three points make an open line along the two slanted sides; adding the first point
        // again would draw a rim across the base.
        Line(c, BubbleRim, 6f, new SKPoint(4, H), new SKPoint(W / 2, 4), new SKPoint(W - 4, H));
    }

    /// <summary>The bobbing pointer of the arrow toaster: a chunky gold arrow, pointing up.</summary>
    public static void Pointer(SKCanvas c)
    {
        const float W = POINTER_W, H = POINTER_H, HEAD = 50f, SHAFT = 18f;
        // The points run clockwise from the tip. SHAFT is half the shaft's width, so the shaft
        // spans x 22 to 58 beneath a head that spans 5 to 75.
        using var arrow = Poly(new SKPoint(W / 2, 5), new SKPoint(W - 5, HEAD), new SKPoint(W / 2 + SHAFT, HEAD),
            new SKPoint(W / 2 + SHAFT, H - 6), new SKPoint(W / 2 - SHAFT, H - 6), new SKPoint(W / 2 - SHAFT, HEAD), new SKPoint(5, HEAD));
        Shape(c, arrow, new Palette(new SKColor(0xFF, 0xE8, 0x7A), Palette.Gold, Palette.GoldDark, BubbleRim), 5f);
    }

    public static void StatusIcon(SKCanvas c, Status status)
    {
        const float S = ICON_SIZE, M = S / 2;
        var (fill, ink) = status switch
        {
            Status.Success => (new SKColor(0x5C, 0xC8, 0x3C), new SKColor(0x1F, 0x5E, 0x14)),
            Status.Error => (new SKColor(0xE8, 0x4A, 0x4A), new SKColor(0x7A, 0x14, 0x14)),
            Status.Warning => (new SKColor(0xFF, 0xB3, 0x2E), new SKColor(0x86, 0x4C, 0x02)),
            _ => (new SKColor(0x48, 0x9C, 0xF0), new SKColor(0x14, 0x3E, 0x80)),
        };
        // Warning gets a triangle and the rest a circle of radius 42, so the warning differs by
        // outline as well as by colour.
        using var shape = status == Status.Warning
            ? Poly(new SKPoint(M, 8), new SKPoint(S - 6, S - 10), new SKPoint(6, S - 10))
            : Circle(M, M, M - 6);
        Flat(c, shape, fill, ink, 5f);
        // The white sign is painted over the filled shape: a tick, a cross, an exclamation mark or
        // an i. The last two are a bar and a dot, with the dot below the bar for Warning and above
        // it by default.
        switch (status)
        {
            case Status.Success:
                Line(c, Palette.White, 11f, new SKPoint(28, 50), new SKPoint(43, 65), new SKPoint(70, 34));
                break;
            case Status.Error:
                Line(c, Palette.White, 11f, new SKPoint(33, 33), new SKPoint(63, 63));
                Line(c, Palette.White, 11f, new SKPoint(63, 33), new SKPoint(33, 63));
                break;
            case Status.Warning:
                Line(c, Palette.White, 10f, new SKPoint(M, 36), new SKPoint(M, 60));
                Dot(c, M, 73, 6f, Palette.White);
                break;
            default:
                Dot(c, M, 28, 6.5f, Palette.White);
                Line(c, Palette.White, 11f, new SKPoint(M, 44), new SKPoint(M, 70));
                break;
        }
    }

    public static void CarouselDot(SKCanvas c, bool on)
    {
        const float M = DOT_SIZE / 2f;
        // Both states use the same radius, 20 - 4 = 16, so switching does not change the dot's
        // size; the off state is partly transparent and lets the background through.
        using var dot = Circle(M, M, M - 4);
        if (on) Flat(c, dot, Palette.Gold, Palette.GoldDark, 4f);
        else Flat(c, dot, new SKColor(255, 255, 255, 150), new SKColor(0x5E, 0x36, 0x92, 170), 3f);
    }
}
