/*
 * Plays one long mouse script in the real game to show that a quest toast is held back by a
 * thank-you and a tutorial tour. The saved player, the served quest week and the settings file
 * must all be in place before the launch, and the backend must outlive the run. Inside the script
 * each step waits for a tracking line in the log before the next one acts. Afterwards the
 * positions of two such lines in the whole output prove the order of the tour and the toast.
 */
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using TestSupport.Backend;

namespace Desktop.Tests;

/// <summary>
/// A quest completed by a purchase on the way to the citizens' tour: the first deal bought at level 120 pays the
/// coins of an earn-coins quest, and its "Quest Complete!" toast waits through the thank-you, the coins' flight and
/// the tour to its rules card, then comes in over the home screen.
/// </summary>
public class QuestToastWindowTests
{
    /// <summary>
    /// Serves twice: its absence before the purchase shows that the quest was still open, and its
    /// place in the log afterwards shows when the toast came.
    /// </summary>
    private const string TOAST_VIEW = "|qc_toaster|view|EarnCoins|";

    /// <summary>
    /// The pipes on both sides keep a name from matching as a part of a longer one: Tracked("a",
    /// "view") gives "|a|view|".
    /// </summary>
    private static string Tracked(string order, string family) => "|" + order + "|" + family + "|";

    [XvfbFact]
    public void A_quest_toast_from_the_first_deal_waits_for_the_thank_you_and_the_citizens_tour()
    {
        var welcomeShot = GameWindow.FreshScreenshot("quest-toast-held-over-tour.png");
        var toastShot = GameWindow.FreshScreenshot("quest-toast-after-tour.png");
        using var temp = new TempFolder("tavrosa-quest-toast-tour-");
        using var backend = new FakeBackend();
        var data = Path.Combine(temp.Path, "data");
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, _ => { }, tutorialsSeen: false, level: 120);
        // Each quest reads as type, target and water, so the first asks for 500 coins and pays 10.
        // The deal's coins must reach 500 in one go for the toast to follow the purchase.
        QuestWindowTests.ServeQuestWeek(backend, "qc_toast", DateTimeOffset.UtcNow.ToUnixTimeSeconds(), "EarnCoins:500:10;LevelClears:5:30$EarnCoins:500:10;LevelClears:5:30");
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"),
            "{ \"switches\": { \"verbose_log\": true, \"fake_ads\": true, \"fake_purchases\": true }, \"servers\": { \"configs\": \"" + backend.Host + "\" } }");
        string welcomed = Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view");
        string rulesClosed = Tracked(Tavrosa.CitizenCollectionMeta.MetaHowToPlayPopup.ORDER, "close");
        // The thank-you's Continue sits on its panel, raised 40 above the centre.
        var continueAt = new Microsoft.Xna.Framework.Vector2(GameWindow.WIDTH / 2f, GameWindow.HEIGHT / 2f - (Tavrosa.Popup.StorePopup.PurchaseTemplates.CONTINUE_POSITION.Y + 40));
        // The script stores its first failure here instead of letting it escape, so that the
        // assert after the run can print it together with the game's full output.
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|conversion_pack|view|", (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor("Ads : Showing Banner Ads", TimeSpan.FromSeconds(30)), "no banner");
                GameSignals.RequireStillAfter(log, "|conversion_pack|view|", "the first deal");
                // Without this check a quest finished earlier, say by coins granted at startup,
                // could pass for one finished by the deal.
                Require(!log.Text.Contains(TOAST_VIEW, StringComparison.Ordinal), "the quest completed before the purchase");
                var buy = Tavrosa.NewConversionDeals.ConversionDealTemplates.BuyFramePosition;
                Require(mouse.ClickUntil(buy.X, buy.Y, log, "|conversion_pack|buy|"), "buy took no click");
                Require(PurchaseSheet.Answer(mouse, log, buy: true), "the purchase sheet took no yes");
                Require(log.WaitFor("|purchase_success|view|", TimeSpan.FromSeconds(30)), "the purchase never completed");
                GameSignals.RequireRestAfter(log, "|purchase_success|view|", "the thank-you");
                Require(mouse.ClickUntil(continueAt.X, continueAt.Y, log, "|purchase_success|continue|"), "Continue took no click");
                Require(log.WaitFor(welcomed, TimeSpan.FromSeconds(30)), "the tour never came after the purchase");
                GameSignals.RequireRestAfter(log, welcomed, "the welcome");
                // The welcome is at rest by now and the quest is already paid for, so this picture
                // shows the home with the toast still held.
                mouse.Screenshot(welcomeShot);
                CitizenFTUEWindowTests.WalkTheTour(mouse, log);
                Require(log.WaitFor(TOAST_VIEW, TimeSpan.FromSeconds(30)), "the held toast never came in");
                GameSignals.RequireRestAfter(log, TOAST_VIEW, "the toast");
                mouse.ScreenshotOfTheNextFrame(toastShot);
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, "--pin", "exp.meta=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000", "--pin", "exp.daily_quest=1",
            "--pin", "exp." + Tavrosa.NewConversionDeals.NewPlayerConversionDealSurfacer.EXP_NAME + "=1"]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // A missing toast gives -1, which cannot be greater than any index, so the comparison
        // below fails in that case too.
        int toast = output.IndexOf(TOAST_VIEW, StringComparison.Ordinal);
        // The tour ends with its rules card: the toast comes after it.
        Assert.True(toast > output.IndexOf(rulesClosed, StringComparison.Ordinal), "the toast came in during the citizens' tour:\n" + output);
    }

    /// <summary>
    /// Throws one of the types the script's catch takes, so the first unmet step ends the script
    /// and its message becomes the failure text.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(message);
    }
}
