/*
 * Checks the wisdom score's two rules: how many points a cleared level is worth, and how grants
 * move the stored total and are tracked.
 */
using Data.ConfigData.BaseClasses;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.WisdomScore;

namespace Tavrosa.Game.Tests.economy;

public sealed class WisdomScoreTests : FeatureStoreFixture
{
    /// <summary>
    /// Hard multiplies by 1.5 and a half goes to the even neighbour: 75 tiles give 112.5 and so
    /// 112, while 9 give 13.5 and so 14.
    /// </summary>
    [Theory]
    [InlineData(LevelType.Normal, 90, 90)]
    [InlineData(LevelType.Hard, 90, 135)]
    [InlineData(LevelType.Hard, 75, 112)]
    [InlineData(LevelType.Hard, 9, 14)]
    [InlineData(LevelType.SuperHard, 45, 90)]
    [InlineData(LevelType.Normal, 0, 0)]
    public void A_level_scores_its_multiplier_times_its_tiles_halves_to_even(LevelType type, int tiles, int score) =>
        Assert.Equal(score, WisdomScoreManager.ScoreFor(type, tiles));

    [Fact]
    public void Rewards_add_to_the_total_within_its_bounds_and_are_counted()
    {
        // The grants run in sequence on one total: 30, then -100 stops at 0, then two billion
        // stops at one billion. Each tracked pair holds the total after the grant and the amount
        // asked for, not the amount applied.
        var state = Store<GameStateManager>();
        WisdomScoreManager.TryGrantWisdomScore(30, "earn", "quest", false);
        WisdomScoreManager.TryGrantWisdomScore(-100, "earn", "admin_update", false);
        Assert.Equal(0, state.GetWisdomScore());
        WisdomScoreManager.TryGrantWisdomScore(2_000_000_000, "earn", "cheat", false);
        Assert.Equal(1_000_000_000, state.GetWisdomScore());

        Assert.Equal(["30_30", "0_-100", "1000000000_2000000000"], Tracked("wisdom_score").Select(c => c[4]));
        Assert.Equal(["quest", "admin_update", "cheat"], Tracked("wisdom_score").Select(c => c[5]));
    }
}
