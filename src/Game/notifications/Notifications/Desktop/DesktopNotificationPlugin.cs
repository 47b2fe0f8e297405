/*
 * Turns the schedule file into desktop notifications, and clicks on them back into game events.
 * ScheduleNotifications reads the records into a waiting list and starts a timer; each tick runs
 * Check, which hands due records to ShowAsync, and that keeps the record's data under the id the
 * service answers with. A click signal finds the data by that id and is reported through the
 * main-thread hook. The lists, counters and timer are shared under one lock, while calls that show
 * or close a notification and the events happen outside it. A hand-off adds to the waiting list,
 * so an old schedule must be cancelled first if it is to go.
 */
using System.Globalization;
using Kiln;
using Kiln.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Notifications.Desktop;

/// <summary>
/// Reminders while the game runs minimised: the records of the payload file are shown through the desktop's
/// notification service when their time comes within their window, checked each second; a click on one opens
/// the game again with its click report.
/// </summary>
public sealed class DesktopNotificationPlugin : INotificationPlugin, IDisposable
{
    public const string APP_NAME = "Tavrosa";
    public const string DEFAULT_ACTION = "default";
    public const string DEFAULT_ACTION_LABEL = "Open";
    public const string CLICK_HANDLE = "notification_click";
    public const string SOON_SWITCH = "notifications_soon";
    public const string UNAVAILABLE = "Desktop notifications unavailable: {0}";
    public const string NO_PAYLOAD = "no schedule file";
    public const string UNREADABLE_RECORD = "Desktop notifications: element {0} of the schedule is not a record: {1}";
    public const string MISSED = "Desktop notifications: {0} missed its window";
    public const string NOT_SHOWN = "Desktop notifications: {0} was not shown: {1}";
    public const string NAV_BAR = "Desktop notifications: no navigation bar to {0}";
    public const string VENDOR_FILE = "/sys/class/dmi/id/sys_vendor";

    private const string TAG = "Notifications";
    private const long SOON_STEP_MS = 5000;
    private static readonly TimeSpan CHECK_EVERY = TimeSpan.FromSeconds(1);

    private readonly IDesktopNotificationService _service;
    private readonly Func<string> _dataFolder;
    private readonly TimeProvider _clock;
    private readonly bool _soon;
    private readonly Action? _raiseWindow;
    private readonly Action<Action> _toMainThread;
    private readonly string _vendorFile;
    private readonly object _gate = new();
    private readonly List<Pending> _pending = [];
    /// <summary>
    /// The data of shown notifications by the service's id; an entry leaves by its click or by
    /// CancelAllDisplayedNotifications.
    /// </summary>
    private readonly Dictionary<uint, string> _shown = [];
    // Clicks on an id the service gave out whose answer is still on its way here (the service's click signal can be
    // handled before the answer to the show that made the id): applied once the answer arrives.
    private readonly HashSet<uint> _earlyClicks = [];
    /// <summary>
    /// Shows still waiting for the service's answer; while this is above zero, a click on an
    /// unknown id may belong to one of them.
    /// </summary>
    private int _showing;
    private readonly HashSet<string> _reportedReasons = [];
    private ITimer? _timer;
    /// <summary>
    /// Raised by each cancel of the displayed notifications; a show begun under a lower number
    /// closes its notification once the id arrives.
    /// </summary>
    private int _generation;

    /// <param name="toMainThread">Runs an action on the game's main thread; by default at once.</param>
    /// <param name="dataFolder">The folder the game writes its storage files to, asked at each hand-off.</param>
    public DesktopNotificationPlugin(IDesktopNotificationService service, Func<string> dataFolder, TimeProvider clock, bool soon, Action? raiseWindow,
        Action<Action>? toMainThread = null, string vendorFile = VENDOR_FILE)
    {
        _service = service;
        _dataFolder = dataFolder;
        _clock = clock;
        _soon = soon;
        _raiseWindow = raiseWindow;
        _toMainThread = toMainThread ?? (static action => action());
        _vendorFile = vendorFile;
        _service.ActionInvoked += OnActionInvoked;
    }

    /// <summary>The plug-in for this machine: its session bus, the game's storage folder and clock, the main thread of the running loop.</summary>
    public static DesktopNotificationPlugin ForThisDesktop(PlatformServices services)
    {
        Kiln.Hosting.EngineLoop? loop = Kiln.Hosting.EngineLoop.Current;
        // With no running loop this stays null, and the constructor's fallback then runs actions
        // on the calling thread.
        Action<Action>? toMainThread = loop == null ? null : action => loop.Context.Post(static state => ((Action)state!).Invoke(), action);
        // The folder is worked out anew at each call, internalPath first and persistentDataPath
        // when that is null or empty, so a path set after construction still counts.
        return new DesktopNotificationPlugin(new DBusNotificationService(Environment.GetEnvironmentVariable(DBusNotificationService.BUS_VARIABLE)),
            static () => WFUtil.internalPath is { Length: > 0 } folder ? folder : WFUtil.persistentDataPath, EngineClock.TimeProvider,
            services.Settings.IsSwitchOn(SOON_SWITCH), services.RaiseWindow, toMainThread);
    }

