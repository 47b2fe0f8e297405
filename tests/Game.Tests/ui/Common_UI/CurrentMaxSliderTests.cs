/*
 * Covers CurrentMaxSlider, a bar with a "current/max" text whose slider can run past the real
 * maximum by an end padding. The constructor builds one bar for each test; Setup then gives it its
 * numbers, and SetProgress or TransitionTo moves it. With padding 5 and maximum 50 the slider ends
 * at 55, and reaching 50 sends it there while the text stays at 50/50. Transitions advance only as
 * Host steps frames, and _fullFills counts those that end on a full bar.
 */
using DS.CommonUI;
using Kiln;
using Kiln.UI;
using WFUI;

namespace Tavrosa.Game.Tests.ui.Common_UI;

public sealed class CurrentMaxSliderTests : LabelFixture
{
    private readonly CurrentMaxSlider _bar;
    private int _fullFills;

    public CurrentMaxSliderTests()
    {
        var root = new GameObject("bar");
        root.AddComponent<RectTransform>();
        _bar = root.AddComponent<CurrentMaxSlider>();
        _bar.slider = root.AddComponent<Slider>();
        _bar.progressText = Label("progress", root.transform);
        _bar.fillImage = new GameObject("fill").AddComponent<WFUIImage>();
        _bar.OnTransitionCompleteWithFullFill.AddListener(() => _fullFills++);
    }

    private string Text => Shown(_bar.progressText!);

    /// <summary>
    /// Zero switches the padding off. It returns the bar so that Setup can be chained behind it,
    /// with the padding already in place when the range is set.
    /// </summary>
    private CurrentMaxSlider Padded(int padding)
    {
        _bar.useEndPadding = padding > 0;
        _bar.endPadding = padding;
        return _bar;
    }

    [Theory]
    // padding, current, max, then a value set afterwards: slider max, value and text after each step
    [InlineData(5, 49, 50, 50f, 55f, 49f, "49/50", 55f, "50/50")]
    [InlineData(5, -3, 50, 49.9f, 55f, 0f, "0/50", 49.9f, "49/50")]
    [InlineData(5, 80, 50, 70f, 55f, 55f, "50/50", 55f, "50/50")]
    [InlineData(0, 49, 50, 50f, 50f, 49f, "49/50", 50f, "50/50")]
    [InlineData(0, 0, 0, 3f, 0f, 0f, "0/0", 0f, "0/0")]
    public void Setup_pads_the_range_and_the_text_reads_current_over_the_real_maximum(
        int padding, int current, int max, float later, float sliderMax, float value, string text, float laterValue, string laterText)
    {
        // With padding 5, a value of 49 stays 49, but 50 reaches the real maximum and moves the
        // slider to 55. 49.9 stays where it is and its text is cut to 49. Values below zero become
        // 0, and a maximum of 0 holds everything at 0.
        Padded(padding).Setup(new CurrentMaxSlider.Arguments(current, max));
        Assert.Equal((sliderMax, value, text), (_bar.MaxProgress, _bar.CurrentProgress, Text));
        _bar.SetProgress(later);
        Assert.Equal((laterValue, laterText), (_bar.CurrentProgress, Text));
    }

    [Fact]
    public void A_transition_animates_to_the_padded_end_with_the_text_following_and_fills_once()
    {
        Padded(5).Setup(new CurrentMaxSlider.Arguments(40, 50));
        Task done = _bar.TransitionTo(50, 1f);
        Host.RunFor(0.5);
        // The range is wide because only movement between start and end is required here, not a
        // certain easing curve.
        Assert.InRange(_bar.CurrentProgress, 41f, 54f);
        Assert.Equal(_bar.GetClampedValue(_bar.CurrentProgress) + "/50", Text);
        Assert.False(done.IsCompleted);
        // Brings the total to 1.1 seconds, just past the duration of 1. The target 50 has become
        // 55, the padded end.
        Host.RunFor(0.6);
        Assert.True(done.IsCompleted);
        Assert.Equal((55f, "50/50", 1), (_bar.CurrentProgress, Text, _fullFills));
        Assert.True(_bar.IsSliderFilled());
    }

    [Fact]
    public void A_zero_duration_uses_the_stored_one_and_a_transition_short_of_the_end_raises_nothing()
    {
        _bar.Setup(new CurrentMaxSlider.Arguments(0, 10));
        // The call below passes 0, so these 2 seconds apply: unfinished after 1.0, done after 2.1.
        // It stops at 5 of 10, so the full-fill event stays silent.
        _bar.SetSliderTransitionDuration(2f);
        Task done = _bar.TransitionTo(5, 0f);
        Host.RunFor(1.0);
        Assert.False(done.IsCompleted);
        Host.RunFor(1.1);
        Assert.Equal((5f, "5/10", 0, 2f), (_bar.CurrentProgress, Text, _fullFills, _bar.sliderTransitionDuration));
    }

