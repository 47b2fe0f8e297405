/*
 * Measures level layouts and turns the figures into a solvability score; it also supplies the
 * symbol set of a chapter. MakeLevelDifficultyInfo drives the measuring: CalculateDifficultyIndex
 * averages the parent and child links, then tile counts, ratios, the regression and the coverage
 * figures are filled in on the same object. Descendant sets are memoized by tile id in a shared
 * cache, which is valid for one level only and is therefore cleared before each calculation.
 * GetOverrideSymbolsForChapter stands apart and uses none of this state.
 */
using System.Globalization;
using System.Text;
using Data.ConfigData.BaseClasses;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility;
using Tavrosa.Tile;
using Kiln;

namespace Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

/// <summary>Layout statistics, the solvability regression and the chapter symbol sets of the level tools.</summary>
public static partial class ConfigHelperTools
{
    public static readonly string[] SUPPORTED_PLATFORMS = { "Android", "iOS" };

    /// <summary>
    /// Only tile ids 0 to 999 are memoized; sets for other ids are computed afresh on each call.
    /// </summary>
    private const int MEMO_SIZE = 1000;
    private static readonly HostLocal<HashSet<int>?[]> _memoizationCacheSlot = new(() => new HashSet<int>?[MEMO_SIZE]);
    /// <summary>
    /// Returned by reference so that ClearCache can put a whole new array into the slot.
    /// </summary>
    private static ref HashSet<int>?[] _memoizationCache => ref _memoizationCacheSlot.Value;

    /// <summary>
    /// Must run before another level is measured, because the cache is keyed by tile id alone and
    /// would return the previous level's descendants for an equal id.
    /// </summary>
    public static void ClearCache() => _memoizationCache = new HashSet<int>?[MEMO_SIZE];

    public static LevelDifficultyInfo CalculateDifficultyIndex(BaseLevelConfigData record)
    {
        ClearCache();
        Dictionary<int, TileModel> lookup = TilePlaneUtility.GenerateTileModelFromConfig(record);
        int n = lookup.Count;
        var histogram = new int[5];
        long sumIP = 0, sumIC = 0, sumAC = 0, sumAP = 0;
        foreach (KeyValuePair<int, TileModel> entry in lookup)
        {
            TileModel model = entry.Value;
            int parents = model.TileStaticData.ImmediateParentStaticList.Count;
            sumIP += parents;
            sumIC += model.TileStaticData.ImmediateChildrenStaticList.Count;
            sumAC += CalculateAllChildrenCount(model, lookup).Count;
            sumAP += model.TileDynamicData.AllParents.Count;
            // Tiles with five or more parents are left out of the histogram but still count in
            // sumIP, so the five counts can add up to less than n.
            if (parents < histogram.Length) histogram[parents]++;
        }
        var info = new LevelDifficultyInfo
        {
            AllChildrenAverage = Average(sumAC, n),
            ImmediateChildrenAverage = Average(sumIC, n),
            AllParentAverage = Average(sumAP, n),
            ImmediateParentAverage = Average(sumIP, n),
            ImmediateParentCount0 = histogram[0],
            ImmediateParentCount1 = histogram[1],
            ImmediateParentCount2 = histogram[2],
            ImmediateParentCount3 = histogram[3],
            ImmediateParentCount4 = histogram[4],
        };
        // Uses the averages already rounded to three decimals, so it can differ slightly from the
        // ratio of the raw sums.
        info.ICACRatio = info.ImmediateChildrenAverage / info.AllChildrenAverage;
        return info;
    }

    /// <summary>
    /// Divides in float, then rounds to three decimals with ties going to the even digit: 7 over 3
    /// gives 2.333. Dividing in double could change a reported last digit.
    /// </summary>
    private static double Average(long sum, int n) => Math.Round((double)((float)sum / (float)n), 3, MidpointRounding.ToEven);

    /// <summary>
    /// Finds the key by object identity in a linear search, so the model must come from this very
    /// lookup; an equal model from another build gives -1.
    /// </summary>
    public static int GetTileIdFromTileModel(TileModel model, Dictionary<int, TileModel> lookup)
    {
        foreach (KeyValuePair<int, TileModel> entry in lookup)
        {
            if (ReferenceEquals(entry.Value, model)) return entry.Key;
        }
        return -1;
    }

    /// <summary>
    /// Collects the ids of all tiles reachable through child links, by recursion. A set is used so
    /// that shared descendants count once: if A has children B and C, and both have child D, A gets
    /// {B, C, D}, which is 3. The links must be free of cycles and each child id must be a key of
    /// the lookup, otherwise the recursion does not end or the indexer throws.
    /// </summary>
    public static HashSet<int> CalculateAllChildrenCount(TileModel model, Dictionary<int, TileModel> lookup)
    {
        int id = GetTileIdFromTileModel(model, lookup);
        bool memo = id >= 0 && id < MEMO_SIZE;
        // A hit returns the cached set itself, so callers should only read it.
        if (memo && _memoizationCache[id] is { } cached) return cached;
        var result = new HashSet<int>();
        foreach (int child in model.TileStaticData.ImmediateChildrenStaticList)
        {
            result.Add(child);
            result.UnionWith(CalculateAllChildrenCount(lookup[child], lookup));
        }
        // Stores a copy, which keeps the cache independent of the set handed to this caller.
        if (memo) _memoizationCache[id] = new HashSet<int>(result);
        return result;
    }

