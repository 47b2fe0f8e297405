using common_infra;

namespace Ads;

/// <summary>
/// The phone plugin's cross-promotion video class. It answers through the native callback route with JSON
/// messages {"handle": "WFXpromoAds", "data": {"handle": ...}}: "initComplete" (with "adsLoaded"),
/// "grantVideoReward", "closeRewardedVideo" and "redirectToStore".
/// </summary>
public interface ICrossPromotionAds
{
    void initialiseWFXpromoAds(bool flag, bool limitAdTracking, string advertiserId);

    void showPlacement();
}

/// <summary>The plugin on the phone, reached by class and method name through the native bridge.</summary>
public sealed class NativeCrossPromotionAds : ICrossPromotionAds
{
    public const string CLASS_NAME = "com.tavrosa.plugin.xpromo.XpromoAds";
    public const string INITIALISE_METHOD = "initialiseWFXpromoAds";
    public const string SHOW_METHOD = "showPlacement";

    public void initialiseWFXpromoAds(bool flag, bool limitAdTracking, string advertiserId) =>
        NativeCallbackHandler.FireBridgeCall(CLASS_NAME, INITIALISE_METHOD, true, flag, limitAdTracking, advertiserId);

    public void showPlacement() => NativeCallbackHandler.FireBridgeCall(CLASS_NAME, SHOW_METHOD, true);
}
