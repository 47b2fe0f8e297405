/*
 * Builds two lists of Android notification records and passes them to the notification plugin when
 * the app goes to the background. The constructor hooks the pause and day-change events, and
 * Initialize looks up the game's services; until it has run, pause events are ignored. Each record
 * starts as a JObject offered to feature providers in order of priority; the first to return true
 * ends the search, and the object becomes the record's IntentData. At hand-off the lists are
 * joined, their texts translated and the payload file written before the plugin is told to
 * schedule. Both lists draw ids from one counter, so the L list must be in place before the C list
 * is numbered.
 */
using System.Globalization;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Notifications.FeatureNotifications;
using Signals;
using Tavrosa.Citizens;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using Tavrosa.Localisation;

namespace Notifications;

/// <summary>
/// Plans the reminders the player gets while the game is in the background: the C list (the rest of today and
/// tomorrow) rebuilt at each move to the background, and the L list (a lapsed player's series) rebuilt at start,
/// at each day change and once past level 7. Each move to the background hands both to the platform's scheduler
/// as one payload file; each return cancels them all.
/// </summary>
public class GameNotifications : IDisposable
{
    public const string NOTIFICATION_CHANNEL = "VELMORA";
    public const string FILE_NOTIFICATIONS = ".scheduledAlarms.dat";
    /// <summary>
    /// OnLevelWin rebuilds the L list when the latest level goes from 7 or below to 8 or above.
    /// </summary>
    public const int LEVEL_FOR_RESCHEDULING_LAPSER_NOTIF = 7;
    public const string KEY_LAPSER_NOTIF_EXPERIMENT = "lapser_notif";
    public const string SESSION_NOTIF_TIME_EXPERIMENT_KEY = "session_notif_time";
    /// <summary>
    /// Minutes from the move to the background until the early-session reminder; variant 1 takes
    /// 55, any other value takes 3.
    /// </summary>
    public const int SESSION_NOTIF_TIME_CONTROL = 3;
    public const int SESSION_NOTIF_TIME_VARIANT = 55;
    /// <summary>
    /// The three start hours are compared with now.Hour and added to a date's midnight, so they are
    /// whole hours on a 24-hour clock.
    /// </summary>
    public const int MORNING_NOTIF_START_HOUR = 8;
    public const int AFTERNOON_NOTIF_START_HOUR = 14;
    public const int EVENING_NOTIF_START_HOUR = 19;

    public const string NOTIFICATION_TITLE = "Velmora";
    public const string SMALL_ICON = "app_icon_small";
    public const string LARGE_ICON = "app_icon_large";
    public const string COLOR = "#E43B57";
    public const string NOTIF_BUILDER_FUNCTION = "com.tavrosa.notifications.NotificationBuilder.buildBigTextNotification";

    public const string TRACK_C_EARLY_SESSION = "D0_D1";
    public const string PRE_MILESTONE = "pre_milestone";
    public const string MILESTONE = "milestone";
    public const string POST_MILESTONE = "post_milestone";

    public const long SLOT_WINDOW_SECONDS = 3600;
    /// <summary>
    /// 660 seconds is 11 minutes, against one hour for the daily slots.
    /// </summary>
    public const long EARLY_SESSION_WINDOW_SECONDS = 660;
    /// <summary>
    /// 14 days in seconds (14 * 86,400). Two L records a week apart, days 28 and 35, both use it,
    /// so together they give one reminder every 7 days.
    /// </summary>
    public const long LAPSER_REPEAT_SECONDS = 1_209_600;

    public const string L_COUNT = "{0} L notifications to be scheduled";
    public const string C_COUNT = "{0} C notifications to be scheduled";
    public const string SCHEDULING = "Scheduling notification id {0} for {1} for time {2} with title {3}";
    public const string TO_BE_SCHEDULED = "{0} notifications to be scheduled";
    public const string SCHEDULE_RESULT = "Notifications to schedule {0} Notifications not scheduled {1}";
    public const string SCHEDULED = "{0} notifications scheduled";
    public const string NONE_SCHEDULED = "no notifications scheduled";
    public const string NOTHING_TO_SCHEDULE = "no notifications to schedule";

    private const string TAG = "GameNotifications";

    /// <summary>
    /// Json.NET by default turns strings that look like ISO dates into date tokens, and writing
    /// those back can change their form. With None, such strings survive the read and rewrite in
    /// Translate untouched.
    /// </summary>
    private static readonly JsonSerializerSettings INTENT_READ = new() { DateParseHandling = DateParseHandling.None };

