/*
 * Drives ScreenshotWriter through the order its callers need: Buffer gives the array to fill for a
 * size, Start begins the write, Flush or polling Busy waits for its end, and TakeFinished hands
 * over the path and any error. The tests cover the pixels of the finished file, a write while the
 * thread pool is full, and writes that fail. Each one works in its own TempFolder.
 */
using Kiln.Desktop;
using SkiaSharp;

namespace Desktop.Tests;

/// <summary>The window's screenshots, encoded and written off the game loop (no window needed).</summary>
public class ScreenshotWriterTests
{
    private static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            // The channels change at different rates so that swapped channels, rows or columns
            // show up. The casts wrap: pixel 37 of a 37-wide picture, the first of its second row,
            // gets red 259 - 256 = 3, green 31 and blue 218.
            rgba[i * 4] = (byte)(i * 7);
            rgba[i * 4 + 1] = (byte)(i / width * 31);
            rgba[i * 4 + 2] = (byte)(255 - i);
            // Full opacity keeps the decoded colours exact, with no rounding from premultiplied
            // alpha.
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 5)]
    [InlineData(108, 192)]
    public void A_written_shot_decodes_to_the_same_pixels(int width, int height)
    {
        using var folder = new TempFolder("tavrosa-shot-");
        var path = Path.Combine(folder.Path, "shot.png");
        byte[] rgba = Pattern(width, height);
        var writer = new ScreenshotWriter();
        Array.Copy(rgba, writer.Buffer(width, height), rgba.Length);
        writer.Start(path, width, height);
        writer.Flush();

        Assert.True(writer.TakeFinished(out var written, out var error));
        Assert.Equal((path, (string?)null), (written, error));
        // A result is handed out once; the second call finds none.
        Assert.False(writer.TakeFinished(out _, out _));
        using var decoded = SKBitmap.Decode(path);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                Assert.Equal(new SKColor(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]), decoded.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void A_shot_is_written_while_every_worker_of_the_shared_pool_is_busy()
    {
        using var folder = new TempFolder("tavrosa-shot-");
        // Not disposed: the queued jobs still read it after the test ends.
        var release = new ManualResetEventSlim();
        // More queued jobs than the pool will start threads for while the shot waits: a shot queued behind them
        // would not be written until they end.
        for (int i = 0; i < 1000; i++) ThreadPool.QueueUserWorkItem(_ => release.Wait(TimeSpan.FromSeconds(30)));
        try
        {
            var writer = new ScreenshotWriter();
            writer.Buffer(4, 4);
            writer.Start(Path.Combine(folder.Path, "shot.png"), 4, 4);
            // Ten seconds is less than the thirty each queued job may wait, so the shot cannot
            // pass just because the jobs timed out.
            bool written = SpinWait.SpinUntil(() => !writer.Busy, TimeSpan.FromSeconds(10));
            Assert.True(written, "the shot waited behind the pool's jobs");
        }
        finally
        {
            // Also runs when the assertion fails, so the jobs end at once and give the pool back.
            release.Set();
        }
    }

    [Fact]
    public void A_shot_that_cannot_be_written_reports_why_and_a_short_buffer_is_refused()
    {
        using var folder = new TempFolder("tavrosa-shot-");
        // A plain file stands where the shot's path needs a folder, so the write fails whatever
        // rights the user has.
        File.WriteAllText(Path.Combine(folder.Path, "file"), "");
        var writer = new ScreenshotWriter();
        writer.Buffer(2, 2);
        writer.Start(Path.Combine(folder.Path, "file", "shot.png"), 2, 2);
        writer.Flush();

        Assert.True(writer.TakeFinished(out _, out var error));
        Assert.NotNull(error);
        var shortShot = Path.Combine(folder.Path, "short.png");
        // A 2 by 2 picture needs 2 * 2 * 4 = 16 bytes, and this buffer is one short.
        Assert.NotNull(ScreenshotWriter.Write(new byte[15], 2, 2, shortShot));
        Assert.False(File.Exists(shortShot));
    }
}
