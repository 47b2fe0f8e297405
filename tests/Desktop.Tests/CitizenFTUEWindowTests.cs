using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Citizens;
using CitizenCollectionPopupView = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup.CitizenCollectionPopup;

namespace Desktop.Tests;

/// <summary>
/// The citizen tutorials in the real window, the meta pinned on, by mouse: the unlock tour with Odrel above the tint,
/// the free first activity and the rules after it; then the portal tip on the home screen that leads to the portal's
/// own tip; then the collection tip over the citizens button.
/// </summary>
public class CitizenFTUEWindowTests
{
    private const string HUB_READY = "Transition : AutoPopupSurfacingComplete";
    private static readonly string[] PINS = ["--pin", "exp.meta=1", "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0", "--pin", "runtime.gtr=1000"];

    // A place on the tint away from every lifted control.
    private static readonly Microsoft.Xna.Framework.Vector2 Anywhere = new(540, 1750);

    private static string Tracked(string order, string family) => "|" + order + "|" + family + "|";

    /// <summary>
    /// Presses the back key until a screen is handed it (one pressed during a screen change is not), so a check
    /// that it changed nothing comes after it was taken. The key goes behind the mouse's events, so a tap just
    /// before it has been taken too.
    /// </summary>
    private static void Back(WindowMouse mouse, GameOutput log)
    {
        const string TAKEN = common_infra.ScreenManager.WFScreenManager.BACK_TAKEN;
        int before = log.Count(TAKEN);
        for (int i = 0; i < 3; i++)
        {
            mouse.KeyAfterMouse("Escape");
            if (log.WaitForCount(TAKEN, before + 1, TimeSpan.FromSeconds(5))) return;
        }

        Require(false, "no screen was handed the back key");
    }

    [XvfbFact]
    public void The_unlock_tour_greets_above_the_tint_starts_the_first_activity_completes_it_for_free_and_shows_the_rules()
    {
        var welcome = GameWindow.FreshScreenshot("citizens-ftue-welcome.png");
        var start = GameWindow.FreshScreenshot("citizens-ftue-start.png");
        var complete = GameWindow.FreshScreenshot("citizens-ftue-complete.png");
        using var temp = new TempFolder("tavrosa-citizen-ftue-");
        var data = Path.Combine(temp.Path, "data");
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, _ => { }, tutorialsSeen: false);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view"), (mouse, log) =>
        {
            try
            {
                GameSignals.RequireRestAfter(log, Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view"), "the welcome");
                // The back key does nothing to the tour: the welcome, come in, stays as it was.
                Back(mouse, log);
                mouse.Screenshot(welcome);
                Require(log.Count(Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "close")) == 0, "the back key closed the welcome");

                Require(mouse.ClickUntil(Anywhere.X, Anywhere.Y, log, Tracked(CitizenUnlockFTUEPopup.START_ORDER, "view")), "a tap did not lead past the welcome");
                log.WaitUntilStill(1500);
                mouse.Screenshot(start);

                var monitor = CitizenHomeTemplates.MonitorFramePosition;
                Require(mouse.ClickUntil(monitor.X, monitor.Y, log, Tracked(CitizenUnlockFTUEPopup.START_ORDER, "start")), "the lifted marker took no tap");
                Require(log.WaitFor(Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "view"), TimeSpan.FromSeconds(5)), "the complete step never showed");
                log.WaitUntilStill(1200);
                mouse.Screenshot(complete);

                // A tap beside the panel and the back key change nothing.
                mouse.Click(Anywhere.X, Anywhere.Y);
                Back(mouse, log);
                Require(log.Count(Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "complete")) == 0, "the tour ended without Complete");

