using Core;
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
        _bus.Register<GameBoardSignals.SignalGameOver>(s => _gameOver.Add(s.IsGameOver));
        var text = Label("clock");
        _timer = text.gameObject.AddComponent<StopWatchTimer>();
        _timer.timerText = text;
    }

    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        base.Dispose();
    }

    private GameBoardTimerManager Timer(GameplayModes mode, long seconds, bool tilesLeft) =>
        new(_screen, null, null, _timer, mode) { TimeValue = _ => seconds, HasNormalTilesLeft = () => tilesLeft };

    [Theory]
    [InlineData(GameplayModes.NormalGamePlay, false)]
    [InlineData(GameplayModes.Tutorial, false)]
    [InlineData(GameplayModes.BonusLevel, false)] // no bonus-level rules bound: no timer
    [InlineData(GameplayModes.DailyChallenge, true)]
    public void Only_the_daily_challenge_is_timed_until_bonus_levels_say_so(GameplayModes mode, bool timed) =>
        Assert.Equal(timed, Timer(mode, 30, true).IsTimerEligible());

    [Theory]
    [InlineData(true, "GameLoseTimeOver")]
    [InlineData(false, null)]
    public void Running_out_is_a_game_over_and_a_loss_only_with_tiles_left(bool tilesLeft, string? loss)
    {
        var timer = Timer(GameplayModes.DailyChallenge, 2, tilesLeft);
        timer.SetupStopWatchTimer(2);
        // Set up twice (a revive): each event is still heard once.
        timer.SetupStopWatchTimer(2);
        AdvanceSeconds(2);
        Assert.Equal(2, timer.GetTimeRemaining());
        _timer.ResumeCountdown();
        using var log = BoardLog.Capture();
        AdvanceSeconds(4);
        Assert.Equal(new[] { true }, _gameOver);
        Assert.Equal(loss != null, log.Lines.Any(l => l.Message.Contains("transition GameLoseTimeOver", StringComparison.Ordinal)));
    }
}
