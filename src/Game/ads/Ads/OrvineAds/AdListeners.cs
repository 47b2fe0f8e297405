/*
 * Turns the mediation SDK's callbacks into flags, events and breadcrumbs. AdsController creates an
 * instance, and Bind attaches its handlers to the SDK before the SDK is started. Availability
 * reports set the controller's flags and raise the loaded events; display results raise the
 * outcome events. The interstitial outcome lists serve one request and are emptied before their
 * handlers run, while the rewarded lists are read but not emptied here.
 */
using Kiln;

namespace Ads;

/// <summary>
/// The SDK's callbacks as game events: the availability flags of <see cref="AdsController"/>, the outcome lists
/// the controllers fill for one request, and crash-reporter breadcrumbs. Lists may gain handlers from any thread.
/// </summary>
public sealed class AdListeners
{
    public const string BANNER_AD_SHOW = "banner show";
    public const string INTERSTITIAL_AD_SHOW = "interstitial show";
    public const string INTERSTITIAL_AD_CLICK = "interstitial click";
    public const string INTERSTITIAL_AD_SHOW_FAILED = "interstitial show failed";
    public const string INTERSTITIAL_AD_HIDE = "interstitial hide";
    public const string RV_AD_SHOW = "rv show";
    public const string RV_AD_HIDE = "rv hide";
    /// <summary>
    /// The placeholder takes the network's name, filled in by OnImpressionReceived.
    /// </summary>
    public const string IMPRESSION = "impression {0}";

    private readonly AdsController _controller;

    public AdListeners(AdsController controller) => _controller = controller;

    /// <summary>
    /// An event without handlers is null, hence the null-conditional calls below. Adding or
    /// removing a handler makes a new delegate, so a copy held in a local keeps the handlers it had
    /// when it was read.
    /// </summary>
    public event Action? OnSDKInitialisedActionEvent;
    public event Action? OnInterstitialAdsLoadedEvent;
    public event Action? OnInterstitialAdShowFailedEvent;
    public event Action? OnInterstitialAdClosedEvent;
    public event Action? OnRewardedVideoAdLoadedEvent;
    public event Action? OnRewardedVideoAdShowFailedEvent;
    public event Action? OnRewardedVideoAdClosedEvent;
    public event Action? OnGrantRewardForVideoEvent;

    /// <summary>Binds the twelve SDK events the game hears, in their fixed order.</summary>
    internal void Bind(MediationListeners sdk)
    {
        // Nothing here checks for an earlier binding: a second call on the same listeners would
        // handle every callback twice. AdsController.Initialise guards against that with its own
        // flag.
        sdk.OnInitialized += OnSDKInitialised;
        sdk.OnAdRevenuePaid += OnImpressionReceived;
        sdk.OnAdAvailabilityChanged += OnAdAvailabilityChanged;
        sdk.OnBannerAdClicked += OnBannerAdClicked;
        sdk.OnInterstitialAdDisplayed += OnInterstitialAdOpened;
        sdk.OnInterstitialAdDisplayFailed += OnInterstitialAdShowFailed;
        sdk.OnInterstitialAdClicked += OnInterstitialAdClicked;
        sdk.OnInterstitialAdHidden += OnInterstitialAdClosed;
        sdk.OnRewardedVideoAdDisplayed += OnRewardedVideoAdOpened;
        sdk.OnRewardedVideoAdDisplayFailed += OnRewardedVideoAdShowFailed;
        sdk.OnRewardedVideoAdClicked += OnRewardedVideoAdClicked;
        sdk.OnRewardedVideoAdHidden += OnRewardedVideoAdClosed;
    }

    public void OnSDKInitialised(string data)
    {
        Debug.Log("Orvine: Game: OnSDKInitialised: " + data);
        OnSDKInitialisedActionEvent?.Invoke();
    }

