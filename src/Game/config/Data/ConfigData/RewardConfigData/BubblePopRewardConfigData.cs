/*
 * Maps bubble types to reward lists in a MessagePack map with short string keys; the keys are the
 * file format, so changing one loses existing data.
 */
using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>Bubble-pop rewards by bubble type.</summary>
[MessagePackObject]
public sealed class BubblePopRewardConfigData
{
    public const string JSON_ATTRIBUTE_KEY = "bpr";

    [Key("bprc")]
    public Dictionary<BubblePopType, List<GameReward>>? BubblePopGameRewards { get; set; }

    public static string GetJsonAttributeKey() => JSON_ATTRIBUTE_KEY;

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
