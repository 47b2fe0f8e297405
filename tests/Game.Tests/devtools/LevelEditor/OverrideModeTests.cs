/*
 * Drives the level editor's override mode through the board that the fixture builds, and checks
 * the resulting state, label texts and logged errors. Most tests first build a filled board and
 * pass the symbol mode's density check, because override mode opens only from a density that uses
 * every set of three tiles. From there a test picks an override type in the dropdown, then either
 * chooses a density row and clicks tiles to hard-code its symbol, or types a number to hide tiles.
 * The last test repeats the main path with taps at the positions from LevelEditorScreenTemplates,
 * so it fails when a control moves away from its listed place.
 */
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.OverrideMode;
using Tavrosa.LevelEditor.OverrideMode.HardCodedSymbolOverrideEditor;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The override mode's panels: the type list, choosing a symbol on its row, the counts shown, hiding tiles, and the gate.</summary>
public sealed class OverrideModeTests : EditorFixture
{
    /// <summary>
    /// Read through Board on each use, so it is valid only once the board has its override
    /// controller. The two panels below hang off it in the same way.
    /// </summary>
    private OverrideModeUIController Ui => Board.overrideModeUIController!;

    private HardCodedSymbolUIController Hard => Ui.hardCodedSymbolUIController!;

    private HiddenSymbolUIController Hidden => Ui.hiddenSymbolUIController!;

    /// <summary>Two layers (15 tiles on layer 1, 12 below), one symbol of 9 tiles in three of the rows, override mode open.</summary>
    private TileTypeDensityHandler OpenWithNineOf()
    {
        // The 15 and 12 tiles make 27, which is 9 sets of three. Shared over 3 symbols, that gives
        // each row 3 sets, or 9 tiles, the number that the label assertions rely on.
        AddLayers(2);
        Click(1, Enumerable.Range(0, 15).Select(i => (i % 8, i / 8)).ToArray());
        Click(2, Enumerable.Range(0, 12).Select(i => (i % 7, i / 7)).ToArray());
        OpenSymbolModeFilled("3");
        Board.ActivateOverrideMode();
        // A refused density would leave the editor in symbol mode, so checking here makes a bad
        // setup fail at once and not in a later assertion.
        Assert.Equal(CurrentEditorMode.OVERRIDE_MODE, Board.EditorManager!.GetCurrentEditorMode());
        return Board.EditorManager.GetTileTypeDensityHandlers().Values.First();
    }

    /// <summary>
    /// The dropdown's order matters because the test selects by index: 0 is hard-coded symbols, 1
    /// hidden symbols and 2 golden tiles. Setting the value is enough to switch type and panels.
    /// </summary>
    [Fact]
    public void The_type_list_names_the_types_in_order_and_every_opening_returns_to_hard_coded_symbols()
    {
        OpenWithNineOf();
        Assert.Equal(["HardCodedSymbol", "HiddenSymbol", "GoldenTile"], Ui.overrideDropdown!.options.Select(o => o.text));
        Assert.True(Hard.detailPanel!.activeSelf && Board.symbolDistributionPanel!.activeSelf);
        Assert.False(Hidden.detailPanel!.activeSelf);

        Ui.overrideDropdown.value = 1;
        Assert.Equal(OverrideType.HiddenSymbol, Board.OverrideModeManager!.GetCurrentOverrideType());
        Assert.True(Hidden.detailPanel.activeSelf && Hidden.controlPanel!.activeSelf);
        // The density rows serve only the hard-coded type, so they must close together with its
        // detail panel.
        Assert.False(Hard.detailPanel.activeSelf || Board.symbolDistributionPanel.activeSelf);

        Log.Clear();
        // Choosing the golden type logs one error and leaves both detail panels closed. A tile
        // click must then do nothing: the tile gains no override and is not emptied, as its filled
        // state shows.
        Ui.overrideDropdown.value = 2;
        Assert.Equal([OverrideModeManager.NOT_IMPLEMENTED], Log.Errors);
        Assert.False(Hard.detailPanel.activeSelf || Hidden.detailPanel.activeSelf);
        EditorTile tile = Layer(2)[0, 0];
        Click(2, (0, 0));
        Assert.Empty(tile.GetOverrides());
        Assert.True(tile.IsTileFilled());

        // Leaving and reopening must reset both the dropdown and the manager's type, here from
        // index 2 back to 0, with no symbol chosen.
        Board.ActivateLayoutMode();
        Board.ActivateOverrideMode();
        Assert.Equal(0, Ui.overrideDropdown.value);
        Assert.Equal(OverrideType.HardCodedSymbol, Board.OverrideModeManager.GetCurrentOverrideType());
        Assert.Equal(Tiletype.none, Hard.CurrentSymbolSelected);
        Assert.True(Hard.detailPanel.activeSelf);
    }

