using Signals;
using Tavrosa.Game.Tests.GameBoard.Powerups;
using Tavrosa.TileMapArea;
using Tavrosa.Tutorial;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.Tutorials;

using Tile = Tavrosa.Tile.Tile;

/// <summary>The rack tutorial's trigger on the real board: when it is bound, and the rack fill that fires it.</summary>
public sealed class RackTutorialTests
{
    public static TheoryData<string?, int, bool, int> BindCases => new()
    {
        // "rack_ftue" pin (none: the built-in variant 0), latest level, trigger bound, extra slot from level
        { null, 3, false, 2 },
        { "1", 3, false, 6 },
        { "2", 3, true, 6 },
        { "2", 6, false, 6 },
    };

    [Theory]
    [MemberData(nameof(BindCases))]
    public void The_trigger_binds_on_early_levels_at_variant_two_and_the_extra_slot_unlock_follows_the_variant(string? variant, int latest, bool bound, int extraSlotFrom)
    {
        using var stage = variant == null ? new PowerUpStage(latest) : new PowerUpStage(latest, null, ("exp.rack_ftue", variant));
        Assert.Equal(bound, DependencyProvider.TryGetInstanceAsSingle(out RackFTUETriggerProvider _));
        var data = DependencyProvider.GetInstanceAsSingle<RackFTUEExperimentDataProvider>();
        Assert.Equal((5, 6), (data.RackFTUESlotFillTrigger, data.ExtraSlotUnlockLevel));
        Assert.Equal(latest >= extraSlotFrom, stage.Bar.extraSlotPowerUpController.IsInitialised);
    }

    /// <summary>Plays open tiles whose symbol the rack holds less than twice, new symbols first, until the rack holds <paramref name="count"/>.</summary>
    private static bool FillRack(PowerUpStage stage, int count)
    {
        var rack = DependencyProvider.GetInstanceAsSingle<TileRackFacade>();
        for (int guard = 0; guard < 20 && rack.GetLogicalRackCount() < count; guard++)
        {
            var inRack = rack.GetLogicalTileRackTiles().GroupBy(t => t.GetTileType()).ToDictionary(g => g.Key, g => g.Count());
            Tile? next = stage.Playable().Where(t => inRack.GetValueOrDefault(t.GetTileType()) < 2)
                .OrderBy(t => inRack.GetValueOrDefault(t.GetTileType())).FirstOrDefault();
            if (next == null) return false;
            stage.Play(next);
        }

        return rack.GetLogicalRackCount() == count;
    }

    [Fact]
    public void A_tap_that_leaves_five_tiles_in_the_rack_fires_the_rack_tutorial_and_a_wand_play_does_not()
    {
        using var stage = new PowerUpStage(3, null, ("exp.rack_ftue", "2"));
        var manager = DependencyProvider.GetInstanceAsSingle<TutorialManager>();
        var opened = new List<object[]>();
        manager.CameraSetUp = () => Task.FromResult(true);
        manager.OpenPopup = opened.Add;
        var trigger = DependencyProvider.GetInstanceAsSingle<RackFTUETriggerProvider>();

        Assert.True(FillRack(stage, 4), "could not fill the rack to 4 without a triple");
        Assert.Empty(opened);
        // Without the level's own registration, the handler alone: a power-up play at 5 is ignored, a tap fires.
        trigger.Dispose();
        Assert.True(FillRack(stage, 5));
        Tile last = DependencyProvider.GetInstanceAsSingle<TileRackFacade>().GetLogicalTileRackTiles()[^1];
        trigger.SignalSignalTileAddedToRackHandler(new GameBoardSignals.SignalTilePlayComplete(last, true));
        stage.Run(0.1);
        Assert.Empty(opened);
        trigger.SignalSignalTileAddedToRackHandler(new GameBoardSignals.SignalTilePlayComplete(last, false));
        stage.Run(0.1);
        Assert.Equal(TutorialKey.RackContextualFTUE, Assert.IsType<TutorialInfo>(Assert.Single(opened)[0]).tutorialKey);
        Assert.Equal("rack_ftue", opened[0][1]);
    }
}
