using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The prizes of one leaderboard, by its event key.</summary>
[MessagePackObject]
public sealed class EventTypeRewardConfigData
{
    [Key("lbID")]
    public string? LeaderboardID { get; set; }

    [Key("grs")]
    public List<List<List<GameReward>>>? AllGameRewards { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
