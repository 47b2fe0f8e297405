using System.Globalization;
using System.Text;
using Data.Persistence.PersistenceManagers;
using Tavrosa.GameBoard;
using Tavrosa.Tile;
using Wrenfield.DependencyManagement;

/// <summary>Stand-in for the power-up texts of the tracking helpers until they land.</summary>
public static partial class TrackingUtils
{
    public const string FREE_AD = "free_ad";

    /// <summary>The kind of rewarded advert available; the no-fill advert layer offers none, so "free_ad".</summary>
    public static string GetRewardedAdType() => FREE_AD;

    /// <summary>The level identity with the inventory counts ("{pack_puzzle}@undo@shuffle@wand@coins").</summary>
    public static string GetPackPuzzleAndInventoryData() =>
        DependencyProvider.TryGetInstanceAsSingle(out InventoryDataManager? inventory) && inventory != null
            ? inventory.GetPackPuzzleAndInventoryTracking()
            : GetPackPuzzleIdForCoreGame();

    /// <summary>For each symbol on the board in order of first appearance: its name, "_", its count, "_".</summary>
    public static string GetTileFrequencyInPlayArea()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out TileRegistry? registry) || registry == null) return "";
        var order = new List<Tiletype>();
        var counts = new Dictionary<Tiletype, int>();
        foreach (Tavrosa.Tile.Tile tile in registry.GetPlayAreaTiles())
        {
            Tiletype symbol = tile.GetTileType();
            if (counts.TryGetValue(symbol, out int n)) counts[symbol] = n + 1;
            else
            {
                counts[symbol] = 1;
                order.Add(symbol);
            }
        }

        var text = new StringBuilder();
        foreach (Tiletype symbol in order) text.Append(symbol).Append('_').Append(counts[symbol].ToString(CultureInfo.InvariantCulture)).Append('_');
        return text.ToString();
    }
}
