/*
 * Plays the level streak through the game's real window with mouse clicks, and reads the game's
 * log to learn when each step has taken effect. Every test hands a callback to
 * GameWindow.RunWithMouse, which returns the exit code and the log for the closing asserts. Inside
 * the callback the steps must keep their order, because each click relies on the popup or screen
 * that the step before it brought up. A step that fails is noted in a local variable and reported
 * after the run. The first test plays the whole game from a saved player; the gallery tests open
 * one preview page each.
 */
using Microsoft.Xna.Framework;
using Popup.LevelStreakEvent;
using Tavrosa.LevelStreakEvent;
using Tavrosa.Popup.LevelOutro;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The level streak in play, in the real window by the OS mouse, for a returning player who has won levels 1 to
/// 103: the icon's "!" opens the intro, Start opens the path with its rules over it, the path's button starts
/// level 104, whose win flies the first milestone's coins; back home Play (up out of
/// a top banner's way, as one can show) starts level 105, whose loss on a full rack costs the streak.
/// </summary>
public class LevelStreakPopupWindowTests
{
    /// <summary>
    /// Stops just before the end time, so the wait accepts whichever window is open today, but not
    /// an icon that shows something other than a countdown.
    /// </summary>
    private const string SHOWN = LevelStreakEventIconViewHandler.TAG + ": shown, counting down to ";
    private static readonly Vector2 IconOnFrame = new(110, 430);

