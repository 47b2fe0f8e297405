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

    public Texture? Get(Sprite? sprite, Image.FillMethod method, Image.Origin origin, float amount, bool clockwise)
    {
        int step = (int)MathF.Round(amount * STEPS);
        int key = HashCode.Combine(step, method, origin, clockwise);
        if (sprite == _sprite && key == _key && _texture != null) return _texture;
        var src = sprite?.Texture ?? Texture.White;
        var reg = sprite?.Region ?? new Rectangle(0, 0, 1, 1);
        int w = Math.Clamp(reg.Width, 1, MAX_SIDE), h = Math.Clamp(reg.Height, 1, MAX_SIDE);
        if (sprite == null) w = h = 64;
        if (_texture == null || _texture.Width != w || _texture.Height != h) _texture = new Texture("radial-fill", w, h, new byte[w * h * 4]);
        Fill(_texture, src, reg, method, origin, step / (float)STEPS, clockwise);
        _texture.MarkDirty();
        _sprite = sprite;
        _key = key;
        return _texture;
    }

    private static void Fill(Texture dst, Texture src, Rectangle reg, Image.FillMethod method, Image.Origin origin, float amount, bool clockwise)
    {
        int w = dst.Width, h = dst.Height;
        var px = dst.Pixels;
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
                    startAngle = side switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
                }

                float angle = MathHelper.ToDegrees(MathF.Atan2(ny - centre.Y, nx - centre.X));
                float rel = clockwise ? startAngle - angle : angle - startAngle;
                if (method != Image.FillMethod.Radial360 && !clockwise) rel = angle - startAngle;
                rel = ((rel % 360f) + 360f) % 360f;
                int o = (y * w + x) * 4;
                if (rel <= sweep)
                {
                    int sx = Math.Clamp(reg.Left + x * reg.Width / w, 0, src.Width - 1);
                    int sy = Math.Clamp(reg.Top + y * reg.Height / h, 0, src.Height - 1);
                    int so = (sy * src.Width + sx) * 4;
                    px[o] = src.Pixels[so]; px[o + 1] = src.Pixels[so + 1]; px[o + 2] = src.Pixels[so + 2]; px[o + 3] = src.Pixels[so + 3];
                }
                else
                {
                    px[o] = px[o + 1] = px[o + 2] = px[o + 3] = 0;
                }
            }
        }
    }
}
