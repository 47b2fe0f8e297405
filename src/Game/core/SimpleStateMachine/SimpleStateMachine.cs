namespace Core;

/// <summary>
/// A table-driven state machine: rows (from, transition, to, action). The state is set before
/// the row's action runs, so an action may raise the next transition at once (nested).
/// </summary>
public class SimpleStateMachine<TState, TTransition>
    where TState : struct, Enum
    where TTransition : struct, Enum
{
    private Dictionary<TState, Dictionary<TTransition, StateAction<TState>>>? _tileStateMachine;
    private TState _currentState;

    // Field-like events add and remove with compare-and-swap; removal drops the latest subscription.
    public event Action<TState, TTransition>? TransitionDeclined;

    public event Action<TState, TTransition, Exception>? TransitionExceptionThrown;

    public event Action<TState, TTransition>? TransitionRequested;

    public TState CurrentState => _currentState;

    /// <summary>Replaces the table (the current state is kept). A duplicate (from, transition) row throws.</summary>
    public void Initialize(IEnumerable<(TState From, TTransition Transition, TState To, Action? Action)> stateMachineData)
    {
        var table = new Dictionary<TState, Dictionary<TTransition, StateAction<TState>>>();
        _tileStateMachine = table;
        foreach (var row in stateMachineData)
        {
            if (!table.TryGetValue(row.From, out var byTransition))
            {
                byTransition = new Dictionary<TTransition, StateAction<TState>>();
                table.Add(row.From, byTransition);
            }
            byTransition.Add(row.Transition, new StateAction<TState>(row.To, row.Action));
        }
    }

    public void RaiseStateMachineTransition(TTransition transition)
    {
        Exception? failure = null;
        try
        {
            TransitionRequested?.Invoke(_currentState, transition);

            if (!_tileStateMachine!.TryGetValue(_currentState, out var byTransition)
                || !byTransition.ContainsKey(transition))
            {
                TransitionDeclined?.Invoke(_currentState, transition);
                return;
            }

            TState from = _currentState;
            _currentState = byTransition[transition].NewState;
            _tileStateMachine[from][transition].TransitionAction?.Invoke();
        }
        catch (Exception e)
        {
            failure = e;
        }

        if (failure != null)
        {
            // A failing subscriber here is not caught: it reaches the caller.
            TransitionExceptionThrown?.Invoke(_currentState, transition, failure);
        }
    }
}
