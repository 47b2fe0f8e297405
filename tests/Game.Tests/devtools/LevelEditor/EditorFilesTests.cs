/*
 * Drives the running editor through its own controls and managers and checks what reaches the disk
 * and what comes back from it. The base fixture starts the editor on a fresh folder; each test
 * then adds layers, clicks cells or fills in the load fields, triggers one action, and compares
 * files, layers or logged errors. Tests that count errors clear the log first, so that earlier
 * messages do not count. Layer contents are compared as run-length text: 2t78e is two filled cells
 * followed by 78 empty ones, 80 in all for an 8 by 10 layer.
 */
using Core;
using Data.ConfigData.BaseClasses;
using Managers;
using Newtonsoft.Json.Linq;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.LayoutMode;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The editor's files: the saved-layer library, level files by platform, random layouts and the chapter file.</summary>
public sealed class EditorFilesTests : EditorFixture
{
    private string LibraryPath => Path.Combine(Root, "SavedLayersData", "LayerData.json");

    /// <summary>
    /// Two stored layers of 7 by 9 and 8 by 10 cells, with three filled cells between them. The
    /// override keys count filled cells from 1 across the layers: 2 is the second cell of the first
    /// layer, and 3 is the only one of the second.
    /// </summary>
    private const string LEVEL = "{\"tcd\":[{\"w\":7,\"h\":9,\"td\":\"2t61e\"},{\"w\":8,\"h\":10,\"td\":\"1t79e\"}],\"ov\":{\"2\":[{\"ot\":2}],\"3\":[{\"ot\":1,\"tt\":6}]}}";

    [Fact]
    public void The_library_file_is_written_indented_base_before_alt_and_a_name_saved_again_keeps_its_place()
    {
        AddLayers(2);
        Click(1, (0, 0));
        Layout.SaveLayer(1, "Arch");
        Layout.SaveLayer(2, "");
        Panels.Panels[0].SaveLayer(); // an empty name field saves under the label
        // Layer 1 now has two filled cells. Saving it as Arch again must replace the cells, 2t78e,
        // while Arch stays ahead of the later Layer 1, which keeps the single cell it had when it
        // was saved.
        Click(1, (1, 0));
        Layout.SaveLayer(1, "Arch");
        Assert.Equal("""
            {
              "lp": {
                "BASE": [
                  {
                    "Item1": "Arch",
                    "Item2": {
                      "w": 8,
                      "h": 10,
                      "td": "2t78e"
                    }
                  },
                  {
                    "Item1": "Layer 1",
                    "Item2": {
                      "w": 8,
                      "h": 10,
                      "td": "1t79e"
                    }
                  }
                ],
                "ALT": [
                  {
                    "Item1": "",
                    "Item2": {
                      "w": 7,
                      "h": 9,
                      "td": "63e"
                    }
                  }
                ]
              }
            }
            """.ReplaceLineEndings("\n"), File.ReadAllText(LibraryPath).ReplaceLineEndings("\n"));
        H.Host.Step();
        // Four saves give three panels, because the second Arch reuses the entry of the first.
        Assert.Equal(3, Library.Panels.Count);
        Assert.Single(Library.Panels, p => p.Key.Item2 == "Arch");
    }

    [Fact]
    public void Delete_matches_name_and_cells_and_a_reload_rebuilds_the_panels_from_the_file()
    {
        AddLayers(1);
        Click(1, (0, 0));
        Layout.SaveLayer(1, "A");
        Layout.SaveLayer(1, "B");
        // The name matches but the cells do not: A was saved with one filled cell, and this layer
        // is empty. The entry therefore has to survive.
        Library.DeleteSavedLayer(new LayerData { Width = 8, Height = 10, TileData = "80e" }, "A", null);
        Assert.Contains("\"A\"", File.ReadAllText(LibraryPath));
        // The panel holds the name together with the saved cells, so deleting through it meets
        // both conditions.
        var panel = Library.Panels.Single(p => p.Key.Item2 == "A").Value.GetComponent<SavedLayerPanel>()!;
        panel.DeleteSavedLayer();
        Assert.DoesNotContain("\"A\"", File.ReadAllText(LibraryPath));
        Board.ReloadEditor();
        H.Host.Step();
        Assert.Equal(["B"], Library.Panels.Keys.Select(k => k.Item2));
    }

