namespace Desktop.Tests;

/// <summary>What the window shows, frame by frame, for a test that catches a motion on its way.</summary>
internal static class WindowFrames
{
    /// <summary>
    /// Waits until the window's picture has changed <paramref name="changes"/> times from what it shows now: a motion
    /// that just set off is that many drawn frames on, however the machine's load paces them. False when fewer changes
    /// came within <paramref name="limit"/>.
    /// </summary>
    public static bool WaitForChanges(WindowMouse mouse, int changes, TimeSpan limit)
    {
        byte[] last = mouse.Grab();
        int seen = 0;
        return SpinWait.SpinUntil(() =>
        {
            byte[] grab = mouse.Grab();
            if (grab.AsSpan().SequenceEqual(last)) return false;
            last = grab;
            return ++seen >= changes;
        }, limit);
    }
}
