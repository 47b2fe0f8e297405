/*
 * Draws two milestone gift boxes with their connector fills and plays today's claim on them.
 * Initialize must come first, as it stores the streak and the milestone days that the later steps
 * read. FillProgress then grows one connector to the streak plus one, and
 * TryGrantLongTermRewardAnimation opens a gift if that same day is one of the milestones shown.
 * Neither step advances the stored streak, so each adds the claimed day itself. Both end quietly
 * unless exactly two milestones are stored.
 */
using System.Collections;
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
using Tavrosa.Popup.LevelOutro;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyLoginReward.LongTermStreak;

/// <summary>
/// The long-term bar of two milestones over the 360-day cycle: their gift boxes with labels and reward tooltips,
/// connector fills from the streak before today's claim, and the one-day fill of the claim.
/// </summary>
public sealed class LongTermStreakRewardProgressBar : BaseSlottedProgressBar
{
    public const string INVALID_ARGUMENTS = "Invalid arguments passed!";
    public const string BAD_SLOTS = "Argument milestonesToShow is invalid or serialized field slotsData is not set correctly!";
    public const string TRACK_ORDER = "dlr";
    public const float CLAIM_FILL_SECONDS = 0.5f;
    public const string MILESTONE_SOURCE = "dlr_milestone";
    public const float TINT_ALPHA = 0.65f;
    public const float TINT_SECONDS = 0.5f;
    public const float BEFORE_GRANT_SECONDS = 0.5f;
    public const float OPEN_SHARE = 0.2f;

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? tickMarkPosition;
    public RewardPanel? rewardPanel;
#pragma warning restore IDE1006, CA1051

    private LongTermStreakDesignDataProvider? _longTermDesignDataProvider;
    private DailyLoginRewardManager? _dailyLoginRewardManager;
    private List<int> _milestonesToShow = [];
    private int _currentStreakDays;
    private string _trackS = "";
    /// <summary>
    /// Set by the reward panel's callback and polled by the coroutine that shows the gift, which is
    /// how the click reaches it.
    /// </summary>
    private bool _collectClicked;

    public List<SlotsData> Slots => slotsData;

    public IReadOnlyList<int> MilestonesToShow => _milestonesToShow;

    public void Initialize(int currentStreakDays, List<int> milestonesToShow, string trackS)
    {
        // With nothing to show, the bar hides itself and returns before any field is replaced.
        if (milestonesToShow == null || milestonesToShow.Count == 0)
        {
            Kiln.Debug.LogError(INVALID_ARGUMENTS);
            gameObject.SetActive(false);
            return;
        }

        _currentStreakDays = currentStreakDays;
        _milestonesToShow = milestonesToShow;
        _trackS = trackS;
        _longTermDesignDataProvider = DependencyProvider.TryGetInstanceAsSingle(out LongTermStreakDesignDataProvider provider) ? provider : null;
        _dailyLoginRewardManager = DependencyProvider.TryGetInstanceAsSingle(out DailyLoginRewardManager manager) ? manager : null;
        InitializeMilestones(currentStreakDays, milestonesToShow);
        InitializeProgress(currentStreakDays, milestonesToShow);
    }

