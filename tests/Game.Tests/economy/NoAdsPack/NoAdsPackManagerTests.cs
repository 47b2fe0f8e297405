/*
 * Tests when the no-ads offer unlocks, pops up by itself, shows its widget or nudge, and what
 * buying it switches off. Manager does the common set-up: it starts the purchase fixture, builds
 * the manager on two delegates that read _variant and _parameters, binds it and initialises it.
 * Tests therefore set the level, variant and parameters first, then simulate adverts by firing the
 * shown signal through SeeAds. Dispose unbinds the managers before the base fixture is torn down.
 */
using Ads.OrvineAds;
using Kiln.Platform;
using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Game.Tests.economy.Purchases;
using Tavrosa.NoAdsPack;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.economy.NoAdsPack;

public sealed class NoAdsPackManagerTests : PurchaseFixture
{
    /// <summary>
    /// Replaces the level lookup with a settable number, so a test can stand exactly on or just
    /// below the unlock level.
    /// </summary>
    private sealed class Levels(int latest) : LevelManager
    {
        public int Latest { get; set; } = latest;

        public override int GetLatestLevel() => Latest;
    }

    private readonly Levels _levels = new(12);
    /// <summary>
    /// A key missing here makes the delegate return the fallback the manager passed in, so an empty
    /// map means the manager's own defaults.
    /// </summary>
    private readonly Dictionary<string, int> _parameters = new();
    /// <summary>
    /// Any test that does not change this runs with the offer switched on; 0 switches it off.
    /// </summary>
    private int _variant = 1;

    public NoAdsPackManagerTests() => DependencyProvider.BindInstanceAsSingle<LevelManager>(_levels);

    private static NoAdsPackProgressionManager NoAdsStore => Store<NoAdsPackProgressionManager>();

    private NoAdsPackManager Manager(IAPInfo? catalogue = null)
    {
        Start(catalogue);
        // Both delegates read the fields at each call, not once at construction.
        var manager = new NoAdsPackManager(_ => _variant, (_, key, fallback) => _parameters.TryGetValue(key, out int v) ? v : fallback);
        DependencyProvider.BindInstanceAsSingle(manager);
        // Nothing awaits this task, so it has to be finished on return; otherwise a test would go
        // on with a half-initialised manager.
        Assert.True(manager.DelayedInitialize().IsCompletedSuccessfully);
        return manager;
    }

    public override void Dispose()
    {
        // The manager may be missing, for instance when a test fails before Manager has bound one,
        // so it is looked up before it is unbound.
        if (DependencyProvider.TryGetInstanceAsSingle(out NoAdsPackManager _)) DependencyProvider.UnbindInstanceAsSingle<NoAdsPackManager>();
        DependencyProvider.UnbindInstanceAsSingle<LevelManager>();
        base.Dispose();
    }

    private void SeeAds(int count)
    {
        for (int i = 0; i < count; i++) Bus.Fire(new AdsSignals.SignalInterstitialAdShown());
    }

    [Fact]
    public void Players_get_variant_0_which_keeps_the_offer_off()
    {
        // Ties the test to what players really get: the experiment wrapper picks 0, and the same
        // value is then given to the manager.
        Assert.Equal(0, common_infra.ExperimentWrapper.Instance.GetChosenVariant(NoAdsPackManager.EXP_NO_ADS_PACK_KEY));
        _variant = 0;
        var manager = Manager();
        SeeAds(3);
        Assert.False(manager.IsNoAdsPackUnlocked());
        Assert.Equal(0, manager.GetAdsCount());
    }

    [Theory]
    [InlineData(11, false)]
    [InlineData(12, true)]
    public void The_pack_unlocks_at_level_12_and_only_then_counts_ads(int latest, bool unlocked)
    {
        _levels.Latest = latest;
        var manager = Manager();
        SeeAds(2);
        Assert.Equal(unlocked, manager.IsNoAdsPackUnlocked());
        // At level 11 the two adverts seen leave the count at 0; at level 12 they give 2.
        Assert.Equal(unlocked ? 2 : 0, manager.GetAdsCount());
    }

