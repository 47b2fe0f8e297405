using System.Globalization;
using Core;
using Economy.IAPResources;
using Kiln;
using Kiln.Platform.Billing;
using Managers;
using Managers.Billing;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using TestSupport.Platform;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using static Economy.IAPResources.IAPBundle;

namespace Tavrosa.Game.Tests.economy.Purchases;

public sealed class IAPManagerTests : PurchaseFixture
{
    [Fact]
    public void The_store_initialises_only_once_the_delayed_bindings_are_done_and_then_knows_prices()
    {
        Start(bound: false);
        Assert.Equal(0, Billing.InitializeCalls);
        Connection.isInternetConnected = true;
        Bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());

        Assert.True(Iap.IsInitialized());
        Assert.False(Iap.IsInitializing());
        // Only enabled bundles are registered with the store.
        Assert.DoesNotContain(Billing.Definitions, d => d.Id == "switched_off");
        Assert.Equal(StoreProductType.NonConsumable, new IAPBundle { type = StoreProductType.NonConsumable }.ProductType);
        Assert.Equal("$1.99", Iap.GetBundle("coins_small")!.Price);
        Assert.Equal(["store", "store_dialog", "initialize", "success", "", "True", ""], Assert.Single(Tracked("store"))[..7]);
        Bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        Assert.Equal(1, Billing.InitializeCalls);
    }

    [Fact]
    public void A_failed_initialisation_is_counted_and_retried_on_the_next_connectivity_report()
    {
        Billing.InitFailureReason = StoreFailureReasons.PURCHASING_UNAVAILABLE;
        Billing.InitFailureMessage = "no billing here";
        Start();

        Assert.False(Iap.IsInitialized());
        Assert.False(Iap.IsInitializing());
        Assert.Equal([StoreFailureReasons.PURCHASING_UNAVAILABLE, "no billing here"], Tracked("store").Select(t => t[4]));
        Assert.Equal(1, Count(LogLevel.Error, "no billing here"));

        Billing.InitFailureReason = null;
        Connection.OnNativeNetworkRefresh("{\"data\": false}");
        Assert.Equal(1, Billing.InitializeCalls);
        Connection.OnNativeNetworkRefresh("{\"data\": true}");
        Assert.Equal(2, Billing.InitializeCalls);
        Assert.True(Iap.IsInitialized());
        // Initialised, the manager stops watching connectivity.
        Connection.OnNativeNetworkRefresh("{\"data\": false}");
        Connection.OnNativeNetworkRefresh("{\"data\": true}");
        Assert.Equal(2, Billing.InitializeCalls);
    }

    [Fact]
    public void Connectivity_before_the_bindings_are_done_starts_nothing()
    {
        Start(bound: false);
        Connection.OnNativeNetworkRefresh("{\"data\": false}");
        Connection.OnNativeNetworkRefresh("{\"data\": true}");
        Assert.Equal(0, Billing.InitializeCalls);
    }

    [Fact]
    public void Products_without_a_price_unavailable_or_missing_from_the_store_are_never_valid()
    {
        Billing.ProductFor = d => d.Id switch
        {
            "coins_big" => new StoreProduct(d.Id, "", 9.99m, "USD", true),
            "coins_mid" => new StoreProduct(d.Id, "$4.99", 4.99m, "USD", false),
            "power_pack" => null,
            _ => new StoreProduct(d.Id, "$" + d.ReferenceDollarPrice, decimal.Parse(d.ReferenceDollarPrice, CultureInfo.InvariantCulture), "USD", true),
        };
        Start();

        Assert.False(Iap.GetBundle("coins_big")!.IsEnabled);
        Assert.False(Iap.GetBundle("coins_mid")!.IsEnabled);
        Assert.False(Iap.IsProductValid("coins_big"));
        Assert.False(Iap.IsProductValid("power_pack"));
        Assert.False(Iap.IsProductValid("not_in_catalogue"));
        Assert.True(Iap.IsProductValid("coins_small"));
        Assert.Equal(2, Count(LogLevel.Info, "[Store] Product coins_"));
        Assert.Equal(1, Count(LogLevel.Info, "[Store] Is product ID not_in_catalogue valid,\n is Initialized: True \n Enabled: False\n iap bundle contains False \n Present on native store: False"));
    }

    [Fact]
    public void Bundles_of_a_type_come_in_catalogue_order_before_initialisation_and_by_priority_after()
    {
        Start(bound: false);
        Assert.Equal(["coins_small", "coins_big", "coins_mid", "switched_off"], Iap.GetBundlesForType(BundleType.Coins).Select(b => b.productId));
        Assert.Equal(1, Count(LogLevel.Info, "[Store] is not initialized GetBundlesForType coins_small,coins_big,coins_mid,switched_off,"));

        Bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        // Equal priorities keep catalogue order; the disabled one is gone.
        Assert.Equal(["coins_big", "coins_mid", "coins_small"], Iap.GetBundlesForType(BundleType.Coins).Select(b => b.productId));
        Assert.Empty(Iap.GetBundlesForType(BundleType.GoldPass));
    }

    [Fact]
    public void Prices_read_dollars_before_the_store_answers_then_the_store_currency_with_the_plain_yen_sign()
    {
        Start(bound: false);
        Assert.Equal("$1.99", Iap.GetBundlePriceString(Iap.GetBundle("coins_small")!));

        Billing.ProductFor = d => new StoreProduct(d.Id, "￥320", 320m, "JPY", true);
        Bus.Fire(new GameBoardSignals.SignalDelayedDependencyBindingFinished());
        string text = Iap.GetBundlePriceString(Iap.GetBundle("coins_small")!);
        Assert.Contains("¥", text);
        Assert.DoesNotContain("￥", text);
        Assert.Contains("320", text);
        Assert.Equal("a ¥ b ¥", IAPManager.ReplaceUnsupportedCharacters("a ￥ b ¥"));
    }

    [Theory]
    [InlineData("coins_mid", 4.99)]
    [InlineData("unknown", 0)]
    [InlineData("bad_price", 0)]
    public void Dollar_values_read_the_same_in_every_culture(string id, double expected)
    {
        var catalogue = Catalogue();
        catalogue.bundles.Add(Bundle("bad_price", BundleType.Coins, 1, "four", I(IAPBundleItemType.Coins, 1)));
        Start(catalogue, bound: false);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(expected, Iap.GetDollarValueForBundle(id));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(IAPBundleItemType.PowerUpUndo, GameRewardType.UNDO, 3)]
    [InlineData(IAPBundleItemType.PowerUpShuffle, GameRewardType.SHUFFLE, 3)]
    [InlineData(IAPBundleItemType.PowerUpWand, GameRewardType.WAND, 3)]
    [InlineData(IAPBundleItemType.Coins, GameRewardType.COIN, 3)]
    [InlineData((IAPBundleItemType)9, GameRewardType.NONE, 0)]
    public void Items_convert_to_rewards(IAPBundleItemType item, GameRewardType type, int quantity) =>
        Assert.Equal(new GameReward(type, quantity), IAPManager.ConvertBundleToReward(I(item, 3)));

    public static TheoryData<bool, bool, string, string> Refusals => new()
    {
        { false, true, "coins_small", IAPManager.OFFLINE },
        { true, false, "coins_small", IAPManager.STORE_NOT_INITIALISED },
        { true, true, "not_in_catalogue", IAPManager.PRODUCT_INVALID },
        { true, true, "switched_off", IAPManager.PRODUCT_INVALID },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_purchase_that_cannot_start_is_refused_with_its_reason(bool online, bool initialised, string product, string reason)
    {
        Start(bound: initialised);
        Iap.PurchaseSource = "earlier";
        Connection.isInternetConnected = online;
        string? failed = null;
        Iap.OnPurchaseClicked(product, "store_page", _ => Assert.Fail("no success"), r => failed = r);

        Assert.Equal(reason, failed);
        Assert.Equal("earlier", Iap.PurchaseSource);
        Assert.Empty(Billing.Initiated);
        Assert.Equal(["dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "store_error_open", reason], Assert.Single(Tracked("dialog"))[..5]);
    }

    [Fact]
    public void A_completed_coin_pack_grants_only_its_coins_marks_a_payer_and_counts_in_order()
    {
        Start();
        int before = Coins;
        string? succeeded = null;
        SignalIAP.SignalPurchaseSuccess? revenue = null;
        Bus.Register<SignalIAP.SignalPurchaseSuccess>(s => revenue = s);
        Iap.OnPurchaseClicked("coins_small", "store_page", id => succeeded = id, _ => Assert.Fail("no failure"));

        Assert.Equal(before + 1000, Coins);
        Assert.Equal(0, Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        Assert.Equal("coins_small", succeeded);
        Assert.True(State.GetPayerStatus());
        Assert.True(Inventory.IsPackPurchased("coins_small"));
        Assert.Equal(1.99, Inventory.GetTotalIAPPurchaseValue(), 6);
        Assert.Equal(new SignalIAP.SignalPurchaseSuccess("coins_small", 1.99, false), revenue);
        Assert.Equal("", Iap.PurchaseSource);
        Assert.Equal(["purchase:start", "purchase:success", "grant:T1"], StoreSteps());
        var cash = Tracked("cash").Last();
        Assert.Equal(["cash", "purchase", "store_page", "1.99"], cash[..4]);
        Assert.Equal("1000", cash[5]);
        Assert.Equal(["T1"], Billing.Finished);
        Assert.Equal(1, Count(LogLevel.Debug, "purchase_start"));
    }

    [Fact]
    public void A_power_up_bundle_with_a_coin_item_grants_nothing_stays_pending_and_reports_the_failure()
    {
        Start();
        int coins = Coins;
        string? failed = null;
        Iap.OnPurchaseClicked("power_broken", "store_page", _ => Assert.Fail("no success"), id => failed = id);

        Assert.Equal("power_broken", failed);
        Assert.Equal(coins, Coins);
        Assert.Equal(0, Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        Assert.False(State.GetPayerStatus());
        Assert.False(Inventory.IsPackPurchased("power_broken"));
        Assert.Equal([PurchaseProcessingResult.Pending], Billing.Results);
        Assert.Empty(Billing.Finished);
        var grant = Tracked("store").Single(t => t[2] == "grant");
        Assert.Equal(["T1", "error"], grant[3..5]);
        Assert.Contains("cannot hold the item Coins", grant[6]);
        Assert.Equal(1, Count(LogLevel.Error, IAPManager.GRANT_ERROR_PREFIX));
        Assert.Equal("", Iap.PurchaseSource);
        Assert.Equal(["debug", "Source Cleared", "store_page", "", "", "", "", "", "", ""], Tracked("debug").Last());

        // Delivered again at the next start, it still grants nothing.
        Billing.Redeliver();
        Assert.Equal(0, Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        Assert.Single(Billing.Pending);
    }

    [Fact]
    public void A_dispatcher_failing_on_the_second_item_keeps_nothing_and_the_replay_after_a_restart_grants_the_bundle_once()
    {
        using var folder = new TempDataFolder();
        var settings = FakeSettings.Offline();
        settings.Switches[DesktopStoreBilling.FAKE_PURCHASES_SWITCH] = true;
        DesktopStoreBilling Desktop() => new(settings, folder.PersistentDataPath, (_, _, answer) => answer(true));
        string Ledger() => Desktop().Ledger.Entries.Single().State;
        (int, int) Granted() => (Coins, Inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle));
        UseDispatcher(() => new FailingDispatcher(failOn: 2));
        Start(billing: Desktop());
        var before = Granted();
        var changes = new List<int>();
        Bus.Register<InventorySignals.SignalInventoryChanged>(s => changes.Add(s.ChangeAmount));

        // The starter pack's coins come first, its shuffles second.
        string? failed = null;
        Iap.OnPurchaseClicked(IAPManager.STARTER_PACK, "store_page", _ => Assert.Fail("no success"), id => failed = id);
        Assert.Equal(IAPManager.STARTER_PACK, failed);
        Assert.Equal(before, Granted());
        Assert.Equal([1000, -1000], changes);
        Assert.Equal(StoreLedger.PENDING, Ledger());
        Assert.False(Inventory.IsPackPurchased(IAPManager.STARTER_PACK));

        // The next start delivers it again, with a dispatcher that works, and finishes it.
        SaveAndRestart();
        UseDispatcher(() => new GameRewardsManager());
        Start(billing: Desktop());
        Assert.Equal((before.Item1 + 1000, before.Item2 + 2), Granted());
        Assert.Equal(StoreLedger.FINISHED, Ledger());

        SaveAndRestart();
        UseDispatcher(() => new GameRewardsManager());
        Start(billing: Desktop());
        Assert.Equal((before.Item1 + 1000, before.Item2 + 2), Granted());
        Assert.Equal(1.99, Inventory.GetTotalIAPPurchaseValue(), 6);
    }

    private sealed class FailingDispatcher(int failOn) : GameRewardsManager
    {
        private int _calls;

        public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate)
        {
            if (++_calls == failOn) throw new InvalidOperationException("the dispatcher broke on item " + failOn);
            base.GrantReward(reward, trackP, source, updateUIImmediate);
        }
    }

    /// <summary>Every grant the dispatcher is handed, with its labels and whether the owner shows it at once.</summary>
    private sealed class RecordingDispatcher : GameRewardsManager
    {
        public List<string> Grants { get; } = [];

        public override void GrantReward(GameReward reward, string trackP, string source, bool updateUIImmediate)
        {
            Grants.Add($"{reward.RewardType} {reward.Quantity} {trackP} {source} {(updateUIImmediate ? "now" : "later")}");
            base.GrantReward(reward, trackP, source, updateUIImmediate);
        }
    }

    [Theory]
    [InlineData("coins_small", "store_page", "COIN 1000 purchase store_page now")]
    [InlineData("power_pack", "offer", "UNDO 2 purchase offer now|WAND 1 purchase offer now")]
    [InlineData(IAPManager.STARTER_PACK, "starter", "COIN 1000 purchase starter now|SHUFFLE 2 purchase starter now")]
    public void Each_item_bought_is_granted_as_a_purchase_from_its_source_and_shown_at_once(string product, string source, string grants)
    {
        var dispatcher = new RecordingDispatcher();
        UseDispatcher(() => dispatcher);
        Start();
        Iap.OnPurchaseClicked(product, source, null, null);

        Assert.Equal(grants, string.Join("|", dispatcher.Grants));
        // The inventory's own ledger names the purchase and its source.
        Assert.Contains(Tracked("cash"), t => t[1] == "purchase" && t[2] == source + (grants.StartsWith("COIN", StringComparison.Ordinal) ? "_coins" : "_inventory"));
    }

    [Fact]
    public void Power_up_special_and_no_ads_bundles_grant_by_their_kind()
    {
        Start();
        int coins = Coins;
        Iap.OnPurchaseClicked("power_pack", "store_page", null, null);
        Iap.OnPurchaseClicked(IAPManager.STARTER_PACK, "store_page", null, null);
        Iap.OnPurchaseClicked("no_ads_pack", IAPManager.SOURCE_NO_ADS, null, null);

        Assert.Equal(2, Inventory.GetInventoryCountForPowerUp(PowerUpType.Undo));
        Assert.Equal(1, Inventory.GetInventoryCountForPowerUp(PowerUpType.Wand));
        Assert.Equal(2, Inventory.GetInventoryCountForPowerUp(PowerUpType.Shuffle));
        // The no-ads pack's listed coins are not granted.
        Assert.Equal(coins + 1000, Coins);
        Assert.True(Inventory.IsPackPurchased("no_ads_pack"));
        // Before the offer's manager is bound the purchase still lands in its record.
        Assert.True(Store<Data.Persistence.PersistenceManagers.NoAdsPackProgressionManager>().GetHasBoughtNoAdsPack());
        Assert.Equal(
            [
                "debug|purchase Success no_ads_pack||||||||",
                "debug|Cleared on purchase|" + IAPManager.SOURCE_NO_ADS + "|||||||",
                "debug|Source Cleared|" + IAPManager.SOURCE_NO_ADS + "|||||||",
            ],
            Tracked("debug").Select(t => string.Join("|", t)).TakeLast(3));
    }

    public enum Missing { Product, Dispatcher, Inventory }

    [Theory]
    [InlineData(Missing.Product, IAPManager.ERROR_PRODUCT_INVALID)]
    [InlineData(Missing.Dispatcher, "No reward dispatcher is bound")]
    [InlineData(Missing.Inventory, Data.Persistence.PersistenceManagers.InventoryDataManager.NOT_LOADED)]
    public void A_delivered_purchase_that_cannot_be_granted_stays_pending_unrecorded_with_its_reason_counted(Missing missing, string reason)
    {
        Start();
        int coins = Coins;
        var record = Play.InventoryData;
        if (missing == Missing.Dispatcher)
        {
            DependencyProvider.GetInstanceAsSingle<GameRewardsManager>().Dispose();
            DependencyProvider.UnbindInstanceAsSingle<GameRewardsManager>();
        }
        if (missing == Missing.Inventory) Unload<Data.Persistence.PersistenceManagers.InventoryDataManager>();

        var purchase = Billing.NewPurchase(missing == Missing.Product ? "not_in_the_catalogue" : "coins_small");
        Assert.Equal(PurchaseProcessingResult.Pending, Billing.Deliver(purchase));

        if (missing == Missing.Inventory) Inventory.SetContent([record]);
        Assert.Equal(coins, Coins);
        Assert.False(State.GetPayerStatus());
        Assert.False(Inventory.HasGrantedTransaction(purchase.TransactionId));
        Assert.Empty(Billing.Finished);
        Assert.Equal(["grant", purchase.TransactionId, "error", "", reason], Tracked("store").Single(t => t[2] == "grant")[2..7]);
        if (missing == Missing.Dispatcher) DependencyProvider.BindInstanceAsSingle(new GameRewardsManager());
    }

    public enum Keeper { GoldenTile, GoldPassRecordOnly, NoAdsOffer, NoAdsRecordOnly, Nothing }

    public static TheoryData<string, Keeper, PurchaseProcessingResult, bool> PassBundles => new()
    {
        // product, what is bound to keep the purchase, result, kept (the pass or ads off)
        { "gold_pass", Keeper.GoldenTile, PurchaseProcessingResult.Complete, true },
        { "gold_pass", Keeper.GoldPassRecordOnly, PurchaseProcessingResult.Complete, true },
        { "gold_pass", Keeper.Nothing, PurchaseProcessingResult.Pending, false },
        { "no_ads_pack", Keeper.NoAdsOffer, PurchaseProcessingResult.Complete, true },
        { "no_ads_pack", Keeper.NoAdsRecordOnly, PurchaseProcessingResult.Complete, true },
        { "no_ads_pack", Keeper.Nothing, PurchaseProcessingResult.Pending, false },
    };

    [Theory]
    [MemberData(nameof(PassBundles))]
    public void A_pass_bundle_is_kept_by_its_feature_and_without_one_to_keep_it_stays_pending(string product, Keeper keeper, PurchaseProcessingResult result, bool kept)
    {
        var catalogue = Catalogue();
        catalogue.bundles.Add(Bundle("gold_pass", BundleType.GoldPass, 1, "4.99", I(IAPBundleItemType.Coins, 100)));
        var golden = new Tavrosa.Event.GoldenTile.SampleGoldenTileGameController();
        if (keeper == Keeper.GoldenTile) DependencyProvider.BindInstanceAsSingle<Tavrosa.Event.GoldenTile.GoldenTileGameController>(golden);
        var record = Store<Data.Persistence.PersistenceManagers.NoAdsPackProgressionManager>();
        var passRecord = Store<Data.Persistence.PersistenceManagers.GoldenTileEventProgressionBlobManager>();
        // The fixture's release passes over a store that is no longer bound.
        if (keeper == Keeper.Nothing && product == "gold_pass") DependencyProvider.UnbindInstanceAsSingle<Data.Persistence.PersistenceManagers.GoldenTileEventProgressionBlobManager>();
        else if (keeper == Keeper.Nothing) DependencyProvider.UnbindInstanceAsSingle<Data.Persistence.PersistenceManagers.NoAdsPackProgressionManager>();
        using var offer = keeper == Keeper.NoAdsOffer ? new Tavrosa.NoAdsPack.NoAdsPackManager(_ => 1, (_, _, fallback) => fallback) : null;
        if (offer != null) DependencyProvider.BindInstanceAsSingle(offer);
        try
        {
            Start(catalogue);
            int coins = Coins;
            Iap.OnPurchaseClicked(product, "store_page", null, null);

            Assert.Equal([result], Billing.Results);
            Assert.Equal(kept, product != "gold_pass" ? record.GetHasBoughtNoAdsPack() : keeper == Keeper.GoldenTile ? golden.HasBoughtGoldPass() : passRecord.HasBoughtGoldPass());
            Assert.Equal((kept, kept), (State.GetPayerStatus(), Inventory.IsPackPurchased(product)));
            // The coins such a bundle lists are not granted.
            Assert.Equal(coins, Coins);
            var grant = Assert.Single(Tracked("store"), t => t[2] == "grant");
            Assert.Equal(kept ? product : "error", grant[4]);
            if (!kept) Assert.Equal(product == "gold_pass" ? "No golden tile record to keep the gold pass of gold_pass" : "No no-ads record to keep the purchase of no_ads_pack", grant[6]);
        }
        finally
        {
            if (keeper == Keeper.GoldenTile) DependencyProvider.UnbindInstanceAsSingle<Tavrosa.Event.GoldenTile.GoldenTileGameController>();
            if (offer != null) DependencyProvider.UnbindInstanceAsSingle<Tavrosa.NoAdsPack.NoAdsPackManager>();
        }
    }

    // A receipt whose order id names the transaction: "GPA.1".
    private const string ORDER_RECEIPT = "{\"Payload\": \"{\\\"json\\\": \\\"{\\\\\\\"orderId\\\\\\\": \\\\\\\"GPA.1\\\\\\\"}\\\"}\"}";

    [Theory]
    [InlineData("", "T1")]
    [InlineData(ORDER_RECEIPT, "GPA.1")]
    public void A_transaction_delivered_again_is_finished_without_a_second_grant_and_clears_the_source(string receipt, string grantedAs)
    {
        Billing.Then(FakeStoreBilling.Outcome.Wait);
        Start();
        Iap.OnPurchaseClicked("coins_mid", "store_page", null, null);
        Billing.Deliver(new StorePurchase("coins_mid", "T1", receipt));
        int coins = Coins;
        Assert.True(Inventory.HasGrantedTransaction(grantedAs));
        Assert.Equal(grantedAs == "T1", Inventory.HasGrantedTransaction("T1"));

        // Delivered again while another purchase has set its source.
        Iap.PurchaseSource = "offer";
        Assert.Equal(PurchaseProcessingResult.Complete, Billing.Replay(new StorePurchase("coins_mid", "T1", receipt)));
        Assert.Equal(coins, Coins);
        Assert.Equal(4.99, Inventory.GetTotalIAPPurchaseValue(), 6);
        Assert.Equal(1, Count(LogLevel.Info, IAPManager.ALREADY_GRANTED));
        Assert.Equal("", Iap.PurchaseSource);
        Assert.Equal(["debug", "Source Cleared", "offer", "", "", "", "", "", "", ""], Tracked("debug").Last());
    }

    [Fact]
    public void Only_the_last_200_granted_transactions_are_remembered()
    {
        Start();
        for (int i = 0; i < 205; i++) Inventory.RecordGrantedTransaction("X" + i);
        Assert.False(Inventory.HasGrantedTransaction("X4"));
        Assert.True(Inventory.HasGrantedTransaction("X5"));
        Assert.True(Inventory.HasGrantedTransaction("X204"));
        Assert.Equal(200, Play.InventoryData.GrantedTransactions.Count);
    }

    [Theory]
    [InlineData(true, 1000, "coins_small", null, StoreLedger.FINISHED)]
    [InlineData(false, 0, null, "coins_small", null)]
    public void The_desktop_store_sells_only_on_the_players_yes_and_a_no_runs_the_callers_failure_path(
        bool buy, int granted, string? succeeded, string? failed, string? ledger)
    {
        using var folder = new TempDataFolder();
        var settings = FakeSettings.Offline();
        settings.Switches[DesktopStoreBilling.FAKE_PURCHASES_SWITCH] = true;
        var asked = new List<string>();
        var store = new DesktopStoreBilling(settings, folder.PersistentDataPath, (id, price, answer) =>
        {
            asked.Add(id + " " + price);
            answer(buy);
        });
        Start(billing: store);
        int before = Coins;
        string? success = null, failure = null;
        Iap.OnPurchaseClicked("coins_small", "store_page", id => success = id, id => failure = id);

        Assert.Equal(["coins_small $1.99"], asked);
        Assert.Equal((before + granted, succeeded, failed), (Coins, success, failure));
        Assert.Equal(buy, Inventory.IsPackPurchased("coins_small"));
        Assert.Equal(ledger, store.Ledger.Entries.SingleOrDefault()?.State);
        Assert.Equal(buy ? [] : [StoreFailureReasons.USER_CANCELLED], Tracked("store").Where(t => t[3] == "failed").Select(t => t[4]));
    }

    [Fact]
    public void A_store_failure_calls_back_with_the_product_and_clears_the_source()
    {
        Billing.Then(FakeStoreBilling.Outcome.Fail, StoreFailureReasons.USER_CANCELLED);
        Start();
        string? failed = null;
        Iap.OnPurchaseClicked("coins_small", IAPManager.SOURCE_NO_ADS, null, id => failed = id);

        Assert.Equal("coins_small", failed);
        Assert.Equal("", Iap.PurchaseSource);
        Assert.Equal(["purchase:start", "purchase:failed", "purchase:fail"], StoreSteps());
        Assert.Equal([StoreFailureReasons.USER_CANCELLED, "coins_small"], Tracked("store").Skip(2).Select(t => t[4]));
        Assert.Equal(["debug|Cleared on failed||||||||", "debug|Source Cleared|" + IAPManager.SOURCE_NO_ADS + "|||||||"], Tracked("debug").Select(t => string.Join("|", t)));
    }

    [Theory]
    [InlineData(ORDER_RECEIPT, "GPA.1", 0)]
    [InlineData("{\"Payload\": \"{}\"}", "T1", 0)]
    // A readable receipt of a store that sends no payload is no broken receipt.
    [InlineData("{\"Store\": \"other\", \"TransactionID\": \"T1\"}", "T1", 0)]
    [InlineData("not json", "T1", 1)]
    public void The_receipt_order_id_names_the_transaction_when_there_is_one(string receipt, string transaction, int errors)
    {
        Billing.Then(FakeStoreBilling.Outcome.Wait);
        Start();
        Iap.OnPurchaseClicked("coins_small", "store_page", null, null);
        Billing.Deliver(Billing.NewPurchase("coins_small", receipt) with { TransactionId = "T1" });

        Assert.Equal(transaction, Tracked("store").Single(t => t[2] == "grant")[3]);
        Assert.Equal(errors, Count(LogLevel.Error, "Error in parsing purchase receipt: "));
    }

    private const string PACK_PUZZLE = "(pack and puzzle)";

    public static TheoryData<string, string, string, PurchaseProcessingResult, int> Grants => new()
    {
        // product, grant counter's f and s columns, result, coins granted
        { "coins_small", "coins_small", PACK_PUZZLE, PurchaseProcessingResult.Complete, 1000 },
        { "power_broken", "error", "A power-up bundle cannot hold the item Coins", PurchaseProcessingResult.Pending, 0 },
        { "mystery_box", "error", "The bundle holds an item without a reward", PurchaseProcessingResult.Pending, 0 },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void Each_grant_sends_one_whole_grant_counter_and_a_bundle_that_cannot_be_granted_whole_grants_nothing(
        string product, string f, string s, PurchaseProcessingResult result, int coinsGranted)
    {
        var catalogue = Catalogue();
        // A coin item and an item the game has no reward for.
        catalogue.bundles.Add(Bundle("mystery_box", BundleType.Special, 1, "0.99", I(IAPBundleItemType.Coins, 100), I((IAPBundleItemType)9, 1)));
        Start(catalogue);
        int coins = Coins;
        Iap.OnPurchaseClicked(product, "store_page", null, null);

        string[] expected = ["store", "store_page", "grant", "T1", f, "", s == PACK_PUZZLE ? TrackingUtils.GetPackPuzzleId() : s, "", "", ""];
        Assert.Equal(expected, Assert.Single(Tracked("store"), t => t[2] == "grant"));
        Assert.Equal([result], Billing.Results);
        Assert.Equal(coins + coinsGranted, Coins);
        Assert.Equal(result == PurchaseProcessingResult.Pending, Billing.Pending.Count == 1);
    }

    [Fact]
    public void A_purchase_from_a_balance_stamps_its_time_counts_the_change_and_asks_for_a_sync_once_recorded()
    {
        Start();
        Inventory.AddCoins(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin, 250);
        Clock.Advance(TimeSpan.FromSeconds(4321));
        long now = WFUtil.GetCurrentTimestamp();
        long before = long.Parse(TrackingUtils.GetSumOfCoinsAndPowerUp(), CultureInfo.InvariantCulture);
        Assert.True(before > 0);
        var syncsWithTheGrant = new List<bool>();
        WFEngineEvents.SyncToServer onSync = (manager, _) => syncsWithTheGrant.Add(manager == Game && Inventory.HasGrantedTransaction("T1") && State.GetPayerStatus());
        WFEngineEvents.OnSyncToServer += onSync;
        try
        {
            Iap.OnPurchaseClicked("coins_small", "store_page", null, null);
        }
        finally
        {
            WFEngineEvents.OnSyncToServer -= onSync;
        }

        Assert.Equal(now, State.GetLastPurchasedTimestamp());
        Assert.Contains(true, syncsWithTheGrant);
        string after = (before + 1000).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(after, TrackingUtils.GetSumOfCoinsAndPowerUp());
        Assert.Equal(["cash", "purchase", "store_page", "1.99", after, "1000", TrackingUtils.GetPackPuzzleId(), "", "", ""], Tracked("cash").Last());
        // The coins' own counter names the purchase as their road in.
        string[] reward = Tracked("cash").Single(t => t[2] == "store_page_coins");
        Assert.Equal(["cash", "purchase", "store_page_coins", "coins", after, "1000"], reward[..6]);
    }

    public static TheoryData<bool, bool, int> DealWidgets => new()
    {
        // widget manager bound, deal widget shown, refreshes
        { true, true, 1 },
        { true, false, 0 },
        { false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(DealWidgets))]
    public void A_purchase_refreshes_the_new_player_deal_widget_when_it_is_shown_and_reports_nothing_otherwise(bool bound, bool shown, int refreshes)
    {
        var deal = new CountingWidget();
        if (bound) DependencyProvider.BindInstanceAsSingle<WidgetManager>(new ShownWidgets(shown ? deal : null));
        Start();
        try
        {
            Iap.OnPurchaseClicked("coins_small", "store_page", null, null);
        }
        finally
        {
            if (bound) DependencyProvider.UnbindInstanceAsSingle<WidgetManager>();
        }

        Assert.Equal(refreshes, deal.Updates);
        Assert.Equal([PurchaseProcessingResult.Complete], Billing.Results);
        Assert.DoesNotContain(Captured.Entries, e => e.Exception != null);
    }

    /// <summary>Home widgets with at most the deal's; asking for one not shown fails as the real holder does.</summary>
    private sealed class ShownWidgets(IWidget? deal) : WidgetManager
    {
        public override bool CheckIfWidgetExists(WidgetType type) => deal != null && type == WidgetType.NewPlayerConversionDeal;

        public override IWidget GetWidgetFromWidgetType(WidgetType type) =>
            CheckIfWidgetExists(type) ? deal! : throw new KeyNotFoundException("no widget " + type);
    }

    private sealed class CountingWidget : IWidget
    {
        public int Updates { get; private set; }

        public void WidgetUpdate() => Updates++;

        public void Initialize() { }

        public void Show(WrenfieldEngine.BaseScreen baseScreen) { }

        public void Hide(WrenfieldEngine.BaseScreen? baseScreen) { }

        public void Dispose() { }

        public bool CanPlayEventIconAnimationOnLevelComplete() => false;

        public void PlayEvenIconAnimationOnLevelComplete() { }

        public void KillAllRunningAnimationsOnLevelComplete() { }

        public void SetInteraction(bool isIntractable) { }
    }

    [Fact]
    public void A_purchase_delivered_before_the_inventory_is_loaded_stays_pending_and_is_granted_once_when_delivered_again()
    {
        Start();
        var record = Play.InventoryData;
        int coins = Coins;
        Unload<Data.Persistence.PersistenceManagers.InventoryDataManager>();
        Iap.OnPurchaseClicked("coins_small", "store_page", null, null);
        Assert.Equal([PurchaseProcessingResult.Pending], Billing.Results);
        Assert.Empty(Billing.Finished);

        Inventory.SetContent([record]);
        Billing.Redeliver();
        Billing.Redeliver();

        Assert.Equal(coins + 1000, Coins);
        Assert.Equal(["T1"], Billing.Finished);
        Assert.Empty(Billing.Pending);
    }
}
