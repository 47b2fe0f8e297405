using System.Globalization;
using System.Text.RegularExpressions;
using Data.Persistence.PersistenceManagers;
using Microsoft.Xna.Framework;
using Newtonsoft.Json.Linq;
using Tavrosa.DailyChallenge;
using Tavrosa.HomeScreen;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.EndToEndWindowTests;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    private const string DC_INTRO = "|dc_unlock|view|";
    private const string DC_HOW_TO = "|dc_info|view|";
    private const string DC_GRANT = "|sticker_collected|view|";
    private const string DC_WON = "|dp_outro|view|clear|";
    private const string GOLDEN_UNLOCK = "|golden_tile_unlock|view|";
    private static readonly Regex DailyBoard = new(@"screen_GameplayScreen_dp_(\d+)_(\d+)", RegexOptions.CultureInvariant);
    // The chapter's bar sends "progress_bar" records too: these are the golden tile panel's.
    private static readonly Regex GoldenFill = new(@"golden_tile\|[^|\n]*\|[^|\n]*\|progress_bar\|update\|(\d+)_(\d+)_(\d+)_", RegexOptions.CultureInvariant);

    /// <summary>A day of the week: the daily challenge from the home button won against its clock, its sticker in the book, and a golden-tile level collected into its ladder.</summary>
    private static void DailyChallengeDay(Week week)
    {
        // The daily challenge opens, and golden tiles from level 10 as shipped.
        week.TurnOn("exp.daily_challenge=1", "runtime.gtr=10");
        week.Keep("dc", SavedDailyAndGolden);
        var (shots, live) = (week.Shots, week.Live);
        (int Week, int Day) today = (0, 0);

        string daily = week.Play("live-dc", "screen_HomeScreen", (mouse, output) =>
        {
            SettleHome(mouse, output, shots, live, 0);
            int hubs = output.Count(HUB);
            shots.Take(output, live, "dc-home");
            var button = HomeScreenTemplates.DailyChallengeFramePosition;
            Require(mouse.ClickUntilAnother(button.X, button.Y, output, "Play started on level", attempts: 6), "the daily challenge's button opened no puzzle");

            var board = DailyBoard.Match(output.Text);
            Require(board.Success, "the puzzle is not a daily board");
            today = (int.Parse(board.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(board.Groups[2].Value, CultureInfo.InvariantCulture));
            // The clock arrives and runs, the sticker sits as a silhouette.
            output.WaitUntilStill(1500);
            shots.Take(output, live, "dc-board");
            CompleteByCheat(mouse, output, DC_WON);
            Require(output.WaitFor(Tavrosa.DailyChallenge.Gameplay.StickerGameplayController.REVEALED, Wait), "the sticker was never revealed");
            shots.Take(output, live, "dc-won");

            // The outro hands over to the book, which grants today's sticker behind its transition.
            Require(output.WaitFor(DC_GRANT, Wait), "the book never granted the sticker");
            output.WaitUntilStillAfter(DC_GRANT, 3500);
            shots.Take(output, live, "dc-sticker-grant", frames: 2);
            var tapAnywhere = DailyChallengeScreenTemplates.OnFrame(new Vector2(0, -700));
            Require(mouse.ClickUntil(tapAnywhere.X, tapAnywhere.Y, output, "|sticker_collected|close|"), "the grant never ended");
            Require(output.WaitFor(DailyChallengeScreen.INTERACTIVE, Wait), "the book never became interactive");
            // A first daily player is then told how to play, once.
            if (output.WaitFor(DC_HOW_TO, TimeSpan.FromSeconds(3)))
            {
                output.WaitUntilStill(1200);
                shots.Take(output, live, "dc-how-to-play");
                Require(mouse.ClickUntil(540, 1700, output, "|dc_info|continue|"), "how to play took no tap");
                Require(output.WaitFor("|dc_info|close|", Wait), "how to play did not close");
            }

            output.WaitUntilStill(1500);
            shots.Take(output, live, "dc-book", frames: 2);
            var close = DailyChallengeScreenTemplates.OnFrame(DailyChallengeScreenTemplates.ClosePosition);
            Require(mouse.ClickUntilAnother(close.X, close.Y, output, "Home shows level"), "the book's cross did not go home");
            SettleHome(mouse, output, shots, live, hubs);
            shots.Take(output, live, "dc-home-after");
            QuitFromHome(mouse, output, shots, live, "dc-exit-popup");
        });
        Assert.Single(daily.Split('\n'), l => l.Contains(DC_GRANT, StringComparison.Ordinal));
        // Won before the clock ran out: no loss on the daily board.
        Assert.Matches(@"Level \d+ won in", daily);
        Assert.DoesNotContain(" lost: ", daily);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "won {0}_{1}; stickers {0}_{1};", today.Week, today.Day), SavedDailyAndGolden(week));

        // The home's next level, an even one past the unlock, deals golden tiles, won by mouse taking them first. The
        // cheats are off for it: their board panel would lie over the top tiles, and their button under the tiles' counter.
        var seeded = Path.Combine(week.Temp.Path, "seeded-golden");
        Directory.CreateDirectory(seeded);
        foreach (var file in Directory.GetFiles(week.Data)) File.Copy(file, Path.Combine(seeded, Path.GetFileName(file)), true);
        int level = LevelAndCoinsLeft(daily).Level;
        Require(level % 2 == 0, "the home offers odd level " + level + ", which deals no golden tiles");
        int collected = 0;
        Settings(week.Temp.Path, week.Backend, cheats: false);
        string golden = week.Play("live-golden", HUB, (mouse, output) =>
        {
            int hubs = output.Count(HUB);
            var play = HomeScreenTemplates.PlayUnderBannerFramePosition;
            Require(mouse.ClickUntil(play.X, play.Y, output, "Play started on level " + level, attempts: 6), "Play did not open level " + level);
            Require(output.WaitFor(GOLDEN_UNLOCK, Wait), "no golden tile toaster on the first golden level");
            // Its wait, then its slide in; it stays a while before it slides out.
            Require(output.WaitFor(Tavrosa.GoldenTileEvent.GoldenTileToasterHandler.TOASTER_IN, Wait), "the golden tile toaster never slid in");
            output.WaitUntilStillAfter(Tavrosa.GoldenTileEvent.GoldenTileToasterHandler.TOASTER_IN, 800);
            shots.Take(output, live, "golden-toaster");
            var win = Plan(LastPlayLine(output.Text), GoldenTilePanelWindowTests.GoldenFirst, seeded: seeded, open: GoldenTilePanelWindowTests.OpenPlay, setUp: week.Pinned);
            int dealt = GoldenTileWindowTests.Allocate.Match(output.Text) is { Success: true } allocated ? int.Parse(allocated.Groups[1].Value, CultureInfo.InvariantCulture) : 0;
            Require(dealt > 0, "no golden tiles on level " + level);
            // The golden tiles first, then a look at the counter, then the rest of the board.
            foreach (Vector2 place in win.Take(dealt)) Tap(mouse, output, place);
            Require(output.WaitFor("|wallet|update|", TimeSpan.FromSeconds(5)), "no golden tile counted on the board");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "golden-collected");
            foreach (Vector2 place in win.Skip(dealt)) Tap(mouse, output, place);
            Require(output.WaitFor(WIN_POPUP, Wait), "no win after the plan on level " + level);
            collected = GoldenTileWindowTests.Wallet.Matches(output.Text).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).Max();
            // Home again, the tiles fly into the panel, whose bar fills tier by tier, each full one flying its reward.
            Require(collected >= 3, "too few golden tiles for a tier: " + collected);
            Require(output.WaitFor("|reward_grant|view|golden_tile|", Wait), "no tier's reward flew from the golden tile panel");
            // Caught as it lands, its particles playing.
            Require(output.WaitFor(Tavrosa.GoldenTile.GoldenTileRewardPanel.LANDED, Wait), "the tier's reward never landed");
            week.TakeInMotion(mouse, output, "golden-ladder", changes: 2);
            Require(SpinWait.SpinUntil(() => GoldenFill.IsMatch(output.Text), Wait), "the golden tile panel never filled");
            SettleHome(mouse, output, shots, live, hubs);
            shots.Take(output, live, "golden-home");
            var panel = HomeScreenTemplates.GoldenTilePanelFramePosition;
            Require(mouse.ClickUntil(panel.X, panel.Y, output, "|golden_tile|click|", attempts: 4), "the golden tile panel took no click");
            QuitFromHome(mouse, output, shots, live, "golden-exit-popup");
        });
        Settings(week.Temp.Path, week.Backend, cheats: true);
        // The golden counter lies over the board's Cheats control: the week's later levels are plain ones again.
        week.TurnOn("runtime.gtr=1000");
        (int tier, int toward) = GoldenTileWindowTests.Tiers(collected);
        var fill = GoldenFill.Match(golden);
        Assert.Equal((tier, toward), (int.Parse(fill.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(fill.Groups[2].Value, CultureInfo.InvariantCulture)));
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, "golden tier {0}, {1} toward it, {2} in all", tier, toward, collected), SavedDailyAndGolden(week));
        // Each tier the level completed granted its own reward on the way.
        Assert.Equal(tier - 1, golden.Split('\n').Count(l => l.Contains("|reward_grant|view|golden_tile|", StringComparison.Ordinal)));
        Assert.Equal(level + 1, LevelAndCoinsLeft(golden).Level);
        AssertTheBackEndHoldsTheSticker(week, today);
    }

    /// <summary>
    /// Waits for the home's popups to settle past <paramref name="hubs"/> visits, closing by their crosses the
    /// daily challenge's intro (this day opens it from its button) and the next race's intro (this week the
    /// player stays out of it), either of which may surface first.
    /// </summary>
    private static void SettleHome(WindowMouse mouse, GameOutput output, Shots shots, string live, int hubs)
    {
        const string DC_CROSS = "|dc_unlock|cross|";
        var until = DateTime.UtcNow + Wait;
        while (output.Count(HUB) <= hubs && DateTime.UtcNow < until)
        {
            if (output.Count(DC_INTRO) > output.Count(DC_CROSS))
            {
                output.WaitUntilStill(1500);
                shots.Take(output, live, "dc-intro");
                var cross = Tavrosa.DailyChallenge.Popups.DailyChallengePopupTemplates.CloseFramePosition;
                Require(mouse.ClickUntil(cross.X, cross.Y, output, DC_CROSS), "the daily challenge's intro took no click on its cross");
            }
            else if (output.Count(RACE_INTRO) > output.Count(RACE_CROSS))
            {
                output.WaitUntilStill(1500);
                CrossTheRaceIntro(mouse, output);
            }
            else
            {
                output.WaitForCount(HUB, hubs + 1, TimeSpan.FromSeconds(1));
            }
        }

        Require(output.Count(HUB) > hubs, "the home screen's popups did not settle");
        output.WaitUntilStill(1200);
    }

    /// <summary>The daily days won and stickers owned, and the golden tile's tier, in the saved game.</summary>
    private static string SavedDailyAndGolden(Week week) => StartupWindowTests.ReadSavedPlayer(week.Data, SavedDailyAndGolden, week.Pinned);

    private static string SavedDailyAndGolden()
    {
        var store = DependencyProvider.GetInstanceAsSingle<DailyChallengeProgressionManager>();
        int weeks = DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetTotalGroupsForDailyChallenge();
        var days = Enumerable.Range(1, weeks).SelectMany(w => Enumerable.Range(1, 7).Select(d => (Week: w, Day: d))).ToList();
        string Days(Func<int, int, bool> has) => string.Join(",", days.Where(d => has(d.Week, d.Day)).Select(d => d.Week.ToString(CultureInfo.InvariantCulture) + "_" + d.Day.ToString(CultureInfo.InvariantCulture)));
        var golden = DependencyProvider.GetInstanceAsSingle<GoldenTileEventProgressionBlobManager>();
        return string.Format(CultureInfo.InvariantCulture, "won {0}; stickers {1}; golden tier {2}, {3} toward it, {4} in all",
            Days(store.IsLevelWon), Days(store.GetStickerCollected), golden.GetActiveTierId(), golden.GetGoldenTilesCollected(), golden.GetTotalGoldenTilesCollectedInEvent());
    }

    /// <summary>The back end's copy of the player's game holds the day won with its sticker.</summary>
    private static void AssertTheBackEndHoldsTheSticker(Week week, (int Week, int Day) today)
    {
        var play = week.Backend.Accounts.TryGetValue("sync-1", out var account) && account.TryGetValue("PLAY", out var blob) ? blob.Text : null;
        Assert.True(play != null, "the back end holds no game for the player");
        var dc = JObject.Parse(play)["dc"]?["cd"]?[today.Week.ToString(CultureInfo.InvariantCulture)];
        Assert.True(dc?["sc"]?[today.Day.ToString(CultureInfo.InvariantCulture)]?.Value<bool>() == true, "the back end's game lacks the sticker of day " + today.Day + ": " + dc);
    }
}
