/*
 * Exercises DesktopSystemBrowser against small shell scripts written to a temporary folder, so no
 * real browser opens. One test lets a script record its arguments, then checks what is logged when
 * OpenUrl is given no callback. The other passes a callback and checks the reason it hears, using
 * Failure to turn that callback into a blocking call. Both add a CaptureLogSink to the shared Log
 * and remove it in a finally block, so a failed step does not leave it attached for later tests.
 */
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
        // The script is started directly as a program, so it needs the execute bit, which a newly
        // written text file lacks.
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var url = "https://example.org/a b;$(touch x)&c=1";
        new DesktopSystemBrowser(tool).OpenUrl(url);
        Assert.True(SpinWait.SpinUntil(() => File.Exists(record), TimeSpan.FromSeconds(30)), "the tool never ran");
        // The script prints its argument count first, then one argument per line. A "1" followed
        // by the whole address shows that the space did not split it and that no shell acted on
        // the semicolon, the $(...) or the ampersand.
        Assert.Equal(["1", url], File.ReadAllLines(record));

        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            new DesktopSystemBrowser(Path.Combine(temp.Path, "no-such-tool")).OpenUrl("https://example.org");
            // The tool exists this time, so the refusal comes from the link and not from a failed
            // start.
            new DesktopSystemBrowser(tool).OpenUrl("file:///etc/passwd");
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not start", StringComparison.Ordinal));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == SystemBrowserLinks.REFUSED + "file:///etc/passwd");
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_caller_that_asks_hears_of_an_opener_that_says_no_or_never_starts_and_nothing_else_is_logged()
    {
        using var temp = new TempFolder("tavrosa-browser-");
        var refusing = Path.Combine(temp.Path, "refusing-tool");
        var willing = Path.Combine(temp.Path, "willing-tool");
        // As xdg-open answers on a machine with no browser set up, and where one is.
        File.WriteAllText(refusing, "#!/bin/sh\nexit 3\n");
        File.WriteAllText(willing, "#!/bin/sh\nexit 0\n");
        foreach (var tool in new[] { refusing, willing }) File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            Assert.Equal(DesktopSystemBrowser.ANSWERED + "3", Failure(refusing, "https://example.org/help"));
            Assert.StartsWith(DesktopSystemBrowser.NOT_STARTED, Failure(Path.Combine(temp.Path, "no-such-tool"), "https://example.org/help"));
            // The script would have answered 3; hearing the refusal reason instead shows that the
            // link is judged before the tool's answer counts.
            Assert.Equal(SystemBrowserLinks.REFUSED_REASON, Failure(refusing, "file:///etc/passwd"));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // The same kinds of failure are logged as errors and warnings when no callback is given;
        // with one, the callback alone hears of them.
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // A willing opener's end is no failure: the next answer heard is the refusing one's.
        var heard = new System.Collections.Concurrent.BlockingCollection<string>();
        new DesktopSystemBrowser(willing).OpenUrl("https://example.org/a", r => heard.Add("willing: " + r));
        new DesktopSystemBrowser(refusing).OpenUrl("https://example.org/b", r => heard.Add("refusing: " + r));
        Assert.True(heard.TryTake(out var first, TimeSpan.FromSeconds(30)), "no answer came");
        Assert.Equal("refusing: " + DesktopSystemBrowser.ANSWERED + "3", first);
    }

    private static string Failure(string tool, string url)
    {
        var reason = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        new DesktopSystemBrowser(tool).OpenUrl(url, r => reason.TrySetResult(r));
        // The bound turns a callback that never comes into a failed assertion instead of a hang.
        Assert.True(reason.Task.Wait(TimeSpan.FromSeconds(30)), "the opener's failure was never told");
        return reason.Task.Result;
    }
}
