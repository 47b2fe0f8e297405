using Tavrosa.LevelGenerator;

namespace Tavrosa.OverLap;

/// <summary>Kept for the editor's wiring; overlap by colliders is not available headless.</summary>
public sealed class OverlapHandlerUsingColliders : IOverLapHandler
{
    public bool CheckIfTwoTilesOverlap(GeneratorTile tile1, GeneratorTile tile2) => throw new NotImplementedException();

    public List<GeneratorTile> FindAllSubNodes(GeneratorTile tile, List<GeneratorTile> tiles) => throw new NotImplementedException();

    public void Dispose()
    {
    }
}
