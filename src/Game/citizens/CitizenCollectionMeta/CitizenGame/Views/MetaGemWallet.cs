/*
 * Shows the gem balance and reacts to three wallet signals: refresh, toggle and button state.
 * Initialize registers the handlers, hides the wallet, sets the count and starts loading the grant
 * sound; after that, screen changes decide visibility through CheckIsWalletVisible. A tap goes
 * either to the portal popup or, while the meta is locked, to a timed toaster. The stored balance
 * lives in CitizenCollectionProgressionDataManager, and this class only displays it. Dispose
 * undoes the registrations and releases the sound.
 */
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame.CitizenPortal;
using Tavrosa.Citizens;
using Tavrosa.Common_UI;
using Tavrosa.HomeScreen;
using WFUI;
using Wrenfield.AssetManagement;
using Wrenfield.AudioManagement;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.CitizenCollectionMeta;

/// <summary>
/// The gem counter beside the coin wallet: counts the citizen gems, catches gem trails, opens the portal
/// popup, and while the meta is still locked tells the player when gems start. Shown only while the meta's
/// experiment is on.
/// </summary>
public sealed class MetaGemWallet : WalletBase
{
    public const string LOCKED_WALLET_TEXT = "Start collecting gems\nafter Level {0}";
    public const string GRANT_SOUND = "gem_grant";
    public const string TOO_FEW_GEMS_POPUP = "TooFewGemsPopup";
    public const string COLLECTABLES_POPUP = "CollectablesPopup";
    public const string LOCKED_ORDER = "gem_locked";
    public const float TOASTER_SECONDS = 4f;
    public const int SMALL_GRANT = 2000;
    public const int LARGE_GRANT = 8000;
    private const string LOG_TAG = "MetaGemWallet";

    // Full screens over which the wallet hides.
    private static readonly string[] WalletlessScreens = ["DailyChallengeScreen", "GameplayScreen", "PrivacyPolicyScreen"];

#pragma warning disable IDE1006 // template fields keep their authored names
    public CanvasGroup? toasterCanvasGroup;
    public WFUIText? toasterText;
    public GameObject? toasterParent;
#pragma warning restore IDE1006

    private SignalBus? _signalBus;
    private CitizenGameManager? _citizenGameManager;
    private IAssetProvider? _assetProvider;
    private int _audioReleaseHandle;
    /// <summary>
    /// Says whether _audioReleaseHandle holds a loaded asset; the handle means nothing while this
    /// is false.
    /// </summary>
    private bool _audioPreloaded;
    /// <summary>
    /// The handlers are kept in fields so that Dispose unregisters the same delegate instances that
    /// Initialize registered; a new lambda would not match.
    /// </summary>
    private readonly Action<WalletSignals.SignalRefreshGemWallet> _onRefresh;
    private readonly Action<WalletSignals.SignalToggleGemWallet> _onToggle;
    private readonly Action<WalletSignals.SignalSetGemWalletButtonState> _onButtonState;

    public MetaGemWallet()
    {
        _onRefresh = s => RefreshHUD(s.Immediate);
        _onToggle = s => ToggleWallet(s.IsEnable);
        _onButtonState = s => SetButtonState(s.ButtonState);
    }

    public bool IsToasterShown => toasterCanvasGroup != null && toasterCanvasGroup.alpha > 0f;

    public override void Initialize(FXSpawnerManager spawnerManager)
    {
        _spawnerManager = spawnerManager;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _fxPoolManager = DependencyProvider.TryGetInstanceAsSingle(out FXPoolManager pools) ? pools : null;
        _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider assets) ? assets : null;

        _signalBus?.Register(_onRefresh);
        _signalBus?.Register(_onToggle);
        _signalBus?.Register(_onButtonState);
        SubscribeToScreenChanges();

