/*
 * Checks the per-frame machinery: TickablesRegistrar, the EaseMove animation and the routines run
 * by RoutineExecutor. The constructor creates a registrar and binds it as the single
 * ITickablesRegistrar, and Dispose removes the binding so that it does not carry over to the next
 * test. Tests register small counting or logging objects, or start iterators, then step the host
 * by frames or seconds and compare what ran.
 */
using System.Collections;
using Core;
using Kiln;
using Microsoft.Xna.Framework;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.core;

public sealed class TickAndRoutineTests : RuntimeFixture
{
    private readonly TickablesRegistrar _registrar;

    public TickAndRoutineTests() : base(Berlin.Ts(2026, 6, 1, 12))
    {
        _registrar = new TickablesRegistrar();
        DependencyProvider.BindInstanceAsSingle<ITickablesRegistrar>(_registrar);
    }

    public override void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<ITickablesRegistrar>();
        base.Dispose();
    }

    private sealed class Both : ITickable, ILateTickable
    {
        public int Ticks, Lates;
        public void Tick() => Ticks++;
        public void LateTick() => Lates++;
    }

    private sealed class Fixed : IFixedTickable
    {
        public int Count;
        public void FixedTick() => Count++;
    }

    private sealed class Ordered(List<string> log, string name) : ITickable
    {
        public void Tick() => log.Add(name);
    }

    [Fact]
    public void Objects_register_under_their_first_kind_only()
    {
        var both = new Both();
        _registrar.Register(both);
        Host.Step(3);
        // Both implements two kinds, yet three frames give three ticks and no late tick. An object
        // that needs both calls cannot get them from one registration.
        Assert.Equal((3, 0), (both.Ticks, both.Lates));
    }

    [Fact]
    public void Fixed_steps_stop_after_unregistering_and_strangers_change_nothing()
    {
        var fixedOne = new Fixed();
        _registrar.Register(fixedOne);
        Host.StepSeconds(0.1);
        // The bound is loose because the number of fixed steps in 0.1 seconds depends on the step
        // length and on time carried between frames. The exact count seen here is the baseline for
        // the check after unregistering.
        Assert.True(fixedOne.Count >= 4);
        int seen = fixedOne.Count;
        _registrar.Unregister(fixedOne);
        _registrar.Unregister(new Fixed());
        Host.StepSeconds(0.1);
        Assert.Equal(seen, fixedOne.Count);

        _registrar.Register(new object());
        _registrar.Unregister("plain");
        // One message comes from registering a plain object and one from unregistering a string.
        // Unregistering the unknown Fixed above logs no such message, because its kind is valid.
        Assert.Equal(2, Captured.Entries.Count(e =>
            e.Message == "The class must implement any one of ITickable,IFixedTickable or ILateTickable!"));
    }

    [Fact]
    public void Listeners_run_in_registration_order_and_twice_when_registered_twice()
    {
        var log = new List<string>();
        var a = new Ordered(log, "a");
        _registrar.Register(a);
        _registrar.Register(new Ordered(log, "b"));
        // Registrations are not merged: a second one adds another call at the end of the order,
        // after "b".
        _registrar.Register(a);
        Host.Step();
        Assert.Equal(new[] { "a", "b", "a" }, log);
    }

    [Fact]
    public void Disposing_the_registrar_ends_all_ticks()
    {
        var both = new Both();
        _registrar.Register(both);
        _registrar.Dispose();
        Host.Step(3);
        Assert.Equal(0, both.Ticks);
    }

    [Fact]
    public void Ease_move_lands_exactly_on_the_target_and_restarts_on_a_new_move()
    {
        Transform moved = new GameObject("mover").transform;
        var ease = new EaseMove();
        Host.FrameSeconds = 0.1;
        ease.EaseTo(moved, Vector3.Zero, new Vector3(10, 0, 0), 1f);
        Host.Step(5);
        // Five frames of 0.1 seconds are half of the one-second move, so x should be near 5. The
        // range leaves room for one frame more or less.
        Assert.InRange(moved.localPosition.X, 4f, 6f);

        // Starts while the first move is unfinished. Ten frames cover its 0.5 seconds twice over,
        // and an exact match shows that the old move no longer pulls towards x = 10 and that the
        // end is not overshot.
        ease.EaseTo(moved, new Vector3(0, 10, 0), new Vector3(0, 20, 0), 0.5f);
        Host.Step(10);
        Assert.Equal(new Vector3(0, 20, 0), moved.localPosition);

        moved.localPosition = Vector3.Zero;
        Host.Step(3);
        Assert.Equal(Vector3.Zero, moved.localPosition); // finished moves make no further tick

        // A duration of zero must still reach the target, within one frame.
        ease.EaseTo(moved, Vector3.Zero, new Vector3(3, 3, 3), 0f);
        Host.Step();
        Assert.Equal(new Vector3(3, 3, 3), moved.localPosition);
    }

    [Fact]
    public void The_shared_routine_host_outlives_scene_changes_and_stops_by_iterator()
    {
        int steps = 0;
        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        RoutineExecutor host = RoutineExecutor.Instance;
        Assert.Same(host, RoutineExecutor.Instance);
        // The iterator is kept because StopRoutine finds the routine by this object; another call
        // to Count() would create a different one.
        IEnumerator routine = Count();
        host.StartRoutine(routine);
        // Loading in Single mode replaces the current scene, and both the host and its running
        // routine must survive that.
        SceneManager.LoadScene("Next", LoadSceneMode.Single);
        Host.Step(3);
        Assert.False(host.destroyed);
        int seen = steps;
        Assert.True(seen >= 3);
        host.StopRoutine(routine);
        Host.Step(3);
        Assert.Equal(seen, steps);
    }

    [Fact]
    public void Waiting_for_several_routines_starts_them_together_and_ends_after_the_last()
    {
        var started = new List<int>();
        IEnumerator Wait(int frames)
        {
            // An iterator body runs only once it is first advanced, so this entry marks the real
            // start. Equal frame numbers show that both routines began in the same frame.
            started.Add(Time.frameCount);
            for (int i = 0; i < frames; i++) yield return null;
        }

        RoutineExecutor host = RoutineExecutor.Instance;
        Routine none = host.StartRoutine(RoutineUtility.WaitForMultipleRoutines(host, Array.Empty<IEnumerator>()));
        Assert.True(none.IsDone);

        Routine all = host.StartRoutine(RoutineUtility.WaitForMultipleRoutines(host, new[] { Wait(2), Wait(5) }));
        Assert.Equal(2, started.Count);
        Assert.Equal(started[0], started[1]);
        // After three frames the two-frame routine is over but the five-frame one is not, so the
        // whole must still be pending; after seven it is done.
        Host.Step(3);
        Assert.False(all.IsDone);
        Host.Step(4);
        Assert.True(all.IsDone);

        Routine waits = host.StartRoutine(RoutineUtility.WaitForMultipleYieldInstructions(
            new object[] { new WaitForSeconds(0.5f), new WaitForSeconds(0.5f) }));
        Host.FrameSeconds = 0.1;
        // Unlike the routines above, the two waits run one after the other and need 0.5 + 0.5 = 1
        // second. After 7 frames, 0.7 seconds, the wait is still open; after 12 frames, 1.2
        // seconds, it has ended.
        Host.Step(7);
        Assert.False(waits.IsDone);
        Host.Step(5);
        Assert.True(waits.IsDone);
    }
}
