/*
 * Checks TimeManager, the game clock that counts in whole seconds, runs callbacks at set times,
 * reports sessions and detects a change of day. The constructor fixes the device time at Start and
 * replaces the static Links delegates, so tracking events land in _events. Tests create a clock,
 * which anchors itself from saved preferences or the device time, and then push it with
 * AdvanceFrame, UpdateServerTime or engine frames. Preferences and device time must be set before
 * CreateClock, because the anchor is taken on creation.
 */
using Kiln;

namespace Tavrosa.Game.Tests.core;

public sealed class TimeManagerTests : RuntimeFixture
{
    private static readonly long Start = Berlin.Ts(2026, 6, 1, 12);
    private readonly List<string[]> _events = new();

    public TimeManagerTests() : base(Start)
    {
        TimeManager.Links.TrackCounter = (k, p, c, o, f, g, s) => _events.Add(new[] { k, p, c, o, f, g, s });
        TimeManager.Links.IsInternetConnected = () => true;
        TimeManager.Links.RefId = () => "ref42";
    }

    /// <summary>
    /// Each call makes a new TimeManager on a new object. Tests use this to imitate a restart,
    /// since the preferences stay while the clock is built afresh.
    /// </summary>
    private static TimeManager CreateClock() => new GameObject("GameManager").AddComponent<TimeManager>();

    [Fact]
    public void Creation_anchors_from_the_device_clock_on_a_first_run()
    {
        TimeManager clock = CreateClock();
        Assert.Same(clock, TimeManager.Instance);
        Assert.Equal(Start, clock.GetCurrentTime());
        Assert.Equal(Start, WFUtil.GetCurrentTimestamp());
        Assert.True(Logged(LogLevel.Info, "Test : Loading persisted time"));
    }

    [Fact]
    public void At_most_one_second_is_added_per_frame_and_the_rest_carries()
    {
        TimeManager clock = CreateClock();
        long t0 = clock.GetCurrentTime();
        // A second is added only when the accumulated time exceeds 1. Here 0.999 is not enough,
        // and 0.999 + 0.002 = 1.001 is.
        clock.AdvanceFrame(0.999);
        Assert.Equal(t0, clock.GetCurrentTime());
        clock.AdvanceFrame(0.002);
        Assert.Equal(t0 + 1, clock.GetCurrentTime());

        TimeManager fresh = CreateClock();
        long t1 = fresh.GetCurrentTime();
        // Exactly 1.0 adds nothing, because the comparison is strict.
        fresh.AdvanceFrame(1.0);
        Assert.Equal(t1, fresh.GetCurrentTime());

        // Of the 3.5 accumulated seconds one is taken, leaving 2.5. The two tiny frames take one
        // each and leave 0.502, so the third adds nothing, and a further 0.5 brings the rest to
        // 1.003 and the clock to t1 + 4.
        fresh.AdvanceFrame(2.5); // 3.5 accumulated
        Assert.Equal(t1 + 1, fresh.GetCurrentTime());
        fresh.AdvanceFrame(0.001);
        fresh.AdvanceFrame(0.001);
        Assert.Equal(t1 + 3, fresh.GetCurrentTime());
        fresh.AdvanceFrame(0.001);
        Assert.Equal(t1 + 3, fresh.GetCurrentTime());
        fresh.AdvanceFrame(0.5);
        Assert.Equal(t1 + 4, fresh.GetCurrentTime());
    }

    [Fact]
    public void Engine_frames_drive_the_clock_and_a_zero_time_scale_stops_it()
    {
        TimeManager clock = CreateClock();
        long t0 = clock.GetCurrentTime();
        Host.FrameSeconds = 0.25;
        // Four frames make exactly 1.0, which is not yet over the limit; the fifth makes 1.25 and
        // adds the second.
        Host.Step(5);
        Assert.Equal(t0 + 1, clock.GetCurrentTime());
        Time.timeScale = 0f;
        try
        {
            Host.Step(20);
            Assert.Equal(t0 + 1, clock.GetCurrentTime());
        }
        finally
        {
            // The time scale is static, so leaving it at zero would stop the clocks of later
            // tests.
            Time.timeScale = 1f;
        }
    }

