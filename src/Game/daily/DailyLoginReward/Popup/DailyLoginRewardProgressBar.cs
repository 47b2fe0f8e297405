/*
 * Shows the week by giving day slots their state from a zero-based progress value, and passes fill
 * and streak gift work to the slot of the current day. Initialize stores that day, and the later
 * calls use it. Final gift rewards go the other way, from the bar to the popup.
 */
using System.Collections;
using Kiln;
using Tavrosa.Common_UI;

namespace Tavrosa.DailyLoginReward.Popup;

/// <summary>The seven-day bar: days before the streak's position collected, that day current, the rest open.</summary>
public sealed class DailyLoginRewardProgressBar : Behaviour
{
#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<DailyLoginProgressSlotViewHandler> dailyLoginRewardProgressBarData = new();
    public DailyLoginRewardPopup? dailyLoginRewardPopup;
#pragma warning restore IDE1006, CA1051

    private int _currentDay;

    public int CurrentDay => _currentDay;

    /// <summary>
    /// All slots receive the bar before any state is set. With progress 2, slots 0 and 1 are
    /// collected, 2 is current and the rest are open.
    /// </summary>
    public void Initialize(int progress)
    {
        _currentDay = progress;
        foreach (var slot in dailyLoginRewardProgressBarData) slot.Initialize(this);
        foreach (var slot in dailyLoginRewardProgressBarData)
        {
            if (slot.slotIndex < _currentDay) slot.SetSlotCollected();
            else if (slot.slotIndex == _currentDay) slot.SetSlotCurrentSlot();
            else slot.SetSlotNotCollected();
        }
    }

    /// <summary>
    /// Plays the current slot's fill but leaves _currentDay unchanged; without a matching slot
    /// nothing happens.
    /// </summary>
    public void IncrementProgressValue()
    {
        foreach (var slot in dailyLoginRewardProgressBarData)
        {
            if (slot.slotIndex != _currentDay) continue;
            slot.StartRoutine(slot.PlaySlotFill());
            return;
        }
    }

    public IEnumerator CheckAndPlayFinalGiftBoxCollection(Transform endPos) =>
        Slot() is { } slot ? slot.CheckAndPlayFinalGiftBoxCollection(endPos) : Empty();

    public IEnumerator SpawnFinalGiftBoxRewards(GiftBox collectedGiftBox) =>
        dailyLoginRewardPopup != null ? dailyLoginRewardPopup.SpawnFinalGiftBoxRewards(collectedGiftBox) : Empty();

    /// <summary>
    /// Without a current slot the wait's condition is false from the start, so the caller carries
    /// on.
    /// </summary>
    public CustomYieldInstruction FadeOutStreakGiftBox() => Slot()?.FadeOutStreakGiftBox() ?? new WaitWhile(static () => false);

    /// <summary>
    /// Looks up by list position, so the list must be in slotIndex order.
    /// </summary>
    private DailyLoginProgressSlotViewHandler? Slot() =>
        _currentDay >= 0 && _currentDay < dailyLoginRewardProgressBarData.Count ? dailyLoginRewardProgressBarData[_currentDay] : null;

    private static IEnumerator Empty()
    {
        yield break;
    }
}
