using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Kiln.Desktop;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tavrosa.HomeScreen;
using TestSupport;

namespace Bench;

/// <summary>
/// The home screen drawn into the window's kept frame as the window draws it: the whole frame, against a frame where
/// only the Play button moved (redrawn where it was and where it is, over the frame before). Each case waits for the
/// device to finish (one pixel of the window read back): on a software GL the saving is the rasteriser's. Needs a display, as
/// <see cref="WindowFrameBench"/> does.
/// </summary>
[MemoryDiagnoser]
public class ChangedFrameBench
{
    private GameBootHarness _harness = null!;
    private HiddenDevice _game = null!;
    private RenderTarget2D _frame = null!;
    private DrawListRenderer _renderer = null!;
    private readonly ChangedRegion _changes = new((int)Tavrosa.GameBoard.GameplayLayout.FRAME_WIDTH, (int)Tavrosa.GameBoard.GameplayLayout.FRAME_HEIGHT);
    private readonly DrawList _rest = new();
    private readonly DrawList _hopped = new();
    private readonly Color[] _pixel = new Color[1];
    private bool _up;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("No display for the graphics device: run `Xvfb :97 &` and DISPLAY=:97 first");
        _harness = HomeScreenBench.BootReturningPlayer();
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        _harness.RunUntil(() => false, 1.0);
        var button = (WFScreenManager.GetTopMostTweenedScreen() as HomeScreen)?.playButton?.transform
            ?? throw new InvalidOperationException("no Play button on home");
        // The same scene drawn twice, the Play button a few pixels higher the second time: nothing else moves.
        _harness.Host.Engine.Render(_rest);
        var at = button.position;
        button.position = at + new Microsoft.Xna.Framework.Vector3(0, 6, 0);
        _harness.Host.Engine.Render(_hopped);
        button.position = at;

        _game = new HiddenDevice();
        GraphicsDevice device = _game.CreateDevice();
        _frame = new RenderTarget2D(device, _changes.Frame.Width, _changes.Frame.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _renderer = new DrawListRenderer(device);
        _renderer.Upload(_rest, whole: true, System.Diagnostics.Stopwatch.GetTimestamp());
        _renderer.Upload(_hopped, whole: true, System.Diagnostics.Stopwatch.GetTimestamp());
        WholeFrame();
        for (int i = 0; i < 2; i++) PlayButtonChanged();
        Console.WriteLine($"// {_rest.Count} draw commands; the Play button's change redraws {_changes.Take(_up ? _rest : _hopped)} of {_changes.Frame}");
        _changes.Forget();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _frame.Dispose();
        _game.Dispose();
        _harness.Dispose();
    }

    /// <summary>Every pixel of the frame drawn again.</summary>
    [Benchmark(Baseline = true)]
    public void WholeFrame() => Draw(_rest, whole: true);

    /// <summary>The frame after one where the Play button stood a few pixels lower.</summary>
    [Benchmark]
    public void PlayButtonChanged()
    {
        _up = !_up;
        Draw(_up ? _hopped : _rest, whole: false);
    }

    /// <summary>The changed region's part alone: the two lists compared and the new one kept (goal: 0 B).</summary>
    [Benchmark]
    public Rectangle FindChangedRegion()
    {
        _up = !_up;
        return _changes.Take(_up ? _hopped : _rest);
    }

    private void Draw(DrawList list, bool whole)
    {
        GraphicsDevice device = _game.GraphicsDevice;
        _renderer.Upload(list, whole: false, System.Diagnostics.Stopwatch.GetTimestamp());
        device.SetRenderTarget(_frame);
        if (whole) _renderer.Render(list, _changes.Frame);
        else _renderer.Render(list, _changes.Frame, _changes.Take(list), _changes.Bounds);
        device.SetRenderTarget(null);
        device.GetBackBufferData(new Rectangle(0, 0, 1, 1), _pixel, 0, 1);
    }
}
