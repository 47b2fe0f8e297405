/*
 * Runs the countdown and the collection of one golden tile. The constructor subscribes to the
 * any-tile-clicked signal, OnInitialize loads the overlay in the background, and OnAnyTileClicked
 * counts GoldenTileOverride.StateNum down once the overlay is there. TileOverrides drives the
 * life-cycle methods: a tap collects in RevealedToClick and cleans up in ClickToTileRack, while
 * wand moves, discards and disappearing do both in HandleOnWandUse. All these paths read StateNum:
 * at 0 or more the tile still counts, below 0 it is only cleaned up.
 */
using Kiln;
using Signals;
using Tavrosa.GameBoard;
using Wrenfield.AssetManagement;

namespace Tavrosa.Tile.Overrides.GoldenTile;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The golden tile: while it lies uncovered, every tap on another tile counts its overlay down from 3;
/// taken with the count at 0 or more it is collected for the event.
/// </summary>
public sealed class GoldenTileOverrideController : OverrideController
{
    public const string GT_LADDER_EXPERIMENT_KEY = "gt_ladder";
    public const string OVERLAY_TEMPLATE_ID = "pf_GoldenTile_States";
    public const string KINGDOM = "golden_tile";

    private readonly Tile _tile;
    private readonly Transform? _obstacleParent;
    private readonly Transform? _effectsParent;
    private readonly IAssetProvider? _assetProvider;
    private readonly TileRegistry? _tileRegistry;
    private GoldenTileUIHandler? _goldenTileUIHandler;
    private readonly GoldenTileOverride _goldenTileOverride;
    private readonly SignalBus? _signalBus;
    private bool _isObstacleInstancePresent;
    /// <summary>
    /// True while the click handler is registered, so DestroyObstacleInstance can run more than
    /// once and unregister a single time; it stays false without a signal bus.
    /// </summary>
    private bool _subscribed;

    public GoldenTileOverrideController(Tile tile, GoldenTileOverride record, SignalBus? signalBus, Transform? obstacleParent = null,
        Transform? effectsParent = null, IAssetProvider? assetProvider = null, TileRegistry? tileRegistry = null)
    {
        _tile = tile;
        _obstacleParent = obstacleParent;
        _effectsParent = effectsParent;
        _assetProvider = assetProvider;
        _tileRegistry = tileRegistry;
        _goldenTileOverride = record;
        _signalBus = signalBus;
        _signalBus?.Register<GameBoardSignals.SignalOnAnyTileClicked>(OnAnyTileClicked);
        _subscribed = _signalBus is not null;
    }

    public bool IsObstacleInstancePresent => _isObstacleInstancePresent;

    /// <summary>The overlay's states played so far, newest last.</summary>
    public List<int> StatesPlayed { get; } = new();

    public GoldenTileUIHandler? UIHandler => _goldenTileUIHandler;

    public override void OnInitialize()
    {
        // Without a holder or an asset provider no overlay loads, and the count stays put unless
        // OnOverlayLoaded is called from elsewhere.
        if (_obstacleParent is null || _assetProvider is null) return;
        Kiln.MainThread.Forget(LoadOverlay(_obstacleParent, _assetProvider));
    }

    private async Task LoadOverlay(Transform parent, IAssetProvider assets)
    {
        GameObject? overlay = await assets.InstantiateAsync(OVERLAY_TEMPLATE_ID, parent);
        if (overlay == null) return;
        if (!_tile.HasOverride(OverrideType.GoldenTile))
        {
            // Collected while it was loading.
            assets.ReleaseInstance(overlay);
            return;
        }
        _goldenTileUIHandler = overlay.GetComponent<GoldenTileUIHandler>();
        _goldenTileUIHandler?.Initialize(_effectsParent);
        (_tile.View as TileObject)?.AdoptObstacle(overlay, parent);
        // Initialize has moved the sparkle under the effects holder, so it no longer hangs below
        // the overlay and has to be handed to the tile's view on its own.
        if (_goldenTileUIHandler?.particleSystem is { } sparkle && _effectsParent is not null)
        {
            (_tile.View as TileObject)?.AdoptObstacle(sparkle.gameObject, _effectsParent);
        }
        OnOverlayLoaded();
    }
    /// <summary>The overlay has loaded; until then the countdown ignores taps.</summary>
    public void OnOverlayLoaded() => _isObstacleInstancePresent = true;