        // Starts hidden, whatever the experiment says; a toggle signal or a screen change shows it
        // later.
        ToggleWallet(false);
        // Calls the base overload that takes a count, not this method again.
        Initialize(CitizenCollectionProgressionDataManager.Instance.GetGems());
        SetButtonState(ButtonState.Active);
        // Nothing to load while the meta is off.
        if (IsExperimentOn) MainThread.Forget(PreloadSoundAsync(), GameEvents.LogException);
    }

    private async Task PreloadSoundAsync()
    {
        if (_assetProvider == null) return;
        int handle = await _assetProvider.PreloadAssetsAsync<object>(GRANT_SOUND);
        // The wallet can be destroyed while the load is awaited. The handle is then released on
        // the spot, because ReleaseSound does nothing while _audioPreloaded is false.
        if (destroyed)
        {
            _assetProvider.ReleasePreloadedAssets(handle);
            return;
        }
        // Stored before the flag is set, so whoever sees the flag also finds a valid handle.
        _audioReleaseHandle = handle;
        _audioPreloaded = true;
    }

    public override WalletBaseParticle? GetWalletBaseParticle() => _fxPoolManager?.GetGemFromPool();

    /// <summary>
    /// Only gem particles belong in this pool; any other kind, or null, is logged and not pooled.
    /// </summary>
    public override void ReturnWalletBaseParticle(WalletBaseParticle particle)
    {
        if (particle is GemParticle gem) _fxPoolManager?.ReturnGemToPool(gem);
        else Debug.LogError("The gem wallet cannot take back " + particle?.GetType().Name);
    }

    /// <summary>
    /// The limits belong to the higher step: 1999 gems spawn 4 particles, 2000 to 7999 spawn 8, and
    /// 8000 or more spawn 16.
    /// </summary>
    public override int GetParticlesCountToSpawn(int count) => count < SMALL_GRANT ? 4 : count < LARGE_GRANT ? 8 : 16;

    public override void ToggleWallet(bool isEnabled) => walletReference?.SetActive(isEnabled);

    // The effect layer can come up before the citizen manager is bound: looked up until found.
    private CitizenGameManager? Citizens =>
        _citizenGameManager ??= DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager citizens) ? citizens : null;

    // Until the manager is bound (the start-up makes the wallet first) the experiment itself answers: the manager
    // reads its switch from there.
    private bool IsExperimentOn =>
        Citizens?.IsFeatureExperimentVariant() ?? ExperimentWrapper.Instance.GetChosenVariant(CitizenGameManager.EXP_NAME) != 0;

    /// <summary>
    /// Reads the stored balance each time, so callers never pass an amount. An immediate refresh
    /// jumps to the number, otherwise the counter runs up or down to it.
    /// </summary>
    public override void RefreshHUD(bool immediate)
    {
        if (!IsExperimentOn) return;
        int gems = CitizenCollectionProgressionDataManager.Instance.GetGems();
        if (immediate) SetWalletCount(gems);
        else AnimateWalletCount(gems);
    }

    /// <summary>The top-most view decides; the collectables popup leaves the wallet as it is.</summary>
    public override void CheckIsWalletVisible(BaseScreen? screen, object[]? args)
    {
        // With the experiment off the wallet is left as it is, which after Initialize means
        // hidden.
        if (!IsExperimentOn) return;
        // The screen passed in is ignored, since the event may concern a view that is covered by
        // another one.
        BaseScreen? top = WFScreenManager.GetTopMostBaseScreen();
        // Popups are judged before full screens: the portal and too-few-gems popups show the
        // wallet, the collectables popup changes nothing, and other popups hide it.
        if (top is PopupScreen popup)
        {
            if (IsOfClass(popup, COLLECTABLES_POPUP)) return;
            if (IsOfClass(popup, nameof(CitizenPortalPopup)) || IsOfClass(popup, TOO_FEW_GEMS_POPUP))
            {
                ToggleWallet(true);
                // Overrides any button state set earlier by signal; the full-screen path below
                // leaves that state alone.
                SetButtonState(ButtonState.Active);
                return;
            }
            ToggleWallet(false);
            return;
        }
        // No view on top gives nothing to decide by, so the current visibility stays.
        if (top == null) return;
        foreach (string name in WalletlessScreens)
        {
            if (IsOfClass(top, name))
            {
                ToggleWallet(false);
                return;
            }
        }
        ToggleWallet(true);
    }

    public override void SpawnWalletParticle(Microsoft.Xna.Framework.Vector3 startPos, RectTransform endPos, int spawnCount, Action? onFirstParticleReached,
        Action? onAllParticlesReached, bool isWalletHUDNeeded)
    {
        // Until its preload lands the clip is not there: the gems fly silently.
        if (_audioPreloaded && DependencyProvider.TryGetInstanceAsSingle(out IAudioPlayerFacade audio)) audio?.PlayOneShot(GRANT_SOUND, AudioMixerType.SFX);
        base.SpawnWalletParticle(startPos, endPos, spawnCount, onFirstParticleReached, onAllParticlesReached, isWalletHUDNeeded);
    }

    /// <summary>The wallet button: the portal popup once the meta is unlocked, else when gems start.</summary>
    public void OnClickWallet()
    {
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        CitizenGameManager? citizens = Citizens;
        // A manager that is not bound yet counts as locked, so an early tap gets the toaster
        // instead of a popup without data.
        if (citizens == null || !citizens.IsFeatureActive())
        {
            ShowLockedToaster();
            return;
        }

        // Jumps to the stored balance, so the popup does not open beside a counter that is still
        // out of date.
        RefreshHUD(true);
        PortalType portal = citizens.GetActiveRecurringPortalType();
        // A tracking failure is logged and swallowed here, so it cannot keep the popup from
        // opening.
        try
        {
            SendGemTracking(citizens, portal);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
        WFScreenManager.ShowPopup<CitizenPortalPopup>([new CitizenPortalPopup.Arguments(portal)]);
    }

    public void OnClickToaster() => TrackLocked("toaster_tap");

    private void ShowLockedToaster()
    {
        toasterText?.SetText(LOCKED_WALLET_TEXT, CitizenGameManager.UNLOCK_LEVEL.ToString(CultureInfo.InvariantCulture));
        // Drops the pending close so that a repeated tap restarts the full time: taps at 0 and 3
        // seconds close the toaster at 7, not at 4.
        CancelInvoke(nameof(DisableToaster));
        if (toasterCanvasGroup != null)
        {
            toasterCanvasGroup.alpha = 1f;
            toasterCanvasGroup.interactable = true;
            toasterCanvasGroup.blocksRaycasts = true;
        }
        toasterParent?.GetComponent<Selectable>()?.Select();
        Invoke(nameof(DisableToaster), TOASTER_SECONDS);
        TrackLocked("view");
    }

    public void DisableToaster()
    {
        // This method is public and can run ahead of its timer; without the cancel, the timer
        // would later track a second "close".
        CancelInvoke(nameof(DisableToaster));
        if (toasterCanvasGroup != null)
        {
            toasterCanvasGroup.alpha = 0f;
            toasterCanvasGroup.interactable = false;
            toasterCanvasGroup.blocksRaycasts = false;
        }
        TrackLocked("close");
        // The grant sound stays loaded: the toaster shows only while the meta is locked, and the gems that come
        // with the unlock would otherwise fly silently for the rest of the session. Dispose releases it.
    }

    private void ReleaseSound()
    {
        if (!_audioPreloaded) return;
        // Cleared first, so a second call releases nothing and SpawnWalletParticle stops playing
        // the clip.
        _audioPreloaded = false;
        _assetProvider?.ReleasePreloadedAssets(_audioReleaseHandle);
    }

    private static void TrackLocked(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), LOCKED_ORDER, family, "", "", "", "", "");

    private static void SendGemTracking(CitizenGameManager citizens, PortalType portal)
    {
        int portalUnlocked = 0;
        foreach (int id in citizens.GetPortalCitizens(portal))
        {
            if (citizens.IsCitizenUnlocked(id)) portalUnlocked++;
        }
        // Joins two counts: "5_2" means five citizens unlocked overall, two of them from this
        // portal.
        string family = citizens.GetUnlockedCitizenList().Count.ToString(CultureInfo.InvariantCulture) + "_" + portalUnlocked.ToString(CultureInfo.InvariantCulture);
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "gem", family,
            citizens.GetGems().ToString(CultureInfo.InvariantCulture), CitizenTrackingUtils.GetPortalTypeAndDraws(portal), "", "", "");
    }

    public override void Dispose()
    {
        // Only the timer is cancelled; the toaster is not closed through DisableToaster, so
        // disposing sends no "close" event.
        CancelInvoke(nameof(DisableToaster));
        UnsubscribeFromScreenChanges();
        _signalBus?.Unregister(_onRefresh);
        _signalBus?.Unregister(_onToggle);
        _signalBus?.Unregister(_onButtonState);
        ReleaseSound();
        base.Dispose();
    }
}
