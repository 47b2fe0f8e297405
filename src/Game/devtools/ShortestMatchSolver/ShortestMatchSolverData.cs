using Data.ConfigData.BaseClasses;

namespace Tavrosa.Solver.ShortestMatchSolver;

#pragma warning disable IDE1006 // the solver's records keep their field names

/// <summary>The results of a shortest-match solver run, one entry per level.</summary>
[Serializable]
public sealed class ShortestMatchSolverData
{
    public List<LevelData> LevelDatas = [];
}

[Serializable]
public sealed class LevelData
{
    public int levelNum;
    public int numberOfTiles;
    public TilePopulationLogic algoUsed;
    public List<SeedData> SeedData = [];
}

[Serializable]
public sealed class SeedData
{
    public int assumedDifficulty;
    public int diffIter;
    public int seedNum;
    public int solvedIterations;
    public int totalIterations;
    public int topLayerMatches;
    public List<IterationData> iterationData = [];
}

[Serializable]
public sealed class IterationData
{
    public int iterationNum;
    public int numberOfTilesCleared;
    public int numberOfMatches;
    public SortedDictionary<int, int> playableTilesMatches = [];
    public int totalPlayableTiles;
    public int numberOfUniqueTileSymbols;
    public int numberOfRandomMoves;
    public SortedDictionary<int, int> tileRackData = [];
}
#pragma warning restore IDE1006
