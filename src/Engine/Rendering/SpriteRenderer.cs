/*
 * Turns the current sprite, flips and tint into a local rectangle with texture coordinates, which
 * QuadMath.EmitRect places using the transform's world matrix. Nothing is cached here, so a
 * property change shows at the next Emit.
 */
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>Draws a sprite at its pivot, sized by the sprite's pixels per unit, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    /// <summary>Tint with straight (not premultiplied) alpha.</summary>
    public Color color { get; set; } = Color.White;

    public bool flipX { get; set; }

    public bool flipY { get; set; }

    public float alpha
    {
        get => color.A / 255f;
        // Rounds, then clamps to a byte: 0.5 gives 127.5 and so 128, while 1.2 gives 306, held at
        // 255.
        set { var c = color; c.A = (byte)Math.Clamp((int)MathF.Round(value * 255f), 0, 255); color = c; }
    }

    public override void Emit(DrawList list, in CameraView view)
    {
        var s = sprite;
        if (s == null || color.A == 0) return;
        var size = s.Size;
        float x0 = -s.Pivot.X * size.X, y0 = -s.Pivot.Y * size.Y;
        var tex = s.Texture;
        var uvMin = new Vector2(s.Region.Left / (float)tex.Width, s.Region.Top / (float)tex.Height);
        var uvMax = new Vector2(s.Region.Right / (float)tex.Width, s.Region.Bottom / (float)tex.Height);
        // Swapping texture edges mirrors the image inside an unchanged rectangle, so flipping does
        // not move it.
        if (flipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
        if (flipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
        var world = transform.localToWorldMatrix;
        QuadMath.EmitRect(list, view, world, x0, y0, x0 + size.X, y0 + size.Y, tex, uvMin, uvMax, color);
    }
}
