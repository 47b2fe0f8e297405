using Core;
using Kiln;
using Signals;
using Tavrosa.GameBoard;

namespace Managers;

/// <summary>
/// Stand-in for the level outro until the outro popups land: one second after the hand-off a win goes on to
/// the next level and a loss retries it; the no-move outro waits for the player.
/// </summary>
public class OutroFlowManager : IDisposable
{
    public const float OUTRO_DELAY = 1f;
    public const string NEXT_LEVEL_SOURCE = "puzzle";

    private Routine? _pending;

    public void TriggerOutroFlow(bool levelWon, int currentLevel, OutroModes outroMode, IGameplayScreen gameplayScreen)
    {
        if (outroMode == OutroModes.NoPossibleMovesOutro) return;
        _pending = RoutineRunner.Start(After(OUTRO_DELAY, () =>
            gameplayScreen.RaiseStateMachineTransition(levelWon ? Transitions.NextLevel : Transitions.RetryLevel, levelWon ? NEXT_LEVEL_SOURCE : "")));
    }

    private static System.Collections.IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    public void Dispose()
    {
        if (_pending != null) RoutineRunner.Stop(_pending);
        _pending = null;
    }
}
