using System.Globalization;
using System.Text.RegularExpressions;
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Microsoft.Xna.Framework;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Popup.LevelOutro;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// Golden tiles in the real window: a returning player who has won levels 1 to 21 plays level 22 from home's Play.
/// The unlock toaster slides in, two golden tiles tapped fly into the wallet, a full rack puts them at stake on the
/// play-on popup, and a revive and a win count every golden tile of the level, which a restart reads back; the next
/// level, an odd one, shows none.
/// </summary>
public class GoldenTileWindowTests
{
    // The first even level past the unlock whose board has four symbols: the even levels before it deal three,
    // and three symbols can never fill a seven-slot rack without a triple.
    private const int LEVEL = 22;
    private const string PLAY = "Play started on level 22";
    internal static readonly Regex Allocate = new(@"golden_tile\|[^|]*\|[^|]*\|allocate\|[^_|]+_(\d+)\|", RegexOptions.CultureInvariant);
    internal static readonly Regex Wallet = new(@"\|wallet\|update\|(\d+)_\d+\|", RegexOptions.CultureInvariant);
    private static readonly string[] Pins = ["--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0"];

    [XvfbFact]
    public void Golden_tiles_of_the_first_golden_level_count_on_a_revived_win_and_are_kept()
    {
        var toasterShot = GameWindow.FreshScreenshot("golden-tile-toaster.png");
        var walletShot = GameWindow.FreshScreenshot("golden-tile-wallet.png");
        var playOnShot = GameWindow.FreshScreenshot("play-on-golden-tile.png");
        using var temp = new TempFolder("tavrosa-golden-");
        VerboseLog(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        var seeded = Path.Combine(temp.Path, "seeded");
        Directory.CreateDirectory(seeded);
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        int golden = 0, collected = 0;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor(" Unlocked: tier 1, 0 toward it", TimeSpan.FromSeconds(30)), "the golden tile event never took a window");
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                // Under a banner Play sits at its layout place, else at thumb height.
                Require(mouse.ClickUntil(play.X, play.Y, output, PLAY, attempts: 4) || mouse.ClickUntil(540, 960 + 480, output, PLAY, attempts: 4), "Play took no click");
                Require(output.WaitFor("|golden_tile_unlock|view|", TimeSpan.FromSeconds(15)), "no unlock toaster");
                // Its wait, then its slide in.
                Require(output.WaitFor(GoldenTileToasterHandler.TOASTER_IN, TimeSpan.FromSeconds(15)), "the unlock toaster never slid in");
                // It stays in for two seconds: the window's picture now, not a saved shot that may have been grabbed before.
                mouse.Screenshot(toasterShot);

                (int Seed, int Preset) deal = Deal(LastPlayLine(output.Text));
                List<int> loss = LossPlan(seeded, deal);
                Require(output.WaitFor("|allocate|", TimeSpan.FromSeconds(10)), "no golden tiles on level 22");
                golden = int.Parse(Allocate.Match(output.Text).Groups[1].Value, CultureInfo.InvariantCulture);
                List<Vector2> places = Places(seeded, deal, loss);
                Tap(mouse, output, places[0]);
                Tap(mouse, output, places[1]);
                string two = "|wallet|update|2_" + golden.ToString(CultureInfo.InvariantCulture) + "|";
                Require(output.WaitFor(two, TimeSpan.FromSeconds(5)), "the wallet never counted two");
                // Both trails land.
                GameSignals.RequireStillAfter(output, two, "the trails to the wallet");
                Shoot(output, live, walletShot);
                foreach (Vector2 place in places.Skip(2)) Tap(mouse, output, place);
                Require(output.WaitFor("Level 22 lost: TileRackFill", TimeSpan.FromSeconds(20)), "no loss after a full rack");
                Require(output.WaitFor("|play_on_basic|view|", TimeSpan.FromSeconds(10)), "no play-on popup");
                GameSignals.RequireRestAfter(output, "|play_on_basic|view|", "the play-on popup");
                // Declined once, the play-on offer comes back with what the loss would cost in each event.
                Require(mouse.ClickUntil(PlayOnTemplates.CrossOnFrame.X, PlayOnTemplates.CrossOnFrame.Y, output, "|play_on_event1|view|", attempts: 6), "no play-on popup with the event icons");
                GameSignals.RequireRestAfter(output, "|play_on_event1|view|", "the play-on popup with the event icons");
                Shoot(output, live, playOnShot, frames: 2);

                List<Vector2> win = WinAfterRevive(seeded, deal, loss);
                Require(mouse.ClickUntil(PlayOnTemplates.PlayOnButtonOnFrame.X, PlayOnTemplates.PlayOnButtonOnFrame.Y, output, "|revive|success|1|", attempts: 8), "the revive never answered");
                GameSignals.RequireStillAfter(output, "|revive|success|1|", "the revived board");
                foreach (Vector2 place in win) Tap(mouse, output, place);
                Require(output.WaitFor(" won in", TimeSpan.FromSeconds(20)), "no win after the revive");
                // Golden tiles still counting when taken, before the play-on and after it; the first three complete tier 1.
                collected = Wallet.Matches(output.Text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Max();
                Require(collected > 2, "no golden tile counted after the revive");
                (int tier, int toward) = Tiers(collected);
                string counted = string.Format(CultureInfo.InvariantCulture, ": tier {0}, {1} toward it", tier, toward);
                Require(output.WaitFor(counted, TimeSpan.FromSeconds(10)), "the win did not count the level's " + collected + " golden tiles");
                // The level's end saves.
                GameSignals.RequireAfter(output, counted, GameSignals.WRITING, "the counted golden tiles were not saved");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. Pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Single(text.Split('\n'), l => l.Contains("|golden_tile_unlock|view|", StringComparison.Ordinal));
        AssertKeptAndTheOddLevelShowsNone(data, collected);
    }

    /// <summary>
    /// A player on level 110 with every live feature on and the banner shown presses Play on a day with a golden window:
    /// the unlock toaster lies over the lowered header, clear of the board, and the counter reads the golden tiles dealt.
    /// </summary>
    [XvfbFact]
    public void On_level_110_under_the_banner_the_unlock_toaster_lies_clear_of_the_board_over_golden_tiles_and_their_counter()
    {
        var shot = GameWindow.FreshScreenshot("golden-unlock.png");
        using var temp = new TempFolder("tavrosa-golden-unlock-");
        VerboseLog(temp.Path, fakeAds: true);
        var data = Path.Combine(temp.Path, "data");
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, _ => { }, level: 110);
        var live = Path.Combine(temp.Path, "live.png");
        string[] pins = [.. BannerPopupWindowTests.Live.SelectMany(p => new[] { "--pin", p }), "--pin", "exp.dlr=0"];
        // The stamp event's intro opens over the first board with tokens; the toaster's waits hold while it is up.
        Vector2 stampIntroContinue = new(540, 1280);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Transition : AutoPopupSurfacingComplete", (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor("Ads : Showing Banner Ads", TimeSpan.FromSeconds(30)), "no banner");
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, output, "|golden_tile_unlock|view|", attempts: 4)
                    || mouse.ClickUntil(540, 960 + 480, output, "|golden_tile_unlock|view|", attempts: 4), "Play took no click, or no unlock toaster");
                Require(output.WaitFor("popup_CollectionOverlayIntroPopup", TimeSpan.FromSeconds(20)), "no stamp intro");
                output.WaitUntilStill(3000);
                Require(mouse.ClickUntil(stampIntroContinue.X, stampIntroContinue.Y, output, "Play started on level 110", attempts: 6), "the stamp intro never let the level start");
                Shoot(output, live, shot, frames: 2);
                Require(output.WaitFor("|allocate|", TimeSpan.FromSeconds(10)), "no golden tiles dealt");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Contains("Play started on level 110 (preset", text, StringComparison.Ordinal);
        Assert.Contains(", under the top banner", text, StringComparison.Ordinal);
        Assert.True(int.Parse(Allocate.Match(text).Groups[1].Value, CultureInfo.InvariantCulture) > 0, "no golden tile on the board");
    }

    /// <summary>The active tier and the count toward it after that many golden tiles, by the built-in targets.</summary>
    internal static (int Tier, int Toward) Tiers(int collected)
    {
        int[] targets = [3, 9, 15, 24, 36];
        int tier = 1;
        while (tier <= targets.Length && collected >= targets[tier - 1]) collected -= targets[tier++ - 1];
        return (tier, collected);
    }

    /// <summary>The seed and difficulty preset of a play line.</summary>
    internal static (int Seed, int Preset) Deal(string playLine)
    {
        Match match = Regex.Match(playLine, @"\(preset (\d+), seed (-?\d+)\)", RegexOptions.CultureInvariant);
        Require(match.Success, "No seed in: " + playLine);
        return (int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>A headless copy of the player on home, with the golden event set up, started on level 22 with the window's deal; null for another deal.</summary>
    private static T WithDeal<T>(string seeded, (int Seed, int Preset) deal, Func<GameBootHarness, GameplayScreen, T> then)
    {
        using (Kiln.HostScope.Enter(new Kiln.HostScope("headless")))
        {
            for (int entropy = 1; entropy <= 60; entropy++)
            {
                using var folder = new TempDataFolder();
                foreach (var file in Directory.GetFiles(seeded)) File.Copy(file, folder.PathOf(Path.GetFileName(file)));
                using var harness = new GameBootHarness(platform: new FakePlatform(entropy, folder));
                harness.Platform.Settings.Pins["exp.dlr"] = "0";
                harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
                harness.Boot();
                Require(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress()
                    && DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events.IsInitialised, 40), "the headless player never reached home with the event");
                ((Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked();
                Require(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "the headless board never reached play");
                var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
                if (screen.BoardTilePopulator?.TileIconPopulator?.TrackedSeed != deal.Seed
                    || DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetDifficultyPreset() != deal.Preset) continue;
                return then(harness, screen);
            }
        }

        throw new Xunit.Sdk.XunitException("No headless start dealt seed " + deal.Seed);
    }

    /// <summary>Seven open taps without a triple, two of them golden first.</summary>
    private static List<int> LossPlan(string seeded, (int Seed, int Preset) deal) => WithDeal<List<int>>(seeded, deal, (_, screen) =>
    {
        var cache = DependencyProvider.GetInstanceAsSingle<GameplayStateCacheManager>();
        int goldenSymbol = (int)cache.GoldenTileType;
        List<PlanTile> tiles = LiveBoard.PlanOf(screen.TileRegistry!);
        var open = tiles.Where(t => t.CoveredBy.Count == 0).ToList();
        List<int> first = open.Where(t => t.Symbol == goldenSymbol).Take(2).Select(t => t.Id).ToList();
        Require(first.Count == 2, "fewer than two golden tiles lie open");
        return BoardPlan.Losing(tiles, first) ?? throw new Xunit.Sdk.XunitException("the board cannot fill the rack after two golden tiles");
    });

    private static List<Vector2> Places(string seeded, (int Seed, int Preset) deal, List<int> ids) =>
        WithDeal(seeded, deal, (_, screen) => ids.ConvertAll(id => LiveBoard.FramePlace(screen.TileRegistry!.GetTileFromTileId(id)!)));

    /// <summary>The same loss and revive headless (the revive's shuffle follows the level's seed), then a winning order of what it leaves.</summary>
    private static List<Vector2> WinAfterRevive(string seeded, (int Seed, int Preset) deal, List<int> loss) => WithDeal(seeded, deal, (harness, screen) =>
    {
        foreach (int id in loss)
        {
            harness.Host.Input.Tap(LiveBoard.FramePlace(screen.TileRegistry!.GetTileFromTileId(id)!));
            harness.Host.Step();
            harness.RunUntil(() => false, 0.25);
        }

        Require(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.LevelPlayOnPopup && !WFScreenManager.IsScreenChangeInProgress(), 15), "no headless play-on popup");
        harness.RunUntil(() => false, 1.0);
        new TestSupport.Screens.UiDriver(harness.Host).Click(PlayOnTemplates.PLAY_ON_BUTTON);
        Require(harness.RunUntil(() => screen.CurrentState == States.Play && !screen.HasPlayEnded() && WFScreenManager.GetTopMostBaseScreen() is not Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.LevelPlayOnPopup, 15), "the headless revive never handed the board back");
        harness.RunUntil(() => false, 1.0);
        List<int> rack = screen.TileRegistry!.GetTilesOfTileRack().Select(t => (int)t.Tiletype).ToList();
        // Golden tiles turn back after a few moves: the order takes them as soon as the rack allows.
        int goldenSymbol = (int)DependencyProvider.GetInstanceAsSingle<GameplayStateCacheManager>().GoldenTileType;
        List<int> order = BoardPlan.Winning(LiveBoard.PlanOf(screen.TileRegistry!), rack, goldenSymbol) ?? throw new Xunit.Sdk.XunitException("no winning order after the revive");
        return order.ConvertAll(id => LiveBoard.FramePlace(screen.TileRegistry!.GetTileFromTileId(id)!));
    });

    /// <summary>A headless restart over the saved files: the progress is there, and level 23 deals no golden tiles.</summary>
    private static void AssertKeptAndTheOddLevelShowsNone(string data, int collected)
    {
        using (Kiln.HostScope.Enter(new Kiln.HostScope("headless")))
        {
            using var folder = new TempDataFolder();
            foreach (var file in Directory.GetFiles(data)) File.Copy(file, folder.PathOf(Path.GetFileName(file)));
            using var harness = new GameBootHarness(platform: new FakePlatform(1, folder));
            harness.Platform.Settings.Pins["exp.dlr"] = "0";
            harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
            harness.Boot();
            Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.HomeScreen.HomeScreen && !WFScreenManager.IsScreenChangeInProgress()
                && DependencyProvider.TryGetInstanceAsSingle(out GoldenTileEventManager events) && events.IsInitialised, 40), "the restart never reached home with the event");
            var store = DependencyProvider.GetInstanceAsSingle<GoldenTileEventProgressionBlobManager>();
            (int tier, int toward) = Tiers(collected);
            Assert.True(tier >= 2, "tier 1 was not completed by " + collected + " golden tiles");
            Assert.Equal((GoldenTileEventState.Active, tier, toward, collected), (store.GetEventState(), store.GetActiveTierId(), store.GetGoldenTilesCollected(), store.GetTotalGoldenTilesCollectedInEvent()));
            Assert.True(store.IsGoldenTileToasterShown());

            ((Tavrosa.HomeScreen.HomeScreen)WFScreenManager.GetTopMostTweenedScreen()!).OnPlayButtonClicked();
            Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen { CurrentState: States.Play }, 30), "level 23 never reached play");
            Assert.Equal(LEVEL + 1, DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetCurrentLevel());
            var screen = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
            Assert.False(DependencyProvider.GetInstanceAsSingle<GoldenTileGameController>().IsGoldenTileVisibleForLevel);
            Assert.Null(screen.GoldenTileHolder);
        }
    }
}
