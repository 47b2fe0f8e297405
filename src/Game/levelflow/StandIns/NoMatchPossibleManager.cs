using Tavrosa.GameBoard;

namespace Managers;

/// <summary>Stand-in for the no-move offer until it lands: it never raises <c>NoPossibleMove</c>.</summary>
public class NoMatchPossibleManager : IDisposable
{
    public int ExperimentVariant { get; private set; }

    public void Initialize(IGameplayScreen gameplayScreen) => ExperimentVariant = 0;

    public void CheckAndExecuteNoMatchPossibleSequence()
    {
    }

    public void Dispose()
    {
    }
}
