using Tavrosa.LevelGenerator;

namespace Tavrosa.OverLap;

public interface IOverLapHandler : IDisposable
{
    bool CheckIfTwoTilesOverlap(GeneratorTile tile1, GeneratorTile tile2);

    /// <summary>The tiles of the list that lie beneath the tile (larger z) and overlap it, in list order.</summary>
    List<GeneratorTile> FindAllSubNodes(GeneratorTile tile, List<GeneratorTile> tiles);
}
