/*
 * Paints symbol pictures on a Skia canvas and chooses which picture belongs to which tile type.
 * Draw looks up the palette for the type's colour group, picks a drawing method from a switch, and
 * calls it with the canvas and that palette. The drawing methods keep no state between calls and
 * use absolute coordinates that fit a square of about 128 units, so any scaling or moving has to
 * be set on the canvas beforehand. Within a method the order of calls is the stacking order: what
 * is painted later covers what came before.
 */
using Tavrosa.Tile;
using SkiaSharp;
using Tavrosa.GameBoard;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

// Made things, and the table from symbol to drawing.
internal static partial class SymbolArt
{
    /// <summary>
    /// Colour and shape are chosen separately: types in the same colour group get the same palette
    /// and differ in the method picked. To add a symbol, give it an arm here and a method with the
    /// same two parameters.
    /// </summary>
    public static void Draw(SKCanvas c, Tiletype t)
    {
        var p = Palette.Of(SymbolColors.GroupOf(t));
        // The discard arm means that a type without its own arm is drawn as the gold star instead
        // of making the switch throw.
        Action<SKCanvas, Palette> draw = t switch
        {
            Tiletype.chestnut => Chestnut, Tiletype.bag => Bag, Tiletype.blueberry => Blueberry, Tiletype.carrot => Carrot,
            Tiletype.apple => Apple, Tiletype.clover => Clover, Tiletype.diamond => Diamond, Tiletype.grapes => Grapes,
            Tiletype.mushroom => Mushroom, Tiletype.flower => Flower, Tiletype.pineapple => Pineapple, Tiletype.seashell => Seashell,
            Tiletype.strawberry => Strawberry, Tiletype.fire => Fire, Tiletype.beetroot => Beetroot, Tiletype.waterDrop => WaterDrop,
            Tiletype.watermelon => Watermelon, Tiletype.starfish => Starfish, Tiletype.avocado => Avocado, Tiletype.peach => Peach,
            Tiletype.dragonfruit => Dragonfruit, Tiletype.cherry => Cherry, Tiletype.snowflake => Snowflake, Tiletype.butterfly => Butterfly,
            Tiletype.raspberry => Raspberry, Tiletype.feather => Feather, Tiletype.banana => Banana, Tiletype.coconut => Coconut,
            Tiletype.marshmallow => Marshmallow, Tiletype.twig => Twig, Tiletype.wheat => Wheat, Tiletype.lotus => Lotus,
            Tiletype.compass => Compass, Tiletype.corn => Corn, Tiletype.honeycomb => Honeycomb, Tiletype.map => Map,
            Tiletype.bottle => Bottle, Tiletype.capsicum => Capsicum, Tiletype.candy => Candy, Tiletype.lavender => Lavender,
            Tiletype.thunder => Thunder,
            _ => EventStar,
        };
        draw(c, p);
    }

    private static void Bag(SKCanvas c, Palette p)
    {
        // The handle is painted before the body, so its ends at y 48 disappear behind the bag,
        // whose top edge is at y 44.
        using var handle = new SKPath();
        handle.MoveTo(42, 48);
        handle.CubicTo(42, 8, 86, 8, 86, 48);
        // Two strokes along one path make an outlined tube: 11 wide in ink, then 5 wide on top,
        // which leaves (11 - 5) / 2 = 3 units of ink on either side.
        using (var ink = Stroke(p.Ink, 11f)) c.DrawPath(handle, ink);
        using (var h = Stroke(p.Dark, 5f)) c.DrawPath(handle, h);
        using var body = new SKPath();
        body.MoveTo(26, 44);
        body.LineTo(102, 44);
        body.LineTo(114, 112);
        body.CubicTo(114, 118, 110, 120, 104, 120);
        body.LineTo(24, 120);
        body.CubicTo(18, 120, 14, 118, 14, 112);
        body.Close();
        Shape(c, body, p);
        using var flap = new SKPath();
        flap.MoveTo(26, 44);
        flap.LineTo(102, 44);
        flap.LineTo(98, 66);
        flap.QuadTo(64, 78, 30, 66);
        flap.Close();
        // The flap reuses the group's colours moved towards the light end, so it stands out from
        // the body although both come from the same palette.
        Shape(c, flap, new Palette(p.Light, p.Light, p.Base, p.Ink), 4f);
        using var clasp = new SKPath();
        clasp.AddRoundRect(new SKRect(56, 62, 72, 78), 4, 4);
        Flat(c, clasp, Palette.Gold, new SKColor(0x8A, 0x5A, 0x06), 3f);
    }

