/*
 * Buys a coin pack and then a bundle on the purchase sample page and checks that both are granted,
 * thanked for and finished in the ledger. A mouse script runs against the live game and adds one
 * word per step to a list; the asserts afterwards compare that list, the log, the ledger file and
 * the size of three screenshots. The script, the --data-dir argument and FinishedInLedger share
 * one temporary folder, and the settings file in it has to be written before the game starts.
 */
using Microsoft.Xna.Framework;
using StbImageSharp;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Popup.StorePopup.Samples;

namespace Desktop.Tests;

/// <summary>Buying in the real window with the desktop store's test purchases, driven with the OS mouse.</summary>
public class PurchaseWindowTests
{
    private const int SETTLE_MS = 900;

    [XvfbFact]
    public void A_coin_pack_and_a_bundle_are_bought_by_mouse_thanked_for_and_the_coins_reach_the_wallet()
    {
        var overlayShot = GameWindow.FreshScreenshot("purchase-test-overlay.png");
        var coinsShot = GameWindow.FreshScreenshot("purchase-complete-coins.png");
        var bundleShot = GameWindow.FreshScreenshot("purchase-complete-bundle.png");
        using var temp = new TempFolder("tavrosa-buy-");
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{\"switches\": {\"fake_purchases\": true}}");
        var coins = Frame(PurchaseSampleTemplates.BUY_COINS_POSITION);
        var bundle = Frame(PurchaseSampleTemplates.BUY_BUNDLE_POSITION);
        // The continue button sits on the panel, which is raised 40 above the centre.
        var continueAt = Frame(PurchaseTemplates.CONTINUE_POSITION + new Vector2(0, 40));
        // A failed step adds its own wording and the script goes on, so the comparison after the
        // run shows the outcome of each step at once, for example "coins", "no yes", "not
        // granted".
        var answered = new List<string>();

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, PurchaseSampleScreen.READY, (mouse, game) =>
        {
            mouse.MoveTo(540, 60);
            game.WaitUntilStill(800);
            answered.Add(mouse.ClickUntil(coins.X, coins.Y, game, TestPurchaseOverlay.SHOWN_LOG) ? "coins" : "coins unanswered");
            // The shot is handed in as a callback because the sheet has to be pictured while
            // Answer is still at work; its settle time of 0 makes Keep skip the wait.
            answered.Add(PurchaseSheet.Answer(mouse, game, buy: true, () => Keep(mouse, game, overlayShot, 0)) ? "yes" : "no yes");
            answered.Add(game.WaitFor(PurchaseSampleScreen.BOUGHT + PurchaseSampleScreen.COIN_PACK, TimeSpan.FromSeconds(10)) ? "granted" : "not granted");
            Keep(mouse, game, coinsShot, SETTLE_MS);
            answered.Add(mouse.ClickUntil(continueAt.X, continueAt.Y, game, PurchaseSampleScreen.CLOSED) ? "closed" : "not closed");
            game.WaitUntilStill(2500);
            // Clicks land on the dim until the first popup has played out; a loaded machine takes a while.
            answered.Add(mouse.ClickUntilAnother(bundle.X, bundle.Y, game, TestPurchaseOverlay.SHOWN_LOG, attempts: 10) ? "bundle" : "bundle unanswered");
            answered.Add(PurchaseSheet.Answer(mouse, game, buy: true) ? "yes" : "no yes");
            answered.Add(game.WaitFor(PurchaseSampleScreen.BOUGHT + PurchaseSampleScreen.BUNDLE, TimeSpan.FromSeconds(10)) ? "granted" : "not granted");
            Keep(mouse, game, bundleShot, SETTLE_MS);
            // The first close has already logged CLOSED, so this waits for the line that also
            // carries the wallet's total. The brackets add before the text is joined: the starting
            // coins, plus 1000 from the pack, plus 2500 from the bundle.
            answered.Add(mouse.ClickUntil(continueAt.X, continueAt.Y, game, PurchaseSampleScreen.CLOSED + (PurchaseSampleScreen.START_COINS + 1000 + 2500)) ? "closed" : "bundle not closed");
            // The ledger finishes the second transaction as the popup closes.
            SpinWait.SpinUntil(() => FinishedInLedger(temp.Path) == 2, TimeSpan.FromSeconds(2.5));
        }, "--preview", "view:" + PurchaseSampleScreen.PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        Assert.Equal(["coins", "yes", "granted", "closed", "bundle", "yes", "granted", "closed"], answered);
        Assert.Contains(PurchaseSampleScreen.READY + "True", output);
        Assert.Contains("[Track] store|store_page|purchase|success|coins_pack_1000|", output);
        Assert.Matches(@"\[Track\] dialog\|[0-9]*_[0-9]*\|[^|]*\|purchase_success\|continue\|", output);
        // The ledger holds both transactions, finished.
        Assert.Equal(2, FinishedInLedger(temp.Path));
        foreach (var shot in new[] { overlayShot, coinsShot, bundleShot })
        {
            Assert.True(File.Exists(shot), "No screenshot at " + shot);
            var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((1080, 1920), (image.Width, image.Height));
        }
    }

    // Grabbed from the display: the game's own periodic screenshots slow its frames on a loaded machine.
    private static void Keep(WindowMouse mouse, GameOutput game, string shot, int settleMs)
    {
        if (settleMs > 0) game.WaitUntilStill(settleMs);
        mouse.Screenshot(shot);
    }

    private static int FinishedInLedger(string temp)
    {
        var ledger = Path.Combine(temp, "data", Managers.Billing.StoreLedger.FILE_NAME);
        try
        {
            // Splitting on the quoted word gives one piece more than there are matches: two
            // finished transactions give three pieces, hence 2. A ledger that does not exist yet
            // counts as 0.
            return File.Exists(ledger) ? File.ReadAllText(ledger).Split("\"finished\"").Length - 1 : 0;
        }
        catch (IOException)
        {
            return 0; // being written
        }
    }

    /// <summary>
    /// Canvas positions start at the centre with y upwards, frame positions at the top left with y
    /// downwards, so y is subtracted: canvas (0, 100) is 100 above the middle of the window.
    /// </summary>
    private static Vector2 Frame(Vector2 canvas) => new(GameWindow.WIDTH / 2f + canvas.X, GameWindow.HEIGHT / 2f - canvas.Y);
}
