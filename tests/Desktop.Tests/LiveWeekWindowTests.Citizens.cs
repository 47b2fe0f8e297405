using System.Diagnostics;
using System.Globalization;
using Newtonsoft.Json.Linq;
using Notifications;
using Notifications.Desktop;
using Tavrosa.CitizenCollectionMeta;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenCollectionPopup;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenSwap;
using Tavrosa.CitizenCollectionMeta.CitizenGame.HomeScreen;
using Tavrosa.CitizenCollectionMeta.CitizenGame.Tutorial;
using Tavrosa.Citizens;
using TestSupport.Notifications;
using static Desktop.Tests.EndToEndWindowTests;
using static Desktop.Tests.GameplayWindowTests;
using GrantFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.PortalGrantFlow;
using NewFlow = Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal.PortalGrantFlow.NewCitizenGrantFlow.NewCitizenGrantFlow;

namespace Desktop.Tests;

public partial class LiveWeekWindowTests
{
    private const string SHOWS_CITIZEN = "Active citizen shows citizen ";

    private static string Tracked(string order, string family) => "|" + order + "|" + family + "|";

    /// <summary>A day of the week: the citizens' tour, a portal opened and a citizen placed on the home screen, and a notification for a later day shown.</summary>
    private static void CitizensDay(Week week)
    {
        var (shots, live) = (week.Shots, week.Live);
        // The starter portal's draw is left to chance: the back end's design file (runtime "mcv" 1) leaves the
        // tour's citizen out of it, so its first opening always meets someone new for the home.
        CitizenPortalWindowTests.ServeDesign(week.Backend, design =>
        {
            foreach (var portal in design.StarterPortalDesignData.Values) portal.Citizens.Remove(CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID);
        });
        week.TurnOn("exp.meta=1", "runtime.mcv=1");
        // The day plays no level: every start offers the level the week's last run went home to.
        int level = LevelAndCoinsShown(week.LastOutput!).Level;

        // The meta on for a player long past its level: the home's first visit walks its tour, which ends the visit's popups.
        week.Play("live-citizens-tour", Tracked(CitizenUnlockFTUEPopup.WELCOME_ORDER, "view"), (mouse, output) =>
        {
            OffersTheDaysLevel(output, level);
            output.WaitUntilStill(1500);
            shots.Take(output, live, "citizens-welcome");
            CitizenFTUEWindowTests.WalkTheTour(mouse, output);
            Require(output.WaitFor(HUB, Wait), "the home's popups did not settle after the citizens' tour");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "citizens-toured");
            QuitFromHome(mouse, output, shots, live, "citizens-tour-exit-popup");
        });

        // The next start: the unlock's gems buy a portal, and the home's tip on its icon leads into it.
        int placed = 0;
        string portal = week.Play("live-citizens-portal", Tracked(CitizensFTUEAutoPopupManager.PORTAL_ORDER, "view"), (mouse, output) =>
        {
            OffersTheDaysLevel(output, level);
            output.WaitUntilStill(1500);
            shots.Take(output, live, "citizens-portal-tip");
            var icon = HomeIcons.Place(output, Tavrosa.Common_UI.WidgetType.SpecialPortalIcon);
            Require(mouse.ClickUntil(icon.X, icon.Y, output, Tracked(CitizensFTUEAutoPopupManager.PORTAL_ORDER, "portal")), "the portal tip's icon took no tap");
            Require(output.WaitFor(Tracked(CitizenPortalPopup.FTUE_ORDER, "view"), Wait), "the portal's own tip never showed");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "citizens-portal");
            var open = CitizenPortalTemplates.OpenFramePosition;
            Require(mouse.ClickUntil(open.X, open.Y, output, Tracked(CitizenPortalPopup.ORDER, "open")), "the portal's open button took no click");
            Require(output.WaitFor(Tracked(NewFlow.ORDER, "view"), Wait), "the portal revealed no new citizen");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "citizens-reveal");
            var reveal = CitizenPortalTemplates.RevealFramePosition;
            Require(mouse.ClickUntil(reveal.X, reveal.Y, output, Tracked(NewFlow.ORDER, "continue")), "the reveal took no tap");
            Require(output.WaitFor(Tracked(CitizenSwapPopup.ORDER, "view"), Wait), "the new citizen was not offered for the home");
            output.WaitUntilStill(1200);
            shots.Take(output, live, "citizens-swap");
            var swap = CitizenCollectionTemplates.SwapButtonFramePosition;
            int shown = output.Count(SHOWS_CITIZEN);
            Require(mouse.ClickUntil(swap.X, swap.Y, output, Tracked(CitizenSwapPopup.ORDER, "swap")), "the swap took no click");
            // A citizen busy on the home asks first.
            if (output.WaitFor(Tracked(SwapConfirmationPopup.ORDER, "view"), TimeSpan.FromSeconds(2)))
            {
                var anyway = CitizenCollectionTemplates.SwapAnywayFramePosition;
                Require(mouse.ClickUntil(anyway.X, anyway.Y, output, Tracked(SwapConfirmationPopup.ORDER, "swap")), "swap anyway took no click");
            }

