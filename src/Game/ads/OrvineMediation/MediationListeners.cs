/*
 * Bridges the ad SDK's callbacks to C# events, in one class each for mediation, feature data and
 * audio adverts. The SDK calls the lower-case methods, often from a worker thread, and the game
 * subscribes to the matching upper-case events. Arguments are captured when the callback arrives,
 * while the subscriber list is read later on the main thread. An event without a handler at that
 * moment is dropped and not replayed, so subscribe before the SDK is initialised.
 * OrvineAndroidWrapper.SetCallbacks hands one object of each class to the SDK.
 */
using Kiln.Platform.Ads;

namespace Ads;

#pragma warning disable IDE1006 // the SDK calls these by their own names

/// <summary>
/// The SDK's mediation callbacks turned into game events. All but the revenue report are queued to the main
/// thread, and each queued call reads the event when it runs, so a handler added in between still hears it.
/// </summary>
public sealed class MediationListeners : IMediationListener
{
    public event Action<string>? OnInitialized;
    /// <summary>
    /// Six strings in a row, so a handler with two of them swapped still compiles; the order is
    /// that of onAdRevenuePaid. The revenue stays text and is not parsed here.
    /// </summary>
    public event Action<string, string, string, string, string, string>? OnAdRevenuePaid;
    /// <summary>
    /// Interstitial first, rewarded video second. DesktopAdMediation sends false, false after
    /// initialising and whenever an advert starts, then true, true once its one-second delay has
    /// passed.
    /// </summary>
    public event Action<bool, bool>? OnAdAvailabilityChanged;
    /// <summary>
    /// DesktopAdMediation raises none of the banner events; there a banner that cannot show is
    /// reported only by showBanner returning false.
    /// </summary>
    public event Action<string>? OnBannerAdDisplayFailed;
    public event Action? OnBannerAdClicked;
    public event Action? OnBannerAdExpanded;
    public event Action? OnBannerAdCollapsed;
    public event Action? OnInterstitialAdDisplayed;
    public event Action<string>? OnInterstitialAdDisplayFailed;
    public event Action? OnInterstitialAdClicked;
    public event Action? OnInterstitialAdHidden;
    public event Action? OnRewardedVideoAdDisplayed;
    /// <summary>
    /// DesktopAdMediation sends "no fill" here and also returns false from showRewardedVideo, so
    /// code that handles both sees one failure twice.
    /// </summary>
    public event Action<string>? OnRewardedVideoAdDisplayFailed;
    public event Action? OnRewardedVideoAdClicked;
    /// <summary>
    /// The flag tells whether the reward is due: DesktopAdMediation passes true when the countdown
    /// reached 0 and false when the player closed the video early.
    /// </summary>
    public event Action<bool>? OnRewardedVideoAdHidden;
    public event Action? OnAppOpenAdDisplayed;
    public event Action<string>? OnAppOpenAdDisplayFailed;
    public event Action? OnAppOpenAdClicked;
    public event Action? OnAppOpenAdHidden;

    /// <summary>
    /// The null check sits inside the queued lambda, so a handler removed before the queue runs is
    /// not called. The methods below follow the same pattern.
    /// </summary>
    public void onInitialized(string data) => OrvineEventExecutor.ExecuteOnMainThread(() => OnInitialized?.Invoke(data));

    /// <summary>Delivered at once on the SDK's thread: its subscriber must be safe there.</summary>
    public void onAdRevenuePaid(string adName, string adUnitId, string networkName, string networkPlacement, string revenue, string formatLabel) =>
        OnAdRevenuePaid?.Invoke(adName, adUnitId, networkName, networkPlacement, revenue, formatLabel);

    public void onAdAvailabilityChanged(bool interstitialAvailability, bool rewardedVideoAvailability) =>
        OrvineEventExecutor.ExecuteOnMainThread(() => OnAdAvailabilityChanged?.Invoke(interstitialAvailability, rewardedVideoAvailability));

    public void onBannerAdDisplayFailed(string error) => OrvineEventExecutor.ExecuteOnMainThread(() => OnBannerAdDisplayFailed?.Invoke(error));

    public void onBannerAdClicked() => OrvineEventExecutor.ExecuteOnMainThread(() => OnBannerAdClicked?.Invoke());

    public void onBannerAdExpanded() => OrvineEventExecutor.ExecuteOnMainThread(() => OnBannerAdExpanded?.Invoke());

    public void onBannerAdCollapsed() => OrvineEventExecutor.ExecuteOnMainThread(() => OnBannerAdCollapsed?.Invoke());

    public void onInterstitialAdDisplayed() => OrvineEventExecutor.ExecuteOnMainThread(() => OnInterstitialAdDisplayed?.Invoke());

