using System.Diagnostics;
using Newtonsoft.Json.Linq;
using Notifications;
using Notifications.Desktop;
using Tavrosa.Popup;
using TestSupport.Notifications;

namespace Desktop.Tests;

/// <summary>
/// Reminders of a minimised game in the real window: a private session bus with a test notification service,
/// openbox managing the window, and "notifications_soon" so the first reminders come within seconds.
/// </summary>
public class NotificationWindowTests
{
    private static readonly TimeSpan WAIT = TimeSpan.FromSeconds(30);
    // Under the development switch the next reminder would come 5 s after the last, seen within a check or two.
    private static readonly TimeSpan NEXT_REMINDER = TimeSpan.FromSeconds(7);

    [XvfbFact]
    public async Task A_minimised_games_reminder_shows_on_the_desktop_and_clicking_it_brings_home_back()
    {
        string shot = GameWindow.FreshScreenshot("notification-click-home.png");
        using var temp = new TempFolder("tavrosa-notifications-");
        string data = Path.Combine(temp.Path, "data");
        StartupWindowTests.SaveAPlayerOnLevel(data, 10);
        await RunOnTheDesktop(temp.Path, data, (game, service, live) => Drive(game, service, data, live, shot));
    }

    /// <summary>
    /// The game on a private session bus with the test notification service, under openbox, with the first reminders
    /// due within seconds; <paramref name="drive"/> works it and says what went wrong, if anything. Pictures come from the
    /// game's own frames: the window manager moves the window when it comes back, and a grab of the screen would show that.
    /// </summary>
    private static async Task RunOnTheDesktop(string temp, string data, Func<RunningGame, TestNotificationService, string, string?> drive)
    {
        await using PrivateSessionBus bus = await PrivateSessionBus.StartAsync();
        var environment = new Dictionary<string, string>
        {
            [DBusNotificationService.BUS_VARIABLE] = bus.Address,
            ["TAVROSA_SWITCH_" + DesktopNotificationPlugin.SOON_SWITCH] = "true",
            ["TAVROSA_SWITCH_verbose_log"] = "true",
        };
        string live = Path.Combine(temp, "live.png");
        using var game = RunningGame.Start(temp, ["--data-dir", data, "--pin", "exp.dlr=0", "--pin", "exp.daily_challenge=0",
            "--screenshot", live, "--screenshot-every", "0.2"], environment);
        using Process windowManager = StartWindowManager(game.Display);
        string? failure = null;
        try
        {
            failure = drive(game, bus.Service, live);
        }
        finally
        {
            if (!windowManager.HasExited) windowManager.Kill();
            windowManager.WaitForExit();
        }

        var (exitCode, text) = game.Close();
        Assert.True(failure == null, failure + "\n" + text);
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{text}");
    }

    /// <summary>
    /// A new player who lapses gets a hint reminder on the first morning; clicked on the desktop, it brings the minimised
    /// game back with the free Wand's collect popup, whose Collect by mouse adds one Wand that a restart keeps.
    /// </summary>
    [XvfbFact]
    public async Task A_clicked_hint_reminder_brings_the_game_back_with_a_free_Wand_to_collect()
    {
        string shot = GameWindow.FreshScreenshot("notification-reward.png");
        using var temp = new TempFolder("tavrosa-notification-reward-");
        string data = Path.Combine(temp.Path, "data");
        // Below the daily reward's level, so the first lapsed morning offers the free hint.
        StartupWindowTests.SaveAPlayerOnLevel(data, 3);
        int wandsBefore = WandsSaved(data);
        await RunOnTheDesktop(temp.Path, data, (game, service, live) => CollectByReminder(game, service, live, shot));
        Assert.Equal(wandsBefore + 1, WandsSaved(data));
    }

