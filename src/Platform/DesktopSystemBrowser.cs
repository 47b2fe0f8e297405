using System.ComponentModel;
using System.Diagnostics;
using Kiln.Hosting;

namespace Kiln.Platform;

/// <summary>Opens links with the desktop's <c>xdg-open</c>; the address is one argument and no shell is involved.</summary>
public sealed class DesktopSystemBrowser : ISystemBrowser
{
    public const string TOOL = "xdg-open";
    public const string NOT_STARTED = "the system's opener did not start";
    /// <summary>What a failure of an opener that ran says, before its exit code (xdg-open answers 3 when no browser is set up).</summary>
    public const string ANSWERED = "the system's opener answered ";

    private readonly string _tool;

    public DesktopSystemBrowser(string tool = TOOL) => _tool = tool;

    public void OpenUrl(string url, Action<string>? failed = null)
    {
        if (!SystemBrowserLinks.IsOpenable(url) && !SystemBrowserLinks.IsMailLink(url))
        {
            if (failed != null) failed(SystemBrowserLinks.REFUSED_REASON);
            else Log.Warning(SystemBrowserLinks.TAG, SystemBrowserLinks.REFUSED + url);
            return;
        }

        Process? process;
        try
        {
            var info = new ProcessStartInfo(_tool) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            process = Process.Start(info);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            if (failed != null) failed(NOT_STARTED + " (" + _tool + ": " + ex.Message + ")");
            else Log.Error(SystemBrowserLinks.TAG, "Could not start " + _tool + " for " + url + ": " + ex.Message);
            return;
        }

        if (process == null)
        {
            if (failed != null) failed(NOT_STARTED + " (" + _tool + ")");
            else Log.Error(SystemBrowserLinks.TAG, _tool + " did not start for " + url);
            return;
        }

        Log.Info(SystemBrowserLinks.TAG, "Opened " + url);
        if (failed == null)
        {
            process.Dispose();
            return;
        }

        // The opener says only when it is done whether anything could show the link; its answer comes back to the
        // loop that asked.
        var loop = EngineLoop.Current;
        process.EnableRaisingEvents = true;
        process.Exited += (_, _) =>
        {
            int code;
            try
            {
                code = process.ExitCode;
            }
            finally
            {
                process.Dispose();
            }

            if (code == 0) return;
            string reason = ANSWERED + code.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (loop != null) loop.Context.Post(static s => ((Action)s!)(), (Action)(() => failed(reason)));
            else failed(reason);
        };
    }
}
