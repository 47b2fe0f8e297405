using Tavrosa.GameBoard;

namespace Tavrosa.Tile.Overrides.HiddenSymmbol;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// A cover over the tile's symbol until the last tile above it leaves; the reveal is final. The cover's
/// scene object is the view's business: this controller keeps the rules and reports.
/// </summary>
public sealed class HiddenSymbolOverrideController : OverrideController
{
    public const float COVER_REMOVAL_DELAY_SECONDS = 1.0f;

    private readonly HiddenSymbolOverride _hiddenSymbolOverrideData;
    private readonly Tile _tile;
    private readonly TileRegistry? _tileRegistry;
    private readonly Action<float, Action>? _schedule;
    private bool _isObstacleInstancePresent;

    /// <param name="schedule">Runs an action after a delay in seconds on the game clock; without one the cover goes at once.</param>
    public HiddenSymbolOverrideController(Tile tile, HiddenSymbolOverride data, TileRegistry? tileRegistry, Action<float, Action>? schedule = null)
    {
        _tile = tile;
        _hiddenSymbolOverrideData = data;
        _tileRegistry = tileRegistry;
        _schedule = schedule;
    }

    public HiddenSymbolOverride Data => _hiddenSymbolOverrideData;

    public bool IsObstacleInstancePresent => _isObstacleInstancePresent;

    /// <summary>Times the symbol was revealed (the leaves played).</summary>
    public int Reveals { get; private set; }

    public override void OnInitialize() => _isObstacleInstancePresent = true;

    public override void HiddenToRevealed()
    {
        Reveals++;
        void Remove()
        {
            _tile.RemoveOverride(OverrideType.HiddenSymbol);
            DestroyObstacleInstance();
        }
        if (_schedule is null) Remove();
        else _schedule(COVER_REMOVAL_DELAY_SECONDS, Remove);
        int total = _tileRegistry?.GetTotalOverridesOfType(OverrideType.HiddenSymbol) ?? 0;
        BoardLog.Debug($"hidden_tile_reveal {total} {_tile.GetTileType()}");
    }

    /// <summary>Reports each tile that leaves from directly above the covered tile.</summary>
    public override void HandleParentClick(int parentTileId)
    {
        Tile? parent = _tileRegistry?.GetTileFromTileId(parentTileId);
        if (parent is null || _tileRegistry is null) return;
        Tiletype symbol = parent.GetTileType();
        string genus = _tileRegistry.GetTilesWithSameSymbolInTileRackCount(symbol) + "_" + _tileRegistry.GetTilesWithSameSymbolInPlayAreaCount(symbol);
        BoardLog.Debug($"hidden_tile_dig {symbol} {genus} {_tile.GetTileType()}");
    }

    public override void RevealedToTileRackOnWand() => RemoveNow();

    public override void HiddenToTileRackOnWand() => RemoveNow();

    private void RemoveNow()
    {
        _tile.RemoveOverride(OverrideType.HiddenSymbol);
        DestroyObstacleInstance();
    }

    public override void DestroyObstacleInstance() => _isObstacleInstancePresent = false;

    public override bool HandlePreClick() => true;

    public override bool CheckOverrideTileInteraction() => true;

    public override void InitializeToHidden() { }
    public override void InitializeToRevealed() { }
    public override void RevealedToClick() { }
    public override void ClickToTileRack() { }
    public override void TileRackToDisappear() { }
    public override void HandlePostClick() { }
    public override void TileRackToRevealedOnUndo() { }
    public override void RevealedToHiddenOnUndo() { }
    public override void OnParentTileInteractionChanged() { }
}
