/*
 * Describes three bubble sprites as recipes that pair a name and pixel size with a drawing method.
 * Each drawing method receives a canvas and uses fixed coordinates that fit the size in its
 * recipe, so the two must change together. No state is kept between drawings.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>The idle bubble: a see-through glossy sphere, the play badge of the video bubble and the burst's droplet.</summary>
internal static class BubbleArt
{
    public const string BUBBLE = "sp_Bubble_Glossy";
    public const string AD_ICON = "sp_Bubble_AdIcon";
    public const string DROPLET = "sp_Bubble_Droplet";
    public const int BUBBLE_SIZE = 280;

    public static IEnumerable<SpriteRecipe> Sprites() =>
    [
        new(BUBBLE, BUBBLE_SIZE, BUBBLE_SIZE, Bubble, "glossy bubble"),
        new(AD_ICON, 150, 150, AdIcon, "video badge with a play mark"),
        new(DROPLET, 48, 48, Droplet, "bubble droplet"),
    ];

    private static void Bubble(SKCanvas c)
    {
        // Radius 130 leaves a 10 pixel margin; the 6 pixel rim stroke reaches 133, so the sprite's
        // border doesn't cut it.
        const float cx = BUBBLE_SIZE / 2f, cy = BUBBLE_SIZE / 2f, r = BUBBLE_SIZE / 2f - 10f;
        using var sphere = Circle(cx, cy, r);
        // Clear in the middle, tinted towards the rim, as soap film looks.
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(cx - 30, cy - 36), r * 1.15f,
                   [new SKColor(0xE8, 0xF8, 0xFF, 40), new SKColor(0x9C, 0xD8, 0xFF, 90), new SKColor(0x6A, 0x8C, 0xF0, 200), new SKColor(0xC8, 0x7C, 0xF0, 230)],
                   [0f, 0.55f, 0.85f, 1f], SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { Shader = shader, IsAntialias = true })
        {
            // The gradient's centre lies up and left of the sphere's, so the far rim is about 177
            // pixels from it, beyond the gradient radius of 149.5. Clamp holds the last violet
            // there, which makes the lower right rim the most strongly tinted.
            c.DrawPath(sphere, paint);
        }

        using (var rim = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 210), 6f)) c.DrawPath(sphere, rim);
        // The ring at radius 122 stays clear of the white rim, whose inner side is at 127, so a
        // thin band of film shows between them.
        using (var inner = Stroke(new SKColor(0x7A, 0x5C, 0xE0, 160), 3f))
        using (var ring = Circle(cx, cy, r - 8f))
        {
            c.DrawPath(ring, inner);
        }

        Gloss(c, cx - 52, cy - 60, 34, 58, -35, 200);
        Dot(c, cx + 62, cy + 58, 12, new SKColor(0xFF, 0xFF, 0xFF, 150));
        Dot(c, cx + 44, cy + 80, 6, new SKColor(0xFF, 0xFF, 0xFF, 120));
    }

    private static void AdIcon(SKCanvas c)
    {
        using var body = RoundRect(10, 24, 130, 102, 24);
        Flat(c, body, new SKColor(0xFF, 0x8A, 0x2E), new SKColor(0x8A, 0x34, 0x08), 6f);
        // The tip is at y = 75, level with the middle of the badge body, which spans 24 to 126.
        using var play = Poly(new SKPoint(58, 48), new SKPoint(58, 102), new SKPoint(102, 75));
        Flat(c, play, SKColors.White, new SKColor(0x8A, 0x34, 0x08), 4f);
        Gloss(c, 40, 42, 16, 10, -20, 150);
    }

    private static void Droplet(SKCanvas c)
    {
        using var drop = Circle(24, 24, 18);
        Flat(c, drop, new SKColor(0xB8, 0xE4, 0xFF, 200), new SKColor(0x6A, 0x8C, 0xF0), 3f);
        Gloss(c, 18, 17, 5, 7, -30, 200);
    }
}
