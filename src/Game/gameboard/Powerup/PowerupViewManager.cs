/*
 * Connects the power-up bar to the services that affect it. Initialise sets up the controls, then
 * subscribes to connectivity, rewarded adverts, inventory, coins and two bus signals, and Dispose
 * takes those subscriptions back. Changes in supply or connectivity end in RefreshPowerUpView,
 * while SignalPlayPowerUp goes straight to a control's execute method. One flag,
 * _animationEndFired, is shared by the prompt methods and the animator's exit signal, so a prompt
 * started through PlayPowerUpPrompt reports one end, whether it ran out or was interrupted.
 */
using Ads;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Extensions.AnimatorExtensions;
using Kiln;
using Signals;
using common_infra.ScreenManager;
using Tavrosa.GameBoard;
using Tavrosa.Powerup.ExtraSlotPowerup;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using UndoButton = Tavrosa.Powerup.Undo.Undo;
using ShuffleButton = Tavrosa.Powerup.Shuffle.Shuffle;
using WandButton = Tavrosa.Powerup.Wand.Wand;

namespace Tavrosa.Powerup;

/// <summary>
/// The power-up bar of the gameplay screen: initialises the four controls, refreshes them when the inventory,
/// the coins, the advert supply or the connectivity change, and executes power-ups granted by signal.
/// </summary>
public class PowerupViewManager : Behaviour, IDisposable
{
    /// <summary>
    /// OnAnimationStateExit compares this with the animator state's name; leaving a state of
    /// another name does not end the prompt.
    /// </summary>
    public const string PROMPT_STATE = "PowerUp_Jump";

#pragma warning disable IDE1006 // template fields keep their authored names
    public ExtraSlotPowerUpController extraSlotPowerUpController = new();
    public UndoButton? undoButton;
    public ShuffleButton? shuffleButton;
    public WandButton? wandButton;
    public Transform? toasterHolder;
#pragma warning restore IDE1006

    private GameAdsManager? _gameAdsManager;
    private InventoryDataManager? _inventoryDataManager;
    private SignalBus? _signalBus;
    /// <summary>
    /// Set last in Initialise and cleared first in Dispose, so a refresh raised outside that span
    /// does nothing.
    /// </summary>
    private bool _isInitialized;
    /// <summary>
    /// True means no prompt is waiting to be reported, so a stop before the first prompt fires no
    /// signal.
    /// </summary>
    private bool _animationEndFired = true;
    private Action<bool>? _onConnectivity;
    private Action? _onAdsLoaded;

    public bool IsInitialized => _isInitialized;

    /// <summary>Bar refreshes so far, for checks.</summary>
    public int RefreshCount { get; private set; }

    /// <summary>Whether the gameplay screen may take a refresh now (top-most and still playing).</summary>
    public Func<bool> CanRefreshOnInventoryChange { get; set; } = DefaultCanRefresh;

    /// <summary>
    /// Call once before each Dispose: a second call would add the inventory handlers again, while
    /// Dispose removes them one time.
    /// </summary>
    public void Initialise(GameplayScreen? gameplayScreen)
    {
        InitialisePowerUps();
        _onConnectivity ??= OnInternetConnectivityChange;
        // The event is static and would keep this manager reachable after the screen is gone, so
        // the delegate is kept in a field for Dispose to remove.
        ConnectionWrapper.OnInternetConnectivityChange += _onConnectivity;
        _gameAdsManager = Bound<GameAdsManager>();
        _onAdsLoaded ??= OnAdsLoaded;
        _gameAdsManager?.RegisterForRewardedVideoAdLoaded(_onAdsLoaded);
        _signalBus = Bound<SignalBus>();
        _inventoryDataManager = Bound<InventoryDataManager>();
        if (_inventoryDataManager != null)
        {
            _inventoryDataManager.OnPowerUpChanged += OnPowerUpChanged;
            _inventoryDataManager.OnEconomyChanged += OnEconomyValueChanged;
        }

        _signalBus?.Register<GameBoardSignals.SignalPlayPowerUp>(OnPlayPowerUp);
        _signalBus?.Register<AnimatorSignals.SignalAnimationStateExit>(OnAnimationStateExit);
        _isInitialized = true;
    }

    public void InitialisePowerUps()
    {
        extraSlotPowerUpController.Initialise();
        undoButton?.Initialise([]);
        shuffleButton?.Initialise([]);
        wandButton?.Initialise([]);
    }

    public void RefreshPowerUpView()
    {
        if (!_isInitialized) return;
        RefreshCount++;
        undoButton?.SetupView();
        shuffleButton?.SetupView();
        wandButton?.SetupView();
        extraSlotPowerUpController.SetupView();
    }

    /// <summary>
    /// The arguments are not read: a change to one power-up sets up the view of the whole bar.
    /// </summary>
    public void OnPowerUpChanged(PowerUpType type, int prevQuantity, int currentQuantity)
    {
        if (CanRefreshOnInventoryChange()) RefreshPowerUpView();
    }

