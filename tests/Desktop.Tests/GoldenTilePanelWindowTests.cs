using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.GoldenTile.ProgressPanel;
using TestSupport;
using TestSupport.Platform;
using TestSupport.Board;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The golden tile panel in the real window: a player who has won levels 1 to 11 wins golden level 12 from home's
/// Play; back home the golden tile flies into the panel with "+N", the bar fills tier 1 and its free reward flies
/// off, its coins reaching the wallet, and the bar goes on with tier 2. A click on the panel sends its records; a
/// restart shows the stored tier and the event window's time left.
/// </summary>
public class GoldenTilePanelWindowTests
{
    private const int LEVEL = 12;
    private static readonly string[] Pins = ["--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0"];

    [XvfbFact]
    public void A_golden_win_fills_the_panel_flies_tier_ones_reward_and_goes_on_with_tier_two()
    {
        var panelShot = GameWindow.FreshScreenshot("golden-tile-panel.png");
        var fillShot = GameWindow.FreshScreenshot("golden-tile-panel-fill.png");
        var flightShot = GameWindow.FreshScreenshot("golden-tile-reward-flight.png");
        using var temp = new TempFolder("tavrosa-gtpanel-");
        VerboseLog(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        var seeded = Path.Combine(temp.Path, "seeded");
        Directory.CreateDirectory(seeded);
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor("Panel shows tier 1, 0 of 3", TimeSpan.FromSeconds(30)), "no golden tile panel on home");
                output.WaitUntilStill(800);
                Shoot(output, live, panelShot);
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                string started = "Play started on level " + LEVEL;
                Require(mouse.ClickUntil(play.X, play.Y, output, started, attempts: 4) || mouse.ClickUntil(540, 960 + 480, output, started, attempts: 4), "Play took no click");
                Require(output.WaitFor("|golden_tile_unlock|view|", TimeSpan.FromSeconds(15)), "no unlock toaster");
                Require(output.WaitFor(Tavrosa.GoldenTileEvent.GoldenTileToasterHandler.TOASTER_IN, TimeSpan.FromSeconds(15)), "the unlock toaster never slid in");
                List<Vector2> win = Plan(LastPlayLine(output.Text), GoldenFirst, seeded: seeded, open: OpenPlay);
                foreach (Vector2 place in win) Tap(mouse, output, place);
                Require(output.WaitFor(" won in", TimeSpan.FromSeconds(20)), "no win");
                Require(output.WaitForCount("Panel shows tier 1, 0 of 3", 2, TimeSpan.FromSeconds(60)), "the panel did not come back on home");
                Require(output.WaitFor("|reward_grant|view|golden_tile|", TimeSpan.FromSeconds(30)), "tier 1's reward never flew");
                // The first shot saved can have been grabbed before the line: the second is the reward on its way.
                Shoot(output, live, flightShot, frames: 2);
                // The chapter bar sends "progress_bar" records too: this one is the golden tile's, on tier 2.
                Require(output.WaitFor("|progress_bar|update|2_", TimeSpan.FromSeconds(30)), "the fill never went on with tier 2");
                // The panel's motion goes on after the fill: the second shot saved after the line shows tier 2's fill.
                Shoot(output, live, fillShot, frames: 2);
                var panel = Tavrosa.HomeScreen.HomeScreenTemplates.GoldenTilePanelFramePosition;
                Require(mouse.ClickUntil(panel.X, panel.Y, output, "|golden_tile|click|", attempts: 4), "the panel took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        var lines = text.Split('\n');
        // Both click records carry the same G4, on tier 2 after the win.
        string barClick = ProgressBarClick.Match(text).Groups[1].Value;
        Assert.StartsWith("2_", barClick);
        Assert.Equal(barClick, HomeClick.Match(text).Groups[1].Value);
        Assert.Contains(lines, l => l.Contains("|reward_grant|close|golden_tile|", StringComparison.Ordinal));
        AssertARestartShowsTheStoredTierAndTheWindowsTimeLeft(data);
    }

    private static readonly Regex ProgressBarClick = new(@"golden_tile\|[^|]*\|[^|]*\|progress_bar\|click\|(\d+_\d+_\d+_\d+)\|", RegexOptions.CultureInvariant);
    private static readonly Regex HomeClick = new(@"home\|[^|]*\|[^|]*\|golden_tile\|click\|(\d+_\d+_\d+_\d+)\|\|", RegexOptions.CultureInvariant);

    /// <summary>A headless restart over the saved files: the panel shows the stored tier and counts down the event window's time left.</summary>
    private static void AssertARestartShowsTheStoredTierAndTheWindowsTimeLeft(string data)
    {
        using (Kiln.HostScope.Enter(new Kiln.HostScope("headless")))
        {
            using var folder = new TempDataFolder();
            foreach (var file in Directory.GetFiles(data)) File.Copy(file, folder.PathOf(Path.GetFileName(file)));
            using var harness = new GameBootHarness(platform: new FakePlatform(1, folder));
            harness.Platform.Settings.Pins["exp.dlr"] = "0";
            harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
            harness.Boot();
            GoldenTileProgressPanel? panel = null;
            Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen { goldenTileProgressPanel: { CachedTierId: > 0 } shown }
                && !WFScreenManager.IsScreenChangeInProgress() && (panel = shown) != null, 40), "the restart never showed the panel on home");
            var store = DependencyProvider.GetInstanceAsSingle<GoldenTileEventProgressionBlobManager>();
            int tier = store.GetActiveTierId();
            Assert.True(tier >= 2, "the win did not complete tier 1");
            Assert.Equal((tier, store.GetGoldenTilesCollected()), (panel!.CachedTierId, panel.CachedProgress));
            Assert.Equal((float)store.GetGoldenTilesCollected(), panel.slider!.CurrentProgress);
            Assert.Equal((float)panel.CachedTarget, panel.slider.MaxProgress);

            long end = store.GetGoldenTileStartTimestamp() + store.GetDefaultGoldenTileEvenDurationInHours() * 3600L;
            long left = end - WFUtil.GetCurrentTimestamp();
            Assert.True(left > 0, "the event window has already closed");
            string shown = panel.controlView!.countDownTimer!.timerText!.label.text;
            // A second may tick between the panel's last frame and this read.
            Assert.Contains(shown, new[] { left, left + 1 }.Select(l => TimeManager.GetTimerStringWithFormat(l, TimerLabels.DynamicFormat(l))));
        }
    }

    [XvfbFact]
    public void The_gallery_shows_the_ladder_view_in_its_claim_look_with_the_gold_pass()
    {
        var (shot, output) = GalleryWalk.Shared.Visit(Tavrosa.GoldenTile.Samples.GoldenTileGalleryPages.LADDER_PAGE, "golden-tile-panel-ladder.png",
            Tavrosa.GoldenTile.Samples.GoldenTileGalleryPages.READY);
        Assert.Contains("Panel shows tier 2, 4 of 9", output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    // Golden tiles turn back after a few moves: taken first, all of them count toward tier 1.
    internal static List<int>? GoldenFirst(List<PlanTile> tiles) =>
        BoardPlan.Winning(tiles, null, (int)DependencyProvider.GetInstanceAsSingle<Tavrosa.GameBoard.GameplayStateCacheManager>().GoldenTileType);

    internal static void OpenPlay()
    {
        var home = (Tavrosa.HomeScreen.HomeScreen)common_infra.ScreenManager.WFScreenManager.GetTopMostTweenedScreen()!;
        home.OnPlayButtonClicked();
    }
}
