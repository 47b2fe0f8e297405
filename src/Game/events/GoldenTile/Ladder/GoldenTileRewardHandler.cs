using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Tavrosa.Reward;
using WFUI;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTile;

/// <summary>A tier's reward icons and the first reward's count, as the ladder's header and reward items show them.</summary>
public sealed class GoldenTileRewardHandler : Behaviour
{
    public const int COIN_REWARD_SPRITE_DECISION_THRESHOLD = 150;

#pragma warning disable IDE1006 // template fields keep their authored names
    public List<Image> rewardImages = [];
    public WFUIText? rewardCountText;
#pragma warning restore IDE1006

    public void Initialize(IReadOnlyList<GameReward> rewardList, int rewardCount)
    {
        DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager rewards);
        for (int i = 0; i < rewardList.Count && i < rewardImages.Count; i++)
        {
            GameReward reward = rewardList[i];
            string address = reward.RewardType == GameRewardType.COIN ? GetCoinSpriteAddress(reward.Quantity) : "";
            // Without the rewards service (the view gallery) the icon comes from the art by its name.
            rewardImages[i].sprite = rewards?.GetSpriteForReward(reward.RewardType, address)
                ?? ViewKit.UiSprite(address.Length > 0 ? address : GameRewardSpriteProvider.GetSpriteNameForReward(reward.RewardType));
        }

        rewardCountText?.SetTranslatedText(rewardCount.ToString(CultureInfo.InvariantCulture));
    }

    public static string GetCoinSpriteAddress(int quantity) => quantity <= COIN_REWARD_SPRITE_DECISION_THRESHOLD ? "sp_CoinBundle_4" : "sp_CoinBundle_5";
}
