namespace Core;

/// <summary>
/// A table machine that never runs a transition inside another: a transition raised from a row's action (or
/// from a declined or failed handler) waits in a queue and runs once the current one has finished. A
/// declined transition and an exception in an action are reported through events and change no state.
/// </summary>
public sealed class PassiveStateMachine<TState, TTransition>
    where TState : struct, Enum
    where TTransition : struct, Enum
{
    private readonly Dictionary<(TState, TTransition), (TState To, Action? Action)> _rows = new();
    private readonly Queue<TTransition> _queue = new();
    private bool _running;
    private bool _started;

    public PassiveStateMachine(TState initial) => CurrentState = initial;

    public TState CurrentState { get; private set; }

    public event Action<TState, TTransition>? TransitionDeclined;

    public event Action<TState, TTransition, Exception>? TransitionExceptionThrown;

    /// <summary>Adds one row; a second row for the same state and transition throws.</summary>
    public void AddRow(TState from, TTransition transition, TState to, Action? action) => _rows.Add((from, transition), (to, action));

    /// <summary>Transitions raised before <see cref="Start"/> wait for it.</summary>
    public void Start()
    {
        _started = true;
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
        CurrentState = row.To;
        try
        {
            row.Action?.Invoke();
        }
        catch (Exception e)
        {
            // A failed step leaves the machine where it stood, so the step can be raised again.
            CurrentState = from;
            TransitionExceptionThrown?.Invoke(from, transition, e);
        }
    }
}
