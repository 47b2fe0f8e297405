using Core;
using Kiln;
using Kiln.Animation;
using Kiln.Assets;
using Tavrosa.Common_UI;
using Tavrosa.GoldenTile;
using Tavrosa.GoldenTileEvent;

/// <summary>
/// One reward of a ladder row: its icons (built once, in both holders), a claim button while it is claimable and
/// a tick once collected; the last tier's item carries the grand prize tag.
/// </summary>
public class GoldenTileFreeReward : Behaviour
{
    public const string CLAIM_STYLE = "Claim";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public Transform? rewardHolderTransform;
    public Transform? rewardHolderTransformTwo;
    public GameObject? greenTick;
    public ImageTextButtonController? claimButton;
    public List<ObjectTemplate> rewardViewTemplates = [];
    public FeedbackPlayer? claimButtonAnimation;
    public GameObject? grandPrizeTag;
#pragma warning restore IDE1006, CA1051

    protected GoldenTileRewardLadderPopup? _goldenTileRewardLadderPopUp;
    protected IReadOnlyList<GameReward> _rewardList = [];
    protected GoldenTileRewardState _rewardState;
    protected int _tierId;
    protected int _totalTiers;
    protected GoldenTileRewardArguments? _goldenTileRewardArguments;

    public bool IsPayer { get; protected set; }

    public GoldenTileRewardState RewardState => _rewardState;

    /// <summary>The template index the reward views were built from; -1 before.</summary>
    public int RewardViewIndex { get; private set; } = -1;

    public void Initialize(object[] args)
    {
        if (args is not [GoldenTileRewardArguments arguments, ..]) return;
        _goldenTileRewardArguments = arguments;
        _goldenTileRewardLadderPopUp = arguments.GoldenTileRewardLadderPopUp;
        _rewardList = arguments.RewardList;
        IsPayer = arguments.HasBoughtGoldPass;
        _rewardState = arguments.RewardState;
        _tierId = arguments.TierId;
        _totalTiers = arguments.TotalTiers;
        BuildRewardViews();
        ToggleGrandPrizeTag();
        SetUpUI();
    }

    /// <summary>Template 0 for a coin reward whatever the count, else the template of as many rewards as there are.</summary>
    public static int RewardViewTemplateIndex(IReadOnlyList<GameReward> rewards) =>
        rewards.Count > 0 && rewards[0].RewardType == GameRewardType.COIN ? 0 : rewards.Count;

    private void BuildRewardViews()
    {
        if (RewardViewIndex >= 0 || _rewardList.Count == 0) return;
        int index = RewardViewTemplateIndex(_rewardList);
        if (index >= rewardViewTemplates.Count)
        {
            Debug.LogError("GoldenTileFreeReward: no reward view for " + _rewardList.Count + " rewards on tier " + _tierId);
            return;
        }

        RewardViewIndex = index;
        foreach (Transform? holder in new[] { rewardHolderTransform, rewardHolderTransformTwo })
        {
            if (holder == null) continue;
            GameObject view = rewardViewTemplates[index].Instantiate(holder);
            view.GetComponent<GoldenTileRewardHandler>()?.Initialize(_rewardList, _rewardList[0].Quantity);
        }
    }

    public virtual void SetUpUI()
    {
        greenTick?.SetActive(_rewardState == GoldenTileRewardState.COLLECTED);
        bool claimable = _rewardState == GoldenTileRewardState.CLAIMABLE;
        claimButton?.gameObject.SetActive(claimable);
        if (claimable) SetUIForClaimableState();
    }

    public virtual void OnClaimButtonClicked(bool isPremium)
    {
        if (_rewardState != GoldenTileRewardState.CLAIMABLE) return;
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "reward_grant", "view",
            isPremium ? Tavrosa.Event.GoldenTile.GoldenTileGameController.SOURCE_GOLD : Tavrosa.Event.GoldenTile.GoldenTileGameController.SOURCE_FREE,
            _goldenTileRewardLadderPopUp?.GetEventID() ?? "");
        int tier = _tierId;
        GoldenTileRewardLadderPopup? ladder = _goldenTileRewardLadderPopUp;
        if (claimButtonAnimation != null)
        {
            claimButtonAnimation.OnComplete.AddListenerOnce(() => ladder?.TryToAutoSurfaceGoldPassPopup(tier, isPremium));
            claimButtonAnimation.Play();
        }
        else
        {
            ladder?.TryToAutoSurfaceGoldPassPopup(tier, isPremium);
        }

        DisableClaimButton();
        MarkRewardAsClaimed(isPremium);
        SetUIForCollectedState();
    }

    public void DisableClaimButton() => claimButton?.gameObject.SetActive(false);

    public void MarkRewardAsClaimed(bool isPremium) => _goldenTileRewardLadderPopUp?.OnClaimButtonClicked(_tierId, isPremium);

    public void ToggleGrandPrizeTag() => grandPrizeTag?.SetActive(_tierId == _totalTiers);

    public void SetUIForClaimableState() => claimButton?.SetButtonState(ButtonState.Active, CLAIM_STYLE);

    public void SetUIForCollectedState()
    {
        _rewardState = GoldenTileRewardState.COLLECTED;
        SetUpUI();
    }
}
