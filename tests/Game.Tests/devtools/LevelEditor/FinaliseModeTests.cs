/*
 * Takes a small level through the editor's gates into finalise mode and checks what the panel
 * shows and what its buttons write. OpenOnSixTiles is the usual starting point; a test then fills
 * in the fields, calls Save or a report, and reads the files back from the fixture's design
 * folder. Saves write readable level JSON and also regroup the levels into packed files, which
 * have to be unpacked before they are parsed. The last tests mark the saved content and check that
 * loading prefers it to the built-in content.
 */
using Core;
using Data.ConfigData;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Data.ConfigData.ContainerClasses;
using Data.ConfigData.DailyChallengeConfigData;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Newtonsoft.Json.Linq;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;
using Tavrosa.Tile;
using Tavrosa.Tile.Overrides;
using Tavrosa.Tile.Overrides.HardCodedSymbol;
using TestSupport.Platform;

namespace Tavrosa.Game.Tests.devtools.LevelEditor;

/// <summary>The finalise mode: its panel and set-up, seeds, game modes, the three saves with their refusals, the tools and reset.</summary>
public sealed class FinaliseModeTests : EditorFixture
{
    /// <summary>
    /// Keeps the copied texts in order, so tests can check both the latest text and whether a
    /// change caused another copy.
    /// </summary>
    private readonly FakeClipboard _clipboard = new();

    public FinaliseModeTests()
    {
        PlatformLinks.Clipboard = _clipboard;
        // Marking a platform stores a key in the preferences, and the in-memory version keeps that
        // from reaching the next run.
        PlatformLinks.Preferences = new InMemoryPreferences();
    }

    private FinaliseModeManager Finalise => Board.finaliseModeManager!;

    private DesignRoot Design => Board.DesignRoot!;

    /// <summary>
    /// Builds the path with the same helper and formats as the editor. The arguments follow the
    /// format, usually platform, content id and level.
    /// </summary>
    private string PathOf(string format, params object[] args) => ConfigHelperTools.PathIn(Design, format, args);

    /// <summary>Six tiles on layer 1, two symbols, finalise mode open.</summary>
    private void OpenOnSixTiles()
    {
        // Six tiles and two symbols make two full sets of three, which is what the symbol and
        // finalise gates ask for. The modes are opened in the order a user would follow, and the
        // asserts at the end stop a test early if a gate refused.
        AddLayers(1);
        Click(1, Enumerable.Range(0, 6).Select(i => (i, 0)).ToArray());
        OpenSymbolModeFilled("2");
        Board.ActivateOverrideMode();
        Board.ActivateFinaliseMode();
        Assert.Equal(CurrentEditorMode.FINALIZE_MODE, Board.EditorManager!.GetCurrentEditorMode());
        Assert.Equal("", Board.FinaliseWaitShown);
    }

    /// <summary>
    /// Assigning the value also runs the panel's change handling, so this acts like a user's
    /// choice. The number is an index into the option lists checked in the first test.
    /// </summary>
    private void Choose(Kiln.UI.Dropdown dropdown, int value) => dropdown.value = value;

