/*
 * Rebuilds the layout statistics and their texts from a tile total and the layers of the layer
 * manager. ChangeTilesCount is the way in: it stores both, colours the total, and calls
 * ComputeSolvability, which reads the layers afresh. The getters return what the last run stored,
 * so they are only as recent as the last reported change.
 */
using System.Globalization;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.Tile;
using WFUI;

namespace Tavrosa.LevelEditor.LayoutMode;

/// <summary>The layout statistics under the board, rebuilt from the whole board on every change of the tile count.</summary>
public sealed class TotalTilesCountHandler : Behaviour
{
    public const string TOTAL_TILES = "Total Tiles - ";
    public const string OTHER_DETAILS_STRING =
        "Tiles on Top: {0}\n Immediate Children Count: {1}\nAll Children Count: {2}\n tiles on top percentage: {3}\n tiles per layer: {4}\n IC/AC: {5}\n Number of Layers: {6}\n";
    public static readonly Color MULTIPLE_OF_THREE = new(0f, 1f, 0f, 1f);
    public static readonly Color NOT_MULTIPLE_OF_THREE = new(1f, 0f, 0f, 1f);

#pragma warning disable IDE1006 // scene fields keep their authored names
    public WFUIText? totalTilesCountText;
    public WFUIText? otherDetailsText;
#pragma warning restore IDE1006

    /// <summary>
    /// Kept from the last ChangeTilesCount so that Reset can run without being given a manager;
    /// while null, the statistics are those of a board without layers.
    /// </summary>
    private EditorLayerManager? _editorLayerManager;
    private double _avgImmediateChildrenCount;
    private double _avgAllChildrenCount;
    private int _tilesOnTop;
    private int _totalTilesCount;

    public string TotalText { get; private set; } = "";

    public Color TotalColor { get; private set; }

    public string OtherDetails { get; private set; } = "";

    public double GetAvgImmediateChildrenCount() => _avgImmediateChildrenCount;

    public double GetAvgAllChildrenCount() => _avgAllChildrenCount;

    public int GetTilesOnTop() => _tilesOnTop;

    public int GetTotalTilesCount() => _totalTilesCount;

    public void ChangeTilesCount(int totalTilesCount, EditorLayerManager? editorLayerManager)
    {
        _editorLayerManager = editorLayerManager;
        _totalTilesCount = totalTilesCount;
        TotalText = TOTAL_TILES + totalTilesCount;
        // Zero tiles count as a multiple of three and show green, in line with TryValidateMode.
        TotalColor = totalTilesCount % 3 == 0 ? MULTIPLE_OF_THREE : NOT_MULTIPLE_OF_THREE;
        if (totalTilesCountText != null)
        {
            totalTilesCountText.SetTranslatedText(TotalText);
            totalTilesCountText.label.color = TotalColor;
        }
        ComputeSolvability(totalTilesCount);
    }

    /// <summary>
    /// Produces statistics only, from the layers as they are now; totalTiles serves just as the
    /// number in the ratios.
    /// </summary>
    public void ComputeSolvability(int totalTiles)
    {
        var layers = _editorLayerManager?.GetModeOutput().LayerDatas ?? [];
        var record = new LevelConfigData { LayerData = [.. layers], TileIconCounts = new Dictionary<Tiletype, int>(), PresetToSeedsDict = [] };
        int l = layers.Count;
        // An empty first layer, such as the "80e" one LoadLayout puts in front, is left out of the
        // layer count. With 12 tiles in three layers of which the first is empty, l is 2 and the
        // tiles per layer are 6.
        if (l > 0 && !(layers[0].TileData ?? "").Contains('t')) l--;
        int tilesOnTop = 0;
        foreach (Tile.TileModel model in TilePlaneUtility.GenerateTileModelFromConfig(record).Values)
        {
            // A tile with no immediate parent counts as being on top.
            if (model.TileStaticData.ImmediateParentStaticList.Count == 0) tilesOnTop++;
        }
        _tilesOnTop = tilesOnTop;
        LevelDifficultyInfo info = ConfigHelperTools.CalculateDifficultyIndex(record);
        _avgImmediateChildrenCount = info.ImmediateChildrenAverage;
        _avgAllChildrenCount = info.AllChildrenAverage;
        // The casts avoid integer division, so 6 top tiles of 24 show as 0.25. They also turn a
        // zero divisor into NaN or Infinity instead of an exception, and Shown then prints the
        // dash.
        OtherDetails = string.Format(CultureInfo.InvariantCulture, OTHER_DETAILS_STRING,
            _tilesOnTop, Shown(_avgImmediateChildrenCount), Shown(_avgAllChildrenCount),
            Shown((float)_tilesOnTop / totalTiles), Shown((float)totalTiles / l), Shown(_avgImmediateChildrenCount / _avgAllChildrenCount), l);
        otherDetailsText?.SetTranslatedText(OtherDetails);
    }

    /// <summary>
    /// Sets the total to zero, but the other figures still come from the layers the kept manager
    /// holds.
    /// </summary>
    public void Reset() => ChangeTilesCount(0, _editorLayerManager);

    /// <summary>
    /// What a ratio with nothing to count (no tiles, no layers) shows in place of "NaN" or "Infinity": on an empty
    /// board those read as a fault in the editor, where a dash says there is nothing to count yet.
    /// </summary>
    public const string NO_DATA = "-";

    private static string Shown(double value) => double.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : NO_DATA;

    /// <summary>
    /// A separate float version keeps the text short: one third prints as 0.33333334, but widened
    /// to double it would show the extra digits 0.3333333432674408.
    /// </summary>
    private static string Shown(float value) => float.IsFinite(value) ? value.ToString(CultureInfo.InvariantCulture) : NO_DATA;
}
