/*
 * Tests the desktop store, its purchase ledger on disk and the product catalogue that feeds them.
 * Store tests set switches, initialise a store with two products and read what the nested Listener
 * recorded; building another store over the same folder plays the part of a restart. The catalogue
 * tests load IAPInfo through a headless host, once as shipped and then missing or malformed, the
 * latter by way of IAPManager.
 */
using Economy.IAPResources;
using Kiln.Assets;

using Kiln.Hosting;
using Kiln.Platform.Billing;
using Managers;
using Managers.Billing;
using TestSupport.Platform;
using Wrenfield.AssetManagement;
using Wrenfield.AssetManagement.AddressableAssetManagement;
using static Economy.IAPResources.IAPBundle;

namespace Tavrosa.Game.Tests.economy.Purchases;

/// <summary>The desktop store over its ledger, and the catalogue the game ships.</summary>
public sealed class DesktopStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with its own
    /// folder and no ledger from another; Dispose removes it.
    /// </summary>
    private readonly TempDataFolder _folder = new();
    private readonly Kiln.Platform.GameSettings _settings = FakeSettings.Offline();
    private readonly Listener _listener = new();

    private static readonly StoreProductDefinition[] Products =
    [
        new("coins_a", StoreProductType.Consumable, "1.99"),
        new("bundle_b", StoreProductType.Consumable, "19.99"),
    ];

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds a new store over the same folder and settings at each call. The purchase prompt is
    /// replaced by a delegate that reports the id and price and then agrees at once, so a test can
    /// assert right after InitiatePurchase without pumping anything.
    /// </summary>
    private DesktopStoreBilling Store(Action<string, string>? shown = null) =>
        new(_settings, _folder.PersistentDataPath, (id, price, answer) =>
        {
            shown?.Invoke(id, price);
            answer(true);
        });

    [Fact]
    public void Without_the_switch_billing_is_unavailable()
    {
        var store = Store();
        store.Initialize(Products, _listener);
        Assert.Equal((StoreFailureReasons.PURCHASING_UNAVAILABLE, DesktopStoreBilling.UNAVAILABLE_MESSAGE), _listener.InitFailure);
        // A purchase attempted after the failed initialisation must still be answered, with the
        // same reason, so that a caller is not left waiting.
        store.InitiatePurchase("coins_a");
        Assert.Equal(("coins_a", StoreFailureReasons.PURCHASING_UNAVAILABLE), _listener.Failures.Single());
    }

    [Fact]
    public void With_test_purchases_it_sells_at_dollar_prices_and_finishes_what_the_game_completes()
    {
        // The switch is set before Initialize, since that call already decides between success and
        // failure.
        _settings.Switches[DesktopStoreBilling.FAKE_PURCHASES_SWITCH] = true;
        var shown = new List<string>();
        var store = Store((id, price) => shown.Add(id + " " + price));
        store.Initialize(Products, _listener);

        Assert.Equal(["$1.99", "$19.99"], _listener.Products.Select(p => p.LocalizedPriceString));
        Assert.All(_listener.Products, p => Assert.Equal(("USD", true), (p.IsoCurrencyCode, p.AvailableToPurchase)));
        store.InitiatePurchase("bundle_b");
        store.InitiatePurchase("coins_a");

        Assert.Equal(["bundle_b $19.99", "coins_a $1.99"], shown);
        // Two purchases must carry two different transaction ids, because the id is what
        // identifies a purchase when it is delivered again.
        Assert.Equal(2, _listener.Delivered.Select(d => d.TransactionId).Distinct().Count());
        // The listener answers Complete by default, which is what moves both entries to the
        // finished state.
        Assert.All(store.Ledger.Entries, e => Assert.Equal(StoreLedger.FINISHED, e.State));
    }

    [Fact]
    public void A_purchase_left_pending_is_delivered_again_at_the_next_start_until_completed()
    {
        _settings.Switches[DesktopStoreBilling.FAKE_PURCHASES_SWITCH] = true;
        // Pending means the game has not yet granted the goods, so the ledger must keep the
        // purchase open.
        _listener.Answer = PurchaseProcessingResult.Pending;
        var store = Store();
        store.Initialize(Products, _listener);
        store.InitiatePurchase("coins_a");
        string id = _listener.Delivered.Single().TransactionId;

        // This listener has the default Complete answer. The second start therefore redelivers the
        // purchase under its old id and closes it, which leaves nothing for the third start to
        // deliver.
        var again = new Listener();
        Store().Initialize(Products, again);
        Assert.Equal(id, again.Delivered.Single().TransactionId);

        var third = new Listener();
        Store().Initialize(Products, third);
        Assert.Empty(third.Delivered);
        // Opens a separate ledger on the file, so the check covers what was written to disk and
        // not just a store's memory.
        Assert.Equal(StoreLedger.FINISHED, new StoreLedger(Path.Combine(_folder.PersistentDataPath, StoreLedger.FILE_NAME)).Entries.Single().State);
    }

    [Fact]
    public void The_fail_switch_cancels_after_the_test_purchase_shows()
    {
        _settings.Switches[DesktopStoreBilling.FAKE_PURCHASES_SWITCH] = true;
        // Set on top of the test-purchase switch: the prompt still appears once and agrees, but
        // the outcome is a cancellation and no ledger entry is left behind.
        _settings.Switches[DesktopStoreBilling.FAKE_PURCHASE_FAIL_SWITCH] = true;
        int shown = 0;
        var store = Store((_, _) => shown++);
        store.Initialize(Products, _listener);
        store.InitiatePurchase("coins_a");

        Assert.Equal(1, shown);
        Assert.Equal(("coins_a", StoreFailureReasons.USER_CANCELLED), _listener.Failures.Single());
        Assert.Empty(store.Ledger.Entries);
    }

    [Fact]
    public void A_broken_ledger_is_kept_aside_and_a_new_one_started()
    {
        string path = Path.Combine(_folder.PersistentDataPath, StoreLedger.FILE_NAME);
        // The text is not valid JSON. Opening the ledger must not throw; it starts empty and keeps
        // the unreadable content under the ".broken" name, so the purchase record is not lost.
        File.WriteAllText(path, "{ not a ledger");
        var ledger = new StoreLedger(path);
        Assert.Empty(ledger.Entries);
        Assert.Equal("{ not a ledger", File.ReadAllText(path + ".broken"));
    }

    [Fact]
    public async Task The_shipped_catalogue_offers_the_named_packs_four_growing_coin_packs_and_one_no_ads_pack()
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var manifest = new AssetManifest();
        new IAPInfoRegistrar().Register(manifest);
        var catalogue = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        var provider = new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue));
        var load = provider.LoadAssetAsync<IAPInfo>(IAPInfo.ASSET_ID);
        // The load is started without awaiting it, because it may need the host's frames to
        // progress; the await below then only unwraps the finished result.
        Assert.True(host.RunUntil(() => load.IsCompleted, 5));
        var bundles = (await load)!.bundles;

        Assert.Equal(BundleType.OneTime, bundles.Single(b => b.productId == IAPManager.STARTER_PACK).bundleType);
        Assert.Equal(BundleType.Special, bundles.Single(b => b.productId == IAPManager.SPECIAL_PACK).bundleType);
        Assert.Equal(BundleType.Special, bundles.Single(b => b.productId == "bundle_2000").bundleType);
        Assert.Single(bundles, b => b.bundleType == BundleType.NoAdsPack);
        Assert.Single(bundles, b => b.bundleType == BundleType.PowerUp);
        // Ordered by price, so the size check that follows compares what a player gets as the
        // price goes up.
        var coins = bundles.Where(b => b.bundleType == BundleType.Coins).OrderBy(b => IAPManager.ParseDollars(b.dollarPrice)).ToList();
        Assert.Equal(4, coins.Count);
        var sizes = coins.Select(b => b.contents.Single(i => i.item == IAPBundleItemType.Coins).quantity).ToList();
        // Holds only when sizes strictly rise with price. Sizes 100, 100, 200 would fail, since
        // Distinct drops one of the equal pair.
        Assert.Equal(sizes.OrderBy(s => s).Distinct(), sizes);
        Assert.All(bundles, b => Assert.True(IAPManager.ParseDollars(b.dollarPrice) > 0, b.productId));
        Assert.Equal(bundles.Count, bundles.Select(b => b.productId).Distinct().Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_missing_or_broken_catalogue_is_logged_and_the_game_runs_on_without_products(bool broken)
    {
        using var host = new HeadlessHost();
        host.Engine.MakeCurrent();
        var captured = new Kiln.CaptureLogSink();
        // Log sinks are shared by the whole process, so the capture is undone in the finally
        // block.
        Kiln.Log.SetSinks(captured);
        var manifest = new AssetManifest();
        // The broken case registers a catalogue whose reader ignores the resource and parses
        // "[1,", an array cut short. In the missing case the manifest has no entry at all.
        if (broken) manifest.AddEmbeddedResource<IAPInfo>(IAPInfo.ASSET_ID, typeof(IAPInfo).Assembly, IAPInfo.ASSET_ID, _ => IAPInfo.FromJson("[1,"u8.ToArray()));
        var catalogue = new AssetCatalogue(manifest, AppContext.BaseDirectory);
        Wrenfield.DependencyManagement.DependencyProvider.ResetForTests();
        // The asset provider is bound after the reset and before IAPManager is constructed, as the
        // manager receives only the billing service.
        Wrenfield.DependencyManagement.DependencyProvider.BindInstanceAsSingle<IAssetProvider>(new AssetProvider(new AddressableAssetLoader(catalogue), new AddressableAssetDownloader(catalogue)));
        try
        {
            var billing = new FakeStoreBilling();
            var iap = new IAPManager(billing);
            Assert.True(host.RunUntil(() => iap.Loading.IsCompleted, 5));
            // Already completed, so this adds no wait; it would rethrow a load failure, which
            // shows that the manager logs the error instead of faulting its task.
            await iap.Loading;
            iap.InitialiseStore();

            // Exactly one such error is allowed, even though InitialiseStore runs after the failed
            // load.
            Assert.Single(captured.Entries, e => e.Level == Kiln.LogLevel.Error && e.Message.Contains(IAPManager.CATALOGUE_ERROR, StringComparison.Ordinal));
            Assert.Empty(billing.Definitions);
            Assert.Empty(iap.GetBundlesForType(BundleType.Coins));
            iap.Dispose();
        }
        finally
        {
            Wrenfield.DependencyManagement.DependencyProvider.ResetForTests();
            Kiln.Log.SetSinks(new Kiln.ConsoleLogSink());
        }
    }

    /// <summary>
    /// Records what the store reports so that tests can inspect it afterwards. Answer is returned
    /// for each delivery and decides whether the store may finish the purchase or must keep it
    /// pending.
    /// </summary>
    private sealed class Listener : IStoreBillingListener
    {
        public IReadOnlyList<StoreProduct> Products = [];
        /// <summary>
        /// Stays null until initialisation fails, which keeps "no failure" distinct from a failure
        /// without a message.
        /// </summary>
        public (string, string?)? InitFailure;
        public List<(string, string)> Failures = [];
        public List<StorePurchase> Delivered = [];
        public PurchaseProcessingResult Answer = PurchaseProcessingResult.Complete;

        public void OnInitialized(IReadOnlyList<StoreProduct> products) => Products = products;

        public void OnInitializeFailed(string reason, string? message) => InitFailure = (reason, message);

        public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
        {
            Delivered.Add(purchase);
            return Answer;
        }

        public void OnPurchaseFailed(string productId, string reason, string? message) => Failures.Add((productId, reason));
    }
}