    /// <summary>
    /// A missing file and an empty library are expected states with a message of their own. Cut-off
    /// JSON and an entry without its layer are malformed; for those just the number of errors is
    /// fixed, not the wording.
    /// </summary>
    [Theory]
    [InlineData(null, EditorSavedLayerManager.NO_SAVED_LAYERS_TO_DELETE)]
    [InlineData("{\"lp\":{}}", EditorSavedLayerManager.NO_SAVED_LAYERS_TO_DELETE)]
    [InlineData("{\"lp\": [", null)]
    [InlineData("{\"lp\":{\"BASE\":[{\"Item1\":\"x\"}]}}", null)]
    public void A_missing_empty_or_malformed_library_stops_the_operation_and_writes_nothing(string? file, string? error)
    {
        if (file != null) File.WriteAllText(LibraryPath, file);
        AddLayers(1);
        Log.Clear();
        Library.DeleteSavedLayer(new LayerData { Width = 8, Height = 10, TileData = "80e" }, "x", null);
        if (error != null) Assert.Equal([error], Log.Errors);
        else Assert.Single(Log.Errors);
        Assert.Equal(file, File.Exists(LibraryPath) ? File.ReadAllText(LibraryPath) : null);
        // Only the malformed cases go on to try a save. It must leave the broken file as it is,
        // since writing a fresh library over it would lose whatever could still be recovered by
        // hand.
        if (file is null || error is not null) return;
        Layout.SaveLayer(1, "y");
        Assert.Equal(file, File.ReadAllText(LibraryPath));
    }

    [Fact]
    public void A_saved_layer_refills_the_selected_layer_and_one_of_the_other_size_is_refused()
    {
        AddLayers(2);
        // Cell (6, 8) is the last one of the 7 by 9 layer. The refused wide layer must leave it
        // alone, and the accepted one replaces it: 3t60e has its three filled cells at the front
        // and the last cell empty.
        Click(2, (6, 8));
        Log.Clear();
        Library.LoadSavedLevel(new LayerData { Width = 8, Height = 10, TileData = "3t77e" }, "Wide");
        Assert.Single(Log.Errors);
        Assert.Equal(1, Layers.GetTotalNumberOfTiles());
        Library.LoadSavedLevel(new LayerData { Width = 7, Height = 9, TileData = "3t60e" }, "Narrow");
        Assert.Equal("3t60e", Layers.GetLayerDataToSave(2).TileData);
    }

    [Fact]
    public void A_level_loads_by_platform_with_an_empty_base_layer_in_front_and_its_overrides_counted()
    {
        WriteFile("iOS/.LevelDesignData/ContentId2/Level5ConfigData.json", LEVEL);
        Load.platformDropdown!.value = 1;
        Load.contentIdText!.text = "2";
        Load.levelNumText!.text = "5";
        Load.LoadLevel();
        // The first stored layer has the smaller 7 by 9 size, so an empty 8 by 10 layer is put
        // before it. The stored layers move up to numbers 2 and 3, which is where the overrides
        // are looked for below.
        Assert.Equal(["80e", "2t61e", "1t79e"], Layers.GetModeOutput().LayerDatas.Select(l => l.TileData));
        Assert.Equal((2, 5, "iOS"), (Board.GetLoadedContentID(), Board.GetLoadedLevelID(), Board.GetPlatformSelectedInLayoutMode()));
        Assert.True(Layer(2)[1, 0].DoesOverrideTypeExistOnTile(Tavrosa.Tile.Overrides.OverrideType.HiddenSymbol));
        Assert.Equal(Tavrosa.Tile.Tiletype.apple, Layer(3)[0, 0].TileType);
        Assert.Equal(1, DependencyProvider.GetInstanceAsSingle<Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor.HiddenSymbolManager>().HiddenSymbolCount);
        // The statistics count two layers although the editor now has three; the empty one in
        // front is left out.
        Assert.EndsWith(" Number of Layers: 2\n", Stats.OtherDetails);
        Assert.False(Load.gameObject.activeSelf);
        // A reset drops the loaded record but keeps the content and level ids.
        Layout.Reset();
        Assert.Equal((2, 5), (Board.GetLoadedContentID(), Board.GetLoadedLevelID()));
        Assert.Null(Board.GetLevelConfigData());
    }

    /// <summary>
    /// Text that is not a number, or is empty, counts as 0, which leads to ContentId0 and Level0 in
    /// the first row. For the daily kind the content field is the week, and for the bonus kind it
    /// has no part in the path.
    /// </summary>
    [Theory]
    [InlineData(0, "nine", "", "Android/.LevelDesignData/ContentId0/Level0ConfigData.json", "missing")]
    [InlineData(0, "3", "5", "Android/.LevelDesignData/ContentId5/Level3ConfigData.json", "{not json")]
    [InlineData(1, "2", "4", "Android/.DailyChallengeLevelDesignData/Week4/Level2ConfigData.json", "missing")]
    [InlineData(2, "7", "x", "Android/.BonusLevelDesignData/Level7ConfigData.json", "{\"tcd\": 5}")]
    public void A_missing_or_unreadable_level_file_loads_nothing(int kind, string level, string content, string relative, string file)
    {
        if (file != "missing") WriteFile(relative, file);
        Load.dropdown!.value = kind;
        Load.levelNumText!.text = level;
        Load.contentIdText!.text = content;
        Log.Clear();
        Load.LoadLevel();
        // Only a missing normal level is reported with its path. A missing daily level gets the
        // same message as a file that cannot be parsed.
        string expected = kind == 0 && file == "missing" ? "File at " + Path.Combine(Root, relative) + " doesnt Exist" : LoadLayoutFromJson.NOT_PARSED;
        Assert.Equal([expected], Log.Errors);
        Assert.Equal(0, Layers.GetNumLayerCreated());
    }

