/*
 * Supplies default answers to the questions the ad SDK asks about the game, the player and the
 * enabled features. OrvineAndroidWrapper.Initialize passes the object to the SDK, which calls it
 * through IMediationConfig. A subclass must use override: a method that merely hides one of these
 * would be bypassed by calls through the interface. Unless overridden, the four mediation formats
 * are on, while consent and the feature switches are off.
 */
using Kiln.Platform.Ads;

namespace Ads;

#pragma warning disable IDE1006 // the SDK asks these by their own names

/// <summary>
/// The answer sheet handed to the SDK at initialisation, with the neutral answer to each question; the game's
/// <see cref="AdsConfig"/> overrides the ones it knows. Answered on whatever thread the SDK asks from.
/// </summary>
public class OrvineConfig : IMediationConfig
{
    public virtual bool mediationAppOpenEnabled() => true;
    public virtual bool mediationBannerEnabled() => true;
    public virtual bool mediationInterstitialEnabled() => true;
    public virtual bool mediationRewardedVideoEnabled() => true;
    public virtual bool mediationBannerPlacementAtTop() => false;
    /// <summary>
    /// Gives 0 for every key, so an unknown experiment looks the same as variant 0.
    /// </summary>
    public virtual int getExperimentVariant(string key) => 0;
    /// <summary>
    /// Text answers default to an empty string rather than null, so the caller can use them without
    /// a null check.
    /// </summary>
    public virtual string getRuntime(string key) => "";
    /// <summary>
    /// This and logException receive reports instead of answering a question; unless overridden,
    /// what the SDK reports through them is discarded.
    /// </summary>
    public virtual void trackCounter(string k, string p, string c, string o, string f, string g, string s) { }
    public virtual void logException(Exception exception) { }
    /// <summary>
    /// Stays false until a subclass says otherwise, so consent is never assumed. It is separate
    /// from GrantConsent and RevokeConsent on the wrapper, which do not change this object.
    /// </summary>
    public virtual bool hasConsent() => false;
    public virtual int gameId() => 0;
    public virtual string syncId() => "";
    public virtual string trackingId() => "";
    public virtual string userHashParams() => "";
    public virtual long installTimestamp() => 0;
    public virtual long purchaseTimestamp() => 0;
    public virtual bool isSubscriber() => false;
    public virtual int walletBalance() => 0;
    public virtual double totalIAPAmount() => 0;
    public virtual string applicationId() => "";
    public virtual string countryCode() => "";
    public virtual bool testMode() => false;
    public virtual bool amazonBuild() => false;
    public virtual bool dtBuild() => false;
    public virtual int dtBuildNumber() => 0;
    public virtual string userEmail() => "";
    public virtual bool getGameStatusToShowAppOpen() => false;
    /// <summary>
    /// The three screen and popup lists are empty arrays, not null, so looping over them does
    /// nothing.
    /// </summary>
    public virtual string[] getAudioTriggerScreens() => [];
    public virtual string[] getAudioContinueScreens() => [];
    public virtual string[] getAudioDiscontinuePopups() => [];
    public virtual int getVideoLimit() => 0;
    /// <summary>
    /// Each feature switch from here down is off by default, so a feature is enabled only by
    /// overriding its method.
    /// </summary>
    public virtual bool featureAdSurfacingBannerEnabled() => false;
    public virtual bool featureAdSurfacingInterstitialEnabled() => false;
    public virtual bool featureAdSurfacingVideoEnabled() => false;
    public virtual bool featureAppOpenEnabled() => false;
    public virtual bool featureAudioAdsEnabled() => false;
    public virtual bool featureDTBuildEnabled() => false;
    public virtual bool featureEarlyCohortEnabled() => false;
    public virtual bool featureForceClose() => false;
    public virtual bool featureITCachingV3Enabled() => false;
    public virtual bool featureLimitedAdTypesInit() => false;
    public virtual bool featureMultipleBannerCachingEnabled() => false;
    public virtual bool featurePriceCeilingBannerEnabled() => false;
    public virtual bool featureReducedRewardedVideoEnabled() => false;
    public virtual bool featureRVAfterReward() => false;
    public virtual bool featureRVCachingEnabled() => false;
    public virtual bool featureRVCoolDownPayersEnabled() => false;
    public virtual bool featureSelectiveInitEnabled() => false;
    public virtual bool featureSoundTracking() => false;
    public virtual bool featureUIDIntegration() => false;
}
