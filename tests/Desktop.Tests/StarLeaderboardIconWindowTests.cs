using System.Globalization;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using TestSupport.Backend;

namespace Desktop.Tests;

/// <summary>
/// The star leaderboard's home icon in the real window, online against the fake back end with a leaderboard open
/// now: running for a returning player on level 35 (then the same data with the back end gone: "No Internet" and
/// the badge), and locked at level 20 under the locked-event scheme ("Lvl 31").
/// </summary>
public class StarLeaderboardIconWindowTests
{
    private const string SHOWN = CollectionMetaLeaderboardIconManager.TAG + ": shown, ";
    private const string BOARD = "lb_served";
    private static readonly string[] Schema = ["eventId", "st", "et", "pre_start_time", "prep_time", "expiry_time", "nop", "nop_A", "nop_B", "nop_C", "event_sprite_atlas", "event_tile_icon"];

    public enum Look { Running, Locked }

    // The star icon heads the left column.
    private static readonly Microsoft.Xna.Framework.Vector2 IconOnFrame = new(110, 430);

    [XvfbTheory]
    [InlineData(Look.Running, "lb-icon.png", "lb-intro.png")]
    [InlineData(Look.Locked, "lb-icon-locked.png", "lb-intro-locked.png")]
    public void The_home_screen_shows_the_star_icon_as_the_leaderboard_and_the_player_say(Look look, string file, string introFile)
    {
        using var temp = new TempFolder("tavrosa-star-icon-");
        var backend = new FakeBackend { RunningTime = true };
        try
        {
            string data = Path.Combine(temp.Path, "data");
            StartupWindowTests.SaveAPlayerOnLevel(data, look == Look.Locked ? 20 : 35);
            long now = backend.ServerTime;
            long end = now + 3 * 86400;
            string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
            backend.ServeEventsConfig((EventConstants.COLLECTION_META_LEADERBOARD_KEY, Schema,
                [[BOARD, Text(now - 3600), Text(end), "0", Text(now - 86400), "0", "10", "[3,3,3]", "[2,4,3]", "[1,3,5]", "", ""]]));
            for (int i = 1; i <= 9; i++) backend.StarOpponents.Add(new FakeBackend.StarOpponent("opp" + i, 4 * i, "Rival" + i));
            backend.StoreServedEventsIn(data);
            OnlineWindowSettings.Write(temp.Path, backend);
            string[] pins = look == Look.Locked ? [.. OnlineWindowSettings.PINS, "--pin", "exp.locked_event=1"] : OnlineWindowSettings.PINS;
            string expected = look == Look.Locked
                ? SHOWN + "locked, Lvl 31"
                : SHOWN + "running, rank ";

            // Unlocked with opponents (the record stays so: the intro only looks) or locked, the tap opens the intro.
            var intro = look == Look.Locked
                ? (CollectionMetaLeaderboardIntroPopup.ORDER_LOCKED, CollectionMetaLeaderboardIntroPopup.UNLOCKS_AT_STATE + ", <sprite name=\"SpriteAsset_14\"> Level 31")
                : (CollectionMetaLeaderboardIntroPopup.ORDER_PLAYED, CollectionMetaLeaderboardIntroPopup.LETS_GO_BUTTON_STATE);
            RunHome(temp.Path, data, expected, GameWindow.FreshScreenshot(file), pins, (intro.Item1, intro.Item2, GameWindow.FreshScreenshot(introFile)));
            if (look == Look.Locked) return;
            Assert.NotEmpty(backend.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_PLAYERS));

            // The same data folder with the back end gone: the refused ping is offline, the stored events file stays.
            backend.Dispose();
            RunHome(temp.Path, data, SHOWN + CollectionMetaLeaderboardIconManager.NO_INTERNET, GameWindow.FreshScreenshot("lb-icon-offline.png"), pins);
        }
        finally
        {
            backend.Dispose();
        }
    }

    private static void RunHome(string temp, string data, string expected, string shot, string[] pins, (string Order, string Look, string Shot)? intro = null)
    {
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp, "screen_HomeScreen", (mouse, output) =>
        {
            if (!output.WaitFor(expected, TimeSpan.FromSeconds(45)))
            {
                failure = "the icon never showed \"" + expected + "\"";
                return;
            }

            output.WaitUntilStill(2000);
            mouse.Screenshot(shot);
            if (intro is not { } tap) return;
            if (!output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(30))
                || !mouse.ClickUntilAnother(IconOnFrame.X, IconOnFrame.Y, output, "|" + tap.Order + "|view|"))
            {
                failure = "the icon opened no intro";
                return;
            }

            if (!output.WaitFor(CollectionMetaLeaderboardIntroPopup.TAG + ": look " + tap.Look, TimeSpan.FromSeconds(5)))
            {
                failure = "the intro took the wrong look";
                return;
            }

            output.WaitUntilStill(1500);
            mouse.Screenshot(tap.Shot);
        }, ["--data-dir", data, .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }
}
