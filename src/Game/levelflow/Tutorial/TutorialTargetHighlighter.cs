/*
 * Raises whatever a tutorial step points at onto a layer chosen from the step's showOverlay flag.
 * Initialise has to run first, because the rack reference stays null until then and every rack
 * call is skipped. HighlightTarget picks the board, the rack or nothing and records each board
 * tile it raises. MarkTilePlayed drops one tile from that record, while TearDownAllHighlights
 * restores the rack and empties it.
 */
using Kiln;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tutorial;

using Tile = Tavrosa.Tile.Tile;

/// <summary>Lifts a step's target onto the highlight layers: a board tile to "TileTutorial", the rack to "TutorialHighlight".</summary>
public class TutorialTargetHighlighter : IDisposable
{
    public const string CANNOT_HIGHLIGHT = "Cannot Highlight this target";
    public const string NO_TILE_FORMAT = "No tile of {0} is present in play area.";

    private readonly List<Tile> _highlightedTiles = new();
    private TileRackFacade? _tileRackFacade;

    public IReadOnlyList<Tile> HighlightedTiles => _highlightedTiles;

    public void Initialise() => _tileRackFacade = DependencyProvider.TryGetInstanceAsSingle(out TileRackFacade? rack) ? rack : null;

    public static int TileLayer(Step step) => step.showOverlay ? LayerIds.TileTutorial : LayerIds.Tile;

    public static int RackLayer(Step step) => step.showOverlay ? LayerIds.TutorialHighlight : LayerIds.TileRack;

    public void HighlightTarget(Step step, Tile? tileToHighlight)
    {
        switch (step.targetInfo.targetElement)
        {
            // This target involves both places, so the rack changes layer even when no board tile
            // was found.
            case TargetElement.PlayAreaMatchingTileWithTileRack:
                HighlightBoardTile(step, tileToHighlight);
                SetRackLayer(RackLayer(step));
                break;
            case TargetElement.TileRackTile:
                _tileRackFacade?.SetTileRackBackground(true);
                SetRackLayer(RackLayer(step));
                _tileRackFacade?.ShowGlowHighlight();
                break;
            case TargetElement.None:
                break;
            default:
                Debug.LogError(CANNOT_HIGHLIGHT);
                break;
        }
    }

    /// <summary>
    /// A wanted type of none means the caller's tile is used; any other type ignores that tile and
    /// takes the registry's first match in the play area. With no tile or no registry, an error is
    /// logged and nothing is recorded.
    /// </summary>
    private void HighlightBoardTile(Step step, Tile? passed)
    {
        Tiletype wanted = step.targetInfo.tileTypeToHighlight;
        Tile? tile = wanted == Tiletype.none
            ? passed
            : (DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry) ? registry?.GetNormalTilesOnPlayArea().Find(t => t.GetTileType() == wanted) : null);
        if (tile == null)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, NO_TILE_FORMAT, wanted));
            return;
        }

        tile.View?.SetLayerRecursively(TileLayer(step));
        // Recorded even when the tile has no View and so changed no layer.
        _highlightedTiles.Add(tile);
    }

    private void SetRackLayer(int layer)
    {
        _tileRackFacade?.SetTileRackBackgroundLayer(layer);
        _tileRackFacade?.SetTilesInTileRackLayer(layer);
    }

    public void MarkTilePlayed(Tile? tilePlayed)
    {
        if (tilePlayed != null) _highlightedTiles.Remove(tilePlayed);
    }

    public void TearDownAllHighlights(Action? setTutorialComplete)
    {
        _tileRackFacade?.SetTileRackBackground(false);
        SetRackLayer(LayerIds.TileRack);
        _tileRackFacade?.HideRackHighlightGlow();
        _highlightedTiles.Clear();
        // Runs last, so the callback already sees an empty HighlightedTiles and a restored rack.
        setTutorialComplete?.Invoke();
    }

    public void Dispose()
    {
    }
}
