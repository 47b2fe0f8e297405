using Data.ConfigData.BaseClasses;
using Data.ConfigData.NormalChallengeConfigData;
using Data.ConfigData.UtilityClasses;
using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.Layer;
using Tavrosa.LevelEditor.LayoutMode;
using Tavrosa.LevelEditor.OverrideMode.HiddenSymbolManagerEditor;
using Tavrosa.LevelEditor.SymbolMode;

namespace Desktop.Tests;

/// <summary>
/// The level editor in the real window on a design folder the start fills: a layer added, cells drawn with a
/// drag, left Control+Z undoing the last, the layer saved by name, a reload, content id 0 level 5 loaded, and exit;
/// and level 5 given its symbols and overrides by mouse.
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
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{ \"switches\": { \"verbose_log\": true } }");
        string design = Path.Combine(temp.Path, "design");
        string library = Path.Combine(design, "SavedLayersData", "LayerData.json");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, EditorBoard.STARTED, (mouse, log) =>
        {
            try
            {
                Thread.Sleep(2500);
                var add = LevelEditorScreenTemplates.AddFramePosition;
                Require(mouse.ClickUntil(add.X, add.Y, log, LayoutModeManager.LAYER_ADDED + 1), "Add took no click");
                Thread.Sleep(500);
                var from = LevelEditorScreenTemplates.BaseCellFramePosition(1, 6);
                var to = LevelEditorScreenTemplates.BaseCellFramePosition(5, 6);
                mouse.Drag(from.X, from.Y, to.X, to.Y, steps: 16);
                mouse.Key("ctrl+z");
                Thread.Sleep(300);
                var name = LevelEditorScreenTemplates.FirstPanelNameFramePosition;
                mouse.Click(name.X, name.Y);
                mouse.Type("Row");
                var save = LevelEditorScreenTemplates.FirstPanelSaveFramePosition;
                mouse.Click(save.X, save.Y);
                bool saved = WaitForFile(library, "\"Row\"");
                Thread.Sleep(800);
                mouse.Screenshot(layoutShot);
                Require(saved, "the layer was not saved by name");

                var reload = LevelEditorScreenTemplates.ReloadFramePosition;
                mouse.Click(reload.X, reload.Y);
                Thread.Sleep(500);
                var confirm = LevelEditorScreenTemplates.ConfirmFramePosition;
                mouse.Click(confirm.X, confirm.Y);
                Thread.Sleep(500);
                var content = LevelEditorScreenTemplates.ContentIdFramePosition;
                mouse.Click(content.X, content.Y);
                mouse.Type("0");
                var level = LevelEditorScreenTemplates.LevelFramePosition;
                mouse.Click(level.X, level.Y);
                mouse.Type("5");
                var load = LevelEditorScreenTemplates.LoadFramePosition;
                Require(mouse.ClickUntil(load.X, load.Y, log, "Layout loaded: content id 0, level 5"), "content id 0 level 5 did not load");
                Thread.Sleep(800);
                mouse.Screenshot(loadedShot);
                var exit = LevelEditorScreenTemplates.ExitFramePosition;
                Require(mouse.ClickUntil(exit.X, exit.Y, log, "screen_GameplayScreen"), "Exit did not lead to the board");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--editor", "--design-root", design, "--quit-after", "70");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains(DesignRootFiller.FILLED + design, output);
        // Five cells drawn in row 6, the last one undone: cells 1 to 4 of the row remain.
        Assert.Contains("\"td\": \"49e4t27e\"", File.ReadAllText(library));
        Assert.DoesNotContain(LayoutModeManager.NOT_MULTIPLE_OF_THREE, output);
    }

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
                Thread.Sleep(2500);
                var content = LevelEditorScreenTemplates.ContentIdFramePosition;
                mouse.Click(content.X, content.Y);
                mouse.Type("0");
                var level = LevelEditorScreenTemplates.LevelFramePosition;
                mouse.Click(level.X, level.Y);
                mouse.Type("5");
                var load = LevelEditorScreenTemplates.LoadFramePosition;
                Require(mouse.ClickUntil(load.X, load.Y, log, "Layout loaded: content id 0, level 5"), "content id 0 level 5 did not load");
                List<int[,]> grids = Level5Grids(design);
                int tiles = grids.Sum(g => g.Cast<int>().Sum());

                var symbol = LevelEditorScreenTemplates.SymbolFramePosition;
                Require(mouse.ClickUntil(symbol.X, symbol.Y, log, EditorBoard.MODE_SHOWN + "SYMBOL_MODE"), "Symbol mode did not open");
                var wanted = LevelEditorScreenTemplates.SymbolsWantedFramePosition;
                mouse.Click(wanted.X, wanted.Y);
                // The loaded level's count stands in the field: clear it first.
                for (int i = 0; i < 3; i++) mouse.Key("BackSpace");
                mouse.Type("6");
                var fill = LevelEditorScreenTemplates.FillFramePosition;
                Require(mouse.ClickUntilAnother(fill.X, fill.Y, log, SymbolModeManager.ESTIMATED + tiles + "\t6\t"), "the fill made no estimate over 6 symbols");
                // Sets shared 6 ways, the first rows one more: one set moves from the first row to the last.
                int sets = tiles / 3, q = sets / 6, r = sets % 6, max = sets - 6 + 1;
                int first = r > 0 ? q + 1 : q, second = r > 1 ? q + 1 : q, last = q;
                var down = LevelEditorScreenTemplates.DensitySliderFramePosition(0, (first - 2) / (float)(max - 1));
                mouse.Click(down.X, down.Y);
                var up = LevelEditorScreenTemplates.DensitySliderFramePosition(5, last / (float)(max - 1));
                mouse.Click(up.X, up.Y);
                Thread.Sleep(800);
                mouse.Screenshot(symbolShot);

                var overrides = LevelEditorScreenTemplates.OverrideFramePosition;
                Require(mouse.ClickUntil(overrides.X, overrides.Y, log, EditorBoard.MODE_SHOWN + "OVERRIDE_MODE"), "Override mode did not open: the density did not validate");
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
                Require(log.WaitFor(" 3 tiles, " + (second * 3 - 3) + " available", Wait), "three clicks did not hard-code three tiles");

                var type = LevelEditorScreenTemplates.OverrideTypeFramePosition;
                mouse.Click(type.X, type.Y);
                Thread.Sleep(500);
                var hiddenOption = LevelEditorScreenTemplates.OverrideTypeOptionFramePosition(1);
                mouse.Click(hiddenOption.X, hiddenOption.Y);
                Thread.Sleep(500);
                var count = LevelEditorScreenTemplates.HideCountFramePosition;
                mouse.Click(count.X, count.Y);
                mouse.Type("4");
                var hide = LevelEditorScreenTemplates.HideFramePosition;
                Require(mouse.ClickUntil(hide.X, hide.Y, log, HiddenSymbolUIController.HIDDEN_COUNT + "4"), "Hide did not hide 4 tiles");
                // Back to the hard-coded panel to show the counts next to the hidden tiles.
                mouse.Click(type.X, type.Y);
                Thread.Sleep(500);
                var hardOption = LevelEditorScreenTemplates.OverrideTypeOptionFramePosition(0);
                mouse.Click(hardOption.X, hardOption.Y);
                Thread.Sleep(500);
                mouse.Click(row.X, row.Y);
                Thread.Sleep(800);
                mouse.Screenshot(overrideShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--editor", "--design-root", design, "--quit-after", "80");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.DoesNotContain(SymbolModeManager.DENSITY_INCORRECT, output);
        Assert.DoesNotContain(EditorLayerManager.HIDDEN_SYMBOL_ERROR, output);
    }

    /// <summary>Level 5's layers as the editor builds them: an odd-width first layer gets an empty 8 x 10 one above it.</summary>
    private static List<int[,]> Level5Grids(string design)
    {
        string path = Path.Combine(design, "Android", ".LevelDesignData", "ContentId0", "Level5ConfigData.json");
        var record = ContentJson.TryRead<LevelConfigData>(File.ReadAllText(path), out _) ?? throw new InvalidOperationException("level 5 did not read");
        var layers = new List<LayerData>(record.LayerData);
        if (layers.Count > 0 && layers[0].Width % 2 == 1) layers.Insert(0, new LayerData { Width = 8, Height = 10, TileData = "80e" });
        var grids = new List<int[,]>();
        foreach (LayerData layer in layers)
        {
            if (!LayoutModeManager.TryDecode(layer, out int[,] grid)) throw new InvalidOperationException("level 5 has a layer that does not decode");
            grids.Add(grid);
        }
        return grids;
    }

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

    private static bool WaitForFile(string path, string text)
    {
        for (int i = 0; i < 40; i++)
        {
            if (File.Exists(path) && File.ReadAllText(path).Contains(text, StringComparison.Ordinal)) return true;
            Thread.Sleep(250);
        }
        return false;
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException(message);
    }
}
