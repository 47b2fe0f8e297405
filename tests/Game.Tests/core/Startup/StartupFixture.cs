/*
 * Gives the start-up tests a booted game under controlled time and logging. The constructor
 * installs the fake Berlin clock, creates the harness and redirects the log to Captured;
 * BootToFirstScreen then starts the game and runs it until a screen is settled. The clock and the
 * log sinks are static state shared with other tests, so Dispose has to put them back.
 */
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Microsoft.Extensions.Time.Testing;
using Signals;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.core.Startup;

/// <summary>The real boot, headless, on a manual Berlin clock, with the log captured and the day changes heard.</summary>
public abstract class StartupFixture : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so this still sees the clock that was
    /// in place before the fake one.
    /// </summary>
    private readonly TimeProvider _previousClock = EngineClock.TimeProvider;

    protected StartupFixture(long startUnixSeconds = 0)
    {
        // Zero means noon on 1 June 2026 in Berlin. The clock is replaced before the harness is
        // created, so the harness never sees the real time.
        Clock = Berlin.UseClockAt(startUnixSeconds == 0 ? Berlin.Ts(2026, 6, 1, 12) : startUnixSeconds);
        Harness = new GameBootHarness();
        Log.SetSinks(Captured);
    }

    protected GameBootHarness Harness { get; }

    protected FakeTimeProvider Clock { get; }

    protected CaptureLogSink Captured { get; } = new();

    protected List<GameManagerSignals.SignalDayChanged> DayChanges { get; } = new();

    protected GameManager Manager => Harness.Manager!;

    /// <summary>
    /// Resolved on each access, so after a restart the tests get the new instance and not one kept
    /// from the earlier boot.
    /// </summary>
    protected GameStateManager GameState => DependencyProvider.GetInstanceAsSingle<GameStateManager>();

    protected SignalBus Bus => DependencyProvider.GetInstanceAsSingle<SignalBus>();

    /// <summary>Boots and runs until the first screen is up; the day-change listener joins as soon as the bus exists.</summary>
    protected void BootToFirstScreen()
    {
        Harness.Boot();
        // One frame is enough for the bus to be bound; registering any later could miss the day
        // change that launch sends.
        Harness.Host.Step();
        Bus.Register<GameManagerSignals.SignalDayChanged>(DayChanges.Add);
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen was shown");
    }

    /// <summary>
    /// A screen can already be on top while its transition runs, so both conditions are needed.
    /// </summary>
    protected static bool FirstScreenShown() =>
        common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen() != null && !common_infra.ScreenManager.WFScreenManager.IsScreenChangeInProgress();

    protected IEnumerable<string> Messages(LogLevel level) => Captured.Entries.Where(e => e.Level == level).Select(e => e.Message);

    protected int Count(string fragment) => Captured.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public virtual void Dispose()
    {
        // The harness goes first, so that its shutdown still runs on the fake clock and logs to
        // Captured.
        Harness.Dispose();
        EngineClock.TimeProvider = _previousClock;
        Log.SetSinks(new ConsoleLogSink());
        GC.SuppressFinalize(this);
    }
}
