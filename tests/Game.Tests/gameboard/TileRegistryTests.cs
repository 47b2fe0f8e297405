/*
 * Checks how TileRegistry keeps the play area, the undo history, the quartile progress and the
 * override lookup as tiles are played. BoardServices builds a board and supplies the bus, registry
 * and rack; most tests set the symbols by hand, fire SignalTilePlayed on the bus and then query
 * the registry. The nested Signals recorder notes which progress signals fire and at which play,
 * so a test must raise its Plays counter before it plays a tile.
 */
using Data.ConfigData.BaseClasses;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

public class TileRegistryTests
{
    /// <summary>
    /// Records each signal with the current play number, so "q1@4" means that the first quartile
    /// signal fired during the fourth play.
    /// </summary>
    private sealed class Signals : IDisposable
    {
        private readonly SignalBus _bus;

        public Signals(SignalBus bus)
        {
            _bus = bus;
            // Named methods are registered, not lambdas, so that Dispose can pass equal delegates
            // to Unregister.
            bus.Register<GameBoardSignals.SignalGameBoardTilesCleared>(OnCleared);
            bus.Register<GameBoardSignals.SignalFirstQuartileComplete>(OnFirst);
            bus.Register<GameBoardSignals.SignalSecondQuartileComplete>(OnSecond);
        }

        public List<string> Fired { get; } = new();
        public int Plays { get; set; }

        private void OnCleared(GameBoardSignals.SignalGameBoardTilesCleared _) => Fired.Add("cleared@" + Plays);
        private void OnFirst(GameBoardSignals.SignalFirstQuartileComplete _) => Fired.Add("q1@" + Plays);
        private void OnSecond(GameBoardSignals.SignalSecondQuartileComplete _) => Fired.Add("q2@" + Plays);

        public void Dispose()
        {
            _bus.Unregister<GameBoardSignals.SignalGameBoardTilesCleared>(OnCleared);
            _bus.Unregister<GameBoardSignals.SignalFirstQuartileComplete>(OnFirst);
            _bus.Unregister<GameBoardSignals.SignalSecondQuartileComplete>(OnSecond);
        }
    }

    /// <summary>A flat board with symbols given by hand, in id order.</summary>
    private static Dictionary<int, Tile> Flat(BoardServices services, params Tiletype[] symbols)
    {
        BoardTilePopulator board = services.Build(Level(new[] { Base(symbols.Length + "t") }, Counts(symbols.Length, 1),
            TilePopulationLogic.TopDown, 1), out _);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        // Tile ids start at 1, so the symbol at index 0 goes to tile 1. This replaces whatever
        // symbols the build dealt, which makes the order of matches known.
        for (int i = 0; i < symbols.Length; i++) tiles[i + 1].TileModel.Tiletype = symbols[i];
        return tiles;
    }

    /// <summary>
    /// Goes through the bus and not through a registry method, so the registry learns of the play
    /// only as a listener.
    /// </summary>
    private static void Play(BoardServices services, Tile tile) => services.Bus.Fire(new GameBoardSignals.SignalTilePlayed(tile, "tap", false));

    /// <summary>
    /// Two apples can still be undone; the third completes the set and empties the history. Undo
    /// then returns Tiletype.none and logs a message.
    /// </summary>
    [Fact]
    public void A_completed_triple_leaves_the_undo_history()
    {
        using var services = new BoardServices();
        Dictionary<int, Tile> tiles = Flat(services, Tiletype.apple, Tiletype.apple, Tiletype.apple);
        Play(services, tiles[1]);
        Play(services, tiles[2]);
        Assert.True(services.Registry.IsUndoAvailable());
        Play(services, tiles[3]);
        Assert.False(services.Registry.IsUndoAvailable());
        using var log = BoardLog.Capture();
        Assert.Equal(Tiletype.none, services.Registry.ExecuteUndo());
        Assert.True(log.Contains(TileRegistry.NOTHING_TO_UNDO_MESSAGE));
    }

