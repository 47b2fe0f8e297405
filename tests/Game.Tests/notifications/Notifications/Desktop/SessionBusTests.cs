using System.Diagnostics;
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Notifications;
using Notifications.Desktop;
using Tmds.DBus.Protocol;

namespace Tavrosa.Game.Tests.notifications.Notifications.Desktop;

/// <summary>
/// The plug-in over a private session bus (dbus-daemon) with a test-side notification service that owns
/// "org.freedesktop.Notifications" and records what it is asked.
/// </summary>
public sealed class SessionBusTests : IAsyncLifetime
{
    private static readonly TimeSpan PATIENCE = TimeSpan.FromSeconds(10);

    private readonly string _folder = Directory.CreateTempSubdirectory("session-bus-").FullName;
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.FromUnixTimeSeconds(1_780_000_000));
    private readonly List<string> _clicks = [];
    private readonly List<string> _received = [];
    private Process _daemon = null!;
    private DBusConnection _serviceConnection = null!;
    private readonly TestNotificationService _service = new();
    private DBusNotificationService _bus = null!;

    public async Task InitializeAsync()
    {
        string config = Path.Combine(_folder, "bus.conf");
        File.WriteAllText(config, $"""
            <busconfig>
              <type>session</type>
              <listen>unix:dir={_folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default"><allow send_destination="*" eavesdrop="true"/><allow eavesdrop="true"/><allow own="*"/></policy>
            </busconfig>
            """);
        _daemon = Process.Start(new ProcessStartInfo("dbus-daemon", ["--config-file=" + config, "--nofork", "--print-address=1"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string address = (await _daemon.StandardOutput.ReadLineAsync())!.Trim();
        _serviceConnection = new DBusConnection(address);
        await _serviceConnection.ConnectAsync();
        _service.Connection = _serviceConnection;
        _serviceConnection.AddMethodHandler(_service);
        await _serviceConnection.RequestNameAsync(DBusNotificationService.SERVICE, RequestNameOptions.Default);
        _bus = new DBusNotificationService(address);
        await _bus.Started;
    }

    public Task DisposeAsync()
    {
        _bus.Dispose();
        _serviceConnection.Dispose();
        _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
        Directory.Delete(_folder, true);
        return Task.CompletedTask;
    }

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
        plugin.NotificationClicked += report => { lock (_clicks) _clicks.Add(report); };
        plugin.NotificationReceived += data => { lock (_received) _received.Add(data); };
        return plugin;
    }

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

        TestNotificationService.Notify first = _service.Notified.Single(n => n.Summary == "Ready?");
        Assert.Equal(("Tavrosa", 0u, "", "Tiles &amp; &lt;stars&gt;", 0), (first.App, first.ReplacesId, first.Icon, first.Body, first.Expire));
        Assert.Equal(["default", "Open"], first.Actions);

        _service.Invoke(first.Id, "default");
        await Until(() => _clicks.Count == 1, "the click report");
        JObject report = JObject.Parse(_clicks[0]);
        Assert.Equal("notification_click", (string?)report["handle"]);
        Assert.Equal("Ready?", (string?)JObject.Parse((string)report["data"]!)["notifTitle"]);

        plugin.CancelAllDisplayedNotifications();
        uint second = _service.Notified.Single(n => n.Summary == "Again").Id;
        await Until(() => _service.Closed.Contains(second), "the other reminder closed");
    }

    [Fact]
    public async Task Without_an_owner_of_the_service_name_a_hand_off_answers_minus_one()
    {
        DesktopNotificationPlugin plugin = Plugin();
        Schedule((1, "Ready?", "Go"));

        await _serviceConnection.ReleaseNameAsync(DBusNotificationService.SERVICE);
        await Until(() => _bus.UnavailableReason == DBusNotificationService.NO_OWNER, "the name seen unowned");

        Assert.Equal(-1, plugin.ScheduleNotifications());
    }

    private sealed class TestNotificationService : IPathMethodHandler
    {
        private uint _next = 7;

        public DBusConnection Connection { get; set; } = null!;

        public List<Notify> Notified { get; } = [];

        public List<uint> Closed { get; } = [];

        public string Path => DBusNotificationService.PATH;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            Reader reader = context.Request.GetBodyReader();
            switch (context.Request.MemberAsString)
            {
                case "Notify":
                {
                    var notify = new Notify(reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
                        reader.ReadArrayOfString(), reader.ReadDictionaryOfStringToVariantValue().Count, reader.ReadInt32(), _next++);
                    lock (Notified) Notified.Add(notify);
                    using MessageWriter writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(notify.Id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    lock (Closed) Closed.Add(reader.ReadUInt32());
                    using MessageWriter writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }

            return ValueTask.CompletedTask;
        }

        public void Invoke(uint id, string action)
        {
            using MessageWriter writer = Connection.GetMessageWriter();
            writer.WriteSignalHeader(null, DBusNotificationService.PATH, DBusNotificationService.SERVICE, "ActionInvoked", "us");
            writer.WriteUInt32(id);
            writer.WriteString(action);
            Connection.TrySendMessage(writer.CreateMessage());
        }

        public sealed record Notify(string App, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, int Hints, int Expire, uint Id);
    }
}
