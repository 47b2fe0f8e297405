/*
 * Sets out the contract between the game and the ad mediation SDK, in both directions. The game
 * drives ads through IMediationSdk, and the SDK reports back through the three listeners and asks
 * for settings through IMediationConfig. Show calls return at once with acceptance only, so game
 * flow must continue from the listener callbacks. Those callbacks and the config questions can
 * arrive off the main thread, so implementations must hand over any work that needs it.
 */
namespace Kiln.Platform.Ads;

#pragma warning disable IDE1006 // the mediation SDK's own method names

/// <summary>
/// The ad mediation SDK's mediation object as the game calls it. Every call comes from the main thread; the
/// answers of the show calls only say whether the SDK took the request, the outcome arrives through the listeners.
/// </summary>
public interface IMediationSdk
{
    /// <summary>
    /// Takes all three listeners together; they are the only route by which ad outcomes come back.
    /// </summary>
    void setCallbacks(IMediationListener mediation, IFeatureListener feature, IAudioMediationListener audio);

    /// <summary>
    /// The config object is questioned by the SDK from its own threads, so its answers must be
    /// ready to read from any of them.
    /// </summary>
    void initialize(IMediationConfig config);

    void grantConsent();

    void revokeConsent();

    void onAppPause();

    void onAppResume(bool resumed);

    void onAction(string data);

    void setPuzzleNum(int puzzleNum);

    void setPuzzleClearThresholdStatus(int value);

    void setScreenAfterAppPause(string screen);

    /// <summary>
    /// True means only that the request was taken; a later failure arrives through
    /// onBannerAdDisplayFailed.
    /// </summary>
    bool showBanner();

    bool hideBanner();

    /// <summary>
    /// After true, wait for the displayed, display-failed or hidden callback before treating the ad
    /// as shown or over.
    /// </summary>
    bool showInterstitial();

    /// <summary>
    /// The return value is no ground for a reward; the grant decision comes with
    /// onRewardedVideoAdHidden.
    /// </summary>
    bool showRewardedVideo();

    void showMediationDebugger();
}

/// <summary>What happens to ads, called by the SDK from any of its threads.</summary>
public interface IMediationListener
{
    void onInitialized(string data);

    /// <summary>
    /// Revenue arrives as text, so an implementation that needs a number must parse it, without
    /// relying on the device's culture.
    /// </summary>
    void onAdRevenuePaid(string adName, string adUnitId, string networkName, string networkPlacement, string revenue, string formatLabel);

    /// <summary>
    /// Carries the state of both formats in one call, so a listener can overwrite both stored flags
    /// each time.
    /// </summary>
    void onAdAvailabilityChanged(bool interstitialAvailability, bool rewardedVideoAvailability);

    void onBannerAdDisplayFailed(string error);

    void onBannerAdClicked();

    void onBannerAdExpanded();

    void onBannerAdCollapsed();

    void onInterstitialAdDisplayed();

    void onInterstitialAdDisplayFailed(string error);

    void onInterstitialAdClicked();

    void onInterstitialAdHidden();

    void onRewardedVideoAdDisplayed();

    void onRewardedVideoAdDisplayFailed(string error);

    void onRewardedVideoAdClicked();

    /// <summary>
    /// Closing the video and earning the reward are separate: grantApproved tells whether to grant,
    /// and false still means the ad is gone.
    /// </summary>
    void onRewardedVideoAdHidden(bool grantApproved);

    /// <summary>
    /// IMediationSdk has no show call for app-open ads, so these callbacks can come without a
    /// matching request from the game.
    /// </summary>
    void onAppOpenAdDisplayed();

    void onAppOpenAdDisplayFailed(string error);

    void onAppOpenAdClicked();

    void onAppOpenAdHidden();
}

/// <summary>The SDK's feature data callbacks.</summary>
public interface IFeatureListener
{
    void rvAfterRewardData(string data);

    void rvCoolDownPayersData(string data);
}

/// <summary>The SDK's audio-ad callbacks.</summary>
public interface IAudioMediationListener
{
    void onAudioAdDisplayed();

    void onAudioAdClosed();

    void onAudioAdLoaded();

    void updateAudioAdsGameSideRuntime(string str);

    void showAudioAdToasterOnStart(int audioCountdownTime, int logoPosition);

    void showAudioAdToasterOnEnd(int logoPosition);
}

/// <summary>The questions the SDK asks the game, by name, on whatever thread it likes.</summary>
public interface IMediationConfig
{
    /// <summary>
    /// Each question is answered by its return value, so a slow or blocking implementation holds up
    /// the SDK thread that asked.
    /// </summary>
    bool mediationAppOpenEnabled();
    bool mediationBannerEnabled();
    bool mediationInterstitialEnabled();
    bool mediationRewardedVideoEnabled();
    bool mediationBannerPlacementAtTop();
    int getExperimentVariant(string key);
    string getRuntime(string key);
    void trackCounter(string k, string p, string c, string o, string f, string g, string s);
    /// <summary>
    /// Lets the SDK hand its exceptions to the game's logging; like the questions, it may be called
    /// off the main thread.
    /// </summary>
    void logException(Exception exception);
    bool hasConsent();
    int gameId();
    string syncId();
    string trackingId();
    string userHashParams();
    long installTimestamp();
    long purchaseTimestamp();
    bool isSubscriber();
    int walletBalance();
    double totalIAPAmount();
    string applicationId();
    string countryCode();
    bool testMode();
    bool amazonBuild();
    bool dtBuild();
    int dtBuildNumber();
    string userEmail();
    bool getGameStatusToShowAppOpen();
    string[] getAudioTriggerScreens();
    string[] getAudioContinueScreens();
    string[] getAudioDiscontinuePopups();
    int getVideoLimit();
    bool featureAdSurfacingBannerEnabled();
    bool featureAdSurfacingInterstitialEnabled();
    bool featureAdSurfacingVideoEnabled();
    bool featureAppOpenEnabled();
    bool featureAudioAdsEnabled();
    bool featureDTBuildEnabled();
    bool featureEarlyCohortEnabled();
    bool featureForceClose();
    bool featureITCachingV3Enabled();
    bool featureLimitedAdTypesInit();
    bool featureMultipleBannerCachingEnabled();
    bool featurePriceCeilingBannerEnabled();
    bool featureReducedRewardedVideoEnabled();
    bool featureRVAfterReward();
    bool featureRVCachingEnabled();
    bool featureRVCoolDownPayersEnabled();
    bool featureSelectiveInitEnabled();
    bool featureSoundTracking();
    bool featureUIDIntegration();
}
