/*
 * Decides whether a board without matches may interrupt play, and fires NoPossibleMove on the
 * gameplay screen when it may. Initialize has to run first: until then the variant is 0 and the
 * check returns at once. The shown flag links the parts, as the check sets it while a matched tile
 * or an explicit reset clears it.
 */
using Tavrosa.Tutorial;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro;
using Wrenfield.DependencyManagement;

namespace Tavrosa.PuzzleOutro.NoMatchPossible;

/// <summary>
/// One per level: when the board can no longer complete a triple, pauses it for the no-match popup, at most once
/// until the next matched triple (or a revive or restart tap).
/// </summary>
public sealed class NoMatchPossibleManager : IDisposable
{
    public const string EXP_NAME = "no_matches";

    private SignalBus? _signalBus;
    private bool _hasShownNoMatchPossiblePopup;
    private int _experimentVariant;
    private IGameplayScreen? _gameplayScreen;

    public bool HasShownPopup => _hasShownNoMatchPossiblePopup;

    public void Initialize(IGameplayScreen gameplayScreen)
    {
        _gameplayScreen = gameplayScreen;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _experimentVariant = OutroSettings.Current.GetChosenVariant(EXP_NAME);
        _signalBus?.Register<GameBoardSignals.SignalTileMatched>(OnTileMatch);
    }

    public int GetExperimentVariant() => _experimentVariant;

    public void OnTileMatch(GameBoardSignals.SignalTileMatched signal) => _hasShownNoMatchPossiblePopup = false;

    public void ResetHasShownNoMatchPossiblePopup() => _hasShownNoMatchPossiblePopup = false;

    public void CheckAndExecuteNoMatchPossibleSequence()
    {
        if (_experimentVariant <= 0 || _hasShownNoMatchPossiblePopup) return;
        // Tested before the flag is set, so a check held back by the tutorial does not use up the
        // pause and a later one can still fire.
        if (DependencyProvider.TryGetInstanceAsSingle(out TutorialManager tutorials) && tutorials != null && tutorials.IsTutorialEligible(TutorialKey.RackContextualFTUE)) return;
        // Set ahead of the transition, so a check made while the transition runs returns early.
        _hasShownNoMatchPossiblePopup = true;
        RaiseGameBoardStateMachineTransition(Transitions.NoPossibleMove);
    }

    public void RaiseGameBoardStateMachineTransition(Transitions transition) => _gameplayScreen?.RaiseStateMachineTransition(transition, "");

    public void Dispose() => _signalBus?.Unregister<GameBoardSignals.SignalTileMatched>(OnTileMatch);
}
