/*
 * Works the level editor by mouse and keyboard in the game's window and compares what it logs and
 * saves with values worked out here. Each test starts the game with --editor on a temporary design
 * folder, and a callback clicks through the editor, waiting for a log line or stillness between
 * steps. Require throws on a failed step, the callback's catch stores the message, and the test
 * asserts it after the run beside the output. Level5Grids decodes the level from the design
 * folder, giving the tile counts, layer numbers and cells that the later tests expect.
 */
using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.FinaliseMode;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.LevelEditor.SymbolMode;
using Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics;

namespace Desktop.Tests;

/// <summary>
/// The level editor in the real window on a design folder the start fills: a layer added, cells drawn with a
/// drag, left Control+Z undoing the last, the layer saved by name, a reload, content id 0 level 5 loaded, and exit;
/// level 5 given its symbols and overrides by mouse; and a layer drawn on level 5, saved and played, its win leading
/// back to the editor with level 5 loaded, then won by mouse in a new run that plays the design folder's file.
/// </summary>
public class LevelEditorWindowTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    [XvfbFact]
    public void Layers_are_drawn_undone_saved_and_a_level_loads_by_mouse_and_keys()
    {
        string layoutShot = GameWindow.FreshScreenshot("editor-layout.png");
        string loadedShot = GameWindow.FreshScreenshot("editor-loaded.png");
        using var temp = new TempFolder("tavrosa-editor-");
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        // The settings file must be in place before the game starts.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
        string design = Path.Combine(temp.Path, "design");
        string library = Path.Combine(design, "SavedLayersData", "LayerData.json");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, EditorBoard.STARTED, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(2500);
                var add = LevelEditorScreenTemplates.AddFramePosition;
                // The awaited text ends in the new layer's number: 1, as the editor starts with no
                // layers of its own here. The loaded level below counts on from its own layers
                // instead.
                Require(mouse.ClickUntil(add.X, add.Y, log, LayoutModeManager.LAYER_ADDED + 1), "Add took no click");
                GameSignals.RequireStillAfter(log, LayoutModeManager.LAYER_ADDED + 1, "the added layer");
                // From column 1 to column 5 of row 6, both ends included, so five cells. The drag
                // covers four cell widths in 16 steps, about four per cell, so that no cell is
                // jumped over.
                var from = LevelEditorScreenTemplates.BaseCellFramePosition(1, 6);
                var to = LevelEditorScreenTemplates.BaseCellFramePosition(5, 6);
                mouse.Drag(from.X, from.Y, to.X, to.Y, steps: 16);
                // The shortcut must come after the drag's last cell, as it does for a hand on the keyboard: a loaded
                // machine can hold the last move back past the key.
                Require(log.WaitForCount(EditorLayer.CELL_DRAWN, 5, Wait), $"the drag drew {log.Count(EditorLayer.CELL_DRAWN)} cells, not 5");
                // xdotool's chord often spans a frame boundary (Control can come up in the frame after the one it
                // went down in, with the Z between): the editor counts it either way.
                mouse.KeyAfterMouse("ctrl+z");
                // The result is not looked at, because the count on the next line covers both
                // cases: 0 when the shortcut was not seen, 2 or more when one chord was counted
                // twice and undid too much.
                log.WaitFor(LayerOptionsManager.UNDO_SHORTCUT, Wait);
                Require(log.Count(LayerOptionsManager.UNDO_SHORTCUT) == 1, $"the editor saw the undo shortcut {log.Count(LayerOptionsManager.UNDO_SHORTCUT)} times, not once");
                GameSignals.RequireStillAfter(log, LayerOptionsManager.UNDO_SHORTCUT, "the undone cell");
                var name = LevelEditorScreenTemplates.FirstPanelNameFramePosition;
                mouse.Click(name.X, name.Y);
                mouse.Type("Row");
                var save = LevelEditorScreenTemplates.FirstPanelSaveFramePosition;
                mouse.Click(save.X, save.Y);
                // The file is read only once the log says it was written, since the right side of
                // && is skipped otherwise. The result is held back until after the screenshot, so
                // a failed save still leaves a picture to look at.
                bool saved = log.WaitFor(EditorSavedLayerManager.WRITTEN, Wait) && File.ReadAllText(library).Contains("\"Row\"", StringComparison.Ordinal);
                log.WaitUntilStill(800);
                mouse.Screenshot(layoutShot);
                Require(saved, "the layer was not saved by name");

                // Reload first puts a question. The confirm button can only be clicked once that
                // has settled, and the fields below only once the editor has been built again.
                var reload = LevelEditorScreenTemplates.ReloadFramePosition;
                mouse.Click(reload.X, reload.Y);
                GameSignals.RequireStill(log, "the reload's question");
                var confirm = LevelEditorScreenTemplates.ConfirmFramePosition;
                mouse.Click(confirm.X, confirm.Y);
                GameSignals.RequireStill(log, "the reloaded editor");
                var content = LevelEditorScreenTemplates.ContentIdFramePosition;
                // The fields start empty after the reload, so the numbers are typed without
                // clearing anything first.
                mouse.Click(content.X, content.Y);
                mouse.Type("0");
                var level = LevelEditorScreenTemplates.LevelFramePosition;
                mouse.Click(level.X, level.Y);
                mouse.Type("5");
                var load = LevelEditorScreenTemplates.LoadFramePosition;
                Require(mouse.ClickUntil(load.X, load.Y, log, "Layout loaded: content id 0, level 5"), "content id 0 level 5 did not load");
                log.WaitUntilStill(800);
                mouse.Screenshot(loadedShot);
                var exit = LevelEditorScreenTemplates.ExitFramePosition;
                // Leaving the editor is proved by the gameplay screen's line in the log.
                Require(mouse.ClickUntil(exit.X, exit.Y, log, "screen_GameplayScreen"), "Exit did not lead to the board");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--editor", "--design-root", design);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains(DesignRootFiller.FILLED + design, output);
        // Five cells drawn in row 6, the last one undone: cells 1 to 4 of the row remain.
        string layers = File.ReadAllText(library);
        // The text counts runs of cells row by row over an 8 x 10 grid, e for empty and t for
        // tile. Six full rows and column 0 of row 6 make 6 * 8 + 1 = 49 empty cells, then come the
        // 4 tiles in columns 1 to 4, and 27 empty cells fill up the 80. Had the undo failed it
        // would read 5 tiles and 26 empty.
        Assert.True(layers.Contains("\"td\": \"49e4t27e\"", StringComparison.Ordinal), "the saved layers hold:\n" + layers + "\n" + output);
        // Four tiles are no multiple of three, yet drawing, saving, reloading and leaving must not
        // bring up this message.
        Assert.DoesNotContain(LayoutModeManager.NOT_MULTIPLE_OF_THREE, output);
    }

    /// <summary>
    /// Follows one level through Symbol mode and Override mode. The numbers expected in the log are
    /// worked out from the level's own tiles, so the test does not depend on how many tiles level 5
    /// has, as long as its last layer has at least three.
    /// </summary>
    [XvfbFact]
    public void A_loaded_level_gets_its_symbols_and_overrides_by_mouse()
    {
        string symbolShot = GameWindow.FreshScreenshot("editor-symbol.png");
        string overrideShot = GameWindow.FreshScreenshot("editor-override.png");
        using var temp = new TempFolder("tavrosa-editor-");
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
        string design = Path.Combine(temp.Path, "design");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, EditorBoard.STARTED, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(2500);
                var content = LevelEditorScreenTemplates.ContentIdFramePosition;
                mouse.Click(content.X, content.Y);
                mouse.Type("0");
                var level = LevelEditorScreenTemplates.LevelFramePosition;
                mouse.Click(level.X, level.Y);
                mouse.Type("5");
                var load = LevelEditorScreenTemplates.LoadFramePosition;
                Require(mouse.ClickUntil(load.X, load.Y, log, "Layout loaded: content id 0, level 5"), "content id 0 level 5 did not load");
                // Read while the game runs: the start has filled the design folder, and the load
                // above shows that level 5 is there.
                List<int[,]> grids = Level5Grids(design);
                // A filled cell is 1 and an empty one 0, so the sum over all grids is the number
                // of tiles.
                int tiles = grids.Sum(g => g.Cast<int>().Sum());

                var symbol = LevelEditorScreenTemplates.SymbolFramePosition;
                Require(mouse.ClickUntil(symbol.X, symbol.Y, log, EditorBoard.MODE_SHOWN + "SYMBOL_MODE"), "Symbol mode did not open");
                var wanted = LevelEditorScreenTemplates.SymbolsWantedFramePosition;
                mouse.Click(wanted.X, wanted.Y);
                // The loaded level's count stands in the field: clear it first.
                for (int i = 0; i < 3; i++) mouse.Key("BackSpace");
                mouse.Type("6");
                var fill = LevelEditorScreenTemplates.FillFramePosition;
                // The awaited text holds the tile count and the 6 symbols, so an estimate made for
                // another number of symbols does not pass.
                Require(mouse.ClickUntilAnother(fill.X, fill.Y, log, SymbolModeManager.ESTIMATED + tiles + "\t6\t"), "the fill made no estimate over 6 symbols");
                // Sets shared 6 ways, the first rows one more: one set moves from the first row to the last.
                int sets = tiles / 3, q = sets / 6, r = sets % 6, max = sets - 6 + 1;
                // With 60 tiles the first and second rows have 4 sets and the last has 3. The last
                // row never gets an extra set, because r is at most 5.
                int first = r > 0 ? q + 1 : q, second = r > 1 ? q + 1 : q, last = q;
                // A slider runs from 1 to max, so a value v lies at (v - 1) / (max - 1) of its
                // length. The first row goes to first - 1, hence first - 2 above the line: with 60
                // tiles, 4 sets become 3 at 2/14.
                var down = LevelEditorScreenTemplates.DensitySliderFramePosition(0, (first - 2) / (float)(max - 1));
                mouse.Click(down.X, down.Y);
                // The last row goes to last + 1, which puts it at last / (max - 1): with 60 tiles,
                // 3 sets become 4 at 3/14. The total is 20 sets again, which the density needs in
                // order to validate.
                var up = LevelEditorScreenTemplates.DensitySliderFramePosition(5, last / (float)(max - 1));
                mouse.Click(up.X, up.Y);
                log.WaitUntilStill(800);
                mouse.Screenshot(symbolShot);

                var overrides = LevelEditorScreenTemplates.OverrideFramePosition;
                // The mode opening is the check on the two slider clicks: a density that does not
                // add up keeps the editor in Symbol mode.
                Require(mouse.ClickUntil(overrides.X, overrides.Y, log, EditorBoard.MODE_SHOWN + "OVERRIDE_MODE"), "Override mode did not open: the density did not validate");
                // Row 1 is the second symbol, which the sliders left alone, so its count is still
                // second * 3: with 60 tiles, 12 available and none hard-coded yet.
                var row = LevelEditorScreenTemplates.DensitySymbolFramePosition(1);
                Require(mouse.ClickUntil(row.X, row.Y, log, " 0 tiles, " + second * 3 + " available"), "pressing the second row chose no symbol");
                // The selected layer is the last one loaded: three of its tiles get the chosen symbol.
                int layer = grids.Count;
                var cells = FilledCells(grids[^1]).Take(3).ToList();
                Require(cells.Count == 3, "the last layer has fewer than three tiles");
                foreach ((int c, int rr) in cells)
                {
                    var at = LevelEditorScreenTemplates.CellFramePosition(layer, c, rr);
                    mouse.Click(at.X, at.Y);
                }
                // Each click moves one tile from available to hard-coded: from 0 and 12 to 3 and 9
                // with 60 tiles. Waiting for the final pair covers all three clicks at once.
                Require(log.WaitFor(" 3 tiles, " + (second * 3 - 3) + " available", Wait), "three clicks did not hard-code three tiles");

                var type = LevelEditorScreenTemplates.OverrideTypeFramePosition;
                mouse.Click(type.X, type.Y);
                // The options lie in a list that opens on the click, so it must have settled
                // before one of them can be hit. Option 1 is the hidden-symbol panel, option 0 the
                // hard-coded one.
                GameSignals.RequireStill(log, "the override types' list");
                var hiddenOption = LevelEditorScreenTemplates.OverrideTypeOptionFramePosition(1);
                mouse.Click(hiddenOption.X, hiddenOption.Y);
                GameSignals.RequireStill(log, "the hidden-symbol panel");
                var count = LevelEditorScreenTemplates.HideCountFramePosition;
                mouse.Click(count.X, count.Y);
                mouse.Type("4");
                var hide = LevelEditorScreenTemplates.HideFramePosition;
                // The number at the end is the count typed above, so the line shows both that Hide
                // was taken and that it read the field.
                Require(mouse.ClickUntil(hide.X, hide.Y, log, HiddenSymbolUIController.HIDDEN_COUNT + "4"), "Hide did not hide 4 tiles");
                // Back to the hard-coded panel to show the counts next to the hidden tiles.
                mouse.Click(type.X, type.Y);
                GameSignals.RequireStill(log, "the override types' list");
                var hardOption = LevelEditorScreenTemplates.OverrideTypeOptionFramePosition(0);
                mouse.Click(hardOption.X, hardOption.Y);
                GameSignals.RequireStill(log, "the hard-coded panel");
                // The second symbol is chosen again so that its counts are in the picture.
                mouse.Click(row.X, row.Y);
                log.WaitUntilStill(800);
                mouse.Screenshot(overrideShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--editor", "--design-root", design);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // Neither error may have come up at any moment of the run, even where the later steps went
        // on as expected.
        Assert.DoesNotContain(SymbolModeManager.DENSITY_INCORRECT, output);
        Assert.DoesNotContain(EditorLayerManager.HIDDEN_SYMBOL_ERROR, output);
    }

    /// <summary>
    /// Two runs on one design folder. The first edits level 5, saves it and plays it from the
    /// editor; the second starts without the editor and must deal the saved board from the files
    /// alone. The tile count links them: the loaded level's tiles plus the three added here.
    /// </summary>
    [XvfbFact]
    public void A_saved_level_plays_at_once_and_is_won_by_mouse_after_a_restart_on_the_design_folder()
    {
        string finaliseShot = GameWindow.FreshScreenshot("editor-finalise.png");
        string refusedShot = GameWindow.FreshScreenshot("editor-save-refused.png");
        string waitsShot = GameWindow.FreshScreenshot("editor-finalise-waits.png");
        string playShot = GameWindow.FreshScreenshot("editor-save-and-play.png");
        string backShot = GameWindow.FreshScreenshot("editor-back-after-play.png");
        using var temp = new TempFolder("tavrosa-editor-");
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        // The cheats complete the level in play, so its end can be seen from the editor's run.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{ \"switches\": { \"verbose_log\": true, \"" + Tavrosa.Devtools.DeveloperSwitches.CHEATS + "\": true } }");
        string design = Path.Combine(temp.Path, "design"), data = Path.Combine(temp.Path, "data");
        // Saving writes two files: the level's own record and the set file its content id is
        // grouped into. Both are checked after the run.
        string level5 = Path.Combine(design, "Android", ".LevelDesignData", "ContentId0", "Level5ConfigData.json");
        string set1 = Path.Combine(design, "Android", "TileLevelDesignData", "ContentId0", "ContentId0Set1ConfigData.json");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, EditorBoard.STARTED, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(2500);
                var content = LevelEditorScreenTemplates.ContentIdFramePosition;
                mouse.Click(content.X, content.Y);
                mouse.Type("0");
                var level = LevelEditorScreenTemplates.LevelFramePosition;
                mouse.Click(level.X, level.Y);
                mouse.Type("5");
                var load = LevelEditorScreenTemplates.LoadFramePosition;
                Require(mouse.ClickUntil(load.X, load.Y, log, "Layout loaded: content id 0, level 5"), "content id 0 level 5 did not load");
                List<int[,]> grids = Level5Grids(design);
                // Counted before anything is added, so these are the level's own layers and tiles;
                // the expectations below add one layer and three tiles to them.
                int loaded = grids.Count, tiles = Tiles(grids);
                // Three tiles on a new layer of their own: the board in play then has one layer more.
                var add = LevelEditorScreenTemplates.AddFramePosition;
                // The new layer's number follows the loaded ones: with 4 grids the log must name
                // layer 5.
                Require(mouse.ClickUntil(add.X, add.Y, log, LayoutModeManager.LAYER_ADDED + (loaded + 1)), "Add took no click");
                GameSignals.RequireStillAfter(log, LayoutModeManager.LAYER_ADDED + (loaded + 1), "the added layer");
                for (int c = 0; c < 3; c++)
                {
                    // Columns 0 to 2 of row 0 on the new layer. Exactly three tiles keep the total
                    // a multiple of three, without which Symbol mode would not open.
                    var at = LevelEditorScreenTemplates.CellFramePosition(loaded + 1, c, 0);
                    mouse.Click(at.X, at.Y);
                }
                // Finalise before the symbols: refused, and it says what it waits for.
                var early = LevelEditorScreenTemplates.FinaliseFramePosition;
                Require(mouse.ClickUntil(early.X, early.Y, log, "Symbol Mode correct -> False"), "the early Finalise was not refused");
                GameSignals.RequireStillAfter(log, "Symbol Mode correct -> False", "the refusal");
                mouse.Screenshot(waitsShot);
                var symbol = LevelEditorScreenTemplates.SymbolFramePosition;
                Require(mouse.ClickUntil(symbol.X, symbol.Y, log, EditorBoard.MODE_SHOWN + "SYMBOL_MODE"), "Symbol mode did not open: the tiles are no multiple of three");
                var wanted = LevelEditorScreenTemplates.SymbolsWantedFramePosition;
                mouse.Click(wanted.X, wanted.Y);
                for (int i = 0; i < 3; i++) mouse.Key("BackSpace");
                mouse.Type("6");
                var fill = LevelEditorScreenTemplates.FillFramePosition;
                // Only the start of the estimate line is awaited; unlike the test above, this one
                // does not go on to reckon with the density, so the numbers do not matter.
                Require(mouse.ClickUntilAnother(fill.X, fill.Y, log, SymbolModeManager.ESTIMATED), "the fill made no estimate");
                var overrides = LevelEditorScreenTemplates.OverrideFramePosition;
                Require(mouse.ClickUntil(overrides.X, overrides.Y, log, EditorBoard.MODE_SHOWN + "OVERRIDE_MODE"), "Override mode did not open");
                var finalise = LevelEditorScreenTemplates.FinaliseFramePosition;
                Require(mouse.ClickUntil(finalise.X, finalise.Y, log, EditorBoard.MODE_SHOWN + "FINALIZE_MODE"), "Finalise mode did not open");
                var name = LevelEditorScreenTemplates.FileNameFramePosition;
                mouse.Click(name.X, name.Y);
                // The file name is the level number, so the save goes over level 5.
                mouse.Type("5");
                // An emptied content id: Save is refused, and says so on screen.
                var ids = LevelEditorScreenTemplates.FinaliseContentIdFramePosition;
                mouse.Click(ids.X, ids.Y);
                // Three presses are more than the one digit needs, and further ones on an empty
                // field change nothing.
                for (int i = 0; i < 3; i++) mouse.Key("BackSpace");
                var save = LevelEditorScreenTemplates.SaveFramePosition;
                Require(mouse.ClickUntil(save.X, save.Y, log, FinaliseModeManager.NO_CONTENT_IDS), "the refused save said nothing");
                log.WaitUntilStill(800);
                mouse.Screenshot(refusedShot);
                // The content id is put back, otherwise Save and play would be refused like the
                // save before it.
                mouse.Click(ids.X, ids.Y);
                mouse.Type("0");
                log.WaitUntilStill(800);
                mouse.Screenshot(finaliseShot);
                var play = LevelEditorScreenTemplates.SaveAndPlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, log, FinaliseModeManager.PLAYING + 5), "Save and play did not start the level");
                // BoardTiles needs at least one such line in the log and throws without it, so the
                // line is awaited first.
                Require(log.WaitFor(FINAL_SYMBOLS, Wait), "the level did not start");
                // A level of 60 tiles must now start with 63. The message is built even when the
                // counts agree, so a missing set file makes Length throw a FileNotFoundException;
                // that is an IOException, and the catch below turns it into the failure text.
                Require(BoardTiles(log.Text) == tiles + 3, "the level did not start with the saved board of " + (tiles + 3) + " tiles (set file of " + new FileInfo(set1).Length + " bytes):\n" + log.Text);
                log.WaitUntilStill(2500);
                mouse.Screenshot(playShot);

                // Won, the win popup goes on: back to the editor with level 5 loaded, not on to the game's next level.
                var cheats = Tavrosa.GameBoard.GameplayScreenTemplates.CheatsFramePosition;
                Require(mouse.ClickUntil(cheats.X, cheats.Y, log, "popup_CheatsPopup"), "the Cheats control opened no popup");
                log.WaitUntilStill(1200);
                // The cheat ends the level at once, so this run tests the way back to the editor
                // and leaves real play to the second run.
                var complete = Tavrosa.Popup.CheatsPopupTemplates.GameCheatFramePosition(Tavrosa.Cheats.GameCheatsTemplates.ROW_COMPLETE_LEVEL, Tavrosa.Cheats.GameCheatsTemplates.BUTTON_X);
                Require(mouse.ClickUntil(complete.X, complete.Y, log, "|outro|view|clear|"), "\"Complete level\" showed no win popup");
                Require(log.WaitFor(EditorPlayReturn.BACK + 5, Wait), "the win did not lead back to the editor");
                // The second such line is awaited, because the first came from the Load button at
                // the start and would satisfy a plain wait at once.
                Require(log.WaitForCount("Layout loaded: content id 0, level 5", 2, Wait), "the editor came back without level 5 loaded");
                log.WaitUntilStill(2500);
                mouse.Screenshot(backShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--editor", "--design-root", design);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // A win in normal play would lead on to level 6; one from the editor must not.
        Assert.DoesNotContain("Play started on level 6", output);
        Assert.True(File.Exists(level5) && File.Exists(set1), "the level or its regrouped set was not written");
        // The log must also name the set file as marked content, which is how the design folder's
        // copy comes to be used ahead of the built-in one.
        Assert.Contains(ConfigHelperToolsMarked("ContentId0Set1ConfigData"), output);

        // A new run on the design folder plays the saved board, and the mouse wins it: the plan is worked out on the
        // same player and design folder headless.
        string seeded = Path.Combine(temp.Path, "seeded");
        // The plan gets a copy of the player as the first run left it, taken before the second run
        // starts, so that the headless game and the window begin from the same state and do not
        // write to the same files.
        Directory.CreateDirectory(seeded);
        foreach (var file in Directory.GetFiles(data)) File.Copy(file, Path.Combine(seeded, Path.GetFileName(file)));
        // Without the cheats, whose panels lie over the board.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
        string winShot = GameWindow.FreshScreenshot("live-editor-win.png");
        // No --editor this time, only the design folder and the level. The failure variable is
        // used again; it is null here, as the assertion after the first run has passed.
        var (again, replay) = GameWindow.RunWithMouse(temp.Path, FINAL_SYMBOLS, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor("Play started on level 5", Wait), "level 5 did not start from the design folder");
                // Planned from the last play line on the copied player. The set-up marks the
                // design folder's content for the headless game too; otherwise it would plan on
                // the built-in level 5, and the taps would not fit the saved board.
                var places = GameplayWindowTests.Plan(GameplayWindowTests.LastPlayLine(log.Text), TestSupport.Board.BoardPlan.Winning, "5", seeded,
                    setUp: _ => MarkDesign(design));
                foreach (var place in places) GameplayWindowTests.Tap(mouse, log, place);
                // The win has to come from the taps, as the cheats are switched off in this run.
                Require(log.WaitFor("Level 5 won in", Wait), "the saved level was not won by the plan");
                Require(log.WaitFor("|outro|view|clear|", Wait), "no win popup after the saved level");
                log.WaitUntilStill(1500);
                mouse.Screenshot(winShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--design-root", design, "--level", "5");
        Assert.True(failure == null, failure + "\n" + replay);
        Assert.True(again == 0, $"The second run exited with {again}:\n{replay}");
        Assert.Contains(ConfigHelperToolsMarked("ContentId0Set1ConfigData"), replay);
        // Level5Grids reads the file again after the save, so its sum includes the three added
        // tiles, and the board dealt in the second run must match it.
        Assert.Equal(Tiles(Level5Grids(design)), BoardTiles(replay));
    }

    /// <summary>As the game does for "--design-root": the design folder's saved content ahead of the built-in files.</summary>
    private static void MarkDesign(string design)
    {
        // The catalogue has to exist before content can be marked. One that is already there is
        // kept, since other tests in this process may have created it.
        if (Kiln.Assets.AssetCatalogue.Current == null) Wrenfield.AssetManagement.GameAssetCatalogue.Create(AppContext.BaseDirectory);
        ConfigHelperTools.MarkContent(new DesignRoot(design), ConfigHelperTools.ANDROID_PLATFORM_STRING);
    }

    /// <summary>
    /// Opens the log line that lists the dealt symbols. It shows that a board has been dealt, and
    /// BoardTiles reads the counts from it.
    /// </summary>
    private const string FINAL_SYMBOLS = "SymbolSelection: Final symbols: ";

    private static int Tiles(List<int[,]> grids) => grids.Sum(g => g.Cast<int>().Sum());

    /// <summary>The tiles of the board last dealt, from the symbol line that lists each symbol with its tile count.</summary>
    private static int BoardTiles(string output)
    {
        // The last such line counts, as a log can hold several boards. With none at all, Last
        // throws an InvalidOperationException.
        string line = output.Split('\n').Last(l => l.Contains(FINAL_SYMBOLS, StringComparison.Ordinal));
        // Adds up the number in each bracketed pair: "[a, 6], [b, 9]" gives 15.
        return System.Text.RegularExpressions.Regex.Matches(line, @"\[\w+, (\d+)\]").Sum(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The log text expected when the content with this address is marked as coming from the design
    /// folder.
    /// </summary>
    private static string ConfigHelperToolsMarked(string address) => Tavrosa.LevelEditor.FinaliseMode.LevelDifficultyMetrics.Utility.ContentCatalogueUtility.MARKED + address;

    /// <summary>Level 5's layers as the editor builds them: an odd-width first layer gets an empty 8 x 10 one above it.</summary>
    private static List<int[,]> Level5Grids(string design)
    {
        // The file is read afresh at each call, so a call after a save sees the saved layers.
        string path = Path.Combine(design, "Android", ".LevelDesignData", "ContentId0", "Level5ConfigData.json");
        var record = ContentJson.TryRead<LevelConfigData>(File.ReadAllText(path), out _) ?? throw new InvalidOperationException("level 5 did not read");
        var layers = new List<LayerData>(record.LayerData);
        // The extra layer is 80 empty cells, so it changes no tile count, but it moves the layer
        // numbers up by one. Three saved layers with a first width of 7 give four grids, and the
        // last is then layer 4, as in the editor. Left out, the clicks would go to the wrong
        // layer.
        if (layers.Count > 0 && layers[0].Width % 2 == 1) layers.Insert(0, new LayerData { Width = 8, Height = 10, TileData = "80e" });
        var grids = new List<int[,]>();
        foreach (LayerData layer in layers)
        {
            // A layer that does not decode stops the test here, since skipping it would put the
            // counts and layer numbers out.
            if (!LayoutModeManager.TryDecode(layer, out int[,] grid)) throw new InvalidOperationException("level 5 has a layer that does not decode");
            grids.Add(grid);
        }
        return grids;
    }

    /// <summary>
    /// Yields the filled cells row by row from the top, left to right, so Take(3) picks the same
    /// cells each time. The grid is indexed row first, but the pair is column first, as
    /// CellFramePosition takes it.
    /// </summary>
    private static IEnumerable<(int C, int R)> FilledCells(int[,] grid)
    {
        for (int row = 0; row < grid.GetLength(0); row++)
        {
            for (int column = 0; column < grid.GetLength(1); column++)
            {
                if (grid[row, column] == 1) yield return (column, row);
            }
        }
    }

    /// <summary>
    /// Throws an InvalidOperationException, which the callbacks catch and keep as the failure text.
    /// The first step that fails thus ends the clicking, and later steps do not run on a wrong
    /// screen.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }
}
