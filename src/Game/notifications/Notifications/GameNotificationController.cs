/*
 * Runs the Android notification permission from start-up to the stored answer, and passes on taps
 * on notifications. Start-up calls Initialize and then steps RequestForNotificationPermission,
 * which asks or refuses, waits for _canProceedPostNotificationPopup and only then creates the
 * scheduler. Buttons elsewhere use StartNotifyMeFlow, which shares ShowNativePermissionPopup with
 * start-up but ends by raising OnNotifyMeNativeFlowEnded. Answers and counts live in
 * GameStateManager, and the next start-up reads them to decide whether to ask again. A tap that
 * arrives before start-up is over is cached and reported at its end.
 */
using System.Collections;
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Firebase;
using Kiln;
using Kiln.Hosting;
using Signals;
using Tavrosa.NotifyMe;
using Tavrosa.Popup;
using Wrenfield.DependencyManagement;

namespace Notifications;

/// <summary>Cool-down in days between permission requests and the most requests in a player's lifetime, from runtime "np".</summary>
public readonly record struct NotifPermissionsRuntimes(int CooldownDays, int LifeTimeLimit)
{
    /// <summary>Reads "np" as "days:limit"; anything but two numbers throws.</summary>
    public static NotifPermissionsRuntimes Read()
    {
        // The default "2:4" gives a cool-down of 2 days and at most 4 requests. Numbers after the
        // second are not used. A throw from here is caught in StartAndroidNotificationFlow, which
        // then lets start-up go on without asking.
        List<int> values = RuntimeWrapper.GetRuntimeAsList<int>(GameNotificationController.NOTIFS_PERMISSION_RUNTIME_KEY, GameNotificationController.NOTIFS_PERMISSION_RUNTIME_DEFAULT_VALUE);
        if (values.Count < 2) throw new FormatException("runtime " + GameNotificationController.NOTIFS_PERMISSION_RUNTIME_KEY + " needs two numbers");
        return new NotifPermissionsRuntimes(values[0], values[1]);
    }
}

/// <summary>
/// Owns the notification permission: the start-up request (with an optional pre-prompt), the notify-me flow other
/// features start from their buttons, the answers and counts, and the hand-off of a tapped notification.
/// </summary>
public class GameNotificationController
{
    public const string LOG_TAG = "GameNotificationController";
    public const string USER_TAPPED_DONT_ALLOW_METHOD_NAME = "HasUserTappedOnDontAllow";
    public const string ANDROID_14_BOTTOM_NAV_EXPERIMENT = "android14_bottom_nav";
    public const string EXP_NOTIF_PRE_PROMPT = "notif_pre_prompt";
    /// <summary>
    /// From this count on the system dialog is no longer requested: start-up refuses, and the
    /// notify-me flow opens the notification settings instead.
    /// </summary>
    public const int MAX_ALLOWED_DENIALS = 2;
    public const string NOTIFS_PERMISSION_STRING = "android.permission.POST_NOTIFICATIONS";
    public const string NOTIFS_PERMISSION_RUNTIME_KEY = "np";
    public const string NOTIFS_PERMISSION_RUNTIME_DEFAULT_VALUE = "2:4";
    /// <summary>
    /// API level 33 is Android 13, the first version on which posting notifications needs a
    /// permission granted at run time.
    /// </summary>
    public const int TARGET_OS_VERSION_FOR_NOTIFS_PERMS = 33;
    public const string OS_VERSION_PLAYER_PREF = "os_version";
    public const string SPLASH = "splash";
    public const string CLICK_LOG = "Brindlecove : notification click handler ";
    public const string RECEIVED_LOG = "OnNotifReceived: Notification received handler";
    public const string NOTIFY_ME_NOT_SHOWN = ".NotifyMe. Did not show notif permission because ";

    // Refusal reasons of the start-up.
    public const string REASON_OS_VERSION = "os_version";
    /// <summary>
    /// Reported for a granted permission and also for a player who has reached MAX_ALLOWED_DENIALS,
    /// since both take the same branch.
    /// </summary>
    public const string REASON_PERM_GRANTED = "perm_granted";
    public const string REASON_DAU_DAYS = "dau_days";
    public const string REASON_SURFACING_CAP = "surfacing_cap";