    [Fact]
    public void A_row_press_chooses_its_symbol_for_tile_clicks_and_the_labels_count_what_is_left()
    {
        TileTypeDensityHandler row = OpenWithNineOf();
        Tiletype symbol = row.Tiletype;
        // The slider counts sets, not tiles, so 3 sets times 3 gives the 9 tiles shown in the
        // total label.
        Assert.Equal(9f, row.GetSliderValue() * 3);
        // The press is sent without event data, so the handler has to work from the row alone.
        row.OnPointerDown(null!);
        Assert.Equal(TileTypeDensityHandler.CHOSEN, row.image!.image.color);
        Assert.All(Board.EditorManager!.GetTileTypeDensityHandlers().Values.Where(r => r != row), r => Assert.Equal(TileTypeDensityHandler.NOT_CHOSEN, r.image!.image.color));
        Assert.Equal(symbol, Board.EditorManager.GetTileIconSelectedForOverrideMode());
        Assert.Equal("Total Tiles = 9", Hard.totalTilesForSymbol!.label.text);
        Assert.Equal("Available Tiles = 9", Hard.availableTilesForSymbol!.label.text);

        Panels.SelectLayerPanel(1);
        // Six clicks leave 9 - 6 = 3 available, which still forms a whole set and gets the
        // multiple-of-three colour. A seventh leaves 2, which changes the colour and makes the
        // override gate refuse.
        Click(1, Enumerable.Range(0, 6).Select(i => (i, 0)).ToArray());
        Assert.Equal(symbol, Layer(1)[0, 0].TileType);
        Assert.True(Layer(1)[0, 0].tileIcon!.gameObject.activeSelf);
        Assert.Equal(("Available Tiles = 3", HardCodedSymbolUIController.MULTIPLE_OF_THREE), (Hard.availableTilesForSymbol.label.text, Hard.availableTilesForSymbol.label.color));
        Assert.Equal("Total Hard Coded Tiles = 6", Hard.totalSymbolsHardCoded!.label.text);
        Click(1, (6, 0));
        Assert.Equal(("Available Tiles = 2", HardCodedSymbolUIController.NOT_MULTIPLE_OF_THREE), (Hard.availableTilesForSymbol.label.text, Hard.availableTilesForSymbol.label.color));
        Assert.False(Board.IsOverrideModeValidated());

        // Pressing the chosen row again drops the choice, and with no symbol to count for, all
        // three labels go blank.
        row.OnPointerDown(null!);
        Assert.Equal(Tiletype.none, Hard.CurrentSymbolSelected);
        Assert.Equal(TileTypeDensityHandler.NOT_CHOSEN, row.image.image.color);
        Assert.Equal(("", "", ""), (Hard.totalTilesForSymbol.label.text, Hard.availableTilesForSymbol.label.text, Hard.totalSymbolsHardCoded.label.text));
    }

    [Fact]
    public void The_hidden_panel_hides_the_typed_number_and_refuses_other_text()
    {
        OpenWithNineOf();
        Ui.overrideDropdown!.value = 1;
        // Text is set first because the button reads the number from the input field. The four
        // tiles must all come from layer 2, with none taken from layer 1.
        Hidden.numberOfHiddenSymbol!.text = "4";
        Hidden.submitButton!.onClick.Invoke();
        // The count goes through the label queue, which runs once texts can be looked up.
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new Tavrosa.Game.Tests.UI.Localisation.TableLocaliser());
        Assert.Equal(4, Board.OverrideModeManager!.HiddenSymbolManager.HiddenSymbolCount);
        Assert.All(Board.OverrideModeManager.HiddenSymbolManager.HiddenTiles, t => Assert.Equal(2, t.GetLayerNum()));
        Assert.Equal("Hidden Symbol Count - 4", Hidden.totalHiddenTilesAdded!.label.text);

