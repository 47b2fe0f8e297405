/*
 * Checks the gameplay state machine through a RecordingGameplayScreen, which logs the name of each
 * step in Calls instead of running a real board. Show runs the set-up chain, and unless a test
 * holds or breaks a step it ends in Play. InState goes on from there to the state a test needs;
 * the test then raises one transition and compares the state and the calls added since. Both
 * accepted and declined pairs are covered, along with a step that throws and a board that is won
 * at once.
 */
using Tavrosa.GameBoard;

namespace Tavrosa.Game.Tests.GameBoard.Play;

public sealed class BoardStateMachineTests
{
    /// <summary>
    /// Reaches the target by raising real transitions, so each path depends on the table's own
    /// rows. States without a path here throw, and a new case needs a path that starts from Play.
    /// </summary>
    private static RecordingGameplayScreen InState(States target)
    {
        var screen = new RecordingGameplayScreen();
        screen.Show();
        Assert.Equal(States.Play, screen.CurrentState);
        // GameLose is one step from Play, ReviveOngoing goes through it, and GameWin takes four
        // steps in this order because each is accepted only from the state before it.
        Transitions[] path = target switch
        {
            States.Play => Array.Empty<Transitions>(),
            States.GamePause => new[] { Transitions.GamePause },
            States.ShowNoPossibleMovePopup => new[] { Transitions.NoPossibleMove },
            States.GameLose => new[] { Transitions.GameLoseTileRackFill },
            States.ReviveOngoing => new[] { Transitions.GameLoseTileRackFill, Transitions.ReviveStart },
            States.GameWin => new[] { Transitions.UpdateGameWinData, Transitions.TriggerGameWin, Transitions.ShowGratificationAnimation, Transitions.TriggerAds },
            States.GameQuit => new[] { Transitions.GameQuit },
            States.GameRestart => new[] { Transitions.RetryLevel },
            _ => throw new ArgumentOutOfRangeException(nameof(target)),
        };
        foreach (Transitions t in path) screen.RaiseStateMachineTransition(t, "");
        // A declined transition is logged and does not throw, so without this check a broken path
        // would let the test go on from the wrong state.
        Assert.Equal(target, screen.CurrentState);
        return screen;
    }

    [Fact]
    public void The_table_has_39_rows_and_the_set_up_chain_runs_nested_to_play_in_one_call()
    {
        var screen = new RecordingGameplayScreen();
        // These three counts are a guard: adding or removing a row, state or transition fails here
        // until the number is updated on purpose.
        Assert.Equal(39, screen.StateMachine.Rows.Count);
        Assert.Equal(27, Enum.GetValues<States>().Length);
        Assert.Equal(33, Enum.GetValues<Transitions>().Length);
        screen.Show();
        Assert.Equal(States.Play, screen.CurrentState);
        // The whole list is compared, so a step that is skipped, repeated or moved fails. Each
        // step raises the next transition before it returns, which is why a single Show gets all
        // the way to Play.
        Assert.Equal(new[]
        {
            "ShowPreInterstitalAd", "PreloadCommonAssets", "LoadGameBoardAssets", "LoadLevelConfiguration", "SetupTileRack",
            "PlaySceneIntroAnimation", "LoadPuzzleGratification", "SetupBoardTiles", "UpdateBoardTiles", "SurfaceLevelIntro",
            "SetupUIElements", "HardLevelTagComponents", "SetupTimer", "PlayGameBoardInAnimation", "TryShowAutoPopup", "EnableGameplay",
        }, screen.Calls);
    }

