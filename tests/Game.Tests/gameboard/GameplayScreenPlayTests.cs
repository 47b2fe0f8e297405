using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Screen;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The game booted headless to its first screen, the board: level 1 is played by taps at the tiles' places on
/// the frame, won, handed to the next level, and read back by a second start on the same data folder.
/// </summary>
public sealed class GameplayScreenPlayTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private GameBootHarness BootToPlay()
    {
        var harness = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
        harness.Boot();
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play }, 30), "the board never reached play: " + Screen()?.CurrentState);
        // A new player's first level teaches first: its steps are played as a player plays them.
        Assert.True(TestSupport.Screens.TutorialSteps.PlayThrough(harness), "the first level's tutorial did not end");
        return harness;
    }

    private static GameplayScreen? Screen() => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    private static List<PlanTile> PlanOf(GameplayScreen screen) => LiveBoard.PlanOf(screen.TileRegistry!);

    /// <summary>A click at the tile's centre on the 1080 x 1920 frame, as the window's mouse gives it.</summary>
    private static void Tap(GameBootHarness harness, Tile tile)
    {
        Vector2 frame = LiveBoard.FramePlace(tile);
        var view = Kiln.Rendering.CameraView.Default(harness.Host.Engine.VirtualWidth, harness.Host.Engine.VirtualHeight);
        Assert.Equal(view.WorldToScreen(((Tavrosa.Tile.TileObject)tile.View!).transform.position), frame);
        harness.Host.Input.Tap(frame);
        harness.Host.Step();
        harness.RunUntil(() => false, 0.25);
    }

    [Fact]
    public void Level_one_is_won_by_taps_goes_on_to_level_two_and_a_restart_reads_the_win_back()
    {
        var won = new List<GameBoardSignals.SignalLevelWon>();
        using (GameBootHarness harness = BootToPlay())
        {
            GameplayScreen screen = Screen()!;
            Assert.Equal(0, screen.AppPauseSourceCount);
            DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<GameBoardSignals.SignalLevelWon>(won.Add);
            List<int> plan = BoardPlan.Winning(PlanOf(screen)) ?? throw new Xunit.Sdk.XunitException("no winning order for level 1");
            foreach (int id in plan)
            {
                Tile tile = screen.TileRegistry!.GetTileFromTileId(id)!;
                Assert.True(tile.IsTilePlayable(), "tile " + id + " is not open");
                Tap(harness, tile);
            }

            Assert.True(harness.RunUntil(() => won.Count > 0, 10), "stopped in " + screen.CurrentState);
            Assert.Equal(1, Assert.Single(won).WonLevel);
            // The first level goes straight on to the next one; level 2's first start may show how to play first.
            Assert.True(harness.RunUntil(() => !TestSupport.Screens.FirstStartPopups.ContinueHowToPlay() && Screen() is { CurrentState: States.Play } next && DependencyProvider.GetInstanceAsSingle<LevelManager>().GetCurrentLevel() == 2, 20));
            // The local save runs every 30 s of play.
            harness.RunUntil(() => false, 32);
        }

        using (var again = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder)))
        {
            Assert.True(again.BootToFirstScreen(30));
            var progression = DependencyProvider.GetInstanceAsSingle<ProgressionBlobManager>();
            Assert.True(again.RunUntil(progression.IsContentLoaded, 10));
            Assert.True(progression.IsLevelWon(1));
            Assert.Equal(1, progression.GetLevelAttemptsToFirstWin(1));
            Assert.True(progression.GetLevelAttempts(1) >= 1);
        }
    }

    [Fact]
    public void The_board_answers_a_tap_on_a_covered_tile_with_its_refusal()
    {
        using GameBootHarness harness = BootToPlay();
        GameplayScreen screen = Screen()!;
        Tile covered = screen.TileRegistry!.GetPlayAreaTiles().First(t => !t.IsTilePlayable());
        // The signal a covered tile's tap fires; the screen's rack-hint service is what answers it.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalNonInteractableTileClicked(covered));
        Assert.Equal(1, covered.NonInteractableAnimationCount);
    }

    [Fact]
    public void Seven_taps_without_a_triple_lose_level_one_whose_revive_is_free_and_the_cross_then_retry_restart_it()
    {
        var gameOver = new List<bool>();
        using GameBootHarness harness = BootToPlay();
        GameplayScreen screen = Screen()!;
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<GameBoardSignals.SignalGameOver>(s => gameOver.Add(s.IsGameOver));
        List<int> plan = BoardPlan.Losing(PlanOf(screen)) ?? throw new Xunit.Sdk.XunitException("level 1 cannot fill the rack");
        foreach (int id in plan) Tap(harness, screen.TileRegistry!.GetTileFromTileId(id)!);

        Assert.True(harness.RunUntil(() => screen.CurrentState == States.GameLose, 5), "stopped in " + screen.CurrentState);
        // The loss sequence first waits for the services bound after start-up.
        Assert.True(harness.RunUntil(screen.HasPlayEnded, 5));
        Assert.Equal(new[] { true }, gameOver);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.LevelPlayOnPopup, 5));
        var popup = (Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.LevelPlayOnPopup)WFScreenManager.GetTopMostBaseScreen()!;
        harness.RunUntil(() => false, 1.0);
        // Level 1 of a player without the welcome gift revives for free.
        Assert.Equal("revive_free", popup.ReviveHandler!.GetReviveType());
        Assert.Equal("Revive", popup.playOnButton!.label!.text);
        var ui = new TestSupport.Screens.UiDriver(harness.Host);
        ui.Click(Tavrosa.Popup.LevelOutro.PlayOnTemplates.CROSS_BUTTON);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView.LevelFailedPopup, 5));
        harness.RunUntil(() => false, 1.0);
        ui.Click(Tavrosa.Popup.LevelOutro.PlayOnTemplates.RETRY_BUTTON);
        Assert.True(harness.RunUntil(() => Screen() is { CurrentState: States.Play } again && again != null && !again.HasPlayEnded() && DependencyProvider.GetInstanceAsSingle<LevelManager>().GetCurrentLevel() == 1, 20));
    }

    [Fact]
    public void A_retry_straight_after_a_loss_keeps_every_tile_of_the_new_board_whole()
    {
        using GameBootHarness harness = BootToPlay();
        GameplayScreen lost = Screen()!;
        foreach (int id in BoardPlan.Losing(PlanOf(lost))!) Tap(harness, lost.TileRegistry!.GetTileFromTileId(id)!);
        var ui = new TestSupport.Screens.UiDriver(harness.Host);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.LevelPlayOnPopup, 10));
        harness.RunUntil(() => false, 1.0);
        ui.Click(Tavrosa.Popup.LevelOutro.PlayOnTemplates.CROSS_BUTTON);
        Assert.True(harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView.LevelFailedPopup, 5));
        harness.RunUntil(() => false, 1.0);
        ui.Click(Tavrosa.Popup.LevelOutro.PlayOnTemplates.RETRY_BUTTON);

        // The window runs the new board's set-up steps in frames a few milliseconds apart, so the board is laid
        // out from the pooled tiles while the old rack still closes: none of the new tiles may shrink with it.
        var shrunk = new SortedSet<int>();
        bool playing = false;
        for (int frame = 0; frame < 600 && !playing; frame++)
        {
            harness.Host.StepSeconds(0.005);
            GameplayScreen? again = Screen();
            if (again?.TileRegistry is not { } registry) continue;
            foreach (Tile tile in registry.GetPlayAreaTiles())
            {
                if (((Tavrosa.Tile.TileObject)tile.View!).transform.localScale != Vector3.One) shrunk.Add(tile.TileId);
            }
            playing = again.CurrentState == States.Play && !again.HasPlayEnded();
        }

        Assert.True(playing, "the retried level never reached play");
        Assert.True(shrunk.Count == 0, "tiles of the new board shrank: " + string.Join(", ", shrunk));
    }
}
