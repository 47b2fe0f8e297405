/*
 * Runs the game window through a script of mouse steps, then judges the run by its log and its
 * saved pictures. Each test makes a temporary folder and gives RunWithMouse a callback that
 * clicks, waits for log lines and takes the pictures. A failed step ends the callback early and
 * leaves its message in the local failure, which is asserted after the run. Inside a callback the
 * picture must be still before it is shot, and shot before the next click changes it.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.DailyChallenge.RewardPanel;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The sticker book's pieces from their gallery pages in the real window (the week bar's gift box collected by
/// mouse, the grant title, a missed day's zoomed sticker, the low clock), and today's puzzle reached from the home
/// button by a returning player and won by mouse: its clock, the silhouette, the sticker revealed.
/// </summary>
public class DailyChallengeBookWindowTests
{
    private static Vector2 Frame(Vector2 canvas) => RewardPanelTemplates.OnFrame(canvas);

    [XvfbFact]
    public void The_week_bar_steps_to_its_gift_box_and_Collect_by_mouse_grants_and_flies_the_coins()
    {
        var boxShot = GameWindow.FreshScreenshot("dc-gift-box.png");
        using var temp = new TempFolder("tavrosa-dcbar-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var step = Frame(DailyChallengeBookGalleryScreen.StepPosition);
        var collect = Frame(RewardPanelTemplates.CollectPosition);
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, DailyChallengeBookGalleryScreen.READY, (mouse, output) =>
        {
            try
            {
                output.WaitUntilStill(1500);
                Require(mouse.ClickUntil(step.X, step.Y, output, DailyChallengeBookGalleryScreen.BOX_OPENED, attempts: 4), "the step to day 3 opened no gift box");
                // The rewards fly in, then Collect pops up.
                output.WaitUntilStill(1800);
                Shoot(output, live, boxShot, frames: 2);
                Require(mouse.ClickUntil(collect.X, collect.Y, output, "|reward_grant|collect|daily_challenge|1_3|"), "Collect never answered");
                Require(output.WaitFor(string.Format(DailyChallengeBookGalleryScreen.STEP_DONE, 3), TimeSpan.FromSeconds(5)), "the reward step never ended");
                // The script stays until the coins are logged, because the check after the run
                // looks for the same line and would miss it if the script ended during the flight.
                Require(output.WaitFor("|earn|daily_challenge", TimeSpan.FromSeconds(10)), "the week's coins never reached the wallet");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // The message is kept instead of thrown, so the run can finish and the assertion
                // below can show it together with the whole log. Exceptions of other types are not
                // caught here.
                failure = e.Message;
            }
        }, "--preview", "view:" + DailyChallengeBookGallery.WEEK_BAR_PAGE, "--data-dir", Path.Combine(temp.Path, "data"),
            "--screenshot", live, "--screenshot-every", "0.3");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{text}");
        // ClickUntil may click more than once before the answer shows in the log. Exactly one
        // collect line proves that repeated clicks did not collect the reward twice.
        Assert.Single(text.Split('\n'), l => l.Contains("|reward_grant|collect|", StringComparison.Ordinal));
        // The week's coins went to the wallet: the grant, then the flight's refresh.
        Assert.Contains("|earn|daily_challenge", text);
        AssertDrawn(boxShot);
    }

    [XvfbTheory]
    [InlineData(DailyChallengeBookGallery.GRANT_PAGE, "dc-grant-panel.png", 540f, 1600f, DailyChallengeBookGalleryScreen.GRANT_DONE)]
    [InlineData(DailyChallengeBookGallery.REVEAL_PAGE, "dc-reveal-lapsed.png", 940f, 400f, "DC reveal closed")]
    [InlineData(DailyChallengeBookGallery.TIMER_PAGE, "dc-timer-low.png", 0f, 0f, "")]
    public void Each_page_is_drawn_and_its_panel_closes_by_mouse(string page, string file, float x, float y, string closed)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-dcpage-");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, DailyChallengeBookGalleryScreen.READY, (mouse, output) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                // The clock's arrival and its count, or the panel's fade and title.
                output.WaitUntilStillAfter(DailyChallengeBookGalleryScreen.READY, 3000);
                // The picture is taken through the mouse helper, since this run gets no
                // --screenshot argument and so has no live file for Shoot.
                mouse.Screenshot(shot);
                // A row with an empty closing text ends at the picture: nothing is clicked and its
                // x and y go unused.
                if (closed.Length > 0) Require(mouse.ClickUntil(x, y, output, closed), "the panel never closed");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{text}");
        AssertDrawn(shot);
    }

    [XvfbFact]
    public void Today_puzzle_from_the_home_button_shows_its_clock_and_silhouette_and_the_win_reveals_the_sticker()
    {
        var playShot = GameWindow.FreshScreenshot("dc-gameplay.png");
        var wonShot = GameWindow.FreshScreenshot("dc-sticker-won.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-dcplay-");
        var (data, seeded) = StartupWindowTests.SaveAPlayerServedBy(temp.Path, 8, backend);
        var live = Path.Combine(temp.Path, "live.png");
        var button = Tavrosa.HomeScreen.HomeScreenTemplates.DailyChallengeFramePosition;
        var cta = Tavrosa.DailyChallenge.Popups.DailyChallengePopupTemplates.CtaFramePosition;
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                // The daily challenge may announce itself first; its Play leads to the same puzzle.
                string? first = output.WaitForAny(TimeSpan.FromSeconds(6), "|dc_unlock|view|", "no popup");
                // A click may be lost while the screen is changing, so up to six are tried, each
                // followed by a wait of up to five seconds. A start already in the log ends the
                // loop at once.
                for (int attempt = 0; attempt < 6 && !output.Text.Contains("Play started on level", StringComparison.Ordinal); attempt++)
                {
                    // The log decides the target. With the intro's view line but no play line, the
                    // popup is taken to be open and its Play is clicked. With no view line, or
                    // once its Play has answered, the click goes to the home button. The log is
                    // read anew on each attempt, so an intro that appears late is still handled.
                    var at = output.Text.Contains("|dc_unlock|view|", StringComparison.Ordinal) && !output.Text.Contains("|dc_unlock|play|", StringComparison.Ordinal) ? cta : button;
                    mouse.Click(at.X, at.Y);
                    output.WaitFor("Play started on level", TimeSpan.FromSeconds(5));
                }

                Require(output.Text.Contains("Play started on level", StringComparison.Ordinal), "today's puzzle never started");
                // The clock arrives and settles, the sticker shows as a silhouette.
                output.WaitUntilStill(1500);
                Shoot(output, live, playShot, frames: 2);
                // The plan is worked out from the latest play line in the log, so the puzzle must
                // have started first. The places are tapped in the order given.
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), BoardPlan(), seeded: seeded, open: OpenToday)) Tap(mouse, output, place);
                Require(output.WaitFor(" won in", TimeSpan.FromSeconds(20)), "no win after the plan");
                // The reveal runs for half a second as the board hands over to the outro: the shot after its end.
                Require(output.WaitFor(Tavrosa.DailyChallenge.Gameplay.StickerGameplayController.REVEALED, TimeSpan.FromSeconds(10)), "the sticker was never revealed");
                Shoot(output, live, wonShot, frames: 1);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.bubble_pop=0", "--screenshot", live, "--screenshot-every", "0.25");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        AssertDrawn(playShot);
        AssertDrawn(wonShot);
    }

    private static Func<List<TestSupport.Board.PlanTile>, List<int>?> BoardPlan() => TestSupport.Board.BoardPlan.Winning;

    /// <summary>
    /// Passed to Plan as a callback, so nothing opens until Plan calls it. It asks for today's
    /// puzzle directly, without the home button or the intro.
    /// </summary>
    private static void OpenToday() =>
        _ = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Tavrosa.DailyChallenge.Utilities.DailyChallengeUtilities>().OpenDailyChallengeDirectFlow("home");

    /// <summary>
    /// An even picture has a variance of 0 and fails. By the usual formula, a picture half at
    /// luminance 100 and half at 120 scores exactly 100 and fails too, as the limit must be passed.
    /// It shows that something was drawn, not that it was the right view.
    /// </summary>
    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The view looks blank; see " + shot);
    }
}
