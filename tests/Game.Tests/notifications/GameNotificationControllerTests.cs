/*
 * Drives the notification permission controller through its two flows, the question at start-up
 * and the notify-me request, and also the updater that follows the system setting. The constructor
 * puts fakes behind the static platform links and the dependency container, so it has to run
 * before a controller is created. A test then sets the api level and the player record, starts a
 * flow, and plays the system's part with an answer or a change of application focus. Outcomes are
 * read from the record, the tracking entries, the signals and the flow-ended event.
 */
using common_infra;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Notifications;
using Signals;
using Tavrosa.NotifyMe;
using TestSupport.Notifications;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.notifications;

/// <summary>The permission controller on a fake system permission, a stored player record and a tracking capture.</summary>
public sealed class GameNotificationControllerTests : IDisposable
{
    private readonly CaptureLogSink _log = new();
    private readonly FakeNotificationPermission _permission = new();
    /// <summary>
    /// Its NotifPermissions holds 0 for refused or dismissed, 1 for never asked and 2 for granted;
    /// the tests compare and set these bare numbers.
    /// </summary>
    private readonly GameStateData _data = new();
    private readonly State _state = new();
    private readonly SignalBus _bus = new();
    private readonly List<int> _updates = [];

    public GameNotificationControllerTests()
    {
        Log.SetSinks(_log);
        Log.MinimumLevel = LogLevel.Debug;
        DependencyProvider.ResetForTests();
        _state.SetContent([_data]);
        // Bound under the base type, so code that asks for a GameStateManager gets the subclass
        // whose cohort day a test can set.
        DependencyProvider.BindInstanceAsSingle<GameStateManager>(_state);
        DependencyProvider.BindInstanceAsSingle(_bus);
        _bus.Register<SignalNotification.NotifPermissionsUpdated>(s => _updates.Add(s.UpdatedPermission));
        PlatformLinks.NotificationPermission = _permission;
        PlatformLinks.Preferences = new InMemoryPreferences();
    }

    /// <summary>
    /// The links, pins, bindings and log sinks are static and outlive the test object, so they are
    /// put back for the tests that run next.
    /// </summary>
    public void Dispose()
    {
        PlatformLinks.NotificationPermission = null;
        PlatformLinks.Preferences = null;
        DeveloperPins.Clear();
        DependencyProvider.ResetForTests();
        Log.MinimumLevel = LogLevel.Info;
        Log.SetSinks(new ConsoleLogSink());
    }

    private IEnumerable<string> Tracked => _log.Entries.Where(e => e.Tag == Track.LOG_TAG).Select(e => e.Message);

    private static void Pin(params (string Key, string Value)[] pins) => DeveloperPins.Install(pins.ToDictionary(p => p.Key, p => p.Value));

    private GameNotificationController Controller()
    {
        var controller = new GameNotificationController();
        controller.Initialize();
        return controller;
    }

