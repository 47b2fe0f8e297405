using Tavrosa.QuestCenter.Game.UI.Widget;
using Tavrosa.QuestCenter.Samples;

namespace Desktop.Tests;

/// <summary>The quest centre's views in the real window, reached with the OS mouse.</summary>
public class QuestWindowTests
{
    private const string ICON_LOOK = QuestCentreIcon.TAG + ": jewel ";

    [XvfbFact]
    public void Every_quest_type_shows_its_icon_from_the_quest_atlas()
    {
        var (shot, output) = GalleryWalk.Shared.Visit(QuestGalleryPages.ICONS_PAGE, "quest-icons.png", QuestGalleryPages.READY);

        Assert.Contains(QuestGalleryPages.READY + ": " + QuestGalleryPages.ICONS_PAGE + ", 12 of 12 icons", output);
        Assert.True(File.Exists(shot), "no picture of the icons was kept");
    }

    /// <summary>
    /// Offline (no hosts) a returning player at level 70 runs the built-in week: switched on, home shows the quest
    /// icon with "!" and the day's countdown; as shipped it shows none.
    /// </summary>
    [XvfbTheory]
    [InlineData(true, "quest-icon.png")]
    [InlineData(false, "quest-icon-off.png")]
    public void Offline_the_home_screen_shows_the_quest_icon_of_the_built_in_week_only_when_switched_on(bool switchedOn, string file)
    {
        string shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-quest-");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 70);
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"switches\":{\"verbose_log\":true}}");
        string? failure = null;
        string[] pins = ["--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "exp.lb=0", "--pin", "runtime.gtr=1000",
            .. switchedOn ? new[] { "--pin", "exp.daily_quest=1" } : []];
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            if (!output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(40))) failure = "the home's automatic popups never ended";
            else if (switchedOn && !output.WaitFor(ICON_LOOK + "\"!\", counting down", TimeSpan.FromSeconds(20))) failure = "the quest icon never showed \"!\"";
            Thread.Sleep(1500);
            mouse.Screenshot(shot);
        }, ["--data-dir", data, "--quit-after", "45", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        if (switchedOn) Assert.Contains("Quest Center: Initializing daily quests for day", text, StringComparison.Ordinal);
        else Assert.DoesNotContain(ICON_LOOK, text, StringComparison.Ordinal);
        Assert.DoesNotContain("No config found for : TDB", text, StringComparison.Ordinal);
        var errors = StartupLog.UnexpectedErrors(text);
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
    }
}
