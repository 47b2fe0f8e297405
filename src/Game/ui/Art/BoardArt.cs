/*
 * Paints tiles, their covered tint, the stamp icon, the rack and its slots as vector shapes on a
 * canvas the caller supplies. The methods don't call one another and share only the size
 * constants, which place every tile and rack shape in pixels from the canvas origin. Each one
 * works from back to front, so its statement order is its layering: shadow, then body, then
 * outlines and highlights. Colours for a tile come in through a look record, while the other
 * pieces carry their own.
 */
using SkiaSharp;
using static Tavrosa.Art.Ink;

namespace Tavrosa.Art;

/// <summary>Tile bodies, the covered tint, the rack and its slots.</summary>
internal static class BoardArt
{
    public const int TILE_W = 140;
    public const int TILE_H = 152;
    /// <summary>
    /// Height of the tile's visible front edge. The face is shortened by this much, so its bottom
    /// is at 137 while the lip's is at 149, which leaves 12 pixels of lip showing.
    /// </summary>
    public const int LIP = 12;
    public const int RACK_W = 1020;
    public const int RACK_H = 200;

    /// <summary>
    /// Top and Bottom are the ends of the face's vertical gradient, Lip fills the front edge, and
    /// Edge outlines both face and lip.
    /// </summary>
    public readonly record struct TileLook(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Edge);

    public static readonly TileLook Classic = new(new(0xFF, 0xFB, 0xF0), new(0xF5, 0xE6, 0xC8), new(0xC9, 0xA2, 0x72), new(0x8C, 0x63, 0x3A));
    public static readonly TileLook Fresh = new(new(0xFF, 0xFF, 0xFF), new(0xE3, 0xEE, 0xFB), new(0x8F, 0xAE, 0xD6), new(0x4E, 0x6E, 0x9C));
    public static readonly TileLook Golden = new(new(0xFF, 0xF4, 0xC2), new(0xFF, 0xD8, 0x6A), new(0xD8, 0x92, 0x1A), new(0x8A, 0x55, 0x05));
    public static readonly TileLook Stamp = new(new(0xF2, 0xFB, 0xFF), new(0xCD, 0xEB, 0xF7), new(0x6F, 0xB4, 0xCF), new(0x2F, 0x6E, 0x8A));

