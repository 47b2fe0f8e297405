/*
 * Opens the no-ads popups on a stage and checks their buttons, countdown, tracking lines and
 * callbacks, then the level flow that places the offer before an advert. The constructor enters
 * the harness and sets up an online connection state, which Dispose releases before the base class
 * cleans up. Tests open a popup with Open, act on it by clicks or direct calls, and run the host
 * until it has closed. TrackLines hides the base property to cut pack and puzzle texts from dialog
 * lines, so those lines can be compared as fixed strings.
 */
using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Tavrosa.Common_UI;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.NoAdsPack;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.economy.NoAdsPack;

public sealed class NoAdsPackPopupTests : PopupStage
{
    // Dialog lines carry the player's pack and puzzle texts; these tests check what follows them.
    private new IEnumerable<string> TrackLines => base.TrackLines.Select(l => l.StartsWith("dialog|", StringComparison.Ordinal) ? TrackLine.WithoutPackAndPuzzle(l) : l);

    public NoAdsPackPopupTests()
    {
        H.Enter();
        // The instance is discarded because constructing it is what counts: the shared
        // ConnectionWrapper.Conn is used later to go offline.
        _ = new ConnectionWrapper { isInternetConnected = true };
    }

    public override void Dispose()
    {
        ConnectionWrapper.Release();
        base.Dispose();
    }