    [Fact]
    public void The_panel_lists_the_details_and_the_options_and_defaults_without_a_loaded_level()
    {
        OpenOnSixTiles();
        Assert.False(Finalise.playArea!.activeSelf);
        string[] lines = Finalise.DetailsShown.Split('\n');
        // Each line has the form name : value. The text ends in a line break, which gives the
        // empty last entry.
        Assert.Equal(["Seeds", "Symbol Density", "Number Of Tiles", "Number of Symbols", "tiles on top", "avg immediate children count", "avg all children count",
            "tiles on top percentage", "tiles per layer", "sets per symbol", "ic/ac ratio", "Number of Layers", ""], lines.Select(l => l.Split(" : ")[0]));
        Assert.Equal("Number Of Tiles : 6", lines[2]);
        Assert.Equal("Number of Layers : 1", lines[11]);
        Assert.StartsWith("<color=\"yellow\">Solvability:", Finalise.SolvabilityShown);
        // Opening the mode already copies a tab-separated row, starting with the tile and symbol
        // counts.
        Assert.StartsWith("6\t2\t1\t", _clipboard.Copied[^1]);
        // The order of these options is part of the contract, since the panel works with indexes:
        // platform 2 is All, game mode 2 is DailyChallenge and 3 is BonusLevel.
        Assert.Equal(["Android", "iOS", "All"], Finalise.platformDropdown!.options.Select(o => o.text));
        Assert.Equal(["Tutorial", "NormalGamePlay", "DailyChallenge", "BonusLevel"], Finalise.gameModeDropDown!.options.Select(o => o.text));
        Assert.Equal(["None", "Timed", "HiddenTiles", "TimedHiddenTiles", "SuperHardLevels"], Finalise.levelObjectiveDropdown!.options.Select(o => o.text));
        Assert.Equal(Enum.GetNames<TilePopulationLogic>(), Finalise.tilePopulationLogicDropdown!.options.Select(o => o.text));
        // Without a loaded level the panel starts on NormalGamePlay and Timed.
        Assert.Equal((1, 1, 3), (Finalise.gameModeDropDown.value, Finalise.levelObjectiveDropdown.value, Finalise.tilePopulationLogicDropdown.value));
        Assert.Equal("Content Id :", Finalise.contentIdLabel!.label.text);

        Finalise.noOfSeedsToGenerate!.text = "5";
        Finalise.GenerateSeeds();
        Assert.Equal(5, Finalise.Seeds.Count);
        Assert.All(Finalise.Seeds, s => Assert.InRange(s, 100000, 9999999));
        Assert.StartsWith("Seeds : " + string.Join(",", Finalise.Seeds) + "\n", Finalise.DetailsShown);

        int copies = _clipboard.Copied.Count;
        // One layer: IC / AC is 0 / 0, and that NaN carries through whatever the coefficients.
        Finalise.regressionValuesInputField!.text = "0,0,0,0,0,0,0,0,0,0,2";
        // Eleven coefficients are accepted: the solvability is worked out again and one more row
        // is copied.
        Assert.Equal((copies + 1, "<color=\"yellow\">Solvability:NaN</color>"), (_clipboard.Copied.Count, Finalise.SolvabilityShown));
        // The label draws the line itself in yellow, not the tag.
        var drawn = new Kiln.Text.ParsedText();
        Kiln.Text.RichTextParser.Parse(Finalise.SolvabilityShown, true, 40f, drawn);
        Assert.Equal("Solvability:NaN", string.Concat(drawn.Elements.Select(e => char.ConvertFromUtf32(e.Codepoint))));
        Assert.All(drawn.Elements, e => Assert.Equal(Microsoft.Xna.Framework.Color.Yellow, e.Color));
        Finalise.regressionValuesInputField.text = "1,2";
        // Two values are too few, so the input is passed over and nothing is copied.
        Assert.Equal(copies + 1, _clipboard.Copied.Count);
        Board.ActivateLayoutMode();
        // The play area was hidden on entering the mode and has to return on leaving it.
        Assert.True(Finalise.playArea.activeSelf);
    }

    [Fact]
    public void Set_up_takes_the_loaded_records_mode_logic_seeds_and_numbers()
    {
        var record = new DailyChallengeLevelConfigData
        {
            LayerData = [new LayerData { Width = 8, Height = 10, TileData = "6t74e" }],
            TileIconCounts = new() { [Tiletype.apple] = 3, [Tiletype.banana] = 3 },
            PresetToSeedsDict = new() { [4] = [7, 8], [1] = [9] },
            GameMode = (int)GameplayModes.DailyChallenge,
            PopulationLogic = TilePopulationLogic.BottomUp,
            TimeValue = 77,
        };
        // The two numbers are the content id, or the week for a daily level, and the level; they
        // come back in the fields checked below.
        Layout.LoadLevel(record, 3, 12);
        Board.ActivateSymbolMode();
        Board.ActivateOverrideMode();
        Board.ActivateFinaliseMode();
        Assert.Equal((2, 1), (Finalise.gameModeDropDown!.value, Finalise.tilePopulationLogicDropdown!.value));
        // The seeds of both presets are joined in the dictionary's order, 7 and 8 from preset 4,
        // then 9 from preset 1.
        Assert.Equal([7, 8, 9], Finalise.Seeds);
        // Three is the number of seeds found, and the difficulty shows 4, the first preset in the
        // record.
        Assert.Equal(("3", "3", "12", "4"), (Finalise.noOfSeedsToGenerate!.text, Finalise.contentId!.text, Finalise.levelNumInput!.text, Finalise.difficulty!.text));
        Assert.Equal(("Week Number :", "77"), (Finalise.contentIdLabel!.label.text, Finalise.timerVal!.text));
        Assert.True(Finalise.timerObj!.activeSelf);
    }

