namespace Core.Tests;

/// <summary>The game's progress as the module sees it: level 1, no unlocks and no overrides.</summary>
public sealed class TestQuestGameProgressParams : IQuestsGameProgressParams
{
    public const string USER_LEVEL_KEY = "userLevel";

    public Dictionary<string, int>? GetGameProgress() => new(StringComparer.Ordinal) { [USER_LEVEL_KEY] = 1 };
    public Dictionary<string, bool>? GetQuestUnlockStateByType() => new(StringComparer.Ordinal);
    public Dictionary<string, string>? GetQuestDescOverridesByType() => null;
    public Dictionary<string, int>? GetQuestRewardOverridesByType() => null;
}
