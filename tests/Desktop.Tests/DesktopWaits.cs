using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Waits on what the desktop around the game shows: the window manager has taken the window in, the window has drawn anew.</summary>
internal static class DesktopWaits
{
    private static readonly TimeSpan POLL = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan NEXT_FRAME_LIMIT = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Waits until a window manager manages the game's window (it has given it a desktop), so a minimise reaches
    /// it; false when none did within <paramref name="timeout"/>.
    /// </summary>
    public static bool WindowManaged(WindowMouse mouse, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!HasDesktop(mouse.Display))
        {
            if (waited.Elapsed > timeout) return false;
            Thread.Sleep(POLL);
        }

        return true;
    }

    /// <summary>
    /// The window's picture once it has changed <paramref name="changes"/> times from now: a motion caught that many
    /// drawn frames in, however fast the machine draws them.
    /// </summary>
    public static byte[] PictureAfterChanges(WindowMouse mouse, int changes, TimeSpan timeout)
    {
        byte[] last = GrabAfterChanges(mouse, changes, timeout, out int seen);
        if (seen < changes) throw new Xunit.Sdk.XunitException($"the window drew {seen} new pictures in {timeout.TotalSeconds:0} s, not {changes}");
        return last;
    }

    /// <summary>The window's picture once it has changed <paramref name="changes"/> times, or the last one when the time ran out.</summary>
    public static byte[] GrabAfterChanges(WindowMouse mouse, int changes, TimeSpan timeout, out int seen)
    {
        var waited = Stopwatch.StartNew();
        byte[] last = mouse.Grab();
        for (seen = 0; seen < changes && waited.Elapsed <= timeout;)
        {
            byte[] grab = mouse.Grab();
            if (grab.AsSpan().SequenceEqual(last)) continue;
            seen++;
            last = grab;
        }

        return last;
    }

    /// <summary>
    /// Keeps the first picture the window shows that was drawn after this call, for a moment the game has just logged in
    /// the middle of a motion: the window draws a few frames a second, so a grab at once may still show the frame before.
    /// A picture that does not change within a few seconds is kept as it is.
    /// </summary>
    public static void ScreenshotOfTheNextFrame(this WindowMouse mouse, string pngPath) =>
        mouse.Save(GrabAfterChanges(mouse, 1, NEXT_FRAME_LIMIT, out _), pngPath);

    // A window manager sets _NET_WM_DESKTOP on each window it manages; without one xdotool fails to read it.
    private static bool HasDesktop(string display)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "search", "--onlyvisible", "--name", "^Tavrosa$", "get_desktop_for_window" }) info.ArgumentList.Add(arg);
        info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 && stdout.GetAwaiter().GetResult().Trim().Length > 0;
    }
}
