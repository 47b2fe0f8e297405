/*
 * Plays whole levels by tapping tiles on a PlayBoardKit and checks when a level counts as won or
 * lost. A test builds a level with PlayLevels, starts the kit, taps, and then steps simulated time
 * through the kit's Host until the screen reaches the expected state. Timing is therefore measured
 * on the game clock, not on real time. The last test needs no board: it checks slot positions and
 * rack width under a static eligibility rule, which it has to put back.
 */
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.OptimalMoveFinder.OptimalMoveFinderImplementations;
using Tavrosa.Tile;
using Tavrosa.TileMapArea;

namespace Tavrosa.Game.Tests.GameBoard.Play;

using Tile = Tavrosa.Tile.Tile;

public sealed class WinLossTests
{
    /// <summary>
    /// Gives three tiles to each of count symbols, numbered from 2, so a level consists of whole
    /// sets. Symbols(8) covers types 2 to 9, which makes the 24 tiles that Flat(24, ...) is given.
    /// </summary>
    private static Dictionary<Tiletype, int> Symbols(int count) =>
        Enumerable.Range(0, count).ToDictionary(i => (Tiletype)(2 + i), _ => 3);

    /// <summary>Taps the finder's suggestion until the board is empty, stepping the clock between taps.</summary>
    private static void PlayToTheEnd(PlayBoardKit kit)
    {
        var finder = new BasicOptimalMoveFinder(kit.Registry, kit.Rack);
        // The limit of 500 taps ends the loop when a level stops making progress; the caller's
        // asserts then fail instead of the test hanging. Leaving the Play state ends it too, so no
        // tap follows a win or a loss.
        for (int guard = 0; guard < 500 && kit.Registry.GetPlayAreaTilesCount() > 0 && kit.Screen.CurrentState == States.Play; guard++)
        {
            // Without a suggestion from the finder, the first playable tile is taken. Null here
            // means that nothing can be tapped although tiles remain.
            Tile? next = finder.GetNextTileToMove() ?? kit.PlayableTiles().FirstOrDefault();
            Assert.NotNull(next);
            kit.Tap(next!);
            kit.Host.RunFor(0.2);
        }
    }

