using Kiln.Rendering;
using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Kiln.Engine.Tests.UI;

/// <summary>
/// A texture that can read its pixels again lets them go after upload: hit tests then read its alpha mask, and a
/// reader (a re-upload, an effect) gets the pixels read again from their source.
/// </summary>
public class TexturePixelsLetGoTests : UiFixture
{
    // 21 x 13: blocks cut at the right and bottom edges too. Clear on the left, solid on the right, one block of a
    // single half opacity, and an anti-aliased edge running across blocks.
    private const int W = 21, H = 13;

    private static byte AlphaOf(int x, int y) => x switch
    {
        < 8 when y < 8 => 0,
        < 8 => 128,
        < 12 => (byte)Math.Clamp((x - 8) * 64 + y * 3, 0, 255),
        _ => 255,
    };

    private static byte[] Pixels()
    {
        var px = new byte[W * H * 4];
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                byte a = AlphaOf(x, y);
                int o = (y * W + x) * 4;
                px[o] = px[o + 1] = (byte)(a / 2);
                px[o + 2] = a;
                px[o + 3] = a;
            }
        }

        return px;
    }

    // The engine's own context runs continuations only inside a frame, so the mask's worker is waited on here.
    private static void Finish(Task going) => Assert.True(going.Wait(TimeSpan.FromSeconds(30)), "the alpha mask was never made");

    private static Texture LetGo(Func<byte[]?> reread)
    {
        var texture = new Texture("page", W, H, Pixels(), reread);
        Finish(texture.LetPixelsGo());
        Assert.False(texture.PixelsKept);
        return texture;
    }

    // A redraw leaves out the clear under a picture that hides all it covers: one translucent pixel, held or
    // only in the mask, and a page changed since it was asked, must say otherwise.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_texture_is_opaque_only_while_every_pixel_is(bool letGo, bool oneTranslucent)
    {
        var solid = new byte[W * H * 4];
        Array.Fill(solid, (byte)255);
        if (oneTranslucent) solid[(5 * W + 17) * 4 + 3] = 254;
        var texture = new Texture("page", W, H, solid, letGo ? () => (byte[])solid.Clone() : null);
        if (letGo) Finish(texture.LetPixelsGo());
        Assert.Equal(!oneTranslucent, texture.IsOpaque);
        if (letGo) return;
        // Its pixels changed in place: the other way round once it is marked.
        solid[3] = oneTranslucent ? (byte)255 : (byte)0;
        if (oneTranslucent) solid[(5 * W + 17) * 4 + 3] = 255;
        texture.MarkDirty();
        Assert.Equal(oneTranslucent, texture.IsOpaque);
    }

    [Fact]
    public void The_alpha_mask_gives_every_pixel_its_own_opacity()
    {
        var texture = LetGo(Pixels);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++) Assert.True(AlphaOf(x, y) == texture.AlphaAt(x, y), $"alpha at {x},{y}");
        }

        Assert.True(texture.BytesHeld < W * H * 4, "the mask holds less than the pixels");
    }

    // Points of the image in its 0..1 frame (y up) and the threshold; the page is drawn 210 x 130 units, ten a pixel.
    public static TheoryData<string, int, int, float, bool> HitPoints => new()
    {
        { "clear pixel", 3, 3, 0.01f, false },
        { "solid pixel", 16, 6, 0.75f, true },
        { "the one-opacity block under a threshold above it", 3, 10, 0.75f, false },
        { "the one-opacity block over a threshold below it", 3, 10, 0.5f, true },
        { "edge pixel just under the threshold", 10, 0, 128 / 255f + 0.001f, false },
        { "edge pixel at the threshold", 10, 0, 128 / 255f, true },
        { "the last column and row (a cut block)", 20, 12, 0.99f, true },
    };

    [Theory]
    [MemberData(nameof(HitPoints))]
    public void An_image_on_a_page_that_let_its_pixels_go_hit_tests_as_before(string what, int px, int py, float threshold, bool hits)
    {
        var page = LetGo(Pixels);
        var kept = new Texture("kept", W, H, Pixels());
        foreach (var texture in new[] { kept, page })
        {
            var img = ImageAt(OverlayCanvas(), "Img", 540, 960, W * 10, H * 10);
            img.sprite = new Sprite("page", texture, new Rectangle(0, 0, W, H), new Vector2(0.5f, 0.5f));
            img.alphaHitTestMinimumThreshold = threshold;
            // The local point at the pixel's centre: x from the left, y from the bottom of the rect.
            var local = new Vector2((px + 0.5f) * 10 - W * 5, (H - py - 0.5f) * 10 - H * 5);
            Assert.True(hits == img.IsRaycastLocationValid(local), what + (texture == page ? " (let go)" : " (kept)"));
        }
    }

    [Fact]
    public void Pixels_let_go_are_read_again_from_their_source_and_a_failed_read_is_logged_and_drawn_clear()
    {
        var page = LetGo(Pixels);
        Assert.Equal(Pixels(), page.ReadPixels());

        var lines = new Lines();
        Log.AddSink(lines);
        try
        {
            foreach (var (what, reread) in new (string, Func<byte[]?>)[]
                     {
                         ("a read that throws", () => throw new IOException("the page file is gone")),
                         ("a read of the wrong size", () => new byte[7]),
                         ("no pixels", () => null),
                     })
            {
                var texture = LetGo(reread);
                Assert.True(new byte[W * H * 4].AsSpan().SequenceEqual(texture.ReadPixels()), what);
                // The mask was made before the pixels went, so hit tests still see the art.
                Assert.Equal(255, texture.AlphaAt(16, 6));
            }
        }
        finally
        {
            Log.RemoveSink(lines);
        }

        Assert.Contains(lines.Text, l => l.Contains("page could not be read again: the page file is gone"));
        Assert.Contains(lines.Text, l => l.Contains("page read again at the wrong size"));
    }

    [Fact]
    public void Only_a_texture_that_can_read_its_pixels_again_lets_them_go()
    {
        var drawnInPlace = new Texture("radial", W, H, Pixels());
        Finish(drawnInPlace.LetPixelsGo());
        Assert.True(drawnInPlace.PixelsKept);
        Assert.Same(drawnInPlace.ReadPixels(), drawnInPlace.ReadPixels());
    }

    [Fact]
    public void A_sweep_lets_go_a_texture_no_renderer_took_up_only_at_its_second_pass()
    {
        var inUse = new Texture("drawn", W, H, Pixels(), Pixels);
        var unused = new Texture("ahead", W, H, Pixels(), Pixels);
        Texture.SweepUnused(t => t == inUse);
        Assert.True(unused.PixelsKept, "one made since the last sweep may be about to go up");
        // Other tests' textures are swept too: only these two are watched.
        Texture.SweepUnused(t => t == inUse);
        Assert.True(unused.PixelsGoing, "the second sweep lets them go");
        Finish(unused.LetPixelsGo());
        Assert.False(unused.PixelsKept);
        Assert.True(inUse.PixelsKept);
        Assert.False(inUse.PixelsGoing);
    }

    private sealed class Lines : ILogSink
    {
        private readonly List<string> _lines = new();

        public IReadOnlyList<string> Text
        {
            get
            {
                lock (_lines) return [.. _lines];
            }
        }

        public void Write(LogLevel level, string tag, string message, Exception? exception)
        {
            lock (_lines) _lines.Add(level + " " + message);
        }
    }
}
