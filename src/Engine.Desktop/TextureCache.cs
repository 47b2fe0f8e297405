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
    // that has its budget left, or a later one (see LargeTextureMaking).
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
    private readonly LargeTextureMaking _making = new();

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
        _making.BeginFrame();
    }

    /// <summary>When this frame's upload budget ends (a Stopwatch timestamp).</summary>
    public long BudgetEnds => _budgetEnds;

    /// <summary>
    /// Makes sure the texture is (or is going) up; true once all of it is. With <paramref name="whole"/> it is
    /// uploaded to the end now, whatever the budget.
    /// </summary>
    public bool Prepare(KilnTexture texture, bool whole)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            bool large = (long)texture.Width * texture.Height * 4 >= BANDED_FROM_BYTES;
            if (large && !_making.MayMake(texture, !whole && (_bandThisFrame || Stopwatch.GetTimestamp() >= _budgetEnds))) return false;

            entry = new Entry(new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color), texture.Version, _frame);
            _entries[texture] = entry;
            _bytesOnGpu += (long)texture.Width * texture.Height * 4;

            if (large) _bandThisFrame = true;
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

    // The pixels to upload: those held, or for a texture that let them go, a read of them on a thread of its own;
    // until it is done the frame is not drawn (the last one stands), unless the texture is wanted whole now. Not on
    // the pool: queued there behind the art and content jobs of a loaded machine, the picture would stand for long.
    private static byte[]? UploadSource(KilnTexture texture, Entry entry, bool whole)
    {
        if (entry.Upload != null) return entry.Upload;
        if (texture.PixelsKept || (whole && entry.Reading == null)) return entry.Upload = texture.ReadPixels();
        entry.Reading ??= ReadAgain(texture);
        if (!entry.Reading.IsCompleted && !whole) return null;
        entry.Upload = entry.Reading.GetAwaiter().GetResult();
        entry.Reading = null;
        return entry.Upload;
    }

    /// <summary>Reads the pixels of a texture that let them go, on a thread of its own.</summary>
    internal static Task<byte[]> ReadAgain(KilnTexture texture)
    {
        long asked = Stopwatch.GetTimestamp();
        return Task.Factory.StartNew(() =>
        {
            long started = Stopwatch.GetTimestamp();
            var read = texture.ReadPixels();
            if (Log.MinimumLevel <= LogLevel.Debug)
            {
                Log.Debug("Textures", $"Pixels of {texture.Name} read again: {Stopwatch.GetElapsedTime(asked, started).TotalMilliseconds:0} ms waiting, {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms reading");
            }
            return read;
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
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
        }
        if (_frame % EVICT_AFTER_FRAMES != 0) return;
        _making.ForgetStale();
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