    public event Action<string>? NotificationClicked;

    public event Action<string>? NotificationReceived;

    /// <summary>Records waiting for their time, for tests.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>
    /// Returns -1 when there is no service, no file or no readable list; otherwise the number of
    /// records that failed to parse, so 0 means that all were taken.
    /// </summary>
    public int ScheduleNotifications()
    {
        if (_service.UnavailableReason is { } reason)
        {
            ReportOnce(reason);
            return -1;
        }

        string path = Path.Combine(_dataFolder(), GameNotifications.FILE_NOTIFICATIONS);
        if (!File.Exists(path))
        {
            ReportOnce(NO_PAYLOAD);
            return -1;
        }

        List<string> texts;
        try
        {
            texts = NotificationPayload.ReadTexts(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            // Here the list as a whole failed, so the message gets "list" where a record's index
            // would stand.
            Log.Error(TAG, string.Format(CultureInfo.InvariantCulture, UNREADABLE_RECORD, "list", e.Message));
            return -1;
        }

        int failed = 0;
        long now = NowMs();
        var read = new List<Pending>(texts.Count);
        for (int i = 0; i < texts.Count; i++)
        {
            // A bad record is counted and skipped so that the rest still get scheduled. The
            // switch's 5 s steps count parsed records only: if element 1 of three fails, elements
            // 0 and 2 fire at now + 5000 and now + 10000.
            try
            {
                AndroidNotification record = AndroidNotification.FromJson(texts[i]);
                // Under the development switch everything comes due 5 s apart right after the hand-off.
                long fire = _soon ? now + SOON_STEP_MS * (read.Count + 1) : record.FireTime;
                read.Add(new Pending(record, fire));
            }
            catch (JsonException e)
            {
                failed++;
                Log.Error(TAG, string.Format(CultureInfo.InvariantCulture, UNREADABLE_RECORD, i, e.Message));
            }
        }

        lock (_gate)
        {
            _pending.AddRange(read);
            // A second hand-off keeps the running timer, as two timers would check the same list
            // twice a second.
            _timer ??= _clock.CreateTimer(static state => ((DesktopNotificationPlugin)state!).Check(), this, CHECK_EVERY, CHECK_EVERY);
        }

        return failed;
    }

    public void CancelAllDisplayedNotifications()
    {
        // The ids are copied so that the closing can run outside the lock. Shows still in flight
        // have no id to copy; the raised generation makes ShowAsync close those itself.
        uint[] shown;
        lock (_gate)
        {
            shown = [.. _shown.Keys];
            _shown.Clear();
            _generation++;
        }

        foreach (uint id in shown) _ = CloseQuietly(id);
    }

    public void CancelAllPreviousNotifications()
    {
        // Only waiting records go; what is already on display stays. The timer is cleared as well
        // as disposed, so that the next hand-off creates a new one.
        lock (_gate)
        {
            _pending.Clear();
            _timer?.Dispose();
            _timer = null;
        }
    }

    public bool HasUserTappedOnDontAllow() => false;

    public bool IsAndroid14andSamsungDevice() => false;

    public void ShowNavBar() => Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, NAV_BAR, "show"));

    public void HideNavBar() => Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, NAV_BAR, "hide"));

    /// <summary>
    /// A missing setting is null, which does not equal 1, so it counts as light.
    /// </summary>
    public bool IsDarkMode() => _service.ColorScheme == 1;

    public string GetDeviceManufacturer()
    {
        try
        {
            return File.ReadAllText(_vendorFile).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    /// <summary>Shows what has come due; drops what missed its window; moves a repeating record on by its interval.</summary>
    public void Check()
    {
        long now = NowMs();
        var due = new List<AndroidNotification>();
        int generation;
        lock (_gate)
        {
            generation = _generation;
            // Walked from the end, so that RemoveAt shifts only entries already visited.
            for (int i = _pending.Count - 1; i >= 0; i--)
            {
                Pending pending = _pending[i];
                if (now < pending.Fire) continue;
                // The window's last millisecond still counts: with Fire 10000 and WindowSize
                // 60000, a check at 70000 shows the record and one at 70001 drops it. Under the
                // development switch the window is ignored.
                bool missed = !_soon && now > pending.Fire + pending.Record.WindowSize;
                if (missed) Log.Warning(TAG, string.Format(CultureInfo.InvariantCulture, MISSED, pending.Record.Id));
                else due.Add(pending.Record);
                if (pending.Record.RepeatInterval > 0)
                {
                    // Times already past are skipped, so a long pause brings one reminder and not
                    // a burst. With Fire 1000, an interval of 500 and now 2100, the steps are
                    // 1500, 2000 and 2500, and 2500 is kept.
                    long next = pending.Fire;
                    while (next <= now) next += pending.Record.RepeatInterval;
                    _pending[i] = pending with { Fire = next };
                }
                else
                {
                    _pending.RemoveAt(i);
                }
            }
        }

        // The backward walk filled the list in reverse, so reading it from the end restores the
        // schedule's order. The generation was read under the same lock as the records, so a
        // cancel made since then is noticed.
        for (int i = due.Count - 1; i >= 0; i--) Show(due[i], generation);
    }

    public void Dispose()
    {
        // Unsubscribed first, so that no new click is taken up while the timer and the service go
        // away. The plug-in owns the service and disposes it last.
        _service.ActionInvoked -= OnActionInvoked;
        CancelAllPreviousNotifications();
        _service.Dispose();
    }

    private long NowMs() => _clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// The task is dropped, so nobody would see its exception; ShowAsync therefore catches and logs
    /// a failed call to the service itself.
    /// </summary>
    private void Show(AndroidNotification record, int generation) => _ = ShowAsync(record, generation);

    private async Task ShowAsync(AndroidNotification record, int generation)
    {
        string data = record.IntentData ?? "";
        (string title, string text) = Texts(data);
        uint id;
        // Counted before the call goes out, because the click signal can overtake the answer.
        lock (_gate) _showing++;
        try
        {
            id = await _service.NotifyAsync(APP_NAME, title, Escape(text), DEFAULT_ACTION_LABEL).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // A failure counts as an answer too; otherwise the count would stay above zero and
            // stray clicks would be collected for good.
            lock (_gate) Answered();
            Log.Warning(TAG, string.Format(CultureInfo.InvariantCulture, NOT_SHOWN, record.Id, e.Message));
            return;
        }

        bool kept, clicked;
        lock (_gate)
        {
            // A cancel while the service was answering: the reminder is not kept.
            kept = generation == _generation;
            // Taken out before Answered, which may clear the set. A notification already clicked
            // is not stored in _shown, since its click is reported below.
            clicked = _earlyClicks.Remove(id);
            if (kept && !clicked) _shown[id] = data;
            Answered();
        }

        if (!kept)
        {
            await CloseQuietly(id).ConfigureAwait(false);
            return;
        }

        // Handed over before the click, so that listeners get the arrival first when both are
        // known at once.
        _toMainThread(() => NotificationReceived?.Invoke(data));
        if (clicked) ReportClick(data);
    }

    // Under the gate: with no show awaiting its answer, a click on an unknown id is not one of ours.
    private void Answered()
    {
        // With two shows in flight, the first answer leaves 1 and keeps the early clicks for the
        // second; the second brings 0 and clears what nobody claimed.
        if (--_showing == 0) _earlyClicks.Clear();
    }

    /// <summary>
    /// Failures are only logged, because CancelAllDisplayedNotifications does not wait for the
    /// task.
    /// </summary>
    private async Task CloseQuietly(uint id)
    {
        try
        {
            await _service.CloseAsync(id).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Warning(TAG, "Desktop notifications: closing " + id.ToString(CultureInfo.InvariantCulture) + " failed: " + e.Message);
        }
    }

    private static (string Title, string Text) Texts(string data)
    {
        try
        {
            // Date parsing is off so that a title or text that looks like a date comes through as
            // written. Empty data gives null here and so an empty object, whose missing keys
            // become empty strings.
            JObject json = JsonConvert.DeserializeObject<JObject>(data, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None }) ?? [];
            return ((string?)json[Constants.KEY_NOTIF_TITLE] ?? "", (string?)json[Constants.KEY_NOTIF_TEXT] ?? "");
        }
        catch (JsonException)
        {
            return ("", "");
        }
    }

    /// <summary>The body may carry markup on some services: the three characters that start or escape it are written as entities.</summary>
    public static string Escape(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    private void OnActionInvoked(uint id, string action)
    {
        if (action != DEFAULT_ACTION) return;
        string? data;
        lock (_gate)
        {
            // Removing the entry while looking it up lets one notification report a single click,
            // even if the signal comes twice.
            if (!_shown.Remove(id, out data))
            {
                if (_showing > 0) _earlyClicks.Add(id);
                return;
            }
        }

        ReportClick(data);
    }

    private void ReportClick(string data)
    {
        // The record's data goes in as a JSON string, not as a nested object, so a reader has to
        // parse it a second time.
        string report = new JObject { ["handle"] = CLICK_HANDLE, ["data"] = data }.ToString(Formatting.None);
        _toMainThread(() =>
        {
            _raiseWindow?.Invoke();
            NotificationClicked?.Invoke(report);
        });
    }

    /// <summary>
    /// Hand-offs can repeat while the cause lasts; Add returns false for a reason already in the
    /// set, so each distinct reason is logged once.
    /// </summary>
    private void ReportOnce(string reason)
    {
        bool first;
        lock (_gate) first = _reportedReasons.Add(reason);
        if (first) Log.Warning(TAG, string.Format(CultureInfo.InvariantCulture, UNAVAILABLE, reason));
    }

    /// <summary>
    /// Fire is in Unix milliseconds, like NowMs. Being a value type, a changed copy has to be
    /// written back into the list, as Check does.
    /// </summary>
    private readonly record struct Pending(AndroidNotification Record, long Fire);
}
