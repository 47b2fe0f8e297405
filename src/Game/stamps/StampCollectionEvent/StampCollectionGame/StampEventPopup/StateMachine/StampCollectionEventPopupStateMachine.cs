/*
 * Defines the event popup's flow as a table of states and transitions and carries the current
 * box's results between the states. The constructor creates the state objects, then builds the
 * table around their OnEnter methods; Start sets it going, and the states drive it on through
 * FireTransition. The guards ask the event bridge for waiting boxes and the context for a
 * completed set. The usual round is gacha screen, opening, stamp popups, event screen, and then
 * another box or the idle end.
 */
using System.Globalization;
using Core;
using Kiln;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.StampCollectionEvent.StampCollectionGame.StampEventPopup.StateMachine;

public enum States
{
    Start = 0,
    GachaReadyState = 1,
    OpeningGachaState = 2,
    CollectibleUnlockedPopupState = 3,
    SetCompletedState = 4,
    EventPopupState = 5,
    End = 6,
}

public enum Transitions
{
    ShowGachaScreen = 0,
    OpenGacha = 1,
    /// <summary>
    /// Fired after each box, whether or not the set is complete; the guard on its row makes that
    /// distinction.
    /// </summary>
    SetCompleted = 2,
    CloseSetCompleted = 3,
    /// <summary>
    /// Also fired when the box completed no stamp and no popup was shown.
    /// </summary>
    ClosedLastUnlockedPopup = 4,
    CloseGachaScreen = 5,
}

/// <summary>
/// The stamp event popup's flow: gacha screen or event screen, a box's draw and reveal, the popups of the stamps
/// it completed, the set's celebration, and the idle end in which the popup may close.
/// </summary>
public sealed class StampCollectionEventPopupStateMachine : IDisposable
{
    public const string DECLINED_FORMAT = "[SCD] Declined transition {0} from {1}";

    // One machine for the process: the set-complete popup fires on whichever popup's machine was built last.
    private static readonly HostLocal<PassiveStateMachine<States, Transitions>?> MachineSlot = new(static () => null);

    /// <summary>
    /// Owns the state objects: the table is bound to their methods, and Dispose disposes and
    /// removes them.
    /// </summary>
    private readonly Dictionary<States, IState> _stateLookup = new();
    private readonly StampCollectionEventPopup _stampEventPopup;
    private IStampCollectionEventBridge? _eventBridge;
    private Context _sharedContext = new();

    public StampCollectionEventPopupStateMachine(StampCollectionEventPopup popup)
    {
        _stampEventPopup = popup;
        _stateLookup[States.Start] = new StartState(this, popup);
        _stateLookup[States.GachaReadyState] = new GachaReadyState(this, popup);
        _stateLookup[States.EventPopupState] = new EvenPopupState(this, popup);
        _stateLookup[States.OpeningGachaState] = new OpeningGachaState(this, popup);
        _stateLookup[States.CollectibleUnlockedPopupState] = new CollectibleUnlockedPopupState(this, popup);
        _stateLookup[States.SetCompletedState] = new SetCompletedState(this, popup);
        // Comes after the lookup is filled, because the definition reads each state's methods from
        // it by key.
        BuildStateMachineDefinition();
    }

    /// <summary>The state the process-wide machine is in, for tests and tools.</summary>
    public static States? CurrentState => MachineSlot.Value?.CurrentState;

    public IReadOnlyDictionary<States, IState> StateLookup => _stateLookup;

