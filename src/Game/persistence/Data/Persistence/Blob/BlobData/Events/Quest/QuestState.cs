namespace Tavrosa.QuestCenter.Data;

/// <summary>Progress state of one daily quest.</summary>
public enum QuestState
{
    Active = 0,
    Claimable = 1,
    Claimed = 2,
}
