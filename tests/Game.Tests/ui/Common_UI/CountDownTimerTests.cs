/*
 * Tests the CountDownTimer component, which writes a countdown into a label and passes on the
 * events of the CountDownTimerCore behind it. Timer builds a component on a fresh label and logs
 * its events in _heard; a test then calls StartCountDown, steps the clock and reads the label
 * through Shown. StartCountDown takes either a target time, for which the timer has a core of its
 * own, or a core lent by the test. It raises one tick itself, so the logs hold one tick more than
 * the seconds counted.
 */
using Kiln;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class CountDownTimerTests : LabelFixture
{
    private readonly List<string> _heard = new();

    /// <summary>
    /// The name goes in front of each log entry, so timers that share a core can be told apart in
    /// _heard. The handlers are attached before StartCountDown, which is why its immediate tick is
    /// logged too.
    /// </summary>
    private CountDownTimer Timer(string name = "timer", TimeFormat format = TimeFormat.HMS)
    {
        WFUIText text = Label(name);
        CountDownTimer timer = text.gameObject.AddComponent<CountDownTimer>();
        timer.timerText = text;
        timer.timeFormat = format;
        timer.OnTimerTick += () => _heard.Add(name + " tick");
        timer.OnTimerElapsed += () => _heard.Add(name + " end");
        return timer;
    }

    [Theory]
    [InlineData(null, null, "{0}", "01:01:01")]
    [InlineData("", "", "{0}", "01:01:01")]
    [InlineData(null, "Ends in: {0}", "Ends in: {0}", "Ends in: 01:01:01")]
    // The pattern is a text like any other: a key is translated and the time goes into its placeholder.
    [InlineData(null, "ends_in", "ends_in", "Ends in: 01:01:01")]
    public void The_time_goes_into_the_pattern_and_an_empty_one_shows_the_time_alone(
        string? setOnObject, string? given, string prefix, string expected)
    {
        CountDownTimer timer = Timer();
        timer.timerLabel = setOnObject;
        // 3661 seconds are one hour, one minute and one second. With neither a label on the object
        // nor a given pattern, Prefix falls back to "{0}", which leaves the bare time.
        timer.StartCountDown(Start + 3661, given, "timer_ended", false);
        Assert.Equal(prefix, timer.Prefix);
        Assert.Equal(expected, Shown(timer.timerText!));
        AdvanceSeconds(1);
        // Swapping only the time inside the expected text shows that a tick keeps the pattern:
        // 3660 seconds left read 01:01:00.
        Assert.Equal(expected.Replace("01:01:01", "01:01:00"), Shown(timer.timerText!));
    }

    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01h 00m")]
    [InlineData(86399, "23h 59m")]
    [InlineData(86400, "1d 00h")]
    public void The_dynamic_format_follows_the_time_left(long secondsLeft, string expected)
    {
        CountDownTimer timer = Timer();
        timer.useDynamicTimeFormat = true;
        // The rows sit on both sides of the two limits: from 3600 seconds the text changes to
        // hours and minutes, from 86400 to days and hours. Smaller units are cut off, not rounded,
        // so 86399 reads 23h 59m.
        timer.StartCountDown(Start + secondsLeft, null, "", false);
        Assert.Equal(expected, Shown(timer.timerText!));
    }

    [Fact]
    public void A_tick_writes_the_label_only_when_the_shown_time_changes_and_after_a_text_of_the_view()
    {
        CountDownTimer timer = Timer(format: TimeFormat.DH);
        // 90001 seconds left. One second later 90000 still reads 1d 01h, and the next one, 89999,
        // is the first to read 1d 00h.
        timer.StartCountDown(Start + 25 * 3600 + 1, null, "", false);
        Assert.Equal("1d 01h", Shown(timer.timerText!));
        // Written straight to the inner label, past the timer, so that any write by the timer
        // would replace this marker.
        timer.timerText!.label.text = "unchanged";
        AdvanceSeconds(1);
        Assert.Equal("unchanged", Shown(timer.timerText));
        AdvanceSeconds(1);
        Assert.Equal("1d 00h", Shown(timer.timerText));

        // The time reads 1d 00h before and after this call, so the next tick has to write although
        // the time text is the same; otherwise "soon" would stay.
        timer.SetText("soon");
        Assert.Equal("soon", Shown(timer.timerText));
        AdvanceSeconds(1);
        Assert.Equal("1d 00h", Shown(timer.timerText));
        // Listeners still hear every second.
        Assert.Equal(4, _heard.Count(h => h == "timer tick"));
    }

    [Theory]
    // Alone, the elapsed text is translated like any text; inside the pattern it is the pattern's argument.
    [InlineData(false, "timer_ended", "Ended")]
    [InlineData(true, "Ended", "Ends in: Ended")]
    public void At_the_end_the_elapsed_text_shows_alone_or_inside_the_pattern_and_the_timer_stops(
        bool allowPrefix, string elapsed, string expected)
    {
        CountDownTimer timer = Timer();
        // The target second still shows zero time inside the pattern; the end comes one second
        // later. allowPrefix decides only how the elapsed text is shown, as both rows share the
        // line with 00:00:00.
        timer.StartCountDown(Start + 1, "Ends in: {0}", elapsed, allowPrefix);
        AdvanceSeconds(1);
        Assert.Equal("Ends in: 00:00:00", Shown(timer.timerText!));
        AdvanceSeconds(1);
        Assert.Equal(expected, Shown(timer.timerText!));
        Assert.True(timer.HasTimeElapsed);
        Assert.False(timer.IsRunning);
        AdvanceSeconds(2);
        // The first tick comes from StartCountDown, the second from second 1 and the end from
        // second 2. The two further seconds add nothing.
        Assert.Equal(new[] { "timer tick", "timer tick", "timer end" }, _heard);
    }

    [Fact]
    public void Two_labels_on_a_lent_core_refresh_together_end_together_and_the_owner_still_hears_the_end()
    {
        var core = new CountDownTimerCore(Start + 1);
        CountDownTimer a = Timer("a"), b = Timer("b");
        a.StartCountDown(core, "A {0}", "timer_ended", false);
        b.StartCountDown(core, "B {0}", "Ended", true);
        // Subscribed after both timers, so the owner is called last. It still has to hear the end
        // once both labels have handled theirs.
        core.OnTimerElapsed += () => _heard.Add("owner end");
        AdvanceSeconds(1);
        Assert.Equal(("A 00:00:00", "B 00:00:00"), (Shown(a.timerText!), Shown(b.timerText!)));
        AdvanceSeconds(1);
        Assert.Equal(("Ended", "B Ended"), (Shown(a.timerText!), Shown(b.timerText!)));
        // The first pair of ticks comes from the two StartCountDown calls, the second from the
        // shared core at second 1.
        Assert.Equal(new[] { "a tick", "b tick", "a tick", "b tick", "a end", "b end", "owner end" }, _heard);
        Assert.False(core.IsRunning);
        Assert.True(core.HasElapsed);
    }

    [Fact]
    public void Dispose_stops_an_own_core_but_a_lent_core_keeps_counting_for_its_owner()
    {
        CountDownTimer own = Timer("own");
        own.StartCountDown(Start + 100, null, "", false);
        // Held in a local so that the core's state can be read after the timer is disposed.
        CountDownTimerCore ownCore = own.Core!;
        own.Dispose();
        Assert.False(ownCore.IsRunning);

        var lent = new CountDownTimerCore(Start + 100);
        int ownerTicks = 0;
        // The owner listens on the core itself before the timer borrows it. It counts 2 for two
        // seconds, so the tick raised by StartCountDown comes from the timer and not through the
        // core.
        lent.OnTimerTick += () => ownerTicks++;
        CountDownTimer borrower = Timer("borrower");
        borrower.StartCountDown(lent, null, "", false);
        string before = Shown(borrower.timerText!);
        borrower.Dispose();
        AdvanceSeconds(2);
        Assert.True(lent.IsRunning);
        Assert.Equal(2, ownerTicks);
        Assert.Equal(before, Shown(borrower.timerText!));
        // The one borrower tick is that of StartCountDown; the two seconds after Dispose must not
        // reach the timer. The own timer's entry is in the log as well, hence the search for one
        // value.
        Assert.Single(_heard, "borrower tick");
    }

    [Fact]
    public void Pause_freezes_the_label_and_resume_moves_the_end_by_the_pause()
    {
        CountDownTimer timer = Timer();
        timer.StartCountDown(Start + 60, null, "", false);
        timer.Pause();
        AdvanceSeconds(10);
        // Ten seconds have passed, yet all 60 are still shown. After Resume the target is 70 and
        // the clock 11, which leaves 59.
        Assert.Equal("00:01:00", Shown(timer.timerText!));
        timer.Resume();
        AdvanceSeconds(1);
        Assert.Equal("00:00:59", Shown(timer.timerText!));
        Assert.Equal(Start + 70, timer.Core!.TargetTime);
    }

    [Fact]
    public void Raw_text_is_shown_untranslated_and_outside_the_pattern()
    {
        CountDownTimer timer = Timer();
        timer.StartCountDown(Start + 60, "Ends in: {0}", "", false);
        // The text holds both a translation key and a placeholder, so translating it or filling it
        // in would change what is shown.
        timer.SetTextRaw("timer_ended {0}");
        Assert.Equal("timer_ended {0}", Shown(timer.timerText!));
        timer.SetText("soon");
        Assert.Equal("Ends in: soon", Shown(timer.timerText!));
    }

    [Fact]
    public void A_listener_that_restarts_the_timer_at_the_end_keeps_the_new_countdown()
    {
        CountDownTimer timer = Timer();
        // Restarts the timer while its end is still being handled. The end comes at second 1, so
        // the new target is 11; the guard on the time keeps a later end from starting yet another
        // countdown.
        timer.OnTimerElapsed += () => { if (Now < Start + 5) timer.StartCountDown(Now + 10, null, "", false); };
        timer.StartCountDown(Start, null, "", false);
        AdvanceSeconds(1);
        // The clean-up after the first end must not stop the countdown that the listener has just
        // started.
        Assert.True(timer.IsRunning);
        Assert.Equal(Start + 11, timer.Core!.TargetTime);
        AdvanceSeconds(1);
        Assert.Equal("00:00:09", Shown(timer.timerText!));
    }

    [Fact]
    public void Without_sequences_show_and_hide_switch_the_object_and_with_them_they_play()
    {
        CountDownTimer timer = Timer();
        timer.Hide();
        Assert.False(timer.gameObject.activeSelf);
        timer.Show();
        Assert.True(timer.gameObject.activeSelf);

        timer.inSequenceAnimation = timer.gameObject.AddComponent<DoTweenAnimationSequencer>();
        timer.outSequenceAnimation = timer.gameObject.AddComponent<DoTweenAnimationSequencer>();
        timer.Hide();
        // With an out sequence set, Hide plays it and leaves the object active instead of
        // switching it off at once.
        Assert.True(timer.gameObject.activeSelf);
        Assert.NotNull(timer.outSequenceAnimation.GetSequence());
        timer.Show();
        Assert.NotNull(timer.inSequenceAnimation.GetSequence());
    }

    [Fact]
    public void Calls_on_a_timer_without_a_core_do_nothing()
    {
        // StartCountDown is not called here, so these calls meet a timer that has no core.
        CountDownTimer timer = Timer();
        timer.Pause();
        timer.Resume();
        timer.Dispose();
        AdvanceSeconds(1);
        Assert.Empty(_heard);
        Assert.Equal("", Shown(timer.timerText!));
    }
}