    [Fact]
    public void The_game_mode_shows_its_rows_and_the_timer_only_where_it_counts()
    {
        AddLayers(1);
        // Thirty-six tiles are twelve sets, matching the twelve symbols filled in next.
        Click(1, Enumerable.Range(0, 36).Select(i => (i % 8, i / 8)).ToArray());
        OpenSymbolModeFilled("12");
        Board.ActivateOverrideMode();
        Board.ActivateFinaliseMode();
        Assert.False(Finalise.timerObj!.activeSelf || Finalise.levelObjectiveDropdown!.gameObject.activeSelf);
        Choose(Finalise.gameModeDropDown!, 2);
        // The suggested time for these 36 tiles is 108, or 3 for each tile.
        Assert.Equal(("Week Number :", "108"), (Finalise.contentIdLabel!.label.text, Finalise.timerVal!.text));
        // The choice must also reach the shared game mode service, not just the panel.
        Assert.Equal(GameplayModes.DailyChallenge, DependencyProviderMode());
        Choose(Finalise.gameModeDropDown!, 3);
        Assert.False(Finalise.contentId!.gameObject.activeSelf);
        Assert.True(Finalise.levelObjectiveDropdown!.gameObject.activeSelf);
        // Only the two objectives with a time limit, 1 and 3, show the timer.
        foreach ((int objective, bool timer) in new[] { (0, false), (1, true), (2, false), (3, true), (4, false) })
        {
            Choose(Finalise.levelObjectiveDropdown, objective);
            Assert.Equal(timer, Finalise.timerObj.activeSelf);
        }
        Log.Clear();
        // The list has four options, so an added one gets index 4, which matches no known mode and
        // reaches the error branch.
        Finalise.gameModeDropDown!.options.Add(new Kiln.UI.Dropdown.OptionData("Other"));
        Choose(Finalise.gameModeDropDown!, 4);
        Assert.Equal(["Invalid Game mode! Not Supported!4"], Log.Errors);
    }

    private static GameplayModes DependencyProviderMode() =>
        Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().GetGameMode();

