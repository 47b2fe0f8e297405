/*
 * Describes one atlas of reward widgets: gift boxes in five colour sets, rays and sparkles, bar
 * slots with connectors, and tooltip parts. Recipe ties the public name constants to canvas sizes,
 * labels and private painters, and lambdas pass in the colour set or the filled flag, so one
 * painter serves several sprites. Base and lid are separate sprites that share a BoxLook, which
 * keeps their colours in step. Painters hold no state between calls and layer their shapes from
 * back to front.
 */
using Microsoft.Xna.Framework;
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Gift boxes (base and lid apart), their light rays, the slotted bar's slots and the reward tooltip.</summary>
public static class GiftBoxArt
{
    public const string ATLAS = "sa_WidgetAtlas";
    public const string SMALL_BASE = "sp_GiftBox_Small_Base";
    public const string SMALL_LID = "sp_GiftBox_Small_Lid";
    public const string BIG_BASE = "sp_GiftBox_Big_Base";
    public const string BIG_LID = "sp_GiftBox_Big_Lid";
    public const string RAY = "sp_GiftBox_Ray";
    public const string SPARKLE = "sp_GiftBox_Sparkle";
    public const string SLOT_EMPTY = "sp_Bar_Slot_Empty";
    public const string SLOT_FILL = "sp_Bar_Slot_Fill";
    public const string CONNECTOR_EMPTY = "sp_Bar_Connector_Empty";
    public const string CONNECTOR_FILL = "sp_Bar_Connector_Fill";
    public const string TICK = "sp_Bar_Tick";
    public const string TOOLTIP = "sp_ToolTip_Bubble";
    public const string TOOLTIP_POINTER = "sp_ToolTip_Pointer";
    public const string LABEL = "sp_GiftBox_Label";
    public const string REWARD_SLOT = "sp_ToolTip_RewardSlot";

    /// <summary>The daily login reward's layout variant dresses each of its boxes in its own colours.</summary>
    public static readonly string[] VariantBases = ["sp_GiftBox_Teal_Base", "sp_GiftBox_Gold_Base", "sp_GiftBox_Blue_Base"];
    /// <summary>
    /// Matched by index with VariantBases and VariantLooks, so the three arrays must keep the same
    /// order. Position 0 is the teal box in all of them.
    /// </summary>
    public static readonly string[] VariantLids = ["sp_GiftBox_Teal_Lid", "sp_GiftBox_Gold_Lid", "sp_GiftBox_Blue_Lid"];

    /// <summary>
    /// The painters work out most of their coordinates from these sizes, but details such as the
    /// gloss and the bow heights are fixed numbers, so a new size needs those checked too. The lid
    /// canvas is 40 pixels wider than the base's.
    /// </summary>
    public const int BOX_W = 360;
    public const int BOX_H = 280;
    public const int LID_W = 400;
    public const int LID_H = 150;

    /// <summary>
    /// Light, Base, Dark and Ink go to the box itself. The ribbon has only two tones of its own, so
    /// the painters pass Ribbon as both the light and the base colour and borrow the box's Ink for
    /// its outline.
    /// </summary>
    private readonly record struct BoxLook(SKColor Light, SKColor Base, SKColor Dark, SKColor Ink, SKColor Ribbon, SKColor RibbonDark);

    private static readonly BoxLook Small = new(new(0xFF, 0xB8, 0xD4), new(0xF2, 0x74, 0xA8), new(0xC8, 0x48, 0x80), new(0x7A, 0x1E, 0x4A), new(0x7F, 0xE0, 0xC8), new(0x2E, 0x9A, 0x82));
    /// <summary>
    /// Each entry adds a base and a lid to the recipe, so three looks give six sprites. An entry
    /// without a name at the same index in both name arrays makes Recipe throw an index error.
    /// </summary>
    private static readonly BoxLook[] VariantLooks =
    [
        new(new(0xA8, 0xF0, 0xE4), new(0x3C, 0xC4, 0xB0), new(0x1E, 0x8E, 0x7E), new(0x0E, 0x48, 0x40), new(0xFF, 0x8A, 0xB8), new(0xC8, 0x48, 0x80)),
        new(new(0xFF, 0xEC, 0xA0), new(0xF5, 0xC2, 0x3A), new(0xC8, 0x8A, 0x14), new(0x6A, 0x40, 0x08), new(0xE8, 0x4A, 0x4A), new(0xA0, 0x22, 0x22)),
        new(new(0xB0, 0xD8, 0xFF), new(0x4C, 0x96, 0xF0), new(0x24, 0x62, 0xC0), new(0x10, 0x2A, 0x66), new(0xFF, 0xE0, 0x66), new(0xC8, 0x9A, 0x1E)),
    ];

