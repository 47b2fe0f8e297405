/*
 * Checks the watch-to-earn popups in two ways: opened directly from the gallery, and reached by
 * playing. The two played tests share WinLoseAndRetry, which wins one level, loses the next and
 * presses Retry; they then follow the log to see whether the extra slot is offered. One run has a
 * video to play and expects the offer, the grant and a second start of the level, while the other
 * has none and expects play to begin without an offer. Their pictures come from a file the game
 * keeps rewriting while it runs.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Popup.GameboardIntro.PuzzleWatchToEarnPopup;
using Tavrosa.Popup.LevelOutro;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The watch-to-earn offers drawn in the real window from the gallery, each from the generated art; and the extra
/// slot offered on a retried level, watched by mouse with the desktop's stand-in video ("fake_ads").
/// </summary>
public class WatchToEarnWindowTests
{
    /// <summary>
    /// One case per gallery page: the page name selects the view on the command line and is also
    /// the text awaited in the log.
    /// </summary>
    [XvfbTheory]
    [InlineData("w2e-coins", "w2e-coins.png")]
    [InlineData("w2e-extra-slot", "w2e-extra-slot.png")]
    [InlineData("w2e-store-close", "w2e-store-close.png")]
    [InlineData("w2e-coins-var3", "w2e-coins-var3.png")]
    public void The_offers_draw_from_the_gallery(string page, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-w2e-");
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Opening " + page, "--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        Assert.Contains("Opening " + page, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // This only shows that something with contrast was drawn; the saved picture is there for
        // judging how it looks.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + shot);
    }

    [XvfbFact]
    public void A_retried_level_offers_the_extra_slot_and_a_watched_video_opens_the_eighth_place()
    {
        var offerShot = GameWindow.FreshScreenshot("w2e-extra-slot-offer.png");
        var grantedShot = GameWindow.FreshScreenshot("w2e-extra-slot-granted.png");
        var failedShot = GameWindow.FreshScreenshot("level-failed-free-coins.png");
        using var temp = new TempFolder("tavrosa-w2e-slot-");
        // Must come before the launch: the steps below wait on log lines and on an advert that the
        // game's settings turn on.
        VerboseLog(temp.Path, fakeAds: true);
        // The game is told to write its screenshot to this path every 0.5 s. Shoot is given it
        // together with the name to keep the picture under.
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 8", (mouse, output) =>
        {
            try
            {
                // With a video to play the lost-level popup offers its free coins, inside its frame.
                WinLoseAndRetry(mouse, output, 8, () => Shoot(output, live, failedShot));
                // The offer belongs to level 9: level 8 was won, 9 was lost, and Retry has just
                // been pressed on it.
                Require(output.WaitFor("|extra_slot_w2e|view|", TimeSpan.FromSeconds(40)), "no extra-slot offer on the retried level");
                output.WaitUntilStill(1500);
                Shoot(output, live, offerShot);
                // The offer can be on view before a video is ready, so Watch is not clicked until
                // the log reports one available.
                Require(output.WaitFor("Orvine: Game: OnRewardedVideoAdAvailable", TimeSpan.FromSeconds(20)), "no video loaded");
                var watch = PuzzleWatchToEarnTemplates.WatchOnFrame;
                Require(mouse.ClickUntil(watch.X, watch.Y, output, "|w2e|click|extra_slot_w2e|", attempts: 8), "Watch never answered");
                Require(output.WaitFor("Orvine: desktop advert shown for", TimeSpan.FromSeconds(20)), "no video");
                Require(output.WaitFor("|w2e|grant|extra_slot_w2e|", TimeSpan.FromSeconds(30)), "the video's end granted nothing");
                // Level 9 starts twice, once for the attempt that was lost and once after the
                // offer. Waiting for a single line would succeed at once on the first start.
                Require(output.WaitForCount("Play started on level 9", 2, TimeSpan.FromSeconds(20)), "play did not begin after the offer");
                // The rack's eighth place opens with its effect.
                output.WaitUntilStill(2500);
                Shoot(output, live, grantedShot, frames: 2);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", "jump:8", "--screenshot", live, "--screenshot-every", "0.5");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.Contains("|w2e|success|extra_slot_w2e|", text);
        // The whole log is searched, so a failure reported before a later success still fails the
        // test.
        Assert.DoesNotContain("|w2e|fail|extra_slot_w2e|", text);
        // A line counts only if it holds both texts, and there must be exactly two: a missing
        // entry fails the test just as a repeated one does.
        Assert.Equal(2, text.Split('\n').Count(l => l.Contains("cash|", StringComparison.Ordinal) && l.Contains("|w2e_powerup_inventory|extra_slot|", StringComparison.Ordinal)));
    }

    /// <summary>
    /// With the stand-in adverts on but nothing to fill ("fake_ads_no_fill"), the banner (unlocked from level 10) shows
    /// over the retried level 11 while no video can play: play starts with no extra-slot offer.
    /// </summary>
    [XvfbFact]
    public void Without_a_video_a_retried_level_starts_with_no_extra_slot_offer()
    {
        var boardShot = GameWindow.FreshScreenshot("w2e-extra-slot-no-video.png");
        using var temp = new TempFolder("tavrosa-w2e-no-video-");
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // The settings are written here because this run needs the no-fill switch beside the other
        // two: adverts start, but no video is to become available.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true, \"fake_ads\": true, \"" + Ads.DesktopAdMediation.NO_FILL_SWITCH + "\": true } }");
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "Play started on level 10", (mouse, output) =>
        {
            try
            {
                WinLoseAndRetry(mouse, output, 10);
                // The retried level's chain of offers has run once play begins again.
                Require(output.WaitForCount("Play started on level 11", 2, TimeSpan.FromSeconds(40)), "the retried level never started");
                GameSignals.RequireStillAfter(output, "Play started on level 11", "the retried board");
                Shoot(output, live, boardShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", Path.Combine(temp.Path, "data"), "--level", "jump:10", "--screenshot", live, "--screenshot-every", "0.5");

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // Shows that adverts were running. Without this the checks for absent lines below would
        // also pass in a game whose adverts never started.
        Assert.Contains("Ads : Showing Banner Ads", text);
        // Looks at the latest start of play alone, so the banner has to be up for the retried
        // level and not just at some earlier time.
        Assert.Contains(Tavrosa.GameBoard.GameplayScreen.PLAY_UNDER_BANNER, LastPlayLine(text));
        // No video became available, no offer was viewed and no offer failed: the three together
        // separate an offer that was never made from one that was made and went wrong.
        Assert.DoesNotContain("OnRewardedVideoAdAvailable", text);
        Assert.DoesNotContain("|extra_slot_w2e|view|", text);
        Assert.DoesNotContain("|w2e|fail|extra_slot_w2e|", text);
    }

    /// <summary>
    /// The adverts start with a jumped player's first win: level <paramref name="won"/> is won, then the next level is
    /// lost by a full rack, the play-on popup's cross leads to the lost-level popup, and its Retry starts that level
    /// again. <paramref name="atTheLoss"/> sees the lost-level popup come in first.
    /// </summary>
    private static void WinLoseAndRetry(WindowMouse mouse, GameOutput output, int won, Action? atTheLoss = null)
    {
        // The level after the won one, as text for the log lines and the plan: winning 8 makes it
        // "9".
        string next = (won + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The plan is made from the latest play line in the log, so the game must already have
        // started the level. With win set to true the taps clear it; further down, false gives
        // taps that fill the rack.
        foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "jump:" + won.ToString(System.Globalization.CultureInfo.InvariantCulture))) Tap(mouse, output, place);
        Require(output.WaitFor("Level " + won.ToString(System.Globalization.CultureInfo.InvariantCulture) + " won in", TimeSpan.FromSeconds(20)), "no win after the plan");
        // The adverts start only after this first win, and the next level should not begin without
        // them: the offer on the retry depends on them.
        Require(output.WaitFor("Orvine: Game: OnSDKInitialised: desktop", TimeSpan.FromSeconds(40)), "the adverts never started");
        var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
        var under = Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition;
        // Play may stand in one of three places, with or without a banner. They are tried in turn,
        // 6, 4 and 4 attempts, and || stops at the first that starts the level. The last is (540,
        // 1440) in the window.
        bool played = mouse.ClickUntil(play.X, play.Y, output, "Play started on level " + next, attempts: 6)
            || mouse.ClickUntil(under.X, under.Y, output, "Play started on level " + next, attempts: 4)
            || mouse.ClickUntil(540, 960 + 480, output, "Play started on level " + next, attempts: 4);
        Require(played, "Play took no click");
        foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: false, "jump:" + next)) Tap(mouse, output, place);
        // The cause is part of the awaited text, so a loss for any other reason does not count.
        Require(output.WaitFor("Level " + next + " lost: TileRackFill", TimeSpan.FromSeconds(20)), "no loss after a full rack");
        Require(mouse.ClickUntil(PlayOnTemplates.CrossOnFrame.X, PlayOnTemplates.CrossOnFrame.Y, output, "|play_on_basic|cross|", attempts: 8), "the play-on popup's cross never answered");
        Require(output.WaitFor("|outro|view|fail|", TimeSpan.FromSeconds(10)), "no lost-level popup");
        // The popup is still moving when its view is logged; both the picture taken next and the
        // click on Retry need it at rest.
        output.WaitUntilStill(1200);
        // Runs while the lost-level popup is still up, since the Retry click below takes it away.
        // A caller that passes nothing skips it.
        atTheLoss?.Invoke();
        // Returns once the Retry click is logged, not once the level has started; callers wait for
        // the second start themselves.
        Require(mouse.ClickUntil(PlayOnTemplates.RetryOnFrame.X, PlayOnTemplates.RetryOnFrame.Y, output, "|outro|retry|fail|", attempts: 8), "Retry never answered");
    }
}
