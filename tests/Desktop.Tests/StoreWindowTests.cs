/*
 * Plays the store through a real game window and judges it by the log lines the game writes. A
 * purchase test writes its settings, seeds a saved player where it needs one, and gives
 * GameWindow.RunWithMouse a script and the ready line to start it on. The script clicks through
 * Answered, which accepts a click only when the expected line appears once more, and notes
 * outcomes in locals that are asserted after the run. Frame turns canvas positions into window
 * positions for the clicks. The no-ads tests open one gallery page each and check it through
 * AssertPage.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;
using Tavrosa.Powerup;
using StbImageSharp;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Popup.StorePopup.Samples;
using Wrenfield.DependencyManagement;

namespace Desktop.Tests;

/// <summary>The store and the no-ads views in the real window, driven with the OS mouse.</summary>
public class StoreWindowTests
{
    private const int SETTLE_MS = 1200;
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";

    // The second panel of the short list (the smallest coin pack not already on the top tile): below the list's top,
    // its padding and the first panel.
    private static readonly Vector2 FirstBuy = Frame(StoreTemplates.LIST_CENTRE + StoreTemplates.PANEL_CENTRE + new Vector2(300, StoreTemplates.LIST_SIZE.Y / 2 - 10 - StoreTemplates.PANEL_HEIGHT * 1.5f - 16));
    /// <summary>
    /// Frame flips the y axis, so adding 40 on the canvas puts the click 40 pixels higher in the
    /// window than CONTINUE_POSITION.
    /// </summary>
    private static readonly Vector2 ContinueAt = Frame(PurchaseTemplates.CONTINUE_POSITION + new Vector2(0, 40));
    private static readonly Vector2 Expand = Frame(StoreTemplates.EXPAND_POSITION + StoreTemplates.PANEL_CENTRE);

    /// <summary>
    /// The script goes on after a failed step and adds a word for either outcome, so a full run
    /// gives seven entries and the comparison shows which steps failed. If the store does not open,
    /// for instance, the list begins with "not open".
    /// </summary>
    [XvfbFact]
    public void The_store_opens_expands_and_sells_a_coin_pack_by_mouse()
    {
        using var temp = new TempFolder("tavrosa-store-");
        FakePurchases(temp);
        var open = Frame(PurchaseSampleTemplates.STORE_POSITION);
        var answered = new List<string>();

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, PurchaseSampleScreen.READY, (mouse, game) =>
        {
            bool Answer(Vector2 at, string answer, int attempts = 6) => Answered(mouse, game, at, answer, attempts);

            mouse.MoveTo(540, 60);
            game.WaitUntilStill(800);
            answered.Add(Answer(open, "|store_page|view|gallery_") ? "open" : "not open");
            game.WaitUntilStill(SETTLE_MS);
            answered.Add(Answer(FirstBuy, "|store_page|coins_pack_2800|coins|") ? "buy" : "buy unanswered");
            answered.Add(PurchaseSheet.Answer(mouse, game, buy: true) ? "yes" : "no yes");
            // The grant follows from the sheet's answer, so it is waited for without another
            // click.
            answered.Add(game.WaitFor("[Track] store|store_page|purchase|success|coins_pack_2800|", TimeSpan.FromSeconds(10)) ? "granted" : "not granted");
            game.WaitUntilStill(SETTLE_MS);
            answered.Add(Answer(ContinueAt, "|purchase_success|continue|") ? "thanked" : "not thanked");
            game.WaitUntilStill(3000);
            // The first opening logged the same text. Answered counts the lines before it clicks,
            // so only a further one passes.
            answered.Add(Answer(open, "|store_page|view|gallery_", attempts: 8) ? "reopened" : "not reopened");
            game.WaitUntilStill(SETTLE_MS);
            answered.Add(Answer(Expand, "|store_page|more_offers|") ? "expanded" : "not expanded");
        }, "--preview", "view:" + PurchaseSampleScreen.PAGE, "--data-dir", Path.Combine(temp.Path, "data"), "--pin", "exp.w2e_store=1");

        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        Assert.Equal(["open", "buy", "yes", "granted", "thanked", "reopened", "expanded"], answered);
        // The wallet shows the new coins once the thank-you popup has played out.
        Assert.Contains("[Track] cash|purchase|store_page|4.99|", output);
    }

    /// <summary>
    /// Unlike the gallery test, this script stops when a clicked step fails, because the later
    /// clicks would land on the wrong screen. The list then ends at the failed step: a pack whose
    /// button takes no click gives "play", "empty shuffle", "no buy". The sheet's answer and the
    /// grant are noted without stopping.
    /// </summary>
    [XvfbFact]
    public void Over_a_running_level_an_empty_power_up_and_the_coin_wallet_open_the_store_which_pauses_the_level()
    {
        var shortShot = GameWindow.FreshScreenshot("store-short.png");
        var topShot = GameWindow.FreshScreenshot("store-top-section.png");
        var expandedShot = GameWindow.FreshScreenshot("store-expanded.png");
        using var temp = new TempFolder("tavrosa-store-level-");
        var data = Path.Combine(temp.Path, "data");
        // A returning player on level 5 without coins or shuffles: the shuffle can only send them to the store.
        StartupWindowTests.SaveAPlayerOnLevel(data, 5, () =>
        {
            // Runs inside the headless game after the jump to the level and before its Quit, which
            // saves, so the emptied inventory is in the files copied to data.
            var inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
            inventory.TryDeductEconomy(EconomyType.Coin, "test", inventory.GetInventoryCountForEconomyType(EconomyType.Coin), "", true);
            while (inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle) > 0) inventory.TryDeductPowerUp(PowerUpType.Shuffle, "");
        });
        FakePurchases(temp);
        var shuffle = PowerUpTemplates.ButtonFramePosition(PowerUpType.Shuffle);
        // Already in window pixels, counted from the right and top edges, so it does not go
        // through Frame. The point lies 24 pixels right of the wallet's centre.
        var wallet = new Vector2(GameWindow.WIDTH - WalletTemplateRegistrar.WALLET_MARGIN_X - WalletTemplateRegistrar.WALLET_WIDTH / 2f + 24f,
            WalletTemplateRegistrar.WALLET_MARGIN_Y + WalletTemplateRegistrar.WALLET_HEIGHT / 2f);
        var close = Frame(StoreTemplates.CLOSE_POSITION + StoreTemplates.PANEL_CENTRE);
        var answered = new List<string>();

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, game) =>
        {
            bool Step(Vector2 at, string answer, string done, int attempts = 6)
            {
                bool ok = Answered(mouse, game, at, answer, attempts);
                answered.Add(ok ? done : "no " + done);
                return ok;
            }

            var play = HomeScreenTemplates.PlayFramePosition;
            // Two things have to hold: the click is taken and, within 40 seconds, level 5 begins.
            // If only the second fails, the list ends at "play" with no "no" entry.
            if (!Step(play, "|play|puzzle|", "play") || !game.WaitFor("Play started on level 5", TimeSpan.FromSeconds(40))) return;
            game.WaitUntilStill(2000);
            if (!Step(shuffle, "Store opened from \"Shuffle\"", "empty shuffle")) return;
            Keep(mouse, game, shortShot);
            File.Copy(shortShot, topShot, true);
            if (!Step(FirstBuy, "|store_page|coins_pack_2800|coins|", "buy")) return;
            answered.Add(PurchaseSheet.Answer(mouse, game, buy: true) ? "yes" : "no yes");
            answered.Add(game.WaitFor("[Track] store|store_page|purchase|success|coins_pack_2800|", TimeSpan.FromSeconds(10)) ? "granted" : "not granted");
            game.WaitUntilStill(SETTLE_MS);
            if (!Step(ContinueAt, "|purchase_success|continue|", "thanked")) return;
            game.WaitUntilStill(3000);
            if (!Step(wallet, "Store opened from \"coin_counter\"", "wallet", attempts: 8)) return;
            game.WaitUntilStill(SETTLE_MS);
            if (!Step(Expand, "|store_page|more_offers|", "expanded")) return;
            Keep(mouse, game, expandedShot);
            if (!Step(close, "|store_page|close|", "closed")) return;
            game.WaitUntilStill(SETTLE_MS);
            // Play goes on, and the bought coins pay for the shuffle.
            Step(shuffle, "|shuffle|click|spend_coins|", "shuffled with coins");
        }, "--data-dir", data, "--pin", "exp.w2e_store=1");

        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Equal(["play", "empty shuffle", "buy", "yes", "granted", "thanked", "wallet", "expanded", "closed", "shuffled with coins"], answered);
        var lines = output.Split('\n');
        // Each store over the level paused it, and its close let play go on.
        Assert.Equal(2, lines.Count(l => l.Contains("transition GamePause, requested from state : Play", StringComparison.Ordinal)));
        // Two resumes are expected although the script clicks close once, on the store opened from
        // the wallet. The first store's resume has to come from the way through the purchase and
        // its thank-you.
        Assert.Equal(2, lines.Count(l => l.Contains("transition GameUnPause, requested from state : GamePause", StringComparison.Ordinal)));
        Assert.Contains("[Track] cash|purchase|store_page|4.99|", output);
        // topShot is left out because it is a copy of shortShot. The loop checks the size only,
        // not what the pictures show.
        foreach (var shot in new[] { shortShot, expandedShot })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
        }
    }

    [XvfbFact]
    public void The_no_ads_thank_you_draws_in_the_window() => AssertPage("purchase-complete-no-ads", GalleryWalk.Shared.Visit("purchase-complete-no-ads", "purchase-complete-no-ads.png"));

    [XvfbFact]
    public void The_no_ads_offer_draws_in_the_window() => AssertPage("no-ads-popup", GalleryWalk.Shared.Visit("no-ads-popup", "store-no-ads-popup.png"));

    // Caught mid-nudge, two and a half seconds in: a game of its own.
    [XvfbFact]
    public void The_no_ads_widget_nudge_draws_in_the_window()
    {
        var shot = GameWindow.FreshScreenshot("no-ads-widget.png");
        using var temp = new TempFolder("tavrosa-page-");
        var (exitCode, output) = GameWindow.RunUntilDrawn(temp.Path, "Opening no-ads-widget", "--preview", "view:no-ads-widget", "--data-dir", Path.Combine(temp.Path, "data"), "--screenshot", shot);
        Assert.True(exitCode == 0, $"The gallery exited with {exitCode}:\n{output}");
        AssertPage("no-ads-widget", (shot, output));
    }

    [XvfbFact]
    public void The_pre_interstitial_popup_draws_in_the_window() => AssertPage("no-ads-pre-interstitial", GalleryWalk.Shared.Visit("no-ads-pre-interstitial", "store-pre-interstitial.png"));

    // The daily power-up tile's button on the store's canvas.
    private static readonly Vector2 PowerUpTile = StoreTemplates.PANEL_CENTRE + StoreTemplates.TOP_SECTION_CENTRE + StoreTopSectionTemplates.BUTTON_CENTRE;

    /// <summary>
    /// Both cases seed the same player and follow the same steps; fakeAds decides where the tile is
    /// looked for and which line must follow. True expects "|w2e|click|powerup_store|" and no
    /// NO_VIDEO_LOG, false the reverse.
    /// </summary>
    [XvfbTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_power_up_video_tile_plays_a_video_only_when_one_can_play_and_otherwise_says_there_is_none(bool fakeAds)
    {
        var shot = GameWindow.FreshScreenshot(fakeAds ? "store-video-tile.png" : "store-video-tile-no-video.png");
        using var temp = new TempFolder("tavrosa-store-video-");
        FakePurchases(temp, fakeAds);
        var data = Path.Combine(temp.Path, "data");
        // A player past the adverts' unlock without shuffles: the empty shuffle opens the store over the level.
        StartupWindowTests.SaveAPlayerOnLevel(data, 12, () =>
        {
            var inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
            while (inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle) > 0) inventory.TryDeductPowerUp(PowerUpType.Shuffle, "");
        });
        var shuffle = PowerUpTemplates.ButtonFramePosition(PowerUpType.Shuffle);
        // With adverts the banner can show, and the store then fits under it.
        Vector2[] tile = fakeAds ? [BannerPopupWindowTests.UnderBanner(PowerUpTile), Frame(PowerUpTile)] : [Frame(PowerUpTile)];
        string answer = fakeAds ? "|w2e|click|powerup_store|" : Tavrosa.Popup.StorePopup.TopSectionBundlerHandler.W2EPowerUpBundleHandler.NO_VIDEO_LOG;
        // Stays null only if the script reaches its end. Each early return sets it first, and it
        // is asserted before the exit code, so the message names the step that failed.
        string? failure = null;

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, game) =>
        {
            // A banner moves the Play button, so the plain position gets up to three clicks and
            // then the position under the banner up to three more. The answer waited for is the
            // level's start, not the click's own line.
            bool played = Answered(mouse, game, HomeScreenTemplates.PlayFramePosition, "Play started on level 12", 3)
                || Answered(mouse, game, HomeScreenTemplates.PlayUnderBannerFramePosition, "Play started on level 12", 3);
            if (!played) { failure = "Play took no click"; return; }
            if (!Answered(mouse, game, shuffle, "Store opened from \"Shuffle\"", 8)) { failure = "the empty shuffle opened no store"; return; }
            // Any stops at the first position that answers. With adverts on, the place under the
            // banner is tried first, with up to four clicks of three seconds each, before the
            // plain one.
            if (!tile.Any(at => Answered(mouse, game, at, "|store_page|w2e_powerup|", 4))) { failure = "the power-up tile took no click"; return; }
            if (!game.WaitFor(answer, TimeSpan.FromSeconds(20))) { failure = "no " + answer; return; }
            Keep(mouse, game, shot);
        }, "--data-dir", data, "--pin", "exp.w2e_store=1", "--pin", "exp.dlr=0");

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // Without a video the tile says so and starts none; with one it never claims there is none.
        Assert.Equal(fakeAds, output.Contains("|w2e|click|powerup_store|", StringComparison.Ordinal));
        Assert.Equal(!fakeAds, output.Contains(Tavrosa.Popup.StorePopup.TopSectionBundlerHandler.W2EPowerUpBundleHandler.NO_VIDEO_LOG, StringComparison.Ordinal));
    }

    private static void AssertPage(string page, (string Shot, string Output) drawn)
    {
        Assert.Contains("Opening " + page, drawn.Output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(drawn.Shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1080, 1920), (image.Width, image.Height));
    }

    private static void FakePurchases(TempFolder temp, bool fakeAds = false)
    {
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        // Replaces the whole file, so verbose_log is set here again beside the purchase switch.
        // The closing braces come after the optional part, which keeps the JSON valid with and
        // without fake_ads.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{\"switches\": {\"fake_purchases\": true, \"verbose_log\": true" + (fakeAds ? ", \"fake_ads\": true" : "") + "}}");
    }

    // Clicks until the answer stands one time more than before.
    private static bool Answered(WindowMouse mouse, GameOutput game, Vector2 at, string answer, int attempts)
    {
        // Taken once, before the first click, so an answer that arrives during a later attempt's
        // wait still counts, while lines from earlier steps do not.
        int before = game.Count(answer);
        for (int i = 0; i < attempts; i++)
        {
            // Each retry moves 6 pixels to the right: eight attempts end 42 pixels from the start,
            // so a target needs that much room on its right. At three seconds a wait, six attempts
            // give up after about 18 seconds.
            mouse.Click(at.X + 6 * i, at.Y);
            if (game.WaitForCount(answer, before + 1, TimeSpan.FromSeconds(3))) return true;
        }

        return false;
    }

    // The screen grabbed from the display: the game's own periodic screenshots slow its frames on a loaded machine.
    private static void Keep(WindowMouse mouse, GameOutput game, string shot)
    {
        // Waiting comes first, so callers need no wait of their own before the shot.
        game.WaitUntilStill(SETTLE_MS);
        mouse.Screenshot(shot);
    }

    /// <summary>
    /// The canvas has its origin in the middle with y upwards, the window at the top left with y
    /// downwards. On a 1080 by 1920 frame, canvas (300, -100) becomes x 540 + 300 = 840 and y 960 +
    /// 100 = 1060.
    /// </summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);
}