    /// <summary>
    /// Adverts are counted afresh after each popup, and the number needed doubles each time.
    /// Starting from 2, the needs are 2, 4, 8 and 16, so 15 adverts are refused and one more
    /// passes. Starting from 3, two fail, the third passes, and then 5 fail and 6 pass. With 0 no
    /// advert is needed, and the second row stops after two popups at its cap of 2. In the last row
    /// the 5 adverts would be enough, but the cap of 1 refuses the second popup.
    /// </summary>
    public static TheoryData<int, int, int, int[], bool[]> AutoPopupRules => new()
    {
        // tac, dc, lc, ads before each check, shown at each check
        { 0, 0, 0, [5], [false] },
        { 0, 2, 5, [0, 0, 0], [true, true, false] },
        { 3, 9, 9, [2, 1, 5, 1], [false, true, false, true] },
        { 2, 9, 9, [2, 4, 8, 15, 1], [true, true, true, false, true] },
        { 1, 9, 1, [1, 5], [true, false] },
    };

    [Theory]
    [MemberData(nameof(AutoPopupRules))]
    public void The_auto_popup_needs_the_ads_doubling_after_each_popup_within_the_daily_and_lifetime_caps(int tac, int dc, int lc, int[] ads, bool[] shown)
    {
        (_parameters["tac"], _parameters["dc"], _parameters["lc"]) = (tac, dc, lc);
        var manager = Manager();
        var answers = new List<bool>();
        foreach (int count in ads)
        {
            SeeAds(count);
            // The check is not a plain query: a true answer uses up a popup and raises the next
            // threshold, so it is asked exactly once per step.
            answers.Add(manager.CheckForNoAdsPackPopup());
        }

        Assert.Equal(shown, answers);
        Assert.Equal("" + dc + "_" + lc, manager.GetTrackS());
    }

    [Fact]
    public void The_daily_count_resets_with_the_day()
    {
        (_parameters["tac"], _parameters["dc"], _parameters["lc"]) = (0, 1, 9);
        var manager = Manager();
        Assert.True(manager.CheckForNoAdsPackPopup());
        Assert.False(manager.CheckForNoAdsPackPopup());
        // The day's single popup is spent, so only the day change can explain the next true; the
        // lifetime cap of 9 is still far off.
        Wrenfield.Persistence.WFEngineEvents.RaiseDayChange(1);
        Assert.True(manager.CheckForNoAdsPackPopup());
    }

    [Fact]
    public void Buying_the_pack_switches_ads_off_for_good_and_keeps_the_offer_off()
    {
        (_parameters["tac"], _parameters["dc"], _parameters["lc"]) = (0, 9, 9);
        // Bound before the manager is used, so the banner hide that the purchase asks for reaches
        // this counter.
        var ads = (CountingAds)DependencyProvider.BindInstanceAsSingle<global::Ads.GameAdsManager>(new CountingAds());
        var manager = Manager();
        manager.OnClickPurchase(null);

        Assert.True(manager.GetHasBoughtNoAdsPack());
        Assert.True(NoAdsStore.GetHasBoughtNoAdsPack());
        Assert.Equal(1, ads.BannerHideRequests);
        // With no adverts needed and both caps at 9 the popup would otherwise be due, so the
        // purchase alone explains the refusal.
        Assert.False(manager.CheckForNoAdsPackPopup());
        Assert.Contains(Tracked("debug"), t => t[1] == "no ads purchased: True");
        Assert.Equal("no_ads_pack", Billing.Initiated.Single());
        Assert.Contains(Tracked("store"), t => t[1] == IAPManager.SOURCE_NO_ADS && t[3] == "start");

        int failed = 0, closed = 0;
        ads.TrySurfaceInterstitialAd(global::Ads.InterstitialAdsTransition.LevelWin, () => failed++, () => closed++);
        // The bought pack ends an interstitial request with its closed callback, not as a failure.
        Assert.Equal((0, 1), (failed, closed));
        DependencyProvider.UnbindInstanceAsSingle<global::Ads.GameAdsManager>();
    }

    [Fact]
    public void Without_a_no_ads_bundle_the_offer_stays_off_and_a_purchase_fails_with_a_log()
    {
        var catalogue = Catalogue();
        // Removes each bundle of this type from the catalogue, so the manager finds nothing to
        // sell.
        catalogue.bundles.RemoveAll(b => b.bundleType == IAPBundle.BundleType.NoAdsPack);
        (_parameters["tac"], _parameters["dc"], _parameters["lc"]) = (0, 9, 9);
        var manager = Manager(catalogue);
        string? failed = null;
        manager.OnClickPurchase(null, reason => failed = reason);

        Assert.False(manager.IsNoAdsPackUnlocked());
        Assert.False(manager.CheckForNoAdsPackPopup());
        // The failure reaches the caller's callback before billing is involved, which is why no
        // initiated purchase is expected below.
        Assert.Equal(IAPManager.PRODUCT_INVALID, failed);
        Assert.True(Count(LogLevel.Error, NoAdsPackManager.NO_BUNDLE) >= 1);
        Assert.Empty(Billing.Initiated);
    }

