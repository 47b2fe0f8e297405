using Microsoft.Xna.Framework.Graphics;
using KilnTexture = Kiln.Rendering.Texture;

namespace Kiln.Desktop;

/// <summary>
/// One GPU copy per engine texture, uploaded on first use and again whenever the texture's version moves.
/// Copies of textures that were not drawn for a while are released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 600;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<KilnTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<KilnTexture> _evict = new();
    private long _frame;

    public TextureCache(GraphicsDevice device) => _device = device;

    public Texture2D Get(KilnTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                entry.Gpu.SetData(texture.Pixels);
                entry.Version = texture.Version;
            }
            entry.LastUsed = _frame;
            return entry.Gpu;
        }
        var gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        gpu.SetData(texture.Pixels);
        _entries[texture] = new Entry(gpu, texture.Version, _frame);
        return gpu;
    }

    /// <summary>Called once per rendered frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EVICT_AFTER_FRAMES != 0) return;
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EVICT_AFTER_FRAMES) _evict.Add(texture);
        }
        foreach (var texture in _evict)
        {
            _entries[texture].Gpu.Dispose();
            _entries.Remove(texture);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Gpu.Dispose();
        _entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, int version, long lastUsed)
    {
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = version;
        public long LastUsed { get; set; } = lastUsed;
    }
}