    /// <summary>
    /// With a start of 3, four counted taps play the states 3, 2, 1 and 0 and leave StateNum at -1;
    /// a fifth is ignored, and the tile can no longer be collected.
    /// </summary>
    public void OnAnyTileClicked(GameBoardSignals.SignalOnAnyTileClicked signal)
    {
        if (!_tile.IsTilePlayable() || _goldenTileOverride.StateNum < 0 || !_isObstacleInstancePresent) return;
        // A tap on this tile itself must not count down: RevealedToClick takes the tile at its
        // present count.
        if (signal.Tile is null || signal.Tile.TileId == _tile.TileId) return;
        StatesPlayed.Add(_goldenTileOverride.StateNum);
        // The piece is played before the decrement and the count is reported after it: for tile 12
        // the first counted tap fades piece 3 and sends "12_2".
        _goldenTileUIHandler?.ChangeState(_goldenTileOverride.StateNum);
        _goldenTileOverride.StateNum--;
        TrackGolden("state_change");
    }

    public override void RevealedToClick()
    {
        if (_goldenTileOverride.StateNum < 0) return;
        // Only the counter and the signal go out here; the override and the overlay stay until
        // ClickToTileRack.
        Collect("collect");
    }

    public override void ClickToTileRack()
    {
        // The override goes first: an overlay still loading then fails the HasOverride check in
        // LoadOverlay and is released there.
        _tile.RemoveOverride(OverrideType.GoldenTile);
        DestroyObstacleInstance();
    }

    public override void TileRackToDisappear() => HandleOnWandUse();
    public override void RevealedToTileRackOnWand() => HandleOnWandUse();
    public override void HiddenToTileRackOnWand() => HandleOnWandUse();

    public void HandleOnWandUse()
    {
        // A tile whose count has run out sends no signal but is still cleaned up, so its click
        // handler doesn't stay registered.
        if (_goldenTileOverride.StateNum >= 0) Collect("collect_wand");
        _tile.RemoveOverride(OverrideType.GoldenTile);
        DestroyObstacleInstance();
    }

    /// <summary>
    /// StateNum isn't changed here, so the counter carries the count at which the tile was taken.
    /// </summary>
    private void Collect(string order)
    {
        TrackGolden(order);
        _signalBus?.Fire(new GoldenTileSignals.SignalOnGoldenTilePlayed(_tile));
    }

    public override void DestroyObstacleInstance()
    {
        // Also drops the countdown of an overlay that never loaded, so no handler outlives the tile.
        if (_subscribed)
        {
            _signalBus?.Unregister<GameBoardSignals.SignalOnAnyTileClicked>(OnAnyTileClicked);
            _subscribed = false;
        }
        if (_goldenTileUIHandler is { } view)
        {
            // The sparkle may hang under the effects holder, where releasing the overlay wouldn't
            // reach it, so it goes while the handler is still at hand.
            view.ReleaseParticleEffect();
            if (_assetProvider is not null) _assetProvider.ReleaseInstance(view.gameObject);
            else GameObject.Destroy(view.gameObject);
            _goldenTileUIHandler = null;
        }
        _isObstacleInstancePresent = false;
    }

    public override void InitializeToRevealed() => FireGoldenTileViewTracking();
    public override void HiddenToRevealed() => FireGoldenTileViewTracking();

    /// <summary>The "view" counter waits for gameplay tracking to open.</summary>
    public void FireGoldenTileViewTracking()
    {
        int tileId = _tile.TileId;
        // The tile id is fixed now, but the collected count and the level target are read when the
        // queued action runs.
        Track.AddTrackingToBeFiredOnGameplay(() => SendGolden("view", tileId + "_" + CollectedInLevel() + "_" + LevelTarget()));
    }

    public void FireCollectTracking(string order) => TrackGolden(order);

    private void TrackGolden(string order) => SendGolden(order, _tile.TileId + "_" + _goldenTileOverride.StateNum);

    private void SendGolden(string order, string family) =>
        Track.TrackCounter(KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), order, family,
            (_tileRegistry?.GetVisualTileRackTiles().Count ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture),
            TrackingUtils.GetGoldenTileEventNumber());

    private static int CollectedInLevel() => Tavrosa.Event.GoldenTile.GoldenTileGameController.BoundWallet();

    private static int LevelTarget() =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager? cache) && cache is not null
            ? cache.CurrentLevelTargetScore
            : 0;
    public override bool HandlePreClick() => true;
    public override bool CheckOverrideTileInteraction() => true;
    public override void InitializeToHidden() { }
    public override void HandlePostClick() { }
    public override void TileRackToRevealedOnUndo() { }
    public override void RevealedToHiddenOnUndo() { }
    public override void HandleParentClick(int parentTileId) { }
    public override void OnParentTileInteractionChanged() { }
    public int GetGTLadderExperimentVariant() => 0;
}
