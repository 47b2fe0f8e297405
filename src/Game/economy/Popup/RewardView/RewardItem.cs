using Tavrosa.Reward;
using System.Globalization;
using Core;
using Kiln;
using Managers;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.RewardView;

/// <summary>
/// Stand-in for the shared reward view until the economy's views land: one reward as its icon and its count.
/// </summary>
public class RewardItem : Behaviour
{
    public WFUIImage? rewardIcon;
    public WFUIText? rewardAmount;
    public string format = "{0}";

    private GameReward _reward;

    public GameReward Reward => _reward;

    public virtual void Initialize(GameReward reward, string overrideSprite)
    {
        _reward = reward;
        if (rewardIcon != null && DependencyProvider.GetInstanceAsSingle<GameRewardsManager>() is { } rewards)
            rewardIcon.image.sprite = rewards.GetSpriteForReward(reward.RewardType, overrideSprite);
        rewardAmount?.SetTranslatedText(string.Format(CultureInfo.InvariantCulture, format, reward.Quantity));
    }
}
