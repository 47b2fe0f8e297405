using Core;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.BonusLevels;
using Tavrosa.DailyChallenge.Gameplay;
using Data.ConfigData.DailyChallengeConfigData;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.GameBoardTimer;

/// <summary>The countdown of timed levels: set up paused, started by play, and a loss when it runs out with tiles left.</summary>
public sealed class GameBoardTimerManager
{
    public const string SETUP_SOURCE = "GameBoardTimerManager-SetupTimer";
    public const string TIMER_LABEL = "{0}";

    private readonly IGameplayScreen _gamePlayScreen;
    private readonly TimerViewHandler? _timerView;
    private readonly StopWatchTimer? _timer;
    private readonly SignalBus? _signalBus;
    private readonly GameplayModes _gameplayMode;
    private readonly BoardTilePopulator? _boardTilePopulator;
    private bool _subscribed;

    public GameBoardTimerManager(IGameplayScreen gamePlayScreen, BoardTilePopulator? boardTilePopulator, TimerViewHandler? timerView,
        StopWatchTimer? timer, GameplayModes gameplayMode)
    {
        _gamePlayScreen = gamePlayScreen;
        _boardTilePopulator = boardTilePopulator;
        _timerView = timerView;
        _timer = timer;
        _gameplayMode = gameplayMode;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;
        _timer?.Initialise();
    }

    /// <summary>Whether ordinary tiles are still on the board; the level's tile registry by default.</summary>
    public Func<bool> HasNormalTilesLeft { get; set; } = () =>
        DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry) && registry != null && registry.CountNormalTilesOnPlayArea() > 0;

    /// <summary>The daily challenge always; a bonus level when the bonus-level rules are bound and its objective is timed.</summary>
    public bool IsTimerEligible() => _gameplayMode switch
    {
        GameplayModes.DailyChallenge => true,
        GameplayModes.BonusLevel => DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities? bonus) && bonus != null
            && BonusLevelUtilities.IsTimerEligibleInBonusLevel(_boardTilePopulator?.GetLevelConfig()),
        _ => false,
    };

    /// <summary>Seconds of a timed level, from the level's own configuration.</summary>
    public long GetTimerValue() => _gameplayMode switch
    {
        GameplayModes.BonusLevel => BonusLevelUtilities.GetTimeValueForBonusLevel(_boardTilePopulator?.GetLevelConfig()),
        GameplayModes.DailyChallenge => _boardTilePopulator?.GetLevelConfig() is DailyChallengeLevelConfigData daily ? daily.TimeValue : 0,
        _ => 0,
    };

    public void SetupTimer()
    {
        if (!IsTimerEligible())
        {
            _gamePlayScreen.RaiseStateMachineTransition(Transitions.SetupTimerComplete, "");
            return;
        }

        SetupStopWatchTimer(GetTimerValue());
        if (_gameplayMode == GameplayModes.DailyChallenge)
        {
            _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(SETUP_SOURCE, true));
            if (_timerView == null)
            {
                Complete();
                return;
            }

            _timerView.gameObject.SetActive(true);
            _timerView.PlayTimerInAnimation(Complete);
            return;
        }

        // A bonus level: the view is placed at once, and comes in with its animation when the level is a
        // watch-to-earn one (no intro popup brought it on).
        _timerView?.gameObject.SetActive(true);
        _timerView?.SkipAnimation();
        bool watchToEarn = DependencyProvider.TryGetInstanceAsSingle(out BonusLevelUtilities? utilities) && utilities != null
            && utilities.IsW2EEligibleForBonusLevel();
        if (watchToEarn && _timerView != null)
        {
            _timerView.PlayTimerInAnimation(() => _gamePlayScreen.RaiseStateMachineTransition(Transitions.SetupTimerComplete, ""));
            return;
        }

        _gamePlayScreen.RaiseStateMachineTransition(Transitions.SetupTimerComplete, "");

        void Complete()
        {
            _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(SETUP_SOURCE, false));
            _gamePlayScreen.RaiseStateMachineTransition(Transitions.SetupTimerComplete, "");
        }
    }

    public void SetupStopWatchTimer(long totalSeconds)
    {
        if (_timer == null) return;
        _timer.SetupStopWatchTimer(totalSeconds, TIMER_LABEL, false);
        if (!_subscribed)
        {
            _timer.OnTimerTickEvent += OnTimerTick;
            _timer.OnTimerElapsedEvent += OnTimerElapsed;
            _subscribed = true;
        }

        _timer.PauseTimer();
        _timerView?.LowOnTimerAnimationReset();
    }

    public long GetTimeRemaining() => _timer?.GetCurrentTimerValue() ?? 0;

    public StopWatchTimer? Timer => _timer;

    public TimerViewHandler? TimerView => _timerView;

    private void OnTimerTick(long timerValue) => _timerView?.CheckForTimerAnimation(timerValue);

    private void OnTimerElapsed()
    {
        if (_timer != null && _subscribed)
        {
            _timer.OnTimerTickEvent -= OnTimerTick;
            _timer.OnTimerElapsedEvent -= OnTimerElapsed;
            _subscribed = false;
        }

        // A timer loss is a game over; revive lifts it with false.
        _signalBus?.Fire(new GameBoardSignals.SignalGameOver(true));
        if (HasNormalTilesLeft())
        {
            _gamePlayScreen.RaiseStateMachineTransition(Transitions.GameLoseTimeOver, "");
        }
    }
}
