/*
 * Serialized list of week rewards, which GetDailyChallengeRewardConfigData indexes by week number,
 * reading a null list as empty.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>Daily-challenge week rewards.</summary>
[MessagePackObject]
public sealed class AllDailyChallengeRewardConfigData
{
    [Key("wrcd")]
    public List<WeekRewardConfigData>? WeeksRewardConfigData { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
