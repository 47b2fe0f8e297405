namespace Kiln.Desktop;

/// <summary>
/// The native window teardown has been seen to hang under a loaded display server after the window had gone.
/// Everything the game keeps is written by then, so rather than linger without a window the process is ended.
/// </summary>
public static class TeardownWatchdog
{
    /// <summary>
    /// Runs <paramref name="stalled"/> on a background thread unless <paramref name="done"/> is set within the limit;
    /// that thread, which ends once it has looked.
    /// </summary>
    public static Thread Start(ManualResetEventSlim done, TimeSpan limit, Action stalled)
    {
        var watchdog = new Thread(() =>
        {
            if (!done.Wait(limit)) stalled();
        })
        { IsBackground = true, Name = "window teardown watchdog" };
        watchdog.Start();
        return watchdog;
    }
}
