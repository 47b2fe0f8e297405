/*
 * Draws the home screen's portal, activity monitor, panel, button and inline text marks as Skia
 * shapes on transparent canvases. Recipes ties each name and size to a draw method, which runs
 * when the recipe is carried out; the hammer goes through lambdas because it also takes a centre
 * and a scale. The monitor and its fill ring are separate sprites that share one radius and have
 * to line up. The only shared state is two fixed colours, so the sprites can be drawn in any
 * order.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>
/// The citizen pieces of the home screen: the portal's orb, vortex, base and spark (white, tinted by each portal's
/// look), the activity monitor with its fill ring and state marks, the activity panel, the citizens button, the
/// FTUE sparkle, and the inline star and activity glyphs of the texts.
/// </summary>
internal static class CitizenHomeArt
{
    public const string INLINE_GEM = "sp_SA_CommonSpriteAsset_19";
    public const string INLINE_STAR = "sp_SA_CommonSpriteAsset_20";
    public const string INLINE_ACTIVITY = "sp_SA_CommonSpriteAsset_21";
    public const string PORTAL_ORB = "sp_Portal_Orb";
    public const string PORTAL_VORTEX = "sp_Portal_Vortex";
    public const string PORTAL_BASE = "sp_Portal_Base";
    public const string PORTAL_SPARK = "sp_Portal_Spark";
    public const string MONITOR = "sp_Citizen_Monitor";
    public const string MONITOR_RING = "sp_Citizen_MonitorRing";
    public const string MONITOR_START = "sp_Citizen_MonitorStart";
    public const string MONITOR_BUSY = "sp_Citizen_MonitorBusy";
    public const string MONITOR_SLEEP = "sp_Citizen_MonitorSleep";
    public const string ACTIVITY_PANEL = "sp_Citizen_ActivityPanel";
    public const string HUD_BUTTON = "sp_Citizen_HUD";
    public const string SPARKLE = "sp_Citizen_Sparkle";

    public const int PORTAL = 256;
    public const int MONITOR_SIZE = 128;
    public const int PANEL = 160;
    /// <summary>
    /// The panel body starts 5 px from the left with a 40 px radius, so its curve ends at 45, just
    /// inside this border. A larger radius needs a larger border.
    /// </summary>
    public const int PANEL_BORDER = 48;
    public const int HUD = 160;

    private static readonly SKColor Plum = new(0x3A, 0x1E, 0x5C);
    private static readonly SKColor Cream = new(0xFF, 0xFB, 0xF2);

    /// <summary>
    /// Builds new recipes on each call without drawing. The two hammer marks differ in centre and
    /// scale alone: 0.5 on a 64 px canvas and 0.56 on 72 px.
    /// </summary>
    public static IEnumerable<SpriteRecipe> Recipes() =>
    [
        new(INLINE_STAR, 64, 64, InlineStar, "star, inline in texts"),
        new(INLINE_ACTIVITY, 64, 64, c => Hammer(c, 32, 32, 0.5f), "activity, inline in texts"),
        new(PORTAL_ORB, PORTAL, PORTAL, Orb, "portal orb"),
        new(PORTAL_VORTEX, PORTAL, PORTAL, Vortex, "portal vortex"),
        new(PORTAL_BASE, PORTAL, 96, PortalBase, "portal base"),
        new(PORTAL_SPARK, 32, 32, Spark, "portal spark"),
        new(MONITOR, MONITOR_SIZE, MONITOR_SIZE, Monitor, "activity monitor"),
        new(MONITOR_RING, MONITOR_SIZE, MONITOR_SIZE, Ring, "activity monitor fill"),
        new(MONITOR_START, 72, 72, c => Hammer(c, 36, 36, 0.56f), "activity start mark"),
        new(MONITOR_BUSY, 72, 72, Hourglass, "activity running mark"),
        new(MONITOR_SLEEP, 72, 72, Moon, "citizen asleep mark"),
        new(ACTIVITY_PANEL, PANEL, PANEL, Panel, "activity panel") { Border = new Microsoft.Xna.Framework.Vector4(PANEL_BORDER) },
        new(HUD_BUTTON, HUD, HUD, HudButton, "citizens button"),
        new(SPARKLE, 96, 96, Sparkle, "sparkle"),
    ];

    private static void InlineStar(SKCanvas c)
    {
        using var star = Star(32, 33, 28, 12, 5);
        Flat(c, star, new SKColor(0xFF, 0xD2, 0x3C), new SKColor(0x9A, 0x5A, 0x08), 3f);
        Gloss(c, 24, 22, 4, 7, -30, 160);
    }

    // A hammer crossing a small plank: work to be done.
    private static void Hammer(SKCanvas c, float cx, float cy, float s)
    {
        // Save and Restore keep the move, scale and turn from leaking into whatever is drawn next
        // on this canvas. Points are turned first, then scaled, then moved, so the shapes below
        // are laid out around (0, 0).
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        c.RotateDegrees(-35);
        using (var handle = RoundRect(-9, -20, 18, 70, 8)) Flat(c, handle, new SKColor(0xC8, 0x86, 0x4A), Plum, 5f);
        // Drawn second so the head covers the top 6 units of the handle. Its corners lie about 57
        // units from the centre, which at scale 0.5 is 29 px and fits the 32 px half canvas at any
        // angle; outline widths shrink by the same scale.
        using (var head = RoundRect(-34, -46, 68, 32, 10)) Shape(c, head, new Palette(new SKColor(0xE6, 0xEC, 0xF5), new SKColor(0xA8, 0xB4, 0xC8), new SKColor(0x6A, 0x76, 0x8C), Plum), 5f);
        c.Restore();
    }

    private static void Orb(SKCanvas c)
    {
        const float H = PORTAL / 2f;
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(H, H), H, [new SKColor(255, 255, 255, 255), new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(H, H, H, glow);
        }
        // The rim sits at radius 98, inside the fading glow, and so gives the orb an edge although
        // the glow itself runs out to nothing at 128.
        using var rim = Stroke(new SKColor(255, 255, 255, 220), 10f);
        c.DrawCircle(H, H, H - 30, rim);
    }

    private static void Vortex(SKCanvas c)
    {
        const float H = PORTAL / 2f;
        for (int arm = 0; arm < 3; arm++)
        {
            using var path = new SKPath();
            for (int i = 0; i <= 40; i++)
            {
                float t = i / 40f;
                // Arms start 120 degrees apart and each turns 2.2 pi, or 396 degrees, a little
                // over one full turn, while the radius grows from 12 to 114. With half of the 14
                // px stroke added, the tip reaches 121 of the 128 px available.
                double a = arm * Math.PI * 2 / 3 + t * Math.PI * 2.2;
                float r = 12 + t * (H - 26);
                var p = new SKPoint(H + (float)Math.Cos(a) * r, H + (float)Math.Sin(a) * r);
                // The first point has to open the path; a LineTo on an empty path would start from
                // (0, 0) and draw a stray line from the corner.
                if (i == 0) path.MoveTo(p);
                else path.LineTo(p);
            }
            using var s = Stroke(new SKColor(255, 255, 255, 235), 14f);
            c.DrawPath(path, s);
        }
        // A dot of radius 18 covers the arm starts at radius 12, so it has to come after the loop.
        Dot(c, H, H, 18, SKColors.White);
    }

    private static void PortalBase(SKCanvas c)
    {
        using var oval = Oval(PORTAL / 2f, 48, PORTAL / 2f - 8, 36);
        Flat(c, oval, SKColors.White, new SKColor(255, 255, 255, 160), 6f);
    }

    private static void Spark(SKCanvas c)
    {
        using var star = Star(16, 16, 15, 5, 4);
        using var f = Fill(SKColors.White);
        c.DrawPath(star, f);
    }

    private static void Monitor(SKCanvas c)
    {
        const float H = MONITOR_SIZE / 2f;
        // The shadow is 2 px larger than the disc and 4 px lower, so it shows only beneath it: it
        // ends at y 124, the disc's outline at about 121.
        using (var shadow = Circle(H, H + 4, H - 8))
        using (var sp = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, sp);
        using var disc = Circle(H, H, H - 10);
        Flat(c, disc, Cream, Plum, 6f);
        // This pale groove has radius 42 and width 10, the same as the white circle in Ring.
        // Change both together, or the fill will no longer cover the groove.
        using var inner = Stroke(new SKColor(0xE4, 0xD8, 0xF0), 10f);
        c.DrawCircle(H, H, H - 22, inner);
    }

    private static void Ring(SKCanvas c)
    {
        const float H = MONITOR_SIZE / 2f;
        using var s = Stroke(SKColors.White, 10f, SKStrokeCap.Butt);
        c.DrawCircle(H, H, H - 22, s);
    }

    /// <summary>
    /// The glass narrows to 4 px at y 36, and the sand lies wholly in the lower half. The two bars
    /// come last to cover the glass's top and bottom edges.
    /// </summary>
    private static void Hourglass(SKCanvas c)
    {
        using var glass = Poly(new SKPoint(16, 10), new SKPoint(56, 10), new SKPoint(38, 36), new SKPoint(56, 62), new SKPoint(16, 62), new SKPoint(34, 36));
        Flat(c, glass, new SKColor(0xCF, 0xF0, 0xFF), Plum, 4f);
        using (var sand = Poly(new SKPoint(22, 58), new SKPoint(50, 58), new SKPoint(36, 44))) Flat(c, sand, new SKColor(0xFF, 0xC4, 0x40), new SKColor(0xC0, 0x80, 0x10), 0f);
        Line(c, Plum, 6f, new SKPoint(10, 10), new SKPoint(62, 10));
        Line(c, Plum, 6f, new SKPoint(10, 62), new SKPoint(62, 62));
    }

    private static void Moon(SKCanvas c)
    {
        using var moon = new SKPath();
        moon.AddCircle(36, 36, 26);
        using var bite = new SKPath();
        bite.AddCircle(50, 26, 22);
        // Cuts the second circle out of the first. Their centres are about 17 px apart, so the cut
        // breaks through the upper right edge and leaves a crescent some 21 px thick at the lower
        // left.
        using var crescent = moon.Op(bite, SKPathOp.Difference);
        Shape(c, crescent, new Palette(new SKColor(0xFF, 0xF4, 0xB0), new SKColor(0xFF, 0xD8, 0x4C), new SKColor(0xD0, 0x98, 0x10), Plum), 4f);
    }

    private static void Panel(SKCanvas c)
    {
        // The shadow ends at y 156 and the body at 149 plus half its outline, so a strip of about
        // 4 px shows along the bottom.
        using (var shadow = RoundRect(6, 12, PANEL - 12, PANEL - 16, 40))
        using (var sp = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, sp);
        using var body = RoundRect(5, 5, PANEL - 10, PANEL - 16, 40);
        Flat(c, body, Cream, Plum, 6f);
    }

    // A little house with a round citizen at its door.
    private static void HudButton(SKCanvas c)
    {
        // Painted back to front: disc, wall, roof, door, citizen. The roof overlaps the wall by 6
        // px and overhangs it by 10 on each side, and the door ends level with the wall at y 128.
        using (var disc = Circle(80, 80, 72)) Shape(c, disc, new Palette(new SKColor(0xC8, 0xF0, 0xA8), new SKColor(0x7C, 0xC8, 0x5A), new SKColor(0x3E, 0x8A, 0x30), Plum), 5f);
        using (var wall = RoundRect(40, 70, 80, 58, 8)) Flat(c, wall, new SKColor(0xFF, 0xE6, 0xC0), Plum, 5f);
        using (var roof = Poly(new SKPoint(30, 76), new SKPoint(80, 32), new SKPoint(130, 76))) Flat(c, roof, new SKColor(0xE8, 0x5A, 0x5A), Plum, 5f);
        using (var door = RoundRect(70, 96, 22, 32, 8)) Flat(c, door, new SKColor(0xA8, 0x6A, 0x3A), Plum, 4f);
        using (var body = Circle(112, 114, 20)) Shape(c, body, new Palette(new SKColor(0xFF, 0xF0, 0xA0), new SKColor(0xFF, 0xD2, 0x4A), new SKColor(0xD0, 0x96, 0x18), Plum), 4f);
        // The eyes sit 6 px either side of the body's centre at x 112; move them with the body.
        Dot(c, 106, 110, 3, Plum);
        Dot(c, 118, 110, 3, Plum);
    }

    private static void Sparkle(SKCanvas c)
    {
        // The glow fades to zero alpha at its own radius, so the circle shows no hard edge behind
        // the star.
        using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(48, 48), 46, [new SKColor(255, 250, 210, 200), new SKColor(255, 230, 120, 0)], SKShaderTileMode.Clamp) })
        {
            c.DrawCircle(48, 48, 46, glow);
        }
        using var star = Star(48, 48, 40, 8, 4);
        using var f = Fill(new SKColor(0xFF, 0xFC, 0xE8));
        c.DrawPath(star, f);
    }
}
