/*
 * Shows one deal from the arguments passed at opening and records that it was seen. Initialize
 * checks the arguments, dresses the popup and hands the bundle to the offer section;
 * OnShowComplete then raises the counts the surfacer reads. The cross and the offer section's
 * callbacks all close through ClosePopup, and OutroAnimation releases the effects and pictures
 * after the closing animation. The arguments kept in _args also feed the tracking.
 */
using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Economy.IAPResources;
using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.NewConversionDeals;

/// <summary>
/// A deal's popup: banner, main picture, title and the offer section. Opened automatically it counts towards the
/// deal's caps once shown; opened from the HUD it counts nothing. The banner never sits over a bottom banner ad.
/// </summary>
public sealed class NewPlayerConversionDealsPopup : SequencedPopup
{
    public const string ARGUMENT_COUNT_ERROR = "Invalid argument count, Expecting 1 object of DealsPopup.Arguements";
    public const string NULL_CONFIG_ERROR = "Invalid argument, Expecting 1 object of DealsPopup.Arguements with non null construction";

    public readonly record struct Arguments(bool IsAutoSurfacing, string TrackO, string TrackG, string TrackS, ConversionDealPopupConfigSO? ConversionDealConfigSO, IAPBundle? IAPBundle)
    {
        /// <summary>
        /// Takes the same values in another order and requires a configuration and bundle by type;
        /// it forwards to the main constructor.
        /// </summary>
        public Arguments(bool isAutoSurfacing, ConversionDealPopupConfigSO conversionDealConfigSO, IAPBundle iapBundle, string trackO, string trackG, string trackS)
            : this(isAutoSurfacing, trackO, trackG, trackS, conversionDealConfigSO, iapBundle)
        {
        }
    }

    /// <summary>The arguments for a deal with the counters' texts from its product and id.</summary>
    public static Arguments ArgumentsFor(bool isAutoSurfacing, ConversionDealPopupConfigSO config, IAPBundle bundle, string trackS) =>
        new(isAutoSurfacing, config, bundle, NewPlayerConversionTrackingUtils.GetStarterOrConversionPackTracking(config.IapProductID),
            config.DealId.ToLowerInvariant(), trackS);

#pragma warning disable IDE1006, CA1051 // template fields keep their authored names
    /// <summary>
    /// Assigned by ConversionDealTemplates.BuildPopup.
    /// </summary>
    public Kiln.UI.Image? bannerImage;
    public Kiln.UI.Image? mainImage;
    public Transform? effectsHolder;
    public WFUIText? title;
    public OfferSection? offerSection;
    public Tavrosa.ThemesSOBased.ThemeApplicator? themeApplicator;
#pragma warning restore IDE1006, CA1051

    private Arguments _args;
    /// <summary>
    /// Set once the whole setup has run; OutroAnimation cleans up only when it is set.
    /// </summary>
    private bool _isSetupCalled;
    /// <summary>
    /// Effect instances this popup owns and must give back through ReleaseInstance.
    /// </summary>
    private readonly List<GameObject> _loadedAssets = new();
    private IAssetProvider? _assetProvider;

    public Arguments Args => _args;

    /// <summary>
    /// Expects exactly one Arguments value with a configuration and a bundle. Anything else is
    /// logged and returns before base.Initialize and before any field is changed.
    /// </summary>
    public override BaseScreen Initialize(object[] args)
    {
        if (args is not { Length: 1 } || args[0] is not Arguments arguments)
        {
            GameEvents.LogException(new ArgumentException(ARGUMENT_COUNT_ERROR));
            return this;
        }

        if (arguments.ConversionDealConfigSO is not { } config || arguments.IAPBundle is not { } bundle)
        {
            GameEvents.LogException(new ArgumentException(NULL_CONFIG_ERROR));
            return this;
        }

        _args = arguments;
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        // An error in the pictures or theme is logged and does not stop the offer section below
        // from being set up, so the offer can still be presented.
        try
        {
            ApplyTheme(config);
            SetupBanner(config);
            SetupMain(config);
            // Not awaited: the popup opens without waiting for the effects, which appear as they
            // load.
            RunWhileAlive(() => SetupEffects(config), GameEvents.LogException);
            title?.SetTranslatedText(config.DealDisplayName);
            _isSetupCalled = true;
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }

        // Both callbacks are ClosePopup, so either outcome the offer section reports through them
        // closes the popup.
        offerSection?.Initialize(new OfferSection.Arguments(config, bundle, ClosePopup, ClosePopup, arguments.TrackG, arguments.TrackS));
        return base.Initialize(args);
    }

    // A theme name the popup does not know is reported and the popup keeps its plain colours: the deal still shows.
    private void ApplyTheme(ConversionDealPopupConfigSO config)
    {
        if (themeApplicator == null) return;
        if (ConversionDealThemes.Get(config.ThemeColorPalletSO) is { } theme)
        {
            themeApplicator.Initialize(theme);
            Kiln.Log.Info(nameof(NewPlayerConversionDealsPopup), ConversionDealThemes.APPLIED + config.ThemeColorPalletSO);
            return;
        }

        Kiln.Log.Error(nameof(NewPlayerConversionDealsPopup), string.Format(System.Globalization.CultureInfo.InvariantCulture, ConversionDealThemes.UNKNOWN_THEME,
            config.ThemeColorPalletSO));
    }