    public void OnEconomyValueChanged(EconomyType type, int quantity)
    {
        // The type is tested first, so other currencies neither refresh the bar nor run the screen
        // check.
        if (type == EconomyType.Coin && CanRefreshOnInventoryChange()) RefreshPowerUpView();
    }

    /// <summary>
    /// Unlike the inventory handlers, this and the connectivity handler refresh without asking
    /// CanRefreshOnInventoryChange.
    /// </summary>
    public void OnAdsLoaded() => RefreshPowerUpView();

    public void OnInternetConnectivityChange(bool connected) => RefreshPowerUpView();

    /// <summary>A granted use: no charge and no coins are taken.</summary>
    public void OnPlayPowerUp(GameBoardSignals.SignalPlayPowerUp signal)
    {
        // Calls the execute methods directly instead of going through TryExecutingPowerUp. For the
        // wand, IsForcedUse arrives as isPowerTile, and true leaves out its use tracking.
        switch (signal.PowerUpType)
        {
            case PowerUpType.Undo:
                undoButton?.ExecuteUndo();
                break;
            case PowerUpType.Shuffle:
                shuffleButton?.ExecuteShuffle();
                break;
            case PowerUpType.Wand:
                wandButton?.ExecuteWand(signal.IsForcedUse);
                break;
            case PowerUpType.ExtraSlotPowerUp:
                extraSlotPowerUpController.ForcePlayPowerUp();
                break;
        }
    }

    public Transform? GetToasterHolderTransform() => toasterHolder;

    public void PlayPowerUpPrompt(PowerUpType type)
    {
        // Arms the end report before the motion starts. Calling PlayPowerupPrompt directly plays
        // the motion without arming it, so no end would be signalled.
        _animationEndFired = false;
        PlayPowerupPrompt(type);
    }

    public void PlayPowerupPrompt(PowerUpType type)
    {
        switch (type)
        {
            case PowerUpType.Undo:
                undoButton?.PlayPromptRoutine();
                break;
            case PowerUpType.Shuffle:
                shuffleButton?.PlayPromptRoutine();
                break;
            case PowerUpType.Wand:
                wandButton?.PlayPromptRoutine();
                break;
        }
    }

    public void StopPowerUpPrompt(InteractionType interactionType)
    {
        // Our animator leaves the jump at once on "stop", and that exit reads as a natural end; the
        // interaction's reason is recorded first so the prompt ends as the interaction, not as "auto".
        TryFirePromptAnimationEnded(interactionType);
        // The type of the running prompt is not remembered, so all three buttons are told to stop.
        undoButton?.StopPromptAnimation();
        shuffleButton?.StopPromptAnimation();
        wandButton?.StopPromptAnimation();
    }

    public void OnAnimationStateExit(AnimatorSignals.SignalAnimationStateExit signal)
    {
        // None stands for a prompt that ran out by itself. After StopPowerUpPrompt the flag is
        // already set, so the exit it causes adds no second report.
        if (signal.StateInfo.Name == PROMPT_STATE) TryFirePromptAnimationEnded(InteractionType.None);
    }

    public void TryFirePromptAnimationEnded(InteractionType reason)
    {
        if (_animationEndFired) return;
        // Set before firing, so a handler that calls back into this class cannot fire the signal
        // again.
        _animationEndFired = true;
        _signalBus?.Fire(new GameBoardSignals.SignalPowerupPromptAnimationEnded(reason));
    }

    public virtual void Dispose()
    {
        // Makes a repeated Dispose, or one without Initialise, do nothing.
        if (!_isInitialized) return;
        _isInitialized = false;
        if (_inventoryDataManager != null)
        {
            _inventoryDataManager.OnPowerUpChanged -= OnPowerUpChanged;
            _inventoryDataManager.OnEconomyChanged -= OnEconomyValueChanged;
        }

        _signalBus?.Unregister<GameBoardSignals.SignalPlayPowerUp>(OnPlayPowerUp);
        undoButton?.Dispose();
        wandButton?.Dispose();
        shuffleButton?.Dispose();
        extraSlotPowerUpController.Dispose();
        if (_onConnectivity != null) ConnectionWrapper.OnInternetConnectivityChange -= _onConnectivity;
        _signalBus?.Unregister<AnimatorSignals.SignalAnimationStateExit>(OnAnimationStateExit);
        if (_onAdsLoaded != null) _gameAdsManager?.UnregisterForRewardedVideoAdLoaded(_onAdsLoaded);
    }

    /// <summary>The gameplay screen is the top-most tweened screen and its play has not ended.</summary>
    public static bool DefaultCanRefresh() => WFScreenManager.GetTopMostTweenedScreen() is GameplayScreen screen && !screen.HasPlayEnded();

    /// <summary>
    /// Turns a failed lookup into null; Initialise then skips the subscriptions of that service.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
