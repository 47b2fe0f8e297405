/*
 * Drives the full game through two consecutive boots that share one temporary data folder, so the
 * second boot reads only what the first one saved. The first boot loses along a planned list of
 * tile ids and the second loss comes from a helper that picks tiles as it goes. Both go through
 * Tap, which sends real input and lets the board move on. State is read from the screen manager,
 * the dependency provider and the captured tracking log. The first harness must quit and be
 * disposed before the second one boots.
 */
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Microsoft.Xna.Framework;
using Tavrosa.Devtools.Gameplay;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.HeroTemplates;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.PlayOn;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The loss outro on the real board, booted headless and played by taps: a loss on level 3, a revive for coins that
/// undoes three rack tiles and plays on, a second loss, the cross, Retry, and the counts read back after a restart.
/// </summary>
public sealed class PlayOnBoardTests : IDisposable
{
    /// <summary>
    /// Shared by both harnesses of the test: the coins and counts checked after the restart can
    /// only come from this folder.
    /// </summary>
    private readonly TempDataFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // Log and folder outlive each harness, because the harnesses are disposed inside the test
        // method, before this runs.
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The query runs again on each read, so an assertion sees the lines logged up to that moment.
    /// </summary>
    private IEnumerable<string> TrackLines => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    private static GameplayScreen? Screen() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    private static PopupScreen? Top() => WFScreenManager.GetTopMostBaseScreen() as PopupScreen;

    /// <summary>
    /// Sends the tap at the tile's place on the frame, steps once so the input is taken in, then
    /// lets 0.25 seconds pass. A condition that is never true turns RunUntil into a plain wait,
    /// which is why its result is ignored here.
    /// </summary>
    private static void Tap(GameBootHarness harness, Tile tile)
    {
        harness.Host.Input.Tap(LiveBoard.FramePlace(tile));
        harness.Host.Step();
        harness.RunUntil(() => false, 0.25);
    }

    /// <summary>Fills the rack with symbols it does not hold yet, so no triple clears, until the board has lost.</summary>
    private static void LoseByFillingTheRack(GameBootHarness harness, GameplayScreen screen)
    {
        // The loop ends as soon as the board leaves play; the guard of 40 taps keeps a board that
        // never loses from hanging the test.
        for (int guard = 0; guard < 40 && screen.CurrentState == States.Play; guard++)
        {
            // Read afresh on each pass, since the last tap changed both the rack and the open
            // tiles.
            var inRack = screen.TileRegistry!.GetLogicalTileRackTiles().Select(t => t.TileModel.Tiletype).ToHashSet();
            var open = screen.TileRegistry.GetPlayableTilesInPlayArea();
            // When the rack already holds every open symbol, the first open tile is played anyway,
            // so a triple may still clear and the loop simply goes on.
            Tile tile = open.FirstOrDefault(t => !inRack.Contains(t.TileModel.Tiletype)) ?? open.First();
            Tap(harness, tile);
        }

        // The long message records rack, board and input state, because a timeout alone would not
        // tell a board that never lost from one that stopped taking taps.
        Assert.True(harness.RunUntil(() => Top() is LevelPlayOnPopup, 10), "no play-on popup; the board is in " + screen.CurrentState
            + " with " + screen.TileRegistry!.GetLogicalTileRackTiles().Count + " in the rack, " + screen.TileRegistry.GetTilePlayedInTheLevel() + " played, open "
            + screen.TileRegistry.GetPlayableTilesInPlayArea().Count + ", clickable " + screen.IsButtonClickable() + " " + string.Join(",", screen.TileRegistry.GetPlayableTilesInPlayArea().Take(3).Select(t => t.TileInteraction?.IsGameOver.ToString() ?? "?")));
    }

