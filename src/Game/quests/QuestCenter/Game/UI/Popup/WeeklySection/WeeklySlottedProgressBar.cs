/*
 * Draws the weekly milestones as a row of slots, each with a fill, a gift box and a marker.
 * Initialize stores the facade and its milestone records, reads the active milestone, then lays
 * out each slot by its state. Later, UpdateProgress animates the active slot, and UpdateViewData
 * moves the bar to the current active milestone without redrawing it. Milestones are numbered from
 * 1 and the lists from 0, so milestone k uses entry k - 1. The active-slot getters return null
 * when that number is out of range.
 */
using System.Collections;
using System.Globalization;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.QuestCenter.Core;

namespace Tavrosa.QuestCenter.Game.UI.Popup.WeeklySection;

/// <summary>The week's milestone bar: one slot per milestone, filled by the currency within it, each ending in a gift box with its rewards.</summary>
public class WeeklySlottedProgressBar : BaseSlottedProgressBar
{
    public const string TOOLTIP_FORMAT = "Collect {0} <sprite name=\"sp_SA_CommonSpriteAsset_26\"> more";
    public const string TRACK_GENUS_TOOLTIP = "weekly_quest";
    public const float FILL_SECONDS = 0.3f;

#pragma warning disable IDE1006, CA1051 // template fields
    public List<WeeklyMilestone> weeklyMilestones = new();
#pragma warning restore IDE1006, CA1051

    private readonly Func<int, string> _toolTipMessage;
    private int _activeMilestone;
    /// <summary>
    /// Progress within the active milestone as of the last ReadActive; UpdateProgress adds a new
    /// grant on top of it.
    /// </summary>
    private int _activeMilestoneCurrentProgress;
    private int _activeMilestoneMaxProgress;
    private Dictionary<int, WeeklyMilestoneViewData> _weeklyProgressBarViewData = [];
    private QuestCenterFacade? _questCenterFacade;

    public WeeklySlottedProgressBar() => _toolTipMessage = GetToolTipMessage;

    public List<SlotsData> Slots => slotsData;

    public int ActiveMilestone => _activeMilestone;

    public void Initialize(QuestCenterFacade questCenterFacade)
    {
        _questCenterFacade = questCenterFacade;
        _weeklyProgressBarViewData = questCenterFacade.GetWeeklyMilestoneViewData();
        ReadActive();
        InitializeProgress();
    }

    private void ReadActive()
    {
        // Without a facade the milestone is 0, which no slot matches. Without a record both
        // progress values are 0, and UpdateProgress then skips the fill.
        _activeMilestone = _questCenterFacade?.GetWeeklyProgressBarActiveMilestone() ?? 0;
        (_activeMilestoneCurrentProgress, _activeMilestoneMaxProgress) = _weeklyProgressBarViewData.TryGetValue(_activeMilestone, out WeeklyMilestoneViewData? active)
            ? (active.CurrentProgress, active.MaxProgress)
            : (0, 0);
    }

    public void InitializeProgress()
    {
        // Both strings are the same for the whole bar, so they are read once and shared by the
        // boxes.
        string status = TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString();
        string weekDay = TrackingUtils.GetQuestWeekDayTrackingString();
        for (int k = 1; k <= slotsData.Count; k++)
        {
            SlotsData slot = slotsData[k - 1];
            if (!_weeklyProgressBarViewData.TryGetValue(k, out WeeklyMilestoneViewData? record))
            {
                // More slots than milestones: the rest of the bar stays out of sight.
                SetSlotShown(k, false);
                continue;
            }

            SetSlotShown(k, true);
            if (slot.labeledGiftBoxView is { } box)
            {
                box.Initialize(k, record.GameRewards, QuestCenterPopup.TRACK_ORDER, status, weekDay, TRACK_GENUS_TOOLTIP, weekDay, slot.rewardToolTipParent, _toolTipMessage);
                // Each box shows what its own milestone asks for, not the running total.
                box.SetLabel(record.MaxProgress.ToString(CultureInfo.InvariantCulture));
            }

            // Only these three states are drawn; for a record in another state the fill, claimed
            // mark and anchors stay as they were.
            switch (record.WeeklyMilestoneState)
            {
                case WeeklyMilestoneState.InActive:
                    SetFill(slot, 0f);
                    slot.labeledGiftBoxView?.SetClaimed(false);
                    SetDynamicFillAnchorBefore(slot);
                    break;
                case WeeklyMilestoneState.Active:
                    // The cast keeps the fraction: 15 of 60 gives 0.25, where integer division
                    // would give 0. A target of 0 shows an empty slot instead of dividing by zero.
                    SetFill(slot, record.MaxProgress > 0 ? (float)record.CurrentProgress / record.MaxProgress : 0f);
                    slot.labeledGiftBoxView?.SetClaimed(false);
                    SetDynamicFillAnchorBefore(slot);
                    break;
                case WeeklyMilestoneState.Completed:
                    SetFill(slot, 1f);
                    slot.labeledGiftBoxView?.SetClaimed(true);
                    SetDynamicFillAnchorAfter(slot);
                    break;
            }
        }
    }

