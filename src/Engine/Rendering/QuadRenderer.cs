using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>A solid (no texture) or textured rectangle of <see cref="size"/> world units around <see cref="pivot"/>.</summary>
public sealed class QuadRenderer : Renderer
{
    public Texture? texture { get; set; }

    public Vector2 size { get; set; } = new(100f, 100f);

    /// <summary>Normalised pivot, (0, 0) bottom-left, (0.5, 0.5) centre.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Color color { get; set; } = Color.White;

    public Vector2 uvMin { get; set; } = Vector2.Zero;

    public Vector2 uvMax { get; set; } = Vector2.One;

    public override void Emit(DrawList list, in CameraView view)
    {
        if (color.A == 0) return;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        var world = transform.localToWorldMatrix;
        QuadMath.EmitRect(list, view, world, x0, y0, x0 + size.X, y0 + size.Y, texture ?? Texture.White, uvMin, uvMax, color);
    }
}
