/*
 * Plays the coins-for-a-video offers in the real window, starting from a save that Seed prepares
 * before the game is launched. The mouse steps run inside a callback that follows the game's log:
 * a click is repeated until its log line appears, and later lines show that the video played or
 * the coins were granted. A failed step is kept as text instead of thrown, so the assertions after
 * the run can show it with the whole log. The home test also reads the wallet back from the data
 * folder once the game has exited.
 */
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.HomeScreen;
using Tavrosa.Popup.StorePopup;
using Wrenfield.DependencyManagement;
using static Desktop.Tests.GameplayWindowTests;

namespace Desktop.Tests;

/// <summary>
/// The coins-for-a-video offers in the real window with the desktop's stand-in videos ("fake_ads"), for a returning
/// player on level 5: the home icon (whose video is watched to its end, and whose coins are found after a restart),
/// the gameplay footer's button and the store's offers, each reached with the OS mouse.
/// </summary>
public class WatchToEarnOfferWindowTests
{
    /// <summary>
    /// The tests start their mouse play from this log line, which belongs to the home screen and
    /// not to a level.
    /// </summary>
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private const int LEVEL = 5;

    // The right column's first two slots: the no-ads icon may come first.
    private static readonly Vector2[] WidgetSlots =
    [
        new(GameWindow.WIDTH - 16 - WidgetTemplateRegistrar.COLUMN_WIDTH / 2f, -WidgetTemplateRegistrar.COLUMN_TOP + WidgetTemplateRegistrar.ICON_SIZE / 2f),
        new(GameWindow.WIDTH - 16 - WidgetTemplateRegistrar.COLUMN_WIDTH / 2f, -WidgetTemplateRegistrar.COLUMN_TOP + WidgetTemplateRegistrar.ICON_SIZE * 1.5f + 18f),
    ];

