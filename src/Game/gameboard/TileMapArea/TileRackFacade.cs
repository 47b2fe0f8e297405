using System.Collections;
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The rack's single entry point: takes played tiles and undos from the board signals, owns the slot
/// controller and the level's view controller, and declares the loss when a tap fills the rack.
/// </summary>
public class TileRackFacade : IDisposable
{
    public const float LEVEL_LOSE_DELAY = 0.3f;
    public const string ADD_TILE_SOURCE = "TileRackFacade-AddTileToTileRack";

    private TileRegistry? _tileRegistry;
    private SignalBus? _signalBus;
    private TileRackViewController? _tileRackViewController;
    private IGameplayScreen? _gameplayScreen;
    private bool _isRackIn;
    private TileRackSlotController _tileRackSlotController = new();
    private bool _pulsating;
    private int _setsClearedBeforeInitialize;

    /// <summary>The rack object that tiles are parented under (none headless).</summary>
    public Transform? RackTransform { get; set; }

    /// <summary>Raised whenever the rack pulse stops; the extra slot stops its own pulse on it.</summary>
    public event Action? StopPulsationAnimationEvent;

    /// <summary>Raised when the rack's warning pulse starts; the extra slot pulses with it.</summary>
    public event Action? PulsateAnimationEvent;

    public bool IsPulsating => _pulsating;

    public bool IsRackIn => _isRackIn;

    public TileRackViewController? ViewController => _tileRackViewController;

