namespace Tavrosa.GameBoard;

using Tile = Tavrosa.Tile.Tile;

/// <summary>Where the board takes its tiles from and returns them to (the board pool in the game).</summary>
public interface IBoardTileSource
{
    Tile GetTileFromPool();

    /// <summary>Empties the tile's overlap lists and frees it for the next level.</summary>
    void ReturnTileToPool(Tile tile);
}

/// <summary>Tiles without a scene object, reused across levels: level tools, checks and benchmarks.</summary>
public sealed class PlainTileSource : IBoardTileSource
{
    private readonly Stack<Tile> _free = new();

    public Tile GetTileFromPool()
    {
        Tile tile = _free.Count > 0 ? _free.Pop() : new Tile();
        tile.OnInitialize();
        return tile;
    }

    public void ReturnTileToPool(Tile tile)
    {
        BoardTilePopulator.ClearTileLists(tile);
        tile.OnReset();
        _free.Push(tile);
    }
}
