namespace Core;

/// <summary>One row's target: the state to enter and the action to run after entering it.</summary>
public sealed class StateAction<TState> where TState : struct, Enum
{
    public StateAction(TState newState, Action? transitionAction)
    {
        NewState = newState;
        TransitionAction = transitionAction;
    }

    public TState NewState { get; }

    public Action? TransitionAction { get; }
}
