/*
 * Generates random levels with FsCheck, deals their symbols and checks the finished board. Run
 * does the work for the first two properties: it builds a level, compares symbol counts and
 * hard-coded tiles with the configuration, then replays the solution order taken from the recorded
 * GraphTrace events. It returns null on success or a text that becomes the property's label. The
 * third property builds the same input twice and compares the rendered boards.
 */
using Data.ConfigData.BaseClasses;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Tavrosa.GameBoard;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.GameBoard;

using Tile = Tavrosa.Tile.Tile;

// Over many generated levels and seeds: the board keeps the level's counts and the assignment's own
// solution order clears it, every tile uncovered when taken.
public class AssignmentPropertyTests
{
    public static readonly TilePopulationLogic[] LOGICS =
    {
        TilePopulationLogic.TopDown, TilePopulationLogic.BottomUp,
        TilePopulationLogic.RackBasedSymbolAllocation, TilePopulationLogic.RackBasedSymbolAllocationWithMatchPlusPlus,
    };

    /// <summary>
    /// The seeds can be any int, negative ones included, and are folded into valid ranges below.
    /// The first failed check ends the run, so the text names one problem only.
    /// </summary>
    private static string? Run(int levelSeed, int assignSeed, int logicIndex, int chapter, bool hardCoded)
    {
        // The remainder is taken before Abs, since Abs of int.MinValue would overflow. An index of
        // -7 gives -3 and then 3, the last logic; the level becomes 1 to 500 and the chapter 1 to
        // 12 in the same way.
        TilePopulationLogic logic = LOGICS[Math.Abs(logicIndex % LOGICS.Length)];
        using var services = new BoardServices(level: Math.Abs(levelSeed % 500) + 1, chapter: Math.Abs(chapter % 12) + 1);
        // Opened before the build, because the solution order is rebuilt afterwards from the
        // events recorded while symbols are assigned.
        using var trace = new GraphTrace();
        BaseLevelConfigData level = BoardTestKit.RandomLevel(levelSeed, logic, assignSeed, hardCoded);
        var hardTiles = new Dictionary<int, Tiletype>();
        if (level.Overrides is not null)
        {
            foreach (var entry in level.Overrides)
            {
                // Takes the first override of each tile and casts it, so a generated level with
                // another kind of override in that place would throw here and not return a text.
                hardTiles[entry.Key] = ((Tavrosa.Tile.Overrides.HardCodedSymbol.HardCodedSymbolOverride)entry.Value[0]).Tiletype;
            }
        }
        BoardTilePopulator board = services.Build(level, out bool built);
        if (!built) return "the level did not build";
        Dictionary<int, Tile> tiles = BoardChecks.Tiles(board);

        // Counts: exactly the (selected) counts of the level.
        var counts = tiles.Values.GroupBy(t => t.GetTileType()).ToDictionary(g => g.Key, g => g.Count());
        // This loop finds symbols with too few or too many tiles; a symbol absent from the board
        // counts as 0. It cannot see a symbol the level never listed, which is why the keys are
        // checked the other way round after it.
        foreach (var entry in level.TileIconCounts)
        {
            if (counts.GetValueOrDefault(entry.Key) != entry.Value) return $"{entry.Key}: {counts.GetValueOrDefault(entry.Key)} of {entry.Value}";
        }
        if (counts.Keys.Any(k => !level.TileIconCounts.ContainsKey(k))) return "a symbol the level does not have";
        foreach (var entry in hardTiles)
        {
            if (tiles[entry.Key].GetTileType() != entry.Value) return $"hard-coded tile {entry.Key} lost its symbol";
        }
        return BoardChecks.CheckPlayable(tiles, BoardChecks.SolutionOrder(trace.Events, logic, tiles));
    }

    [Property(MaxTest = 150)]
    public Property Counts_are_kept_and_the_solution_order_clears_the_board(int levelSeed, int assignSeed, int logic, int chapter)
    {
        string? failure = Run(levelSeed, assignSeed, logic, chapter, hardCoded: false);
        // A property that fails shows its label beside the generated arguments, so the reason from
        // Run appears with the seeds needed to repeat it.
        return (failure is null).Label(failure ?? "");
    }

    [Property(MaxTest = 100)]
    public Property Hard_coded_tiles_keep_their_symbols_and_the_order_stays_playable(int levelSeed, int assignSeed, int logic, int chapter)
    {
        string? failure = Run(levelSeed, assignSeed, logic, chapter, hardCoded: true);
        return (failure is null).Label(failure ?? "");
    }

    [Property(MaxTest = 40)]
    public bool The_same_level_seed_level_number_and_chapter_give_the_same_board(int levelSeed, int assignSeed, int logic)
    {
        // Each call makes new services and a new level from the same seeds, so an equal result
        // cannot come from a board or level object shared between the two calls.
        string Render()
        {
            using var services = new BoardServices(level: 12, chapter: 4);
            return BoardChecks.Render(services.Build(BoardTestKit.RandomLevel(levelSeed, LOGICS[Math.Abs(logic % 4)], assignSeed)));
        }
        return Render() == Render();
    }
}
