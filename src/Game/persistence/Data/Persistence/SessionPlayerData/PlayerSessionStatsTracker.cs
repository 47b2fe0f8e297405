/*
 * Listens on the signal bus to count level wins and to flag a retry of the level in play, and
 * passes watch-to-earn view questions to a tracker it creates. The constructor registers three
 * handlers and Dispose removes the same three, so the owner must call Dispose to stop the updates.
 */
using Core;
using Signals;
using Wrenfield.DependencyManagement;

namespace Data.SessionPlayerData;

/// <summary>Statistics of the current process: wins this session and whether the current level was retried.</summary>
public class PlayerSessionStatsTracker : IDisposable
{
    private readonly SignalBus? _signalBus;
    private readonly WatchToEarnSessionTracker _watchToEarnTracker;

    public PlayerSessionStatsTracker()
    {
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
        _watchToEarnTracker = new WatchToEarnSessionTracker();
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Register<GameBoardSignals.SignalLevelRetry>(OnLevelRetry);
        _signalBus?.Register<GameBoardSignals.SignalGamePlayEnded>(OnGamePlayEnded);
    }

    public int SessionLevelWins { get; set; }

    /// <summary>
    /// Set by a retry signal and cleared when gameplay ends, so it has to be read before that
    /// signal arrives.
    /// </summary>
    public bool IsCurrentLevelRetried { get; set; }

    /// <summary>
    /// Records the current total of level starts as the base for this reward type. Recorded at 10
    /// and read at 13, GetPuzzleViewsW2E gives 3.
    /// </summary>
    public void ResetPuzzleViewsW2E(GameRewardType gameRewardType) => _watchToEarnTracker.ResetPuzzleViewsSinceLastSurfacing(gameRewardType);

    public int GetPuzzleViewsW2E(GameRewardType gameRewardType) => _watchToEarnTracker.GetPuzzleViewsSinceLastSurfacing(gameRewardType);

    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelRetry>(OnLevelRetry);
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayEnded>(OnGamePlayEnded);
    }

    private void OnLevelWon(GameBoardSignals.SignalLevelWon signal) => SessionLevelWins += 1;

    private void OnLevelRetry(GameBoardSignals.SignalLevelRetry signal) => IsCurrentLevelRetried = true;

    private void OnGamePlayEnded(GameBoardSignals.SignalGamePlayEnded signal) => IsCurrentLevelRetried = false;
}
