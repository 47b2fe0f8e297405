namespace Core;

/// <summary>
/// A table machine that never runs a transition inside another: a transition raised from a row's action, a
/// state's entry or exit action (or from a declined or failed handler) waits in a queue and runs once the current
/// one has finished. A declined transition is reported through an event and changes no state; so does an
/// exception in a row's or an exit action, while an exception in an entry action is reported with the new state
/// entered, since the state's own work is what failed.
/// </summary>
public sealed class PassiveStateMachine<TState, TTransition>
    where TState : struct, Enum
    where TTransition : struct, Enum
{
    private readonly Dictionary<(TState, TTransition), Row> _rows = new();
    private readonly Dictionary<TState, (Action? Entry, Action? Exit)> _states = new();
    private readonly Queue<TTransition> _queue = new();
    private bool _running;
    private bool _started;

    public PassiveStateMachine(TState initial) => CurrentState = initial;

    public TState CurrentState { get; private set; }

    public event Action<TState, TTransition>? TransitionDeclined;

    public event Action<TState, TTransition, Exception>? TransitionExceptionThrown;

    /// <summary>Adds one row; a second row for the same state and transition throws.</summary>
    public void AddRow(TState from, TTransition transition, TState to, Action? action) => _rows.Add((from, transition), new Row(to, to, null, action));

    /// <summary>A row whose target is chosen when it runs: <paramref name="to"/> while the guard holds, else <paramref name="otherwise"/>.</summary>
    public void AddGuardedRow(TState from, TTransition transition, Func<bool> guard, TState to, TState otherwise) =>
        _rows.Add((from, transition), new Row(to, otherwise, guard, null));

    /// <summary>The actions run on entering and on leaving a state, a row back into the same state included.</summary>
    public void DefineState(TState state, Action? entry, Action? exit = null) => _states[state] = (entry, exit);

    /// <summary>Enters the initial state (its entry action runs); transitions raised before wait for it.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        _running = true;
        try
        {
            if (_states.TryGetValue(CurrentState, out var state) && state.Entry != null) RunEntry(state.Entry, CurrentState, default);
        }
        finally
        {
            _running = false;
        }

        Drain();
    }

    public void Fire(TTransition transition)
    {
        _queue.Enqueue(transition);
        if (_started) Drain();
    }

    private void Drain()
    {
        if (_running) return;
        _running = true;
        try
        {
            while (_queue.Count > 0) Run(_queue.Dequeue());
        }
        finally
        {
            _running = false;
        }
    }

    private void Run(TTransition transition)
    {
        if (!_rows.TryGetValue((CurrentState, transition), out var row))
        {
            TransitionDeclined?.Invoke(CurrentState, transition);
            return;
        }

        TState from = CurrentState;
        try
        {
            TState to = row.Guard == null || row.Guard() ? row.To : row.Otherwise;
            if (_states.TryGetValue(from, out var left)) left.Exit?.Invoke();
            CurrentState = to;
            row.Action?.Invoke();
            if (_states.TryGetValue(to, out var entered) && entered.Entry != null) RunEntry(entered.Entry, from, transition);
        }
        catch (Exception e)
        {
            // A failed step leaves the machine where it stood, so the step can be raised again.
            CurrentState = from;
            TransitionExceptionThrown?.Invoke(from, transition, e);
        }
    }

    private void RunEntry(Action entry, TState from, TTransition transition)
    {
        try
        {
            entry();
        }
        catch (Exception e)
        {
            TransitionExceptionThrown?.Invoke(from, transition, e);
        }
    }

    private sealed record Row(TState To, TState Otherwise, Func<bool>? Guard, Action? Action);
}