    public void onInterstitialAdDisplayFailed(string error) => OrvineEventExecutor.ExecuteOnMainThread(() => OnInterstitialAdDisplayFailed?.Invoke(error));

    public void onInterstitialAdClicked() => OrvineEventExecutor.ExecuteOnMainThread(() => OnInterstitialAdClicked?.Invoke());

    public void onInterstitialAdHidden() => OrvineEventExecutor.ExecuteOnMainThread(() => OnInterstitialAdHidden?.Invoke());

    public void onRewardedVideoAdDisplayed() => OrvineEventExecutor.ExecuteOnMainThread(() => OnRewardedVideoAdDisplayed?.Invoke());

    public void onRewardedVideoAdDisplayFailed(string error) => OrvineEventExecutor.ExecuteOnMainThread(() => OnRewardedVideoAdDisplayFailed?.Invoke(error));

    public void onRewardedVideoAdClicked() => OrvineEventExecutor.ExecuteOnMainThread(() => OnRewardedVideoAdClicked?.Invoke());

    /// <summary>
    /// Closing and reward arrive as this one callback, so a handler must check the flag before
    /// granting anything.
    /// </summary>
    public void onRewardedVideoAdHidden(bool grantApproved) => OrvineEventExecutor.ExecuteOnMainThread(() => OnRewardedVideoAdHidden?.Invoke(grantApproved));

    public void onAppOpenAdDisplayed() => OrvineEventExecutor.ExecuteOnMainThread(() => OnAppOpenAdDisplayed?.Invoke());

    public void onAppOpenAdDisplayFailed(string error) => OrvineEventExecutor.ExecuteOnMainThread(() => OnAppOpenAdDisplayFailed?.Invoke(error));

    public void onAppOpenAdClicked() => OrvineEventExecutor.ExecuteOnMainThread(() => OnAppOpenAdClicked?.Invoke());

    public void onAppOpenAdHidden() => OrvineEventExecutor.ExecuteOnMainThread(() => OnAppOpenAdHidden?.Invoke());
}

/// <summary>The SDK's feature data; offered, with no subscriber in the game.</summary>
public sealed class FeatureListeners : IFeatureListener
{
    /// <summary>
    /// DesktopAdMediation.setCallbacks keeps only the mediation listener, so with it neither these
    /// events nor the audio ones are raised.
    /// </summary>
    public event Action<string>? OnRvAfterRewardData;
    public event Action<string>? OnRvCoolDownPayersData;

    public void rvAfterRewardData(string data) => OrvineEventExecutor.ExecuteOnMainThread(() => OnRvAfterRewardData?.Invoke(data));

    public void rvCoolDownPayersData(string data) => OrvineEventExecutor.ExecuteOnMainThread(() => OnRvCoolDownPayersData?.Invoke(data));
}

/// <summary>The SDK's audio-ad callbacks; offered, with no subscriber in the game.</summary>
public sealed class AudioMediationListeners : IAudioMediationListener
{
    public event Action? OnAudioAdDisplayed;
    public event Action? OnAudioAdClosed;
    public event Action? OnAudioAdLoaded;
    public event Action<string>? UpdateAudioAdsGameSideRuntime;
    /// <summary>
    /// The first number is the countdown time and the second the logo position; the matching end
    /// event carries the logo position alone.
    /// </summary>
    public event Action<int, int>? ShowAudioAdToasterOnStart;
    public event Action<int>? ShowAudioAdToasterOnEnd;

    public void onAudioAdDisplayed() => OrvineEventExecutor.ExecuteOnMainThread(() => OnAudioAdDisplayed?.Invoke());

    public void onAudioAdClosed() => OrvineEventExecutor.ExecuteOnMainThread(() => OnAudioAdClosed?.Invoke());

    public void onAudioAdLoaded() => OrvineEventExecutor.ExecuteOnMainThread(() => OnAudioAdLoaded?.Invoke());

    /// <summary>
    /// The string is passed on unread; its format is a matter between the SDK and the subscriber.
    /// </summary>
    public void updateAudioAdsGameSideRuntime(string str) => OrvineEventExecutor.ExecuteOnMainThread(() => UpdateAudioAdsGameSideRuntime?.Invoke(str));

    public void showAudioAdToasterOnStart(int audioCountdownTime, int logoPosition) =>
        OrvineEventExecutor.ExecuteOnMainThread(() => ShowAudioAdToasterOnStart?.Invoke(audioCountdownTime, logoPosition));

    public void showAudioAdToasterOnEnd(int logoPosition) => OrvineEventExecutor.ExecuteOnMainThread(() => ShowAudioAdToasterOnEnd?.Invoke(logoPosition));
}
