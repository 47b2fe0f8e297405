/*
 * Walks the daily-challenge outro from its opening animations to its button panel. The constructor
 * builds a table of rows, each naming a state, the transition that leaves it, the state reached
 * and the popup method tied to that step, and hands it to the machine. The popup's steps report
 * back through Fire, which queues the transition and lets one loop feed the machine in order.
 * Declined transitions and exceptions the machine reports are only logged.
 */
using System.Globalization;
using Core;
using Kiln;

namespace Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;

/// <summary>
/// The daily-challenge outro's passive machine: a transition fired from inside a row's action waits until that
/// action has returned, then is taken.
/// </summary>
public sealed class DailyChallengeLevelCompletePopupStateMachine
{
    public const string DECLINED_FORMAT = "Transition <color=red>Declined</color> State=>{0} Transition=>{1}";
    public const string EXCEPTION_FORMAT = "Transition <color=red>Exception Thrown</color> State=>{0} Transition=>{1}";

    private readonly Queue<LevelCompleteStateMachineTransitions> _queued = new();
    /// <summary>
    /// True while a Fire call is draining the queue; a nested Fire sees it and leaves its
    /// transition to that outer loop.
    /// </summary>
    private bool _running;

    public DailyChallengeLevelCompletePopupStateMachine(LevelCompletePopupDailyChallenge popup)
    {
        Popup = popup;
        // Both ways out of TryGrantChapterCompleteReward lead to the same state and action, so the
        // auto popup step follows with or without a reward. No row leaves PlayButtonPanelIn, which
        // ends the chain.
        Rows =
        [
            (LevelCompleteStates.Idle, LevelCompleteStateMachineTransitions.Start, LevelCompleteStates.PlayInitialAnimations, popup.PlayInitialAnimations),
            (LevelCompleteStates.PlayInitialAnimations, LevelCompleteStateMachineTransitions.PopupInitialAnimationsComplete, LevelCompleteStates.ProgressBarUpdate, popup.UpdateProgressBar),
            (LevelCompleteStates.ProgressBarUpdate, LevelCompleteStateMachineTransitions.ProgressBarUpdateComplete, LevelCompleteStates.TryGrantChapterCompleteReward, popup.TryGrantChapterCompleteReward),
            (LevelCompleteStates.TryGrantChapterCompleteReward, LevelCompleteStateMachineTransitions.NotChapterComplete, LevelCompleteStates.TryShowAutoPopup, popup.TryShowAutoPopup),
            (LevelCompleteStates.TryGrantChapterCompleteReward, LevelCompleteStateMachineTransitions.ChapterRewardGrantComplete, LevelCompleteStates.TryShowAutoPopup, popup.TryShowAutoPopup),
            (LevelCompleteStates.TryShowAutoPopup, LevelCompleteStateMachineTransitions.AutoPopupSurfacingComplete, LevelCompleteStates.PlayButtonPanelIn, popup.PlayButtonPanelIn),
        ];
        Machine.Initialize(Rows);
        Machine.TransitionDeclined += (state, transition) => Debug.LogError(string.Format(CultureInfo.InvariantCulture, DECLINED_FORMAT, state, transition));
        Machine.TransitionExceptionThrown += (state, transition, e) =>
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, EXCEPTION_FORMAT, state, transition));
            GameEvents.LogException(e);
        };
    }

    public LevelCompletePopupDailyChallenge Popup { get; }

    public SimpleStateMachine<LevelCompleteStates, LevelCompleteStateMachineTransitions> Machine { get; } = new();

    public IReadOnlyList<(LevelCompleteStates From, LevelCompleteStateMachineTransitions Transition, LevelCompleteStates To, Action? Action)> Rows { get; }

    public LevelCompleteStates CurrentState => Machine.CurrentState;

    public void Fire(LevelCompleteStateMachineTransitions transition)
    {
        // Queued before the flag is tested, so a nested call loses nothing: if
        // PlayInitialAnimations fires PopupInitialAnimationsComplete before returning, the loop
        // takes it right after Start.
        _queued.Enqueue(transition);
        if (_running) return;
        _running = true;
        try
        {
            while (_queued.Count > 0) Machine.RaiseStateMachineTransition(_queued.Dequeue());
        }
        finally
        {
            // Cleared even when a raise throws; otherwise every later Fire would only queue.
            _running = false;
        }
    }
}
