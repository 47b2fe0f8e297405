/*
 * Plays through home-screen offers in the running game and checks what each leaves behind in the
 * log, the pictures and the saved player. A test writes the settings, seeds a player unless it
 * starts from a level jump, and hands RunWithMouse a log marker, a script and the pinned
 * experiments. The script clicks and waits for log lines, and a failed step is kept as text so
 * that it can be asserted later together with the game's output. Once the game has exited, the
 * tests count log lines, look at the screenshots and, where money or coins matter, load the data
 * folder again. Coins reads from this process, so it is called just inside the callbacks of
 * StartupWindowTests, while a player is loaded there.
 */
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Managers;
using StbImageSharp;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The home screen's pinned-on offers in the real window: the welcome-back gift for a player ten days away, the
/// new-player starter deal with its widget, bought through the desktop store, and the bonus level's watch-to-play
/// intro after a first clear, whose video starts the timed bonus level.
/// </summary>
public class HomeOffersWindowTests
{
    /// <summary>
    /// The scripts take this line as the end of the home screen's automatic popups. Searching the
    /// log for a popup that must not appear proves something only after it.
    /// </summary>
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    /// <summary>
    /// ShootAfter counts these lines to learn that the live picture has been written again.
    /// </summary>
    private const string SAVED = "Screenshot saved";
    /// <summary>
    /// Seconds in a day, 24 * 60 * 60, the unit in which the timestamps are shifted below: ten days
    /// are 864,000.
    /// </summary>
    private const long DAY = 86_400;
    /// <summary>
    /// Where the starter deal's widget is clicked, in frame pixels. It has to follow the widget if
    /// the home layout changes.
    /// </summary>
    private static readonly Microsoft.Xna.Framework.Vector2 HudOnFrame = new(970, 430);
    /// <summary>
    /// Has to agree with the number in BONUS_JUMP, because the bonus test waits for play to start
    /// on this level before it taps out the win.
    /// </summary>
    private const int BONUS_NORMAL_LEVEL = 18;
    /// <summary>
    /// Used twice in the bonus test: as the level the game starts on, and as the level for which
    /// Plan works out the winning taps.
    /// </summary>
    private const string BONUS_JUMP = "jump:18";

    /// <summary>
    /// Writes the settings under the temp folder that is later given to RunWithMouse, so it must
    /// run before the game starts.
    /// </summary>
    private static void Settings(string temp, params string[] switches)
    {
        var folder = Path.Combine(temp, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // verbose_log is put in front of the given switches, so a call without any still gives a
        // valid list. With "fake_ads" the text becomes "verbose_log": true, "fake_ads": true. The
        // names are not escaped and must be plain words.
        string on = string.Join(", ", switches.Prepend("verbose_log").Select(s => "\"" + s + "\": true"));
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { " + on + " } }");
    }

