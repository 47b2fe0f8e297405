/*
 * Connects the game's events to the mediation SDK and the SDK's callbacks to the game.
 * EnsureInstance supplies the single controller, Awake prepares its listeners and bridge, and
 * Initialise must then run once to bind callbacks, start the SDK and subscribe to game events.
 * From then on, screen changes, clears, purchases and ad opportunities go out as small JSON
 * actions through SendAction, while consent and pause changes call the bridge directly. The
 * availability flags are written by AdListeners and read through this class. OnDestroy undoes the
 * game event and signal subscriptions.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using WrenfieldEngine;
using Newtonsoft.Json;
using Signals;
using Wrenfield.DependencyManagement;

namespace Ads;

/// <summary>
/// Stands between the game and the mediation bridge: binds the SDK's callbacks to <see cref="AdListeners"/>,
/// starts the SDK with the game's answers, forwards consent, pause and resume, and tells the SDK about screens,
/// clears, purchases and ad opportunities. Without a bridge every SDK call is skipped.
/// </summary>
public sealed class AdsController : Behaviour
{
    public const string OBJECT_NAME = "AdsController";

    private OrvineMediation? _orvineMediation;
    private AdListeners? _adListeners;
    private SignalBus? _signalBus;
    private bool _initialised;

#pragma warning disable IDE1006 // the flags' long-standing names
    /// <summary>
    /// Both flags start false and are written by AdListeners.OnAdAvailabilityChanged, so they hold
    /// the SDK's last report rather than a fresh query.
    /// </summary>
    public bool interstitialAdAvailable;
    public bool rewardedVideoAdAvailable;
#pragma warning restore IDE1006

    private static readonly HostLocal<AdsController?> InstanceSlot = new();
    public static AdsController? Instance { get => InstanceSlot.Value; private set => InstanceSlot.Value = value; }

    /// <summary>The scene's controller, created on its own persistent object the first time it is needed.</summary>
    public static AdsController EnsureInstance()
    {
        // A controller whose object has been destroyed does not count, even if the slot still
        // refers to it; a new holder is made instead.
        if (Instance != null && !Instance.gameObject.destroyed) return Instance;
        var holder = new GameObject(OBJECT_NAME);
        return holder.AddComponent<AdsController>();
    }

    internal OrvineMediation? Mediation => _orvineMediation;

    protected override void Awake()
    {
        Instance = this;
        _adListeners = new AdListeners(this);
        _orvineMediation = OrvineMediation.GetInstance();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// Creates the listeners if Awake has not done so, and otherwise returns the existing ones.
    /// Handlers must be added to the same instance that Bind attached to the SDK, or they would not
    /// hear its callbacks.
    /// </summary>
    public AdListeners GetAdListenersInstance() => _adListeners ??= new AdListeners(this);

    /// <summary>Binds the SDK's callbacks, starts the SDK and hears the game's events; once.</summary>
    public void Initialise()
    {
        if (_initialised) return;
        // Set before any work, so a repeated or nested call returns at once and cannot subscribe
        // twice.
        _initialised = true;
        // The bus is looked up only here. It must be bound before the first call, since level wins
        // and purchases are not subscribed to without it and a later call returns early.
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        // Callbacks are bound before the SDK starts, so that an event raised during its start-up,
        // such as the initialised one, is not missed.
        if (_orvineMediation != null) GetAdListenersInstance().Bind(_orvineMediation.MediationListeners);
        _orvineMediation?.Initialize(new AdsConfig());
        // Opting in, accepting the policy, asking for deletion and cancelling it all reach the SDK.
        AdsSettings.Current.RegisterForConsentChanges(UpdateConsentStatus);
        GameEvents.RegisterForOnNewSessionStarted(OnNewSessionStarted);
        GameEvents.RegisterForTrackAdOpportunity(OnTrackAdOpportunity);
        GameEvents.RegisterForApplicationPause(OnPauseOrResume);
        WFScreenManager.OnScreenManagerScreenOpened += OnScreenChanged;
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnPuzzleCleared);
        _signalBus?.Register<SignalIAP.SignalPurchaseSuccess>(OnPurchaseSuccessful);
    }

    /// <summary>
    /// Where the CMP flow applies, its advertiser consent alone decides; elsewhere the game's own
    /// consent does. The two are not combined: a yes in the game's settings does not count for a
    /// player in the CMP flow who refused there.
    /// </summary>
    public static bool GetUserConsentStatus()
    {
        var settings = AdsSettings.Current;
        if (settings.IsCMPFlowEligible())
        {
            bool cmp = settings.GetAdvertiserConsentForCMP();
            Debug.Log("Ad Consent : Updating consent in Ad Mediation with cmp " + (cmp ? "True" : "False"));
            return cmp;
        }

        bool given = settings.HasGivenConsent();
        Debug.Log("Ad Consent : Updating consent in Ad Mediation without cmp " + (given ? "True" : "False"));
        return given;
    }

    public void UpdateConsentStatus()
    {
        if (GetUserConsentStatus()) GrantConsent();
        else RevokeConsent();
    }

    public void GrantConsent() => _orvineMediation?.GrantConsent();

    public void RevokeConsent() => _orvineMediation?.RevokeConsent();

    protected override void OnApplicationPause(bool pauseStatus) => OnPauseOrResume(pauseStatus);

    /// <summary>
    /// The engine's pause callback and the game's pause event both end here. Being static, it acts
    /// on the current Instance and does nothing when there is no controller or bridge.
    /// </summary>
    private static void OnPauseOrResume(bool pause)
    {
        if (Instance?._orvineMediation is not { } mediation) return;
        if (pause) mediation.OnAppPause();
        else mediation.OnAppResume();
    }

    public void ShowBannerAd()
    {
        if (_orvineMediation == null) return;
        Debug.Log("Orvine: Game: Banners: showBannerAd");
        // The helper is told the banner is up only if the bridge reports success. The breadcrumb
        // below is logged either way, so it marks the attempt, not the result.
        if (_orvineMediation.ShowBanner()) BannerAdsHelper.SetBannerShown(true);
        GameEvents.Log(AdListeners.BANNER_AD_SHOW);
    }

    public void HideBannerAd()
    {
        Debug.Log("Orvine: Game: Banners: hideBannerAd");
        _orvineMediation?.HideBanner();
        // Cleared even without a bridge, so the helper does not go on reporting a banner after a
        // hide request.
        BannerAdsHelper.SetBannerShown(false);
    }

    public bool IsInterstitialAdAvailable() => interstitialAdAvailable;

    /// <summary>
    /// False without a bridge; otherwise the bridge's own answer.
    /// </summary>
    public bool ShowInterstitialAd() => _orvineMediation?.ShowInterstitial() ?? false;

    public bool IsRewardedAdAvailable() => rewardedVideoAdAvailable;

    public bool ShowRewardedAd() => _orvineMediation?.ShowRewardedVideo() ?? false;

    public static void FireEligibilityMetTracking(string trackF) =>
        Track.TrackCounter("ads_logic", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "interstitial", trackF, "", "");

    public static void ShowMediationDebugger() => Instance?._orvineMediation?.ShowMediationDebugger();

    public void OnNewSessionStarted(int puzzleNum)
    {
        _orvineMediation?.SetPuzzleNum(puzzleNum);
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "[MAX] Session Puzzle Number: {0}", puzzleNum));
    }

    public void OnScreenChanged(BaseScreen? screen, object[] args)
    {
        // The latest normal level is read at the moment of the change; 0 is sent while no level
        // manager is bound.
        int level = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetLatestLevelForNormalChallenge() : 0;
        SendAction("[MAX] Screen Changed: ", w =>
        {
            w.WritePropertyName("action");
            w.WriteValue("onScreenChange");
            w.WritePropertyName("currScreen");
            // A null screen is written as JSON null, so the member stays:
            // {"action":"onScreenChange","currScreen":null,"puzzleNum":12}.
            w.WriteValue(screen?.GetType().Name);
            w.WritePropertyName("puzzleNum");
            w.WriteValue(level);
        });
    }

    public void OnPuzzleCleared(GameBoardSignals.SignalLevelWon signal) => SendAction("[MAX] Puzzle Clear: ", w =>
    {
        w.WritePropertyName("action");
        w.WriteValue("onPuzzleClear");
        w.WritePropertyName("puzzleType");
        w.WriteValue(signal.PuzzleType);
        w.WritePropertyName("puzzleTime");
        w.WriteValue(signal.TimeTakenToCompletePuzzle);
    });

    public void OnPurchaseSuccessful(SignalIAP.SignalPurchaseSuccess signal)
    {
        string text = SendAction("[MAX] Purchase Successful: ", w =>
        {
            w.WritePropertyName("action");
            w.WriteValue("onPurchase");
            w.WritePropertyName("purchaseAmount");
            w.WriteValue(signal.PurchaseAmount);
            w.WritePropertyName("isSubscription");
            w.WriteValue(signal.IsSubscription);
        });
        // SendAction has already logged this JSON under its own prefix; the text it returns is
        // reused here for a second line beside the other GameConfig entries.
        Debug.Log("Orvine: GameConfig: OnPurchaseSuccessful: " + text);
    }

    public void OnTrackAdOpportunity(string adType, bool coolDownStatus) => SendAction("[MAX] Track Ad Opportunity: ", w =>
    {
        w.WritePropertyName("action");
        w.WriteValue("adOpportunity");
        w.WritePropertyName("adType");
        // The invariant form keeps the value the same on every device: "interstitial" becomes
        // "INTERSTITIAL" even under a Turkish locale, where the ordinary upper case of i is a
        // different letter.
        w.WriteValue(adType.ToUpperInvariant());
        w.WritePropertyName("coolDownStatus");
        w.WriteValue(coolDownStatus);
    });

    /// <summary>One compact JSON object, members in the order written, logged and handed to the SDK.</summary>
    private string SendAction(string logPrefix, Action<JsonTextWriter> members)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        // The inner block closes the JSON writer before the text is read. The invariant culture
        // keeps a decimal point in numbers whatever the device's language.
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture })
        {
            writer.WriteStartObject();
            // The callback must write only name and value pairs, as the surrounding braces are
            // written here.
            members(writer);
            writer.WriteEndObject();
        }

        string json = text.ToString();
        Debug.Log(logPrefix + json);
        // Without a bridge the action is still built, logged and returned; only the hand-over is
        // skipped.
        _orvineMediation?.OnAction(json);
        return json;
    }

    protected override void OnDestroy()
    {
        GameEvents.UnregisterFromOnNewSessionStarted(OnNewSessionStarted);
        GameEvents.UnregisterFromTrackAdOpportunity(OnTrackAdOpportunity);
        GameEvents.UnregisterFromApplicationPause(OnPauseOrResume);
        WFScreenManager.OnScreenManagerScreenOpened -= OnScreenChanged;
        // Null if Initialise never ran or found no bus; in both cases there are no signal handlers
        // to remove.
        if (_signalBus != null)
        {
            _signalBus.Unregister<GameBoardSignals.SignalLevelWon>(OnPuzzleCleared);
            _signalBus.Unregister<SignalIAP.SignalPurchaseSuccess>(OnPurchaseSuccessful);
        }

        // Clears the slot only if it still holds this controller, so the late destruction of an
        // old one does not wipe out its successor.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