    /// <summary>
    /// Columns are the screen on top, the latest level, whether the pack is bought and whether the
    /// widget shows. The first row meets each condition and the others break one apiece; null means
    /// no screen at all.
    /// </summary>
    public static TheoryData<string?, int, bool, bool> WidgetCases => new()
    {
        { "home", 12, false, true },
        { "home", 11, false, false },
        { "home", 12, true, false },
        { "gameplay", 12, false, false },
        { null, 12, false, false },
    };

    [Theory]
    [MemberData(nameof(WidgetCases))]
    public void The_widget_shows_only_on_the_home_screen_while_the_pack_is_unlocked_and_not_bought(string? screen, int latest, bool bought, bool shown)
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        host.Engine.MakeCurrent();
        _levels.Latest = latest;
        var manager = Manager();
        if (bought) manager.OnClickPurchase(null);
        var widget = new GameObject("Widget").AddComponent<NoAdsPackWidgetController>();
        widget.Initialize();
        WrenfieldEngine.BaseScreen? top = screen switch
        {
            "home" => new GameObject("Home").AddComponent<Tavrosa.HomeScreen.HomeScreen>(),
            "gameplay" => new GameObject("Board").AddComponent<Tavrosa.GameBoard.GameplayScreen>(),
            _ => null,
        };
        // Starts the widget in the opposite state, so a Show that did nothing would fail in each
        // row.
        widget.gameObject.SetActive(!shown);

        widget.Show(top!);
        Assert.Equal((shown, bought), (widget.gameObject.activeSelf, manager.GetHasBoughtNoAdsPack()));
        widget.Hide(top);
        Assert.False(widget.gameObject.activeSelf);
        widget.Dispose();
    }

    [Fact]
    public void The_nudge_needs_a_widget_and_an_ad_in_this_process_and_shows_once_in_a_life()
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        host.Engine.MakeCurrent();
        var manager = Manager();
        // The conditions are added one at a time: first neither widget nor advert, then a widget
        // alone, then both.
        Assert.False(manager.CheckShowToasterNudge());
        manager.UseWidget(new GameObject("Widget").AddComponent<NoAdsPackWidgetController>());
        Assert.False(manager.CheckShowToasterNudge());
        SeeAds(1);
        Assert.True(manager.CheckShowToasterNudge());
        // The nudge is remembered in the store, which is why the further advert below does not
        // bring it back.
        Assert.True(NoAdsStore.GetHasSeenToasterNudge());
        SeeAds(1);
        Assert.False(manager.CheckShowToasterNudge());
    }

    [Fact]
    public void The_bought_pack_survives_a_restart_and_every_interstitial_then_closes_at_once()
    {
        Manager().OnClickPurchase(null);
        // The old manager has to go before the restart, so that the new one can learn of the
        // purchase only from saved data.
        DependencyProvider.UnbindInstanceAsSingle<NoAdsPackManager>();
        SaveAndRestart();

        // DelayedInitialize is not called on this manager, so the bought state has to be readable
        // without it.
        var again = new NoAdsPackManager(_ => 1, (_, _, fallback) => fallback);
        DependencyProvider.BindInstanceAsSingle(again);
        var ads = new global::Ads.GameAdsManager();
        int failed = 0, closed = 0;
        ads.TrySurfaceInterstitialAd(global::Ads.InterstitialAdsTransition.Home, () => failed++, () => closed++);
        Assert.True(again.GetHasBoughtNoAdsPack());
        Assert.Equal((0, 1), (failed, closed));
    }

    /// <summary>The real ads manager, counting the banner hides the pack asks for.</summary>
    private sealed class CountingAds : global::Ads.GameAdsManager
    {
        public int BannerHideRequests { get; private set; }

        public override void TryHideBannerAd()
        {
            BannerHideRequests++;
            // Still runs the real hide, so counting does not change how the adverts manager
            // behaves.
            base.TryHideBannerAd();
        }
    }
}
