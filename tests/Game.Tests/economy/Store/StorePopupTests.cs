/*
 * Opens the store popup on the harness with the shipped catalogue, scripted billing and a sample
 * player, then clicks its buttons. Results are read from the panels, tracking lines, logs and
 * wallet signals. The constructor binds the player, the reward dispatcher, the loading spawner and
 * an online connection; OpenStore then adds the purchase manager and launches the store. A test
 * that opens the store twice has to unbind IAPManager in between.
 */
using common_infra.ScreenManager;
using Economy.IAPResources;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.Common_UI.Samples;
using Tavrosa.Game.Tests.ui.GameLocalisation;
using Tavrosa.Loading;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Reward;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.economy.Store;

public sealed class StorePopupTests : PopupStage
{
    // Dialog lines carry the player's pack and puzzle texts; these tests check what follows them.
    private new IEnumerable<string> TrackLines => base.TrackLines.Select(l => l.StartsWith("dialog|", StringComparison.Ordinal) ? TrackLine.WithoutPackAndPuzzle(l) : l);

    private readonly FakeStoreBilling _billing = new();
    private readonly WalletSamplePlayer _player;
    /// <summary>
    /// Holds the wallet button states in the order they were signalled, so index 0 is the first and
    /// ^1 the latest.
    /// </summary>
    private readonly List<ButtonState> _walletStates = [];
    private IAPManager _iap = null!;

    public StorePopupTests()
    {
        H.Enter();
        _player = WalletSamplePlayer.Bind(500, levelsCleared: 3);
        DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
        DependencyProvider.BindInstanceAsSingle(new LoadingScreenSpawner());
        // The instance is discarded because tests reach the connection through the static
        // ConnectionWrapper.Conn; Dispose releases it again.
        _ = new ConnectionWrapper { isInternetConnected = true };
        Bus.Register<WalletSignals.SignalSetCoinWalletButtonState>(s => _walletStates.Add(s.ButtonState));
    }

    public override void Dispose()
    {
        ConnectionWrapper.Release();
        base.Dispose();
    }

    /// <summary>
    /// Passing false for initialised leaves the store uninitialised, and edit changes the catalogue
    /// before the manager loads it. The manager is bound before the signal fires because that
    /// signal is what initialises it. The popup is looked up only after the screen has settled.
    /// </summary>
    private StorePopupVar1Impl OpenStore(bool initialised = true, Action<IAPInfo>? edit = null)
    {
        var catalogue = IAPInfo.LoadShipped();
        edit?.Invoke(catalogue);
        _iap = DependencyProvider.BindInstanceAsSingle(new IAPManager(_billing, () => Task.FromResult<IAPInfo?>(catalogue)));
        if (initialised) Bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        new StoreLauncherExpBased().LaunchStore("wallet");
        H.Settle();
        return GameObject.FindObjectOfType<StorePopupVar1Impl>()!;
    }

    /// <summary>
    /// Hidden panels stay in productPanels, so only active ones count. The ids come out in panel
    /// order, which the tests compare too.
    /// </summary>
    private static List<string> Shown(StorePopup store) => store.productPanels.Where(p => p.gameObject.activeSelf).Select(p => p.productId).ToList();

    [Fact]
    public void The_short_list_shows_the_starter_pack_and_the_two_smallest_coin_packs_and_more_offers_shows_the_rest()
    {
        // The smallest pack is the top section's cheapest tile, so the list leaves it out.
        var store = OpenStore();
        Assert.Equal([IAPManager.STARTER_PACK, "coins_pack_2800"], Shown(store));
        Assert.Contains(TrackLines, l => l.StartsWith("dialog|||store_page|view|wallet_|", StringComparison.Ordinal));
        Assert.Equal("$4.99", store.productPanels.Single(p => p.productId == "coins_pack_2800").buttonLabel!.text);

        H.Ui.Click(StoreTemplates.EXPAND_BUTTON);
        // The expected ids keep the template's panel order, minus three that must stay hidden even
        // in the full list.
        Assert.Equal(StoreTemplates.PANELS.Select(p => p.ProductId).Where(id => id is not ("no_ads_pack" or "powerup_bundle" or "coins_pack_1000")), Shown(store));
        Assert.False(store.expandButton!.gameObject.activeSelf);
        Assert.Contains("dialog|||store_page|more_offers||", TrackLines);
    }

    [Fact]
    public void A_bought_starter_pack_gives_way_to_bundle_2000_and_a_payer_never_sees_the_conversion_packs()
    {
        // The purchase is recorded before the store opens, so the first list already has the
        // bundle in the starter pack's place.
        _player.InventoryStore.TrackPurchase(IAPManager.STARTER_PACK);
        var store = OpenStore();
        Assert.Equal([StorePopupVar1Impl.SPECIAL_BUNDLE, "coins_pack_2800"], Shown(store));
        store.OnClickClose();
        H.Settle();

        _player.GameState.Payer = true;
        // OpenStore binds a new IAPManager as the single instance, so the earlier one has to go
        // first.
        DependencyProvider.UnbindInstanceAsSingle<IAPManager>();
        store = OpenStore();
        H.Ui.Click(StoreTemplates.EXPAND_BUTTON);
        Assert.DoesNotContain(IAPManager.STARTER_PACK, Shown(store));
        Assert.DoesNotContain(IAPManager.SPECIAL_PACK, Shown(store));
        Assert.Contains(StorePopupVar1Impl.SPECIAL_BUNDLE, Shown(store));
    }

