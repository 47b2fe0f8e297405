/*
 * Exercises SimpleStateMachine as a table of rows: a state, a transition, the next state and an
 * optional action. Raising a transition announces the request, looks up the row for the current
 * state, moves the state and runs the action, all before the call returns. A missing row raises
 * the declined event, and an exception goes to the exception event. Harness writes the three
 * events into one ordered list for tests that compare the sequence; the others use a bare machine.
 * Initialize has to supply the rows before a raise can succeed.
 */
using Core;

namespace Tavrosa.Game.Tests.Kernel;

public class SimpleStateMachineTests
{
    /// <summary>
    /// Idle must stay the zero value: the machine is never given a start state, and tests expect it
    /// to begin at the enum's default.
    /// </summary>
    public enum S { Idle = 0, A = 1, B = 2, C = 3 }

    public enum T { Go, Next, Stay, Unknown }

    private sealed class Harness
    {
        public readonly SimpleStateMachine<S, T> Machine = new();
        public readonly List<string> Events = [];

        public Harness()
        {
            Machine.TransitionRequested += (s, t) => Events.Add($"req {s} {t}");
            Machine.TransitionDeclined += (s, t) => Events.Add($"declined {s} {t}");
            // Prints the state passed with the event, which is the new state when the row's action
            // threw and the old one when the failure came before the move.
            Machine.TransitionExceptionThrown += (s, t, e) => Events.Add($"failed {s} {t} {e.Message}");
        }
    }

    [Fact]
    public void A_row_moves_the_state_before_its_action_runs()
    {
        var h = new Harness();
        S seen = S.Idle;
        // The action reads CurrentState while it runs. Because seen starts as Idle, an action that
        // ran before the move, or not at all, would fail the check below.
        h.Machine.Initialize([(S.Idle, T.Go, S.A, () => seen = h.Machine.CurrentState)]);
        Assert.Equal(S.Idle, h.Machine.CurrentState);
        h.Machine.RaiseStateMachineTransition(T.Go);
        Assert.Equal(S.A, h.Machine.CurrentState);
        Assert.Equal(S.A, seen);
        Assert.Equal(["req Idle Go"], h.Events);
    }

    [Fact]
    public void A_transition_without_a_row_is_declined_after_being_requested()
    {
        var h = new Harness();
        h.Machine.Initialize([(S.Idle, T.Go, S.A, null)]);
        // Idle has a row, but not for this transition. The state stays put, so the Go that follows
        // still finds its row.
        h.Machine.RaiseStateMachineTransition(T.Unknown);
        h.Machine.RaiseStateMachineTransition(T.Go);
        h.Machine.RaiseStateMachineTransition(T.Go); // no rows from A at all
        Assert.Equal(S.A, h.Machine.CurrentState);
        Assert.Equal(["req Idle Unknown", "declined Idle Unknown", "req Idle Go", "req A Go", "declined A Go"], h.Events);

        var silent = new SimpleStateMachine<S, T>();
        // An empty table is accepted, and a decline with no subscribers passes without an error.
        silent.Initialize([]);
        silent.RaiseStateMachineTransition(T.Go);
        Assert.Equal(S.Idle, silent.CurrentState);
    }

    [Fact]
    public void A_failing_action_leaves_the_new_state_and_reports_it()
    {
        var h = new Harness();
        h.Machine.Initialize([(S.Idle, T.Go, S.B, () => throw new InvalidOperationException("boom"))]);
        h.Machine.RaiseStateMachineTransition(T.Go);
        // A failed action is not rolled back. The state moved to B before the action ran, which is
        // why the event reports B and not Idle.
        Assert.Equal(S.B, h.Machine.CurrentState);
        Assert.Equal(["req Idle Go", "failed B Go boom"], h.Events);

        var silent = new SimpleStateMachine<S, T>();
        silent.Initialize([(S.Idle, T.Go, S.B, () => throw new InvalidOperationException("boom"))]);
        silent.RaiseStateMachineTransition(T.Go); // dropped without a trace
        Assert.Equal(S.B, silent.CurrentState);
    }

    [Fact]
    public void A_failing_request_subscriber_stops_before_the_lookup()
    {
        var machine = new SimpleStateMachine<S, T>();
        var failures = new List<S>();
        // Throws while the request is being announced, before any row is looked up, so the state
        // stays Idle. The exception still goes to the exception event instead of the caller.
        machine.TransitionRequested += (_, _) => throw new InvalidOperationException();
        machine.TransitionExceptionThrown += (s, _, _) => failures.Add(s);
        machine.Initialize([(S.Idle, T.Go, S.A, null)]);
        machine.RaiseStateMachineTransition(T.Go);
        Assert.Equal(S.Idle, machine.CurrentState);
        Assert.Equal([S.Idle], failures);
    }

    [Fact]
    public void A_failing_exception_subscriber_reaches_the_caller()
    {
        var machine = new SimpleStateMachine<S, T>();
        // A throw from this event's own subscriber has nowhere else to go and leaves the raise.
        // The differing types show that the caller gets this exception and not the action's.
        machine.TransitionExceptionThrown += (_, _, _) => throw new ArgumentException("outer");
        machine.Initialize([(S.Idle, T.Go, S.A, () => throw new InvalidOperationException())]);
        Assert.Throws<ArgumentException>(() => machine.RaiseStateMachineTransition(T.Go));
    }

