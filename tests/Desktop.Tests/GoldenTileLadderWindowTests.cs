/*
 * Checks the golden tile views on their gallery pages in two ways. The theory visits a page
 * through GalleryWalk.Shared, then looks for the view's log record and for a picture that is not
 * blank. The purchase test starts its own game straight on the ladder page and clicks through
 * offer, purchase sheet, thanks and claim in that order, waiting on the log between steps because
 * a button is there only once the step before it has worked. The step results gather in a list
 * that is judged with the log and the two screenshots after the game exits.
 */
using Microsoft.Xna.Framework;
using Tavrosa.GoldenTile;
using Tavrosa.GoldenTile.Samples;
using Tavrosa.Popup.StorePopup;
using static Tavrosa.GoldenTile.GoldenTileLadderTemplates;

namespace Desktop.Tests;

/// <summary>
/// The golden tile's switched-off views in the real window, over the gallery's sample controller: each page opened
/// from the gallery list with the mouse, and the gold pass bought by mouse from the ladder's offer with the desktop
/// store's test purchases, thanked for, and the ladder unlocked with its gold pass reward claimed.
/// </summary>
public sealed class GoldenTileLadderWindowTests
{
    /// <summary>
    /// Constant so that the InlineData attributes can join it into their expected records at
    /// compile time.
    /// </summary>
    private const string EVENT = "7";

    [XvfbTheory]
    [InlineData(GoldenTileLadderGalleryPages.LADDER_PAGE, "golden-tile-ladder.png", "|golden_tile|view||" + EVENT)]
    [InlineData(GoldenTileLadderGalleryPages.PLAY_ON_PAGE, "gold-pass-panel.png", GoldenTilePurchasePanel.SHOWN)]
    [InlineData(GoldenTileLadderGalleryPages.INTRO_PAGE, "golden-tile-intro.png", "|golden_tile_intro|view|Active|" + EVENT)]
    [InlineData(GoldenTileLadderGalleryPages.LOCKED_PAGE, "golden-tile-intro-locked.png", "|golden_tile_locked|view|Locked|" + EVENT)]
    [InlineData(GoldenTileLadderGalleryPages.HOW_TO_PAGE, "golden-tile-how-to-play.png", "|golden_tile_info|view||" + EVENT)]
    [InlineData(GoldenTileLadderGalleryPages.PUZZLE_PAGE, "golden-tile-puzzle.png", "|golden_tile_ftue|view|puzzle|" + EVENT)]
    public void Each_switched_off_view_opens_from_the_gallery_drawn_from_the_golden_tile_art(string page, string file, string shown)
    {
        // The ready line waited for is the READY prefix joined with the page name, so it names the
        // page that was asked for.
        var (shot, output) = GalleryWalk.Shared.Visit(page, file, GoldenTileLadderGalleryPages.READY + page);
        Assert.Contains(shown, output);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        // An image of one flat colour has a variance of 0, so a result of 100 or less is taken for
        // a blank page.
        Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The page looks blank; see " + shot);
    }