    private static readonly HostLocal<GameNotificationController?> _instanceSlot = new();
    /// <summary>
    /// Returned by reference, so that the ??= in Instance and the null in ReleaseInstance write
    /// into the slot itself.
    /// </summary>
    private static ref GameNotificationController? _instance => ref _instanceSlot.Value;

    public static GameNotificationController Instance => _instance ??= new GameNotificationController();

    /// <summary>
    /// The next read of Instance builds a new controller, which has to be initialized again before
    /// use.
    /// </summary>
    internal static void ReleaseInstance()
    {
        _instance?._nativePermissionUpdater?.Dispose();
        _instance = null;
    }

    private GameStateManager? _gameStateManager;
    private SignalBus? _signalBus;
    private NotificationPermissionUpdater? _nativePermissionUpdater;
    private GameNotifications? _gameNotifications;
    private FirebaseMessagingService? _firebaseMessagingService;
    private Action? _onNotifyMeNativeFlowEnded;
    /// <summary>
    /// Set once start-up has passed the permission step; until then a tap stays in the cache.
    /// </summary>
    private bool _isInitialized;
    /// <summary>
    /// Data of a tap not yet reported; empty means there is none.
    /// </summary>
    private string _notificationDataCache = "";
    private bool _canProceedPostNotificationPopup;
    /// <summary>
    /// True once the running start-up flow has decided to ask. Refuse does nothing while it is set.
    /// </summary>
    private bool _isNotifPermissionShown;
    /// <summary>
    /// The system's "don't allow" flag as it was just before the dialog, compared with its value
    /// after the answer.
    /// </summary>
    private bool _hasUserClickedOnDontAllowPreShowing;
    /// <summary>
    /// Remembers that ShowNativePermissionPopup showed the navigation bar, so that the answer hides
    /// it again only in that case.
    /// </summary>
    private bool _shouldShowBottomNav;
    private INotificationPlugin? _subscribedPlugin;

    /// <summary>Raised once when a notify-me flow ends, then cleared.</summary>
    public event Action? OnNotifyMeNativeFlowEnded
    {
        add => _onNotifyMeNativeFlowEnded += value;
        remove => _onNotifyMeNativeFlowEnded -= value;
    }

    /// <summary>True once the start-up may go on past the permission step.</summary>
    public bool CanProceed => _canProceedPostNotificationPopup;

    public GameNotifications? Scheduler => _gameNotifications;

    /// <summary>The system's API level, as the permission facility reports it.</summary>
    public static int ApiLevel => Permission.ApiLevel;

    private static INotificationPermission Permission => PlatformLinks.NotificationPermission ?? NoNotificationPermission.Instance;

    /// <summary>
    /// A failed look-up leaves the field null, so the next read tries again and finds a manager
    /// bound in the meantime.
    /// </summary>
    private GameStateManager? State => _gameStateManager ??= DependencyProvider.TryGetInstanceAsSingle(out GameStateManager s) ? s : null;

    /// <summary>
    /// May be called more than once: the go-on flag is reset and the services are looked up again,
    /// but the permission updater is created and bound only the first time.
    /// </summary>
    public void Initialize()
    {
        _canProceedPostNotificationPopup = false;
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        ListenToPlugin();
        if (_nativePermissionUpdater == null)
        {
            _nativePermissionUpdater = DependencyProvider.BindInstanceAsSingle(new NotificationPermissionUpdater());
            _nativePermissionUpdater.Initialize();
        }
    }

    /// <summary>The start-up's wait: the request or refusal, then the scheduler. Only the pre-prompt holds it.</summary>
    public IEnumerator RequestForNotificationPermission()
    {
        // Every branch of this call but the pre-prompt sets the go-on flag before returning. While
        // the pre-prompt is open the loop below keeps yielding, so that popup must lead to a call
        // that sets the flag, such as ShowNativePermissionPopup.
        StartAndroidNotificationFlow(SPLASH);
        while (!_canProceedPostNotificationPopup) yield return null;
        OnInitialized();
    }

