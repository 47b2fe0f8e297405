using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The rewards of one week, by the count of days cleared.</summary>
[MessagePackObject]
public sealed class WeekRewardConfigData
{
    [Key("wno")]
    public int WeekNumber { get; set; }

    [Key("r")]
    public Dictionary<int, List<GameReward>>? Rewards { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
