/*
 * Checks when golden tiles are collected and when hidden symbols are revealed, through the signals
 * fired, the counters tracked and the overrides left on the tile. Some tests build a controller by
 * hand and call its transitions directly, which lets them look between two steps; others let the
 * board create the controllers and raise transitions on the tile, as undo needs. Taps travel over
 * the signal bus of the test's BoardServices, so a Collected listener has to sit on that same bus
 * before the step it should hear.
 */
using Data.ConfigData.BaseClasses;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.GoldenTile;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using static Tavrosa.Game.Tests.GameBoard.BoardTestKit;
using States = Tavrosa.Tile.Overrides.States;
using Transitions = Tavrosa.Tile.Overrides.Transitions;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

public class OverrideControllerTests
{
    /// <summary>
    /// Keeps the id of each golden tile reported as played, in firing order and without removing
    /// repeats, so a tile collected twice would show as two entries.
    /// </summary>
    private sealed class Collected : IDisposable
    {
        private readonly SignalBus _bus;

        public Collected(SignalBus bus)
        {
            _bus = bus;
            bus.Register<GoldenTileSignals.SignalOnGoldenTilePlayed>(On);
        }

        public List<int> Tiles { get; } = new();

        private void On(GoldenTileSignals.SignalOnGoldenTilePlayed signal) => Tiles.Add(signal.Tile.TileId);

        /// <summary>
        /// Using declarations dispose in reverse order, so this runs while the bus of the earlier
        /// BoardServices is still there.
        /// </summary>
        public void Dispose() => _bus.Unregister<GoldenTileSignals.SignalOnGoldenTilePlayed>(On);
    }

    /// <summary>
    /// Six tiles in a single layer, so nothing covers tile 1. The record in the tile's list and the
    /// one given to the controller are the same object, which is why tests can read the countdown
    /// from the returned record. OnOverlayLoaded is called by hand, leaving the tile ready to count
    /// taps.
    /// </summary>
    private static (Dictionary<int, Tile> Tiles, GoldenTileOverrideController Golden, GoldenTileOverride Record) GoldenBoard(BoardServices services)
    {
        BoardTilePopulator board = services.Build(Level(new[] { Base("6t") }, Counts(6, 2), TilePopulationLogic.TopDown, 1));
        board.SetupTileOnGameBoard(false);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        var record = new GoldenTileOverride(GoldenTileOverride.INITIAL_STATE);
        tiles[1].AddOverrideToList(record);
        var golden = new GoldenTileOverrideController(tiles[1], record, services.Bus);
        golden.OnInitialize();
        golden.OnOverlayLoaded();
        return (tiles, golden, record);
    }

    // Two layers, tile 3 below holding a hidden symbol under the tiles above it.
    private static Dictionary<int, Tile> HiddenSymbolBoard(BoardServices services)
    {
        // Ids run on from layer to layer: the upper text yields tiles 1 and 2, the lower one tile
        // 3, so the key 3 puts the override on the covered tile.
        var overrides = new Dictionary<int, List<Tavrosa.Tile.Overrides.IOverrides>> { [3] = new() { new HiddenSymbolOverride() } };
        BoardTilePopulator board = services.Build(Level(new[] { Alt("30e2t"), Base("35e1t") }, Counts(3, 1), TilePopulationLogic.TopDown, 1,
            overrides: overrides));
        board.SetupTileOnGameBoard(false);
        board.InitializeOverrides();
        return BoardChecks.Tiles(board);
    }

    /// <summary>
    /// Fires only the click signal; the tile is not played and its parents are not touched, so what
    /// follows comes from the listeners on the bus.
    /// </summary>
    private static void Tap(BoardServices services, Tile tile) => services.Bus.Fire(new GameBoardSignals.SignalOnAnyTileClicked(tile));

