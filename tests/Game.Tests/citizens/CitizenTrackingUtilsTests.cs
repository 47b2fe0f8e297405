/*
 * Pins down the exact underscore-joined strings that the citizen tracking helpers put into
 * analytics events. Start from the fixture binds the citizen manager that the helpers read from;
 * the store and manager are then changed and the strings compared in full or by their leading
 * parts. The last test calls the helpers before Start, then after a start with the feature off,
 * because the two cases give the same empty text but different reports.
 */
using Core;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.Citizens;
using Tavrosa.HomeScreen;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Citizens;

public sealed class CitizenTrackingUtilsTests : CitizenFixture
{
    /// <summary>
    /// The type loses its underscore as well as its capitals, so EXTRA_SLOT with quantity 1 reads
    /// extraslot_1. No rewards give an empty string.
    /// </summary>
    public static TheoryData<GameReward[], string> RewardTexts() => new()
    {
        { [new(GameRewardType.COIN, 50), new(GameRewardType.EXTRA_SLOT, 1)], "coin_50_extraslot_1" },
        { [new(GameRewardType.LEADERBOARD_STAR, 3)], "leaderboardstar_3" },
        { [], "" },
    };

    [Theory]
    [MemberData(nameof(RewardTexts))]
    public void Rewards_read_as_lower_case_type_and_quantity_pairs(GameReward[] rewards, string text) =>
        Assert.Equal(text, CitizenTrackingUtils.GetRewardStringFromCollection(rewards));

    [Fact]
    public void The_composed_values_describe_the_active_citizen_its_activity_and_all_eighteen_citizens()
    {
        Start();
        Store.GrantCitizen(3);
        // The first grant brings citizen 3 to level 1; the second counts as one duplicate. That is
        // why its slot later reads 1 for the level, 1 for duplicates only and 1$1 for both.
        Store.GrantCitizen(3);
        Assert.Equal("8_Common_3600_coin_30_extraslot_1_1_0", CitizenTrackingUtils.GetActiveCitizenInfo(-2));
        Assert.Equal("0_3_0", CitizenTrackingUtils.GetCitizenActivityInfo());
        Assert.Equal("3600_0_0_260_" + TrackingUtils.GetCoinsCountInInventory(), CitizenTrackingUtils.GetCitizenActivityTimeInfo());
        Assert.Equal("8_Common_3600_1_3_Common_3600_1", CitizenTrackingUtils.GetSwapInfo(8, 3));
        Assert.Equal("Idle", CitizenTrackingUtils.GetActiveCitizenStatus());

        string levels = CitizenTrackingUtils.GetAllCitizenLevelNumbers();
        // One slot for each of the 18 citizens, in id order. Slots 3 and 8 hold 1 and the others
        // among the first eight hold 0.
        Assert.Equal(18, levels.Split('_').Length);
        Assert.Equal("0_0_1_0_0_0_0_1", string.Join("_", levels.Split('_').Take(8)));
        Assert.Equal("0_0_1", string.Join("_", CitizenTrackingUtils.GetAllCitizensDuplicatesOnly().Split('_').Take(3)));
        Assert.Equal("0$0_0$0_1$1", string.Join("_", CitizenTrackingUtils.GetAllCitizensDuplicates().Split('_').Take(3)));

        // One draw on each of two portals. The last two parts are the portal's own draws and the
        // total, so Blue gives 1_1_2 and Starter 0_1_2.
        Manager.IncrementGachaPulls(1);
        Manager.IncrementGachaPulls(0);
        Assert.Equal("1_1_2", CitizenTrackingUtils.GetPortalTypeAndDraws(PortalType.Blue));
        CitizenTrackingUtils.TryFireCitizenProgressTracking(PortalType.Starter);
        string[] progress = Events("meta", "citizen_progress").Single();
        Assert.Equal([levels, CitizenTrackingUtils.GetAllCitizensDuplicatesOnly(), "0_1_2"], progress[4..7]);
    }

    [Fact]
    public void A_citizen_without_rewards_leaves_an_empty_part_and_a_missing_level_entry_is_reported()
    {
        Start();
        var bare = new CitizenDesignData { CitizenId = 8, CitizenType = CitizenType.Rare, ActiveTimeInSeconds = 60 };
        bare.LevelInfo[1] = new CitizenLevelInfo { LevelId = 1 };
        // The double underscore is the empty reward part between 60 seconds and level 1; it stays
        // so that later parts keep their position.
        Assert.Equal("8_2_60__1_0", CitizenTrackingUtils.GetActiveCitizenInfoForCitizenData(bare));
        bare.LevelInfo.Clear();
        Assert.Equal("8_2_60__1_0", CitizenTrackingUtils.GetActiveCitizenInfoForCitizenData(bare));
        // A count of exactly one also shows that the first call, whose level entry existed but had
        // no rewards, reported nothing.
        Assert.Equal(1, Reported("Failed to get citizen level info for citizen design data!CitizenID:8, Level:1"));
    }

    [Fact]
    public void Without_the_game_side_every_value_is_empty_and_reported()
    {
        // Nothing is bound before Start, so each of these two calls adds one NOT_BOUND report.
        Assert.Equal("", CitizenTrackingUtils.GetActiveCitizenInfo(-2));
        Assert.Equal("", CitizenTrackingUtils.GetAllCitizenLevelNumbers());
        Assert.Equal(2, Reported(CitizenTrackingUtils.NOT_BOUND));
        // The manager is now bound but has no active citizen, which is a separate report from
        // NOT_BOUND.
        Start(pinned: false);
        Assert.Equal("", CitizenTrackingUtils.GetActiveCitizenInfo(-2));
        Assert.Equal(1, Reported("GetActiveCitizenInfo was called when no citizen was active!"));
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager _));
    }
}