    private static int Coins() => DependencyProvider.GetInstanceAsSingle<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin);

    /// <summary>
    /// A picture of one flat colour has a luminance variance of 0, so a value above 100 shows that
    /// something was drawn. It does not tell whether the right thing was drawn; the log lines do
    /// that.
    /// </summary>
    private static void AssertDrawn(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The screen looks blank; see " + shot);
    }

    /// <summary>Copies the frame the window saves <paramref name="frames"/> saves from now; a loaded machine saves slowly.</summary>
    private static void ShootAfter(GameOutput log, string live, string shot, int frames)
    {
        // The count is taken first, so that earlier saves do not satisfy the wait. With 12 saves
        // logged and frames at 4, the wait ends at the 16th line.
        int saved = log.Count(SAVED);
        Require(log.WaitForCount(SAVED, saved + frames, GameSignals.SHOT_DEADLINE), $"no screenshot saved within {GameSignals.SHOT_DEADLINE.TotalSeconds:0} s");
        // The game keeps overwriting the live picture, so this moment has to be copied away under
        // its own name.
        File.Copy(live, shot, true);
    }

    /// <summary>
    /// Counts matches that do not overlap, because each search resumes behind the last match: "aa"
    /// is found twice in "aaaa". The searched text must not be empty, or the position would never
    /// advance.
    /// </summary>
    private static int Count(string text, string what)
    {
        int count = 0;
        for (int at = text.IndexOf(what, StringComparison.Ordinal); at >= 0; at = text.IndexOf(what, at + what.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>
    /// Seeds a player last seen ten days ago, claims the gift in one run and starts the game again
    /// on the same data folder. The coins are compared after both runs, so a second payment in
    /// either of them would show.
    /// </summary>
    [XvfbFact]
    public void A_player_ten_days_away_is_welcomed_on_the_home_screen_paid_once_and_not_again_after_a_restart()
    {
        var shot = GameWindow.FreshScreenshot("home-welcome-back.png");
        using var temp = new TempFolder("tavrosa-welcome-back-");
        Settings(temp.Path);
        var data = Path.Combine(temp.Path, "data");
        int before = 0;
        StartupWindowTests.SaveAPlayerOnLevel(data, 5, () =>
        {
            // The creation time moves back as well, to twenty days ago, so that the player is
            // older than the last login ten days ago.
            long now = WFUtil.GetCurrentTimestamp();
            ((BlobManager<PlayerBlobData>)Data.Game.Instance!.GetBlobManager(Data.Game.BlobType.PLAY)).Blob.GameState.CreatedTime = now - 20 * DAY;
            DependencyProvider.GetInstanceAsSingle<AttributesManager>().SetLastLogin(now - 10 * DAY);
            // Read while the seeded player is loaded, as the base for the sum checked at the end.
            before = Coins();
        });
        // Both runs get this pin. The gift's absence after the restart therefore comes from the
        // saved player and not from an experiment that is off.
        string pin = "exp." + Tavrosa.RUX.ReturnUserExperienceManager.RETURN_USER_EXP_NAME + "=1";
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|welcome_back|view|", (mouse, log) =>
        {
            try
            {
                // The coins and power-ups come in one by one, then the claim prompt.
                Require(log.WaitFor(Tavrosa.Popup.WelcomeBackPopup.LAID_OUT, TimeSpan.FromSeconds(20)), "the gift was never laid out");
                mouse.Screenshot(shot);
                var claim = Tavrosa.Popup.WelcomeBackPopupTemplates.ClaimOnFrame;
                Require(mouse.ClickUntil(claim.X, claim.Y, log, "|welcome_back|continue|"), "the claim button took no click");
                Require(log.WaitFor("|welcome_back|close|", TimeSpan.FromSeconds(20)), "the gift never closed after the claim");
                // The script stays until the chain has ended, so that the check for other popups
                // further down covers the rest of this home visit.
                Require(log.WaitFor(HUB_READY, TimeSpan.FromSeconds(20)), "the home chain did not end");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                // Stored instead of thrown, so that the run can finish and the assertion can print
                // the game's log beside the reason. Exceptions outside the filter still pass
                // through.
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", pin);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // A returning player's other popups wait for another day.
        Assert.DoesNotContain("|dlr_check_start|", output, StringComparison.Ordinal);
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The welcome back logged errors:\n" + string.Join("\n", errors));
        AssertDrawn(shot);

        // The empty script only needs the home chain to have ended: by then the gift has had its
        // chance to appear.
        var (again, againOutput) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (_, _) => { }, "--data-dir", data, "--pin", pin);
        Assert.True(again == 0, $"The restart exited with {again}:\n{againOutput}");
        Assert.DoesNotContain("|welcome_back|view|", againOutput, StringComparison.Ordinal);
        Assert.Equal(before + Tavrosa.RUX.ReturnUserExperienceManager.WELCOME_BACK_COIN_QUANTITY, StartupWindowTests.ReadSavedPlayer(data, Coins));
    }

    /// <summary>
    /// Follows the deal through both its entrances. It opens by itself and is crossed away, then
    /// the widget opens it again and it is bought. Log counts show that it surfaced by itself once,
    /// and the saved player shows that the coins were granted once.
    /// </summary>
    [XvfbFact]
    public void Pinned_on_the_starter_deal_shows_its_widget_surfaces_once_and_is_bought_through_the_desktop_store()
    {
        var shot = GameWindow.FreshScreenshot("home-conversion-deal.png");
        var hudShot = GameWindow.FreshScreenshot("home-conversion-deal-hud.png");
        using var temp = new TempFolder("tavrosa-deal-");
        Settings(temp.Path, "fake_purchases");
        var data = Path.Combine(temp.Path, "data");
        int before = 0;
        StartupWindowTests.SaveAPlayerOnLevel(data, 20, () => before = Coins());
        // The game rewrites this picture every 0.3 s, as the last arguments of the run ask, and
        // ShootAfter copies it when a moment is to be kept.
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|starter_pack|view|", (mouse, log) =>
        {
            try
            {
                // Four saves at 0.3 s apart give the popup about a second to come in before it is
                // copied.
                ShootAfter(log, live, shot, 4);
                var close = Tavrosa.NewConversionDeals.ConversionDealTemplates.CloseFramePosition;
                Require(mouse.ClickUntil(close.X, close.Y, log, "|starter_pack|cross|"), "the cross took no click");
                Require(log.WaitFor(HUB_READY, TimeSpan.FromSeconds(20)), "the home chain did not end");
                // Taken after the deal is closed and the chain has ended, so that the home screen
                // with the widget is in the picture.
                ShootAfter(log, live, hudShot, 3);
                // The widget heads the right-hand column.
                Require(mouse.ClickUntilAnother(HudOnFrame.X, HudOnFrame.Y, log, "|starter_pack|view|"), "the widget opened no deal");
                // The automatic opening already logged a view line, which is why the click above
                // waits for another one. The last field tells the two apart: "user" for the
                // widget, "auto" for the popup that came by itself.
                Require(log.WaitFor("|starter_pack|view|starterdeal|user", TimeSpan.FromSeconds(10)), "the widget's deal was not the player's own");
                var buy = Tavrosa.NewConversionDeals.ConversionDealTemplates.BuyFramePosition;
                Require(mouse.ClickUntil(buy.X, buy.Y, log, "|starter_pack|buy|"), "buy took no click");
                Require(PurchaseSheet.Answer(mouse, log, buy: true), "the purchase sheet took no yes");
                Require(log.WaitFor("|purchase_success|view|", TimeSpan.FromSeconds(30)), "the purchase never completed");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp." + Tavrosa.NewConversionDeals.NewPlayerConversionDealSurfacer.EXP_NAME + "=1", "--pin", "exp.dlr=0",
            "--pin", "exp.daily_challenge=0", "--screenshot", live, "--screenshot-every", "0.3");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The deal was on screen twice in this run, but one of those views was the widget's, so
        // "auto" must occur exactly once.
        Assert.Equal(1, Count(output, "|starter_pack|view|starterdeal|auto"));
        // One sheet for the whole run shows that the clicks on buy did not open a second one.
        Assert.Equal(1, Count(output, Tavrosa.Popup.StorePopup.TestPurchaseOverlay.SHOWN_LOG));
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The deal logged errors:\n" + string.Join("\n", errors));
        AssertDrawn(shot);
        AssertDrawn(hudShot);
        // The starter pack's 1000 coins, granted once.
        var (payer, coins) = StartupWindowTests.ReadSavedPlayer(data, () => (DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetPayerStatus(), Coins()));
        Assert.True(payer, "the purchase did not make a payer");
        Assert.Equal(before + 1000, coins);
    }

    /// <summary>
    /// Takes the same way to the purchase sheet but answers no. That nothing was granted is checked
    /// in three places: no success line in the log, an unchanged payer status and coin count in the
    /// saved player, and no entry in the store's ledger.
    /// </summary>
    [XvfbFact]
    public void Cancelling_the_purchase_sheet_grants_nothing_and_leaves_the_deal_open()
    {
        var shot = GameWindow.FreshScreenshot("purchase-sheet-cancel.png");
        var afterShot = GameWindow.FreshScreenshot("purchase-sheet-cancelled-deal.png");
        using var temp = new TempFolder("tavrosa-deal-cancel-");
        Settings(temp.Path, "fake_purchases", "fake_ads");
        var data = Path.Combine(temp.Path, "data");
        int before = 0;
        StartupWindowTests.SaveAPlayerOnLevel(data, 20, () => before = Coins());
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|starter_pack|view|", (mouse, log) =>
        {
            try
            {
                GameSignals.RequireStillAfter(log, "|starter_pack|view|", "the starter deal");
                var buy = Tavrosa.NewConversionDeals.ConversionDealTemplates.BuyFramePosition;
                Require(mouse.ClickUntil(buy.X, buy.Y, log, "|starter_pack|buy|"), "buy took no click");
                // The picture is passed in as a callback because the sheet has already been
                // answered when Answer returns.
                Require(PurchaseSheet.Answer(mouse, log, buy: false, () => mouse.Screenshot(shot)), "the purchase sheet took no cancel");
                // The reason is part of the awaited text, so a purchase that failed for another
                // cause does not pass as a cancel.
                Require(log.WaitFor("|purchase|failed|" + Kiln.Platform.Billing.StoreFailureReasons.USER_CANCELLED + "|", TimeSpan.FromSeconds(20)), "the cancel never reached the deal's failure path");
                GameSignals.RequireStillAfter(log, TestPurchaseOverlayAnswered, "the deal after the cancel");
                mouse.Screenshot(afterShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp." + Tavrosa.NewConversionDeals.NewPlayerConversionDealSurfacer.EXP_NAME + "=1", "--pin", "exp.dlr=0",
            "--pin", "exp.daily_challenge=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The search stops at the event's name, so it would find any step of a success and not
        // just its view.
        Assert.Equal(0, Count(output, "|purchase_success|"));
        AssertDrawn(shot);
        var (payer, coins) = StartupWindowTests.ReadSavedPlayer(data, () => (DependencyProvider.GetInstanceAsSingle<GameStateManager>().GetPayerStatus(), Coins()));
        // The tuples compare payer status and coins together, and both were read from one load of
        // the saved player.
        Assert.Equal((false, before), (payer, coins));
        // The ledger is read straight from its file in the data folder, after the game has exited
        // and can no longer write to it.
        Assert.Empty(new Managers.Billing.StoreLedger(Path.Combine(data, Managers.Billing.StoreLedger.FILE_NAME)).Entries);
    }

    /// <summary>
    /// Can be a constant because ANSWERED_LOG is one too. It shortens the wait for the deal to
    /// settle after the cancel.
    /// </summary>
    private const string TestPurchaseOverlayAnswered = Tavrosa.Popup.StorePopup.TestPurchaseOverlay.ANSWERED_LOG;

    /// <summary>
    /// No player is seeded: the run starts by jumping to level 18 on an empty data folder. The taps
    /// for the win are planned from the last play line in the log, so they fit the board that was
    /// started. From there the way leads through the home screen, the intro and the video to the
    /// bonus level, with both bonus experiments pinned on.
    /// </summary>
    [XvfbFact]
    public void Pinned_on_the_bonus_button_opens_its_intro_whose_video_starts_the_timed_bonus_level_on_its_clock()
    {
        var introShot = GameWindow.FreshScreenshot("bonus-intro.png");
        var boardShot = GameWindow.FreshScreenshot("bonus-timed-board.png");
        using var temp = new TempFolder("tavrosa-bonus-timed-");
        Settings(temp.Path, "fake_ads");
        var data = Path.Combine(temp.Path, "data");
        var live = Path.Combine(temp.Path, "live.png");
        var later = Path.Combine(temp.Path, "later.png");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "Play started on level " + BONUS_NORMAL_LEVEL, (mouse, log) =>
        {
            try
            {
                // The first clear of level 18 brings its bonus level, the first and a timed one, to the home screen.
                foreach (var place in Plan(LastPlayLine(log.Text), win: true, BONUS_JUMP)) Tap(mouse, log, place);
                Require(log.WaitFor(HUB_READY, TimeSpan.FromSeconds(60)), "the win never led home");
                // The intro's button plays a video, so one has to be loaded before the script goes
                // there.
                Require(log.WaitFor("Orvine: Game: OnRewardedVideoAdAvailable", TimeSpan.FromSeconds(20)), "no video loaded");
                // The bonus button is clicked at the Play button's place. The awaited log line
                // shows that it was the bonus level that answered there.
                var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, log, "EIO.OnClickBonusLevel"), "the bonus button took no click");
                Require(log.WaitFor("|bonus_level_intro|view|", TimeSpan.FromSeconds(10)), "the bonus button opened no intro");
                ShootAfter(log, live, introShot, 6);
                // The popup gives the button's position in its own coordinates, and OnFrame turns
                // it into the frame position the mouse needs.
                var watch = Tavrosa.Popup.BonusLevelW2EIntroPopupTemplates.OnFrame(Tavrosa.Popup.BonusLevelW2EIntroPopupTemplates.PrimaryPosition);
                Require(mouse.ClickUntil(watch.X, watch.Y, log, "|bonus_level_intro|continue|"), "Play took no click");
                Require(log.WaitFor("|w2e|success|bonus_level", TimeSpan.FromSeconds(30)), "the video never paid out");
                // The space after the 1 matters: the log already holds "Play started on level 18",
                // which would match without it.
                Require(log.WaitFor("Play started on level 1 ", TimeSpan.FromSeconds(30)), "the bonus level never started");
                ShootAfter(log, live, boardShot, 3);
                // Eight more saves put about 2.4 s between the two board pictures, enough for a
                // clock that counts seconds to show another value.
                ShootAfter(log, live, later, 8);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--level", BONUS_JUMP, "--pin", "exp." + Tavrosa.BonusLevels.BonusLevelUtilities.EXPERIMENT_KEY + "=1",
            "--pin", "exp." + Tavrosa.BonusLevels.BonusLevelUtilities.EXPERIMENT_KEY_W2E + "=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0",
            "--screenshot", live, "--screenshot-every", "0.3");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The bonus level logged errors:\n" + string.Join("\n", errors));
        AssertDrawn(introShot);
        AssertDrawn(boardShot);
        // The clock under the header has moved on between the two frames.
        Assert.True(Differs(boardShot, later, 400, 390, 690, 490), "the bonus level's clock stood still; see " + boardShot);
    }

    /// <summary>
    /// Tells whether one pixel in the rectangle changed clearly; right and bottom are exclusive.
    /// The clock's rectangle, 400 to 690 by 390 to 490, covers 29,000 pixels. Both pictures must
    /// have the same width and contain the rectangle, since one index serves both.
    /// </summary>
    private static bool Differs(string first, string second, int left, int top, int right, int bottom)
    {
        var a = ImageResult.FromMemory(File.ReadAllBytes(first), ColorComponents.RedGreenBlueAlpha);
        var b = ImageResult.FromMemory(File.ReadAllBytes(second), ColorComponents.RedGreenBlueAlpha);
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                // Four bytes per pixel, row by row: in a picture 1080 wide, the pixel at 400, 390
                // starts at byte 1,686,400.
                int i = (y * a.Width + x) * 4;
                // Adds up the change in red, green and blue and leaves alpha out. A grey that goes
                // from 200 to 180 gives 60 and does not count; from 200 to 179 gives 63 and does.
                if (Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > 60) return true;
            }
        }

        return false;
    }

    // The server's experiment list, as a sync once gave it: "no_ads" with one offer a day and in all, after one advert.
    private static void SyncNoAdsParameters()
    {
        // The reference is the sync id of the user loaded in this process, so this runs as the
        // callback that seeds the player and not before it.
        var d = new Newtonsoft.Json.Linq.JObject
        {
            ["refId"] = Wrenfield.Persistence.UserWrapper.Instance.syncId,
            ["lastUpdate"] = "1",
            ["userExp"] = "",
            ["exp"] = "no_ads:1:100:1:1:[0,0,1]",
            ["p"] = "no_ads:1:tac,dc,lc:0,0,0:1,1,1:1,1,1",
        };
        // The list goes in as JSON text through the handler for server responses, so the test
        // needs no server to set it up.
        common_infra.ExperimentWrapper.Instance.HandleServerResponse(new Newtonsoft.Json.Linq.JObject { ["a"] = "sync", ["s"] = true, ["d"] = d }.ToString());
    }

    /// <summary>
    /// Starts the given level from the home screen and wins it. The level must be the one that Play
    /// opens next, otherwise the awaited start line never comes.
    /// </summary>
    private static void PlayAndWin(WindowMouse mouse, GameOutput log, int level)
    {
        // The closing space keeps a longer number with the same first digits from matching.
        string started = "Play started on level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";
        var play = Tavrosa.HomeScreen.HomeScreenTemplates.PlayFramePosition;
        // The Play button has two possible places, the second one under a banner. That one is
        // tried only when four attempts at the usual place bring no start line.
        bool played = mouse.ClickUntil(play.X, play.Y, log, started, attempts: 4)
            || mouse.ClickUntil(Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition.X, Tavrosa.HomeScreen.HomeScreenTemplates.PlayUnderBannerFramePosition.Y, log, started, attempts: 4);
        Require(played, "Play took no click");
        // Planned only after the start line has been seen, so that the last play line in the log
        // belongs to this level.
        foreach (var place in Plan(LastPlayLine(log.Text), win: true, "jump:" + level.ToString(System.Globalization.CultureInfo.InvariantCulture))) Tap(mouse, log, place);
    }

    /// <summary>
    /// Two wins lead through three offers. Winning level 12 brings the offer before the advert, the
    /// advert and then the nudge at home; winning level 13 brings the home offer. The script checks
    /// the order as it goes, and the counts at the end check that each came once.
    /// </summary>
    [XvfbFact]
    public void Pinned_on_the_no_ads_offer_comes_before_the_first_advert_then_the_nudge_and_the_home_offer_each_on_their_visit()
    {
        var boardShot = GameWindow.FreshScreenshot("board-no-ads-offer.png");
        var nudgeShot = GameWindow.FreshScreenshot("home-no-ads-nudge.png");
        var homeShot = GameWindow.FreshScreenshot("home-no-ads-offer.png");
        using var temp = new TempFolder("tavrosa-no-ads-");
        Settings(temp.Path, "fake_ads");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 12, SyncNoAdsParameters);
        var live = Path.Combine(temp.Path, "live.png");
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                // The first offer stands in front of an advert, so an advert must be ready before
                // the level is won.
                Require(log.WaitFor("Orvine: Game: OnInterstitialAdReady", TimeSpan.FromSeconds(20)), "no interstitial available");
                PlayAndWin(mouse, log, 12);
                Require(log.WaitFor("|no_ads_pre|view|", TimeSpan.FromSeconds(60)), "no offer before the advert");
                // Checked as soon as the offer is logged, while the order of the two can still be
                // told from what is missing.
                Require(!log.Text.Contains("Orvine: desktop advert shown", StringComparison.Ordinal), "the advert came before the offer");
                ShootAfter(log, live, boardShot, 4);
                // Left alone, the offer's wait ends in the advert.
                Require(log.WaitFor("Orvine: desktop advert shown for 3 s", TimeSpan.FromSeconds(20)), "no advert after the offer's wait");
                Require(log.WaitFor("|no_ads_nudge|view|", TimeSpan.FromSeconds(60)), "no nudge on the next home visit");
                ShootAfter(log, live, nudgeShot, 4);
                // The first of these lines came from the start of the game, so the second marks
                // the end of the visit with the nudge. Only then does the missing home offer on
                // the next line mean anything.
                Require(log.WaitForCount(HUB_READY, 2, TimeSpan.FromSeconds(30)), "the home chain did not end after the nudge");
                Require(!log.Text.Contains("|no_ads|view|", StringComparison.Ordinal), "the offer came on the nudge's visit");

                PlayAndWin(mouse, log, 13);
                // This wait is longer because the next advert and the way home lie between the
                // last tap and the offer.
                Require(log.WaitFor("|no_ads|view|", TimeSpan.FromSeconds(90)), "no offer on the home visit after the next advert");
                ShootAfter(log, live, homeShot, 4);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp." + Tavrosa.NoAdsPack.NoAdsPackManager.EXP_NO_ADS_PACK_KEY + "=2", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0",
            "--screenshot", live, "--screenshot-every", "0.3");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // Each offer must appear once over both home visits and both wins, so one that repeats on
        // the later visit fails here.
        Assert.Equal(1, Count(output, "|no_ads_pre|view|"));
        Assert.Equal(1, Count(output, "|no_ads_nudge|view|"));
        Assert.Equal(1, Count(output, "|no_ads|view|"));
        var errors = StartupLog.UnexpectedErrors(output);
        Assert.True(errors.Count == 0, "The no-ads offers logged errors:\n" + string.Join("\n", errors));
        AssertDrawn(boardShot);
        AssertDrawn(nudgeShot);
        AssertDrawn(homeShot);
    }
}
