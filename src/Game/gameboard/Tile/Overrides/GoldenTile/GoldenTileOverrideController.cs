using Signals;
using Tavrosa.GameBoard;

namespace Tavrosa.Tile.Overrides.GoldenTile;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The golden tile: while it lies uncovered, every tap on another tile counts its overlay down from 3;
/// taken with the count at 0 or more it is collected for the event.
/// </summary>
public sealed class GoldenTileOverrideController : OverrideController
{
    public const string GT_LADDER_EXPERIMENT_KEY = "gt_ladder";

    private readonly Tile _tile;
    private readonly GoldenTileOverride _goldenTileOverride;
    private readonly SignalBus? _signalBus;
    private bool _isObstacleInstancePresent;
    private bool _subscribed;

    public GoldenTileOverrideController(Tile tile, GoldenTileOverride record, SignalBus? signalBus)
    {
        _tile = tile;
        _goldenTileOverride = record;
        _signalBus = signalBus;
        _signalBus?.Register<GameBoardSignals.SignalOnAnyTileClicked>(OnAnyTileClicked);
        _subscribed = _signalBus is not null;
    }

    public bool IsObstacleInstancePresent => _isObstacleInstancePresent;

    /// <summary>The overlay's states played so far, newest last.</summary>
    public List<int> StatesPlayed { get; } = new();

    public override void OnInitialize() { }

    /// <summary>The overlay has loaded; until then the countdown ignores taps.</summary>
    public void OnOverlayLoaded() => _isObstacleInstancePresent = true;

    public void OnAnyTileClicked(GameBoardSignals.SignalOnAnyTileClicked signal)
    {
        if (!_tile.IsTilePlayable() || _goldenTileOverride.StateNum < 0 || !_isObstacleInstancePresent) return;
        if (signal.Tile is null || signal.Tile.TileId == _tile.TileId) return;
        StatesPlayed.Add(_goldenTileOverride.StateNum);
        _goldenTileOverride.StateNum--;
        BoardLog.Debug($"golden_tile state_change {_tile.TileId}_{_goldenTileOverride.StateNum}");
    }

    public override void RevealedToClick()
    {
        if (_goldenTileOverride.StateNum < 0) return;
        Collect("collect");
    }

    public override void ClickToTileRack()
    {
        _tile.RemoveOverride(OverrideType.GoldenTile);
        DestroyObstacleInstance();
    }

    public override void TileRackToDisappear() => HandleOnWandUse();
    public override void RevealedToTileRackOnWand() => HandleOnWandUse();
    public override void HiddenToTileRackOnWand() => HandleOnWandUse();

    public void HandleOnWandUse()
    {
        if (_goldenTileOverride.StateNum >= 0) Collect("collect_wand");
        _tile.RemoveOverride(OverrideType.GoldenTile);
        DestroyObstacleInstance();
    }

    private void Collect(string order)
    {
        BoardLog.Debug($"golden_tile {order} {_tile.TileId}_{_goldenTileOverride.StateNum}");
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
        _isObstacleInstancePresent = false;
    }

    public override void InitializeToRevealed() => BoardLog.Debug($"golden_tile view {_tile.TileId}");
    public override void HiddenToRevealed() => BoardLog.Debug($"golden_tile view {_tile.TileId}");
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
