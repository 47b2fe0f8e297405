using Wrenfield.DependencyManagement;

/// <summary>The rewarded advert's kind in the power-up and revive counters.</summary>
public static partial class TrackingUtils
{
    public const string FREE_AD = "free_ad";
    public const string ORVINE_AD = "orvine_ad";
    public const string WFPN_AD = "wfpn_ad";

    /// <summary>"free_ad" with no rewarded advert to show; else the mediation's when it has one, else the cross-promotion's.</summary>
    public static string GetRewardedAdType()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager? ads) || ads == null || !ads.IsRewardedAdEligible()) return FREE_AD;
        return ads.IsOrvineAdEligible() ? ORVINE_AD : WFPN_AD;
    }
}
