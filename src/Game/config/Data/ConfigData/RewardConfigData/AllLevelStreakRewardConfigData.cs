/*
 * Serialized map from a number to its list of rewards; GetLevelStreakEventRewardConfigData copies
 * the map before keeping it and reads a null one as empty.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>Level-streak milestones.</summary>
[MessagePackObject]
public sealed class AllLevelStreakRewardConfigData
{
    public const string JSON_ATTRIBUTE_KEY = "lsr";

    [Key("rd")]
    public Dictionary<int, List<GameReward>>? LevelStreakRewards { get; set; }

    public static string GetJsonAttributeKey() => JSON_ATTRIBUTE_KEY;

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
