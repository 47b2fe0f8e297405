/*
 * Checks the stopwatch component that writes a countdown into a text label. The constructor sets
 * the label and format before Initialise, then listens to tick and end; SetupStopWatchTimer shows
 * the first text at once, and later texts follow the clock. Each tick is recorded with the text
 * shown at that moment, which fixes the order of event and text.
 */
using Kiln;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class StopWatchTimerTests : LabelFixture
{
    private readonly StopWatchTimer _timer;
    private readonly List<string> _heard = new();

    public StopWatchTimerTests()
    {
        WFUIText text = Label("stopwatch");
        _timer = text.gameObject.AddComponent<StopWatchTimer>();
        _timer.timerText = text;
        _timer.timeFormat = TimeFormat.MS;
        _timer.Initialise();
        // The tick is heard before the text changes.
        _timer.OnTimerTickEvent += v => _heard.Add(v + " over " + Text);
        _timer.OnTimerElapsedEvent += () => _heard.Add("end");
    }

    private string Text => Shown(_timer.timerText!);

    [Fact]
    public void Three_seconds_read_three_twice_then_count_to_zeros_and_elapse_with_minus_one()
    {
        _timer.SetupStopWatchTimer(3, "Time {0}", true);
        var texts = new List<string> { Text };
        for (int i = 0; i < 6; i++)
        {
            AdvanceSeconds(1);
            texts.Add(Text);
        }
        // The first second reports 3 and leaves the text as it is, hence 00:03 twice; the count of
        // -1 is shown as 00:00.
        Assert.Equal(new[] { "Time 00:03", "Time 00:03", "Time 00:02", "Time 00:01", "Time 00:00", "Time 00:00", "Time 00:00" }, texts);
        Assert.Equal(new[] { "3 over Time 00:03", "2 over Time 00:03", "1 over Time 00:02", "0 over Time 00:01", "-1 over Time 00:00", "end" }, _heard);
        Assert.Equal(-1, _timer.GetCurrentTimerValue());
    }

    [Theory]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01h 00m")]
    [InlineData(86400, "1d 00h")]
    public void The_dynamic_format_follows_the_count(long count, string expected)
    {
        // This setting overrides the MS format: minutes and seconds below an hour, hours and
        // minutes from 3600, days and hours from 86400. A null label shows the time alone.
        _timer.useDynamicTimeFormat = true;
        _timer.SetupStopWatchTimer(count, null, false);
        Assert.Equal(expected, Text);
    }

    [Fact]
    public void Paused_it_is_silent_and_dispose_leaves_the_clock()
    {
        _timer.SetupStopWatchTimer(10, "{0}", false);
        AdvanceSeconds(2);
        Assert.Empty(_heard);
        _timer.ResumeCountdown();
        AdvanceSeconds(1);
        _timer.Dispose();
        AdvanceSeconds(2);
        // The two paused seconds took nothing off, so the only tick is still 10.
        Assert.Equal(new[] { "10 over 00:10" }, _heard);
        Assert.Null(_timer.Core);
    }

    [Fact]
    public void A_label_that_is_not_a_pattern_shows_the_time_alone_with_an_error()
    {
        // Only argument 0 is supplied, so {1} cannot be filled in and the label is dropped.
        _timer.SetupStopWatchTimer(5, "{1} left", false);
        Assert.Equal("00:05", Text);
        Assert.True(Logged(LogLevel.Error, "StopWatchTimer"));
    }

    [Fact]
    public void Without_sequences_show_and_hide_switch_the_object()
    {
        _timer.Hide();
        Assert.False(_timer.gameObject.activeSelf);
        _timer.Show();
        Assert.True(_timer.gameObject.activeSelf);
    }
}
