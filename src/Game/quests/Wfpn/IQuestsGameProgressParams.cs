namespace Core;

/// <summary>The game-progress maps every message carries; a missing or empty map is written {"_": ""}.</summary>
public interface IQuestsGameProgressParams
{
    Dictionary<string, int>? GetGameProgress();
    Dictionary<string, bool>? GetQuestUnlockStateByType();
    Dictionary<string, string>? GetQuestDescOverridesByType();
    Dictionary<string, int>? GetQuestRewardOverridesByType();
}
