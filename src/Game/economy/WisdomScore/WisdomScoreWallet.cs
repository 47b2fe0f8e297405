/*
 * Displays the lifetime wisdom score held by GameStateManager; the wallet keeps only a copy for
 * drawing. Initialize resolves the services, draws the first value, hides the wallet and then
 * registers for the refresh and button-state signals and for screen changes. CheckIsWalletVisible
 * decides from the topmost screen whether to show, hide or leave the wallet alone, and its showing
 * goes through ToggleWallet, where the experiment has the last word. Trail particles are borrowed
 * from FXPoolManager and handed back to it. Dispose undoes the registrations.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.WisdomScore;

/// <summary>
/// The heads-up counter of the wisdom score: shows the lifetime score, catches wisdom trails, and hides where
/// the player is playing or deciding on consent. Nothing of it shows unless the score's visuals are on.
/// </summary>
public class WisdomScoreWallet : WalletBase
{
    public const int SHORT_FORM_FROM = 10000;
    public const int SMALL_GRANT = 2000;
    public const int LARGE_GRANT = 8000;
    public const string CHEATS_POPUP = "CheatsPopup";

    // Screens the wallet never shows over.
    private static readonly string[] WalletlessScreens = ["DailyChallengeScreen", "GameplayScreen", "PrivacyPolicyScreen"];

    private GameStateManager? _gameStateManager;
    private SignalBus? _signalBus;
    /// <summary>
    /// Both handlers are held as fields so that Dispose unregisters the very delegates Initialize
    /// registered.
    /// </summary>
    private readonly Action<WalletSignals.SignalRefreshWisdomWallet> _onRefreshSignal;
    private readonly Action<WalletSignals.SignalSetWisdomWalletButtonState> _onButtonStateSignal;

    public WisdomScoreWallet()
    {
        _onRefreshSignal = SignalRefreshWisdomWallet;
        _onButtonStateSignal = SignalSignalSetWisdomWalletButtonState;
    }

    public override void Initialize(FXSpawnerManager spawnerManager)
    {
        _spawnerManager = spawnerManager;
        // Each of these three services may be missing. The wallet then runs with less: no
        // particles, no signals, or a score of 0.
        _fxPoolManager = DependencyProvider.TryGetInstanceAsSingle(out FXPoolManager pools) ? pools : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
        _gameStateManager = DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) ? state : null;

        // The count and text are set and the wallet hidden before any registration, so a signal
        // cannot reach a half-prepared wallet.
        Initialize(Score());
        RefreshHUD(true);
        ToggleWallet(false);
        SetButtonState(ButtonState.Active);

        _signalBus?.Register(_onRefreshSignal);
        _signalBus?.Register(_onButtonStateSignal);
        SubscribeToScreenChanges();
    }

    public override WalletBaseParticle? GetWalletBaseParticle() => _fxPoolManager?.GetWisdomFromPool();

    public override void ReturnWalletBaseParticle(WalletBaseParticle particle)
    {
        // Only a WisdomParticle fits this pool. Another wallet's particle, or null, is logged and
        // not pooled.
        if (particle is WisdomParticle wisdom) _fxPoolManager?.ReturnWisdomToPool(wisdom);
        else Debug.LogError("The wisdom wallet cannot take back " + particle?.GetType().Name);
    }

    /// <summary>
    /// The bounds belong to the upper step: 1999 gives 4 particles, 2000 gives 8, 7999 still 8, and
    /// 8000 gives 16.
    /// </summary>
    public override int GetParticlesCountToSpawn(int count) => count < SMALL_GRANT ? 4 : count < LARGE_GRANT ? 8 : 16;

    /// <summary>
    /// Asking to show is only a request, since the experiment must agree; asking to hide always
    /// passes false on.
    /// </summary>
    public override void ToggleWallet(bool isEnabled) => walletReference?.SetActive(isEnabled && WisdomScoreManager.CanShowWisdomScoreVisuals());

    /// <summary>The first matching row wins: the collectables popup keeps the wallet as it is, non-tweened screens too.</summary>
    public override void CheckIsWalletVisible(BaseScreen? screen, object[]? args)
    {
        // Goes by the screen on top now; the screen and args parameters are not read.
        BaseScreen? top = WFScreenManager.GetTopMostBaseScreen();
        // Popups are settled first and never reach the screen rules below. The cheats popup shows
        // the wallet, the collectables popup leaves it alone, and any other popup hides it.
        if (top is PopupScreen popup)
        {
            if (IsOfClass(popup, CoinWallet.COLLECTABLES_POPUP)) return;
            ToggleWallet(IsOfClass(popup, CHEATS_POPUP));
            return;
        }
        // Also covers having no screen at all: null is not a TweenedScreen, so the wallet stays as
        // it was.
        if (top is not TweenedScreen tweened) return;
        foreach (string name in WalletlessScreens)
        {
            if (IsOfClass(tweened, name))
            {
                ToggleWallet(false);
                return;
            }
        }
        ToggleWallet(true);
    }

    /// <summary>Shows the score as it is now, in plain digits below 10000, else in its short form ("12.3K").</summary>
    public override void RefreshHUD(bool immediate)
    {
        // Read afresh from the game state rather than adjusted by a difference, so the display
        // catches up whatever was added in between. The amount to go is set to the same number,
        // and the immediate flag makes no difference here.
        _walletCount = Score();
        _amountToGo = _walletCount;
        SetWalletCountText(Format(_walletCount));
    }

    /// <summary>
    /// 9999 prints as "9999"; 10000 is the first score to take the short form. Invariant culture
    /// keeps the digits the same on every device.
    /// </summary>
    public static string Format(int score) =>
        score < SHORT_FORM_FROM ? score.ToString(CultureInfo.InvariantCulture) : WFUtil.GetAmountAsKMBString(score);

    /// <summary>Without the score's visuals the trail is skipped and its callbacks run at once.</summary>
    public override void SpawnWalletParticle(Vector3 startPos, RectTransform endPos, int spawnCount, Action? onFirstParticleReached,
        Action? onAllParticlesReached, bool isWalletHUDNeeded)
    {
        if (!WisdomScoreManager.CanShowWisdomScoreVisuals())
        {
            // Callers may be waiting on these callbacks to continue, so they still run, in the
            // order a trail would reach them: first particle, then all.
            onFirstParticleReached?.Invoke();
            onAllParticlesReached?.Invoke();
            return;
        }
        base.SpawnWalletParticle(startPos, endPos, spawnCount, onFirstParticleReached, onAllParticlesReached, isWalletHUDNeeded);
    }

    /// <summary>The wallet button's click.</summary>
    public void SendTrackingOnWisdomWalletClicked() =>
        Track.TrackCounter("home", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), WisdomScoreManager.KINGDOM,
            Score().ToString(CultureInfo.InvariantCulture), "", "", "", "", "");

    public void SignalRefreshWisdomWallet(WalletSignals.SignalRefreshWisdomWallet payload) => RefreshHUD(payload.Immediate);

    public void SignalSignalSetWisdomWalletButtonState(WalletSignals.SignalSetWisdomWalletButtonState payload) => SetButtonState(payload.ButtonState);

    /// <summary>
    /// Unregisters before the base class cleans up, so no refresh arrives at a wallet already taken
    /// down.
    /// </summary>
    public override void Dispose()
    {
        _signalBus?.Unregister(_onRefreshSignal);
        _signalBus?.Unregister(_onButtonStateSignal);
        UnsubscribeFromScreenChanges();
        base.Dispose();
    }

    /// <summary>
    /// Reads 0 when no game state was bound at Initialize.
    /// </summary>
    private int Score() => _gameStateManager?.GetWisdomScore() ?? 0;
}
