using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The rewards of one long-term streak milestone.</summary>
[MessagePackObject]
public sealed class MilestoneData
{
    [Key("rw")]
    public List<GameReward> GameRewards { get; set; } = new();
}
