using System.Collections;
using System.Globalization;
using Core;
using Kiln;
using Kiln.Rendering;
using Kiln.Tweening;
using Kiln.UI;
using Tavrosa.Reward;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RewardView;

/// <summary>One reward: its picture, its background and its amount. Coins are drawn as the background itself.</summary>
public class RewardItem : HomeScreenRewardable
{
    public const float COUNT_SECONDS = 0.5f;

    public bool hasBackground = true;
    public WFUIImage? backgroundImage;
    public Sprite? bgSprite;
    public WFUIText? rewardAmount;
    public string format = "{0}";
    public CanvasGroup? canvasGroup;

    private GameReward _reward;

    public CanvasGroup? CanvasGroup => canvasGroup;

    public GameReward Reward => _reward;

    public GameReward GetRewards() => _reward;

    public virtual void Initialize(GameReward reward, string overrideSprite)
    {
        _reward = reward;
        var rewards = DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager m) ? m : null;
        SetupIconAndBackground(reward, overrideSprite, rewards);
        SetAmount(reward.Quantity);
    }

    public virtual void SetupIconAndBackground(GameReward reward, string overrideSprite, GameRewardsManager? gameRewardsManager)
    {
        var sprite = gameRewardsManager?.GetSpriteForReward(reward.RewardType, overrideSprite);
        // Without a background image to draw on (tooltips, the outro's reward cards) a coin is drawn like any other icon.
        if (reward.RewardType == GameRewardType.COIN && hasBackground && backgroundImage != null)
        {
            backgroundImage.image.sprite = sprite;
            if (rewardIcon != null)
            {
                rewardIcon.gameObject.SetActive(false);
                rewardIcon.image.sprite = null;
            }

            return;
        }

        // An item drawn without a background card keeps whatever its template put there.
        if (backgroundImage != null && hasBackground) backgroundImage.image.sprite = bgSprite;
        if (rewardIcon != null)
        {
            rewardIcon.gameObject.SetActive(true);
            rewardIcon.image.sprite = sprite;
        }
    }

    /// <summary>Keeps a new quantity on the reward; the text stays until the next count.</summary>
    public void SetQuantity(int quantity) => _reward = _reward with { Quantity = quantity };

    public IEnumerator AnimateRewardTo(int from, int to)
    {
        var tween = Tweens.To(() => from, v => SetAmount(v), to, COUNT_SECONDS);
        yield return tween.WaitForCompletion();
    }

    private void SetAmount(int quantity) => rewardAmount?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, format, quantity));
}
