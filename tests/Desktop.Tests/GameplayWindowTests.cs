using System.Globalization;
using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;

namespace Desktop.Tests;

/// <summary>
/// The board in the real window under Xvfb, played with the OS mouse: level 1 lost by filling the rack, retried,
/// then won. The clicks go where the game's own layout puts the tiles: the same deal is rebuilt headless from
/// the seed the window names when play starts.
/// </summary>
public class GameplayWindowTests
{
    private static readonly Regex PlayStarted = new(@"Play started on level (\d+) \(preset (\d+), seed (-?\d+)\)", RegexOptions.CultureInvariant);
    private const string SAVED = "Screenshot saved";

    // The board's counter of a tile taken into the rack.
    internal const string TILE_TAKEN = "|tile_select|";

    [XvfbFact]
    public void Level_one_is_lost_by_a_full_rack_then_won_with_the_mouse()
    {
        var firstShot = GameWindow.FreshScreenshot("gameplay-level1.png");
        var wonShot = GameWindow.FreshScreenshot("gameplay-won.png");
        var failedShot = GameWindow.FreshScreenshot("level-failed.png");
        using var temp = new TempFolder("tavrosa-board-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 1", (mouse, output) =>
        {
            try
            {
                Shoot(output, live, firstShot);
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: false)) Tap(mouse, output, place);
                Require(output.WaitFor("Level 1 lost: TileRackFill", TimeSpan.FromSeconds(20)), "no loss after a full rack");

                // The play-on popup: its cross leads to the lost-level popup, whose Retry restarts the level, perhaps with another deal.
                Require(mouse.ClickUntil(Tavrosa.Popup.LevelOutro.PlayOnTemplates.CrossOnFrame.X, Tavrosa.Popup.LevelOutro.PlayOnTemplates.CrossOnFrame.Y, output, "|play_on_basic|cross|", attempts: 8), "the play-on popup's cross never answered");
                Require(output.WaitFor("|outro|view|fail|", TimeSpan.FromSeconds(10)), "no lost-level popup");
                output.WaitUntilStill(1200);
                Shoot(output, live, failedShot, frames: 2);
                Require(mouse.ClickUntil(Tavrosa.Popup.LevelOutro.PlayOnTemplates.RetryOnFrame.X, Tavrosa.Popup.LevelOutro.PlayOnTemplates.RetryOnFrame.Y, output, "|outro|retry|fail|", attempts: 8), "Retry never answered");
                Require(output.WaitForCount("Play started on level 1", 2, TimeSpan.FromSeconds(30)), "the level was not retried");
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true)) Tap(mouse, output, place);
                Require(output.WaitFor("Level 1 won in", TimeSpan.FromSeconds(20)), "no win after the plan");
                // The praise shows once the last triple has cleared, a second or so after the win.
                Shoot(output, live, wonShot, frames: 2);
                // Level 2 opens on its board, or first on the how-to-play popup a new player's second level may show.
                Require(output.WaitForAny(TimeSpan.FromSeconds(30), "Play started on level 2", "In-game popup shown: TrySurfaceHowToPlayPopup") != null, "level 2 did not open");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "1");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        var errors = text.Split('\n').Where(l => l.Contains("[ERROR]", StringComparison.Ordinal) && l.Contains("[" + GameplayScreen.LOG_TAG + "]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, "The board logged errors:\n" + string.Join("\n", errors));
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
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Play started on level", "--data-dir", Path.Combine(temp.Path, "data"), "--level", level, "--screenshot", shot);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("Play started on level", output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The board looks blank; see " + shot);
    }

    [XvfbFact]
    public void Level_two_left_alone_hints_its_best_set_and_a_click_on_a_hinted_tile_is_taken()
    {
        var shot = GameWindow.FreshScreenshot("gameplay-idle-hint.png");
        using var temp = new TempFolder("tavrosa-hint-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Loaded puzzle with mode", (mouse, output) =>
        {
            try
            {
                const string playing = "Play started on level 2";
                if (output.WaitForAny(TimeSpan.FromSeconds(30), playing, EndToEndWindowTests.HOW_TO_PLAY) == EndToEndWindowTests.HOW_TO_PLAY)
                {
                    output.WaitUntilStill(1500);
                    var onward = Tavrosa.Popup.HowToPlayPopupTemplates.ContinueFramePosition;
                    Require(mouse.ClickUntil(onward.X, onward.Y, output, playing), "level 2 did not start after its how-to-play popup");
                }

                Require(output.WaitFor(playing, TimeSpan.FromSeconds(30)), "level 2 did not start");
                // The same deal headless: the tiles the game's own finder hints there.
                List<Vector2> hinted = Plan(LastPlayLine(output.Text), _ => Wrenfield.DependencyManagement.DependencyProvider
                    .GetInstanceAsSingle<Tavrosa.OptimalMoveFinder.IOptimalMoveFinder>().GetBestMatchTileSet().ConvertAll(t => t.TileId), level: "2");
                Require(hinted.Count > 0, "the finder had nothing to hint");
                Require(output.WaitFor("|hint_view|", TimeSpan.FromSeconds(30)), "no hint on an idle board");
                Require(output.Count(TILE_TAKEN) == 0, "the board took a tile before the hint");
                Shoot(output, live, shot, frames: 2);
                Tap(mouse, output, hinted[0]);
                Require(output.WaitFor("|hint_tap|", TimeSpan.FromSeconds(5)), "the click was not counted on a hinted tile");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", "2", "--screenshot", live, "--screenshot-every", "1");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    internal static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }

    internal static string LastPlayLine(string text) => text.Split('\n').Last(l => PlayStarted.IsMatch(l));

    /// <summary>Copies the next frame the window saves.</summary>
    /// <remarks>
    /// A shot's PNG is written on a thread of its own, which a loaded machine starves: one took 14 s. A game that
    /// hangs saves none however long the wait, so a long deadline still catches it.
    /// </remarks>
    internal static void Shoot(GameOutput output, string live, string shot, int frames = 1)
    {
        int saved = output.Count(SAVED);
        Require(output.WaitForCount(SAVED, saved + frames, GameSignals.SHOT_DEADLINE), $"no screenshot saved within {GameSignals.SHOT_DEADLINE.TotalSeconds:0} s");
        File.Copy(live, shot, true);
    }

    /// <summary>Clicks a tile until the board takes it: a click quicker than a frame can be missed on a loaded machine.</summary>
    internal static void Tap(WindowMouse mouse, GameOutput output, Vector2 place)
    {
        if (TestSupport.Screens.TutorialSteps.IsTapAnywhere(place))
        {
            TapAnywhere(mouse, output, TestSupport.Screens.TutorialSteps.StepNumberOf(place));
            return;
        }

        int taken = output.Count(TILE_TAKEN);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            KeepClearOfTheBubble(output, place);
            mouse.Click(place.X, place.Y);
            if (output.WaitForCount(TILE_TAKEN, taken + 1, TimeSpan.FromSeconds(5))) return;
        }

        throw new Xunit.Sdk.XunitException("The board never took the click at " + place);
    }

    /// <summary>How many of a plan's first places are the tutorial's (0 when the level had none).</summary>
    private const string BUBBLE_VIEW = "|bubble|view|";
    private static readonly string[] BubbleGone = ["|bubble|burst|", "|bubble|auto_burst|", "|bubble|fly_away|"];
    private static readonly Regex BubbleAt = new(Regex.Escape(Tavrosa.BubblePop.BubblePopView.BubblePopView.POSITION_LINE)
        .Replace(@"\{0}", @"(\d+)").Replace(@"\{1}", @"(\d+)"), RegexOptions.CultureInvariant);

    /// <summary>
    /// A player who idles on a level (a test working out its plan on a loaded machine) gets a bubble rising over
    /// the board from the power-up bar, which takes the taps it lies under. Waits while the place it was last
    /// logged at (once a second, rising about 120 pixels a second) is near the place to tap.
    /// </summary>
    internal static void KeepClearOfTheBubble(GameOutput output, Vector2 place)
    {
        for (int wait = 0; wait < 20 && BubbleNear(output.Text, place); wait++)
        {
            output.WaitForCount("Bubble Pop : bubble at", output.Count("Bubble Pop : bubble at") + 1, TimeSpan.FromSeconds(1.5));
        }
    }

    private static bool BubbleNear(string text, Vector2 place)
    {
        int view = text.LastIndexOf(BUBBLE_VIEW, StringComparison.Ordinal);
        if (view < 0 || BubbleGone.Any(gone => text.IndexOf(gone, view, StringComparison.Ordinal) >= 0)) return false;
        var at = BubbleAt.Matches(text, view);
        // Just risen from the bottom, not yet placed.
        if (at.Count == 0) return place.Y > 1300;
        float x = float.Parse(at[^1].Groups[1].Value, CultureInfo.InvariantCulture), y = float.Parse(at[^1].Groups[2].Value, CultureInfo.InvariantCulture);
        return MathF.Abs(place.X - x) < 220 && place.Y > y - 320 && place.Y < y + 160;
    }

    internal static int TutorialPart(List<Vector2> places) => places.FindLastIndex(TestSupport.Screens.TutorialSteps.IsTapAnywhere) + 1;

    /// <summary>
    /// Waits for the tutorial's tap-anywhere step <paramref name="step"/> to open (its view counted once more
    /// than its close: a level retried shows its tutorial again), then clicks clear of the board and the box
    /// until it closes.
    /// </summary>
    internal static void TapAnywhere(WindowMouse mouse, GameOutput output, int step)
    {
        string view = "|step_view_" + step.ToString(CultureInfo.InvariantCulture) + "|";
        string close = "|step_close_" + step.ToString(CultureInfo.InvariantCulture) + "|";
        int closed = output.Count(close);
        Require(output.WaitForCount(view, closed + 1, TimeSpan.FromSeconds(10)), "the tutorial's step " + step + " did not open");
        Vector2 at = Tavrosa.Tutorial.OverlayStylePopup.OverlapStyleTutorialTemplates.TapAnywhereOnFrame;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            mouse.Click(at.X + 6 * attempt, at.Y);
            if (output.WaitForCount(close, closed + 1, TimeSpan.FromSeconds(2))) return;
        }

        throw new Xunit.Sdk.XunitException("The tutorial's tap-anywhere step never closed");
    }

    /// <summary>The game logs its play lines only with the development switch on.</summary>
    /// <summary>The game's settings file with the verbose log on and, when asked, the desktop's stand-in adverts.</summary>
    internal static void VerboseLog(string temp, bool fakeAds = false)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true" + (fakeAds ? ", \"fake_ads\": true" : "") + " } }");
    }

    /// <summary>
    /// The frame places to click, in order: the window's deal rebuilt headless (start-ups with other entropy
    /// until one deals the same seed), its plan worked out, and each tile's place on the frame. A new player's
    /// first level starts with its tutorial: its steps come first (the lifted tiles, then
    /// <see cref="TestSupport.Screens.TutorialSteps.TapAnywhere"/> places), played headless too, and the plan covers
    /// the board they leave.
    /// </summary>
    internal static List<Vector2> Plan(string playLine, bool win, string? level = null, Action<GameBootHarness>? setUp = null) =>
        Plan(playLine, tiles => (win ? BoardPlan.Winning(tiles) : BoardPlan.Losing(tiles)), level, setUp: setUp);

    /// <param name="seeded">A data folder whose player the headless starts copy (a returning player).</param>
    /// <param name="open">What the headless player does on the home screen to reach the level.</param>
    /// <param name="setUp">Pins the headless game takes as the window's, before it boots.</param>
    internal static List<Vector2> Plan(string playLine, Func<List<PlanTile>, List<int>?> plan, string? level = null, string? seeded = null, Action? open = null,
        Action<GameBootHarness>? setUp = null)
    {
        Match match = PlayStarted.Match(playLine);
        Require(match.Success, "No seed in: " + playLine);
        int preset = int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
        int seed = int.Parse(match.Groups[3].Value, CultureInfo.InvariantCulture);
        // The window's board was laid out under a top banner: the headless one must be too, or every place is off.
        bool underBanner = playLine.Contains(GameplayScreen.PLAY_UNDER_BANNER, StringComparison.Ordinal);
        // A headless game in a host scope of its own, beside the window tests running at the same time.
        using (Kiln.HostScope.Enter(new Kiln.HostScope("headless")))
        {
            for (int entropy = 1; entropy <= 60; entropy++)
            {
                using var folder = new TempDataFolder();
                if (seeded != null)
                {
                    foreach (var file in Directory.GetFiles(seeded)) File.Copy(file, folder.PathOf(Path.GetFileName(file)));
                }

                using var harness = new GameBootHarness(platform: new FakePlatform(entropy, folder));
                // A seeded player's start is a second session: the daily login reward would draw before the level.
                if (seeded != null) harness.Platform.Settings.Pins["exp.dlr"] = "0";
                setUp?.Invoke(harness);
                Tavrosa.Devtools.Gameplay.DeveloperLevelStart.Request(level);
                harness.Boot();
                if (underBanner) TestSupport.Ads.TopBanner.Show();
                if (open != null)
                {
                    Require(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress(), 30), "the headless player never reached home");
                    open();
                }
                // A new player's second level may first show how to play: the headless player continues, as in the window.
                Require(harness.RunUntil(() =>
                {
                    if (WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.HowToPlayPopup howToPlay && !WFScreenManager.IsScreenChangeInProgress()) howToPlay.OnClickContinue();
                    return WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play };
                }, 30), "the headless board never reached play");
                var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
                // Both must match: a seed names a deal only within its difficulty preset.
                if (screen.BoardTilePopulator?.TileIconPopulator?.TrackedSeed != seed
                    || Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetDifficultyPreset() != preset) continue;
                var tutorial = new TestSupport.Screens.TutorialSteps(harness.Host);
                Require(tutorial.PlayThroughOn(harness, 30), "the headless tutorial did not end");
                Require(screen.TileRegistry!.GetTilesOfTileRack().Count == 0, "the tutorial left tiles in the rack");
                List<PlanTile> tiles = LiveBoard.PlanOf(screen.TileRegistry!);
                List<int> order = plan(tiles) ?? throw new Xunit.Sdk.XunitException("No plan for seed " + seed);
                var places = new List<Vector2>(tutorial.Taps);
                places.AddRange(order.ConvertAll(id => LiveBoard.FramePlace(screen.TileRegistry!.GetTileFromTileId(id)!)));
                return places;
            }

            throw new Xunit.Sdk.XunitException("No headless start dealt seed " + seed + " at preset " + preset);
        }
    }
}
