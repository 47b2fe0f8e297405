/*
 * Runs the frame and memory monitor in a headless host and compares its three labels with known
 * figures. The constructor swaps the monitor's data sources for delegates that read this class's
 * fields, so a test sets a field and then calls Refresh or steps a frame. Two tests put real
 * headless sources back to check frame timing and draw commands. The monitor and the asset
 * catalogue are static state, so both are released or restored after each test.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.Rendering;
using Tavrosa.Devtools.Monitors;

namespace Tavrosa.Game.Tests.devtools.Monitors;

/// <summary>The frame and memory monitor: what each figure shows, its colour on the gradient, and labels left alone while nothing changes.</summary>
public sealed class FPSAndRAMMonitorTests : IDisposable
{
    private const long MB = 1024 * 1024;
    private readonly HeadlessHost _host = new() { DrawList = new DrawList() };
    /// <summary>
    /// Read before the constructor body replaces the catalogue, so that Dispose can put the earlier
    /// one back.
    /// </summary>
    private readonly IAssetCatalogue? _previous = AssetCatalogue.Current;
    private readonly FPSAndRAMMonitor _monitor;
    private double _fps = 60;
    private int _target = 60;
    private long _workingSet = 256 * MB;
    private int _batches = 20;

    /// <summary>
    /// The order matters: Show needs a current engine and the registered templates, and Release
    /// first drops any monitor left from before. The sources are replaced before the first Step,
    /// because the monitor reads the machine memory once when it starts.
    /// </summary>
    public FPSAndRAMMonitorTests()
    {
        _host.Engine.MakeCurrent();
        var manifest = new AssetManifest();
        new FPSAndRAMMonitorTemplates().Register(manifest);
        AssetCatalogue.Current = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        FPSAndRAMMonitor.Release();
        _monitor = FPSAndRAMMonitor.Show();
        _monitor.FrameRate = () => _fps;
        _monitor.TargetFrameRate = () => _target;
        _monitor.WorkingSetBytes = () => _workingSet;
        _monitor.MachineBytes = () => 4096 * MB;
        _monitor.DrawBatches = () => _batches;
        _host.Step();
    }

    public void Dispose()
    {
        FPSAndRAMMonitor.Release();
        _host.Dispose();
        AssetCatalogue.Current = _previous;
    }

    /// <summary>
    /// These read the live label, so a value taken earlier stays as it was for comparison.
    /// </summary>
    private string Fps => _monitor.fpsValue!.label.text;

    private string Ram => _monitor.ramValue!.label.text;

    private string Batches => _monitor.drawCallsValue!.label.text;

    [Fact]
    public void It_shows_once_per_host_and_reads_the_machine_memory_at_start()
    {
        Assert.Same(_monitor, FPSAndRAMMonitor.Show());
        Assert.Equal(4096, _monitor.TotalMemoryMegabytes);
        // 256 of 4096 MB is 6.25 percent, cut to a whole number and padded to two digits.
        Assert.Equal(("60", "06%", "20"), (Fps, Ram, Batches));
    }

    // (frame seconds, frames) run one after the other, then the rate shown: the last whole second's, however
    // fast or slow the frames before it were.
    [Theory]
    [InlineData(new[] { 1 / 19.0 }, new[] { 30 }, "19")]
    [InlineData(new[] { 1 / 2000.0, 1 / 19.0 }, new[] { 2100, 40 }, "19")] // a fast start is forgotten
    [InlineData(new[] { 1 / 60.0, 2.5, 1 / 60.0 }, new[] { 120, 1, 70 }, "60")] // and so is a stall
    [InlineData(new[] { 1 / 60.0, 2.5 }, new[] { 120, 1 }, "0")]
    [InlineData(new[] { 1 / 60.0 }, new[] { 50 }, "0")] // no whole second yet
    public void Headless_the_frame_rate_is_the_last_seconds(double[] frameSeconds, int[] frames, string shown)
    {
        // The shared monitor reads its rate from _fps, so it is dropped and destroyed, and a fresh
        // one with its own sources takes over. The Step between lets the destruction take effect
        // before Show.
        FPSAndRAMMonitor.Release();
        GameObject.Destroy(_monitor.gameObject);
        _host.Step();
        var monitor = FPSAndRAMMonitor.Show();
        _host.Step();
        for (int i = 0; i < frames.Length; i++)
        {
            // At 1/19 s, 30 frames last about 1.6 s and complete one second, which shows 19. One
            // frame of 2.5 s is 0.4 frames a second and shows 0, while 50 frames at 1/60 s last
            // only 0.83 s and complete none.
            _host.FrameSeconds = frameSeconds[i];
            _host.Step(frames[i]);
        }

        Assert.Equal(shown, monitor.fpsValue!.label.text);
    }

    /// <summary>
    /// Figures are cut, not rounded: 59.97 shows 59, and 2600 of 4096 MB is 63.5 percent and shows
    /// 63. A target of 0 must not upset the rate, and a full share takes three digits.
    /// </summary>
    [Theory]
    [InlineData(59.97, 60, 2600, 0, "59", "63%", "0")]
    [InlineData(120.0, 60, 41, 199, "120", "01%", "199")]
    [InlineData(0.5, 0, 4096, 300, "0", "100%", "300")]
    public void Figures_show_the_whole_frame_rate_the_memory_share_and_the_batches(double fps, int target, long workingMb, int batches, string f, string m, string b)
    {
        (_fps, _target, _workingSet, _batches) = (fps, target, workingMb * MB, batches);
        _monitor.Refresh();
        Assert.Equal((f, m, b), (Fps, Ram, Batches));
    }

    [Fact]
    public void The_target_rate_and_300_batches_take_the_gradients_end_colour_and_nothing_takes_it_below()
    {
        // Rate over target gives the place on the gradient: 60 of 60 is the end, and 150 of 60 is
        // held there. The memory colour uses the exact share, 0.0625, not the shown 6 percent.
        var end = _monitor.colorScheme.Evaluate(1f);
        (_fps, _batches) = (60, 300);
        _monitor.Refresh();
        Assert.Equal(end, _monitor.fpsValue!.label.color);
        Assert.Equal(end, _monitor.drawCallsValue!.label.color);
        (_fps, _batches) = (150, 100);
        _monitor.Refresh();
        Assert.Equal(end, _monitor.fpsValue.label.color);
        Assert.Equal(_monitor.colorScheme.Evaluate(0.5f), _monitor.drawCallsValue.label.color);
        Assert.Equal(_monitor.colorScheme.Evaluate(256f / 4096f), _monitor.ramValue!.label.color);
    }

    [Fact]
    public void A_label_is_written_only_when_its_shown_value_changes()
    {
        string fps = Fps, ram = Ram, batches = Batches;
        // Both new values shorten to the old text: 60.9 is still 60, and 257 of 4096 MB is still
        // 06%. Assert.Same compares references, so a label given an equal but newly built string
        // would be noticed.
        _fps = 60.9;
        _workingSet += MB;
        _host.Step(3);
        Assert.Same(fps, Fps);
        Assert.Same(ram, Ram);
        Assert.Same(batches, Batches);
        _batches = 21;
        _host.Step();
        Assert.Same(fps, Fps);
        Assert.Equal("21", Batches);
    }

    [Fact]
    public void Headless_the_batches_are_the_draw_lists_commands()
    {
        // This replaces the fixed number from the constructor with the engine's own count.
        _monitor.DrawBatches = () => EngineLoop.Current!.DrawBatches;
        _host.Step(2);
        Assert.Equal(_host.DrawList!.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Batches);
        // Without this check, the comparison above would also pass with nothing drawn and 0 on
        // both sides.
        Assert.True(_host.DrawList.Count > 0);
    }
}
