using FontStashSharp;
using Microsoft.Xna.Framework;

namespace Kiln.Rendering;

public enum DrawKind : byte
{
    Quad,
    Text,
    PushClip,
    PopClip,
}

/// <summary>
/// One draw. Quads are four corners in virtual-screen pixels (y down) with texture coordinates;
/// text is a FontStashSharp font drawn at a position with scale and rotation.
/// Colours are straight alpha; the window host premultiplies them to match the textures.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public Vector2 TopLeft, TopRight, BottomLeft, BottomRight;
    public Vector2 UvMin, UvMax;
    public Color Color;

    public SpriteFontBase? Font;
    public string? Text;
    public Vector2 Position;
    public Vector2 Scale;
    public float Rotation;
    public Vector2 Origin;
    public float CharacterSpacing;
    public float LineSpacing;

    /// <summary>Clip rectangle in virtual-screen pixels for <see cref="DrawKind.PushClip"/>.</summary>
    public Rectangle Clip;
}

/// <summary>
/// The frame's draws in painter's order, rebuilt every rendered frame from the scene.
/// The window host executes it; tests inspect it without a GPU.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[1024];

    public int Count { get; private set; }

    public Color ClearColor { get; set; } = Color.Black;

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawCommand Add(DrawKind kind)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var cmd = ref _items[Count++];
        cmd = default;
        cmd.Kind = kind;
        cmd.Color = Color.White;
        cmd.UvMax = Vector2.One;
        cmd.Scale = Vector2.One;
        return ref cmd;
    }

    public void AddQuad(Texture texture, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        ref var c = ref Add(DrawKind.Quad);
        c.Texture = texture;
        c.TopLeft = tl; c.TopRight = tr; c.BottomLeft = bl; c.BottomRight = br;
        c.UvMin = uvMin; c.UvMax = uvMax;
        c.Color = color;
    }

    public void AddRect(Rectangle rect, Color color) =>
        AddQuad(Texture.White, new(rect.Left, rect.Top), new(rect.Right, rect.Top), new(rect.Left, rect.Bottom), new(rect.Right, rect.Bottom), Vector2.Zero, Vector2.One, color);

    public void AddText(SpriteFontBase font, string text, Vector2 position, Color color, Vector2 scale, float rotation = 0f, Vector2 origin = default)
    {
        ref var c = ref Add(DrawKind.Text);
        c.Font = font; c.Text = text; c.Position = position; c.Color = color; c.Scale = scale; c.Rotation = rotation; c.Origin = origin;
    }

    public void PushClip(Rectangle clip) => Add(DrawKind.PushClip).Clip = clip;

    public void PopClip() => Add(DrawKind.PopClip);
}
