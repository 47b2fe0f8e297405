/*
 * Paints the full-size background pictures on a 1080 by 1920 canvas. The recipes call Scene with a
 * theme and a look; Scene lays the sky, hands over to the painter for the theme's kind of land,
 * then adds the evening light if asked and the pale wash behind the board. DailyChallenge and
 * BonusLevels take no theme, so they run their own sky and wash. Painters work from back to front,
 * since later shapes cover earlier ones, and share small helpers for ridges, clouds, suns and
 * trees. Scattered things take their numbers from one seeded sequence per picture, so adding,
 * dropping or reordering a draw moves everything placed after it.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

public static partial class BackgroundArt
{
    /// <summary>
    /// Picks the painter in Scene's switch. Night has no case of its own there and is reached
    /// through default, so a new member without a case would be painted as a night scene. Reef and
    /// Night are also tested by name for the sky, the wash and the evening tint.
    /// </summary>
    private enum Land { Hills, Shore, Forest, Dunes, Peaks, Orchard, Village, Reef, Candy, Night }

    /// <summary>One chapter's scene: sky, three ground layers from far to near, an accent and its kind of land.</summary>
    private sealed record Theme(string Name, Land Land, SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Mid, SKColor Near, SKColor Accent, uint Seed);

    /// <summary>
    /// The order is the chapter order: MakeRecipes reads Themes[chapter - 1], so chapter 5 is index
    /// 4, the snowy peaks. The array needs at least CHAPTER_COUNT entries, or building the recipes
    /// runs past its end. Name goes into the recipe's description, and Seed fixes where the
    /// scattered things land.
    /// </summary>
    private static readonly Theme[] Themes =
    [
        new("flower meadow", Land.Hills, new(0xB4, 0xDF, 0xFA), new(0xEC, 0xF8, 0xFF), new(0xC2, 0xE2, 0xB8), new(0xA6, 0xD6, 0x9C), new(0x8C, 0xC8, 0x84), new(0xF6, 0x9C, 0xC0), 11),
        new("seaside", Land.Shore, new(0x9C, 0xD6, 0xF2), new(0xF2, 0xFA, 0xFF), new(0x9E, 0xD2, 0xE6), new(0x7E, 0xC1, 0xD9), new(0xF2, 0xDC, 0xB0), new(0xF2, 0x8C, 0x78), 23),
        new("pine forest", Land.Forest, new(0xC6, 0xE6, 0xD6), new(0xF0, 0xF8, 0xEE), new(0xA9, 0xCF, 0xB4), new(0x84, 0xB8, 0x96), new(0x6E, 0xA6, 0x80), new(0xE8, 0x7A, 0x6A), 37),
        new("desert dunes", Land.Dunes, new(0x9E, 0xD4, 0xEE), new(0xFF, 0xF0, 0xDA), new(0xF4, 0xD6, 0xAE), new(0xEE, 0xC5, 0x94), new(0xE5, 0xB3, 0x7E), new(0x7E, 0xB8, 0x7A), 41),
        new("snowy peaks", Land.Peaks, new(0xC9, 0xDC, 0xF2), new(0xF6, 0xFA, 0xFF), new(0xBA, 0xCA, 0xE0), new(0xA3, 0xB7, 0xD2), new(0xE6, 0xEE, 0xF8), new(0x7F, 0xA8, 0xD8), 53),
        new("autumn orchard", Land.Orchard, new(0xFB, 0xE2, 0xC6), new(0xFF, 0xF6, 0xEA), new(0xEE, 0xCB, 0xA4), new(0xE2, 0xB0, 0x80), new(0xCF, 0x9C, 0x6C), new(0xE8, 0x6A, 0x3A), 67),
        new("lantern village", Land.Village, new(0xBE, 0xAE, 0xE2), new(0xF7, 0xD8, 0xE4), new(0xC9, 0xB4, 0xD8), new(0xB0, 0x9A, 0xC8), new(0x9A, 0x86, 0xB6), new(0xFF, 0xC8, 0x6A), 71),
        new("coral reef", Land.Reef, new(0x86, 0xCC, 0xDE), new(0xD2, 0xF2, 0xF0), new(0x9E, 0xD8, 0xD6), new(0xE8, 0xD8, 0xB0), new(0xDE, 0xC8, 0x9C), new(0xF5, 0x8F, 0x9E), 83),
        new("candy hills", Land.Candy, new(0xF8, 0xCF, 0xE4), new(0xFF, 0xF0, 0xF7), new(0xC8, 0xEC, 0xDA), new(0xF6, 0xB8, 0xD4), new(0xB2, 0xE2, 0xCC), new(0xFF, 0xE0, 0x7A), 97),
        new("starry night", Land.Night, new(0x3C, 0x48, 0x84), new(0x8A, 0x8C, 0xC8), new(0x5E, 0x62, 0xA2), new(0x4E, 0x52, 0x90), new(0x42, 0x46, 0x7E), new(0xFF, 0xE8, 0x9A), 101),
    ];

    /// <summary>
    /// Only look 1 changes the picture; other values give the plain scene. The polaroids call this
    /// too, with look 0 on a canvas already shifted, scaled and clipped, so painters must leave the
    /// canvas transform and clip as they found them.
    /// </summary>
    private static void Scene(SKCanvas c, Theme t, int look)
    {
        // A fresh sequence from the theme's seed puts things in the same places in both looks and
        // in the polaroid. Scatter is a mutable struct, so it travels by ref; a copy passed by
        // value would leave this one unadvanced and later draws would repeat the same numbers.
        var rnd = new Scatter(t.Seed);
        // The gradient ends at 0.72 * 1920, about y = 1382, by which point ground covers much of
        // the picture. Under water there is no horizon, so it runs the full height.
        Sky(c, t.SkyTop, t.SkyBottom, t.Land == Land.Reef ? 1f : 0.72f);
        switch (t.Land)
        {
            case Land.Hills: Meadow(c, t, ref rnd); break;
            case Land.Shore: Shore(c, t, ref rnd); break;
            case Land.Forest: Forest(c, t, ref rnd); break;
            case Land.Dunes: Dunes(c, t, ref rnd); break;
            case Land.Peaks: Peaks(c, t, ref rnd); break;
            case Land.Orchard: Orchard(c, t, ref rnd); break;
            case Land.Village: Village(c, t, ref rnd); break;
            case Land.Reef: Reef(c, t, ref rnd); break;
            case Land.Candy: Candy(c, t, ref rnd); break;
            default: Night(c, t, ref rnd); break;
        }

        // The evening light blends with the pixels already there, so it has to follow the painter.
        // It comes before the wash so that the wash itself stays untinted.
        if (look == 1) SunsetLook(c, t.Land);
        // The dark night scene gets a weaker wash. BoardWash starts at this alpha in the middle
        // and drops to a third of it at 60% of its radius: 70 falls to 23, and 40 to 13.
        BoardWash(c, t.Land == Land.Night ? (byte)40 : (byte)70);
    }

    /// <summary>
    /// Fills the whole canvas with opaque colour, so it must be the first thing drawn. Below HEIGHT
    /// * reach the Clamp mode carries the bottom colour on down.
    /// </summary>
    private static void Sky(SKCanvas c, SKColor top, SKColor bottom, float reach)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HEIGHT * reach), [top, bottom], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader };
        c.DrawRect(0, 0, WIDTH, HEIGHT, p);
    }

    /// <summary>The second look: the same place in evening light, warmer (or, under water and at night, violet) with long soft rays.</summary>
    private static void SunsetLook(SKCanvas c, Land land)
    {
        // Night gets two passes. Screen can only lighten, which lets the glow show on a dark
        // picture; the Multiply pass below, which can only darken, then runs for Night as well.
        if (land == Land.Night)
        {
            // At night the other look is a dawn glow with a curtain of northern lights.
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 200), new SKPoint(0, HEIGHT), [new SKColor(0x20, 0x70, 0x60), new SKColor(0x50, 0x30, 0x60), new SKColor(0x70, 0x40, 0x30)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            using var p = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Screen };
            c.DrawRect(0, 0, WIDTH, HEIGHT, p);
        }

        bool cool = land is Land.Night or Land.Reef;
        SKColor[] tint = cool
            ? [new(0xC8, 0xB0, 0xFF), new(0xE4, 0xD4, 0xFF), new(0xB8, 0xC8, 0xFF)]
            : [new(0xFF, 0xB4, 0x94), new(0xFF, 0xDC, 0xC4), new(0xE6, 0xC0, 0xF0)];
        // Multiply scales each channel by the tint, so a channel of 0xFF is left alone. At the top
        // of a warm scene red stays whole while green drops to 180/255, about 71%, and blue to
        // 148/255, about 58%.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HEIGHT), tint, [0f, 0.5f, 1f], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = shader, BlendMode = SKBlendMode.Multiply })
        {
            c.DrawRect(0, 0, WIDTH, HEIGHT, p);
        }

        // At alpha 26 a ray adds only about a tenth of white. Each one leans to the right and
        // widens from 90 at the top to 190 at the bottom. The first starts at x = -200 so that its
        // foot, at 130 to 320, still lights the lower left.
        using var ray = Fill(new SKColor(255, 255, 255, 26));
        for (int i = 0; i < 6; i++)
        {
            float x = -200 + i * 260;
            using var path = Poly(new SKPoint(x, 0), new SKPoint(x + 90, 0), new SKPoint(x + 520, HEIGHT), new SKPoint(x + 330, HEIGHT));
            c.DrawPath(path, ray);
        }
    }

    /// <summary>A band of ground whose top edge rolls by two sines; sharp gives pointed peaks instead.</summary>
    private static SKPath Ridge(float baseY, float amp, float waves, float phase, bool sharp = false)
    {
        // The result is a closed shape: up from the lower left corner, along the rolling edge, and
        // down to the lower right. The caller owns the path and must dispose it; Layer doesn't.
        var path = new SKPath();
        path.MoveTo(0, HEIGHT);
        const int STEPS = 72;
        // The end is inclusive, giving 73 points 15 apart, so the last one falls exactly on x =
        // 1080 and leaves no gap at the right side.
        for (int i = 0; i <= STEPS; i++)
        {
            float x = WIDTH * i / (float)STEPS;
            // Runs from phase to phase plus waves full turns, so waves counts the main swells
            // across the width and phase slides them sideways.
            float u = x / WIDTH * MathF.PI * 2 * waves + phase;
            // The smooth weights add up to 1, so the edge stays within baseY plus or minus amp:
            // Ridge(1060, 70, ...) lies between 990 and 1130. In the sharp form the absolute value
            // makes a kink wherever the sine crosses zero, which is the peak. There h lies between
            // -0.85 and 1.25, so a base of 1000 with amp 260 stays between y = 675 and 1221.
            float h = sharp
                ? 1f - MathF.Abs(MathF.Sin(u * 0.5f)) * 1.6f + 0.25f * MathF.Sin(u * 2.7f)
                : 0.65f * MathF.Sin(u) + 0.35f * MathF.Sin(u * 2.3f + phase * 0.7f);
            path.LineTo(x, baseY - amp * h);
        }

        path.LineTo(WIDTH, HEIGHT);
        path.Close();
        return path;
    }

    private static void Layer(SKCanvas c, SKPath path, SKColor color, byte edgeAlpha = 40)
    {
        using (var p = Fill(color)) c.DrawPath(path, p);
        using var edge = Stroke(new SKColor(255, 255, 255, edgeAlpha), 5f);
        c.DrawPath(path, edge);
    }

    /// <summary>
    /// (x, y) is the centre of the flat base, not of the whole cloud: the puffs rise to y - 82 * s
    /// while the base reaches only y + 34 * s. The four shapes are painted one by one, so where
    /// they overlap the cloud is denser than alpha. The alpha of tint itself is ignored.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float s, byte alpha = 200, SKColor? tint = null)
    {
        var colour = tint ?? SKColors.White;
        using var p = Fill(new SKColor(colour.Red, colour.Green, colour.Blue, alpha));
        c.DrawOval(x, y, 90 * s, 34 * s, p);
        c.DrawCircle(x - 40 * s, y - 18 * s, 40 * s, p);
        c.DrawCircle(x + 22 * s, y - 30 * s, 52 * s, p);
        c.DrawCircle(x + 64 * s, y - 8 * s, 34 * s, p);
    }

    /// <summary>
    /// Draws a halo of 2.4 times the radius, then the disc over its middle. It serves for other
    /// lights as well: the night's moon, the glow behind the village lanterns and the tiny lights
    /// on the night hills, where r = 5 gives a halo of 12.
    /// </summary>
    private static void Sun(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r * 2.4f, [new SKColor(color.Red, color.Green, color.Blue, 120), SKColors.Transparent], SKShaderTileMode.Clamp))
        using (var halo = new SKPaint { Shader = shader })
        {
            c.DrawCircle(x, y, r * 2.4f, halo);
        }

        using var p = Fill(color);
        c.DrawCircle(x, y, r, p);
    }

    /// <summary>
    /// (x, y) is the centre of the bloom, and the stem hangs 3 * r below it. The stem goes first
    /// and the yellow middle last, so that the petals cover the stem's top and the middle covers
    /// the petals' inner ends.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, float r, SKColor petal)
    {
        using var stem = Stroke(new SKColor(0x6E, 0xAE, 0x66), r * 0.35f);
        c.DrawLine(x, y, x, y + r * 3, stem);
        using var p = Fill(petal);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            c.DrawCircle(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.75f, p);
        }

        using var mid = Fill(new SKColor(0xFF, 0xE0, 0x7A));
        c.DrawCircle(x, y, r * 0.6f, mid);
    }

    /// <summary>
    /// baseY is the foot of the trunk, and each measure is a share of h. The trunk reaches 0.15 * h
    /// up while the lowest tier starts at 0.1 * h, so the branches hide the joint.
    /// </summary>
    private static void Pine(SKCanvas c, float x, float baseY, float h, SKColor color, bool snowy = false)
    {
        using (var trunk = Fill(new SKColor(0x9C, 0x7A, 0x5E))) c.DrawRect(x - h * 0.05f, baseY - h * 0.15f, h * 0.1f, h * 0.15f, trunk);
        for (int tier = 0; tier < 3; tier++)
        {
            // Each tier is narrower and higher than the last and overlaps it, so they must be
            // drawn from the bottom up. With h = 200 the half-widths are 84, 64 and 44, and the
            // top tip, 0.12 * h above the last top, ends 202 above the foot.
            float w = h * (0.42f - tier * 0.1f), top = baseY - h * (0.45f + tier * 0.22f), bottom = baseY - h * (0.1f + tier * 0.22f);
            using var path = Poly(new SKPoint(x, top - h * 0.12f), new SKPoint(x + w, bottom), new SKPoint(x - w, bottom));
            using (var p = Fill(color)) c.DrawPath(path, p);
            if (snowy)
            {
                // The snow shares the tier's tip and ends 0.225 * h below it. The tier is about
                // 0.48 * w wide to each side there, so a cap of 0.4 * w stays inside its slopes.
                using var cap = Poly(new SKPoint(x, top - h * 0.12f), new SKPoint(x + w * 0.4f, top + (bottom - top) * 0.3f), new SKPoint(x - w * 0.4f, top + (bottom - top) * 0.3f));
                using var s = Fill(new SKColor(0xFA, 0xFC, 0xFF));
                c.DrawPath(cap, s);
            }
        }
    }

    /// <summary>
    /// Takes ten numbers from rnd for the fruit, besides those the caller spends on placing the
    /// tree. Passing rnd by ref keeps the next tree from repeating them.
    /// </summary>
    private static void RoundTree(SKCanvas c, float x, float baseY, float r, SKColor crown, SKColor fruit, ref Scatter rnd)
    {
        using (var trunk = Stroke(new SKColor(0x9A, 0x6E, 0x4E), r * 0.22f)) c.DrawLine(x, baseY, x, baseY - r * 1.4f, trunk);
        using (var p = Fill(crown))
        {
            c.DrawCircle(x, baseY - r * 1.8f, r, p);
            c.DrawCircle(x - r * 0.7f, baseY - r * 1.45f, r * 0.7f, p);
            c.DrawCircle(x + r * 0.7f, baseY - r * 1.5f, r * 0.72f, p);
        }

        Gloss(c, x - r * 0.35f, baseY - r * 2.25f, r * 0.22f, r * 0.12f, -20, 70);
        using var f = Fill(fruit);
        // The factors 0.8 and 0.6 keep each fruit's centre within r of the main crown's centre, as
        // even the corner case gives sqrt(0.64 + 0.36) = 1.
        for (int i = 0; i < 5; i++) c.DrawCircle(x + rnd.Range(-r, r) * 0.8f, baseY - r * 1.8f + rnd.Range(-r, r) * 0.6f, r * 0.12f, f);
    }

    private static void Meadow(SKCanvas c, Theme t, ref Scatter rnd)
    {
        Sun(c, 820, 260, 80, new SKColor(0xFF, 0xF2, 0xB0));
        Cloud(c, 260, 300, 1.2f);
        Cloud(c, 700, 470, 0.9f);
        // The three ridges have growing baseY values, 1060, 1300 and 1560, and are drawn in that
        // order, so each nearer band covers the lower part of the one behind it.
        using (var far = Ridge(1060, 70, 1.3f, 0.4f)) Layer(c, far, t.Far);
        // A windmill on the far hill.
        using (var body = Poly(new SKPoint(760, 900), new SKPoint(800, 900), new SKPoint(812, 1010), new SKPoint(748, 1010))) Layer(c, body, new SKColor(0xF4, 0xEC, 0xE0), 0);
        using (var blade = Stroke(new SKColor(0xE6, 0xD8, 0xC6), 12f))
        {
            for (int i = 0; i < 4; i++)
            {
                // Blades sit at 25, 115, 205 and 295 degrees; the 25 tilts the cross so that it
                // doesn't stand upright.
                float a = (25 + i * 90) * MathF.PI / 180;
                c.DrawLine(780, 900, 780 + MathF.Cos(a) * 95, 900 + MathF.Sin(a) * 95, blade);
            }
        }

        using (var mid = Ridge(1300, 90, 0.9f, 2.1f)) Layer(c, mid, t.Mid);
        using (var near = Ridge(1560, 60, 0.7f, 4.0f)) Layer(c, near, t.Near);
        SKColor[] petals = [t.Accent, new(0xFF, 0xF0, 0x9A), new(0xFF, 0xFF, 0xFF), new(0xC8, 0xB4, 0xF6)];
        for (int i = 0; i < 46; i++)
        {
            // The height is drawn first because the size depends on it: flowers lower in the
            // picture look nearer, growing from 8.5 at y = 1330 to about 17.7 at y = 1880. Colours
            // go by index and use up no random numbers.
            float y = rnd.Range(1330, 1880);
            Flower(c, rnd.Range(20, WIDTH - 20), y, 8 + (y - 1300) / 60, petals[i % petals.Length]);
        }
    }

    private static void Shore(SKCanvas c, Theme t, ref Scatter rnd)
    {
        Sun(c, 240, 320, 90, new SKColor(0xFF, 0xF0, 0xC0));
        Cloud(c, 760, 260, 1.1f);
        Cloud(c, 420, 520, 0.7f, 170);
        using (var sea = new SKPath())
        {
            // The sea runs down to the bottom edge, and the beach is later painted over its lower
            // part, so no shoreline has to be cut out here.
            sea.AddRect(new SKRect(0, 980, WIDTH, HEIGHT));
            Layer(c, sea, t.Far, 0);
        }

        using (var waveInk = Stroke(new SKColor(255, 255, 255, 110), 6f))
        {
            for (int row = 0; row < 6; row++)
            for (int i = 0; i < 5; i++)
            {
                // Rows are fixed 60 apart from 1010 to 1310 and only x is random. A wave near a
                // side simply runs off the canvas.
                float x = rnd.Range(0, WIDTH), y = 1010 + row * 60;
                using var wave = new SKPath();
                wave.MoveTo(x - 40, y);
                wave.QuadTo(x - 20, y - 14, x, y);
                wave.QuadTo(x + 20, y - 14, x + 40, y);
                c.DrawPath(wave, waveInk);
            }
        }

        // A lighthouse on a rock far out.
        using (var rock = Ink.Oval(880, 1000, 120, 40)) Layer(c, rock, t.Mid, 0);
        using (var tower = Poly(new SKPoint(860, 990), new SKPoint(900, 990), new SKPoint(890, 780), new SKPoint(870, 780))) Layer(c, tower, new SKColor(0xFB, 0xF6, 0xF0), 0);
        using (var band = Fill(t.Accent))
        {
            c.DrawRect(864, 860, 32, 26, band);
            c.DrawRect(868, 760, 24, 22, band);
        }

        using (var near = Ridge(1480, 50, 0.6f, 1.0f)) Layer(c, near, t.Near, 80);
        // Traces the same ridge as the sand just drawn. The Ridge arguments must match those
        // above, or the foam leaves the water's edge.
        using (var foam = Stroke(new SKColor(255, 255, 255, 170), 10f))
        using (var edge = Ridge(1480, 50, 0.6f, 1.0f))
        {
            c.DrawPath(edge, foam);
        }

        for (int i = 0; i < 14; i++)
        {
            // The sand's edge is never lower than 1530, and the highest shell top is 1560 - 26 =
            // 1534, so the shells lie wholly on the beach.
            float x = rnd.Range(40, WIDTH - 40), y = rnd.Range(1560, 1880), r = rnd.Range(14, 26);
            using var shell = new SKPath();
            shell.MoveTo(x - r, y);
            // The arc begins at 180 degrees, which is the point just moved to, and sweeps
            // clockwise over the top; Close then draws the flat underside.
            shell.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 180, 180, false);
            shell.Close();
            Layer(c, shell, i % 2 == 0 ? new SKColor(0xF9, 0xC9, 0xB8) : new SKColor(0xFF, 0xEE, 0xD8), 0);
            using var ribs = Stroke(new SKColor(0xE0, 0xA8, 0x94), 2.5f);
            for (int k = -2; k <= 2; k++) c.DrawLine(x, y, x + k * r * 0.4f, y - r * 0.85f, ribs);
        }
    }

    private static void Forest(SKCanvas c, Theme t, ref Scatter rnd)
    {
        Sun(c, 540, 300, 70, new SKColor(0xFF, 0xF8, 0xDC));
        using (var far = Ridge(980, 60, 1.5f, 0.8f)) Layer(c, far, t.Far);
        // Sixteen trees 72 apart span 0 to 1080, so the row fills the width. Arguments are
        // evaluated left to right, so each tree takes its x, foot and height in that order;
        // changing the order changes the wood.
        for (int i = 0; i < 16; i++) Pine(c, i * 72 + rnd.Range(-10, 10), 1010 + rnd.Range(-20, 20), rnd.Range(180, 240), new SKColor(0x98, 0xC4, 0xA6));
        using (var mid = Ridge(1260, 70, 1.1f, 3.0f)) Layer(c, mid, t.Mid);
        for (int i = 0; i < 11; i++) Pine(c, i * 104 + rnd.Range(-14, 14), 1300 + rnd.Range(-20, 30), rnd.Range(260, 330), new SKColor(0x6F, 0xA8, 0x84));
        using (var near = Ridge(1580, 50, 0.8f, 5.0f)) Layer(c, near, t.Near);
        for (int i = 0; i < 9; i++)
        {
            float x = rnd.Range(40, WIDTH - 40), y = rnd.Range(1620, 1860), r = rnd.Range(20, 34);
            using (var stalk = Fill(new SKColor(0xF7, 0xEE, 0xDC))) c.DrawRect(x - r * 0.3f, y - r * 0.2f, r * 0.6f, r * 0.9f, stalk);
            using var cap = new SKPath();
            // Adds the upper half of an oval 2 * r wide and 1.4 * r high. Closing it gives the cap
            // its flat underside at y - 0.3 * r.
            cap.AddArc(new SKRect(x - r, y - r, x + r, y + r * 0.4f), 180, 180);
            cap.Close();
            Layer(c, cap, t.Accent, 0);
            Dot(c, x - r * 0.4f, y - r * 0.45f, r * 0.14f, new SKColor(255, 255, 255, 220));
            Dot(c, x + r * 0.3f, y - r * 0.6f, r * 0.12f, new SKColor(255, 255, 255, 220));
        }
    }

    private static void Dunes(SKCanvas c, Theme t, ref Scatter rnd)
    {
        Sun(c, 720, 360, 130, new SKColor(0xFF, 0xE4, 0xA8));
        // Pyramids on the far sand.
        using (var big = Poly(new SKPoint(180, 1010), new SKPoint(340, 820), new SKPoint(500, 1010))) Layer(c, big, new SKColor(0xEC, 0xCC, 0xA0), 0);
        // The shaded side shares its tip (340, 820) and right foot (500, 1010) with the big
        // pyramid, so the two must be moved together.
        using (var shade = Poly(new SKPoint(340, 820), new SKPoint(500, 1010), new SKPoint(370, 1010))) Layer(c, shade, new SKColor(0xDD, 0xB8, 0x8A), 0);
        using (var small = Poly(new SKPoint(470, 1010), new SKPoint(570, 890), new SKPoint(670, 1010))) Layer(c, small, new SKColor(0xE6, 0xC2, 0x94), 0);
        using (var far = Ridge(1040, 50, 0.8f, 1.4f)) Layer(c, far, t.Far, 70);
        using (var mid = Ridge(1300, 110, 0.6f, 3.3f)) Layer(c, mid, t.Mid, 70);
        using (var near = Ridge(1600, 90, 0.5f, 0.2f)) Layer(c, near, t.Near, 70);
        for (int i = 0; i < 6; i++)
        {
            float x = rnd.Range(60, WIDTH - 60), y = rnd.Range(1660, 1860), h = rnd.Range(110, 170);
            // The line width grows with h, like the arms' lengths, so a cactus keeps its
            // proportions at each size. Each arm is an upright and a crosspiece that meet at one
            // height, 0.45 * h on the left and 0.3 * h on the right.
            using var green = Stroke(t.Accent, h * 0.2f);
            c.DrawLine(x, y, x, y - h, green);
            c.DrawLine(x - h * 0.3f, y - h * 0.45f, x - h * 0.3f, y - h * 0.75f, green);
            c.DrawLine(x - h * 0.3f, y - h * 0.45f, x, y - h * 0.45f, green);
            c.DrawLine(x + h * 0.28f, y - h * 0.3f, x + h * 0.28f, y - h * 0.62f, green);
            c.DrawLine(x + h * 0.28f, y - h * 0.3f, x, y - h * 0.3f, green);
            Dot(c, x, y - h - h * 0.1f, h * 0.08f, new SKColor(0xFF, 0x9E, 0xB8));
        }
    }

    private static void Peaks(SKCanvas c, Theme t, ref Scatter rnd)
    {
        Cloud(c, 300, 260, 1f, 190);
        Cloud(c, 820, 380, 0.8f, 170);
        using (var far = Ridge(1000, 260, 1.6f, 0.5f, sharp: true)) Layer(c, far, t.Far);
        // Draws the far ridge again in snow white, letting only the part above y = 830 through, so
        // just the high peaks turn white. The arguments must match the ridge above or the snow
        // slips off the mountains.
        using (var caps = Ridge(1000, 260, 1.6f, 0.5f, sharp: true))
        using (var snow = Fill(new SKColor(0xFA, 0xFC, 0xFF, 230)))
        {
            // Save and Restore keep the clip from cutting off all that follows. In a polaroid the
            // clip narrows the frame's own clip, and Restore brings that one back.
            c.Save();
            c.ClipRect(new SKRect(0, 0, WIDTH, 830));
            c.DrawPath(caps, snow);
            c.Restore();
        }

        using (var mid = Ridge(1250, 140, 1.1f, 2.4f, sharp: true)) Layer(c, mid, t.Mid);
        for (int i = 0; i < 12; i++) Pine(c, i * 96 + rnd.Range(-12, 12), 1420 + rnd.Range(-20, 30), rnd.Range(200, 260), new SKColor(0x86, 0xA8, 0xA0), snowy: true);
        using (var near = Ridge(1560, 50, 0.7f, 1.7f)) Layer(c, near, t.Near, 90);
        // The flakes come last and over the full height, so they fall in front of the hills and
        // trees too.
        using var flake = Fill(new SKColor(255, 255, 255, 210));
        for (int i = 0; i < 70; i++) c.DrawCircle(rnd.Range(0, WIDTH), rnd.Range(0, HEIGHT), rnd.Range(3, 8), flake);
    }

    private static void Orchard(SKCanvas c, Theme t, ref Scatter rnd)
    {
        Sun(c, 300, 330, 90, new SKColor(0xFF, 0xE2, 0xB0));
        Cloud(c, 780, 300, 1f, 180);
        using (var far = Ridge(1040, 70, 1.2f, 1.1f)) Layer(c, far, t.Far);
        // The caller's two numbers are taken before RoundTree runs, so a tree uses twelve in all:
        // x, foot, then ten for its fruit.
        for (int i = 0; i < 8; i++) RoundTree(c, 70 + i * 135 + rnd.Range(-15, 15), 1080 + rnd.Range(-10, 10), 56, new SKColor(0xF0, 0xB2, 0x78), new SKColor(0xE0, 0x80, 0x50), ref rnd);
        using (var mid = Ridge(1320, 80, 0.8f, 2.6f)) Layer(c, mid, t.Mid);
        for (int i = 0; i < 5; i++) RoundTree(c, 110 + i * 215 + rnd.Range(-20, 20), 1400 + rnd.Range(-10, 20), 92, new SKColor(0xEA, 0x9A, 0x5E), new SKColor(0xD6, 0x4E, 0x3A), ref rnd);
        using (var near = Ridge(1620, 50, 0.6f, 4.4f)) Layer(c, near, t.Near);
        for (int i = 0; i < 40; i++)
        {
            float x = rnd.Range(0, WIDTH), y = rnd.Range(200, HEIGHT);
            var from = new SKPoint(x, y);
            // A random heading turns a leaf of fixed length 34 any way round. The colour goes by
            // index: each third leaf, 14 of the 40, is yellow.
            float a = rnd.Range(0, MathF.PI * 2);
            using var leaf = LeafPath(from, new SKPoint(x + MathF.Cos(a) * 34, y + MathF.Sin(a) * 34), 10);
            using var p = Fill(i % 3 == 0 ? new SKColor(0xF2, 0xC2, 0x5A, 200) : new SKColor(t.Accent.Red, t.Accent.Green, t.Accent.Blue, 180));
            c.DrawPath(leaf, p);
        }
    }

    private static void Village(SKCanvas c, Theme t, ref Scatter rnd)
    {
        using (var moon = Fill(new SKColor(0xFF, 0xF4, 0xD8))) c.DrawCircle(820, 280, 70, moon);
        using (var star = Fill(new SKColor(255, 255, 255, 200)))
        {
            for (int i = 0; i < 30; i++) c.DrawCircle(rnd.Range(0, WIDTH), rnd.Range(40, 700), rnd.Range(2, 5), star);
        }

        using (var far = Ridge(1000, 60, 1.1f, 0.6f)) Layer(c, far, t.Far);
        // Rows of houses with lit windows.
        for (int row = 0; row < 2; row++)
        {
            // The back row is smaller and higher up, which makes it look farther away.
            float baseY = row == 0 ? 1060 : 1330, size = row == 0 ? 90 : 130;
            var wall = row == 0 ? new SKColor(0xD8, 0xC6, 0xE6) : new SKColor(0xE6, 0xD2, 0xEA);
            var roof = row == 0 ? new SKColor(0xA8, 0x86, 0xC0) : new SKColor(0xC0, 0x7E, 0x9E);
            // Starts at or near the left edge, so the first house may be cut by it. The step is
            // drawn anew after each house, so the seed decides how many there are. It is at least
            // 1.25 sizes: in the back row that is 112.5, which leaves 2.5 between roofs that
            // overhang by 10 on each side.
            for (float x = rnd.Range(-30, 10); x < WIDTH; x += size * rnd.Range(1.25f, 1.6f))
            {
                float h = size * rnd.Range(0.9f, 1.3f);
                using (var body = Fill(wall)) c.DrawRect(x, baseY - h, size, h, body);
                using (var top = Poly(new SKPoint(x - 10, baseY - h), new SKPoint(x + size / 2, baseY - h - size * 0.55f), new SKPoint(x + size + 10, baseY - h))) Layer(c, top, roof, 0);
                using var lit = Fill(t.Accent);
                c.DrawRoundRect(x + size * 0.2f, baseY - h * 0.75f, size * 0.22f, size * 0.26f, 4, 4, lit);
                c.DrawRoundRect(x + size * 0.58f, baseY - h * 0.75f, size * 0.22f, size * 0.26f, 4, 4, lit);
            }

            // The middle ground has to go in after the back row and before the front one, so that
            // the front houses stand before it.
            if (row == 0)
            {
                using var mid = Ridge(1330, 30, 0.5f, 1.9f);
                Layer(c, mid, t.Mid);
            }
        }

        using (var near = Ridge(1560, 40, 0.6f, 3.1f)) Layer(c, near, t.Near);
        // Strings of lanterns across the top and over the square.
        foreach (var (y0, sag) in new[] { (420f, 120f), (1460f, 90f) })
        {
            using var rope = Stroke(new SKColor(0x6E, 0x5A, 0x86, 160), 3f);
            using var path = new SKPath();
            path.MoveTo(0, y0);
            // A quadratic curve passes halfway to its control point, so the control lies 2 * sag
            // down to make the rope hang by sag in the middle.
            path.QuadTo(WIDTH / 2f, y0 + sag * 2, WIDTH, y0);
            c.DrawPath(path, rope);
            for (int i = 1; i < 9; i++)
            {
                // This is the rope's own curve worked out at u, so the lanterns hang from it
                // exactly. With y0 = 420, sag = 120 and i = 3, u is 1/3 and y is 420 + 480 * 2/9,
                // about 527. Any change to the rope's path must be made here too.
                float u = i / 9f, x = WIDTH * u, y = y0 + sag * 4 * u * (1 - u);
                Sun(c, x, y + 26, 20, new SKColor(0xFF, 0xC8, 0x6A));
                using var lantern = Fill(i % 2 == 0 ? new SKColor(0xF2, 0x8A, 0x6A) : new SKColor(0xFF, 0xB8, 0x5A));
                c.DrawOval(x, y + 26, 16, 22, lantern);
            }
        }
    }

    private static void Reef(SKCanvas c, Theme t, ref Scatter rnd)
    {
        using (var rays = Fill(new SKColor(255, 255, 255, 34)))
        {
            for (int i = 0; i < 5; i++)
            {
                // The rays end at y = 1300. The far ridge's edge is never lower than 1240, so its
                // opaque fill hides their cut-off feet.
                float x = 80 + i * 230;
                using var path = Poly(new SKPoint(x, 0), new SKPoint(x + 110, 0), new SKPoint(x + 260, 1300), new SKPoint(x + 60, 1300));
                c.DrawPath(path, rays);
            }
        }

        using (var far = Ridge(1180, 60, 1.0f, 0.9f)) Layer(c, far, t.Far);
        using (var mid = Ridge(1420, 50, 0.8f, 2.0f)) Layer(c, mid, t.Mid);
        SKColor[] corals = [t.Accent, new(0xFF, 0xB8, 0x7A), new(0xC8, 0x9C, 0xE8), new(0xFF, 0xD4, 0x6E)];
        for (int i = 0; i < 9; i++)
        {
            float x = 60 + i * 122 + rnd.Range(-20, 20), y = 1440 + rnd.Range(-20, 30);
            using var coral = Stroke(corals[i % corals.Length], 16f);
            // Five branches fan out from one root, 24 apart at their tips before the jitter. Each
            // takes two numbers, tip x and then length, and ends in a round bud of the same
            // colour.
            for (int b = -2; b <= 2; b++)
            {
                float tx = x + b * 24 + rnd.Range(-8, 8), ty = y - rnd.Range(90, 170);
                using var branch = new SKPath();
                branch.MoveTo(x, y);
                branch.QuadTo(x + b * 6, y - 50, tx, ty);
                c.DrawPath(branch, coral);
                Dot(c, tx, ty, 11, corals[i % corals.Length]);
            }
        }

        using (var near = Ridge(1640, 40, 0.5f, 3.6f)) Layer(c, near, t.Near);
        using (var weed = Stroke(new SKColor(0x7E, 0xC4, 0x98), 12f))
        {
            for (int i = 0; i < 8; i++)
            {
                // Weeds root at 1900 and climb 280, swaying left and then right by way of the two
                // control points. They come after the near ridge so that they stand in front of
                // it.
                float x = rnd.Range(30, WIDTH - 30), y = 1900;
                using var path = new SKPath();
                path.MoveTo(x, y);
                path.CubicTo(x - 40, y - 100, x + 40, y - 180, x - 10, y - 280);
                c.DrawPath(path, weed);
            }
        }

        using var bubble = Stroke(new SKColor(255, 255, 255, 170), 3f);
        for (int i = 0; i < 36; i++) c.DrawCircle(rnd.Range(0, WIDTH), rnd.Range(80, 1500), rnd.Range(6, 18), bubble);
    }

    private static void Candy(SKCanvas c, Theme t, ref Scatter rnd)
    {
        Cloud(c, 260, 280, 1.1f);
        Cloud(c, 780, 420, 0.9f);
        using (var far = Ridge(1040, 80, 1.4f, 0.3f)) Layer(c, far, t.Far, 90);
        using (var mid = Ridge(1300, 90, 1.0f, 1.9f)) Layer(c, mid, t.Mid, 90);
        SKColor[] swirls = [new(0xFF, 0x9E, 0xC4), new(0x9E, 0xD8, 0xF6), new(0xC9, 0xAE, 0xF4), new(0xFF, 0xC8, 0x7A)];
        for (int i = 0; i < 6; i++)
        {
            float x = 90 + i * 180 + rnd.Range(-20, 20), y = 1330 + rnd.Range(-20, 20), r = rnd.Range(46, 66);
            // The stick runs up to the centre of the sweet, and the disc drawn next covers its
            // upper end.
            using (var stick = Stroke(new SKColor(0xFF, 0xFA, 0xF2), 12f)) c.DrawLine(x, y, x, y - r * 2.6f, stick);
            using (var disc = Fill(swirls[i % swirls.Length])) c.DrawCircle(x, y - r * 2.6f, r, disc);
            using var swirl = Stroke(new SKColor(255, 255, 255, 200), 8f);
            using var spiral = new SKPath();
            for (int k = 0; k <= 40; k++)
            {
                // Winds outward by 0.45 radians a step, 18 in all or nearly three turns. Dividing
                // by 44 rather than 40 stops it at about 0.91 * r, so that the line, 8 wide, stays
                // on the disc: for r = 46 it reaches 41.8 + 4 = 45.8.
                float a = k * 0.45f, rr = r * k / 44f;
                var pt = new SKPoint(x + MathF.Cos(a) * rr, y - r * 2.6f + MathF.Sin(a) * rr);
                if (k == 0) spiral.MoveTo(pt); else spiral.LineTo(pt);
            }

            c.DrawPath(spiral, swirl);
        }

        using (var near = Ridge(1580, 60, 0.7f, 4.2f)) Layer(c, near, t.Near, 90);
        for (int i = 0; i < 90; i++)
        {
            float x = rnd.Range(0, WIDTH), y = rnd.Range(1560, HEIGHT), a = rnd.Range(0, 180);
            using var sprinkle = Stroke(swirls[i % swirls.Length], 7f);
            float dx = MathF.Cos(a) * 10, dy = MathF.Sin(a) * 10;
            c.DrawLine(x - dx, y - dy, x + dx, y + dy, sprinkle);
        }

    }

    private static void Night(SKCanvas c, Theme t, ref Scatter rnd)
    {
        using (var star = Fill(new SKColor(255, 255, 240, 220)))
        {
            // Stars may fall as low as 1100, but the ridges are drawn later and cover those that
            // would lie on the hills.
            for (int i = 0; i < 120; i++) c.DrawCircle(rnd.Range(0, WIDTH), rnd.Range(0, 1100), rnd.Range(1.5f, 4.5f), star);
        }

        for (int i = 0; i < 6; i++)
        {
            using var sparkle = Star(rnd.Range(60, WIDTH - 60), rnd.Range(80, 900), 16, 5, 4);
            using var p = Fill(new SKColor(0xFF, 0xF4, 0xC8, 230));
            c.DrawPath(sparkle, p);
        }

        // A crescent moon.
        Sun(c, 780, 300, 86, new SKColor(0xFF, 0xF2, 0xC4));
        // Cuts the crescent by painting sky colour over the disc, up and to the right, leaving the
        // lower left lit. The colour is near the gradient's value at that height, roughly 4B 55
        // 91, so it has to follow any change to this theme's sky.
        using (var bite = Fill(new SKColor(0x44, 0x50, 0x8C))) c.DrawCircle(815, 270, 76, bite);
        using (var far = Ridge(1080, 90, 1.2f, 1.3f)) Layer(c, far, t.Far, 30);
        using (var mid = Ridge(1340, 80, 0.9f, 3.6f)) Layer(c, mid, t.Mid, 30);
        // A little observatory on the hill.
        using (var tower = Fill(new SKColor(0x6C, 0x70, 0xB0))) c.DrawRect(170, 1150, 110, 120, tower);
        using (var dome = new SKPath())
        {
            // The upper half of this oval ends at y = 1150, the tower's top, so the dome sits
            // flush on it and overhangs by 10 on each side.
            dome.AddArc(new SKRect(160, 1090, 290, 1210), 180, 180);
            dome.Close();
            Layer(c, dome, new SKColor(0x86, 0x8A, 0xC8), 0);
        }

        using (var window = Fill(t.Accent)) c.DrawRoundRect(210, 1190, 30, 40, 6, 6, window);
        using (var near = Ridge(1600, 50, 0.6f, 5.1f)) Layer(c, near, t.Near, 30);
        for (int i = 0; i < 26; i++) Sun(c, rnd.Range(0, WIDTH), rnd.Range(1350, 1880), 5, new SKColor(0xFF, 0xF0, 0x9A));
    }

    /// <summary>
    /// Runs straight from its recipe, not through Scene, so it has a seed of its own and must lay
    /// its sky first and its wash last.
    /// </summary>
    private static void DailyChallenge(SKCanvas c)
    {
        var rnd = new Scatter(7);
        Sky(c, new SKColor(0xB8, 0xC8, 0xF4), new SKColor(0xFF, 0xE6, 0xD0), 0.8f);
        // Sunrise rays behind a sea of clouds.
        using (var ray = Fill(new SKColor(0xFF, 0xF4, 0xD0, 60)))
        {
            for (int i = 0; i < 14; i++)
            {
                // Fourteen rays, about 25.7 degrees apart and 0.12 radians (about 7 degrees) wide.
                // Their length of 1600 passes the farthest corner, about 1137 away, so no ray ends
                // in view.
                float a0 = (i * 360f / 14) * MathF.PI / 180, a1 = a0 + 0.12f;
                using var path = Poly(new SKPoint(540, 1000), new SKPoint(540 + MathF.Cos(a0) * 1600, 1000 + MathF.Sin(a0) * 1600), new SKPoint(540 + MathF.Cos(a1) * 1600, 1000 + MathF.Sin(a1) * 1600));
                c.DrawPath(path, ray);
            }
        }

        // Covers the point where the rays meet, so it is drawn after them.
        Sun(c, 540, 1000, 150, new SKColor(0xFF, 0xD8, 0x8A));
        for (int row = 0; row < 5; row++)
        {
            float y = 1040 + row * 190;
            // Rows get denser, larger and lower as they come nearer. Alpha runs from 200 to 240,
            // which still fits a byte; a seventh row would wrap round to nearly clear.
            byte alpha = (byte)(200 + row * 10);
            var tint = row % 2 == 0 ? new SKColor(0xFF, 0xE4, 0xEC) : new SKColor(0xEC, 0xE6, 0xFF);
            // Odd rows shift by 110, half the spacing, so their clouds fill the gaps of the row
            // behind. Starting at -1 and ending at 5 covers both sides.
            for (int i = -1; i < 6; i++) Cloud(c, i * 220 + (row % 2) * 110 + rnd.Range(-20, 20), y, 1.5f + row * 0.2f, alpha, tint);
        }

        // Calendar pages drifting up.
        for (int i = 0; i < 7; i++)
        {
            float x = rnd.Range(80, WIDTH - 80), y = rnd.Range(180, 820), a = rnd.Range(-20, 20);
            // The page is drawn around its own origin, so it must be moved first and turned second
            // to spin about its centre. Restore undoes both before the next page.
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(a);
            using (var page = RoundRect(-40, -46, 80, 92, 10)) Layer(c, page, new SKColor(0xFF, 0xFB, 0xF4), 0);
            using (var head = Fill(new SKColor(0xF2, 0x90, 0x8A))) c.DrawRoundRect(-40, -46, 80, 24, 8, 8, head);
            using (var line = Stroke(new SKColor(0xD8, 0xC8, 0xB8), 5f))
            {
                c.DrawLine(-24, 0, 24, 0, line);
                c.DrawLine(-24, 20, 12, 20, line);
            }

            c.Restore();
        }

        BoardWash(c, 60);
    }

    /// <summary>
    /// Used for the full picture and, scaled down, for the bonus polaroid. Like the daily picture
    /// it brings its own seed, sky and wash.
    /// </summary>
    private static void BonusLevels(SKCanvas c)
    {
        var rnd = new Scatter(13);
        Sky(c, new SKColor(0x9A, 0x7E, 0xD8), new SKColor(0xE8, 0xD4, 0xF8), 1f);
        using (var burst = Fill(new SKColor(0xFF, 0xF0, 0xC0, 46)))
        {
            for (int i = 0; i < 18; i++)
            {
                // Eighteen rays 20 degrees apart close the circle. Each is 0.17 radians or nearly
                // 10 degrees wide, so light and gap are about equal.
                float a0 = (i * 20f) * MathF.PI / 180, a1 = a0 + 0.17f;
                using var path = Poly(new SKPoint(540, 900), new SKPoint(540 + MathF.Cos(a0) * 1800, 900 + MathF.Sin(a0) * 1800), new SKPoint(540 + MathF.Cos(a1) * 1800, 900 + MathF.Sin(a1) * 1800));
                c.DrawPath(path, burst);
            }
        }

        // Heaps of gold coins and floating tiles.
        using (var heap = Ridge(1640, 120, 0.5f, 1.2f)) Layer(c, heap, new SKColor(0xF6, 0xD2, 0x7A), 120);
        // Coins follow the heap so that they lie on top of it, and each takes its x, y and size in
        // that order.
        for (int i = 0; i < 40; i++) UiArt.Coin(c, rnd.Range(20, WIDTH - 20), rnd.Range(1600, 1900), rnd.Range(22, 36));
        for (int i = 0; i < 12; i++)
        {
            float x = rnd.Range(60, WIDTH - 60), y = rnd.Range(120, 1400), a = rnd.Range(-25, 25);
            c.Save();
            // Moves and turns the canvas so that tile and gem can both be drawn about (0, 0) and
            // stay lined up at whatever tilt. Their fills are partly clear, so the burst shines
            // through.
            c.Translate(x, y);
            c.RotateDegrees(a);
            using (var tile = RoundRect(-34, -38, 68, 76, 12)) Layer(c, tile, new SKColor(0xFF, 0xF8, 0xEC, 200), 0);
            using (var gem = Star(0, 0, 18, 8, 4)) Layer(c, gem, new SKColor(0xC8, 0xA8, 0xF4, 220), 0);
            c.Restore();
        }

        using var sparkle = Fill(new SKColor(255, 255, 255, 200));
        for (int i = 0; i < 50; i++) c.DrawCircle(rnd.Range(0, WIDTH), rnd.Range(0, HEIGHT), rnd.Range(2, 5), sparkle);
        BoardWash(c, 60);
    }
}
