/*
 * Loads the difficulty presets and ranges from embedded JSON and keeps the current choice of
 * preset. LoadFromAsset reads the resource, Parse turns it into the two authored lists, and the
 * working fields are then pointed at those lists. A manager that comes straight from Parse or the
 * constructor has empty working lists, so Start must run before a range or preset is looked up.
 */
using System.Reflection;
using Newtonsoft.Json.Linq;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;

/// <summary>
/// The difficulty presets (indexed by a level's difficulty preset) and the six difficulty ranges
/// (position d − 1 holds the range of difficulty d), read from the data asset "LevelDifficultyConfigManager".
/// </summary>
public sealed class LevelDifficultyConfigManager : IDisposable
{
    public const string ASSET_NAME = "LevelDifficultyConfigManager";

#pragma warning disable IDE1006 // authored data keeps its field names
    public List<LevelDifficultyRangeConfig> levelDifficultyRangeConfigs = new();
    public bool useSymbolsFromConfig = true;
    public int chosenPresetIndex;
    public LevelDifficultyConfigPreset? chosenPresetConfig;
    public bool forceMatchesPlusOnTop;
    public List<LevelDifficultyConfigPreset> presetConfigs = new();
#pragma warning restore IDE1006

    public LevelDifficultyConfigManager(List<LevelDifficultyConfigPreset> presets, List<LevelDifficultyRangeConfig> ranges)
    {
        PresetObject = presets;
        RangeObject = ranges;
    }

    /// <summary>The authored presets, as loaded.</summary>
    public List<LevelDifficultyConfigPreset> PresetObject { get; }

    /// <summary>The authored ranges, as loaded.</summary>
    public List<LevelDifficultyRangeConfig> RangeObject { get; }

    public bool ForceMatchesPlusOnTop => forceMatchesPlusOnTop;
    public bool UseSymbolsFromConfig => useSymbolsFromConfig;
    /// <summary>
    /// With no preset chosen, each read gives a new empty list, so anything added to it is lost.
    /// </summary>
    public List<LevelDifficultyConfig> LevelDifficultyConfigs => chosenPresetConfig?.levelDifficultyConfigs ?? new();
    public List<LevelDifficultyRangeConfig> LevelDifficultyRangeConfigs => levelDifficultyRangeConfigs;

    /// <summary>Copies the authored lists in and binds the manager for the life of the process.</summary>
    public void Start()
    {
        // Both working fields refer to the authored lists themselves, so a change made through one
        // is seen through the other.
        levelDifficultyRangeConfigs = RangeObject;
        presetConfigs = PresetObject;
        chosenPresetConfig = presetConfigs.Count > chosenPresetIndex ? presetConfigs[chosenPresetIndex] : null;
        DependencyProvider.BindInstanceAsSingle(this);
    }

    /// <summary>
    /// The position alone decides, not the entry's own difficulty field, so the asset must list its
    /// ranges in enum order: MediumRange (3) reads position 2. None would give −1 and throw.
    /// </summary>
    public LevelDifficultyRangeConfig GetDifficultyRangeConfig(DifficultyType difficulty) =>
        levelDifficultyRangeConfigs[(int)difficulty - 1];

    /// <summary>
    /// The index must be a valid position in presetConfigs.
    /// </summary>
    public void UpdateChosenPreset(int index, bool useConfig)
    {
        useSymbolsFromConfig = useConfig;
        chosenPresetIndex = index;
        chosenPresetConfig = presetConfigs[index];
    }

    public List<LevelDifficultyConfigPreset> GetUpdatedPresets()
    {
        // Writes the chosen preset back first, so that a new object assigned to chosenPresetConfig
        // reaches the list.
        if (chosenPresetConfig is not null) presetConfigs[chosenPresetIndex] = chosenPresetConfig;
        return presetConfigs;
    }

    public void Dispose() { }

    /// <summary>Loads the data asset shipped inside the game assembly and starts the manager.</summary>
    public static LevelDifficultyConfigManager LoadFromAsset()
    {
        Assembly assembly = typeof(LevelDifficultyConfigManager).Assembly;
        using Stream? stream = assembly.GetManifestResourceStream(ASSET_NAME + ".json")
            ?? throw new InvalidOperationException("The data asset \"" + ASSET_NAME + "\" is missing from the game.");
        using var reader = new StreamReader(stream);
        LevelDifficultyConfigManager manager = Parse(reader.ReadToEnd());
        // Fills the working fields as Start does, but does not bind the instance in
        // DependencyProvider; that still takes a call to Start.
        manager.levelDifficultyRangeConfigs = manager.RangeObject;
        manager.presetConfigs = manager.PresetObject;
        manager.chosenPresetConfig = manager.presetConfigs.Count > 0 ? manager.presetConfigs[0] : null;
        return manager;
    }

    /// <summary>Reads the asset's text: "presets" (name and entries) and "rangeConfigs".</summary>
    public static LevelDifficultyConfigManager Parse(string json)
    {
        JObject root = JObject.Parse(json);
        var presets = new List<LevelDifficultyConfigPreset>();
        // A missing key is read as an empty array, so an asset without presets parses to an empty
        // list and raises no error here.
        foreach (JToken preset in root["presets"] ?? new JArray())
        {
            var entries = new List<LevelDifficultyConfig>();
            foreach (JToken entry in preset["levelDifficultyConfigs"] ?? new JArray())
            {
                entries.Add(new LevelDifficultyConfig(ReadDifficulty(entry["difficulty"]), ReadPair(entry["tilePercentageRange"])));
            }
            presets.Add(new LevelDifficultyConfigPreset
            {
                presetName = (string?)preset["presetName"] ?? "",
                levelDifficultyConfigs = entries,
            });
        }
        var ranges = new List<LevelDifficultyRangeConfig>();
        foreach (JToken range in root["rangeConfigs"] ?? new JArray())
        {
            ranges.Add(new LevelDifficultyRangeConfig(ReadDifficulty(range["difficulty"]), ReadPair(range["rackRange"]),
                ReadPair(range["probabilityRange"])));
        }
        return new LevelDifficultyConfigManager(presets, ranges);
    }

    /// <summary>
    /// Accepts the enum name or its number, so "HardRange" and 4 mean the same; a missing value
    /// gives None. A name must match in case, or Enum.Parse throws.
    /// </summary>
    private static DifficultyType ReadDifficulty(JToken? token) =>
        token?.Type == JTokenType.String ? Enum.Parse<DifficultyType>((string)token!) : (DifficultyType)(int)(token ?? 0);

    /// <summary>
    /// A missing pair, or a missing half of one, reads as 0.
    /// </summary>
    private static (int first, int second) ReadPair(JToken? token) =>
        ((int)(token?["first"] ?? 0), (int)(token?["second"] ?? 0));
}