    [Fact]
    public void Timed_callbacks_fire_once_each_in_time_order_after_a_jump()
    {
        TimeManager clock = CreateClock();
        long now = clock.GetCurrentTime();
        var fired = new List<string>();
        clock.RegisterForTimeComplete(now + 3600, () => fired.Add("1h"));
        clock.RegisterForTimeComplete(now + 60, () => fired.Add("1m-a"));
        clock.RegisterForTimeComplete(now + 60, () => fired.Add("1m-b"));
        clock.RegisterForTimeComplete(now + 7200, () => fired.Add("2h"));
        clock.RegisterForTimeComplete(now + 7300, () => fired.Add("later"));
        clock.RegisterForSecondComplete(() => fired.Add("second"));

        // The jump itself runs no callback; they wait for the next counted second. That frame
        // brings the clock to now + 7201 and runs what is due by time, with equal times in order
        // of registration and the per-second callback last. The entry at now + 7300 stays, so the
        // next frame adds only "second", the sixth item.
        clock.UpdateServerTime(now + 7200);
        Assert.Empty(fired);
        clock.AdvanceFrame(1.01);
        Assert.Equal(new[] { "1m-a", "1m-b", "1h", "2h", "second" }, fired);
        clock.AdvanceFrame(1.01);
        Assert.Equal(6, fired.Count);
    }

    [Fact]
    public void Registration_rules_for_timed_callbacks()
    {
        TimeManager clock = CreateClock();
        long now = clock.GetCurrentTime();
        int current = 0, old = 0, lost = 0, removed = 0;
        clock.RegisterForTimeComplete(now - 1, () => old++);
        Assert.True(Logged(LogLevel.Error, "Registering for an old time, rejected"));

        // A time equal to the present is still accepted; only earlier ones are rejected.
        clock.RegisterForTimeComplete(now, () => current++);
        // An action added to its own entry while that entry runs is dropped with the entry.
        clock.RegisterForTimeComplete(now + 1, () => clock.RegisterForTimeComplete(now + 1, () => lost++));
        Action remove = () => removed++;
        clock.RegisterForTimeComplete(now + 1, remove);
        clock.UnregisterForTimeComplete(now + 1, remove);
        // No entry exists for this time, and unregistering from it must do no harm.
        clock.UnregisterForTimeComplete(now + 99, remove);

        clock.AdvanceFrame(1.01);
        clock.AdvanceFrame(1.01);
        Assert.Equal((1, 0, 0, 0), (current, old, lost, removed));
    }

    [Fact]
    public void Server_time_behind_moves_the_clock_and_session_back_without_refiring()
    {
        TimeManager clock = CreateClock();
        clock.OnApplicationPauseSendTracking(false);
        long now = clock.GetCurrentTime();
        long sessionStart = clock.GetSessionStartTime();
        int early = 0, pending = 0;
        clock.RegisterForTimeComplete(now + 1, () => early++);
        clock.RegisterForTimeComplete(now + 5, () => pending++);
        clock.AdvanceFrame(1.01);
        Assert.Equal(1, early);

        // The clock stood at now + 1, so this moves it back by 100 seconds to now - 99. The
        // session start moves by the same amount, which keeps the session length unchanged.
        clock.UpdateServerTime(now + 1 - 100);
        Assert.Equal(now - 99, clock.GetCurrentTime());
        Assert.Equal(sessionStart - 100, clock.GetSessionStartTime());
        Assert.Equal((now - 99).ToString(), Prefs.GetString(TimeManager.PLAYERPREF_LAST_PAUSE_TIME));
        // 103 seconds lead from now - 99 to now + 4. The clock passes now + 1 a second time on the
        // way, but the callback there has already been used up. The next second reaches now + 5
        // and runs the pending one.
        for (int i = 0; i < 103; i++) clock.AdvanceFrame(1.01);
        Assert.Equal((1, 0), (early, pending));
        clock.AdvanceFrame(1.01);
        Assert.Equal((1, 1), (early, pending));
    }

