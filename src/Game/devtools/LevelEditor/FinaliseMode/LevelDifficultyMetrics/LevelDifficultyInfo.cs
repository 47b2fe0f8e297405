/*
 * Holds one level's difficulty figures for JSON reports and computes nothing itself. The code that
 * fills it must keep related values, such as the averages and their ratio, consistent with each
 * other. The JsonProperty names are the report's keys, so a C# member can be renamed freely, but
 * changing a key changes the report format.
 */
using Data.ConfigData.BaseClasses;
using Newtonsoft.Json;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

/// <summary>The measured numbers of one level, as the difficulty reports write them.</summary>
public sealed class LevelDifficultyInfo
{
#pragma warning disable IDE1006, CA1051 // report fields keep their report names
    [JsonProperty("Level")] public int Level;
    [JsonProperty("Tiles")] public int Tiles;
    [JsonProperty("Symbols")] public int Symbols;
    [JsonProperty("TilesOnTop")] public int TilesOnTop;
    /// <summary>
    /// Starts as an empty string, so a record that was never given symbols does not hold null.
    /// </summary>
    [JsonProperty("SymbolString")] public string SymbolString = "";
    [JsonProperty("Layers")] public int Layers;
    [JsonProperty("WindowSize")] public int WindowSize;
    [JsonProperty("SameSymbolAffinity")] public int SameSymbolAffinity;
    /// <summary>
    /// Null until assigned, so check it before enumerating.
    /// </summary>
    [JsonProperty("Seeds")] public Dictionary<int, List<int>>? Seeds;
    /// <summary>
    /// Written under the short key AC, which WeekDifficultyInfo also uses for its own field.
    /// </summary>
    [JsonProperty("AC")] public double AllChildrenAverage;
    [JsonProperty("IC")] public double ImmediateChildrenAverage;
    [JsonProperty("TilesOnTopPercentage")] public double TilesOnTopPercentage;
#pragma warning restore IDE1006, CA1051

    [JsonProperty("TilesPerLayer")] public double TilesPerLayer { get; set; }
    [JsonProperty("SetsPerSymbol")] public double SetsPerSymbol { get; set; }
    [JsonProperty("ICACRatio")] public double ICACRatio { get; set; }
    [JsonProperty("Solvability")] public double Solvability { get; set; }
    [JsonProperty("LevelType")] public LevelType LevelType { get; set; }
    [JsonProperty("AP")] public double AllParentAverage { get; set; }
    [JsonProperty("IP")] public double ImmediateParentAverage { get; set; }
    /// <summary>
    /// The five IPCount values are floats, not integers, so fractions survive in the report.
    /// </summary>
    [JsonProperty("IPCount0")] public float ImmediateParentCount0 { get; set; }
    [JsonProperty("IPCount1")] public float ImmediateParentCount1 { get; set; }
    [JsonProperty("IPCount2")] public float ImmediateParentCount2 { get; set; }
    [JsonProperty("IPCount3")] public float ImmediateParentCount3 { get; set; }
    [JsonProperty("IPCount4")] public float ImmediateParentCount4 { get; set; }
    [JsonProperty("TileCoverageAreaInPercentage")] public float TileCoverageAreaInPercentage { get; set; }
    /// <summary>
    /// The key says Tiles where the property says Tile, so search for both spellings.
    /// </summary>
    [JsonProperty("OverlappedTilesCount")] public int OverlappedTileCount { get; set; }
    [JsonProperty("TileSpreadStandardDeviation")] public double TileSpreadStandardDeviation { get; set; }
}
