/*
 * Decides when the no-ads pack is offered and carries its purchase through to the "bought" flag.
 * DelayedInitialize has to finish before the popup and nudge checks can succeed: it caches the
 * experiment values, reads the pack from the catalogue, makes the widget and registers for ad,
 * level-won and day-change events. Those events keep the ad counts, the widget and the daily cap
 * up to date, with the lasting counts held by NoAdsPackProgressionManager. A purchase leaves
 * through the IAP manager and comes back through OnNoAdsPurchaseSuccess and OnPurchaseSuccess.
 */
using common_infra;
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Kiln;
using Managers;
using Signals;
using Ads.OrvineAds;
using Tavrosa.Common_UI;
using Tavrosa.Popup.StorePopup;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.NoAdsPack;

/// <summary>
/// The no-ads pack: the "no_ads" experiment, the unlock from level 12, the count of interstitial ads seen, the automatic
/// offer popup and the one-time nudge, the HUD widget, and the purchase that switches ads off for good.
/// </summary>
public class NoAdsPackManager : IDisposable
{
    public const int UNLOCK_LEVEL = 12;
    public const string EXP_NO_ADS_PACK_KEY = "no_ads";
    public const string TOTAL_ADS_SEEN_TO_SHOW_AUTO_POPUP = "tac";
    public const string DAILY_CAP_AUTO_POPUP = "dc";
    public const string LIFETIME_CAP_AUTO_POPUP = "lc";
    public const string SOURCE = IAPManager.SOURCE_NO_ADS;
    public const string NO_BUNDLE = "[NoAds] The catalogue has no no-ads pack; the offer stays off";

    private readonly LevelManager? _levelManager;
    private readonly WidgetManager? _widgetManager;
    private readonly SignalBus? _signalBus;
    private readonly NoAdsPackProgressionManager? _noAdsPackProgressionManager;
    private readonly IAPManager? _iapManager;
    private readonly Ads.GameAdsManager? _gameAdsManager;
    private bool _isInitialized;
    /// <summary>
    /// The no-ads bundles found in the catalogue; only the first is offered.
    /// </summary>
    private List<IAPBundle> _noAdsPack = [];
    private NoAdsPackWidgetController? _noAdsPackWidgetController;
    /// <summary>
    /// Showings allowed per day. A value of 0 blocks the automatic popup, because zero showings
    /// already reach the cap.
    /// </summary>
    private int _dailyCap;
    private int _lifeTimeCap;
    /// <summary>
    /// Ads needed before the first automatic popup; the number doubles with each showing.
    /// </summary>
    private int _totalAdsCount;
    /// <summary>
    /// Ads counted since this object was made. It is not stored, and the nudge needs at least one.
    /// </summary>
    private int _sessionAdsSeenCount;
    private int _noAdsPackExperimentVariant;

    public NoAdsPackManager()
        : this(null, null)
    {
    }

    /// <summary>With the experiment's answers given (tests); null reads the experiments.</summary>
    public NoAdsPackManager(Func<string, int>? variantOf, Func<string, string, int, int>? parameterOf)
    {
        // The property initialisers have already run by now, so a null argument leaves the
        // experiment-reading default in place.
        if (variantOf != null) VariantOf = variantOf;
        if (parameterOf != null) ParameterOf = parameterOf;
        _levelManager = Get<LevelManager>();
        _widgetManager = Get<WidgetManager>();
        _signalBus = Get<SignalBus>();
        _noAdsPackProgressionManager = Get<NoAdsPackProgressionManager>();
        _iapManager = Get<IAPManager>();
        _gameAdsManager = Get<Ads.GameAdsManager>();
        // Registered from construction on, so a sync that arrives before DelayedInitialize already
        // updates the cached values.
        ExperimentWrapper.Instance.PostExpSync += OnExperimentRefresh;
    }

