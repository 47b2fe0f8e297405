using FontStashSharp;
using Kiln.Hosting;
using Kiln.Platform;
using Kiln.Rendering;

namespace Kiln.Desktop;

/// <summary>
/// Opens the game's window and drives the engine loop in it. The boot callback runs while the window and its
/// graphics device are being made, on a thread of its own that runs the first frames; once the device is ready
/// the window's thread takes the loop over and frames run there, drawn, until the window closes.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowHostOptions _options;

    public WindowHost(EngineLoop loop, WindowHostOptions options, IDeviceInfo? deviceInfo = null)
    {
        Loop = loop;
        _options = options;
        DeviceInfo = deviceInfo;
        FontFiles = MonoGameWindow.FindFontsAsync(options);
    }

    public EngineLoop Loop { get; }

    public IDeviceInfo? DeviceInfo { get; }

    /// <summary>The machine's text font, or null when none was found (the game then draws no text).</summary>
    public FontSystem? Fonts { get; private set; }

    public FontSystem? BoldFonts { get; private set; }

    // The font files, looked for from the moment the host exists.
    internal Task<(MonoGameWindow.FontFile Regular, MonoGameWindow.FontFile? Bold)> FontFiles { get; }

    /// <summary>The window's fonts, handed over before the boot callback runs.</summary>
    internal void UseFonts(FontSystem? regular, FontSystem? bold)
    {
        Fonts = regular;
        BoldFonts = bold;
    }

    public DesktopAudioOutput Audio { get; } = new();

    /// <summary>How long the window's native teardown may take before the process ends without it.</summary>
    public static readonly TimeSpan TeardownLimit = TimeSpan.FromSeconds(15);

    /// <summary>
    /// Runs until the window closes; returns the process exit code. <paramref name="loopEnded"/> runs once the
    /// frame loop has ended and before the window is torn down, so the game's closing work never waits on it.
    /// </summary>
    public int Run(Action<WindowHost> boot, Action? loopEnded = null)
    {
        SoftwareRendererThreads.Apply();
        // The boot starts at once, beside the window's making.
        var window = new MonoGameWindow(Loop, _options, this, new BootBesideWindow(Loop, this, boot, FontFiles));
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