    /// <summary>
    /// Writes the settings and a save on level 5 under the temp folder, and returns the data folder
    /// to pass as --data-dir. It must run before the launch, since the game is to find both files
    /// already there.
    /// </summary>
    private static string Seed(TempFolder temp, bool freeCoinsTaken = false)
    {
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        // The tests wait on detailed log lines and on the desktop advert, so both switches are
        // turned on here.
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true, \"fake_ads\": true } }");
        var data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, LEVEL, () =>
        {
            var inventory = DependencyProvider.GetInstanceAsSingle<InventoryDataManager>();
            // Takes away exactly as many coins as the player holds, leaving the wallet at zero, so
            // that a balance read later comes from what the run itself earned.
            inventory.TryDeductEconomy(EconomyType.Coin, "test", inventory.GetInventoryCountForEconomyType(EconomyType.Coin), "", true);
            // Only the store test asks for this: it looks for the video offer with today's free
            // coins already received.
            if (freeCoinsTaken) DependencyProvider.GetInstanceAsSingle<GameStateManager>().SetFreeCoinsStoreReceivedToday(true);
        });
        return data;
    }

    [XvfbFact]
    public void The_home_icon_plays_a_video_to_its_end_and_its_coins_are_in_the_wallet_after_a_restart()
    {
        var shot = GameWindow.FreshScreenshot("w2e-widget.png");
        var videoShot = GameWindow.FreshScreenshot("w2e-video.png");
        using var temp = new TempFolder("tavrosa-w2e-widget-");
        var data = Seed(temp);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                // Any stops at the first slot whose click is logged, so the second slot is tried
                // only after three attempts on the first have failed.
                bool clicked = WidgetSlots.Any(slot => mouse.ClickUntil(slot.X, slot.Y, log, "|w2e|click|home|", attempts: 3));
                Require(clicked, "the home icon took no click");
                Require(log.WaitFor("Orvine: desktop advert shown for 5 s", TimeSpan.FromSeconds(15)), "no video played");
                log.WaitUntilStill(1500);
                mouse.Screenshot(videoShot);
                // The advert lasts 5 s and the grant is looked for from shortly after its start,
                // so the 20 s limit covers the rest of the video with room to spare.
                Require(log.WaitFor("|w2e|grant|home|", TimeSpan.FromSeconds(20)), "the video granted nothing");
                // The coins fly to the wallet; the game saves as it quits.
                log.WaitUntilStillAfter("|w2e|grant|home|", 2500);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        // Checked before the exit code, because a step that failed inside the callback explains
        // more than what followed from it.
        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("|w2e|grant|home|", output);
        // Read from disk after the game has exited, so it proves that the coins were saved and not
        // merely shown. Seed emptied the wallet, so the 40 are the video's grant alone.
        Assert.Equal(40, GameCheatsWindowTests.CoinsSaved(data));
        foreach (var picture in new[] { shot, videoShot })
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(picture), ColorComponents.RedGreenBlueAlpha);
            // A picture of one flat colour has a variance of 0, so the threshold catches a window
            // that drew nothing.
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The picture looks blank; see " + picture);
        }
    }

    [XvfbFact]
    public void The_footer_offers_coins_for_a_video_in_place_of_how_to_play()
    {
        var shot = GameWindow.FreshScreenshot("w2e-footer.png");
        using var temp = new TempFolder("tavrosa-w2e-footer-");
        var data = Seed(temp);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                var play = HomeScreenTemplates.PlayFramePosition;
                Require(mouse.ClickUntil(play.X, play.Y, log, "|play|puzzle|"), "Play took no click");
                Require(log.WaitFor("Play started on level " + LEVEL, TimeSpan.FromSeconds(40)), "the level did not start");
                log.WaitUntilStill(2500);
                mouse.Screenshot(shot);
                // The position carries the how-to-play name, but the click must be answered by the
                // watch-to-earn log line: the offer stands in that button's place.
                var button = GameplayScreenTemplates.HowToPlayFramePosition;
                Require(mouse.ClickUntil(button.X, button.Y, log, "|w2e|click|puzzle|"), "the footer button took no click");
                // The play ends once the advert has started; this test does not wait for a grant.
                Require(log.WaitFor("Orvine: desktop advert shown for 5 s", TimeSpan.FromSeconds(15)), "no video played");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // Searched over the whole log, so a click that opened how-to-play on any attempt fails the
        // test, even if a later one reached the offer.
        Assert.DoesNotContain("|how_to_play|", output);
    }

    /// <summary>
    /// The variant is used twice and must agree: it is pinned as exp.w2e_store for the game, and it
    /// picks the button position to click. "1" aims at (-305, 465) from the panel's centre, and "0"
    /// at (290, 560).
    /// </summary>
    [XvfbTheory]
    [InlineData("1", "w2e-store.png")]
    [InlineData("0", "w2e-store-row.png")]
    public void The_store_offers_coins_for_a_video_on_its_free_coins_tile_or_its_older_row(string storeVariant, string file)
    {
        var shot = GameWindow.FreshScreenshot(file);
        using var temp = new TempFolder("tavrosa-w2e-store-");
        var data = Seed(temp, freeCoinsTaken: true);
        // The wallet's place is measured in from the right edge and down from the top, already in
        // window pixels, so unlike the offer it does not go through Frame.
        var wallet = new Vector2(GameWindow.WIDTH - WalletTemplateRegistrar.WALLET_MARGIN_X - WalletTemplateRegistrar.WALLET_WIDTH / 2f + 24f,
            WalletTemplateRegistrar.WALLET_MARGIN_Y + WalletTemplateRegistrar.WALLET_HEIGHT / 2f);
        // The free-coins tile's button, or the older row's, on the store panel.
        var offer = storeVariant == "1"
            ? Frame(StoreTemplates.PANEL_CENTRE + new Vector2(-305, 560 - 95))
            : Frame(StoreTemplates.PANEL_CENTRE + new Vector2(290, 560));
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, HUB_READY, (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(1000);
                Require(mouse.ClickUntil(wallet.X, wallet.Y, log, "Store opened from \"coin_counter\""), "the wallet opened no store");
                // The store has to come to rest first: the offer's position is worked out for the
                // panel in its final place.
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                Require(mouse.ClickUntil(offer.X, offer.Y, log, "|w2e|click|store_page|"), "the offer took no click");
                Require(log.WaitFor("Orvine: desktop advert shown for 5 s", TimeSpan.FromSeconds(15)), "no video played");
                Require(log.WaitFor("|w2e|grant|store_page|", TimeSpan.FromSeconds(20)), "the video granted nothing");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, "--data-dir", data, "--pin", "exp.w2e_store=" + storeVariant);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
    }

    /// <summary>
    /// Turns a canvas position, measured from the centre with y upwards, into window pixels,
    /// measured from the top left with y downwards. In a 1080 by 1920 window (290, 560) becomes
    /// (540 + 290, 960 - 560) = (830, 400).
    /// </summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);
}
