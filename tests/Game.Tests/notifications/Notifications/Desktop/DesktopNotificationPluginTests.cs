/*
 * Drives the desktop notification plug-in from a schedule file through to shown, clicked and
 * closed notifications. A test writes records into its temporary folder, hands them over with
 * ScheduleNotifications and moves the fake clock; the fake service notes what is shown and closed,
 * while the plug-in's two events fill _received and _clicks. The engine clock and the log sinks
 * are shared static state, so Dispose puts a clock and a sink back after each test.
 */
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Notifications;
using Notifications.Desktop;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.notifications.Notifications.Desktop;

/// <summary>The desktop plug-in over a fake notification service, on a manual Berlin clock, reading a payload it is handed.</summary>
public sealed class DesktopNotificationPluginTests : IDisposable
{
    private static readonly long START = Berlin.Ts(2026, 6, 10, 20);

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock from before
    /// UseClockAt is called there.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;
    private readonly string _folder = Directory.CreateTempSubdirectory("desktop-notifications-").FullName;
    private readonly FakeTimeProvider _clock;
    private readonly FakeService _service = new();
    private readonly CaptureLogSink _log = new();
    private readonly List<string> _clicks = [];
    private readonly List<string> _received = [];
    private int _raised;

    public DesktopNotificationPluginTests()
    {
        Log.SetSinks(_log);
        _clock = Berlin.UseClockAt(START);
    }

