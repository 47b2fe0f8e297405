/*
 * Checks the daily challenge's popups in two ways: from gallery pages, where one is drawn and then
 * dismissed, and from a played level that leads to the intro on the home screen. The callbacks
 * pair a click that must be logged with a wait for its effect, so a failure tells a lost click
 * from a popup that did not react. Failures are carried out of the callback in a local and
 * asserted with the log once the run is over.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using static Desktop.Tests.GameplayWindowTests;
using Tavrosa.DailyChallenge.Popups;
using Tavrosa.HomeScreen;
using Tavrosa.Popup.Samples;
using TestSupport.Backend;

namespace Desktop.Tests;

/// <summary>
/// The daily challenge's intro variants and its how-to-play from the gallery in the real window, and the intro a
/// returning player meets online on the home screen after a won level, whose Play opens today's puzzle.
/// </summary>
public class DailyChallengePopupWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// The saved player, the expected start and win lines and the plan's jump all use this number,
    /// so they must change together.
    /// </summary>
    private const int LEVEL = 8;

    [XvfbFact]
    public void Online_after_a_won_level_the_home_shows_the_intro_and_its_play_opens_week_1_day_1()
    {
        var shot = GameWindow.FreshScreenshot("dc-intro-home.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-dcintro-home-");
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // Written before the run, under the same temp.Path that RunWithMouse is given. It turns on
        // the verbose log and points the configs server at the fake back end.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"switches\":{\"verbose_log\":true},\"servers\":{\"configs\":\"" + backend.Host + "\"}}");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                var play = HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, log, "|play|puzzle|"), "Play took no click");
                Require(log.WaitFor("Play started on level " + LEVEL, TimeSpan.FromSeconds(40)), "the level did not start");
                // The log must already hold the level's play line, since the plan is built from
                // it. The taps keep the plan's order.
                foreach (Vector2 place in Plan(LastPlayLine(log.Text), win: true, "jump:" + LEVEL)) Tap(mouse, log, place);
                Require(log.WaitFor("Level " + LEVEL + " won in", TimeSpan.FromSeconds(30)), "the level was not won");
                // No click is sent between the win and this wait: the game has to come back to the
                // home and show the intro by itself, hence the long limit.
                Require(log.WaitFor("|dc_unlock|view||home", TimeSpan.FromSeconds(60)), "the home showed no intro");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var cta = DailyChallengePopupTemplates.CtaFramePosition;
                Require(mouse.ClickUntil(cta.X, cta.Y, log, "|dc_unlock|play||home"), "the intro's Play took no click");
                // The space after the 1 matters: without it, a start on level 10 or 12 would match
                // as well.
                Require(log.WaitFor("Play started on level 1 ", TimeSpan.FromSeconds(40)), "today's puzzle did not open");
                Require(log.WaitFor("screen_GameplayScreen_dp_1_1", TimeSpan.FromSeconds(10)), "today's puzzle was not shown as week 1, day 1");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Stored so that the game's log can be added to the message after the run; the
                // steps after the failed one are skipped.
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // Week 1, day 1, played in the daily mode.
        Assert.Contains("Changed game mode to DailyChallenge", output);
        Assert.Contains("screen_GameplayScreen_dp_1_1", output);
        AssertDrawn(shot);
    }

    /// <summary>
    /// The three variants share one cross position, so a row needs just its page and picture name.
    /// </summary>
    [XvfbTheory]
    [InlineData(DailyChallengePopupTemplates.INTRO_PAGE, "dc-intro.png")]
    [InlineData(DailyChallengePopupTemplates.NEXT_STICKER_PAGE, "dc-intro-next-sticker.png")]
    [InlineData(DailyChallengePopupTemplates.LOCKED_PAGE, "dc-intro-locked.png")]
    public void Each_intro_variant_is_drawn_over_its_background_and_its_cross_closes_it(string page, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-dcintro-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var cross = DailyChallengePopupTemplates.CloseFramePosition;
                Require(mouse.ClickUntil(cross.X, cross.Y, log, "|cross|"), "the cross took no click");
                // The click's own line does not prove that the popup went away, so its close line
                // is waited for separately.
                Require(log.WaitFor("|close|", TimeSpan.FromSeconds(15)), "the popup did not close");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        AssertDrawn(shot);
    }

    [XvfbFact]
    public void How_to_play_is_drawn_and_a_tap_anywhere_goes_on()
    {
        var shot = GameWindow.FreshScreenshot("dc-how-to-play.png");
        using var temp = new TempFolder("tavrosa-dchow-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1200);
                mouse.Screenshot(shot);
                // This point is in the middle of the 1080 wide frame and near its bottom, and
                // stands for a tap anywhere.
                Require(mouse.ClickUntil(540, 1700, log, "|dc_info|continue|"), "the tap went nowhere");
                Require(log.WaitFor("|dc_info|close|", TimeSpan.FromSeconds(15)), "the popup did not close");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + DailyChallengePopupTemplates.HOW_TO_PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        AssertDrawn(shot);
    }

    /// <summary>
    /// Reads the saved file back and wants a luminance variance above 100. A blank popup of one
    /// colour gives 0, while a missing file fails earlier, in the read.
    /// </summary>
    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + shot);
    }
}
