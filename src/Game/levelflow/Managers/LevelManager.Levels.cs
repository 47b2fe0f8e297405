using System.Globalization;
using Core;
using Data.ConfigData.BaseClasses;
using Tavrosa.BonusLevels;

namespace Managers;

/// <summary>Level configurations (with the built-in first level), the board's preset and seed, and the level's tracking hooks.</summary>
public partial class LevelManager
{
    public const string LOG_TAG = "LevelFlow";
    public const string TOTAL_SEEDS = "Total seeds: {0} chosen index: {1}";

#pragma warning disable IDE1006 // the board writes this field by its long-standing name
    public int chosenDifficultyPresetForCurrentLevel;
#pragma warning restore IDE1006

    private int _chosenSeedForCurrentLevel;
    private Action<BaseLevelConfigData?>? _onSeedConfig;

    private bool UsesBuiltInLevel1(int level) => level == 1 && Mode is GameplayModes.Tutorial or GameplayModes.NormalGamePlay;

    /// <summary>Where level records come from when a developer tool or a test gives its own; else the active mode's.</summary>
    public Func<int, Task<BaseLevelConfigData?>>? LevelConfigSource { get; set; }

    /// <summary>The level's configuration, possibly later once its chapter has loaded; level 1 of normal play is built in.</summary>
    public virtual void GetLevelConfig(int level, Action<BaseLevelConfigData?> callback)
    {
        if (LevelConfigSource is { } source)
        {
            FromSource(source, level, callback);
            return;
        }

        if (UsesBuiltInLevel1(level))
        {
            GetConfigForLevel1(callback);
            return;
        }

        // A level the content does not hold answers null, so the caller can leave instead of waiting for good.
        ActiveConfigs().GetConfigDataForLevel(level, GetChapterForLevel(level), config => callback(config), () => callback(null));
    }

    private static void FromSource(Func<int, Task<BaseLevelConfigData?>> source, int level, Action<BaseLevelConfigData?> callback) =>
        Kiln.MainThread.Forget(FromSourceAsync(source, level, callback));

    private static async Task FromSourceAsync(Func<int, Task<BaseLevelConfigData?>> source, int level, Action<BaseLevelConfigData?> callback)
    {
        BaseLevelConfigData? config = null;
        try
        {
            config = await source(level);
        }
        catch (Exception e)
        {
            Kiln.Debug.LogException(e);
        }

        callback(config);
    }

    /// <summary>A game started with no content server reads the level sets built into it, with nothing to download.</summary>
    private static Data.ConfigData.NormalChallengeConfigData.LevelConfigDataManager NewNormalLevelConfigs(
        Data.ConfigData.NormalChallengeConfigData.NormalChallengeDataManager normal)
    {
        Kiln.Platform.ISettings? settings = Kiln.GameObject.FindObjectOfType<GameManager>()?.Settings;
        bool offline = settings != null && string.IsNullOrEmpty(settings.GetServerHost(Kiln.Platform.ServerNames.CONTENT));
        return offline
            ? new Data.ConfigData.NormalChallengeConfigData.LevelConfigDataManager(normal, new Data.Download.BuiltInContentFileSource(), () => 0)
            : new Data.ConfigData.NormalChallengeConfigData.LevelConfigDataManager(normal);
    }

    /// <summary>The active configuration manager; a manager that was never started reads the normal level sets.</summary>
    private ILevelConfigDataManager ActiveConfigs() =>
        _levelConfigDataManager ??= _normalLevelConfigDataManager ??= new Data.ConfigData.NormalChallengeConfigData.LevelConfigDataManager(
            Normal ?? new Data.ConfigData.NormalChallengeConfigData.NormalChallengeDataManager(
                new Data.ConfigData.NormalChallengeConfigData.ChapterConfigDataManager(NoChapterFiles.Instance, () => false, _ => 0)));

    /// <summary>The chapter files of a manager that was never started: none, so nothing is read or downloaded.</summary>
    private sealed class NoChapterFiles : Data.Download.IContentFileSource<string>
    {
        public static readonly NoChapterFiles Instance = new();

        public Task<string?> GetTextConfig(string fileName, int baseLocalVersion) => Task.FromResult<string?>(null);

        public bool CheckForTextConfigUpdate(string fileName, int baseLocalVersion) => true;

        public bool DownloadedFileExists(string fileName) => false;
    }

    /// <summary>The built-in first level; when its design does not load, the content's level 1 instead.</summary>
    public void GetConfigForLevel1(Action<BaseLevelConfigData?> callback) =>
        (_level1ConfigDataManager ??= new Data.ConfigData.NormalChallengeConfigData.Level1ConfigDataManager()).GetLevel1Config(config =>
        {
            if (config is not null)
            {
                callback(config);
                return;
            }

            Kiln.Debug.LogError("The built-in level 1 did not load, the content's level 1 is used");
            ActiveConfigs().GetConfigDataForLevel(1, GetChapterForLevel(1), found => callback(found), () => callback(null));
        });

