/*
 * Drives the level editor's board through the fixture's helpers and checks what its layers and
 * tiles hold, draw and save. Tests add layers with AddLayers and flip cells with Click, then read
 * the outcome back through the layer manager, the undo history, the statistics and the log. A
 * click toggles a cell, so a second click on the same cell empties it. Cells are given as (column,
 * row) from zero, while layers count from 1. The symbol managers are fetched from
 * DependencyProvider and see the same tiles as the board under test.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The editor board's layers and tiles: geometry, drawing with mirrors, records and overrides.</summary>
public sealed class EditorLayerTests : EditorFixture
{
    [Fact]
    public void Three_layers_alternate_grids_at_their_depths_and_the_last_is_selected()
    {
        AddLayers(3);
        Assert.Equal([(8, 10, LayerType.BASE), (7, 9, LayerType.ALT), (8, 10, LayerType.BASE)],
            Layers.Layers.Values.Select(l => (l.GetLayerWidth(), l.GetLayerHeight(), l.LayerType)));
        Assert.Equal(3, Layers.CurrentSelectedLayer);
        // The grid is centred on the origin and z is the layer number: with 8 by 10 cells, cell
        // (0,0) sits at -(8-1)/2 = -3.5 and -(10-1)/2 = -4.5 cells.
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(-3.5f * EditorLayer.CELL_PIXELS, -4.5f * EditorLayer.CELL_PIXELS, 1), Layer(1)[0, 0].transform.localPosition);
        // The 7 by 9 grid puts its last cell at (7-1)/2 = 3 and (9-1)/2 = 4, so its cells lie half
        // a cell off those of the layers around it.
        Assert.Equal(new Microsoft.Xna.Framework.Vector3(3 * EditorLayer.CELL_PIXELS, 4 * EditorLayer.CELL_PIXELS, 2), Layer(2)[6, 8].transform.localPosition);
        Assert.Equal(["Layer 1", "Layer 2", "Layer 3"], Panels.Panels.Select(p => p.Label));
        Assert.True(Panels.Panels[2].GetIsLayerSelected());
        Assert.False(Panels.Panels[0].GetIsLayerSelected());
    }

    /// <summary>
    /// A record is a chain of counts, each followed by e for empty or t for tile, and its counts
    /// add up to width times height. Cell i is column i % width of row i / width, so cell 79 of an
    /// 8 by 10 layer gives 79e1t.
    /// </summary>
    [Theory]
    [InlineData(1, new int[0], "80e")]
    [InlineData(2, new[] { -1 }, "63t")]
    [InlineData(1, new[] { 0, 1 }, "2t78e")]
    [InlineData(1, new[] { 79 }, "79e1t")]
    public void Layers_write_run_length_records_row_by_row(int layer, int[] cells, string expected)
    {
        AddLayers(layer);
        EditorLayer l = Layer(layer);
        int width = l.GetLayerWidth();
        // A lone -1 means the whole layer, which on layer 2 is 7 * 9 = 63 cells.
        IEnumerable<int> all = cells is [-1] ? Enumerable.Range(0, width * l.GetLayerHeight()) : cells;
        Click(layer, all.Select(i => (i % width, i / width)).ToArray());
        LayerData record = Layers.GetLayerDataToSave(layer);
        Assert.Equal((expected, width, l.GetLayerHeight()), (record.TileData, record.Width, record.Height));
        // Asking for a layer that does not exist gives the tile data of a fresh record instead of
        // failing.
        Assert.Equal(new LayerData().TileData, Layers.GetLayerDataToSave(9).TileData);
    }

    /// <summary>
    /// ToggleSymX reflects rows (r becomes height-1-r) and ToggleSymY reflects columns (c becomes
    /// width-1-c). On layer 1, (2,3) pairs with (2,6) or (5,3). On layer 2, column 3 of 7 and row 4
    /// of 9 are their own mirrors, so the cell must flip once; a second flip would empty it again.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1, 0, 0, "(7,0) (0,9) (7,9) (0,0)")]
    [InlineData(false, true, 2, 3, 2, "(3,2)")]
    [InlineData(true, false, 2, 3, 4, "(3,4)")]
    [InlineData(true, false, 1, 2, 3, "(2,6) (2,3)")]
    [InlineData(false, true, 1, 2, 3, "(5,3) (2,3)")]
    public void Mirrors_click_the_mirrored_cells_first_each_its_own_record(bool rows, bool columns, int layer, int c, int r, string changed)
    {
        AddLayers(layer);
        Layers.ToggleSymX(rows);
        Layers.ToggleSymY(columns);
        // Adding layers has already put records in the history, so only the growth from here on
        // belongs to the click.
        int before = Layout.UndoTool.Count;
        var seen = new List<string>();
        Layer(layer).TileChangedAction += t => seen.Add($"({t.Coord.X},{t.Coord.Y})");
        Click(layer, (c, r));
        Assert.Equal(changed, string.Join(" ", seen));
        Assert.Equal(seen.Count, Layout.UndoTool.Count - before);
        Assert.Equal(seen.Count, Layers.GetTotalNumberOfTiles());
    }

    /// <summary>
    /// A mirrored click toggles each cell from its own state instead of copying the clicked cell's
    /// state. The tile at (7,0) is placed before the mirror is switched on, so the later click
    /// empties it and one tile remains.
    /// </summary>
    [Fact]
    public void A_filled_mirror_is_emptied_while_the_clicked_cell_fills()
    {
        AddLayers(1);
        Click(1, (7, 0));
        Layers.ToggleSymY(true);
        Click(1, (0, 0));
        Assert.True(Layer(1)[0, 0].IsTileFilled());
        Assert.False(Layer(1)[7, 0].IsTileFilled());
        Assert.Equal(1, Layers.GetTotalNumberOfTiles());
    }

    [Fact]
    public void Tiles_are_numbered_over_the_board_and_key_the_overrides()
    {
        AddLayers(2);
        Click(1, (0, 0), (1, 0), (2, 0));
        // The clicks are out of order on purpose of the check: numbers follow layer, row and
        // column. Layer 1 takes 1 to 3, then (4,0) is 4, the four tiles of row 1 are 5 to 8 and
        // (6,8) is 9.
        Click(2, (4, 0), (0, 1), (6, 8), (1, 1), (2, 1), (3, 1));
        Layer(2)[4, 0].ApplyHiddenSymbolOnTile();
        Layer(2)[6, 8].ApplyHardCodedSymbolOnTile(Tiletype.apple);
        AllLayersData output = Layers.GetModeOutput();
        Assert.Equal(["3t77e", "4e1t2e4t51e1t"], output.LayerDatas.Select(l => l.TileData));
        Assert.IsType<HiddenSymbolOverride>(Assert.Single(output.Overrides[4]));
        Assert.Equal(Tiletype.apple, Assert.IsType<HardCodedSymbolOverride>(Assert.Single(output.Overrides[9])).Tiletype);
        Assert.Equal(2, output.Overrides.Count);
    }

    /// <summary>
    /// The override lives on the tile object, not on its filled state. The output skips it while
    /// the cell is empty, and filling the cell again brings it back without a new assignment.
    /// </summary>
    [Fact]
    public void An_emptied_tile_keeps_its_override_but_writes_it_only_while_filled()
    {
        AddLayers(2);
        Click(2, (1, 1));
        EditorTile tile = Layer(2)[1, 1];
        Assert.True(tile.ApplyHiddenSymbolOnTile());
        Click(2, (1, 1));
        Assert.True(tile.DoesOverrideTypeExistOnTile(OverrideType.HiddenSymbol));
        Assert.Empty(Layers.GetModeOutput().Overrides);
        Click(2, (1, 1));
        Assert.Single(Layers.GetModeOutput().Overrides);
    }

    [Fact]
    public void Hidden_symbols_never_go_on_layer_1_and_a_request_beyond_the_tiles_changes_nothing()
    {
        AddLayers(2);
        Click(1, (0, 0), (1, 0));
        Click(2, (0, 0), (1, 0), (2, 0), (3, 0));
        var hidden = DependencyProvider.GetInstanceAsSingle<HiddenSymbolManager>();
        Assert.False(Layer(1)[0, 0].ApplyHiddenSymbolOnTile());
        Layers.AssignHiddenTileSymbol(2);
        Assert.Equal(2, hidden.HiddenSymbolCount);

        Log.Clear();
        // The board holds six tiles, but the two on layer 1 cannot carry a hidden symbol, so 5
        // exceeds the four that can and the earlier count of 2 stays.
        hidden.HiddenSymbolCountAssigned(5);
        Assert.Contains(EditorLayerManager.HIDDEN_SYMBOL_ERROR, Log.Errors);
        Assert.Equal(2, hidden.HiddenSymbolCount);

        hidden.HiddenSymbolCountAssigned(0);
        // A request for zero ends at one hidden symbol, the lower bound here.
        Assert.Equal(1, hidden.HiddenSymbolCount);
        Assert.All(hidden.HiddenTiles, t => Assert.Equal(2, t.GetLayerNum()));
    }

    [Fact]
    public void Hard_coded_symbols_are_counted_per_symbol_and_validate_in_threes()
    {
        AddLayers(1);
        Click(1, (0, 0), (1, 0), (2, 0));
        var counts = DependencyProvider.GetInstanceAsSingle<HardCodedSymbolManager>();
        for (int c = 0; c < 3; c++) Layer(1)[c, 0].ApplyHardCodedSymbolOnTile(Tiletype.apple);
        Assert.True(Board.IsOverrideModeValidated());
        // The new symbol replaces the old one on that tile, so the total stays 3 while the counts
        // become 2 and 1. Validation fails although 3 divides by three, because the check is made
        // per symbol.
        Layer(1)[2, 0].ApplyHardCodedSymbolOnTile(Tiletype.banana);
        Assert.Equal((2, 1, 3), (counts.GetHardCodedSymbolOverrideCount(Tiletype.apple), counts.GetHardCodedSymbolOverrideCount(Tiletype.banana), counts.GetTotalHardCodedSymbolOverrideCount()));
        Assert.False(Board.IsOverrideModeValidated());
    }

    [Fact]
    public void Override_clicks_follow_the_chosen_type_and_refuse_the_others()
    {
        AddLayers(2);
        Click(1, (0, 0), (1, 0));
        Click(2, (0, 0));
        // The three tiles placed above make exactly one set, which the symbol step needs before
        // override mode is opened.
        OpenSymbolModeFilled("1");
        Board.ActivateOverrideMode();
        Assert.Equal(CurrentEditorMode.OVERRIDE_MODE, Board.EditorManager!.GetCurrentEditorMode());
        Board.OverrideModeManager!.OnOverrideModeChanged(OverrideType.HiddenSymbol);
        Panels.SelectLayerPanel(2);
        Click(2, (0, 0), (1, 0));
        Assert.True(Layer(2)[0, 0].DoesOverrideTypeExistOnTile(OverrideType.HiddenSymbol));
        // In override mode a click on an empty cell does not draw a tile.
        Assert.False(Layer(2)[1, 0].IsTileFilled());

        Log.Clear();
        Board.OverrideModeManager.OnOverrideModeChanged(OverrideType.GoldenTile);
        Click(2, (0, 0));
        // Choosing the type and then clicking a tile together log the message twice.
        Assert.Equal(["Override type not implemented", "Override type not implemented"], Log.Errors);
        Layer(2)[0, 0].PopupateOverrides([new GoldenTileProbe()]);
        // Handing a tile an override of this kind directly adds one more error.
        Assert.Equal(3, Log.Errors.Count());
    }

    [Fact]
    public void Deleting_the_last_layer_and_undoing_brings_it_back_with_its_tiles()
    {
        AddLayers(2);
        Click(2, (0, 0), (1, 1));
        Layout.DeleteLayer();
        // Layer 1 has no tiles, so the statistics fall to zero once layer 2 is gone.
        Assert.Equal((1, 0), (Layers.GetNumLayerCreated(), Stats.GetTotalTilesCount()));
        Layout.ExecuteUndoFunc();
        // A single undo restores the layer, its two tiles and the statistics together.
        Assert.Equal((2, 2, 2), (Layers.GetNumLayerCreated(), Layers.GetTotalNumberOfTiles(), Stats.GetTotalTilesCount()));
        Assert.Equal(2, Panels.Panels.Count);
    }

    /// <summary>An override of a kind the editor does not put on tiles.</summary>
    private sealed class GoldenTileProbe : IOverrides
    {
        public OverrideType OverrideType => OverrideType.GoldenTile;

        public IOverrides Clone() => new GoldenTileProbe();

        /// <summary>
        /// The untyped clone forwards to the typed one, so both callers get a new probe.
        /// </summary>
        object ICloneable.Clone() => Clone();
    }
}
