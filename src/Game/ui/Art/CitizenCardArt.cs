/*
 * Builds the white and coloured bitmaps of the citizen cards, the photo booth and the reveal
 * effects from Skia shapes. Recipes pairs a sprite name and a canvas size with one private draw
 * method, and that method runs only when a holder of the recipe hands it a canvas. The draw
 * methods keep no state and need no order among themselves, but inside each one later shapes cover
 * earlier ones. Their coordinates assume the size given in the recipe, so a size and its drawing
 * must change together.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The citizen cards and the photo booth: a white card face and border (tinted by each rarity's colours), the
/// sheen, the active card's highlight, the rarity pip, the booth's backdrop, the spotlight's frame and platform.
/// </summary>
internal static class CitizenCardArt
{
    public const string CARD_FACE = "sp_CitizenCard_Face";
    public const string CARD_BORDER = "sp_CitizenCard_Border";
    public const string CARD_SHEEN = "sp_CitizenCard_Sheen";
    public const string CARD_HIGHLIGHT = "sp_CitizenCard_Highlight";
    public const string PIP = "sp_CitizenCard_Pip";
    public const string STATUS = "sp_CitizenCard_Status";
    public const string BOOTH_BACKDROP = "sp_PhotoBooth_Backdrop";
    public const string SPOTLIGHT_FRAME = "sp_PhotoBooth_Frame";
    public const string PLATFORM = "sp_PhotoBooth_Platform";
    public const string REVEAL_RAYS = "sp_CitizenReveal_Rays";
    public const string REVEAL_BURST = "sp_CitizenReveal_Burst";

    public const int CARD = 128;
    /// <summary>
    /// Must stay larger than the reach of the corner curves: the face starts 6 px in with a 26 px
    /// radius, so its curve ends at 32, inside the 36 px kept as Border.
    /// </summary>
    public const int CARD_BORDER_PX = 36;

    /// <summary>
    /// Each call builds a fresh set of recipes, but draws nothing: the methods are passed as
    /// delegates. The single-value Vector4 gives the same border on all four sides, while the
    /// status strip sets its sides apart from its top and bottom.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes() =>
    [
        new(CARD_FACE, CARD, CARD, Face, "citizen card face") { Border = new Vector4(CARD_BORDER_PX) },
        new(CARD_BORDER, CARD, CARD, BorderRing, "citizen card border") { Border = new Vector4(CARD_BORDER_PX) },
        new(CARD_SHEEN, 128, 256, Sheen, "citizen card sheen"),
        new(CARD_HIGHLIGHT, 160, 160, Highlight, "active citizen highlight") { Border = new Vector4(56) },
        new(PIP, 48, 48, Pip, "rarity pip"),
        new(STATUS, 96, 64, Status, "card status strip") { Border = new Vector4(28, 24, 28, 24) },
        new(BOOTH_BACKDROP, 256, 256, Backdrop, "photo booth backdrop"),
        new(SPOTLIGHT_FRAME, 192, 192, Frame, "spotlight frame") { Border = new Vector4(64) },
        new(PLATFORM, 256, 96, Platform, "citizen platform"),
        new(REVEAL_RAYS, 256, 256, Rays, "citizen reveal rays"),
        new(REVEAL_BURST, 256, 256, Burst, "level-up burst"),
    ];

    // White wedges fading outwards: tinted and turned by the portal's reveal.
    private static void Rays(SKCanvas c)
    {
        const int RAYS = 14;
        // One paint serves all the wedges because the gradient is fixed to the canvas centre, not
        // to the shape. It reaches zero alpha at radius 128 and stays there, so the straight outer
        // ends of the wedges, about 179 px out, can't be seen.
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
            [new SKColor(255, 255, 255, 230), new SKColor(255, 255, 255, 90), new SKColor(255, 255, 255, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp) };
        for (int i = 0; i < RAYS; i++)
        {
            // Centres lie 360 / 14 = 25.7 degrees apart. The half width is 0.55 of half that step,
            // about 7.1 degrees, so a wedge spans 14.1 degrees and leaves a gap of 11.6 before the
            // next.
            float a = i * MathF.Tau / RAYS, half = MathF.PI / RAYS * 0.55f;
            using var wedge = Poly(new SKPoint(128, 128), new SKPoint(128 + 180 * MathF.Cos(a - half), 128 + 180 * MathF.Sin(a - half)),
                new SKPoint(128 + 180 * MathF.Cos(a + half), 128 + 180 * MathF.Sin(a + half)));
            c.DrawPath(wedge, paint);
        }

        // Drawn after the wedges, this soft disc hides the point where they all meet.
        using var core = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 60,
            [new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp) };
        c.DrawCircle(128, 128, 60, core);
    }

    // A golden star burst with sparks: the friendship level-up.
    private static void Burst(SKCanvas c)
    {
        using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 124,
            [new SKColor(0xFF, 0xE6, 0x7A, 220), new SKColor(0xFF, 0xB8, 0x30, 120), new SKColor(0xFF, 0x9A, 0x20, 0)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp) };
        c.DrawCircle(128, 128, 124, glow);
        using var star = Star(128, 128, 118, 52, 12);
        using var fill = Fill(new SKColor(0xFF, 0xD8, 0x4A, 200));
        c.DrawPath(star, fill);
        for (int i = 0; i < 8; i++)
        {
            // Eight sparks 45 degrees apart, turned by 0.2 radians. The first lands near (226,
            // 148), and with a radius of 6 they reach 106 px from the centre, within the canvas.
            float a = i * MathF.Tau / 8 + 0.2f;
            Dot(c, 128 + 100 * MathF.Cos(a), 128 + 100 * MathF.Sin(a), 6, new SKColor(255, 255, 255, 220));
        }
    }

    private static void Face(SKCanvas c)
    {
        using var face = RoundRect(6, 6, CARD - 12, CARD - 12, 26);
        using var paint = Fill(SKColors.White);
        c.DrawPath(face, paint);
        using var glow = RoundRect(14, 12, CARD - 28, 30, 14);
        using var soft = Fill(new SKColor(255, 255, 255, 70));
        c.DrawPath(glow, soft);
    }

    /// <summary>
    /// A stroke is centred on its path, so 9 px at an inset of 5 covers 0.5 to 9.5. That fits the
    /// canvas and covers the face's edge at 6 when both are laid out at the same size.
    /// </summary>
    private static void BorderRing(SKCanvas c)
    {
        using var ring = RoundRect(5, 5, CARD - 10, CARD - 10, 26);
        using var pen = Stroke(SKColors.White, 9f);
        c.DrawPath(ring, pen);
    }

    /// <summary>
    /// The band leans, running from x 40-88 at the top to 24-72 at the bottom, while the gradient
    /// runs straight across from 24 to 88 and peaks at 56. Both are needed for the slanted streak
    /// with soft sides.
    /// </summary>
    private static void Sheen(SKCanvas c)
    {
        using var band = Poly(new SKPoint(40, 0), new SKPoint(88, 0), new SKPoint(72, 256), new SKPoint(24, 256));
        using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(24, 0), new SKPoint(88, 0),
            [new SKColor(255, 255, 255, 0), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp) };
        c.DrawPath(band, paint);
    }

    private static void Highlight(SKCanvas c)
    {
        for (int i = 0; i < 4; i++)
        {
            using var ring = RoundRect(8 + i * 4, 8 + i * 4, 144 - i * 8, 144 - i * 8, 40 - i * 3);
            // Rings step inwards by 4 px but are 6 px wide, so they overlap without gaps. Alpha
            // climbs 90, 140, 190, 240 towards the inside; a fifth ring would give 290, which the
            // byte cast wraps to 34.
            using var pen = Stroke(new SKColor(0xFF, 0xE0, 0x5A, (byte)(90 + i * 50)), 6f);
            c.DrawPath(ring, pen);
        }
    }

    private static void Pip(SKCanvas c)
    {
        using var star = Star(24, 25, 21, 9, 5);
        Flat(c, star, new SKColor(0xFF, 0xD2, 0x3C), new SKColor(0x8A, 0x50, 0x08), 3f);
        Gloss(c, 18, 17, 3, 5, -30, 150);
    }

    private static void Status(SKCanvas c)
    {
        using var strip = RoundRect(4, 4, 88, 56, 22);
        Flat(c, strip, new SKColor(0x3A, 0x1E, 0x5C, 220), new SKColor(0x1E, 0x0E, 0x30), 3f);
    }

    /// <summary>
    /// Sky and rays share the centre (128, 110), above the middle of the canvas; move one and the
    /// other must follow. The rays are 240 px long and the farthest corner is about 194 px away, so
    /// their ends fall outside the picture.
    /// </summary>
    private static void Backdrop(SKCanvas c)
    {
        using var sky = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(128, 110), 190,
            [new SKColor(0xFF, 0xF4, 0xD6), new SKColor(0xC9, 0xB6, 0xF2), new SKColor(0x6E, 0x52, 0xB8)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp) };
        c.DrawRect(0, 0, 256, 256, sky);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            using var ray = Poly(new SKPoint(128, 110), new SKPoint(128 + 240 * MathF.Cos(a - 0.12f), 110 + 240 * MathF.Sin(a - 0.12f)),
                new SKPoint(128 + 240 * MathF.Cos(a + 0.12f), 110 + 240 * MathF.Sin(a + 0.12f)));
            using var light = Fill(new SKColor(255, 255, 255, 40));
            c.DrawPath(ray, light);
        }
    }

    private static void Frame(SKCanvas c)
    {
        using var outer = RoundRect(6, 6, 180, 180, 44);
        using var gold = Stroke(new SKColor(0xE8, 0xB0, 0x3A), 14f);
        c.DrawPath(outer, gold);
        // The thin light line covers 12 to 16 px from the edge and so overlaps the gold's inner
        // edge at 13, leaving no gap between the two.
        using var inner = RoundRect(14, 14, 164, 164, 38);
        using var light = Stroke(new SKColor(0xFF, 0xE8, 0xA0), 4f);
        c.DrawPath(inner, light);
    }

    /// <summary>
    /// The lower oval goes first and ends at y 86, the upper one at y 70. The 16 px left showing
    /// below the top reads as the platform's thickness.
    /// </summary>
    private static void Platform(SKCanvas c)
    {
        using var side = Oval(128, 56, 116, 30);
        Flat(c, side, new SKColor(0x8A, 0x5C, 0xC8), new SKColor(0x3A, 0x1E, 0x5C), 4f);
        using var top = Oval(128, 42, 116, 28);
        Flat(c, top, new SKColor(0xC9, 0xB0, 0xF5), new SKColor(0x3A, 0x1E, 0x5C), 4f);
        Gloss(c, 84, 34, 30, 8, 0, 110);
    }
}
