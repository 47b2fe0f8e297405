using System.Globalization;
using Tavrosa.Event;
using Tavrosa.RaceLeaderboard;
using TestSupport.Backend;

namespace Desktop.Tests;

/// <summary>
/// The race's plane icon at home in the real window, online against the fake back end with a race open now:
/// running for a player with 32 cleared levels (then the same data offline), locked at level 20, and off by default.
/// </summary>
public class RaceLeaderboardWindowTests
{
    private const string SHOWN = RaceLeaderboardIconManager.TAG + ": shown, ";
    private const string RACE = "rl_served";
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    // The star leaderboard, live above level 30 on a leaderboard host, stays out of the race's way.
    private static readonly string[] RacePin = ["--pin", "exp.race_lb=1", "--pin", "exp.lb=0"];

    public enum Look { Running, Locked, Off }

    [XvfbTheory]
    [InlineData(Look.Running, "race-icon.png")]
    [InlineData(Look.Locked, "race-icon-locked.png")]
    [InlineData(Look.Off, null)]
    public void The_home_screen_shows_the_plane_icon_as_the_race_and_the_player_say(Look look, string? file)
    {
        string? shot = file == null ? null : GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-race-");
        var backend = new FakeBackend { RunningTime = true };
        try
        {
            string data = Path.Combine(temp.Path, "data");
            StartupWindowTests.SaveAPlayerOnLevel(data, look == Look.Locked ? 20 : RaceLeaderboardManager.UNLOCK_LEVEL + 1);
            long now = backend.ServerTime;
            long end = now + 3 * 86400;
            backend.ServeEventsConfig((EventConstants.RACE_LEADERBOARD_KEY, ["eventId", "st", "et", "prep_time", "expiry_time", "t"],
                [[RACE, (now - 3600).ToString(CultureInfo.InvariantCulture), end.ToString(CultureInfo.InvariantCulture), "24", "48", "10"]]));
            for (int i = 1; i <= 4; i++) backend.RaceOpponents.Add(new FakeBackend.RaceOpponent("opp" + i, 10 * i, now - 60 * i, "Rival" + i));
            backend.StoreServedEventsIn(data);
            OnlineWindowSettings.Write(temp.Path, backend);
            string[] pins = look switch
            {
                Look.Running => RacePin,
                Look.Locked => [.. RacePin, "--pin", "exp.locked_event=1"],
                _ => ["--pin", "exp.lb=0"],
            };
            string expected = look == Look.Locked
                ? SHOWN + "locked, lvl " + (RaceLeaderboardManager.UNLOCK_LEVEL + 1).ToString(CultureInfo.InvariantCulture)
                : SHOWN + "running, counting down to " + end.ToString(CultureInfo.InvariantCulture) + " with \"!\"";

            // Off, nothing is to show: the home is looked at once it has logged in, read the events file and
            // surfaced its popups, by when a race that was on would have shown its icon.
            bool HomeDone() => backend.Of("login2").Any() && backend.Downloads.Contains(FakeBackend.EVENTS_CONFIG_PATH);
            string text = RunHome(temp.Path, data, look == Look.Off ? null : expected, shot, [.. OnlineWindowSettings.PINS, .. pins], HomeDone);

            if (look == Look.Off)
            {
                Assert.DoesNotContain(SHOWN, text, StringComparison.Ordinal);
                Assert.DoesNotContain(backend.Requests, r => r.Controller == RaceLeaderboardGameDataManager.CONTROLLER);
                return;
            }

            Assert.True(backend.Of("login2").Any(), "the game never logged in");
            if (look == Look.Locked) return;
            FakeBackend.Received players = backend.Of(RaceLeaderboardGameDataManager.ACTION_FETCH_PLAYERS).First();
            Assert.Equal((RACE, "4", true), ((string?)players.Data["lbID"], (string?)players.Data["playerCount"], players.Enciphered));

            // The same data folder with the back end gone: the refused ping is offline, the stored events file stays.
            backend.Dispose();
            string offline = RunHome(temp.Path, data, SHOWN + RaceLeaderboardIconManager.NO_INTERNET, GameWindow.FreshScreenshot("race-icon-offline.png"), [.. OnlineWindowSettings.PINS, .. RacePin]);
            Assert.Contains(SHOWN + RaceLeaderboardIconManager.NO_INTERNET, offline, StringComparison.Ordinal);
        }
        finally
        {
            backend.Dispose();
        }
    }

    private static string RunHome(string temp, string data, string? expected, string? shot, string[] pins, Func<bool>? homeDone = null)
    {
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp, "screen_HomeScreen", (mouse, output) =>
        {
            if (expected == null)
            {
                if (!output.WaitFor(HUB_READY, TimeSpan.FromSeconds(45)) || !SpinWait.SpinUntil(homeDone!, TimeSpan.FromSeconds(45))) failure = "the home never settled online";
                output.WaitUntilStill(1500);
                return;
            }

            if (!output.WaitFor(expected, TimeSpan.FromSeconds(45)))
            {
                failure = "the icon never showed \"" + expected + "\"";
                return;
            }

            output.WaitUntilStill(1500);
            mouse.Screenshot(shot!);
        }, ["--data-dir", data, .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        return text;
    }
}