    [Fact]
    public void Rows_without_actions_and_self_rows()
    {
        var machine = new SimpleStateMachine<S, T>();
        int runs = 0;
        // A null action only moves the state. A row that leads back to its own state is still a
        // full transition, so its action runs on each raise.
        machine.Initialize([(S.Idle, T.Go, S.A, null), (S.A, T.Stay, S.A, () => runs++)]);
        machine.RaiseStateMachineTransition(T.Go);
        machine.RaiseStateMachineTransition(T.Stay);
        machine.RaiseStateMachineTransition(T.Stay);
        Assert.Equal(S.A, machine.CurrentState);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void An_action_raising_the_next_transition_runs_it_nested_at_once()
    {
        var h = new Harness();
        var order = new List<string>();
        h.Machine.Initialize(
        [
            (S.Idle, T.Go, S.A, () =>
            {
                order.Add("a start");
                // The state is already A here, so the row for A and Next is found and finishes
                // before this call returns. The outer raise does not put A back afterwards, hence
                // "a end B".
                h.Machine.RaiseStateMachineTransition(T.Next);
                order.Add("a end " + h.Machine.CurrentState);
            }),
            (S.A, T.Next, S.B, () => order.Add("b")),
        ]);
        h.Machine.RaiseStateMachineTransition(T.Go);
        Assert.Equal(S.B, h.Machine.CurrentState);
        Assert.Equal(["a start", "b", "a end B"], order);
        Assert.Equal(["req Idle Go", "req A Next"], h.Events);
    }

    [Fact]
    public void A_nested_failure_is_handled_by_the_nested_call()
    {
        var h = new Harness();
        bool outerFinished = false;
        h.Machine.Initialize(
        [
            (S.Idle, T.Go, S.A, () =>
            {
                // The nested raise reports its own exception and returns normally, so this action
                // carries on and the outer raise has no failure to report.
                h.Machine.RaiseStateMachineTransition(T.Next);
                outerFinished = true;
            }),
            (S.A, T.Next, S.B, () => throw new InvalidOperationException("inner")),
        ]);
        h.Machine.RaiseStateMachineTransition(T.Go);
        Assert.True(outerFinished);
        Assert.Equal(["req Idle Go", "req A Next", "failed B Next inner"], h.Events);
    }

    [Fact]
    public void A_request_subscriber_raising_a_transition_runs_first()
    {
        var machine = new SimpleStateMachine<S, T>();
        bool once = false;
        machine.TransitionRequested += (_, t) =>
        {
            // Next has no row from Idle. Raising Go here first moves the state to A, and the
            // pending Next is then looked up from A and reaches C. This works only because the
            // lookup reads the state after the request event. The test on t keeps the nested Go
            // from raising again.
            if (t == T.Next && !once)
            {
                once = true;
                machine.RaiseStateMachineTransition(T.Go);
            }
        };
        machine.Initialize([(S.Idle, T.Go, S.A, null), (S.A, T.Next, S.C, null)]);
        machine.RaiseStateMachineTransition(T.Next);
        Assert.Equal(S.C, machine.CurrentState);
    }

    [Fact]
    public void Duplicate_rows_fail_initialise()
    {
        var machine = new SimpleStateMachine<S, T>();
        // The state and transition pair is the key, so two rows for Idle and Go are rejected even
        // though they lead to different states.
        Assert.Throws<ArgumentException>(() => machine.Initialize([(S.Idle, T.Go, S.A, null), (S.Idle, T.Go, S.B, null)]));
    }

    [Fact]
    public void Before_initialise_every_transition_fails_with_state_zero()
    {
        var h = new Harness();
        // Without rows the raise still announces the request, then ends in the exception event and
        // not in a decline.
        h.Machine.RaiseStateMachineTransition(T.Go);
        Assert.Equal(S.Idle, h.Machine.CurrentState);
        Assert.Equal(2, h.Events.Count);
        Assert.Equal("req Idle Go", h.Events[0]);
        // Only the start is compared, because the rest is the text of the exception.
        Assert.StartsWith("failed Idle Go", h.Events[1]);
    }

    [Fact]
    public void A_second_initialise_replaces_rows_and_keeps_the_state()
    {
        var machine = new SimpleStateMachine<S, T>();
        machine.Initialize([(S.Idle, T.Go, S.A, null)]);
        machine.RaiseStateMachineTransition(T.Go);
        // Initialize does not go back to Idle. The new table has only a row from A, so Next can
        // succeed only if A was kept.
        machine.Initialize([(S.A, T.Next, S.C, null)]);
        Assert.Equal(S.A, machine.CurrentState);
        machine.RaiseStateMachineTransition(T.Next);
        Assert.Equal(S.C, machine.CurrentState);
    }

    [Fact]
    public void Unsubscribing_removes_the_latest_subscription()
    {
        var machine = new SimpleStateMachine<S, T>();
        int calls = 0;
        Action<S, T> handler = (_, _) => calls++;
        machine.TransitionDeclined += handler;
        machine.TransitionDeclined += handler;
        // Two subscriptions of the same delegate less one leaves one, so the decline is counted
        // once.
        machine.TransitionDeclined -= handler;
        machine.Initialize([]);
        machine.RaiseStateMachineTransition(T.Go);
        Assert.Equal(1, calls);
    }
}