    /// <summary>
    /// Holds records from the last move to the background; it is cleared and refilled at the next
    /// one, not on return to the foreground.
    /// </summary>
    private readonly List<AndroidNotification> _cNotifications = [];
    private readonly List<AndroidNotification> _lNotifications = [];
    /// <summary>
    /// Holds the same record objects as the two lists, C records first, so a change made to a
    /// record here shows in its source list too.
    /// </summary>
    private readonly List<AndroidNotification> _androidNotifications = [];
    /// <summary>
    /// Next id to give out. An L rebuild restarts it at 1 and a C rebuild restarts it just after
    /// the L count, which keeps ids unique within one hand-off.
    /// </summary>
    private int _notifId = 1;
    private bool _isInitialized;
    /// <summary>
    /// Level read at Initialize and then updated only when a win triggers the L rebuild, so it can
    /// lag behind the player's real level in between.
    /// </summary>
    private int _latestLevel;

    private LevelManager? _levelManager;
    private SignalBus? _signalBus;
    private DailyChallengeProgressionManager? _dailyChallengeProgressionManager;
    private GameLocalisation? _gameLocalisation;

    private readonly RaceLeaderboardNotifications _raceLeaderboardNotifications = new();
    private readonly LeaderboardNotifications _leaderboardNotifications = new();
    private readonly DailyLoginRewardsNotifications _dailyLoginRewardsNotifications = new();
    private readonly DailyChallengeNotifications _dailyChallengeNotifications = new();
    private readonly CommonGameNotifications _commonGameNotification = new();
    private readonly EarlySecessionEndNotifications _earlySecessionEndNotifications = new();
    private readonly CitizensNotifications _citizenNotifications = new();

    public GameNotifications()
    {
        // The handlers are hooked before Initialize, but GameplayPauseHandler returns early until
        // then. The L list built here is therefore replaced by the one from Initialize before any
        // hand-off.
        GameEvents.RegisterForApplicationPause(GameplayPauseHandler);
        WFEngineEvents.RegisterForDayChange(OnDayChange);
        CancelAll();
        RegisterForLapserUserNotifs();
    }

    /// <summary>The C list as last built.</summary>
    public IReadOnlyList<AndroidNotification> CNotifications => _cNotifications;

    /// <summary>The L list as last built.</summary>
    public IReadOnlyList<AndroidNotification> LNotifications => _lNotifications;

    /// <summary>The records of the last hand-off, in order.</summary>
    public IReadOnlyList<AndroidNotification> HandedOff => _androidNotifications;

    /// <summary>
    /// Read afresh at each use and may be null: cancelling then does nothing, and scheduling counts
    /// as a result of -1.
    /// </summary>
    private static INotificationPlugin? Plugin => PlatformLinks.Notifications;

