using common_infra;
using Kiln;
using Kiln.Assets;
using Kiln.Hosting;
using Kiln.Platform;
using Microsoft.Xna.Framework;
using WFUI;

namespace Tavrosa.Devtools.Monitors;

/// <summary>
/// The on-screen monitor in the top-left corner: the frame rate of the last second, the process's memory as a share of the
/// machine's, and the draw batches of the last frame, each coloured by one gradient. A label is written only when
/// its shown value changes, so a steady frame allocates nothing.
/// </summary>
public sealed class FPSAndRAMMonitor : Behaviour
{
    public const string RESOURCE = "FPSAndRAMMonitor";
    public const string RAM_FORMAT = "{0:00}%";
    public const float BATCHES_FULL = 200f;
    private const double BYTES_PER_MB = 1024 * 1024;

    private static readonly HostLocal<FPSAndRAMMonitor?> CurrentSlot = new();

#pragma warning disable IDE1006 // template fields keep their authored names
    public Kiln.Animation.Gradient colorScheme = new();
    public WFUIText? fpsValue;
    public WFUIText? ramValue;
    public WFUIText? drawCallsValue;
#pragma warning restore IDE1006

    private int _totalMemory;
    private int _shownFps = -1;
    private int _shownRam = -1;
    private int _shownBatches = -1;

    /// <summary>The monitor on screen, if any.</summary>
    public static FPSAndRAMMonitor? Current => CurrentSlot.Value is { destroyed: false } monitor ? monitor : null;

    // Its own last-second rate rather than the profiler's running mean: no scene carries the profiler, and a mean over
    // minutes would hide a stall.
    private readonly LastSecondFrameRate _rate = new();

    // What the monitor reads; tests give their own figures.
    internal Func<double> FrameRate { get; set; }
    internal Func<int> TargetFrameRate { get; set; } = static () => Application.targetFrameRate;
    internal Func<long> WorkingSetBytes { get; set; } = ProcessMemory.WorkingSetBytes;
    internal Func<long> MachineBytes { get; set; } = ProcessMemory.MachineBytes;
    internal Func<int> DrawBatches { get; set; } = static () => EngineLoop.Current?.DrawBatches ?? 0;

    public int TotalMemoryMegabytes => _totalMemory;

    public FPSAndRAMMonitor() => FrameRate = () => _rate.Rate;

    /// <summary>Forgets the monitor so a fresh game in the same host shows its own.</summary>
    internal static void Release() => CurrentSlot.Value = null;

    /// <summary>Shows the monitor from its built-in template, once per host.</summary>
    public static FPSAndRAMMonitor Show()
    {
        if (Current is { } shown) return shown;
        var template = Resources.LoadTemplate(RESOURCE) ?? throw new InvalidOperationException("The built-in resource " + RESOURCE + " is missing");
        var root = template.Instantiate();
        GameObject.DontDestroyOnLoad(root);
        var monitor = root.GetComponent<FPSAndRAMMonitor>() ?? throw new InvalidOperationException(RESOURCE + " carries no monitor");
        CurrentSlot.Value = monitor;
        return monitor;
    }

    protected override void Start()
    {
        _totalMemory = (int)Math.Max(1L, (long)(MachineBytes() / BYTES_PER_MB));
    }

    protected override void Update()
    {
        _rate.Add(Time.unscaledDeltaTime);
        Refresh();
    }

    /// <summary>Reads the three figures and shows those that changed.</summary>
    internal void Refresh()
    {
        if (_totalMemory <= 0) _totalMemory = (int)Math.Max(1L, (long)(MachineBytes() / BYTES_PER_MB));
        double f = FrameRate();
        int target = TargetFrameRate();
        int fps = (int)Math.Truncate(f);
        if (fps != _shownFps)
        {
            _shownFps = fps;
            Show(fpsValue, fps.ToString(System.Globalization.CultureInfo.InvariantCulture), target > 0 ? (float)(f / target) : 0f);
        }

        double m = WorkingSetBytes() / BYTES_PER_MB / _totalMemory;
        int ram = (int)Math.Round(m * 100, MidpointRounding.AwayFromZero);
        if (ram != _shownRam)
        {
            _shownRam = ram;
            Show(ramValue, string.Format(System.Globalization.CultureInfo.InvariantCulture, RAM_FORMAT, ram), (float)m);
        }

        int b = DrawBatches();
        if (b != _shownBatches)
        {
            _shownBatches = b;
            Show(drawCallsValue, b.ToString(System.Globalization.CultureInfo.InvariantCulture), b / BATCHES_FULL);
        }
    }

    private void Show(WFUIText? value, string text, float at)
    {
        if (value == null) return;
        value.SetTranslatedText(text);
        value.label.color = ColourAt(at);
    }

    /// <summary>The gradient's colour at <paramref name="at"/> clamped to 0 to 1.</summary>
    public Color ColourAt(float at) => colorScheme.Evaluate(float.IsNaN(at) ? 0f : Math.Clamp(at, 0f, 1f));

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CurrentSlot.Value, this)) CurrentSlot.Value = null;
    }
}

/// <summary>
/// The frames counted over the last whole second of real time: a new figure once a second, so a stall or a burst
/// shows in the next second's figure and is gone from the one after.
/// </summary>
public sealed class LastSecondFrameRate
{
    private double _seconds;
    private int _frames;

    /// <summary>Frames a second over the last whole second; 0 until one has passed.</summary>
    public double Rate { get; private set; }

    public void Add(double frameSeconds)
    {
        if (frameSeconds <= 0) return;
        _seconds += frameSeconds;
        _frames++;
        // Sixty frames of a sixtieth add up to a hair under one second.
        if (_seconds < 1 - 1e-9) return;
        // Rounded: the frame times are floats, and nineteen frames of a nineteenth must not read 18.99999.
        Rate = Math.Round(_frames / _seconds, 3);
        _seconds = 0;
        _frames = 0;
    }
}
