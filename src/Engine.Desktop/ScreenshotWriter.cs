using Kiln.Platform;
using SkiaSharp;

namespace Kiln.Desktop;

/// <summary>
/// Encodes and writes the frame's screenshots on a worker, one at a time: a PNG and its file take longer than
/// a frame on a loaded machine, and a loop stalled that long never sees a short click (the mouse is polled
/// once a frame). The loop only copies the pixels, and reports each result on its own thread.
/// </summary>
public sealed class ScreenshotWriter
{
    private Task<string?>? _pending;
    private string _pendingPath = "";
    private byte[] _pixels = [];

    /// <summary>True while the last shot is still being written: the next one waits its turn.</summary>
    public bool Busy => _pending is { IsCompleted: false };

    /// <summary>The buffer to copy the frame into; reused, so only call it while not <see cref="Busy"/>.</summary>
    public byte[] Buffer(int width, int height)
    {
        if (Busy) throw new InvalidOperationException("A screenshot is still being written");
        int size = width * height * 4;
        if (_pixels.Length != size) _pixels = new byte[size];
        return _pixels;
    }

    /// <summary>Starts writing the pixels last copied into <see cref="Buffer"/> to <paramref name="path"/>.</summary>
    public void Start(string path, int width, int height)
    {
        byte[] pixels = _pixels;
        _pendingPath = path;
        // A thread of its own: queued on the shared pool, a shot waits behind every art and content job queued before
        // it, seconds at start-up on a loaded machine.
        _pending = Task.Factory.StartNew(() => Write(pixels, width, height, path), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Writes the pixels now, on the caller's thread (the last shot on the way out).</summary>
    public static string? Write(byte[] pixels, int width, int height, string path)
    {
        try
        {
            long started = System.Diagnostics.Stopwatch.GetTimestamp();
            var png = EncodePng(pixels, width, height);
            long encoded = System.Diagnostics.Stopwatch.GetTimestamp();
            AtomicFile.WriteAllBytes(path, png);
            if (Log.MinimumLevel <= LogLevel.Debug)
            {
                Log.Debug("Window", $"Screenshot encoded in {System.Diagnostics.Stopwatch.GetElapsedTime(started, encoded).TotalMilliseconds:0} ms, written in {System.Diagnostics.Stopwatch.GetElapsedTime(encoded).TotalMilliseconds:0} ms");
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return ex.Message;
        }
    }

    // The encoder reads the pixels through a raw pointer: a buffer too short for the size is refused before it.
    // Native, at a light compression: a loaded machine gives this thread little time, and the managed encoder at its
    // default level took a minute or more of it for each shot, so the shots came far slower than the frames.
    private static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not hold {width} x {height} RGBA pixels");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pinned = System.Runtime.InteropServices.GCHandle.Alloc(rgba, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pinned.AddrOfPinnedObject(), width * 4);
            using var png = pixmap.Encode(PngOptions) ?? throw new IOException("the PNG encoder gave nothing");
            return png.ToArray();
        }
        finally
        {
            pinned.Free();
        }
    }

    private static readonly SKPngEncoderOptions PngOptions = new(SKPngEncoderFilterFlags.Sub, 1);

    /// <summary>
    /// True once, when a started shot has finished: <paramref name="path"/> is its file and
    /// <paramref name="error"/> null when it was written.
    /// </summary>
    public bool TakeFinished(out string path, out string? error)
    {
        path = _pendingPath;
        error = null;
        if (_pending is not { IsCompleted: true } done) return false;
        _pending = null;
        error = done.IsFaulted ? done.Exception!.GetBaseException().Message : done.Result;
        return true;
    }

    /// <summary>Waits for the shot being written, if any.</summary>
    public void Flush()
    {
        try
        {
            _pending?.Wait();
        }
        catch (AggregateException)
        {
            // Reported by TakeFinished.
        }
    }
}
