using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The long-term login streak, by the streak day (1..360) whose claim grants each milestone.</summary>
[MessagePackObject]
public sealed class LongTermStreakDesignData
{
    [Key("md")]
    public Dictionary<int, MilestoneData> MileStonesData { get; set; } = new();

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
