using Newtonsoft.Json;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Utils;

namespace Data.ConfigData.BaseClasses;

/// <summary>One puzzle level's content: layers (index 0 on top), symbol counts, population settings and overrides.</summary>
public abstract class BaseLevelConfigData
{
    /// <summary>Far above any designed level; a bound so that hostile content cannot stall the board set-up.</summary>
    public const int MAX_LAYERS = 100;

    [JsonProperty("tcd")]
    public List<LayerData> LayerData { get; set; } = new();

    [JsonProperty("tic")]
    public Dictionary<Tiletype, int> TileIconCounts { get; set; } = new();

    [JsonProperty("ssa")]
    public int SameSymbolAffinity { get; set; }

    [JsonProperty("mw")]
    public int MaxWindow { get; set; }

    [JsonProperty("psd")]
    public Dictionary<int, List<int>> PresetToSeedsDict { get; set; } = new();

    [JsonProperty("tpl")]
    public TilePopulationLogic PopulationLogic { get; set; } = TilePopulationLogic.BottomUp;

    [JsonProperty("gm")]
    public int GameMode { get; set; }

    [JsonProperty("lt")]
    public LevelType LevelType { get; set; } = LevelType.Normal;

    [JsonProperty("ov", NullValueHandling = NullValueHandling.Ignore)]
    [JsonConverter(typeof(OverridesConverter))]
    public Dictionary<int, List<IOverrides>>? Overrides { get; set; }

    /// <summary>Total number of tile cells over all layers; text that does not parse counts what it reached.</summary>
    public int CountTileCells()
    {
        int total = 0;
        var cells = new List<int>();
        foreach (LayerData layer in LayerData)
        {
            cells.Clear();
            layer.TryGetTileCells(cells, out _);
            total += cells.Count;
        }
        return total;
    }

    /// <summary>
    /// Each symbol is a real one with a positive whole number of triples, and the counts cover every tile.
    /// The counts size the solution queue and come from the content server too, so they are not trusted.
    /// </summary>
    public bool ValidateSymbolCounts(out string error)
    {
        if (TileIconCounts is null || TileIconCounts.Count == 0)
        {
            error = "the level has no symbol counts (\"tic\")";
            return false;
        }
        long total = 0;
        foreach (KeyValuePair<Tiletype, int> entry in TileIconCounts)
        {
            if (entry.Key == Tiletype.none || !Enum.IsDefined(entry.Key))
            {
                error = $"symbol {(int)entry.Key} in \"tic\" is not a tile symbol";
                return false;
            }
            if (entry.Value <= 0 || entry.Value % 3 != 0)
            {
                error = $"the count {entry.Value} of symbol {entry.Key} in \"tic\" is not a positive multiple of 3";
                return false;
            }
            total += entry.Value;
        }
        int tiles = CountTileCells();
        if (total != tiles)
        {
            error = $"the symbol counts in \"tic\" add up to {total}, not the {tiles} tiles of the level";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Checks what the board needs of the layers; a failure names the first bad layer.</summary>
    public bool ValidateLayers(out string error)
    {
        if (LayerData is { Count: > MAX_LAYERS })
        {
            error = $"the level has {LayerData.Count} layers; at most {MAX_LAYERS} are supported";
            return false;
        }
        if (LayerData is null || LayerData.Count == 0)
        {
            error = "the level has no layers";
            return false;
        }
        for (int i = 0; i < LayerData.Count; i++)
        {
            if (LayerData[i] is null)
            {
                error = $"layer {i} is missing";
                return false;
            }
            if (!LayerData[i].Validate(out string layerError))
            {
                error = $"layer {i}: {layerError}";
                return false;
            }
        }
        if (CountTileCells() == 0)
        {
            error = "the level places no tile";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>
    /// One seed of the preset, drawn uniformly with an unseeded generator; 0 when the preset has none.
    /// </summary>
    public int GetSeedForLevel(int preset)
    {
        if (PresetToSeedsDict is null || !PresetToSeedsDict.TryGetValue(preset, out List<int>? seeds)
            || seeds is null || seeds.Count == 0)
        {
            return 0;
        }
        return seeds[new WFRandom().GetNextInt(0, seeds.Count)];
    }

    public GridBounds GetGridBounds()
    {
        var baseColumns = new int[Data.ConfigData.BaseClasses.LayerData.MAX_WIDTH];
        var altColumns = new int[Data.ConfigData.BaseClasses.LayerData.ALT_WIDTH];
        var baseRows = new int[Data.ConfigData.BaseClasses.LayerData.MAX_HEIGHT];
        var altRows = new int[Data.ConfigData.BaseClasses.LayerData.ALT_HEIGHT];
        var cells = new List<int>();
        foreach (LayerData layer in LayerData)
        {
            if (layer is null || layer.Width <= 0) continue;
            cells.Clear();
            layer.TryGetTileCells(cells, out _);
            bool alt = layer.IsAlt;
            int[] columns = alt ? altColumns : baseColumns;
            int[] rows = alt ? altRows : baseRows;
            foreach (int cell in cells)
            {
                int column = cell % layer.Width;
                int row = cell / layer.Width;
                // Cells outside the grids are invalid content; the board refuses such layers.
                if (column < columns.Length && row < rows.Length)
                {
                    columns[column] = 1;
                    rows[row] = 1;
                }
            }
        }
        return new GridBounds(
            StartMargin(baseColumns, altColumns),
            EndMargin(baseColumns, altColumns),
            StartMargin(baseRows, altRows),
            EndMargin(baseRows, altRows));
    }

    /// <summary>(rows in use, columns in use).</summary>
    public Pair<float> GetGridDimensions()
    {
        GridBounds bounds = GetGridBounds();
        return new Pair<float>(
            Data.ConfigData.BaseClasses.LayerData.MAX_HEIGHT - bounds.EndY - bounds.StartY,
            Data.ConfigData.BaseClasses.LayerData.MAX_WIDTH - bounds.EndX - bounds.StartX);
    }

    private static float StartMargin(int[] baseCells, int[] altCells)
    {
        float margin = 0;
        for (int i = 0; i < baseCells.Length && baseCells[i] == 0; i++)
        {
            if (i < altCells.Length && altCells[i] != 0) return i + 0.5f;
            margin = i + 1;
        }
        return margin;
    }

    private static float EndMargin(int[] baseCells, int[] altCells)
    {
        float margin = 0;
        for (int k = 1; k < altCells.Length && baseCells[baseCells.Length - k] == 0; k++)
        {
            if (altCells[altCells.Length - k] != 0) return k - 1 + 0.5f;
            margin = k;
        }
        return margin;
    }
}