    [Fact]
    public void The_offer_shows_buy_with_the_dollar_price_and_the_cross_closes_with_its_counter()
    {
        var popup = Open<NoAdsPackPopup>(new IAPBundle { productId = "no_ads_pack", bundleType = IAPBundle.BundleType.NoAdsPack, dollarPrice = "3.99" })!;
        Assert.Equal((ButtonState.Active, NoAdsPackPopup.BUY_KEY), (popup.purchaseButton!.GetButtonState(), popup.purchaseButton.GetButtonStateKey()));
        // With null as the second argument the text falls back to the bundle's own dollar price,
        // with the sign put in front.
        Assert.Equal("$3.99", NoAdsPackPopup.PriceText(new IAPBundle { dollarPrice = "3.99" }, null));
        H.Ui.Click(NoAdsPackTemplates.CROSS_BUTTON);
        // Closing takes some frames, so the host is run until the popup is destroyed instead of
        // checking right after the click.
        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5));
        Assert.Contains("dialog|||no_ads|cross||0_0", TrackLines);
        Assert.Contains("dialog|||no_ads|view||0_0", TrackLines);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_pre_interstitial_popup_needs_exactly_one_argument(int count)
    {
        // The arguments are of the right type in both rows, so only their number, 0 or 2, can
        // cause the refusal.
        var args = Enumerable.Repeat<object>(new NoAdsPackPreInterstitialPopup.Arguments(null, null), count).ToArray();
        Open<NoAdsPackPreInterstitialPopup>(args);
        Assert.Contains(Log.Errors, e => e == NoAdsPackPreInterstitialPopup.BAD_ARGUMENTS);
    }

    [Fact]
    public void The_wait_counts_once_shown_and_offline_buy_only_prompts()
    {
        int failed = 0;
        var popup = Open<NoAdsPackPreInterstitialPopup>(new NoAdsPackPreInterstitialPopup.Arguments(null, () => failed++))!;
        popup.OnScreenTap();
        // Goes offline only after the popup has opened, so the buy click is the step that meets
        // the missing connection.
        ConnectionWrapper.Conn!.isInternetConnected = false;
        popup.OnPurchaseButtonClick();
        Assert.True(popup.noConnectionPrompt!.activeSelf);
        Assert.False(popup.loadingPanel!.activeSelf);
        // The refused purchase must not stop the wait: the countdown runs on and the failure
        // callback has not been called.
        Assert.True(popup.countDownTimer!.IsRunning);
        Assert.Equal(NoAdsPackPreInterstitialPopup.COUNTDOWN_LABEL, popup.countDownTimer.timerLabel);
        Assert.Equal(0, failed);
        Assert.Contains("dialog|||no_ads_pre|screen_tap||", TrackLines);
    }

    [Fact]
    public void The_wait_runs_four_game_seconds_from_the_show_then_the_ad_follows_and_the_popup_closes()
    {
        // Drops any clock left by an earlier test before new links and a new component are set up,
        // so the times below come from this one.
        TimeManager.ClearInstance();
        TimeManager.Links = new TimeManagerLinks();
        var clock = new GameObject("GameManager").AddComponent<TimeManager>();
        int failed = 0;
        var popup = Open<NoAdsPackPreInterstitialPopup>(new NoAdsPackPreInterstitialPopup.Arguments(null, () => failed++))!;
        Assert.True(popup.countDownTimer!.IsRunning);

        long shownAt = clock.GetCurrentTime();
        // The limit of 8 leaves ample room for the four-second wait, yet ends the test if the
        // countdown never finishes.
        Assert.True(H.Host.RunUntil(() => failed > 0, 8), "the wait never ended");
        // The range allows one second over the wait, because the clock is read in whole numbers
        // and the callback may come just after a tick.
        Assert.InRange(clock.GetCurrentTime() - shownAt, NoAdsPackPreInterstitialPopup.TOTAL_WAIT_SECONDS, NoAdsPackPreInterstitialPopup.TOTAL_WAIT_SECONDS + 1);
        Assert.True(H.Host.RunUntil(() => popup.destroyed, 5));
        // Checked again once the popup is gone, since closing must not call back a second time.
        Assert.Equal(1, failed);
        TimeManager.ClearInstance();
    }

    /// <summary>Counts interstitial requests, each closed at once.</summary>
    private sealed class CountingAds : TestSupport.Ads.ScriptedAds
    {
        public List<bool> Requests { get; } = new();

        public override void TrySurfaceInterstitialAd(Ads.InterstitialAdsTransition transition, Action? onShown, Action? onClosed, bool showLoadingPopup = false)
        {
            // Keeps the loading-popup flag of each request, so the joined text gives both the
            // number of requests and their flags: "False" is one request without that popup.
            Requests.Add(showLoadingPopup);
            // Reports the advert as closed within the same call, so the level flow can resume
            // without running the host.
            onClosed?.Invoke();
        }
    }

    /// <summary>
    /// A purchase must lead to no advert at all, hence the empty text; a failed or declined offer
    /// leads to exactly one.
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "False")]
    public void Before_an_eligible_advert_the_level_shows_the_offer_and_goes_on_once_bought_or_after_the_advert(bool bought, string adverts)
    {
        var ads = new CountingAds { InterstitialEligible = true };
        // An adverts manager may already be bound; it is removed first so that the flow resolves
        // the counting one.
        if (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager _)) Wrenfield.DependencyManagement.DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<Ads.GameAdsManager>(ads);
        // Pins the experiment to variant 2, the setting under which this test expects the offer to
        // come before the advert.
        common_infra.DeveloperPins.Install([new("exp." + Tavrosa.GameBoard.LevelAdvertFlow.NO_ADS_EXPERIMENT, "2")]);
        try
        {
            int resumed = 0;
            new Tavrosa.GameBoard.LevelAdvertFlow().DoInterstitialFlows(Ads.InterstitialAdsTransition.LevelWin, () => resumed++);
            H.Settle();

            var offer = GameObject.FindObjectOfType<NoAdsPackPreInterstitialPopup>()!.Offer;
            // While the offer is open the flow must hold: no advert requested and the level not
            // yet resumed.
            Assert.Empty(ads.Requests);
            Assert.Equal(0, resumed);
            var callback = bought ? offer.PurchaseSuccessCallback : offer.PurchaseFailedCallback;
            // Calls the popup's callback directly, so the outcome is chosen without a purchase or
            // a countdown.
            callback!();
            Assert.Equal(adverts, string.Join(",", ads.Requests));
            // Both outcomes resume the level exactly once; a second call would carry on twice.
            Assert.Equal(1, resumed);
        }
        finally
        {
            // The pin and the binding are shared state, so both are undone even when a check
            // fails.
            common_infra.DeveloperPins.Clear();
            Wrenfield.DependencyManagement.DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        }
    }
}
