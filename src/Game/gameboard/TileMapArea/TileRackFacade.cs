using System.Collections;
using Kiln;
using Kiln.Tweening;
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

    public const float RACK_IN_SCALE_X = 0.7f;
    public const float PULSE_SCALE = 1.1f;
    public const float PULSE_UP_SECONDS = 0.5f;
    public const float PULSE_DOWN_SECONDS = 0.3f;
    public const float PULSE_PAUSE_SECONDS = 2f;
    public const float RACK_OUT_TILE_SECONDS = 0.2f;

    /// <summary>The rack object that tiles are parented under (none headless).</summary>
    public Transform? RackTransform { get; set; }

    /// <summary>The rack's background, open and close animations and slot markers (none headless).</summary>
    public TileRackView? View { get; set; }

    private Kiln.Tweening.Sequence? _pulsateTileRackTween;
    private Vector3 _rackRestScale = Vector3.One;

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
        _tileRackViewController.Initialize(this, signalBus, tileRegistry, animator ?? DefaultAnimator(tileRegistry), settings);
        _signalBus = signalBus;
        _signalBus?.Register<GameBoardSignals.SignalTilePlayed>(AddTileToTileRack);
        _signalBus?.Register<GameBoardSignals.SignalUndoPlayed>(OnUndoPlayed);
        _gameplayScreen = gameplayScreen;
        StopPulsateTileRack();
        if (RackTransform is { } rackObject) _rackRestScale = rackObject.localScale;
        View?.ShowClosed();
        SetTileRackVisuals();
        _tileRackViewController.StartPulsationAnimation += StartPulsationAnimation;
        _tileRackViewController.StopPulsationAnimation += StopPulsationAnimation;
        if (View?.tileRackSlotPositionHolder is { } holder)
        {
            holder.tileRackFacade = this;
            holder.Initialize();
        }
    }

    // The look ------------------------------------------------------------------------------------

    /// <summary>The glowing rack for the tutorial, the plain one otherwise.</summary>
    public void SetTileRackBackground(bool glow)
    {
        if (View is null) return;
        GameBoardTileAssetProvider? sprites = DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider? provider) ? provider : null;
        Kiln.Rendering.Sprite? sprite = glow
            ? sprites?.GetTileRackGlowBg() ?? AtlasSprite(GameBoardTileAssetProvider.TILE_RACK_GLOW_BG)
            : sprites?.GetTileRackBg() ?? AtlasSprite(GameBoardTileAssetProvider.TILE_RACK_BG);
        View.SetBackground(sprite, View.BackgroundWidth < 0f ? GetTileRackBackgroundWidth() : View.BackgroundWidth);
    }

    private static Kiln.Rendering.Sprite? AtlasSprite(string format) =>
        Tavrosa.Art.GameArt.Get(Tavrosa.Art.GameArt.GAMEPLAY_ATLAS).Atlas.GetSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, 0));

    /// <summary>The background drawn as wide as the slot controller says, its height kept.</summary>
    public void SetTileRackWidth() => View?.SetBackground(View.BackgroundSprite, GetTileRackBackgroundWidth());

    public void SetTileRackVisuals()
    {
        SetTileRackBackground(false);
        SetTileRackWidth();
    }

    public void SetTileRackBackgroundLayer(int layer) => View?.SetBackgroundLayer(layer);

    public Transform? GetSlotHolderTransform(int slotIndex) => View?.tileRackSlotPositionHolder?.GetSlotHolderTransform(slotIndex);

    public void ShowGlowHighlight() => _tileRackViewController?.ShowGlowHighlight(RackTransform, View?.BackgroundWidth is > 0f and var width ? width : GetTileRackBackgroundWidth());

    public void HideRackHighlightGlow() => _tileRackViewController?.HideGlowHighlight();

    /// <summary>Tiles drawn in the window animate themselves under the rack; without a rack object they fly headless.</summary>
    private ITileRackAnimator DefaultAnimator(TileRegistry? tileRegistry) =>
        RackTransform is { } rack ? new TileViewRackAnimator(tileRegistry, rack) : new HeadlessTileFlight(tileRegistry);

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

    /// <summary>As a routine of <see cref="MatchVisualTiles"/> nobody waits for, without its wrapper.</summary>
    public void RunMatchVisualTiles(TileMatchAnimationData data)
    {
        if (_tileRackViewController is null) return;
        RoutineRunner.Run(_tileRackViewController.PlayMatchAnimation(data));
    }

    /// <summary>Opens the rack and grows its tiles back to full size over <paramref name="duration"/>.</summary>
    public void AnimateIn(float duration)
    {
        if (_isRackIn) return;
        _isRackIn = true;
        Tavrosa.Tile.TileAnimationController.PlaySequence(View?.tileRackIn);
        foreach (Tile tile in GetVisualTileRackTiles())
        {
            if (tile.View is TileObject view) Kiln.Tweening.TransformTweenExtensions.TweenScale(view.transform, 1f, duration);
        }
    }

    /// <summary>Closes the rack; its tiles shrink away.</summary>
    public void AnimateOut()
    {
        if (!_isRackIn) return;
        HideExtraSlot?.Invoke();
        _isRackIn = false;
        Tavrosa.Tile.TileAnimationController.PlaySequence(View?.tileRackOut);
        foreach (Tile tile in GetVisualTileRackTiles())
        {
            // A retried level closes the old rack after its tiles went back to the pool: a view the new board
            // has taken again must not shrink with it.
            if (!tile.IsTileLive || tile.TileCurrentArea != TileCurrentArea.TileRack) continue;
            if (tile.View is TileObject view) Kiln.Tweening.TransformTweenExtensions.TweenScale(view.transform, 0f, RACK_OUT_TILE_SECONDS);
        }
    }

    /// <summary>The extra slot's button hides as the rack closes; the extra-slot power-up sets it.</summary>
    public Action? HideExtraSlot { get; set; }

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

    public void IncrementTileRackSlot()
    {
        _tileRackSlotController.IncrementTileRackSlot();
        // The opened slot's marker goes to its place, so effects find it there.
        View?.tileRackSlotPositionHolder?.PlaceSlotHolder(GetTileRackSlotsAvailable() - 1);
    }

    public float GetTileRackBackgroundWidth() => _tileRackSlotController.GetTileRacKBackgroundWidth();

    public List<Vector3> GetRackSlotsForGratification()
    {
        var slots = new List<Vector3>();
        for (int i = 0; i < GetTileRackSlotsAvailable(); i++) slots.Add(GetTileRackSlotPosition(i));
        return slots;
    }

    public void SetTilesInTileRackLayer(int layer) => _tileRackViewController?.SetTilesInTileRackLayer(layer);

    /// <summary>The warning pulse: twice up and back, a pause, forever, until the rack has room again.</summary>
    public void StartPulsationAnimation()
    {
        if (_pulsating) return;
        _pulsating = true;
        PulsateAnimationEvent?.Invoke();
        if (RackTransform is not { } rack) return;
        Vector3 up = new(_rackRestScale.X * PULSE_SCALE, _rackRestScale.Y * PULSE_SCALE, _rackRestScale.Z);
        Kiln.Tweening.Sequence pulse = Kiln.Tweening.Tweens.Sequence();
        for (int round = 0; round < 2; round++)
        {
            pulse.Append(Kiln.Tweening.TransformTweenExtensions.TweenScale(rack, up, PULSE_UP_SECONDS).SetEase(Kiln.Tweening.Ease.InBack).SetRecyclable());
            pulse.Append(Kiln.Tweening.TransformTweenExtensions.TweenScale(rack, _rackRestScale, PULSE_DOWN_SECONDS).SetEase(Kiln.Tweening.Ease.InBack).SetRecyclable());
        }
        pulse.AppendInterval(PULSE_PAUSE_SECONDS);
        // Back to the pool once stopped: the stop drops its only reference.
        pulse.SetLoops(-1, Kiln.Tweening.LoopType.Restart).SetRecyclable();
        _pulsateTileRackTween = pulse;
    }

    public void StopPulsationAnimation()
    {
        StopPulsationAnimationEvent?.Invoke();
        StopPulsateTileRack();
    }

    public void RaiseGameplayStateMachine(Transitions transition) => _gameplayScreen?.RaiseStateMachineTransition(transition, "");

    public void UpdateGameWinData() => RaiseGameplayStateMachine(Transitions.UpdateGameWinData);

    /// <summary>The match haptic (while the vibration setting is on) and the "tile_match" sound, once per cleared set.</summary>
    public virtual void PlayMatchFeedback()
    {
        global::HapticFeedback.HapticFeedbackService.TriggerHapticFeedback(global::HapticFeedback.HapticType.Match);
        if (DependencyProvider.TryGetInstanceAsSingle(out Wrenfield.AudioManagement.IAudioPlayerFacade? audio))
        {
            audio?.PlayOneShot(Tavrosa.Sounds.SoundIds.tile_match, Wrenfield.AudioManagement.AudioMixerType.SFX);
        }
    }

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
        View?.tileRackSlotPositionHolder?.Dispose();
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

    private void StopPulsateTileRack()
    {
        _pulsating = false;
        if (_pulsateTileRackTween is null) return;
        _pulsateTileRackTween.Kill(false);
        _pulsateTileRackTween = null;
        if (RackTransform is { } rack) rack.localScale = _rackRestScale;
    }
}
