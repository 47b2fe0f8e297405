/*
 * Checks the countdown behind the stopwatch without any label. Each running second reports the
 * current count and then lowers it, down to -1, after which the end event fires once and the timer
 * falls silent. The constructor writes both events into one list, so their order is checked along
 * with their values.
 */
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class StopWatchTimerCoreTests : GameClockFixture
{
    private readonly List<string> _heard = new();
    private readonly StopWatchTimerCore _core;

    public StopWatchTimerCoreTests()
    {
        _core = new StopWatchTimerCore();
        _core.OnTimerTickEvent += v => _heard.Add(v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _core.OnTimerElapsed += () => _heard.Add("end");
    }

    [Fact]
    public void A_running_count_of_three_ticks_down_to_minus_one_and_then_stays_silent()
    {
        _core.Initialise(3, true);
        AdvanceSeconds(7);
        // The first second reports 3 itself, so a count of three takes five ticks to reach -1.
        Assert.Equal(new[] { "3", "2", "1", "0", "-1", "end" }, _heard);
        Assert.Equal(-1, _core.GetCurrentTimerValue());
        Assert.True(_core.HasElapsed);

        _heard.Clear();
        _core.Restart();
        AdvanceSeconds(2);
        Assert.Equal(new[] { "3", "2" }, _heard);
    }

    [Theory]
    [InlineData(0, new[] { "0", "-1", "end" })]
    [InlineData(-4, new[] { "-4", "end" })]
    public void Counts_of_zero_or_below_end_on_the_next_running_seconds(long count, string[] expected)
    {
        // A count already below zero is reported once as it is, then the timer ends.
        _core.Initialise(count, true);
        AdvanceSeconds(4);
        Assert.Equal(expected, _heard);
    }

    [Fact]
    public void A_paused_timer_is_silent_and_resumes_from_the_same_count()
    {
        // The fraction is dropped, so 5.9 counts from 5. Paused seconds take nothing off.
        _core.Initialise(TimeSpan.FromSeconds(5.9), false);
        AdvanceSeconds(3);
        Assert.Empty(_heard);
        _core.ResumeCountdown();
        AdvanceSeconds(1);
        _core.PauseTimer();
        AdvanceSeconds(2);
        _core.ResumeCountdown();
        AdvanceSeconds(1);
        Assert.Equal(new[] { "5", "4" }, _heard);
    }

    [Fact]
    public void A_tick_handler_that_sets_the_timer_up_anew_is_counted_down_from_the_new_value()
    {
        _core.Initialise(2, true);
        // The count is lowered after the handler returns, so the new 10 becomes 9 within the same
        // second and 10 itself is not heard.
        _core.OnTimerTickEvent += v => { if (v == 1) _core.Initialise(10, true); };
        AdvanceSeconds(3);
        Assert.Equal(new[] { "2", "1", "9" }, _heard);
    }

    [Theory]
    [InlineData(30, 60, 0.5f)]
    [InlineData(60, 60, 1f)]
    [InlineData(0, 0, 0f)]
    [InlineData(-3, -3, 0f)]
    public void Remaining_time_is_normalised_by_the_initial_count(long count, long initial, float expected)
    {
        _core.Initialise(initial, false);
        for (long i = initial; i > count; i--)
        {
            _core.ResumeCountdown();
            AdvanceSeconds(1);
            _core.PauseTimer();
        }
        Assert.Equal(count, _core.GetCurrentTimerValue());
        // 30 of 60 gives 0.5. An initial count of zero or below gives 0, not a division by zero
        // or, for -3 of -3, a ratio of 1.
        Assert.Equal(expected, _core.RemainingTimeNormalized);
    }

    [Fact]
    public void Dispose_leaves_the_clock()
    {
        _core.Initialise(5, true);
        _core.Dispose();
        AdvanceSeconds(2);
        Assert.Empty(_heard);
        Assert.Equal(5, _core.GetCurrentTimerValue());
    }
}
