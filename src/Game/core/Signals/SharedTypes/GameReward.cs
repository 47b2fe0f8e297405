namespace Core;

/// <summary>One reward: what kind and how many.</summary>
public record struct GameReward(GameRewardType RewardType, int Quantity);
