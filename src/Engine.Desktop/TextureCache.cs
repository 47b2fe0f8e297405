using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using KilnTexture = Kiln.Rendering.Texture;

namespace Kiln.Desktop;

/// <summary>
/// One GPU copy per engine texture, uploaded on first use and again whenever the texture's version moves.
/// A large texture goes up in bands of rows over several frames, so no frame stalls on it; a frame that needs
/// one still going up is not drawn. Copies of textures that were not drawn for a while are released.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int EVICT_AFTER_FRAMES = 600;
    private static readonly long SweepTicks = Stopwatch.Frequency * 5;

    // Only a texture this large (the UI atlas) goes up in bands: a full-screen picture goes up whole, as holding
    // back a screen change for it would show more than the upload costs. A band is about BAND_BYTES; a frame
    // uploads bands until its budget, counted from the frame's start, is spent (at least one). Making such a
    // texture on the GPU (tens of milliseconds: the driver clears it) is a frame's band of its own, in a frame
    // that has its budget left, or the next one.
    private const int BANDED_FROM_BYTES = 16 << 20;
    private const int BAND_BYTES = 4 << 20;
    private static readonly long BudgetTicks = Stopwatch.Frequency * 20 / 1000;

    private readonly GraphicsDevice _device;
    private readonly Dictionary<KilnTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<KilnTexture> _evict = new();
    private long _frame;
    private long _bytesOnGpu;
    private long _nextSweep = Stopwatch.GetTimestamp() + SweepTicks;
    private readonly Predicate<KilnTexture> _inUse;
    private long _budgetEnds;
    private bool _bandThisFrame;
    // GPU textures made ahead (before the first frame) for large textures of these sizes still being made.
    private readonly List<Texture2D> _spares = new();
    // The large texture whose making was put off to the next frame (once).
    private KilnTexture? _makeDeferred;
    private long _makeDeferredAt;
    private long _uploadFrame;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        _inUse = _entries.ContainsKey;
    }

    /// <summary>Starts a frame's upload budget, counted from <paramref name="frameStart"/> (a Stopwatch timestamp).</summary>
    public void BeginFrame(long frameStart)
    {
        _budgetEnds = frameStart + BudgetTicks;
        _bandThisFrame = false;
        _uploadFrame++;
    }

    /// <summary>
    /// Makes a GPU texture of this size now, for a large texture not made yet: making one is tens of milliseconds
    /// the frame that first draws it would otherwise spend. Unused, it goes at the next sweep.
    /// </summary>
    public void Reserve(int width, int height)
    {
        _spares.Add(new Texture2D(_device, width, height, false, SurfaceFormat.Color));
        _bytesOnGpu += (long)width * height * 4;
    }

    private Texture2D? TakeSpare(int width, int height)
    {
        int i = _spares.FindIndex(t => t.Width == width && t.Height == height);
        if (i < 0) return null;
        var spare = _spares[i];
        _spares.RemoveAt(i);
        _bytesOnGpu -= (long)width * height * 4;
        return spare;
    }

    /// <summary>
    /// Puts a texture up ahead of its first draw, in bands while this frame (started at <paramref name="frameStart"/>)
    /// has budget left, never beyond it. True once nothing more is to be done ahead (it is up, or it goes up when drawn).
    /// </summary>
    public bool PrepareAhead(KilnTexture texture, long frameStart)
    {
        bool large = (long)texture.Width * texture.Height * 4 >= BANDED_FROM_BYTES;
        // A large one with no GPU texture made for it is made when first drawn, as its making is a frame's band alone.
        if (large && !_entries.ContainsKey(texture) && !_spares.Exists(t => t.Width == texture.Width && t.Height == texture.Height)) return true;
        if (Stopwatch.GetTimestamp() >= frameStart + BudgetTicks) return false;
        _budgetEnds = frameStart + BudgetTicks;
        // Counted as this frame's band already: nothing goes up past the budget.
        _bandThisFrame = true;
        return Prepare(texture, whole: false);
    }

    /// <summary>
    /// Makes sure the texture is (or is going) up; true once all of it is. With <paramref name="whole"/> it is
    /// uploaded to the end now, whatever the budget.
    /// </summary>
    public bool Prepare(KilnTexture texture, bool whole)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            bool large = (long)texture.Width * texture.Height * 4 >= BANDED_FROM_BYTES;
            var spare = TakeSpare(texture.Width, texture.Height);
            if (large && spare == null && !whole && (_bandThisFrame || Stopwatch.GetTimestamp() >= _budgetEnds))
            {
                if (!ReferenceEquals(_makeDeferred, texture))
                {
                    _makeDeferred = texture;
                    _makeDeferredAt = _uploadFrame;
                }

                // Put off in this frame: made in the next, budget or not, so it cannot wait for good.
                if (_makeDeferredAt == _uploadFrame) return false;
            }

            entry = new Entry(spare ?? new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color), texture.Version, _frame);
            _entries[texture] = entry;
            _bytesOnGpu += (long)texture.Width * texture.Height * 4;

            if (large)
            {
                _makeDeferred = null;
                // Made now, it is this frame's band; a spare was made before.
                _bandThisFrame |= spare == null;
            }
        }

        entry.LastUsed = _frame;
        if (entry.Version != texture.Version)
        {
            entry.Version = texture.Version;
            if (entry.RowsUp == texture.Height)
            {
                entry.Gpu.SetData(texture.ReadPixels());
                return true;
            }
            entry.RowsUp = 0;
        }
        if (entry.RowsUp == texture.Height) return true;
        var pixels = UploadSource(texture, entry, whole);
        if (pixels == null) return false;
        int stride = texture.Width * 4;
        int bandRows = pixels.Length < BANDED_FROM_BYTES ? texture.Height : Math.Max(1, BAND_BYTES / stride);
        while (entry.RowsUp < texture.Height)
        {
            if (!whole && _bandThisFrame && Stopwatch.GetTimestamp() >= _budgetEnds) return false;
            int rows = Math.Min(bandRows, texture.Height - entry.RowsUp);
            if (rows == texture.Height) entry.Gpu.SetData(pixels);
            else
            {
                entry.Gpu.SetData(0, new Rectangle(0, entry.RowsUp, texture.Width, rows), pixels, entry.RowsUp * stride, rows * stride);
            }
            entry.RowsUp += rows;
            _bandThisFrame = true;
        }

        // Up: art that can be read again from its file needs no copy in memory beside the driver's.
        entry.Upload = null;
        _ = texture.LetPixelsGo();
        return true;
    }

    // The pixels to upload: those held, or for a texture that let them go, a read of them on a worker; until it
    // is done the frame is not drawn (the last one stands), unless the texture is wanted whole now.
    private static byte[]? UploadSource(KilnTexture texture, Entry entry, bool whole)
    {
        if (entry.Upload != null) return entry.Upload;
        if (texture.PixelsKept || (whole && entry.Reading == null)) return entry.Upload = texture.ReadPixels();
        entry.Reading ??= Task.Run(texture.ReadPixels);
        if (!entry.Reading.IsCompleted && !whole) return null;
        entry.Upload = entry.Reading.GetAwaiter().GetResult();
        entry.Reading = null;
        return entry.Upload;
    }

    /// <summary>The GPU copy of a texture <see cref="Prepare"/> reported as all up.</summary>
    public Texture2D Get(KilnTexture texture) => _entries[texture].Gpu;

    /// <summary>Bytes of the GPU copies held now (the software renderer keeps them in process memory).</summary>
    public long BytesOnGpu => _bytesOnGpu;

    /// <summary>Called once per rendered frame.</summary>
    public void EndFrame()
    {
        _frame++;
        long now = Stopwatch.GetTimestamp();
        if (now >= _nextSweep)
        {
            _nextSweep = now + SweepTicks;
            KilnTexture.SweepUnused(_inUse);
            foreach (var spare in _spares)
            {
                spare.Dispose();
                _bytesOnGpu -= (long)spare.Width * spare.Height * 4;
            }
            _spares.Clear();
        }
        if (_frame % EVICT_AFTER_FRAMES != 0) return;
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EVICT_AFTER_FRAMES) _evict.Add(texture);
        }
        foreach (var texture in _evict)
        {
            _entries[texture].Gpu.Dispose();
            _entries.Remove(texture);
            _bytesOnGpu -= (long)texture.Width * texture.Height * 4;
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var spare in _spares) spare.Dispose();
        _spares.Clear();
        foreach (var entry in _entries.Values) entry.Gpu.Dispose();
        _entries.Clear();
        _bytesOnGpu = 0;
    }

    private sealed class Entry(Texture2D gpu, int version, long lastUsed)
    {
        public Texture2D Gpu { get; } = gpu;
        public int Version { get; set; } = version;
        public long LastUsed { get; set; } = lastUsed;
        public int RowsUp { get; set; }

        /// <summary>The pixels going up, held only until the last band is up.</summary>
        public byte[]? Upload { get; set; }

        public Task<byte[]>? Reading { get; set; }
    }
}
