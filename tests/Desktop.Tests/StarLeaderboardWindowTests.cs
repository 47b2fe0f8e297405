using System.Globalization;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event;
using Tavrosa.GameBoard;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// Star tiles in the real window: a returning player on level 35, online against the fake back end with a star
/// leaderboard open now, plays from home's Play. As shipped one symbol of the level is dealt as star tiles (with no
/// hosts, where no opponents can come, none are); a fresh data folder served the night theme shows its crescent tiles; with
/// "lb" pinned to 0 nothing is asked of the leaderboard service and no star tile is dealt.
/// </summary>
public class StarLeaderboardWindowTests
{
    private const int LEVEL = 35;
    private const string BOARD = "lb_served";
    private const string PLAY = "Play started on level 35";
    private const string FETCHED = "|players|fetched|";
    private static readonly string[] Schema =
        ["eventId", "st", "et", "pre_start_time", "prep_time", "expiry_time", "nop", "nop_A", "nop_B", "nop_C", "wr", "rup_1_r", "rup_2_r", "event_sprite_atlas", "event_tile_icon"];

    public enum Look { Shipped, Themed, Off }

    [XvfbTheory]
    [InlineData(Look.Shipped, "star-tiles.png")]
    [InlineData(Look.Themed, "star-tiles-themed.png")]
    [InlineData(Look.Off, null)]
    public void Level_35_carries_star_tiles_while_a_leaderboard_is_open_online(Look look, string? file)
    {
        string? shot = file == null ? null : GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-stars-");
        var backend = new FakeBackend { RunningTime = true };
        try
        {
            string data = Path.Combine(temp.Path, "data");
            StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
            long now = backend.ServerTime;
            string Text(long v) => v.ToString(CultureInfo.InvariantCulture);
            object[] row = [BOARD, Text(now - 3600), Text(now + 3 * 86400), "0", Text(now - 86400), "0", "10", "[3,3,3]", "[2,4,3]", "[1,3,5]",
                "[{\"rt\":\"4\",\"q\":\"500\"}]", "[{\"rt\":\"4\",\"q\":\"300\"}]", "[{\"rt\":\"4\",\"q\":\"150\"}]",
                look == Look.Themed ? "LeaderboardMoon" : "", look == Look.Themed ? "tile_icon_moon" : ""];
            backend.ServeEventsConfig((EventConstants.COLLECTION_META_LEADERBOARD_KEY, Schema, [row]));
            for (int i = 1; i <= 9; i++) backend.StarOpponents.Add(new FakeBackend.StarOpponent("opp" + i, 4 * i, "Rival" + i));
            backend.StoreServedEventsIn(data);
            OnlineWindowSettings.Write(temp.Path, backend);
            string[] pins = look == Look.Off ? [.. OnlineWindowSettings.PINS, "--pin", "exp.lb=0"] : OnlineWindowSettings.PINS;
            string seeded = Path.Combine(temp.Path, "seeded");
            Directory.CreateDirectory(seeded);
            foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
            string? overlayShot = look switch
            {
                Look.Shipped => GameWindow.FreshScreenshot("lb-overlay-intro.png"),
                Look.Themed => GameWindow.FreshScreenshot("lb-overlay-intro-themed.png"),
                _ => null,
            };
            Action<WindowMouse, GameOutput>? thenPlay = look == Look.Shipped ? (mouse, output) => MatchAStarTriple(mouse, output, seeded) : null;

            string text = PlayLevel(temp.Path, data, look != Look.Off, shot, pins, thenPlay, overlayShot);

            if (look == Look.Off)
            {
                Assert.DoesNotContain(GameplayScreen.STAR_TILES_DEALT, text, StringComparison.Ordinal);
                Assert.DoesNotContain(backend.Requests, r => r.Controller == CollectionMetaLeaderboardGameDataManager.CONTROLLER);
                return;
            }

            // The built-in events file opens a board of its own on the days it names (they come round every year), and
            // the game may ask for its players before the served file replaces it: the served board's request counts.
            FakeBackend.Received players = backend.Of(CollectionMetaLeaderboardGameDataManager.ACTION_FETCH_PLAYERS).First(r => (string?)r.Data["lbID"] == BOARD);
            Assert.Equal((BOARD, "1,3,5", true), ((string?)players.Data["lbID"], (string?)players.Data["playerCount"], players.Enciphered));
            int dealt = Dealt(text);
            Assert.True(dealt >= 3 && dealt % 3 == 0, "star tiles dealt: " + dealt);
            if (look == Look.Themed) return;

            // No hosts: the built-in events file opens a leaderboard, but no opponents ever come, so no star tiles.
            backend.Dispose();
            OnlineWindowSettings.Write(temp.Path, null);
            string alone = Path.Combine(temp.Path, "alone");
            StartupWindowTests.SaveAPlayerOnLevel(alone, LEVEL);
            string offline = PlayLevel(temp.Path, alone, false, null, OnlineWindowSettings.PINS);
            Assert.DoesNotContain(FETCHED, offline, StringComparison.Ordinal);
            Assert.DoesNotContain(GameplayScreen.STAR_TILES_DEALT, offline, StringComparison.Ordinal);
        }
        finally
        {
            backend.Dispose();
        }
    }

