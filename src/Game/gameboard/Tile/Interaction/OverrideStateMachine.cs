/*
 * Binds a tile's life-cycle table to the actions of its TileOverrides. Initialize stores the
 * overrides and builds the table; after that, callers raise transitions, and the machine looks for
 * a row matching the current state and the transition. One transition may have several rows, so
 * the state it is raised in decides which action runs.
 */
using Core;

namespace Tavrosa.Tile.Overrides;

/// <summary>
/// The per-tile table machine. Nothing listens to its events: a declined step changes nothing and an
/// action that throws leaves the new state set.
/// </summary>
public class OverrideStateMachine
{
    private TileOverrides _tileOverrides = null!;
    private List<(States From, Transitions Transition, States To, Action? Action)> _stateMachineData = new();
#pragma warning disable IDE0052 // kept as given to the table build
    private States _currentState;
#pragma warning restore IDE0052

    public SimpleStateMachine<States, Transitions> Machine { get; private set; } = new();

    /// <summary>
    /// Reads through to Machine, so it stays right after a rebuild replaces that object.
    /// </summary>
    public States CurrentState => Machine.CurrentState;

    public void Initialize(TileOverrides tileOverrides, States firstState)
    {
        _tileOverrides = tileOverrides;
        CreateTileStateMachine(firstState);
    }

    /// <summary>
    /// Needs the overrides from Initialize, because the rows bind their methods to that very
    /// object; other overrides need a new Initialize.
    /// </summary>
    public void CreateTileStateMachine(States firstState)
    {
        Machine = new SimpleStateMachine<States, Transitions>();
        _currentState = firstState;
        TileOverrides o = _tileOverrides;
        // A tap takes two steps, Revealed to Click to TileRack, while OnWand goes from Revealed or
        // Hidden straight to TileRack. Undo goes back one step at a time: TileRack to Revealed,
        // then Revealed to Hidden if raised again; on a Hidden tile it is accepted without an
        // action.
        _stateMachineData = new()
        {
            (States.Idle, Transitions.OnInitialize, States.Initialize, o.OnInitialize),
            (States.Initialize, Transitions.InitializeToHidden, States.Hidden, o.InitializeToHidden),
            (States.Initialize, Transitions.InitializeToRevealed, States.Revealed, o.InitializeToRevealed),
            (States.Hidden, Transitions.HiddenToRevealed, States.Revealed, o.HiddenToRevealed),
            (States.Revealed, Transitions.RevealedToClick, States.Click, o.RevealedToClick),
            (States.Click, Transitions.ClickToTileRack, States.TileRack, o.ClickToTileRack),
            (States.TileRack, Transitions.TileRackToDisappear, States.Disappear, o.TileRackToDisappear),
            (States.Click, Transitions.TileRackToDisappear, States.Disappear, o.TileRackToDisappear),
            (States.TileRack, Transitions.OnUndo, States.Revealed, o.TileRackToRevealedOnUndo),
            (States.Revealed, Transitions.OnUndo, States.Hidden, o.RevealedToHiddenOnUndo),
            (States.Hidden, Transitions.OnUndo, States.Hidden, null),
            (States.Revealed, Transitions.OnWand, States.TileRack, o.RevealedToTileRackOnWand),
            (States.Hidden, Transitions.OnWand, States.TileRack, o.HiddenToTileRackOnWand),
            (States.Hidden, Transitions.TileRackToDisappear, States.Disappear, o.HiddenToDiscard),
            (States.Revealed, Transitions.TileRackToDisappear, States.Disappear, o.RevealedToDiscard),
        };
        Machine.Initialize(_stateMachineData);
    }

    public void RaiseStateMachineTransition(Transitions transition) => Machine.RaiseStateMachineTransition(transition);
}
