using Data.ConfigData.BaseClasses;
using Data.ConfigData.UtilityClasses;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.Tile;

namespace Tavrosa.LevelGenerator.Proofs;

/// <summary>
/// A level's board as the game deals it for one (preset, seed): built by the game's own board population
/// and symbol assignment, reduced to what play needs: each tile's symbol and the tiles lying directly on it.
/// </summary>
public sealed class PlayableBoard
{
    private PlayableBoard(int[] tileIds, int[] symbols, int[][] parents)
    {
        TileIds = tileIds;
        Symbols = symbols;
        Parents = parents;
    }

    /// <summary>Board tile ids by index (ascending).</summary>
    public int[] TileIds { get; }

    /// <summary>Symbol number of each tile index.</summary>
    public int[] Symbols { get; }

    /// <summary>Indexes of the immediate parents of each tile index.</summary>
    public int[][] Parents { get; }

    public int Count => TileIds.Length;

    /// <summary>
    /// Deals the board the way the gameplay screen does for a level at <paramref name="levelNumber"/> for a
    /// player whose latest chapter is <paramref name="chapter"/>; null (logged) when the board refuses the level.
    /// </summary>
    public static PlayableBoard? Deal(BaseLevelConfigData level, int levelNumber, int chapter, int preset, int seed,
        LevelDifficultyConfigManager difficulty)
    {
        // The symbol choice rewrites the counts in place, so every deal works on its own copy.
        BaseLevelConfigData? copy = (BaseLevelConfigData?)Newtonsoft.Json.JsonConvert.DeserializeObject(
            ContentJson.Write(level), level.GetType(), ContentJson.Settings);
        if (copy is null) return null;
        var levelManager = new LevelManager();
        levelManager.SetSelectedLevelIndex(levelNumber);
        var selector = new TileSymbolSelector(levelManager, chapter);
        var registry = new TileRegistry();
        var populator = new BoardTilePopulator(null, new PlainTileSource(), registry, null);
        populator.SetLevelConfig(copy);
        populator.IconPopulatorFactory = config =>
            new TileIconPopulator(config, seed, preset, config.PopulationLogic, levelManager, selector) { DifficultyConfigManager = difficulty };
        try
        {
            if (!populator.PopulateBoard()) return null;
            var tiles = populator.TilesInstantiated.OrderBy(e => e.Key).ToList();
            var index = new Dictionary<int, int>();
            for (int i = 0; i < tiles.Count; i++) index[tiles[i].Key] = i;
            var ids = new int[tiles.Count];
            var symbols = new int[tiles.Count];
            var parents = new int[tiles.Count][];
            for (int i = 0; i < tiles.Count; i++)
            {
                TileModel model = tiles[i].Value.TileModel;
                ids[i] = tiles[i].Key;
                symbols[i] = (int)model.Tiletype;
                parents[i] = model.TileStaticData.ImmediateParentStaticList.Select(p => index[p]).ToArray();
            }
            return new PlayableBoard(ids, symbols, parents);
        }
        finally
        {
            populator.Dispose();
        }
    }
}
