/*
 * Keeps the coin counter in step with the inventory and decides when the wallet, its store button
 * and its free tag may be seen. Initialize must run first: it looks up the services, subscribes to
 * the economy's refresh event, the signal bus and screen changes, then sets the starting look.
 * From then on those events lead to RefreshHUD, SetButtonState or CheckIsWalletVisible, and the
 * last of these goes through ToggleWallet, which adds the wallet's own conditions. Dispose undoes
 * the subscriptions.
 */
using Tavrosa.Reward;
using common_infra;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Economy;
using Tavrosa.Popup.StorePopup;
using Kiln;
using Kiln.UI;
using Managers;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Common_UI;

/// <summary>
/// The coin wallet of the heads-up display: counts to the inventory, catches coin trails, shows the
/// "FREE" tag while the store has free coins for today, and opens the store from its button.
/// </summary>
public partial class CoinWallet : WalletBase
{
    public const string FREE_TAG_TEXT = "FREE";
    public const string EXP_W2E_STORE = "w2e_store";
    public const string STORE_SOURCE = "coin_counter";
    public const int SMALL_GRANT = 2000;
    public const int LARGE_GRANT = 8000;

    public CanvasGroup? storeButtonIconObj;
    public GameObject? freeTag;

    private EconomyManager? _economyManager;
    private GameStateManager? _gameStateManager;
    private SignalBus? _signalBus;
    private readonly Action<bool> _refreshHUD;
    private readonly Action<WalletSignals.SignalRefreshCoinWallet> _onRefreshSignal;
    private readonly Action<WalletSignals.SignalSetCoinWalletButtonState> _onButtonStateSignal;

    public CoinWallet()
    {
        // Each handler becomes a delegate once, so Dispose hands back the very objects that
        // Initialize registered.
        _refreshHUD = RefreshHUD;
        _onRefreshSignal = SignalRefreshCoinWallet;
        _onButtonStateSignal = SignalSignalSetCoinWalletButtonState;
    }

    public override void Initialize(FXSpawnerManager spawnerManager)
    {
        _spawnerManager = spawnerManager;
        _fxPoolManager = DependencyProvider.GetInstanceAsSingle<FXPoolManager>();
        _economyManager = DependencyProvider.GetInstanceAsSingle<EconomyManager>();
        _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        _signalBus = DependencyProvider.GetInstanceAsSingle<SignalBus>();

        // A missing economy manager counts as zero coins, so the display can still be set up.
        int coins = _economyManager?.GetInventoryCountForEconomy(EconomyType.Coin) ?? 0;

        if (_economyManager != null) _economyManager.RefreshUIView += _refreshHUD;
        _signalBus?.Register(_onRefreshSignal);
        _signalBus?.Register(_onButtonStateSignal);
        SubscribeToScreenChanges();

        Initialize(coins);
        // Hidden first, because CheckIsWalletVisible at the end returns without toggling when the
        // top screen is neither a popup nor a tweened screen, or is the collectables popup; the
        // wallet then stays hidden.
        ToggleWallet(false);
        CheckAndSetFreeCoinsTag();
        SetButtonState(ButtonState.Active);
        // A wallet made under a screen already open (a board started straight from the command line) shows as that
        // screen has it.
        CheckIsWalletVisible(null, null);
    }

    public override WalletBaseParticle? GetWalletBaseParticle() => _fxPoolManager?.GetCoinFromPool();

    public override void ReturnWalletBaseParticle(WalletBaseParticle particle)
    {
        // Only coin particles go back to the coin pool; another kind, or null, is logged and left
        // out of it.
        if (particle is CoinParticle coin) _fxPoolManager?.ReturnCoinToPool(coin);
        else Debug.LogError("The coin wallet cannot take back " + particle?.GetType().Name);
    }

    /// <summary>
    /// Each limit is the first amount of the next larger burst: 1999 gives 8 particles, 2000 and
    /// 7999 give 16, and 8000 gives 24.
    /// </summary>
    public override int GetParticlesCountToSpawn(int count) => count < SMALL_GRANT ? 8 : count < LARGE_GRANT ? 16 : 24;