    public void GetLevelConfigForNormalChallenge(int level, Action<BaseLevelConfigData?> callback)
    {
        // The normal levels' first one is built in whatever mode is active now.
        if (level == 1)
        {
            GetConfigForLevel1(callback);
            return;
        }

        (_normalLevelConfigDataManager ?? ActiveConfigs()).GetConfigDataForLevel(level, GetChapterForLevel(level), config => callback(config), () => callback(null));
    }

    /// <summary>
    /// Draws the board's preset and seed uniformly over every seed the difficulty rules leave; an empty
    /// candidate table keeps the previous choice.
    /// </summary>
    public void SetDifficultyPresetAndSeed(BaseLevelConfigData levelConfigData)
    {
        Dictionary<int, List<int>>? candidates = _levelDifficultyManager is { } rules
            ? rules.GetSeedsDictionaryForLevel(levelConfigData)
            : levelConfigData.PresetToSeedsDict;
        if (candidates is null) return;
        int total = CountSeeds(candidates);
        if (total == 0) return;
        int index = new WFRandom().GetNextInt(0, total);
        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, TOTAL_SEEDS, total, index));
        if (!TryPickSeed(candidates, index, out int preset, out int seed)) return;
        chosenDifficultyPresetForCurrentLevel = preset;
        _chosenSeedForCurrentLevel = seed;
        Kiln.Log.Info(LOG_TAG, "Chosen difficulty: " + preset.ToString(CultureInfo.InvariantCulture) + " Chosen seed: " + seed.ToString(CultureInfo.InvariantCulture));
        TrackingUtils.ResetChosenSeed(seed);
        TrackingUtils.ResetDifficultyPreset(preset);
    }

    public static int CountSeeds(Dictionary<int, List<int>> candidates)
    {
        int total = 0;
        foreach (KeyValuePair<int, List<int>> entry in candidates) total += entry.Value?.Count ?? 0;
        return total;
    }

    /// <summary>The preset and seed at a position counted over every preset's seeds in the table's order.</summary>
    public static bool TryPickSeed(Dictionary<int, List<int>> candidates, int index, out int preset, out int seed)
    {
        foreach (KeyValuePair<int, List<int>> entry in candidates)
        {
            int count = entry.Value?.Count ?? 0;
            if (index < count)
            {
                preset = entry.Key;
                seed = entry.Value![index];
                return true;
            }

            index -= count;
        }

        preset = 0;
        seed = 0;
        return false;
    }

    /// <summary>The chosen seed; when none is chosen, one is re-derived from the current level's configuration.</summary>
    public int GetSelectedLevelChosenSeed()
    {
        if (_chosenSeedForCurrentLevel == 0) SetChosenSeedForCurrentLevel();
        return _chosenSeedForCurrentLevel;
    }

    private void SetChosenSeedForCurrentLevel() => GetLevelConfig(GetCurrentLevel(), _onSeedConfig ??= OnSeedConfig);

    private void OnSeedConfig(BaseLevelConfigData? config)
    {
        if (config is null) return;
        _chosenSeedForCurrentLevel = config.GetSeedForLevel(chosenDifficultyPresetForCurrentLevel);
        TrackingUtils.ResetChosenSeed(_chosenSeedForCurrentLevel);
        TrackingUtils.ResetDifficultyPreset(chosenDifficultyPresetForCurrentLevel);
    }

    public void ResetChosenSeed() => _chosenSeedForCurrentLevel = 0;

    public void SetDifficultyPreset(int difficultyPreset) => chosenDifficultyPresetForCurrentLevel = difficultyPreset;

    public int GetDifficultyPreset() => chosenDifficultyPresetForCurrentLevel;

    // ---------- tracking hooks ----------

    public void TrackFirstLevelOfDay()
    {
        if ((Find<AttributesManager>()?.GetCorePuzzleStartsPerDay() ?? 0) > 1) return;
        Track.TrackCounter("puzzle", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "first_level", "", "", "");
    }

    public void TrackEasyPresetChosen(Tavrosa.GameBoard.GameplayStateCacheManager gameplayStateCacheManager)
    {
        if (!gameplayStateCacheManager.IsEasyDifficultySetChosenForLevel) return;
        Track.TrackCounter("puzzle", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "level_easing",
            gameplayStateCacheManager.EasyDifficultySetChosenTrackFamily ?? "", chosenDifficultyPresetForCurrentLevel.ToString(CultureInfo.InvariantCulture), "");
    }

    public void SendEOCReachedTracking()
    {
        if (!IsEndOfContentReached()) return;
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "eoc", "", "", "");
    }

    public string GetTrackingTuningAndLocalVersion() => Mode switch
    {
        GameplayModes.NormalGamePlay => _normalLevelConfigDataManager?.GetTrackingTuningAndLocalVersion() ?? "0",
        GameplayModes.DailyChallenge => _dailyChallengeConfigDataManager?.GetTrackingTuningAndLocalVersion() ?? "0",
        GameplayModes.BonusLevel => Find<BonusLevelUtilities>()?.GetTrackingTuningAndLocalVersion() ?? "0",
        _ => "0",
    };
}