        Log.Clear();
        // A lone minus sign is not a whole number. The call must log one error and return before
        // touching the four tiles already hidden.
        Hidden.numberOfHiddenSymbol.text = "-";
        Hidden.RandomlyAssignHiddenSymbol();
        Assert.Single(Log.Errors);
        Assert.Equal(4, Board.OverrideModeManager.HiddenSymbolManager.HiddenSymbolCount);
        // Hidden symbols never stop the finalise gate.
        Assert.True(Board.IsOverrideModeValidated());
    }

    [Fact]
    public void Override_mode_opens_only_on_a_valid_density()
    {
        AddLayers(1);
        Click(1, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0));
        OpenSymbolModeFilled("1");
        // Six tiles are 2 sets, both given to the single symbol by the fill. Moving its slider to
        // 1 leaves a set unused, so the switch is refused and the editor stays in symbol mode.
        Board.symbolModeManager!.symbolDensityPanel!.GetTileTypeDensityHandlers().Values.First().slider!.value = 1;
        Log.Clear();
        Board.ActivateOverrideMode();
        Assert.Equal([SymbolModeManager.DENSITY_INCORRECT], Log.Errors);
        Assert.Equal(CurrentEditorMode.SYMBOL_MODE, Board.EditorManager!.GetCurrentEditorMode());
    }

    [Fact]
    public void The_frame_positions_the_window_clicks_reach_the_symbol_and_override_controls()
    {
        AddLayers(1);
        Click(1, Enumerable.Range(0, 24).Select(i => (i % 8, i / 8)).ToArray());
        H.Ui.Tap(LevelEditorScreenTemplates.SymbolFramePosition);
        Assert.Equal(CurrentEditorMode.SYMBOL_MODE, Board.EditorManager!.GetCurrentEditorMode());
        Symbols.tileSetReqd!.text = "3";
        H.Ui.Tap(LevelEditorScreenTemplates.FillFramePosition);
        var rows = Board.EditorManager.GetTileTypeDensityHandlers().Values.ToList();
        // 24 tiles are 8 sets, shared as 3, 3 and 2. Each row's maximum is 8 less one set for each
        // of the other two rows, which is 6.
        Assert.Equal([3, 3, 2], rows.Select(r => (int)r.GetSliderValue()));
        H.Host.Step(2);
        // Maximum 6: the slider's ends and a point between land on whole values.
        H.Ui.Tap(LevelEditorScreenTemplates.DensitySliderFramePosition(0, 0.2f));
        // On a range of 1 to 6, 0.2 lands on 1 + 0.2 * 5 = 2 and 0.4 on 1 + 0.4 * 5 = 3. Row 0
        // gives up a set before row 2 takes one, so the total ends at 8 again and override mode
        // can open.
        H.Ui.Tap(LevelEditorScreenTemplates.DensitySliderFramePosition(2, 0.4f));
        Assert.Equal([2, 3, 3], rows.Select(r => (int)r.GetSliderValue()));
        H.Ui.Tap(LevelEditorScreenTemplates.OverrideFramePosition);
        Assert.Equal(CurrentEditorMode.OVERRIDE_MODE, Board.EditorManager.GetCurrentEditorMode());
        H.Ui.Tap(LevelEditorScreenTemplates.DensitySymbolFramePosition(1));
        Assert.Equal(rows[1].Tiletype, Hard.CurrentSymbolSelected);
        // The arguments are layer, column and row. Column 2 of row 1 is among the 24 filled cells,
        // so the tap has a tile to give the symbol to.
        H.Ui.Tap(LevelEditorScreenTemplates.CellFramePosition(1, 2, 1));
        Assert.Equal(rows[1].Tiletype, Layer(1)[2, 1].TileType);
        H.Ui.Tap(LevelEditorScreenTemplates.OverrideTypeFramePosition);
        H.Ui.Tap(LevelEditorScreenTemplates.OverrideTypeOptionFramePosition(1));
        Assert.Equal(OverrideType.HiddenSymbol, Board.OverrideModeManager!.GetCurrentOverrideType());
        // These three controls are not tapped here. Their listed positions are compared with the
        // real centres instead.
        Assert.Equal(LevelEditorScreenTemplates.HideCountFramePosition, TestSupport.Screens.UiDriver.CentreOf(Hidden.numberOfHiddenSymbol!.gameObject));
        Assert.Equal(LevelEditorScreenTemplates.HideFramePosition, TestSupport.Screens.UiDriver.CentreOf(Hidden.submitButton!.gameObject));
        Assert.Equal(LevelEditorScreenTemplates.SymbolsWantedFramePosition, TestSupport.Screens.UiDriver.CentreOf(Symbols.tileSetReqd.gameObject));
    }
}
