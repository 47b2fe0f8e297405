/*
 * Exercises what the booted game does on pause, resume, focus, quit and a change of day. Tests
 * boot through StartupFixture, raise engine events on the harness host, and move time either with
 * the fake clock or through TimeManager's server time. Results are read from the session counters,
 * the captured log and the DayChanges list. The game's services can be resolved only after a boot
 * has bound them, so booting comes first in each test.
 */
using Core;
using Kiln;
using Managers;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.core.Startup;

public sealed class LifecycleTests : StartupFixture
{
    /// <summary>
    /// Noon leaves almost twelve hours until the Berlin day ends, so pauses of about five minutes
    /// cannot cross into the next day and disturb the session counts.
    /// </summary>
    public LifecycleTests() : base(Berlin.Ts(2026, 6, 1, 12)) { }

    private int Sessions => GameState.GetSessionsForDay();

    /// <summary>Pauses now and resumes after <paramref name="seconds"/> of device time since the stored pause time.</summary>
    private void PauseFor(long seconds)
    {
        // The pause is raised before the time is read, and the resume moment is counted from
        // TimeManager's time, not from the fake clock's own reading. FakeTimeProvider refuses to
        // go backwards, so the target must not lie before the clock's present time. The closing
        // step gives the resume one frame to take effect before the caller asserts.
        Harness.Host.Engine.RaisePause(true);
        long pausedAt = TimeManager.Instance!.GetCurrentTime();
        Clock.SetUtcNow(DateTimeOffset.FromUnixTimeSeconds(pausedAt + seconds));
        Harness.Host.Engine.RaisePause(false);
        Harness.Host.Step();
    }

    [Fact]
    public void A_pause_before_initialisation_is_ignored_and_the_launch_counts_one_session()
    {
        Harness.Boot();
        Harness.Host.Step(2);
        Harness.Host.Engine.RaisePause(true);
        // Ten minutes is well past the session limit, so a pause that had been remembered would
        // show up as a second session.
        Clock.Advance(TimeSpan.FromSeconds(600));
        Assert.True(Harness.RunUntil(FirstScreenShown, 20));
        Assert.Equal(1, Sessions);

        Harness.Host.Engine.RaisePause(false);
        Assert.Equal((1, 1), (Sessions, GameState.GetLifeTimeSessionsCount()));
    }

    /// <summary>
    /// The limit is exclusive: exactly 300 seconds still belongs to the old session, and 301 is the
    /// first value that opens a new one.
    /// </summary>
    [Theory]
    [InlineData(300, 1)]
    [InlineData(301, 2)]
    public void A_resume_after_more_than_five_minutes_starts_a_new_session(long seconds, int sessions)
    {
        BootToFirstScreen();
        PauseFor(seconds);
        Assert.Equal(sessions, Sessions);
    }

    [Fact]
    public void A_throwing_session_tracking_is_logged_and_the_resume_goes_on()
    {
        BootToFirstScreen();
        // Starts at -1 so that the 0 expected below proves the retention event was raised, and not
        // merely that the variable kept its default.
        long retention = -1;
        GameEvents.OnNewSessionStarted += _ => throw new InvalidOperationException("tracker down");
        GameEvents.OnRetentionEvents += days => retention = days;

        PauseFor(301);

        Assert.Contains(Captured.Entries, e => e.Exception?.Message == "tracker down");
        Assert.Equal(0, retention);
        Assert.Equal(2, Sessions);
    }

    [Fact]
    public void Focus_is_always_forwarded_and_quit_only_once_initialised()
    {
        var focus = new List<bool>();
        int quits = 0;
        GameEvents.OnApplicationFocus += focus.Add;
        GameEvents.OnApplicationQuit += () => quits++;
        Harness.Boot();
        Harness.Host.Step(2);
        Harness.Host.Engine.RaiseFocus(false);
        Harness.Host.Engine.RaiseQuit();
        Assert.Equal([false], focus);
        Assert.Equal(0, quits);

        Harness.Restart();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20));
        // Subscribed again for the restarted game. The expected total of 1 also requires the
        // handler added before the restart to be gone, since both together would count 2.
        GameEvents.OnApplicationQuit += () => quits++;
        Harness.Host.Engine.RaiseQuit();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void The_launch_day_change_has_no_last_active_day_and_a_resume_on_a_new_day_tracks_the_login()
    {
        BootToFirstScreen();
        Assert.Equal([new GameManagerSignals.SignalDayChanged(0, 0)], DayChanges);
        Assert.Equal(1, Count("|last_login_time|"));

        // One full day in June, with no change of daylight saving, lands at the same hour of the
        // next Berlin day: the signal goes from (0, 0) at launch to (0, 1).
        PauseFor(86_400);

        Assert.Equal(new GameManagerSignals.SignalDayChanged(0, 1), DayChanges[^1]);
        Assert.Equal(2, Count("|last_login_time|"));
        Assert.Equal(WFUtil.GetEODTimestamp(), Manager.ArmedDayEnd);
    }

    [Fact]
    public void The_end_of_day_timer_fires_at_23_59_59_and_arms_the_next_day()
    {
        BootToFirstScreen();
        long endOfDay = Berlin.Ts(2026, 6, 1, 23, 59, 59);
        Assert.Equal(endOfDay, Manager.ArmedDayEnd);
        int before = DayChanges.Count;

        // Starts three seconds before the end of the day and runs 40 frames of 0.25 seconds, ten
        // seconds in all. The timer thus gets some seconds beyond the boundary in which a repeated
        // firing would show.
        TimeManager.Instance!.UpdateServerTime(endOfDay - 3);
        Harness.Host.FrameSeconds = 0.25;
        Harness.Host.Step(40);

        Assert.Equal(before + 1, DayChanges.Count);
        Assert.Equal(Berlin.Ts(2026, 6, 2, 23, 59, 59), Manager.ArmedDayEnd);
    }

    [Fact]
    public void The_daily_reset_runs_once_a_day_however_often_the_day_changes()
    {
        BootToFirstScreen();
        GameState.SetFreeCoinsStoreReceivedToday(true);
        // Still the launch day, so the reset has already run and the flag must survive this call.
        Manager.ExecuteDayChange();
        Assert.True(GameState.GetFreeCoinsStoreReceivedToday());

        TimeManager.Instance!.UpdateServerTime(TimeManager.Instance.GetCurrentTime() + 86_400);
        Manager.ExecuteDayChange();
        Assert.False(GameState.GetFreeCoinsStoreReceivedToday());
    }

    [Fact]
    public void A_clock_gone_back_is_reported_and_the_signal_carries_today_twice()
    {
        BootToFirstScreen();
        var attributes = DependencyProvider.GetInstanceAsSingle<AttributesManager>();
        // A last login three days ahead makes the last active day 3 while today is 0. The signal
        // must then carry 0 in both places instead of the 3.
        attributes.SetLastLogin(TimeManager.Instance!.GetCurrentTime() + 3 * 86_400);

        Manager.ExecuteDayChange();

        Assert.Contains("Invalid Last active timeStamp: 3 current timestamp: 0", Messages(LogLevel.Error));
        Assert.Equal(new GameManagerSignals.SignalDayChanged(0, 0), DayChanges[^1]);
    }
}
