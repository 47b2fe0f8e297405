using System.Diagnostics;
using Kiln.Desktop;

namespace Desktop.Tests;

/// <summary>
/// The OS mouse on the game's window, through xdotool: moves, presses and releases as a player's hand does.
/// Points are in the game's 1080 x 1920 frame and land where the window's letterbox shows them.
/// </summary>
/// <param name="gone">How the game ended once it has (null while it runs): a step on a gone game fails saying so.</param>
internal sealed class WindowMouse(string display, Xvfb? screen = null, Func<string?>? gone = null)
{
    // The window takes presses and releases from its button events, so no click is lost however short; a
    // press is held about as long as a finger's tap, and a pause after a move lets the window's next update see it.
    private const int STEP_MS = 100;
    // A drag's steps are a few updates apart, so the drag starts near the press rather than at its end.
    private const int DRAG_STEP_MS = 50;
    // A slow hand's click: long enough for a view that starts moving at the press to move a button off the pointer.
    private const int SLOW_CLICK_MS = 400;
    private const int GONE_POLL_MS = 250;
    private static readonly TimeSpan ANSWER_WAIT = TimeSpan.FromSeconds(4);
    private string? _window;
    private Letterbox _letterbox;
    private (int X, int Y) _windowAt;

    /// <summary>The X display the window is on.</summary>
    public string Display => display;

    public void MoveTo(float frameX, float frameY)
    {
        FindWindow();
        var t = _letterbox.Target;
        int x = (int)MathF.Round(t.X + frameX * _letterbox.Scale), y = (int)MathF.Round(t.Y + frameY * _letterbox.Scale);
        // Without --sync: it can wait for a motion event that never comes (after a click, under Xvfb) until the
        // window is gone; the pause after every move gives the window its frame to see the pointer.
        Run("mousemove", "--window", _window!, x.ToString(), y.ToString());
    }

    public void Down() => Run("mousedown", "1");

    /// <summary>A PNG of the game's frame as the window shows it at this moment, at the frame's full size.</summary>
    public void Screenshot(string pngPath) => Save(Grab(), pngPath);

    /// <summary>What the screen shows this instant; <see cref="Save"/> turns it into the frame's PNG later.</summary>
    public byte[] Grab()
    {
        FindWindow();
        // The screen outlives the game: a picture now would show an empty screen.
        if (gone?.Invoke() is { } how) throw new GameClosedException("the picture was taken", how);
        return (screen ?? throw new InvalidOperationException("No screen to take a picture of")).Dump();
    }