    [Fact]
    public void A_skip_jumps_to_the_end_and_holds_every_transition_until_the_next_setup()
    {
        Padded(5).Setup(new CurrentMaxSlider.Arguments(10, 50));
        Task running = _bar.TransitionTo(30, 1f);
        Host.RunFor(0.3);
        // Skipping to the real maximum lands on 55 and raises the full-fill event once. The
        // interrupted task must still complete, or a caller awaiting it would hang.
        _bar.SkipTransitionAnimation(50);
        Assert.True(Logged(LogLevel.Info, CurrentMaxSlider.SKIP_LOG));
        Host.Step();
        Assert.True(running.IsCompleted);
        Assert.Equal((55f, "50/50", 1), (_bar.CurrentProgress, Text, _fullFills));

        // After a skip a new transition returns a completed task and leaves the bar alone, until
        // Setup lifts the hold.
        Assert.True(_bar.TransitionTo(20, 0.5f).IsCompleted);
        Host.RunFor(1.0);
        Assert.Equal((55f, 1), (_bar.CurrentProgress, _fullFills));

        _bar.Setup(new CurrentMaxSlider.Arguments(10, 50));
        _bar.TransitionTo(20, 0.5f);
        Host.RunFor(0.6);
        Assert.Equal(20f, _bar.CurrentProgress);
    }

    [Fact]
    public void A_new_transition_replaces_a_running_one()
    {
        _bar.Setup(new CurrentMaxSlider.Arguments(0, 100));
        Task first = _bar.TransitionTo(100, 2f);
        Host.RunFor(0.5);
        // The second transition starts while the first has 1.5 seconds to go. Running on for 3
        // seconds would expose the first one if it still drove the bar towards 100 and filled it.
        _bar.TransitionTo(10, 0.5f);
        Host.Step();
        Assert.True(first.IsCompleted);
        Host.RunFor(3.0);
        Assert.Equal((10f, 0), (_bar.CurrentProgress, _fullFills));
    }

    [Fact]
    public void The_routine_form_ends_a_frame_after_starting_while_the_bar_moves_on()
    {
        _bar.Setup(new CurrentMaxSlider.Arguments(0, 10));
        // The routine only starts the transition: it is done after one frame, while the bar needs
        // a full second. Its end therefore does not mean that the bar has arrived.
        Routine routine = _bar.StartRoutine(_bar.TransitionToRoutine(10, 1f));
        Assert.False(routine.IsDone);
        Host.Step();
        Assert.True(routine.IsDone);
        Assert.True(_bar.CurrentProgress < 10f);
        Host.RunFor(1.2);
        Assert.Equal((10f, 1), (_bar.CurrentProgress, _fullFills));
    }

    [Theory]
    [InlineData(54.96f, true)]
    [InlineData(54.9f, false)]
    public void The_bar_counts_as_filled_within_five_hundredths(float value, bool filled)
    {
        Padded(5).Setup(new CurrentMaxSlider.Arguments(0, 50));
        // Measured from the padded end: 54.96 is 0.04 short of 55 and counts as filled, 54.9 is
        // 0.1 short and does not.
        _bar.SetProgress(value);
        Assert.Equal(filled, _bar.IsSliderFilled());
    }

    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(7.9f, 7)]
    [InlineData(52f, 50)]
    [InlineData(float.NaN, 0)]
    public void Clamped_values_are_truncated_and_kept_within_the_shown_maximum(float value, int expected)
    {
        Padded(5).Setup(new CurrentMaxSlider.Arguments(0, 50));
        // The upper limit is the real 50 and not the slider's 55, so 52 gives 50. Fractions are
        // dropped, 7.9 giving 7, and NaN gives 0.
        Assert.Equal(expected, _bar.GetClampedValue(value));
    }

    [Fact]
    public void Text_and_fill_helpers_reach_their_parts()
    {
        _bar.Setup(new CurrentMaxSlider.Arguments(1, 2));
        // A key is passed here, so the text is translated on its way to the label.
        _bar.SetProgressText("timer_ended");
        Assert.Equal("Ended", Text);
        _bar.HideProgressText();
        Assert.False(_bar.progressText!.gameObject.activeSelf);
        _bar.ShowProgressText();
        Assert.True(_bar.progressText.gameObject.activeSelf);
        _bar.SetFillColour(Microsoft.Xna.Framework.Color.Red);
        Assert.Equal(Microsoft.Xna.Framework.Color.Red, _bar.fillImage!.image.color);
        // The text is shown again after a custom one, even for the same value.
        _bar.SetProgress(1);
        Assert.Equal("1/2", Text);
    }
}