    [XvfbFact]
    public void The_gold_pass_is_bought_by_mouse_from_the_offer_thanked_for_and_unlocks_the_ladder()
    {
        var offerShot = GameWindow.FreshScreenshot("gold-pass-popup.png");
        var unlockedShot = GameWindow.FreshScreenshot("golden-tile-ladder-unlocked.png");
        using var temp = new TempFolder("tavrosa-goldpass-");
        var settings = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(settings);
        // Written before the launch so that the game starts with both switches on; the script
        // answers the purchase on the test sheet.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{\"switches\": {\"fake_purchases\": true, \"verbose_log\": true}}");
        var activate = OnFrame(TopActivatePosition);
        var purchase = OnFrame(OfferPurchasePosition);
        var thanks = OnFrame(PurchaseTemplates.CONTINUE_POSITION + new Vector2(0, 40));
        // Tier 1's gold pass claim button, the ladder scrolled to its top after the unlock.
        var claim = OnFrame(ViewportCentre + new Vector2(250 + CLAIM_OFFSET, ViewportSize.Y / 2 - TOP_PADDING - ROW_HEIGHT / 2 - 4));
        // One entry per step whether it worked or not, so a failed comparison shows where the
        // chain broke: a claim click with no answer leaves six good entries and then "not
        // claimed".
        var answered = new List<string>();

        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, GoldenTileLadderGalleryPages.READY, (mouse, game) =>
        {
            mouse.MoveTo(540, 60);
            GameSignals.RequireStillAfter(game, GoldenTileLadderGalleryPages.READY, "the ladder page");
            answered.Add(mouse.ClickUntil(activate.X, activate.Y, game, "|gold_pass|view|gold_pass|4.99") ? "offer" : "no offer");
            // The record can come before the popup has settled, so the screenshot and the click on
            // its purchase button wait until the log is still.
            GameSignals.RequireStillAfter(game, "|gold_pass|view|gold_pass|4.99", "the gold pass offer");
            mouse.Screenshot(offerShot);
            answered.Add(mouse.ClickUntil(purchase.X, purchase.Y, game, TestPurchaseOverlay.SHOWN_LOG) ? "buy" : "buy unanswered");
            answered.Add(PurchaseSheet.Answer(mouse, game, buy: true) ? "yes" : "no yes");
            answered.Add(game.WaitFor("|purchase|success|gold_pass|", TimeSpan.FromSeconds(10)) ? "bought" : "not bought");
            GameSignals.RequireStillAfter(game, "|purchase|success|gold_pass|", "the thanks for the purchase");
            answered.Add(mouse.ClickUntil(thanks.X, thanks.Y, game, "|purchase_success|continue|") ? "thanked" : "not thanked");
            answered.Add(game.WaitFor("|gold_pass_unlock|view|3|" + EVENT, TimeSpan.FromSeconds(10)) ? "unlocking" : "no unlock");
            // The snap, then the locks break and the claim buttons come back.
            GameSignals.RequireAfter(game, "|gold_pass_unlock|view|3|" + EVENT, GoldenTileRewardLadderPopup.UNLOCKED_LINE, "the snap never ended");
            // The claim point was worked out for a ladder resting at its top, so the screenshot
            // and the click wait for the unlock to go quiet.
            GameSignals.RequireStillAfter(game, GoldenTileRewardLadderPopup.UNLOCKED_LINE, "the ladder's unlock");
            mouse.Screenshot(unlockedShot);
            answered.Add(mouse.ClickUntil(claim.X, claim.Y, game, "|reward_grant|view|golden_tile_gold|" + EVENT) ? "claimed" : "not claimed");
            // The claim's record of the premium reward.
            game.WaitFor("|golden_tile|collect_premium|1_3_active|" + EVENT, TimeSpan.FromSeconds(GameSignals.DEADLINE_MS / 1000));
        }, "--preview", "view:" + GoldenTileLadderGalleryPages.LADDER_PAGE, "--data-dir", Path.Combine(temp.Path, "data"));

        Assert.True(exitCode == 0, $"The page exited with {exitCode}:\n{output}");
        // Compares order and length as well as the words, so a step out of turn fails too.
        Assert.Equal(["offer", "buy", "yes", "bought", "thanked", "unlocking", "claimed"], answered);
        Assert.Contains("|golden_tile|activate_1|0_2_none_locked|" + EVENT, output);
        // The script waits for this record but drops the result, so a claim that was never
        // recorded fails here.
        Assert.Contains("|golden_tile|collect_premium|1_3_active|" + EVENT, output);
        Assert.DoesNotContain(GoldenTileRewardLadderPopup.PURCHASE_FAILED, output);
        foreach (var shot in new[] { offerShot, unlockedShot })
        {
            var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(shot), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.True(WindowSmokeTests.LuminanceVariance(image) > 100, "The view looks blank; see " + shot);
        }
    }
}
