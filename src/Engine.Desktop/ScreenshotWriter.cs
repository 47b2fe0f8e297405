using Kiln.Platform;
using StbImageWriteSharp;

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
            AtomicFile.WriteAllBytes(path, EncodePng(pixels, width, height));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return ex.Message;
        }
    }

    // The encoder reads the pixels through a raw pointer: a buffer too short for the size is refused before it.
    private static byte[] EncodePng(byte[] rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < (long)width * height * 4)
            throw new ArgumentException($"{rgba.Length} bytes do not hold {width} x {height} RGBA pixels");
        using var output = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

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
