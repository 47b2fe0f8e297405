/*
 * Boots the game headless and plays the first level's tutorial by taps, then reads the outcome
 * from the popup, the tile registry, the seen count and the log. Tests on the real level start
 * through BootToTutorial, which returns once the popup is up and no screen change is running, so
 * Screen and TutorialSteps.Popup can be read straight away. One test runs its own step list on a
 * PowerUpStage instead. Tracking is checked through the shared log capture, and the shared data
 * folder carries saved state from one boot to the next. Managers come from the global
 * DependencyProvider, so they must be fetched after the boot.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.Tutorial;
using Tavrosa.Tutorial.OverlayStylePopup;
using TestSupport;
using TestSupport.Board;
using TestSupport.Platform;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.Tutorials;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The first level's tutorial on a fresh game booted headless, played by taps through the engine's input.</summary>
public sealed class OverlapStyleTutorialPopupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not see each other's
    /// saves, while two boots inside one test share this folder.
    /// </summary>
    private readonly TempDataFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The caller owns the returned harness and has to dispose it; a boot that never shows the
    /// tutorial fails here rather than later on a null popup.
    /// </summary>
    private GameBootHarness BootToTutorial()
    {
        var harness = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
        harness.Boot();
        Assert.True(harness.RunUntil(() => TutorialSteps.Popup != null && !WFScreenManager.IsScreenChangeInProgress(), 30), "no tutorial on level 1");
        return harness;
    }

    /// <summary>
    /// Looked up on each use, because the top screen changes during a test. The cast throws if
    /// another kind of screen is on top.
    /// </summary>
    private static GameplayScreen Screen => (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;

    /// <summary>
    /// Splits each tracking line at the bars and keeps those with at least five fields whose fourth
    /// equals the argument. In "puzzle|a|b|tutorial_ftue|step_close_1|user_invoked", field 3 is
    /// matched here, and callers split the line again to read the step from field 4 and the reason
    /// from field 5. The query is lazy, so it sees what has been logged up to the moment it is
    /// enumerated.
    /// </summary>
    private IEnumerable<string> Counters(string o) =>
        _log.Entries.Where(e => e.Tag == Track.LOG_TAG && e.Message.Split('|') is { Length: > 4 } f && f[3] == o).Select(e => e.Message);

    [Fact]
    public void A_fresh_game_steps_through_the_first_level_then_plays_on_and_tracks_each_step()
    {
        using GameBootHarness harness = BootToTutorial();
        OverlapStyleTutorialPopup popup = TutorialSteps.Popup!;
        Assert.Equal("ftue", popup.TrackSource);
        Assert.True(popup.IsInputBlocked);
        // Kept in a local because the highlight moves on with the steps; the next checks need the
        // tile of the first step.
        Tile lifted = popup.HighlightedTile!;
        Assert.Equal(LayerIds.TileTutorial, ((Component)lifted.View!).gameObject.layer);
        Assert.True(harness.RunUntil(() => popup.tint!.color.A >= 200, 2), "the tint did not dim the screen");

        // A tap on another open tile and the back key do nothing.
        Tile other = Screen.TileRegistry!.GetPlayableTilesInPlayArea().First(t => t != lifted);
        // Counted before the tap, so an unchanged number afterwards shows that the tap took no
        // tile.
        int played = Screen.TileRegistry.GetTilePlayedInTheLevel();
        harness.Host.Input.Tap(LiveBoard.FramePlace(other));
        harness.Host.Input.Back();
        // The condition is never true, so this only lets the game run on, giving a wrongly
        // accepted tap or back key time to show its effect.
        harness.RunUntil(() => false, 0.5);
        Assert.Equal(played, Screen.TileRegistry.GetTilePlayedInTheLevel());
        Assert.Same(popup, TutorialSteps.Popup);
        Assert.Equal(0, popup.GetCurrentOngoingStepId());

        var steps = new TutorialSteps(harness.Host);
        Assert.True(steps.PlayThroughOn(harness, 30), "the tutorial did not end");
        // Three tile steps and one tap-anywhere step make up the four steps tracked below; the
        // three tiles together form the single match counted two lines on.
        Assert.Equal(3, steps.TilesTapped.Count);
        Assert.Equal(TutorialSteps.TapAnywhere(4), steps.Taps[^1]);
        Assert.Equal(1, Screen.TileRegistry.GetNumberOfMatchesDoneInLevel());

        string[] families = Counters("tutorial_ftue").Select(m => m.Split('|')[4]).ToArray();
        // The first step runs before the popup's own view is sent.
        Assert.Equal(["step_view_1", "view", "step_close_1", "step_view_2", "step_close_2", "step_view_3", "step_close_3", "step_view_4", "step_close_4", "close"], families);
        string[] closes = Counters("tutorial_ftue").Where(m => m.Contains("|step_close_", StringComparison.Ordinal)).Select(m => m.Split('|')[5]).ToArray();
        // The fourth reason matters most: a tap-anywhere step can also end by its timer with
        // another reason, so this shows that the tap ended it.
        Assert.Equal(["user_invoked", "user_invoked", "user_invoked", "user_invoked"], closes);
        Assert.Contains(Counters("tutorial_screen_tap"), m => m.StartsWith("puzzle|", StringComparison.Ordinal));

        // Play goes on normally: input is back and any open tile can be played.
        Assert.False(DependencyProvider.GetInstanceAsSingle<TutorialManager>().IsAnyTutorialActive());
        Assert.True(Camera.main!.GetComponent<Physics2DRaycaster>()!.enabled);
        Tile next = Screen.TileRegistry.GetPlayableTilesInPlayArea()[^1];
        // Read again because the tutorial itself has played tiles since the first count; the next
        // tap must add exactly one to this number.
        played = Screen.TileRegistry.GetTilePlayedInTheLevel();
        harness.Host.Input.Tap(LiveBoard.FramePlace(next));
        Assert.True(harness.RunUntil(() => Screen.TileRegistry.GetTilePlayedInTheLevel() == played + 1, 2), "a tile after the tutorial was not taken");
        Assert.DoesNotContain(_log.Errors, e => e.Contains("Cannot Highlight", StringComparison.Ordinal) || e.Contains("not present", StringComparison.Ordinal));
    }

    /// <summary>
    /// Taps the tile's place on the screen, steps the host once so the tap is taken in, then runs a
    /// little longer so that taps in a row do not fall on top of each other.
    /// </summary>
    private static void Tap(GameBootHarness harness, Tile tile)
    {
        harness.Host.Input.Tap(LiveBoard.FramePlace(tile));
        harness.Host.Step();
        harness.RunUntil(() => false, 0.25);
    }

    [Fact]
    public void Won_through_it_is_seen_after_a_restart_and_the_settings_replay_runs_it_again()
    {
        var won = new List<GameBoardSignals.SignalLevelWon>();
        using (GameBootHarness harness = BootToTutorial())
        {
            // Registered after the boot, since the bus comes from the running game, and before any
            // tile that could win the level.
            DependencyProvider.GetInstanceAsSingle<SignalBus>().Register<GameBoardSignals.SignalLevelWon>(won.Add);
            Assert.True(TutorialSteps.PlayThrough(harness), "the tutorial did not end");
            var persistence = DependencyProvider.GetInstanceAsSingle<TutorialPersistenceManager>();
            // Seen only when the level is won.
            Assert.Equal(0, persistence.GetTutorialCompletionCount(TutorialKey.Level1Variant0));
            // The plan is worked out from the live board, with the tutorial's tiles already gone.
            // A null plan fails the test here with its own message.
            List<int> plan = BoardPlan.Winning(LiveBoard.PlanOf(Screen.TileRegistry!)) ?? throw new Xunit.Sdk.XunitException("no winning order after the tutorial");
            foreach (int id in plan) Tap(harness, Screen.TileRegistry!.GetTileFromTileId(id)!);
            Assert.True(harness.RunUntil(() => won.Count > 0, 10), "level 1 was not won");
            Assert.Equal(1, persistence.GetTutorialCompletionCount(TutorialKey.Level1Variant0));
            // The condition does work of its own: it calls ContinueHowToPlay on each check until
            // that returns false, the level is in play and no tutorial runs. The result is not
            // asserted.
            harness.RunUntil(() => !FirstStartPopups.ContinueHowToPlay() && Screen is { CurrentState: States.Play } && !TutorialSteps.IsRunning, 20);
            harness.Quit();
        }

        using var again = new GameBootHarness(platform: new FakePlatform(dataFolder: _folder));
        Assert.True(again.BootToFirstScreen(30), "the game did not start again");
        var manager = DependencyProvider.GetInstanceAsSingle<TutorialManager>();
        // This manager belongs to the second game, so a count of 1 can only have come from the
        // shared folder.
        Assert.Equal(1, DependencyProvider.GetInstanceAsSingle<TutorialPersistenceManager>().GetTutorialCompletionCount(TutorialKey.Level1Variant0));
        Assert.False(manager.IsAnyTutorialActive());
        // Level 1 is selected first, so that the refusal comes from the saved count and not from
        // standing on a later level.
        DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().SetSelectedLevelIndex(1);
        Assert.False(manager.IsTutorialEligible(TutorialKey.Level1Variant0));

        // The settings' replay plays the tutorial level in its own mode, and the tutorial runs again.
        DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().ChangeGameMode(Core.GameplayModes.Tutorial);
        WFScreenManager.TryShowGameplayScreen(["settings", false]);
        Assert.True(again.RunUntil(() => TutorialSteps.Popup is { TrackSource: "settings" }, 30), "the replay showed no tutorial");
        Assert.Contains(Counters("tutorial_settings"), m => m.Split('|')[4] == "step_view_1");
    }

    [Fact]
    public void Closed_before_its_last_step_it_gives_input_back_frees_the_manager_and_a_win_marks_nothing()
    {
        using GameBootHarness harness = BootToTutorial();
        OverlapStyleTutorialPopup popup = TutorialSteps.Popup!;
        // Fetched while the popup is still there, because closing may destroy it and the sorting
        // order has to be read afterwards.
        Canvas popupCanvas = popup.transform.parent!.parent!.GetComponent<Canvas>()!;
        Assert.Equal(OverlapStyleTutorialPopup.RAISED_SORTING_ORDER, popupCanvas.sortingOrder);
        popup.CheckHide();
        Assert.True(harness.RunUntil(() => !TutorialSteps.IsRunning && (popup.destroyed || !popup.gameObject.activeInHierarchy), 5), "the tutorial is still on");
        Assert.NotEqual(OverlapStyleTutorialPopup.RAISED_SORTING_ORDER, popupCanvas.sortingOrder);
        Assert.True(Camera.main!.GetComponent<Physics2DRaycaster>()!.enabled);
        Tile any = Screen.TileRegistry!.GetPlayableTilesInPlayArea()[^1];
        Tap(harness, any);
        Assert.Equal(1, Screen.TileRegistry.GetTilePlayedInTheLevel());
        // The same signal marks a tutorial that was played to its end; here it must leave the
        // count at 0, since the popup was closed during the first step.
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalLevelWon(1, "puzzle", 30));
        Assert.Equal(0, DependencyProvider.GetInstanceAsSingle<TutorialPersistenceManager>().GetTutorialCompletionCount(TutorialKey.Level1Variant0));
    }

    [Fact]
    public void An_undo_during_a_tile_step_moves_the_highlight_and_the_hand_to_the_new_best_tile()
    {
        using GameBootHarness harness = BootToTutorial();
        OverlapStyleTutorialPopup popup = TutorialSteps.Popup!;
        Tap(harness, popup.HighlightedTile!);
        Assert.True(harness.RunUntil(() => popup.GetCurrentOngoingStepId() == 1, 3), "no second step");
        Tile before = popup.HighlightedTile!;
        Screen.TileRegistry!.ExecuteUndo();
        harness.RunUntil(() => false, 0.5);
        Tile after = popup.HighlightedTile!;
        var marker = DependencyProvider.GetInstanceAsSingle<TileMarker>();
        Assert.Same(after, marker.MarkedTile);
        Assert.Equal(LayerIds.TileTutorial, ((Component)after.View!).gameObject.layer);
        // The undo may leave the same tile as the best one, and then it rightly keeps the tutorial
        // layer. Only a tile that lost the highlight must be back on the normal layer.
        if (!ReferenceEquals(before, after)) Assert.Equal(LayerIds.Tile, ((Component)before.View!).gameObject.layer);
        Assert.Equal(1, popup.GetCurrentOngoingStepId());
    }

    private static Step TileStep(FinishTutorial finish) => new()
    {
        showOverlay = true,
        markerType = MarkerType.Hand,
        dismissalType = DismissalType.PlayTileDismissalType,
        targetInfo = new TargetInfo { targetElement = TargetElement.PlayAreaMatchingTileWithTileRack },
        dialogBox = new DialogBox { showDialogBox = true, dialogBoxText = "tutorial_tap_tile" },
        finishTutorial = finish,
    };

    [Fact]
    public void Finish_on_a_set_match_goes_on_while_no_match_exists_and_ends_after_the_step_that_made_one()
    {
        using var stage = new Tavrosa.Game.Tests.GameBoard.Powerups.PowerUpStage();
        var manager = DependencyProvider.GetInstanceAsSingle<TutorialManager>();
        manager.SetTutorialInfos(new TutorialInfos
        {
            tutorialInfos =
            [
                new TutorialInfo
                {
                    // The first step asks for a match after one tile, finds none and goes on; the
                    // third asks again once three tiles have made one, and ends the tutorial. The
                    // fourth step is therefore never shown, and the early end still reports true.
                    tutorialKey = TutorialKey.Level1Variant0,
                    trigger = new Trigger { triggerCondition = TriggerCondition.Custom },
                    steps = [TileStep(FinishTutorial.OnSetMatch), TileStep(FinishTutorial.None), TileStep(FinishTutorial.OnSetMatch), TileStep(FinishTutorial.None)],
                },
            ],
        });
        var completed = new List<bool>();
        manager.FireTutorialWithoutCheck(TutorialKey.Level1Variant0, "settings", completed.Add);
        Assert.True(stage.Harness.RunUntil(() => TutorialSteps.Popup != null, 10), "no popup");
        Assert.True(TutorialSteps.PlayThrough(stage.Harness), "the tutorial did not end");
        Assert.Equal([true], completed);
        string[] families = Counters("tutorial_settings").Select(m => m.Split('|')[4]).Where(f => f.StartsWith("step_view", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["step_view_1", "step_view_2", "step_view_3"], families);
    }
}
