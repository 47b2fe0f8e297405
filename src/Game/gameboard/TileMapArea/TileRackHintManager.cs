/*
 * Counts taps on rack tiles and on tiles that cannot be played, and answers them with tile
 * animations. Initialize reads the experiment variant and registers both handlers on the signal
 * bus, which drives them until Dispose takes them off again. A rack tap is tracked first and goes
 * on to the hint only if IsFeatureEligible allows it, while a non-interactable tap plays its
 * refusal whatever the variant. The registry, bus, level and mode services may be null, and
 * fallbacks then stand in for their answers.
 */
using Core;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Tile.Overrides;
using Wrenfield.DependencyManagement;

namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// Answers taps on tiles that cannot be played: a rack tile shows where its symbol lies on the board
/// (behind "rack_tap_hint"), a covered tile plays its refusal.
/// </summary>
public class TileRackHintManager : IDisposable
{
    public const string EXP_RACK_TAP_HINT = "rack_tap_hint";
    public const int RACK_TAP_HINT_UNLOCKLEVEL = 2;

    /// <summary>
    /// Stays 0, which keeps the hint off, until CacheExperimentValue has run.
    /// </summary>
    private int _hintOnRackTapExperiment;
    private readonly TileRegistry? _tileRegistry;
    private readonly SignalBus? _signalBus;
    private readonly LevelManager? _levelManager;
    private readonly GameModeManager? _gameModeManager;
    private readonly IPlaySettings _settings;
    private bool _isInitialized;

    public TileRackHintManager()
        : this(Bound<TileRegistry>(), Bound<SignalBus>(), Bound<LevelManager>(), Bound<GameModeManager>(), null)
    {
    }

    public TileRackHintManager(TileRegistry? tileRegistry, SignalBus? signalBus, LevelManager? levelManager,
        GameModeManager? gameModeManager, IPlaySettings? settings)
    {
        _tileRegistry = tileRegistry;
        _signalBus = signalBus;
        _levelManager = levelManager;
        _gameModeManager = gameModeManager;
        // The parameterless constructor passes null, so it takes the settings current at
        // construction.
        _settings = settings ?? PlaySettings.Current;
    }

    public void Initialize()
    {
        CacheExperimentValue();
        _signalBus?.Register<GameBoardSignals.SignalTileRackTileClicked>(OnTileClicked);
        _signalBus?.Register<GameBoardSignals.SignalNonInteractableTileClicked>(OnNonInteractableTileClicked);
        _isInitialized = true;
    }

    /// <summary>
    /// Taps use this stored value, so a later change of variant shows only after another call.
    /// </summary>
    public void CacheExperimentValue() => _hintOnRackTapExperiment = _settings.GetChosenVariant(EXP_RACK_TAP_HINT);

    /// <summary>
    /// With variant 1 in normal play, level 1 is refused and level 2 passes. A missing level
    /// manager counts as level 0 and is refused too. Other modes skip the level test.
    /// </summary>
    public bool IsFeatureEligible()
    {
        if (_hintOnRackTapExperiment < 1) return false;
        // Without a mode service the level counts as normal play, as it does for the idle hints.
        if ((_gameModeManager?.gameplayModes ?? GameplayModes.NormalGamePlay) == GameplayModes.NormalGamePlay
            && (_levelManager?.GetCurrentLevel() ?? 0) < RACK_TAP_HINT_UNLOCKLEVEL) return false;
        return true;
    }

    public void OnTileClicked(GameBoardSignals.SignalTileRackTileClicked signal)
    {
        Tile tapped = signal.Tile;
        List<Tile> rack = _tileRegistry?.GetVisualTileRackTiles() ?? new List<Tile>();
        // Sent before the eligibility check, so taps count with the hint off too. The position is
        // 1-based: index 2 in a rack of 5 gives "5_3", and a tile not in the list gives "5_0".
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "tile_rack_tap", "1", rack.Count + "_" + (rack.IndexOf(tapped) + 1),
            tapped.TileId + "_" + tapped.GetTileType());
        if (!IsFeatureEligible()) return;
        List<Tile> inRack = rack.FindAll(t => t.GetTileType() == tapped.GetTileType());
        List<Tile> onBoard = (_tileRegistry?.GetPlayAreaTiles() ?? new List<Tile>()).FindAll(t => t.GetTileType() == tapped.GetTileType());
        foreach (Tile tile in onBoard)
        {
            // The rack cue plays once; the idle hint's look would stay on with nobody to stop it.
            if (!tile.HasOverride(OverrideType.HiddenSymbol)) tile.PlayHintOnTileRackAnimation();
        }
        // The board count includes the hidden-symbol tiles that the loop passed over.
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "tile_highlight", tapped.TileId + "_" + tapped.GetTileType(), inRack.Count.ToString(),
            onBoard.Count.ToString());
        tapped.PlayTileNonInteractableAnimation();
    }

    public void OnNonInteractableTileClicked(GameBoardSignals.SignalNonInteractableTileClicked signal)
    {
        Tile tile = signal.Tile;
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "locked_tile", tile.TileId + "_" + tile.GetTileType(),
            tile.HasOverride(OverrideType.HiddenSymbol) ? "hidden" : "visible", "");
        tile.PlayTileNonInteractableAnimation();
    }

    public virtual void Dispose()
    {
        // Makes a repeated Dispose, or one without Initialize, do nothing.
        if (!_isInitialized) return;
        _signalBus?.Unregister<GameBoardSignals.SignalTileRackTileClicked>(OnTileClicked);
        _signalBus?.Unregister<GameBoardSignals.SignalNonInteractableTileClicked>(OnNonInteractableTileClicked);
        _isInitialized = false;
    }

    /// <summary>
    /// Turns a failed lookup into null, which the constructor accepts.
    /// </summary>
    private static T? Bound<T>() where T : class =>
        DependencyProvider.TryGetInstanceAsSingle(out T? instance) ? instance : null;
}