    /// <summary>
    /// Api 31 is refused before the rest counts. Two refusals give the same reason as a granted
    /// permission. With one prompt shown on day 3, day 4 is too early (4 - 3 = 1) and day 5 passes
    /// (5 - 3 = 2). Four prompts reach the cap although 19 days have gone by. The last row was
    /// never asked, so its gap of 0 - (-1) = 1 does not hold it back.
    /// </summary>
    public static TheoryData<int, int, int, long, int, long, string?> StartCases => new()
    {
        // api, permission, denied, last request day, shown, cohort day, refusal (null: a request)
        { 31, 1, 0, -1, 0, 0, GameNotificationController.REASON_OS_VERSION },
        { 33, 2, 0, 1, 1, 5, GameNotificationController.REASON_PERM_GRANTED },
        { 33, 0, 2, 1, 2, 9, GameNotificationController.REASON_PERM_GRANTED },
        { 33, 0, 0, 3, 1, 4, GameNotificationController.REASON_DAU_DAYS },
        { 33, 0, 0, 3, 1, 5, null },
        { 33, 0, 1, 1, 4, 20, GameNotificationController.REASON_SURFACING_CAP },
        { 33, 1, 0, -1, 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_start_up_asks_or_refuses_with_its_reason_and_always_lets_the_start_up_go_on(int api, int permission, int denied, long lastDay, int shown, long cohortDay, string? reason)
    {
        _permission.ApiLevel = api;
        _data.NotifPermissions = permission;
        _permission.Granted = permission == 2;
        _data.NotificationPermissionDeniedCount = denied;
        _data.LastNotifPermissionsShownDauDay = lastDay;
        _data.NotifPermissionShownCount = shown;
        _state.CohortDay = cohortDay;
        var controller = Controller();

        controller.StartAndroidNotificationFlow(GameNotificationController.SPLASH);

        // Holds for requests too, although the test has given no answer: start-up must not wait
        // for the player.
        Assert.True(controller.CanProceed);
        if (reason == null)
        {
            Assert.Equal(1, _permission.Requests);
            // The prompt is counted when it is requested, not when it is answered, so the eligible
            // entry reports the new count, while a refusal below reports the old one.
            Assert.Equal(shown + 1, _data.NotifPermissionShownCount);
            Assert.Equal(cohortDay, _data.LastNotifPermissionsShownDauDay);
            Assert.Contains(Tracked, m => m.StartsWith("notif_permission|notif_perm_eligible||" + (shown + 1) + "||splash|", StringComparison.Ordinal));
            Assert.DoesNotContain(Tracked, m => m.Contains("notif_perm_ineligible", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(0, _permission.Requests);
            Assert.Contains(Tracked, m => m.StartsWith("notif_permission|notif_perm_ineligible|" + reason + "|" + shown + "||splash|", StringComparison.Ordinal));
        }

        Assert.Equal(api, PlatformLinks.Preferences!.GetInt(GameNotificationController.OS_VERSION_PLAYER_PREF, 0));
    }

    [Fact]
    public void The_default_desktop_is_refused_for_its_os_version_at_once_and_its_state_stays_undefined()
    {
        PlatformLinks.NotificationPermission = new global::Notifications.Desktop.DesktopNotificationPermission(false, Path.GetTempPath(), null!);
        var controller = Controller();
        int ended = 0;
        controller.OnNotifyMeNativeFlowEnded += () => ended++;

        var startUp = controller.RequestForNotificationPermission();
        // The coroutine's body runs inside MoveNext; false on the first call means that it
        // finished without yielding, so start-up loses no frame.
        Assert.False(startUp.MoveNext());
        controller.StartNotifyMeFlow("generic_notify");

        Assert.Contains(Tracked, m => m.StartsWith("notif_permission|notif_perm_ineligible|os_version|0||splash|", StringComparison.Ordinal));
        Assert.Equal((1, 0), (_data.NotifPermissions, ended));
        Assert.True(GameNotificationController.CheckNotificationPermission());
    }

    [Fact]
    public void A_broken_runtime_is_reported_and_the_start_up_goes_on_without_asking()
    {
        // The pin puts a bare 3 in place of the runtime configuration, which the controller must
        // log as an error and survive.
        Pin(("runtime." + GameNotificationController.NOTIFS_PERMISSION_RUNTIME_KEY, "3"));
        var controller = Controller();

        controller.StartAndroidNotificationFlow(GameNotificationController.SPLASH);

        Assert.True(controller.CanProceed);
        Assert.Equal(0, _permission.Requests);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_operating_system_update_is_tracked_once_and_stored()
    {
        // The stored 31 differs from the 33 that the fake reports unless a test changes it, and
        // this difference is what counts as an update.
        PlatformLinks.Preferences!.SetInt(GameNotificationController.OS_VERSION_PLAYER_PREF, 31);
        _data.NotifPermissions = 2;

        Controller().StartAndroidNotificationFlow(GameNotificationController.SPLASH);

        Assert.Contains(Tracked, m => m.StartsWith("notif_permission|os_update|31|33|notif_permission|2|2|", StringComparison.Ordinal));
        Assert.Equal(33, PlatformLinks.Preferences.GetInt(GameNotificationController.OS_VERSION_PLAYER_PREF, 0));
    }

    /// <summary>
    /// The second and fourth rows have the same answer and differ in the tap. A dismissed dialog
    /// also stores state 0 but leaves the denied count alone, which matters because two counted
    /// refusals end the asking.
    /// </summary>
    public static TheoryData<PermissionAnswer, bool, int, int, string, string?> AnswerCases => new()
    {
        // answer, refusal tapped, state, denied count, answer name, the answer's own counter (null: none)
        { PermissionAnswer.Granted, false, 2, 0, "allow", "local|permission||||||permission||" },
        { PermissionAnswer.Denied, true, 0, 1, "dont_allow", "local|no_permission||||||no_permission||" },
        { PermissionAnswer.DeniedAndDontAskAgain, true, 0, 1, "dont_allow", "local|no_permission||||||no_permission||" },
        { PermissionAnswer.Denied, false, 0, 0, "swipe_away", null },
    };

    [Theory]
    [MemberData(nameof(AnswerCases))]
    public void An_answer_stores_the_state_counts_only_a_tapped_refusal_and_ends_the_notify_me_flow(PermissionAnswer answer, bool tapped, int state, int denied, string name, string? counter)
    {
        var controller = Controller();
        int ended = 0;
        controller.OnNotifyMeNativeFlowEnded += () => ended++;

        controller.StartNotifyMeFlow("dlr_notify");
        _permission.Answer(answer, tapped);
        GameEvents.RaiseOnApplicationFocus(true);

        Assert.Equal(state, _data.NotifPermissions);
        Assert.Equal(denied, _data.NotificationPermissionDeniedCount);
        // The answer and the return of focus both arrive before this check, yet the listener may
        // be called just once.
        Assert.Equal(1, ended);
        Assert.Contains(Tracked, m => m.StartsWith("dialog|0|0|notif_permission|" + name + "|1|dlr_notify|", StringComparison.Ordinal));
        Assert.Contains(Tracked, m => m.StartsWith("dialog|0|0|notif_permission|close|1|dlr_notify|", StringComparison.Ordinal));
        // The answer's counter carries its name as the counter value; a dismissed dialog counts nothing.
        if (counter != null) Assert.Contains(counter, Tracked);
        else Assert.DoesNotContain(Tracked, m => m.EndsWith("|no_permission||", StringComparison.Ordinal));
    }

    /// <summary>
    /// Either an api level below 33 or a permission already granted leaves nothing to ask. The
    /// listener is then dropped without a call, so a caller cannot rely on the event in these
    /// cases. If it were kept, the second flow's answer would call it and stale would be 1.
    /// </summary>
    [Theory]
    [InlineData(32, 1)]
    [InlineData(33, 2)]
    public void A_flow_that_needs_nothing_drops_its_listeners_so_a_later_flow_does_not_call_them(int api, int permission)
    {
        _permission.ApiLevel = api;
        _data.NotifPermissions = permission;
        var controller = Controller();
        int stale = 0;
        controller.OnNotifyMeNativeFlowEnded += () => stale++;
        controller.StartNotifyMeFlow("generic_notify");

        _permission.ApiLevel = 33;
        _data.NotifPermissions = 1;
        int fresh = 0;
        controller.OnNotifyMeNativeFlowEnded += () => fresh++;
        controller.StartNotifyMeFlow("generic_notify");
        _permission.Answer(PermissionAnswer.Granted);

        Assert.Equal((0, 1), (stale, fresh));
        if (permission == 2) Assert.Contains(_log.Entries, e => e.Message == GameNotificationController.NOTIFY_ME_NOT_SHOWN + "currentPerm:2 notifPermissionDeniedCount:0");
    }

    [Fact]
    public void After_two_refusals_the_notify_me_flow_opens_the_settings_and_ends_with_the_updated_permission()
    {
        _data.NotificationPermissionDeniedCount = 2;
        _data.NotifPermissionShownCount = 2;
        _data.NotifPermissions = 0;
        var controller = Controller();
        int ended = 0;
        controller.OnNotifyMeNativeFlowEnded += () => ended++;

        controller.StartNotifyMeFlow("dp_notify");
        // Losing and regaining focus plays the trip to the settings. The grant changes in between,
        // so the controller has to read the system again on return, store 2, signal it and then
        // end the flow.
        GameEvents.RaiseOnApplicationFocus(false);
        _permission.Granted = true;
        GameEvents.RaiseOnApplicationFocus(true);

        Assert.Equal(1, _permission.SettingsOpened);
        Assert.Equal(0, _permission.Requests);
        Assert.Equal([2], _updates);
        Assert.Equal(2, _data.NotifPermissions);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void The_updater_keeps_a_never_asked_player_undefined_and_follows_the_system_once_asked()
    {
        var updater = new NotificationPermissionUpdater();
        _permission.Granted = false;
        updater.Initialize();
        GameEvents.RaiseOnApplicationFocus(false);
        GameEvents.RaiseOnApplicationFocus(true);
        Assert.Equal(1, _data.NotifPermissions);

        // With no prompt shown, the system's "not granted" says nothing about the player's wish,
        // so state 1 stayed and no signal was sent. From one prompt on the system decides: the
        // stored 2 becomes 0, and that change is signalled.
        _data.NotifPermissionShownCount = 1;
        _data.NotifPermissions = 2;
        GameEvents.RaiseOnApplicationFocus(false);
        GameEvents.RaiseOnApplicationFocus(true);
        updater.Dispose();

        Assert.Equal(0, _data.NotifPermissions);
        Assert.Equal([0], _updates);
    }

    [Fact]
    public void A_tapped_notification_waits_for_the_end_of_start_up_then_is_stored_and_signalled()
    {
        int signals = 0;
        _bus.Register<SignalNotification.SignalRewardNotificationClick>(_ => signals++);
        _permission.ApiLevel = 0;
        var controller = Controller();

        controller.OnClickHandler("{\"handle\":1}");
        Assert.Equal((0, ""), (signals, _data.NotifClickData ?? ""));

        // The click above came before start-up had ended, so it was held back. Running the
        // coroutine to its end releases it, first into the record's NotifClickData and to the
        // listeners of the reward signal.
        var startUp = controller.RequestForNotificationPermission();
        while (startUp.MoveNext())
        {
        }

        Assert.Equal((1, "{\"handle\":1}"), (signals, _data.NotifClickData));
        Assert.Contains(_log.Entries, e => e.Message == GameNotificationController.CLICK_LOG + "{\"handle\":1}");
    }

    public sealed class State() : GameStateManager(Data.Game.Instance)
    {
        public long CohortDay { get; set; }

        public override long GetCohortDay() => CohortDay;
    }
}