    public static void Tile(SKCanvas c, TileLook look)
    {
        using var shadow = RoundRect(4, 8, TILE_W - 8, TILE_H - 8, 24);
        using (var sp = Fill(new SKColor(0, 0, 0, 50))) c.DrawPath(shadow, sp);
        // The lip is a full body drawn before the face, which then hides all but its lower strip.
        // Drawn after the face, it would cover it.
        using var lip = RoundRect(3, LIP, TILE_W - 6, TILE_H - LIP - 3, 22);
        Flat(c, lip, look.Lip, look.Edge, 3f);
        using var face = RoundRect(3, 3, TILE_W - 6, TILE_H - LIP - 6, 22);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 3), new SKPoint(0, TILE_H - LIP), [look.Top, look.Bottom], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(face, f);
        }

        using (var s = Stroke(look.Edge, 3f)) c.DrawPath(face, s);
        using var rim = RoundRect(9, 8, TILE_W - 18, TILE_H - LIP - 18, 17);
        using (var s = Stroke(new SKColor(255, 255, 255, 150), 3f)) c.DrawPath(rim, s);
    }

    /// <summary>Laid over a tile that something covers: dims it without hiding its symbol.</summary>
    public static void CoveredTint(SKCanvas c)
    {
        // Spans 3 to 149 vertically, the combined extent of face and lip, so the whole tile
        // darkens evenly. Alpha 120 of 255 is a little under half strength, which is why the
        // symbol still shows.
        using var body = RoundRect(3, 3, TILE_W - 6, TILE_H - 6, 22);
        using var f = Fill(new SKColor(0x1E, 0x16, 0x2E, 120));
        c.DrawPath(body, f);
    }

    public static void StampIcon(SKCanvas c, bool fresh)
    {
        var paper = fresh ? new SKColor(0xFF, 0xF8, 0xEC) : Palette.Cream;
        var ink = new SKColor(0x2F, 0x6E, 0x8A);
        using var edge = new SKPath();
        edge.AddRoundRect(new SKRect(18, 14, 110, 114), 6, 6);
        Flat(c, edge, paper, ink, 4f);
        using var hole = Fill(new SKColor(0, 0, 0, 0));
        for (int i = 0; i < 6; i++)
        {
            // Clear erases pixels to transparent instead of painting a colour, so the perforations
            // have to be cut after the paper is drawn. It also erases anything the canvas already
            // held there. The six steps run from 26 to 102 across and from 24 to 104 down, biting
            // into all four edges.
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
            c.DrawCircle(26 + i * 15.2f, 14, 5, clear);
            c.DrawCircle(26 + i * 15.2f, 114, 5, clear);
            c.DrawCircle(18, 24 + i * 16, 5, clear);
            c.DrawCircle(110, 24 + i * 16, 5, clear);
        }

        using var inner = RoundRect(30, 26, 68, 76, 6);
        Flat(c, inner, fresh ? new SKColor(0x8F, 0xD3, 0xEE) : new SKColor(0x6F, 0xC4, 0xE6), ink, 3f);
        using var heart = new SKPath();
        // Four curves mirrored about x = 64: they start at the point (64, 86), rise to the left
        // lobe, dip to the notch at y = 54 and come back down the right side.
        heart.MoveTo(64, 86);
        heart.CubicTo(40, 70, 40, 48, 54, 46);
        heart.CubicTo(60, 46, 64, 52, 64, 54);
        heart.CubicTo(64, 52, 68, 46, 74, 46);
        heart.CubicTo(88, 48, 88, 70, 64, 86);
        heart.Close();
        Shape(c, heart, Palette.Of(ArtColorGroup.Red), 3.5f);
    }

    public static void Rack(SKCanvas c, bool shiny)
    {
        var wood = new SKColor(0x8E, 0x5B, 0xC8);
        var woodDark = new SKColor(0x5E, 0x36, 0x92);
        var ink = new SKColor(0x34, 0x1A, 0x5A);
        using var shadow = RoundRect(6, 16, RACK_W - 12, RACK_H - 18, 44);
        using (var sp = Fill(new SKColor(0, 0, 0, 70))) c.DrawPath(shadow, sp);
        using var tray = RoundRect(4, 4, RACK_W - 8, RACK_H - 14, 44);
        // The middle stop at 0.35 puts the plain wood colour about 69 pixels below the start, so
        // the highlight fades quickly and the darkening takes up the rest.
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 4), new SKPoint(0, RACK_H), [new SKColor(0xB3, 0x86, 0xE8), wood, woodDark], [0f, 0.35f, 1f], SKShaderTileMode.Clamp))
        using (var f = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(tray, f);
        }

        using (var s = Stroke(ink, 5f)) c.DrawPath(tray, s);
        using var well = RoundRect(22, 20, RACK_W - 44, RACK_H - 48, 30);
        using (var f = Fill(new SKColor(0x3E, 0x22, 0x6C))) c.DrawPath(well, f);
        using (var s = Stroke(new SKColor(0xC9, 0xA8, 0xF2), 3f)) c.DrawPath(well, s);
        using var gloss = RoundRect(40, 8, RACK_W - 80, 10, 5);
        using (var f = Fill(new SKColor(255, 255, 255, 90))) c.DrawPath(gloss, f);
        if (shiny)
        {
            // Traces the same outline as the tray and is drawn last, so the blurred gold line lies
            // over the tray's ink edge. A change to the tray's rectangle has to be repeated here.
            using var glow = RoundRect(4, 4, RACK_W - 8, RACK_H - 14, 44);
            using var s = Stroke(new SKColor(0xFF, 0xE3, 0x6A, 220), 10f);
            s.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            c.DrawPath(glow, s);
        }
    }

    public static void RackSlot(SKCanvas c)
    {
        // Sized from the tile constants, so a slot keeps a tile's footprint, 4 pixels in on each
        // side, if those change.
        using var slot = RoundRect(4, 4, TILE_W - 8, TILE_H - 8, 22);
        using (var f = Fill(new SKColor(0x2E, 0x17, 0x52, 200))) c.DrawPath(slot, f);
        using (var s = Stroke(new SKColor(0x22, 0x10, 0x3E), 3f)) c.DrawPath(slot, s);
        using var lit = new SKPath();
        // The light line is at y = 146, just inside the slot's bottom at 148, and its ends stop
        // short of the rounded corners.
        lit.MoveTo(14, TILE_H - 6);
        lit.LineTo(TILE_W - 14, TILE_H - 6);
        using (var s = Stroke(new SKColor(0xB6, 0x92, 0xE6, 160), 3f)) c.DrawPath(lit, s);
    }
}
