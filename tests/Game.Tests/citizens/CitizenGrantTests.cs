/*
 * Covers what a grant does to a citizen's stored level and progress, and what Manager then reports
 * about rewards, lists and portal costs. Grants go through Manager.TryGrantCitizen, while expected
 * values are taken from Design or worked out from the built-in data, so a change to that data can
 * break the fixed numbers here.
 */
using Core;
using Tavrosa.CitizenCollectionMeta.CitizenFeature.CitizenDesignData.ProtoBuff;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Tavrosa.Citizens;

namespace Tavrosa.Game.Tests.Citizens;

/// <summary>Grants against the built-in design data: every citizen has five levels, level L needs L + 1 duplicates.</summary>
public sealed class CitizenGrantTests : CitizenFixture
{
    /// <summary>
    /// Every test therefore begins with the meta unlocked, citizen 8 owned at level 1 and 260 gems
    /// in the wallet.
    /// </summary>
    public CitizenGrantTests() => Start();

    /// <summary>
    /// Runs the grant to its end before returning, so callers can compare the three flags and read
    /// Store straight away.
    /// </summary>
    private (bool Granted, bool IsNew, bool LevelledUp) Grant(int id)
    {
        return Run(Manager.TryGrantCitizen(id));
    }

    /// <summary>
    /// The first grant only meets the citizen and leaves progress at 0. Level 1 needs two
    /// duplicates, so the second grant brings progress to 1 and the third reaches 2, which raises
    /// the level to 2 and sets progress back to 0.
    /// </summary>
    [Fact]
    public void A_new_citizen_duplicates_level_ups_and_the_top_level_keeps_counting()
    {
        int levelUps = 0;
        Bus.Register<SignalsCitizenMeta.SignalCitizenLeveledUp>(_ => levelUps++);
        Assert.Equal((true, true, false), Grant(3));
        Assert.Equal((true, false, false), Grant(3));
        Assert.Equal((true, false, true), Grant(3));
        Assert.Equal((2, 0), (Manager.GetCitizenLevel(3), Manager.GetCitizenCurrentProgressInLevel(3)));
        Assert.Equal(1, levelUps);

        // Writes straight into the stored record, which Manager reads afterwards. Level 5 needs 6,
        // so the next grant takes progress from 5 to 6: the signal fires once more although the
        // level stays 5 and LevelledUp is false. Beyond that, progress counts on to 7 without a
        // signal.
        CitizenProgressionData record = Store.GetProgressionDataForCitizen(3)!;
        record.CurrentLevel = 5;
        record.CurrentProgressInLevel = 5;
        Assert.Equal((true, false, false), Grant(3));
        Assert.Equal((5, 6), (Manager.GetCitizenLevel(3), Manager.GetCitizenCurrentProgressInLevel(3)));
        Assert.Equal(2, levelUps);
        Assert.Equal((true, false, false), Grant(3));
        Assert.Equal(7, Manager.GetCitizenCurrentProgressInLevel(3));
        Assert.Equal(2, levelUps);
        Assert.False(Store.TryLevelUpCitizen(3, 5));
    }

    [Fact]
    public void A_citizen_the_design_data_lacks_is_not_granted()
    {
        Assert.Equal((false, false, false), Grant(99));
        Assert.Null(Store.GetProgressionDataForCitizen(99));
    }

    /// <summary>
    /// With -1 the rewards are those of level 1, the level citizen 8 has here. Level 6 lies past
    /// the top, so it gives an empty list and a log entry; the 0 in its row marks that case.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(6, 0)]
    public void Rewards_of_a_level_include_the_top_level(int level, int expectedLevel)
    {
        List<GameReward> rewards = Manager.GetCitizenRewards(8, true, level);
        if (expectedLevel == 0)
        {
            Assert.Empty(rewards);
            Assert.Contains(Captured.Entries, e => e.Message == "Could not get rewards for citizen 8 and level 6");
            return;
        }

        CitizenLevelInfo info = Design.CitizenDesignData[8].LevelInfo[expectedLevel];
        Assert.Equal(info.Rewards.Select(r => new GameReward(r)), rewards);
    }

    [Fact]
    public void Locked_rewards_are_dropped_unless_asked_for()
    {
        // Citizen 9's first level pays coins and gems: gems are eligible only while the meta is active.
        Assert.Equal(2, Manager.GetCitizenRewards(9, true, 1).Count);
        Assert.Equal([GameRewardType.COIN, GameRewardType.GEMS], Manager.GetCitizenRewards(9, true, 1).Select(r => r.RewardType));
        Assert.Equal(2, Manager.GetCitizenRewards(9, false, 1).Count);
        // While the meta is active the flag makes no difference, so the filter shows only once the
        // pins are gone and a gameplay start has made the manager read them again.
        common_infra.DeveloperPins.Clear();
        Bus.Fire(new Signals.GameBoardSignals.SignalGamePlayStarted());
        Assert.Equal([GameRewardType.COIN], Manager.GetCitizenRewards(9, false, 1).Select(r => r.RewardType));
    }

    [Fact]
    public void Lists_sort_by_rarity_then_name_and_count_the_citizens_left_to_meet()
    {
        Grant(1);
        IReadOnlyList<int> all = Manager.GetAllCitizenList();
        Assert.Equal(18, all.Count);
        // Compares type and name instead of ids, so the order of citizens equal in both is left
        // open.
        var keys = all.Select(id => (Design.CitizenDesignData[id].CitizenType, Design.CitizenDesignData[id].CitizenName)).ToList();
        Assert.Equal(keys.OrderBy(k => k.CitizenType).ThenBy(k => k.CitizenName, StringComparer.CurrentCulture), keys);
        Assert.Equal(Design.StarterPortalDesignData[0].Citizens.Order(), Manager.GetAllCitizenList(PortalType.Starter).Order());
        // Of 18 citizens two are owned, 8 from the unlock and 1 from the grant. The cheapest
        // portal costs 100, which the 260 gems cover.
        Assert.Equal(16, Manager.GetCitizensLeftToMeet());
        Assert.Equal([8, 1], Manager.GetUnlockedCitizenList());
        Assert.Equal(100, Manager.GetLowestPortalCost());
        Assert.True(Manager.AreGemsAvailableToOpenAnyPortal());
    }
}
