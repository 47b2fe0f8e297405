/*
 * Forwards the game's advert operations to the platform's mediation SDK and keeps exceptions from
 * reaching the game. SetupAndroid must run first to fetch the SDK object; SetCallbacks should come
 * before Initialize, because DesktopAdMediation drops callbacks, the initialised one included,
 * while it has no listener. Every operation ends in Ask, which checks the object, makes the call
 * and logs failures.
 */
using Ads;
using Kiln.Platform.Ads;

namespace Platform.Android;

/// <summary>
/// One call on the SDK's mediation object per operation. Each is guarded: a failure, including a mediation
/// object that was never set up, is logged with the operation's message and turned into a neutral answer.
/// </summary>
public sealed class OrvineAndroidWrapper
{
    public const string SETUP_ERROR = "Orvine: Error setting up Android: ";
    public const string NO_HANDLE = "the mediation object is not set up";

    private IMediationSdk? _orvineMediationInstance;

    /// <summary>Takes the platform's mediation object; without one the handle stays empty.</summary>
    public void SetupAndroid()
    {
        try
        {
            // The throw comes before the assignment, so a failed setup leaves the field as it was
            // and reaches the log through the catch below.
            _orvineMediationInstance = PlatformLinks.AdMediation ?? throw new InvalidOperationException("no mediation SDK on this platform");
        }
        catch (Exception e)
        {
            Kiln.Debug.LogError(SETUP_ERROR + e.Message);
        }
    }

    public bool IsSetUp => _orvineMediationInstance != null;

    public void SetCallbacks(MediationListeners mediation, FeatureListeners feature, AudioMediationListeners audio) =>
        Call("Orvine: Error setting callbacks: ", sdk => sdk.setCallbacks(mediation, feature, audio));

    public void Initialize(OrvineConfig config) => Call("Orvine: Error initializing SDK: ", sdk => sdk.initialize(config));

    public void GrantConsent() => Call("Orvine: Error granting consent: ", static sdk => sdk.grantConsent());

    public void RevokeConsent() => Call("Orvine: Error revoking consent: ", static sdk => sdk.revokeConsent());

    public void OnAppPause() => Call("Orvine: Error on app pause: ", static sdk => sdk.onAppPause());

    /// <summary>
    /// The SDK's resumed flag is fixed to true here.
    /// </summary>
    public void OnAppResume() => Call("Orvine: Error on app resume: ", static sdk => sdk.onAppResume(true));

    public void OnAction(string data) => Call("Orvine: Error on action: ", sdk => sdk.onAction(data));

    public void SetPuzzleNum(int puzzleNum) => Call("Orvine: Error on set puzzle num: ", sdk => sdk.setPuzzleNum(puzzleNum));

    public void SetPuzzleClearThresholdStatus(int value) => Call("Orvine: Error on set puzzle clear threshold: ", sdk => sdk.setPuzzleClearThresholdStatus(value));

    public void SetScreenAfterAppPause(string screen) => Call("Orvine: Error on set screen after app pause: ", sdk => sdk.setScreenAfterAppPause(screen));

    /// <summary>
    /// False means either that the SDK declined or that the call threw; only the log tells them
    /// apart. The other operations returning bool work the same way.
    /// </summary>
    public bool ShowBanner() => Ask("Orvine: Error showing banner ad: ", static sdk => sdk.showBanner());

    public bool HideBanner() => Ask("Orvine: Error hiding banner ad: ", static sdk => sdk.hideBanner());

    public bool ShowInterstitial() => Ask("Orvine: Error showing interstitial ad: ", static sdk => sdk.showInterstitial());

    public bool ShowRewardedVideo() => Ask("Orvine: Error showing rewarded video ad: ", static sdk => sdk.showRewardedVideo());

    public void ShowMediationDebugger() => Call("Orvine: Error showing mediation debugger: ", static sdk => sdk.showMediationDebugger());

    /// <summary>
    /// Adapts a call without a result to Ask and discards the answer, so callers of these
    /// operations learn of a failure only from the log.
    /// </summary>
    private void Call(string error, Action<IMediationSdk> call) => Ask(error, sdk =>
    {
        call(sdk);
        return true;
    });

    /// <summary>
    /// The missing-object check is inside the try, so it takes the same path as an SDK error.
    /// ShowBanner before setup logs "Orvine: Error showing banner ad: the mediation object is not
    /// set up" and returns false. Exceptions thrown later, in the SDK's callbacks, are not caught
    /// here.
    /// </summary>
    private bool Ask(string error, Func<IMediationSdk, bool> call)
    {
        try
        {
            return call(_orvineMediationInstance ?? throw new InvalidOperationException(NO_HANDLE));
        }
        catch (Exception e)
        {
            Kiln.Debug.LogError(error + e.Message);
            return false;
        }
    }
}