    [Fact]
    public void A_scripted_player_wins_a_layered_level_by_taps_alone()
    {
        // The tile counts must add up to the symbols: the first layer holds 2 + 4 + 6 and the
        // second 6 + 6 + 6, which is 30, or 10 symbols of 3.
        var level = PlayLevels.Level(new[]
        {
            PlayLevels.Base("3e2t3e" + "2e4t2e" + "1e6t1e" + "56e"),
            PlayLevels.Base("1e6t1e" + "1e6t1e" + "1e6t1e" + "56e"),
        }, Symbols(10), seed: 11);
        using var kit = new PlayBoardKit(level).Start();
        Assert.Equal(30, kit.Tiles.Count);
        var order = new List<string>();
        // Notes the state at the moment each match ends. The last entry then proves that the win
        // state was already set when the final match-end signal was raised.
        kit.Bus.Register<GameBoardSignals.SignalTileMatchEnd>(_ => order.Add("end:" + kit.Screen.CurrentState));

        PlayToTheEnd(kit);

        Assert.Equal(States.GameWinData, kit.Screen.CurrentState);
        Assert.Contains("UpdateGameWinData", kit.Screen.Calls);
        Assert.Equal("end:GameWinData", order[^1]);
        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState == States.SceneOutroAnimation, 5));
        Assert.Equal(10, kit.Rack.GetSetsClearedInLevel());
        Assert.DoesNotContain("ExecuteGameLostOnTileRackFillSequence", kit.Screen.Calls);
    }

    [Fact]
    public void Trigger_game_win_follows_one_second_after_the_last_clear_animation()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(3, Symbols(1))).Start();
        foreach (Tile tile in kit.PlayableTiles().ToList()) kit.Tap(tile);
        Assert.Equal(States.GameWinData, kit.Screen.CurrentState);
        // The clear animation has ended when the set has left the visual rack.
        Assert.True(kit.Host.RunUntil(() => kit.Rack.GetVisualTileRackTiles().Count == 0, 3));
        // Read only after the rack has emptied, so the wait is counted from the end of the
        // animation and not from the last tap. The range below leaves some room for the length of
        // a frame.
        double lastClear = Kiln.Time.timeAsDouble;
        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState == States.SceneOutroAnimation, 3));
        double waited = Kiln.Time.timeAsDouble - lastClear;
        Assert.InRange(waited, 0.95, 1.1);
    }

    [Fact]
    public void A_scripted_player_fills_the_rack_and_loses_three_tenths_later_with_game_over_true()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(24, Symbols(8))).Start();
        // Types 2 to 7 are all different, so no set can form and six of the seven slots stay
        // filled, which is what makes the rack pulse.
        for (int i = 0; i < 6; i++)
        {
            kit.Tap(kit.Playable((Tiletype)(2 + i)));
            kit.Host.RunFor(0.2);
        }
        Assert.True(kit.Rack.IsPulsating);
        kit.Tap(kit.Playable((Tiletype)8));
        double tappedAt = Kiln.Time.timeAsDouble;

        Assert.Equal(7, kit.Rack.GetLogicalRackCount());
        Assert.Equal(1, kit.Screen.DisableAllTileInteractionCount);
        Assert.False(kit.Rack.IsPulsating);
        // The loss comes in two stages: the seventh tile blocks input and stops the pulse at once,
        // while the state stays at Play until the delay has run out.
        Assert.Equal(States.Play, kit.Screen.CurrentState);
        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState == States.GameLose, 1));
        Assert.InRange(Kiln.Time.timeAsDouble - tappedAt, 0.28, 0.35);
        Assert.Equal(new[] { true }, kit.GameOverValues);
        Assert.True(kit.Tiles[0].TileInteraction!.IsGameOver);

        // A revive lifts it again.
        kit.Screen.RaiseStateMachineTransition(Transitions.ReviveStart, "level_outro");
        // The recorded values keep their order: true came from the loss, and false is added by the
        // revive, which also returns the board to Play.
        kit.Screen.RaiseStateMachineTransition(Transitions.ReviveComplete, "level_outro");
        Assert.Equal(new[] { true, false }, kit.GameOverValues);
        Assert.Equal(States.Play, kit.Screen.CurrentState);
    }

    [Fact]
    public void Completing_a_pair_with_six_tiles_in_the_rack_clears_instead_of_losing()
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(24, Symbols(8))).Start();
        kit.Tap(kit.Playable((Tiletype)2));
        kit.Tap(kit.Playable((Tiletype)2));
        // One tile each of types 3 to 6 joins the pair of type 2, giving 2 + 4 = 6 tiles.
        for (int i = 1; i < 5; i++) kit.Tap(kit.Playable((Tiletype)(2 + i)));
        Assert.Equal(6, kit.Rack.GetLogicalRackCount());
        // This is the seventh tile, but it completes the set of type 2, so 7 - 3 = 4 remain. The
        // second that follows is longer than the loss delay, so a wrong loss would show.
        kit.Tap(kit.Playable((Tiletype)2));
        kit.Host.RunFor(1);
        Assert.Equal(States.Play, kit.Screen.CurrentState);
        Assert.Equal(4, kit.Rack.GetLogicalRackCount());
        Assert.Empty(kit.GameOverValues);
    }

    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 8)]
    public void The_rack_holds_seven_or_eight_with_the_extra_slot(bool extraSlot, int holds)
    {
        using var kit = new PlayBoardKit(PlayLevels.Flat(27, Symbols(9))).Start();
        if (extraSlot) kit.Rack.IncrementTileRackSlot();
        // Fills all slots but one with different symbols. With eight slots the taps use types 2 to
        // 8 and the final one type 9, which is why the level needs more than eight symbols' worth
        // of tiles.
        for (int i = 0; i < holds - 1; i++)
        {
            kit.Tap(kit.Playable((Tiletype)(2 + i)));
            kit.Host.RunFor(0.2);
        }
        kit.Host.RunFor(0.5);
        Assert.Equal(States.Play, kit.Screen.CurrentState);
        kit.Tap(kit.Playable((Tiletype)(2 + holds - 1)));
        Assert.Equal(holds, kit.Rack.GetLogicalRackCount());
        Assert.True(kit.Host.RunUntil(() => kit.Screen.CurrentState == States.GameLose, 1));
    }

    [Fact]
    public void Slot_geometry_follows_the_extra_slot_offer()
    {
        try
        {
            // The rule is static and is read by controllers built afterwards, so it is set before
            // each construction and restored in the finally block for the other tests.
            TileRackSlotController.IsExtraSlotEligible = () => true;
            var offered = new TileRackSlotController();
            // Slots are one unit apart and centred on zero. Eight of them run from -3.5 to 3.5,
            // and seven end at 3. The wider layout already applies while the extra slot is only on
            // offer.
            Assert.Equal(-3.5f, offered.GetTileRackSlotPosition(0).X);
            Assert.Equal(8.15f, offered.GetTileRacKBackgroundWidth());
            // Two increments still give 8 slots, so the extra slot can be gained once only.
            offered.IncrementTileRackSlot();
            offered.IncrementTileRackSlot();
            Assert.Equal(8, offered.GetTileRackSlotsAvailable());
            Assert.Equal(3.5f, offered.GetTileRackSlotPosition(7).X);
            TileRackSlotController.IsExtraSlotEligible = () => false;
            var plain = new TileRackSlotController();
            Assert.Equal(3f, plain.GetTileRackSlotPosition(6).X);
            Assert.Equal(7.17f, plain.GetTileRacKBackgroundWidth());
        }
        finally
        {
            TileRackSlotController.IsExtraSlotEligible = TileRackSlotController.LevelRule;
        }
    }
}
