/*
 * Runs the weekly half of the quest centre: it fills in the bar, plant, currency text and
 * countdown, and plays the reward show for a completed milestone. Initialize must come first, as
 * it stores the facade that the refresh methods read. TriggerWeeklyQuestRewardFlow keeps the
 * rewards and callback in fields, grows the plant, then starts a routine that moves the gift box
 * onto the reward panel and opens it. Collect leads to FinishRewardShow, which closes the panel
 * and calls the stored callback. The box shown is that of the bar's active milestone, so the bar
 * must stay on it until then.
 */
using System.Collections;
using System.Globalization;
using Core;
using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.QuestCenter.Core;
using WFUI;

namespace Tavrosa.QuestCenter.Game.UI.Popup.WeeklySection;

/// <summary>
/// The upper half of the quest centre: the plant (one stage per completed milestone), the currency collected
/// against the next milestone, the countdown to the week's end and the milestone bar; a completed milestone grows
/// the plant and shows its rewards on the reward panel until Collect.
/// </summary>
public class WeeklyQuestSection : Behaviour, IDisposable
{
    public const string CURRENCY_FORMAT = "{0}/{1}";
    public const string ENDED_TEXT = "ENDED";
    public const float TINT_ALPHA = 0.9f;
    public const float TINT_SECONDS = 0.5f;
    public const float AFTER_JUMP_SECONDS = 0.5f;
    public const float CHEST_OPEN_SHARE = 0.2f;
    /// <summary>The milestone's box grows from its size on the bar as it jumps onto the reward panel.</summary>
    public const float SHOWN_BOX_SCALE = 0.7f;
    private const string TAG = "WeeklyQuestSection";

#pragma warning disable IDE1006, CA1051 // template fields
    public PlantStateChangeViewController? plantViewController;
    public WFUIText? currencyAmountText;
    public CountDownTimer? countDownTimer;
    public RewardPanel? rewardPanel;
    public WeeklySlottedProgressBar? weeklySlottedProgressBar;
    public Transform? waterCanTransform;
    /// <summary>Where the milestone's gift box lands on the reward panel.</summary>
    public Transform? giftBoxTarget;
    /// <summary>What a week without milestones leaves out: the bar, the plant and the currency text.</summary>
    public List<GameObject> milestoneViews = new();
#pragma warning restore IDE1006, CA1051

    /// <summary>
    /// One delegate made in the constructor and handed to the reward panel on each show.
    /// </summary>
    private readonly Action _onCollect;
    private QuestCenterFacade? _questCenterFacade;
    private int _activeMilestone;
    private List<GameReward>? _rewards;
    private Action? _onWeeklyRewardFlowCompleted;
    private int _weeklyMilestone;

    public WeeklyQuestSection() => _onCollect = OnCollectButtonClicked;

    public int ActiveMilestone => _activeMilestone;

    /// <summary>The plant stage for an active milestone: the milestones before it, or all of them once the last is completed.</summary>
    public static PlantState StageFor(int activeMilestone, WeeklyMilestoneState activeState) =>
        (PlantState)Math.Clamp(activeState == WeeklyMilestoneState.Completed ? activeMilestone : activeMilestone - 1, 0, (int)PlantState.FourthState);

    public void Initialize(QuestCenterFacade? questCenterFacade)
    {
        _questCenterFacade = questCenterFacade;
        // After this return the facade stays null, and the refresh methods below check for that
        // and do nothing.
        if (questCenterFacade == null)
        {
            Debug.LogError("WeeklyQuestSection: Quest Center Facade is null");
            return;
        }

        _activeMilestone = questCenterFacade.GetWeeklyProgressBarActiveMilestone();
        // A week configured without milestones has nothing to fill or grow: the bar, plant and currency stay away.
        bool hasMilestones = questCenterFacade.GetWeeklyProgressMaxMilestone() > 0;
        foreach (GameObject view in milestoneViews) view.SetActive(hasMilestones);
        if (!hasMilestones)
        {
            Debug.LogWarning(TAG + ": the week has no milestones");
            // The week still has an end without milestones, so the countdown runs even though the
            // bar is never initialised.
            RefreshTimer();
            return;
        }

        UpdateProgressBar();
        if (plantViewController != null)
        {
            WeeklyMilestoneState state = questCenterFacade.GetWeeklyMilestoneViewData().TryGetValue(_activeMilestone, out WeeklyMilestoneViewData? active)
                ? active.WeeklyMilestoneState
                : WeeklyMilestoneState.None;
            // Active milestone 3 still in progress gives stage 2, and a completed milestone 4
            // gives stage 4. No callback is passed, since opening the section must not start a
            // reward show.
            plantViewController.UpdatePlantStateTo(StageFor(_activeMilestone, state), null);
        }

        UpdateCurrencyText();
        RefreshTimer();
    }