    /// <summary>
    /// Three different symbols are used so that no triple forms and clears the history. An undone
    /// tile goes to the end of the play area list, and playing it again makes it the newest entry
    /// once more.
    /// </summary>
    [Fact]
    public void Undo_takes_back_the_newest_play_first_and_a_replayed_tile_again()
    {
        using var services = new BoardServices();
        Dictionary<int, Tile> tiles = Flat(services, Tiletype.apple, Tiletype.bag, Tiletype.carrot);
        Play(services, tiles[1]);
        Play(services, tiles[2]);
        Assert.Same(tiles[2], services.Registry.GetTileToUndo());
        Assert.Equal(Tiletype.bag, services.Registry.ExecuteUndo());
        Assert.Equal(TileCurrentArea.PlayArea, tiles[2].TileCurrentArea);
        Assert.Same(tiles[2], services.Registry.GetPlayAreaTiles()[^1]);
        Play(services, tiles[2]);
        Assert.Same(tiles[2], services.Registry.GetTileToUndo());
        services.Registry.ExecuteUndo();
        Assert.Same(tiles[1], services.Registry.GetTileToUndo());
        services.Registry.ExecuteUndo();
        Assert.False(services.Registry.IsUndoAvailable());
    }

    /// <summary>
    /// Tiles 1 and 2 share cell 35 on neighbouring layers. Playing 1 frees 2; undo has to restore
    /// the parent link exactly once, so the list must equal { 1 } and not merely contain it.
    /// </summary>
    [Fact]
    public void Undo_covers_the_tiles_below_again()
    {
        using var services = new BoardServices();
        BoardTilePopulator board = services.Build(Level(new[] { Base("35e1t"), Base("35e1t"), Base("1t") }, Counts(3, 1),
            TilePopulationLogic.TopDown, 1));
        board.SetupTileOnGameBoard(false);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        BoardChecks.PlayTile(services.Registry, tiles[1]);
        Assert.True(tiles[2].IsTilePlayable());
        services.Registry.ExecuteUndo();
        Assert.False(tiles[2].IsTilePlayable());
        Assert.Equal(new[] { 1 }, tiles[2].TileModel.TileDynamicData.ImmediateParentDynamicList);
        Assert.True(tiles[1].IsTilePlayable());
    }

    [Fact]
    public void The_board_cleared_signal_fires_on_the_play_that_empties_the_board()
    {
        using var services = new BoardServices();
        // Declared after services, so it is disposed first and unregisters while the bus is still
        // in use.
        using var signals = new Signals(services.Bus);
        Dictionary<int, Tile> tiles = Flat(services, Tiletype.apple, Tiletype.apple, Tiletype.apple);
        foreach (Tile tile in tiles.Values)
        {
            signals.Plays++;
            Play(services, tile);
        }
        Assert.Equal(new[] { "cleared@3" }, signals.Fired);
        Assert.Equal(3, services.Registry.GetTilePlayedInTheLevel());
    }

