using common_infra;
using Kiln;
using Newtonsoft.Json.Linq;

namespace Ads;

/// <summary>
/// The thin bridge to the cross-promotion plugin: one call to start it, one to show a video, and the entry
/// point for its "WFXpromoAds" messages, which raise the callbacks below. A message the plugin cannot have
/// meant (no "data", no "adsLoaded") throws, so the native callback handler reports it; nothing is raised.
/// </summary>
public sealed class WfpnAdMediation : IDisposable
{
    public const string NATIVE_CALLBACK_HANDLE = "WFXpromoAds";
    public const string PLUGIN_CLASS_NAME = NativeCrossPromotionAds.CLASS_NAME;
    public const string DATA_KEY = "data";
    public const string INIT_COMPLETE = "initComplete";
    public const string ADS_LOADED = "adsLoaded";
    public const string GRANT_VIDEO_REWARD = "grantVideoReward";
    public const string CLOSE_REWARDED_VIDEO = "closeRewardedVideo";
    public const string REDIRECT_TO_STORE = "redirectToStore";
    public const string GAME_ID_TO_REDIRECT_TO = "gameIdToRedirectTo";
    public const string INVALID_HANDLER = "Invalid handler";

    private readonly ICrossPromotionAds _plugin;
    private readonly bool _registered;

    public WfpnAdMediation(ICrossPromotionAds? plugin = null)
    {
        _plugin = plugin ?? PlatformLinks.CrossPromotion ?? new NativeCrossPromotionAds();
        if (NativeCallbackHandler.HasInstance)
        {
            NativeCallbackHandler.RegisterForNativeCallback(NATIVE_CALLBACK_HANDLE, NativeCallback);
            _registered = true;
        }
        else
        {
            Debug.LogWarning("w2e: no native callback handler yet; the cross-promotion plugin's answers cannot arrive");
        }
    }

    public Action? OnRewardedVideoLoaded { get; set; }

    public Action? OnRewardedVideoLoadFailed { get; set; }

    public Action? OnRewardedVideoClosed { get; set; }

    /// <summary>Takes the game to open in the store (null when the plugin named none).</summary>
    public Action<string?>? OnRewardedVideoClicked { get; set; }

    /// <summary>The plugin's messages never raise it.</summary>
    public Action? OnRewardedVideoAdOpened { get; set; }

    public Action? OnRewardedVideoAdRewarded { get; set; }

    public void InitializeSdk() => _plugin.initialiseWFXpromoAds(false, WFUtil.isLimitEnabled, WFUtil.GetAdvertiserId());

    public void PlayRewardedVideo() => _plugin.showPlacement();

    /// <summary>One whole plugin message, {"handle": "WFXpromoAds", "data": {"handle": ...}}.</summary>
    public void NativeCallback(string data)
    {
        JObject message = JObject.Parse(data);
        if (message[DATA_KEY] is not JObject inner) throw new FormatException("A " + NATIVE_CALLBACK_HANDLE + " message without \"data\"");
        string? handle = inner[NativeCallbackHandler.HANDLE_KEY]?.Type == JTokenType.String ? (string?)inner[NativeCallbackHandler.HANDLE_KEY] : null;
        switch (handle)
        {
            case INIT_COMPLETE:
                if (inner[ADS_LOADED] is not { Type: JTokenType.Boolean } loaded)
                    throw new FormatException("\"" + INIT_COMPLETE + "\" without a boolean \"" + ADS_LOADED + "\"");
                if ((bool)loaded) OnRewardedVideoLoaded?.Invoke();
                else OnRewardedVideoLoadFailed?.Invoke();
                break;
            case GRANT_VIDEO_REWARD:
                OnRewardedVideoAdRewarded?.Invoke();
                break;
            case CLOSE_REWARDED_VIDEO:
                OnRewardedVideoClosed?.Invoke();
                break;
            case REDIRECT_TO_STORE:
                OnRewardedVideoClicked?.Invoke(inner[GAME_ID_TO_REDIRECT_TO]?.Type == JTokenType.String ? (string?)inner[GAME_ID_TO_REDIRECT_TO] : null);
                break;
            default:
                Debug.Log(INVALID_HANDLER);
                break;
        }
    }

    public void Dispose()
    {
        if (_registered && NativeCallbackHandler.HasInstance) NativeCallbackHandler.UnregisterForNativeCallback(NATIVE_CALLBACK_HANDLE, NativeCallback);
    }
}
