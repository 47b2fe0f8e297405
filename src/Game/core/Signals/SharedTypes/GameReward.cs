using MessagePack;

namespace Core;

/// <summary>One reward: what kind and how many. Reward configuration files key it "rt" and "q".</summary>
[MessagePackObject]
public record struct GameReward([property: Key("rt")] GameRewardType RewardType, [property: Key("q")] int Quantity);