    [Fact]
    public void Four_taps_elsewhere_run_the_countdown_out_and_the_tile_is_no_longer_collected()
    {
        using var services = new BoardServices();
        using var collected = new Collected(services.Bus);
        (Dictionary<int, Tile> tiles, GoldenTileOverrideController golden, GoldenTileOverride record) = GoldenBoard(services);
        // Five taps against a count that starts at 3: four of them play states 3, 2, 1 and 0 and
        // leave the record at -1, and the fifth adds no state.
        for (int id = 2; id <= 6; id++) Tap(services, tiles[id]);
        Assert.Equal(new[] { 3, 2, 1, 0 }, golden.StatesPlayed);
        Assert.Equal(-1, record.StateNum);
        // With the count at -1 the click raises no collected signal, and after the move to the
        // rack the override is gone from the tile.
        golden.RevealedToClick();
        golden.ClickToTileRack();
        Assert.Empty(collected.Tiles);
        Assert.False(tiles[1].HasOverride(OverrideType.GoldenTile));
    }

    [Fact]
    public void Tapped_at_once_it_is_collected_with_its_full_count()
    {
        using var services = new BoardServices();
        using var collected = new Collected(services.Bus);
        (Dictionary<int, Tile> tiles, GoldenTileOverrideController golden, GoldenTileOverride record) = GoldenBoard(services);
        // A tap on the golden tile itself does not lower its count, which is still 3 after the
        // click.
        Tap(services, tiles[1]);
        golden.RevealedToClick();
        Assert.Equal(3, record.StateNum);
        // The signal is already out after RevealedToClick, before the tile reaches the rack; the
        // later tap on tile 2 then plays no state.
        Assert.Equal(new[] { 1 }, collected.Tiles);
        golden.ClickToTileRack();
        Tap(services, tiles[2]);
        Assert.Empty(golden.StatesPlayed);
    }

    [Fact]
    public void Covered_or_not_yet_loaded_golden_tiles_ignore_taps_and_the_wand_collects_them()
    {
        using var services = new BoardServices();
        using var collected = new Collected(services.Bus);
        (Dictionary<int, Tile> tiles, GoldenTileOverrideController golden, GoldenTileOverride record) = GoldenBoard(services);
        // The overlay is loaded at this point, so the switched-off interaction is what keeps the
        // count at 3 when tile 2 is tapped.
        tiles[1].SetTileInteraction(false);
        Tap(services, tiles[2]);
        Assert.Equal(3, record.StateNum);
        // One call both collects the tile, although it cannot be tapped, and removes its override.
        golden.HiddenToTileRackOnWand();
        Assert.Equal(new[] { 1 }, collected.Tiles);
        Assert.False(tiles[1].HasOverride(OverrideType.GoldenTile));
    }

    [Fact]
    public void A_hidden_symbol_is_revealed_once_its_last_parent_leaves_and_the_cover_goes_a_second_later()
    {
        using var services = new BoardServices();
        Dictionary<int, Tile> tiles = HiddenSymbolBoard(services);
        // The controller below is driven by hand: the one the board built stands aside.
        tiles[3].TileOverrides!.ReleaseControllers();
        // The controller's delayed work is stored here instead of being timed, so the test can
        // check the delay and choose when the cover goes.
        var pending = new List<(float Delay, Action Run)>();
        var hidden = new HiddenSymbolOverrideController(tiles[3], (HiddenSymbolOverride)tiles[3].OverridesList[0], services.Registry,
            (delay, run) => pending.Add((delay, run)));
        hidden.OnInitialize();
        var tracked = new List<PlayCounter>();
        using var capture = new TrackCapture(tracked.Add);
        foreach (int parent in new[] { 1, 2 })
        {
            // The parent must leave the graph before the count below is read. After tile 1 one
            // parent remains and only a dig is tracked; after tile 2 the list is empty and the
            // reveal is called, giving two digs and one reveal.
            BoardChecks.PlayTile(services.Registry, tiles[parent]);
            hidden.HandleParentClick(parent);
            if (tiles[3].TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0) hidden.HiddenToRevealed();
        }
        Assert.Equal(2, tracked.Count(c => c.Order == "hidden_tile_dig"));
        Assert.Equal(1, hidden.Reveals);
        // One list compares two fields of the same counter: first the Family of each reveal, then
        // the Genus of the single one, which is the revealed symbol's name.
        Assert.Equal(["1", tiles[3].GetTileType().ToString()], tracked.Where(c => c.Order == "hidden_tile_reveal").Select(c => c.Family).Append(tracked.Single(c => c.Order == "hidden_tile_reveal").Genus));
        Assert.True(tiles[3].IsTilePlayable());
        Assert.True(tiles[3].HasOverride(OverrideType.HiddenSymbol));
        (float delay, Action run) = Assert.Single(pending);
        Assert.Equal(1.0f, delay);
        // Stands for the second running out: until this call the tile is playable but still has
        // its override.
        run();
        Assert.False(tiles[3].HasOverride(OverrideType.HiddenSymbol));
        Assert.False(hidden.IsObstacleInstancePresent);
        // Still counted as a hidden-symbol tile of the level: the registry keeps the set-up snapshot.
        Assert.Equal(1, services.Registry.GetTotalOverridesOfType(OverrideType.HiddenSymbol));
    }