    private static void Diamond(SKCanvas c, Palette p)
    {
        using var gem = Poly(new SKPoint(34, 22), new SKPoint(94, 22), new SKPoint(118, 50), new SKPoint(64, 118), new SKPoint(10, 50));
        Shape(c, gem, p);
        // The facet lines stop 2 units short of the gem's corners (12 and 116 against 10 and 118),
        // which keeps their ends within the outline.
        Line(c, p.Dark, 3.5f, new SKPoint(12, 50), new SKPoint(116, 50));
        // One polyline zigzags between the top edge at y 22 and the girdle at y 50; the next one
        // runs from the same two girdle points, x 46 and 82, down to the tip, so the facets meet.
        Line(c, p.Dark, 3f, new SKPoint(34, 22), new SKPoint(46, 50), new SKPoint(64, 22), new SKPoint(82, 50), new SKPoint(94, 22));
        Line(c, p.Dark, 3f, new SKPoint(46, 50), new SKPoint(64, 116), new SKPoint(82, 50));
        using var facet = Poly(new SKPoint(36, 26), new SKPoint(60, 26), new SKPoint(46, 48));
        Flat(c, facet, new SKColor(255, 255, 255, 170), p.Light, 0);
    }

    private static void Marshmallow(SKCanvas c, Palette p)
    {
        // The first two colours are fixed toasted tones, while the last two still follow the
        // palette passed in.
        var toasted = new Palette(new SKColor(0xF3, 0xD2, 0xA8), new SKColor(0xD8, 0xA4, 0x6C), p.Base, p.Ink);
        // Both pieces are built around their own centre. The sides span x 14 to 70 and 58 to 114,
        // so the second, painted later, overlaps the first by 12 units and appears in front.
        foreach (var (x, y) in new[] { (42f, 78f), (86f, 72f) })
        {
            using var side = new SKPath();
            side.AddRoundRect(new SKRect(x - 28, y - 26, x + 28, y + 34), 18, 18);
            Shape(c, side, toasted);
            using var top = Oval(x, y - 22, 26, 11);
            Flat(c, top, new SKColor(0xFF, 0xF1, 0xE0), p.Ink, 3.5f);
            Gloss(c, x - 14, y + 6, 4, 12, 0, 150);
        }
    }

    private static void Compass(SKCanvas c, Palette p)
    {
        using var ring = Circle(64, 68, 50);
        Shape(c, ring, p);
        using var loop = Circle(64, 14, 9);
        // The loop's outer stroke reaches down to 14 + 9 + 4.5 = 27.5, across the ring's top at y
        // 18 but clear of the face, which starts at y 30. Painting it after the ring lets it lie
        // over the rim.
        using (var s = Stroke(p.Ink, 9f)) c.DrawPath(loop, s);
        using (var s = Stroke(p.Base, 4f)) c.DrawPath(loop, s);
        using var face = Circle(64, 68, 38);
        Flat(c, face, Palette.Cream, p.Dark, 3.5f);
        // Eight ticks stand 45 degrees apart, all ending at radius 34. An even i (0, 90, 180 and
        // 270 degrees) starts at 26 and gives a tick 8 long; an odd i starts at 30 and gives one 4
        // long.
        for (int i = 0; i < 8; i++)
        {
            var a = Polar(64, 68, 34, i * 45, 0);
            var b = Polar(64, 68, i % 2 == 0 ? 26 : 30, i * 45, 0);
            Line(c, p.Dark, 3f, a, b);
        }

        // The two needle halves share the base from (54, 68) to (74, 68) and reach 34 units up and
        // down, so they mirror each other about the dial's centre. The dot comes last to cover the
        // middle of the seam.
        using var north = Poly(new SKPoint(64, 34), new SKPoint(74, 68), new SKPoint(54, 68));
        Flat(c, north, new SKColor(0xE8, 0x44, 0x3A), p.Ink, 2.5f);
        using var south = Poly(new SKPoint(64, 102), new SKPoint(74, 68), new SKPoint(54, 68));
        Flat(c, south, p.Base, p.Ink, 2.5f);
        Dot(c, 64, 68, 5, p.Ink);
    }