    [Fact]
    public void Repeating_invocations_run_every_interval_until_removed()
    {
        TimeManager clock = CreateClock();
        int runs = 0, never = 0;
        void Repeat() => runs++;
        void Never() => never++;

        clock.RegisterForRepeatInvoke(0, Never);
        Assert.True(Logged(LogLevel.Error, "Registering with an invalid duration"));
        int id = clock.RegisterForRepeatInvoke(300, Repeat);
        // Interval and callback together identify an invocation, so this repeat returns the
        // existing id and logs an error. Each use of Repeat creates a new but equal delegate, so
        // comparing references would not find the match.
        Assert.Equal(id, clock.RegisterForRepeatInvoke(300, Repeat));
        Assert.True(Logged(LogLevel.Error, "Repeat Invokes already registered with identifier=" + id));
        Assert.Equal(0, never);
        // Another callback with the same interval is a different invocation.
        int other = clock.RegisterForRepeatInvoke(300, Never);
        Assert.NotEqual(id, other);

        // Each 1.01 adds exactly one second, so 900 calls hold three intervals of 300. After the
        // first id is removed, 600 more raise only the other count, from 3 to 5.
        for (int i = 0; i < 900; i++) clock.AdvanceFrame(1.01);
        Assert.Equal((3, 3), (runs, never));
        clock.UnregisterForRepeatInvoke(id);
        for (int i = 0; i < 600; i++) clock.AdvanceFrame(1.01);
        Assert.Equal((3, 5), (runs, never));
        clock.UnregisterForRepeatInvoke(id);
        Assert.True(Logged(LogLevel.Error, "Trying to unregister for an unknown identifier=" + id));
    }

    [Fact]
    public void Reanchoring_prefers_the_native_span_and_falls_back_to_the_device_clock()
    {
        Prefs.SetString(TimeManager.PLAYERPREF_LAST_PAUSE_TIME, "1000");
        Prefs.SetString(TimeManager.PLAYERPREF_LAST_PAUSE_LOCAL_TIME, (Start - 50).ToString());
        // The device clock has moved 50 seconds past the saved local time, so the saved 1000
        // becomes 1050.
        Assert.Equal(1050, CreateClock().GetCurrentTime());

        Bridge.IsAvailable = true;
        Bridge.Answer(TimeManager.GET_PAUSE_SPAN_FROM_REAL_TIME_METHOD_NAME, 30L);
        // The device clock would still give 1050, so 1030 shows that the native span of 30 wins
        // when it is available.
        Assert.Equal(1030, CreateClock().GetCurrentTime());
        Assert.True(Logged(LogLevel.Info, "Test : time adjusted from system elapsed time30"));

        // A device clock set back leaves the saved time as it is.
        Bridge.Answer(TimeManager.GET_PAUSE_SPAN_FROM_REAL_TIME_METHOD_NAME, 0L);
        Prefs.SetString(TimeManager.PLAYERPREF_LAST_PAUSE_LOCAL_TIME, (Start + 50).ToString());
        Assert.Equal(1000, CreateClock().GetCurrentTime());

        Prefs.SetString(TimeManager.PLAYERPREF_LAST_PAUSE_TIME, "garbage");
        Prefs.SetString(TimeManager.PLAYERPREF_LAST_PAUSE_LOCAL_TIME, "garbage");
        // Values that cannot be read as numbers count as missing, so the clock starts from the
        // device time as on a first run.
        Assert.Equal(Start, CreateClock().GetCurrentTime());
    }