            Require(output.WaitForCount(SHOWS_CITIZEN, shown + 1, Wait), "the home shows no other citizen after the swap");
            placed = ShownCitizen(output.Text);
            Require(placed != CitizenGameManager.FIRST_UNLOCK_CITIZEN_ID, "the home still shows the tour's citizen after the swap");
            Require(output.WaitFor(HUB, Wait), "the home's popups did not settle after the swap");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "citizens-placed");
            QuitFromHome(mouse, output, shots, live, "citizens-portal-exit-popup");
        });
        Require(portal.Contains("gems|spend|" + GrantFlow.PaymentSource(PortalType.Starter), StringComparison.Ordinal), "the portal was not paid in gems");

        // The start after: the album's tip, and a reminder for a later day on the desktop.
        var bus = PrivateSessionBus.StartAsync().GetAwaiter().GetResult();
        try
        {
            AlbumAndReminder(week, bus, placed, level);
        }
        finally
        {
            bus.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }

        week.Keep("citizens", SavedCitizens);
        string kept = week.Snapshot();
        // The back end holds the same collection as the game.
        string? stored = StoredCitizens(week);
        Require(stored != null && kept.Contains("citizens: " + stored, StringComparison.Ordinal), "the back end's citizens (" + stored + ") differ from the game's:\n" + kept);
        Require(kept.Contains(" active " + placed + ",", StringComparison.Ordinal), "the saved game does not place the portal's citizen on the home: " + kept);
    }

    /// <summary>
    /// The start after the portal's: the album's tip over the citizens button; then the game minimised, and the
    /// reminders it hands to the desktop shown by the test's notification service, the first ones within seconds.
    /// </summary>
    private static void AlbumAndReminder(Week week, PrivateSessionBus bus, int placed, int level)
    {
        var (shots, live) = (week.Shots, week.Live);
        var environment = new Dictionary<string, string>
        {
            [DBusNotificationService.BUS_VARIABLE] = bus.Address,
            ["TAVROSA_SWITCH_" + DesktopNotificationPlugin.SOON_SWITCH] = "true",
        };
        (string Title, string Text, DateTimeOffset Fire)? reminder = null;
        long today = week.Backend.ServerTime;
        week.Play("live-citizens-album", Tracked(CitizensFTUEAutoPopupManager.CITIZEN_ORDER, "view"), (mouse, output) =>
        {
            OffersTheDaysLevel(output, level);
            output.WaitUntilStill(1500);
            shots.Take(output, live, "citizens-album-tip");
            var hud = CitizenHomeTemplates.HudFramePosition;
            Require(mouse.ClickUntil(hud.X, hud.Y, output, Tracked(CitizensFTUEAutoPopupManager.CITIZEN_ORDER, "citizen")), "the album tip's button took no tap");
            Require(output.WaitFor(Tracked(CitizenCollectionPopup.ORDER, "view"), Wait), "the album did not open from its tip");
            output.WaitUntilStill(1500);
            shots.Take(output, live, "citizens-album");
            for (int i = 0; i < 4 && !output.WaitFor(HUB, TimeSpan.FromSeconds(3)); i++) mouse.Key("Escape");
            Require(output.Count(HUB) > 0, "the home's popups did not settle after the album");
            // The window manager stays till the game quits: the window it brought back is where the clicks must land.
            using Process windowManager = NotificationWindowTests.StartWindowManager(mouse.Display);
            try
            {
                reminder = RemindOnTheDesktop(mouse, output, bus.Service, week.Data, today);
                mouse.FindWindowAgain();
                output.WaitUntilStill(1500);
                shots.Take(output, live, "citizens-reminder-back");
                // The citizen save goes to the back end at most once a minute: the portal's change goes out on this run's clock.
                Require(SpinWait.SpinUntil(() => StoredCitizens(week)?.Contains(" active " + placed + ",", StringComparison.Ordinal) == true, TimeSpan.FromSeconds(70)),
                    "the portal's citizen never reached the back end: " + StoredCitizens(week));
                QuitFromHome(mouse, output, shots, live, "citizens-album-exit-popup");
            }
            finally
            {
                if (!windowManager.HasExited) windowManager.Kill();
                windowManager.WaitForExit();
            }
        }, environment: environment);
        Require(reminder != null, "no reminder for a later day was shown");
    }

    /// <summary>
    /// The window minimised (a window manager runs): the game hands off its reminders, the first one due on a later
    /// day than <paramref name="now"/> is shown by the test's notification service with its record's title and text,
    /// and a click on it brings the game back. The reminder's title, text and time.
    /// </summary>
    private static (string Title, string Text, DateTimeOffset Fire) RemindOnTheDesktop(WindowMouse mouse, GameOutput output, TestNotificationService service, string data, long now)
    {
        Require(DesktopWaits.WindowManaged(mouse, Wait), "the window manager never took the game's window in");
        mouse.Minimise();
        Require(output.WaitFor("notifications to be scheduled", Wait), "the minimised game handed off no reminders");
        var records = NotificationPayload.ReadTexts(File.ReadAllText(Path.Combine(data, GameNotifications.FILE_NOTIFICATIONS))).Select(AndroidNotification.FromJson).ToList();
        var nextDay = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.Date.AddDays(1);
        var later = records.FirstOrDefault(r => DateTimeOffset.FromUnixTimeMilliseconds(r.FireTime).UtcDateTime >= nextDay);
        Require(later != null, "no reminder was scheduled for a later day: " + string.Join(", ", records.Select(r => DateTimeOffset.FromUnixTimeMilliseconds(r.FireTime).ToString("u", CultureInfo.InvariantCulture))));
        var intent = JObject.Parse(later!.IntentData!);
        string title = (string)intent[Notifications.Constants.KEY_NOTIF_TITLE]!, text = (string)intent[Notifications.Constants.KEY_NOTIF_TEXT]!;
        Require(text.Length > 0, "the later day's reminder has no text");
        string body = DesktopNotificationPlugin.Escape(text);
        TestNotificationService.Notify? shown = null;
        // Under the development switch each record comes due 5 s after the one before.
        Require(SpinWait.SpinUntil(() =>
        {
            lock (service.Notified) shown = service.Notified.Find(n => n.Summary == title && n.Body == body);
            return shown != null;
        }, TimeSpan.FromSeconds(5 * records.Count + 15)), "the later day's reminder \"" + title + "\" was never shown");
        Require(shown!.App == DesktopNotificationPlugin.APP_NAME, "the reminder came from " + shown.App);
        service.Invoke(shown.Id, DesktopNotificationPlugin.DEFAULT_ACTION);
        Require(output.WaitFor(GameNotificationController.CLICK_LOG, Wait), "the reminder's click never reached the game");
        return (title, text, DateTimeOffset.FromUnixTimeMilliseconds(later.FireTime));
    }

    private static void OffersTheDaysLevel(GameOutput output, int level) =>
        Require(LastHomeLine(output.Text).StartsWith("Home shows level " + level.ToString(CultureInfo.InvariantCulture) + ",", StringComparison.Ordinal),
            "the home does not offer level " + level.ToString(CultureInfo.InvariantCulture) + ": " + LastHomeLine(output.Text));

    /// <summary>The citizen the home showed last.</summary>
    private static int ShownCitizen(string output)
    {
        string line = output.Split('\n').Last(l => l.Contains(SHOWS_CITIZEN, StringComparison.Ordinal));
        string rest = line[(line.IndexOf(SHOWS_CITIZEN, StringComparison.Ordinal) + SHOWS_CITIZEN.Length)..];
        return int.Parse(rest.Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>The saved collection: gems, the citizen on the home, and each citizen met with its level and progress in it.</summary>
    private static string SavedCitizens()
    {
        var store = CitizenCollectionProgressionDataManager.Instance;
        Require(store.IsContentLoaded(), "the restart loaded no citizens");
        return Citizens(store.GetGems(), store.GetActiveCitizenID(), store.GetAllProgressionData().Values.Select(c => (c.CitizenID, c.CurrentLevel, c.CurrentProgressInLevel)));
    }

    /// <summary>The same from the citizen save the back end holds; null while it holds none.</summary>
    private static string? StoredCitizens(Week week)
    {
        if (!week.Backend.CitizenBlobs.TryGetValue("sync-1", out var blob)) return null;
        var json = JObject.Parse(blob.Text);
        var met = ((JObject?)json["cpdl"] ?? []).Properties().Select(p => ((int)p.Value["ci"]!, (int?)p.Value["cl"] ?? 1, (int?)p.Value["cp"] ?? 0));
        return Citizens((int?)json["gw"] ?? 0, (int?)json["aci"] ?? 0, met);
    }

    private static string Citizens(int gems, int active, IEnumerable<(int Id, int Level, int Progress)> met) =>
        string.Format(CultureInfo.InvariantCulture, "gems {0}, active {1}, met {2}", gems, active,
            string.Join(" ", met.OrderBy(c => c.Id).Select(c => string.Format(CultureInfo.InvariantCulture, "{0}:L{1}+{2}", c.Id, c.Level, c.Progress))));
}