    [Fact]
    public void A_new_normal_level_goes_to_every_typed_content_id_and_platform_with_placeholder_seeds_and_its_set_regrouped()
    {
        OpenOnSixTiles();
        // Tiletype.none is no real symbol, and the save below must not write it as an override.
        Layer(1)[0, 0].ApplyHardCodedSymbolOnTile(Tiletype.none);
        Log.Clear();
        Finalise.fileName!.text = "";
        // The level number is checked first; an empty one refuses the save and puts the same
        // message in the log and on the panel.
        Assert.False(Finalise.Save());
        Assert.Equal([FinaliseModeManager.FILL_LEVEL], Log.Errors);
        // A refusal says why on screen, not only in the log.
        Assert.Equal(FinaliseModeManager.FILL_LEVEL, Finalise.statusText!.label.text);

        // Option 2 writes the level for both Android and iOS.
        Choose(Finalise.platformDropdown!, 2);
        Finalise.fileName.text = "1";
        Finalise.contentId!.text = " ";
        // A blank list is a refusal, unlike a list with some unknown ids.
        Assert.False(Finalise.Save());
        Assert.Equal(FinaliseModeManager.NO_CONTENT_IDS, Finalise.StatusShown);
        // Ids 5 and -1 do not exist: each is logged and skipped, while 0 and 2 are still written
        // and the save counts as a success.
        Finalise.contentId!.text = "0,2,5,-1";
        Log.Clear();
        Assert.True(Finalise.Save());
        Assert.Equal(["Content Id 5 doesnt exist", "Content Id -1 doesnt exist"], Log.Errors);
        Assert.Equal(FinaliseModeManager.SAVED_STATUS + "level 1", Finalise.statusText.label.text);
        foreach (string platform in new[] { "Android", "iOS" })
        {
            foreach (int c in new[] { 0, 2 })
            {
                string path = PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, platform, c, 1);
                var saved = ContentJson.TryRead<LevelConfigData>(File.ReadAllText(path), out _)!;
                // No file was there before, so the seeds and difficulty map come from the defaults
                // in FinaliseModeLogic, and the log names the file that got them.
                Assert.Equal(FinaliseModeLogic.PlaceholderSeeds(), saved.PresetToSeedsDict);
                Assert.Equal(FinaliseModeLogic.NewLevelDifficultyMap(), saved.GameDifficultyMap);
                Assert.True(saved.Overrides is null || saved.Overrides.Count == 0);
                Assert.Contains(Log.Entries, e => e.Message == ConfigHelperTools.NO_SEED_TOOL + path);
                // Level 1 belongs to set 1, so saving it also rebuilds that set's packed file.
                var set = ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(File.ReadAllBytes(PathOf(ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, platform, c, 1))), out _)!;
                Assert.Equal("6t74e", Assert.Single(set.SetLevelsData).LayerData[0].TileData);
            }
            // Level 1 is also written to a second path, and the two files must not drift apart.
            Assert.Equal(File.ReadAllText(PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, platform, 0, 1)), File.ReadAllText(PathOf(ConfigHelperTools.LEVEL1_CONFIG_DATA_PATH, platform, 0)));
        }
    }

    [Theory]
    [InlineData("{\"PresetToSeedsDict\": [")]
    [InlineData("not a level at all")]
    public void Saving_over_a_file_that_does_not_read_as_a_level_logs_why_and_writes_nothing(string corrupt)
    {
        OpenOnSixTiles();
        // Both platforms are chosen but just the iOS file is damaged. This shows that existing
        // files are read before anything is written: the Android file would have been fine, yet it
        // must not appear, or the platforms would differ.
        Choose(Finalise.platformDropdown!, 2);
        string android = PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, "Android", 0, 7);
        string ios = PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, "iOS", 0, 7);
        Directory.CreateDirectory(Path.GetDirectoryName(ios)!);
        File.WriteAllText(ios, corrupt);
        Finalise.fileName!.text = "7";
        Finalise.contentId!.text = "0";
        Log.Clear();

        Assert.False(Finalise.Save());
        string error = Assert.Single(Log.Errors);
        Assert.StartsWith(FinaliseModeManager.UNREADABLE_LEVEL + ios + ": ", error);
        // The prefix alone would not help anyone, so the message must be longer than it and carry
        // the reader's own reason.
        Assert.True(error.Length > (FinaliseModeManager.UNREADABLE_LEVEL + ios + ": ").Length, "the read error is missing");
        Assert.Equal(corrupt, File.ReadAllText(ios));
        Assert.False(File.Exists(android));
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith(FinaliseModeManager.SAVED, StringComparison.Ordinal));
    }

    [Fact]
    public void An_existing_level_keeps_its_seeds_and_difficulty_map_and_hard_coded_symbols_stay()
    {
        OpenOnSixTiles();
        // The seed and difficulty value are unlike anything a new level gets, so finding them
        // after the save proves that they were carried over.
        var old = new LevelConfigData { PresetToSeedsDict = new() { [2] = [424242] }, GameDifficultyMap = new() { [SeedTag.hard] = 9 } };
        string path = PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, "Android", 0, 60);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, ContentJson.Write(old));
        // Set 2 starts at level 51, so these nine levels and level 60 make up the ten counted at
        // the end.
        for (int l = 51; l < 60; l++) File.WriteAllText(PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, "Android", 0, l), ContentJson.Write(new LevelConfigData()));
        // Symbols are assigned by clicking, which works in override mode, so the test steps back
        // from finalise mode first. Three apples form a full group, and with fewer the finalise
        // gate would not open again.
        Board.ActivateOverrideMode();
        Board.EditorManager!.SetTileIconSelectedForOverrideMode(Tiletype.apple);
        Click(1, (0, 0), (1, 0), (2, 0));
        Board.ActivateFinaliseMode();
        Finalise.fileName!.text = "60";
        Finalise.contentId!.text = "0";
        Finalise.noOfSeedsToGenerate!.text = "3";
        // Three fresh seeds are made, yet the file must still hold its own 424242 under preset 2.
        Finalise.GenerateSeeds();
        Log.Clear();
        Assert.True(Finalise.Save());
        var saved = ContentJson.TryRead<LevelConfigData>(File.ReadAllText(path), out _)!;
        Assert.Equal([424242], saved.PresetToSeedsDict[2]);
        Assert.Equal(9, saved.GameDifficultyMap[SeedTag.hard]);
        Assert.Equal(3, saved.Overrides!.Count);
        // Hard-coded symbols are written one override to a tile, and each must read back as its
        // own type from the JSON.
        Assert.All(saved.Overrides.Values, o => Assert.Equal(Tiletype.apple, Assert.IsType<HardCodedSymbolOverride>(Assert.Single(o)).Tiletype));
        Assert.DoesNotContain(Log.Entries, e => e.Message.StartsWith(ConfigHelperTools.NO_SEED_TOOL, StringComparison.Ordinal));
        var set = ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(File.ReadAllBytes(PathOf(ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, "Android", 0, 2))), out _)!;
        Assert.Equal(10, set.SetLevelsData.Count);
        // The platform list was left on Android, so iOS gets no file.
        Assert.False(File.Exists(PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, "iOS", 0, 60)));
    }

    /// <summary>
    /// Week 1 is the only week in the calendar written below and a week has days 1 to 7. Week 0,
    /// day 8, a week with path characters and a day that is not a number are each refused.
    /// </summary>
    [Theory]
    [InlineData("1", "3", true)]
    [InlineData("0", "3", false)]
    [InlineData("1", "8", false)]
    [InlineData("../1", "3", false)]
    [InlineData("2", "x", false)]
    public void A_daily_save_takes_only_a_whole_week_and_day_of_seven_and_regroups_the_weeks(string week, string day, bool written)
    {
        OpenOnSixTiles();
        WriteFile("Android/DailyChallengeDesignData/AllDailyChallengeConfigData.json", "{\"wcd\":[{\"wno\":1}]}");
        WriteFile("iOS/DailyChallengeDesignData/AllDailyChallengeConfigData.json", "{\"wcd\":[{\"wno\":1}]}");
        // Days 1 and 2 exist already, so the week file should hold three days once day 3 is saved.
        for (int d = 1; d < 3; d++) WriteFile("Android/.DailyChallengeLevelDesignData/Week1/Level" + d + "ConfigData.json", ContentJson.Write(new DailyChallengeLevelConfigData()));
        Choose(Finalise.gameModeDropDown!, 2);
        Finalise.contentId!.text = week;
        Finalise.fileName!.text = day;
        Finalise.timerVal!.text = "95";
        Log.Clear();
        Assert.Equal(written, Finalise.Save());
        // The path is fixed to week 1, day 3, where the accepted case must land and where a
        // refused one must leave nothing.
        string path = PathOf(ConfigHelperTools.DAILY_CHALLENGE_LEVEL_TUNINGS_PATH, "Android", 1, 3);
        Assert.Equal(written, File.Exists(path));
        if (!written)
        {
            // A refusal logs one reason and stops, rather than reporting one for each field.
            Assert.Single(Log.Errors);
            return;
        }
        JObject json = JObject.Parse(File.ReadAllText(path));
        // The raw keys are read here, not the class, because their names are part of the file
        // format: tv takes the typed time and gm is 2 for DailyChallenge.
        Assert.Equal((95, 2), ((int)json["tv"]!, (int)json["gm"]!));
        var weekFile = ContentJson.TryRead<WeekWiseDailyChallengeLevelData>(DataEncodingUtils.Unpack(File.ReadAllBytes(PathOf(ConfigHelperTools.WEEK_WISE_LEVEL_TUNINGS_PATH, "Android", 1))), out _)!;
        Assert.Equal(3, weekFile.WeeklyDailyChallengeData.Count);
    }

    /// <summary>
    /// The objective decides which parameter class is stored. With None the level is still written,
    /// but without a parameter and with an error in the log.
    /// </summary>
    [Theory]
    [InlineData(1, typeof(TimedBonusLevelObjectiveParameter))]
    [InlineData(2, typeof(HiddenTileBonusLevelObjectiveParameter))]
    [InlineData(3, typeof(TimedHiddenTileBonusLevelObjectiveParameter))]
    [InlineData(4, typeof(SuperHardBonusLevelObjectiveParameter))]
    [InlineData(0, null)]
    public void A_bonus_save_writes_its_objective_and_reaches_the_bonus_file(int objective, Type? parameter)
    {
        OpenOnSixTiles();
        // The calendars are present with an empty list of weeks, so there are no daily levels to
        // group.
        foreach (string platform in new[] { "Android", "iOS" }) WriteFile(platform + "/DailyChallengeDesignData/AllDailyChallengeConfigData.json", "{\"wcd\":[]}");
        Choose(Finalise.gameModeDropDown!, 3);
        Choose(Finalise.levelObjectiveDropdown!, objective);
        Finalise.timerVal!.text = "60";
        Finalise.fileName!.text = "1";
        Log.Clear();
        Assert.True(Finalise.Save());
        var saved = ContentJson.TryRead<BonusLevelConfigData>(File.ReadAllText(PathOf(ConfigHelperTools.BONUS_LEVEL_TUNINGS_PATH, "Android", 1)), out _)!;
        Assert.Equal(3, saved.GameMode);
        Assert.Equal(parameter, saved.LevelObjectiveParameter?.GetType());
        // The typed 60 has to reach the parameter when the objective is a plain timed one.
        if (saved.LevelObjectiveParameter is TimedBonusLevelObjectiveParameter timed) Assert.Equal(60, timed.Time);
        Assert.Equal(parameter is null ? [FinaliseModeManager.NO_OBJECTIVE] : [], Log.Errors);
        // Saving also rebuilds the packed bonus file, which must contain the one level just
        // written.
        var bonus = ContentJson.TryRead<AllLevelsConfigData>(DataEncodingUtils.Unpack(File.ReadAllBytes(PathOf(ConfigHelperTools.BONUS_LEVEL_GROUP_TUNINGS_PATH, "Android"))), out _)!;
        Assert.Single(bonus.BonusLevelConfigData);
        Assert.Contains(Log.Entries, e => e.Message == ConfigHelperTools.BONUS_DONE);
    }

    [Fact]
    public void The_reports_are_written_compact_with_their_keys_and_an_empty_content_id_gives_an_empty_list()
    {
        OpenOnSixTiles();
        Finalise.fileName!.text = "1";
        Finalise.contentId!.text = "0";
        Assert.True(Finalise.Save());
        // The same level JSON is reused as day 1 of week 1 to give the daily report something to
        // read.
        WriteFile("Android/.DailyChallengeLevelDesignData/Week1/Level1ConfigData.json", File.ReadAllText(PathOf(ConfigHelperTools.LEVEL_TUNINGS_PATH, "Android", 0, 1)));
        Finalise.WriteLevelReport();
        Finalise.WriteDailyReport();
        string report = File.ReadAllText(Path.Combine(Root, "LevelDifficultyInfoAndroidContentId0.json"));
        Assert.DoesNotContain("\n", report);
        var level = (JObject)JArray.Parse(report).Single();
        // The keys are compared in order, so adding, renaming or moving one fails here.
        Assert.Equal(["Level", "Tiles", "Symbols", "TilesOnTop", "SymbolString", "Layers", "WindowSize", "SameSymbolAffinity", "Seeds", "AC", "IC", "TilesOnTopPercentage",
            "TilesPerLayer", "SetsPerSymbol", "ICACRatio", "Solvability", "LevelType", "AP", "IP", "IPCount0", "IPCount1", "IPCount2", "IPCount3", "IPCount4",
            "TileCoverageAreaInPercentage", "OverlappedTilesCount", "TileSpreadStandardDeviation"], level.Properties().Select(p => p.Name));
        // On a single layer no tile covers another, so all six count under IPCount0.
        Assert.Equal((6, 6f), ((int)level["Tiles"]!, (float)level["IPCount0"]!));
        // Content ids 1 to 5 have no levels here, but each still gets a file holding an empty
        // list.
        for (int c = 1; c <= 5; c++) Assert.Equal("[]", File.ReadAllText(Path.Combine(Root, "LevelDifficultyInfoAndroidContentId" + c + ".json")));
        var day = (JObject)JArray.Parse(File.ReadAllText(Path.Combine(Root, ConfigHelperTools.DAILY_REPORT))).Single();
        Assert.Equal(["WeekNumber", "Level", "Tiles", "Symbols", "TilesOnTop", "SymbolString", "Layers", "WindowSize", "SameSymbolAffinity", "Seeds", "AC", "IC",
            "TilesOnTopPercentage", "tv", "tpl", "psd", "TilesPerLayer", "SetsPerSymbol", "ICACRatio", "Solvability"], day.Properties().Select(p => p.Name));
    }

    [Fact]
    public void Reset_empties_the_panel_and_returns_the_lists_to_their_defaults()
    {
        OpenOnSixTiles();
        Finalise.noOfSeedsToGenerate!.text = "2";
        Finalise.GenerateSeeds();
        // Moving away from the defaults first makes the values checked after the reload
        // meaningful.
        Choose(Finalise.gameModeDropDown!, 2);
        Finalise.fileName!.text = "9";
        Board.ReloadEditor();
        Assert.Empty(Finalise.Seeds);
        // The objective returns to index 0, not to the 1 shown when the mode opens without a
        // loaded level.
        Assert.Equal((1, 0, 3), (Finalise.gameModeDropDown!.value, Finalise.levelObjectiveDropdown!.value, Finalise.tilePopulationLogicDropdown!.value));
        // The seed count and the details are cleared, while the typed level number survives the
        // reload.
        Assert.Equal(("", "", "9"), (Finalise.noOfSeedsToGenerate.text, Finalise.DetailsShown, Finalise.fileName.text));
        Assert.Equal(LevelEditorConstants.REGRESSION_VALUES, Finalise.regressionValuesInputField!.text);
        Assert.True(Finalise.playArea!.activeSelf);
    }

    [Fact]
    public async Task Marking_puts_the_saved_set_ahead_of_the_built_in_one_for_every_load()
    {
        OpenOnSixTiles();
        Finalise.fileName!.text = "1";
        Finalise.contentId!.text = "0";
        Assert.True(Finalise.Save());
        // Returns a count, and the set file written by the save has to be among what it finds. It
        // also stores the marked platform in the preferences.
        Assert.True(ConfigHelperTools.MakeAndroidContent(Design) >= 1);
        Assert.Equal("Android", PlatformLinks.Preferences!.GetString(ConfigHelperTools.MARKED_PLATFORM_KEY));
        var provider = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Wrenfield.AssetManagement.IAssetProvider>();
        var load = provider.LoadAssetAsync<Kiln.Assets.TextAsset>("ContentId0Set1ConfigData");
        // The load may need frames to finish, so the host is stepped until it is done; the await
        // after it then returns at once.
        Assert.True(H.Host.RunUntil(() => load.IsCompleted, 5));
        Kiln.Assets.TextAsset first = (await load)!;
        var set = ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack(first.bytes), out _)!;
        // The built-in set has the same name, so the tile row of the saved level shows which of
        // the two was loaded.
        Assert.Equal("6t74e", Assert.Single(set.SetLevelsData).LayerData[0].TileData);
        provider.ReleaseAsset(first);
        // Read from disk on every load: a later save is what the next load gets.
        File.WriteAllBytes(PathOf(ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, "Android", 0, 1), DataEncodingUtils.Pack(ContentJson.Write(new SetWiseLevelData())));
        var again = provider.LoadAssetAsync<Kiln.Assets.TextAsset>("ContentId0Set1ConfigData");
        Assert.True(H.Host.RunUntil(() => again.IsCompleted, 5));
        // The file now holds an empty set, and a result kept from the first load would still
        // contain the level.
        Assert.Empty(ContentJson.TryRead<SetWiseLevelData>(DataEncodingUtils.Unpack((await again)!.bytes), out _)!.SetLevelsData);
    }

    [Fact]
    public async Task The_built_in_content_source_of_an_offline_game_reads_a_marked_file_in_place_of_its_own()
    {
        var source = new Data.Download.BuiltInContentFileSource();
        // Read before anything is marked, as the baseline that the later bytes must differ from.
        byte[] builtIn = (await source.GetTextConfig("ContentId0Set1ConfigData", 1))!;
        OpenOnSixTiles();
        Finalise.fileName!.text = "1";
        Finalise.contentId!.text = "0";
        Assert.True(Finalise.Save());
        ConfigHelperTools.MakeAndroidContent(Design);
        // The same source object is asked again, so the mark has to take effect without creating a
        // new one.
        var marked = source.GetTextConfig("ContentId0Set1ConfigData", 1);
        Assert.True(H.Host.RunUntil(() => marked.IsCompleted, 5));
        // The file's bytes come back as stored, still packed; unpacking is left to the reader.
        Assert.Equal(File.ReadAllBytes(PathOf(ConfigHelperTools.CHAPTER_WISE_LEVEL_TUNINGS_PATH, "Android", 0, 1)), await marked);
        Assert.NotEqual(builtIn, await marked);
        // No level of set 2 was saved here, so this name must still give content instead of null.
        Assert.NotNull(await source.GetTextConfig("ContentId0Set2ConfigData", 1));
    }
}
