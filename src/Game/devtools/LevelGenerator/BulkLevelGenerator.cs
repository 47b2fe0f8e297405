/*
 * Grows the left half of a random tile layout and mirrors it, for one caller or for a whole
 * chapter written as JSON. Both generating methods go through Generate, which resets the tile
 * state first, so an instance can be reused but runs one generation at a time. Generate places the
 * base tiles, has AddCandidates offer places one layer deeper, draws from the weighted table until
 * the count fits, then mirrors. AddTile keeps the flat list, layer index, ids and symmetry-line
 * count in step. For a given seed the layout depends on the order of random draws.
 */
using System.Numerics;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.OverLap;

namespace Tavrosa.LevelGenerator;

/// <summary>
/// Random left-right symmetric layouts: a small base cluster of open tiles on the top layer is grown
/// downwards from a weighted table of candidate places, then the left half is mirrored so the total is
/// a multiple of three.
/// </summary>
public sealed class BulkLevelGenerator
{
    /// <summary>
    /// Divided by the coordinate maximum, the normalizers give a step of 2 / 6 on x and 3 / 9 on y,
    /// both 1/3. Places two steps apart are about 0.667 between centres, just over the tile side of
    /// 0.66, so such tiles do not overlap.
    /// </summary>
    public const float X_SPACE_NORMALIZER = 2.0f;
    public const float Y_SPACE_NORMALIZER = 3.0f;
    public const int TOTAL_TILE_COUNT = 102;
    /// <summary>
    /// Far below the 1/3 step: it absorbs float rounding from repeated additions, so a place
    /// reached by two routes still counts as one.
    /// </summary>
    private const float SAME_PLACE = 0.01f;

    private readonly List<int> _openTileCount;
    private readonly int _xCoordMin = -6;
    private readonly int _xCoordMax = 6;
    private readonly int _yCoordMin = -9;
    private readonly int _yCoordMax = 9;

    /// <summary>
    /// The base tiles only. Candidate weights are measured against them, so the list must be
    /// complete before AddCandidates first runs.
    /// </summary>
    private List<GeneratorTile> _parentTiles = new();
    private List<GeneratorTile> _allTiles;
    private SortedDictionary<int, List<GeneratorTile>> _zOrderList = new();
    private int _maxZIndex;
    private int _childId;
    /// <summary>
    /// Tiles at x = 0 get no mirror image: a half of n tiles with s on the line ends as 2n - s.
    /// </summary>
    private int _countOfTilesOnSymmetryLine;
    private GenericLootTable<(float X, float Y, float Z)> _weightedLootTable = null!;
    private WFRandom _wfRandom = null!;
    private IOverLapHandler _overlapHandler = new OverlapHandlerUsingMaths();
    private List<LevelConfigData> _levelsData = new();

    public BulkLevelGenerator()
    {
        _openTileCount = new List<int> { 4, 6, 8, 10 };
        _allTiles = new List<GeneratorTile>();
        _childId = 1;
    }

    /// <summary>
    /// The seed of the next generation. Unset, the generation takes the current Unix second, so two
    /// generations within one second come out the same; tools that need distinct layouts set it.
    /// </summary>
    public int? Seed { get; set; }

    /// <summary>Where chapter files go; the persistent data folder's tool folder unless set.</summary>
    public string? LevelDesignDataDirectory { get; set; }

    public int MaxZIndex => _maxZIndex;

    /// <summary>The bounds of the base layer's integer draws on the x axis.</summary>
    public (int Min, int Max) XCoordBounds => (_xCoordMin, _xCoordMax);

    /// <summary>One layout by layer index, or null (logged) when the candidates ran out before the target.</summary>
    public SortedDictionary<int, List<GeneratorTile>>? GenerateRandomLayout(int totalTilesRequired, int maxLayers)
    {
        _overlapHandler = new OverlapHandlerUsingMaths();
        return Generate(totalTilesRequired, maxLayers);
    }

    /// <summary>Generates the chapter's layouts as level records and writes the chapter file; false when a layout failed.</summary>
    public bool GenerateChapter(int chapterNum, int numberOfLevels)
    {
        _levelsData = new List<LevelConfigData>();
        _overlapHandler = new OverlapHandlerUsingMaths();
        for (int i = 0; i < numberOfLevels; i++)
        {
            SortedDictionary<int, List<GeneratorTile>>? layout = Generate(TOTAL_TILE_COUNT, 7);
            if (layout is null) return false;
            LevelConfigData? record = LayoutConversion.ToLevelConfig(layout);
            if (record is null) return false;
            _levelsData.Add(record);
            // A set seed stays advanced after the call: starting at 10, three levels use 10, 11
            // and 12 and leave 13.
            if (Seed is { } seed) Seed = seed + 1;
        }
        string json = ContentJson.Write(new SetWiseLevelData { SetLevelsData = _levelsData });
        Kiln.Debug.Log("string json " + json);
        string directory = LevelDesignDataDirectory
            ?? Path.Combine(Kiln.Application.persistentDataPath ?? "", "LocalConfigurations", "TileLevelDesignData");
        // The folder must already exist. The layouts are finished by now, so GetLevelsData still
        // returns them after this failure.
        if (!Directory.Exists(directory))
        {
            Kiln.Debug.LogError("Expected directory " + directory + " doesn't exists!");
            return false;
        }
        string path = Path.Combine(directory, "Chapter" + chapterNum + "ConfigData" + ".json");
        if (File.Exists(path)) File.Delete(path);
        File.WriteAllText(path, json);
        return true;
    }

