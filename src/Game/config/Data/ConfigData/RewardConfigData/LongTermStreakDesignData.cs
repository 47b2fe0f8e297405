using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The long-term login streak, by milestone.</summary>
[MessagePackObject]
public sealed class LongTermStreakDesignData
{
    [Key("md")]
    public Dictionary<int, MilestoneData>? MileStonesData { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
