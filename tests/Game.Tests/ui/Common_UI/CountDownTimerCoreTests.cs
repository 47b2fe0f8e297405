/*
 * Runs a CountDownTimerCore against the stepped game clock and compares the events it raises with
 * an expected timeline. Listen writes each tick and end into _heard with its offset from Start, so
 * "end 3" means the end came three seconds after the fixture's start time. xUnit builds a new
 * instance for each test, so clock and log begin afresh.
 */
using Tavrosa.Common_UI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class CountDownTimerCoreTests : GameClockFixture
{
    private readonly List<string> _heard = new();

    private CountDownTimerCore Listen(CountDownTimerCore core)
    {
        core.OnTimerTick += () => _heard.Add("tick " + (Now - Start));
        core.OnTimerElapsed += () => _heard.Add("end " + (Now - Start));
        return core;
    }

    [Fact]
    public void The_second_equal_to_the_target_ticks_and_the_end_follows_once_a_second_later()
    {
        // Seconds 1 and 2 are not past the target and tick; second 3 is the first one past it and
        // ends the countdown. Seconds 4 and 5 must add nothing.
        CountDownTimerCore core = Listen(new CountDownTimerCore(Start + 2));
        Assert.True(core.IsRunning);
        AdvanceSeconds(5);
        Assert.Equal(new[] { "tick 1", "tick 2", "end 3" }, _heard);
        Assert.True(core.HasElapsed);
    }

    [Fact]
    public void A_target_already_past_ends_on_the_next_second()
    {
        Listen(new CountDownTimerCore(Start - 30));
        AdvanceSeconds(2);
        Assert.Equal(new[] { "end 1" }, _heard);
    }

    [Fact]
    public void A_pause_moves_the_target_by_its_length_and_is_silent()
    {
        CountDownTimerCore core = Listen(new CountDownTimerCore(Start + 100));
        core.Pause();
        AdvanceSeconds(10);
        Assert.Empty(_heard);
        core.Resume();
        // Ten paused seconds move the target from 100 to 110. The clock itself never stopped, so
        // the next tick carries offset 11.
        Assert.Equal(Start + 110, core.TargetTime);
        AdvanceSeconds(1);
        Assert.Equal(new[] { "tick 11" }, _heard);
    }

    [Fact]
    public void A_pause_taken_after_the_target_leaves_the_target_and_ends_next_second()
    {
        CountDownTimerCore core = Listen(new CountDownTimerCore(Start + 1));
        // Pauses the core from inside its own end event, after Listen's handler has logged the
        // end.
        core.OnTimerElapsed += core.Pause;
        AdvanceSeconds(2);
        Assert.Equal(new[] { "tick 1", "end 2" }, _heard);

        var late = Listen(new CountDownTimerCore(Start - 5));
        late.Pause();
        AdvanceSeconds(3);
        late.Resume();
        Assert.Equal(Start - 5, late.TargetTime);
        // Drops the first core's entries. The clock stands at 5 here, so the late core ends at 6.
        _heard.Clear();
        AdvanceSeconds(2);
        Assert.Equal(new[] { "end 6" }, _heard);
    }

    [Fact]
    public void Resume_on_a_running_core_adds_no_second_registration()
    {
        CountDownTimerCore core = Listen(new CountDownTimerCore(Start + 100));
        core.Resume();
        core.Resume();
        AdvanceSeconds(1);
        Assert.Equal(new[] { "tick 1" }, _heard);

        // One Pause has to undo both Resume calls; a leftover registration would log another tick
        // during the next two seconds.
        core.Pause();
        AdvanceSeconds(2);
        Assert.Single(_heard);

        core.Resume();
        core.Dispose();
        AdvanceSeconds(2);
        Assert.Single(_heard);
    }

    [Fact]
    public void Dispose_drops_the_end_handlers_and_counts_as_elapsed()
    {
        CountDownTimerCore core = Listen(new CountDownTimerCore(Start + 1));
        core.Dispose();
        Assert.True(core.HasElapsed);
        Assert.False(core.IsRunning);
        // Resume must not revive a disposed core, even though its target at second 1 is still
        // ahead.
        core.Resume();
        AdvanceSeconds(3);
        Assert.Empty(_heard);
    }

    [Fact]
    public void A_listener_that_stops_the_core_at_the_end_does_not_silence_the_next_one()
    {
        var core = new CountDownTimerCore(Start);
        // Subscribed first, so the core is disposed while its end event is still being raised.
        core.OnTimerElapsed += core.Dispose;
        core.OnTimerElapsed += () => _heard.Add("second listener");
        AdvanceSeconds(2);
        Assert.Equal(new[] { "second listener" }, _heard);
    }
}