    private void SetSlotShown(int milestone, bool shown)
    {
        SlotsData slot = slotsData[milestone - 1];
        // Switches the fill's parent object, so whatever else sits under that parent appears and
        // disappears with the fill.
        slot.slotFill?.transform.parent?.gameObject.SetActive(shown);
        slot.labeledGiftBoxView?.gameObject.SetActive(shown);
        // The markers are a separate list that may be shorter than the slots, hence its own bounds
        // check.
        if (milestone - 1 < weeklyMilestones.Count) weeklyMilestones[milestone - 1].gameObject.SetActive(shown);
    }

    private static void SetFill(SlotsData slot, float amount)
    {
        if (slot.slotFill != null) slot.slotFill.image.fillAmount = amount;
    }

    /// <summary>
    /// Looks up the records fetched by Initialize and asks the facade only for the active milestone
    /// number. Fills and boxes are not redrawn; that takes InitializeProgress.
    /// </summary>
    public void UpdateViewData() => ReadActive();

    public IEnumerator UpdateProgress(int currencyGranted)
    {
        // Milestone 0 or one past the last slot gives no slot, and the method then only yields
        // once.
        SlotsData? slot = _activeMilestone >= 1 && _activeMilestone <= slotsData.Count ? slotsData[_activeMilestone - 1] : null;
        if (slot?.slotFill != null && _activeMilestoneMaxProgress > 0)
        {
            // With 20 of 30 stored and 15 granted the sum is 35, and the fill stops at 1. The
            // stored progress must not include the grant yet, so call this before a refresh that
            // would count it, or it is added twice.
            float to = Math.Min(1f, (float)(currencyGranted + _activeMilestoneCurrentProgress) / _activeMilestoneMaxProgress);
            _fillTweens = slot.slotFill.image.TweenFillAmount(to, FILL_SECONDS);
        }

        // Ends on the next step while the tween runs on for FILL_SECONDS; a caller that needs the
        // full bar has to wait for that itself.
        yield return null;
    }

    /// <summary>
    /// Follows _activeMilestone, so after UpdateViewData the same call may return another
    /// milestone's box.
    /// </summary>
    public LabeledGiftBoxView? GetLabeledGiftBox() => _activeMilestone >= 1 && _activeMilestone <= slotsData.Count ? slotsData[_activeMilestone - 1].labeledGiftBoxView : null;

    public SlotsData? GetActiveSlot() => _activeMilestone >= 1 && _activeMilestone <= slotsData.Count ? slotsData[_activeMilestone - 1] : null;

    public WeeklyMilestone? GetWeeklyMilestone() => _activeMilestone >= 1 && _activeMilestone <= weeklyMilestones.Count ? weeklyMilestones[_activeMilestone - 1] : null;

    public static void SetDynamicFillAnchorBefore(SlotsData slotData)
    {
        // Does nothing for slots that do not use dynamic anchors or have no fill rectangle; those
        // keep their authored layout.
        if (!slotData.useDynamicFillAnchor || slotData.slotFill?.gameObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.anchorMin = slotData.fillAnchorMinBeforeClaim;
        rect.anchorMax = slotData.fillAnchorMaxBeforeClaim;
    }

    /// <summary>
    /// Counterpart for claimed slots, static because the reward show also applies it to the slot it
    /// is presenting.
    /// </summary>
    public static void SetDynamicFillAnchorAfter(SlotsData slotData)
    {
        if (!slotData.useDynamicFillAnchor || slotData.slotFill?.gameObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.anchorMin = slotData.fillAnchorMinAfterClaim;
        rect.anchorMax = slotData.fillAnchorMaxAfterClaim;
    }

    public string GetToolTipMessage(int milestoneId)
    {
        // Works on totals for the week, unlike the box label: with milestones of 10 and 20 the
        // second has a total of 30, so 12 collected leaves 18 missing.
        int missing = (_questCenterFacade?.GetCumulativeWeeklyMilestoneTarget(milestoneId) ?? 0) - (_questCenterFacade?.GetCollectedQuestCurrency() ?? 0);
        // The tooltip shows its title as given: the template is translated here, before the number goes in.
        return string.Format(CultureInfo.InvariantCulture, Engine.Localisation.WFUILocalisedTextManager.Translate(TOOLTIP_FORMAT), missing);
    }

    public Transform GetProgressBarTransform() => transform;

    public void OnClick() =>
        Track.TrackCounter(QuestCenterPopup.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), QuestCenterPopup.TRACK_ORDER, "weekly_milestone",
            TrackingUtils.GetDailyQuestStatusAndCurrencyTrackingString(), TrackingUtils.GetQuestWeekDayTrackingString());

    public override void Dispose()
    {
        // The boxes are released here, before the base class does its own disposal.
        foreach (SlotsData slot in slotsData) slot.labeledGiftBoxView?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// This and the overrides below add no step of their own: yield break gives a routine that ends
    /// at once. The fills here are set by InitializeProgress and UpdateProgress.
    /// </summary>
    protected override IEnumerator PostRewardSlotFill(int currentProgress, bool isAnimated)
    {
        yield break;
    }

    protected override IEnumerator PostSlotFill(int progressCount, bool isAnimated)
    {
        yield break;
    }

    protected override IEnumerator PostRewardSlotUnFill(int progressCount, bool isAnimated)
    {
        yield break;
    }

    protected override IEnumerator PostSlotUnFill(int progressCount, bool isAnimated)
    {
        yield break;
    }

    protected override void PostProgressFillComplete()
    {
    }
}