    private void BuildStateMachineDefinition()
    {
        _sharedContext = new Context();
        DependencyProvider.TryGetInstanceAsSingle(out _eventBridge);
        var machine = new PassiveStateMachine<States, Transitions>(States.Start);
        machine.DefineState(States.Start, _stateLookup[States.Start].OnEnter);
        // In a guarded row the first target is taken when the guard holds, the second when it does
        // not. Here that is the gacha screen if a box can be opened, else the event screen.
        machine.AddGuardedRow(States.Start, Transitions.ShowGachaScreen, CanShowGachaScreen, States.GachaReadyState, States.EventPopupState);
        // The one state registered with an exit action. An OnExit added to another state has to be
        // passed here too, or the table does not know of it.
        machine.DefineState(States.GachaReadyState, _stateLookup[States.GachaReadyState].OnEnter, _stateLookup[States.GachaReadyState].OnExit);
        machine.AddRow(States.GachaReadyState, Transitions.OpenGacha, States.OpeningGachaState, null);
        machine.AddRow(States.GachaReadyState, Transitions.CloseGachaScreen, States.EventPopupState, null);
        machine.DefineState(States.EventPopupState, _stateLookup[States.EventPopupState].OnEnter);
        // Closes the loop: with another box waiting the event screen leads back to the gacha
        // screen, otherwise to the end that unlocks the popup.
        machine.AddGuardedRow(States.EventPopupState, Transitions.ShowGachaScreen, CanShowGachaScreen, States.GachaReadyState, States.End);
        machine.DefineState(States.End, OnEndStateEntered);
        // From the idle end a request leads to the gacha screen, not straight into the opening. It
        // uses the guard without the interruption flag, since the player asked for it.
        machine.AddGuardedRow(States.End, Transitions.OpenGacha, CanShowGachaScreenOnUserInteraction, States.GachaReadyState, States.End);
        machine.DefineState(States.OpeningGachaState, _stateLookup[States.OpeningGachaState].OnEnter);
        // The guard reads the flag DrawGacha stored, so the context must be filled before
        // SetCompleted is fired.
        machine.AddGuardedRow(States.OpeningGachaState, Transitions.SetCompleted, IsSetCompleted, States.SetCompletedState, States.CollectibleUnlockedPopupState);
        machine.DefineState(States.CollectibleUnlockedPopupState, _stateLookup[States.CollectibleUnlockedPopupState].OnEnter);
        machine.AddRow(States.CollectibleUnlockedPopupState, Transitions.ClosedLastUnlockedPopup, States.EventPopupState, null);
        machine.DefineState(States.SetCompletedState, _stateLookup[States.SetCompletedState].OnEnter);
        // After the set's celebration the flow still passes through the stamp popups, where the
        // special stamp is shown.
        machine.AddRow(States.SetCompletedState, Transitions.CloseSetCompleted, States.CollectibleUnlockedPopupState, null);
        machine.TransitionExceptionThrown += HandleExceptionThrown;
        machine.TransitionDeclined += HandleTransitionDeclined;
        // Published last, once all rows and handlers are in place. From here on, Start and
        // FireTransition of any instance reach this machine.
        MachineSlot.Value = machine;
    }

    public void Start() => MachineSlot.Value?.Start();

    public void FireTransition(Transitions transition) => MachineSlot.Value?.Fire(transition);

    /// <summary>
    /// For automatic moves only: an interrupted auto-navigation keeps the player on the event
    /// screen or at the end even with boxes waiting.
    /// </summary>
    public bool CanShowGachaScreen() => !_stampEventPopup.AutoNavigateToGachaScreenInterrupted && CanShowGachaScreenOnUserInteraction();

    /// <summary>
    /// One pending box in an unfinished theme is enough. No box, a completed theme or a missing
    /// bridge each give false.
    /// </summary>
    public bool CanShowGachaScreenOnUserInteraction() =>
        _eventBridge != null && _eventBridge.GetPendingGachaBoxesToGrant() >= 1 && !_eventBridge.IsThemeCompleted(_eventBridge.GetEventThemeName());

    public bool IsSetCompleted() => _sharedContext.SetCompleted;

    public void SetCollectionCompleted(bool completed) => _sharedContext.SetCompleted = completed;

    public void SetCurrentRewards(IReadOnlyList<CollectibleReward> rewards) => _sharedContext.CurrentRewards = rewards;

