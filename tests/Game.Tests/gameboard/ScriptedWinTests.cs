/*
 * Plays whole layered levels on a headless board, checking that following the finder turn by turn
 * is enough to win. The finder reads the same registry and rack that the taps change, so each
 * suggestion depends on the moves before it. Once the play area is empty, the registry, rack,
 * screen and signals must agree on a win.
 */
using Tavrosa.GameBoard;
using Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

/// <summary>A player that taps only what the move finder suggests, on the pinned multi-layer levels.</summary>
public sealed class ScriptedWinTests
{
    // The pinned levels this headless board builds by itself (the rack-based ones need the difficulty services).
    [Theory]
    [InlineData("top-down pyramid")]
    [InlineData("bottom-up with overrides")]
    [InlineData("top-down deep stack, late chapter")]
    public void The_finder_alone_wins_a_layered_level_and_the_board_ends_in_the_outro(string name)
    {
        GoldenBoards.Case golden = GoldenBoards.CASES.Single(c => c.Name == name);
        using var kit = new PlayBoardKit(golden.Build(), golden.Level).Start();
        var finder = new BasicOptimalMoveFinder(kit.Registry, kit.Rack);
        int tiles = kit.Tiles.Count;

        // The cap of one tap per starting tile ends the loop even if the play area stops
        // shrinking; the zero check below then fails.
        for (int tap = 0; tap < tiles && kit.Registry.GetPlayAreaTilesCount() > 0; tap++)
        {
            Assert.Equal(States.Play, kit.Screen.CurrentState);
            Tile? next = finder.GetNextTileToMove();
            Assert.NotNull(next);
            Assert.True(next!.IsTilePlayable());
            kit.Tap(next);
            Assert.Equal(TileCurrentArea.TileRack, next.TileCurrentArea);
            kit.Host.RunFor(0.2);
        }

        Assert.Equal(0, kit.Registry.GetPlayAreaTilesCount());
        Assert.Equal(tiles, kit.Registry.GetTilePlayedInTheLevel());
        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState == States.SceneOutroAnimation, 5));
        // Tiles leave in sets of three, so a 72-tile board would give 24 cleared sets.
        Assert.Equal(tiles / 3, kit.Rack.GetSetsClearedInLevel());
        Assert.Contains("UpdateGameWinData", kit.Screen.Calls);
        Assert.DoesNotContain("ExecuteGameLostOnTileRackFillSequence", kit.Screen.Calls);
        Assert.DoesNotContain("SignalNoMatchPossible", kit.Signals);
    }
}
