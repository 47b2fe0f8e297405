using Kiln;
using Kiln.Platform;

namespace Desktop.Tests;

/// <summary>The desktop browser stand-in: one argument, no shell, failures logged.</summary>
public class SystemBrowserTests
{
    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void The_address_reaches_the_tool_as_one_argument_and_a_missing_tool_or_a_refused_link_only_logs()
    {
        using var temp = new TempFolder("tavrosa-browser-");
        var record = Path.Combine(temp.Path, "args");
        var tool = Path.Combine(temp.Path, "open-tool");
        // Written aside and moved into place: the record appears whole or not at all.
        File.WriteAllText(tool, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"" + record + ".part\" && mv \"" + record + ".part\" \"" + record + "\"\n");
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var url = "https://example.org/a b;$(touch x)&c=1";
        new DesktopSystemBrowser(tool).OpenUrl(url);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record), TimeSpan.FromSeconds(30)), "the tool never ran");
        Assert.Equal(["1", url], File.ReadAllLines(record));

        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            new DesktopSystemBrowser(Path.Combine(temp.Path, "no-such-tool")).OpenUrl("https://example.org");
            new DesktopSystemBrowser(tool).OpenUrl("file:///etc/passwd");
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not start", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == SystemBrowserLinks.REFUSED + "file:///etc/passwd");
    }
}
