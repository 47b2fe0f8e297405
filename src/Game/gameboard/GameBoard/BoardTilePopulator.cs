using Data.ConfigData.BaseClasses;
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard.Collections;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Turns a level's layers into the tiles of the board: places them, works out which tiles cover which
/// (the overlap graph), gives each its depth seen from the top, registers them and has their symbols
/// assigned. Layer 0 is the top of the pile.
/// </summary>
public sealed class BoardTilePopulator : IDisposable
{
    public static readonly float[] WAIT_TIME_FOR_GAMEBOARD_SETUP =
        { 0f, 0.2f, 0.3f, 0.325f, 0.35f, 0.375f, 0.4f, 0.425f, 0.45f, 0.475f, 0.5f };

    public const float WAIT_TIME_FOR_TILE_ANITION = 0.2f;
    public const float ROW_SPACING = 0.93f;
    public const string REPAIR_TRACKING_ORDER = "tamblewick_wand";

    private readonly SlotOrderedMap<int, Tile> _tilesInstantiated = new();
    private readonly SortedDictionary<int, List<Tile>> _tilesInLayers = new();
    // The model map handed to the symbol assignment, kept from board to board on this thread.
    [ThreadStatic] private static SlotOrderedMap<int, TileModel>? _spareModels;
    private readonly Transform? _gameBoard;
    private readonly IBoardTileSource _gameBoardPoolManager;
    private readonly TileRegistry _tileRegistry;
    private readonly GameboardTransformTuner? _gameboardTransformTuner;
    private BaseLevelConfigData? _levelConfigData;
    private TileIconPopulator? _tileIconPopulator;
    private int _totalTiles;
    private int _allTilesImmediateChildrenSum;
    private int _allTilesAllChildrenSum;

    public BoardTilePopulator(Transform? gameBoard)
        : this(gameBoard,
            DefaultTileSource(),
            DependencyProvider.GetInstanceAsSingle<TileRegistry>(),
            DependencyProvider.TryGetInstanceAsSingle(out GameboardTransformTuner? tuner) ? tuner : null)
    {
    }

    public BoardTilePopulator(Transform? gameBoard, IBoardTileSource tileSource, TileRegistry tileRegistry,
        GameboardTransformTuner? transformTuner)
    {
        _gameBoard = gameBoard;
        _gameBoardPoolManager = tileSource;
        _tileRegistry = tileRegistry;
        _gameboardTransformTuner = transformTuner;
    }

