using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Runs the built game in a real window under a private Xvfb at the phone size, as a player starts it.</summary>
internal static class GameWindow
{
    public const int WIDTH = 1080;
    public const int HEIGHT = 1920;
    private const int TIMEOUT_MS = 120_000;
    private const int CLOSE_AFTER_MS = 500;
    // A frame drawn through the software GL costs about a tenth of a second of a core: the game draws only
    // frames that changed, at most 10 a second, enough for each motion a test catches. Updates, input and the
    // clock still run 60 times a second.
    private const string DRAW_RATE = "10";
    public const string PRIVACY_ACCEPTED_SWITCH = "privacy_accepted";

    /// <summary>
    /// How long a window test may keep its game, from the start to its close, unless it asks for longer: the test
    /// closes the game when it is done, so this bounds only a run that lost its way.
    /// </summary>
    public static readonly TimeSpan RUN_TIMEOUT = TimeSpan.FromMinutes(5);

    // The game's own "--quit-after" lies this far past the test's time-out: a safety net for a game its test
    // left behind, never the end of a test that is still at work, however slowly a loaded machine runs it.
    private static readonly TimeSpan SAFETY_MARGIN = TimeSpan.FromMinutes(1);

    /// <summary>The arguments a driven game gets: the test's, and the safety net set from its time-out.</summary>
    internal static List<string> WithSafetyNet(IEnumerable<string> args, TimeSpan timeout)
    {
        var all = args.ToList();
        if (all.Contains("--quit-after"))
        {
            throw new ArgumentException("A driven game lives as long as its test: pass the test's time-out rather than --quit-after", nameof(args));
        }

        all.Add("--quit-after");
        all.Add(SafetyNetSeconds(timeout).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return all;
    }

    /// <summary>The seconds after which a game run with <paramref name="timeout"/> quits by itself.</summary>
    public static int SafetyNetSeconds(TimeSpan timeout) => (int)Math.Ceiling((timeout + SAFETY_MARGIN).TotalSeconds);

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
            var stacks = HungGameReport.Stacks(process);
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, $"tavrosa did not quit within {TIMEOUT_MS / 1000} s\n" + stacks + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
        }

        return (driveError == null ? process.ExitCode : -2, (driveError ?? "") + stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    /// <summary>How tavrosa.dll is started on <paramref name="display"/>, with its output captured.</summary>
    public static ProcessStartInfo StartInfo(string temp, string display, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tavrosa.dll"));
        info.ArgumentList.Add("--draw-rate");
        info.ArgumentList.Add(DRAW_RATE);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        // Reminders of a minimised game would reach the machine's own desktop.
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(temp, "config");
        // A run without --data-dir keeps its data under its own folder too: one game holds a data folder at a time.
        info.Environment["XDG_DATA_HOME"] = Path.Combine(temp, "xdg-data");
        foreach (var key in info.Environment.Keys.Where(k => k.StartsWith("TAVROSA_", StringComparison.Ordinal)).ToList()) info.Environment.Remove(key);
        // A fresh start asks for the privacy policy first: runs start as a player who accepted it, unless their
        // settings file chooses for itself (the privacy window tests).
        var settings = Path.Combine(temp, "config", "tavrosa", "settings.json");
        if (!File.Exists(settings) || !File.ReadAllText(settings).Contains(PRIVACY_ACCEPTED_SWITCH, StringComparison.Ordinal))
        {
            info.Environment["TAVROSA_SWITCH_" + PRIVACY_ACCEPTED_SWITCH] = "true";
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        return info;
    }

    /// <summary>
    /// Runs tavrosa.dll like <see cref="Run"/>, and once a line of its output contains <paramref name="readyLine"/>
    /// hands a mouse on the same display to <paramref name="play"/>, which drives the window as a player does.
    /// When <paramref name="play"/> is done the window is closed, as a player closes it, unless the game quit
    /// already; "--quit-after" only bounds a run that lost its way.
    /// </summary>
    public static (int ExitCode, string Output) RunWithMouse(string temp, string readyLine, Action<WindowMouse, GameOutput> play, params string[] args) =>
        RunWithMouse(temp, readyLine, play, null, args);

    /// <param name="environment">Variables set for the game besides the usual ones.</param>
    public static (int ExitCode, string Output) RunWithMouse(string temp, string readyLine, Action<WindowMouse, GameOutput> play, IReadOnlyDictionary<string, string>? environment,
        params string[] args) =>
        RunWithMouse(temp, readyLine, play, environment, RUN_TIMEOUT, args);

    /// <param name="timeout">How long the test may keep the game, when longer than <see cref="RUN_TIMEOUT"/>.</param>
    public static (int ExitCode, string Output) RunWithMouse(string temp, string readyLine, Action<WindowMouse, GameOutput> play, IReadOnlyDictionary<string, string>? environment,
        TimeSpan timeout, params string[] args)
    {
        using var game = RunningGame.Start(temp, args, environment, timeout);
        if (!game.Output.WaitFor(readyLine, TimeSpan.FromMilliseconds(TIMEOUT_MS)))
        {
            var (_, text) = game.Close();
            return (-1, game.ClosedNote("it logged \"" + readyLine + "\"") + $"tavrosa never logged \"{readyLine}\"\n" + text);
        }

        play(game.Mouse, game.Output);
        // Said before the game is closed below: a game gone by now left the test's last steps unseen.
        string early = game.ClosedNote("the test was done");
        // A last moment for what the last step set going to show in the closing screenshot.
        if (early.Length == 0) game.WaitForExit(CLOSE_AFTER_MS);
        var (exitCode, output) = game.Close();
        return (exitCode, early + output);
    }

    /// <summary>
    /// Runs the game until it has logged <paramref name="readyLine"/> and its window shows a picture that is not
    /// blank and has stopped changing, then closes it as a player does: however long the start takes, the closing
    /// frame (the "--screenshot" file, when asked for) is taken once the picture is there.
    /// </summary>
    public static (int ExitCode, string Output) RunUntilDrawn(string temp, string readyLine, params string[] args) =>
        RunUntilDrawn(temp, readyLine, image => WindowSmokeTests.LuminanceVariance(image) > 100, args);

    /// <summary>As above, with <paramref name="drawn"/> saying what the picture must show.</summary>
    public static (int ExitCode, string Output) RunUntilDrawn(string temp, string readyLine, Func<StbImageSharp.ImageResult, bool> drawn, params string[] args)
    {
        string probe = Path.Combine(temp, "drawn-probe.png");
        return RunWithMouse(temp, readyLine, (mouse, _) =>
        {
            // Still once the window shows the same for half a second; a page that keeps moving is taken after a while.
            byte[]? last = null;
            var changed = Stopwatch.StartNew();
            var moving = Stopwatch.StartNew();
            SpinWait.SpinUntil(() =>
            {
                byte[] grab = mouse.Grab();
                if (last == null || !grab.AsSpan().SequenceEqual(last)) changed.Restart();
                last = grab;
                if (changed.Elapsed < STILL && moving.Elapsed < STILL_LIMIT) return false;
                mouse.Save(grab, probe);
                return drawn(StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(probe), StbImageSharp.ColorComponents.RedGreenBlueAlpha));
            }, DRAWN_LIMIT);
        }, args);
    }

    private static readonly TimeSpan STILL = TimeSpan.FromSeconds(0.5), STILL_LIMIT = TimeSpan.FromSeconds(10), DRAWN_LIMIT = TimeSpan.FromSeconds(60);

    /// <summary>How long a closed game may take to quit before it is killed.</summary>
    public static TimeSpan QuitTimeout => TimeSpan.FromMilliseconds(TIMEOUT_MS);
}

/// <summary>
/// A game started in its own Xvfb, with a mouse on its display and its output collected line by line; it ends
/// when it quits by itself or its window is closed, as a player closes it.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Xvfb _xvfb;
    private readonly Process _process;

