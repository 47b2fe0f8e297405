using Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.GameBoard.Play;

/// <summary>The move finder on flat boards whose symbols are set by tile id, after the taps that fill the rack.</summary>
public sealed class MoveFinderCaseTests
{
    [Theory]
    // Rack B, B, A, A and one uncovered A and B: both need one and tie, the rack's first symbol wins.
    [InlineData("BBAAABCDE", "1,2,3,4", 6, "6")]
    // One slot left and no uncovered partner for any rack symbol: nothing is suggested.
    [InlineData("ABCDEFGHI", "1,2,3,4,5,6", 0, "")]
    // Two slots left, no rack symbol on the board, F has three uncovered: the unchecked pick names the
    // first F, the set (which always checks) stays empty.
    [InlineData("ABCDEFFFGHIJ", "1,2,3,4,5", 6, "")]
    // Empty rack, A five uncovered, B three, C two: the first A; the set is A's first two and its last.
    [InlineData("BABAACADABCE", "", 2, "2,4,9")]
    public void The_finder_suggests_by_need_then_uncovered_count(string letters, string taps, int nextId, string setIds)
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(letters.Length,
            Enumerable.Range(0, letters.Length / 3).ToDictionary(i => (Tiletype)(2 + i), _ => 3))).Start().AssignSymbols(letters);
        if (taps.Length > 0) kit.TapIds(taps.Split(',').Select(int.Parse));
        var finder = new BasicOptimalMoveFinder(kit.Registry, kit.Rack);

        Assert.Equal(nextId, finder.GetNextTileToMove()?.TileId ?? 0);
        Assert.Equal(setIds, string.Join(",", finder.GetBestMatchTileSet().Select(t => t.TileId)));
    }
}
