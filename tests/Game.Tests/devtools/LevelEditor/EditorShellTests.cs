/*
 * Exercises the parts of the editor around the board: mode switching, undo, the keyboard shortcut,
 * layer panels, statistics, reload and pointer dragging. Tests either call the managers directly
 * or feed keys and pointer events to the host, and then step frames so that the editor sees them.
 * Results are read from the layers, the undo history, the panels and the log. Adding a layer and
 * flipping a cell each leave one record in the history, which the undo counts below rely on.
 */
using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.LayoutMode;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The editor's shell: mode gates, undo, the key shortcut, panels, statistics, reload and dragging.</summary>
public sealed class EditorShellTests : EditorFixture
{
    /// <summary>
    /// Ten tiles leave a remainder of 1, so the editor stays in layout mode, logs the reason and
    /// keeps the layout controls showing. Zero counts as a multiple of three, so an empty layer
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(9, true)]
    [InlineData(0, true)]
    public void The_symbol_gate_wants_a_multiple_of_three(int tiles, bool switches)
    {
        AddLayers(1);
        // Cells are filled along rows of 8, so the ninth tile is the first cell of the second row.
        Click(1, Enumerable.Range(0, tiles).Select(i => (i % 8, i / 8)).ToArray());
        Log.Clear();
        Board.ActivateSymbolMode();
        Assert.Equal(switches ? CurrentEditorMode.SYMBOL_MODE : CurrentEditorMode.LAYOUT_MODE, Board.EditorManager!.GetCurrentEditorMode());
        Assert.Equal(!switches, Log.Errors.Contains(LayoutModeManager.NOT_MULTIPLE_OF_THREE));
        Assert.Equal(!switches, Board.layoutMode!.activeSelf);
        Assert.Equal(!switches, Board.layerOptions!.activeSelf);
        // Going back to layout mode has to work from either outcome and bring its controls back.
        Board.ActivateLayoutMode();
        Assert.True(Board.layoutMode.activeSelf && Board.layerScroller!.activeSelf);
    }

    [Fact]
    public void The_finalise_gate_names_both_results_and_keeps_the_mode()
    {
        AddLayers(1);
        Click(1, (0, 0), (1, 0), (2, 0));
        OpenSymbolModeFilled("1");
        // One apple is not a group of three, which makes the override check fail while the symbol
        // check still holds.
        Layer(1)[0, 0].ApplyHardCodedSymbolOnTile(Tavrosa.Tile.Tiletype.apple);
        Log.Clear();
        Board.ActivateFinaliseMode();
        Assert.Equal(["Symbol Mode correct -> True Override Mode correct -> False"], Log.Errors);
        Assert.Equal(CurrentEditorMode.SYMBOL_MODE, Board.EditorManager!.GetCurrentEditorMode());
        // On screen too, under the mode buttons: what it still waits for.
        Assert.Equal(EditorBoard.FINALISE_WAITS + EditorBoard.WAITS_OVERRIDES, Board.finaliseWaitText!.label.text);
    }

    /// <summary>
    /// The history holds four records: two added layers, then the tile. Undoing a tile on a layer
    /// that is not selected first spends a call on selecting that layer, so the user sees where the
    /// change will happen; the next call empties the tile. The two layer records then take one call
    /// apiece.
    /// </summary>
    [Fact]
    public void A_tile_move_on_another_layer_takes_two_undos_and_layer_moves_one()
    {
        AddLayers(2);
        Click(2, (1, 1));
        Panels.SelectLayerPanel(1);
        Layout.ExecuteUndoFunc();
        Assert.Equal(2, Layers.CurrentSelectedLayer);
        Assert.True(Panels.Panels[1].GetIsLayerSelected());
        Assert.True(Layer(2)[1, 1].IsTileFilled());
        Layout.ExecuteUndoFunc();
        Assert.False(Layer(2)[1, 1].IsTileFilled());
        Layout.ExecuteUndoFunc();
        Assert.Equal((1, 1), (Layers.GetNumLayerCreated(), Panels.Panels.Count));
        Layout.ExecuteUndoFunc();
        Assert.Equal(0, Layers.GetNumLayerCreated());
        // With no layers left, the load panel is shown again.
        Assert.True(Load.gameObject.activeSelf);
        Log.Clear();
        Layout.ExecuteUndoFunc(); // an empty history changes nothing
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Layers.GetNumLayerCreated());
    }

    /// <summary>
    /// The number is how often undo should be raised. Either left modifier works with Z; the right
    /// ones, Z alone and Control alone do nothing.
    /// </summary>
    public static TheoryData<KeyCode[], int> Shortcuts => new()
    {
        { [KeyCode.LeftControl, KeyCode.Z], 1 },
        { [KeyCode.LeftCommand, KeyCode.Z], 1 },
        { [KeyCode.RightControl, KeyCode.Z], 0 },
        { [KeyCode.RightCommand, KeyCode.Z], 0 },
        { [KeyCode.Z], 0 },
        { [KeyCode.LeftControl], 0 },
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Only_a_left_modifier_with_Z_raises_undo_once_even_when_Z_is_held(KeyCode[] keys, int undos)
    {
        int raised = 0;
        Layout.layerOptionsManager!.UndoAction += () => raised++;
        foreach (KeyCode key in keys) H.Host.Input.KeyDown(key);
        // The keys stay down for four frames, so a handler that fired on each frame with Z held
        // would count more than one.
        H.Host.Step(4);
        foreach (KeyCode key in keys) H.Host.Input.KeyUp(key);
        H.Host.Step();
        Assert.Equal(undos, raised);
    }

    // A quick Control+Z's four events (Control down, Z down, Z up, Control up), the first N of them in one frame and
    // the rest in the next: wherever the frame boundary falls, one undo.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_quick_chord_split_across_two_frames_raises_undo_once(int inFirstFrame)
    {
        int raised = 0;
        Layout.layerOptionsManager!.UndoAction += () => raised++;
        Action[] chord =
        [
            () => H.Host.Input.KeyDown(KeyCode.LeftControl),
            () => H.Host.Input.KeyDown(KeyCode.Z),
            () => H.Host.Input.KeyUp(KeyCode.Z),
            () => H.Host.Input.KeyUp(KeyCode.LeftControl),
        ];
        for (int i = 0; i < chord.Length; i++)
        {
            // With 0, an empty frame passes before the first key. With 4, the condition is not met
            // inside the loop, so the whole chord lands in the first frame of the steps below,
            // with both keys already released when that frame runs.
            if (i == inFirstFrame) H.Host.Step();
            chord[i]();
        }
        H.Host.Step(3);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Deletion takes the last layer, not the selected one: layer 3 goes although layer 1 is
    /// selected. The selection then moves to layer 2, and its panel must be highlighted in step
    /// with it.
    /// </summary>
    [Fact]
    public void Deleting_the_last_layer_while_another_is_selected_highlights_the_new_last()
    {
        AddLayers(3);
        Panels.SelectLayerPanel(1);
        Layout.DeleteLayer();
        Assert.Equal(2, Layers.CurrentSelectedLayer);
        Assert.Equal([false, true], Panels.Panels.Select(p => p.GetIsLayerSelected()));
    }

    /// <summary>
    /// A layer made visible while another is selected is drawn as a ghost: its empty cells are
    /// hidden and its tiles are tinted. Raycasts must be off, or the ghost would catch clicks meant
    /// for the selected layer.
    /// </summary>
    [Fact]
    public void Ghosts_show_filled_tiles_half_visible_and_take_no_pointer()
    {
        AddLayers(2);
        Click(2, (0, 0));
        Panels.SelectLayerPanel(1);
        Panels.Panels[1].ToggleVisibility(true);
        Assert.True(Layer(2).gameObject.activeSelf);
        Assert.True(Layer(2)[0, 0].gameObject.activeSelf);
        Assert.False(Layer(2)[1, 0].gameObject.activeSelf);
        Assert.Equal(Layer(2)[0, 0].halfVisibilityTint, Layer(2)[0, 0].Image.color);
        Assert.False(Layer(2)[0, 0].Image.raycastTarget);
        Panels.Panels[0].ToggleVisibility(false); // the selected layer's toggle changes nothing on the board
        Assert.True(Layer(1).gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_total_is_pure_green_for_a_multiple_of_three_and_pure_red_otherwise(int tiles, bool green)
    {
        AddLayers(1);
        Click(1, Enumerable.Range(0, tiles).Select(i => (i, 0)).ToArray());
        Assert.Equal(TotalTilesCountHandler.TOTAL_TILES + tiles, Stats.TotalText);
        Assert.Equal(green ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f), Stats.TotalColor);
    }

    [Fact]
    public void The_statistics_read_exactly_and_skip_an_empty_first_layer()
    {
        AddLayers(3);
        Click(2, (0, 0), (1, 0), (2, 0));
        Click(3, (0, 0), (1, 0), (2, 0));
        // The expected text is built from the same format string and getters, so it checks the
        // order and the arithmetic: 6 tiles over 2 layers. The asserts after it pin the actual
        // numbers.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, TotalTilesCountHandler.OTHER_DETAILS_STRING,
            Stats.GetTilesOnTop(), Stats.GetAvgImmediateChildrenCount(), Stats.GetAvgAllChildrenCount(),
            Stats.GetTilesOnTop() / 6f, 6f / 2, Stats.GetAvgImmediateChildrenCount() / Stats.GetAvgAllChildrenCount(), 2), Stats.OtherDetails);
        // The layers are offset by half a cell, so the three tiles of layer 3 cover the three of
        // layer 2 and three remain on top.
        Assert.Equal(3, Stats.GetTilesOnTop());
        Assert.EndsWith(" Number of Layers: 2\n", Stats.OtherDetails);
    }

    [Fact]
    public void With_no_tiles_the_statistics_show_a_dash_for_every_ratio()
    {
        AddLayers(1);
        Click(1, (0, 0));
        // Undo takes the tile away but leaves the layer, so the ratios would divide by zero.
        Layout.ExecuteUndoFunc();
        Assert.DoesNotContain("NaN", Stats.OtherDetails, StringComparison.Ordinal);
        Assert.DoesNotContain("Infinity", Stats.OtherDetails, StringComparison.Ordinal);
        Assert.Contains(" tiles on top percentage: " + TotalTilesCountHandler.NO_DATA + "\n", Stats.OtherDetails, StringComparison.Ordinal);
    }

    [Fact]
    public void A_reload_empties_the_board_and_drops_the_history()
    {
        AddLayers(2);
        Click(2, (0, 0));
        Board.ReloadEditor();
        Assert.Equal((0, 0, 0), (Layers.GetNumLayerCreated(), Layout.UndoTool.Count, Panels.Panels.Count));
        // The history is already empty here; an undo that still held old records would bring a
        // layer or tile back.
        Layout.ExecuteUndoFunc();
        Assert.Equal(0, Layers.GetNumLayerCreated());
        Assert.Equal(CurrentEditorMode.LAYOUT_MODE, Board.EditorManager!.GetCurrentEditorMode());
        Assert.True(Load.gameObject.activeSelf);
    }

    /// <summary>
    /// The template's fixed positions are compared with the centres of the live controls, then
    /// tapped to prove that they hit. A change to the screen's arrangement needs the matching
    /// positions changed too.
    /// </summary>
    [Fact]
    public void The_toolbar_and_the_frame_positions_the_window_clicks_reach_their_controls()
    {
        Assert.Equal(LevelEditorScreenTemplates.AddFramePosition, TestSupport.Screens.UiDriver.CentreOf(H.Ui.FindButton(LevelEditorScreenTemplates.ADD_BUTTON)!.gameObject));
        H.Ui.Tap(LevelEditorScreenTemplates.AddFramePosition);
        Assert.Equal(1, Layers.GetNumLayerCreated());
        Assert.Equal(ScreenPoint(Layer(1)[2, 3]), LevelEditorScreenTemplates.BaseCellFramePosition(2, 3));
        H.Ui.Tap(LevelEditorScreenTemplates.BaseCellFramePosition(2, 3));
        Assert.True(Layer(1)[2, 3].IsTileFilled());
        H.Ui.Tap(LevelEditorScreenTemplates.UndoFramePosition);
        Assert.False(Layer(1)[2, 3].IsTileFilled());
        Assert.Equal(LevelEditorScreenTemplates.FirstPanelSaveFramePosition, TestSupport.Screens.UiDriver.CentreOf(Panels.Panels[0].saveLayerButton!.gameObject));
        Assert.Equal(LevelEditorScreenTemplates.FirstPanelNameFramePosition, TestSupport.Screens.UiDriver.CentreOf(Panels.Panels[0].layerName!.gameObject));
    }

    [Fact]
    public void Dragging_across_cells_flips_each_entered_cell_once()
    {
        AddLayers(1);
        H.Host.Step(2);
        // Row 2 starts at cell 2 * 8 = 16, so columns 0 to 4 give 16e5t59e. The 24 moves put
        // several pointer events into each cell, and a repeated flip would leave gaps.
        Vector2 from = ScreenPoint(Layer(1)[0, 2]), to = ScreenPoint(Layer(1)[4, 2]);
        H.Host.Input.Drag(from, to, moves: 24);
        H.Host.Step(2);
        Assert.Equal("16e5t59e", Layers.GetLayerDataToSave(1).TileData);
        // The one record taken off is the added layer's.
        Assert.Equal(5, Layout.UndoTool.Count - 1);
        Assert.False(Layer(1).GetIsDraggingActive());
        // A pointer that moves without a press draws nothing.
        H.Host.Input.PointerMove(ScreenPoint(Layer(1)[0, 5]));
        H.Host.Input.PointerMove(ScreenPoint(Layer(1)[3, 5]));
        H.Host.Step(2);
        Assert.Equal(5, Layers.GetTotalNumberOfTiles());
    }

    /// <summary>
    /// The horizontal drag covers cells 16 to 22. The vertical one starts at cell 1 * 8 + 1 = 9 and
    /// goes down a row, 8 cells, at a time to cell 65, which leaves 14 empty cells at the end.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 6, 2, "16e7t57e")]
    [InlineData(1, 1, 1, 8, "9e1t7e1t7e1t7e1t7e1t7e1t7e1t7e1t14e")]
    public void A_fast_drag_fills_every_cell_its_path_crossed_and_undo_takes_the_last(int c0, int r0, int c1, int r1, string row)
    {
        AddLayers(1);
        H.Host.Step(2);
        int records = Layout.UndoTool.Count;
        // Press and one long move in the same frame: the pointer is seen only at its two ends.
        H.Host.Input.PointerDown(ScreenPoint(Layer(1)[c0, r0]));
        H.Host.Input.PointerMove(ScreenPoint(Layer(1)[c1, r1]));
        H.Host.Input.PointerUp(ScreenPoint(Layer(1)[c1, r1]));
        H.Host.Step(2);
        Assert.Equal(row, Layers.GetLayerDataToSave(1).TileData);
        // Both paths are straight, so the distance plus the starting cell is the count: 6 + 1 = 7
        // and 7 + 1 = 8.
        int cells = Math.Abs(c1 - c0) + Math.Abs(r1 - r0) + 1;
        Assert.Equal(cells, Layers.GetTotalNumberOfTiles());
        Assert.Equal(records + cells, Layout.UndoTool.Count);
        // One undo is one cell, and it is the one the drag ended on.
        Layout.ExecuteUndoFunc();
        Assert.False(Layer(1)[c1, r1].IsTileFilled());
        Assert.Equal(cells - 1, Layers.GetTotalNumberOfTiles());
    }
}
