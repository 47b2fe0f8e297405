using Core;
using Newtonsoft.Json;
using Tavrosa.QuestCenter.Data;

namespace Tavrosa.QuestCenter.Config;

/// <summary>The quest event file: the events in priority order.</summary>
public sealed class QuestGlobalConfigData
{
    public List<QuestConfigData>? QuestConfigList { get; set; }
}

/// <summary>One weekly quest event as configured.</summary>
public sealed class QuestConfigData
{
    public string EventId { get; set; } = string.Empty;

    public long StartTime { get; set; }

    public long EndTime { get; set; }

    public string DailyRewardStr { get; set; } = string.Empty;

    public string Day1QuestData { get; set; } = string.Empty;

    public string Day2QuestData { get; set; } = string.Empty;

    public string Day3QuestData { get; set; } = string.Empty;

    public string Day4QuestData { get; set; } = string.Empty;

    public string Day5QuestData { get; set; } = string.Empty;

    public string Day6QuestData { get; set; } = string.Empty;

    public string Day7QuestData { get; set; } = string.Empty;

    public string RewardsForBucketA { get; set; } = string.Empty;

    public string RewardsForBucketB { get; set; } = string.Empty;

    public string Fallback { get; set; } = string.Empty;

    [JsonIgnore]
    public List<MilestoneReward> ParsedMilestoneRewards { get; set; } = [];

    [JsonIgnore]
    public int DailyReward { get; set; }

    [JsonIgnore]
    public bool IsValid { get; set; }

    /// <summary>Days 2 to 7 by number; anything else is day 1.</summary>
    public string GetDayQuestData(int day) => (day switch
    {
        2 => Day2QuestData,
        3 => Day3QuestData,
        4 => Day4QuestData,
        5 => Day5QuestData,
        6 => Day6QuestData,
        7 => Day7QuestData,
        _ => Day1QuestData,
    }) ?? string.Empty;
}

/// <summary>A weekly milestone: currency needed after the milestones before it, and what it grants.</summary>
public sealed class MilestoneReward
{
    public int Target { get; set; }

    public List<GameReward> Rewards { get; set; } = [];
}

/// <summary>What an unknown quest type in the day strings stands for.</summary>
public sealed record QuestFallbackConfig(string OriginalQuest, QuestType FallbackQuestType, int FallbackTarget);

/// <summary>One configured quest of a day.</summary>
public sealed class DailyQuestConfig
{
    public int QuestID { get; set; } = -1;

    public QuestType QuestType { get; set; } = QuestType.Default;

    public int Target { get; set; }

    public int Reward { get; set; }
}
