using System.Collections;
using Kiln;
using Kiln.Tweening;
using Tavrosa.Common_UI;
using Tavrosa.DailyChallenge.RewardPanel;
using Wrenfield.DependencyManagement;

namespace Tavrosa.DailyChallenge;

/// <summary>
/// The week bar under the sticker book: a slot per day, some carrying a gift box. A granted sticker fills the next
/// slot; a slot with a box jumps it into the overlay panel, opens it and waits for the player to collect its reward
/// before telling the screen that the step is over.
/// </summary>
public sealed class DailyChallengeSlottedProgressBar : BaseSlottedProgressBar
{
    public const int DAYS = 7;
    public const float PANEL_FADE_SECONDS = 0.2f;
    public const float OPEN_SECONDS = 0.2f;
    public const string NO_GIFT_BOX = "Daily Challenge Gift box reference is not set before collecting rewards";
    public const string NO_PANEL = "DC: the week bar has no reward panel; the gift box step ends without it";

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    public List<DailyChallengeProgressBarData> progressData = new();
    public bool isRewardsGranted;
#pragma warning restore IDE1006, CA1051

    private DailyChallengeRewardPanelViewHandler? _rewardPanel;
    private GiftBox? _collectedGiftBox;
    private DailyChallengeScreen? _dailyChallengeScreen;
    private readonly Action _onCollected;

    public DailyChallengeSlottedProgressBar()
    {
        maxProgressCount = DAYS;
        _onCollected = OnRewardsCollectedComplete;
    }

    public event Action? OnGiftBoxOpened;

    /// <summary>Raised as the screen hears that a reward step is over.</summary>
    public event Action? OnRewardStepComplete;

    /// <summary>The template's slots (made once, when the bar is built).</summary>
    public List<SlotsData> Slots => slotsData;

    public override void Initialize(int progress, int maxProgress)
    {
        isRewardsGranted = false;
        _rewardPanel = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeRewardPanelViewHandler? panel) ? panel : null;
        _dailyChallengeScreen = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeScreen? screen) ? screen : null;
        foreach (var data in progressData) data.giftBox?.Initialize();
        base.Initialize(progress, maxProgress);
    }

    /// <summary>Another week's bar: every box closed, then filled up to <paramref name="progress"/> at once.</summary>
    public void ReInitializeProgress(int progress)
    {
        foreach (var data in progressData) data.giftBox?.SetGiftBoxClosed();
        base.Initialize(progress, 0);
    }

    protected override IEnumerator PostRewardSlotFill(int currentProgress, bool isAnimated)
    {
        if (!isAnimated)
        {
            foreach (var data in progressData)
            {
                if (data.index == currentProgress) data.giftBox?.SetGiftBoxOpen();
            }

            yield break;
        }

        GiftBox? box = null;
        foreach (var data in progressData)
        {
            if (data.index != currentProgress) continue;
            box = data.giftBox;
            break;
        }

        if (box == null) yield break;
        if (_rewardPanel == null)
        {
            // Nothing could show the reward; it is granted at the next start instead.
            Debug.LogError(NO_PANEL);
            yield break;
        }

        _collectedGiftBox = box;
        _rewardPanel.gameObject.SetActive(true);
        _rewardPanel.InitializeGiftBoxReward(_onCollected);
        float jump = box.PlayGiftBoxJumpIn();
        _rewardPanel.canvasGroup?.TweenFade(1f, PANEL_FADE_SECONDS);
        yield return new WaitForSeconds(jump);

        _rewardPanel.ShowBanner();
        _rewardPanel.AnimateBannerText();
        box.PlayChestBoxOpen();
        yield return new WaitForSeconds(OPEN_SECONDS);

        _rewardPanel.SpawnRewards();
        isRewardsGranted = true;
        try
        {
            OnGiftBoxOpened?.Invoke();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    protected override IEnumerator PostSlotFill(int progressCount, bool isAnimated)
    {
        yield return null;
    }

    protected override IEnumerator PostRewardSlotUnFill(int progressCount, bool isAnimated)
    {
        foreach (var data in progressData)
        {
            if (data.index == progressCount) data.giftBox?.SetGiftBoxClosed();
        }

        yield return null;
    }

    protected override IEnumerator PostSlotUnFill(int progressCount, bool isAnimated)
    {
        yield return null;
    }

    protected override void PostProgressFillComplete()
    {
        if (!isRewardsGranted) RewardStepComplete();
    }

    private void RewardStepComplete()
    {
        _dailyChallengeScreen?.OnCheckForRewardGrantComplete();
        OnRewardStepComplete?.Invoke();
    }

    /// <summary>The gift-box view's collect callback: the box goes back open, the panel goes, the step ends.</summary>
    public void OnRewardsCollectedComplete()
    {
        if (_collectedGiftBox == null)
        {
            Debug.LogError(NO_GIFT_BOX);
        }
        else
        {
            _collectedGiftBox.SetGiftBoxOpen();
            _collectedGiftBox = null;
        }

        if (_rewardPanel != null)
        {
            var panel = _rewardPanel;
            panel.HideBanner();
            panel.DisposeGiftBoxRewards();
            panel.HideRewardPanel(() => panel.gameObject.SetActive(false));
        }

        isRewardsGranted = false;
        RewardStepComplete();
    }
}
