/*
 * Drives the quest centre from the home icon to the claimed reward, first in gallery pages, then
 * offline, then against a fake backend that serves a quest week. The launching tests prepare a
 * data folder and settings, start the game through GameWindow.RunWithMouse with a mouse script,
 * and read the results from the log, the saved coins and the screenshots. Scripts report through a
 * captured failure string that is asserted with the output once the game has ended.
 * ServeQuestWeek, ICON and COLLECT are internal, and ServeQuestWeek is also used by the toast test
 * that goes through the citizens' tour.
 */
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Event;
using Tavrosa.QuestCenter.Game.UI.Popup;
using Tavrosa.QuestCenter.Game.UI.Widget;
using TestSupport.Backend;
using static Desktop.Tests.GameplayWindowTests;
using Tavrosa.QuestCenter.Samples;

namespace Desktop.Tests;

/// <summary>The quest centre's views in the real window, reached with the OS mouse.</summary>
public class QuestWindowTests
{
    /// <summary>
    /// Start of the icon's log line; what follows is the text on the jewel and then the label, as
    /// in "!", counting down before a quest is done and "1" with the claim text after.
    /// </summary>
    private const string ICON_LOOK = QuestCentreIcon.TAG + ": jewel ";

    [XvfbFact]
    public void Every_quest_type_shows_its_icon_from_the_quest_atlas()
    {
        var (shot, output) = GalleryWalk.Shared.Visit(QuestGalleryPages.ICONS_PAGE, "quest-icons.png", QuestGalleryPages.READY);

        // The count in the ready line proves that the icons were found; the picture alone would
        // not reveal a missing one to the test.
        Assert.Contains(QuestGalleryPages.READY + ": " + QuestGalleryPages.ICONS_PAGE + ", 12 of 12 icons", output);
        Assert.True(File.Exists(shot), "no picture of the icons was kept");
    }

    // These pages are left open at the walk's end.
    [XvfbTheory]
    [InlineData(QuestCentreGallery.POPUP_PAGE, "quest-centre-gallery.png", "DailyQuestSection: 3 quest cards: 1 Claimable")]
    [InlineData(QuestCentreGallery.HOW_TO_PAGE, "quest-how-to-play-gallery.png", "|qc_info|view|")]
    public void The_quest_centre_gallery_pages_are_drawn_from_the_art(string page, string file, string shown)
    {
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, Tavrosa.Popup.Samples.HubPopupGallery.READY, leadsBack: false);

