using FontStashSharp;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>
/// One primitive of a graphic in its local space (y up): an axis-aligned textured rectangle, or a piece of
/// text whose top-left pen point is <see cref="Min"/> with <see cref="Max"/>.X as local units per font pixel.
/// Texture coordinates run y down (top-left is UvMin).
/// </summary>
public struct UIPrimitive
{
    public bool IsText;
    public Texture? Texture;
    public Vector2 Min, Max;
    public Vector2 UvMin, UvMax;
    public Color Color;
    public SpriteFontBase? Font;
    public string? Text;

    /// <summary>Text only: radians counter-clockwise about <see cref="Min"/>.</summary>
    public float Rotation;

    public readonly float TextScale => Max.X;
}

/// <summary>The reusable primitive buffer a graphic fills each frame; effects rewrite it before it is drawn.</summary>
public sealed class UIMesh
{
    private UIPrimitive[] _items = new UIPrimitive[64];

    public int Count { get; private set; }

    public Span<UIPrimitive> Items => _items.AsSpan(0, Count);

    public ref UIPrimitive this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public ref UIPrimitive Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var p = ref _items[Count++];
        p = default;
        return ref p;
    }

    public void AddQuad(Texture texture, float x0, float y0, float x1, float y1, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        if (x1 <= x0 || y1 <= y0) return;
        ref var p = ref Add();
        p.Texture = texture;
        p.Min = new Vector2(x0, y0);
        p.Max = new Vector2(x1, y1);
        p.UvMin = uvMin;
        p.UvMax = uvMax;
        p.Color = color;
    }

    public void AddText(SpriteFontBase font, string text, Vector2 penTopLeft, float scale, Color color)
    {
        ref var p = ref Add();
        p.IsText = true;
        p.Font = font;
        p.Text = text;
        p.Min = penTopLeft;
        p.Max = new Vector2(scale, 0f);
        p.Color = color;
    }

    /// <summary>Inserts copies of the first <paramref name="count"/> items before them (shadows draw underneath).</summary>
    public void DuplicateBehind(int count, Vector2 offset, Color color, bool multiplyAlphaOnly)
    {
        if (count <= 0) return;
        while (Count + count > _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Array.Copy(_items, 0, _items, count, Count);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref _items[i];
            var src = _items[i + count];
            p = src;
            p.Min += offset;
            if (!p.IsText) p.Max += offset;
            p.Color = multiplyAlphaOnly
                ? new Color(color.R, color.G, color.B, (byte)(color.A * src.Color.A / 255))
                : color;
        }

        Count += count;
    }
}