    private static readonly BoxLook Big = new(new(0xC8, 0xA6, 0xFF), new(0x8E, 0x5C, 0xE6), new(0x62, 0x36, 0xB4), new(0x34, 0x16, 0x70), Palette.Gold, Palette.GoldDark);

    public static AtlasRecipe Recipe()
    {
        var bubbleBorder = new Vector4(48, 48, 48, 48);
        var pill = new Vector4(30, 30, 30, 30);
        // The draw delegates only capture their arguments here; nothing is painted until one is
        // invoked with a canvas.
        return new AtlasRecipe(ATLAS,
        [
            new(SMALL_BASE, BOX_W, BOX_H, c => BoxBase(c, Small, false), "gift box"),
            new(SMALL_LID, LID_W, LID_H, c => BoxLid(c, Small), "gift box lid"),
            new(BIG_BASE, BOX_W, BOX_H, c => BoxBase(c, Big, true), "big gift box"),
            new(BIG_LID, LID_W, LID_H, c => BoxLid(c, Big), "big gift box lid"),
            new(RAY, 256, 256, Ray, "light rays"),
            new(SPARKLE, 64, 64, Sparkle, "sparkle"),
            new(SLOT_EMPTY, 96, 96, c => Slot(c, false), "bar slot"),
            new(SLOT_FILL, 96, 96, c => Slot(c, true), "bar slot, filled"),
            new(CONNECTOR_EMPTY, 96, 28, c => Connector(c, false), "bar connector"),
            new(CONNECTOR_FILL, 96, 28, c => Connector(c, true), "bar connector, filled"),
            new(TICK, 96, 96, Tick, "claimed tick"),
            new(TOOLTIP, 160, 160, TooltipBubble, "tooltip bubble") { Border = bubbleBorder },
            new(TOOLTIP_POINTER, 64, 36, TooltipPointer, "tooltip pointer"),
            new(LABEL, 96, 64, Label, "box label") { Border = pill },
            new(REWARD_SLOT, 128, 128, RewardSlot, "tooltip reward slot") { Border = new Vector4(32, 32, 32, 32) },
            .. VariantLooks.SelectMany(static (look, i) => new SpriteRecipe[]
            {
                new(VariantBases[i], BOX_W, BOX_H, c => BoxBase(c, look, false), "daily reward gift box " + (i + 1)),
                new(VariantLids[i], LID_W, LID_H, c => BoxLid(c, look), "daily reward gift box lid " + (i + 1)),
            }),
        ]);
    }

    private static void BoxBase(SKCanvas c, BoxLook look, bool star)
    {
        // Centred at y 262 with a half height of 16, the shadow reaches 278 while the body ends at
        // 256, so its lower part shows beneath the box. It has to be drawn before the body.
        using (var shadow = Oval(BOX_W / 2f, BOX_H - 18, BOX_W * 0.44f, 16))
        using (var sp = Fill(new SKColor(0, 0, 0, 60)))
        {
            c.DrawPath(shadow, sp);
        }

        using var body = RoundRect(24, 8, BOX_W - 48, BOX_H - 32, 26);
        Shape(c, body, new Palette(look.Light, look.Base, look.Dark, look.Ink), 7f);
        // Side shade for depth.
        using (var side = RoundRect(BOX_W * 0.62f, 12, BOX_W * 0.3f, BOX_H - 40, 22))
        using (var p = Fill(new SKColor(0, 0, 0, 36)))
        {
            c.DrawPath(side, p);
        }

        using var ribbon = RoundRect(BOX_W / 2f - 30, 10, 60, BOX_H - 36, 8);
        Shape(c, ribbon, new Palette(look.Ribbon, look.Ribbon, look.RibbonDark, look.Ink), 5f);
        Gloss(c, 70, 60, 16, 34, 20, 120);
        if (star)
        {
            // Painted after the ribbon so that it sits on top of it, at the middle of the width.
            // Of the looks in the recipe, only Big asks for it.
            using var s = Star(BOX_W / 2f, BOX_H * 0.52f, 40, 17, 5);
            Shape(c, s, new Palette(new SKColor(0xFF, 0xF6, 0xC8), Palette.Gold, Palette.GoldDark, look.Ink), 4.5f);
        }
    }