    /// <summary>
    /// The action depends on the starting state as well as the transition: RetryLevel ends in
    /// GameRestart from both GameLose and GameWin, but runs the PostLoss action from one and the
    /// PostWin action from the other. Likewise GameLose is entered with a different action for a
    /// full rack than for time running out.
    /// </summary>
    [Theory]
    [InlineData(States.Play, Transitions.GamePause, States.GamePause, "OnGameplayPaused")]
    [InlineData(States.GamePause, Transitions.GameUnPause, States.Play, "OnGameplayResumed")]
    [InlineData(States.GamePause, Transitions.GameQuit, States.GameQuit, "ExecuteGameQuitPostLoss")]
    [InlineData(States.GamePause, Transitions.RetryLevel, States.GameRestart, "ExecuteGameRetryPostLoss")]
    [InlineData(States.Play, Transitions.NoPossibleMove, States.ShowNoPossibleMovePopup, "ExecuteNoMatchPossibleSequence")]
    [InlineData(States.ShowNoPossibleMovePopup, Transitions.CloseNoPossibleMovePopup, States.Play, "OnNoMatchPossiblePopupClosed")]
    [InlineData(States.ShowNoPossibleMovePopup, Transitions.RetryLevel, States.GameRestart, "ExecuteGameRetryPostLoss")]
    [InlineData(States.ShowNoPossibleMovePopup, Transitions.ReviveStart, States.ReviveOngoing, "OnGameReviveStarted")]
    [InlineData(States.Play, Transitions.UpdateGameWinData, States.GameWinData, "UpdateGameWinData")]
    [InlineData(States.Play, Transitions.GameLoseTileRackFill, States.GameLose, "ExecuteGameLostOnTileRackFillSequence")]
    [InlineData(States.Play, Transitions.GameLoseTimeOver, States.GameLose, "ExecuteGameLostOnTimerOverSequence")]
    [InlineData(States.GameLose, Transitions.ReviveStart, States.ReviveOngoing, "OnGameReviveStarted")]
    [InlineData(States.ReviveOngoing, Transitions.ReviveComplete, States.Play, "OnGameReviveCompleted")]
    [InlineData(States.GameLose, Transitions.GameQuit, States.GameQuit, "ExecuteGameQuitPostLoss")]
    [InlineData(States.GameLose, Transitions.RetryLevel, States.GameRestart, "ExecuteGameRetryPostLoss")]
    [InlineData(States.GameWin, Transitions.NextLevel, States.GameRestart, "ExecuteGameNextPostWin")]
    [InlineData(States.GameWin, Transitions.GameQuit, States.GameQuit, "ExecuteGameQuitPostWin")]
    [InlineData(States.GameWin, Transitions.RetryLevel, States.GameRestart, "ExecuteGameRetryPostWin")]
    [InlineData(States.Play, Transitions.RetryLevel, States.GameRestart, "ExecuteGameRetryPostLoss")]
    [InlineData(States.Play, Transitions.GameQuit, States.GameQuit, "ExecuteGameQuitPostLoss")]
    public void Accepted_transitions_enter_the_row_state_and_run_its_action(States from, Transitions transition, States to, string action)
    {
        var screen = InState(from);
        // Set-up and the path have already filled Calls, so the index of the first new entry is
        // kept. Only that entry is compared; later calls are not looked at.
        int before = screen.Calls.Count;
        screen.RaiseStateMachineTransition(transition, "src");
        Assert.Equal(to, screen.CurrentState);
        Assert.Equal(action, screen.Calls[before]);
    }

    /// <summary>
    /// The last two pairs repeat the transition that led to the state, so raising a quit or retry
    /// twice runs its action only once.
    /// </summary>
    [Theory]
    [InlineData(States.Play, Transitions.GameUnPause)]
    [InlineData(States.ShowNoPossibleMovePopup, Transitions.GameQuit)]
    [InlineData(States.ReviveOngoing, Transitions.RetryLevel)]
    [InlineData(States.GamePause, Transitions.UpdateGameWinData)]
    [InlineData(States.GamePause, Transitions.GameLoseTileRackFill)]
    [InlineData(States.Play, Transitions.GameUnload)]
    [InlineData(States.GameWin, Transitions.Restart)]
    [InlineData(States.GameQuit, Transitions.Start)]
    [InlineData(States.GameRestart, Transitions.RetryLevel)]
    [InlineData(States.GameQuit, Transitions.GameQuit)]
    public void Declined_transitions_log_and_change_nothing_but_the_stored_source(States from, Transitions transition)
    {
        var screen = InState(from);
        int before = screen.Calls.Count;
        using var log = BoardLog.Capture();
        screen.RaiseStateMachineTransition(transition, "declined_source");
        Assert.Equal(from, screen.CurrentState);
        Assert.Equal(before, screen.Calls.Count);
        // The source is stored even though the transition is refused, so it names the latest
        // request and not the latest change of state.
        Assert.Equal("declined_source", screen.StateMachineTransitionSource);
        Assert.Contains($"Transition <color=red>Declined</color> State=>{from} Transition=>{transition}", log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void Pause_during_set_up_is_declined_and_a_throwing_step_stops_the_chain_in_its_state()
    {
        // With steps left uncompleted the chain waits in its first state, which gives the test a
        // moment in the middle of set-up to try a pause.
        var screen = new RecordingGameplayScreen { CompleteSetupSteps = false };
        screen.Show();
        Assert.Equal(States.ShowInterstitalAd, screen.CurrentState);
        screen.RaiseStateMachineTransition(Transitions.GamePause, "");
        Assert.Equal(States.ShowInterstitalAd, screen.CurrentState);

        var failing = new RecordingGameplayScreen();
        // The hook throws from inside the step, after its state has been entered. The exception is
        // caught and logged, so Show returns normally, the machine stays in SetupBoardTiles and
        // the next step never runs.
        failing.Hooks["SetupBoardTiles"] = () => throw new InvalidOperationException("boom");
        using var log = BoardLog.Capture();
        failing.Show();
        Assert.Equal(States.SetupBoardTiles, failing.CurrentState);
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Transition <color=red>Exception Thrown</color> State=>SetupBoardTiles"));
        Assert.DoesNotContain("UpdateBoardTiles", failing.Calls);
    }

    [Fact]
    public void A_board_without_normal_tiles_is_won_inside_enable_gameplay()
    {
        var screen = new RecordingGameplayScreen { HasNormalTiles = () => false };
        screen.Show();
        Assert.Equal(States.SceneOutroAnimation, screen.CurrentState);
        // Only the last three calls are compared, as the set-up before them is the usual one. The
        // win starts from within EnableGameplay, so Show returns with the machine already past
        // Play.
        Assert.Equal(new[] { "EnableGameplay", "UpdateGameWinData", "TriggerOutroAnimation" }, screen.Calls.TakeLast(3));
    }
}
