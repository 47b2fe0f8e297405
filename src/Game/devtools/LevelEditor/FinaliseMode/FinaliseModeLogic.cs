using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;

namespace Tavrosa.LevelEditor.FinaliseMode;

/// <summary>What the finalise mode computes before a level is written: seeds, the record, the timer default.</summary>
public static class FinaliseModeLogic
{
    public const int SET_SIZE = 3;
    public const int SEED_MIN = 100000;
    public const int SEED_END = 10000000;

    public static List<int> GenerateSeeds(WFRandom random, int count)
    {
        var seeds = new List<int>(count);
        for (int i = 0; i < count; i++) seeds.Add(random.GetNextInt(SEED_MIN, SEED_END));
        return seeds;
    }

    /// <summary>The difficulty map of a level saved for the first time.</summary>
    public static Dictionary<SeedTag, int> NewLevelDifficultyMap() => new()
    {
        [SeedTag.easy1] = 1,
        [SeedTag.easy2] = 2,
        [SeedTag.normal] = 3,
        [SeedTag.hard] = 4,
        [SeedTag.epsd] = 5,
    };

    /// <summary>Placeholder seeds of a new level: presets 0 to 9, preset k holding k + 1, k + 11, ..., k + 51.</summary>
    public static Dictionary<int, List<int>> PlaceholderSeeds()
    {
        var seeds = new Dictionary<int, List<int>>();
        for (int k = 0; k < 10; k++) seeds[k] = Enumerable.Range(0, 6).Select(i => k + 1 + 10 * i).ToList();
        return seeds;
    }

    /// <summary>
    /// Fills a record from the modes' outputs: one preset with the seeds, the layers and overrides, the
    /// symbol counts and the population logic. Hard-coded overrides without a symbol are dropped, then
    /// tiles left without overrides.
    /// </summary>
    public static void PopulateLevelConfigData(BaseLevelConfigData record, List<LayerData> layers, Dictionary<int, List<IOverrides>>? overrides,
        Dictionary<Tiletype, int> tileIconCounts, TilePopulationLogic logic, int difficulty, List<int> seeds)
    {
        record.PresetToSeedsDict = new Dictionary<int, List<int>> { [difficulty] = seeds };
        record.LayerData = new List<LayerData>(layers);
        record.TileIconCounts = tileIconCounts;
        record.PopulationLogic = logic;
        if (overrides is null)
        {
            record.Overrides = null;
            return;
        }
        var cleaned = new Dictionary<int, List<IOverrides>>();
        foreach (KeyValuePair<int, List<IOverrides>> tile in overrides)
        {
            for (int i = tile.Value.Count - 1; i >= 0; i--)
            {
                if (tile.Value[i] is HardCodedSymbolOverride { Tiletype: Tiletype.none }) tile.Value.RemoveAt(i);
            }
            if (tile.Value.Count > 0) cleaned[tile.Key] = tile.Value;
        }
        record.Overrides = cleaned;
    }

    /// <summary>The daily challenge's timer default for a loaded record; null when the record gives none.</summary>
    public static int? GetTimerValue(BaseLevelConfigData? loaded, int symbols)
    {
        switch (loaded)
        {
            case null:
            case LevelConfigData:
                return symbols * SET_SIZE * 3;
            case DailyChallengeLevelConfigData daily:
                return daily.TimeValue;
            case BonusLevelConfigData { LevelObjectiveParameter: TimedBonusLevelObjectiveParameter timed }:
                return timed.Time;
            case BonusLevelConfigData { LevelObjectiveParameter: TimedHiddenTileBonusLevelObjectiveParameter timed }:
                return timed.Time;
            default:
                if (loaded is not BonusLevelConfigData) Kiln.Debug.LogError("Level config data is not bonus level!,could not fetch timer value!");
                Kiln.Debug.LogError("Unhandled config data! Please implement this for the new type of config data!");
                return null;
        }
    }
}
