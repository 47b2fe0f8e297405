/*
 * Holds the daily rewards and the streak rewards as two separate MessagePack entries, so either
 * list can be null while the other is filled; readers must check both.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The daily login reward and its streak reward.</summary>
[MessagePackObject]
public sealed class DailyLoginRewardConfigData
{
    public const string JSON_ATTRIBUTE_KEY = "dlr";

    [Key("dr")]
    public List<GameReward>? DailyLoginRewards { get; set; }

    [Key("sr")]
    public List<GameReward>? StreakReward { get; set; }

    public static string GetJsonAttributeKey() => JSON_ATTRIBUTE_KEY;

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
