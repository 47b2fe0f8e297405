/*
 * Runs the store from catalogue to purchase. The constructor starts the catalogue load and listens
 * for the end of dependency binding and for connectivity, both of which lead to InitialiseStore.
 * The store answers through OnInitialized, which copies prices and availability into the bundles,
 * or OnInitializeFailed, which leaves a retry possible. OnPurchaseClicked then keeps the caller's
 * callbacks and source in fields and starts the purchase; ProcessPurchase or OnPurchaseFailed
 * later reads those fields and clears the source. IsProductValid guards both the start of a
 * purchase and its grant.
 */
using System.Globalization;
using Core;
using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Kiln;
using Kiln.Platform.Billing;
using Managers.Billing;
using Signals;
using Tavrosa.Reward;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Managers;

/// <summary>
/// The game's only link to store billing: loads the catalogue, initialises the store once the delayed bindings are
/// done (and again on connectivity after a failure), starts purchases, and grants each delivered transaction once.
/// </summary>
public partial class IAPManager : IStoreBillingListener, IDisposable
{
    public const string CURRENCY = "USD";
    public const string CATALOGUE_ASSET = IAPInfo.ASSET_ID;
    public const string STARTER_PACK = "starter_pack__1000";
    public const string SPECIAL_PACK = "special_deal";
    public static readonly HashSet<string> CONVERSION_PACKS = [STARTER_PACK, SPECIAL_PACK];

    public const string TAG = "[IAP] ";
    public const string CATALOGUE_ERROR = "Unable to read IAP Scriptable Object - IAP not initialized";
    public const string OFFLINE = "offline";
    public const string STORE_NOT_INITIALISED = "store_not_initialised";
    public const string PRODUCT_INVALID = "product_invalid";
    public const string SOURCE_NO_ADS = "no_ads";
    public const string SOURCE_GOLDEN_TILE = "golden_tile";
    public const string ERROR_PRODUCT_INVALID = "ProductInvalid";

    // Attribution event tokens of the purchase events.
    public const string ADJUST_PURCHASE_COMPLETE = "p7cm9e";

    private static readonly char FULLWIDTH_YEN = '\uFFE5';
    private static readonly char YEN = '\u00A5';

    private bool _isInitialized;
    private bool _isInitializing;
    /// <summary>
    /// Stays false until the binding signal arrives; until then connectivity changes do not start
    /// the store.
    /// </summary>
    private bool _allDependenciesBound;
    private bool _catalogueLoaded;
    /// <summary>
    /// Set by a click and cleared when the purchase ends, so it is empty for a transaction
    /// delivered without a click, such as a replay at start.
    /// </summary>
    private string _purchaseSource = "";
    private readonly Dictionary<string, IAPBundle> _iapBundles = new();
    /// <summary>
    /// Null until LoadCatalogue has finished, which InitialiseStore checks before handing it to the
    /// store.
    /// </summary>
    private List<StoreProductDefinition>? _builder;
    private readonly IStoreBilling _store;
    private readonly Func<Task<IAPInfo?>> _loadCatalogue;
    /// <summary>
    /// There is one pair of callbacks, not one per product: each click replaces the pair, even a
    /// click that is then refused.
    /// </summary>
    private Action<string>? _purchaseSuccess;
    private Action<string>? _purchaseFailed;
    private readonly SignalBus? _signalBus;
    private CultureInfo _currentCultureInfo;
    private string _lastCurrencyCode = "";

    public IAPManager(IStoreBilling? store = null)
        : this(store, null)
    {
    }

    /// <summary>Tests hand in the catalogue's load; null loads the asset "IAPInfo".</summary>
    internal IAPManager(IStoreBilling? store, Func<Task<IAPInfo?>>? loadCatalogue)
    {
        _loadCatalogue = loadCatalogue ?? LoadCatalogueAsset;
        // A store handed in wins, then the platform's billing, and the desktop store is the last
        // resort.
        _store = store ?? PlatformLinks.Billing ?? new DesktopStoreBilling(null, Application.persistentDataPath);
        _currentCultureInfo = CultureInfo.CurrentCulture;
        ConnectionWrapper.OnInternetConnectivityChange += OnConnectivityChanged;
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null)
        {
            _signalBus = bus;
            _signalBus.Register<GameBoardSignals.SignalDelayedDependencyBindingFinished>(OnAllDependenciesBound);
        }

