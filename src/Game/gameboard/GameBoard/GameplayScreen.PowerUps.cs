using Kiln;
using Signals;
using Tavrosa.Powerup;
using Tavrosa.Powerup.ExtraSlotPowerup;
using Tavrosa.Powerup.Wand;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard;

// The level's power-ups: their services bound with the screen, the bar set up with the interface, the wand
// sweep loaded beside the pools, and all of it released when the screen goes.
public partial class GameplayScreen
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public PowerupViewManager? powerupViewManager;
#pragma warning restore IDE1006

    private ExtraSlotPowerUpManager? _extraSlotPowerUpManager;
    private OutOfCoinManager? _outOfCoinManager;
    private PowerUpManager? _powerUpManager;
    private PowerUpToasterProvider? _powerUpToasterProvider;
    private WandAnimationViewHandler? _wandAnimationViewHandler;
    private Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations.GameplayHintSystem? _gameplayHintSystem;
    private Tavrosa.BubblePop.BubblePopController.BubblePopManager? _bubblePopManager;

    public PowerUpManager? PowerUpManager => _powerUpManager;

    public WandAnimationViewHandler? WandAnimation => _wandAnimationViewHandler;

    /// <summary>This puzzle view's hints; none while the hint experiment is off or the screen is put away.</summary>
    public Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations.GameplayHintSystem? HintSystem => _gameplayHintSystem;

    /// <summary>This puzzle view's idle bubble; none while the bubble experiment is off or the screen is put away.</summary>
    public Tavrosa.BubblePop.BubblePopController.BubblePopManager? BubblePops => _bubblePopManager;

    private void BindExtraSlotManager() => _extraSlotPowerUpManager = DependencyProvider.BindInstanceAsSingle(new ExtraSlotPowerUpManager());

    private void BindPowerUpServices()
    {
        _outOfCoinManager = DependencyProvider.BindInstanceAsSingle(new OutOfCoinManager());
        _powerUpManager = DependencyProvider.BindInstanceAsSingle(new PowerUpManager(powerupViewManager, _outOfCoinManager));
        _powerUpToasterProvider = DependencyProvider.BindInstanceAsSingle(new PowerUpToasterProvider());
    }

    /// <summary>
    /// A new idle-behaviour manager per puzzle view, with the behaviours whose experiments are on: hints, then the
    /// bubble, then the power-up prompts, each second in that order.
    /// </summary>
    private void HandleIdleGameBehaviours()
    {
        _idleGameBehaviourManager = DependencyProvider.BindInstanceAsSingle(new Tavrosa.IdleGameBehaviour.IdleGameBehaviourManager());
        _gameplayHintSystem = Tavrosa.IdleGameBehaviour.IdleGameBehaviourImplementations.GameplayHintSystem.TryRegisterToIdleGameBehaviour(_idleGameBehaviourManager);
        _bubblePopManager = Tavrosa.BubblePop.BubblePopController.BubblePopManager.TryRegisterToIdleGameBehaviour(_idleGameBehaviourManager);
        PowerUpPromptManager.TryRegisterToIdleGameBehaviour(_idleGameBehaviourManager);
        _idleGameBehaviourManager.Initialise();
    }

    private async Task LoadWandAnimation()
    {
        if (_wandAnimationViewHandler != null || !DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? provider) || provider == null) return;
        GameObject? instance = await provider.InstantiateAsync(WandAnimationViewHandler.TEMPLATE, dynamicCanvas ?? transform);
        _wandAnimationViewHandler = instance?.GetComponent<WandAnimationViewHandler>();
        if (instance != null) instance.SetActive(false);
    }

    private void SetupPowerUpBar()
    {
        powerupViewManager?.Initialise(this);
        _wandAnimationViewHandler?.Initialize();
        powerupViewManager?.RefreshPowerUpView();
    }

    public void RefreshPowerUpBar() => powerupViewManager?.RefreshPowerUpView();

    /// <summary>Offered to the level flow: the wand's in, tap and out sequences.</summary>
    public void PlayWandAnimation(WandAnimType type, Action onAnimationEnd)
    {
        if (_wandAnimationViewHandler == null) onAnimationEnd();
        else _wandAnimationViewHandler.Play(type, onAnimationEnd);
    }

    private void DisposePowerUps(Action<Action> step)
    {
        step(() => powerupViewManager?.Dispose());
        step(() => _wandAnimationViewHandler?.Dispose());
    }

    /// <summary>Unbinding the idle manager disposes its behaviours: a hint still showing goes with it.</summary>
    private void UnbindIdleGameBehaviours()
    {
        Unbind(ref _idleGameBehaviourManager);
        _gameplayHintSystem = null;
        _bubblePopManager = null;
    }

    private void UnbindExtraSlotManager() => Unbind(ref _extraSlotPowerUpManager);

    private void UnbindPowerUpManager() => Unbind(ref _powerUpManager);

    private void UnbindPowerUpToaster() => Unbind(ref _powerUpToasterProvider);

    private void UnbindOutOfCoinManager() => Unbind(ref _outOfCoinManager);
}
