/*
 * Logs an event for an opened screen or popup and brings the banner advert in line with the view
 * on top. The handlers for opening and closing all end in HandleBannerAds. That method keeps no
 * state of its own: it looks up the topmost view afresh and asks the ads manager to hide or show
 * the banner.
 */
using Ads;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace common_infra.ScreenManager;

public sealed partial class WFScreenManager
{
    public const string GAMEPLAY_SCREEN_CLASS = "GameplayScreen";

    /// <summary>Views over which the banner advert stays hidden.</summary>
    public static readonly ViewClassTable<bool> BANNER_HIDERS = new(
        ("DailyChallengeScreen", true),
        ("StorePopup", true),
        ("RaceLeaderboardPopup", true),
        ("RaceLeaderboardIntroPopup", true),
        ("RaceLeaderboardHowToPlayPopup", true),
        ("LeaderboardNameEntryPopup", true),
        ("LevelStreakEventPopup", true),
        ("NoAdsPackPreInterstitialPopup", true),
        ("WelcomeBackPopup", true));

    private void OnScreenOpened(BaseScreen screen, object[] args)
    {
        var name = "screen_" + screen.GetType().Name;
        if (screen.GetType().Name == GAMEPLAY_SCREEN_CLASS)
            name += "_" + TrackingUtils.GetPuzzleKingdomTracking() + "_" + TrackingUtils.GetPackPuzzleId();
        GameEvents.Log(name);
        HandleBannerAds();
    }

    private void OnPopupOpened(PopupScreen popup, object[] args)
    {
        GameEvents.Log("popup_" + popup.GetType().Name);
        HandleBannerAds();
    }

    private void OnPopupClosed(PopupScreen popup, object[] args) => HandleBannerAds();

    /// <summary>Keeps the banner in line with the topmost view (only when a view opens or a popup closes).</summary>
    public static void HandleBannerAds()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager ads) || ads == null) return;
        var top = GetTopMostBaseScreen();
        // A match alone hides the banner; the row's value is discarded. Bases count too, so a
        // class derived from StorePopup also hides it, while having no view at all leads to the
        // show call.
        if (top != null && BANNER_HIDERS.TryFind(top.GetType(), out _)) ads.TryHideBannerAd();
        else ads.TryShowBannerAds();
    }
}