    /// <summary>
    /// The third kind shares its placeholder and game mode with the daily one; only the first
    /// selects normal play.
    /// </summary>
    [Theory]
    [InlineData(0, "Content Id", GameplayModes.NormalGamePlay)]
    [InlineData(1, "Week Number", GameplayModes.DailyChallenge)]
    [InlineData(2, "Week Number", GameplayModes.DailyChallenge)]
    public void The_level_kind_sets_the_placeholders_and_the_game_mode(int kind, string contentPlaceholder, GameplayModes mode)
    {
        var modes = DependencyProvider.GetInstanceAsSingle<GameModeManager>();
        Load.dropdown!.value = 1 - Math.Min(kind, 1); // a change of value, so the list reports it
        Load.dropdown.value = kind;
        Assert.Equal((contentPlaceholder, "Level Number"), (LoadLayoutFromJson.PlaceholderOf(Load.contentIdText), LoadLayoutFromJson.PlaceholderOf(Load.levelNumText)));
        Assert.Equal(mode, modes.GetGameMode());
        Assert.Equal("7", Load.maxLayers!.text);
        Assert.Equal(["Android", "iOS"], Load.platformDropdown!.options.Select(o => o.text));
    }

    [Fact]
    public void A_random_layout_loads_with_no_level_and_a_failed_one_loads_nothing()
    {
        // The generator seeds itself from the clock: a pinned now gives the same layouts every run.
        TimeProvider previous = Kiln.EngineClock.TimeProvider;
        Tavrosa.Game.Tests.core.Berlin.UseClockAt(1_800_000_000);
        // The time provider is static, so it has to be restored even when an assertion fails, or
        // later tests would run on the pinned clock.
        try
        {
            RandomLayouts();
        }
        finally
        {
            Kiln.EngineClock.TimeProvider = previous;
        }
    }

    private void RandomLayouts()
    {
        Load.tilesRequired!.text = "30";
        Load.GenerateRandomLayout();
        Assert.True(Layers.GetNumLayerCreated() > 0);
        // Tiles are cleared in threes, so the generator may exceed the 30 asked for but has to end
        // on a multiple of 3.
        Assert.Equal(0, Layers.GetTotalNumberOfTiles() % 3);
        Assert.True(Layers.GetTotalNumberOfTiles() >= 30);
        // Both ids are -1 when the board was not loaded from a level file.
        Assert.Equal((-1, -1), (Board.GetLoadedContentID(), Board.GetLoadedLevelID()));

        Board.ReloadEditor();
        // With a single layer allowed the generation fails, and it must do so before any layer is
        // created.
        Load.maxLayers!.text = "1";
        Log.Clear();
        Load.GenerateRandomLayout();
        Assert.Contains(Log.Errors, e => e.StartsWith(LoadLayoutFromJson.RANDOM_FAILED + ": ", StringComparison.Ordinal));
        Assert.Equal(0, Layers.GetNumLayerCreated());
    }

    [Fact]
    public void The_chapter_button_writes_the_chapter_file_into_its_folder_and_refuses_a_missing_folder()
    {
        var generator = Load.GetComponentInChildren<global::LevelGenerator>(true)!;
        generator.numberOfLevels = 2;
        Log.Clear();
        generator.GenerateNewPattern();
        string folder = Path.Combine(Root, "TileLevelDesignData");
        // The folder is not created on demand: the first call only logs the error, and the second
        // succeeds once the test has made the folder.
        Assert.Equal(["Expected directory " + folder + " doesn't exists!"], Log.Errors);
        Directory.CreateDirectory(folder);
        generator.GenerateNewPattern();
        var chapter = JObject.Parse(File.ReadAllText(Path.Combine(folder, "Chapter1ConfigData.json")));
        Assert.Equal(2, ((JArray)chapter["cd"]!).Count);
    }

    /// <summary>
    /// Three ways out of the root: climbing at once, an absolute path, and a path that goes one
    /// folder down and then two up, which ends above its start.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Paths_that_leave_the_design_folder_are_refused(string relative)
    {
        Log.Clear();
        Assert.Null(new DesignRoot(Root).Resolve(relative));
        Assert.Single(Log.Errors);
        Assert.False(DesignRoot.IsSafeRoot("design/../.."));
    }
}
