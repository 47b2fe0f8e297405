using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.QuestCenter.Game.UI.Widget;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;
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

    /// <summary>
    /// Online with a served test week (every day one level clear pays 30, the first milestone is 30): home shows the
    /// icon with "!"; a won level shows the "Quest Complete!" toast; the next home view points the tutorial at the icon,
    /// which a click ends.
    /// </summary>
    [XvfbFact]
    public void A_won_level_completes_a_served_quest_with_a_toast_and_the_next_home_view_points_the_tutorial_at_the_icon()
    {
        string toastShot = GameWindow.FreshScreenshot("quest-toaster.png");
        string tutorialShot = GameWindow.FreshScreenshot("quest-ftue.png");
        using var temp = new TempFolder("tavrosa-quest-win-");
        using var backend = new FakeBackend();
        VerboseLog(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 70);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        const string DAY = "LevelClears:1:30;EarnCoins:100000:10$LevelClears:1:30;EarnCoins:100000:10";
        const string MILESTONES = "[{\"Target\":30,\"Rewards\":[{\"RewardType\":4,\"Quantity\":200}]},{\"Target\":60,\"Rewards\":[{\"RewardType\":1,\"Quantity\":1}]}]";
        string[] schema = ["EventId", "StartTime", "EndTime", "DailyRewardStr", "Day1QuestData", "Day2QuestData", "Day3QuestData", "Day4QuestData", "Day5QuestData",
            "Day6QuestData", "Day7QuestData", "RewardsForBucketA", "RewardsForBucketB"];
        backend.ServeEventsConfig(("TDB", schema, [["qc_test", now - 3600, now - 3600 + 7 * 86400, "50$30", DAY, DAY, DAY, DAY, DAY, DAY, DAY, MILESTONES, MILESTONES]]));
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        string[] pins = ["--pin", "exp.daily_quest=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "exp.lb=0", "--pin", "runtime.gtr=1000"];
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor(ICON_LOOK + "\"!\", counting down", TimeSpan.FromSeconds(30)), "no quest icon with \"!\" on home");
                var up = Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition;
                var down = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                Thread.Sleep(1000);
                Require(mouse.ClickUntil(down.X, down.Y, output, "Play started on level 70", 4) || mouse.ClickUntil(up.X, up.Y, output, "Play started on level 70", 4),
                    "Play took no click");
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "70")) Tap(mouse, output, place);
                Require(output.WaitFor("|qc_toaster|view|LevelClears|", TimeSpan.FromSeconds(30)), "no quest toast");
                Thread.Sleep(900);
                Shoot(output, live, toastShot);
                Require(output.WaitFor("|qc_toaster|close|LevelClears|", TimeSpan.FromSeconds(15)), "the toast never left");
                Require(output.WaitForCount(HUB_READY, 2, TimeSpan.FromSeconds(60)) || output.Text.Contains("|qc_ftue|", StringComparison.Ordinal),
                    "the win did not go back home");
                Require(output.WaitFor("|qc_ftue|", TimeSpan.FromSeconds(30)), "no tutorial on the quest icon");
                Thread.Sleep(1500);
                Shoot(output, live, tutorialShot);
                Require(mouse.ClickUntil(ICON.X, ICON.Y, output, "|quest_centre|1_0@0|", 4), "the quest icon took no click");
                Require(output.WaitFor(ICON_LOOK + "\"1\", \"" + QuestCentreIcon.CLAIM_TEXT + "\"", TimeSpan.FromSeconds(5)), "the icon does not offer the claim");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", "--quit-after", "150", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // One toast for the one completion, and one close.
        Assert.Single(text.Split('\n'), l => l.Contains("|qc_toaster|view|", StringComparison.Ordinal));
        Assert.Single(text.Split('\n'), l => l.Contains("|qc_toaster|close|", StringComparison.Ordinal));
    }

    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";

    // The first icon of the right column, below the profile button.
    private static readonly Vector2 ICON = new(GameWindow.WIDTH - 16 - WidgetTemplateRegistrar.COLUMN_WIDTH / 2f, -WidgetTemplateRegistrar.COLUMN_TOP + WidgetTemplateRegistrar.ICON_SIZE / 2f);
}
