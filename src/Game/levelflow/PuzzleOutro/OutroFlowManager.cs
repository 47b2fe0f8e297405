using common_infra;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.PuzzleOutro.NoMatchPossible;
using Tavrosa.PuzzleOutro.PlayOn;
using Wrenfield.DependencyManagement;

namespace Tavrosa.PuzzleOutro;

/// <summary>
/// Decides what the board screen does when a level ends: the win popup of the mode, the play-on chain after a
/// loss, or the no-match flow. One per gameplay screen; it keeps no state between levels and draws nothing.
/// </summary>
public class OutroFlowManager : IDisposable
{
    public const string FAUX_FIRST_LEVEL = "faux_first_level";
    public const string PUZZLE_SOURCE = "puzzle";
    public const string LEVEL_OUTRO_SOURCE = "level_outro";
    public const string DAILY_CHALLENGE_POPUP = "LevelCompletePopupDailyChallenge";
    public const string WIN_POPUP_VARIANT = "LevelCompletePopupVariant";
    public const string WIN_POPUP = "LevelCompletePopup";
    public const string LOG_TAG = "OutroFlow";

    private bool _levelWon;
    private int _currentLevel;
    private OutroModes _outroMode;
    private IGameplayScreen? _gameplayScreen;
    private LevelPlayOnFlowManager? _levelPlayOnFlowManager;
    private NoMatchPossibleFlowManager? _noMatchPossibleFlowManager;

    /// <summary>The play-on chain of the latest loss.</summary>
    public LevelPlayOnFlowManager? PlayOnFlow => _levelPlayOnFlowManager;

    /// <summary>The popup opened by the latest win, by class name (empty when none opened).</summary>
    public string LastPopupName { get; private set; } = "";

    public void TriggerOutroFlow(bool levelWon, int currentLevel, OutroModes outroMode, IGameplayScreen gameplayScreen)
    {
        _currentLevel = currentLevel;
        _outroMode = outroMode;
        _levelWon = levelWon;
        _gameplayScreen = gameplayScreen;
        StartOutroFlow();
    }

    public void StartOutroFlow()
    {
        // The no-match mode wins over the won flag.
        if (_outroMode == OutroModes.NoPossibleMovesOutro) TriggerNoMovedPossibleFlow();
        else if (_levelWon) TriggerWinFlow();
        else TriggerPlayOnFlow();
    }

    public void TriggerWinFlow()
    {
        GameplayModes mode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager? modes) && modes != null ? modes.GetGameMode() : GameplayModes.NormalGamePlay;
        string popup;
        if (mode == GameplayModes.DailyChallenge)
        {
            popup = DAILY_CHALLENGE_POPUP;
        }
        else
        {
            if (mode == GameplayModes.NormalGamePlay && ShouldTransitionToPuzzleDirectly())
            {
                LastPopupName = "";
                _gameplayScreen?.RaiseStateMachineTransition(Transitions.NextLevel, PUZZLE_SOURCE);
                return;
            }

            popup = IsWinOutroOptsApplicable() ? WIN_POPUP_VARIANT : WIN_POPUP;
        }

        LastPopupName = popup;
        ShowPopup(popup, [_levelWon, _currentLevel, _outroMode]);
    }

    /// <summary>A loss starts a fresh play-on chain; the earlier chain of this level, if any, is dropped.</summary>
    public virtual void TriggerPlayOnFlow()
    {
        W2EReviveHandler.IncrementW2EReviveShownCount();
        _levelPlayOnFlowManager = new LevelPlayOnFlowManager();
        _levelPlayOnFlowManager.TriggerPlayOnFlow(_currentLevel, _outroMode);
    }

    /// <summary>Nothing in the game calls it; the chain counts itself above.</summary>
    public static void IncrementReviveWithW2EShownCount() => W2EReviveHandler.IncrementW2EReviveShownCount();

    public virtual void TriggerNoMovedPossibleFlow()
    {
        _noMatchPossibleFlowManager = new NoMatchPossibleFlowManager();
        _noMatchPossibleFlowManager.TriggerNoMatchPossibleFlow(_outroMode);
    }

    /// <summary>The flow of the latest no-match pause.</summary>
    public NoMatchPossibleFlowManager? NoMatchFlow => _noMatchPossibleFlowManager;

    public bool ShouldTransitionToPuzzleDirectly() => _currentLevel == 1 && Variant(FAUX_FIRST_LEVEL) == 1;

    /// <summary>Opens the popup by class name; one not registered yet is logged and skipped.</summary>
    protected virtual void ShowPopup(string popupName, object[] args) => WFScreenManager.TryShowPopupByName(popupName, args, LOG_TAG);

    private static bool IsWinOutroOptsApplicable() => ExperimentWrapper.HasInstance && EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable();

    private static int Variant(string experiment) => ExperimentWrapper.HasInstance ? ExperimentWrapper.Instance.GetChosenVariant(experiment) : 0;

    public void Dispose()
    {
    }
}
