/*
 * Drives the board timer's view, directly and through GameBoardTimerManager, on a host that the
 * tests step by hand. It checks the arrival animation, when timer set-up is reported complete, and
 * the low-time warning. The constructor binds a SignalBus and builds one view with a
 * daily-challenge manager over it; the bonus-level test puts a manager of its own over that same
 * view. Warnings are judged by two values together: IsLowTime says whether one is on now, and a
 * listener on the colour animation's onPlay counts how often one has started.
 */
using Core;
using Data.ConfigData.BonusLevelsConfigData;
using Tavrosa.BonusLevels;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.Gameplay;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.GameBoardTimer;
using TestSupport.Board;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge.Gameplay;

/// <summary>The daily puzzle's clock as the board's timer manager drives it: its arrival and its last-half-minute warning.</summary>
public sealed class TimerViewHandlerTests : LabelFixture
{
    private readonly TimerViewHandler _view;
    private readonly GameBoardTimerManager _manager;
    /// <summary>
    /// Grows with every onPlay and is not reset within a test, so expected values are running
    /// totals. xUnit builds a new instance per test case, so each case starts from 0.
    /// </summary>
    private int _warnings;

    public TimerViewHandlerTests()
    {
        // Bound first, so the bus can already be resolved while the view and the manager are
        // built. Dispose takes it out again before the base fixture is torn down.
        DependencyProvider.BindInstanceAsSingle(new SignalBus());
        _view = GameplayScreenTemplates.BuildTimer(new GameObject("Header").AddComponent<RectTransform>().transform);
        _view.lowOnTimerColorChangeAnimation!.onPlay.AddListener(() => _warnings++);
        // The populator is null because this manager is only given its seconds directly, through
        // SetupStopWatchTimer; the bonus-level test reads a level's time and so supplies a real
        // one.
        _manager = new GameBoardTimerManager(new RecordingGameplayScreen(), null, _view, _view.timerValueHolder, GameplayModes.DailyChallenge);
    }

    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        base.Dispose();
    }

    [Fact]
    public void The_clock_arrives_from_the_middle_at_twice_its_size_and_settles_into_its_slot()
    {
        bool arrived = false;
        _view.gameObject.SetActive(true);
        _view.PlayTimerInAnimation(() => arrived = true);
        Transform background = _view.timerBackground!.transform;
        // Checked before the host takes a step, so the start pose has to be set inside the call
        // itself and not by the first animation frame.
        Assert.Equal((Vector3.Zero, new Vector3(2f)), (background.position, background.localScale));
        Host.RunFor(1.2);
        Assert.False(arrived, "it waits for the fade, the tick and the settle");
        // The callback must come after 1.2 s but within 2 s more. The start pose was measured in
        // world position; the end pose is local, meaning centred in its own slot.
        Assert.True(Host.RunUntil(() => arrived, 2));
        Assert.Equal((Vector3.Zero, Vector3.One), (background.localPosition, background.localScale));
        Assert.True(_view.clockTickTween!.IsPlaying());
        Assert.Same(_view.GetTimerTransform(), _view.timer);
    }

    /// <summary>
    /// With variant 1 the clock is still at scale 2 and set-up is incomplete when SetupTimer
    /// returns; with variant 0 it is at scale 1 and completion is already logged.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void A_timed_bonus_levels_clock_comes_in_before_set_up_goes_on_only_when_the_level_is_a_watch_to_earn_one(int w2e, bool animates)
    {
        // Only the watch-to-earn key gets the case's variant; any other experiment asked for
        // answers 0.
        using var bonus = new BonusLevelUtilities { VariantOf = name => name == BonusLevelUtilities.EXPERIMENT_KEY_W2E ? w2e : 0 };
        bonus.Initialise();
        DependencyProvider.BindInstanceAsSingle(bonus);
        try
        {
            var populator = new BoardTilePopulator(null, new PlainTileSource(), new TileRegistry(), null);
            populator.SetLevelConfig(new BonusLevelConfigData { LevelObjectiveParameter = new TimedBonusLevelObjectiveParameter { Time = 60 } });
            var manager = new GameBoardTimerManager(new RecordingGameplayScreen(), populator, _view, _view.timerValueHolder, GameplayModes.BonusLevel);
            using var log = BoardLog.Capture();
            // Completion is observed through the log, so the capture has to be open before
            // SetupTimer runs: the case without animation logs it during that call.
            bool Completed() => log.Lines.Any(l => l.Message.Contains("transition SetupTimerComplete", StringComparison.Ordinal));

            manager.SetupTimer();
            Assert.True(_view.gameObject.activeSelf);
            Assert.Equal(!animates, Completed());
            Assert.Equal(animates ? new Vector3(2f) : Vector3.One, _view.timerBackground!.transform.localScale);
            Assert.True(Host.RunUntil(Completed, 3));
            Assert.Equal(Vector3.One, _view.timerBackground.transform.localScale);
        }
        finally
        {
            DependencyProvider.UnbindInstanceAsSingle<BonusLevelUtilities>();
        }
    }

    [Fact]
    public void A_countdown_from_31_warns_once_in_the_last_30_seconds_and_a_revive_resets_it_until_30_again()
    {
        int extra = DailyChallengeUtilities.GetRuntimeEntry(1);
        // Starts at -1 because 0 ends the loop below, which must not happen before the first tick.
        // The limit of 80 entries stops the loop if zero is never reached.
        long told = -1;
        _view.timerValueHolder!.OnTimerTickEvent += left => told = left;
        _manager.SetupStopWatchTimer(31);
        _view.timerValueHolder.ResumeCountdown();
        // The seconds the view was told on each tick, and the warning after it.
        var walk = new List<(long Left, bool Warning, int Starts)>();
        bool revived = false;
        while (walk.Count < 80 && told != 0)
        {
            AdvanceSeconds();
            Host.Step();
            walk.Add((told, _view.IsLowTime, _warnings));
            // The clock passes 10 a second time after the revive; without the flag it would be
            // revived again and not run down to 0.
            if (told == 10 && !revived)
            {
                revived = true;
                long revivedTo = _manager.GetTimeRemaining() + extra;
                _manager.SetupStopWatchTimer(revivedTo);
                Host.Step();
                // Stored with the revived time itself, so the first entry above 31 marks the
                // revive in the checks below.
                walk.Add((revivedTo, _view.IsLowTime, _warnings));
                _view.timerValueHolder.ResumeCountdown();
            }
        }

        Assert.Equal(31, walk[0].Left);
        int revive = walk.FindIndex(w => w.Left > 31);
        Assert.True(revive > 0, "the revive came at 10 s");
        // Before the revive, 31 gives no warning and 0 starts, while 30 down to 10 give a warning
        // and still only 1 start.
        Assert.All(walk.Take(revive), w => Assert.Equal((w.Left <= 30, w.Left <= 30 ? 1 : 0), (w.Warning, w.Starts)));
        // The revive switches the warning off, but the start count stays at 1 until the clock
        // re-enters the window.
        Assert.Equal((false, 1), (walk[revive].Warning, walk[revive].Starts));
        var afterRevive = walk.Skip(revive).ToList();
        Assert.All(afterRevive.Where(w => w.Left > 30), w => Assert.False(w.Warning));
        // Zero is left out here because the warning is off again at 0, as the last assertion
        // checks.
        Assert.All(afterRevive.Where(w => w.Left is <= 30 and >= 1), w => Assert.Equal((true, 2), (w.Warning, w.Starts)));
        Assert.Equal((0L, false), (walk[^1].Left, walk[^1].Warning));
    }

    /// <summary>
    /// The window is 1 to 30 inclusive. For 5, 31, 30 the warning starts at 5, stops at 31 and
    /// starts again at 30, giving 2 starts; for 20, 0 it starts once and 0 ends it.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 31, 30, 29, 1 }, true, 1)]
    [InlineData(new long[] { 20, 0 }, false, 1)]
    [InlineData(new long[] { 20, 45 }, false, 1)]
    [InlineData(new long[] { 5, 31, 30 }, true, 2)]
    public void The_warning_starts_on_entering_the_window_and_stops_on_leaving_it(long[] ticks, bool warning, int starts)
    {
        foreach (long t in ticks)
        {
            _view.CheckForTimerAnimation(t);
            Host.Step();
        }

        Assert.Equal((warning, starts), (_view.IsLowTime, _warnings));
    }

    [Fact]
    public void A_pause_resets_the_warning_and_the_next_tick_in_the_window_starts_it_again()
    {
        _view.CheckForTimerAnimation(12);
        Host.Step();
        _view.ToggleTweenPause(true);
        // The reset clears the flag, so 11 counts as a new entry although 12 was already in the
        // window, and the starts go from 1 to 2.
        _view.LowOnTimerAnimationReset();
        Assert.False(_view.IsLowTime);
        _view.ToggleTweenPause(false);
        _view.CheckForTimerAnimation(11);
        Host.Step();
        Assert.Equal((true, 2), (_view.IsLowTime, _warnings));
    }
}