    [Fact]
    public void A_golden_tile_taken_back_by_undo_and_tapped_again_is_collected_once()
    {
        using var services = new BoardServices();
        using var collected = new Collected(services.Bus);
        BoardTilePopulator board = services.Build(Level(new[] { Base("6t") }, Counts(6, 2), TilePopulationLogic.TopDown, 1));
        board.SetupTileOnGameBoard(false);
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);
        // Added before InitializeOverrides, which creates the controllers from the overrides the
        // tiles hold.
        tiles[1].AddOverrideToList(new GoldenTileOverride(GoldenTileOverride.INITIAL_STATE));
        board.InitializeOverrides();
        // A full play, an undo and a second full play. RevealedToClick is the step that collects,
        // so a controller still active in the second round would make the list 1, 1.
        foreach (Transitions step in new[] { Transitions.RevealedToClick, Transitions.ClickToTileRack, Transitions.OnUndo,
                     Transitions.RevealedToClick, Transitions.ClickToTileRack })
        {
            tiles[1].RaiseOverrideTransition(step);
        }
        Assert.Equal(new[] { 1 }, collected.Tiles);
        Assert.False(tiles[1].TileOverrides!.GetOverrideControllers().ContainsKey(OverrideType.GoldenTile));
    }

    [Fact]
    public void A_revealed_hidden_symbol_covered_again_by_undo_is_not_revealed_a_second_time()
    {
        using var services = new BoardServices();
        Tile covered = HiddenSymbolBoard(services)[3];
        Assert.Equal(States.Hidden, covered.OverrideState);
        var tracked = new List<PlayCounter>();
        using var capture = new TrackCapture(tracked.Add);
        // Raised on the tile directly while tiles 1 and 2 still lie on it, so the repeated step
        // alone is tested and not the removal of parents.
        foreach (Transitions step in new[] { Transitions.HiddenToRevealed, Transitions.OnUndo, Transitions.HiddenToRevealed })
        {
            covered.RaiseOverrideTransition(step);
        }
        Assert.Single(tracked, c => c.Order == HiddenSymbolOverrideController.REVEAL_ORDER);
        Assert.Empty(covered.TileOverrides!.GetOverrideControllers());
    }

    [Fact]
    public void A_tile_the_wand_pulls_off_a_hidden_symbol_is_reported_as_a_dig()
    {
        using var services = new BoardServices();
        Dictionary<int, Tile> tiles = HiddenSymbolBoard(services);
        var tracked = new List<PlayCounter>();
        using var capture = new TrackCapture(tracked.Add);
        // Into the rack as the Wand plays it: no tap tells the tiles below.
        services.Registry.OnTilePlayed(new GameBoardSignals.SignalTilePlayed(tiles[1], "magic_wand", true));
        tiles[1].SetTileCurrentArea(TileCurrentArea.TileRack);
        // Comes after the tile is marked played and moved to the rack area. The dig is reported
        // from here, and its Family is the symbol of the tile pulled away, not of the one below.
        Tavrosa.Powerup.Wand.Wand.DetachFromGraph(tiles[1], services.Registry);
        PlayCounter dig = Assert.Single(tracked, c => c.Order == HiddenSymbolOverrideController.DIG_ORDER);
        Assert.Equal(tiles[1].GetTileType().ToString(), dig.Family);
    }
}
