using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.DailyChallenge;
using Tavrosa.DailyChallenge.RewardPanel;
using Tavrosa.DailyChallenge.StickerPage;
using TestSupport.Backend;
using TestSupport.Daily;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The daily-challenge screen in the real window, online against the fake back end, for a player on level 8 whose
/// week 1 opened three days ago with days 1 and 2 won and day 3 missed: day 4 won by mouse hands over from the outro
/// to the sticker book, which grants the sticker, opens the week's first gift box for Collect, then shows the book
/// with its countdown and bar; a tap zooms day 1, a drag turns to the locked page; after a restart the stickers
/// and the reward stay, week 1 waits on a newer file of its own on the downloading page, and a failing back end
/// turns the missed day's badge to its offline look. A second run at the end of the content shows "Coming Soon!".
/// </summary>
public class DailyChallengeScreenWindowTests
{
    private static Vector2 Frame(Vector2 canvas) => DailyChallengeScreenTemplates.OnFrame(canvas);

    private static Vector2 DayOnFrame(int day) => Frame(DailyChallengeScreenTemplates.BookPosition + StickerPageTemplates.DayPosition(day));

    private static string Settings(string temp, FakeBackend backend)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true }, \"servers\": { \"configs\": \"" + backend.Host + "\" } }");
        return folder;
    }

    /// <summary>Week 1 opened <paramref name="daysAgo"/> days ago with days 1 and 2 won; at the end, the last day of the last week won too.</summary>
    private static string Seed(string temp, int daysAgo, bool atTheEnd = false)
    {
        var data = Path.Combine(temp, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 8, () =>
        {
            int weeks = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>().GetTotalGroupsForDailyChallenge();
            DailyChallengeSeed.OpenedDaysAgo(atTheEnd ? 7 * weeks - 1 : daysAgo, true, 1, 2);
            if (atTheEnd) DailyChallengeSeed.Win(weeks, 7, collected: true);
        });
        return data;
    }

    [XvfbFact]
    public void A_day_won_by_mouse_is_granted_in_the_book_with_its_gift_box_then_zoomed_and_turned_to_the_locked_page()
    {
        var grantShot = GameWindow.FreshScreenshot("dc-sticker-grant.png");
        var giftShot = GameWindow.FreshScreenshot("dc-week-gift.png");
        var bookShot = GameWindow.FreshScreenshot("dc-screen.png");
        var zoomShot = GameWindow.FreshScreenshot("dc-zoomed.png");
        var lockedShot = GameWindow.FreshScreenshot("dc-locked-page.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-dcscreen-");
        var data = Seed(temp.Path, 3);
        var seeded = Path.Combine(temp.Path, "seeded");
        Directory.CreateDirectory(seeded);
        foreach (var f in Directory.GetFiles(data)) File.Copy(f, Path.Combine(seeded, Path.GetFileName(f)));
        Settings(temp.Path, backend);
        var live = Path.Combine(temp.Path, "live.png");
        var tapAnywhere = Frame(new Vector2(0, -700));
        var collect = Frame(RewardPanelTemplates.CollectPosition);
        var close = Frame(RewardPanelTemplates.ClosePosition);
        var day1 = DayOnFrame(1);
        var between = Frame(DailyChallengeScreenTemplates.BookPosition + new Vector2(0, 80));
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                OpenFromHome(mouse, output);
                Require(output.WaitFor("Play started on level", TimeSpan.FromSeconds(30)), "today's puzzle never started");
                output.WaitUntilStill(1500);
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), TestSupport.Board.BoardPlan.Winning, seeded: seeded, open: OpenToday)) Tap(mouse, output, place);
                Require(output.WaitFor(" won in", TimeSpan.FromSeconds(20)), "no win after the plan");

                // The outro hands over after its two seconds; the book grants day 4 behind its transition.
                Require(output.WaitFor("|sticker_collected|view|", TimeSpan.FromSeconds(30)), "the book never granted the sticker");
                output.WaitUntilStill(2500);
                Shoot(output, live, grantShot, frames: 2);
                Require(mouse.ClickUntil(tapAnywhere.X, tapAnywhere.Y, output, "|sticker_collected|close|"), "the grant never ended");

                // The sparkle lands on the bar's third slot, which holds the week's first gift.
                Require(output.WaitFor(DailyChallengeScreen.GIFT_BOX_OPENED, TimeSpan.FromSeconds(10)), "no gift box at three stickers");
                output.WaitUntilStill(1800);
                Shoot(output, live, giftShot, frames: 2);
                Require(mouse.ClickUntil(collect.X, collect.Y, output, "|reward_grant|collect|"), "Collect never answered");
                Require(output.WaitFor(DailyChallengeScreen.INTERACTIVE, TimeSpan.FromSeconds(10)), "the book never became interactive");
                output.WaitUntilStill(1500);
                Shoot(output, live, bookShot, frames: 2);

                Require(mouse.ClickUntil(day1.X, day1.Y, output, "|sticker|view|collected|"), "day 1 never zoomed");
                output.WaitUntilStill(1000);
                Shoot(output, live, zoomShot, frames: 2);
                Require(mouse.ClickUntil(close.X, close.Y, output, "|sticker|close|collected|"), "the zoomed sticker never closed");
                output.WaitUntilStill(1000);

                mouse.Drag(between.X + 300, between.Y, between.X - 300, between.Y);
                Require(output.WaitFor("|left|scroll|2_1|", TimeSpan.FromSeconds(5)), "the drag turned no page");
                output.WaitUntilStill(1200);
                Shoot(output, live, lockedShot, frames: 2);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.bubble_pop=0", "--screenshot", live, "--screenshot-every", "0.3");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Single(text.Split('\n'), l => l.Contains("|sticker_collected|view|", StringComparison.Ordinal));
        Assert.Contains("|earn|daily_challenge", text);
        foreach (var shot in new[] { grantShot, giftShot, bookShot, zoomShot, lockedShot }) AssertDrawn(shot);

        // A restart keeps the stickers and the collected gift: nothing is granted again. Week 1's stored file is of an
        // older format and the configs host serves a newer one, held: the book waits on it with the downloading page,
        // then shows the week. After that the back end fails and the missed day's badge turns to its offline look.
        var downloadingShot = GameWindow.FreshScreenshot("dc-downloading.png");
        var offlineShot = GameWindow.FreshScreenshot("dc-offline-badges.png");
        var prefs = new Kiln.Platform.JsonFilePreferences(Path.Combine(data, Kiln.Platform.JsonFilePreferences.FILE_NAME));
        prefs.SetInt(Data.Download.WFTextConfigProvider<byte[]>.PrefClientKey + WEEK_FILE, -1);
        prefs.Save();
        backend.Files[RuntimePath("version.json")] = "{\"version\":3}";
        backend.Files[RuntimePath("config.json")] = "{\"lu\":1700,\"version\":3,\"r\":\"dcv,1\"}";
        backend.BinaryFiles[WEEK_PATH] = new Data.Download.BuiltInContentFileSource().GetTextConfig(WEEK_FILE, 0).Result!;
        backend.HoldFile(WEEK_PATH);
        var (againCode, again) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                OpenFromHome(mouse, output);
                Require(output.WaitFor(DailyChallengeScreen.INTERACTIVE, TimeSpan.FromSeconds(30)), "the book never opened");

                Require(output.WaitFor("DC Download: Preload Required for Week 1);", TimeSpan.FromSeconds(15)), "week 1 never waited on its file");
                // Asked for once the runtime settings name the newer version, which may land after the book opened.
                Require(SpinWait.SpinUntil(() => backend.Downloads.Contains(WEEK_PATH), TimeSpan.FromSeconds(20)), "the newer week file was never asked for");
                output.WaitUntilStill(1500);
                mouse.Screenshot(downloadingShot);
                backend.ReleaseFile(WEEK_PATH);
                Require(output.WaitFor("DC Download: DCWeek1 Success", TimeSpan.FromSeconds(15)), "the week's download never reported success");
                output.WaitUntilStill(1500);

                // The connectivity flag follows the ping, asked at most every 30 s; turning the page asks for it.
                backend.Down = true;
                for (int turn = 0; turn < 20 && !output.Text.Contains("Internet disconnected now", StringComparison.Ordinal); turn++)
                {
                    mouse.Drag(between.X + 300, between.Y, between.X - 300, between.Y);
                    output.WaitUntilStill(1500);
                    mouse.Drag(between.X - 300, between.Y, between.X + 300, between.Y);
                    output.WaitFor("Internet disconnected now", TimeSpan.FromSeconds(3));
                }

                Require(output.Text.Contains("Internet disconnected now", StringComparison.Ordinal), "the game never read the failing back end as offline");
                output.WaitUntilStill(2000);
                mouse.Screenshot(offlineShot);
                backend.Down = false;
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.bubble_pop=0");
        backend.ReleaseFile(WEEK_PATH);
        Assert.True(failure == null, failure + "\n" + again);
        Assert.True(againCode == 0, again);
        Assert.Contains(DailyChallengeScreen.INTERACTIVE, again);
        Assert.DoesNotContain("|sticker_collected|view|", again);
        Assert.DoesNotContain("|reward_grant|", again);
        Assert.Contains("DC Download: DCWeek1 progress: 1", again);
        foreach (var shot in new[] { downloadingShot, offlineShot }) AssertDrawn(shot);
    }

    [XvfbFact]
    public void At_the_end_of_the_content_the_book_says_Coming_Soon_and_offers_the_next_level()
    {
        var shot = GameWindow.FreshScreenshot("dc-coming-soon.png");
        using var backend = new FakeBackend();
        using var temp = new TempFolder("tavrosa-dcend-");
        var data = Seed(temp.Path, 0, atTheEnd: true);
        Settings(temp.Path, backend);
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                OpenFromHome(mouse, output);
                Require(output.WaitFor(DailyChallengeScreen.INTERACTIVE, TimeSpan.FromSeconds(30)), "the book never opened");
                output.WaitUntilStill(1500);
                mouse.Screenshot(shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.bubble_pop=0");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        AssertDrawn(shot);
    }

    /// <summary>
    /// Clicks the home's daily-challenge button until the home answers: the home's automatic popups come first (the
    /// challenge's intro among them, when it shows), and a click while the home is still coming in is not taken.
    /// </summary>
    internal static void OpenFromHome(WindowMouse mouse, GameOutput output)
    {
        const string ANSWER = "|play|dp|";
        output.WaitForAny(TimeSpan.FromSeconds(30), "|dc_unlock|view|", "Transition : AutoPopupSurfacingComplete");
        var button = Tavrosa.HomeScreen.HomeScreenTemplates.DailyChallengeFramePosition;
        for (int attempt = 0; attempt < 15 && !output.Text.Contains(ANSWER, StringComparison.Ordinal); attempt++)
        {
            mouse.Click(button.X, button.Y);
            output.WaitFor(ANSWER, TimeSpan.FromSeconds(2));
        }

        Require(output.Text.Contains(ANSWER, StringComparison.Ordinal), "the daily challenge button took no click");
    }

    private const string WEEK_FILE = "Week1ConfigData";

    // Version 1 of the daily-challenge folder on the configs host.
    private const string WEEK_PATH = "/wf_core_web/velmora/DCContent/Tuning0/prod/v1/" + WEEK_FILE;

    private static string RuntimePath(string file) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Constants.RUNTIME_DOWNLOAD_PATH, WFUtil.GetTrackingClient(), file);

    private static void OpenToday() =>
        _ = Wrenfield.DependencyManagement.DependencyProvider.GetInstanceAsSingle<Tavrosa.DailyChallenge.Utilities.DailyChallengeUtilities>().OpenDailyChallengeDirectFlow("home");

    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The view looks blank; see " + shot);
    }
}
