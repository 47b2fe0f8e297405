/*
 * Golden tile signals: one carries the tile, the other a number.
 */
using Tavrosa.Tile;

namespace Signals;

public static class GoldenTileSignals
{
    public readonly record struct SignalOnGoldenTilePlayed(Tile Tile);

    public readonly record struct SignalGoldenTileCollected(int TilesCollected);
}
