using Kiln;

namespace Ads;

/// <summary>
/// Shows a rewarded video through the SDK and ties the caller's success, closed and failure callbacks to the
/// SDK's outcome events. Each request first drops the previous request's three callbacks, so a popup long
/// gone is never called by a later video.
/// </summary>
public sealed class RewardedAdsController : IDisposable
{
    private readonly AdListeners? _adListeners;
    private Action? _cachedOnAdWatchSuccessful;
    private Action? _cachedOnAdWatchClosed;
    private Action? _cachedOnAdWatchFailed;

    public RewardedAdsController() => _adListeners = AdsController.Instance?.GetAdListenersInstance();

    public bool IsRewardedAdEligible()
    {
        bool available = AdsController.Instance?.rewardedVideoAdAvailable ?? false;
        // Asked every second while a view waits for a video: the two lines are constants.
        Debug.Log(available ? "Ads : Rewarded Ads Eligibility - True" : "Ads : Rewarded Ads Eligibility - False");
        return available;
    }

    public void TrySurfaceRewardedAds(Action? success, Action? closed, Action? failed)
    {
        if (!IsRewardedAdEligible())
        {
            failed?.Invoke();
            return;
        }

        RegisterCallbacks(success, closed, failed);
        Debug.Log("Ads : Rewarded Ads Showing ");
        AdsController.Instance?.Mediation?.ShowRewardedVideo();
    }

    public void RegisterCallbacks(Action? success, Action? closed, Action? failed)
    {
        ResetListeners();
        _cachedOnAdWatchFailed = failed;
        _cachedOnAdWatchClosed = closed;
        _cachedOnAdWatchSuccessful = success;
        if (_adListeners == null) return;
        _adListeners.OnRewardedVideoAdShowFailedEvent += failed;
        _adListeners.OnRewardedVideoAdClosedEvent += closed;
        _adListeners.OnGrantRewardForVideoEvent += success;
    }

    public void ResetListeners()
    {
        if (_adListeners == null) return;
        if (_cachedOnAdWatchFailed != null)
        {
            _adListeners.OnRewardedVideoAdShowFailedEvent -= _cachedOnAdWatchFailed;
            _adListeners.OnRewardedVideoAdClosedEvent -= _cachedOnAdWatchFailed;
        }

        if (_cachedOnAdWatchClosed != null) _adListeners.OnRewardedVideoAdClosedEvent -= _cachedOnAdWatchClosed;
        if (_cachedOnAdWatchSuccessful != null) _adListeners.OnGrantRewardForVideoEvent -= _cachedOnAdWatchSuccessful;
        _cachedOnAdWatchFailed = null;
        _cachedOnAdWatchClosed = null;
        _cachedOnAdWatchSuccessful = null;
    }

    public void RegisterForRewardedVideoAdLoaded(Action callback)
    {
        if (_adListeners != null) _adListeners.OnRewardedVideoAdLoadedEvent += callback;
    }

    public void UnregisterForRewardedVideoAdLoaded(Action callback)
    {
        if (_adListeners != null) _adListeners.OnRewardedVideoAdLoadedEvent -= callback;
    }

    public void Dispose()
    {
    }
}
