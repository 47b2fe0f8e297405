/*
 * Plays levels through the fixture's manager and then asks LevelStreakSurfacing which popups are
 * due. The answers depend on the pinned experiment, the level's result, the event's progress and
 * the connection flag, so a test changes one of these and asks again.
 */
using Core;
using Data.Persistence.Blob.BlobData.Events;
using Tavrosa.LevelStreakEvent;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>When the outros and the hub surface the streak's popups: after a milestone win, after a broken streak, and never while the experiment is off.</summary>
public sealed class LevelStreakSurfacingTests : LevelStreakFixture
{
    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    public async Task A_milestone_win_and_a_broken_streak_surface_the_path_only_while_the_experiment_is_on(string variant, bool surfaces)
    {
        Pin(("streak_event", variant));
        await StartWithOpenWeek();
        // The reward sits at key 1, so the single win at level 104 is enough to make the win popup
        // due.
        Manager.Rewards = new Dictionary<int, List<GameReward>> { [1] = [new GameReward(GameRewardType.COIN, 10)] };
        if (surfaces) OptIn();
        PlayAndWin(104);

        Assert.Equal(surfaces, LevelStreakSurfacing.IsWinPopupEligible(levelWon: true));
        Assert.False(LevelStreakSurfacing.IsWinPopupEligible(levelWon: false));
        Assert.Equal(surfaces, LevelStreakSurfacing.IsOutroViewEligible(levelWon: true));
        Assert.False(LevelStreakSurfacing.IsLossViewEligible());

        // A new level has to be under way before it can be lost; the loss then moves the event to
        // Failed.
        Start(105);
        LevelStreakEventManager.FailStreakOnLevelLost(GameplayModes.NormalGamePlay);
        Assert.Equal(surfaces, LevelStreakSurfacing.IsLossViewEligible());
        if (surfaces) Assert.Equal(LevelStreakEventState.Failed, Manager.GetActiveEventState(false));
    }

    [Fact]
    public async Task A_completion_surfaces_once_and_offline_nothing_surfaces()
    {
        await StartWithOpenWeek();
        OptIn();
        // Ten wins, levels 104 to 113, complete the event.
        for (int level = 104; level < 114; level++) PlayAndWin(level);
        Assert.True(Manager.IsLevelStreakEventCompleted());
        // The loss view also carries a completion, so it is due here although no level was lost.
        Assert.True(LevelStreakSurfacing.IsLossViewEligible());
        Connection.isInternetConnected = false;
        Assert.False(LevelStreakSurfacing.IsLossViewEligible());
        Assert.False(LevelStreakSurfacing.IsWinPopupEligible(levelWon: true));
        // The connection comes back first, so the refusals below can be put down to
        // MarkCompletionShown and not to being offline.
        Connection.isInternetConnected = true;
        LevelStreakSurfacing.MarkCompletionShown(Manager);
        Assert.False(LevelStreakSurfacing.IsLossViewEligible());
        Assert.False(LevelStreakSurfacing.IsCompletionDue(Manager));
    }
}