    private readonly int _safetyNetSeconds;
    private int _streamsOpen = 2;

    private RunningGame(Xvfb xvfb, Process process, int safetyNetSeconds)
    {
        _xvfb = xvfb;
        _process = process;
        _safetyNetSeconds = safetyNetSeconds;
        Mouse = new WindowMouse(xvfb.Display, xvfb, () => HasExited ? HowItEnded() : null);
    }

    public GameOutput Output { get; } = new();

    public WindowMouse Mouse { get; }

    /// <summary>The X display the game's window is on.</summary>
    public string Display => _xvfb.Display;

    public bool HasExited => _process.HasExited;

    /// <param name="environment">Variables set for the game besides the usual ones.</param>
    /// <param name="timeout">
    /// How long the test may keep the game (<see cref="GameWindow.RUN_TIMEOUT"/> unless longer): the test closes it when it
    /// is done; the game quits by itself only a margin after this.
    /// </param>
    public static RunningGame Start(string temp, IEnumerable<string> args, IReadOnlyDictionary<string, string>? environment = null, TimeSpan? timeout = null)
    {
        var all = GameWindow.WithSafetyNet(args, timeout ?? GameWindow.RUN_TIMEOUT);
        var frameBuffer = Path.Combine(temp, "screen");
        Directory.CreateDirectory(frameBuffer);
        var xvfb = Xvfb.Start(GameWindow.WIDTH, GameWindow.HEIGHT, frameBuffer);
        try
        {
            var game = new RunningGame(xvfb, Process.Start(GameWindow.StartInfo(temp, xvfb.Display, all, environment))!, GameWindow.SafetyNetSeconds(timeout ?? GameWindow.RUN_TIMEOUT));
            game._process.OutputDataReceived += game.Collect;
            game._process.ErrorDataReceived += game.Collect;
            game._process.BeginOutputReadLine();
            game._process.BeginErrorReadLine();
            return game;
        }
        catch
        {
            xvfb.Dispose();
            throw;
        }
    }

    private void Collect(object _, DataReceivedEventArgs e)
    {
        if (e.Data is not null) Output.Add(e.Data);
        // Both streams at their end: the game is gone and every line it wrote is in.
        else if (Interlocked.Decrement(ref _streamsOpen) == 0) Output.MarkClosed();
    }