    private static void Honeycomb(SKCanvas c, Palette p)
    {
        var honey = new Palette(new SKColor(0xFF, 0xB0, 0x70), new SKColor(0xF0, 0x62, 0x3C), p.Dark, p.Ink);
        // Take(4) passes on the first four centres and Concat adds two more, so six cells are
        // drawn: (64, 38), (40, 66), (88, 66), (64, 94), (22, 38) and (106, 38).
        foreach (var (x, y) in new[] { (64f, 38f), (40f, 66f), (88f, 66f), (64f, 94f), (40f, 110f), (88f, 110f) }.Take(4).Concat(new[] { (22f, 38f), (106f, 38f) }))
        {
            using var hex = new SKPath();
            for (int i = 0; i < 6; i++)
            {
                // The corners lie 19 units from the centre at 30, 90, 150, 210, 270 and 330
                // degrees. The first starts the path and Close draws the sixth side.
                var pt = Polar(x, y, 19, i * 60 + 30, 0);
                if (i == 0) hex.MoveTo(pt); else hex.LineTo(pt);
            }

            hex.Close();
            Shape(c, hex, honey, 4f);
            Gloss(c, x - 5, y - 6, 3, 6, 30, 170);
        }

        // The drip hangs beneath the lowest cell, centred at (64, 94), and shares its x so that it
        // seems to run out of it.
        using var drip = new SKPath();
        drip.MoveTo(58, 112);
        drip.CubicTo(58, 118, 62, 124, 64, 124);
        drip.CubicTo(66, 124, 70, 118, 70, 112);
        drip.Close();
        Flat(c, drip, honey.Base, honey.Ink, 3f);
    }

