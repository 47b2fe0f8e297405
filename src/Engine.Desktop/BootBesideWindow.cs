using FontStashSharp;
using Kiln.Hosting;

namespace Kiln.Desktop;

/// <summary>
/// The boot and the first frames, on a thread of their own while the window's thread makes SDL, the window and its
/// GL device (a few hundred milliseconds): the fonts, the boot callback, then undrawn frames (there is nothing to
/// draw on yet) until the window takes the loop over. Only this thread touches the loop meanwhile; each frame makes
/// it the loop's thread, and the window's first frame makes the window's thread the loop's thread again.
/// </summary>
internal sealed class BootBesideWindow
{
    // A frame that comes later than this counts as this long, as the window counts it.
    private const double MAX_FRAME_SECONDS = 0.5;

    private readonly EngineLoop _loop;
    private readonly WindowHost _host;
    private readonly Action<WindowHost> _boot;
    private readonly Task<(MonoGameWindow.FontFile Regular, MonoGameWindow.FontFile? Bold)> _fontFiles;
    private readonly ManualResetEventSlim _displayRateKnown = new();
    private readonly Thread _thread;
    private volatile bool _takenOver;
    private bool _booted;

    public BootBesideWindow(EngineLoop loop, WindowHost host, Action<WindowHost> boot,
        Task<(MonoGameWindow.FontFile Regular, MonoGameWindow.FontFile? Bold)> fontFiles)
    {
        _loop = loop;
        _host = host;
        _boot = boot;
        _fontFiles = fontFiles;
        _thread = new Thread(Run) { Name = "Boot", IsBackground = true };
        _thread.Start();
    }

    /// <summary>The window read the display's rate into the loop: frames may start.</summary>
    public void DisplayRateKnown() => _displayRateKnown.Set();

    /// <summary>The window's device is ready: waits for the frame under way to end; true when the boot ran.</summary>
    public bool TakeOver()
    {
        _takenOver = true;
        _displayRateKnown.Set();
        _thread.Join();
        return _booted;
    }

    private void Run()
    {
        try
        {
            (MonoGameWindow.FontFile regular, MonoGameWindow.FontFile? bold) = _fontFiles.GetAwaiter().GetResult();
            FontSystem? fonts = MonoGameWindow.LoadFont(regular, required: true);
            // Bold is a nicety: without it titles use the regular face.
            FontSystem? boldFonts = bold is { } boldFile ? MonoGameWindow.LoadFont(boldFile, required: false) : null;
            _host.UseFonts(fonts, boldFonts);
            _loop.MakeCurrent();
            _boot(_host);
            _booted = true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Boot");
        }

        _loop.RaisePause(false);
        if (!_booted) return;
        _displayRateKnown.Wait();
        var clock = EngineClock.TimeProvider;
        long last = clock.GetTimestamp();
        var pace = TimeSpan.FromSeconds(1.0 / 60);
        while (!_takenOver)
        {
            long now = clock.GetTimestamp();
            _loop.RunFrame(Math.Min(clock.GetElapsedTime(last, now).TotalSeconds, MAX_FRAME_SECONDS));
            last = now;
            // While loading, frames follow each other; otherwise at the usual pace.
            var rest = _loop.Application.IsLoading || _loop.Context.PendingCount > 0 ? TimeSpan.FromMilliseconds(1) : pace - clock.GetElapsedTime(now);
            if (rest > TimeSpan.Zero) Thread.Sleep(rest);
        }
    }
}
