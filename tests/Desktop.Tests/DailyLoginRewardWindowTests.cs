/*
 * Plays the daily login reward in a real game window by mouse and checks the log, the screenshots
 * and the state that a restart reads back. Seed writes a player into a data folder,
 * GameWindow.RunWithMouse runs the game on it with the scripted steps, and Saved boots a copy of
 * that folder headless after the window has closed. A step that fails inside the script throws
 * through Require, is kept in a local and is asserted only after the run, so the message can carry
 * the game's output. Each script waits for log lines in the order the game writes them, so its
 * steps cannot be reordered freely.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using StbImageSharp;
using Tavrosa.DailyLoginReward;
using Tavrosa.DailyLoginReward.Popup;
using Wrenfield.DependencyManagement;

namespace Desktop.Tests;

/// <summary>
/// The classic daily login reward in the real window, offline and left to its default, for a seeded player on
/// level 8 in a second session: the popup on the home visit, a clicked gift's reward and filled day kept after a
/// restart, and the streak gift of a seventh day in a row, also in the layout variant.
/// </summary>
public class DailyLoginRewardWindowTests
{
    /// <summary>
    /// The second bar after view is part of the match; the revamp tests pass the shorter
    /// |dlr|view|, which this text also contains.
    /// </summary>
    private const string POPUP_VIEW = "|dlr|view||";
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const int LEVEL = 8;

    private static string Seed(TempFolder temp, int streak = 0, bool claimedYesterday = false) => Seed(temp, out _, streak, claimedYesterday);

    /// <summary>
    /// Returns the data folder inside temp, ready for --data-dir, and hands back what the player
    /// held before the window run, so a test can subtract it later.
    /// </summary>
    private static string Seed(TempFolder temp, out (int Coins, int PowerUps) held, int streak = 0, bool claimedYesterday = false)
    {
        (int, int) seeded = default;
        // The settings go into the temp folder itself, which each run is given as its first
        // argument, while the player goes into the data folder below it.
        StartupLog.WriteVerboseSettings(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL, () =>
        {
            var attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>();
            // The claim day is a count of days from timestamp 0, so on day 20000 this stores 19999
            // and a claim today continues the streak. Without it the field keeps the value of the
            // fresh player.
            if (claimedYesterday) attributes.DailyRewardCollectedDay = WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true) - 1;
            attributes.DailyRewardCollectedStreak = streak;
            // A lambda cannot assign an out parameter, so the count passes through a local. It is
            // taken inside the callback, where the provider's managers are those of the player
            // being seeded.
            seeded = Held();
        });
        held = seeded;
        return data;
    }

    /// <summary>
    /// Seeds no streak and no claim yesterday, so the game must log a streak reset and the claim
    /// must leave a streak of 1.
    /// </summary>
    [XvfbFact]
    public void A_second_session_on_level_8_meets_the_popup_and_a_clicked_gift_grants_and_fills_the_day_for_good()
    {
        var popupShot = GameWindow.FreshScreenshot("dlr-popup.png");
        var claimedShot = GameWindow.FreshScreenshot("dlr-claimed.png");
        using var temp = new TempFolder("tavrosa-dlr-");
        var data = Seed(temp, out var before);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, POPUP_VIEW, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1500);
                mouse.Screenshot(popupShot);
                // The frame index counts from zero and the logged gift from one, so index 1 is
                // answered by gift_2.
                var box = DailyLoginRewardPopupTemplates.BoxFramePosition(1);
                Require(mouse.ClickUntil(box.X, box.Y, log, "|dlr|gift_2|"), "the gift took no click");
                Require(log.WaitFor("|dlr_rewards_spawn|", TimeSpan.FromSeconds(20)), "no reward came out of the gift");
                log.WaitUntilStill(700);
                // Must come before the wait for the close, or the filled day would no longer be on
                // screen.
                mouse.Screenshot(claimedShot);
                // Nothing more is clicked after the gift: the popup has to close by itself, and
                // only then can the home chain go on.
                Require(log.WaitFor("|dlr|close|", TimeSpan.FromSeconds(30)), "the popup did not close after the claim");
                Require(log.WaitFor(HUB_READY, TimeSpan.FromSeconds(30)), "the home chain did not go on");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Holding the message lets the run finish and return its exit code and output; an
                // exception leaving the script would lose both for the assert below.
                failure = e.Message;
            }
        }, "--data-dir", data);

        // Checked before the exit code, so a missed step is reported by its own name.
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("|dlr_streak_reset|", output);
        Assert.Contains("|dlr_check_ended|dlr_collected|", output);
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The claim logged errors:\n" + string.Join("\n", errors));
        // The day's classic reward, as granted in the window, is still held after a restart.
        var grant = System.Text.RegularExpressions.Regex.Match(output, @"\[Track\] (cash\|earn\|dlr_coins|inventory\|earn\|dlr)\|\w+\|\d+\|(\d+)\|");
        // Group 1 tells coins from power-ups and group 2 is the second number after the word: a
        // line ending in dlr_coins|a|1|50| gives 50. Only the first matching line is read.
        Assert.True(grant.Success, "no grant from the daily login reward:\n" + output);
        int quantity = int.Parse(grant.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        var saved = Saved(data);
        // The gain must equal the logged quantity: 100 coins before, 150 after and 50 logged pass.
        // Power-ups are compared by their total, so it does not matter which kind the gift held.
        Assert.Equal(quantity, grant.Groups[1].Value.StartsWith("cash", StringComparison.Ordinal) ? saved.Held.Coins - before.Coins : saved.Held.PowerUps - before.PowerUps);
        Assert.Equal((saved.Today, 1), (saved.ClaimDay, saved.Streak));
        AssertDrawn(popupShot);
        AssertDrawn(claimedShot);
    }

    /// <summary>
    /// Six days and a claim yesterday make today the seventh. Both values of the pinned experiment
    /// go through the same steps and must end alike; only the screenshot's file differs.
    /// </summary>
    [XvfbTheory]
    [InlineData("0", "dlr-streak.png")]
    [InlineData("1", "dlr-variant.png")]
    public void A_seventh_day_in_a_row_opens_the_streak_gift_on_the_bar(string w2e, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-dlr-streak-");
        var data = Seed(temp, streak: 6, claimedYesterday: true);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, POPUP_VIEW, (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                log.WaitUntilStill(1200);
                var box = DailyLoginRewardPopupTemplates.BoxFramePosition(0);
                Require(mouse.ClickUntil(box.X, box.Y, log, "|dlr|gift_1|"), "the gift took no click");
                // Two rewards are counted because the clicked gift logs the first and the streak
                // gift the second; waiting for one would take the shot too early.
                Require(log.WaitForCount("|dlr_rewards_spawn|", 2, TimeSpan.FromSeconds(30)), "the streak gift showed no reward");
                log.WaitUntilStill(700);
                mouse.Screenshot(shot);
                Require(log.WaitFor("|dlr|close|", TimeSpan.FromSeconds(30)), "the popup did not close after the streak gift");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp." + DailyLoginRewardPopup.EXP_DLR_W2E + "=" + w2e);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.DoesNotContain("|dlr_streak_reset|", output);
        var saved = Saved(data);
        Assert.Equal(7, saved.Streak);
        AssertDrawn(shot);
    }

    /// <summary>
    /// With two days in a row behind it, today is the third day: card index 2 when counted from
    /// zero, and a saved streak of 3 after the claim.
    /// </summary>
    [XvfbFact]
    public void Pinned_to_the_revamped_week_todays_card_is_clicked_and_the_claim_plays_out()
    {
        var shot = GameWindow.FreshScreenshot("dlr-revamp.png");
        var claimedShot = GameWindow.FreshScreenshot("dlr-revamp-claimed.png");
        using var temp = new TempFolder("tavrosa-dlr-revamp-");
        var data = Seed(temp, streak: 2, claimedYesterday: true);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|dlr|view|", (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                // The run is started on the view event alone, so the script also waits for the
                // week to be shown before it takes a picture.
                Require(log.WaitFor("[DLRR] Show()", TimeSpan.FromSeconds(20)), "the week never came in");
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var today = Tavrosa.DailyLoginReward.Revamp.DailyLoginRewardRevampTemplates.CardFramePosition(2);
                Require(mouse.ClickUntil(today.X, today.Y, log, "|dlr|claim_card|"), "today's card took no click");
                log.WaitUntilStill(900);
                mouse.Screenshot(claimedShot);
                Require(log.WaitFor("|dlr|close|", TimeSpan.FromSeconds(30)), "the popup did not close after the claim");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr_opt=1", "--pin", "exp.daily_challenge=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(3, Saved(data).Streak);
        AssertDrawn(shot);
        AssertDrawn(claimedShot);
    }

    /// <summary>
    /// A streak of 6 puts today on the last card, index 6, where the claim also brings the
    /// milestone gift. The steps follow the animation: wrap opening, wrap gone, card claimed, gift
    /// collected, popup closed.
    /// </summary>
    [XvfbFact]
    public void Pinned_to_gift_wraps_a_seventh_day_unwraps_and_its_milestone_gift_is_collected_by_mouse()
    {
        var wrapShot = GameWindow.FreshScreenshot("dlr-revamp-wrap.png");
        var milestoneShot = GameWindow.FreshScreenshot("dlr-milestone.png");
        using var temp = new TempFolder("tavrosa-dlr-wrap-");
        var data = Seed(temp, streak: 6, claimedYesterday: true);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|dlr|view|", (mouse, log) =>
        {
            try
            {
                mouse.MoveTo(540, 60);
                Require(log.WaitFor("[DLRR] Show()", TimeSpan.FromSeconds(20)), "the week never came in");
                // The entry, a second, then the wrap shakes open: caught as it starts, clicked once it has gone.
                Require(log.WaitFor(Tavrosa.DailyLoginReward.Revamp.DailyLoginRewardItemView.WRAP_OPENING, TimeSpan.FromSeconds(20)), "today's gift wrap never opened");
                // Waits for one change of the picture, for at most five seconds, and otherwise
                // saves the last one, so a still window does not fail this step.
                mouse.ScreenshotOfTheNextFrame(wrapShot);
                Require(log.WaitFor(Tavrosa.DailyLoginReward.Revamp.DailyLoginRewardItemView.WRAP_GONE, TimeSpan.FromSeconds(20)), "today's gift wrap never went");
                var today = Tavrosa.DailyLoginReward.Revamp.DailyLoginRewardRevampTemplates.CardFramePosition(6);
                Require(mouse.ClickUntil(today.X, today.Y, log, "|dlr|claim_card|"), "today's card took no click");
                Require(log.WaitFor("|reward_grant|view|dlr_milestone|", TimeSpan.FromSeconds(20)), "the milestone gift never reached the reward panel");
                log.WaitUntilStill(4000);
                mouse.Screenshot(milestoneShot);
                // The button is hit at a fixed point of the frame, not through a template as the
                // cards are, so a change of the panel's layout has to be followed here.
                Require(mouse.ClickUntil(540, 1520, log, "|milestone_box_claim|"), "Collect took no click");
                Require(log.WaitFor("|dlr|close|", TimeSpan.FromSeconds(30)), "the popup did not close after the milestone");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.dlr_opt=2", "--pin", "exp.daily_challenge=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(7, Saved(data).Streak);
        AssertDrawn(wrapShot);
        AssertDrawn(milestoneShot);
    }

    // The back key does nothing on the revamped popup before a claim, so these pages do not lead back.
    [XvfbTheory]
    [InlineData(Tavrosa.DailyLoginReward.Revamp.DailyLoginRewardRevampGallery.WEEK_PAGE, "dlr-revamp-gallery.png")]
    [InlineData(Tavrosa.DailyLoginReward.Revamp.DailyLoginRewardRevampGallery.WRAP_PAGE, "dlr-revamp-wrap-gallery.png")]
    public void The_revamped_weeks_gallery_pages_are_drawn_from_the_art(string page, string file)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, Tavrosa.Popup.Samples.HubPopupGallery.READY, leadsBack: false);
        Assert.Contains("[DLRR] Show()", output);
        AssertDrawn(shot);
    }

    /// <summary>
    /// Reads whichever player the provider currently serves, so it is called only inside the
    /// seeding callback or after the restart has booted.
    /// </summary>
    private static (int Coins, int PowerUps) Held()
    {
        var inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
        return (inventory.GetInventoryCountForEconomyType(EconomyType.Coin), inventory.GetInventoryCountForAllPowerUps());
    }

    // A restart of the saved player: what it holds, its claim day and streak, and today's day number.
    private static ((int Coins, int PowerUps) Held, long ClaimDay, int Streak, long Today) Saved(string data)
    {
        using var scope = Kiln.HostScope.Enter(new Kiln.HostScope("headless"));
        using var harness = new TestSupport.GameBootHarness();
        var folder = harness.Platform.DataFolder.PersistentDataPath;
        Directory.CreateDirectory(folder);
        // The restart works on a copy, which must be in place before the boot reads it. GetFiles
        // takes the top level only, so subfolders stay behind.
        foreach (var file in Directory.GetFiles(data)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), true);
        Assert.True(harness.BootToFirstScreen(20), "the restart did not reach its first screen");
        var manager = DependencyProvider.GetInstanceAsSingle<DailyLoginRewardManager>();
        // Everything is read while the restarted game is up, and as plain values, so the result
        // outlives the quit and the disposal of harness and scope.
        var result = (Held(), manager.GetDailyLoginRewardLastClaimDay(), manager.GetDailyLoginRewardCollectionStreak(), manager.GetAbsoluteDayToday());
        harness.Quit();
        return result;
    }

    /// <summary>
    /// Throws one of the exception types that the scripts catch; another type would escape the
    /// script and lose the run's output.
    /// </summary>
    private static void Require(bool condition, string what)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(what);
    }

    /// <summary>
    /// A picture of one flat colour has a variance of 0, so the bound of 100 tells a drawn popup
    /// from a blank one but says nothing about what is drawn.
    /// </summary>
    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The popup looks blank; see " + shot);
    }
}
