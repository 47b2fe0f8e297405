using Kiln.Desktop;
using KilnTexture = Kiln.Rendering.Texture;

namespace Desktop.Tests;

/// <summary>
/// Textures going up on a loaded machine, where every frame's update has spent the upload budget before the frame
/// is drawn: the picture still comes within a few frames.
/// </summary>
public class TextureCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void New_large_pages_on_frames_over_their_budget_are_all_made_one_a_frame(int pages)
    {
        var making = new LargeTextureMaking();
        var textures = Enumerable.Range(0, pages).Select(_ => new object()).ToArray();
        var made = new HashSet<object>();
        int frames = 0;
        // Put off in the first frame, then one a frame: none is left waiting however late every frame is.
        for (; frames <= pages + 1 && made.Count < pages; frames++)
        {
            making.BeginFrame();
            int madeNow = 0;
            // As a frame asks: each page once for every quad drawn from it, the pages' quads interleaved.
            for (int quad = 0; quad < 3; quad++)
                foreach (var texture in textures.Where(t => !made.Contains(t)))
                    if (making.MayMake(texture, budgetSpent: true) && made.Add(texture)) madeNow++;
            Assert.True(madeNow <= 1, $"{madeNow} pages made in frame {frames + 1}");
        }

        Assert.Equal(pages, made.Count);
        Assert.Equal(pages + 1, frames);
    }

    [Fact]
    public void A_frame_with_its_budget_left_makes_a_page_at_once()
    {
        var making = new LargeTextureMaking();
        making.BeginFrame();
        Assert.True(making.MayMake(new object(), budgetSpent: false));
    }

    // A loaded machine's pool can take minutes to come to a queued read: the picture would stand that long.
    [Fact]
    public async Task Pixels_let_go_are_read_again_off_the_thread_pool()
    {
        var pixels = new byte[8 * 8 * 4];
        bool? onPool = null;
        var texture = new KilnTexture("page", 8, 8, (byte[])pixels.Clone(), () =>
        {
            onPool = Thread.CurrentThread.IsThreadPoolThread;
            return (byte[])pixels.Clone();
        });
        await texture.LetPixelsGo().WaitAsync(TimeSpan.FromSeconds(30));

        var read = await TextureCache.ReadAgain(texture).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(pixels.Length, read.Length);
        Assert.False(onPool, "the pixels were read again on the thread pool");
    }
}
