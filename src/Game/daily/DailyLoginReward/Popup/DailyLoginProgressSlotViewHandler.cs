/*
 * Drives one slot of the daily bar through its three looks and animates its fill. Initialize comes
 * first: it keeps the bar, resets the slot and closes the gift box if the slot has one. The Set
 * methods switch the look at once, while PlaySlotFill reaches the collected state over time. On
 * the gift slot, CheckAndPlayFinalGiftBoxCollection plays the box's jump and opening, then hands
 * the box to the bar to spawn the rewards.
 */
using System.Collections;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;

namespace Tavrosa.DailyLoginReward.Popup;

/// <summary>One day of the seven-day bar: not collected, today, or collected (tick and full fill); the last carries the streak gift.</summary>
public sealed class DailyLoginProgressSlotViewHandler : Behaviour
{
    public const float FILL_SECONDS = 0.3f;
    public const float OPEN_WAIT_SECONDS = 0.4f;
    public static readonly Color notCollectedTextColor = new(147, 79, 39);
    public static readonly Color collectedTextColor = new(255, 248, 224);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public int slotIndex;
    public WFUIText? slotDayText;
    public WFUIImage? slotTickIcon;
    public Kiln.UI.Gradient? slotBackground;
    public Image? slotFillBackground;
    public bool isGiftBoxSlot;
    public GiftBox? giftBox;
    public Kiln.Animation.Gradient? slotSelectedColor;
    public Kiln.Animation.Gradient? slotNonSelectedColor;
    public DoTweenAnimationSequencer? slotFillSequence;
#pragma warning restore IDE1006, CA1051

    private DailyLoginRewardProgressBar? _dailyLoginRewardProgressBar;

    public enum SlotState { NotCollected, Current, Collected }

    public SlotState State { get; private set; }

    public void Initialize(DailyLoginRewardProgressBar bar)
    {
        _dailyLoginRewardProgressBar = bar;
        SetSlotNotCollected();
        if (isGiftBoxSlot && giftBox != null)
        {
            giftBox.Initialize();
            giftBox.SetGiftBoxClosed();
        }
    }

    public void SetSlotNotCollected()
    {
        State = SlotState.NotCollected;
        ShowDay(notCollectedTextColor);
        HideTick();
        if (slotBackground != null) slotBackground.gradient = slotNonSelectedColor;
    }

    public void SetSlotCurrentSlot()
    {
        State = SlotState.Current;
        ShowDay(collectedTextColor);
        HideTick();
        if (slotBackground != null) slotBackground.gradient = slotSelectedColor;
    }

    public void SetSlotCollected()
    {
        State = SlotState.Collected;
        // The label gives way to the tick here; ShowDay switches it on again when the slot takes
        // another state.
        slotDayText?.gameObject.SetActive(false);
        ShowTick();
        if (slotBackground != null) slotBackground.gradient = slotNonSelectedColor;
        if (slotFillBackground != null) slotFillBackground.fillAmount = 1f;
    }

    public IEnumerator PlaySlotFill()
    {
        // The day being claimed keeps its label under the tick while it fills.
        State = SlotState.Collected;
        ShowTick();
        if (slotFillBackground != null)
        {
            var fill = slotFillBackground;
            // The fill runs from its present amount to 1, and the routine waits for it, so
            // slotFillSequence starts only on a full bar.
            yield return new WaitForTween(Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, 1f, FILL_SECONDS).SetTarget(this));
        }

        if (slotFillSequence != null) yield return slotFillSequence.Play();
    }

    /// <summary>The streak gift of the last slot jumps to <paramref name="endPos"/>, opens, then its rewards spread.</summary>
    public IEnumerator CheckAndPlayFinalGiftBoxCollection(Transform endPos)
    {
        // A slot without the gift ends at once and spawns nothing.
        if (!isGiftBoxSlot || giftBox == null) yield break;
        // The jump call returns its own length in seconds, which keeps the opening from starting
        // in mid-air.
        yield return new WaitForSeconds(giftBox.PlayGiftBoxJumpIn(endPos));
        giftBox.PlayChestBoxOpen();
        yield return new WaitForSeconds(OPEN_WAIT_SECONDS);
        if (_dailyLoginRewardProgressBar != null) yield return _dailyLoginRewardProgressBar.SpawnFinalGiftBoxRewards(giftBox);
    }

    /// <summary>
    /// Without a gift box the returned wait has a condition that is false from the start, so the
    /// caller can yield it without a null check.
    /// </summary>
    public CustomYieldInstruction FadeOutStreakGiftBox() =>
        isGiftBoxSlot && giftBox != null ? giftBox.GiftBoxFadeOut() : new WaitWhile(static () => false);

    private void ShowDay(Color colour)
    {
        if (slotDayText == null) return;
        slotDayText.gameObject.SetActive(true);
        slotDayText.label.color = colour;
    }

    private void ShowTick()
    {
        if (slotTickIcon == null) return;
        slotTickIcon.gameObject.SetActive(true);
        // HideTick shrinks the icon to zero, so activating it alone would leave it invisible.
        slotTickIcon.transform.localScale = Vector3.One;
    }

    private void HideTick()
    {
        if (slotTickIcon == null) return;
        slotTickIcon.gameObject.SetActive(false);
        slotTickIcon.transform.localScale = Vector3.Zero;
    }
}