    /// <summary>
    /// A request to hide always wins, while a request to show also needs an active coin economy and
    /// a player who is not new. Those conditions are read only at this moment, so a change in them
    /// shows at the next toggle.
    /// </summary>
    public override void ToggleWallet(bool isEnabled) => walletReference?.SetActive(isEnabled && CanShowCoinWallet());

    public bool CanShowCoinWallet() => IsCoinEconomyActive() && !IsNewUser();

    public override void RefreshHUD(bool immediate)
    {
        // This test also covers a missing economy manager, which is why the count below can be
        // read without a null check. With the economy inactive, tag and count stay as they are.
        if (!IsCoinEconomyActive()) return;
        CheckAndSetFreeCoinsTag();
        int coins = _economyManager!.GetInventoryCountForEconomy(EconomyType.Coin);
        if (!immediate)
        {
            AnimateWalletCount(coins);
            return;
        }
        // The immediate path sets the stored count before redrawing, so the text jumps to the new
        // total without an animation.
        _walletCount = coins;
        UpdateCountTextDisplay();
    }

    public override void SetButtonState(ButtonState state)
    {
        // The icon is hidden through its alpha, so its object stays active. An unknown state
        // throws here, before the icon or the base button state has changed.
        float iconAlpha = state switch
        {
            ButtonState.Active => 1f,
            ButtonState.Disabled or ButtonState.Deactivated => 0f,
            _ => throw new ArgumentOutOfRangeException(nameof(state), state, null),
        };
        if (storeButtonIconObj != null) storeButtonIconObj.alpha = iconAlpha;
        base.SetButtonState(state);
    }

    /// <summary>The tag shows while the store's free coins are offered and not yet taken today.</summary>
    public void CheckAndSetFreeCoinsTag()
    {
        bool show = IsFreeTagOffered();
        freeTag?.SetActive(show);
        SetFreeTagText(FREE_TAG_TEXT);
    }

    /// <summary>The enabled button's click (wired on the template): tracking, stop the home screen's animations, open the store.</summary>
    public void OnClickEnabledButton()
    {
        // Tracking comes first because it reads the topmost screen and whether the free tag shows,
        // both of which opening the store could change.
        ClickTracking();
        _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        DependencyProvider.GetInstanceAsSingle<StoreLauncherExpBased>()?.LaunchStore(STORE_SOURCE);
    }

    /// <summary>The click of the button in any other state: tracking only.</summary>
    public void OnClickDisabledButton() => ClickTracking();

    /// <summary>
    /// The payload is not read; the signal only asks for an animated recount from the inventory.
    /// </summary>
    public void SignalRefreshCoinWallet(WalletSignals.SignalRefreshCoinWallet payload) => RefreshHUD(false);

    public void SignalSignalSetCoinWalletButtonState(WalletSignals.SignalSetCoinWalletButtonState payload) => SetButtonState(payload.ButtonState);

    public override void Dispose()
    {
        UnsubscribeFromScreenChanges();
        if (_economyManager != null) _economyManager.RefreshUIView -= _refreshHUD;
        _signalBus?.Unregister(_onRefreshSignal);
        _signalBus?.Unregister(_onButtonStateSignal);
        base.Dispose();
    }

    /// <summary>
    /// Variant 0 never offers the tag. Without a game state manager the coins count as not yet
    /// taken, so the variant alone decides.
    /// </summary>
    private bool IsFreeTagOffered() =>
        ExperimentWrapper.Instance.GetChosenVariant(EXP_W2E_STORE) != 0
        && !(_gameStateManager?.GetFreeCoinsStoreReceivedToday() ?? false);

    private bool IsCoinEconomyActive() => _economyManager != null && _economyManager.IsCoinEconomyActive();

    /// <summary>
    /// With no level manager bound the player counts as new, which keeps the wallet hidden.
    /// </summary>
    private static bool IsNewUser() =>
        !DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) || levels == null || levels.IsNewUser();
}
