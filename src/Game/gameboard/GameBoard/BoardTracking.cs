using System.Globalization;
using Tavrosa.Tile;

namespace Tavrosa.GameBoard;

/// <summary>The board's shape and its matches within reach, as the level counters report them when play starts.</summary>
public static class BoardTracking
{
    private static readonly List<int> TopLayer = [1];
    private static readonly List<int> TopTwoLayers = [1, 2];

    /// <summary>
    /// Tiles left, layers, open tiles, symbols, then triples and pairs at visible layer 1 and at visible layer 2,
    /// joined by "_".
    /// </summary>
    public static string GetBoardShape(TileRegistry registry, int layerCount, int symbolCount)
    {
        (int triples1, int pairs1) = TriplesAndPairs(registry.GetTilesAtVisibleLayer(1));
        (int triples2, int pairs2) = TriplesAndPairs(registry.GetTilesAtVisibleLayer(2));
        return string.Join("_",
            Text(registry.GetPlayAreaTilesCount()), Text(layerCount), Text(registry.GetPlayableTilesInPlayArea().Count), Text(symbolCount),
            Text(triples1), Text(pairs1), Text(triples2), Text(pairs2));
    }

    /// <summary>Per symbol with n tiles: n ÷ 3 triples and n ÷ 2 pairs.</summary>
    public static (int Triples, int Pairs) TriplesAndPairs(Dictionary<Tiletype, List<Tile.Tile>>? tilesBySymbol)
    {
        int triples = 0, pairs = 0;
        if (tilesBySymbol == null) return (0, 0);
        foreach (List<Tile.Tile> tiles in tilesBySymbol.Values)
        {
            triples += tiles.Count / 3;
            pairs += tiles.Count / 2;
        }

        return (triples, pairs);
    }

    /// <summary>Triples, symbols with three tiles or more, and tiles, on the top layer (two: the top two layers).</summary>
    public static (int Triples, int Symbols, int Tiles) GetMatchesOnTop(TileRegistry registry, bool topTwoLayers) =>
        Matches(registry.GetTilesInPlayAreaAtLayer(topTwoLayers ? TopTwoLayers : TopLayer));

    public static (int Triples, int Symbols, int Tiles) Matches(Dictionary<Tiletype, List<Tile.Tile>> tilesBySymbol)
    {
        int triples = 0, symbols = 0, tiles = 0;
        foreach (List<Tile.Tile> list in tilesBySymbol.Values)
        {
            tiles += list.Count;
            triples += list.Count / 3;
            if (list.Count >= 3) symbols++;
        }

        return (triples, symbols, tiles);
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
