namespace TestSupport.Ads;

/// <summary>A banner on screen at the top, as the mediation reports one, for a headless board laid out under it.</summary>
public static class TopBanner
{
    public static void Show() => global::Ads.BannerAdsHelper.SetBannerShown(true);
}
