/*
 * Ties the banner to the topmost screen and the player's progress. The constructor subscribes to
 * settings refreshes and experiment syncs, then runs FetchRuntime once, which fills the unlock
 * level and stores position and holder visibility through BannerAdsHelper. TryShowBannerAds asks
 * IsBannerAdsEligible before it calls AdsController, while TryHideBannerAd calls it
 * unconditionally. Dispose ends the subscriptions.
 */
using common_infra.ScreenManager;
using Kiln;

namespace Ads;

/// <summary>
/// Decides per screen whether the banner shows: never over the daily-challenge screen or the popups that need
/// the whole screen, and only once the player has passed the banner unlock.
/// </summary>
public sealed class BannerAdsController : IDisposable
{
    public const string EXP_ADS_TUNING = "ads_tuning";
    public const string EXP_BANNER_ADS_POSITION = BannerAdsHelper.EXP_BANNER_ADS_POSITION;
    public const string EXP_PARAMETER_BANNER_HOLDER_VISIBILITY = BannerAdsHelper.EXP_PARAMETER_BANNER_HOLDER_VISIBILITY;
    public const string UNLOCK_LEVEL_RUNTIME_KEY_VAR_CONTROL = "bul";
    public const string UNLOCK_LEVEL_RUNTIME_KEY_VAR_1 = "bul_1";
    public const int DEFAULT_UNLOCK_LEVEL = 10;

    private readonly AdListeners? _adListeners;
    private readonly AdsUnlockChecks _adsUnlockChecks;
    private int _unlockLevel = DEFAULT_UNLOCK_LEVEL;

#pragma warning disable IDE1006 // read by this name by the layout code
    public bool isBannerOnTop;
#pragma warning restore IDE1006

    public BannerAdsController(AdsUnlockChecks adsUnlockChecks)
    {
        _adsUnlockChecks = adsUnlockChecks;
        // Has to come before FetchRuntime: the helper's first query fixes its position for the
        // process, from the preference if one is stored, and FetchRuntime then overwrites that
        // preference.
        isBannerOnTop = BannerAdsHelper.IsAdsBannerOnTop();
        _adListeners = AdsController.Instance?.GetAdListenersInstance();
        AdsSettings.Current.RegisterForRuntimeRefresh(FetchRuntime);
        AdsSettings.Current.RegisterForExperimentSync(OnExperimentRefreshed);
        FetchRuntime();
    }

    public int UnlockLevel => _unlockLevel;

    private void OnExperimentRefreshed(object[] args) => FetchRuntime();

    public void FetchRuntime()
    {
        var settings = AdsSettings.Current;
        // Every non-zero tuning variant shares the one key "bul_1"; there is no key per variant.
        string key = settings.GetChosenVariant(EXP_ADS_TUNING) != 0 ? UNLOCK_LEVEL_RUNTIME_KEY_VAR_1 : UNLOCK_LEVEL_RUNTIME_KEY_VAR_CONTROL;
        _unlockLevel = settings.GetRuntimeInt(key, DEFAULT_UNLOCK_LEVEL);
        int position = settings.GetChosenVariant(EXP_BANNER_ADS_POSITION);
        isBannerOnTop = position == 0;
        BannerAdsHelper.StorePosition(position);
        BannerAdsHelper.StoreHolderVisibility(settings.GetParameterData(EXP_BANNER_ADS_POSITION, EXP_PARAMETER_BANNER_HOLDER_VISIBILITY, 0));
    }

    public bool IsBannerAdsEligible()
    {
        var screen = WFScreenManager.GetTopMostTweenedScreen();
        // Without a screen there is nothing to test against BANNER_HIDERS, so the answer is no.
        if (screen == null) return false;
        // One table of the views that keep the banner away: the popups of the list, and the daily-challenge screen.
        foreach (var popup in screen.Popups)
        {
            if (WFScreenManager.BANNER_HIDERS.TryFind(popup.GetType(), out _)) return false;
        }

        Debug.Log("Ads : Banner Ads Eligibility - Screen " + screen.gameObject.name + " ");
        if (WFScreenManager.BANNER_HIDERS.TryFind(screen.GetType(), out _)) return false;
        // 1 is the banner's position in the day list: with "2-4", a player in a non-zero unlock
        // variant passes from day 4 even below _unlockLevel.
        return _adsUnlockChecks.HasPlayerPassedUnlockCheck(_unlockLevel, 1);
    }

    /// <summary>
    /// A refusal only skips the show. It does not take down a banner that is already up; that needs
    /// TryHideBannerAd.
    /// </summary>
    public void TryShowBannerAds()
    {
        if (!IsBannerAdsEligible()) return;
        Debug.Log("Ads : Showing Banner Ads");
        AdsController.Instance?.ShowBannerAd();
    }

    public void TryHideBannerAd()
    {
        Debug.Log("Ads : Hiding Banner Ads");
        AdsController.Instance?.HideBannerAd();
    }

    public void Dispose()
    {
        // Names the same methods the constructor registered; without this the settings would go on
        // calling a disposed controller.
        AdsSettings.Current.UnregisterFromRuntimeRefresh(FetchRuntime);
        AdsSettings.Current.UnregisterFromExperimentSync(OnExperimentRefreshed);
    }
}
