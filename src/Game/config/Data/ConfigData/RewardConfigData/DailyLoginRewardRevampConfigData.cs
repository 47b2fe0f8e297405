using Core;
using MessagePack;

namespace Data.ConfigData;

/// <summary>The revamped daily login reward, by day of the week.</summary>
[MessagePackObject]
public sealed class DailyLoginRewardRevampConfigData
{
    [Key("drw")]
    public Dictionary<int, List<GameReward>>? DailyLoginRewardsForWeek { get; set; }

    [Key("tt")]
    public TargetType TargetType { get; set; } = TargetType.NormalChallenge;
}
