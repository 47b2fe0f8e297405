/*
 * Fills one reward row from a GameReward and keeps that reward for later reading through
 * GetGameReward.
 */
using Tavrosa.Reward;
using System.Globalization;
using Core;
using Kiln;
using Managers;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>One row of a reward toaster: the reward's icon and its quantity.</summary>
public sealed class RewardInfo : Behaviour
{
    public WFUIImage? rewardIcon;
    public WFUIText? rewardQuantity;

    private GameReward _gameReward;

    public void Initialise(GameReward gameReward)
    {
        _gameReward = gameReward;
        // Without an icon image or a rewards manager the sprite stays as it was, and the quantity
        // is still written.
        if (rewardIcon != null && DependencyProvider.GetInstanceAsSingle<GameRewardsManager>() is { } rewards)
            rewardIcon.image.sprite = rewards.GetSpriteForReward(gameReward.RewardType, "");
        // Invariant culture keeps the number's format the same under every system locale.
        rewardQuantity?.SetTranslatedText(gameReward.Quantity.ToString(CultureInfo.InvariantCulture));
    }

    public GameReward GetGameReward() => _gameReward;
}