    public void InitializeMilestones(int initialProgress, List<int> milestonesToShow)
    {
        // Box i shows milestone i, so the counts must match. On a mismatch the boxes are left as
        // they were, and Initialize still goes on to the fills.
        if (milestonesToShow.Count != slotsData.Count)
        {
            Kiln.Debug.LogError(BAD_SLOTS);
            return;
        }

        for (int i = 0; i < slotsData.Count; i++)
        {
            var slot = slotsData[i];
            if (slot.slotType != SlotType.LabledRewardSlot || slot.labeledGiftBoxView is not { } box) continue;
            int milestone = milestonesToShow[i];
            // A day without design data, which the provider's fallback days can be, still gets its
            // label but an empty reward list.
            IReadOnlyList<GameReward> rewards = _longTermDesignDataProvider != null && _longTermDesignDataProvider.TryGetMilestoneData(milestone, out var data) && data != null
                ? data.GameRewards
                : [];
            box.Initialize(i, rewards, TRACK_ORDER, TRACK_ORDER, _trackS, "", "", null, null);
            // Compared with the streak before the claim: at streak 9 a milestone on day 10 is not
            // yet claimed, although today's claim will reach it.
            box.SetClaimed(initialProgress >= milestone);
            box.SetLabel(milestone.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void InitializeProgress(int initialProgress, IReadOnlyList<int> milestonesToShow)
    {
        // The provider can return a single day, when the only configured milestone is already
        // reached; the fills then stay untouched.
        if (milestonesToShow.Count != 2 || slotsData.Count < 2)
        {
            Kiln.Debug.LogError(INVALID_ARGUMENTS);
            return;
        }

        // Held as a float so that the divisions below keep their fraction; with two ints, 4 / 10
        // would be 0.
        float s = initialProgress;
        if (initialProgress < milestonesToShow[0])
        {
            // Measured from day 0, not from the previous pair of milestones: with 20 and 30 shown,
            // streak 15 starts the first connector at 15 / 20 = 0.75.
            SetFill(0, s / milestonesToShow[0]);
            SetFill(1, 0f);
            SetDynamicFillAnchorBefore(slotsData[0]);
        }
        else
        {
            SetFill(0, 1f);
            // Also measured from day 0, so with 10 and 15 shown, streak 12 gives 12 / 15 = 0.8
            // here while the first connector is full.
            SetFill(1, s / milestonesToShow[1]);
            SetDynamicFillAnchorAfter(slotsData[0]);
        }

        SetDynamicFillAnchorBefore(slotsData[1]);
    }

    /// <summary>The claim's day: the connector the streak is on fills one day more.</summary>
    public IEnumerator FillProgress()
    {
        if (_milestonesToShow.Count != 2 || slotsData.Count < 2) yield break;
        // The same split as in InitializeProgress, so the tween continues from the fill drawn
        // there. With 10 and 15 shown, streak 9 fills the first connector to 10 / 10 = 1, and
        // streak 10 moves the second from 10 / 15 to 11 / 15.
        int index = _currentStreakDays < _milestonesToShow[0] ? 0 : 1;
        float end = (_currentStreakDays + 1f) / _milestonesToShow[index];
        if (slotsData[index].connectorFill?.image is not { } fill) yield break;
        yield return new WaitForTween(Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, end, CLAIM_FILL_SECONDS).SetTarget(this));
        // Only a claim that lands exactly on the milestone switches the anchors; the small
        // tolerance absorbs float rounding.
        if (MathF.Abs(end - 1f) < 1e-5f) SetDynamicFillAnchorAfter(slotsData[index]);
    }

    /// <summary>
    /// A slot without a connector fill reads as 0, but the index itself is not checked and must be
    /// within the slots.
    /// </summary>
    public float FillOf(int index) => slotsData[index].connectorFill?.image.fillAmount ?? 0f;

    public void SetDynamicFillAnchorBefore(SlotsData slotData) => SetAnchors(slotData, slotData.fillAnchorMinBeforeClaim, slotData.fillAnchorMaxBeforeClaim);

    public void SetDynamicFillAnchorAfter(SlotsData slotData) => SetAnchors(slotData, slotData.fillAnchorMinAfterClaim, slotData.fillAnchorMaxAfterClaim);

    private static void SetAnchors(SlotsData slotData, Vector2 min, Vector2 max)
    {
        // Slots that do not use dynamic anchors, or whose fill has no RectTransform, keep their
        // layout.
        if (!slotData.useDynamicFillAnchor || slotData.connectorFill?.gameObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.anchorMin = min;
        rect.anchorMax = max;
    }

    private void SetFill(int index, float amount)
    {
        if (slotsData[index].connectorFill?.image is { } image) image.fillAmount = amount;
    }

    public Vector3 GetTickMarkPosition() => tickMarkPosition?.position ?? Vector3.Zero;

    /// <summary>The claim's milestone, when today lands on one of the two shown: its gift opens in the reward panel.</summary>
    public IEnumerator TryGrantLongTermRewardAnimation()
    {
        yield return PostRewardSlotFill(_currentStreakDays + 1, true);
    }

    /// <summary>True while the reward panel waits for the player's "Collect".</summary>
    public bool IsWaitingForCollect { get; private set; }

    // Shows the milestone's rewards only: the manager's claim granted them already.
    protected override IEnumerator PostRewardSlotFill(int currentProgress, bool isAnimated)
    {
        // An exact match is needed: with 10 and 15 shown, streak 14 claims day 15 and gives slot
        // 1, while streak 12 claims day 13, gives -1 and ends the routine before the panel is
        // touched.
        int slot = _milestonesToShow.Count == 2 ? _milestonesToShow.IndexOf(currentProgress) : -1;
        if (slot < 0 || !isAnimated || slot >= slotsData.Count || slotsData[slot].labeledGiftBoxView is not { } box || rewardPanel == null) yield break;
        if (_longTermDesignDataProvider == null || !_longTermDesignDataProvider.TryGetMilestoneData(currentProgress, out var milestone) || milestone == null) yield break;

        var prepared = rewardPanel.InitializeAsync(milestone.GameRewards, MILESTONE_SOURCE, _trackS, OnMilestoneRewardCollected, true);
        // The panel must finish preparing its rewards before it is played in, so the coroutine
        // polls for completion each time it is resumed.
        yield return new WaitUntil(() => prepared.IsCompleted);
        // Cleared here so that a click from an earlier gift cannot end this wait. It is done
        // before the animation rather than just before the wait, so a callback that arrives early
        // still counts and the wait ends at once.
        _collectClicked = false;
        rewardPanel.PlayRewardPanelIn();
        rewardPanel.TintImage?.TweenFade(TINT_ALPHA, TINT_SECONDS);
        box.ReparentTickMarkAndSetActive(transform, true);
        box.PrepareForAnimation();
        // The returned length paces both the scale tween and the wait after it; the tween's lower
        // bound of 0.01 keeps its duration above zero when the jump takes no time.
        float jump = box.PlayGiftBoxJumpIn();
        // Up from the bar's small box to the panel's size while it jumps.
        box.transform.TweenScale(new Vector3(GiftBox.BIG_SCALE), Math.Max(jump, 0.01f)).SetEase(Ease.OutBack);
        yield return new WaitForSeconds(jump);
        yield return new WaitForSeconds(BEFORE_GRANT_SECONDS);
        var granted = rewardPanel.ShowGrantRewardAnimationAsync(false);
        yield return new WaitUntil(() => granted.IsCompleted);
        // Waits for only a fifth of the opening, so the rewards appear while the box is still
        // opening: an opening of 1 second is waited on for 0.2 seconds.
        yield return new WaitForSeconds(box.PlayChestBoxOpen() * OPEN_SHARE);
        yield return rewardPanel.InitializeRewardView(null, false);
        IsWaitingForCollect = true;
        yield return new WaitUntil(() => _collectClicked);
        IsWaitingForCollect = false;
        // Counted only after the collect callback, so a gift that was shown but not collected is
        // not tracked.
        Track.TrackCounter(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), TRACK_ORDER, "milestone_box_claim", "", _trackS);
        // Opened and grown to the panel's size, the box would otherwise stay over the bar once the panel goes.
        box.gameObject.SetActive(false);
        rewardPanel.CloseRewardPanel();
    }

    /// <summary>
    /// Only raises the flag; the waiting coroutine does the tracking, hides the box and closes the
    /// panel when it next resumes.
    /// </summary>
    public void OnMilestoneRewardCollected() => _collectClicked = true;

    protected override IEnumerator PostSlotFill(int progressCount, bool isAnimated) => throw new NotImplementedException();

    protected override IEnumerator PostRewardSlotUnFill(int progressCount, bool isAnimated) => throw new NotImplementedException();

    protected override IEnumerator PostSlotUnFill(int progressCount, bool isAnimated) => throw new NotImplementedException();

    protected override void PostProgressFillComplete() => throw new NotImplementedException();
}
