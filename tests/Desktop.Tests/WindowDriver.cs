using System.Diagnostics;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// Works the game's window under Xvfb with OS mouse and key events through xdotool. Points are in the
/// game's virtual frame (1080 x 1920, y down) and are mapped onto the window. Presses are held about as long
/// as a finger's tap; the window takes them from its button and key events.
/// </summary>
internal sealed class WindowDriver
{
    private const int HOLD_MS = 100;
    private readonly string _display;
    private readonly string _window;
    private readonly int _width;
    private readonly int _height;

    public WindowDriver(string display, int processId)
    {
        _display = display;
        _window = Xdotool("search", "--sync", "--onlyvisible", "--pid", processId.ToString(CultureInfo.InvariantCulture)).Split('\n')[0].Trim();
        var geometry = Xdotool("getwindowgeometry", "--shell", _window).Split('\n')
            .Select(l => l.Split('='))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => p[1].Trim());
        _width = int.Parse(geometry["WIDTH"], CultureInfo.InvariantCulture);
        _height = int.Parse(geometry["HEIGHT"], CultureInfo.InvariantCulture);
        // Without a window manager nothing gives the window focus, and the game reads input only when focused.
        Xdotool("windowfocus", "--sync", _window);
    }

    public static bool IsInstalled() => File.Exists("/usr/bin/xdotool") || (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "xdotool")));

    /// <summary>Presses and releases the left button at a point of the virtual frame.</summary>
    public void Click(float x, float y)
    {
        var (wx, wy) = ToWindow(x, y);
        Xdotool("mousemove", "--window", _window, wx.ToString(CultureInfo.InvariantCulture), wy.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(HOLD_MS);
        Xdotool("mousedown", "1");
        Thread.Sleep(HOLD_MS);
        Xdotool("mouseup", "1");
    }

    /// <summary>Presses the back key.</summary>
    public void Escape()
    {
        Xdotool("keydown", "Escape");
        Thread.Sleep(HOLD_MS);
        Xdotool("keyup", "Escape");
    }

    public static void Wait(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));

    // The frame fills the window on both axes when their shapes match; otherwise it is letterboxed.
    private (int X, int Y) ToWindow(float x, float y)
    {
        var scale = Math.Min(_width / (double)GameWindow.WIDTH, _height / (double)GameWindow.HEIGHT);
        var offsetX = (_width - GameWindow.WIDTH * scale) / 2;
        var offsetY = (_height - GameWindow.HEIGHT * scale) / 2;
        return ((int)Math.Round(offsetX + x * scale), (int)Math.Round(offsetY + y * scale));
    }

    private string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = _display;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000))
        {
            process.Kill();
            throw new TimeoutException("xdotool " + string.Join(' ', args) + " did not finish");
        }

        if (process.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(' ', args) + " failed: " + process.StandardError.ReadToEnd());
        return output;
    }
}