    public void Initialize()
    {
        // A service that can't be found is stored as null instead of failing. Later code then
        // falls back: level 0, no win signal, challenge counted as not played, or the general
        // localisation manager.
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _dailyChallengeProgressionManager = DependencyProvider.TryGetInstanceAsSingle(out DailyChallengeProgressionManager challenge) ? challenge : null;
        _gameLocalisation = DependencyProvider.TryGetInstanceAsSingle(out GameLocalisation localisation) ? localisation : null;
        _isInitialized = true;
        _latestLevel = _levelManager?.GetLatestLevelForNormalChallenge() ?? 0;
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWin);
        RegisterForLapserUserNotifs();
    }

    /// <summary>To the background: plan and hand off; back to the foreground: cancel everything.</summary>
    public void GameplayPauseHandler(bool appPaused)
    {
        // Without this guard an early pause would plan with services that have not been looked up
        // yet.
        if (!_isInitialized) return;
        if (appPaused)
        {
            AppPaused();
            return;
        }

        // Only the platform's notifications are cancelled; the lists stay in memory, and the L
        // list is reused at the next pause.
        CancelAll();
    }

    /// <summary>
    /// L fire times are counted from today's date, so a new day shifts the whole series. The
    /// argument is unused because the rebuild reads the clock itself. Nothing reaches the plugin
    /// until the next pause.
    /// </summary>
    public void OnDayChange(int day) => RegisterForLapserUserNotifs();

    public void OnLevelWin(GameBoardSignals.SignalLevelWon signal)
    {
        int latest = _levelManager?.GetLatestLevelForNormalChallenge() ?? 0;
        // Lets through just the win that crosses the threshold. With a stored level of 5, wins up
        // to level 7 return here; at 8 the list is rebuilt and 8 is stored, so later wins return
        // on the first test.
        if (_latestLevel > LEVEL_FOR_RESCHEDULING_LAPSER_NOTIF || latest <= LEVEL_FOR_RESCHEDULING_LAPSER_NOTIF) return;
        RegisterForLapserUserNotifs();
        _latestLevel = latest;
    }

    /// <summary>Every text the providers hold, for the cheat panel.</summary>
    public static List<(string Title, string Text)> SetupCheats() =>
    [
        .. new RaceLeaderboardNotifications().GetAllNotificationText(),
        .. new LeaderboardNotifications().GetAllNotificationText(),
        .. new DailyLoginRewardsNotifications().GetAllNotificationText(),
        .. new DailyChallengeNotifications().GetAllNotificationText(),
        .. new EarlySecessionEndNotifications().GetAllNotificationText(),
        .. new CommonGameNotifications().GetAllNotificationText(),
    ];

    /// <summary>Nothing: the registrations stay for the life of the process.</summary>
    public void Dispose() => GC.SuppressFinalize(this);

    private void AppPaused()
    {
        // The C list must be rebuilt first, because the hand-off sends whatever the two lists hold
        // at that moment. The L list goes out as last built.
        RegisterForConsecutiveUserNotif();
        AddAndSendNotification();
    }

    private static void CancelAll()
    {
        Plugin?.CancelAllDisplayedNotifications();
        Plugin?.CancelAllPreviousNotifications();
    }

    /// <summary>
    /// Goes through the same conversion as the timestamps that citizen checks return, so slot times
    /// and those times are on one clock.
    /// </summary>
    private static DateTime Now() => WFUtil.ConvertTimestampToDateTime(WFUtil.GetCurrentTimestamp());

    private static int Variant(string experiment) => common_infra.ExperimentWrapper.Instance.GetChosenVariant(experiment);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Days 1 to 7 as they are; from day 8 on the days 2 to 7 again and again.</summary>
    public static int GetLapserControlDayNumber(int day) => day <= 7 ? day : ((day - 8) % 6) + 2;

    // ---------- L list ----------

    private void RegisterForLapserUserNotifs()
    {
        // The list and the counter are reset together, so L ids run from 1 to the list's count
        // without gaps. The C numbering relies on that.
        _lNotifications.Clear();
        _notifId = 1;
        DateTime today = Now().Date;
        RegisterForDailyNotificationsMorningLUser(today);
        RegisterForDailyNotificationsEveningLUser(today);
        Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, L_COUNT, _lNotifications.Count));
    }

    /// <summary>
    /// Takes the true day of the series for tracking. Providers are given the wrapped day number
    /// separately in the control series, so day 14 is tracked as 14 but asks for the texts of day
    /// 2.
    /// </summary>
    private static JObject LObject(int notifType, int day) => new()
    {
        [Constants.KEY_NOTIF_TYPE] = Number(notifType),
        [Constants.KEY_TRACK_C] = string.Format(CultureInfo.InvariantCulture, Constants.TRACK_L_NOTIF, day),
        [Constants.KEY_TRACK_F] = "1",
        [Constants.KEY_NOTIF_FUNCTION] = NOTIF_BUILDER_FUNCTION,
    };

    private void RegisterForDailyNotificationsMorningLUser(DateTime today)
    {
        // Only variant 0 gets morning reminders; in other variants the L list holds evening
        // records at most.
        if (Variant(KEY_LAPSER_NOTIF_EXPERIMENT) != 0) return;
        for (int d = 1; d <= 21; d++)
        {
            // The extra day leaves today and tomorrow to the C list: if today is the 10th, day 1
            // fires on the 12th at 08:00.
            DateTime fire = today.AddDays(d + 1).AddHours(MORNING_NOTIF_START_HOUR);
            JObject json = LObject(Constants.NOTIF_DAILY_MORNING, d);
            int index = GetLapserControlDayNumber(d);
            // On days not divisible by 3 the rewards text is tried, then the hint, and the record
            // is added whatever they answer. On days 3, 6, 9 and so on the chapter text must be
            // accepted, or the day gets no morning record.
            if (d % 3 != 0)
            {
                if (!Ask(json, j => _dailyLoginRewardsNotifications.CheckDailyRewardsControlIsEligibleForLapserNotif(j, index)))
                {
                    Ask(json, j => _commonGameNotification.CheckHintNotifIsEligibleControl(j, index));
                }
            }
            else if (!Ask(json, j => _commonGameNotification.CheckChapterCompleteNotifIsEligible(j, index)))
            {
                continue;
            }

            AddLNotificationToList(fire, SLOT_WINDOW_SECONDS, json, 0, "");
        }
    }

    private void RegisterForDailyNotificationsEveningLUser(DateTime today)
    {
        int variant = Variant(KEY_LAPSER_NOTIF_EXPERIMENT);
        if (variant == 0)
        {
            for (int d = 1; d <= 21; d++)
            {
                DateTime fire = EveningOf(today, d);
                JObject json = LObject(Constants.NOTIF_DAILY_EVENING, d);
                int index = GetLapserControlDayNumber(d);
                // Day 1 offers the citizen text first. If accepted, it brings its own icon and
                // ends the day, so the leaderboard and challenge checks are not asked.
                if (d == 1 && AskCitizen(json, (JObject j, out string icon) => _citizenNotifications.IsLTypeCitizenNotifEligible(j, out icon), out string citizenIcon))
                {
                    AddLNotificationToList(fire, SLOT_WINDOW_SECONDS, json, 0, citizenIcon);
                    continue;
                }

                // The challenge check runs only when the leaderboard declines. On day 4 two
                // refusals mean no record; on day 6 the hint is asked next and the record is added
                // whatever it answers.
                bool spoke = Ask(json, j => _leaderboardNotifications.CheckLeaderboardIsEligibleForEveningLapserNotif(j, index, fire))
                    || Ask(json, j => _dailyChallengeNotifications.CheckDailyChallengeIsEligibleForLapserNotifControl(j, index));
                if (d % 3 == 0 && !spoke)
                {
                    spoke = Ask(json, j => _commonGameNotification.CheckHintNotifIsEligibleControl(j, index));
                }

                if (spoke || d % 3 == 0) AddLNotificationToList(fire, SLOT_WINDOW_SECONDS, json, 0, "");
            }

            return;
        }

        // Values other than 0 and 1 produce no evening records, which leaves the L list empty.
        if (variant != 1) return;
        for (int d = 1; d <= 25; d++)
        {
            // Days 15 to 21 are left out, so the loop gives 18 records: days 1 to 14 and 22 to 25.
            if (d is >= 15 and <= 21) continue;
            JObject json = LObject(Constants.NOTIF_DAILY_EVENING, d);
            // Lambdas capture variables, not values, and a for loop has one d for all passes. The
            // copy ties the check to this day even if it were run later.
            int day = d;
            // The result is discarded because the record is added either way. Days 5, 10, 14 and
            // 25 have no hint to fall back on; days 2, 6, 9, 12, 22 and 24 go straight to the
            // hint.
            _ = d switch
            {
                1 or 4 => Ask(json, j => _dailyChallengeNotifications.CheckDailyChallengeIsEligibleForStreakLapserNotifVariant(j)) || HintVar1(json),
                3 or 11 => Ask(json, j => _dailyLoginRewardsNotifications.CheckDailyRewards2IsEligibleForLapserNotif(j)) || HintVar1(json),
                5 => Ask(json, j => _commonGameNotification.CheckLapserGenericNotifIsEligible(j)),
                7 or 13 or 23 => Ask(json, j => _dailyChallengeNotifications.CheckDailyChallengeIsEligibleForLapserNotifVariant(j, day)) || HintVar1(json),
                8 => Ask(json, j => _dailyLoginRewardsNotifications.CheckDailyRewards1IsEligibleForLapserNotif(j)) || HintVar1(json),
                10 or 14 or 25 => Ask(json, j => _commonGameNotification.CheckPuzzlePreviewNotifIsEligible(j)),
                _ => HintVar1(json),
            };
            AddLNotificationToList(EveningOf(today, d), SLOT_WINDOW_SECONDS, json, 0, "");
        }

        // Days 28 and 35 stand outside the loop because they carry a repeat interval: day 28 comes
        // round again at 42 and 56, day 35 at 49 and 63.
        JObject l28 = LObject(Constants.NOTIF_DAILY_EVENING, 28);
        if (!Ask(l28, j => _dailyChallengeNotifications.CheckDailyChallengeIsEligibleForLapserNotifVariant(j, 28))) HintVar1(l28);
        AddLNotificationToList(EveningOf(today, 28), SLOT_WINDOW_SECONDS, l28, LAPSER_REPEAT_SECONDS, "");
        JObject l35 = LObject(Constants.NOTIF_DAILY_EVENING, 35);
        HintVar1(l35);
        AddLNotificationToList(EveningOf(today, 35), SLOT_WINDOW_SECONDS, l35, LAPSER_REPEAT_SECONDS, "");
    }

    private static DateTime EveningOf(DateTime today, int day) => today.AddDays(day + 1).AddHours(EVENING_NOTIF_START_HOUR);

    private bool HintVar1(JObject json) => Ask(json, j => _commonGameNotification.CheckHintNotifIsEligibleVar1(j));

    // ---------- C list ----------

    private void RegisterForConsecutiveUserNotif()
    {
        _cNotifications.Clear();
        // Starts after the L ids, so with 20 L records the first C record gets id 21. Starting at
        // 1 would give two records in one payload the same id.
        _notifId = _lNotifications.Count + 1;
        // One clock reading serves the whole list; separate readings could disagree about the hour
        // or the date if either turned during the build.
        DateTime now = Now();
        RegisterSlot(now, Constants.NOTIF_DAILY_MORNING, MORNING_NOTIF_START_HOUR);
        RegisterSlot(now, Constants.NOTIF_DAILY_AFTERNOON, AFTERNOON_NOTIF_START_HOUR);
        RegisterSlot(now, Constants.NOTIF_DAILY_EVENING, EVENING_NOTIF_START_HOUR);
        RegisterForEarlySessionEndNotifications(now);
        RegisterSessionEndCitizenNotifications(now);
        Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, C_COUNT, _cNotifications.Count));
    }

    private void RegisterSlot(DateTime now, int slot, int hour)
    {
        // Today's record is added only while the slot's hour has not begun; tomorrow's is added
        // regardless. At 14:20 the morning and afternoon slots get tomorrow only, while the
        // evening slot gets both days.
        if (now.Hour < hour) RegisterSlotRecord(now, now.Date.AddHours(hour), slot, 1);
        RegisterSlotRecord(now, now.Date.AddDays(1).AddHours(hour), slot, 0);
    }

    /// <summary>
    /// Here did is 1 for today and 0 for tomorrow. The tracking label uses the reverse, 0 for today
    /// and 1 for tomorrow, so the two must not be swapped.
    /// </summary>
    private void RegisterSlotRecord(DateTime now, DateTime date, int slot, int did)
    {
        var json = new JObject
        {
            [Constants.KEY_NOTIF_TYPE] = Number(slot),
            [Constants.KEY_TRACK_C] = string.Format(CultureInfo.InvariantCulture, Constants.TRACK_C_NOTIF, did == 1 ? 0 : 1),
            [Constants.KEY_TRACK_F] = Number(slot),
            [Constants.KEY_NOTIF_FUNCTION] = NOTIF_BUILDER_FUNCTION,
        };
        long seconds = WFUtil.ConvertLocalDateTimeToTimeStamp(date);
        // Tested against the record's own date, so a challenge played today counts for today's
        // slots but not for tomorrow's.
        bool played = DidOpenDc(date);
        string icon = "";
        // The order of the checks is the priority, since || stops at the first that accepts. All
        // share one json, and only a throwing check is undone: members written by a check that
        // then returns false stay for the next one. If each check declines or throws, no record is
        // added.
        bool spoke = slot switch
        {
            Constants.NOTIF_DAILY_MORNING =>
                AskCitizen(json, (JObject j, out string i) => _citizenNotifications.IsCitizenPortalOpenNotifEligible(j, out i), out icon)
                || Ask(json, j => _raceLeaderboardNotifications.CheckRaceLeaderboardIsEligibleForMorning(j, did, played, date))
                || Ask(json, j => _leaderboardNotifications.CheckLeaderboardIsEligibleForMorning(j, did, played, date))
                || Ask(json, j => _dailyLoginRewardsNotifications.CheckDailyLoginRewardsIsEligibleForMorning(j, date, now, did))
                || Ask(json, j => _dailyChallengeNotifications.CheckDailyChallengeIsEligibleForMorning(j, date, now))
                || Ask(json, j => _commonGameNotification.CheckCommonGameNotifsIsEligibleForMorning(j, seconds, did)),
            Constants.NOTIF_DAILY_AFTERNOON =>
                Ask(json, j => _raceLeaderboardNotifications.CheckRaceLeaderboardIsEligibleForAfternoon(j, did, played, date))
                || Ask(json, j => _leaderboardNotifications.CheckLeaderboardIsEligibleForAfternoon(j, did, played, date))
                || Ask(json, j => _dailyLoginRewardsNotifications.CheckDailyLoginRewardsIsEligibleForAfternoon(j, date, now, did))
                || Ask(json, j => _dailyChallengeNotifications.CheckDailyChallengeIsEligibleForAfternoon(j, date, now))
                || Ask(json, j => _commonGameNotification.CheckCommonGameNotifsIsEligibleForAfternoon(j, seconds, did)),
            _ =>
                AskCitizen(json, (JObject j, out string i) => _citizenNotifications.IsCollectionProgressMetaNotifEligible(j, out i), out icon)
                || Ask(json, j => _raceLeaderboardNotifications.CheckRaceLeaderboardIsEligibleForEvening(j, did, played, date))
                || Ask(json, j => _leaderboardNotifications.CheckLeaderboardIsEligibleForEvening(j, did, played, date))
                || Ask(json, j => _dailyLoginRewardsNotifications.CheckDailyLoginRewardsIsEligibleForEvening(j, date, now, did))
                || Ask(json, j => _dailyChallengeNotifications.CheckDailyChallengeIsEligibleForEvening(j, date, now))
                || Ask(json, j => _commonGameNotification.CheckCommonGameNotifsIsEligibleForEvening(j, seconds, did)),
        };
        // The common texts always speak, so the record is always added.
        if (spoke) AddCNotificationToList(date, SLOT_WINDOW_SECONDS, json, 0, icon);
    }

    /// <summary>The daily challenge was played on the local date of <paramref name="date"/>.</summary>
    public bool DidOpenDc(DateTime date) =>
        _dailyChallengeProgressionManager != null
        && _dailyChallengeProgressionManager.GetLastDailyChallengePlayed() == WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.ConvertLocalDateTimeToTimeStamp(date), 0, true);

    private void RegisterForEarlySessionEndNotifications(DateTime now)
    {
        // Without normal-challenge data there is no level to measure, so the reminder is skipped.
        if (Normal() is not { } normal) return;
        int cleared = normal.GetTotalLevelsCleared();
        int end = normal.GetEndLevelForGroup(1);
        // Only players close to the end of group 1 get this reminder. If the group ends at level
        // 20, it covers 15 to 23 cleared levels: 15 to 19 are before the milestone, 20 is on it,
        // and 21 to 23 are after it.
        if (cleared < end - 5 || cleared > end + 3) return;
        int minutes = Variant(SESSION_NOTIF_TIME_EXPERIMENT_KEY) == 1 ? SESSION_NOTIF_TIME_VARIANT : SESSION_NOTIF_TIME_CONTROL;
        string milestone = cleared < end ? PRE_MILESTONE : cleared == end ? MILESTONE : POST_MILESTONE;
        var json = new JObject
        {
            [Constants.KEY_NOTIF_TYPE] = Number(Constants.NOTIF_EARLY_LEVELS),
            [Constants.KEY_TRACK_C] = TRACK_C_EARLY_SESSION,
            [Constants.KEY_TRACK_F] = Number(normal.GetLatestLevel()),
            [Constants.KEY_TRACK_O] = milestone,
            [Constants.KEY_NOTIF_FUNCTION] = NOTIF_BUILDER_FUNCTION,
        };
        switch (milestone)
        {
            case PRE_MILESTONE:
                _earlySecessionEndNotifications.EarlySessionNotifPreMileStone(json);
                break;
            case MILESTONE:
                _earlySecessionEndNotifications.EarlySessionNotifMileStone(json);
                break;
            default:
                _earlySecessionEndNotifications.EarlySessionNotifPostMileStone(json);
                break;
        }

        // Added without asking whether a text was set, as the calls above return nothing that is
        // used here.
        AddCNotificationToList(now.AddMinutes(minutes), EARLY_SESSION_WINDOW_SECONDS, json, 0, "");
    }

    private bool RegisterSessionEndCitizenNotifications(DateTime now)
    {
        // Stops only when the manager is found and reports that the player is not in the variant.
        // If no manager is found, the checks below still run.
        if (DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) && citizens != null && !citizens.IsFeatureExperimentVariant()) return false;
        if (Normal() is not { } normal) return false;
        var json = new JObject
        {
            [Constants.KEY_NOTIF_TYPE] = Number(Constants.NOTIF_EARLY_LEVELS),
            [Constants.KEY_TRACK_F] = Number(normal.GetLatestLevel()),
            [Constants.KEY_NOTIF_FUNCTION] = NOTIF_BUILDER_FUNCTION,
        };
        DateTime fire;
        string icon = "";
        long time = 0;
        // At most one citizen record is planned, from the first check that accepts. These two fire
        // exactly at the time the check returned.
        if (AskTimed(json, (JObject j, out long t, out string i) => _citizenNotifications.IsPreUnlockNotifEligible(j, out t, out i), ref time, ref icon)
            || AskTimed(json, (JObject j, out long t, out string i) => _citizenNotifications.IsCTypeIdleCitizenNotifEligible(j, out t, out i), ref time, ref icon))
        {
            fire = WFUtil.ConvertTimestampToDateTime(time);
        }
        else if (AskTimed(json, (JObject j, out long t, out string i) => _citizenNotifications.IsActivityCompleteEligible(j, out t, out i), ref time, ref icon))
        {
            // The clamp comes before the random minutes, so clamped times still spread out: 02:40
            // becomes 06:00 and then, with 5 drawn, 06:05. The reverse order would put them all at
            // 06:00 sharp.
            fire = ClampTimeTo6AMIfFallsBetween12AMto6AM(WFUtil.ConvertTimestampToDateTime(time)).AddMinutes(WFUtil.GetRandomIntInRange(3, 10));
        }
        else
        {
            return false;
        }

        AddCNotificationToList(fire, 0, json, 0, icon);
        return true;
    }

    /// <summary>A time between 01:00 and 05:59 moves to 06:00 that day; others stay.</summary>
    public static DateTime ClampTimeTo6AMIfFallsBetween12AMto6AM(DateTime local) =>
        local.Hour is >= 1 and <= 5 ? local.Date.AddHours(6) : local;

    /// <summary>
    /// Prefers the registered manager and otherwise asks the level manager for its own. Null means
    /// neither had one, and both callers then plan nothing.
    /// </summary>
    private NormalChallengeDataManager? Normal() =>
        DependencyProvider.TryGetInstanceAsSingle(out NormalChallengeDataManager normal) && normal != null ? normal : _levelManager?.GetNormalChallengeDataManager();

    // ---------- records ----------

    private void AddCNotificationToList(DateTime fire, long windowSeconds, JObject json, long repeatSeconds, string largeIcon) =>
        _cNotifications.Add(NewRecord(fire, windowSeconds, json, repeatSeconds, largeIcon));

    private void AddLNotificationToList(DateTime fire, long windowSeconds, JObject json, long repeatSeconds, string largeIcon) =>
        _lNotifications.Add(NewRecord(fire, windowSeconds, json, repeatSeconds, largeIcon));

    private AndroidNotification NewRecord(DateTime fire, long windowSeconds, JObject json, long repeatSeconds, string largeIcon)
    {
        // The visible text field is left empty; the chosen title and text travel inside
        // IntentData. Taking the id here means ids follow the order in which records are created.
        var record = new AndroidNotification(_notifId++, NOTIFICATION_CHANNEL, NOTIFICATION_TITLE, "", fire, windowSeconds, repeatSeconds)
        {
            Style = NotificationStyle.BigTextStyle,
            IntentData = json.ToString(Formatting.None),
            SendDefaultTracking = true,
            ShouldAutoCancel = true,
            LargeIcon = string.IsNullOrEmpty(largeIcon) ? LARGE_ICON : largeIcon,
            SmallIcon = SMALL_ICON,
            Color = COLOR,
        };
        return record;
    }

    // ---------- hand-off ----------

    private void AddAndSendNotification()
    {
        _androidNotifications.Clear();
        // C records come first in the payload although their ids are higher than those of the L
        // records.
        foreach (AndroidNotification record in (IEnumerable<AndroidNotification>)[.. _cNotifications, .. _lNotifications])
        {
            // Rewrites the shared record in place, so an L record keeps its translated text until
            // the L list is next rebuilt. A record that can't be translated is still handed off as
            // it is.
            Translate(record);
            _androidNotifications.Add(record);
        }

        // Must come before ScheduleNotifications, which takes no arguments: the records reach the
        // scheduler through this file.
        WFUtil.WriteTextToFile(FILE_NOTIFICATIONS, NotificationPayload.Write(_androidNotifications), null);
        int count = _androidNotifications.Count;
        Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, TO_BE_SCHEDULED, count));
        // Zero or more is the number of records that were not scheduled; a negative value means
        // nothing was, including when there is no plugin. With 30 records and a result of 2, the
        // log reports 28 scheduled.
        int result = Plugin?.ScheduleNotifications() ?? -1;
        Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, SCHEDULE_RESULT, count, result));
        Track.TrackCounter("local", "schedule", Number(count), Number(result), null, null, null);
        if (result < 0) GameEvents.LogException(new InvalidOperationException(NONE_SCHEDULED));
        else Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, SCHEDULED, count - result));
        // Reported separately from a negative result, so an empty hand-off without a plugin logs
        // two exceptions.
        if (count == 0) GameEvents.LogException(new InvalidOperationException(NOTHING_TO_SCHEDULE));
    }

    private void Translate(AndroidNotification record)
    {
        JObject? json;
        try
        {
            // Missing data is read as an empty string, for which Json.NET returns null; the test
            // after the catch then leaves the record alone.
            json = JsonConvert.DeserializeObject<JObject>(record.IntentData ?? "", INTENT_READ);
        }
        catch (JsonException e)
        {
            Debug.LogError("Notification " + Number(record.Id) + " has unreadable data: " + e.Message);
            return;
        }

        // Both members must be present, or neither is translated. A member holding JSON null
        // passes this test and is translated as an empty string.
        if (json?[Constants.KEY_NOTIF_TITLE] is not { } title || json[Constants.KEY_NOTIF_TEXT] is not { } text) return;
        string translatedTitle = TranslateText((string?)title ?? "");
        json[Constants.KEY_NOTIF_TITLE] = translatedTitle;
        json[Constants.KEY_NOTIF_TEXT] = TranslateText((string?)text ?? "");
        record.IntentData = json.ToString(Formatting.None);
        Log.Info(TAG, string.Format(CultureInfo.InvariantCulture, SCHEDULING, record.Id, (string?)json[Constants.KEY_TRACK_C],
            record.FireTime.ToDatetime().ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), translatedTitle));
    }

    private string TranslateText(string text) =>
        _gameLocalisation?.TranslateText(text) ?? Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(text);

    // ---------- asking the providers ----------

    private delegate bool IconCheck(JObject json, out string largeIcon);

    private delegate bool TimedCheck(JObject json, out long time, out string largeIcon);

    /// <summary>
    /// One provider's check. A check that throws is reported and counts as a decline with the object as it was,
    /// so one missing service cannot stop the hand-off or later pause handlers.
    /// </summary>
    private static bool Ask(JObject json, Func<JObject, bool> check)
    {
        // The members as they were, values copied: cheaper than a copy of the whole object, and a check may
        // replace or change any of them before it throws.
        var before = new KeyValuePair<string, JToken>[json.Count];
        int at = 0;
        // DeepClone is needed because a check may alter a nested value in place, which a saved
        // reference would then show as well.
        foreach (var property in json.Properties()) before[at++] = new(property.Name, property.Value.DeepClone());
        try
        {
            return check(json);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
            Restore(json, before);
            return false;
        }
    }

    private static bool AskCitizen(JObject json, IconCheck check, out string largeIcon)
    {
        // A lambda may not capture an out parameter, hence the local. The icon is passed on only
        // if the check accepted, so one set before a refusal or an exception is dropped.
        string icon = "";
        bool spoke = Ask(json, j => check(j, out icon));
        largeIcon = spoke ? icon : "";
        return spoke;
    }

    private static bool AskTimed(JObject json, TimedCheck check, ref long time, ref string largeIcon)
    {
        long t = 0;
        string icon = "";
        // Time and icon are written back only on acceptance, so a refused check leaves the
        // caller's values for the next one to fill.
        if (!Ask(json, j => check(j, out t, out icon))) return false;
        time = t;
        largeIcon = icon;
        return true;
    }

    private static void Restore(JObject json, KeyValuePair<string, JToken>[] before)
    {
        // Add throws on a name that is already present, so the object is emptied first. Refilling
        // the same instance matters, because callers keep their reference and offer it to the next
        // check.
        json.RemoveAll();
        foreach (var (name, value) in before)
        {
            json.Add(name, value);
        }
    }
}
