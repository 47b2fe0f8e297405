/*
 * Checks a slotted progress bar in two modes: Initialize, which sets the fills at once, and the
 * one-step moves, which animate over engine time. RecordingBar overrides the bar's hooks to log
 * their order and times, while the tests read fill amounts straight from the slot images. The
 * constructor hands the slots to the bar but does not initialise it, so each test calls Initialize
 * first. Tests of a single move then call Clear, which leaves only that move's hooks in the log.
 */
using System.Collections;
using Kiln;
using Kiln.Hosting;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using WFUI;

namespace Tavrosa.Game.Tests.ui.Common;

/// <summary>The slotted bar's set-up and its one-step animation, through a bar that records its five hooks.</summary>
[Collection("Engine")]
public sealed class SlottedProgressBarTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _log = new();
    private readonly RecordingBar _bar;
    /// <summary>
    /// Positions 0 to 7 hold the normal slots of those steps, position 8 the gift of step 3 and
    /// position 9 the gift of step 7. So _slots[3] is the normal slot of step 3 and _slots[^2] is
    /// its gift.
    /// </summary>
    private readonly List<SlotsData> _slots = [];

    public SlottedProgressBarTests()
    {
        // A week: a normal slot with a connector per step, a labelled gift on steps 3 and 7.
        for (int i = 0; i <= 7; i++) _slots.Add(Slot(i, SlotType.NormalSlot, connector: i < 7));
        _slots.Add(Slot(3, SlotType.LabledRewardSlot, connector: false));
        _slots.Add(Slot(7, SlotType.LabledRewardSlot, connector: false));
        _bar = new GameObject("bar").AddComponent<RecordingBar>();
        _bar.Use(_slots);
    }

    public void Dispose()
    {
        _log.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Each slot gets fill images of its own, so one slot's fill can be read apart from another's.
    /// The connector stays null on the gifts and on step 7, which has no step after it.
    /// </summary>
    private static SlotsData Slot(int index, SlotType type, bool connector) => new()
    {
        index = index,
        slotType = type,
        slotFill = new GameObject(type + " " + index).AddComponent<WFUIImage>(),
        connectorFill = connector ? new GameObject("connector " + index).AddComponent<WFUIImage>() : null,
    };

    /// <summary>
    /// A step counts once any of its slots is exactly full. Steps 3 and 7 own two slots each, so
    /// Distinct turns 0, 1, 2, 3, 3 into 0, 1, 2, 3.
    /// </summary>
    private IEnumerable<int> FilledIndexes() => _slots.Where(s => s.slotFill!.image.fillAmount == 1f).Select(s => s.index).Distinct().Order();

    [Theory]
    [InlineData(3, 0, 0, new[] { 0, 1, 2, 3 }, 3, 7)]
    [InlineData(12, 0, 0, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, 7, 7)]
    [InlineData(-2, 5, 0, new[] { 0 }, 0, 5)]
    [InlineData(0, 0, 0, new[] { 0 }, 0, 7)] // step 0 is filled even at no progress
    [InlineData(1, 3, 2, new[] { 0, 1, 2 }, 2, 3)] // below the minimum: raised to it
    public void Set_up_fills_every_step_up_to_the_clamped_progress_without_animation(int progress, int max, int min, int[] filled, int current, int storedMax)
    {
        _bar.Use(_slots, min);
        // Filling the bar with a high progress first means the second call must also empty the
        // steps above its own progress. Starting from an empty bar would not show that.
        _bar.Initialize(9, 0);
        _bar.Initialize(progress, max);

        Assert.Equal(filled, FilledIndexes());
        Assert.Equal((current, storedMax), (_bar.CurrentCount, _bar.MaxProgressCount));
        // A slot without a connector is read as 0, so only real connectors beyond the current step
        // can fail here.
        Assert.All(_slots.Where(s => s.index > current), s => Assert.Equal(0f, s.connectorFill?.image.fillAmount ?? 0f));
        _host.Step();
        // Cutting after the last "set-up" entry drops whatever the first Initialize logged.
        var hooks = _bar.Calls.Skip(_bar.Calls.LastIndexOf("set-up") + 1).ToList();
        // Expected order is by step, then by place in the list. For progress 3 it ends with "fill
        // 2 False", "fill 3 False", "reward fill 3 False".
        var expected = filled.SelectMany(n => _slots.Where(s => s.index == n).Select(s => (s.slotType == SlotType.NormalSlot ? "fill " : "reward fill ") + n + " False"));
        Assert.Equal(expected, hooks);
    }

    [Fact]
    public void A_step_onto_a_gift_fills_the_slot_then_its_connector_then_the_gift_and_completes_once()
    {
        _bar.Initialize(2, 0);
        _bar.Clear();
        float start = Time.time;
        _bar.IncrementProgressValue();
        Assert.Equal(3, _bar.CurrentCount); // moves at the start of an upward step
        // The slot takes 0.3 s, so at 0.35 s it is full and its connector has only begun.
        _host.RunFor(0.35);
        Assert.True(_slots[3].slotFill!.image.fillAmount == 1f && _slots[3].connectorFill!.image.fillAmount < 1f);
        _host.RunFor(1.0);

        Assert.Equal(["fill 3 True", "reward fill 3 True", "complete"], _bar.Calls);
        // The first hook comes after slot and connector, 0.3 + 0.3 = 0.6 s. The 0.001 s allowance
        // absorbs float rounding in the clock.
        Assert.True(_bar.Times[0] - start >= 0.6f - 1e-3f, "the normal slot and its connector take 0.3 s each");
        Assert.True(_bar.Times[1] - _bar.Times[0] >= 0.3f - 1e-3f, "the gift's fill takes 0.3 s");
        Assert.Equal(1f, _slots[^2].slotFill!.image.fillAmount);
    }

    [Fact]
    public void A_step_down_empties_the_gift_first_and_the_connector_before_its_slot()
    {
        _bar.Initialize(3, 0);
        _bar.Clear();
        _bar.DecrementProgressValue();
        // At 0.35 s the gift's 0.3 s are over, while the normal slot of the same step is still
        // full.
        _host.RunFor(0.35);
        Assert.Equal(3, _bar.CurrentCount); // still names the step being emptied
        Assert.True(_slots[^2].slotFill!.image.fillAmount == 0f && _slots[3].slotFill!.image.fillAmount == 1f);
        // Now 0.7 s in: gift and connector have used 0.6 s, so the slot is partly emptied.
        _host.RunFor(0.35);
        Assert.True(_slots[3].connectorFill!.image.fillAmount == 0f && _slots[3].slotFill!.image.fillAmount > 0f);
        _host.RunFor(1.0);

        Assert.Equal(["reward unfill 3 True", "unfill 3 True", "complete"], _bar.Calls);
        Assert.Equal(2, _bar.CurrentCount);
        Assert.Equal([0, 1, 2], FilledIndexes());
    }

    [Fact]
    public void One_call_moves_one_step_and_the_ends_refuse_to_move()
    {
        _bar.Initialize(1, 0);
        // The target gives the direction, not the distance: from 1 towards 4 the count ends at 2.
        _bar.StartRoutine(_bar.FillProgress(4));
        _host.RunFor(1.0);
        Assert.Equal(2, _bar.CurrentCount);

        _bar.Initialize(7, 0);
        _bar.Clear();
        _bar.IncrementProgressValue();
        _host.Step();
        // A refused move runs no hook at all, not even "complete", so a caller waiting for
        // completion hears nothing at the ends.
        Assert.Empty(_bar.Calls);
        Assert.Contains("The target 7 is same as current value : 7", _log.Errors);
        Assert.Null(_bar.GetCurrentSlot());

        _bar.Initialize(0, 0);
        _bar.DecrementProgressValue();
        Assert.Contains("The target 0 is same as current value : 0", _log.Errors);
    }

    [Fact]
    public void A_step_without_slots_only_counts_and_completes()
    {
        // Only step 0 has a slot now, so the move to step 1 has nothing to animate and is over
        // within one host step.
        _bar.Use([_slots[0]]);
        _bar.Initialize(0, 0);
        _bar.Clear();
        _bar.IncrementProgressValue();
        _host.Step();
        Assert.Equal(["complete"], _bar.Calls);
        Assert.Equal(1, _bar.CurrentCount);
    }

    [Fact]
    public void Slots_are_found_by_step_and_dispose_stops_the_fill_where_it_is()
    {
        _bar.Initialize(2, 0);
        // The slot returned is the one after the count: step 3 while the count is 2. That is why
        // the full bar above gives null. Of the two slots on step 3, the normal one is found.
        Assert.Same(_slots[3].slotFill!.transform, _bar.GetCurrentSlot());
        Assert.True(_bar.TryGetComponentOnSlot(3, out WFUIImage? image));
        Assert.Same(_slots[3].slotFill, image);
        // Step 3 exists but lacks this component, while step 9 has no slot. Both give false and
        // null.
        Assert.False(_bar.TryGetComponentOnSlot(3, out RecordingBar? missing));
        Assert.Null(missing);
        Assert.False(_bar.TryGetComponentOnSlot(9, out WFUIImage? none));
        Assert.Null(none);

        _bar.IncrementProgressValue();
        // Half of the 0.3 s fill, so the amount should be near 0.5. The wide range below leaves
        // room for frame timing.
        _host.RunFor(0.15);
        _bar.Dispose();
        float stopped = _slots[3].slotFill!.image.fillAmount;
        _host.RunFor(0.3);
        Assert.InRange(stopped, 0.1f, 0.9f);
        Assert.Equal(stopped, _slots[3].slotFill!.image.fillAmount);
    }

    private sealed class RecordingBar : BaseSlottedProgressBar
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// Holds one entry per recorded hook, whereas Calls also receives "set-up" and "complete".
        /// The indexes of the two lists match only after Clear, and up to the first such entry.
        /// </summary>
        public List<float> Times { get; } = [];

        public void Clear()
        {
            Calls.Clear();
            Times.Clear();
        }

        public void Use(List<SlotsData> slots, int min = 0)
        {
            slotsData = slots;
            minProgressCount = min;
        }

        public override void Initialize(int progress, int maxProgress)
        {
            // Logged before the base call, so hooks run by this set-up land after the marker.
            Calls.Add("set-up");
            base.Initialize(progress, maxProgress);
        }

        protected override IEnumerator PostSlotFill(int progressCount, bool isAnimated) => Record("fill", progressCount, isAnimated);

        protected override IEnumerator PostRewardSlotFill(int currentProgress, bool isAnimated) => Record("reward fill", currentProgress, isAnimated);

        protected override IEnumerator PostSlotUnFill(int progressCount, bool isAnimated) => Record("unfill", progressCount, isAnimated);

        protected override IEnumerator PostRewardSlotUnFill(int progressCount, bool isAnimated) => Record("reward unfill", progressCount, isAnimated);

        protected override void PostProgressFillComplete() => Calls.Add("complete");

        /// <summary>
        /// As an iterator, its body runs when the bar steps through it, not when the hook method is
        /// called. The logged time is therefore the moment the hook really ran, and it adds no wait
        /// of its own.
        /// </summary>
        private IEnumerator Record(string hook, int step, bool animated)
        {
            Calls.Add(hook + " " + step + " " + animated);
            Times.Add(Time.time);
            yield break;
        }
    }
}
