/*
 * Builds the transition table that orders the play-on chain and ties each row to the flow manager
 * method that performs the step entered. The flow manager starts the machine and fires the
 * transitions, so control passes back and forth between the two classes.
 */
using Core;

namespace Tavrosa.PuzzleOutro.PlayOn;

/// <summary>The chain's six rows over a passive machine; a step that completes at once queues the next.</summary>
public sealed class LevelPlayOnStateMachine
{
    private readonly LevelPlayOnFlowManager _levelPlayOnFlowManager;

    public LevelPlayOnStateMachine(LevelPlayOnFlowManager levelPlayOnFlowManager)
    {
        _levelPlayOnFlowManager = levelPlayOnFlowManager;
        Machine = new PassiveStateMachine<PlayOnStates, PlayOnTransitions>(PlayOnStates.Idle);
        LevelPlayOnFlowManager f = _levelPlayOnFlowManager;
        // Each row accepts one transition in one state. PlayOnLoseViewComplete fired a second
        // time, when the chain is already in PlayOnEventView, matches no row.
        Machine.AddRow(PlayOnStates.Idle, PlayOnTransitions.Start, PlayOnStates.PlayOnLoseView, f.OpenPlayOnLoseView);
        Machine.AddRow(PlayOnStates.PlayOnLoseView, PlayOnTransitions.PlayOnLoseViewComplete, PlayOnStates.PlayOnEventView, f.OpenPlayOnEventView);
        Machine.AddRow(PlayOnStates.PlayOnEventView, PlayOnTransitions.PlayOnEventViewComplete, PlayOnStates.UpdateDataOnGameLoss, f.UpdateDataOnGameLoss);
        Machine.AddRow(PlayOnStates.UpdateDataOnGameLoss, PlayOnTransitions.UpdateDataOnGameLossComplete, PlayOnStates.StreakEventView, f.TryShowStreakEventView);
        Machine.AddRow(PlayOnStates.StreakEventView, PlayOnTransitions.StreakEventViewComplete, PlayOnStates.RaceEventView, f.TryShowRaceCompleteView);
        // The last row: none leads out of LevelFailedView, so a new loss needs a new machine.
        Machine.AddRow(PlayOnStates.RaceEventView, PlayOnTransitions.GallorunViewComplete, PlayOnStates.LevelFailedView, f.CheckAndOpenLevelFailedView);
        // Attached before the caller can reach the machine, so reports from the first transition
        // onward arrive at the flow manager.
        Machine.TransitionDeclined += f.OnTransitionDeclined;
        Machine.TransitionExceptionThrown += f.OnTransitionExceptionThrown;
    }

    public PassiveStateMachine<PlayOnStates, PlayOnTransitions> Machine { get; }
}
