/*
 * Takes reminders the whole way over a real D-Bus connection: from the schedule file through the
 * plug-in and DBusNotificationService to the test's notification service, and back as clicks. Due
 * times follow a fake clock, but messages on the bus take real time, so tests advance the clock
 * and then poll with Until. The bus must be up before the client is made, because the client needs
 * its address.
 */
using System.Diagnostics;
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Notifications;
using Notifications.Desktop;
using TestSupport.Notifications;

namespace Tavrosa.Game.Tests.notifications.Notifications.Desktop;

/// <summary>
/// The plug-in over a private session bus (dbus-daemon) with a test-side notification service that owns
/// "org.freedesktop.Notifications" and records what it is asked.
/// </summary>
public sealed class SessionBusTests : IAsyncLifetime
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("session-bus-schedule-").FullName;
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.FromUnixTimeSeconds(1_780_000_000));
    private readonly List<string> _clicks = [];
    private readonly List<string> _received = [];
    private PrivateSessionBus _privateBus = null!;
    private DBusNotificationService _bus = null!;

    private TestNotificationService Service => _privateBus.Service;

    /// <summary>
    /// xUnit awaits this before each test, which is why the two bus fields may start as null!.
    /// </summary>
    public async Task InitializeAsync()
    {
        _privateBus = await PrivateSessionBus.StartAsync();
        _bus = new DBusNotificationService(_privateBus.Address);
        // Waits for the client to finish starting, so a test does not ask for UnavailableReason
        // too early.
        await _bus.Started;
    }

    public async Task DisposeAsync()
    {
        // The client goes first, while the bus it is connected to still runs.
        _bus.Dispose();
        await _privateBus.DisposeAsync();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// Checks every 20 ms of real time and fails with the given text once 10 seconds have gone by,
    /// so a lost message cannot hang the run.
    /// </summary>
    private static async Task Until(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(waited.Elapsed < PATIENCE, "never: " + what);
            await Task.Delay(20);
        }
    }

    private DesktopNotificationPlugin Plugin()
    {
        var plugin = new DesktopNotificationPlugin(_bus, () => _folder, _clock, soon: false, raiseWindow: null);
        // Events may arrive on another thread than the test's, hence the lock around each add.
        plugin.NotificationClicked += report => { lock (_clicks) _clicks.Add(report); };
        plugin.NotificationReceived += data => { lock (_received) _received.Add(data); };
        return plugin;
    }

    /// <summary>
    /// Each record is due one second after the fake clock's present time, so one advance of a
    /// second brings them all due.
    /// </summary>
    private void Schedule(params (int Id, string Title, string Text)[] records)
    {
        long now = _clock.GetUtcNow().ToUnixTimeSeconds();
        File.WriteAllText(Path.Combine(_folder, GameNotifications.FILE_NOTIFICATIONS), NotificationPayload.Write(records.Select(r =>
            new AndroidNotification(r.Id, "VELMORA", "Velmora", "", DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(now + 1), DateTimeKind.Utc), 3600)
            {
                IntentData = new JObject { ["notifTitle"] = r.Title, ["notifText"] = r.Text, ["trackC"] = "C1" }.ToString(),
            })));
    }

    [Fact]
    public async Task Reminders_reach_the_desktops_service_and_a_click_on_one_comes_back_as_its_report()
    {
        DesktopNotificationPlugin plugin = Plugin();
        Assert.Null(_bus.UnavailableReason);
        Schedule((1, "Ready?", "Tiles & <stars>"), (2, "Again", "More"));

        Assert.Equal(0, plugin.ScheduleNotifications());
        _clock.Advance(TimeSpan.FromSeconds(1));
        await Until(() => _received.Count == 2, "both reminders shown");

        // Picked by title, because the two shows need not arrive in a fixed order.
        TestNotificationService.Notify first = Service.Notified.Single(n => n.Summary == "Ready?");
        Assert.Equal(("Tavrosa", 0u, "", "Tiles &amp; &lt;stars&gt;", 0), (first.App, first.ReplacesId, first.Icon, first.Body, first.Expire));
        Assert.Equal(["default", "Open"], first.Actions);

        Service.Invoke(first.Id, "default");
        await Until(() => _clicks.Count == 1, "the click report");
        JObject report = JObject.Parse(_clicks[0]);
        Assert.Equal("notification_click", (string?)report["handle"]);
        Assert.Equal("Ready?", (string?)JObject.Parse((string)report["data"]!)["notifTitle"]);

        // The first reminder has been clicked already; the second is still on show and has to be
        // closed by this call.
        plugin.CancelAllDisplayedNotifications();
        uint second = Service.Notified.Single(n => n.Summary == "Again").Id;
        await Until(() => Service.Closed.Contains(second), "the other reminder closed");
    }

    [Fact]
    public async Task Without_an_owner_of_the_service_name_a_hand_off_answers_minus_one()
    {
        DesktopNotificationPlugin plugin = Plugin();
        Schedule((1, "Ready?", "Go"));

        // Gives up only the service name. The bus itself keeps running, so the client has to
        // notice that the name has no owner.
        await _privateBus.Connection.ReleaseNameAsync(DBusNotificationService.SERVICE);
        // The news of the lost name travels over the bus, so a hand-off made at once could still
        // find the service available.
        await Until(() => _bus.UnavailableReason == DBusNotificationService.NO_OWNER, "the name seen unowned");

        Assert.Equal(-1, plugin.ScheduleNotifications());
    }
}
