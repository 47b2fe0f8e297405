/*
 * Checks which game modes run a countdown, how long it is, and what happens when it ends. The
 * constructor binds a signal bus and notes each game-over signal, and Timer builds a manager
 * around a real stopwatch with a fixed answer to whether tiles are left. Tests move the game clock
 * with AdvanceSeconds and read the outcome from the noted signals and the captured log. The bus
 * binding is static and is removed in Dispose.
 */
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.BonusLevels;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.GameBoardTimer;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.Screen;

/// <summary>The countdown of timed levels on the game clock: set up paused, started by play, and a loss when it runs out.</summary>
public sealed class GameBoardTimerTests : LabelFixture
{
    private readonly RecordingGameplayScreen _screen = new();
    private readonly StopWatchTimer _timer;
    private readonly List<bool> _gameOver = new();
    private readonly SignalBus _bus = new();

    public GameBoardTimerTests()
    {
        DependencyProvider.BindInstanceAsSingle(_bus);
        // Keeps each signal's flag in a list, so a test can check the number of game-overs as well
        // as their value.
        _bus.Register<GameBoardSignals.SignalGameOver>(s => _gameOver.Add(s.IsGameOver));
        var text = Label("clock");
        _timer = text.gameObject.AddComponent<StopWatchTimer>();
        _timer.timerText = text;
    }

    public override void Dispose()
    {
        // The binding goes first, then the base class tears down the rest.
        DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        base.Dispose();
    }

    private GameBoardTimerManager Timer(GameplayModes mode, BaseLevelConfigData? config, bool tilesLeft)
    {
        // No board is populated here, so the manager gets its answer about remaining tiles from
        // the delegate below. The populator serves only to carry the level config, which stays
        // unset when null is passed.
        var populator = new BoardTilePopulator(null, new PlainTileSource(), new TileRegistry(), null);
        if (config != null) populator.SetLevelConfig(config);
        return new(_screen, populator, null, _timer, mode) { HasNormalTilesLeft = () => tilesLeft };
    }

    private static BonusLevelConfigData Bonus(IBonusLevelObjectiveParameter? objective) => new() { LevelObjectiveParameter = objective };

    /// <summary>
    /// Each row gives a label, the mode, the config, whether the bonus-level rules are bound,
    /// whether a clock is due, and its seconds. The last row keeps the two results apart: without
    /// the rules the level is not eligible for a timer, yet its value still reads 90 from the
    /// objective.
    /// </summary>
    public static TheoryData<string, GameplayModes, BaseLevelConfigData?, bool, bool, long> Clocks => new()
    {
        { "normal play", GameplayModes.NormalGamePlay, new LevelConfigData(), true, false, 0 },
        { "tutorial", GameplayModes.Tutorial, null, true, false, 0 },
        { "daily challenge: its own time", GameplayModes.DailyChallenge, new DailyChallengeLevelConfigData { TimeValue = 75 }, false, true, 75 },
        { "timed bonus level", GameplayModes.BonusLevel, Bonus(new TimedBonusLevelObjectiveParameter { Time = 90 }), true, true, 90 },
        { "timed hidden-tile bonus level", GameplayModes.BonusLevel, Bonus(new TimedHiddenTileBonusLevelObjectiveParameter { Time = 45 }), true, true, 45 },
        { "hidden-tile bonus level", GameplayModes.BonusLevel, Bonus(new HiddenTileBonusLevelObjectiveParameter()), true, false, 0 },
        { "bonus level without an objective", GameplayModes.BonusLevel, Bonus(null), true, false, 0 },
        { "timed bonus level, no bonus-level rules bound", GameplayModes.BonusLevel, Bonus(new TimedBonusLevelObjectiveParameter { Time = 90 }), false, false, 90 },
    };

    [Theory]
    [MemberData(nameof(Clocks))]
    public void The_daily_challenge_and_timed_bonus_levels_run_a_clock_of_their_own_length(string why, GameplayModes mode, BaseLevelConfigData? config, bool bonusBound,
        bool timed, long seconds)
    {
        using var bonus = new BonusLevelUtilities();
        // Bound only for the rows that ask for it, and unbound in the finally block, so that a
        // failed assertion does not leave the rules in place for the row that needs them missing.
        if (bonusBound) DependencyProvider.BindInstanceAsSingle(bonus);
        try
        {
            var timer = Timer(mode, config, true);
            // The label is passed as the message, so a failure names its row.
            Assert.True(timed == timer.IsTimerEligible(), why);
            Assert.Equal(seconds, timer.GetTimerValue());
        }
        finally
        {
            if (bonusBound) DependencyProvider.UnbindInstanceAsSingle<BonusLevelUtilities>();
        }
    }

    [Theory]
    [InlineData(true, "GameLoseTimeOver")]
    [InlineData(false, null)]
    public void Running_out_is_a_game_over_and_a_loss_only_with_tiles_left(bool tilesLeft, string? loss)
    {
        var timer = Timer(GameplayModes.DailyChallenge, new DailyChallengeLevelConfigData { TimeValue = 2 }, tilesLeft);
        timer.SetupStopWatchTimer(2);
        // Set up twice (a revive): each event is still heard once.
        timer.SetupStopWatchTimer(2);
        // The clock passes the full two seconds before ResumeCountdown, and all of the time is
        // still there, which shows that set-up leaves the countdown paused.
        AdvanceSeconds(2);
        Assert.Equal(2, timer.GetTimeRemaining());
        _timer.ResumeCountdown();
        // Capture starts before the clock runs out, or the transition line would be missed.
        using var log = BoardLog.Capture();
        // Four seconds on a two-second timer also leave room for a second, unwanted signal to show
        // up.
        AdvanceSeconds(4);
        // One entry although the timer was set up twice. The signal comes with or without tiles
        // left; only the transition to the loss state depends on them.
        Assert.Equal(new[] { true }, _gameOver);
        Assert.Equal(loss != null, log.Lines.Any(l => l.Message.Contains("transition GameLoseTimeOver", StringComparison.Ordinal)));
    }
}
