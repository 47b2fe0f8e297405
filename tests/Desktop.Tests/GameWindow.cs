using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built game in a real window under a private Xvfb at the phone size, as a player starts it.</summary>
internal static class GameWindow
{
    public const int WIDTH = 1080;
    public const int HEIGHT = 1920;
    private const int TIMEOUT_MS = 120_000;
    public const string PRIVACY_ACCEPTED_SWITCH = "privacy_accepted";

    /// <summary>A screenshot path under artifacts/screenshots, with the shot of an earlier run removed.</summary>
    public static string FreshScreenshot(string fileName)
    {
        var shots = Path.Combine(RepoPaths.Root, "artifacts", "screenshots");
        Directory.CreateDirectory(shots);
        var shot = Path.Combine(shots, fileName);
        File.Delete(shot);
        return shot;
    }

    /// <summary>
    /// Runs tavrosa.dll with the arguments; exit code -1 when it had to be killed. Settings go to a folder
    /// under <paramref name="temp"/> and TAVROSA_ variables are dropped, so the player's own do not leak in.
    /// </summary>
    public static (int ExitCode, string Output) Run(string temp, params string[] args) => RunDriven(temp, null, args);

    /// <summary>
    /// As <see cref="Run"/>, and while the game runs <paramref name="drive"/> works its window with OS mouse
    /// and key events (xdotool), as a player would.
    /// </summary>
    public static (int ExitCode, string Output) RunDriven(string temp, Action<WindowDriver>? drive, params string[] args)
    {
        using var xvfb = Xvfb.Start(WIDTH, HEIGHT);
        using var process = Process.Start(StartInfo(temp, xvfb.Display, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        string? driveError = null;
        if (drive != null)
        {
            try
            {
                drive(new WindowDriver(xvfb.Display, process.Id));
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                driveError = "Driving the window failed: " + e.Message + "\n";
            }
        }

        if (!process.WaitForExit(TIMEOUT_MS))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"tavrosa did not quit within {TIMEOUT_MS / 1000} s\n" + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        return (driveError == null ? process.ExitCode : -2, (driveError ?? "") + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    /// <summary>How tavrosa.dll is started on <paramref name="display"/>, with its output captured.</summary>
    public static ProcessStartInfo StartInfo(string temp, string display, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tavrosa.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(temp, "config");
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("TAVROSA_", StringComparison.Ordinal)).ToList()) info.Environment.Remove(key);
        // A fresh start asks for the privacy policy first: runs start as a player who accepted it, unless their
        // settings file chooses for itself (the privacy window tests).
        var settings = Path.Combine(temp, "config", "tavrosa", "settings.json");
        if (!File.Exists(settings) || !File.ReadAllText(settings).Contains(PRIVACY_ACCEPTED_SWITCH, StringComparison.Ordinal))
        {
            info.Environment["TAVROSA_SWITCH_" + PRIVACY_ACCEPTED_SWITCH] = "true";
        }

        return info;
    }

    /// <summary>
    /// Runs tavrosa.dll like <see cref="Run"/>, and once a line of its output contains <paramref name="readyLine"/>
    /// hands a mouse on the same display to <paramref name="play"/>, which drives the window as a player does.
    /// </summary>
    public static (int ExitCode, string Output) RunWithMouse(string temp, string readyLine, Action<WindowMouse, GameOutput> play, params string[] args)
    {
        var frameBuffer = Path.Combine(temp, "screen");
        Directory.CreateDirectory(frameBuffer);
        using var xvfb = Xvfb.Start(WIDTH, HEIGHT, frameBuffer);
        using var process = Process.Start(StartInfo(temp, xvfb.Display, args))!;
        var output = new GameOutput();
        void Collect(object _, DataReceivedEventArgs e)
        {
            if (e.Data is not null) output.Add(e.Data);
        }

        process.OutputDataReceived += Collect;
        process.ErrorDataReceived += Collect;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string? failure = null;
        if (output.WaitFor(readyLine, TimeSpan.FromMilliseconds(TIMEOUT_MS))) play(new WindowMouse(xvfb.Display, xvfb), output);
        else failure = $"tavrosa never logged \"{readyLine}\"\n";

        if (!process.WaitForExit(TIMEOUT_MS))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"tavrosa did not quit within {TIMEOUT_MS / 1000} s\n" + output.Text);
        }

        process.WaitForExit();
        return (failure is null ? process.ExitCode : -1, failure + output.Text);
    }

}

/// <summary>What a running game has written so far, line by line.</summary>
internal sealed class GameOutput
{
    private readonly System.Text.StringBuilder _text = new();

    public string Text
    {
        get
        {
            lock (_text) return _text.ToString();
        }
    }

    public void Add(string line)
    {
        lock (_text)
        {
            _text.AppendLine(line);
            Monitor.PulseAll(_text);
        }
    }

    /// <summary>How many times <paramref name="text"/> stands in what was written so far.</summary>
    public int Count(string text)
    {
        lock (_text) return CountIn(_text.ToString(), text);
    }

    /// <summary>Waits until <paramref name="text"/> stands at least <paramref name="times"/> times; false when the time ran out first.</summary>
    public bool WaitForCount(string text, int times, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_text)
        {
            while (CountIn(_text.ToString(), text) < times)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_text, left)) return CountIn(_text.ToString(), text) >= times;
            }

            return true;
        }
    }

    private static int CountIn(string all, string text)
    {
        int n = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Waits until some line contains one of <paramref name="texts"/>; that text, or null when the time ran out first.</summary>
    public string? WaitForAny(TimeSpan timeout, params string[] texts)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_text)
        {
            while (true)
            {
                string all = _text.ToString();
                foreach (string text in texts)
                {
                    if (all.Contains(text, StringComparison.Ordinal)) return text;
                }

                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_text, left)) return null;
            }
        }
    }

    /// <summary>Waits until some line contains <paramref name="text"/>; false when the time ran out first.</summary>
    public bool WaitFor(string text, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_text)
        {
            while (!_text.ToString().Contains(text, StringComparison.Ordinal))
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_text, left)) return _text.ToString().Contains(text, StringComparison.Ordinal);
            }

            return true;
        }
    }
}
