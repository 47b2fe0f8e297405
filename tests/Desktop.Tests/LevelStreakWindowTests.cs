/*
 * Starts the game once for each state of the streak event and checks what the home icon logs: a
 * countdown to the window's end, no internet, or nothing at all when switched off. The test first
 * finds the built-in window open now, then prepares the fake back end and the settings file, and
 * only then starts the game, which must log the exact line worked out beforehand. Afterwards the
 * whole log is searched for errors beyond the ones this setup causes.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;
using Tavrosa.Event;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.LevelStreakEvent;
using TestSupport.Backend;

namespace Desktop.Tests;

/// <summary>
/// The level streak's home icon in the real window, for a returning player who has won levels 1 to 103: online
/// with the built-in windows, offline behind a dead configs host, online with a served window, and switched off.
/// </summary>
public class LevelStreakWindowTests
{
    /// <summary>
    /// The part common to the countdown and the offline line, so its absence in the switched-off
    /// case rules out both.
    /// </summary>
    private const string SHOWN = LevelStreakEventIconViewHandler.TAG + ": shown, ";
    private const string DEAD_PING_HOST = "https://127.0.0.1:9";

    public enum Host { BuiltIn, Dead, Served, Off }

    [XvfbTheory]
    [InlineData(Host.BuiltIn, "level-streak-hud.png")]
    [InlineData(Host.Dead, "level-streak-hud-offline.png")]
    [InlineData(Host.Served, "level-streak-hud-served.png")]
    [InlineData(Host.Off, "level-streak-off.png")]
    public void The_home_screen_shows_the_streak_icon_as_the_window_and_the_connection_say(Host host, string? file)
    {
        // The uses of shot! below rely on every row naming a file.
        string? shot = file == null ? null : GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-streak-");
        using var backend = new FakeBackend();
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 104);
        (string Id, long End) open = OpenBuiltInWindow();
        // One day (86400 s) later than the built-in end, so the time in the log tells which of the
        // two windows the game took.
        long servedEnd = open.End + 86400;
        // The row's values follow the order of the column names. The id is the built-in one and
        // the start lies seven days before the built-in end, so the served window is open now as
        // well.
        if (host == Host.Served) backend.ServeEventsConfig((EventConstants.LEVEL_STREAK_EVENT, ["eventId", "st", "et"], [[open.Id, open.End - 7 * 86400, servedEnd]]));
        WriteSettings(temp.Path, host == Host.Dead ? DEAD_PING_HOST : backend.Host);
        // The switched-off case also falls to the last arm, but returns from the callback before
        // this text is used.
        string expected = host switch
        {
            Host.Dead => SHOWN + LevelStreakEventIconViewHandler.NO_INTERNET,
            Host.Served => SHOWN + "counting down to " + servedEnd.ToString(CultureInfo.InvariantCulture) + " with \"!\"",
            _ => SHOWN + "counting down to " + open.End.ToString(CultureInfo.InvariantCulture) + " with \"!\"",
        };
        string? failure = null;
        string[] pins = ["--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", .. host == Host.Off ? new[] { "--pin", "exp.streak_event=0" } : []];
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            if (host == Host.Off)
            {
                // There is no icon line to wait for here, so the end of the automatic popups marks
                // the point by which the icon would have had its chance to show.
                if (!output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(40))) failure = "the home's automatic popups never ended";
                output.WaitUntilStill(1500);
                mouse.Screenshot(shot!);
                return;
            }

            if (!output.WaitFor(expected, TimeSpan.FromSeconds(40)))
            {
                failure = "the icon never showed \"" + expected + "\"";
                return;
            }

            output.WaitUntilStill(1500);
            mouse.Screenshot(shot!);
        }, ["--data-dir", data, .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        if (host == Host.Off)
        {
            Assert.DoesNotContain(SHOWN, text, StringComparison.Ordinal);
            Assert.DoesNotContain("popup_LevelStreakEvent", text, StringComparison.Ordinal);
        }
        // The fake back end serves no runtime settings, and the events file only when asked to.
        string[] unserved = ["HTTP 404", "Download failed for config.json with response code 404"];
        // A line is forgiven if it contains either text; anything else that StartupLog reports
        // fails the test.
        var errors = StartupLog.UnexpectedErrors(text).Where(l => !unserved.Any(u => l.Contains(u, StringComparison.Ordinal))).ToList();
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
    }

    /// <summary>The built-in level streak window open now, by the machine's clock, as the game reads it.</summary>
    private static (string Id, long End) OpenBuiltInWindow()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // The start counts as inside and the end as outside, so a window whose et equals now is
        // already over. First throws if no built-in window covers the present time.
        JToken window = EventSectionSources.LevelStreakSection()["config"]!.First(r => (long)r["st"]! <= now && now < (long)r["et"]!);
        return ((string)window["eventId"]!, (long)window["et"]!);
    }

    /// <summary>The game's settings file with the verbose log on and the configs host given.</summary>
    internal static void WriteSettings(string temp, string configsHost)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // The host is put into the JSON as it is, so it must hold no quotes or backslashes.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"switches\":{\"verbose_log\":true},\"servers\":{\"configs\":\"" + configsHost + "\"}}");
    }
}
