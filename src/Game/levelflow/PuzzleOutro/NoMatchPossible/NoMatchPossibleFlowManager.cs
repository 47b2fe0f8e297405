/*
 * Handles a board that has run out of matches, from the popup to the restart.
 * TriggerNoMatchPossibleFlow stores the outro and gameplay modes, and only in normal play does it
 * collect the events at stake and open one popup, which receives this manager with its data.
 * UpdateDataOnGameLoss begins the restart: it fails the streak, then shows the streak popup or
 * skips it, and both paths end in RestartNoMatchPossible. It reads the gameplay mode stored by the
 * trigger, so the trigger has to run first.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.Event.IEvents;
using Tavrosa.GameBoard;
using Tavrosa.Popup;
using Tavrosa.PuzzleOutro.PlayOn.PlayOnEventView;
using Wrenfield.DependencyManagement;

namespace Tavrosa.PuzzleOutro.NoMatchPossible;

/// <summary>One per no-match pause: opens the popup with the event progress a restart would cost, and runs the restart.</summary>
public sealed class NoMatchPossibleFlowManager : IDisposable
{
    public const int MAX_EVENT_IN_A_VIEW_VAR = 5;
    public const string TRACK_O = "no_matches";
    public const string RESTART_SOURCE = "no_match_possible";

    private readonly List<IProgressLossIcon> _eventPrioritiesVariant;
    private OutroModes _outroMode;
    private GameplayModes _gameplayMode;
    private readonly List<IProgressLossIcon> _eventPriorities;
    private readonly int _maxEventsInAView = MAX_EVENT_IN_A_VIEW_VAR;
    /// <summary>
    /// Index of the next event to examine. It is not reset after a popup, so another open on the
    /// same instance carries on from there.
    /// </summary>
    private int _latestPriorityEvent;
    private readonly IGameplayScreen? _gameplayScreen;

    public NoMatchPossibleFlowManager()
        : this(PlayOnEventViewManager.VariantPriorities())
    {
    }

    /// <summary>The six events given, for tests that stand in for them.</summary>
    public NoMatchPossibleFlowManager(List<IProgressLossIcon> priorities)
    {
        _eventPrioritiesVariant = priorities;
        _eventPriorities = _eventPrioritiesVariant;
        // Taken at construction, before this flow opens a popup of its own. If the top screen is
        // not an IGameplayScreen this is null, and the restart then does nothing.
        _gameplayScreen = WFScreenManager.GetTopMostTweenedScreen() as IGameplayScreen;
    }

    public void TriggerNoMatchPossibleFlow(OutroModes outroMode)
    {
        _outroMode = outroMode;
        _gameplayMode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.GetGameMode() : GameplayModes.NormalGamePlay;
        if (_gameplayMode == GameplayModes.NormalGamePlay) OpenNoMatchPossiblePopup();
    }

    public void OpenNoMatchPossiblePopup()
    {
        if (_outroMode != OutroModes.NoPossibleMovesOutro) return;
        var icons = new List<IProgressLossIcon>();
        var indices = new List<int>();
        // One popup only: what does not fit is not shown.
        _latestPriorityEvent = PlayOnEventViewManager.Collect(_eventPriorities, _latestPriorityEvent, _maxEventsInAView, icons, indices);
        WFScreenManager.ShowPopup<NoMatchPossiblePopup>([GetEventPlayOnPopupData(icons, indices), this]);
    }

    public NoMatchPossiblePopupData GetEventPlayOnPopupData(List<IProgressLossIcon> events, List<int> eventIndices)
    {
        NoMatchPossiblePopupData data = NoMatchPossiblePopupData.GetNoMatchPlayOnData(events.Count);
        data.CustomParams = [events];
        data.TrackO = TRACK_O;
        // One digit per event in priority order: with six events and indices 0 and 2 shown, the
        // result is 1_0_1_0_0_0.
        data.TrackG = GetTrackG(eventIndices);
        return data;
    }

    public string GetTrackG(List<int> eventIndices) => PlayOnEventViewManager.GetTrackG(_eventPriorities.Count, eventIndices);

    public void UpdateDataOnGameLoss()
    {
        // Has to precede the eligibility check, which looks for a streak broken by this loss.
        Tavrosa.LevelStreakEvent.LevelStreakEventManager.FailStreakOnLevelLost(_gameplayMode);
        ShowStreakEventLoss();
    }

    public void ShowStreakEventLoss()
    {
        if (IsStreakEventViewEligible()) Tavrosa.LevelStreakEvent.LevelStreakSurfacing.OpenPopup(OnStreakEventProcessed);
        else RestartNoMatchPossible();
    }

    /// <summary>Online, with a completion not yet shown or a streak that this loss broke.</summary>
    public bool IsStreakEventViewEligible() => Tavrosa.LevelStreakEvent.LevelStreakSurfacing.IsLossViewEligible();

    public void OnStreakEventProcessed() => RestartNoMatchPossible();

    public void RestartNoMatchPossible() => _gameplayScreen?.RaiseStateMachineTransition(Transitions.RetryLevel, RESTART_SOURCE);

    public void Dispose()
    {
    }
}
