/*
 * Produces a texture in which the part of a sprite inside a swept angle is kept and the rest is
 * transparent. Get compares the sprite and a key of the fill settings with the last call and
 * returns the existing texture if both match. Otherwise it makes sure the texture has the right
 * size, copies the sprite's region if the sprite changed, and has Fill rewrite every pixel. One
 * instance holds one result, so callers wanting different fills at once need separate instances.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// A radially filled copy of a sprite, made on the CPU because draw lists carry rectangles only.
/// Rebuilt in place when the amount changes by a visible step; the pixel buffer is reused.
/// </summary>
internal sealed class RadialFillTexture
{
    private const int STEPS = 720;
    private const int MAX_SIDE = 256;
    private Texture? _texture;
    private Sprite? _sprite;
    private int _key = -1;

    // The sprite's own pixels, copied once: its page may have let its pixels go, and reading them again is a decode.
    private byte[] _region = [];
    private Rectangle _regionRect;

    public Texture? Get(Sprite? sprite, Image.FillMethod method, Image.Origin origin, float amount, bool clockwise)
    {
        // Rounds the amount to 720 steps, half a degree each on a full circle: 0.5 and 0.5003 both
        // give 360 and share a result.
        int step = (int)MathF.Round(amount * STEPS);
        int key = HashCode.Combine(step, method, origin, clockwise);
        if (sprite == _sprite && key == _key && _texture != null) return _texture;
        var src = sprite?.Texture ?? Texture.White;
        var reg = sprite?.Region ?? new Rectangle(0, 0, 1, 1);
        // Larger regions are shrunk to 256 a side, each axis separately, which bounds the
        // per-pixel work.
        int w = Math.Clamp(reg.Width, 1, MAX_SIDE), h = Math.Clamp(reg.Height, 1, MAX_SIDE);
        // With no sprite the source is one white pixel, so a larger target is needed for the
        // fill's edge to have a shape.
        if (sprite == null) w = h = 64;
        if (_texture == null || _texture.Width != w || _texture.Height != h) _texture = new Texture("radial-fill", w, h, new byte[w * h * 4]);
        // The length test covers a first call with a null sprite, which equals the initial _sprite
        // although nothing has been copied yet.
        if (sprite != _sprite || _region.Length == 0) (_region, _regionRect) = CopyRegion(src, reg);
        Fill(_texture, _region, _regionRect.Width, _regionRect.Height, method, origin, step / (float)STEPS, clockwise);
        _texture.MarkDirty();
        _sprite = sprite;
        _key = key;
        return _texture;
    }

    // The region's pixels, clamped to the texture, and the region they came from.
    private static (byte[] Pixels, Rectangle Region) CopyRegion(Texture src, Rectangle reg)
    {
        var clamped = Rectangle.Intersect(reg, new Rectangle(0, 0, src.Width, src.Height));
        // A region wholly outside the texture falls back to the top-left pixel, so Fill has at
        // least one to sample.
        if (clamped.Width <= 0 || clamped.Height <= 0) clamped = new Rectangle(0, 0, 1, 1);
        var from = src.ReadPixels();
        var copy = new byte[clamped.Width * clamped.Height * 4];
        for (int y = 0; y < clamped.Height; y++)
        {
            // Rows are copied singly because the source stride is the whole texture's width, at 4
            // bytes per pixel.
            Buffer.BlockCopy(from, ((clamped.Y + y) * src.Width + clamped.X) * 4, copy, y * clamped.Width * 4, clamped.Width * 4);
        }

        return (copy, clamped);
    }

    private static void Fill(Texture dst, byte[] from, int fromWidth, int fromHeight, Image.FillMethod method, Image.Origin origin, float amount, bool clockwise)
    {
        int w = dst.Width, h = dst.Height;
        // Pixels are written straight into this array and not handed back, so the caller must
        // follow with MarkDirty.
        var px = dst.ReadPixels();
        float sweep = method switch { Image.FillMethod.Radial90 => 90f, Image.FillMethod.Radial180 => 180f, _ => 360f } * amount;
        int side = ((int)origin) & 3;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Normalised position, y up, 0..1.
                float nx = (x + 0.5f) / w, ny = 1f - (y + 0.5f) / h;
                Vector2 centre;
                float startAngle;
                if (method == Image.FillMethod.Radial90)
                {
                    // Corner origins: bottom-left, top-left, top-right, bottom-right.
                    centre = side switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                    // Angles are in degrees, 0 to the right and growing counter-clockwise. From
                    // the bottom-left corner the quarter spans 0 to 90, so a clockwise fill starts
                    // at 90 and a counter-clockwise one at 0.
                    startAngle = side switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
                    if (!clockwise) startAngle -= 90f;
                }
                else if (method == Image.FillMethod.Radial180)
                {
                    centre = side switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                    startAngle = side switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f };
                    if (!clockwise) startAngle -= 180f;
                }
                else
                {
                    centre = new(0.5f, 0.5f);
                    // A full circle can start at the same angle in either direction, so no shift
                    // is needed: bottom, right, top, left.
                    startAngle = side switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                }

                float angle = MathHelper.ToDegrees(MathF.Atan2(ny - centre.Y, nx - centre.X));
                float rel = clockwise ? startAngle - angle : angle - startAngle;
                if (method != Image.FillMethod.Radial360 && !clockwise) rel = angle - startAngle;
                // Wraps into 0..360, since % keeps the sign. Clockwise from 270, a pixel at -135
                // gives 405, which becomes 45 and is filled once the sweep reaches 45.
                rel = ((rel % 360f) + 360f) % 360f;
                int o = (y * w + x) * 4;
                if (rel <= sweep)
                {
                    // Nearest-pixel scaling: with a source 512 wide and a target of 256, x = 10
                    // reads column 20.
                    int sx = Math.Min(x * fromWidth / w, fromWidth - 1);
                    int sy = Math.Min(y * fromHeight / h, fromHeight - 1);
                    int so = (sy * fromWidth + sx) * 4;
                    px[o] = from[so]; px[o + 1] = from[so + 1]; px[o + 2] = from[so + 2]; px[o + 3] = from[so + 3];
                }
                else
                {
                    px[o] = px[o + 1] = px[o + 2] = px[o + 3] = 0;
                }
            }
        }
    }
}
