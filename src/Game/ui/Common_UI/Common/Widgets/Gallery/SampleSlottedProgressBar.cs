/*
 * Feeds the gallery's steps to the base progress bar and reacts when they fill or empty. Use must
 * hand over the slots before the screen reads Slots or starts the bar. The reward hooks find the
 * gift box by step, then open and tick it or close and untick it; the hooks for plain slots do
 * nothing.
 */
using System.Collections;
using Kiln;

namespace Tavrosa.Common_UI;

/// <summary>The gallery's week bar: a reached gift step opens its box and ticks it; stepping back closes it again.</summary>
public sealed class SampleSlottedProgressBar : BaseSlottedProgressBar
{
    public const int STEPS = 7;

    public int Completed { get; private set; }

    public void Use(List<SlotsData> slots)
    {
        slotsData = slots;
        maxProgressCount = STEPS;
    }

    public IReadOnlyList<SlotsData> Slots => slotsData;

    protected override IEnumerator PostSlotFill(int progressCount, bool isAnimated)
    {
        yield break;
    }

    protected override IEnumerator PostRewardSlotFill(int currentProgress, bool isAnimated)
    {
        var box = BoxOf(currentProgress);
        if (box == null) yield break;
        if (isAnimated)
        {
            float open = box.PlayChestBoxOpen();
            // Holds the tick back until the opening has played; without animation the box opens
            // and is ticked at once.
            yield return new WaitForSeconds(open);
        }
        else
        {
            box.SetGiftBoxOpen();
        }

        box.SetClaimed(true);
    }

    protected override IEnumerator PostSlotUnFill(int progressCount, bool isAnimated)
    {
        yield break;
    }

    protected override IEnumerator PostRewardSlotUnFill(int progressCount, bool isAnimated)
    {
        var box = BoxOf(progressCount);
        if (box == null) yield break;
        box.SetGiftBoxClosed();
        box.SetClaimed(false);
    }

    protected override void PostProgressFillComplete()
    {
        Completed++;
        Log.Info(RewardWidgetsGalleryScreen.TAG, string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardWidgetsGalleryScreen.STEP_FILLED, currentCount));
    }

    private LabeledGiftBoxView? BoxOf(int step)
    {
        foreach (var slot in slotsData)
        {
            // A gift step has two entries with one index, the plain one first, so the box check is
            // what skips to the second.
            if (slot.index == step && slot.labeledGiftBoxView != null) return slot.labeledGiftBoxView;
        }

        return null;
    }
}
