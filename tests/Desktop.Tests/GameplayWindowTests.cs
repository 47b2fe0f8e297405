using System.Globalization;
using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;

namespace Desktop.Tests;

[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class HeadlessBoardCollection
{
    public const string NAME = "headless board beside the window";
}

/// <summary>
/// The board in the real window under Xvfb, played with the OS mouse: level 1 lost by filling the rack, retried,
/// then won. The clicks go where the game's own layout puts the tiles: the same deal is rebuilt headless from
/// the seed the window names when play starts.
/// </summary>
[Collection(HeadlessBoardCollection.NAME)]
public class GameplayWindowTests
{
    private static readonly Regex PlayStarted = new(@"Play started on level (\d+) \(preset (\d+), seed (-?\d+)\)", RegexOptions.CultureInvariant);
    private const string SAVED = "Screenshot saved";

    // The board's counter of a tile taken into the rack.
    private const string TILE_TAKEN = "|tile_select|";

    [XvfbFact]
    public void Level_one_is_lost_by_a_full_rack_then_won_with_the_mouse()
    {
        Assert.True(WindowSession.FindXdotool() != null, "xdotool is needed to click into the window (apt-get install xdotool)");
        var firstShot = GameWindow.FreshScreenshot("gameplay-level1.png");
        var wonShot = GameWindow.FreshScreenshot("gameplay-won.png");
        using var temp = new TempFolder("tavrosa-board-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        using var game = WindowSession.Start(temp.Path, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "1", "--quit-after", "150");

        int started = game.WaitForLine("Play started on level 1", 90);
        game.WaitForLine(SAVED, 10, started);
        game.WaitForLine(SAVED, 10, game.Lines.Count - 1);
        File.Copy(live, firstShot, true);

        foreach (Vector2 place in Plan(game.Lines[started], win: false)) Tap(game, place);
        int lost = game.WaitForLine("Level 1 lost: TileRackFill", 20, started);

        // The stand-in outro retries the level, perhaps with another deal.
        int again = game.WaitForLine("Play started on level 1", 30, lost);
        foreach (Vector2 place in Plan(game.Lines[again], win: true)) Tap(game, place);
        int won = game.WaitForLine("Level 1 won in", 20, again);
        game.WaitForLine(SAVED, 10, won);
        File.Copy(live, wonShot, true);
        game.WaitForLine("Play started on level 2", 30, won);

        var errors = game.Lines.Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) && l.Contains(GameplayScreen.LOG_TAG, StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The board logged errors:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Clicks a tile and waits for the board to take it; under a loaded Xvfb a click now and then arrives
    /// between the window's mouse polls, so an unanswered one is clicked again.
    /// </summary>
    private static void Tap(WindowSession game, Vector2 place)
    {
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int before = game.Lines.Count - 1;
            game.Click(place);
            try
            {
                game.WaitForLine(TILE_TAKEN, 3, before);
                return;
            }
            catch (TimeoutException)
            {
            }
        }

        throw new Xunit.Sdk.XunitException("The board never took the click at " + place);
    }

    /// <summary>The game logs its play lines only with the development switch on.</summary>
    private static void VerboseLog(string temp)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
    }

    /// <summary>
    /// The frame places to click, in order: the window's deal rebuilt headless (start-ups with other entropy
    /// until one deals the same seed), its plan worked out, and each tile's place on the frame.
    /// </summary>
    private static List<Vector2> Plan(string playLine, bool win)
    {
        Match match = PlayStarted.Match(playLine);
        Assert.True(match.Success, "No seed in: " + playLine);
        int seed = int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
        for (int entropy = 1; entropy <= 60; entropy++)
        {
            using var folder = new TempDataFolder();
            using var harness = new GameBootHarness(platform: new FakePlatform(entropy, folder));
            harness.Boot();
            Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30));
            var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
            if (screen.BoardTilePopulator?.TileIconPopulator?.TrackedSeed != seed) continue;
            List<PlanTile> tiles = LiveBoard.PlanOf(screen.TileRegistry!);
            List<int> order = (win ? BoardPlan.Winning(tiles) : BoardPlan.Losing(tiles)) ?? throw new Xunit.Sdk.XunitException("No plan for seed " + seed);
            return order.ConvertAll(id => LiveBoard.FramePlace(screen.TileRegistry!.GetTileFromTileId(id)!));
        }

        throw new Xunit.Sdk.XunitException("No headless start dealt seed " + seed);
    }

    [XvfbTheory]
    [InlineData("3", "gameplay-level3.png")]
    [InlineData("stress", "gameplay-dense.png")]
    [InlineData("timed", "gameplay-timed.png")]
    public void A_level_is_drawn_from_the_art_with_the_board_between_header_and_rack(string level, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-level-");
        VerboseLog(temp.Path);
        var (exitCode, output) = GameWindow.Run(temp.Path, "--data-dir", Path.Combine(temp.Path, "data"), "--level", level, "--screenshot", shot, "--quit-after", "9");
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("Play started on level", output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The board looks blank; see " + shot);
    }
}
