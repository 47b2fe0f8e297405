using MessagePack;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;

namespace Core;

/// <summary>One reward: what kind and how many. Reward configuration files key it "rt" and "q".</summary>
[MessagePackObject]
public record struct GameReward([property: Key("rt")] GameRewardType RewardType, [property: Key("q")] int Quantity)
{
    /// <summary>From the citizen design data's reward message; a missing message gives no reward and is reported.</summary>
    public GameReward(ProtoGameReward? gameReward) : this(GameRewardType.NONE, 0)
    {
        if (gameReward == null)
        {
            GameEvents.LogException(new ArgumentNullException(nameof(gameReward), "No reward message to build a reward from"));
            return;
        }

        RewardType = (GameRewardType)(int)gameReward.RewardType;
        Quantity = gameReward.Quantity;
    }
}