    private static void BoxLid(SKCanvas c, BoxLook look)
    {
        // Bow loops above the lid.
        foreach (var dir in new[] { -1f, 1f })
        {
            // The sign of dir mirrors the loop about the middle. For 1 the curve leaves (200, 62),
            // is pulled towards (230, 0) and (320, 6), and ends at (270, 60), where Close draws a
            // straight edge back.
            using var loop = new SKPath();
            loop.MoveTo(LID_W / 2f, 62);
            loop.CubicTo(LID_W / 2f + dir * 30, 0, LID_W / 2f + dir * 120, 6, LID_W / 2f + dir * 70, 60);
            loop.Close();
            Shape(c, loop, new Palette(look.Ribbon, look.Ribbon, look.RibbonDark, look.Ink), 5f);
        }

        // The lid starts at y 58, just above the loops' straight lower edges, and so covers them.
        // Drawing it first would leave those edges visible on its front.
        using var lid = RoundRect(8, 58, LID_W - 16, LID_H - 66, 22);
        Shape(c, lid, new Palette(look.Light, look.Base, look.Dark, look.Ink), 7f);
        using var band = RoundRect(LID_W / 2f - 34, 60, 68, LID_H - 70, 6);
        Shape(c, band, new Palette(look.Ribbon, look.Ribbon, look.RibbonDark, look.Ink), 5f);
        // Centred on the point where both loops begin, and drawn last to hide that joint and the
        // top of the band.
        using var knot = Circle(LID_W / 2f, 62, 24);
        Shape(c, knot, new Palette(look.Ribbon, look.Ribbon, look.RibbonDark, look.Ink), 5f);
        Gloss(c, 70, 84, 30, 10, -5, 130);
    }

