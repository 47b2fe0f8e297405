/*
 * Checks that AnimatorStateSignalDispatcher turns state changes of a StateAnimator into enter and
 * exit signals on the SignalBus. The constructor subscribes to both signals and writes each one
 * into _seen as a line of text. Tests play states and compare _seen with lines built by Line in
 * the same format, so the two formats must change together.
 */
using Extensions.AnimatorExtensions;
using Kiln;
using Kiln.Animation;
using Kiln.Hosting;
using Signals;
using Wrenfield.DependencyManagement;
using static Extensions.AnimatorExtensions.AnimatorSignals;

namespace Tavrosa.Game.Tests.core;

public sealed class AnimatorStateSignalDispatcherTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the bus is bound, and the
    /// bus before the constructor registers on it. Dispose undoes this in reverse.
    /// </summary>
    private readonly SignalBus _bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
    private readonly List<string> _seen = [];

    public AnimatorStateSignalDispatcherTests()
    {
        _bus.Register<SignalAnimationStateEnter>(s => _seen.Add($"enter {s.StateInfo.Name} {s.StateInfo.ShortNameHash} {s.LayerIndex} {s.AnimatorObjectHash}"));
        _bus.Register<SignalAnimationStateExit>(s => _seen.Add($"exit {s.StateInfo.Name} {s.StateInfo.ShortNameHash} {s.LayerIndex} {s.AnimatorObjectHash}"));
    }

    public void Dispose()
    {
        DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        _host.Dispose();
    }

    private static StateAnimator Animator(GameObject go)
    {
        var animator = go.AddComponent<StateAnimator>();
        animator.AddState("Idle", null);
        animator.AddState("Pop", null);
        return animator;
    }

    /// <summary>
    /// The fixed 0 is the layer index; the hash code ties the line to one particular animator.
    /// </summary>
    private static string Line(string kind, string state, StateAnimator animator) =>
        $"{kind} {state} {StateAnimator.StringToHash(state)} 0 {animator.GetHashCode()}";

    [Fact]
    public void State_changes_reach_the_bus_as_exit_then_enter_with_the_animator_and_the_state()
    {
        var go = new GameObject("Booster");
        StateAnimator animator = Animator(go);
        go.AddComponent<AnimatorStateSignalDispatcher>();

        animator.Play("Idle");
        animator.Play("Pop");

        // The first Play has no earlier state to leave, so it yields an enter without an exit.
        Assert.Equal([Line("enter", "Idle", animator), Line("exit", "Idle", animator), Line("enter", "Pop", animator)], _seen);
    }

    [Fact]
    public void The_dispatcher_finds_a_parent_animator_is_silent_while_disabled_and_follows_a_reassignment()
    {
        var root = new GameObject("Root");
        StateAnimator parentAnimator = Animator(root);
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform, false);
        var dispatcher = child.AddComponent<AnimatorStateSignalDispatcher>();
        // The child has no animator of its own, so the dispatcher took the one on its parent when
        // it was added.
        Assert.Same(parentAnimator, dispatcher.animator);

        dispatcher.enabled = false;
        parentAnimator.Play("Idle");
        Assert.Empty(_seen);

        dispatcher.enabled = true;
        StateAnimator other = Animator(new GameObject("Other"));
        dispatcher.animator = other;
        parentAnimator.Play("Pop");
        other.Play("Pop");

        // Both animators played "Pop" after the switch, but only the newly assigned one is heard.
        // It had no state before, so no exit comes first.
        Assert.Equal([Line("enter", "Pop", other)], _seen);
    }
}
