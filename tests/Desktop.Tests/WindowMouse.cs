using System.Diagnostics;
using Kiln.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The OS mouse on the game's window, through xdotool: moves, presses and releases as a player's hand does.
/// Points are in the game's 1080 x 1920 frame and land where the window's letterbox shows them.
/// </summary>
internal sealed class WindowMouse(string display)
{
    private const int STEP_MS = 150;
    private string? _window;
    private Letterbox _letterbox;

    public void MoveTo(float frameX, float frameY)
    {
        FindWindow();
        var t = _letterbox.Target;
        int x = (int)MathF.Round(t.X + frameX * _letterbox.Scale), y = (int)MathF.Round(t.Y + frameY * _letterbox.Scale);
        Run("mousemove", "--window", _window!, "--sync", x.ToString(), y.ToString());
    }

    public void Down() => Run("mousedown", "1");

    public void Up() => Run("mouseup", "1");

    /// <summary>Moves there, presses, holds a moment and releases.</summary>
    public void Click(float frameX, float frameY)
    {
        MoveTo(frameX, frameY);
        Thread.Sleep(STEP_MS);
        Down();
        Thread.Sleep(STEP_MS);
        Up();
        Thread.Sleep(STEP_MS);
    }

    private void FindWindow()
    {
        if (_window != null) return;
        _window = Run("search", "--sync", "--onlyvisible", "--name", "^Tavrosa$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        var geometry = Run("getwindowgeometry", "--shell", _window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        _letterbox = new Letterbox(geometry["WIDTH"], geometry["HEIGHT"], GameWindow.WIDTH, GameWindow.HEIGHT);
    }

    private static string? FindBinary() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Append("/usr/bin")
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists);

    private string Run(params string[] args)
    {
        var info = new ProcessStartInfo(FindBinary() ?? throw new InvalidOperationException("xdotool not found (scripts/test installs it)"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        string err = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {err}");
        return stdout.GetAwaiter().GetResult();
    }
}