    /// <summary>
    /// Hands out the list itself, not a copy; the next GenerateChapter starts a new one. After a
    /// failed layout it holds the levels made before it.
    /// </summary>
    public IReadOnlyList<LevelConfigData> GetLevelsData() => _levelsData;

    private SortedDictionary<int, List<GeneratorTile>>? Generate(int totalTilesRequired, int maxLayers)
    {
        _parentTiles = new List<GeneratorTile>();
        _allTiles = new List<GeneratorTile>();
        _zOrderList = new SortedDictionary<int, List<GeneratorTile>>();
        _countOfTilesOnSymmetryLine = 0;
        _maxZIndex = 0;
        _childId = 1;
        _wfRandom = new WFRandom(Seed ?? (int)WFUtil.GetCurrentTimestamp());
        _weightedLootTable = new GenericLootTable<(float, float, float)>(_wfRandom);

        int baseCount = _openTileCount[_wfRandom.GetNextInt(0, 4)];
        while (_parentTiles.Count < baseCount)
        {
            int f = _wfRandom.GetNextInt(0, _xCoordMax);
            int g = _wfRandom.GetNextInt(_yCoordMin, _yCoordMax);
            // Only positive odd draws pass, so x is -1/3, -1 or -5/3 and y starts at 1/3 in steps
            // of 2/3. That leaves at least 12 places for at most 10 base tiles, so the loop can
            // finish.
            if (f <= 0 || g <= 0 || f % 2 == 0 || g % 2 == 0) continue;
            var candidate = new GeneratorTile(new Vector3(-f * X_SPACE_NORMALIZER / _xCoordMax, g * Y_SPACE_NORMALIZER / _yCoordMax, 0));
            if (_parentTiles.Any(t => _overlapHandler.CheckIfTwoTilesOverlap(t, candidate))) continue;
            _parentTiles.Add(candidate);
            AddTile(candidate);
        }
        foreach (GeneratorTile tile in _parentTiles) AddCandidates(tile);

        try
        {
            // Tests the total as it will be after mirroring, so the target is approximate. For 102
            // the half needs at least 52 tiles: with 5 on the line it stops at 104 - 5 = 99, with
            // none it goes on to 54 and gives 108.
            while (!(_allTiles.Count > totalTilesRequired / 2 && (2 * _allTiles.Count - _countOfTilesOnSymmetryLine) % 3 == 0))
            {
                (float x, float y, float z) = _weightedLootTable.ChooseWeightedRandomItemAndRemove();
                var p = new Vector3(x, y, z);
                // A drawn place is gone from the table even when rejected here for being too deep
                // or already taken.
                if (z < maxLayers && !_allTiles.Any(t => Vector3.Distance(t.Pos, p) < SAME_PLACE))
                {
                    var tile = new GeneratorTile(p);
                    AddTile(tile);
                    AddCandidates(tile);
                }
            }
        }
        catch (KeyNotFoundException)
        {
            Kiln.Debug.LogError("Layout generation ran out of candidate places before " + totalTilesRequired + " tiles in " + maxLayers + " layers");
            return null;
        }

        // Iterates over a snapshot because AddTile appends to _allTiles, which would break the
        // enumeration.
        foreach (GeneratorTile tile in _allTiles.ToList())
        {
            if (Math.Abs(tile.Pos.X) < SAME_PLACE) continue;
            AddTile(new GeneratorTile(new Vector3(-tile.Pos.X, tile.Pos.Y, tile.Pos.Z)));
        }
        Kiln.Debug.Log("total tiles " + _allTiles.Count + " " + _countOfTilesOnSymmetryLine);
        return _zOrderList;
    }

    private void AddTile(GeneratorTile tile)
    {
        _allTiles.Add(tile);
        if (Math.Abs(tile.Pos.X) < SAME_PLACE) _countOfTilesOnSymmetryLine++;
        int layer = (int)tile.Pos.Z;
        if (!_zOrderList.TryGetValue(layer, out List<GeneratorTile>? list))
        {
            list = new List<GeneratorTile>();
            _zOrderList.Add(layer, list);
            _maxZIndex = Math.Max(_maxZIndex, layer);
        }
        tile.TileId = _childId++;
        list.Add(tile);
    }

    /// <summary>
    /// Offers the four diagonal places one step away on the next layer, each partly under this
    /// tile. Layers therefore alternate between odd and even grid steps, and tiles of one layer
    /// stay at least 2/3 apart, so growth needs no overlap check.
    /// </summary>
    private void AddCandidates(GeneratorTile tile)
    {
        foreach (int dx in new[] { -1, 1 })
        {
            foreach (int dy in new[] { -1, 1 })
            {
                float a = tile.Pos.X + dx * X_SPACE_NORMALIZER / _xCoordMax;
                // Keeps growth in the left half, line included; the mirroring supplies the right.
                if (!(a > -2 && a <= 0)) continue;
                float b = tile.Pos.Y + dy * Y_SPACE_NORMALIZER / _yCoordMax;
                if (!(b > -3 && b < 3)) continue;
                float d = Math.Abs(a);
                foreach (GeneratorTile parent in _parentTiles)
                {
                    d += MathF.Sqrt((parent.Pos.X - a) * (parent.Pos.X - a) + (parent.Pos.Y - b) * (parent.Pos.Y - b));
                }
                // The weight falls with the distance to the symmetry line plus the summed
                // distances to the base tiles, which keeps layouts compact: d = 8 gives 1250, d =
                // 20 gives 500. With four or more distinct base tiles d cannot be zero.
                _weightedLootTable.AddEntry((a, b, tile.Pos.Z + 1), (int)(10000 / d));
            }
        }
    }
}