    public void SetCollectiblesToBeConverted(IReadOnlyList<CollectibleReward?> convertible) => _sharedContext.ConvertToToken = convertible;

    public void SetNewlyUnlocked(IReadOnlyList<Collectible> unlocked) => _sharedContext.NewlyUnlocked = unlocked;

    public void ClearContext() => _sharedContext.Clear();

    public IReadOnlyList<CollectibleReward> GetGachaRewardsWithoutSpecial() => _sharedContext.CurrentRewardsWithoutSpecial;

    public IReadOnlyList<CollectibleReward?> GetConvertibleItems() => _sharedContext.ConvertToToken;

    public IReadOnlyList<Collectible> GetNewlyUnlockedCollectibles() => _sharedContext.NewlyUnlocked;

    public IReadOnlyList<Collectible> GetNewlyUnlockedNormalCollectibles() => _sharedContext.NewlyUnlockedWithoutSpecial;

    /// <summary>
    /// Undoes LockPopup and also makes the profile interactive. This is where the flow allows the
    /// popup to be closed.
    /// </summary>
    private void OnEndStateEntered()
    {
        _stampEventPopup.SetProfileInteractivity(true);
        _stampEventPopup.CanPopupBeClosed = true;
        _stampEventPopup.SetInfoInteraction(true);
        _stampEventPopup.SetCrossActive(true);
        _stampEventPopup.AllowShakeAnimation(true);
    }

    /// <summary>
    /// An open request during the opening, for example, has no row there and would log "[SCD]
    /// Declined transition OpenGacha from OpeningGachaState".
    /// </summary>
    private static void HandleTransitionDeclined(States state, Transitions transition) =>
        Debug.LogError(string.Format(CultureInfo.InvariantCulture, DECLINED_FORMAT, transition, state));

    private static void HandleExceptionThrown(States state, Transitions transition, Exception e) => GameEvents.LogException(e);

    public void Dispose()
    {
        // Lets the states drop their popup and screen manager subscriptions and cancels a wait for
        // a stamp popup.
        foreach (IState state in _stateLookup.Values) state.Dispose();
        _stateLookup.Clear();
    }

    /// <summary>What the current box gave, shared by the states.</summary>
    public sealed class Context
    {
        private IReadOnlyList<CollectibleReward> _currentRewards = [];
        private IReadOnlyList<Collectible> _newlyUnlocked = [];

        public IReadOnlyList<CollectibleReward> CurrentRewards
        {
            get => _currentRewards;
            set
            {
                _currentRewards = value;
                // Filtered once, on assignment. Changing the assigned list later would not reach
                // this copy, so new rewards have to come through the setter.
                CurrentRewardsWithoutSpecial = value.Where(static r => !Collectible.IsSpecial(r.CollectibleId)).ToList();
            }
        }

        public IReadOnlyList<CollectibleReward> CurrentRewardsWithoutSpecial { get; private set; } = [];

        public IReadOnlyList<Collectible> NewlyUnlocked
        {
            get => _newlyUnlocked;
            set
            {
                _newlyUnlocked = value;
                NewlyUnlockedWithoutSpecial = value.Where(static c => !c.IsSpecial()).ToList();
            }
        }

        public IReadOnlyList<Collectible> NewlyUnlockedWithoutSpecial { get; private set; } = [];

        /// <summary>Parallel to the rewards without the special stamp: the reward where it goes past its stamp's maximum, else null.</summary>
        public IReadOnlyList<CollectibleReward?> ConvertToToken { get; set; } = [];

        public bool SetCompleted { get; set; }

        public void Clear()
        {
            // Assigned through the properties, so the lists without the special stamp are emptied
            // along with the full ones.
            CurrentRewards = [];
            NewlyUnlocked = [];
            ConvertToToken = [];
            SetCompleted = false;
        }
    }
}
