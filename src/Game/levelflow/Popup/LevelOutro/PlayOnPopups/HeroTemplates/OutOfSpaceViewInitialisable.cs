using Kiln;
using Kiln.UI;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro.PlayOnPopups.HeroTemplates;

/// <summary>The full rack, drawn again inside the popup: each slot shows the tile that filled it.</summary>
public sealed class OutOfSpaceViewInitialisable : Behaviour, IViewInitialisable
{
    public List<Image> rackIconImages = [];
    public List<Image> rackBackgroundImages = [];

    public int TilesShown { get; private set; }

    public void InitialiseView(object[]? parameters)
    {
        TilesShown = 0;
        if (!DependencyProvider.TryGetInstanceAsSingle(out TileRegistry registry) || registry == null) return;
        GameBoardTileAssetProvider? provider = DependencyProvider.TryGetInstanceAsSingle(out GameBoardTileAssetProvider p) ? p : null;
        List<Tavrosa.Tile.Tile> tiles = registry.GetVisualTileRackTiles();
        int slots = DependencyProvider.TryGetInstanceAsSingle(out TileRackFacade rack) && rack != null ? rack.GetMaximumTileRackSlots() : 7;
        // A rack with every slot taken shows from its second tile, so the view's slots hold the newest ones.
        int offset = tiles.Count == slots ? 1 : 0;
        for (int i = 0; i < rackIconImages.Count && i + offset < tiles.Count; i++)
        {
            Tavrosa.Tile.Tiletype type = tiles[i + offset].TileModel.Tiletype;
            if (provider?.GetSpriteForTile(type) is { } icon)
            {
                rackIconImages[i].sprite = icon;
                rackIconImages[i].gameObject.SetActive(true);
            }

            if (i < rackBackgroundImages.Count && provider?.GetTileBackground(type) is { } background) rackBackgroundImages[i].sprite = background;
            TilesShown++;
        }
    }
}