    /// <summary>A bound tile source, else the game's tile pool, else tiles without scene objects.</summary>
    public static IBoardTileSource DefaultTileSource()
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out IBoardTileSource? source) && source is not null) return source;
        if (DependencyProvider.TryGetInstanceAsSingle(out Core.GameBoardPoolManager? pool) && pool is not null) return pool;
        return new PlainTileSource();
    }

    /// <summary>Builds the symbol assignment of the level; the level's own by default.</summary>
    public Func<BaseLevelConfigData, TileIconPopulator> IconPopulatorFactory { get; set; } = config => new TileIconPopulator(config);

    public IEnumerable<KeyValuePair<int, Tile>> TilesInstantiated => _tilesInstantiated;

    public TileIconPopulator? TileIconPopulator => _tileIconPopulator;

    public void SetLevelConfig(BaseLevelConfigData levelConfigData) => _levelConfigData = levelConfigData;

    public BaseLevelConfigData? GetLevelConfig() => _levelConfigData;

    /// <summary>
    /// Builds the board. Bad layer text or symbol counts that do not fit the board are a content error:
    /// logged, nothing is placed (or no symbol given), and false tells the caller not to start the level.
    /// </summary>
    public bool PopulateBoard(BoardArea? boardArea = null)
    {
        try
        {
            return Populate(boardArea);
        }
        catch (Exception exception)
        {
            // Content the checks above did not foresee must not take the frame loop down.
            BoardLog.Exception("Level content error: the board could not be built: " + exception.Message);
            return false;
        }
    }

    private bool Populate(BoardArea? boardArea)
    {
        BaseLevelConfigData? config = _levelConfigData;
        if (config is null)
        {
            BoardLog.Error("Level content error: no level configuration to build the board from.");
            return false;
        }
        if (!config.ValidateLayers(out string error))
        {
            BoardLog.Error("Level content error: level " + CurrentLevelText() + ": " + error);
            return false;
        }
        if (boardArea is { } area) _gameboardTransformTuner?.AdjustGameBoardPositionToCenter(area.WorldPosition);
        Placement placement = Placement.Take();
        try
        {
            InstantiateTiles(config, placement);
            InitialiseTiles(config, placement);
            if (boardArea is { } fit) _gameboardTransformTuner?.ResizeBoard(fit, config);
            _tileRegistry.EnsureCapacity(_tilesInstantiated.Count);
            foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated) _tileRegistry.AddTileToPlayArea(entry.Value, "");
            ComputeImmediateChildrenAndParent(placement);
            SetTileVisualLayer(placement);
        }
        finally
        {
            Placement.GiveBack(placement);
        }

        if (!config.ValidateSymbolCounts(out error))
        {
            BoardLog.Error("Level content error: level " + CurrentLevelText() + ": " + error);
            return false;
        }
        _tileIconPopulator = IconPopulatorFactory(config);
        // The assignment reads the models only during the call: the map is this thread's spare.
        SlotOrderedMap<int, TileModel> models = _spareModels ?? new SlotOrderedMap<int, TileModel>(_tilesInstantiated.Count);
        _spareModels = null;
        bool populated;
        try
        {
            models.EnsureCapacity(_tilesInstantiated.Count);
            foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated) models.TryAdd(entry.Key, entry.Value.TileModel);
            populated = _tileIconPopulator.PopulateTileIcons(models, false);
        }
        finally
        {
            models.Clear();
            _spareModels = models;
        }
        if (!populated)
        {
            BoardLog.Error("Level content error: the symbol counts do not fit the board.");
            return false;
        }
        return true;
    }

    private static string CurrentLevelText() =>
        DependencyProvider.TryGetInstanceAsSingle(out Managers.LevelManager? levels) && levels is not null
            ? levels.GetCurrentLevel().ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "?";

    private void InstantiateTiles(BaseLevelConfigData config, Placement placement)
    {
        GridBounds bounds = config.GetGridBounds();
        float offsetX = (bounds.EndX - bounds.StartX) * 0.5f;
        float offsetY = (bounds.EndY - bounds.StartY) * 0.5f;
        int tileId = 1;
        // The symbol counts tell the board's size before its layers are read: the lists are sized once.
        // Only a hint: bad counts are reported later, and cannot make it huge or negative here.
        int expected = 0;
        if (config.TileIconCounts is { } counts)
        {
            foreach (int count in counts.Values) expected = Math.Clamp(expected + count, 0, MAX_EXPECTED_TILES);
        }
        _tilesInstantiated.EnsureCapacity(expected);
        placement.EnsureCapacity(expected);
        List<int> cells = placement.LayerCells;
        for (int layer = 0; layer < config.LayerData.Count; layer++)
        {
            LayerData layerData = config.LayerData[layer];
            cells.Clear();
            layerData.TryGetTileCells(cells, out _);
            int kind = layerData.IsAlt ? (int)LayerInfo.LayerType.ALT : (int)LayerInfo.LayerType.BASE;
            List<Tile>? layerTiles = null;
            foreach (int cell in cells)
            {
                int column = cell % layerData.Width;
                int row = cell / layerData.Width;
                Tile tile = _gameBoardPoolManager.GetTileFromPool();
                tile.SetTileInteraction(false);
                var position = new Vector3(
                    0.5f - layerData.Width * 0.5f + offsetX + column,
                    (offsetY + 0.5f - layerData.Height * 0.5f + row) * ROW_SPACING,
                    row / 100f + layer);
                tile.TileId = tileId;
                tile.SetParent(_gameBoard);
                tile.View?.SetObjectName("Tile_" + tileId);
                tile.View?.SetLocalPlacement(position, Vector3.One);
                _tilesInstantiated.TryAdd(tileId, tile);
                placement.Add(kind, row, column, layer, tile, position);

                if (layerTiles is null && !_tilesInLayers.TryGetValue(layer, out layerTiles))
                {
                    layerTiles = new List<Tile>(cells.Count);
                    _tilesInLayers.Add(layer, layerTiles);
                }
                layerTiles.Add(tile);
                tileId++;
            }
        }
    }

    private static readonly List<IOverrides> NoOverrides = new();
    private const int MAX_EXPECTED_TILES = 1024;

    /// <summary>
    /// Every tile's model and the tiles under it, grid kind by kind (base, then offset), cell by cell in the
    /// order the cells were first used, and up each cell's stack in placement order: that order is the order
    /// of each tile's children, which the symbol draws walk.
    /// </summary>
    private void InitialiseTiles(BaseLevelConfigData config, Placement placement)
    {
        List<int> children = placement.Children;
        for (int kind = 0; kind < Placement.KINDS; kind++)
        {
            int other = 1 - kind;
            foreach (int cellIndex in placement.CellsInFirstUse(kind))
            {
                (int row, int column) = placement.CellAt(cellIndex);
                for (int entry = placement.StackBottom(cellIndex); entry >= 0; entry = placement.Next(entry))
                {
                    int layer = placement.Layer(entry);
                    children.Clear();
                    // A tile overlaps the four cells of the other grid around it.
                    for (int dr = kind - 1; dr <= kind; dr++)
                    {
                        for (int dc = kind - 1; dc <= kind; dc++)
                        {
                            placement.AddDeeper(placement.CellOf(other, row + dr, column + dc), layer, children);
                        }
                    }
                    placement.AddDeeper(cellIndex, layer, children);
                    Tile tile = placement.TileAt(entry);
                    Vector3 position = placement.PositionAt(entry);
                    // A tile back from the pool keeps its model for the next level.
                    TileModel model = tile.TileModel is { } kept && kept.rotation == Quaternion.Identity
                        ? kept.Reuse(position, layer, children)
                        : new TileModel(position, Quaternion.Identity, layer, children);
                    // The tile copies the overrides into its own list.
                    List<IOverrides> overrides = config.Overrides is not null
                        && config.Overrides.TryGetValue(tile.TileId, out List<IOverrides>? list) && list is not null
                        ? list
                        : NoOverrides;
                    tile.Initialise(model, tile.TileId, _gameBoard, overrides, _tileRegistry);
                }
            }
        }
    }

    private void ComputeImmediateChildrenAndParent(Placement placement)
    {
        List<int> immediate = placement.Immediate;
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated)
        {
            Tile tile = entry.Value;
            List<int> all = tile.TileModel.TileStaticData.AllChildrenStaticList;
            // A child under another child is not immediate: one pass over fresh marks, order kept, duplicates dropped.
            immediate.Clear();
            placement.NewMarks();
            foreach (int childId in all)
            {
                foreach (int grandchild in placement.TileById(childId).TileModel.TileStaticData.AllChildrenStaticList) placement.Mark(grandchild);
            }
            foreach (int childId in all)
            {
                if (placement.Mark(childId)) immediate.Add(childId);
            }
            foreach (int childId in immediate)
            {
                TileModel child = placement.TileById(childId).TileModel;
                child.TileStaticData.ImmediateParentStaticList.Add(tile.TileId);
                child.TileDynamicData.ImmediateParentDynamicList.Add(tile.TileId);
            }
            tile.TileModel.TileStaticData.ImmediateChildrenStaticList.AddRange(immediate);
            tile.TileModel.TileDynamicData.ImmediateChildrenDynamicList.AddRange(immediate);
            _totalTiles++;
            _allTilesImmediateChildrenSum += immediate.Count;
            _allTilesAllChildrenSum += all.Count;
        }
    }

    /// <summary>
    /// Depth seen from the top, the longest path from an uncovered tile. Parents always lie in earlier
    /// layers, so one pass in creation order gives the same numbers as walking every path.
    /// </summary>
    private void SetTileVisualLayer(Placement placement)
    {
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated)
        {
            TileModel model = entry.Value.TileModel;
            int depth = 1;
            foreach (int parentId in model.TileStaticData.ImmediateParentStaticList)
            {
                depth = Math.Max(depth, placement.TileById(parentId).TileModel.VisibleLayerNum + 1);
            }
            model.VisibleLayerNum = depth;
        }
    }

    /// <summary>[average all-children count, average immediate-children count], one decimal, ties to even.</summary>
    public double[] GetDifficultyIndex()
    {
        if (_totalTiles == 0) return new[] { 0.0, 0.0 };
        float all = (float)_allTilesAllChildrenSum / _totalTiles;
        float immediate = (float)_allTilesImmediateChildrenSum / _totalTiles;
        return new[] { OneDecimal(all), OneDecimal(immediate) };
    }

    // Rounded in single precision, then handed out as the nearest double of that one-decimal value.
    private static double OneDecimal(float value) => Math.Round((double)MathF.Round(value, 1, MidpointRounding.ToEven), 1);

    public int GetLayerCount() => _levelConfigData?.LayerData.Count ?? 0;

    public int GetSymbolCount() => _levelConfigData?.TileIconCounts.Count ?? 0;

    /// <summary>Turns every tile of the most frequent ordinary symbol (one at random among equals) into event tiles.</summary>
    public int UpdateTilesForLeaderboard(Tiletype eventTileType) => UpdateTilesForLeaderboard(eventTileType, new WFRandom());

    /// <returns>How many tiles became event tiles.</returns>
    public int UpdateTilesForLeaderboard(Tiletype eventTileType, WFRandom random)
    {
        var counts = new SlotOrderedMap<Tiletype, int>();
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated)
        {
            Tiletype symbol = entry.Value.GetTileType();
            counts[symbol] = counts.TryGetValue(symbol, out int count) ? count + 1 : 1;
        }
        int largest = 0;
        foreach (KeyValuePair<Tiletype, int> entry in counts)
        {
            if (!entry.Key.IsEventTileType() && entry.Key != Tiletype.none) largest = Math.Max(largest, entry.Value);
        }
        if (largest == 0) return 0;
        var tied = new List<Tiletype>();
        foreach (KeyValuePair<Tiletype, int> entry in counts)
        {
            if (!entry.Key.IsEventTileType() && entry.Key != Tiletype.none && entry.Value == largest) tied.Add(entry.Key);
        }
        Tiletype picked = tied[random.GetNextInt(0, tied.Count)];
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated)
        {
            if (entry.Value.GetTileType() != picked) continue;
            entry.Value.TileModel.Tiletype = eventTileType;
            entry.Value.UpdateTileBg();
        }

        return largest;
    }

    public List<Tile> UpdateTilesForGoldenTile() =>
        _tileIconPopulator?.AssignTileIconsForGoldenTile(_tilesInstantiated, _tileRegistry) ?? new List<Tile>();

    /// <summary>
    /// Starts every tile's overrides (a golden tile's overlay and its count, a hidden symbol's cover), snapshots
    /// them in the registry, then puts each tile in its start state: hidden under a parent, else revealed.
    /// </summary>
    public void InitializeOverrides()
    {
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated) entry.Value.InitializeOverrides();
        _tileRegistry.AddTileOverridesToRegistry();
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated) entry.Value.SetTileStateAfterInitialize();
    }

    /// <summary>Interactability for every tile, then the tile visuals reset in spawn order (hidden until the board-in).</summary>
    /// <summary>Puts each tile's symbol face on it from the level's sprite provider, in creation order.</summary>
    public void UpdateTileIcons()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider? provider) || provider is null)
        {
            BoardLog.Error("Tile Sprite Provider is null");
            return;
        }

        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated)
        {
            Tile? tile = entry.Value;
            if (tile is null)
            {
                BoardLog.Error("Tile with " + entry.Key + " is null");
                continue;
            }

            Kiln.Rendering.Sprite? sprite = provider.GetSpriteForTile(tile.GetTileType());
            if (sprite is null) GameEvents.LogException(new InvalidOperationException("Tile symbol Sprite is null!"));
            tile.View?.UpdateTileIcon(sprite);
        }
    }

    public void SetupTileOnGameBoard(bool isWinOutroOptsApplicable)
    {
        // Covered tiles are dimmed before the first frame draws them, and pop in dimmed.
        SetupTileTint();
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated) entry.Value.HandleInteractability(immediate: true);
        foreach (Tile tile in SortTileSpawnOrder()) tile.View?.ResetVisual(hidden: isWinOutroOptsApplicable);
    }

    /// <summary>World z descending, then world y and x ascending, then creation order.</summary>
    public List<Tile> SortTileSpawnOrder()
    {
        var order = new List<(Tile Tile, int Index)>();
        int index = 0;
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated) order.Add((entry.Value, index++));
        order.Sort((a, b) =>
        {
            Vector3 pa = a.Tile.GetWorldPosition();
            Vector3 pb = b.Tile.GetWorldPosition();
            int byZ = pb.Z.CompareTo(pa.Z);
            if (byZ != 0) return byZ;
            int byY = pa.Y.CompareTo(pb.Y);
            if (byY != 0) return byY;
            int byX = pa.X.CompareTo(pb.X);
            return byX != 0 ? byX : a.Index.CompareTo(b.Index);
        });
        return order.ConvertAll(o => o.Tile);
    }

    /// <summary>Total board-in time for a number of layers (capped at 10).</summary>
    public static float GetBoardInTime(int layers) => WAIT_TIME_FOR_GAMEBOARD_SETUP[Math.Clamp(layers, 0, 10)];

    /// <summary>The layers deepest first, as the board-in pops them.</summary>
    public List<List<Tile>> GetLayersDeepestFirst()
    {
        var layers = new List<List<Tile>>(_tilesInLayers.Values);
        layers.Reverse();
        return layers;
    }

    public const string BOARD_IN_LOG_FORMAT = "[TSA]: Total Layers {0}, Wait time Selected {1}, Time between layers{2}";

    /// <summary>
    /// The board-in: the layers pop in deepest first, spread evenly over the layer count's total time,
    /// then after a short wait the covered tiles take their tint.
    /// </summary>
    public System.Collections.IEnumerator AnimateBoardInLayers(Action? onComplete)
    {
        List<List<Tile>> layers = GetLayersDeepestFirst();
        int count = layers.Count;
        float total = GetBoardInTime(count);
        float step = count == 0 ? 0f : total / count;
        BoardLog.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, BOARD_IN_LOG_FORMAT, count, total, step));
        foreach (List<Tile> layer in layers)
        {
            foreach (Tile tile in layer) tile.AnimateTilePop();
            yield return new WaitForSeconds(step);
        }
        yield return new WaitForSeconds(WAIT_TIME_FOR_TILE_ANITION);
        SetupTileTint();
        onComplete?.Invoke();
    }

    /// <summary>Every tile's covered tint, layer by layer.</summary>
    public void SetupTileTint()
    {
        foreach (KeyValuePair<int, List<Tile>> layer in _tilesInLayers)
        {
            foreach (Tile tile in layer.Value) tile.SetTileTint();
        }
    }

    /// <summary>At the start of play: makes uncovered tiles interactable and drops parents that are gone.</summary>
    public void RecheckPlayAreaTiles()
    {
        foreach (Tile tile in _tileRegistry.GetPlayAreaTiles())
        {
            List<int> parents = tile.TileModel.TileDynamicData.ImmediateParentDynamicList;
            if (tile.IsTilePlayable()) continue;
            if (parents.Count == 0)
            {
                TrackRepair(0);
                tile.SetTileInteraction(true);
                continue;
            }
            int removed = parents.RemoveAll(id => _tileRegistry.GetTileFromTileId(id) is not { IsTileLive: true });
            if (removed == 0) continue;
            TrackRepair(parents.Count);
            if (parents.Count == 0) tile.SetTileInteraction(true);
        }
    }

    private static void TrackRepair(int parentsLeft) =>
        Track.TrackCounter("debug", REPAIR_TRACKING_ORDER, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            parentsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), "", "");

    public void Dispose()
    {
        foreach (KeyValuePair<int, Tile> entry in _tilesInstantiated)
        {
            if (entry.Value.IsTileLive) _gameBoardPoolManager.ReturnTileToPool(entry.Value);
        }
    }

    /// <summary>What the pool empties when it takes a tile back.</summary>
    public static void ClearTileLists(Tile tile)
    {
        if (tile.TileModel is null) return;
        tile.TileModel.TileStaticData.ResetAllChildrenStaticList();
        tile.TileModel.TileStaticData.ResetImmediateParentStaticList();
        tile.TileModel.TileStaticData.ResetImmediateChildrenStaticList();
        tile.TileModel.TileDynamicData.ResetImmediateChildrenDynamicList();
        tile.TileModel.TileDynamicData.ResetImmediateParentDynamicList();
    }

    /// <summary>
    /// The cells of the two grids while a board is placed: for each kind a cell grid pointing at the cell's
    /// stack of tiles, the cells in first-use order, and the stacks as chains through the placed tiles.
    /// Kept per thread and cleared for the next board, so a level's placement makes no tables of its own.
    /// </summary>
    private sealed class Placement
    {
        public const int KINDS = 2;

        [ThreadStatic] private static Placement? _spare;

        private static readonly int[] Widths = { LayerData.MAX_WIDTH, LayerData.ALT_WIDTH };
        private static readonly int[] Heights = { LayerData.MAX_HEIGHT, LayerData.ALT_HEIGHT };

        private readonly int[][] _cellAtGrid = { NoCells(0), NoCells(1) };
        private readonly List<int>[] _firstUse = { new(), new() };
        // Per cell, in first-use order over both kinds.
        private readonly List<(int Row, int Column)> _cellPlace = new();
        private readonly List<int> _bottom = new();
        private readonly List<int> _top = new();
        // Per placed tile, in placement order.
        private readonly List<Tile> _tiles = new();
        private readonly List<int> _layers = new();
        private readonly List<int> _next = new();
        private readonly List<Vector3> _positions = new();

        /// <summary>The cells of the layer being read.</summary>
        public List<int> LayerCells { get; } = new();

        /// <summary>The children of the tile being initialised.</summary>
        public List<int> Children { get; } = new();

        /// <summary>The immediate children of the tile being linked.</summary>
        public List<int> Immediate { get; } = new();

        // Tile ids marked for the tile being linked: the ones holding the current stamp.
        private int[] _marks = [];
        private int _stamp;

        private static int[] NoCells(int kind)
        {
            var grid = new int[Widths[kind] * Heights[kind]];
            Array.Fill(grid, -1);
            return grid;
        }

        /// <summary>This thread's spare, or a new one while it is out.</summary>
        public static Placement Take()
        {
            Placement placement = _spare ?? new Placement();
            _spare = null;
            return placement;
        }

        /// <summary>Cleared and kept for the next board; its tiles are let go.</summary>
        public static void GiveBack(Placement placement)
        {
            placement.Clear();
            _spare = placement;
        }

        /// <summary>The placed tile of an id: ids number the tiles 1, 2, ... in placement order.</summary>
        public Tile TileById(int tileId) => _tiles[tileId - 1];

        /// <summary>Starts a new set of marks, none of them set.</summary>
        public void NewMarks()
        {
            if (_marks.Length <= _tiles.Count) _marks = new int[Math.Max(_tiles.Count + 1, _marks.Length * 2)];
            if (_stamp == int.MaxValue)
            {
                Array.Clear(_marks);
                _stamp = 0;
            }
            _stamp++;
        }

        /// <summary>Marks a tile id; false when it was marked already since <see cref="NewMarks"/>.</summary>
        public bool Mark(int tileId)
        {
            if (_marks[tileId] == _stamp) return false;
            _marks[tileId] = _stamp;
            return true;
        }

        public void EnsureCapacity(int tiles)
        {
            _tiles.EnsureCapacity(tiles);
            _layers.EnsureCapacity(tiles);
            _next.EnsureCapacity(tiles);
            _positions.EnsureCapacity(tiles);
        }

        public void Add(int kind, int row, int column, int layer, Tile tile, Vector3 position)
        {
            int entry = _tiles.Count;
            _tiles.Add(tile);
            _layers.Add(layer);
            _next.Add(-1);
            _positions.Add(position);
            int grid = row * Widths[kind] + column;
            int cell = _cellAtGrid[kind][grid];
            if (cell < 0)
            {
                cell = _cellPlace.Count;
                _cellAtGrid[kind][grid] = cell;
                _firstUse[kind].Add(cell);
                _cellPlace.Add((row, column));
                _bottom.Add(entry);
                _top.Add(entry);
                return;
            }
            _next[_top[cell]] = entry;
            _top[cell] = entry;
        }

        public List<int> CellsInFirstUse(int kind) => _firstUse[kind];

        public (int Row, int Column) CellAt(int cell) => _cellPlace[cell];

        /// <summary>The used cell of a kind at a place, or -1 (none, or off the grid).</summary>
        public int CellOf(int kind, int row, int column) =>
            (uint)row < (uint)Heights[kind] && (uint)column < (uint)Widths[kind] ? _cellAtGrid[kind][row * Widths[kind] + column] : -1;

        public int StackBottom(int cell) => _bottom[cell];

        public int Next(int entry) => _next[entry];

        public int Layer(int entry) => _layers[entry];

        public Tile TileAt(int entry) => _tiles[entry];

        public Vector3 PositionAt(int entry) => _positions[entry];

        /// <summary>Adds the ids of the cell's tiles lying deeper than <paramref name="layer"/>, bottom of the stack first.</summary>
        public void AddDeeper(int cell, int layer, List<int> ids)
        {
            if (cell < 0) return;
            for (int entry = _bottom[cell]; entry >= 0; entry = _next[entry])
            {
                if (_layers[entry] > layer) ids.Add(_tiles[entry].TileId);
            }
        }

        private void Clear()
        {
            for (int kind = 0; kind < KINDS; kind++)
            {
                foreach (int cell in _firstUse[kind])
                {
                    (int row, int column) = _cellPlace[cell];
                    _cellAtGrid[kind][row * Widths[kind] + column] = -1;
                }
                _firstUse[kind].Clear();
            }
            _cellPlace.Clear();
            _bottom.Clear();
            _top.Clear();
            _tiles.Clear();
            _layers.Clear();
            _next.Clear();
            _positions.Clear();
            LayerCells.Clear();
            Children.Clear();
            Immediate.Clear();
        }
    }
}