    /// <summary>A burst of soft rays around the centre; the box spins and fades a few of these behind it.</summary>
    private static void Ray(SKCanvas c)
    {
        // The colour fades to zero alpha at radius 128, which is also where the wedges reach the
        // canvas edge, so no ray ends in a hard line.
        using var shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128, [new SKColor(0xFF, 0xF6, 0xC8, 240), new SKColor(0xFF, 0xD8, 0x70, 150), new SKColor(0xFF, 0xD0, 0x60, 0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        for (int i = 0; i < 12; i++)
        {
            // The wedges are 30 degrees apart and w is half of one's angle in radians. That makes
            // each about 12.6 degrees wide with a gap of about 17.4. The first has its outer
            // corners near (255, 114) and (255, 142).
            float a = i * MathF.PI / 6, w = 0.11f;
            using var ray = Poly(new SKPoint(128, 128), new SKPoint(128 + MathF.Cos(a - w) * 128, 128 + MathF.Sin(a - w) * 128), new SKPoint(128 + MathF.Cos(a + w) * 128, 128 + MathF.Sin(a + w) * 128));
            c.DrawPath(ray, p);
        }
    }

    private static void Sparkle(SKCanvas c)
    {
        using var glow = SKShader.CreateRadialGradient(new SKPoint(32, 32), 30, [new SKColor(255, 250, 220, 200), SKColors.Transparent], SKShaderTileMode.Clamp);
        using (var p = new SKPaint { Shader = glow }) c.DrawCircle(32, 32, 30, p);
        using var star = Star(32, 32, 28, 6, 4);
        using var f = Fill(Palette.White);
        c.DrawPath(star, f);
    }

    private static void Slot(SKCanvas c, bool filled)
    {
        // Both states share this ring and canvas size, so swapping the sprites changes the look
        // without moving the slot.
        using var ring = Circle(48, 48, 42);
        if (filled)
        {
            Shape(c, ring, new Palette(new SKColor(0xB6, 0xF0, 0x86), new SKColor(0x62, 0xC4, 0x3E), new SKColor(0x3A, 0x92, 0x26), new SKColor(0x1C, 0x56, 0x10)), 6f);
            Gloss(c, 32, 28, 10, 16, 30, 140);
        }
        else
        {
            Flat(c, ring, new SKColor(0x5A, 0x42, 0x7E, 200), new SKColor(0x2E, 0x1E, 0x48), 6f);
            // Sits 2 pixels below the ring's centre, which leaves a thicker lighter edge at the
            // top and makes the slot look hollow.
            using var inner = Circle(48, 50, 30);
            using var p = Fill(new SKColor(0, 0, 0, 50));
            c.DrawPath(inner, p);
        }
    }

    private static void Connector(SKCanvas c, bool filled)
    {
        // Spans the full 96 pixels with no side margin, so the bar reaches the sprite's edges. Its
        // fill and outline colours repeat those of the slot in the same state, so change them
        // together.
        using var bar = RoundRect(0, 4, 96, 20, 10);
        if (filled) Flat(c, bar, new SKColor(0x62, 0xC4, 0x3E), new SKColor(0x1C, 0x56, 0x10), 3.5f);
        else Flat(c, bar, new SKColor(0x5A, 0x42, 0x7E, 200), new SKColor(0x2E, 0x1E, 0x48), 3.5f);
    }

    private static void Tick(SKCanvas c)
    {
        using var disc = Circle(48, 48, 40);
        Shape(c, disc, Palette.Of(ArtColorGroup.Green), 5f);
        // The wide dark line goes first; the white one along the same points leaves 3.5 pixels of
        // it as an outline on each side.
        Line(c, new SKColor(0x1D, 0x52, 0x19), 16f, new SKPoint(28, 50), new SKPoint(42, 64), new SKPoint(68, 34));
        Line(c, Palette.White, 9f, new SKPoint(28, 50), new SKPoint(42, 64), new SKPoint(68, 34));
    }

    private static void TooltipBubble(SKCanvas c)
    {
        using var shadow = RoundRect(6, 12, 148, 142, 40);
        using (var sp = Fill(new SKColor(0, 0, 0, 60))) c.DrawPath(shadow, sp);
        using var body = RoundRect(4, 4, 152, 144, 40);
        Flat(c, body, new SKColor(0xFF, 0xF9, 0xEE), new SKColor(0x8C, 0x63, 0x3A), 6f);
    }

    private static void TooltipPointer(SKCanvas c)
    {
        // Fill, outline colour and outline width are the same as in TooltipBubble, so the two
        // sprites read as one shape.
        using var tri = Poly(new SKPoint(4, 4), new SKPoint(60, 4), new SKPoint(32, 34));
        Flat(c, tri, new SKColor(0xFF, 0xF9, 0xEE), new SKColor(0x8C, 0x63, 0x3A), 6f);
        // The top edge's 6 pixel outline is centred on y 4 and so covers 1 to 7. This rectangle
        // paints over it down to 7, leaving the pointer open towards the bubble, while the slanted
        // sides keep their outline.
        using var cover = Fill(new SKColor(0xFF, 0xF9, 0xEE));
        c.DrawRect(8, 0, 48, 7, cover);
    }

    private static void Label(SKCanvas c)
    {
        using var body = RoundRect(3, 3, 90, 56, 28);
        Flat(c, body, new SKColor(0x3E, 0x26, 0x66), new SKColor(0xFF, 0xFF, 0xFF, 220), 4f);
    }

    private static void RewardSlot(SKCanvas c)
    {
        // The corners end at 4 + 28 = 32, exactly the border given in the recipe.
        using var body = RoundRect(4, 4, 120, 120, 28);
        Flat(c, body, new SKColor(0xF4, 0xE6, 0xFF), new SKColor(0xB8, 0x9C, 0xDC), 4f);
    }
}
