/*
 * Sets up a TutorialDismissal for each way a step can end and checks the reason it reports and
 * when. Each test boots a PowerUpStage first, then builds an Arm, which records the start and
 * completion callbacks, and then fires a signal, clicks or lets the clock run.
 */
using Signals;
using Tavrosa.Game.Tests.GameBoard.Powerups;
using Tavrosa.Tutorial;

namespace Tavrosa.Game.Tests.LevelFlow.Tutorials;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The four ways a tutorial step ends, with their reasons and timings, on the booted game's clock.</summary>
public sealed class TutorialDismissalTests
{
    /// <summary>
    /// Must be made after the stage, as it creates game objects and reads the game's clock.
    /// Completion times are measured from the Arm's own creation.
    /// </summary>
    private sealed class Arm
    {
        public readonly List<Tile?> Started = new();
        public readonly List<(string Reason, double At)> Completed = new();
        public readonly TutorialDismissal Dismissal;
        private readonly double _start = Kiln.Time.timeAsDouble;

        public Arm(DismissalType type, float delay = 0f, float autoDismiss = 6f)
        {
            var label = new Kiln.GameObject("TapToContinue");
            Dismissal = new Kiln.GameObject("Dismissal").AddComponent<TutorialDismissal>();
            Dismissal.tapToContinueText = label;
            // Hidden before the setup, so that a visible label later can only be the dismissal's
            // doing.
            label.SetActive(false);
            Dismissal.Initialise();
            Dismissal.SetupDismissal(type, Started.Add, r => Completed.Add((r, Kiln.Time.timeAsDouble - _start)), delay, autoDismiss);
        }
    }

    [Fact]
    public void A_played_tile_starts_the_end_at_once_and_completes_it_0_3_s_later()
    {
        using var stage = new PowerUpStage();
        var arm = new Arm(DismissalType.PlayTileDismissalType);
        Tile tile = stage.Playable()[0];
        stage.Bus.Fire(new GameBoardSignals.SignalTilePlayed(tile, "tap", false));
        Assert.Equal([tile], arm.Started);
        stage.Run(0.2);
        Assert.Empty(arm.Completed);
        stage.Run(0.2);
        Assert.Equal(TutorialDismissal.USER_INVOKED, Assert.Single(arm.Completed).Reason);
        // Torn down twice, after the step has already completed: a repeated teardown must not
        // throw.
        arm.Dismissal.TearDownDismissal();
        arm.Dismissal.TearDownDismissal();
    }

    [Fact]
    public void Tap_anywhere_ends_by_itself_at_the_sixth_whole_second()
    {
        using var stage = new PowerUpStage();
        var arm = new Arm(DismissalType.TapAnywhere);
        // Six ticks of the one-second clock: the first may come before a whole second has passed.
        stage.Run(4.9);
        Assert.Empty(arm.Completed);
        Assert.True(arm.Dismissal.IsTapToContinueShown);
        stage.Run(3);
        (string reason, double at) = Assert.Single(arm.Completed);
        Assert.Equal(TutorialDismissal.AUTO_DISMISS, reason);
        // The first tick comes 0 to 1 second after the setup, so the sixth comes at 5 to 6
        // seconds; 0.05 is slack for the frame length.
        Assert.InRange(at, 5.0, 6.05);
        // No tile ended this step, so the start callback gets null.
        Assert.Equal([(Tile?)null], arm.Started);
    }

    [Fact]
    public void With_a_delay_the_label_waits_and_a_click_then_ends_the_step()
    {
        using var stage = new PowerUpStage();
        var arm = new Arm(DismissalType.TapAnywhere, delay: 1.5f);
        stage.Run(1.2);
        Assert.False(arm.Dismissal.IsTapToContinueShown);
        Assert.False(arm.Dismissal.TapsAccepted);
        // 1.2 and 0.5 make 1.7 seconds, just past the 1.5 second delay and well before the step
        // would end by itself.
        stage.Run(0.5);
        Assert.True(arm.Dismissal.IsTapToContinueShown);
        arm.Dismissal.OnPointerClick(new Kiln.PointerEventData());
        Assert.Equal(TutorialDismissal.USER_INVOKED, Assert.Single(arm.Completed).Reason);
        arm.Dismissal.TearDownDismissal();
        Assert.False(arm.Dismissal.IsTapToContinueShown);
    }

    [Fact]
    public void The_end_of_play_ends_a_level_end_step_and_an_unknown_type_is_logged()
    {
        using var stage = new PowerUpStage();
        var arm = new Arm(DismissalType.LevelEnd);
        stage.Bus.Fire(new GameBoardSignals.SignalGamePlayEnded());
        Assert.Equal(TutorialDismissal.GAMEPLAY_END, Assert.Single(arm.Completed).Reason);
        stage.Log.Clear();
        // The value 7 matches no dismissal type; the constructor runs the setup, which logs the
        // error instead of throwing.
        _ = new Arm((DismissalType)7);
        Assert.Equal([TutorialDismissal.NOT_PRESENT], stage.Log.Errors);
    }
}
