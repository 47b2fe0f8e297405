/*
 * Opens the race intro from the home icon, unlocked and locked, and tries the name entry popup and
 * a sample intro on gallery pages. The home test builds a race around the fake backend's own
 * clock, stores it with a saved player and then launches; the gallery tests need no backend and
 * pick their page with --preview. The scripts stop at the first unmet Require and leave its
 * message in a captured string. That string is asserted together with the log after the game has
 * ended.
 */
using System.Globalization;
using Tavrosa.Event;
using Tavrosa.Popup.CollectionMetaLeaderBoard;
using Tavrosa.Popup.RaceLeaderboard;
using Tavrosa.Popup.Samples;
using Tavrosa.RaceLeaderboard;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The race's intro and rules in the real window, reached by the mouse from the plane icon at home against the fake
/// back end with a race open now (and locked at level 20), and the leaderboard name entry from its gallery page
/// with keys typed into its field.
/// </summary>
public class RaceIntroWindowTests
{
    private const string RACE = "rl_served";
    /// <summary>
    /// Start of the icon's log line; the home test adds the locked or the running state to it and
    /// waits for the whole text.
    /// </summary>
    private const string SHOWN = RaceLeaderboardIconManager.TAG + ": shown, ";
    private static readonly Microsoft.Xna.Framework.Vector2 IconOnFrame = new(110, 430);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(40);

    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_plane_icon_opens_the_intro_whose_info_shows_the_rules_and_whose_cross_opts_out(bool locked)
    {
        // The locked case keeps one picture, because its script ends before the rules are opened;
        // shots[1] exists in the unlocked case alone.
        string[] files = locked ? ["race-intro-locked.png"] : ["race-intro.png", "race-how-to-play.png"];
        var shots = files.Select(GameWindow.FreshScreenshot).ToArray();
        using var temp = new TempFolder("tavrosa-race-intro-");
        // Disposed in the finally block below, so it is also released when an assert fails or the
        // locked case returns early.
        var backend = new FakeBackend { RunningTime = true };
        try
        {
            string data = Path.Combine(temp.Path, "data");
            // Level 20 keeps the race shut, while one level past the unlock level opens it.
            StartupWindowTests.SaveAPlayerOnLevel(data, locked ? 20 : RaceLeaderboardManager.UNLOCK_LEVEL + 1);
            // The race's times come from the backend's clock, so that it is open by the server's
            // time. It began an hour ago and ends 3 * 86400 = 259200 seconds from now.
            long now = backend.ServerTime;
            long end = now + 3 * 86400;
            // Names and values pair up by position, six of each. The times are written in the
            // invariant culture so that the machine's language cannot change them.
            backend.ServeEventsConfig((EventConstants.RACE_LEADERBOARD_KEY, ["eventId", "st", "et", "prep_time", "expiry_time", "t"],
                [[RACE, (now - 3600).ToString(CultureInfo.InvariantCulture), end.ToString(CultureInfo.InvariantCulture), "24", "48", "10"]]));
            // Four rivals with even steps: the third is "opp3" with 30, a time 180 seconds back
            // and the name "Rival3".
            for (int i = 1; i <= 4; i++) backend.RaceOpponents.Add(new FakeBackend.RaceOpponent("opp" + i, 10 * i, now - 60 * i, "Rival" + i));
            // Has to come after ServeEventsConfig, as it stores the served events in the data
            // folder that the game is about to start with.
            backend.StoreServedEventsIn(data);
            OnlineWindowSettings.Write(temp.Path, backend);
            string[] pins = ["--pin", "exp.race_lb=1", "--pin", "exp.lb=0", .. locked ? new[] { "--pin", "exp.locked_event=1" } : []];
            // The running icon must name the exact end time that was served, which shows that it
            // counts down to this race and not to another.
            string shown = locked ? SHOWN + "locked, " : SHOWN + "running, counting down to " + end.ToString(CultureInfo.InvariantCulture) + " with \"!\"";
            string order = locked ? RaceLeaderboardIntroPopup.ORDER_LOCKED : RaceLeaderboardIntroPopup.ORDER_PLAYED;
            string? failure = null;
            var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
            {
                try
                {
                    Require(output.WaitFor(shown, Wait), "the icon never showed \"" + shown + "\"");
                    Require(output.WaitFor("Transition : AutoPopupSurfacingComplete", Wait), "the home's automatic popups never ended");
                    // The intro may have shown itself among the automatic popups, so its views so
                    // far are counted first. With one view before, the click must bring the count
                    // to exactly two; three would mean that it opened twice.
                    int views = output.Count("|" + order + "|view|");
                    Require(mouse.ClickUntilAnother(IconOnFrame.X, IconOnFrame.Y, output, "|" + order + "|view|"), "the icon opened no intro");
                    Require(output.Count("|" + order + "|view|") == views + 1, "the intro opened twice");
                    Require(output.WaitFor(RaceLeaderboardIntroPopup.TAG + ": look " + (locked ? RaceLeaderboardIntroPopup.UNLOCKS_AT_STATE : RaceLeaderboardIntroPopup.START_BUTTON_STATE), Wait), "the intro took the wrong look");
                    output.WaitUntilStill(1500);
                    mouse.Screenshot(shots[0]);
                    // A locked race has no rules or opting out to test, so the script ends here
                    // and the asserts after the run take the locked branch.
                    if (locked) return;

                    var info = RaceLeaderboardIntroTemplates.OnFrame(RaceLeaderboardIntroTemplates.IntroLayout["Info"].Position);
                    // The tracking line must carry the served race's id, which ties the rules to
                    // this race.
                    Require(mouse.ClickUntil(info.X, info.Y, output, "|" + RaceLeaderboardHowToPlayPopup.TRACK_ORDER + "|view||" + RACE + "_"), "the info button opened no rules");
                    output.WaitUntilStill(1500);
                    mouse.Screenshot(shots[1]);
                    var go = RaceLeaderboardIntroTemplates.OnFrame(RaceLeaderboardIntroTemplates.HowToContinuePosition);
                    Require(mouse.ClickUntil(go.X, go.Y, output, "|" + RaceLeaderboardHowToPlayPopup.TRACK_ORDER + "|continue|"), "Continue did not close the rules");
                    output.WaitUntilStill(1200);
                    var cross = RaceLeaderboardIntroTemplates.OnFrame(RaceLeaderboardIntroTemplates.IntroLayout["Close"].Position);
                    Require(mouse.ClickUntil(cross.X, cross.Y, output, "|" + order + "|cross|"), "the cross took no click");
                    // Out of the race, the icon asks for attention again.
                    Require(output.WaitFor("|" + order + "|close|", Wait), "the intro did not close");
                    // The icon behind the closed intro is given time to react and come to rest
                    // before the script ends.
                    output.WaitUntilStillAfter("|" + order + "|close|", 1500);
                }
                catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
                {
                    failure = e.Message;
                }
            }, ["--data-dir", data, .. OnlineWindowSettings.PINS, .. pins]);

            Assert.True(failure == null, failure + "\n" + text);
            Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
            if (locked)
            {
                // The player is at level 20, so the button has to name the level still to be
                // reached, 33, next to its sprite.
                Assert.Contains(RaceLeaderboardIntroPopup.TAG + ": look " + RaceLeaderboardIntroPopup.UNLOCKS_AT_STATE + ", <sprite name=\"SpriteAsset_14\"> Level 33", text, StringComparison.Ordinal);
                return;
            }

            Assert.Contains("|" + RaceLeaderboardIntroPopup.ORDER_PLAYED + "|cross||" + RACE + "_", text, StringComparison.Ordinal);
        }
        finally
        {
            backend.Dispose();
        }
    }

    [XvfbFact]
    public void The_name_entry_takes_typed_keys_and_done_shows_the_rule_a_short_name_breaks()
    {
        var shot = GameWindow.FreshScreenshot("lb-name-entry.png");
        var warned = GameWindow.FreshScreenshot("lb-name-entry-warning.png");
        using var temp = new TempFolder("tavrosa-name-entry-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        const string warning = LeaderboardNameEntryPopup.TAG + ": warning Not enough characters.";
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor("|" + LeaderboardNameEntryPopup.TRACK_ORDER + "|view||gallery", TimeSpan.FromSeconds(20)), "no view tracking");
                output.WaitUntilStill(1200);
                Shoot(output, live, shot);
                var field = LeaderboardNameEntryPopupTemplates.OnFrame("Field");
                Require(mouse.ClickUntil(field.X, field.Y, output, LeaderboardNameEntryPopup.PANEL_UP), "the field took no click");
                // Two letters are too few for the popup's rule, so both ways of confirming below
                // must lead to the warning.
                mouse.Type("ab");
                // Enter is Done: the name is checked and the panel comes down to rest.
                mouse.Key("Return");
                Require(output.WaitFor(warning, TimeSpan.FromSeconds(10)), "Enter checked nothing");
                Require(output.WaitFor(LeaderboardNameEntryPopup.PANEL_DOWN, TimeSpan.FromSeconds(10)), "the panel stayed up after Enter");
                var done = LeaderboardNameEntryPopupTemplates.OnFrame("Done");
                // A single click without retries: repeated clicks could each add a warning, and
                // the test wants the first one to work. Enter has logged the first warning, so
                // Done must bring the second.
                mouse.Click(done.X, done.Y);
                Require(output.WaitForCount(warning, 2, TimeSpan.FromSeconds(10)), "the first click on Done did not check the name");
                output.WaitUntilStill(900);
                Shoot(output, live, warned);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + LeaderboardNameEntryPopupTemplates.GALLERY_PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", live, "--screenshot-every", "0.5");
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{text}");
        // The okay event would mean that the short name was accepted.
        Assert.DoesNotContain("|" + LeaderboardNameEntryPopup.TRACK_ORDER + "|okay|", text, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_gallery_page_opens_the_intro_on_a_sample_race_open_now()
    {
        var shot = GameWindow.FreshScreenshot("race-intro-gallery.png");
        using var temp = new TempFolder("tavrosa-race-gallery-");
        VerboseLog(temp.Path);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, HubPopupGallery.READY, (mouse, output) =>
        {
            try
            {
                // The start button look stands for a race that is open and can be joined; on this
                // page the sample race provides it without a server.
                Require(output.WaitFor(RaceLeaderboardIntroPopup.TAG + ": look " + RaceLeaderboardIntroPopup.START_BUTTON_STATE, TimeSpan.FromSeconds(20)), "the intro never took the open look");
                output.WaitUntilStill(1200);
                Shoot(output, live, shot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--preview", "view:" + Tavrosa.Popup.RaceLeaderboard.Samples.RaceIntroGallery.INTRO_PAGE, "--pin", "exp.race_lb=1", "--data-dir", Path.Combine(temp.Path, "data"),
            "--screenshot", live, "--screenshot-every", "0.5");
        // The script's own message is checked before the exit code, so a failed step is reported
        // by its cause.
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{text}");
    }
}
