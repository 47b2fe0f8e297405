using System.ComponentModel;
using System.Diagnostics;

namespace Kiln.Platform;

/// <summary>Opens links with the desktop's <c>xdg-open</c>; the address is one argument and no shell is involved.</summary>
public sealed class DesktopSystemBrowser : ISystemBrowser
{
    public const string TOOL = "xdg-open";

    private readonly string _tool;

    public DesktopSystemBrowser(string tool = TOOL) => _tool = tool;

    public void OpenUrl(string url)
    {
        if (!SystemBrowserLinks.IsOpenable(url) && !SystemBrowserLinks.IsMailLink(url))
        {
            Log.Warning(SystemBrowserLinks.TAG, SystemBrowserLinks.REFUSED + url);
            return;
        }

        try
        {
            var info = new ProcessStartInfo(_tool) { UseShellExecute = false };
            info.ArgumentList.Add(url);
            using var process = Process.Start(info);
            if (process == null) Log.Error(SystemBrowserLinks.TAG, _tool + " did not start for " + url);
            else Log.Info(SystemBrowserLinks.TAG, "Opened " + url);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error(SystemBrowserLinks.TAG, "Could not start " + _tool + " for " + url + ": " + ex.Message);
        }
    }
}
