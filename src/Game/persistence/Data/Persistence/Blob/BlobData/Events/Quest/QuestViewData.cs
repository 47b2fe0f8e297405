namespace Tavrosa.QuestCenter.Data;

/// <summary>One quest as the quest views show it; built from the stored quest and its configuration, never stored.</summary>
public sealed record QuestViewData(string QuestId, string QuestType, int Progress, int Target, QuestState QuestState, int RewardAmount);