    [XvfbFact]
    public void The_icon_opens_the_intro_whose_start_leads_through_a_milestone_win_to_a_broken_streak()
    {
        // The steps below pick these by index and not in order: the last name, files[6], is taken
        // on the return home, before files[4] and files[5] of the lost level.
        string[] shots = ["level-streak-intro.png", "level-streak-how-to-play.png", "level-streak-popup.png", "level-streak-milestone.png", "play-on-streak.png", "level-streak-failed.png", "level-streak-home-return.png"];
        var files = shots.Select(GameWindow.FreshScreenshot).ToArray();
        using var temp = new TempFolder("tavrosa-streak-play-");
        using var backend = new FakeBackend();
        var data = Path.Combine(temp.Path, "data");
        // The save has to exist before the game starts, since the run is pointed at this folder
        // with --data-dir. Level 104 is the next to play, so the path's button is expected to
        // start exactly that one.
        StartupWindowTests.SaveAPlayerOnLevel(data, 104);
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"switches\":{\"verbose_log\":true},\"servers\":{\"configs\":\"" + backend.Host + "\"}}");
        // Set inside the callback and read after the run, so that a failed step can be reported
        // together with the game's full log.
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor(SHOWN, TimeSpan.FromSeconds(40)), "the icon never showed");
                Require(output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(30)), "the home's automatic popups never ended");
                // Checked only once the automatic popups have ended; any earlier, the intro could
                // still be about to open and the check would prove nothing.
                Require(!output.Text.Contains("|streak_event_intro|view|", StringComparison.Ordinal), "the first home view opened the intro by itself");
                Require(mouse.ClickUntil(IconOnFrame.X, IconOnFrame.Y, output, "|streak_event_intro|view|"), "the icon opened no intro");
                output.WaitUntilStill(1500);
                mouse.Screenshot(files[0]);

                // OnFrame turns the template's position into the point on the frame that the mouse
                // clicks, so a moved button needs no change here.
                var start = LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.IntroButtonPosition);
                Require(mouse.ClickUntil(start.X, start.Y, output, "|streak_event_start|new|"), "Start took no click");
                Require(output.WaitFor("|streak_event_info|view|", TimeSpan.FromSeconds(15)), "the rules did not open over the path");
                output.WaitUntilStill(1200);
                mouse.Screenshot(files[1]);
                Require(mouse.ClickUntil(540, 1700, output, "|streak_event_info|continue|"), "a tap did not close the rules");
                output.WaitUntilStill(1200);
                mouse.Screenshot(files[2]);

                // Kept for the end of the test too: Retry is clicked at this same point, as the
                // path popup has its button there in both states.
                var go = LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.PopupButtonPosition);
                Require(mouse.ClickUntil(go.X, go.Y, output, "Play started on level 104"), "the path's button started no level");
                // The taps are worked out from the log's last play line, so this must come after
                // the wait for "Play started on level 104"; read sooner, there would be no line
                // for this level.
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "jump:104")) Tap(mouse, output, place);
                Require(output.WaitFor("Level 104 won in", TimeSpan.FromSeconds(30)), "level 104 was not won");
                // One win is enough for the first milestone: level 104 takes the streak from 0 to
                // 1.
                Require(output.WaitFor(LevelStreakEventGameBoardHandler.TAG + ": milestone 1 flies", TimeSpan.FromSeconds(30)), "the win showed no milestone");
                // Caught in flight, a few drawn frames after the coins set off.
                mouse.Save(DesktopWaits.PictureAfterChanges(mouse, 3, TimeSpan.FromSeconds(5)), files[3]);
                // The first home visit already logged its popups as complete once, so only a
                // second such line shows that the player is home again.
                Require(output.WaitFor("screen_HomeScreen", TimeSpan.FromSeconds(40)) && output.WaitForCount("Transition : AutoPopupSurfacingComplete", 2, TimeSpan.FromSeconds(60)),
                    "the win did not come home");

                // Back home from a level the path started, Play starts the next one.
                output.WaitUntilStill(1500);
                mouse.Screenshot(files[6]);
                // Counted before the click, so that only a start logged afterwards can satisfy the
                // wait for one more.
                int starts = output.Count("Play started on level 105");
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition;
                // Asks for a further play line, since one left in the log by an earlier start must
                // not pass for this click.
                Require(mouse.ClickUntilAnother(play.X, play.Y, output, "|play|puzzle|"), "Play took no click after the path's level");
                Require(output.WaitForCount("Play started on level 105", starts + 1, TimeSpan.FromSeconds(40)), "Play started no level 105");
                // With win false the planned taps fill the rack instead of clearing the level,
                // which the log then gives as the loss's reason, TileRackFill.
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: false, "jump:105")) Tap(mouse, output, place);
                Require(output.WaitFor("Level 105 lost: TileRackFill", TimeSpan.FromSeconds(20)), "no loss after a full rack");
                Require(output.WaitFor("|play_on_basic|view|", TimeSpan.FromSeconds(10)), "no play-on popup");
                output.WaitUntilStill(1200);
                // Closing the first offer does not end the level yet: a second popup about the
                // event follows. The searched text has no closing bar, so any tracked order that
                // begins this way is accepted.
                Require(mouse.ClickUntil(PlayOnTemplates.CrossOnFrame.X, PlayOnTemplates.CrossOnFrame.Y, output, "|play_on_event"), "the play-on cross showed no event popup");
                output.WaitUntilStill(1500);
                mouse.Screenshot(files[4]);
                // The second popup's cross sits at the same point, so the different log text is
                // what tells the two clicks apart. Sinking at 0 means the streak of 1 is gone.
                Require(mouse.ClickUntil(PlayOnTemplates.CrossOnFrame.X, PlayOnTemplates.CrossOnFrame.Y, output, LevelStreakEventGameBoardHandler.TAG + ": sink at 0"),
                    "the event popup's cross did not lead to the path sinking");
                output.WaitUntilStill(700);
                // Taken before the wait for Retry, to picture the path after the loss rather than
                // the finished popup with its button.
                mouse.Screenshot(files[5]);
                Require(output.WaitFor(LevelStreakEventPopup.TAG + ": button " + LevelStreakEventPopup.RETRY_KEY, TimeSpan.FromSeconds(5)), "the path offered no Retry");
                output.WaitUntilStill(1500);
                Require(mouse.ClickUntil(go.X, go.Y, output, "|streak_event_end|continue|"), "Retry took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Kept instead of rethrown: the remaining steps are skipped, the run still returns
                // its log, and the assert below fails with both.
                failure = e.Message;
            }
        }, ["--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0"]);

        // Comes before the exit code check, because the step that failed says more than the code
        // the game ended with.
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // The loss broke the streak of 1; the path started it again at 0 with one more try.
        Assert.Contains("|streak_event_end|loss|1|", text);
        Assert.Contains("|status_score|0_1|0|", text);
    }
}

