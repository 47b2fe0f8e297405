using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Kiln.Desktop;
using Microsoft.Xna.Framework;

namespace Desktop.Tests;

/// <summary>
/// The game in a real window under a private Xvfb, kept running while a test watches its log and clicks
/// into it with OS mouse events (xdotool), as a player would.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private const string WINDOW_TITLE = "Tavrosa";
    private readonly Xvfb _xvfb;
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly List<string> _seen = new();
    private string? _window;

    private WindowSession(Xvfb xvfb, Process process)
    {
        _xvfb = xvfb;
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    /// <summary>Every line logged so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            Drain();
            return _seen;
        }
    }

    public static string? FindXdotool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Append("/usr/bin").Select(dir => Path.Combine(dir, "xdotool")).FirstOrDefault(File.Exists);

    /// <summary>Starts tavrosa.dll with the arguments; settings go under <paramref name="temp"/>, TAVROSA_ variables are dropped.</summary>
    public static WindowSession Start(string temp, params string[] args)
    {
        var xvfb = Xvfb.Start(GameWindow.WIDTH, GameWindow.HEIGHT);
        return new WindowSession(xvfb, Process.Start(GameWindow.StartInfo(temp, xvfb.Display, args))!);
    }

    /// <summary>Waits until a line containing <paramref name="fragment"/> is logged after line <paramref name="after"/>; its index.</summary>
    public int WaitForLine(string fragment, double seconds, int after = -1)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Drain();
            for (int i = after + 1; i < _seen.Count; i++)
            {
                if (_seen[i].Contains(fragment, StringComparison.Ordinal)) return i;
            }
            if (_process.HasExited) break;
            Thread.Sleep(50);
        }
        throw new TimeoutException("No line with '" + fragment + "' within " + seconds + " s:\n" + string.Join("\n", Lines));
    }

    /// <summary>Clicks the point of the 1080 x 1920 frame through the letterbox of the window as it is now.</summary>
    public void Click(Vector2 framePoint)
    {
        _window ??= Xdotool("search", "--sync", "--onlyvisible", "--name", WINDOW_TITLE).Split('\n')[0].Trim();
        var geometry = Xdotool("getwindowgeometry", "--shell", _window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture));
        var box = new Letterbox(geometry["WIDTH"], geometry["HEIGHT"], GameWindow.WIDTH, GameWindow.HEIGHT);
        int x = box.Target.X + (int)MathF.Round(framePoint.X * box.Scale);
        int y = box.Target.Y + (int)MathF.Round(framePoint.Y * box.Scale);
        // The window polls the mouse once a frame, and under Xvfb frames are slow and the button state
        // arrives late: the pointer rests before, during and after the press, so the press and the
        // release are both seen where the click is meant.
        Xdotool("mousemove", "--window", _window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Thread.Sleep(300);
        Xdotool("mousedown", "1");
        Thread.Sleep(500);
        Xdotool("mouseup", "1");
        Thread.Sleep(1000);
    }

    /// <summary>Waits for the game to quit on its own; its exit code, or -1 when it had to be killed.</summary>
    public int WaitForExit(int milliseconds)
    {
        if (!_process.WaitForExit(milliseconds))
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
            return -1;
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
        _xvfb.Dispose();
    }

    private void Drain()
    {
        while (_lines.TryDequeue(out var line)) _seen.Add(line);
    }

    private string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo(FindXdotool() ?? throw new InvalidOperationException("xdotool not found"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = _xvfb.Display;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(10_000)) process.Kill();
        if (process.ExitCode != 0) throw new InvalidOperationException("xdotool " + string.Join(" ", args) + " failed: " + process.StandardError.ReadToEnd());
        return output;
    }
}
