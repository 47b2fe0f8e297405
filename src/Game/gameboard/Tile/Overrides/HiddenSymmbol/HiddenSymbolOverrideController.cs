using Kiln;
using Tavrosa.GameBoard;
using Wrenfield.AssetManagement;

namespace Tavrosa.Tile.Overrides.HiddenSymmbol;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// A cover over the tile's symbol until the last tile above it leaves; the reveal is final. A tile drawn
/// in the window loads the "pf_HiddenSymbol" cover under its upper obstacle holder; the cover falls away
/// in leaves on reveal and is released a second later.
/// </summary>
public sealed class HiddenSymbolOverrideController : OverrideController
{
    public const float COVER_REMOVAL_DELAY_SECONDS = 1.0f;
    public const string COVER_TEMPLATE_ID = "pf_HiddenSymbol";
    public const string REVEAL_ORDER = "hidden_tile_reveal";
    public const string DIG_ORDER = "hidden_tile_dig";

    private readonly Transform? _obstacleParent;
    private readonly IAssetProvider? _assetProvider;
    private HiddenSymbolUIHandler? _hiddenSymbolUIHandler;
    private bool _revealedBeforeLoad;

    private readonly HiddenSymbolOverride _hiddenSymbolOverrideData;
    private readonly Tile _tile;
    private readonly TileRegistry? _tileRegistry;
    private readonly Action<float, Action>? _schedule;
    private bool _isObstacleInstancePresent;

    /// <param name="schedule">Runs an action after a delay in seconds on the game clock; without one the cover goes at once.</param>
    /// <param name="obstacleParent">Where the cover goes; without it (or an asset provider) the cover is only logical.</param>
    public HiddenSymbolOverrideController(Tile tile, HiddenSymbolOverride data, TileRegistry? tileRegistry, Action<float, Action>? schedule = null,
        Transform? obstacleParent = null, IAssetProvider? assetProvider = null)
    {
        _tile = tile;
        _hiddenSymbolOverrideData = data;
        _tileRegistry = tileRegistry;
        _schedule = schedule;
        _obstacleParent = obstacleParent;
        _assetProvider = assetProvider;
    }

    public HiddenSymbolUIHandler? UIHandler => _hiddenSymbolUIHandler;

    public HiddenSymbolOverride Data => _hiddenSymbolOverrideData;

    public bool IsObstacleInstancePresent => _isObstacleInstancePresent;

    /// <summary>Times the symbol was revealed (the leaves played).</summary>
    public int Reveals { get; private set; }

    public override void OnInitialize()
    {
        if (_obstacleParent is null || _assetProvider is null)
        {
            _isObstacleInstancePresent = true;
            return;
        }
        Kiln.MainThread.Forget(LoadCover(_obstacleParent, _assetProvider));
    }

    private async Task LoadCover(Transform parent, IAssetProvider assets)
    {
        GameObject? cover = await assets.InstantiateAsync(COVER_TEMPLATE_ID, parent);
        if (cover == null) return;
        HiddenSymbolUIHandler? handler = cover.GetComponent<HiddenSymbolUIHandler>();
        _hiddenSymbolUIHandler = handler;
        handler?.Initialize();
        (_tile.View as TileObject)?.AdoptObstacle(cover, parent);
        _isObstacleInstancePresent = true;
        // Revealed while it was still loading: nothing left to hide.
        if (_revealedBeforeLoad || !_tile.HasOverride(OverrideType.HiddenSymbol)) DestroyObstacleInstance();
    }

    public override void HiddenToRevealed()
    {
        Reveals++;
        if (_hiddenSymbolUIHandler is { } handler) handler.RevealHiddenSymbol();
        else _revealedBeforeLoad = true;
        void Remove()
        {
            _tile.RemoveOverride(OverrideType.HiddenSymbol);
            DestroyObstacleInstance();
        }
        if (_schedule is null) Remove();
        else _schedule(COVER_REMOVAL_DELAY_SECONDS, Remove);
        int total = _tileRegistry?.GetTotalOverridesOfType(OverrideType.HiddenSymbol) ?? 0;
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            REVEAL_ORDER, total.ToString(System.Globalization.CultureInfo.InvariantCulture), _tile.GetTileType().ToString(), "");
    }

    /// <summary>Reports each tile that leaves from directly above the covered tile.</summary>
    public override void HandleParentClick(int parentTileId)
    {
        Tile? parent = _tileRegistry?.GetTileFromTileId(parentTileId);
        if (parent is null || _tileRegistry is null) return;
        Tiletype symbol = parent.GetTileType();
        string genus = _tileRegistry.GetTilesWithSameSymbolInTileRackCount(symbol) + "_" + _tileRegistry.GetTilesWithSameSymbolInPlayAreaCount(symbol);
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            DIG_ORDER, symbol.ToString(), genus, _tile.GetTileType().ToString());
    }

    public override void RevealedToTileRackOnWand() => RemoveNow();

    public override void HiddenToTileRackOnWand() => RemoveNow();

    private void RemoveNow()
    {
        _tile.RemoveOverride(OverrideType.HiddenSymbol);
        DestroyObstacleInstance();
    }

    public override void DestroyObstacleInstance()
    {
        if (_isObstacleInstancePresent && _hiddenSymbolUIHandler is { } handler)
        {
            if (_assetProvider is not null) _assetProvider.ReleaseInstance(handler.gameObject);
            else GameObject.Destroy(handler.gameObject);
        }
        _hiddenSymbolUIHandler = null;
        _isObstacleInstancePresent = false;
    }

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