    /// <summary>How bright (0 to 255) a point of the frame is in a grab, read from the grab itself: quick enough to follow an animation.</summary>
    public double Brightness(byte[] grab, float frameX, float frameY)
    {
        var (r, g, b) = Pixel(grab, frameX, frameY);
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

    /// <summary>The colour of a point of the frame in a grab, read from the grab itself.</summary>
    public (byte R, byte G, byte B) Pixel(byte[] grab, float frameX, float frameY)
    {
        FindWindow();
        var t = _letterbox.Target;
        return XwdScreen.Pixel(grab, _windowAt.X + (int)(t.X + frameX * _letterbox.Scale), _windowAt.Y + (int)(t.Y + frameY * _letterbox.Scale));
    }

    public void Save(byte[] grab, string pngPath)
    {
        var t = _letterbox.Target;
        screen!.SaveDump(grab, pngPath, new SkiaSharp.SKRectI(_windowAt.X + t.X, _windowAt.Y + t.Y, _windowAt.X + t.Right, _windowAt.Y + t.Bottom), GameWindow.WIDTH, GameWindow.HEIGHT);
    }

    // With the button held the window has the pointer grabbed, and only relative moves reach it.
    private void MoveHeldBy(float frameDx, float frameDy)
    {
        int dx = (int)MathF.Round(frameDx * _letterbox.Scale), dy = (int)MathF.Round(frameDy * _letterbox.Scale);
        if (dx != 0 || dy != 0) Run("mousemove_relative", "--", dx.ToString(), dy.ToString());
    }

    public void Up() => Run("mouseup", "1");

    /// <summary>Closes the game's window as a player does, if it is still open; the game then quits.</summary>
    public void CloseWindow()
    {
        // A game closed early in its start may not show its window yet: the search waits for it while the game runs
        // (it ends when the game is gone). Without word of the game, the waiting search could wait for ever.
        string? window = _window;
        if (window == null)
        {
            try
            {
                string[] search = gone == null ? ["search", "--onlyvisible", "--name", "^Tavrosa$"] : ["search", "--sync", "--onlyvisible", "--name", "^Tavrosa$"];
                window = Run(search).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim();
            }
            catch (InvalidOperationException)
            {
                return; // no such window
            }
        }

        if (window != null) X11Close.Close(display, ulong.Parse(window, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Minimises the game's window as a player does from its title bar (a window manager must run).</summary>
    public void Minimise() => Run("search", "--sync", "--onlyvisible", "--name", "^Tavrosa$", "windowminimize");

    /// <summary>Tells the game's window it is exposed (as when a window over it goes away), focus and pointer left as they are.</summary>
    public void Expose()
    {
        FindWindow();
        X11Close.Expose(display, ulong.Parse(_window!, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Presses and releases a key on the game's window (xdotool's names: "Escape", ...).</summary>
    public void Key(string name)
    {
        FindWindow();
        Run("key", "--window", _window!, name);
        Thread.Sleep(STEP_MS);
    }

    /// <summary>
    /// Presses and releases a key through the server's input queue, as the mouse's presses and moves go, to the
    /// focused game window: a key sent to the window directly can overtake mouse events the server still holds.
    /// </summary>
    public void KeyAfterMouse(string name)
    {
        FindWindow();
        Run("key", name);
        Thread.Sleep(STEP_MS);
    }

    /// <summary>Types the text on the game's window, key by key.</summary>
    public void Type(string text)
    {
        FindWindow();
        Run("type", "--window", _window!, "--delay", "120", text);
        Thread.Sleep(STEP_MS);
    }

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

    /// <summary>Turns the wheel over a point by <paramref name="notches"/>, down (towards the player) when negative.</summary>
    public void Wheel(float frameX, float frameY, int notches)
    {
        MoveTo(frameX, frameY);
        Thread.Sleep(STEP_MS);
        // X's wheel is buttons 4 (up) and 5 (down).
        Run("click", "--repeat", Math.Abs(notches).ToString(), "--delay", "60", notches > 0 ? "4" : "5");
        Thread.Sleep(STEP_MS);
    }

    /// <summary>Like <see cref="Click"/>, the button held as a slow hand holds it.</summary>
    public void SlowClick(float frameX, float frameY)
    {
        MoveTo(frameX, frameY);
        Thread.Sleep(STEP_MS);
        Down();
        Thread.Sleep(SLOW_CLICK_MS);
        Up();
        Thread.Sleep(STEP_MS);
    }

    /// <summary>
    /// Presses at one point, moves to the other in small steps, as a finger slides, and lets go. The window
    /// samples the pointer's place once an update, so each step is held a few of them.
    /// </summary>
    public void Drag(float fromX, float fromY, float toX, float toY, int steps = 12)
    {
        MoveTo(fromX, fromY);
        Thread.Sleep(STEP_MS);
        Down();
        Thread.Sleep(STEP_MS);
        for (int i = 1; i <= steps; i++)
        {
            MoveHeldBy((toX - fromX) / steps, (toY - fromY) / steps);
            Thread.Sleep(i == 1 ? STEP_MS : DRAG_STEP_MS);
        }

        Thread.Sleep(STEP_MS);
        Up();
        Thread.Sleep(STEP_MS);
    }

    /// <summary>
    /// Presses at a point and slides by each of <paramref name="moves"/> in turn (frame pixels), in a few steps, then
    /// rests before letting go, so the slide ends without a fling. Each move starts after the window has seen the
    /// last: a first short move starts a drag where it ends. The steps land on the exact total.
    /// </summary>
    public void Hold(float frameX, float frameY, IReadOnlyList<Microsoft.Xna.Framework.Vector2> moves)
    {
        // A list follows the pointer's place, not its path, and the rest below fades however fast it moved: long
        // steps cost fewer moves (each an xdotool run) and land the same.
        const float STEP = 250;
        MoveTo(frameX, frameY);
        Thread.Sleep(STEP_MS);
        Down();
        Thread.Sleep(STEP_MS);
        float x = 0, y = 0;
        (int X, int Y) sent = (0, 0);
        foreach (var move in moves)
        {
            int steps = Math.Max(1, (int)MathF.Ceiling(move.Length() / STEP));
            for (int i = 1; i <= steps; i++)
            {
                var to = (X: (int)MathF.Round((x + move.X * i / steps) * _letterbox.Scale), Y: (int)MathF.Round((y + move.Y * i / steps) * _letterbox.Scale));
                if (to != sent) Run("mousemove_relative", "--", (to.X - sent.X).ToString(), (to.Y - sent.Y).ToString());
                sent = to;
                Thread.Sleep(DRAG_STEP_MS);
            }

            x += move.X;
            y += move.Y;
            Thread.Sleep(STEP_MS);
        }

        // The list's speed fades while the pointer rests.
        Thread.Sleep(600);
        Up();
        Thread.Sleep(STEP_MS);
    }

    /// <summary>
    /// Presses at a point, slides by <paramref name="by"/> (frame pixels) in one quick move after a short one that
    /// starts the drag, and lets go at once, as a finger flicks a list: the list flies on by itself.
    /// </summary>
    public void Fling(float frameX, float frameY, Microsoft.Xna.Framework.Vector2 start, Microsoft.Xna.Framework.Vector2 by)
    {
        MoveTo(frameX, frameY);
        Thread.Sleep(STEP_MS);
        Down();
        Thread.Sleep(STEP_MS);
        MoveHeldBy(start.X, start.Y);
        Thread.Sleep(STEP_MS);
        MoveHeldBy(by.X, by.Y);
        Thread.Sleep(DRAG_STEP_MS);
        Up();
        Thread.Sleep(STEP_MS);
    }

    /// <summary>
    /// Clicks until the game writes <paramref name="answer"/>: a click that lands while a view is still coming
    /// in is not taken. False when it never answered.
    /// </summary>
    public bool ClickUntil(float frameX, float frameY, GameOutput output, string answer, int attempts = 5)
    {
        for (int i = 0; i < attempts; i++)
        {
            // Each retry lands a few pixels over, so the pointer really moves and the window sees a fresh press.
            Click(frameX + 6 * i, frameY);
            if (output.WaitFor(answer, ANSWER_WAIT)) return true;
        }

        return false;
    }

    /// <summary>Like <see cref="ClickUntil"/>, for an answer the game may have written before: waits for one more of it.</summary>
    public bool ClickUntilAnother(float frameX, float frameY, GameOutput output, string answer, int attempts = 5)
    {
        int before = output.Count(answer);
        for (int i = 0; i < attempts; i++)
        {
            Click(frameX + 6 * i, frameY);
            if (output.WaitForCount(answer, before + 1, ANSWER_WAIT)) return true;
        }

        return false;
    }

    /// <summary>The window's place is looked up again at the next step: a window manager that came or went may have moved it.</summary>
    public void FindWindowAgain() => _window = null;

    private void FindWindow()
    {
        if (_window != null) return;
        _window = Run("search", "--sync", "--onlyvisible", "--name", "^Tavrosa$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        var geometry = Run("getwindowgeometry", "--shell", _window).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        _letterbox = new Letterbox(geometry["WIDTH"], geometry["HEIGHT"], GameWindow.WIDTH, GameWindow.HEIGHT);
        _windowAt = (geometry.GetValueOrDefault("X"), geometry.GetValueOrDefault("Y"));
        // Without a window manager a window mapped under a resting pointer may never get the focus, and the
        // game reads the mouse only while focused.
        Run("windowfocus", "--sync", _window);
    }

    private static string? FindBinary() =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Append("/usr/bin")
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists);

    private string Run(params string[] args)
    {
        if (gone?.Invoke() is { } how) throw new GameClosedException(Step(args), how);
        try
        {
            return RunXdotool(args);
        }
        catch (InvalidOperationException) when (gone?.Invoke() is { } after)
        {
            // The window went away under the step (xdotool: BadWindow): the game is what failed.
            throw new GameClosedException(Step(args), after);
        }
    }

    // What the test was doing with the window, in a player's words.
    private static string Step(string[] args) => args[0] switch
    {
        "mousemove" or "mousemove_relative" => "the mouse moved over it",
        "mousedown" => "the mouse button went down",
        "mouseup" => "the mouse button came up",
        "click" => "the mouse wheel turned",
        "key" or "type" => "the key " + args[^1] + " was pressed",
        _ => "its window was found and focused",
    };

    private string RunXdotool(string[] args)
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
        var err = process.StandardError.ReadToEndAsync();
        // A waiting search for a window whose game is gone would wait for ever.
        while (!process.WaitForExit(GONE_POLL_MS))
        {
            if (gone?.Invoke() is not { } how) continue;
            process.Kill();
            process.WaitForExit();
            throw new GameClosedException(Step(args), how);
        }

        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {err.GetAwaiter().GetResult()}");
        return stdout.GetAwaiter().GetResult();
    }
}

/// <summary>A step on the game's window after the game had gone: says so plainly, not as the X error it would meet.</summary>
internal sealed class GameClosedException(string step, string how) : InvalidOperationException($"The game closed before {step}: {how}");