    private static string StartCard(string action) => "|" + StarLeaderboardOverlayIntroPopup.TRACK_ORDER + "|" + action + "|";

    private static int Dealt(string text)
    {
        string line = text.Split('\n').First(l => l.Contains(GameplayScreen.STAR_TILES_DEALT, StringComparison.Ordinal));
        return int.Parse(line[(line.IndexOf(GameplayScreen.STAR_TILES_DEALT, StringComparison.Ordinal) + GameplayScreen.STAR_TILES_DEALT.Length)..].Trim(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Taps the level's winning order until a star triple is matched: the counter slides in and counts to 3, then
    /// star-counter.png. Star tiles take a whole symbol, so the order planned on the board without them holds.
    /// </summary>
    private static void MatchAStarTriple(WindowMouse mouse, GameOutput output, string seeded)
    {
        List<Microsoft.Xna.Framework.Vector2> places = Plan(LastPlayLine(output.Text), tiles => TestSupport.Board.BoardPlan.Winning(tiles), seeded: seeded,
            open: () => ((Tavrosa.HomeScreen.HomeScreen)common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked(),
            setUp: harness =>
            {
                foreach (string pin in new[] { "exp.dlr=0", "exp.daily_challenge=0", "runtime.gtr=1000" }) harness.Platform.Settings.Pins[pin.Split('=')[0]] = pin.Split('=')[1];
            });
        int next = 0;
        for (; next < places.Count; next++)
        {
            if (output.Text.Contains(CollectionMetaLeaderboardScoreHolder.COUNTING, StringComparison.Ordinal)) break;
            Tap(mouse, output, places[next]);
        }

        Require(output.WaitFor(CollectionMetaLeaderboardScoreHolder.COUNTING + "3", TimeSpan.FromSeconds(5)), "no star triple was counted");
        Require(output.WaitFor(CollectionMetaLeaderboardScoreHolder.SHOWS + "3", TimeSpan.FromSeconds(5)), "the star counter never showed 3");
        mouse.ScreenshotOfTheNextFrame(GameWindow.FreshScreenshot("star-counter.png"));

        // The rest of the order wins the level; home, the icon celebrates the level's stars, then the tutorial points at it.
        for (; next < places.Count; next++) Tap(mouse, output, places[next]);
        Require(output.WaitFor("Level " + LEVEL.ToString(CultureInfo.InvariantCulture) + " won in", TimeSpan.FromSeconds(30)), "level 35 was not won by the plan");
        Require(output.WaitFor(CollectionMetaLeaderboardIconManager.TAG + ": " + CollectionMetaLeaderboardIconManager.CELEBRATING, TimeSpan.FromSeconds(60)), "the icon never celebrated the stars");
        Require(output.WaitFor(CollectionMetaLeaderboardIconManager.CELEBRATION_HELD, TimeSpan.FromSeconds(10)), "the celebrating icon never swelled");
        mouse.ScreenshotOfTheNextFrame(GameWindow.FreshScreenshot("lb-icon-stars.png"));
        Require(output.WaitFor("|" + CollectionMetaLeaderboardManager.TUTORIAL_NAME + "|view|", TimeSpan.FromSeconds(30)), "the tutorial never pointed at the icon");
        output.WaitUntilStill(1500);
        mouse.Screenshot(GameWindow.FreshScreenshot("lb-tutorial.png"));
    }

    /// <summary>
    /// Home, then Play: with <paramref name="stars"/> it waits for the opponents before Play and for star tiles after,
    /// and the leaderboard's start card over the board (kept as <paramref name="overlayShot"/>) is closed with its button.
    /// </summary>
    private static string PlayLevel(string temp, string data, bool stars, string? shot, string[] pins, Action<WindowMouse, GameOutput>? then = null, string? overlayShot = null)
    {
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                if (stars) Require(output.WaitFor(FETCHED, TimeSpan.FromSeconds(30)), "the opponents never came");
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                // With stars, the leaderboard's start card comes over the board before play starts.
                string started = stars ? StartCard("view") : PLAY;
                Require(mouse.ClickUntil(play.X, play.Y, output, started, attempts: 4) || mouse.ClickUntil(540, 960 + 480, output, started, attempts: 4), "Play took no click");
                if (stars)
                {
                    Require(output.WaitFor(GameplayScreen.STAR_TILES_DEALT, TimeSpan.FromSeconds(10)), "no star tiles on level 35");
                    output.WaitUntilStill(1500);
                    if (overlayShot != null) mouse.Screenshot(overlayShot);
                    var go = CollectionMetaLeaderboardIntroTemplates.OnFrame(CollectionMetaLeaderboardIntroTemplates.OverlayButtonPosition);
                    Require(mouse.ClickUntil(go.X, go.Y, output, StartCard("continue")), "the start card's button took no click");
                    Require(output.WaitFor(PLAY, TimeSpan.FromSeconds(10)), "play did not start after the start card");
                }
                else
                {
                    // Nothing asked of the leaderboard by now, nor star tiles dealt: the run ends once the dealt board has come to rest.
                    output.WaitUntilStillAfter(PLAY, 4000);
                }

                if (shot == null) return;
                output.WaitUntilStill(2000);
                mouse.Screenshot(shot);
                then?.Invoke(mouse, output);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        return text;
    }
}
