/*
 * Tests the scheduler from pause to hand-off: which records it builds, when they fire, what their
 * intent data holds and what the plug-in is told. The constructor adds a fake plug-in, a temporary
 * folder and a one-language localisation to the base fixture. A test binds its fakes first and
 * then calls Start, which sets the clock and the pins and initialises a scheduler. The lapsed
 * series can be read from LNotifications at once, while CNotifications are read after a pause.
 * Dispose detaches the schedulers from the static events again.
 */
using Data.ConfigData.NormalChallengeConfigData;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Notifications;
using Signals;
using Tavrosa.Citizens;
using Tavrosa.Game.Tests.core;
using Tavrosa.Game.Tests.notifications.Notifications.FeatureNotifications;
using TestSupport.Notifications;
using Wrenfield.DependencyManagement;
using Wrenfield.Localisation.Runtime;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.notifications.Notifications;

/// <summary>
/// The scheduler on a Berlin clock with a fake plug-in and a language whose every text reads "DE:" and its English.
/// "lapser_notif", "session_notif_time" and "daily_challenge" are pinned by each test.
/// </summary>
public sealed class GameNotificationsTests : ProviderFixture
{
    private readonly FakeNotificationPlugin _plugin = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("notifications-").FullName;
    /// <summary>
    /// Holds the schedulers a test makes, so Dispose can detach their handlers from events that
    /// outlive the test.
    /// </summary>
    private readonly List<GameNotifications> _schedulers = [];
    /// <summary>
    /// The clock that Start installed last. The base fixture's Clock is an earlier one, so a test
    /// that moves time has to advance this one.
    /// </summary>
    private Microsoft.Extensions.Time.Testing.FakeTimeProvider? _clock;

    public GameNotificationsTests()
    {
        // The hand-off file .scheduledAlarms.dat lands in this folder, which keeps each test's
        // payload apart from the others.
        WFUtil.internalPath = _folder;
        PlatformLinks.Notifications = _plugin;
        Log.MinimumLevel = LogLevel.Debug;
        var language = new LocalisationScriptableObject { language = "de" };
        foreach ((string title, string text) in GameNotifications.SetupCheats().Distinct())
        {
            // The filter runs lazily, one string at a time, so a text equal to its own title is
            // already found in the keys and is not added twice. Keys and values therefore stay
            // paired by position.
            foreach (string english in new[] { title, text }.Where(e => !language.localisationKeys.Contains(e)))
            {
                language.localisationKeys.Add(english);
                language.localisationValues.Add("DE:" + english);
            }
        }

        LocalisationManager.ResetForTests(new OneLanguage(language));
        // The provider below answers with finished tasks, so initialisation has to be complete on
        // return and no test needs to wait for it.
        Assert.True(LocalisationManager.Instance.InitialiseLocalisationManager("de").IsCompletedSuccessfully);
        // Bound after the base constructor has cleared the bindings, and before any scheduler
        // exists. Tests fire their level signals through this same bus.
        DependencyProvider.BindInstanceAsSingle(new SignalBus());
    }

    public override void Dispose()
    {
        // The events are static: a handler left behind would make this test's scheduler react to
        // pauses and day changes raised by later tests.
        foreach (GameNotifications scheduler in _schedulers)
        {
            GameEvents.UnregisterFromApplicationPause(scheduler.GameplayPauseHandler);
            WFEngineEvents.UnregisterFromDayChange(scheduler.OnDayChange);
        }

        PlatformLinks.Notifications = null;
        WFUtil.internalPath = null;
        Log.MinimumLevel = LogLevel.Info;
        base.Dispose();
        // Deleted last, once nothing points at the folder any more. The recursive flag is needed
        // because a hand-off leaves its payload file inside.
        Directory.Delete(_folder, true);
    }