/// <summary>The level streak's popups from the gallery: the intro, its locked look, and a completed path whose claim runs to the reward panel.</summary>
public class LevelStreakGalleryWindowTests
{
    /// <summary>
    /// Each row pairs a gallery page with the look the log must name for it. The locked row also
    /// pins exp.locked_event to 1; the other passes null and so adds no pin.
    /// </summary>
    [XvfbTheory]
    [InlineData(Popup.LevelStreakEvent.Samples.LevelStreakGallery.INTRO_PAGE, "level-streak-intro-gallery.png", null, LevelStreakEventIntroPopup.START_KEY)]
    [InlineData(Popup.LevelStreakEvent.Samples.LevelStreakGallery.LOCKED_PAGE, "level-streak-intro-locked.png", "exp.locked_event=1", LevelStreakEventIntroPopup.UNLOCKS_AT_KEY)]
    public void The_intro_draws_its_look_and_its_cross_closes_it(string page, string file, string? pin, string look)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-streak-gallery-");
        string? failure = null;
        // An empty array for null lets the arguments below be spread in without a special case.
        string[] pins = pin == null ? [] : ["--pin", pin];
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, Tavrosa.Popup.Samples.HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor("LevelStreakEventIntroPopup: look " + look, TimeSpan.FromSeconds(10)), "the intro showed no " + look);
                // Parks the pointer at one fixed point near the top, so both rows are pictured
                // with it in the same place.
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var cross = LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.IntroClosePosition);
                Require(mouse.ClickUntil(cross.X, cross.Y, log, "|cross|"), "the cross took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--preview", "view:" + page, "--data-dir", Path.Combine(temp.Path, "data"), .. pins]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
    }

    /// <summary>
    /// Starts on the gallery page whose path is already complete, so no level has to be won before
    /// the claim.
    /// </summary>
    [XvfbFact]
    public void A_completed_path_claims_its_pot_through_the_reward_panel()
    {
        var shot = GameWindow.FreshScreenshot("level-streak-claim.png");
        using var temp = new TempFolder("tavrosa-streak-claim-");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, Tavrosa.Popup.Samples.HubPopupGallery.READY, (mouse, log) =>
        {
            try
            {
                // The log naming the claim button is the sign that it is on offer; clicking its
                // position before that could hit the popup in another state.
                Require(log.WaitFor(LevelStreakEventPopup.TAG + ": button " + LevelStreakEventPopup.CLAIM_REWARD_KEY, TimeSpan.FromSeconds(15)), "the path offered no claim");
                log.WaitUntilStill(1200);
                var claim = LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.PopupButtonPosition);
                Require(mouse.ClickUntil(claim.X, claim.Y, log, "|streak_event_end|claimed|"), "the claim took no click");
                Require(log.WaitFor("|reward_grant|view|", TimeSpan.FromSeconds(10)), "no reward panel");
                // Waits for a longer quiet spell than the other steps, so that the panel has
                // settled before its picture is taken.
                log.WaitUntilStill(2500);
                mouse.Screenshot(shot);
                Require(mouse.ClickUntil(540, 1520, log, "|reward_grant|collect|"), "Collect took no click");
                // Collect being tracked only proves the click. The close line for streak_event
                // comes after it and shows that the payout ran to its end.
                Require(log.WaitFor("|reward_grant|close|streak_event|", TimeSpan.FromSeconds(15)), "the pot's coins never landed");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + Popup.LevelStreakEvent.Samples.LevelStreakGallery.CLAIM_PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
    }
}