    public void UpdateProgressBar()
    {
        if (_questCenterFacade != null) weeklySlottedProgressBar?.Initialize(_questCenterFacade);
    }

    public void UpdateCurrencyText()
    {
        if (_questCenterFacade is not { } facade) return;
        int total = facade.GetCumulativeWeeklyMilestoneTarget(_activeMilestone);
        // With a target of 30 and 45 collected the text reads "30/30". Math.Max keeps the upper
        // bound from falling below 0, because Math.Clamp throws when its minimum exceeds its
        // maximum.
        int collected = Math.Clamp(facade.GetCollectedQuestCurrency(), 0, Math.Max(0, total));
        string text = string.Format(CultureInfo.InvariantCulture, CURRENCY_FORMAT, collected, total);
        currencyAmountText?.SetTranslatedText(text);
        Debug.Log(TAG + ": water " + text);
    }

    public void RefreshTimer()
    {
        if (_questCenterFacade != null) countDownTimer?.StartCountDown(_questCenterFacade.GetWeeklyQuestEndTimeStamp(), "", ENDED_TEXT, true);
    }

    public void UpdateViewData()
    {
        if (_questCenterFacade == null) return;
        // The bar keeps its own copy of the active milestone, so both copies are refreshed
        // together; the text then uses the new target.
        weeklySlottedProgressBar?.UpdateViewData();
        _activeMilestone = _questCenterFacade.GetWeeklyProgressBarActiveMilestone();
        UpdateCurrencyText();
    }

    public IEnumerator IncrementProgressBar(int currencyGranted)
    {
        // The bar's routine starts the fill tween and ends after one yield, so waiting on this
        // does not wait for the whole fill.
        if (weeklySlottedProgressBar != null) yield return weeklySlottedProgressBar.UpdateProgress(currencyGranted);
    }

    public void TriggerWeeklyQuestRewardFlow(List<GameReward> weeklyRewards, Action onWeeklyRewardAnimationComplete, int weeklyMilestone)
    {
        _rewards = weeklyRewards;
        _onWeeklyRewardFlowCompleted = onWeeklyRewardAnimationComplete;
        _weeklyMilestone = weeklyMilestone;
        // Counts on from the stage the plant shows, not from weeklyMilestone: second becomes
        // third, and fourth stays fourth and plays again.
        PlantState next = (PlantState)Math.Min((int)PlantState.FourthState, (int)(plantViewController?.GetCurrentPlantState() ?? PlantState.None) + 1);
        if (plantViewController != null) plantViewController.UpdatePlantStateTo(next, PostPlantStateComplete);
        else PostPlantStateComplete();
    }

    public void PostPlantStateComplete()
    {
        // Runs as the feedback's completion callback, which may arrive after this object is
        // destroyed; no routine may be started then.
        if (!destroyed) StartRoutine(PostPlantUpdateCompleteRoutine());
    }

