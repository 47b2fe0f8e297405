using Data.ConfigData.BaseClasses;
using Tavrosa.GameBoard;

namespace Managers;

/// <summary>
/// The level the player is on, its chosen difficulty preset and seed, and the player's latest chapter.
/// Only what the board needs so far; the level flow grows it into the full manager.
/// </summary>
public partial class LevelManager : IDisposable
{
    public const int TUTORIAL_LEVEL = 1;

    private int _currentLevel = 1;
    private int _latestChapterForNormalChallenge = 1;
    private int _latestLevelForNormalChallenge = 1;
    private int _chosenSeed;
    private BaseLevelConfigData? _lastConfig;

#pragma warning disable IDE1006 // the board reads this field by its long-standing name
    public int chosenDifficultyPresetForCurrentLevel;
#pragma warning restore IDE1006

    public int GetCurrentLevel() => _currentLevel;

    public void SetSelectedLevelIndex(int level) => _currentLevel = level;

    public int GetLatestChapterForNormalChallenge() => _latestChapterForNormalChallenge;

    public int GetLatestLevelForNormalChallenge() => _latestLevelForNormalChallenge;

    public void SetLatestLevelForNormalChallenge(int level) => _latestLevelForNormalChallenge = level;

    public void SetLatestChapterForNormalChallenge(int chapter) => _latestChapterForNormalChallenge = chapter;

    /// <summary>
    /// Draws one seed uniformly over all seeds of all presets of the level (unseeded: a replay may get
    /// another seed) and keeps it with its preset.
    /// </summary>
    public void SetDifficultyPresetAndSeed(BaseLevelConfigData config)
    {
        _lastConfig = config;
        Dictionary<int, List<int>>? seedsByPreset = config.PresetToSeedsDict;
        if (seedsByPreset is null) return;
        int total = 0;
        foreach (List<int> seeds in seedsByPreset.Values) total += seeds?.Count ?? 0;
        if (total == 0) return;
        int chosenIndex = new WFRandom().GetNextInt(0, total);
        BoardLog.Debug($"Total seeds: {total} chosen index: {chosenIndex}");
        int index = chosenIndex;
        foreach (KeyValuePair<int, List<int>> entry in seedsByPreset)
        {
            int count = entry.Value?.Count ?? 0;
            if (index < count)
            {
                chosenDifficultyPresetForCurrentLevel = entry.Key;
                _chosenSeed = entry.Value![index];
                BoardLog.Debug("Chosen difficulty: " + entry.Key + " Chosen seed: " + _chosenSeed);
                return;
            }
            index -= count;
        }
    }

    public int GetSelectedLevelChosenSeed()
    {
        if (_chosenSeed == 0 && _lastConfig is not null) SetDifficultyPresetAndSeed(_lastConfig);
        return _chosenSeed;
    }

    public int GetDifficultyPreset() => chosenDifficultyPresetForCurrentLevel;

    public void ResetChosenSeed() => _chosenSeed = 0;

    public virtual void Dispose() { }
}
