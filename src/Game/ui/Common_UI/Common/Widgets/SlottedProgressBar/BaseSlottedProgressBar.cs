/*
 * Keeps a step count in currentCount and shows it by filling slot and connector images. Initialize
 * sets the bar without animation, while FillProgress moves it by one step as a routine, usually
 * started through IncrementProgressValue or DecrementProgressValue. Several entries in slotsData
 * may share an index, one per slot type, and together they make up that step. After each entry is
 * filled or emptied, the derived bar's hook for its kind runs, and PostProgressFillComplete ends
 * each animated step.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Tweening;
using WFUI;

namespace Tavrosa.Common_UI;

/// <summary>
/// A row of slots, one step of progress each. Shows a step at once on set-up and animates one step per call;
/// what a filled or emptied slot means (gifts, labels, grants) is left to the derived bar's hooks.
/// </summary>
public abstract class BaseSlottedProgressBar : Behaviour
{
    public const float FILL_DURATION = 0.3f;
    public const string SAME_TARGET = "The target {0} is same as current value : {1}";

    /// <summary>
    /// At a shared step the normal slot fills before its rewards, and on the way down the rewards
    /// empty before the normal slot.
    /// </summary>
    private static readonly SlotType[] UP_ORDER = [SlotType.NormalSlot, SlotType.RewardSlot, SlotType.LabledRewardSlot];
    private static readonly SlotType[] DOWN_ORDER = [SlotType.RewardSlot, SlotType.LabledRewardSlot, SlotType.NormalSlot];

    protected int maxProgressCount = 7;
    protected int minProgressCount;
    protected List<SlotsData> slotsData = new();
    protected int currentCount;
    /// <summary>
    /// The latest tween started by an upward step, kept so that Dispose can kill it.
    /// </summary>
    protected Tween? _fillTweens;

    public int CurrentCount => currentCount;

    public int MaxProgressCount => maxProgressCount;

    /// <summary>Shows <paramref name="progress"/> at once; a <paramref name="maxProgress"/> below 1 keeps the stored maximum.</summary>
    public virtual void Initialize(int progress, int maxProgress)
    {
        currentCount = 0;
        if (maxProgress >= 1) maxProgressCount = maxProgress;
        // Everything is emptied first, so steps above the new progress don't keep an old fill.
        foreach (var slot in slotsData)
        {
            SetFill(slot.slotFill, 0f);
            SetFill(slot.connectorFill, 0f);
        }

        // Clamped after the maximum is updated. With a range of 0 to 7, a progress of 9 gives 7,
        // and the loop visits steps 0 to 7.
        int target = Clamp(progress);
        for (int n = 0; n <= target; n++)
        {
            // Follows the loop so that a hook reading currentCount sees the step it is called for,
            // not the final one.
            currentCount = n;
            foreach (var slot in slotsData)
            {
                if (slot.index != n) continue;
                SetFill(slot.slotFill, 1f);
                SetFill(slot.connectorFill, 1f);
                // Hooks run for every step already reached, with isAnimated false; they are
                // started and not waited for, and PostProgressFillComplete isn't called here.
                Run(slot.slotType == SlotType.NormalSlot ? PostSlotFill(n, false) : PostRewardSlotFill(n, false));
            }
        }

        currentCount = target;
    }

    /// <summary>Animates one step towards <paramref name="value"/>, however far it is.</summary>
    public virtual IEnumerator FillProgress(int value)
    {
        if (value == currentCount)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, SAME_TARGET, value, currentCount));
            yield break;
        }

        if (value > currentCount)
        {
            // Going up, the count rises before any animation, so hooks get the new step. From 3
            // with a value of 6, this call fills step 4 and ends there.
            currentCount++;
            int step = currentCount;
            foreach (var type in UP_ORDER)
            {
                var slot = SlotOf(step, type);
                if (slot == null) continue;
                if (slot.slotFill != null)
                {
                    _fillTweens = slot.slotFill.image.TweenFillAmount(1f, FILL_DURATION);
                    // The wait matches the tween's length, so slot, connector and hook follow one
                    // another. A missing image skips its wait as well.
                    yield return new WaitForSeconds(FILL_DURATION);
                }

                if (slot.connectorFill != null)
                {
                    _fillTweens = slot.connectorFill.image.TweenFillAmount(1f, FILL_DURATION);
                    yield return new WaitForSeconds(FILL_DURATION);
                }

                yield return type == SlotType.NormalSlot ? PostSlotFill(currentCount, true) : PostRewardSlotFill(currentCount, true);
            }

            PostProgressFillComplete();
            yield break;
        }

        int down = currentCount;
        foreach (var type in DOWN_ORDER)
        {
            var slot = SlotOf(down, type);
            if (slot == null) continue;
            // Emptying mirrors filling: the connector goes first, then the slot.
            if (slot.connectorFill != null)
            {
                slot.connectorFill.image.TweenFillAmount(0f, FILL_DURATION);
                yield return new WaitForSeconds(FILL_DURATION);
            }

            if (slot.slotFill != null)
            {
                slot.slotFill.image.TweenFillAmount(0f, FILL_DURATION);
                yield return new WaitForSeconds(FILL_DURATION);
            }

            yield return type == SlotType.NormalSlot ? PostSlotUnFill(currentCount, true) : PostRewardSlotUnFill(currentCount, true);
        }

        // Going down, the count drops only after the animations, so the unfill hooks still get the
        // step being emptied: 4 when moving from 4 to 3.
        currentCount--;
        PostProgressFillComplete();
    }

    /// <summary>
    /// At the maximum the clamp returns the current count, so FillProgress logs the same-target
    /// error and runs no hook. The decrement does likewise at the minimum.
    /// </summary>
    public void IncrementProgressValue() => Run(FillProgress(Clamp(currentCount + 1)));

    public void DecrementProgressValue() => Run(FillProgress(Clamp(currentCount - 1)));

    /// <summary>The fill of the next step to reach; none past the last slot.</summary>
    public Transform? GetCurrentSlot() => FirstOfIndex(currentCount + 1)?.slotFill?.transform;

    /// <summary>
    /// Looks only at the first entry with this index; if that one has no fill image, the result is
    /// false even when another entry has one.
    /// </summary>
    public bool TryGetComponentOnSlot<T>(int index, out T? component)
        where T : Component
    {
        component = FirstOfIndex(index)?.slotFill?.gameObject.GetComponent<T>();
        return component != null;
    }

    public virtual void Dispose() => _fillTweens?.Kill(false);

    /// <summary>
    /// The hooks must return a routine, never null, since it is either yielded or started. Rewards
    /// with and without a label share the reward hooks.
    /// </summary>
    protected abstract IEnumerator PostRewardSlotFill(int currentProgress, bool isAnimated);

    protected abstract IEnumerator PostSlotFill(int progressCount, bool isAnimated);

    protected abstract IEnumerator PostRewardSlotUnFill(int progressCount, bool isAnimated);

    protected abstract IEnumerator PostSlotUnFill(int progressCount, bool isAnimated);

    protected abstract void PostProgressFillComplete();

    private int Clamp(int value) => Math.Min(Math.Max(value, minProgressCount), maxProgressCount);

    /// <summary>
    /// Takes the first match, whereas Initialize fills every match, so each pair of index and type
    /// should occur once in slotsData.
    /// </summary>
    private SlotsData? SlotOf(int index, SlotType type)
    {
        foreach (var slot in slotsData)
        {
            if (slot.index == index && slot.slotType == type) return slot;
        }

        return null;
    }

    private SlotsData? FirstOfIndex(int index)
    {
        foreach (var slot in slotsData)
        {
            if (slot.index == index) return slot;
        }

        return null;
    }

    private static void SetFill(WFUIImage? image, float amount)
    {
        if (image != null) image.image.fillAmount = amount;
    }

    // A hidden bar cannot own routines; its hooks still run, on the shared runner.
    private void Run(IEnumerator routine)
    {
        if (gameObject.activeInHierarchy) StartRoutine(routine);
        else RoutineRunner.Start(routine);
    }
}
