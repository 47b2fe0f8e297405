using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Kiln.Desktop;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using TestSupport;

namespace Bench;

/// <summary>
/// One frame of the largest baked level in play, in the window's order: the engine's update with the draw list
/// filled, then the renderer's submission of that list to a graphics device, beside a bare SpriteBatch drawing
/// the same quads (same textures, places and colours) so the renderer's cost over it reads as the ratio.
/// The device is a hidden GL window, so this needs a display: under Xvfb, start `Xvfb :97 &` and run with
/// DISPLAY=:97. Without one the set-up fails with that note; the frame without a device is
/// <see cref="GameplayScreenBench.FrameOfAFullBoard"/>. The GPU's own work is not waited for: on a software
/// GL it would measure the rasteriser, not the game.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBench
{
    private GameBootHarness _harness = null!;
    private HiddenDevice _game = null!;
    private RenderTarget2D _frame = null!;
    private DrawListRenderer _renderer = null!;
    private SpriteBatch _batch = null!;
    private readonly Dictionary<Kiln.Rendering.Texture, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private (Texture2D Texture, Rectangle Target, Rectangle Source, Color Color)[] _sprites = [];
    private Rectangle _bounds;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("No display for the graphics device: run `Xvfb :97 &` and DISPLAY=:97 first");
        _harness = GameplayScreenBench.BootToLargestLevel();
        _game = new HiddenDevice();
        GraphicsDevice device = _game.CreateDevice();
        int width = (int)Tavrosa.GameBoard.GameplayLayout.FRAME_WIDTH, height = (int)Tavrosa.GameBoard.GameplayLayout.FRAME_HEIGHT;
        _bounds = new Rectangle(0, 0, width, height);
        _frame = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _renderer = new DrawListRenderer(device);
        _batch = new SpriteBatch(device);
        // A few frames first, so the board has settled and every texture is on the device.
        for (int i = 0; i < 5; i++) FullFrame();
        _sprites = BareSprites(_harness.Host.DrawList!, device);
        Console.WriteLine($"// {_sprites.Length} quads in a frame, {_harness.Host.DrawList!.Count} draw commands");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _batch.Dispose();
        foreach (Texture2D texture in _textures.Values) texture.Dispose();
        _frame.Dispose();
        _game.Dispose();
        _harness.Dispose();
    }

    /// <summary>The engine's update and the draw list's fill only, as <see cref="GameplayScreenBench.FrameOfAFullBoard"/>.</summary>
    [Benchmark]
    public void UpdateAndFill() => _harness.Host.Step();

    /// <summary>The whole frame as the window runs it.</summary>
    [Benchmark]
    public void FullFrame()
    {
        _harness.Host.Step();
        Submit();
    }

    /// <summary>The renderer's submission of the last frame's draw list alone.</summary>
    [Benchmark]
    public void RendererSubmission() => Submit();

    /// <summary>The same quads through a bare SpriteBatch, axis-aligned, with no draw list in between.</summary>
    [Benchmark(Baseline = true)]
    public void BareSpriteBatch()
    {
        GraphicsDevice device = _game.GraphicsDevice;
        device.SetRenderTarget(_frame);
        device.Clear(Color.Black);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var (texture, target, source, color) in _sprites) _batch.Draw(texture, target, source, color);
        _batch.End();
        device.SetRenderTarget(null);
    }

    private void Submit()
    {
        GraphicsDevice device = _game.GraphicsDevice;
        device.SetRenderTarget(_frame);
        // As the window does: the frame's textures go up first (the UI atlas in bands, here whole), then the draw.
        _renderer.Upload(_harness.Host.DrawList!, whole: true, Stopwatch.GetTimestamp());
        _renderer.Render(_harness.Host.DrawList!, _bounds);
        device.SetRenderTarget(null);
    }

    private (Texture2D, Rectangle, Rectangle, Color)[] BareSprites(DrawList list, GraphicsDevice device)
    {
        var sprites = new List<(Texture2D, Rectangle, Rectangle, Color)>();
        foreach (ref readonly DrawCommand cmd in list.Items)
        {
            if (cmd.Kind != DrawKind.Quad || cmd.Texture is null || cmd.Color.A == 0) continue;
            if (!_textures.TryGetValue(cmd.Texture, out Texture2D? gpu))
            {
                gpu = new Texture2D(device, cmd.Texture.Width, cmd.Texture.Height, false, SurfaceFormat.Color);
                gpu.SetData(cmd.Texture.ReadPixels());
                _textures[cmd.Texture] = gpu;
            }

            Vector2 size = cmd.BottomRight - cmd.TopLeft;
            var target = new Rectangle((int)cmd.TopLeft.X, (int)cmd.TopLeft.Y, Math.Max(1, (int)MathF.Abs(size.X)), Math.Max(1, (int)MathF.Abs(size.Y)));
            var source = new Rectangle((int)(cmd.UvMin.X * gpu.Width), (int)(cmd.UvMin.Y * gpu.Height),
                Math.Max(1, (int)((cmd.UvMax.X - cmd.UvMin.X) * gpu.Width)), Math.Max(1, (int)((cmd.UvMax.Y - cmd.UvMin.Y) * gpu.Height)));
            sprites.Add((gpu, target, source, cmd.Color));
        }

        return sprites.ToArray();
    }
}
