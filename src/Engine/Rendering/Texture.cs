using Microsoft.Xna.Framework;

namespace Kiln.Rendering;

/// <summary>
/// CPU-side image: RGBA pixels (premultiplied alpha) that a renderer uploads on first use.
/// The engine never touches a graphics device; the window host maps each texture to its own GPU copy.
/// A texture made with a way to read its pixels again (art kept in a file) lets them go once they are up: a
/// reader then gets them read again, and alpha hit tests read a compact mask made before they went.
/// </summary>
public sealed class Texture
{
    private static int _nextId;
    private static long _bytesHeldByAll;

    // Textures that can let their pixels go and have not yet: a sweep lets go those no renderer took up.
    private static readonly List<WeakReference<Texture>> _mayLetGo = new();

    private readonly Func<byte[]?>? _reread;
    private volatile byte[]? _pixels;
    private volatile AlphaMask? _alpha;
    private volatile Task? _going;
    private readonly object _gate = new();
    private int _sweepsUnused;

    // The last pixels read again, while nothing else has needed the memory: readers one after another share one read.
    private readonly WeakReference<byte[]?> _lastRead = new(null);

    public Texture(string name, int width, int height, byte[] rgbaPremultiplied, Func<byte[]?>? reread = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        if (rgbaPremultiplied.Length != width * height * 4) throw new ArgumentException("pixel buffer size mismatch", nameof(rgbaPremultiplied));
        Id = Interlocked.Increment(ref _nextId);
        Name = name;
        Width = width;
        Height = height;
        _pixels = rgbaPremultiplied;
        _reread = reread;
        Interlocked.Add(ref _bytesHeldByAll, rgbaPremultiplied.LongLength);
        if (reread != null)
        {
            lock (_mayLetGo) _mayLetGo.Add(new WeakReference<Texture>(this));
        }
    }

    ~Texture() => Interlocked.Add(ref _bytesHeldByAll, -BytesHeld);

    /// <summary>What every texture alive holds in memory: pixels, and the alpha masks of those that let theirs go.</summary>
    public static long BytesHeldByAll => Interlocked.Read(ref _bytesHeldByAll);

    public int Id { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>True while the pixels are held in memory (always, for a texture that cannot read them again).</summary>
    public bool PixelsKept => _pixels != null;

    /// <summary>True once the pixels are going (or gone): the alpha mask is being made, or they are let go.</summary>
    internal bool PixelsGoing => _going != null;

    /// <summary>True when the pixels can be let go after upload: the texture knows how to read them again.</summary>
    public bool CanLetPixelsGo => _reread != null;

    /// <summary>
    /// The pixels: the buffer held, or once let go a fresh read of them (a file decoded: not cheap, so a reader that
    /// needs them more than once keeps what this returns). Writing into a read-again buffer changes nothing.
    /// </summary>
    public byte[] ReadPixels()
    {
        var kept = _pixels;
        if (kept != null) return kept;
        if (_lastRead.TryGetTarget(out var recent) && recent != null) return recent;
        byte[]? read = null;
        try
        {
            read = _reread!();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Texture", "Pixels of " + Name + " could not be read again: " + ex.Message);
        }

        if (read == null || read.Length != Width * Height * 4)
        {
            if (read != null) Log.Error("Texture", "Pixels of " + Name + " read again at the wrong size; drawn transparent");
            read = new byte[Width * Height * 4];
        }

        _lastRead.SetTarget(read);
        return read;
    }

    /// <summary>
    /// Lets the pixels go when they can be read again; the alpha mask is made first, on a worker, and the buffer
    /// goes once it is ready (the task). Does nothing for a texture without a way to read them again; a second
    /// call gives the first one's task.
    /// </summary>
    public Task LetPixelsGo()
    {
        if (_reread == null) return Task.CompletedTask;
        lock (_gate)
        {
            if (_going != null) return _going;
            var pixels = _pixels!;
            return _going = Task.Run(() =>
            {
                var alpha = AlphaMask.Of(pixels, Width, Height);
                _alpha = alpha;
                _pixels = null;
                Interlocked.Add(ref _bytesHeldByAll, alpha.Bytes - pixels.LongLength);
            });
        }
    }

    /// <summary>
    /// Lets go the pixels of textures that can read them again and were not in use at this sweep nor the last one
    /// (art drawn ahead for screens not shown yet); one made since the last sweep keeps them, as it may be about to
    /// go up.
    /// </summary>
    public static void SweepUnused(Predicate<Texture> inUse)
    {
        lock (_mayLetGo)
        {
            _mayLetGo.RemoveAll(weak =>
            {
                if (!weak.TryGetTarget(out var texture) || texture._going != null) return true;
                if (inUse(texture))
                {
                    texture._sweepsUnused = 0;
                    return false;
                }

                if (++texture._sweepsUnused < 2) return false;
                _ = texture.LetPixelsGo();
                return true;
            });
        }
    }

    /// <summary>Opacity 0..255 at a pixel (inside the texture), from the pixels held or else from the alpha mask.</summary>
    public byte AlphaAt(int x, int y)
    {
        var kept = _pixels;
        if (kept != null) return kept[(y * Width + x) * 4 + 3];
        return _alpha!.At(x, y);
    }

    /// <summary>True when every pixel is fully opaque; worked out once for each version of the pixels.</summary>
    public bool IsOpaque
    {
        get
        {
            if (_opaqueVersion != Version)
            {
                _opaque = AllOpaque();
                _opaqueVersion = Version;
            }
            return _opaque;
        }
    }

    private int _opaqueVersion = -1;
    private bool _opaque;

    private bool AllOpaque()
    {
        var kept = _pixels;
        if (kept != null)
        {
            for (int i = 3; i < kept.Length; i += 4) if (kept[i] != 255) return false;
            return true;
        }
        if (_alpha is null) return false;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) if (_alpha.At(x, y) != 255) return false;
        return true;
    }

    /// <summary>Bytes this texture holds in memory now: its pixels, or the alpha mask kept in their place.</summary>
    public long BytesHeld => _pixels?.LongLength ?? _alpha?.Bytes ?? 0;

    /// <summary>Bumped when pixels change so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    public void MarkDirty() => Version++;

    /// <summary>A 1x1 white texture, tinted by colour to draw solid quads.</summary>
    public static Texture White { get; } = new("white", 1, 1, [255, 255, 255, 255]);
}

/// <summary>A rectangular region of a texture, in pixels, with a pivot in normalised coordinates.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rectangle region, Vector2 pivot, float pixelsPerUnit = 1f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    public Rectangle Region { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
}
