/*
 * Runs ProgressiveRewardCollectionManager frame by frame through the Filler subclass and compares
 * the bar value, the number of grants and the elapsed time with expected figures. The constructor
 * puts the machine and its CurrentMaxSlider on one object, and the tests set the bar with
 * InitialiseProgressBar before an amount is filled. At a full bar the machine calls GrantReward,
 * where Filler counts the grant, sets up the next bar and hands control back through
 * OnGrantRewardComplete.
 */
using DS.CommonUI;
using Kiln;
using Kiln.UI;
using Tavrosa.Game.Tests.ui.Common_UI;
using Tavrosa.GoldenTile;

namespace Tavrosa.Game.Tests.events.GoldenTile;

/// <summary>The fill machine over a real bar on the manual clock; the subclass sets up each next bar of 10 at a grant.</summary>
public sealed class ProgressiveRewardCollectionTests : LabelFixture
{
    private readonly Filler _filler;

    public ProgressiveRewardCollectionTests()
    {
        Host.FrameSeconds = 0.05;
        var root = new GameObject("bar");
        root.AddComponent<RectTransform>();
        _filler = root.AddComponent<Filler>();
        var bar = root.AddComponent<CurrentMaxSlider>();
        bar.slider = root.AddComponent<Slider>();
        bar.progressText = Label("progress", root.transform);
        _filler.slider = bar;
    }

    private float Value => _filler.slider!.CurrentProgress;

    public enum Skip { None, AfterHalfASecond, BeforeStart }

    /// <summary>
    /// In the second row, 12 from 3 of 10 splits into 7 up to the full bar and 5 on the next one;
    /// both steps last the one-second cap, which gives one grant and 2.0 seconds. A negative
    /// seconds value marks a skipped fill, which is not timed.
    /// </summary>
    [Theory]
    // bar, max, fill, skip: the bar at the end, the grants, the seconds the fill took, completed
    [InlineData(3, 10, 5, Skip.None, 8f, 0, 1.0, true)]
    [InlineData(3, 10, 12, Skip.None, 5f, 1, 2.0, true)]
    [InlineData(0, 1, 1, Skip.None, 0f, 1, 0.2, true)]
    [InlineData(4, 10, 0, Skip.None, 4f, 0, 0.0, true)]
    [InlineData(3, 10, 5, Skip.AfterHalfASecond, 8f, 0, -1, false)]
    [InlineData(6, 10, 7, Skip.BeforeStart, 3f, 1, -1, false)]
    public void A_fill_runs_in_steps_grants_at_every_full_bar_and_a_skip_jumps_to_the_end(int current, int max, int fill, Skip skip, float end, int grants, double seconds, bool completed)
    {
        _filler.InitialiseProgressBar(current, max);
        if (skip == Skip.BeforeStart)
        {
            // The panel sets the amount while its icon flies in; the skip comes before the fill starts.
            _filler.SetAmount(fill);
            _filler.RequestSkipToEnd();
        }
        else
        {
            _filler.StartProgressFill(fill, () => { });
        }

        if (skip == Skip.AfterHalfASecond)
        {
            Host.RunFor(0.5);
            _filler.RequestSkipToEnd();
            Assert.Equal((States.Skipped, 0), (_filler.CurrentState, _filler.AmountToFill));
        }

        double ran = 0;
        // The 5 second bound makes a fill that does not complete fail on the asserts below instead
        // of looping forever.
        while (seconds >= 0 && !_filler.Completed && ran < 5)
        {
            Host.RunFor(0.05);
            ran += 0.05;
        }

        // Running on past the longest step shows that nothing still moves the bar or grants again
        // after completion or a skip.
        Host.RunFor(1.5);
        Assert.Equal((end, grants, completed), (Value, _filler.Grants, _filler.Completed));
        if (seconds >= 0) Assert.InRange(ran, seconds - 0.06, seconds + 0.11);
        Assert.Equal(0, skip == Skip.BeforeStart ? 0 : _filler.AmountToFill);
    }

    /// <summary>
    /// 8 * 0.2 gives 1.6 and is cut to 1.0, while 0 is raised to 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.2f)]
    [InlineData(3f, 0.6f)]
    [InlineData(8f, 1.0f)]
    [InlineData(0f, 0.2f)]
    public void A_step_lasts_a_fifth_of_a_second_per_value_of_its_target_within_a_fifth_and_one_second(float target, float seconds) =>
        Assert.Equal(seconds, ProgressiveRewardCollectionManager.FillDuration(target), 3);

    [Fact]
    public void A_second_start_during_a_fill_is_declined_and_the_machine_starts_idle()
    {
        _filler.InitialiseProgressBar(0, 10);
        Assert.Equal(States.Idle, _filler.CurrentState);
        _filler.StartProgressFill(4, () => { });
        _filler.StartProgressFill(9, () => { });
        // The amount left is already 0 while the bar still moves, and the declined 9 is not added
        // to it either.
        Assert.Equal((States.FillProgress, 0), (_filler.CurrentState, _filler.AmountToFill));
        Host.RunFor(1.5);
        Assert.Equal((4f, States.ProgressFillComplete), (Value, _filler.CurrentState));

        // Once complete, a new amount fills on.
        _filler.StartProgressFill(2, () => { });
        Host.RunFor(1.5);
        Assert.Equal(6f, Value);
    }

    /// <summary>Grants at once and sets up the next bar of 10 from 0.</summary>
    private sealed class Filler : ProgressiveRewardCollectionManager
    {
        public int Grants { get; private set; }

        public bool Completed { get; private set; }

        public void SetAmount(int amount) => ToFill = amount;

        public override void GrantReward()
        {
            Grants++;
            // After a skip the bar is left alone here, since the skip itself places it: 6 of 10
            // plus 7 must end at 3.
            if (!SkipRequested) slider!.Setup(new CurrentMaxSlider.Arguments(0, 10));
            OnGrantRewardComplete();
        }

        public override void ProgressFillComplete() => Completed = true;
    }
}