    private IEnumerator PostPlantUpdateCompleteRoutine()
    {
        // Slot and box are fetched once, before the first yield, so the whole show works on the
        // same milestone even if the bar moves on meanwhile.
        SlotsData? slot = weeklySlottedProgressBar?.GetActiveSlot();
        LabeledGiftBoxView? box = weeklySlottedProgressBar?.GetLabeledGiftBox();
        if (weeklySlottedProgressBar?.GetWeeklyMilestone() is { } marker)
        {
            marker.SetGiftBoxWithOutline(false);
            marker.SetGiftBoxWithoutOutline(true);
        }

        rewardPanel?.gameObject.SetActive(true);
        // Started but not awaited, so the panel's entrance and the box's jump play while it loads;
        // the task is checked again before the chest opens.
        Task? initialised = rewardPanel?.InitializeAsync(_rewards ?? [], QuestCenterPopup.TRACK_ORDER, _weeklyMilestone.ToString(CultureInfo.InvariantCulture), _onCollect, true);
        yield return null;

        rewardPanel?.PlayRewardPanelIn();
        rewardPanel?.TintImage?.TweenFade(TINT_ALPHA, TINT_SECONDS);
        float jump = 0f;
        if (box != null)
        {
            box.Initialize();
            if (weeklySlottedProgressBar != null) box.ReparentTickMarkAndSetActive(weeklySlottedProgressBar.GetProgressBarTransform(), true);
            // Gives the slot the same fill layout that InitializeProgress gives a completed one,
            // so the bar looks claimed while the box is away.
            if (slot != null) WeeklySlottedProgressBar.SetDynamicFillAnchorAfter(slot);
            box.PrepareForAnimation();
            if (box.gameObject.GetComponent<GiftBoxLayering>() is { } layering) layering.enabled = true;
            jump = box.PlayGiftBoxJumpIn(giftBoxTarget);
            // Scales over the length of the jump, so both end together; a jump of 0 still gets a
            // tween of 0.1 seconds.
            box.transform.TweenScale(new Vector3(SHOWN_BOX_SCALE, SHOWN_BOX_SCALE, 1f), Math.Max(jump, 0.1f));
        }

        Debug.Log(TAG + ": milestone " + _weeklyMilestone.ToString(CultureInfo.InvariantCulture) + " reward show");
        yield return new WaitForSeconds(jump);
        yield return new WaitForSeconds(AFTER_JUMP_SECONDS);
        // Holds the chest closed until the panel has its content. IsCompleted is also true for a
        // failed or cancelled task, so those end the wait too.
        if (initialised != null) while (!initialised.IsCompleted) yield return null;
        yield return null;
        float open = box?.PlayChestBoxOpen() ?? 0f;
        // Waits for only a fifth of the opening, so the rewards appear while the lid is still
        // moving: a 2 second opening gives 0.4 seconds.
        yield return new WaitForSeconds(CHEST_OPEN_SHARE * open);
        if (rewardPanel != null) yield return rewardPanel.InitializeRewardView(null, false);
    }

    /// <summary>The panel's Collect: the rewards fly to their wallets (the panel's icons exist only from here), then the flow goes on.</summary>
    public void OnCollectButtonClicked()
    {
        // Without a panel there is no flight to wait for, so the flow finishes at once.
        if (rewardPanel == null)
        {
            FinishRewardShow();
            return;
        }

        rewardPanel.ShowGrantRewardAnimation(FinishRewardShow);
    }

    private void FinishRewardShow()
    {
        rewardPanel?.CloseRewardPanel();
        // Asks the bar again for the active box, so the bar's UpdateViewData must not run before
        // this, or the next milestone's box would be hidden.
        weeklySlottedProgressBar?.GetLabeledGiftBox()?.gameObject.SetActive(false);
        Action? next = _onWeeklyRewardFlowCompleted;
        // Cleared before the call, so a second finish does not run it again, and a new reward flow
        // started from inside the callback keeps the callback it has just stored.
        _onWeeklyRewardFlowCompleted = null;
        next?.Invoke();
    }

    public Transform? GetWeeklyProgressBarWaterCanTransform() => waterCanTransform;

    /// <summary>
    /// The bar passes this on to its gift boxes, so the timer, bar and boxes are released by one
    /// call.
    /// </summary>
    public void Dispose()
    {
        countDownTimer?.Dispose();
        weeklySlottedProgressBar?.Dispose();
    }
}
