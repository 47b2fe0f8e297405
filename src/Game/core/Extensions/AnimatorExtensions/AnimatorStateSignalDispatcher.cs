using Kiln;
using Kiln.Animation;
using Signals;
using Wrenfield.DependencyManagement;

namespace Extensions.AnimatorExtensions;

/// <summary>
/// Relays the state changes of an animator onto the signal bus, so views can react to an animation
/// without holding the animator. Watches the animator on its own object (or the nearest parent's)
/// unless one is assigned.
/// </summary>
public sealed class AnimatorStateSignalDispatcher : Behaviour
{
    // The engine's animator runs a single layer.
    private const int LAYER_INDEX = 0;

    private readonly SignalBus? _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();
    private readonly Action<string, int> _onEntered;
    private readonly Action<string, int> _onExited;
    private StateAnimator? _animator;
    private StateAnimator? _subscribed;
    private bool _live;

    public AnimatorStateSignalDispatcher()
    {
        _onEntered = (state, hash) => OnStateEnter(_subscribed!, new AnimatorStateInfo(state, hash), LAYER_INDEX);
        _onExited = (state, hash) => OnStateExit(_subscribed!, new AnimatorStateInfo(state, hash), LAYER_INDEX);
    }

    /// <summary>The animator watched; setting it while enabled moves the subscription.</summary>
    public StateAnimator? animator
    {
        get => _animator;
        set
        {
            _animator = value;
            Unsubscribe();
            if (_live) Subscribe();
        }
    }

    protected override void OnEnable()
    {
        _live = true;
        _animator ??= GetComponent<StateAnimator>() ?? GetComponentInParent<StateAnimator>();
        Subscribe();
    }

    protected override void OnDisable()
    {
        _live = false;
        Unsubscribe();
    }

    public void OnStateEnter(StateAnimator stateAnimator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _signalBus?.Fire(new AnimatorSignals.SignalAnimationStateEnter(stateAnimator.GetHashCode(), stateInfo, layerIndex));

    public void OnStateExit(StateAnimator stateAnimator, AnimatorStateInfo stateInfo, int layerIndex) =>
        _signalBus?.Fire(new AnimatorSignals.SignalAnimationStateExit(stateAnimator.GetHashCode(), stateInfo, layerIndex));

    private void Subscribe()
    {
        if (_animator == null || _subscribed != null) return;
        _subscribed = _animator;
        _subscribed.StateEntered += _onEntered;
        _subscribed.StateExited += _onExited;
    }

    private void Unsubscribe()
    {
        if (_subscribed == null) return;
        _subscribed.StateEntered -= _onEntered;
        _subscribed.StateExited -= _onExited;
        _subscribed = null;
    }
}