    /// <summary>A scheduler made and initialised at that Berlin time, with the experiments pinned.</summary>
    private GameNotifications Start(int hour = 12, int minute = 0, int lapser = 0, int sessionTime = 0, int dailyChallenge = 1)
    {
        // A fresh manual clock: one only moves forward.
        _clock = Berlin.UseClockAt(Berlin.Ts(2026, 6, 10, hour, minute));
        // Pins come before construction and Initialize, so the scheduler never sees an unpinned
        // experiment. Fakes that influence the lapsed series must likewise be bound before Start
        // is called.
        DeveloperPinsOf(("lapser_notif", lapser), ("session_notif_time", sessionTime), ("daily_challenge", dailyChallenge));
        var scheduler = new GameNotifications();
        _schedulers.Add(scheduler);
        scheduler.Initialize();
        return scheduler;
    }

    /// <summary>
    /// Installs all the pins in one dictionary, under the same "exp." keys as Pin. Naming an
    /// experiment twice makes ToDictionary throw.
    /// </summary>
    private static void DeveloperPinsOf(params (string Experiment, int Variant)[] pins) =>
        common_infra.DeveloperPins.Install(pins.ToDictionary(p => "exp." + p.Experiment, p => p.Variant.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// Date parsing is switched off so that a text that looks like a date stays the string the
    /// scheduler wrote.
    /// </summary>
    private static JObject Data(AndroidNotification record) =>
        JsonConvert.DeserializeObject<JObject>(record.IntentData!, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })!;

    private static string Fire(AndroidNotification record) => record.FireTime.ToDatetime().ToString("MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Joins the series tag and the local fire time, for example "C1 06-11 08:00", so one string
    /// comparison covers both which record it is and when it fires.
    /// </summary>
    private static string Summary(AndroidNotification record) => (string)Data(record)["trackC"]! + " " + Fire(record);

    /// <summary>
    /// Latest is one past the cleared count, so 15 cleared levels give 16. The group end applies to
    /// group 1 only; Normal answers -1 for other groups.
    /// </summary>
    private Normal BindNormal(int cleared, int end = 20)
    {
        var normal = new Normal { Cleared = cleared, End = end, Latest = cleared + 1 };
        DependencyProvider.BindInstanceAsSingle<NormalChallengeDataManager>(normal);
        return normal;
    }

    /// <summary>
    /// The slots are 08:00, 14:00 and 19:00, listed slot by slot with today before tomorrow. At
    /// 07:30 all three are still ahead, giving six records. At exactly 08:00 the morning slot
    /// already counts as past, leaving five, and at 20:00 only tomorrow's three remain.
    /// </summary>
    [Theory]
    [InlineData(7, 30, "C0 06-10 08:00,C1 06-11 08:00,C0 06-10 14:00,C1 06-11 14:00,C0 06-10 19:00,C1 06-11 19:00")]
    [InlineData(8, 0, "C1 06-11 08:00,C0 06-10 14:00,C1 06-11 14:00,C0 06-10 19:00,C1 06-11 19:00")]
    [InlineData(20, 0, "C1 06-11 08:00,C1 06-11 14:00,C1 06-11 19:00")]
    public void Each_slot_gets_todays_record_while_its_hour_is_ahead_and_always_tomorrows(int hour, int minute, string records)
    {
        BindLevels(3);
        GameNotifications scheduler = Start(hour, minute);

        scheduler.GameplayPauseHandler(true);

        Assert.Equal(records, string.Join(",", scheduler.CNotifications.Select(Summary)));
        Assert.All(scheduler.CNotifications, record =>
        {
            JObject data = Data(record);
            // With only the levels bound, no other provider speaks in these slots: the generic
            // text is used and trackF repeats the slot's notifType.
            Assert.Equal((string)data["notifType"]!, (string)data["trackF"]!);
            Assert.Equal("generic", (string?)data["trackO"]);
            Assert.Equal(3_600_000, record.WindowSize);
            Assert.Equal(("Velmora", "VELMORA", "app_icon_small", "app_icon_large", "#E43B57"), (record.Title, record.ChannelId, record.SmallIcon, record.LargeIcon, record.Color));
            Assert.True(record.ShouldAutoCancel && record.SendDefaultTracking);
            Assert.Equal(NotificationStyle.BigTextStyle, record.Style);
        });
    }

    /// <summary>
    /// The group ends at level 20, so the rows clear 14, 15, 20, 23 and 24 levels. Records exist
    /// from five before the end to three after it, both included. Session time 0 puts the record 3
    /// minutes after now and 1 puts it 55 minutes after, so the milestone row fires at 20:55.
    /// </summary>
    [Theory]
    // cleared relative to the first group's end, "session_notif_time", milestone (empty: no record), minutes after now
    [InlineData(-6, 0, "", 0)]
    [InlineData(-5, 0, "pre_milestone", 3)]
    [InlineData(0, 1, "milestone", 55)]
    [InlineData(3, 0, "post_milestone", 3)]
    [InlineData(4, 0, "", 0)]
    public void A_player_near_the_first_groups_end_gets_an_early_session_record(int clearedFromEnd, int sessionTime, string milestone, int minutes)
    {
        BindLevels(3);
        Normal normal = BindNormal(20 + clearedFromEnd);
        GameNotifications scheduler = Start(20, sessionTime: sessionTime);

        scheduler.GameplayPauseHandler(true);

        // SingleOrDefault also fails the test when more than one early record is made. The slot
        // records share the list, hence the filter on trackC.
        AndroidNotification? early = scheduler.CNotifications.SingleOrDefault(r => (string?)Data(r)["trackC"] == "D0_D1");
        Assert.Equal(milestone.Length > 0, early != null);
        if (early == null) return;
        JObject data = Data(early);
        // The order of the keys is part of the check, not only their presence.
        Assert.Equal(["notifType", "trackC", "trackF", "trackO", "notifBuilderFunction", "trackS", "notifTitle", "notifText"], data.Properties().Select(p => p.Name));
        // trackF carries the latest level here, not the notifType as in the slot records: with 15
        // levels cleared it reads "16".
        Assert.Equal(("4", milestone, normal.Latest.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ((string)data["notifType"]!, (string)data["trackO"]!, (string)data["trackF"]!));
        // Berlin.Ts counts seconds and FireTime milliseconds, so the minutes become seconds before
        // the whole is multiplied by 1000.
        Assert.Equal((Berlin.Ts(2026, 6, 10, 20) + minutes * 60L) * 1000, early.FireTime);
        Assert.Equal(660_000, early.WindowSize);
    }

    /// <summary>
    /// Variant 0 gives 21 mornings, with evenings on every third day at level 3 (21 / 3 = 7) and on
    /// all 21 days at level 6. Variant 1 has evenings only, 20 of them, and variant 2 has no series
    /// at all.
    /// </summary>
    [Theory]
    // "lapser_notif", latest level, morning records, evening records
    [InlineData(0, 3, 21, 7)]
    [InlineData(0, 6, 21, 21)]
    [InlineData(1, 3, 0, 20)]
    [InlineData(2, 6, 0, 0)]
    public void The_lapsed_series_follows_its_experiment(int variant, int level, int mornings, int evenings)
    {
        BindLevels(level);
        GameNotifications scheduler = Start(lapser: variant);

        IReadOnlyList<AndroidNotification> l = scheduler.LNotifications;

        Assert.Equal(mornings, l.Count(r => (string?)Data(r)["notifType"] == "1"));
        Assert.Equal(evenings, l.Count(r => (string?)Data(r)["notifType"] == "2"));
        // Ids run from 1 without a gap across the whole list, mornings and evenings together. The
        // hand-off continues the numbering from there for the C records.
        Assert.Equal(Enumerable.Range(1, l.Count), l.Select(r => r.Id));
        Assert.All(l, record => Assert.NotNull(Data(record)["notifText"]));
        if (variant == 0 && level < 6)
        {
            // Without a leaderboard or challenge text only the evenings of every third day remain.
            Assert.Equal([3, 6, 9, 12, 15, 18, 21], l.Where(r => (string?)Data(r)["notifType"] == "2").Select(r => int.Parse(((string)Data(r)["trackC"]!)[1..], System.Globalization.CultureInfo.InvariantCulture)));
        }

        if (variant == 0 && mornings > 0)
        {
            // Record Ln fires n + 1 days after the start on 10 June: L1 on 12 June, L21 on 2 July.
            // The mornings fill the first 21 places of the list, so index 20 is L21.
            Assert.Equal("L1 06-12 08:00", Summary(l[0]));
            Assert.Equal("L21 07-02 08:00", Summary(l[20]));
        }

        if (variant == 1)
        {
            Assert.Equal(["L28 07-09 19:00", "L35 07-16 19:00"], l.Where(r => r.RepeatInterval > 0).Select(Summary));
            // The interval is 14 days in milliseconds (14 × 86,400,000). L28 and L35 start 7 days
            // apart, so between them they give one reminder a week for as long as they repeat.
            Assert.All(l.Where(r => r.RepeatInterval > 0), r => Assert.Equal(1_209_600_000, r.RepeatInterval));
        }
    }

    /// <summary>
    /// From day 2 on, the rows fit (day - 2) % 6 + 2: day 8 gives 6 % 6 + 2 = 2, day 13 gives 11 %
    /// 6 + 2 = 7 and day 21 gives 19 % 6 + 2 = 3. Index 1 belongs to day 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 7)]
    [InlineData(8, 2)]
    [InlineData(13, 7)]
    [InlineData(14, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    public void The_lapser_day_index_repeats_days_2_to_7_after_the_first_week(int day, int index) =>
        Assert.Equal(index, GameNotifications.GetLapserControlDayNumber(day));

    [Fact]
    public void The_lapsed_mornings_use_the_day_index_for_their_texts()
    {
        BindLevels(5);
        GameNotifications scheduler = Start();
        var rewards = new global::Notifications.FeatureNotifications.DailyLoginRewardsNotifications();

        // trackC names the day but not the slot, so notifType "1" is needed to be sure of the
        // morning record.
        JObject day8 = Data(scheduler.LNotifications.Single(r => (string?)Data(r)["trackC"] == "L8" && (string?)Data(r)["notifType"] == "1"));

        // Index 2 takes entry 1 of the reward list, translated at hand-off only.
        Assert.Equal(("dlr", "1", rewards.DLR_LAPSER_CONTROL_NOTIFS[1].Title), ((string)day8["trackO"]!, (string)day8["trackS"]!, (string)day8["notifTitle"]!));
    }

    [Fact]
    public void The_hand_off_writes_the_translated_C_then_L_records_and_reports_the_answer()
    {
        BindLevels(3);
        GameNotifications scheduler = Start(20);
        // The fake reports two records as not scheduled, which must show up in both log lines and
        // in the tracking entry below.
        _plugin.ScheduleAnswer = 2;

        // Raised through the event rather than by calling the handler, so the test also proves
        // that Initialize registered it.
        GameEvents.RaiseOnApplicationPause(true);

        int cCount = scheduler.CNotifications.Count, lCount = scheduler.LNotifications.Count;
        // C records are numbered after the L records: with 28 lapsed records the first C id is 29.
        // In the payload they still come first, so the ids there do not start at 1.
        Assert.Equal(Enumerable.Range(lCount + 1, cCount), scheduler.CNotifications.Select(r => r.Id));
        List<string> texts = NotificationPayload.ReadTexts(File.ReadAllText(Path.Combine(_folder, ".scheduledAlarms.dat")));
        Assert.Equal([.. scheduler.CNotifications.Select(r => r.Id), .. scheduler.LNotifications.Select(r => r.Id)], texts.Select(t => AndroidNotification.FromJson(t).Id));
        Assert.All(texts.Select(AndroidNotification.FromJson), record =>
        {
            Assert.StartsWith("DE:", (string)Data(record)["notifTitle"]!, StringComparison.Ordinal);
            Assert.StartsWith("DE:", (string)Data(record)["notifText"]!, StringComparison.Ordinal);
        });
        // A record's JSON spans several lines, so the payload reader cannot simply take one line
        // for each record.
        Assert.Contains("\n", texts[0], StringComparison.Ordinal);
        // Both cancels precede the new schedule; the other way round they would wipe out what had
        // just been handed over.
        Assert.Equal(["cancelAllDisplayedNotifications", "cancelAllPreviousNotifications", "scheduleNotifications"], _plugin.Calls);
        int all = cCount + lCount;
        Assert.True(Captured.Contains(LogLevel.Info, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Notifications to schedule {0} Notifications not scheduled 2", all)));
        Assert.True(Captured.Contains(LogLevel.Info, (all - 2).ToString(System.Globalization.CultureInfo.InvariantCulture) + " notifications scheduled"));
        // At 20:00 today's slots are over, so the first C record is tomorrow's 08:00 one, tagged
        // C1. The title in the log is the translated one.
        Assert.True(Captured.Contains(LogLevel.Info, "Scheduling notification id " + scheduler.CNotifications[0].Id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for C1 for time 2026-06-11 08:00:00 with title DE:"));
        Assert.Single(Captured.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("local|schedule|" + all.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|2|", StringComparison.Ordinal));
        Assert.DoesNotContain(Captured.Entries, e => e.Exception != null);
    }

    [Fact]
    public void A_failed_schedule_is_reported_and_the_return_cancels_everything_the_repeating_records_included()
    {
        BindLevels(3);
        GameNotifications scheduler = Start(20, lapser: 1);
        _plugin.ScheduleAnswer = -1;

        scheduler.GameplayPauseHandler(true);
        // Drops the calls made while pausing, so the last assertion sees only what the return
        // does.
        _plugin.Calls.Clear();
        scheduler.GameplayPauseHandler(false);

        Assert.Single(Captured.Entries, e => e.Exception?.Message == "no notifications scheduled");
        Assert.Equal(["cancelAllDisplayedNotifications", "cancelAllPreviousNotifications"], _plugin.Calls);
    }

    [Fact]
    public void Nothing_is_scheduled_before_the_scheduler_is_initialised()
    {
        DeveloperPinsOf(("lapser_notif", 0), ("session_notif_time", 0), ("daily_challenge", 1));
        var scheduler = new GameNotifications();
        // Registered for clean-up even though Initialize is never called, because Dispose works
        // from this list.
        _schedulers.Add(scheduler);

        scheduler.GameplayPauseHandler(true);

        // Going to the background still clears old notifications; only building the records and
        // writing the payload wait for Initialize.
        Assert.Equal(["cancelAllDisplayedNotifications", "cancelAllPreviousNotifications"], _plugin.Calls);
        Assert.Empty(scheduler.CNotifications);
        Assert.False(File.Exists(Path.Combine(_folder, ".scheduledAlarms.dat")));
    }

    [Fact]
    public void The_lapsed_series_is_rebuilt_on_a_day_change_and_once_when_the_player_passes_level_7()
    {
        Levels levels = BindLevels(7);
        GameNotifications scheduler = Start();
        AndroidNotification first = scheduler.LNotifications[0];

        // Passing from 7 to 8 replaces the list's records with new objects. The same signal fired
        // again with the player at 9 must leave them alone, which the reference comparisons below
        // show.
        levels.Latest = 8;
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalLevelWon(8, "normal", 10));
        AndroidNotification rebuilt = scheduler.LNotifications[0];
        levels.Latest = 9;
        DependencyProvider.GetInstanceAsSingle<SignalBus>().Fire(new GameBoardSignals.SignalLevelWon(8, "normal", 10));
        Assert.NotSame(first, rebuilt);
        Assert.Same(rebuilt, scheduler.LNotifications[0]);

        // Time has to move before the event is raised, since the rebuild reads the clock: at 11
        // June the series starts on 13 June instead of 12 June.
        _clock!.Advance(TimeSpan.FromDays(1));
        WFEngineEvents.RaiseDayChange(1);
        Assert.Equal("L1 06-13 08:00", Summary(scheduler.LNotifications[0]));
    }

    [Fact]
    public void A_provider_that_throws_is_reported_and_the_next_one_speaks_on_an_unchanged_object()
    {
        // Set before Start, so the failure is present during Initialize as well as during the
        // pause.
        BindLevels(10).Throws = true;
        GameNotifications scheduler = Start(20);

        scheduler.GameplayPauseHandler(true);

        Assert.Equal(3, scheduler.CNotifications.Count);
        // The failing provider must leave nothing in the object, and the generic text then takes
        // the slot. All three of tomorrow's records still come out and are handed over.
        Assert.All(scheduler.CNotifications, r => Assert.Equal("generic", (string?)Data(r)["trackO"]));
        Assert.Contains(Captured.Entries, e => e.Exception?.Message == "levels unreadable");
        Assert.Contains(_plugin.Calls, c => c == "scheduleNotifications");
    }

    /// <summary>
    /// The window opens after 00:30, which is kept, and no later than 01:00, which moves to 06:00.
    /// 05:59 still moves, 06:00 itself stays, and the date does not change.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 6, 0)]
    [InlineData(1, 0, 6, 0)]
    [InlineData(5, 59, 6, 0)]
    [InlineData(0, 30, 0, 30)]
    [InlineData(6, 0, 6, 0)]
    [InlineData(23, 10, 23, 10)]
    public void Times_in_the_small_hours_wait_until_six(int hour, int minute, int clampedHour, int clampedMinute) =>
        Assert.Equal(Local(2026, 6, 11, clampedHour, clampedMinute), GameNotifications.ClampTimeTo6AMIfFallsBetween12AMto6AM(Local(2026, 6, 11, hour, minute)));

    /// <summary>
    /// The random addition is 3 to 9 minutes and comes after the clamp: 03:20 becomes 06:00 and
    /// then 06:03 to 06:09, while 00:30 is kept and gives 00:33 to 00:39.
    /// </summary>
    [Theory]
    // activity end, earliest and latest fire time
    [InlineData(3, 20, 6, 3, 6, 9)]
    [InlineData(0, 30, 0, 33, 0, 39)]
    public void A_citizens_activity_end_is_clamped_and_given_a_few_random_minutes(int hour, int minute, int fromHour, int fromMinute, int toHour, int toMinute)
    {
        BindLevels(40);
        // 60 cleared levels lie far beyond the group end of 20, so no early session record is made
        // beside the citizen one.
        BindNormal(60);
        var citizens = new Citizens { State = CitizenActivityState.Active, ActivityEnd = Seconds(Local(2026, 6, 11, hour, minute)) };
        DependencyProvider.BindInstanceAsSingle<CitizenGameManager>(citizens);
        GameNotifications scheduler = Start(20);

        scheduler.GameplayPauseHandler(true);

        AndroidNotification record = scheduler.CNotifications.Single(r => (string?)Data(r)["trackO"] == "meta_activity_complete");
        Assert.InRange(record.FireTime, Seconds(Local(2026, 6, 11, fromHour, fromMinute)) * 1000, Seconds(Local(2026, 6, 11, toHour, toMinute)) * 1000);
        Assert.Equal(("citizen_8", 660_000L), (record.LargeIcon, record.WindowSize));
        Assert.False(Data(record).ContainsKey("trackC"));
    }

    [Fact]
    public void The_citizen_texts_speak_first_in_the_morning_and_evening_slots_with_their_icon()
    {
        BindLevels(40);
        DependencyProvider.BindInstanceAsSingle<Data.Persistence.PersistenceManagers.GameStateManager>(new State());
        DependencyProvider.BindInstanceAsSingle<CitizenGameManager>(new Citizens { Pulls = 0, LeftToMeet = 3 });
        GameNotifications scheduler = Start(20);

        scheduler.GameplayPauseHandler(true);

        // The list follows the time of day, so the notifTypes read 1 (08:00), 3 (14:00), 2
        // (19:00). The afternoon keeps the generic text and the default icon.
        Assert.Equal([("1", "meta_notif", "citizen_8"), ("3", "generic", "app_icon_large"), ("2", "meta_notif", "citizen_8")],
            scheduler.CNotifications.Where(r => (string?)Data(r)["trackC"] == "C1")
                .Select(r => ((string)Data(r)["notifType"]!, (string)Data(r)["trackO"]!, r.LargeIcon!)));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_challenge_counts_as_played_on_the_local_date_of_the_fire_time(int daysBefore, bool played)
    {
        BindLevels(3);
        DependencyProvider.BindInstanceAsSingle<Data.Persistence.PersistenceManagers.DailyChallengeProgressionManager>(
            new Challenge { LastPlayed = DayNumber(Local(2026, 6, 11)) - daysBefore });
        GameNotifications scheduler = Start();

        Assert.Equal(played, scheduler.DidOpenDc(Local(2026, 6, 11, 23, 30)));
        // 00:10 on 11 June in Berlin is 22:10 on 10 June in UTC, so counting days in UTC would
        // give the wrong answer here. Together with 23:30 it covers both edges of the local day.
        Assert.Equal(played, scheduler.DidOpenDc(Local(2026, 6, 11, 0, 10)));
    }

    [Fact]
    public void The_cheat_panel_lists_every_providers_texts_in_order()
    {
        List<(string Title, string Text)> all = GameNotifications.SetupCheats();

        // Only the two ends of the list are compared, so reordering the providers at either end
        // breaks this test. The constructor also takes its translation keys from this list.
        Assert.Equal(new global::Notifications.FeatureNotifications.RaceLeaderboardNotifications().MORNING_FIRST_SESSION_INACTIVE_RACE[0], all[0]);
        Assert.Equal(new global::Notifications.FeatureNotifications.CommonGameNotifications().PUZZLE_PREVIEW[0], all[^1]);
    }

    private sealed class Normal : NormalChallengeDataManager
    {
        public int Cleared { get; set; }

        public int End { get; set; }

        public int Latest { get; set; }

        public override int GetTotalLevelsCleared() => Cleared;

        /// <summary>
        /// Only group 1 has an end; -1 stands for a group without one.
        /// </summary>
        public override int GetEndLevelForGroup(int currentChapter) => currentChapter == 1 ? End : -1;

        public override int GetLatestLevel() => Latest;
    }

    /// <summary>
    /// Serves the one language object built by the constructor and null for any other locale, in
    /// tasks that are already complete.
    /// </summary>
    private sealed class OneLanguage(LocalisationScriptableObject language) : ILocalisationAssetProvider
    {
        public Task<LocalisationScriptableObject?> LoadScriptableObjectForLocale(string locale) =>
            Task.FromResult<LocalisationScriptableObject?>(locale == language.language ? language : null);

        public Task<bool> CheckIfAssetExistsForLocale(string locale) => Task.FromResult(locale == language.language);

        /// <summary>
        /// Nothing to release: the test class made the language object and it lives in plain
        /// memory.
        /// </summary>
        public void ReleaseSelectedLanguageScriptableObject(LocalisationScriptableObject? scriptableObject)
        {
        }
    }
}