    /// <summary>
    /// Decides by the first rule that applies: system version, permission or denials, cool-down,
    /// then the lifetime limit. Without a GameStateManager the defaults describe a player who was
    /// never asked, so a system at level 33 or above still gets a request if the limit is above
    /// zero.
    /// </summary>
    public void StartAndroidNotificationFlow(string trackSource)
    {
        try
        {
            _isNotifPermissionShown = false;
            NotifPermissionsRuntimes runtimes = NotifPermissionsRuntimes.Read();
            GameStateManager? state = State;
            long lastDay = state?.GetLastNotifPermissionsShownDauDay() ?? -1;
            int permission = state?.GetNotifsPermissions() ?? Constants.NOTIFS_PERMISSIONS_UNDEFINED;
            long cohortDay = state?.GetCohortDay() ?? 0;
            int denied = state?.GetNotificationPermissionDeniedCount() ?? 0;
            int shown = state?.GetNotifPermissionShownCount() ?? 0;
            int apiLevel = Permission.ApiLevel;
            Debug.Log(string.Format(CultureInfo.InvariantCulture,
                "[NP] cooldownDays:{0} lifeTimeLimit:{1} lastShownDay:{2} permission:{3} cohortDay:{4} deniedCount:{5} shownCount:{6} apiLevel:{7}",
                runtimes.CooldownDays, runtimes.LifeTimeLimit, lastDay, permission, cohortDay, denied, shown, apiLevel));
            // Placed before the branches so that a system update is recorded even when the request
            // is refused.
            TrackOsUpdate(apiLevel, permission);

            if (apiLevel < TARGET_OS_VERSION_FOR_NOTIFS_PERMS)
            {
                Refuse(REASON_OS_VERSION, shown);
            }
            else if (permission == Constants.NOTIFS_PERMISSIONS_GRANTED || denied >= MAX_ALLOWED_DENIALS)
            {
                Refuse(REASON_PERM_GRANTED, shown);
                OnNotificationPermissionGrantVerified();
            }
            else if (lastDay != -1 && cohortDay - lastDay < runtimes.CooldownDays)
            {
                // Days are counted in cohort days. With a cool-down of 2 and the last request on
                // day 5, day 6 is refused and day 7 may ask; -1 stands for no earlier request and
                // skips this rule.
                Refuse(REASON_DAU_DAYS, shown);
            }
            else if (shown < runtimes.LifeTimeLimit)
            {
                // With a limit of 4, counts 0 to 3 reach this point. Requests made by the
                // notify-me flow raise the same count and so use up the limit too.
                _isNotifPermissionShown = true;
                // The pre-prompt is only for a player with no stored answer who is in variant 1.
                // After an earlier answer the system dialog is requested directly.
                if (permission == Constants.NOTIFS_PERMISSIONS_UNDEFINED && ExperimentWrapper.Instance.GetChosenVariant(EXP_NOTIF_PRE_PROMPT) == 1)
                {
                    WFScreenManager.ShowScreen<NotificationPermissionPrePromptPopup>([]);
                }
                else
                {
                    ShowNativePermissionPopup(trackSource);
                }
            }
            else
            {
                Refuse(REASON_SURFACING_CAP, shown);
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            // A failure must not hold start-up at the wait in RequestForNotificationPermission.
            _canProceedPostNotificationPopup = true;
        }
    }

    private void Refuse(string reason, int shown)
    {
        if (!_isNotifPermissionShown)
        {
            Track.TrackCounter("notif_permission", "notif_perm_ineligible", reason, Int(shown), "", SPLASH, "");
            _canProceedPostNotificationPopup = true;
        }
    }

    /// <summary>
    /// A stored 0 means no version is known yet, so the level is saved without a report. Going from
    /// 33 to 34 is reported and saved; an equal or lower level changes nothing.
    /// </summary>
    private static void TrackOsUpdate(int apiLevel, int permission)
    {
        if (PlatformLinks.Preferences is not { } prefs) return;
        int old = prefs.GetInt(OS_VERSION_PLAYER_PREF, 0);
        if (old != 0 && old < apiLevel)
        {
            Track.TrackCounter("notif_permission", "os_update", Int(old), Int(apiLevel), "notif_permission", Int(permission), Int(permission));
            prefs.SetInt(OS_VERSION_PLAYER_PREF, apiLevel);
        }
        else if (old == 0)
        {
            prefs.SetInt(OS_VERSION_PLAYER_PREF, apiLevel);
        }
    }

    /// <summary>
    /// Shared by start-up and the notify-me flow. The order matters: the "don't allow" flag is read
    /// and the request counted before the system is asked, because the answer may arrive inside the
    /// Request call and uses both.
    /// </summary>
    public void ShowNativePermissionPopup(string trackSource)
    {
        INotificationPlugin? plugin = PlatformLinks.Notifications;
        if (ExperimentWrapper.Instance.GetChosenVariant(ANDROID_14_BOTTOM_NAV_EXPERIMENT) != 0 && plugin != null && plugin.IsAndroid14andSamsungDevice())
        {
            _shouldShowBottomNav = true;
            plugin.ShowNavBar();
            Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "nav_bar", "enable", "", "");
        }

        _hasUserClickedOnDontAllowPreShowing = Permission.HasUserTappedOnDontAllow();
        WFProfiler.Instance?.TrackLoadMilestone(WFProfiler.LOAD_COMPLETE, true, WFProfiler.LOAD_START);
        // Counted before asking: a system that answers at once (a refusal after two) must find this request counted.
        GameStateManager? state = State;
        int shown = 0;
        if (state != null)
        {
            // Restarts the cool-down for the start-up request, whichever flow led here.
            state.SetLastNotifPermissionsShownDauDay(state.GetCohortDay());
            shown = state.GetNotifPermissionShownCount() + 1;
            state.SetNotifPermissionShownCount(shown);
        }

        // Set before the request, so start-up goes on while the dialog is still open and does not
        // depend on an answer.
        _canProceedPostNotificationPopup = true;
        Permission.Request(NOTIFS_PERMISSION_STRING, answer => OnPermissionAnswered(answer, trackSource));

        // The request is already out at this point, so a tracking failure is kept here. If it
        // escaped, StartNotifyMeFlow would end its flow while the dialog may still be open.
        try
        {
            Track.TrackCounter("notif_permission", "notif_perm_eligible", "", Int(shown), "", trackSource, "");
            Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "notif_permission", "view", Int(shown), trackSource);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Any answer other than Granted is stored as denied. The permission is saved before the event
    /// is raised, so subscribers that read it see the new value.
    /// </summary>
    private void OnPermissionAnswered(PermissionAnswer answer, string trackSource)
    {
        SetNotifsPermission(answer == PermissionAnswer.Granted ? Constants.NOTIFS_PERMISSIONS_GRANTED : Constants.NOTIFS_PERMISSIONS_DENIED, trackSource);
        _canProceedPostNotificationPopup = true;
        InvokeNotifyMeEnded();
    }

    /// <summary>
    /// Stores the answer and works out how the dialog was closed: "allow", "dont_allow" or
    /// "swipe_away". Without a GameStateManager nothing is stored, but tracking still runs with a
    /// shown count of 0.
    /// </summary>
    private void SetNotifsPermission(int permission, string trackSource)
    {
        GameStateManager? state = State;
        state?.SetNotifsPermissions(permission);
        string name = "swipe_away";
        if (permission == Constants.NOTIFS_PERMISSIONS_DENIED)
        {
            // A denial counts only if the system's flag changed while the dialog was up, in either
            // direction. False before and true after raises the count by one; the same value twice
            // is taken as a swipe away, which leaves the count and so the player's remaining
            // chances as they were.
            if (Permission.HasUserTappedOnDontAllow() != _hasUserClickedOnDontAllowPreShowing)
            {
                Track.TrackCounter("local", "no_permission", "", "", "", "", "", "no_permission");
                state?.SetNotificationPermissionDeniedCount(state.GetNotificationPermissionDeniedCount() + 1);
                name = "dont_allow";
            }
        }
        else if (permission == Constants.NOTIFS_PERMISSIONS_GRANTED)
        {
            Track.TrackCounter("local", "permission", "", "", "", "", "", "permission");
            OnNotificationPermissionGrantVerified();
            name = "allow";
        }

        string shown = Int(state?.GetNotifPermissionShownCount() ?? 0);
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "notif_permission", name, shown, trackSource);
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "notif_permission", "close", shown, trackSource);
        if (_shouldShowBottomNav)
        {
            _shouldShowBottomNav = false;
            PlatformLinks.Notifications?.HideNavBar();
        }
    }

    /// <summary>The push set-up, once the analytics back end is up.</summary>
    private void OnNotificationPermissionGrantVerified()
    {
        // Without a running engine loop there is nothing to step the routine, so the push set-up
        // is not started.
        if (EngineLoop.Current == null) return;
        RoutineRunner.Start(StartPushService());
    }

    /// <summary>
    /// Yields once per step until Firebase is ready, as the messaging service is built on it. A
    /// failure is logged and ends only this routine.
    /// </summary>
    private IEnumerator StartPushService()
    {
        while (!FirebaseManager.Instance.FirebaseInitialized) yield return null;
        try
        {
            _firebaseMessagingService = new FirebaseMessagingService();
            _firebaseMessagingService.Initialize();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Turns true when the service object is created, which is just before its own Initialize runs.
    /// </summary>
    public bool IsPushServiceStarted => _firebaseMessagingService != null;

    /// <summary>
    /// Has four outcomes. Below level 33, or with the permission stored as granted, there is
    /// nothing to ask and the subscribers are dropped without a call. With fewer than two denials
    /// the system dialog is requested, and otherwise the notification settings are opened. Callers
    /// should subscribe to the event before calling this, since the flow can end during the call.
    /// </summary>
    public virtual void StartNotifyMeFlow(string trackSource)
    {
        try
        {
            if (Permission.ApiLevel < TARGET_OS_VERSION_FOR_NOTIFS_PERMS)
            {
                DropNotifyMeListeners();
                return;
            }

            GameStateManager? state = State;
            int permission = state?.GetNotifsPermissions() ?? Constants.NOTIFS_PERMISSIONS_UNDEFINED;
            int denied = state?.GetNotificationPermissionDeniedCount() ?? 0;
            if (permission == Constants.NOTIFS_PERMISSIONS_GRANTED)
            {
                Debug.LogWarning(NOTIFY_ME_NOT_SHOWN + string.Format(CultureInfo.InvariantCulture, "currentPerm:{0} ", permission)
                    + string.Format(CultureInfo.InvariantCulture, "notifPermissionDeniedCount:{0}", denied));
                DropNotifyMeListeners();
                return;
            }

            // Registered before the dialog or settings open, so that the player's return to the
            // game ends the flow even if no answer or signal arrives.
            GameEvents.RegisterForApplicationFocus(OnGameResumedFromNotificationSettings);
            if (denied < MAX_ALLOWED_DENIALS)
            {
                ShowNativePermissionPopup(trackSource);
            }
            else
            {
                // Registered before the settings open, so an update sent as a result of the visit
                // finds its handler in place.
                _signalBus?.Register<SignalNotification.NotifPermissionsUpdated>(SignalNotifPermissionsUpdatedHandler);
                NotificationSettingsOpener.OpenNotificationSettings();
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            // The subscribers are told of the end here as well, so a failed flow does not leave
            // them waiting.
            InvokeNotifyMeEnded();
        }
    }

    // A flow that needs nothing ends without its event; its subscribers would otherwise fire at a later flow's end.
    private void DropNotifyMeListeners() => _onNotifyMeNativeFlowEnded = null;

    /// <summary>True while the system dialog may still be asked for.</summary>
    public virtual bool CanShowInGamePermissionPopup() => (State?.GetNotificationPermissionDeniedCount() ?? 0) < MAX_ALLOWED_DENIALS;

    /// <summary>
    /// Asks the system and not the saved state, so it also sees a change made in the settings.
    /// Below level 33 it returns true without asking.
    /// </summary>
    public static bool CheckNotificationPermission() =>
        Permission.ApiLevel < TARGET_OS_VERSION_FOR_NOTIFS_PERMS || Permission.IsGranted(NOTIFS_PERMISSION_STRING);

    /// <summary>
    /// The answer, the return of focus and the settings signal can each end the same flow. The list
    /// is cleared first, so only the first of them reaches the subscribers, and one that subscribes
    /// again during the call is kept for the next flow.
    /// </summary>
    private void InvokeNotifyMeEnded()
    {
        var ended = _onNotifyMeNativeFlowEnded;
        _onNotifyMeNativeFlowEnded = null;
        ended?.Invoke();
    }

    private void OnGameResumedFromNotificationSettings(bool hasFocus)
    {
        // Losing focus is the player leaving for the dialog or settings; only the return ends the
        // flow.
        if (!hasFocus) return;
        GameEvents.UnregisterFromApplicationFocus(OnGameResumedFromNotificationSettings);
        InvokeNotifyMeEnded();
    }

    /// <summary>
    /// Stores the permission as the system reports it after the settings visit. The denial count is
    /// not touched. If the return of focus has already ended the flow, the permission is still
    /// stored and the event finds no subscribers.
    /// </summary>
    private void SignalNotifPermissionsUpdatedHandler(SignalNotification.NotifPermissionsUpdated signal)
    {
        _signalBus?.Unregister<SignalNotification.NotifPermissionsUpdated>(SignalNotifPermissionsUpdatedHandler);
        try
        {
            State?.SetNotifsPermissions(CheckNotificationPermission() ? Constants.NOTIFS_PERMISSIONS_GRANTED : Constants.NOTIFS_PERMISSIONS_DENIED);
            InvokeNotifyMeEnded();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    /// <summary>The player opened the game from a notification; the report waits until start-up has finished.</summary>
    public void OnClickHandler(string data)
    {
        Debug.Log(CLICK_LOG + data);
        // Only the latest tap is kept: a second one before the end of start-up replaces the first.
        // Null becomes empty, which ProcessNotificationClick ignores.
        _notificationDataCache = data ?? "";
        if (_isInitialized) ProcessNotificationClick();
    }

    public static void OnNotificationReceived(string data) => Debug.Log(RECEIVED_LOG + data);

    /// <summary>
    /// Saves the tap's data before firing the signal, so that its handlers can read it from the
    /// state. The cache is emptied in between, so the same tap is not reported again.
    /// </summary>
    private void ProcessNotificationClick()
    {
        if (_notificationDataCache.Length == 0) return;
        State?.SetNotifClickData(_notificationDataCache);
        _notificationDataCache = "";
        _signalBus?.Fire(new SignalNotification.SignalRewardNotificationClick());
    }

    private void OnInitialized()
    {
        _isInitialized = true;
        // A scheduler that is already bound is reused as it is; only one created here is bound and
        // initialized.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameNotifications running) || running == null)
        {
            _gameNotifications = DependencyProvider.BindInstanceAsSingle(new GameNotifications());
            _gameNotifications.Initialize();
        }
        else
        {
            _gameNotifications = running;
        }

        // Reports a tap that arrived during start-up, now that the scheduler exists.
        ProcessNotificationClick();
    }

    private void ListenToPlugin()
    {
        INotificationPlugin? plugin = PlatformLinks.Notifications;
        // Initialize can run again, and a second subscription to the same plugin would handle each
        // tap twice. A different plugin object is subscribed to.
        if (plugin == null || ReferenceEquals(plugin, _subscribedPlugin)) return;
        _subscribedPlugin = plugin;
        plugin.NotificationClicked += OnClickHandler;
        plugin.NotificationReceived += OnNotificationReceived;
    }

    /// <summary>The unused other-platform request: it answers granted at once.</summary>
    public void ShowNativePermissionPopupForIOS()
    {
        var helper = new IosNotificationPermissionsHelper();
        // The helper calls back before RequestAuthorization returns, so the permission is stored
        // and the go-on flag set by the time this method ends.
        helper.RequestAuthorization(granted =>
        {
            Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "notif_permission_native",
                granted ? "allow" : "not_allow", helper.GetAuthorizationStatus().ToString(), "");
            State?.SetNotifsPermissions(granted ? Constants.NOTIFS_PERMISSIONS_GRANTED : Constants.NOTIFS_PERMISSIONS_DENIED);
            _canProceedPostNotificationPopup = true;
        });
    }

    /// <summary>
    /// Uses the invariant culture so that tracked numbers look the same whatever the device's
    /// language.
    /// </summary>
    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The member's name, not its number, goes into the tracking call of
/// ShowNativePermissionPopupForIOS.
/// </summary>
public enum UNAuthorizationStatus
{
    NotDetermined = 0,
    Denied = 1,
    Authorized = 2,
    Provisional = 3,
    Ephemeral = 4,
}

/// <summary>The other platform's permission helper; here its request is granted at once.</summary>
public sealed class IosNotificationPermissionsHelper
{
    public UNAuthorizationStatus Status { get; private set; } = UNAuthorizationStatus.NotDetermined;

    /// <summary>
    /// Sets Status before calling back, so a callback that reads it sees Authorized;
    /// GetAuthorizationStatus does not read Status and still returns NotDetermined.
    /// </summary>
    public void RequestAuthorization(Action<bool> answered)
    {
        Status = UNAuthorizationStatus.Authorized;
        answered(true);
    }

    /// <summary>The status query, which knows nothing on this platform.</summary>
    public UNAuthorizationStatus GetAuthorizationStatus() => UNAuthorizationStatus.NotDetermined;
}