    /// <summary>Runs on the SDK's thread: only log lines.</summary>
    public void OnImpressionReceived(string adName, string adUnitId, string networkName, string networkPlacement, string revenue, string formatLabel)
    {
        GameEvents.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, IMPRESSION, networkName));
        Debug.Log("Orvine: Game: OnImpressionReceived " + networkName + " " + revenue);
    }

    /// <summary>
    /// One report carries the state of both formats, and each half is applied separately. For
    /// example, (true, false) sets the interstitial flag, raises its loaded event and clears the
    /// rewarded flag without raising anything. The old value is not compared, so a repeated true
    /// raises the loaded event again.
    /// </summary>
    public void OnAdAvailabilityChanged(bool interstitial, bool rewarded)
    {
        if (interstitial)
        {
            Debug.Log("Orvine: Game: OnInterstitialAdReady");
            // Set before the event is raised, so a handler that checks availability already sees
            // true.
            _controller.interstitialAdAvailable = true;
            OnInterstitialAdsLoadedEvent?.Invoke();
        }
        else
        {
            _controller.interstitialAdAvailable = false;
        }

        if (rewarded)
        {
            Debug.Log("Orvine: Game: OnRewardedVideoAdAvailable");
            _controller.rewardedVideoAdAvailable = true;
            OnRewardedVideoAdLoadedEvent?.Invoke();
        }
        else
        {
            _controller.rewardedVideoAdAvailable = false;
        }
    }

    public void OnBannerAdClicked() => Debug.Log("Orvine: Game: OnBannerAdClicked");

    public void OnInterstitialAdOpened()
    {
        GameEvents.Log(INTERSTITIAL_AD_SHOW);
        Debug.Log("Orvine: Game: OnInterstitialAdOpened");
    }

    public void OnInterstitialAdShowFailed(string error)
    {
        GameEvents.Log(INTERSTITIAL_AD_SHOW_FAILED);
        Debug.Log("Orvine: Game: OnInterstitialAdShowFailed " + error);
        // The copy is needed because the next call sets the event to null; without it there would
        // be nothing left to invoke.
        var failed = OnInterstitialAdShowFailedEvent;
        // Emptied first, so a handler that asks for the next interstitial keeps its new callbacks.
        RemoveAllInterstitialListeners();
        failed?.Invoke();
    }

    public void OnInterstitialAdClicked()
    {
        GameEvents.Log(INTERSTITIAL_AD_CLICK);
        Debug.Log("Orvine: Game: OnInterstitialAdClicked");
    }

    public void OnInterstitialAdClosed()
    {
        GameEvents.Log(INTERSTITIAL_AD_HIDE);
        Debug.Log("Orvine: Game: OnInterstitialAdClosed");
        var closed = OnInterstitialAdClosedEvent;
        // Both lists go, not just the closed one: the request has ended, and a failure handler
        // left behind would otherwise fire for a later interstitial.
        RemoveAllInterstitialListeners();
        closed?.Invoke();
    }

    public void OnRewardedVideoAdOpened()
    {
        GameEvents.Log(RV_AD_SHOW);
        Debug.Log("Orvine: Game: OnRewardedVideoAdOpened");
    }

    public void OnRewardedVideoAdShowFailed(string error)
    {
        Debug.Log("Orvine: Game: OnRewardedVideoAdShowFailed " + error);
        // Only the failure handlers run. The closed and grant lists are neither invoked nor
        // changed here.
        OnRewardedVideoAdShowFailedEvent?.Invoke();
    }

    public void OnRewardedVideoAdClicked() => Debug.Log("Orvine: Game: OnRewardedVideoAdClicked");

    public void OnRewardedVideoAdClosed(bool grantApproved)
    {
        GameEvents.Log(RV_AD_HIDE);
        Debug.Log("Orvine: Game: OnRewardedVideoAdClosed");
        // Read both lists before either runs: a closed handler may already ask for the next video.
        var closed = OnRewardedVideoAdClosedEvent;
        var grant = OnGrantRewardForVideoEvent;
        // Closed handlers run before the grant, whatever the outcome. With grantApproved false
        // they are the only ones to run; with true the reward follows, using the grant handlers
        // registered before the closed handlers ran.
        closed?.Invoke();
        if (grantApproved) grant?.Invoke();
    }

    /// <summary>
    /// Drops the failed and closed handlers of every subscriber at once, but leaves
    /// OnInterstitialAdsLoadedEvent, which is not tied to one request. Only this class can do it,
    /// since code outside may only add or remove handlers.
    /// </summary>
    public void RemoveAllInterstitialListeners()
    {
        OnInterstitialAdShowFailedEvent = null;
        OnInterstitialAdClosedEvent = null;
    }

    /// <summary>Whether the interstitial lists hold anything, for tests.</summary>
    internal (int Failed, int Closed) InterstitialListenerCounts =>
        (OnInterstitialAdShowFailedEvent?.GetInvocationList().Length ?? 0, OnInterstitialAdClosedEvent?.GetInvocationList().Length ?? 0);

    /// <summary>
    /// An event without handlers is null and counts as 0, so after two closed handlers and one
    /// grant handler are added the result is (0, 2, 1).
    /// </summary>
    internal (int Failed, int Closed, int Grant) RewardedListenerCounts =>
        (OnRewardedVideoAdShowFailedEvent?.GetInvocationList().Length ?? 0, OnRewardedVideoAdClosedEvent?.GetInvocationList().Length ?? 0,
            OnGrantRewardForVideoEvent?.GetInvocationList().Length ?? 0);
}