    /// <summary>
    /// Three tiles make a set. In the reports the first number is the quartile, the second the sets
    /// cleared and the third the sets left: 9 tiles are three sets, so play 4 sees one cleared and
    /// two left, "1|1|2". With 6 tiles one cleared set is already half, so quartile 1 is skipped.
    /// Quartile 3 shows up in the reports alone, because the recorder listens for the first two
    /// signals.
    /// </summary>
    [Theory]
    [InlineData(9, new[] { "q1@4", "q2@7" }, new[] { "1|1|2", "2|2|1" })]
    [InlineData(6, new[] { "q2@4" }, new[] { "2|1|1" })]
    [InlineData(12, new[] { "q1@4", "q2@7" }, new[] { "1|1|3", "2|2|2", "3|3|1" })]
    public void Quartiles_count_the_sets_cleared_before_each_play_and_are_reported(int tileCount, string[] expected, string[] reports)
    {
        var analytics = new TestSupport.Analytics.FakeAnalyticsService();
        // Firebase and the analytics service are static, so they are reset before the fake goes in
        // and again in the finally block, which runs even when an assertion fails.
        Firebase.FirebaseManager.ResetForTests();
        Core.AnalyticsServices.ResetForTests();
        Core.AnalyticsServices.Analytics = analytics;
        Firebase.FirebaseManager.Instance.Initialize();
        var tracked = new List<PlayCounter>();
        (string, string, string) level;
        try
        {
            using var capture = new TrackCapture(tracked.Add);
            using var services = new BoardServices();
            using var signals = new Signals(services.Bus);
            Dictionary<int, Tile> tiles = Flat(services, Enumerable.Repeat(Tiletype.apple, tileCount).ToArray());
            foreach (Tile tile in tiles.Values)
            {
                signals.Plays++;
                Play(services, tile);
                // The rack clears the set after the registry has seen the play.
                if (signals.Plays % 3 == 0) services.Rack.SetSetsClearedInLevel(signals.Plays / 3);
            }
            Assert.Equal(expected, signals.Fired.Where(f => f.StartsWith('q')));
            // Read while the board services still exist; the comparison with the tracked counters
            // happens after they are disposed.
            level = ("puzzle", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber());
        }
        finally
        {
            Firebase.FirebaseManager.ResetForTests();
            Core.AnalyticsServices.ResetForTests();
        }

        List<PlayCounter> quartiles = tracked.Where(t => t.Order == TileRegistry.TRACK_QUARTILE_COMPLETE).ToList();
        Assert.Equal(reports, quartiles.Select(t => t.Family + "|" + t.Genus + "|" + t.Species));
        Assert.All(quartiles, t => Assert.Equal(level, (t.Kingdom, t.Phylum, t.Class)));
        // The first character of a report is its quartile number, so "2|1|1" expects the event
        // "quartile_2".
        Assert.Equal(reports.Select(r => "quartile_" + r[0]), analytics.Events.Select(e => e.Name).Where(n => n.StartsWith("quartile_", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Ten tiles: 1 covers 2 in cell 35, and 3 to 10 fill the first eight cells of the third layer.
    /// Tile 3 is the bag and the others are apples.
    /// </summary>
    [Fact]
    public void Queries_answer_from_the_play_area_and_the_lookup()
    {
        using var services = new BoardServices();
        BoardTilePopulator board = services.Build(Level(new[] { Base("35e1t"), Base("35e1t"), Base("8t") }, Counts(9, 1),
            TilePopulationLogic.TopDown, 1), out _);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        foreach (Tile tile in tiles.Values) tile.TileModel.Tiletype = tile.TileId == 3 ? Tiletype.bag : Tiletype.apple;
        TileRegistry registry = services.Registry;
        Assert.Equal(10, registry.GetTotalTilesAtStartOfLevel());
        // Ten tiles give three whole sets; the tenth adds none.
        Assert.Equal(3, registry.GetTotalSets());
        // Only tile 2 is covered, which leaves nine playable. Eight of those are apples, and the
        // count on the next line but one reaches nine by including the covered apple.
        Assert.Equal(9, registry.GetPlayableTilesInPlayArea().Count);
        Assert.Equal(8, registry.GetTilesWithSameSymbolInPlayAreaCount(Tiletype.apple));
        Assert.Equal(9, registry.GetNumberOfTilesInPlayAreaOfType(Tiletype.apple));
        // Layers are counted from 1 in these queries: 0 gives null, layer 1 holds tile 1, and
        // layers 1 and 2 together hold two tiles.
        Assert.Null(registry.GetTilesAtVisibleLayer(0));
        Assert.Single(registry.GetTilesAtVisibleLayer(2)![Tiletype.apple]);
        Assert.Equal(new[] { 1 }, registry.GetTilesInPlayAreaAtLayer(new List<int> { 1 })[Tiletype.apple].Select(t => t.TileId));
        Assert.Equal(2, registry.GetTilesInPlayAreaAtLayer(new List<int> { 1, 2 }).Values.Sum(l => l.Count));
        using var log = BoardLog.Capture();
        Assert.Null(registry.GetTileFromTileId(99));
        Assert.True(log.Contains("This tile Id is not present :99"));
    }

    [Fact]
    public void The_override_snapshot_keeps_clones_beside_the_live_overrides()
    {
        using var services = new BoardServices();
        // The key is a tile id, so tile 2 gets the hidden symbol and tile 1 serves as the
        // counterexample.
        var overrides = new Dictionary<int, List<IOverrides>> { [2] = new() { new HiddenSymbolOverride() } };
        BoardTilePopulator board = services.Build(Level(new[] { Base("3t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1, overrides: overrides));
        board.InitializeOverrides();
        Assert.Equal(1, services.Registry.GetTotalOverridesOfType(OverrideType.HiddenSymbol));
        Assert.True(services.Registry.DoesTileContainOverride(2, OverrideType.HiddenSymbol));
        Assert.False(services.Registry.DoesTileContainOverride(1, OverrideType.HiddenSymbol));
        // Compares references: the tile must hold a list of its own and not the one passed in with
        // the level.
        Assert.NotSame(overrides[2], BoardChecks.Tiles(board)[2].OverridesList);
    }
}
