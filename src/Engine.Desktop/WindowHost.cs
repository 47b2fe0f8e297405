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

    /// <summary>Runs until the window closes; returns the process exit code.</summary>
    public int Run(Action<WindowHost> boot)
    {
        MonoGameWindow? window = null;
        using (window = new MonoGameWindow(Loop, _options, this, host =>
        {
            Fonts = window!.Fonts;
            BoldFonts = window.BoldFonts;
            boot(host);
        }))
        {
            window.Run();
            // The window's own teardown follows: a quit that never ends shows which half it stalled in.
            Log.Info("Window", "Frame loop ended");
            return window.ExitCode;
        }
    }
}
