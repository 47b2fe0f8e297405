/*
 * Carries the figures of one daily-challenge level into the JSON report, identified by WeekNumber
 * together with Level. It only stores values; whoever fills it does the measuring. Many keys match
 * those of LevelDifficultyInfo, so a key changed in one should be checked in the other.
 */
using Data.ConfigData.BaseClasses;
using Newtonsoft.Json;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

/// <summary>The measured numbers of one daily-challenge level, as the daily report writes them.</summary>
public sealed class WeekDifficultyInfo
{
#pragma warning disable IDE1006, CA1051 // report fields keep their report names
    [JsonProperty("WeekNumber")] public int WeekNumber;
    [JsonProperty("Level")] public int Level;
    [JsonProperty("Tiles")] public int Tiles;
    [JsonProperty("Symbols")] public int Symbols;
    [JsonProperty("TilesOnTop")] public int TilesOnTop;
    [JsonProperty("SymbolString")] public string SymbolString = "";
    [JsonProperty("Layers")] public int Layers;
    [JsonProperty("WindowSize")] public int WindowSize;
    [JsonProperty("SameSymbolAffinity")] public int SameSymbolAffinity;
    /// <summary>
    /// Null until assigned, as is PresetToSeedsDict.
    /// </summary>
    [JsonProperty("Seeds")] public Dictionary<int, List<int>>? Seeds;
    [JsonProperty("AC")] public double AC;
    [JsonProperty("IC")] public double IC;
    [JsonProperty("TilesOnTopPercentage")] public double TilesOnTopPercentage;
    /// <summary>
    /// This key and the two below are abbreviations unlike the member names, so look for tv, tpl
    /// and psd when reading a report.
    /// </summary>
    [JsonProperty("tv")] public int TimeValue;
    [JsonProperty("tpl")] public TilePopulationLogic PopulationLogic;
    [JsonProperty("psd")] public Dictionary<int, List<int>>? PresetToSeedsDict;
#pragma warning restore IDE1006, CA1051

    [JsonProperty("TilesPerLayer")] public double TilesPerLayer { get; set; }
    [JsonProperty("SetsPerSymbol")] public double SetsPerSymbol { get; set; }
    [JsonProperty("ICACRatio")] public double ICACRatio { get; set; }
    [JsonProperty("Solvability")] public double Solvability { get; set; }
}