    /// <summary>
    /// Splits each one-by-one tile into four half-unit cells, named by their corner, and counts
    /// distinct cells at 0.25 each, so overlapping area counts once. Tiles at (0, 0) and (0.5, 0)
    /// share two cells, leaving 6 cells and an area of 1.5. Cells match by exact float equality,
    /// which holds for coordinates on a half-unit grid.
    /// </summary>
    public static float CalculateTotalTileAreaByTileCoordinates(Dictionary<int, (float x, float y, int layerIndex, LayerInfo.LayerType layerType)> coords)
    {
        var quarters = new HashSet<(float, float)>();
        foreach (var tile in coords.Values)
        {
            quarters.Add((tile.x, tile.y));
            quarters.Add((tile.x + 0.5f, tile.y));
            quarters.Add((tile.x, tile.y + 0.5f));
            quarters.Add((tile.x + 0.5f, tile.y + 0.5f));
        }
        return quarters.Count * 0.25f;
    }

    /// <summary>
    /// Counts tiles that have a partner at the same position and of the same layer type on another
    /// layer, with no bridging tile between them. Both partners are counted, so one such pair gives
    /// 2.
    /// </summary>
    public static int CalculateNumberOfFullyOverlappedTiles(Dictionary<int, (float x, float y, int layerIndex, LayerInfo.LayerType layerType)>? coords)
    {
        if (coords is null || coords.Count == 0) return 0;
        var stacked = new HashSet<int>();
        foreach (var a in coords)
        {
            // Already counted as the partner of an earlier tile, so no further search is needed.
            if (stacked.Contains(a.Key)) continue;
            foreach (var b in coords)
            {
                if (b.Key == a.Key) continue;
                var (ax, ay, az, at) = a.Value;
                var (bx, by, bz, bt) = b.Value;
                if (!Near(ax, bx) || !Near(ay, by) || at != bt || az == bz) continue;
                int lo = Math.Min(az, bz), hi = Math.Max(az, bz);
                // A pair is bridged when a tile of another layer type lies strictly between the
                // two layers and is shifted by half a unit on both axes. For a pair at (1, 1) on
                // layers 0 and 2, a tile at (1.5, 0.5) on layer 1 qualifies.
                bool bridged = coords.Values.Any(c => c.layerIndex > lo && c.layerIndex < hi && c.layerType != at
                    && ((Near(c.x, ax - 0.5f) && Near(c.y, ay - 0.5f)) || (Near(c.x, ax - 0.5f) && Near(c.y, ay + 0.5f))
                        || (Near(c.x, ax + 0.5f) && Near(c.y, ay - 0.5f)) || (Near(c.x, ax + 0.5f) && Near(c.y, ay + 0.5f))));
                // Only this pair is rejected; the search goes on, as another partner may still
                // qualify.
                if (bridged) continue;
                stacked.Add(a.Key);
                stacked.Add(b.Key);
                break;
            }
        }
        return stacked.Count;
    }

    private static bool Near(float a, float b) => Kiln.FloatMath.Approximately(a, b);

