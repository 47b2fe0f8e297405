using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.NormalGameStreak;

/// <summary>
/// Counts unwon normal levels won in a row. Leaving the board of an unwon level breaks the run, and so does
/// a kill in the middle of one: the flag set while such a board is up survives in the save.
/// </summary>
public class NormalGameStreakManager : IDisposable
{
    private readonly GameStateManager? _gameStateManager;
    private readonly LevelManager? _levelManager;
    private readonly SignalBus? _signalBus;
    private readonly AttributesManager? _attributesManager;
    private GameplayModes _gameplayMode;
    private int _currentLevelPlaying;
    private readonly bool _shouldStreakResetOnKillAndLaunch;

    public NormalGameStreakManager()
    {
        _gameStateManager = Find<GameStateManager>();
        _levelManager = Find<LevelManager>();
        _signalBus = Find<SignalBus>();
        _attributesManager = Find<AttributesManager>();
        if (_gameStateManager?.GetShouldStreakResetOnKillAndLaunch() == true)
        {
            ResetStreak();
            _shouldStreakResetOnKillAndLaunch = true;
            // The run that was killed is settled by the reset; a later replay of a won level must not count it again.
            _gameStateManager.SetShouldStreakResetOnKillAndLaunch(false);
        }
    }

    public void Initialize(GameplayModes gameplayMode, int currentLevelPlaying)
    {
        _gameplayMode = gameplayMode;
        _currentLevelPlaying = currentLevelPlaying;
    }

    private bool IsCurrentLevelWon() =>
        _levelManager is { } levels && levels.IsLevelWon(levels.GetChapterForLevel(_currentLevelPlaying), _currentLevelPlaying);

    public void CheckAndSetShouldResetStreakOnKillAndRelaunch()
    {
        if (_gameplayMode != GameplayModes.NormalGamePlay || IsCurrentLevelWon()) return;
        _gameStateManager?.SetShouldStreakResetOnKillAndLaunch(true);
    }

    public void CheckAndResetShouldResetStreakOnKillAndRelaunch()
    {
        if (_gameplayMode != GameplayModes.NormalGamePlay || _gameStateManager?.GetShouldStreakResetOnKillAndLaunch() != true) return;
        if (IsCurrentLevelWon()) IncrementStreak();
        else ResetStreak();
        _gameStateManager.SetShouldStreakResetOnKillAndLaunch(false);
    }

    public void IncrementStreak()
    {
        int streak = (_gameStateManager?.GetGameStreak() ?? 0) + 1;
        _gameStateManager?.SetGameStreak(streak);
        TryUpdateLongestLevelWin(streak);
        _signalBus?.Fire(new GameBoardSignals.OnStreakIncrement(streak));
    }

    public void ResetStreak()
    {
        _gameStateManager?.SetGameStreak(0);
        _signalBus?.Fire(new GameBoardSignals.OnStreakReset(0));
    }

    public void TryUpdateLongestLevelWin(int newStreak)
    {
        if (_attributesManager is { } attributes && newStreak > attributes.LongestLevelWinStreak) attributes.LongestLevelWinStreak = newStreak;
    }

    public bool GetShouldStreakResetOnKillAndLaunch() => _shouldStreakResetOnKillAndLaunch;

    public int GetStreak() => _gameStateManager?.GetGameStreak() ?? 0;

    public void Dispose()
    {
    }

    private static T? Find<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;
}
