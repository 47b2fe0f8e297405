/*
 * Pins down the order in which PassiveStateMachine runs exits, row actions and entries, and what
 * it does with events it cannot handle. Harness wires a machine to a text log: tracked states
 * write lines on entry and exit, and the machine's events add declined and failed lines. Tests
 * define states and rows, call Start, fire triggers and compare the complete log, so an extra or
 * misplaced step fails too.
 */
using Core;

namespace Tavrosa.Game.Tests.Kernel;

public class PassiveStateMachineTests
{
    public enum S { Start = 0, A = 1, B = 2, End = 3 }

    /// <summary>
    /// No test adds a row for Unknown, so firing it is declined.
    /// </summary>
    public enum T { Go, Back, Again, Unknown }

    private sealed class Harness
    {
        public readonly PassiveStateMachine<S, T> Machine = new(S.Start);
        public readonly List<string> Log = [];

        public Harness()
        {
            Machine.TransitionDeclined += (s, t) => Log.Add($"declined {t} from {s}");
            Machine.TransitionExceptionThrown += (s, t, e) => Log.Add($"failed {s} {t} {e.Message}");
        }

        /// <summary>
        /// Writes one line before and one after the inner action. If an event fired inside were
        /// handled immediately, its lines would land between the two.
        /// </summary>
        public void Track(S state, Action? inside = null) =>
            Machine.DefineState(state, () =>
            {
                Log.Add("enter " + state);
                inside?.Invoke();
                Log.Add("entered " + state);
            }, () => Log.Add("exit " + state));
    }

    [Fact]
    public void Start_enters_the_initial_state_and_an_event_raised_inside_an_entry_waits_for_it_to_return()
    {
        var h = new Harness();
        h.Track(S.Start, () => h.Machine.Fire(T.Go));
        h.Track(S.A, () => h.Machine.Fire(T.Go));
        h.Track(S.B);
        h.Machine.AddRow(S.Start, T.Go, S.A, () => h.Log.Add("row"));
        h.Machine.AddRow(S.A, T.Go, S.B, null);
        // Raised before the start: waits for it and runs after the initial entry.
        h.Machine.Fire(T.Back);
        Assert.Empty(h.Log);

        h.Machine.Start();
        // A second Start must not enter the initial state again.
        h.Machine.Start();

        Assert.Equal(S.B, h.Machine.CurrentState);
        Assert.Equal(
            ["enter Start", "entered Start", "declined Back from Start", "exit Start", "row", "enter A", "entered A", "exit A", "enter B", "entered B"],
            h.Log);
    }

    [Theory]
    [InlineData(true, S.B)]
    [InlineData(false, S.End)]
    public void A_guarded_row_takes_its_target_while_the_guard_holds_and_its_otherwise_target_else(bool guard, S expected)
    {
        var h = new Harness();
        // Begins as the opposite of the tested value and is flipped after Start, so a guard
        // evaluated too early would pick the wrong target.
        bool allowed = !guard;
        h.Track(S.B);
        h.Track(S.End);
        h.Machine.AddGuardedRow(S.Start, T.Go, () => allowed, S.B, S.End);
        h.Machine.Start();
        // The guard is read when the row runs, not when it is added.
        allowed = guard;
        h.Machine.Fire(T.Go);
        Assert.Equal(expected, h.Machine.CurrentState);
        Assert.Equal(["enter " + expected, "entered " + expected], h.Log);
    }

    [Fact]
    public void A_row_back_into_the_same_state_leaves_and_enters_it_again()
    {
        var h = new Harness();
        h.Track(S.End);
        h.Machine.AddRow(S.Start, T.Go, S.End, null);
        // The guard is constantly false, so each Again takes the otherwise target, which is the
        // current state. That still counts as a full transition with exit and entry.
        h.Machine.AddGuardedRow(S.End, T.Again, static () => false, S.A, S.End);
        h.Machine.Start();
        h.Machine.Fire(T.Go);
        h.Machine.Fire(T.Again);
        h.Machine.Fire(T.Again);
        Assert.Equal(["enter End", "entered End", "exit End", "enter End", "entered End", "exit End", "enter End", "entered End"], h.Log);
    }

    [Fact]
    public void Failures_are_reported_a_failed_row_or_exit_keeps_the_state_and_a_failed_entry_enters_it()
    {
        var h = new Harness();
        h.Machine.DefineState(S.A, () => throw new InvalidOperationException("entry"), null);
        h.Machine.DefineState(S.B, null, () => throw new InvalidOperationException("exit"));
        h.Machine.AddRow(S.Start, T.Go, S.B, () => throw new InvalidOperationException("row"));
        h.Machine.AddRow(S.Start, T.Back, S.B, null);
        h.Machine.AddRow(S.B, T.Go, S.A, null);
        h.Machine.Start();

        // The row action throws before the state changes, so the machine stays in Start and can
        // still leave by Back.
        h.Machine.Fire(T.Go);
        Assert.Equal(S.Start, h.Machine.CurrentState);
        h.Machine.Fire(T.Back);
        h.Machine.Fire(T.Go);
        Assert.Equal(S.B, h.Machine.CurrentState);
        // Defining B again replaces its throwing exit, which lets the next Go leave.
        h.Machine.DefineState(S.B, null, null);
        h.Machine.Fire(T.Go);
        Assert.Equal(S.A, h.Machine.CurrentState);
        h.Machine.Fire(T.Unknown);
        Assert.Equal(S.A, h.Machine.CurrentState);
        // The failed entry is reported with B, the state being left, although the machine has
        // ended up in A.
        Assert.Equal(["failed Start Go row", "failed B Go exit", "failed B Go entry", "declined Unknown from A"], h.Log);
    }
}
