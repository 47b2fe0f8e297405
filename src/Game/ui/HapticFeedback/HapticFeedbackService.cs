using Data.Persistence.PersistenceManagers;
using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace HapticFeedback;

/// <summary>The one way to vibrate: plays the match and shuffle effects while the player's vibration setting is on.</summary>
public sealed class HapticFeedbackService
{
    private static readonly HostLocal<HapticFeedbackService?> _instanceSlot = new();
    private static ref HapticFeedbackService? _instance => ref _instanceSlot.Value;

    private readonly SignalBus? _signalBus;
    private readonly Action<SignalHaptic> _onHapticState;
    private bool _enabled;

    private HapticFeedbackService()
    {
        _onHapticState = HapticStateChangedHandler;
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus))
        {
            _signalBus = bus;
            bus.Register(_onHapticState);
        }

        // Without a game state the preference answers its default (on), as the accessor does unloaded.
        _enabled = !DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) || state.GetHapticPreference();
    }

    ~HapticFeedbackService()
    {
        _signalBus?.Unregister(_onHapticState);
    }

    public static HapticFeedbackService Instance => _instance ??= new HapticFeedbackService();

    internal bool Enabled => _enabled;

    /// <summary>Forgets the instance so the next use reads the bus and the setting again (tests start clean).</summary>
    internal static void ResetInstance()
    {
        if (_instance == null) return;
        _instance._signalBus?.Unregister(_instance._onHapticState);
        GC.SuppressFinalize(_instance);
        _instance = null;
    }

    public static void TriggerHapticFeedback(HapticType hapticType)
    {
        var service = Instance;
        if (!service._enabled) return;
        switch (hapticType)
        {
            case HapticType.Shuffle:
                service.TriggerShuffleHapticFeedback();
                break;
            case HapticType.Match:
                service.TriggerMatchHapticFeedback();
                break;
            default:
                Debug.LogError(string.Format("undefined haptic type {0}", hapticType));
                break;
        }
    }

    public void TriggerMatchHapticFeedback() => TriggerHapticEffect(HapticEffect.Match);

    public void TriggerShuffleHapticFeedback() => TriggerHapticEffect(HapticEffect.Shuffle);

    public void TriggerHapticEffect(HapticEffect effect) => AndroidHaptics.TriggerHapticEffect(effect);

    public void HapticStateChangedHandler(SignalHaptic signal) => _enabled = signal.Enabled;
}
