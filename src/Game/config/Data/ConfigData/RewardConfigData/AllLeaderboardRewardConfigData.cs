/*
 * Serialized prizes by leaderboard; LoadLeaderboardConfigData builds its lookup from the list and
 * logs an error when it is null.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>Leaderboard prizes.</summary>
[MessagePackObject]
public sealed class AllLeaderboardRewardConfigData
{
    [Key("rd")]
    public List<EventTypeRewardConfigData>? LeaderboardWinnerRewards { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
