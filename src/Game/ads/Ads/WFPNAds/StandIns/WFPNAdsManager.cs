using Kiln;

namespace Ads;

/// <summary>
/// Stands in for the cross-promotion fallback until it lands: never eligible. Its switch reads 0, it never has a
/// video loaded, and a request fails at once.
/// </summary>
public class WFPNAdsManager : IDisposable
{
    public const string AD_LOAD_SWITCH_EXP = "ad_load_switch";

    /// <summary>Raised when a cross-promotion video has loaded; never, here.</summary>
    public event Action? OnAdLoadSuccessful;

    public virtual void Initialize()
    {
    }

    /// <summary>The variant of "ad_load_switch"; 0 here.</summary>
    public virtual int AdLoadSwitchVariant => 0;

    public virtual bool IsVideoLoaded => false;

    public virtual void PlayRewardedVideo(Action? onAdWatchSuccessful, Action? onAdWatchFailed)
    {
        Debug.Log("w2e: no cross-promotion video in this build");
        onAdWatchFailed?.Invoke();
    }

    /// <summary>For tests that stand for a loaded cross-promotion video.</summary>
    protected void RaiseAdLoadSuccessful() => OnAdLoadSuccessful?.Invoke();

    public virtual void Dispose()
    {
    }
}