        // Started last because the load runs synchronously up to its first incomplete await and
        // needs _loadCatalogue set.
        Loading = LoadCatalogue();
    }

    /// <summary>The catalogue load the constructor started.</summary>
    public Task Loading { get; }

    public string PurchaseSource
    {
        get => _purchaseSource;
        set
        {
            // Only the step from a set source to an empty one is tracked; clearing an empty source
            // or replacing one source with another is not.
            if (!string.IsNullOrEmpty(_purchaseSource) && string.IsNullOrEmpty(value))
                Track.TrackCounter("debug", "Source Cleared", _purchaseSource, "", "", "", "");
            _purchaseSource = value ?? "";
        }
    }

    public bool IsInitialized() => _isInitialized;

    public bool IsInitializing() => _isInitializing;

    /// <summary>The catalogue in the order of the asset's list.</summary>
    public IReadOnlyCollection<IAPBundle> Bundles => _iapBundles.Values;

    public IAPBundle? GetBundle(string productId) => _iapBundles.GetValueOrDefault(productId);

    private async Task LoadCatalogue()
    {
        if (_isInitialized) return;
        _iapBundles.Clear();
        try
        {
            // Failures, a missing asset included, are caught below and logged, so Loading still
            // completes and the definitions are built from whatever bundles were read.
            var info = await _loadCatalogue();
            if (info?.bundles == null) throw new InvalidDataException(CATALOGUE_ASSET + " is missing");
            foreach (var bundle in info.bundles)
            {
                if (bundle == null || string.IsNullOrEmpty(bundle.productId)) continue;
                // Whatever the asset says, a bundle counts as absent from the store until
                // OnInitialized sees its product.
                bundle.presentOnNativeStore = false;
                // When two bundles share a product id, the later one replaces the earlier.
                _iapBundles[bundle.productId] = bundle;
            }
        }
        catch (Exception e)
        {
            Debug.LogError(CATALOGUE_ERROR + " (" + e.Message + ")");
        }

        // Only bundles enabled in the catalogue are offered to the store, so the others never
        // become valid through its answer.
        _builder = _iapBundles.Values.Where(b => b.enabled).Select(b => new StoreProductDefinition(b.productId, b.type, b.dollarPrice)).ToList();
        _catalogueLoaded = true;
    }

    private static async Task<IAPInfo?> LoadCatalogueAsset()
    {
        var provider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider p) ? p : null;
        return provider == null ? null : await provider.LoadAssetAsync<IAPInfo>(CATALOGUE_ASSET);
    }

    private void OnAllDependenciesBound(GameBoardSignals.SignalDelayedDependencyBindingFinished _)
    {
        // The signal is needed once; connectivity changes take over the retries from here.
        _signalBus?.Unregister<GameBoardSignals.SignalDelayedDependencyBindingFinished>(OnAllDependenciesBound);
        _allDependenciesBound = true;
        InitialiseStore();
    }

    private void OnConnectivityChanged(bool connected)
    {
        if (connected && _allDependenciesBound) InitialiseStore();
    }

    /// <summary>Asks the store to initialise when it is neither initialised nor initialising and the catalogue is in.</summary>
    public void InitialiseStore()
    {
        if (_isInitialized || _isInitializing || !_catalogueLoaded || _builder == null) return;
        // Set before the call, so that an answer arriving inside Initialize is not overwritten
        // afterwards and a second request is turned away.
        _isInitializing = true;
        _store.Initialize(_builder, this);
    }

    public void OnInitialized(IReadOnlyList<StoreProduct> products)
    {
        // Connectivity only serves to retry a failed initialisation, so the handler goes once the
        // store is ready.
        ConnectionWrapper.OnInternetConnectivityChange -= OnConnectivityChanged;
        _isInitialized = true;
        _isInitializing = false;
        foreach (var product in products)
        {
            Debug.Log(TAG + "Successfully Initialized with product id: " + product.Id);
            // A product the catalogue does not know is skipped and has no say in the currency
            // either.
            if (!_iapBundles.TryGetValue(product.Id, out var bundle)) continue;
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Store] Product On Initialize IAP manager {0} is Enabled {1}", product.Id, bundle.enabled));
            // An enabled bundle that the store cannot price or sell is switched off, which makes
            // IsProductValid refuse it.
            if (bundle.enabled && (string.IsNullOrEmpty(product.LocalizedPriceString) || !product.AvailableToPurchase))
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Store] Product {0} localized price string {1}, is available to purchase {2}",
                    product.Id, string.IsNullOrEmpty(product.LocalizedPriceString), product.AvailableToPurchase));
                bundle.enabled = false;
            }

            bundle.localizedPrice = product.LocalizedPriceString ?? "";
            bundle.LocalisedPriceInDecimal = product.LocalizedPrice;
            bundle.presentOnNativeStore = true;
            // The last product matched to a bundle decides the currency used for formatting
            // prices.
            _lastCurrencyCode = product.IsoCurrencyCode ?? "";
        }

        Track.TrackCounter("store", "store_dialog", "initialize", "success", "", Online(), "");
        // Prices follow the store's currency rather than the device's region; when no culture
        // matches, the earlier culture stays.
        _currentCultureInfo = CultureForCurrency(_lastCurrencyCode) ?? _currentCultureInfo;
    }

    public void OnInitializeFailed(string reason, string? message)
    {
        // Lets InitialiseStore run again; the connectivity handler is still attached, so the next
        // reconnection retries.
        _isInitializing = false;
        Debug.LogError(TAG + "Store initialisation failed: " + reason);
        Track.TrackCounter("store", "store_dialog", "initialize", "fail", reason, Online(), "");
        if (message == null) return;
        Debug.LogError(TAG + message);
        Track.TrackCounter("store", "store_dialog", "initialize", "fail", message, Online(), "");
    }

    /// <summary>The first specific culture whose region uses the currency; null when none does.</summary>
    internal static CultureInfo? CultureForCurrency(string isoCode)
    {
        // Without a code there is nothing to match, and the caller keeps its culture. Several
        // regions can share a currency such as EUR, so the match settles the currency but not the
        // country's number format.
        if (string.IsNullOrEmpty(isoCode)) return null;
        foreach (var culture in CultureInfo.GetCultures(CultureTypes.SpecificCultures))
        {
            try
            {
                if (new RegionInfo(culture.Name).ISOCurrencySymbol == isoCode) return culture;
            }
            catch (ArgumentException)
            {
                // A culture without a region says nothing about currencies.
            }
        }

        return null;
    }

    public void OnPurchaseClicked(string productId, string source, Action<string>? onPurchaseSuccess, Action<string>? onPurchaseFail)
    {
        _purchaseSuccess = onPurchaseSuccess;
        _purchaseFailed = onPurchaseFail;
        // The first reason that applies wins: an offline player with an uninitialised store gets
        // OFFLINE, not STORE_NOT_INITIALISED.
        string? reason = !ConnectionWrapper.IsInternetConnected() ? OFFLINE
            : !_isInitialized ? STORE_NOT_INITIALISED
            : !IsProductValid(productId) ? PRODUCT_INVALID
            : null;
        if (reason != null)
        {
            Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "store_error_open", reason, "", "");
            // Here the callback receives the reason, whereas OnPurchaseFailed and a failed grant
            // pass it the product id.
            onPurchaseFail?.Invoke(reason);
            return;
        }

        // Must precede InitiatePurchase, because the tracking and the grant in ProcessPurchase
        // read the source and then clear it.
        PurchaseSource = source;
        Track.TrackCounter("store", _purchaseSource, "purchase", "start", productId, TrackingUtils.GetSumOfCoinsAndPowerUp(), TrackingUtils.GetPackPuzzleId());
        _store.InitiatePurchase(productId);
        AdjustGameUtils.FireAdjustEvent(AdjustGameConstants.PURCHASE_START, AdjustGameConstants.NAME_PURCHASE_START, null);
    }

    public bool IsProductValid(string productId)
    {
        // A null id is looked up as an empty one, since the dictionary throws on null;
        // LoadCatalogue stores no empty ids, so the result is unknown.
        bool known = _iapBundles.TryGetValue(productId ?? "", out var bundle);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Store] Is product ID {0} valid,\n is Initialized: {1} \n Enabled: {2}", productId, _isInitialized, known && bundle!.enabled)
                  + string.Format(CultureInfo.InvariantCulture, "\n iap bundle contains {0} \n Present on native store: {1}", known, known && bundle!.presentOnNativeStore));
        // GrantBundle asks this too, so a transaction delivered before OnInitialized is refused
        // and stays pending.
        return _isInitialized && known && bundle!.enabled && bundle.presentOnNativeStore;
    }

    public List<IAPBundle> GetBundlesForType(IAPBundle.BundleType type)
    {
        // Once the store is ready, only bundles that can be bought are returned, highest priority
        // first. Before that, the list holds all bundles of the type, disabled ones included, in
        // catalogue order.
        if (_isInitialized)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Store] is initialised GetBundlesForType {0}", true));
            // OrderByDescending is stable: equal priorities keep catalogue order.
            return _iapBundles.Values.Where(b => b.bundleType == type && IsProductValid(b.productId)).OrderByDescending(b => b.priority).ToList();
        }

        var all = _iapBundles.Values.Where(b => b.bundleType == type).ToList();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[Store] is not initialized GetBundlesForType {0}", string.Concat(all.Select(b => b.productId + ","))));
        return all;
    }

    public IReadOnlyList<GameReward> GetBundleContentsAsGameRewards(IAPBundle bundle) => bundle.contents.Select(ConvertBundleToReward).ToList();

    /// <summary>
    /// An item kind without a reward becomes NONE with quantity 0 instead of throwing; GrantAll
    /// looks for NONE and refuses the whole bundle.
    /// </summary>
    public static GameReward ConvertBundleToReward(IAPBundle.IAPBundleItem item) => item.item switch
    {
        IAPBundle.IAPBundleItemType.PowerUpUndo => new GameReward(GameRewardType.UNDO, item.quantity),
        IAPBundle.IAPBundleItemType.PowerUpShuffle => new GameReward(GameRewardType.SHUFFLE, item.quantity),
        IAPBundle.IAPBundleItemType.PowerUpWand => new GameReward(GameRewardType.WAND, item.quantity),
        IAPBundle.IAPBundleItemType.Coins => new GameReward(GameRewardType.COIN, item.quantity),
        _ => new GameReward(GameRewardType.NONE, 0),
    };

    /// <summary>
    /// A decimal price of 0 means the store gave none, so the catalogue's price is shown: a
    /// dollarPrice of 4.99 reads $4.99.
    /// </summary>
    public string GetBundlePriceString(IAPBundle bundle) =>
        bundle.LocalisedPriceInDecimal == 0 ? "$" + bundle.dollarPrice : ConvertCurrencyValueToLocalisedCurrencyString(bundle.LocalisedPriceInDecimal);

    public string ConvertCurrencyValueToLocalisedCurrencyString(decimal value)
    {
        // Until the store has named a currency, each call takes up the current culture afresh.
        if (!_isInitialized) _currentCultureInfo = CultureInfo.CurrentCulture;
        return ReplaceUnsupportedCharacters(string.Format(_currentCultureInfo, "{0:C}", value));
    }

    /// <summary>
    /// Currency formatting for Japanese can give the full-width yen sign U+FFE5, which is swapped
    /// here for U+00A5.
    /// </summary>
    public static string ReplaceUnsupportedCharacters(string text) => text.Replace(FULLWIDTH_YEN, YEN);

    public double GetDollarValueForBundle(string bundleId) =>
        _iapBundles.TryGetValue(bundleId ?? "", out var bundle) ? ParseDollars(bundle.dollarPrice) : 0;

    /// <summary>
    /// Parsing is invariant, so "4.99" gives 4.99 on a device that writes decimals with a comma.
    /// Null or unreadable text gives 0, which ReportRevenue would pass on as the revenue.
    /// </summary>
    internal static double ParseDollars(string text) =>
        double.TryParse(text, NumberStyles.Currency, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static bool IsConversionPack(string productId) => CONVERSION_PACKS.Contains(productId);

    private static string Online() => ConnectionWrapper.IsInternetConnected() ? "True" : "False";

    public void Dispose()
    {
        // The event is static and would keep this manager alive and called; removing the handler
        // again after OnInitialized does no harm.
        ConnectionWrapper.OnInternetConnectivityChange -= OnConnectivityChanged;
        _signalBus?.Unregister<GameBoardSignals.SignalDelayedDependencyBindingFinished>(OnAllDependenciesBound);
        GC.SuppressFinalize(this);
    }
}
