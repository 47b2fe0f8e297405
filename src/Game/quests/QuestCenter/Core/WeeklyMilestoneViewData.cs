using Core;

namespace Tavrosa.QuestCenter.Core;

public enum WeeklyMilestoneState
{
    InActive = 0,
    Active = 1,
    Completed = 2,
    None = 3,
}

/// <summary>One weekly milestone as the weekly section shows it.</summary>
public sealed class WeeklyMilestoneViewData
{
    public WeeklyMilestoneState WeeklyMilestoneState { get; set; }

    public int CurrentProgress { get; set; }

    public int MaxProgress { get; set; }

    public List<GameReward> GameRewards { get; set; } = [];
}