    public void Initialize(IGameplayScreen gameplayScreen)
    {
        DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry);
        DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus);
        Initialize(gameplayScreen, registry, bus, null, null);
    }

    public void Initialize(IGameplayScreen gameplayScreen, TileRegistry? tileRegistry, SignalBus? signalBus,
        ITileRackAnimator? animator, IPlaySettings? settings)
    {
        UnregisterSignals();
        _isRackIn = false;
        _tileRegistry = tileRegistry;
        _tileRackSlotController = new TileRackSlotController();
        if (_tileRackViewController is not null)
        {
            _tileRackViewController.StartPulsationAnimation -= StartPulsationAnimation;
            _tileRackViewController.StopPulsationAnimation -= StopPulsationAnimation;
        }
        _tileRackViewController = new TileRackViewController();
        _tileRackViewController.Initialize(this, signalBus, tileRegistry, animator ?? new HeadlessTileFlight(tileRegistry, RackTransform), settings);
        _signalBus = signalBus;
        _signalBus?.Register<GameBoardSignals.SignalTilePlayed>(AddTileToTileRack);
        _signalBus?.Register<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        _gameplayScreen = gameplayScreen;
        _tileRackViewController.StartPulsationAnimation += StartPulsationAnimation;
        _tileRackViewController.StopPulsationAnimation += StopPulsationAnimation;
    }

    public void AddTileToTileRack(GameBoardSignals.SignalTilePlayed signal)
    {
        if (_tileRackViewController is null) return;
        Tile tile = signal.TilePlayed;
        bool loses = !_tileRackViewController.CheckTileCanBeAdded(tile) && !signal.DidUsePowerUp;
        _tileRackViewController.AddTileToTileRack(tile, signal.DidUsePowerUp);
        if (!loses) return;
        _gameplayScreen?.DisableAllTileInteraction();
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete(ADD_TILE_SOURCE, true));
        RoutineRunner.Start(TriggerLevelLoseAfterDelay());
        StopPulsationAnimationEvent?.Invoke();
        StopPulsateTileRack();
    }

    public void OnUndoPlayed(GameBoardSignals.SignalUndoPlayed signal)
    {
        _tileRackViewController?.RemoveTileFromTileRack(signal.TilePlayed);
        RearrangeTileRack();
    }

    /// <summary>
    /// The rack is full without a triple: the level is lost, and the game-over signal says so (true), so
    /// that taps and power-ups stop; a revive sends false.
    /// </summary>
    public void TriggerLevelLose()
    {
        RaiseGameplayStateMachine(Transitions.GameLoseTileRackFill);
        _signalBus?.Fire(new GameBoardSignals.SignalGameOver(true));
    }

    public void RearrangeTileRack() => _tileRackViewController?.RearrangeTileRack();

    public IEnumerator MatchVisualTiles(TileMatchAnimationData data)
    {
        if (_tileRackViewController is null) yield break;
        yield return _tileRackViewController.PlayMatchAnimation(data);
    }

    public void AnimateIn(float duration) => _isRackIn = true;

    public void AnimateOut() => _isRackIn = false;

    public int GetLogicalRackCount() => _tileRackViewController?.GetLogicalRackCount() ?? 0;

    public virtual List<Tile> GetLogicalTileRackTiles() => _tileRackViewController?.GetLogicalTilesOnTileRack() ?? new List<Tile>();

    public virtual List<Tile> GetVisualTileRackTiles() => _tileRackViewController?.GetVisualTilesOnTileRack() ?? new List<Tile>();

    public List<TileModel> GetTileMapTileList() => _tileRackViewController?.GetTileMapTileList() ?? new List<TileModel>();

    /// <summary>The logical rack's tile models (what the registry and the move finder read).</summary>
    public virtual List<TileModel> GetTilesOfTileRack() => GetTileMapTileList();

    /// <summary>Sets cleared so far in this level.</summary>
    public virtual int GetSetsClearedInLevel() => _tileRackViewController?.GetSetsClearedInLevel() ?? _setsClearedBeforeInitialize;

    /// <summary>For checks of the registry without a level running.</summary>
    public void SetSetsClearedInLevel(int sets) => _setsClearedBeforeInitialize = sets;

    public int GetTileRackSlotsAvailable() => _tileRackSlotController.GetTileRackSlotsAvailable();

    public int GetMaximumTileRackSlots() => _tileRackSlotController.GetMaximumTileRackSlots();

    public Vector3 GetTileRackSlotPosition(int slotNumber) => _tileRackSlotController.GetTileRackSlotPosition(slotNumber);

    public void IncrementTileRackSlot() => _tileRackSlotController.IncrementTileRackSlot();

    public float GetTileRackBackgroundWidth() => _tileRackSlotController.GetTileRacKBackgroundWidth();

    public List<Vector3> GetRackSlotsForGratification()
    {
        var slots = new List<Vector3>();
        for (int i = 0; i < GetTileRackSlotsAvailable(); i++) slots.Add(GetTileRackSlotPosition(i));
        return slots;
    }

    public void SetTilesInTileRackLayer(int layer) => _tileRackViewController?.SetTilesInTileRackLayer(layer);

    public void StartPulsationAnimation()
    {
        _pulsating = true;
        PulsateAnimationEvent?.Invoke();
    }

    public void StopPulsationAnimation()
    {
        StopPulsationAnimationEvent?.Invoke();
        StopPulsateTileRack();
    }

    public void RaiseGameplayStateMachine(Transitions transition) => _gameplayScreen?.RaiseStateMachineTransition(transition, "");

    public void UpdateGameWinData() => RaiseGameplayStateMachine(Transitions.UpdateGameWinData);

    /// <summary>Haptic and the "tile_match" sound of a clear; the views play them.</summary>
    public virtual void PlayMatchFeedback() { }

    public Vector3 RackLocalToWorld(Vector3 local) =>
        RackTransform is null ? local : Vector3.Transform(local, RackTransform.localToWorldMatrix);

    public virtual void Dispose()
    {
        AnimateOut();
        UnregisterSignals();
        StopPulsateTileRack();
        if (_tileRackViewController is not null)
        {
            _tileRackViewController.StartPulsationAnimation -= StartPulsationAnimation;
            _tileRackViewController.StopPulsationAnimation -= StopPulsationAnimation;
            _tileRackViewController.Dispose();
        }
    }

    private void UnregisterSignals()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalTilePlayed>(AddTileToTileRack);
        _signalBus?.Unregister<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        _signalBus = null;
    }

    private IEnumerator TriggerLevelLoseAfterDelay()
    {
        yield return new WaitForSeconds(LEVEL_LOSE_DELAY);
        TriggerLevelLose();
    }

    private void StopPulsateTileRack() => _pulsating = false;
}
