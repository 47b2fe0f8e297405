using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>A private Xvfb server for one test, on a display number it picks itself.</summary>
internal sealed class Xvfb : IDisposable
{
    private readonly Process _process;

    private readonly string? _frameBufferDir;

    private Xvfb(Process process, int display, string? frameBufferDir)
    {
        _process = process;
        Display = ":" + display;
        _frameBufferDir = frameBufferDir;
    }

    public string Display { get; }

    public static string? FindBinary()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Append("/usr/bin")
            .Select(dir => Path.Combine(dir, "Xvfb"))
            .FirstOrDefault(File.Exists);
    }

    /// <summary>
    /// Starts Xvfb; returns once it accepts clients (it reports its display number then). With
    /// <paramref name="frameBufferDir"/> the screen is also kept in a file there, so a test can take
    /// a picture of it at any moment (<see cref="SaveScreen"/>).
    /// </summary>
    public static Xvfb Start(int width, int height, string? frameBufferDir = null)
    {
        var info = new ProcessStartInfo(FindBinary() ?? throw new InvalidOperationException("Xvfb not found"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: Xvfb takes the first free display number and writes it to stdout when ready.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        if (frameBufferDir != null)
        {
            info.ArgumentList.Add("-fbdir");
            info.ArgumentList.Add(frameBufferDir);
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLine();
        if (!int.TryParse(line, out var display))
        {
            process.Kill();
            throw new InvalidOperationException("Xvfb did not report a display: " + line);
        }
        return new Xvfb(process, display, frameBufferDir);
    }

    /// <summary>
    /// Writes one area of what the screen shows now as a PNG of the given size (the server must have been
    /// started with a frame-buffer folder).
    /// </summary>
    public void SaveScreen(string pngPath, SkiaSharp.SKRectI area, int width, int height) => SaveDump(Dump(), pngPath, area, width, height);

    /// <summary>The screen as it is this instant, undecoded, so several moments can be caught in quick succession.</summary>
    public byte[] Dump()
    {
        if (_frameBufferDir == null) throw new InvalidOperationException("Xvfb was started without a frame-buffer folder");
        return File.ReadAllBytes(Path.Combine(_frameBufferDir, "Xvfb_screen0"));
    }

    public void SaveDump(byte[] dump, string pngPath, SkiaSharp.SKRectI area, int width, int height)
    {
        using var screen = XwdScreen.Decode(dump);
        using var frame = new SkiaSharp.SKBitmap(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Opaque);
        using (var canvas = new SkiaSharp.SKCanvas(frame))
        using (var image = SkiaSharp.SKImage.FromBitmap(screen))
        {
            canvas.DrawImage(image, area, new SkiaSharp.SKRect(0, 0, width, height), new SkiaSharp.SKSamplingOptions(SkiaSharp.SKFilterMode.Linear, SkiaSharp.SKMipmapMode.None));
        }
        using var png = frame.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(pngPath, png.ToArray());
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _process.Dispose();
    }
}
