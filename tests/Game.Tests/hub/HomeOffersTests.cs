/*
 * Drives visits to the home screen and observes which offer comes up, through the top screen, the
 * widget manager and the tracking lines in the captured log. Pins are set before booting, since
 * the boot runs with them. A visit is then opened and run until either a popup is on top or home
 * has settled, so a missing offer ends the wait as surely as a shown one. The no-ads test also
 * replaces the bound manager with one whose limits are all one, and walks three visits that depend
 * on each other in order.
 */
using common_infra.ScreenManager;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.LLPScene;
using Tavrosa.NewConversionDeals;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The home screen's offers on a game booted headless for a player on level 20: the new-player deals and the no-ads pack.</summary>
public sealed class HomeOffersTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Home counts as settled only when it is the top tweened screen, its start-up chain is
    /// complete and no transition is running.
    /// </summary>
    private bool HomeSettled() =>
        WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress();

    /// <summary>
    /// Null when anything else is on top, so it also serves as the test for whether the deal is
    /// showing.
    /// </summary>
    private static NewPlayerConversionDealsPopup? Deal() => WFScreenManager.GetTopMostBaseScreen() as NewPlayerConversionDealsPopup;

    private void BootOnLevel20(string npcDeals)
    {
        _harness.Platform.Settings.Pins["exp." + NewPlayerConversionDealSurfacer.EXP_NAME] = npcDeals;
        // The daily challenge's intro would come first at this level.
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, 20);
    }

    private void OpenHome()
    {
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        // Waiting for home alone would run out whenever the deal holds up the start-up chain, so
        // either outcome ends the wait. The failure text names the top screen and home's state to
        // show where it stopped.
        Assert.True(_harness.RunUntil(() => Deal() != null || HomeSettled(), 20), "the home screen never came: " + WFScreenManager.GetTopMostBaseScreen()?.GetType().Name + " " + (WFScreenManager.GetTopMostTweenedScreen() as HomeScreen.HomeScreen)?.CurrentState);
    }

    private static bool HasDealWidget() =>
        DependencyProvider.TryGetInstanceAsSingle(out WidgetManager widgets) && widgets != null && widgets.CheckIfWidgetExists(WidgetType.NewPlayerConversionDeal);

    [Fact]
    public void Pinned_on_the_starter_deal_has_its_widget_and_surfaces_once_a_day()
    {
        BootOnLevel20("1");
        OpenHome();

        Assert.NotNull(Deal());
        Assert.True(HasDealWidget());
        // The popup is found as soon as it is on top, possibly still in transition, so the change
        // is left to finish before the cross is clicked.
        Assert.True(_harness.RunUntil(() => !WFScreenManager.IsScreenChangeInProgress(), 5));
        Deal()!.CrossClicked();
        Assert.True(_harness.RunUntil(HomeSettled, 20), "the visit never ended after the deal");

        // The next visit the same day: the widget again, no automatic popup.
        OpenHome();
        // OpenHome also returns when a deal is on top, so this second wait is what shows that home
        // got through without one.
        Assert.True(_harness.RunUntil(HomeSettled, 20));
        Assert.True(HasDealWidget());
        // Single fails on none as well as on two, so over both visits the deal was viewed exactly
        // once.
        Assert.Single(_log.Entries, e => e.Message.Contains("|starter_pack|view|", StringComparison.Ordinal));
    }

    [Fact]
    public void Left_off_no_deal_shows()
    {
        BootOnLevel20("0");
        OpenHome();

        Assert.True(_harness.RunUntil(HomeSettled, 20));
        Assert.False(HasDealWidget());
        // Wider than the pattern in the test above: no starter pack line of any kind may be
        // logged, not just no view.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("|starter_pack|", StringComparison.Ordinal));
    }

    private static NoAdsPack.NoAdsPackManager RebindNoAds(GameBootHarness harness)
    {
        // An instance bound during the boot is removed first, so that the one bound below is the
        // one home finds.
        if (DependencyProvider.TryGetInstanceAsSingle(out NoAdsPack.NoAdsPackManager _)) DependencyProvider.UnbindInstanceAsSingle<NoAdsPack.NoAdsPackManager>();
        // One offer a day and in all, after one advert.
        var noAds = DependencyProvider.BindInstanceAsSingle(new NoAdsPack.NoAdsPackManager(null, (_, key, fallback) => key switch
        {
            NoAdsPack.NoAdsPackManager.TOTAL_ADS_SEEN_TO_SHOW_AUTO_POPUP or NoAdsPack.NoAdsPackManager.DAILY_CAP_AUTO_POPUP or NoAdsPack.NoAdsPackManager.LIFETIME_CAP_AUTO_POPUP => 1,
            _ => fallback,
        }));
        // Initialising is asynchronous and needs the game's frames to advance, so the harness is
        // run until the task completes. A completed task may still have failed, hence the check of
        // IsInitialized.
        var ready = noAds.DelayedInitialize();
        Assert.True(harness.RunUntil(() => ready.IsCompleted, 10) && noAds.IsInitialized, "the no-ads pack never initialised");
        return noAds;
    }

    /// <summary>
    /// Opens home and returns the popup of type T that came up, or null if home settled without
    /// one. The caller's type decides what is waited for; a popup of another type that stays up
    /// ends in the timeout.
    /// </summary>
    private T? OpenLaterVisit<T>() where T : PopupScreen
    {
        // The count is static and is set before each opening, so every visit made through here
        // starts from the same number, whatever ran before.
        HomeScreen.HomeScreen.HomeScreenViewCount = 5;
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is T || HomeSettled(), 20), "the visit never ended");
        return WFScreenManager.GetTopMostBaseScreen() as T;
    }

    [Fact]
    public void Pinned_on_an_advert_brings_the_no_ads_nudge_on_one_visit_and_the_offer_on_the_next_then_the_days_cap_holds()
    {
        _harness.Platform.Settings.Pins["exp." + NoAdsPack.NoAdsPackManager.EXP_NO_ADS_PACK_KEY] = "1";
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, 20);
        var noAds = RebindNoAds(_harness);
        // Stands in for watching an advert. The count becomes 1, which meets the limit of 1 given
        // to the rebound manager.
        DependencyProvider.GetInstanceAsSingle<Signals.SignalBus>().Fire(new Ads.OrvineAds.AdsSignals.SignalInterstitialAdShown());
        Assert.Equal(1, noAds.GetAdsCount());

        // The nudge ends the visit's unlock popups, and closes by itself.
        Assert.NotNull(OpenLaterVisit<NoAdsPack.NoAdsPackWidgetToasterPopup>());
        Assert.True(_harness.RunUntil(HomeSettled, 10), "the nudge never closed");
        // The nudge must not use up the offer: its own lines carry no_ads_nudge, so this pattern
        // matches the offer alone.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains("|no_ads|view|", StringComparison.Ordinal));

        var offer = OpenLaterVisit<NoAdsPack.NoAdsPackPopup>();
        Assert.NotNull(offer);
        Assert.True(_harness.RunUntil(() => !WFScreenManager.IsScreenChangeInProgress(), 5));
        offer!.OnClickCross();
        Assert.True(_harness.RunUntil(HomeSettled, 10), "the offer never closed");
        // The count is back at 0 once the offer has been shown and closed.
        Assert.Equal(0, noAds.GetAdsCount());

        // PopupScreen as the type accepts any popup derived from it, so null means that home
        // settled with none on top.
        Assert.Null(OpenLaterVisit<PopupScreen>());
        Assert.Single(_log.Entries, e => e.Message.Contains("|no_ads_nudge|view|", StringComparison.Ordinal));
        Assert.Single(_log.Entries, e => e.Message.Contains("|no_ads|view|", StringComparison.Ordinal));
    }
}
