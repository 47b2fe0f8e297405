/*
 * Plays level 50 with the stamp event on and follows its tokens from the deal to the save. The
 * window run reads the number of tiles dealt from the log, taps a winning order planned on a
 * headless board, and reads the balance before and after from the credit lines. Two headless
 * restarts then load copies of the files the window saved: the pinned one must find the same
 * balance and deal tokens on level 51, the unpinned one must deal none. Pin gives the headless
 * games their switches, while the window gets the same ones as command-line arguments.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.Tile;
using TestSupport;
using TestSupport.Backend;
using TestSupport.Board;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// Stamp tokens in the real window: a returning player on level 50 with the stamp event pinned on plays the level
/// from home's Play. One symbol is dealt as token tiles; the win credits 3 tokens a triple, which a restart reads
/// back. With the switch left as shipped the next level deals none.
/// </summary>
public class StampTokenWindowTests
{
    private const int LEVEL = 50;
    private const string PLAY = "Play started on level 50";
    /// <summary>
    /// The marker is escaped because it is plain log text, not a pattern; group 1 is the number of
    /// tiles dealt.
    /// </summary>
    private static readonly Regex Dealt = new(Regex.Escape(GameplayScreen.STAMP_TOKENS_DEALT) + @"(\d+)", RegexOptions.CultureInvariant);
    /// <summary>
    /// Groups 1 and 2 are the balance before and after one credit; the third number is matched but
    /// not kept. A line holding "|status_currency|0_6_6|level_win|" reads as 0 and 6.
    /// </summary>
    private static readonly Regex Credited = new(@"\|status_currency\|(\d+)_(\d+)_\d+\|level_win\|", RegexOptions.CultureInvariant);
    private static readonly string[] Shipped = ["exp.dlr=0", "exp.daily_challenge=0", "exp.lb=0", "runtime.gtr=1000"];

    [XvfbFact]
    public void Token_tiles_matched_on_a_won_level_are_credited_three_a_triple_and_kept()
    {
        var shot = GameWindow.FreshScreenshot("stamp-token-tiles.png");
        using var temp = new TempFolder("tavrosa-stamps-");
        using var backend = new FakeBackend();
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        var seeded = Path.Combine(temp.Path, "seeded");
        Directory.CreateDirectory(seeded);
        // Copied before the window opens, because the game writes to data while it runs. Plan
        // needs the player as saved before level 50 was played, or its board would not be the one
        // on screen.
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        int tokens = 0, before = 0, after = 0;
        // Each pin becomes two arguments, "--pin" and its text, so the four shipped pins and the
        // event's own make ten.
        string[] pins = [.. Shipped.Append("exp.collection_event=1").SelectMany(p => new[] { "--pin", p })];
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                // Under a banner Play sits at its layout place, else at thumb height.
                Require(mouse.ClickUntil(play.X, play.Y, output, "|play|puzzle|", attempts: 4) || mouse.ClickUntil(540, 960 + 480, output, "|play|puzzle|", attempts: 4),
                    "Play took no click");
                // The event's overlay intro comes first on the board; its button lets the level start.
                Require(output.WaitFor("|stamps_event_start|view|puzzle|", TimeSpan.FromSeconds(30)), "no overlay intro before level 50");
                var go = Tavrosa.StampCollectionEvent.StampCollectionGame.StampTemplates.OnFrame(Tavrosa.StampCollectionEvent.StampCollectionGame.StampTemplates.OverlayButtonPosition);
                Require(mouse.ClickUntil(go.X, go.Y, output, PLAY), "the overlay intro's button started no level");
                Require(output.WaitFor(GameplayScreen.STAMP_TOKENS_DEALT, TimeSpan.FromSeconds(10)), "no token tiles on level 50");
                // Each dealt tile is expected to bring one token, so this count is also what the
                // balance must grow by.
                tokens = int.Parse(Dealt.Match(output.Text).Groups[1].Value, CultureInfo.InvariantCulture);
                // Tokens take a whole symbol: a winning order of the board without them wins the board with them.
                List<Vector2> places = Plan(LastPlayLine(output.Text), tiles => BoardPlan.Winning(tiles), seeded: seeded,
                    open: () => ((Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked(), setUp: harness => Pin(harness, stamps: false));
                output.WaitUntilStill(1500);
                Shoot(output, live, shot);
                foreach (Vector2 place in places) Tap(mouse, output, place);
                Require(output.WaitFor(" won in", TimeSpan.FromSeconds(20)), "no win");
                Require(output.WaitFor("|level_win|", TimeSpan.FromSeconds(10)), "the win credited no tokens");
                // The last triple's flight can end after the win was credited: its tokens are credited on their own.
                const string CREDIT = "|level_win|";
                var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
                while (true)
                {
                    // The count is read before the matches. A credit logged between the two reads
                    // then makes the wait below return at once, where the other order could count
                    // it as seen without having parsed it.
                    int seen = output.Count(CREDIT);
                    MatchCollection credits = Credited.Matches(output.Text);
                    // The first credit gives the starting balance and the last one the end. With 9
                    // tiles dealt, a credit of 0 to 6 leaves the loop waiting, and a second of 6
                    // to 9 ends it, as 9 == 0 + 9.
                    before = int.Parse(credits[0].Groups[1].Value, CultureInfo.InvariantCulture);
                    after = int.Parse(credits[^1].Groups[2].Value, CultureInfo.InvariantCulture);
                    var left = until - DateTime.UtcNow;
                    // The loop also ends when time runs out or no further credit comes. It does
                    // not fail here: the balance is asserted after the window has closed, with the
                    // whole log in the message.
                    if (after == before + tokens || left <= TimeSpan.Zero || !output.WaitForCount(CREDIT, seen + 1, left)) break;
                }

                // The level's end saves the credit.
                GameSignals.RequireAfter(output, Credited.Matches(output.Text)[^1].Value, GameSignals.WRITING, "the credited tokens were not saved");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // Tiles leave the board in threes, so 6 passes while 0 or 4 fails.
        Assert.True(tokens >= 3 && tokens % 3 == 0, "token tiles dealt: " + tokens);
        Assert.True(before + tokens == after, $"the win credited {before} + {tokens} token tiles as {after}:\n{text}");
        // Run after the window has ended, so the files in data are the ones it left behind.
        int restarted = TokensAfterRestart(data, pinned: true, out int restartTiles);
        Assert.True(after == restarted, $"the restart found {restarted} tokens, not the {after} the win credited:\n{text}");
        Assert.True(restartTiles > 0, "the pinned restart dealt no token tiles on level 51");
        // The returned balance is dropped; only the tile count matters for the run without the
        // event's pin.
        TokensAfterRestart(data, pinned: false, out int unpinnedTiles);
        Assert.Equal(0, unpinnedTiles);
    }

    /// <summary>
    /// Must run before the harness boots or plans, so that the game starts with these switches.
    /// </summary>
    private static void Pin(GameBootHarness harness, bool stamps)
    {
        foreach (string pin in Shipped)
        {
            string[] parts = pin.Split('=');
            harness.Platform.Settings.Pins[parts[0]] = parts[1];
        }

        // When stamps is false the key is left out, not set to 0, so the event follows its own
        // default.
        if (stamps) harness.Platform.Settings.Pins["exp.collection_event"] = "1";
    }

    /// <summary>
    /// Home on top is not enough: the screen change must have ended too, since the caller presses
    /// Play right after.
    /// </summary>
    private static bool ReachHome(GameBootHarness harness) => harness.RunUntil(() =>
        WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 40);

    /// <summary>A headless restart over the saved files: the event's stored tokens, and the token tiles level 51 deals (online).</summary>
    private static int TokensAfterRestart(string data, bool pinned, out int tokenTiles)
    {
        // Disposal runs backwards: the harness first, then its data folder, then the headless
        // scope, so the game is gone before the files it uses.
        using (Kiln.HostScope.Enter(new Kiln.HostScope("headless")))
        {
            using var folder = new TempDataFolder();
            // The restart works on a copy and leaves data as it was, so both restarts begin from
            // the same save.
            foreach (var file in Directory.GetFiles(data)) File.Copy(file, folder.PathOf(Path.GetFileName(file)));
            using var harness = new GameBootHarness(platform: new FakePlatform(1, folder));
            Pin(harness, pinned);
            GameplayScreen.IsOnlineForEvents = static () => true;
            harness.Boot();
            Assert.True(ReachHome(harness), "the restart never reached home");
            IStampCollectionEventBridge? events = null;
            // A missing bridge compares as null and so counts as not active. Without the pin the
            // expected answer is that the state is never reached, which uses up the whole limit,
            // hence 3 there against 20.
            bool active = harness.RunUntil(() => DependencyProvider.TryGetInstanceAsSingle(out events) && events?.GetEventState() == StampCollectionEventState.Active, pinned ? 20 : 3);
            Assert.Equal(pinned, active);
            int stored = events?.GetEventTokensGranted() ?? 0;
            ((Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked();
            Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "level 51 never reached play");
            // Level 51 shows that the win itself was saved, not just the tokens.
            Assert.Equal(LEVEL + 1, DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetCurrentLevel());
            var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
            // Counted as play begins, before any tap could take a tile off the board.
            tokenTiles = screen.TileRegistry!.GetPlayAreaTiles().Count(t => t.GetTileType() == Tiletype.stampCollectionEventToken);
            return stored;
        }
    }
}