    private static void Map(SKCanvas c, Palette p)
    {
        // These are the fold lines of the sheet. Each bottom point is 80 below the top point with
        // the same index, so the two arrays must stay equal in length and order.
        SKPoint[] top = [new(10, 26), new(48, 16), new(80, 26), new(118, 16)];
        SKPoint[] bottom = [new(10, 106), new(48, 96), new(80, 106), new(118, 96)];
        for (int i = 0; i < 3; i++)
        {
            // The corners go round the panel, top pair left to right and then bottom pair right to
            // left; another order would cross the edges. For i = 1 they are (48, 16), (80, 26),
            // (80, 106), (48, 96).
            using var panel = Poly(top[i], top[i + 1], bottom[i + 1], bottom[i]);
            Shape(c, panel, i == 1 ? new Palette(p.Light, p.Light, p.Base, p.Ink) : p, 4f);
        }

        using var trail = new SKPath();
        trail.MoveTo(22, 92);
        trail.CubicTo(40, 60, 62, 90, 72, 66);
        trail.CubicTo(78, 52, 88, 52, 96, 46);
        // Dashes are 6 long with gaps of 7, but the round caps add half the stroke width, 2, at
        // both ends, so they look about 10 long with gaps of 3.
        using var dash = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash([6, 7], 0) };
        c.DrawPath(trail, dash);
        Line(c, p.Ink, 6f, new SKPoint(92, 34), new SKPoint(106, 48));
        Line(c, p.Ink, 6f, new SKPoint(106, 34), new SKPoint(92, 48));
    }

    private static void Bottle(SKCanvas c, Palette p)
    {
        // The cork comes first so that the neck, starting at y 24, covers its lower edge at y 26.
        // Its brown is fixed and does not follow the palette passed in.
        using var cork = new SKPath();
        cork.AddRoundRect(new SKRect(50, 6, 78, 26), 5, 5);
        Shape(c, cork, Palette.Of(ArtColorGroup.Brown), 3.5f);
        using var body = new SKPath();
        body.MoveTo(52, 24);
        body.LineTo(76, 24);
        body.LineTo(76, 44);
        body.CubicTo(104, 54, 104, 70, 104, 82);
        body.LineTo(104, 108);
        body.CubicTo(104, 118, 98, 122, 88, 122);
        body.LineTo(40, 122);
        body.CubicTo(30, 122, 24, 118, 24, 108);
        body.LineTo(24, 82);
        body.CubicTo(24, 70, 24, 54, 52, 44);
        body.Close();
        Shape(c, body, p);
        using var label = new SKPath();
        label.AddRoundRect(new SKRect(34, 80, 94, 106), 6, 6);
        Flat(c, label, Palette.Cream, p.Ink, 3f);
        // The badge is a five-pointed star at (64, 93), the exact middle of the label, which spans
        // 34 to 94 and 80 to 106. Move both together.
        using var heart = Star(64, 93, 9, 4, 5);
        Flat(c, heart, p.Base, p.Base, 0);
        Line(c, new SKColor(255, 255, 255, 190), 5f, new SKPoint(34, 68), new SKPoint(34, 74));
    }

    private static void Candy(SKCanvas c, Palette p)
    {
        // The factor mirrors one wing about x 64: the inner tips fall at 38 and 90, the outer
        // corners at 6 and 122. The ball spans 32 to 96 and is painted afterwards, so it hides the
        // inner tips.
        foreach (var side in new[] { -1f, 1f })
        {
            using var wing = Poly(new SKPoint(64 + side * 26, 64), new SKPoint(64 + side * 58, 36), new SKPoint(64 + side * 52, 64), new SKPoint(64 + side * 58, 92));
            Shape(c, wing, new Palette(p.Light, p.Light, p.Base, p.Ink), 4f);
        }

        using var ball = Circle(64, 64, 32);
        Shape(c, ball, p);
        // Save and Restore enclose the clip; without them the ball's clip would stay on the canvas
        // and cut off whatever is drawn next.
        c.Save();
        c.ClipPath(ball);
        // Seven bands, 18 units apart, lean to the right. The outer ones run past the ball, and
        // the clip trims them to its edge.
        for (int i = -3; i <= 3; i++)
        {
            using var band = new SKPath();
            band.MoveTo(64 + i * 18 - 30, 30);
            band.QuadTo(64 + i * 18, 64, 64 + i * 18 + 30, 98);
            using var s = Stroke(new SKColor(255, 255, 255, 200), 6f);
            c.DrawPath(band, s);
        }

        c.Restore();
        // The bands have painted over the inner half of the ball's outline, so the outline is
        // stroked again once the clip is gone.
        using var edge = Stroke(p.Ink, OUTLINE);
        c.DrawPath(ball, edge);
    }

    /// <summary>The event tile's star, when no event names its own icon.</summary>
    internal static void EventStar(SKCanvas c, Palette p)
    {
        // The star is gold whatever palette arrives; p is there so that the method fits the
        // delegate type used in Draw.
        var gold = new Palette(new SKColor(0xFF, 0xF0, 0x9A), Palette.Gold, Palette.GoldDark, new SKColor(0x8A, 0x50, 0x00));
        using var star = Star(64, 68, 54, 24, 5);
        Shape(c, star, gold, 5f);
        Gloss(c, 50, 50, 6, 12, 30);
    }
}