    [Fact]
    public void A_coin_revive_plays_on_a_second_loss_retries_and_a_restart_finds_the_coins_and_counts_kept()
    {
        int coinsBefore;
        using (var harness = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder)))
        {
            DeveloperLevelStart.Request("3");
            harness.Boot();
            Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play }, 30), "the board never reached play");
            var ui = new UiDriver(harness.Host);
            GameplayScreen screen = Screen()!;
            var inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
            // Declared outside the using block and read before the loss, as the balance is
            // compared again after the second boot.
            coinsBefore = inventory.GetInventoryCountForEconomyType(EconomyType.Coin);
            Assert.True(coinsBefore >= ReviveManager.BASE_REVIVE_COST, "the player starts with " + coinsBefore + " coins");

            // The first loss: the rack's tiles in the hero view, the coin offer on the button.
            List<int> plan = BoardPlan.Losing(LiveBoard.PlanOf(screen.TileRegistry!)) ?? throw new Xunit.Sdk.XunitException("level 3 cannot fill the rack");
            // Ids are resolved one at a time, at the moment of the tap, and in plan order, because
            // a later tile may be covered until an earlier one is played.
            foreach (int id in plan) Tap(harness, screen.TileRegistry!.GetTileFromTileId(id)!);
            Assert.True(harness.RunUntil(() => Top() is LevelPlayOnPopup { HeroView: not null }, 10), "no play-on popup after the loss");
            var popup = (LevelPlayOnPopup)Top()!;
            Assert.Equal(("OUT OF MOVES!", "\"Revive\" to continue playing"), (popup.Data.PopupTitle, popup.Data.PopupDescription));
            Assert.Equal(7, popup.HeroView!.GetComponent<OutOfSpaceViewInitialisable>()!.TilesShown);
            // Gives the popup a second to finish coming in before its label is read and its button
            // clicked.
            harness.RunUntil(() => false, 1.0);
            Assert.Equal("Revive <sprite name=SpriteAsset_9> 200 ", popup.playOnButton!.label!.text);
            Assert.Equal(LevelCompleteReviveHandler.REVIVE_COIN, popup.ReviveHandler!.GetReviveType());

            // Two quick taps start one revive.
            ui.Click(PlayOnTemplates.PLAY_ON_BUTTON);
            // Calls the handler directly after the real click. If it started a second revive, 400
            // coins would be gone instead of 200 and the revive count would be 2.
            popup.OnPlayOnClicked();
            Assert.True(harness.RunUntil(() => screen.CurrentState == States.Play, 5), "the revive did not end in play: " + screen.CurrentState);
            Assert.Equal(coinsBefore - 200, inventory.GetInventoryCountForEconomyType(EconomyType.Coin));
            // Seven tiles filled the rack and the revive undoes three of them: 7 - 3 = 4.
            Assert.Equal(4, screen.TileRegistry!.GetLogicalTileRackTiles().Count);
            Assert.Equal(1, screen.GetRevivesUsed());
            Assert.Equal(1, DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetTodayReviveCount());
            // The third field holds the step name, so "debug|revive|undo_start|..." gives
            // "undo_start". Comparing the whole array checks the order and that no step ran twice.
            string[] steps = TrackLines.Where(l => l.StartsWith("debug|revive|", StringComparison.Ordinal)).Select(l => l.Split('|')[2]).ToArray();
            Assert.Equal(["start", "undo_start", "undo_end", "shuffle_start", "shuffle_end", "end"], steps);
            Assert.Single(TrackLines, l => l.Contains("|revive|click|spend_coins|", StringComparison.Ordinal));
            Assert.Null(Top());

            // The second loss: cross, then the lost-level popup's Retry restarts the level.
            LoseByFillingTheRack(harness, screen);
            harness.RunUntil(() => false, 1.0);
            ui.Click(PlayOnTemplates.CROSS_BUTTON);
            Assert.True(harness.RunUntil(() => Top() is LevelFailedPopup, 5), "no lost-level popup after the cross");
            harness.RunUntil(() => false, 1.0);
            // Filters to the three buttons of interest, so other showing buttons do not matter,
            // while a Skip or Home beside Retry fails the test.
            Assert.Equal(["Retry"], ui.ShowingButtons().Where(b => b is "Retry" or "Skip" or "Home").ToArray());
            ui.Click(PlayOnTemplates.RETRY_BUTTON);
            // An empty rack and zero revives tell the restarted level from the lost one, which had
            // a full rack and one revive. The offer check comes first so that an open offer is
            // closed before the screen is judged.
            Assert.True(harness.RunUntil(() => !TestSupport.Screens.FirstStartPopups.CloseWatchToEarnOffer() && Screen() is { CurrentState: States.Play } next && next.TileRegistry!.GetLogicalTileRackTiles().Count == 0 && next.GetRevivesUsed() == 0, 20),
                "the level did not restart: " + Screen()?.CurrentState);
            Assert.Contains(TrackLines, l => l.StartsWith("dialog|", StringComparison.Ordinal) && l.Contains("|outro|retry|fail|", StringComparison.Ordinal));
            harness.RunUntil(() => false, 32);
            harness.Quit();
        }

        using var again = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
        Assert.True(again.BootToFirstScreen(30));
        var progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
        // Progress must be loaded before the counts are read, and reaching the first screen does
        // not by itself show that it is.
        Assert.True(again.RunUntil(progression.IsContentLoaded, 10));
        Assert.Equal(coinsBefore - 200, DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin));
        Assert.True(progression.GetLevelAttempts(3) >= 2, "level 3 starts: " + progression.GetLevelAttempts(3));
        // Two losses: the revived one is not a fail, the retried one is.
        Assert.Equal(1, progression.GetLevelAttempts(3) - progression.GetLevelClears(3));
        var state = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        // The sum keeps the check true if the day changes between the revive and the second boot,
        // when the count may move from today to the previous days.
        Assert.Equal(1, state.GetTodayReviveCount() + state.GetPreviousDaysReviveCount());
    }
}
