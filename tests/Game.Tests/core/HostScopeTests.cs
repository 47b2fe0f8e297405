/*
 * Checks that state held per HostScope stays apart when several games run in one process. The
 * first test uses a bare HostLocal value and follows it through nested scopes, a task and a
 * thread. The second boots two whole games in parallel through RunHost and compares what each one
 * saw. A barrier keeps the two in step, so that any leak between them has the chance to show.
 */
using Kiln;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.core;

public sealed class HostScopeTests
{
    /// <summary>
    /// Limits each wait at the barrier, so if one host fails to boot, the other reports it and does
    /// not hang.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private sealed class Probe(string host) : IDisposable
    {
        public string Host { get; } = host;

        public void Dispose()
        {
        }
    }

    private sealed record HostRun(string Name, object Levels, string ProbeSeen, int PausesHeard);

    [Fact]
    public async Task A_value_belongs_to_the_scope_that_set_it_and_reaches_its_tasks_and_threads()
    {
        var slot = new HostLocal<int>(() => 7);
        var left = new HostScope("left");
        var right = new HostScope("right");

        using (HostScope.Enter(left))
        {
            slot.Value = 1;
            Assert.Equal(1, await Task.Run(() => slot.Value));
            int onThread = 0;
            var thread = new Thread(() => onThread = slot.Value);
            thread.Start();
            thread.Join();
            Assert.Equal(1, onThread);
            using (HostScope.Enter(right))
            {
                Assert.Equal(7, slot.Value);
                // The right scope starts from the factory value 7, and the increment stores 8
                // there only; the left scope still reads 1 afterwards.
                slot.Value++;
            }

            Assert.Equal(1, slot.Value);
        }

        Assert.Equal(8, slot.In(right));
        // Nothing was written in the process scope, so it gives the factory value.
        Assert.Equal(7, slot.In(HostScope.Process));
    }

    [Fact]
    public async Task Two_games_booted_side_by_side_keep_their_own_services_and_signals()
    {
        using var step = new Barrier(2);
        var runs = await Task.WhenAll(
            Task.Run(() => RunHost("left", 11, step)),
            Task.Run(() => RunHost("right", 12, step)));

        Assert.NotSame(runs[0].Levels, runs[1].Levels);
        foreach (var run in runs)
        {
            Assert.Equal(run.Name, run.ProbeSeen);
            Assert.Equal(1, run.PausesHeard);
        }
    }

    /// <summary>Boots one game in a scope of its own, binds and raises its own, in step with the other host.</summary>
    private static HostRun RunHost(string name, int seed, Barrier step)
    {
        // The scope is entered before the harness is built. Using declarations are disposed in
        // reverse order, so the harness also shuts down inside its own scope.
        using var scope = HostScope.Enter(new HostScope(name));
        using var harness = new GameBootHarness(seed);
        Assert.True(harness.BootToFirstScreen(30), name + " reached no first screen");
        var levels = DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>();
        // Both hosts bind the same type. A shared registry would keep the first probe, and one
        // host would then read the other's name.
        DependencyProvider.BindInstanceAsSingle(new Probe(name));
        int pauses = 0;
        GameEvents.RegisterForApplicationPause(_ => pauses++);
        // Neither host raises its pause until both have registered a listener.
        Assert.True(step.SignalAndWait(Patience), "the other host never booted");

        harness.Host.Engine.RaisePause(true);
        // Neither host reads its count until both have raised a pause, so a signal that crossed
        // over would make the count 2.
        Assert.True(step.SignalAndWait(Patience), "the other host never paused");

        return new HostRun(name, levels, DependencyProvider.GetInstanceAsSingle<Probe>().Host, pauses);
    }
}