    [Fact]
    public void A_purchase_opens_the_thank_you_popup_closes_the_store_and_the_wallet_button_follows_the_store()
    {
        var store = OpenStore();
        // Read once the store is open, so the later check measures just what the purchase adds.
        int coins = _player.Coins;
        var panel = store.productPanels.Single(p => p.productId == "coins_pack_2800");
        // Held, the buy button shows its pressed sprite and its price sits lower; let go, both come back.
        H.Ui.Hold(StoreTemplates.BUY_BUTTON_PREFIX + "coins_pack_2800");
        Assert.Equal((panel.clickedSprite, StoreProductPanel.LABEL_PRESSED_Y), (panel.buttonImage!.sprite, panel.buttonLabel!.transform.localPosition.Y));
        // Letting go of the held button is what starts the purchase; no separate click follows.
        H.Ui.Release();
        Assert.Equal((panel.releasedSprite, StoreProductPanel.LABEL_RELEASED_Y), (panel.buttonImage.sprite, panel.buttonLabel.transform.localPosition.Y));
        Assert.True(H.Host.RunUntil(() => GameObject.FindObjectOfType<PurchaseCompletePopup>() != null && store.destroyed, 5), "no thank-you popup");

        Assert.Equal(coins + 2800, _player.Coins);
        // Only the first and last signals are pinned: disabled at the start, active at the end.
        Assert.Equal(ButtonState.Disabled, _walletStates[0]);
        Assert.Equal(ButtonState.Active, _walletStates[^1]);
        Assert.Contains("dialog|||store_page|coins_pack_2800|coins|", TrackLines);
        Assert.False(DependencyProvider.GetInstanceAsSingle<LoadingScreenSpawner>().IsShown);
    }

    /// <summary>
    /// Each row breaks one condition and keeps the other, so the reason in the log and the popup
    /// type can be traced to a single cause.
    /// </summary>
    [Theory]
    [InlineData(false, true, "store_not_initialised")]
    [InlineData(true, false, "offline")]
    public void A_refused_purchase_shows_the_message_and_the_store_stays_open(bool initialised, bool online, string reason)
    {
        var store = OpenStore(initialised);
        // The connection changes only after the store has opened, so the refusal comes from a
        // check made at purchase time.
        ConnectionWrapper.Conn!.isInternetConnected = online;
        H.Ui.Click(StoreTemplates.BUY_BUTTON_PREFIX + "coins_pack_2800");
        H.Settle();

        var info = GameObject.FindObjectOfType<InfoPopup>();
        Assert.NotNull(info);
        Assert.Equal(online ? InfoPopupData.InfoPopupType.StoreNotInitialised : InfoPopupData.InfoPopupType.NoInternet, info!.Type);
        Assert.False(store.destroyed);
        Assert.Contains(Log.Errors, e => e == StorePopup.PURCHASE_FAILED + reason);
    }

    [Fact]
    public void A_store_failure_keeps_the_store_open_and_enables_the_wallet_button_again()
    {
        _billing.Then(FakeStoreBilling.Outcome.Fail);
        var store = OpenStore();
        H.Ui.Click(StoreTemplates.BUY_BUTTON_PREFIX + "coins_pack_2800");
        H.Settle();

        Assert.False(store.destroyed);
        // A failure in billing logs the product id, where a refusal logs a reason, and it shows no
        // info popup.
        Assert.Contains(Log.Errors, e => e == StorePopup.PURCHASE_FAILED + "coins_pack_2800");
        Assert.Equal(ButtonState.Active, _walletStates[^1]);
        Assert.Null(GameObject.FindObjectOfType<InfoPopup>());
    }

    [Fact]
    public void A_product_without_a_panel_is_logged_and_the_cheapest_pack_is_the_fewest_coins()
    {
        // The added pack is in the catalogue but has no panel in the template. It must be logged
        // and still win as cheapest, since 50 coins is fewer than the 1000 of the smallest shipped
        // pack.
        var store = OpenStore(edit: c => c.bundles.Add(new IAPBundle { productId = "coins_pack_50", bundleType = IAPBundle.BundleType.Coins, dollarPrice = "0.49", contents = [new(IAPBundle.IAPBundleItemType.Coins, 50)] }));
        Assert.Contains(Log.Entries, e => e.Message == StorePopup.NO_PANEL + "coins_pack_50");
        Assert.Equal("coins_pack_50", store.CheapestBundle!.productId);
    }
}
