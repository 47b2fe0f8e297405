/*
 * Pairs one bridge component with one native-call wrapper and keeps both in static slots.
 * GetInstance has to run first, because it creates the wrapper and sets it up; Initialize then
 * registers the listeners and starts the SDK. The forwarding calls read the wrapper slot each
 * time, so with an empty slot they do nothing, and the Show and Hide calls report false.
 * Destroying the current bridge empties both slots, and the next GetInstance builds a fresh pair.
 */
using Kiln;
using Platform.Android;

namespace Ads;

/// <summary>
/// The one bridge object to the mediation SDK: holds the three listener proxies and forwards every call,
/// unchanged, to the native-call wrapper. It lives on a persistent object for the whole process.
/// </summary>
public sealed class OrvineMediation : Behaviour
{
    public const string OBJECT_NAME = "OrvineMediation";

    private static readonly HostLocal<OrvineMediation?> _instanceSlot = new();
    private static ref OrvineMediation? _instance => ref _instanceSlot.Value;
    private static readonly HostLocal<OrvineAndroidWrapper?> _androidInstanceSlot = new();
    private static ref OrvineAndroidWrapper? _androidInstance => ref _androidInstanceSlot.Value;

    public MediationListeners MediationListeners { get; } = new();

    public FeatureListeners FeatureListeners { get; } = new();

    public AudioMediationListeners AudioMediationListeners { get; } = new();

    internal static OrvineAndroidWrapper? Wrapper => _androidInstance;

    public static OrvineMediation GetInstance()
    {
        // A holder already marked destroyed counts as absent, even if its OnDestroy has not yet
        // emptied the slot.
        if (_instance != null && !_instance.gameObject.destroyed) return _instance;
        var holder = new GameObject(OBJECT_NAME);
        GameObject.DontDestroyOnLoad(holder);
        _instance = holder.AddComponent<OrvineMediation>();
        _androidInstance = new OrvineAndroidWrapper();
        _androidInstance.SetupAndroid();
        return _instance;
    }

    /// <summary>Starts the SDK: the executor first, so callbacks have somewhere to go, then the listeners, then the SDK.</summary>
    public void Initialize(OrvineConfig config)
    {
        OrvineEventExecutor.Initialize();
        // Callbacks are set before the SDK starts, so nothing it reports during start-up can miss
        // the listeners.
        _androidInstance?.SetCallbacks(MediationListeners, FeatureListeners, AudioMediationListeners);
        _androidInstance?.Initialize(config);
    }

    public void GrantConsent() => _androidInstance?.GrantConsent();

    public void RevokeConsent() => _androidInstance?.RevokeConsent();

    public void OnAppPause() => _androidInstance?.OnAppPause();

    public void OnAppResume() => _androidInstance?.OnAppResume();

    public void OnAction(string data) => _androidInstance?.OnAction(data);

    public void SetPuzzleNum(int puzzleNum) => _androidInstance?.SetPuzzleNum(puzzleNum);

    public void SetPuzzleClearThresholdStatus(int value) => _androidInstance?.SetPuzzleClearThresholdStatus(value);

    public void SetScreenAfterAppPause(string screen) => _androidInstance?.SetScreenAfterAppPause(screen);

    /// <summary>
    /// False covers both a refusal by the wrapper and the lack of a wrapper; a caller cannot tell
    /// them apart.
    /// </summary>
    public bool ShowBanner() => _androidInstance?.ShowBanner() ?? false;

    public bool HideBanner() => _androidInstance?.HideBanner() ?? false;

    public bool ShowInterstitial() => _androidInstance?.ShowInterstitial() ?? false;

    public bool ShowRewardedVideo() => _androidInstance?.ShowRewardedVideo() ?? false;

    public void ShowMediationDebugger() => _androidInstance?.ShowMediationDebugger();

    protected override void OnDestroy()
    {
        // A bridge that GetInstance has already replaced must not clear its successor's slots.
        if (!ReferenceEquals(_instance, this)) return;
        _instance = null;
        _androidInstance = null;
    }

    internal static void ResetForTests()
    {
        // Only the slots are emptied; the holder object is not destroyed here.
        _instance = null;
        _androidInstance = null;
    }
}
