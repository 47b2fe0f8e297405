using Tavrosa.LevelEditor;
using Tavrosa.LevelEditor.LayoutMode;

namespace Desktop.Tests;

/// <summary>
/// The level editor in the real window on a design folder the start fills: a layer added, cells drawn with a
/// drag, left Control+Z undoing the last, the layer saved by name, a reload, content id 0 level 5 loaded, and exit.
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