    /// <summary>The eleven coefficients of a comma-separated text; throws on a short or malformed text.</summary>
    public static double[] ParseCoefficients(string text)
    {
        string[] pieces = text.Split(',');
        var values = new double[11];
        // Pieces beyond the eleventh are ignored. The invariant culture keeps the point as decimal
        // separator on every machine.
        for (int i = 0; i < 11; i++) values[i] = double.Parse(pieces[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);
        return values;
    }

    /// <summary>c10 + (c0 T + c1 K + c2 top + c3 L + c4 AC + c5 IC + c6 top/T + c7 T/L + c8 T/3K + c9 IC/AC), left to right.</summary>
    public static double Solvability(double[] c, int tiles, int symbols, int tilesOnTop, int layers, double ac, double ic,
        double tilesOnTopPercentage, double tilesPerLayer, double setsPerSymbol, double icac)
    {
        double sum = c[0] * tiles;
        sum += c[1] * symbols;
        sum += c[2] * tilesOnTop;
        sum += c[3] * layers;
        sum += c[4] * ac;
        sum += c[5] * ic;
        sum += c[6] * tilesOnTopPercentage;
        sum += c[7] * tilesPerLayer;
        sum += c[8] * setsPerSymbol;
        sum += c[9] * icac;
        // The constant term is the last coefficient and is added last; reordering the additions
        // can change the final bits of the score.
        return c[10] + sum;
    }

    /// <summary>Layers counted for the reports: an empty first layer does not count.</summary>
    public static int CountLayers(BaseLevelConfigData record)
    {
        // Both report methods catch this exception type, so such a level stops the report with a
        // logged message.
        if (record.LayerData.Count == 0) throw new InvalidDataException("a level without layers cannot be measured");
        int layers = record.LayerData.Count;
        // Only the first layer is tested: it counts when its data contains a 't', and null data is
        // treated as empty. Empty layers higher up still count.
        if (!(record.LayerData[0].TileData ?? "").Contains('t')) layers--;
        return layers;
    }

    /// <summary>
    /// Joins the symbol counts in the dictionary's enumeration order, each as name-count followed
    /// by a comma, so the text ends with a comma unless there are no symbols.
    /// </summary>
    public static string SymbolString(BaseLevelConfigData record)
    {
        var text = new StringBuilder();
        foreach (KeyValuePair<Tiletype, int> entry in record.TileIconCounts)
        {
            text.Append(entry.Key).Append('-').Append(entry.Value.ToString(CultureInfo.InvariantCulture)).Append(',');
        }
        return text.ToString();
    }

    /// <summary>Every number of the normal-level report for one record.</summary>
    public static LevelDifficultyInfo MakeLevelDifficultyInfo(int level, BaseLevelConfigData record, double[] coefficients)
    {
        LevelDifficultyInfo info = CalculateDifficultyIndex(record);
        Dictionary<int, TileModel> models = TilePlaneUtility.GenerateTileModelFromConfig(record);
        // The tile total comes from the symbol counts, while the link averages above are divided
        // by the number of tile models in the layout.
        int tiles = record.TileIconCounts.Values.Sum();
        int symbols = record.TileIconCounts.Count;
        int top = models.Values.Count(m => m.TileStaticData.ImmediateParentStaticList.Count == 0);
        int layers = CountLayers(record);
        info.Level = level;
        info.Tiles = tiles;
        info.Symbols = symbols;
        info.TilesOnTop = top;
        info.SymbolString = SymbolString(record);
        info.Layers = layers;
        info.WindowSize = record.MaxWindow;
        info.SameSymbolAffinity = record.SameSymbolAffinity;
        info.Seeds = record.PresetToSeedsDict;
        // The cast forces a fractional division; 12 top tiles of 48 give 0.25, where integers
        // would give 0. Despite the property's name the value is a fraction, not multiplied by
        // 100.
        info.TilesOnTopPercentage = (float)top / tiles;
        info.TilesPerLayer = (float)tiles / layers;
        // Three tiles make a set, so 72 tiles over 12 symbols give 72 / 36 = 2 sets per symbol.
        info.SetsPerSymbol = (float)tiles / (3 * symbols);
        info.LevelType = record.LevelType;
        // Reads the averages and ratios back from info, so it has to follow the assignments above.
        info.Solvability = Solvability(coefficients, tiles, symbols, top, layers, info.AllChildrenAverage, info.ImmediateChildrenAverage,
            info.TilesOnTopPercentage, info.TilesPerLayer, info.SetsPerSymbol, info.ICACRatio);
        (int width, int height) = TilePlaneUtility.GetBasePlaneDimensions(record);
        var coordinates = TilePlaneUtility.GetTileCoordinatesOnSuperImposedPlane(record);
        float area = CalculateTotalTileAreaByTileCoordinates(coordinates);
        // Stacked tiles add no area, so this is the share of the base plane that is covered, times
        // 100.
        info.TileCoverageAreaInPercentage = area / TilePlaneUtility.GetBasePlaneArea(record) * 100f;
        info.OverlappedTileCount = CalculateNumberOfFullyOverlappedTiles(coordinates);
        info.TileSpreadStandardDeviation = LevelBucketHelper.CalculateTileSpreadStandardDeviation(width, height, coordinates);
        return info;
    }

    /// <summary>The symbols a chapter offers and its substitution map.</summary>
    public static (List<Tiletype> Symbols, Dictionary<Tiletype, Tiletype> Map) GetOverrideSymbolsForChapter(int chapterNum)
    {
        // Chapter 1 uses the base symbols unchanged. Lists and maps are copied before they are
        // returned, so callers can alter them without touching the shared data.
        if (chapterNum == 1) return (new List<Tiletype>(NewIconOverrideData.Chapter1Symbols), new Dictionary<Tiletype, Tiletype>());
        if (NewIconOverrideData.OverrideMapping.TryGetValue(chapterNum, out IReadOnlyDictionary<Tiletype, Tiletype>? map))
        {
            // Keeps the order of the chapter 1 symbols and leaves those without a mapping as they
            // are; two symbols mapped to the same image would both stay in the list.
            var symbols = NewIconOverrideData.Chapter1Symbols.Select(s => map.TryGetValue(s, out Tiletype image) ? image : s).ToList();
            return (symbols, new Dictionary<Tiletype, Tiletype>(map));
        }
        // A chapter with no mapping gets the whole enum except none and names starting with
        // lowercase "event", sorted by numeric value.
        var all = Enum.GetValues<Tiletype>().Where(t => t != Tiletype.none && !t.ToString().StartsWith("event", StringComparison.Ordinal))
            .OrderBy(t => (int)t).ToList();
        return (all, new Dictionary<Tiletype, Tiletype>());
    }
}