    /// <summary>How the game ended, said for a test that still needed it.</summary>
    private string HowItEnded()
    {
        _process.WaitForExit();
        if (Output.Text.Contains("Quitting after", StringComparison.Ordinal))
        {
            return $"it ran out its safety net of {_safetyNetSeconds} s (the test's time-out and a margin)";
        }

        return $"it exited with {_process.ExitCode}";
    }

    /// <summary>
    /// "The game closed before ...", when the game is gone though no one closed it and the test still needed it for
    /// <paramref name="what"/>; empty while it runs, or when it quit as a player quits it (exit code 0, not by its safety net).
    /// </summary>
    public string ClosedNote(string what)
    {
        if (!HasExited) return "";
        string how = HowItEnded();
        if (_process.ExitCode == 0 && !how.StartsWith("it ran out", StringComparison.Ordinal)) return "";
        return $"The game closed before {what}: {how}\n";
    }

    public bool WaitForExit(int milliseconds) => _process.WaitForExit(milliseconds);

    /// <summary>Closes the window unless the game quit already, and waits for it; exit code -1 when it had to be killed.</summary>
    public (int ExitCode, string Output) Close()
    {
        if (!_process.HasExited) Mouse.CloseWindow();
        if (!_process.WaitForExit(GameWindow.QuitTimeout))
        {
            var stacks = HungGameReport.Stacks(_process);
            Kill();
            return (-1, $"tavrosa did not quit within {GameWindow.QuitTimeout.TotalSeconds:0} s of its window closing\n" + stacks + Output.Text);
        }

        // Once more without a limit: the output's last lines are read by then.
        _process.WaitForExit();
        return (_process.ExitCode, Output.Text);
    }

    public void Kill()
    {
        if (_process.HasExited) return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            Kill();
        }
        catch (InvalidOperationException)
        {
            // Never started or already gone.
        }

        _process.Dispose();
        _xvfb.Dispose();
    }
}

/// <summary>What a running game has written so far, line by line.</summary>
internal sealed class GameOutput
{
    private readonly System.Text.StringBuilder _text = new();
    private bool _closed;

    /// <summary>True once the game is gone and all it wrote is in: a wait for more ends at once.</summary>
    public bool Closed
    {
        get
        {
            lock (_text) return _closed;
        }
    }

    public void MarkClosed()
    {
        lock (_text)
        {
            _closed = true;
            Monitor.PulseAll(_text);
        }
    }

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
                if (_closed || left <= TimeSpan.Zero || !Monitor.Wait(_text, left)) return CountIn(_text.ToString(), text) >= times;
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
    public string? WaitForAny(TimeSpan timeout, params string[] texts) =>
        WaitForMore(timeout, Array.ConvertAll(texts, static text => (text, 0)));

    /// <summary>
    /// Waits until one of the texts stands more times than the count given with it (what a screen may show next);
    /// that text, or null when the time ran out first.
    /// </summary>
    public string? WaitForMore(TimeSpan timeout, params (string Text, int Seen)[] counts)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_text)
        {
            while (true)
            {
                string all = _text.ToString();
                foreach (var (text, seen) in counts)
                {
                    if (CountIn(all, text) > seen) return text;
                }

                var left = until - DateTime.UtcNow;
                if (_closed || left <= TimeSpan.Zero) return null;
                Monitor.Wait(_text, left);
            }
        }
    }

    /// <summary>
    /// Waits until the window's picture settles after this call (the verbose log's <see cref="Kiln.Desktop.PictureStill.LINE"/>),
    /// at most <paramref name="atMostMs"/>: a page that keeps moving, or a game without the verbose log, is looked at after that long.
    /// </summary>
    public void WaitUntilStill(int atMostMs) =>
        WaitForCount(Kiln.Desktop.PictureStill.LINE, Count(Kiln.Desktop.PictureStill.LINE) + 1, TimeSpan.FromMilliseconds(atMostMs));

    /// <summary>
    /// Waits until the picture has settled since the last line containing <paramref name="text"/> (a still line after
    /// it, written already or to come), at most <paramref name="atMostMs"/>: what the line announced is then at rest.
    /// </summary>
    public void WaitUntilStillAfter(string text, int atMostMs)
    {
        var until = DateTime.UtcNow + TimeSpan.FromMilliseconds(atMostMs);
        lock (_text)
        {
            while (true)
            {
                string all = _text.ToString();
                int after = all.LastIndexOf(text, StringComparison.Ordinal);
                if (all.IndexOf(Kiln.Desktop.PictureStill.LINE, Math.Max(0, after), StringComparison.Ordinal) >= 0) return;
                var left = until - DateTime.UtcNow;
                if (_closed || left <= TimeSpan.Zero || !Monitor.Wait(_text, left)) return;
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
                if (_closed || left <= TimeSpan.Zero || !Monitor.Wait(_text, left)) return _text.ToString().Contains(text, StringComparison.Ordinal);
            }

            return true;
        }
    }
}
