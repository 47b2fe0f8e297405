namespace Managers;

/// <summary>Stand-in until the level flow lands: a new player is one who has not cleared a normal level yet.</summary>
public partial class LevelManager
{
    public virtual bool IsNewUser() => GetTotalLevelsCleared() < 1;
}