    /// <summary>
    /// Turns a missing service into null, which is why the fields are nullable and their uses go
    /// through null checks.
    /// </summary>
    private static T? Get<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T value) ? value : null;

    public Action? OnSuccessPopupClose { get; set; }

    /// <summary>The experiment's variant and integer parameters; tests and the gallery set their own.</summary>
    public Func<string, int> VariantOf { get; set; } = name => ExperimentWrapper.Instance.GetChosenVariant(name);

    public Func<string, string, int, int> ParameterOf { get; set; } = (name, key, fallback) => ExperimentWrapper.Instance.GetParameterData(name, key, fallback);

    public int NoAdsPackExperimentVariant => _noAdsPackExperimentVariant;

    public bool IsInitialized => _isInitialized;

    public NoAdsPackWidgetController? Widget => _noAdsPackWidgetController;

    /// <summary>Tests and the gallery hand in a widget the widget manager did not make.</summary>
    internal void UseWidget(NoAdsPackWidgetController widget) => _noAdsPackWidgetController = widget;

    /// <summary>The offered product; null when the catalogue holds none, which keeps the offer off.</summary>
    public IAPBundle? OfferedBundle => _noAdsPack.Count > 0 ? _noAdsPack[0] : null;

    public async Task DelayedInitialize()
    {
        // Has to come before the widget step, since the unlock test fails while the cached variant
        // is 0.
        CacheExperimentValue();
        // The catalogue is read before the widget is made: the unlock needs the pack on sale.
        _noAdsPack = _iapManager?.GetBundlesForType(IAPBundle.BundleType.NoAdsPack) ?? [];
        if (_noAdsPack.Count == 0) Debug.LogWarning(NO_BUNDLE);
        await InstantiateNoAdsPackWidget();
        _signalBus?.Register<AdsSignals.SignalInterstitialAdShown>(SignalOnInterstitialAdsShown);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(SignalOnLevelWon);
        WFEngineEvents.RegisterForDayChange(OnDayChange);
        // Set last, after the await, so that the popup and nudge checks stay off until the widget
        // step is over and the events are registered.
        _isInitialized = true;
    }

    private void OnExperimentRefresh(object[] args) => CacheExperimentValue();

    private void CacheExperimentValue()
    {
        _noAdsPackExperimentVariant = VariantOf(EXP_NO_ADS_PACK_KEY);
        // Below variant 1 the parameters are not read, so the caps and ad count keep their earlier
        // values, or 0 if none were read.
        if (_noAdsPackExperimentVariant < 1) return;
        _totalAdsCount = ParameterOf(EXP_NO_ADS_PACK_KEY, TOTAL_ADS_SEEN_TO_SHOW_AUTO_POPUP, 0);
        _dailyCap = ParameterOf(EXP_NO_ADS_PACK_KEY, DAILY_CAP_AUTO_POPUP, 0);
        _lifeTimeCap = ParameterOf(EXP_NO_ADS_PACK_KEY, LIFETIME_CAP_AUTO_POPUP, 0);
    }

    /// <summary>On from latest level 12 while the experiment is on and the catalogue sells the pack.</summary>
    public bool IsNoAdsPackUnlocked() =>
        _noAdsPackExperimentVariant != 0 && (_levelManager?.GetLatestLevel() ?? 0) > UNLOCK_LEVEL - 1 && _noAdsPack.Count > 0;

    /// <summary>
    /// Without a progression manager the pack counts as not bought.
    /// </summary>
    public bool GetHasBoughtNoAdsPack() => _noAdsPackProgressionManager?.GetHasBoughtNoAdsPack() ?? false;

    public int GetAdsCount() => _noAdsPackProgressionManager?.GetAdsSeenCount() ?? 0;

    /// <summary>
    /// Daily and lifetime cap joined for tracking: caps of 2 and 5 give "2_5".
    /// </summary>
    public string GetTrackS() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", _dailyCap, _lifeTimeCap);

    /// <summary>
    /// Runs at start-up and again after each won level, so a player who reaches level 12 during
    /// play gets the widget without a restart. While the pack is locked it does nothing.
    /// </summary>
    private async Task InstantiateNoAdsPackWidget()
    {
        if (!IsNoAdsPackUnlocked() || _noAdsPack.Count == 0 || _widgetManager == null) return;
        // Later wins find the widget here and reuse it, so no second one is added.
        if (_widgetManager.CheckIfWidgetExists(WidgetType.NoAdsPack))
        {
            _noAdsPackWidgetController = _widgetManager.GetWidgetFromWidgetType(WidgetType.NoAdsPack) as NoAdsPackWidgetController;
            return;
        }

        _noAdsPackWidgetController = await _widgetManager.AddWidget(WidgetType.NoAdsPack) as NoAdsPackWidgetController;
        // A newly added widget starts hidden; the reuse path above leaves visibility as it is.
        _noAdsPackWidgetController?.Hide(null);
    }

    private void SignalOnInterstitialAdsShown(AdsSignals.SignalInterstitialAdShown _)
    {
        // Ads seen while the pack is locked, for example on level 11, add to neither the stored
        // count nor the session count.
        if (!IsNoAdsPackUnlocked()) return;
        _noAdsPackProgressionManager?.IncrementAdsSeenCount();
        _sessionAdsSeenCount++;
    }

    private void SignalOnLevelWon(GameBoardSignals.SignalLevelWon _) => MainThread.Forget(InstantiateNoAdsPackWidget());

    /// <summary>
    /// Only the daily count is cleared; the lifetime count keeps growing and goes on raising the ad
    /// threshold.
    /// </summary>
    private void OnDayChange(int dayChangeCount) => _noAdsPackProgressionManager?.ResetNoAdsPackAutoPopupDailyCap();

    /// <summary>
    /// Returns true only when it has opened the popup. It needs finished initialisation, a
    /// connection, an unlocked and unbought pack, both caps unreached and enough ads seen.
    /// </summary>
    public bool CheckForNoAdsPackPopup()
    {
        var store = _noAdsPackProgressionManager;
        if (!_isInitialized || store == null || !ConnectionWrapper.IsInternetConnected() || !IsNoAdsPackUnlocked()) return false;
        if (store.GetNoAdsPackAutoPopupDailyCap() >= _dailyCap) return false;
        int lifetime = store.GetNoAdsAutoPopupLifeTimeCap();
        if (lifetime >= _lifeTimeCap) return false;
        if (GetHasBoughtNoAdsPack()) return false;
        // The threshold doubles with every past showing. With a base of 5, the first popup needs 5
        // ads, the second 10 and the third 20; at 4 ads the first is refused because 5 > 4. The
        // seen count is reset after each showing, so every threshold is counted from zero.
        if ((float)_totalAdsCount * MathF.Pow(2f, lifetime) > (float)store.GetAdsSeenCount()) return false;
        WFScreenManager.ShowPopup<NoAdsPackPopup>([_noAdsPack[0]]);
        store.IncrementNoAdsAutoPopupDailyCap();
        store.IncrementNoAdsAutoPopupLifeTimeCap();
        store.ResetAdsSeenCount();
        return true;
    }

    /// <summary>
    /// Opens the nudge at most once per stored flag and returns true only then. Unlike the popup
    /// check it needs a widget to point at, and it looks at this session's ads, not at the caps.
    /// </summary>
    public bool CheckShowToasterNudge()
    {
        var store = _noAdsPackProgressionManager;
        if (!_isInitialized || store == null || !ConnectionWrapper.IsInternetConnected() || !IsNoAdsPackUnlocked() || _noAdsPackWidgetController == null) return false;
        if (store.GetHasSeenToasterNudge() || GetHasBoughtNoAdsPack()) return false;
        if (_sessionAdsSeenCount < 1) return false;
        _noAdsPackWidgetController.SetInteraction(true);
        WFScreenManager.ShowPopup<NoAdsPackWidgetToasterPopup>([_noAdsPackWidgetController.transform, (Action)_noAdsPackWidgetController.ShowToaster, (Action)_noAdsPackWidgetController.HideToaster]);
        store.SetHasSeenToasterNudge(true);
        return true;
    }

    public void OnClickPurchase(Action? onSuccessPopupClose) => OnClickPurchase(onSuccessPopupClose, null);

    public void OnClickPurchase(Action? onSuccessPopupClose, Action<string>? onPurchaseFailed)
    {
        // Kept in a property because the store's success callback brings only a product id;
        // OnPurchaseSuccess reads it from here later.
        OnSuccessPopupClose = onSuccessPopupClose;
        // Without a no-ads product there is nothing to buy: said once and reported to the caller.
        if (OfferedBundle is not { } bundle || _iapManager == null)
        {
            Debug.LogError(NO_BUNDLE);
            onPurchaseFailed?.Invoke(IAPManager.PRODUCT_INVALID);
            return;
        }

        // Lower-cased with invariant rules, so the device's language cannot change the letters of
        // the id.
        _iapManager.OnPurchaseClicked(bundle.productId.ToLowerInvariant(), SOURCE, OnPurchaseSuccess, onPurchaseFailed);
    }

    /// <summary>Run by the purchase grant of a no-ads bundle, before the success callback.</summary>
    public void OnNoAdsPurchaseSuccess()
    {
        // From here on the popup and nudge checks return false, and the debug counter in
        // OnPurchaseSuccess reports "True".
        _noAdsPackProgressionManager?.SetHasBoughtNoAdsPack(true);
        _gameAdsManager?.TryHideBannerAd();
        _noAdsPackWidgetController?.Hide(null);
    }

    public void OnPurchaseSuccess(string productId)
    {
        // A failure in tracking is logged and must not keep the purchase-complete popup from
        // opening.
        try
        {
            Track.TrackCounter("debug", "no ads purchased: " + (GetHasBoughtNoAdsPack() ? "True" : "False"), "", "", "", "", "");
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        // Prefers the offered pack and looks the product id up only when the start-up catalogue
        // held none. If neither gives a bundle, no popup opens.
        var bundle = OfferedBundle ?? _iapManager?.GetBundle(productId);
        if (bundle != null) WFScreenManager.ShowPopup<PurchaseCompletePopup>([new PurchaseCompletePopup.Arguments(bundle, OnSuccessPopupClose)]);
    }

    public virtual void Dispose()
    {
        // The progression manager comes from the dependency provider, and it is disposed together
        // with this object.
        _noAdsPackProgressionManager?.Dispose();
        GC.SuppressFinalize(this);
    }
}
