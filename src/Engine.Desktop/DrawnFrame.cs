using Kiln.Rendering;

namespace Kiln.Desktop;

/// <summary>
/// The draw list of the frame last drawn, kept to tell whether a new list would paint the same picture: the
/// same draws in the same order, with the same texts and the same version of every texture. Its buffers grow
/// to the largest frame seen and are reused after.
/// </summary>
public sealed class DrawnFrame
{
    private DrawCommand[] _items = new DrawCommand[1024];
    private int[] _versions = new int[1024];
    private int _count = -1;
    private Microsoft.Xna.Framework.Color _clear;

    /// <summary>True when <paramref name="list"/> paints what the remembered frame painted.</summary>
    public bool Matches(DrawList list)
    {
        var items = list.Items;
        if (items.Length != _count || list.ClearColor != _clear) return false;
        for (int i = 0; i < items.Length; i++)
        {
            if (!Same(in items[i], in _items[i]) || (items[i].Texture?.Version ?? 0) != _versions[i]) return false;
        }

        return true;
    }

    public void Remember(DrawList list)
    {
        var items = list.Items;
        if (_items.Length < items.Length)
        {
            _items = new DrawCommand[items.Length * 2];
            _versions = new int[items.Length * 2];
        }

        items.CopyTo(_items);
        for (int i = 0; i < items.Length; i++) _versions[i] = items[i].Texture?.Version ?? 0;
        // The old tail would keep textures and fonts alive for nothing.
        if (_count > items.Length) Array.Clear(_items, items.Length, _count - items.Length);
        _count = items.Length;
        _clear = list.ClearColor;
    }

    /// <summary>The next frame is drawn whatever it holds.</summary>
    public void Forget() => _count = -1;

    private static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture) && a.Color == b.Color
        && a.TopLeft == b.TopLeft && a.TopRight == b.TopRight && a.BottomLeft == b.BottomLeft && a.BottomRight == b.BottomRight
        && a.UvMin == b.UvMin && a.UvMax == b.UvMax
        && ReferenceEquals(a.Font, b.Font) && string.Equals(a.Text, b.Text, StringComparison.Ordinal)
        && a.Position == b.Position && a.Scale == b.Scale && a.Rotation == b.Rotation && a.Origin == b.Origin
        && a.CharacterSpacing == b.CharacterSpacing && a.LineSpacing == b.LineSpacing && a.Clip == b.Clip;
}