        // Each page is recognised by a line of its own: the popup by its three cards with one
        // claimable, the rules by their view tracking.
        Assert.Contains(shown, output);
        Assert.True(File.Exists(shot), "no picture of " + page + " was kept");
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
        string popupShot = GameWindow.FreshScreenshot("quest-centre-offline.png");
        using var temp = new TempFolder("tavrosa-quest-");
        var data = Path.Combine(temp.Path, "data");
        // The save has to be on disk before the launch, since the same folder is passed as
        // --data-dir.
        StartupWindowTests.SaveAPlayerOnLevel(data, 70);
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"switches\":{\"verbose_log\":true}}");
        string? failure = null;
        // The daily quest pin is added in the switched-on case alone. The other case leaves the
        // experiment unpinned, so it tests the value the game has by itself.
        string[] pins = ["--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "exp.lb=0", "--pin", "runtime.gtr=1000",
            .. switchedOn ? new[] { "--pin", "exp.daily_quest=1" } : []];
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, "screen_HomeScreen", (mouse, output) =>
        {
            // The icon is looked for once the automatic popups have ended, and just when it is
            // expected. A failure here does not return at once: the home picture below is still
            // taken, which helps to see what went wrong.
            if (!output.WaitFor("Transition : AutoPopupSurfacingComplete", TimeSpan.FromSeconds(40))) failure = "the home's automatic popups never ended";
            else if (switchedOn && !output.WaitFor(ICON_LOOK + "\"!\", counting down", TimeSpan.FromSeconds(20))) failure = "the quest icon never showed \"!\"";
            output.WaitUntilStill(1500);
            mouse.Screenshot(shot);
            if (failure != null || !switchedOn) return;
            // The icon opens the quest centre on the built-in week.
            if (!mouse.ClickUntil(ICON.X, ICON.Y, output, ANY_CARDS, 4)) failure = "the quest icon opened no quest centre";
            output.WaitUntilStill(1500);
            mouse.Screenshot(popupShot);
        }, ["--data-dir", data, .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        if (switchedOn) Assert.Contains("Quest Center: Initializing daily quests for day", text, StringComparison.Ordinal);
        if (switchedOn) Assert.Contains("|quest_centre|view|", text, StringComparison.Ordinal);
        else Assert.DoesNotContain(ICON_LOOK, text, StringComparison.Ordinal);
        // TDB is the key under which ServeQuestWeek serves its table. Offline nothing is served,
        // so this line would mean that the game looked for the quest event and had no built-in one
        // to fall back on.
        Assert.DoesNotContain("No config found for : TDB", text, StringComparison.Ordinal);
        var errors = StartupLog.UnexpectedErrors(text);
        Assert.True(errors.Count == 0, "The run logged errors beyond the allowed ones:\n" + string.Join("\n", errors));
    }

    /// <summary>
    /// Online with a served test week (every day one level clear pays 30, the first milestone is 30): home shows the
    /// icon with "!"; a won level shows the "Quest Complete!" toast; the next home view points the tutorial at the icon,
    /// whose click ends it and opens the quest centre. Claim runs the water's flight and the milestone's reward panel,
    /// whose Collect pays its coins; info opens how to play; a restart shows the card claimed and the water kept.
    /// </summary>
    [XvfbFact]
    public void A_won_level_completes_a_served_quest_which_the_quest_centre_claims_by_mouse_with_its_milestone()
    {
        string toastShot = GameWindow.FreshScreenshot("quest-toaster.png");
        string tutorialShot = GameWindow.FreshScreenshot("quest-ftue.png");
        string centreShot = GameWindow.FreshScreenshot("quest-centre.png");
        string milestoneShot = GameWindow.FreshScreenshot("quest-milestone.png");
        string howToShot = GameWindow.FreshScreenshot("quest-how-to-play.png");
        using var temp = new TempFolder("tavrosa-quest-win-");
        using var backend = new FakeBackend();
        VerboseLog(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 70);
        // Read before the launch, as the run changes the same save; the milestone's payment is
        // checked as a difference from this number.
        int coinsBefore = GameCheatsWindowTests.CoinsSaved(data);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // One win meets the first quest and leaves the second, with its 100000 coins, far from
        // done. That is why a single toast is expected later and why the icon's jewel must read
        // "1".
        ServeQuestWeek(backend, "qc_test", now, "LevelClears:1:30;EarnCoins:100000:10$LevelClears:1:30;EarnCoins:100000:10");
        LevelStreakWindowTests.WriteSettings(temp.Path, backend.Host);
        // The game rewrites this one picture every 0.2 seconds, as the arguments at the end of the
        // call ask, and Shoot takes the named shots from it.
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
                output.WaitUntilStill(1000);
                // Play sits at a different height when a banner is up. The second place is tried
                // if four clicks on the first started no level, since the right side of || runs on
                // a false left side.
                Require(mouse.ClickUntil(down.X, down.Y, output, "Play started on level 70", 4) || mouse.ClickUntil(up.X, up.Y, output, "Play started on level 70", 4),
                    "Play took no click");
                // Plan turns the level's latest play line into the places to tap for a win, and
                // they are tapped in the order it gives them.
                foreach (Vector2 place in Plan(LastPlayLine(output.Text), win: true, "70")) Tap(mouse, output, place);
                Require(output.WaitFor("|qc_toaster|view|LevelClears|", TimeSpan.FromSeconds(30)), "no quest toast");
                output.WaitUntilStill(900);
                Shoot(output, live, toastShot);
                // Waiting for the close as well gives the log its pair of view and close lines,
                // which are counted after the run.
                Require(output.WaitFor("|qc_toaster|close|LevelClears|", TimeSpan.FromSeconds(15)), "the toast never left");
                // The first ready line came from the launch, so the return home is the second. The
                // tutorial's own tracking counts as well, because it runs on the home screen and
                // may be logged before that line.
                Require(output.WaitForCount(HUB_READY, 2, TimeSpan.FromSeconds(60)) || output.Text.Contains("|qc_ftue|", StringComparison.Ordinal),
                    "the win did not go back home");
                Require(output.WaitFor("|qc_ftue|", TimeSpan.FromSeconds(30)), "no tutorial on the quest icon");
                output.WaitUntilStill(1500);
                Shoot(output, live, tutorialShot);
                Require(mouse.ClickUntil(ICON.X, ICON.Y, output, "|quest_centre|1_0@0|", 4), "the quest icon took no click");
                // The label has changed from the countdown to the claim, with one finished quest
                // on the jewel; this must hold before a claim is tried in the popup.
                Require(output.WaitFor(ICON_LOOK + "\"1\", \"" + QuestCentreIcon.CLAIM_TEXT + "\"", TimeSpan.FromSeconds(5)), "the icon does not offer the claim");
                Require(output.WaitFor(CARDS, TimeSpan.FromSeconds(10)), "the quest centre made no cards");
                output.WaitUntilStill(1500);
                Shoot(output, live, centreShot);

                // Card 0 has to be the finished level quest, otherwise the click would start no
                // reward flow. OnFrame turns the popup's canvas position into the window position
                // the mouse needs.
                var claim = QuestCenterTemplates.OnFrame(QuestCenterTemplates.ClaimPosition(0));
                Require(mouse.ClickUntil(claim.X, claim.Y, output, "QuestCenterPopup: Processing reward flow for questId", 4), "Claim took no click");
                Require(output.WaitFor("DailyQuestSection: flying 4 currency particles", TimeSpan.FromSeconds(5)), "no water flew");
                // The quest pays 30 water and the first milestone is at 30, so this one claim
                // reaches it exactly and its reward show must follow.
                Require(output.WaitFor("WeeklyQuestSection: milestone 1 reward show", TimeSpan.FromSeconds(10)), "no milestone reward show");
                output.WaitUntilStill(3000);
                Shoot(output, live, milestoneShot);
                var collect = QuestCenterTemplates.OnFrame(COLLECT);
                Require(mouse.ClickUntil(collect.X, collect.Y, output, "|reward_grant|collect|", 4), "Collect took no click");
                // The info button belongs to the popup beneath the reward panel, so the claim has
                // to be over before it can be clicked.
                Require(output.WaitFor("QuestCenterPopup: claim of quest", TimeSpan.FromSeconds(10)), "the claim flow never ended");

                var info = QuestCenterTemplates.OnFrame(QuestCenterTemplates.InfoPosition);
                output.WaitUntilStill(1500);
                Require(mouse.ClickUntil(info.X, info.Y, output, "|qc_info|view|", 4), "info opened no how to play");
                output.WaitUntilStill(1500);
                Shoot(output, live, howToShot);
                var cont = HowToFrame(QuestCenterTemplates.ContinuePosition);
                Require(mouse.ClickUntil(cont.X, cont.Y, output, "|qc_info|continue|", 4), "Continue took no click");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // The exception stops here so that the game's exit code and output are still
                // collected; the first assert below then fails with this message.
                failure = e.Message;
            }
        }, ["--data-dir", data, "--screenshot", live, "--screenshot-every", "0.2", .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        // One toast for the one completion, and one close.
        Assert.Single(text.Split('\n'), l => l.Contains("|qc_toaster|view|", StringComparison.Ordinal));
        Assert.Single(text.Split('\n'), l => l.Contains("|qc_toaster|close|", StringComparison.Ordinal));
        // The first milestone paid its 200 coins, and the water stands at 30 of the 90 where the second ends.
        Assert.Contains("quest_centre|weekly_milestone|1|", text, StringComparison.Ordinal);
        Assert.Contains("WeeklyQuestSection: water 30/90", text, StringComparison.Ordinal);
        // The check is a lower bound, so coins that the won level may add do not disturb it: a
        // wallet of 500 before must hold at least 700 after.
        Assert.True(GameCheatsWindowTests.CoinsSaved(data) >= coinsBefore + 200, "the milestone's 200 coins are not in the wallet");

        // A restart keeps the claim and the water.
        string? again = null;
        // The second launch uses the same data folder, settings and backend, and the backend still
        // serves the same week. What it shows of the claim must therefore come from what the first
        // run saved.
        var (secondExit, secondText) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, output) =>
        {
            if (!output.WaitFor(ICON_LOOK, TimeSpan.FromSeconds(30))) again = "no quest icon after the restart";
            else if (!mouse.ClickUntil(ICON.X, ICON.Y, output, CARDS, 4)) again = "the quest centre did not open after the restart";
        }, ["--data-dir", data, .. pins]);
        Assert.True(again == null, again + "\n" + secondText);
        Assert.True(secondExit == 0, $"The restarted game exited with {secondExit}:\n{secondText}");
        // The cards' line lists their states after the count. First would throw if there were no
        // such line, but the click above has already waited for one.
        Assert.Contains(" Claimed", secondText.Split('\n').First(l => l.Contains(CARDS, StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Contains("WeeklyQuestSection: water 30/90", secondText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Under the top banner ("fake_ads") a served quest to earn 1000 coins is finished by a coin pack bought in the
    /// store on the test purchase sheet ("fake_purchases"): the "Quest Complete!" toast waits while the thank-you shows
    /// its title, and comes in once Continue has let it go.
    /// </summary>
    [XvfbFact]
    public void A_quest_finished_by_a_purchase_shows_its_toast_only_after_the_thank_you()
    {
        string heldShot = GameWindow.FreshScreenshot("quest-toast-held-by-purchase.png");
        string toastShot = GameWindow.FreshScreenshot("quest-toast-after-purchase.png");
        using var temp = new TempFolder("tavrosa-quest-purchase-");
        using var backend = new FakeBackend();
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 70);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // A single purchase of 2800 coins passes the target of 1000. No level is played here, so
        // the second quest stays open and cannot bring a toast of its own.
        ServeQuestWeek(backend, "qc_buy", now, "EarnCoins:1000:30;LevelClears:1:30$EarnCoins:1000:30;LevelClears:1:30");
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{\"switches\":{\"verbose_log\":true,\"fake_ads\":true,\"fake_purchases\":true},\"servers\":{\"configs\":\"" + backend.Host + "\"}}");
        const string TOAST = "|qc_toaster|view|EarnCoins|";
        // Centre of the wallet in window positions, taken from the right and top edges: its margin
        // and half its size, with x moved 24 to the right. This is the place without a banner; the
        // click adds the banner's room.
        var wallet = new Vector2(GameWindow.WIDTH - WalletTemplateRegistrar.WALLET_MARGIN_X - WalletTemplateRegistrar.WALLET_WIDTH / 2f + 24f,
            WalletTemplateRegistrar.WALLET_MARGIN_Y + WalletTemplateRegistrar.WALLET_HEIGHT / 2f);
        // The store's second panel of the short list (2800 coins), on its canvas; the banner hides over the store.
        var packOnCanvas = Tavrosa.Popup.StorePopup.StoreTemplates.LIST_CENTRE + Tavrosa.Popup.StorePopup.StoreTemplates.PANEL_CENTRE
            + new Vector2(300, Tavrosa.Popup.StorePopup.StoreTemplates.LIST_SIZE.Y / 2 - 10 - Tavrosa.Popup.StorePopup.StoreTemplates.PANEL_HEIGHT * 1.5f - 16);
        // The canvas height above goes from the list's top edge down by 10, one and a half panels
        // and a gap of 16, which is the middle of the second panel. With a list 1200 high and
        // panels of 200 that would be 600 - 10 - 300 - 16 = 274 above the list's centre. Here y is
        // turned downwards for the mouse.
        var pack = new Vector2(GameWindow.WIDTH / 2f + packOnCanvas.X, GameWindow.HEIGHT / 2f - packOnCanvas.Y);
        // The thank-you's Continue sits on its panel, raised 40 above the centre.
        var continueAt = new Vector2(GameWindow.WIDTH / 2f, GameWindow.HEIGHT / 2f - (Tavrosa.Popup.StorePopup.PurchaseTemplates.CONTINUE_POSITION.Y + 40));
        // Starts as true so that the assert cannot pass by default; it becomes false when the
        // script has really looked at the log under the resting thank-you.
        bool toastOverThanks = true;
        string? failure = null;
        string[] pins = ["--pin", "exp.daily_quest=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "exp.lb=0", "--pin", "runtime.gtr=1000"];
        var (exitCode, text) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, output) =>
        {
            try
            {
                Require(output.WaitFor("Ads : Showing Banner Ads", TimeSpan.FromSeconds(30)), "no banner");
                Require(output.WaitFor(ICON_LOOK + "\"!\", counting down", TimeSpan.FromSeconds(30)), "no quest icon with \"!\" on home");
                output.WaitUntilStill(1000);
                // With the banner up the wallet is lower, so that place is tried first and the
                // plain one follows if the store did not open.
                bool opened = mouse.ClickUntil(wallet.X, wallet.Y + WalletTemplateRegistrar.BANNER_ROOM, output, "Store opened from \"coin_counter\"", attempts: 4)
                    || mouse.ClickUntil(wallet.X, wallet.Y, output, "Store opened from \"coin_counter\"", attempts: 4);
                Require(opened, "the coin wallet opened no store");
                output.WaitUntilStill(1500);
                Require(mouse.ClickUntil(pack.X, pack.Y, output, "|store_page|coins_pack_"), "the coin pack took no click");
                Require(PurchaseSheet.Answer(mouse, output, buy: true), "the purchase sheet took no yes");
                Require(output.WaitFor("|purchase_success|view|", TimeSpan.FromSeconds(30)), "the purchase never completed");
                // The thank-you is given time to come to rest before the log is searched, so a
                // toast that wrongly came in over it has had the chance to show.
                GameSignals.RequireRestAfter(output, "|purchase_success|view|", "the thank-you");
                mouse.Screenshot(heldShot);
                // Counts the toast before Continue is clicked; the same text is then awaited after
                // the click, so both halves of the rule are covered.
                toastOverThanks = output.Count(TOAST) > 0;
                Require(mouse.ClickUntil(continueAt.X, continueAt.Y, output, "|purchase_success|continue|"), "Continue took no click");
                Require(output.WaitFor(TOAST, TimeSpan.FromSeconds(20)), "the held toast never came in");
                GameSignals.RequireRestAfter(output, TOAST, "the toast");
                mouse.Screenshot(toastShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. pins]);

        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
        Assert.False(toastOverThanks, "the quest toast came in over the thank-you");
        // The index must be checked for -1 first: a missing Continue line would otherwise count as
        // standing before the toast and satisfy the comparison.
        int thanked = text.IndexOf("|purchase_success|continue|", StringComparison.Ordinal);
        Assert.True(thanked >= 0 && thanked < text.IndexOf(TOAST, StringComparison.Ordinal), "the toast did not wait for the thank-you");
    }

    /// <summary>
    /// The number matches the two quests that the served weeks put in each day; a week with another
    /// number would need another text.
    /// </summary>
    private const string CARDS = "DailyQuestSection: 2 quest cards";
    private const string ANY_CARDS = " quest cards: ";

    // The reward panel's Collect, on the popup's canvas.
    internal static readonly Vector2 COLLECT = new(0, -560);

    // The how to play's panel is centred on the frame, as the popup's canvas.
    private static Vector2 HowToFrame(Vector2 onPanel) => QuestCenterTemplates.OnFrame(onPanel);

    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";

    // The first icon of the right column, below the profile button.
    internal static readonly Vector2 ICON = new(GameWindow.WIDTH - 16 - WidgetTemplateRegistrar.COLUMN_WIDTH / 2f, -WidgetTemplateRegistrar.COLUMN_TOP + WidgetTemplateRegistrar.ICON_SIZE / 2f);

    // A quest week that began an hour ago, every day with the same quests; milestones at 30 (200 coins) and 60 (a power-up).
    internal static void ServeQuestWeek(FakeBackend backend, string eventId, long now, string day)
    {
        // Each target counts from the milestone before it: 30 ends the first and 60 more end the
        // second, which is why the log reads 30/90 after a claim of 30.
        const string MILESTONES = "[{\"Target\":30,\"Rewards\":[{\"RewardType\":4,\"Quantity\":200}]},{\"Target\":60,\"Rewards\":[{\"RewardType\":1,\"Quantity\":1}]}]";
        // The names and the row below are matched by position: the id, two times, the reward text,
        // seven days and two milestone lists make 13 of each. A new column has to go into both at
        // the same place.
        string[] schema = ["EventId", "StartTime", "EndTime", "DailyRewardStr", "Day1QuestData", "Day2QuestData", "Day3QuestData", "Day4QuestData", "Day5QuestData",
            "Day6QuestData", "Day7QuestData", "RewardsForBucketA", "RewardsForBucketB"];
        // Both buckets get the same milestones, so the expected rewards do not depend on the
        // bucket a player falls into.
        backend.ServeEventsConfig(("TDB", schema, [[eventId, now - 3600, now - 3600 + 7 * 86400, "50$30", day, day, day, day, day, day, day, MILESTONES, MILESTONES]]));
    }
}
