/*
 * Describes a bonus level's objective with one class per kind, each returning its own fixed
 * LevelObjective, written as "lo". BonusLevelObjectivesConverter picks the class from that value,
 * so a new class also needs a case in its switch.
 */
using Newtonsoft.Json;

namespace Data.ConfigData.BonusLevelsConfigData;

public interface IBonusLevelObjectiveParameter
{
    [JsonProperty("lo")]
    BonusLevelObjectives LevelObjective { get; }
}

public sealed class TimedBonusLevelObjectiveParameter : IBonusLevelObjectiveParameter
{
    [JsonProperty("lo")]
    public BonusLevelObjectives LevelObjective => BonusLevelObjectives.Timed;

    [JsonProperty("t")]
    public int Time { get; set; }
}

/// <summary>
/// Has no settings of its own, so the kind is its only JSON field.
/// </summary>
public sealed class HiddenTileBonusLevelObjectiveParameter : IBonusLevelObjectiveParameter
{
    [JsonProperty("lo")]
    public BonusLevelObjectives LevelObjective => BonusLevelObjectives.HiddenTiles;
}

public sealed class TimedHiddenTileBonusLevelObjectiveParameter : IBonusLevelObjectiveParameter
{
    [JsonProperty("lo")]
    public BonusLevelObjectives LevelObjective => BonusLevelObjectives.TimedHiddenTiles;

    [JsonProperty("t")]
    public int Time { get; set; }
}

public sealed class SuperHardBonusLevelObjectiveParameter : IBonusLevelObjectiveParameter
{
    [JsonProperty("lo")]
    public BonusLevelObjectives LevelObjective => BonusLevelObjectives.SuperHardLevels;
}
