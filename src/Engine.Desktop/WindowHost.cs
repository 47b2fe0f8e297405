using FontStashSharp;
using Kiln.Hosting;
using Kiln.Platform;
using Kiln.Rendering;

namespace Kiln.Desktop;

/// <summary>
/// Opens the game's window and drives the engine loop in it. The boot callback runs once the graphics
/// device is ready, on the loop thread; after it returns, frames run until the window closes.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions _options;

    public WindowHost(EngineLoop loop, WindowHostOptions options, IDeviceInfo? deviceInfo = null)
    {
        Loop = loop;
        _options = options;
        DeviceInfo = deviceInfo;
    }

    public EngineLoop Loop { get; }

    public IDeviceInfo? DeviceInfo { get; }

    /// <summary>The machine's text font, or null when none was found (the game then draws no text).</summary>
    public FontSystem? Fonts { get; private set; }

    public FontSystem? BoldFonts { get; private set; }

    public DesktopAudioOutput Audio { get; } = new();

    /// <summary>How long the window's native teardown may take before the process ends without it.</summary>
    public static readonly TimeSpan TeardownLimit = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Runs until the window closes; returns the process exit code. <paramref name="loopEnded"/> runs once the
    /// frame loop has ended and before the window is torn down, so the game's closing work never waits on it.
    /// </summary>
    public int Run(Action<WindowHost> boot, Action? loopEnded = null)
    {
        MonoGameWindow? window = null;
        window = new MonoGameWindow(Loop, _options, this, host =>
        {
            Fonts = window!.Fonts;
            BoldFonts = window.BoldFonts;
            boot(host);
        });
        // Not disposed: the watchdog may still be waiting on it.
        var tornDown = new ManualResetEventSlim();
        try
        {
            window.Run();
            Log.Info("Window", "Frame loop ended");
            loopEnded?.Invoke();
            int exitCode = window.ExitCode;
            TeardownWatchdog.Start(tornDown, TeardownLimit, () =>
            {
                Log.Warning("Window", $"The window's teardown did not end within {TeardownLimit.TotalSeconds:0} s: ending the process");
                Environment.Exit(exitCode);
            });
            return window.ExitCode;
        }
        finally
        {
            window.Dispose();
            tornDown.Set();
        }
    }

}