    [Fact]
    public void Pause_and_resume_send_session_events_and_carry_the_clock_across_the_pause()
    {
        TimeManager clock = CreateClock();
        clock.SetTrackFProvider(() => "fam");
        clock.SetTrackOProvider(() => null);
        clock.OnApplicationPauseSendTracking(false);
        // The provider that returns null appears as empty text in the fourth place, so tracking
        // never receives a null there.
        Assert.Equal(new[] { "session", "start", Start.ToString(), "", "fam", "online", "" }, _events[^1]);
        Assert.True(Logged(LogLevel.Info, "Internet status at app start: True"));

        // These frames move only the game clock. The device clock still shows Start, so the two
        // are 30 seconds apart when the pause begins.
        for (int i = 0; i < 30; i++) clock.AdvanceFrame(1.01);
        clock.SetAppPauseReason("ad_shown");
        clock.OnApplicationPauseSendTracking(true);
        long atPause = Start + 30;
        Assert.Equal(new[] { "session", "end", atPause.ToString(), "", "fam", "online", "" }, _events[^2]);
        // Follows the "end" event and carries the 30 seconds played, the session start as
        // month-first local time and the reason for the pause. The reason serves one pause and
        // then returns to USER_TRIGGERED.
        Assert.Equal(new[] { "session", "length", "30", "ref42", "06/01/2026 12:00:00", atPause.ToString(), "ad_shown" }, _events[^1]);
        Assert.Equal(TimeManager.USER_TRIGGERED, clock.GetAppPauseReason());
        Assert.Equal(0, clock.GetAppPauseTimeLength());

        int before = _events.Count;
        // A second pause in a row sends nothing, and frames that arrive while paused do not move
        // the clock.
        clock.OnApplicationPauseSendTracking(true);
        clock.AdvanceFrame(5);
        Assert.Equal(before, _events.Count);
        Assert.Equal(atPause, clock.GetCurrentTime());

        Clock.Advance(TimeSpan.FromMinutes(10));
        clock.OnApplicationPauseSendTracking(false);
        // Only the device time that passed during the pause is added, so the 30 seconds gained
        // before it are kept: the result is atPause + 600, not Start + 600. The resume also opens
        // a new session from that moment.
        Assert.Equal(atPause + 600, clock.GetCurrentTime());
        Assert.Equal(600, clock.GetAppPauseTimeLength());
        Assert.Equal("resume", _events[^1][1]);
        Assert.Equal(atPause + 600, clock.GetSessionStartTime());
        clock.AdvanceFrame(1.01);
        Assert.Equal(atPause + 601, clock.GetCurrentTime());
    }

    [Fact]
    public void Forcing_local_time_reads_the_device_clock()
    {
        TimeManager clock = CreateClock();
        clock.UpdateServerTime(Start + 5000);
        Assert.Equal(Start + 5000, WFUtil.GetCurrentTimestamp());
        clock.UpdateUseLocalTime(1);
        Assert.Equal(1, Prefs.GetInt(TimeManager.PLAYERPREF_USE_LOCAL_TIME));
        Assert.Equal(Start, WFUtil.GetCurrentTimestamp());
        // The setting is read back from the preferences, so a newly created clock honours it too.
        Assert.True(CreateClock().GetUseLocalTime());
    }

    [Fact]
    public void Sync_throttle_uses_the_game_time()
    {
        TimeManager clock = CreateClock();
        clock.UpdateServerTime(1000);
        // The limit is inclusive: at time 1000 a last sync at 900 is exactly 100 seconds old and
        // passes, while one at 901 is 99 seconds old and fails.
        Assert.True(WFUtil.PassesBasicSyncChecks(900, 100));
        Assert.False(WFUtil.PassesBasicSyncChecks(901, 100));
    }

