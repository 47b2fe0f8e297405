/*
 * Decides tile overlap by arithmetic on centres and sides, ignoring layers except in
 * FindAllSubNodes.
 */
using Tavrosa.LevelGenerator;
using Utils.Geometry;

namespace Tavrosa.OverLap;

public sealed class OverlapHandlerUsingMaths : IOverLapHandler
{
    private readonly SquareUtils _squareUtils = new();

    public bool CheckIfTwoTilesOverlap(GeneratorTile tile1, GeneratorTile tile2) =>
        _squareUtils.CheckSquareOverlap(ToSquare(tile1), ToSquare(tile2));

    public List<GeneratorTile> FindAllSubNodes(GeneratorTile tile, List<GeneratorTile> tiles) =>
        tiles.Where(other => other.Pos.Z > tile.Pos.Z && CheckIfTwoTilesOverlap(tile, other)).ToList();

    public void Dispose()
    {
    }

    /// <summary>
    /// Side and rotation are the same constants for every tile, so SquareUtils takes its
    /// centre-distance branch: centres 1/3 apart on both axes overlap, 2/3 apart on either do not.
    /// </summary>
    private static Square ToSquare(GeneratorTile tile) => new(GeneratorTile.Side, tile.Pos.X, tile.Pos.Y, GeneratorTile.RotationAlongXAxis);
}
