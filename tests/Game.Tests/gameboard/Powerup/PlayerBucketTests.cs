/*
 * Follows the player-bucket totals through one run of the booted game: a replay, a first start, an
 * undo, a winning clear and a day change. Totals are read from GameStateManager and compared with
 * a snapshot, because opening the stage may already have added records. The steps share one stage,
 * so their order matters.
 */
using Data.Persistence.PersistenceManagers;
using Managers;
using Tavrosa.GameBoard;
using TestSupport.Board;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.GameBoard.Powerups;

/// <summary>The player-bucket records on the real screen: written by level starts, counted by play, sent at the day change.</summary>
public sealed class PlayerBucketTests
{
    [Fact]
    public void A_normal_level_start_adds_a_record_that_counts_a_power_up_and_the_first_clear_and_the_day_change_sends_them()
    {
        using var stage = new PowerUpStage(3);
        GameStateManager state = stage.GameState;
        var levels = DependencyProvider.GetInstanceAsSingle<LevelManager>();
        (int Views, int Clears, int PowerUps) Bucket() => (state.GetTotalViewsCount(), state.GetSumOfBucketDataClears(), state.GetSumOfBucketDataPowerUpUsage());

        // A replay of a won level adds nothing; a start of the unwon level adds one empty record.
        var before = Bucket();
        // The stage reached level 3 by winning levels 1 and 2, so level 2 is the replay and level
        // 3 the unwon start.
        levels.SetSelectedLevelIndex(2);
        stage.Reopen();
        Assert.Equal(before, Bucket());
        levels.SetSelectedLevelIndex(3);
        stage.Reopen();
        Assert.Equal(before with { Views = before.Views + 1 }, Bucket());

        stage.SetCharges(PowerUpType.Undo, 1);
        stage.Play(stage.Playable()[0]);
        stage.Undo.OnClick();
        stage.Run(1.0);
        Assert.Equal(before.PowerUps + 1, Bucket().PowerUps);

        // The order is worked out once, from the board as it stands after the undo.
        foreach (int id in BoardPlan.Winning(LiveBoard.PlanOf(stage.Registry)) ?? throw new Xunit.Sdk.XunitException("no winning order"))
        {
            stage.Registry.GetTileFromTileId(id)!.ForceClickOnTile();
            stage.Run(0.25);
        }

        Assert.True(stage.RunUntil(() => PowerUpStage.Screen!.IsLevelWon(), 10), "stopped in " + PowerUpStage.Screen!.CurrentState);
        var counted = Bucket();
        Assert.Equal((before.Views + 1, before.Clears + 1, before.PowerUps + 1), counted);

        stage.Log.Clear();
        WFEngineEvents.RaiseDayChange(1);
        // The counter puts clears before views, unlike the tuple; the log was cleared first, so
        // the match comes from the day change.
        Assert.Contains(stage.Counters, c => c.StartsWith(FormattableString.Invariant($"player_bucket|skill|{counted.Clears}|{counted.Views}|{counted.PowerUps}|"), StringComparison.Ordinal));
    }
}