                var button = CitizenHomeTemplates.ActionButtonFramePosition;
                Require(mouse.ClickUntil(button.X, button.Y, log, Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "complete")), "Complete took no click");
                Require(log.WaitFor(Tracked(MetaHowToPlayPopup.ORDER, "view"), TimeSpan.FromSeconds(15)), "the rules never showed after the rewards");
                Require(log.WaitFor(HUB_READY, TimeSpan.FromSeconds(5)), "the popup chain did not end after the tour");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        // The tour's events in their order, and the free completion charged nothing.
        int at = 0;
        foreach (string line in new[]
                 {
                     Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view"), Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "screen_tap"),
                     Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "close"), Tracked(CitizenUnlockFTUEPopup.START_ORDER, "view"),
                     Tracked(CitizenUnlockFTUEPopup.START_ORDER, "start"), Tracked(CitizenUnlockFTUEPopup.START_ORDER, "close"),
                     Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "view"), Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "complete"),
                     Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "close"),
                 })
        {
            int found = output.IndexOf(line, at, StringComparison.Ordinal);
            Assert.True(found >= 0, line + " missing or out of order:\n" + output);
            at = found;
        }

        Assert.DoesNotContain(Tracked(ActivityPopupView.RUNNING_ORDER, "complete"), output);
        Assert.DoesNotContain(CitizenUnlockFTUEPopup.MISSING_CONTROLLER, output);

        // A restart finds the tour seen: the next pass brings the next tip (the unlock's gems buy a portal) instead.
        var (again, restarted) = GameWindow.RunWithMouse(temp.Path, Tracked(CitizensFTUEAutoPopupManager.PORTAL_ORDER, "view"), (_, _) => { },
            ["--data-dir", data, .. PINS]);
        Assert.True(again == 0, $"The restart exited with {again}:\n{restarted}");
        Assert.DoesNotContain(Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view"), restarted);
    }

    /// <summary>
    /// The starter deal comes before the tour on the same visit, under the top banner ("fake_ads"): it is bought on the
    /// test purchase sheet, and once its thank-you is continued the tour waits until the coins have flown home, so the
    /// reward row is never covered; then Odrel greets.
    /// </summary>
    [XvfbFact]
    public void A_purchase_on_the_way_holds_the_tour_until_its_reward_flights_have_landed()
    {
        var flights = GameWindow.FreshScreenshot("citizens-ftue-after-purchase-flights.png");
        var welcome = GameWindow.FreshScreenshot("citizens-ftue-after-purchase.png");
        using var temp = new TempFolder("tavrosa-citizen-ftue-purchase-");
        var data = Path.Combine(temp.Path, "data");
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, _ => { }, tutorialsSeen: false);
        var folder = Path.Combine(temp.Path, "config", "tavrosa");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{ \"switches\": { \"verbose_log\": true, \"fake_ads\": true, \"fake_purchases\": true } }");
        string welcomed = Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view");
        // The thank-you's Continue sits on its panel, raised 40 above the centre.
        var continueAt = new Microsoft.Xna.Framework.Vector2(GameWindow.WIDTH / 2f, GameWindow.HEIGHT / 2f - (Tavrosa.Popup.StorePopup.PurchaseTemplates.CONTINUE_POSITION.Y + 40));
        string? failure = null;
        bool tourOverFlights = true;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, "|starter_pack|view|", (mouse, log) =>
        {
            try
            {
                Require(log.WaitFor("Ads : Showing Banner Ads", TimeSpan.FromSeconds(30)), "no banner");
                GameSignals.RequireStillAfter(log, "|starter_pack|view|", "the starter deal");
                var buy = Tavrosa.NewConversionDeals.ConversionDealTemplates.BuyFramePosition;
                Require(mouse.ClickUntil(buy.X, buy.Y, log, "|starter_pack|buy|"), "buy took no click");
                Require(PurchaseSheet.Answer(mouse, log, buy: true), "the purchase sheet took no yes");
                Require(log.WaitFor("|purchase_success|view|", TimeSpan.FromSeconds(30)), "the purchase never completed");
                GameSignals.RequireRestAfter(log, "|purchase_success|view|", "the thank-you");
                Require(mouse.ClickUntil(continueAt.X, continueAt.Y, log, "|purchase_success|continue|"), "Continue took no click");
                // A few drawn frames into the flights: the coins on their way, no tour over them.
                mouse.Save(DesktopWaits.PictureAfterChanges(mouse, 3, TimeSpan.FromSeconds(10)), flights);
                tourOverFlights = log.Count(welcomed) > 0;
                Require(log.WaitFor(welcomed, TimeSpan.FromSeconds(30)), "the tour never came after the purchase");
                GameSignals.RequireRestAfter(log, welcomed, "the welcome");
                mouse.Screenshot(welcome);
                WalkTheTour(mouse, log);
                Require(log.WaitFor(HUB_READY, TimeSpan.FromSeconds(10)), "the popup chain did not end after the tour");
            }
            catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS, "--pin", "exp." + Tavrosa.NewConversionDeals.NewPlayerConversionDealSurfacer.EXP_NAME + "=1"]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.False(tourOverFlights, "the tour opened while the purchase's coins were still flying");
        int bought = output.IndexOf("|purchase_success|continue|", StringComparison.Ordinal);
        Assert.True(bought >= 0 && bought < output.IndexOf(welcomed, StringComparison.Ordinal), "the tour did not wait for the purchase");
    }

    [XvfbFact]
    public void With_gems_for_a_portal_the_home_tip_on_its_icon_opens_the_portal_and_its_own_tip()
    {
        var home = GameWindow.FreshScreenshot("citizens-home-portal-ftue.png");
        var portal = GameWindow.FreshScreenshot("citizens-portal-ftue.png");
        using var temp = new TempFolder("tavrosa-citizen-portal-ftue-");
        var data = Path.Combine(temp.Path, "data");
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, store =>
        {
            store.MarkTutorialShown(CitizenTutorialFlag.FeatureUnlock);
            store.TryAddGems(1000);
        }, tutorialsSeen: false);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, Tracked(CitizensFTUEAutoPopupManager.PORTAL_ORDER, "view"), (mouse, log) =>
        {
            try
            {
                GameSignals.RequireRestAfter(log, Tracked(CitizensFTUEAutoPopupManager.PORTAL_ORDER, "view"), "the portal tip");
                Back(mouse, log);
                mouse.Screenshot(home);
                Require(log.Count(Tracked(CitizensFTUEAutoPopupManager.PORTAL_ORDER, "close")) == 0, "the back key closed the portal tip");
                // The tip lifts the special portal's icon, whichever other icons stand above it.
                var icon = HomeIcons.Place(log, Tavrosa.Common_UI.WidgetType.SpecialPortalIcon);
                Require(mouse.ClickUntil(icon.X, icon.Y, log, Tracked(CitizensFTUEAutoPopupManager.PORTAL_ORDER, "portal")), "the lifted icon took no tap");
                Require(log.WaitFor(Tracked(CitizenPortalPopup.FTUE_ORDER, "view"), TimeSpan.FromSeconds(10)), "the portal's own tip never showed");
                log.WaitUntilStill(1500);
                mouse.Screenshot(portal);
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains(Tracked(CitizenPortalPopup.ORDER, "view"), output);
        Assert.DoesNotContain(Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view"), output);
        Assert.DoesNotContain(Tracked(CitizensFTUEAutoPopupManager.CITIZEN_ORDER, "view"), output);
    }

    [XvfbFact]
    public void With_a_second_citizen_the_collection_tip_on_the_citizens_button_opens_the_collection()
    {
        var shot = GameWindow.FreshScreenshot("citizens-collection-ftue.png");
        using var temp = new TempFolder("tavrosa-citizen-collection-ftue-");
        var data = Path.Combine(temp.Path, "data");
        CitizenCollectionWindowTests.SaveAnUnlockedPlayer(data, store =>
        {
            store.MarkTutorialShown(CitizenTutorialFlag.FeatureUnlock);
            // The unlock's gems buy a portal: its tip, seen, comes first.
            store.MarkTutorialShown(CitizenTutorialFlag.PortalHomeScreen);
            store.GrantCitizen(4);
        }, tutorialsSeen: false);
        StartupLog.WriteVerboseSettings(temp.Path);
        string? failure = null;
        var (exitCode, output) = GameWindow.RunWithMouse(temp.Path, Tracked(CitizensFTUEAutoPopupManager.CITIZEN_ORDER, "view"), (mouse, log) =>
        {
            try
            {
                log.WaitUntilStill(1500);
                mouse.Screenshot(shot);
                var hud = CitizenHomeTemplates.HudFramePosition;
                Require(mouse.ClickUntil(hud.X, hud.Y, log, Tracked(CitizensFTUEAutoPopupManager.CITIZEN_ORDER, "citizen")), "the lifted button took no tap");
                Require(log.WaitFor(Tracked(CitizenCollectionPopupView.ORDER, "view"), TimeSpan.FromSeconds(10)), "the collection did not open from the tip");
                // The chain waits for the collection the tip led to, and ends once it is closed.
                GameSignals.RequireRestAfter(log, Tracked(CitizenCollectionPopupView.ORDER, "view"), "the collection");
                Require(log.Count(HUB_READY) == 0, "the chain did not wait for the collection");
                for (int i = 0; i < 3 && !log.WaitFor(HUB_READY, TimeSpan.FromSeconds(3)); i++) mouse.Key("Escape");
                Require(log.Count(HUB_READY) > 0, "the popup chain did not end after the collection closed");
            }
            catch (Xunit.Sdk.XunitException e)
            {
                failure = e.Message;
            }
        }, ["--data-dir", data, .. PINS]);

        Assert.True(failure == null, failure + "\n" + output);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("|" + CitizenCollectionPopupView.ORDER + "|view|", output);
        Assert.Matches(@"\|" + CitizenCollectionPopupView.ORDER + @"\|view\|[^|]*\|ftue_", output);
    }

    /// <summary>
    /// A player's way through the unlock tour and the rules after it, for tests that meet the tour on their way:
    /// a tap, the marker, Complete, then the back key on the rules.
    /// </summary>
    internal static void WalkTheTour(WindowMouse mouse, GameOutput log)
    {
        Require(mouse.ClickUntil(Anywhere.X, Anywhere.Y, log, Tracked(CitizenUnlockFTUEPopup.START_ORDER, "view")), "a tap did not lead past the welcome");
        var monitor = CitizenHomeTemplates.MonitorFramePosition;
        Require(mouse.ClickUntil(monitor.X, monitor.Y, log, Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "view")), "the lifted marker took no tap");
        GameSignals.RequireRestAfter(log, Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "view"), "the complete step");
        var button = CitizenHomeTemplates.ActionButtonFramePosition;
        Require(mouse.ClickUntil(button.X, button.Y, log, Tracked(CitizenUnlockFTUEPopup.COMPLETE_ORDER, "complete")), "Complete took no click");
        Require(log.WaitFor(Tracked(MetaHowToPlayPopup.ORDER, "view"), TimeSpan.FromSeconds(15)), "the rules never showed after the rewards");
        GameSignals.RequireRestAfter(log, Tracked(MetaHowToPlayPopup.ORDER, "view"), "the rules");
        for (int i = 0; i < 4 && !log.WaitFor(Tracked(MetaHowToPlayPopup.ORDER, "close"), TimeSpan.FromSeconds(1.5)); i++) mouse.Key("Escape");
        Require(log.Count(Tracked(MetaHowToPlayPopup.ORDER, "close")) > 0, "the rules did not close");
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new Xunit.Sdk.XunitException(message);
    }
}