    /// <summary>
    /// A stored day is a day of the year; 1 June 2026 is day 152. When it is greater than today's,
    /// the count runs through the end of the previous year: 365 - 364 + 2 = 3 for 2025, 366 - 365 +
    /// 2 = 3 for the leap year 2024, and 365 - 100 + 99 = 364 in the last row. A lapse of exactly
    /// one day extends the streak, a longer one restarts it at 1, and with no stored day it stays
    /// 0.
    /// </summary>
    public static TheoryData<int?, int, DateTime, int, int> DayChanges => new()
    {
        // stored day (null = none), stored streak, local now, expected days lapsed, expected streak
        { null, 0, new DateTime(2026, 6, 1, 9, 0, 0), 152, 0 },
        { 151, 4, new DateTime(2026, 6, 1, 0, 0, 5), 1, 5 },
        { 150, 4, new DateTime(2026, 6, 1, 9, 0, 0), 2, 1 },
        { 364, 4, new DateTime(2026, 1, 2, 9, 0, 0), 3, 1 },
        { 365, 4, new DateTime(2025, 1, 2, 9, 0, 0), 3, 1 },
        { 100, 4, new DateTime(2026, 4, 9, 9, 0, 0), 364, 1 },
    };

    [Theory]
    [MemberData(nameof(DayChanges))]
    public void Day_change_counts_local_days_and_the_login_streak(int? storedDay, int storedStreak, DateTime localNow,
        int expectedLapsed, int expectedStreak)
    {
        if (storedDay.HasValue) Prefs.SetInt(TimeManager.PLAYERPREF_LAST_SYNC_DAY, storedDay.Value);
        Prefs.SetInt(TimeManager.PLAYERPREF_CONS_LOGIN_DAYS, storedStreak);
        SetNow(Berlin.Ts(localNow.Year, localNow.Month, localNow.Day, localNow.Hour, localNow.Minute, localNow.Second));
        // No row expects -1, so this value would show that the day change was never raised.
        int raised = -1;
        TimeManager.Links.RaiseDayChange = days => raised = days;
        TimeManager clock = CreateClock();

        clock.CheckForDayChange();

        Assert.True(clock.HasDayChanged());
        Assert.Equal(expectedLapsed, clock.GetDaysLapsed());
        Assert.Equal(expectedLapsed, raised);
        Assert.Equal(localNow.DayOfYear, Prefs.GetInt(TimeManager.PLAYERPREF_LAST_SYNC_DAY));
        Assert.Equal(expectedStreak, Prefs.GetInt(TimeManager.PLAYERPREF_CONS_LOGIN_DAYS));
        Assert.True(Logged(LogLevel.Info, "Streak : Days lapsed " + expectedLapsed));
    }

    [Fact]
    public void Same_day_of_year_finds_no_day_change()
    {
        // Only the day number is stored, without a year, and 1 June is day 152 in 2027 as well, so
        // the two compare equal.
        Prefs.SetInt(TimeManager.PLAYERPREF_LAST_SYNC_DAY, 152);
        SetNow(Berlin.Ts(2027, 6, 1, 10)); // one year later, same day of year
        bool raised = false;
        TimeManager.Links.RaiseDayChange = _ => raised = true;
        TimeManager clock = CreateClock();
        clock.CheckForDayChange();
        Assert.False(clock.HasDayChanged());
        Assert.False(raised);
        Assert.True(Logged(LogLevel.Info, "Streak : Day not changed."));
    }

    [Fact]
    public void Day_change_follows_the_local_midnight_not_utc()
    {
        // 00:30 in Berlin on 2 June is still 1 June in UTC.
        Prefs.SetInt(TimeManager.PLAYERPREF_LAST_SYNC_DAY, 152);
        SetNow(Berlin.Ts(2026, 6, 2, 0, 30));
        TimeManager clock = CreateClock();
        clock.CheckForDayChange();
        Assert.True(clock.HasDayChanged());
        // The local day is 153, one more than the stored 152; counted in UTC it would still be 152
        // and no change would be found.
        Assert.Equal(1, clock.GetDaysLapsed());
    }
}
