using System.Diagnostics;
using Kiln.Desktop;
using Microsoft.Xna.Framework.Graphics;
using TestSupport;
using KilnTexture = Kiln.Rendering.Texture;

namespace Desktop.Tests;

/// <summary>
/// Textures going up on a loaded machine, where every frame's update has spent the upload budget before the frame
/// is drawn: the picture still comes, within a few frames, on a real GL device (one for the process).
/// </summary>
public class TextureCacheTests
{
    // A page this large is made on the GPU in a frame of its own and goes up in bands.
    private const int LARGE = 2048;

    // Every frame began a second ago: its budget is long spent when its textures go up.
    private static long SpentFrameStart() => Stopwatch.GetTimestamp() - Stopwatch.Frequency;

    private static bool PrepareAll(TextureCache cache, KilnTexture[] textures)
    {
        cache.BeginFrame(SpentFrameStart());
        bool ready = true;
        // As a frame asks: each page once for every quad drawn from it, the pages' quads interleaved.
        for (int quad = 0; quad < 3; quad++)
            foreach (var texture in textures) ready &= cache.Prepare(texture, whole: false);
        cache.EndFrame();
        return ready;
    }

    [XvfbFact]
    public void Late_frames_still_get_new_large_pages_and_pixels_read_again_up_within_a_few_frames()
    {
        var failures = new List<string>();
        // Checked once the device is gone: a failure thrown past it takes the test host down.
        using (var xvfb = Xvfb.Start(640, 480))
        {
            Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display);
            using var device = new HiddenDevice();
            var gpu = device.CreateDevice();

            // Screens on large pages new to them, small ones beside.
            foreach (var (large, small) in new[] { (1, 0), (2, 0), (3, 2) })
            {
                using var cache = new TextureCache(gpu);
                var textures = Enumerable.Range(0, large).Select(i => new KilnTexture("large" + i, LARGE, LARGE, new byte[LARGE * LARGE * 4]))
                    .Concat(Enumerable.Range(0, small).Select(i => new KilnTexture("small" + i, 64, 64, new byte[64 * 64 * 4]))).ToArray();
                // Each large page: a frame put off, a frame made, then one band (a quarter) a frame.
                int bound = large * 6 + small + 2, frames = 1;
                while (!PrepareAll(cache, textures) && frames < bound) frames++;
                if (!PrepareAll(cache, textures)) failures.Add($"{large} large and {small} small textures not all up after {bound} late frames");
            }

            failures.AddRange(ReadAgainOffThePool(gpu));
        }

        Assert.Empty(failures);
    }

    // A loaded machine's pool can take minutes to come to a queued read: the picture would stand that long.
    private static IEnumerable<string> ReadAgainOffThePool(GraphicsDevice gpu)
    {
        using var cache = new TextureCache(gpu);
        var pixels = new byte[32 * 32 * 4];
        using var read = new ManualResetEventSlim();
        bool? onPool = null;
        var texture = new KilnTexture("page", 32, 32, (byte[])pixels.Clone(), () =>
        {
            onPool = Thread.CurrentThread.IsThreadPoolThread;
            read.Set();
            return (byte[])pixels.Clone();
        });
        if (!texture.LetPixelsGo().Wait(TimeSpan.FromSeconds(30))) return ["the pixels never went"];

        cache.BeginFrame(SpentFrameStart());
        cache.Prepare(texture, whole: false);
        if (!read.Wait(TimeSpan.FromSeconds(30))) return ["the pixels were never read again"];
        var failures = new List<string>();
        if (onPool != false) failures.Add("the pixels were read again on the thread pool");
        // The read is done or about to be: a frame wanting it whole takes it.
        cache.BeginFrame(SpentFrameStart());
        if (!cache.Prepare(texture, whole: true)) failures.Add("the texture read again never went up");
        return failures;
    }
}
