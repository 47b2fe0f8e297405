using System.Collections;
using System.Globalization;
using Core;
using Kiln;
using Kiln.Tweening;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.DailyLoginReward.LongTermStreak.DesignData;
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

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? tickMarkPosition;
#pragma warning restore IDE1006, CA1051

    private LongTermStreakDesignDataProvider? _longTermDesignDataProvider;
    private DailyLoginRewardManager? _dailyLoginRewardManager;
    private List<int> _milestonesToShow = [];
    private int _currentStreakDays;
    private string _trackS = "";

    public List<SlotsData> Slots => slotsData;

    public IReadOnlyList<int> MilestonesToShow => _milestonesToShow;

    public void Initialize(int currentStreakDays, List<int> milestonesToShow, string trackS)
    {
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
            IReadOnlyList<GameReward> rewards = _longTermDesignDataProvider != null && _longTermDesignDataProvider.TryGetMilestoneData(milestone, out var data) && data != null
                ? data.GameRewards
                : [];
            box.Initialize(i, rewards, TRACK_ORDER, TRACK_ORDER, _trackS, "", "", null, null);
            box.SetClaimed(initialProgress >= milestone);
            box.SetLabel(milestone.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void InitializeProgress(int initialProgress, IReadOnlyList<int> milestonesToShow)
    {
        if (milestonesToShow.Count != 2 || slotsData.Count < 2)
        {
            Kiln.Debug.LogError(INVALID_ARGUMENTS);
            return;
        }

        float s = initialProgress;
        if (initialProgress < milestonesToShow[0])
        {
            SetFill(0, s / milestonesToShow[0]);
            SetFill(1, 0f);
            SetDynamicFillAnchorBefore(slotsData[0]);
        }
        else
        {
            SetFill(0, 1f);
            SetFill(1, s / milestonesToShow[1]);
            SetDynamicFillAnchorAfter(slotsData[0]);
        }

        SetDynamicFillAnchorBefore(slotsData[1]);
    }

    /// <summary>The claim's day: the connector the streak is on fills one day more.</summary>
    public IEnumerator FillProgress()
    {
        if (_milestonesToShow.Count != 2 || slotsData.Count < 2) yield break;
        int index = _currentStreakDays < _milestonesToShow[0] ? 0 : 1;
        float end = (_currentStreakDays + 1f) / _milestonesToShow[index];
        if (slotsData[index].connectorFill?.image is not { } fill) yield break;
        yield return new WaitForTween(Tweens.To(() => fill.fillAmount, v => fill.fillAmount = v, end, CLAIM_FILL_SECONDS).SetTarget(this));
        if (MathF.Abs(end - 1f) < 1e-5f) SetDynamicFillAnchorAfter(slotsData[index]);
    }

    public float FillOf(int index) => slotsData[index].connectorFill?.image.fillAmount ?? 0f;

    public void SetDynamicFillAnchorBefore(SlotsData slotData) => SetAnchors(slotData, slotData.fillAnchorMinBeforeClaim, slotData.fillAnchorMaxBeforeClaim);

    public void SetDynamicFillAnchorAfter(SlotsData slotData) => SetAnchors(slotData, slotData.fillAnchorMinAfterClaim, slotData.fillAnchorMaxAfterClaim);

    private static void SetAnchors(SlotsData slotData, Vector2 min, Vector2 max)
    {
        if (!slotData.useDynamicFillAnchor || slotData.connectorFill?.gameObject.GetComponent<RectTransform>() is not { } rect) return;
        rect.anchorMin = min;
        rect.anchorMax = max;
    }

    private void SetFill(int index, float amount)
    {
        if (slotsData[index].connectorFill?.image is { } image) image.fillAmount = amount;
    }

    public Vector3 GetTickMarkPosition() => tickMarkPosition?.position ?? Vector3.Zero;

    // This bar never runs the base bar's step fill.
    protected override IEnumerator PostRewardSlotFill(int currentProgress, bool isAnimated) => throw new NotImplementedException();

    protected override IEnumerator PostSlotFill(int progressCount, bool isAnimated) => throw new NotImplementedException();

    protected override IEnumerator PostRewardSlotUnFill(int progressCount, bool isAnimated) => throw new NotImplementedException();

    protected override IEnumerator PostSlotUnFill(int progressCount, bool isAnimated) => throw new NotImplementedException();

    protected override void PostProgressFillComplete() => throw new NotImplementedException();
}