    /// <summary>
    /// An empty address gives no picture instead of a lookup in the atlas.
    /// </summary>
    private static Sprite? DealSprite(string address) =>
        string.IsNullOrEmpty(address) ? null : GameArtSprite(address);

    private static Sprite? GameArtSprite(string address) => Tavrosa.Art.GameArt.Get(Tavrosa.Art.DealArt.ATLAS).Atlas.GetSprite(address);

    private void SetupBanner(ConversionDealPopupConfigSO config)
    {
        if (bannerImage == null) return;
        Sprite? sprite = DealSprite(config.BannerCreativeAssetAddress);
        bannerImage.sprite = sprite;
        // Without a sprite the object is switched off, so no blank rectangle is drawn.
        bannerImage.gameObject.SetActive(sprite != null);
        // Only a banner ad at the top leaves the picture at full size. With the ad at the bottom,
        // or with no ads manager, it is scaled to zero; the title is a separate object and stays.
        bool onTop = DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) && ads != null && ads.IsBannerOnTop();
        bannerImage.transform.localScale = onTop ? Vector3.One : Vector3.Zero;
    }

    private void SetupMain(ConversionDealPopupConfigSO config)
    {
        if (mainImage == null) return;
        mainImage.sprite = DealSprite(config.MainCreativeAssetAddress);
    }

    private async Task SetupEffects(ConversionDealPopupConfigSO config)
    {
        // Gives back effects from an earlier setup before loading new ones, so they do not pile
        // up.
        foreach (GameObject loaded in _loadedAssets) _assetProvider?.ReleaseInstance(loaded);
        _loadedAssets.Clear();
        if (config.DealPopupEffects == null || _assetProvider == null) return;
        foreach (string address in config.DealPopupEffects)
        {
            // Loaded one after another in the configured order; an effect that comes back null is
            // skipped.
            GameObject? effect = await _assetProvider.InstantiateAsync(address, effectsHolder, false);
            if (effect != null) _loadedAssets.Add(effect);
        }
    }

    /// <summary>
    /// The cleanup waits for the closing animation so that nothing vanishes while still visible,
    /// and it runs before onComplete. Clearing the flag keeps a second call from releasing the same
    /// effects twice.
    /// </summary>
    public override void OutroAnimation(Action onComplete) => base.OutroAnimation(() =>
    {
        if (_isSetupCalled)
        {
            foreach (GameObject loaded in _loadedAssets) _assetProvider?.ReleaseInstance(loaded);
            _loadedAssets.Clear();
            if (bannerImage != null) bannerImage.sprite = null;
            if (mainImage != null) mainImage.sprite = null;
            _isSetupCalled = false;
        }

        onComplete();
    });

    /// <summary>
    /// Counting happens here and not in Initialize, so a popup that never finished showing uses up
    /// none of its cap.
    /// </summary>
    public override void OnShowComplete()
    {
        if (_args.IsAutoSurfacing && _args.IAPBundle != null && DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null)
        {
            // The starter deal is recognised by its product id, not its deal id. It gets a
            // lifetime count and today's day number, the same unit HasSeenStarterDealPopupToday
            // compares with; other deals are counted per deal id.
            if (_args.IAPBundle.productId == NewPlayerConversionTrackingUtils.STARTER_PRODUCT)
            {
                state.IncrementLifeTimeStarterPackSurfacingCount();
                state.SetStarterPackHomeScreenPopupLastSeen(WFUtil.GetDaysSince1970());
            }
            else if (_args.ConversionDealConfigSO != null)
            {
                state.IncrementSurfacingCountForConversionDeal(_args.ConversionDealConfigSO.DealId);
            }
        }

        base.OnShowComplete();
    }

    /// <summary>
    /// Sends "cross" in the place that GetTracking leaves empty, then closes.
    /// </summary>
    public void CrossClicked()
    {
        Tracking t = GetTracking();
        Track.TrackCounter(t.k, t.p, t.c, t.o, "cross", t.g, t.s, "", "", "");
        ClosePopup();
    }

    /// <summary>
    /// Returns early while closing, so repeated taps or callbacks dispose the offer section and
    /// start the hiding only once.
    /// </summary>
    public void ClosePopup()
    {
        if (IsClosing) return;
        offerSection?.Dispose();
        CheckHide();
    }

    /// <summary>
    /// Reads _args at each call, so the texts match the deal passed to Initialize.
    /// </summary>
    private Tracking GetTracking() => new("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), _args.TrackO, "", _args.TrackG, _args.TrackS);

    /// <summary>
    /// Hands over the method, not its result, so the values are read when the view is tracked.
    /// </summary>
    public override void SetViewTracking() => ViewDelegate = GetTracking;

    public override void SetCloseTracking() => CloseDelegate = GetTracking;
}