    public void Dispose()
    {
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The folder is passed as a function and the vendor file defaults to a path inside it, so the
    /// tests do not depend on the vendor of the machine they run on. _raised counts the calls to
    /// raise the window.
    /// </summary>
    private DesktopNotificationPlugin Plugin(bool soon = false, string? vendorFile = null)
    {
        var plugin = new DesktopNotificationPlugin(_service, () => _folder, _clock, soon, () => _raised++, null, vendorFile ?? Path.Combine(_folder, "sys_vendor"));
        plugin.NotificationClicked += _clicks.Add;
        plugin.NotificationReceived += _received.Add;
        return plugin;
    }

    /// <summary>A record due that many seconds after the start, its intent data holding the title and text.</summary>
    private static AndroidNotification Record(int id, long inSeconds, string title = "Title", string text = "Text", long window = 3600, long repeat = 0) =>
        new(id, "VELMORA", "Velmora", "", DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(START + inSeconds), DateTimeKind.Utc), window, repeat)
        {
            IntentData = new JObject { ["notifTitle"] = title, ["notifText"] = text, ["trackC"] = "C" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) }.ToString(),
        };

    /// <summary>
    /// Replaces the whole schedule file; the plug-in sees the records only at the next
    /// ScheduleNotifications.
    /// </summary>
    private void Write(params AndroidNotification[] records) => File.WriteAllText(Path.Combine(_folder, ".scheduledAlarms.dat"), NotificationPayload.Write(records));

    /// <summary>
    /// Moves the clock in single seconds instead of one jump, so timers get a chance to fire at
    /// each second in between.
    /// </summary>
    private void Seconds(int seconds)
    {
        for (int i = 0; i < seconds; i++) _clock.Advance(TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_record_is_shown_when_its_time_comes_and_a_missed_window_is_dropped()
    {
        DesktopNotificationPlugin plugin = Plugin();
        // Record 3 was due 7200 seconds before the start with a window of 3600, so it closed an
        // hour before the start and must not be shown. Records 1 and 2 come due at 10 and 30
        // seconds.
        Write(Record(1, 10, "Come back", "a & b <c>"), Record(2, 30), Record(3, -7200, window: 3600));

        Assert.Equal(0, plugin.ScheduleNotifications());
        Seconds(9);
        Assert.Empty(_service.Shown);

        Seconds(1);
        // The body reaches the service with its &, < and > escaped.
        Assert.Equal([("Tavrosa", "Come back", "a &amp; b &lt;c&gt;", "Open")], _service.Shown.Select(s => (s.App, s.Summary, s.Body, s.Label)));
        Assert.Equal("C1", (string?)JObject.Parse(_received.Single())["trackC"]);
        Assert.True(_log.Contains(LogLevel.Warning, "3 missed its window"));

        // 10 seconds have passed already, so 20 more reach record 2 at second 30.
        Seconds(20);
        Assert.Equal(2, _service.Shown.Count);
        Assert.Equal(0, plugin.PendingCount);
    }

    [Fact]
    public void A_repeating_record_comes_back_after_its_interval()
    {
        DesktopNotificationPlugin plugin = Plugin();
        Write(Record(1, 2, repeat: 60));
        plugin.ScheduleNotifications();

        // The record is due at second 2 and then at 2 + 60 = 62. After 59 more seconds the clock
        // stands at 61 with still one shown, and the next second brings the second.
        Seconds(2);
        Assert.Single(_service.Shown);
        Seconds(59);
        Assert.Single(_service.Shown);
        Seconds(1);
        Assert.Equal(2, _service.Shown.Count);
        // A repeating record goes on waiting after it is shown, so one stays pending.
        Assert.Equal(1, plugin.PendingCount);
    }

    [Fact]
    public void The_cancels_close_what_was_shown_and_drop_what_waits()
    {
        DesktopNotificationPlugin plugin = Plugin();
        Write(Record(1, 1), Record(2, 2), Record(3, 100));
        plugin.ScheduleNotifications();
        // Records 1 and 2 are now on show and record 3 still waits for second 100, which gives
        // each cancel something to act on.
        Seconds(2);

        plugin.CancelAllDisplayedNotifications();
        plugin.CancelAllPreviousNotifications();
        // Runs well past second 100, so record 3 would have appeared if the cancel had left it
        // waiting.
        Seconds(200);

        // Both sides are sorted because the order of closing does not matter here.
        Assert.Equal(_service.Shown.Select(s => s.Id).Order(), _service.Closed.Order());
        Assert.Equal(2, _service.Shown.Count);
        Assert.Equal(0, plugin.PendingCount);
    }

    [Fact]
    public void Clicking_a_shown_reminder_raises_the_window_and_reports_its_data()
    {
        DesktopNotificationPlugin plugin = Plugin();
        AndroidNotification record = Record(1, 1, "Say \"hi\"");
        Write(record);
        plugin.ScheduleNotifications();
        Seconds(1);
        uint id = _service.Shown.Single().Id;

        // Neither another action on a known notification nor the default action on an unknown id
        // may count as a click.
        _service.Invoke(id, "other");
        _service.Invoke(id + 100, "default");
        Assert.Empty(_clicks);
        _service.Invoke(id, "default");

        JObject report = JObject.Parse(_clicks.Single());
        Assert.Equal("notification_click", (string?)report["handle"]);
        // The report's data is the intent data as one string, so it has to match to the letter,
        // escaped quotes in the title included.
        Assert.Equal(record.IntentData, (string?)report["data"]);
        Assert.Equal(1, _raised);
        // Once handled, the same reminder reports no more.
        _service.Invoke(id, "default");
        Assert.Single(_clicks);
    }

    [Fact]
    public void A_click_handled_before_the_services_answer_to_the_show_is_reported_once_the_answer_comes()
    {
        DesktopNotificationPlugin plugin = Plugin();
        // The show has reached the service but its task is unfinished, so the plug-in has not yet
        // been told which id belongs to its record.
        _service.HoldAnswers = true;
        AndroidNotification record = Record(1, 1);
        Write(record, Record(2, 100));
        plugin.ScheduleNotifications();
        Seconds(1);
        uint id = _service.Shown.Single().Id;

        _service.Invoke(id, "default");
        Assert.Empty(_clicks);
        // The id arrives only now. The early click must then be matched to the record and
        // reported, along with the received event and one raise of the window.
        _service.Answer();

        Assert.Equal(record.IntentData, (string?)JObject.Parse(_clicks.Single())["data"]);
        Assert.Single(_received);
        Assert.Equal(1, _raised);
        _service.Invoke(id, "default");
        Assert.Single(_clicks);

        // With no show awaiting its answer, a click on an id that is not ours stays ignored, then and later.
        uint next = id + 1;
        // The fake numbers its notifications one by one, so this is the id record 2 will get
        // later. No show is waiting for an answer, so the click must be forgotten, not kept for
        // that notification.
        _service.Invoke(next, "default");
        // 1 + 99 = 100 seconds, when record 2 comes due. HoldAnswers is still on, so this show
        // needs its own Answer.
        Seconds(99);
        Assert.Equal(next, _service.Shown[^1].Id);
        _service.Answer();
        Assert.Equal(2, _received.Count);
        Assert.Single(_clicks);
    }

    [Fact]
    public void Without_the_service_or_a_schedule_file_the_answer_is_minus_one_and_each_reason_is_logged_once()
    {
        DesktopNotificationPlugin plugin = Plugin();

        // Nothing has been written to the folder yet, so this call fails for want of a schedule
        // file; the two after it fail because of the service.
        Assert.Equal(-1, plugin.ScheduleNotifications());
        Write(Record(1, 1));
        _service.Reason = "no session bus";
        Assert.Equal(-1, plugin.ScheduleNotifications());
        Assert.Equal(-1, plugin.ScheduleNotifications());

        // The same reason came up twice in a row but may be logged only once.
        Assert.Equal(1, _log.Entries.Count(e => e.Message == "Desktop notifications unavailable: no session bus"));
        Assert.Equal(1, _log.Entries.Count(e => e.Message == "Desktop notifications unavailable: no schedule file"));
        Assert.Equal(0, plugin.PendingCount);
    }

    [Fact]
    public void An_element_that_is_not_a_record_is_logged_and_counted()
    {
        DesktopNotificationPlugin plugin = Plugin();
        // Built by hand, as NotificationPayload.Write takes only proper records: one good element,
        // one string that is not JSON, and one JSON object whose id is not a number.
        File.WriteAllText(Path.Combine(_folder, ".scheduledAlarms.dat"),
            new JObject { ["list"] = new JArray(Record(1, 1).ToJson(), "not a record", "{\"id\":\"x\"}") }.ToString());

        // The answer is the number of elements that could not be read, here 2, and the good one is
        // still scheduled.
        Assert.Equal(2, plugin.ScheduleNotifications());

        Assert.Equal(1, plugin.PendingCount);
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("is not a record", StringComparison.Ordinal)));
    }

    [Fact]
    public void Under_the_development_switch_every_record_comes_due_five_seconds_apart_after_the_hand_off()
    {
        DesktopNotificationPlugin plugin = Plugin(soon: true);
        // The real due times are a day ahead, a day past and three days ahead. The switch
        // overrides them with 5, 10 and 15 seconds, so even the past record is shown.
        Write(Record(1, 86_400), Record(2, -86_400), Record(3, 3 * 86_400));
        plugin.ScheduleNotifications();

        Seconds(4);
        Assert.Empty(_service.Shown);
        Seconds(1);
        Assert.Equal(["Title"], _service.Shown.Select(s => s.Summary));
        Seconds(10);
        // trackC reads "C1", "C2" and "C3"; the range [1..] cuts off the C and leaves the record's
        // id, which proves the order.
        Assert.Equal([1, 2, 3], _received.Select(r => int.Parse(((string)JObject.Parse(r)["trackC"]!)[1..], System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData(1u, true)]
    [InlineData(0u, false)]
    [InlineData(2u, false)]
    [InlineData(null, false)]
    public void Dark_mode_follows_the_desktops_colour_scheme(uint? scheme, bool dark)
    {
        // Only scheme 1 means dark; 0, 2 and no answer at all (null) count as not dark.
        _service.Scheme = scheme;

        Assert.Equal(dark, Plugin().IsDarkMode());
    }

    [Fact]
    public void The_manufacturer_is_the_machines_vendor_or_empty_when_unreadable()
    {
        // The file ends with a line break, which must be gone from the answer.
        File.WriteAllText(Path.Combine(_folder, "sys_vendor"), "Framework\n");

        Assert.Equal("Framework", Plugin().GetDeviceManufacturer());
        Assert.Equal("", Plugin(vendorFile: Path.Combine(_folder, "missing")).GetDeviceManufacturer());
        Assert.False(Plugin().HasUserTappedOnDontAllow());
        Assert.False(Plugin().IsAndroid14andSamsungDevice());
    }

    private sealed class FakeService : IDesktopNotificationService
    {
        private uint _next = 40;

        public List<(uint Id, string App, string Summary, string Body, string Label)> Shown { get; } = [];

        public List<uint> Closed { get; } = [];

        public string? Reason { get; set; }

        public uint? Scheme { get; set; }

        public string? UnavailableReason => Reason;

        public uint? ColorScheme => Scheme;

        public event Action<uint, string>? ActionInvoked;

        /// <summary>Answers to shows held back until <see cref="Answer"/>, as a busy bus delivers them.</summary>
        public bool HoldAnswers { get; set; }

        private readonly List<(TaskCompletionSource<uint> Answer, uint Id)> _held = [];

        /// <summary>
        /// The show is recorded before any answer, so Shown already has the id while the caller
        /// still waits for it.
        /// </summary>
        public Task<uint> NotifyAsync(string appName, string summary, string body, string defaultActionLabel)
        {
            uint id = _next++;
            Shown.Add((id, appName, summary, body, defaultActionLabel));
            if (!HoldAnswers) return Task.FromResult(id);
            // Made without RunContinuationsAsynchronously, which is what lets SetResult run the
            // waiting code inline on the answering thread.
            var answer = new TaskCompletionSource<uint>();
            _held.Add((answer, id));
            return answer.Task;
        }

        // Completed on a thread of its own (no synchronisation context), where the plug-in's continuation runs
        // inline: it has run when this returns.
        public void Answer()
        {
            var answering = new Thread(() =>
            {
                foreach (var (answer, id) in _held) answer.SetResult(id);
            });
            answering.Start();
            answering.Join();
            // A task can be completed only once: without this, the next Answer would call
            // SetResult on the same sources again and throw.
            _held.Clear();
        }

        public Task CloseAsync(uint id)
        {
            Closed.Add(id);
            return Task.CompletedTask;
        }

        public void Invoke(uint id, string action) => ActionInvoked?.Invoke(id, action);

        public void Dispose()
        {
        }
    }
}
