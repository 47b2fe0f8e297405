using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The revamped daily login reward, by day of the week (keys 1 to 7).</summary>
[MessagePackObject]
public sealed class DailyLoginRewardRevampConfigData
{
    public const string JSON_ATTRIBUTE_KEY = "dlrr";

    [Key("drw")]
    public Dictionary<int, List<GameReward>> DailyLoginRewardsForWeek { get; set; } = new();

    public static string GetJsonAttributeKey() => JSON_ATTRIBUTE_KEY;

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
