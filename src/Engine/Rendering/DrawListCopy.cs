using Microsoft.Xna.Framework;

namespace Kiln.Rendering;

/// <summary>
/// The draw list last drawn, kept to compare the next one with: its commands, the version each one's texture had
/// then, and its clear colour. Its buffers grow to the largest list seen and are reused.
/// </summary>
public sealed class DrawListCopy
{
    private DrawCommand[] _items = new DrawCommand[1024];
    private int[] _versions = new int[1024];

    /// <summary>The commands kept; -1 while nothing is kept.</summary>
    public int Count { get; private set; } = -1;

    public Color ClearColor { get; private set; }

    public ref readonly DrawCommand Item(int index) => ref _items[index];

    public int TextureVersion(int index) => _versions[index];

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
        if (Count > items.Length) Array.Clear(_items, items.Length, Count - items.Length);
        Count = items.Length;
        ClearColor = list.ClearColor;
    }

    public void Forget() => Count = -1;
}