    private static string? CollectByReminder(RunningGame game, TestNotificationService service, string live, string shot)
    {
        var (mouse, output) = (game.Mouse, game.Output);
        if (!output.WaitFor("screen_HomeScreen", GameWindow.QuitTimeout)) return "home never showed";
        if (!output.WaitFor(EndToEndWindowTests.HUB_READY, WAIT)) return "the home's automatic popups never ended";
        // A minimise reaches the window once the window manager has taken it in.
        if (!DesktopWaits.WindowManaged(mouse, WAIT)) return "the window manager never took the game's window in";
        mouse.Minimise();
        if (!output.WaitFor("notifications to be scheduled", WAIT)) return "the game never handed off its reminders";

        // Every reminder shows in turn a few seconds apart; only the hint's is clicked.
        string body = DesktopNotificationPlugin.Escape(HINT_BODY);
        TestNotificationService.Notify? hint = null;
        if (!Until(() =>
            {
                lock (service.Notified) hint = service.Notified.Find(n => n.Body == body);
                return hint != null;
            }, TimeSpan.FromSeconds(150)))
        {
            return "the hint reminder never showed";
        }

        service.Invoke(hint!.Id, DesktopNotificationPlugin.DEFAULT_ACTION);
        if (!output.WaitFor(NotificationRewards.DATA_LOG, WAIT)) return "the click's report never reached the game";
        if (!output.WaitFor("|" + NotificationRewardCollectPopup.TRACK_O + "|view|", WAIT)) return "no collect popup after the click";
        output.WaitUntilStill(1500);
        GameplayWindowTests.Shoot(output, live, shot);
        var collect = NotificationTemplates.CollectFramePosition;
        if (!mouse.ClickUntil(collect.X, collect.Y, output, "|" + NotificationRewardCollectPopup.TRACK_O + "|continue|")) return "Collect took no click";
        if (!output.WaitFor(NotificationRewardCollectPopup.COLLECTED_LOG, WAIT)) return "the Wand was not collected";
        // The collect effect plays, the popup closes and the grant is saved.
        if (!output.WaitFor("|" + NotificationRewardCollectPopup.TRACK_O + "|close|", WAIT)) return "the collect popup never closed";
        return null;
    }

    private const string HINT_BODY = "Enhance your gameplay with this exclusive gift!";

    private static int WandsSaved(string data) =>
        StartupWindowTests.ReadSavedPlayer(data, () => TrackingUtils.GetTotalPowerUpInInventory(Tavrosa.GameBoard.PowerUpType.Wand));

    private static string? Drive(RunningGame game, TestNotificationService service, string data, string live, string shot)
    {
        if (!game.Output.WaitFor("screen_HomeScreen", GameWindow.QuitTimeout)) return "home never showed";
        if (!game.Output.WaitFor(EndToEndWindowTests.HUB_READY, WAIT)) return "the home's automatic popups never ended";
        // A minimise reaches the window once the window manager has taken it in.
        if (!DesktopWaits.WindowManaged(game.Mouse, WAIT)) return "the window manager never took the game's window in";
        game.Mouse.Minimise();
        if (!game.Output.WaitFor("notifications to be scheduled", WAIT)) return "the game never handed off its reminders";

        string payload = Path.Combine(data, GameNotifications.FILE_NOTIFICATIONS);
        List<JObject> records = NotificationPayload.ReadTexts(File.ReadAllText(payload)).Select(t => JObject.Parse(AndroidNotification.FromJson(t).IntentData!)).ToList();
        if (!records.Any(r => ((string?)r["trackC"])?.StartsWith('C') == true) || !records.Any(r => ((string?)r["trackC"])?.StartsWith('L') == true))
        {
            return "the schedule lacks C or L records: " + string.Join(", ", records.Select(r => (string?)r["trackC"]));
        }

        if (!Until(() => Count(service) >= 2, WAIT)) return "the service never got two reminders";
        TestNotificationService.Notify first;
        lock (service.Notified) first = service.Notified[0];
        Assert.Equal(("Tavrosa", (string)records[0]["notifTitle"]!, DesktopNotificationPlugin.Escape((string)records[0]["notifText"]!)), (first.App, first.Summary, first.Body));

        service.Invoke(first.Id, DesktopNotificationPlugin.DEFAULT_ACTION);
        if (!game.Output.WaitFor(GameNotificationController.CLICK_LOG, WAIT)) return "the click never reached the game";
        uint second;
        lock (service.Notified) second = service.Notified[1].Id;
        if (!Until(() => { lock (service.Closed) return service.Closed.Contains(second); }, WAIT)) return "the other shown reminder was not closed";
        int shown = Count(service);
        // Pending ones were dropped on the return: nothing more shows while the game is up.
        if (Until(() => Count(service) != shown, NEXT_REMINDER)) return "a reminder showed after the game came back";
        GameplayWindowTests.Shoot(game.Output, live, shot);
        return null;
    }

    private static int Count(TestNotificationService service)
    {
        lock (service.Notified) return service.Notified.Count;
    }

    private static bool Until(Func<bool> condition, TimeSpan timeout)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed > timeout) return false;
            Thread.Sleep(100);
        }

        return true;
    }

    internal static Process StartWindowManager(string display)
    {
        var info = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove(DBusNotificationService.BUS_VARIABLE);
        var process = Process.Start(info) ?? throw new InvalidOperationException("openbox did not start (scripts/test installs it)");
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }
}
