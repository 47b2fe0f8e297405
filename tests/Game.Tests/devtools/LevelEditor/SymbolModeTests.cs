/*
 * Exercises the level editor's symbol mode, where tiles are counted in sets of three and shared
 * among chosen symbols. A test lays tiles, opens the mode, then chooses symbols in the grid or
 * lets the equal fill choose them; each chosen symbol gets a density row whose slider holds its
 * sets. The tests then check that grid, rows, validation and info text agree. The solvability
 * estimate is observed through a fake clipboard, since each estimate copies one line there, so the
 * number of copies also shows how often it ran.
 */
using System.Globalization;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.Tile;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The symbol mode: the symbol grid, density rows and their rules, the equal fill, the estimate, a loaded level, and reload.</summary>
public sealed class SymbolModeTests : EditorFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the list of copied lines starts
    /// empty and a test can assert an exact count.
    /// </summary>
    private readonly FakeClipboard _clipboard = new();

    /// <summary>
    /// Installed before the test body runs, so that even an estimate made while a mode opens is
    /// captured.
    /// </summary>
    public SymbolModeTests() => PlatformLinks.Clipboard = _clipboard;

    private SymbolSelectionPanel Grid => Symbols.symbolSelectionPanel!;

    private SymbolDensityPanel Density => Symbols.symbolDensityPanel!;

    /// <summary>A layer 1 of <paramref name="tiles"/> cells, row by row.</summary>
    private void Board1(int tiles)
    {
        // Cells fill eight to a row, so tile 8 goes to (0, 1). The tile count divided by three is
        // the number of sets the test has to share out.
        AddLayers(1);
        Click(1, Enumerable.Range(0, tiles).Select(i => (i % 8, i / 8)).ToArray());
    }

    /// <summary>
    /// Sorted from largest to smallest, so the expected values do not depend on which symbol
    /// received the extra set.
    /// </summary>
    private List<int> SetsPerRow() => Density.GetTileTypeDensityHandlers().Values.Select(r => (int)r.GetSliderValue()).OrderDescending().ToList();

    [Fact]
    public void The_grid_holds_every_plain_symbol_shows_chapter_1_and_a_click_chooses_or_drops()
    {
        Board1(9);
        Board.ActivateSymbolMode();
        // The grid leaves out the none value and the names that start with "event". The comparison
        // after it is ordered, so cells must also be created in enum order.
        var all = Enum.GetValues<Tiletype>().Where(t => t != Tiletype.none && !t.ToString().StartsWith("event", StringComparison.Ordinal)).ToList();
        Assert.Equal(all, Grid.GetTilesInstantiated().Keys);
        Assert.Equal(NewIconOverrideData.Chapter1Symbols.Order(), Grid.GetTilesToConsiderBasedOnChapter().Keys.Order());
        Assert.Equal(18, Grid.GetTotalTilesAvailable());
        Assert.Equal(8, Grid.MAX_COLUMNS);
        // Cells for symbols outside the chapter still exist but are inactive, so a chapter selects
        // from the full grid.
        Assert.All(Grid.GetTilesInstantiated(), p => Assert.Equal(NewIconOverrideData.Chapter1Symbols.Contains(p.Key), p.Value.gameObject.activeSelf));
        Assert.Single(Log.Entries, e => e.Message == "UpdateTileSymbolsBasedOnChapter 1");
        Assert.Equal("NaN", Symbols.SolvabilityShown);

        Cell apple = Grid.GetTilesInstantiated()[Tiletype.apple];
        Assert.Equal(Cell.UNSELECTED, apple.ImageColor);
        apple.OnClick();
        Assert.Equal(Cell.SELECTED, apple.ImageColor);
        // Nine tiles are 3 sets, and a single row may take them all. A newly chosen symbol starts
        // with one set, hence 1 used.
        Assert.Equal(3, Density.GetTileTypeDensityHandlers()[Tiletype.apple].slider!.maxValue);
        Assert.Equal("Sets Available : 3 \n Sets Used : 1", Density.SetsInfoText);
        apple.OnClick();
        Assert.Equal(Cell.UNSELECTED, apple.ImageColor);
        Assert.Empty(Density.GetTileTypeDensityHandlers());
        // Reopening asks for chapter 1 again, which is no change.
        Board.ActivateLayoutMode();
        Board.ActivateSymbolMode();
        Assert.Single(Log.Entries, e => e.Message == "UpdateTileSymbolsBasedOnChapter 1");
    }

    [Fact]
    public void A_symbol_beyond_the_sets_is_refused_and_every_maximum_leaves_the_others_one_set()
    {
        Board1(9);
        Board.ActivateSymbolMode();
        Log.Clear();
        // Three sets serve at most three symbols, so the fourth click logs an error and leaves its
        // cell inactive. With three rows each maximum is 3 - 2 = 1; dropping cherry raises it to 3
        // - 1 = 2.
        foreach (Tiletype t in new[] { Tiletype.apple, Tiletype.banana, Tiletype.cherry, Tiletype.grapes }) Grid.GetTilesInstantiated()[t].OnClick();
        Assert.Equal([SymbolDensityPanel.NOT_ENOUGH_SETS], Log.Errors);
        Assert.False(Grid.GetTilesInstantiated()[Tiletype.grapes].IsTileActive());
        Assert.All(Density.GetTileTypeDensityHandlers().Values, r => Assert.Equal(1, r.slider!.maxValue));
        Grid.GetTilesInstantiated()[Tiletype.cherry].OnClick();
        Assert.All(Density.GetTileTypeDensityHandlers().Values, r => Assert.Equal(2, r.slider!.maxValue));
    }

    /// <summary>
    /// Each case gives tiles, typed count, expected sets and slider maximum. 30 tiles are 10 sets,
    /// so 3 symbols get 4, 3 and 3, with a maximum of 10 - 2 = 8. A count of 5 is cut to the 2 sets
    /// that 6 tiles offer, while zero or less becomes one symbol. 57 tiles are 19 sets, but only 18
    /// symbols are available, so one gets 2; blank text gives the same result.
    /// </summary>
    [Theory]
    [InlineData(30, "3", new[] { 4, 3, 3 }, 8)]
    [InlineData(6, "5", new[] { 1, 1 }, 1)]
    [InlineData(12, "0", new[] { 4 }, 4)]
    [InlineData(12, "-2", new[] { 4 }, 4)]
    [InlineData(57, "19", new[] { 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 2)]
    [InlineData(57, "", new[] { 2, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, 2)]
    public void Filling_equally_shares_the_sets_over_the_wanted_symbols(int tiles, string wanted, int[] sets, int max)
    {
        Board1(tiles);
        OpenSymbolModeFilled(wanted);
        Assert.Equal(sets, SetsPerRow());
        Assert.All(Density.GetTileTypeDensityHandlers().Values, r => Assert.Equal(max, r.slider!.maxValue));
        // The fill must also mark the grid cells it used, so the active cells and the density rows
        // name the same symbols.
        Assert.Equal(Density.GetTileTypeDensityHandlers().Keys.Order(), Grid.GetTilesInstantiated().Values.Where(c => c.IsTileActive()).Select(c => c.GetTileType()).Order());
        Assert.True(Symbols.TryValidateMode());
        // Opening the mode and filling it produce one estimate between them, not one for each row.
        Assert.Single(_clipboard.Copied);
    }

    [Fact]
    public void A_wanted_count_that_is_not_a_whole_number_stops_the_fill()
    {
        Board1(9);
        OpenSymbolModeFilled("2");
        Log.Clear();
        // Unlike blank text, a word is an error. The fill has to stop before clearing anything, so
        // the earlier split of 2 and 1 survives.
        Symbols.tileSetReqd!.text = "two";
        Symbols.FillSymbolsEqually();
        Assert.Single(Log.Errors);
        Assert.Equal([2, 1], SetsPerRow());
    }

    [Fact]
    public void Validation_wants_every_set_used_and_seeds_typed()
    {
        Board1(9);
        Board.ActivateSymbolMode();
        Log.Clear();
        // No symbol is chosen yet, so none of the 3 sets is used. The density and seed checks are
        // separate calls, and each logs its own error in the order called.
        Assert.False(Symbols.TryValidateMode());
        Assert.False(Symbols.ValidateNumberOfSeeds());
        Assert.Equal([SymbolModeManager.DENSITY_INCORRECT, SymbolModeManager.SEEDS_NOT_SET], Log.Errors);
        Symbols.tileSetReqd!.text = "2";
        Symbols.FillSymbolsEqually();
        Assert.True(Symbols.TryValidateMode());
        TileTypeDensityHandler big = Density.GetTileTypeDensityHandlers().Values.First(r => r.GetSliderValue() == 2);
        // Lowering the row from 2 to 1 leaves 2 of 3 sets used. The label and info text follow the
        // slider at once, and validation fails again.
        big.slider!.value = 1;
        Assert.Equal("1", big.sliderValue!.label.text);
        Assert.Equal("Sets Available : 3 \n Sets Used : 2", Density.SetsInfoText);
        Assert.False(Symbols.TryValidateMode());
        Symbols.seedsInput!.text = "4";
        Assert.True(Symbols.ValidateNumberOfSeeds());

        // An empty board has no sets, and no density of it validates.
        Board.ReloadEditor();
        Board.ActivateSymbolMode();
        Assert.False(Symbols.TryValidateMode());
    }

    [Fact]
    public void The_estimate_adds_the_terms_in_order_copies_its_line_and_refuses_bad_coefficients()
    {
        // Layer 1 stays empty, so the layer count in the estimate is 2 and not 3: only layers that
        // hold tiles count.
        AddLayers(3);
        Click(2, (0, 0), (1, 0), (2, 0), (3, 0), (4, 0), (5, 0));
        Click(3, (0, 0), (1, 0), (2, 0));
        OpenSymbolModeFilled("2");
        double[] c = ConfigHelperTools.ParseCoefficients(LevelEditorConstants.REGRESSION_VALUES);
        // The names stand for 6 + 3 = 9 tiles, 2 symbols and 2 filled layers, plus the number of
        // tiles on top as the layout reports it.
        int t = 9, k = 2, l = 2, top = Layout.GetTilesOnTop();
        double ic = Layout.GetAvgImmediateChildrenCount(), ac = Layout.GetAvgAllChildrenCount();
        // The last coefficient is the constant term. The result is compared as exact text, and
        // floating-point sums depend on the order of addition, so this grouping must match the
        // estimate's. The casts prevent integer division: 9 / 2 must give 4.5, and 9 / (3.0 * 2)
        // gives 1.5.
        double expected = c[10] + (c[0] * t + c[1] * k + c[2] * top + c[3] * l + c[4] * ac + c[5] * ic + c[6] * ((double)top / t) + c[7] * ((double)t / l)
            + c[8] * (t / (3.0 * k)) + c[9] * (ic / ac));
        string value = expected.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(["9\t2\t2\t" + value], _clipboard.Copied);
        Assert.Equal("<color=\"yellow\">Solvability:" + value + "</color>", Symbols.solvabilityText!.label.text);

        // A slider move does not estimate again.
        Density.GetTileTypeDensityHandlers().Values.First().slider!.value = 1;
        Assert.Single(_clipboard.Copied);

        // The first text has ten coefficients where eleven are needed, and the second has eleven
        // with one that is not a number. Each must log one error.
        foreach (string bad in new[] { "1, 2, 3, 4, 5, 6, 7, 8, 9, 10", "1, 2, 3, 4, 5, x, 7, 8, 9, 10, 11" })
        {
            Log.Clear();
            Symbols.regressionValuesInputField!.text = bad;
            Symbols.PopulateNewDetails();
            Assert.Single(Log.Errors);
        }
        // A refused estimate copies nothing and leaves the previous value on display.
        Assert.Single(_clipboard.Copied);
        Assert.Equal("<color=\"yellow\">Solvability:" + value + "</color>", Symbols.SolvabilityShown);
    }

    [Fact]
    public void Divisions_by_zero_show_as_they_come()
    {
        Board1(3);
        Board.ActivateSymbolMode();
        Symbols.PopulateNewDetails();
        // No symbol chosen: tiles over three times none.
        string line = Assert.Single(_clipboard.Copied);
        Assert.StartsWith("3\t0\t1\t", line);
        // With no symbols, 3 / (3 * 0) is infinite in floating point, and a zero-by-zero term
        // elsewhere would turn the whole sum into NaN. Either ending passes, and checking only the
        // end also admits negative infinity.
        Assert.True(line.EndsWith("Infinity", StringComparison.Ordinal) || line.EndsWith("NaN", StringComparison.Ordinal), line);
    }

    [Fact]
    public void A_loaded_level_fills_seeds_sliders_and_wanted_count_once_and_estimates()
    {
        // The counts are in tiles, so 6 and 3 become sliders of 2 and 1 sets. The seeds are
        // totalled over the presets, 2 + 1 = 3, and the two symbols give the wanted count.
        var record = new LevelConfigData
        {
            LayerData = [new LayerData { Width = 8, Height = 10, TileData = "9t71e" }],
            TileIconCounts = new Dictionary<Tiletype, int> { [Tiletype.apple] = 6, [Tiletype.banana] = 3 },
            PresetToSeedsDict = new Dictionary<int, List<int>> { [1] = [11, 12], [2] = [13] },
        };
        Layout.LoadLevel(record, 0, 5);
        Board.ActivateSymbolMode();
        Assert.Equal("3", Symbols.seedsInput!.text);
        Assert.Equal("2", Symbols.tileSetReqd!.text);
        Assert.Equal(2f, Density.GetTileTypeDensityHandlers()[Tiletype.apple].GetSliderValue());
        Assert.Equal(1f, Density.GetTileTypeDensityHandlers()[Tiletype.banana].GetSliderValue());
        Assert.True(Grid.GetTilesInstantiated()[Tiletype.apple].IsTileActive());
        // Both sliders are set from the level, yet only one estimate is copied, for 9 tiles, 2
        // symbols and 1 layer.
        Assert.StartsWith("9\t2\t1\t", Assert.Single(_clipboard.Copied));

        // The edit differs from the loaded value of 2, so it shows whether reopening applies the
        // level again. It must stay at 1, with no rows added.
        Density.GetTileTypeDensityHandlers()[Tiletype.apple].slider!.value = 1;
        Board.ActivateLayoutMode();
        Board.ActivateSymbolMode();
        Assert.Equal(1f, Density.GetTileTypeDensityHandlers()[Tiletype.apple].GetSliderValue());
        Assert.Equal(2, Density.GetTileTypeDensityHandlers().Count);
    }

    [Fact]
    public void The_mode_keeps_its_state_between_modes_and_reload_clears_it()
    {
        Board1(9);
        OpenSymbolModeFilled("3");
        Symbols.seedsInput!.text = "5";
        Board.ActivateOverrideMode();
        // Override mode keeps the rows on show but locks their sliders, so the density it was
        // opened with cannot change there. Returning to symbol mode unlocks them.
        Assert.All(Density.GetTileTypeDensityHandlers().Values, r => Assert.False(r.slider!.interactable));
        Board.ActivateSymbolMode();
        Assert.All(Density.GetTileTypeDensityHandlers().Values, r => Assert.True(r.slider!.interactable));
        Assert.Equal([1, 1, 1], SetsPerRow());
        Assert.Equal(("5", "3"), (Symbols.seedsInput.text, Symbols.tileSetReqd!.text));
        Assert.Equal(3, Grid.GetTilesInstantiated().Values.Count(c => c.IsTileActive()));

        // Reload returns to layout mode and clears the choices: the grid cells remain but are
        // unselected, the density rows are gone and both input fields are blank.
        Board.ReloadEditor();
        Assert.Equal(CurrentEditorMode.LAYOUT_MODE, Board.EditorManager!.GetCurrentEditorMode());
        Assert.All(Grid.GetTilesInstantiated().Values, c => Assert.Equal(Cell.UNSELECTED, c.ImageColor));
        Assert.Empty(Density.GetTileTypeDensityHandlers());
        Assert.Equal(("", ""), (Symbols.seedsInput.text, Symbols.tileSetReqd.text));
        Assert.Equal(0, Board.OverrideModeManager!.HardCodedSymbolManager.GetTotalHardCodedSymbolOverrideCount());
        Assert.Equal(0, Board.OverrideModeManager.HiddenSymbolManager.HiddenSymbolCount);
    }
}
