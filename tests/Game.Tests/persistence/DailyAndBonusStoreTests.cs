/*
 * Drives the daily challenge and bonus level managers through their public calls and compares
 * their answers with the records in Play. Both keep play counts, attempts to the first win and
 * clears per level, the daily one grouped by week. TakeSaveRequest tells whether a save was asked
 * for since it was last called, so tests call it once beforehand to drop earlier requests.
 */
using Data.Persistence.Blob.BlobData.Progression;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class DailyAndBonusStoreTests : PlayerStoreFixture
{
    private DailyChallengeProgressionManager Daily => Store<DailyChallengeProgressionManager>();

    private BonusLevelProgressionManager Bonus => Store<BonusLevelProgressionManager>();

    [Fact]
    public void Reading_an_untouched_week_creates_it_at_level_one_and_saves()
    {
        TakeSaveRequest();
        // This read has a side effect: it creates the record for week 7 and asks for a save.
        Assert.Equal(1, Daily.GetLastSelectedLevel(7));
        Assert.True(TakeSaveRequest());
        Assert.True(Play.DailyChallengeProgressionData.WeeklyDetails.ContainsKey(7));
    }

    [Theory]
    [InlineData(new int[0], false)]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 3, 7 }, true)]
    public void The_week_reward_needs_more_than_one_milestone(int[] milestones, bool expected)
    {
        foreach (int level in milestones)
        {
            Daily.UpdateLevelRewardCollected(2, level);
        }

        // Nothing or one milestone is not enough; levels 3 and 7 together complete the week.
        Assert.Equal(expected, Daily.GetWeekRewardCollected(2));
    }

    [Fact]
    public void A_milestone_granted_twice_is_reported_and_kept_once()
    {
        Daily.UpdateLevelRewardCollected(2, 3);
        TakeSaveRequest();
        Daily.UpdateLevelRewardCollected(2, 3);

        Assert.True(LoggedError("trying to grant reward for level which is already granted"));
        Assert.Single(Play.DailyChallengeProgressionData.WeeklyDetails[2].RewardsCollected);
        // The repeated grant adds no second entry and logs an error, but it still asks for a save.
        Assert.True(TakeSaveRequest());
        Assert.True(Daily.GetGroupRewardCollected(2, 3));
    }

    [Fact]
    public void The_first_opening_day_is_written_once()
    {
        SetNow(Berlin.Ts(2024, 10, 4, 12));
        Daily.SetDailyChallengeFirstOpened();
        SetNow(Berlin.Ts(2024, 10, 9, 12));
        Daily.SetDailyChallengeFirstOpened();

        // The stored value counts days since 1 January 1970, and 4 October 2024 is day 20000. Had
        // the second call overwritten it, the result would be 20005.
        Assert.Equal(20000, Daily.GetDailyChallengeFirstOpened());
    }

    [Fact]
    public void Stickers_are_claimed_for_won_levels_only_and_a_false_entry_counts_as_recorded()
    {
        foreach (int level in new[] { 1, 2, 3 })
        {
            // Levels 1 to 3 are played once, but only 1 and 2 get a first win below, so level 3
            // must receive no sticker.
            Daily.IncreaseLevelPlayCount(4, level);
        }

        Daily.SetLevelAttemptsToFirstWin(4, 1);
        Daily.SetLevelAttemptsToFirstWin(4, 2);
        // Week 5 has a won level whose sticker entry exists but is false. Claiming goes by the
        // presence of the entry, so it stays false.
        Play.DailyChallengeProgressionData.WeeklyDetails[5] = new() { LevelDetails = { [1] = new LevelData { LevelPlayCount = 1, LevelAttemptsToFirstWin = 1 } }, StickerCollected = { [1] = false } };

        Daily.AutoClaimStickers();

        Assert.Equal(new[] { 1, 2 }, Play.DailyChallengeProgressionData.WeeklyDetails[4].StickerCollected.Keys.Order());
        // Week 4 has two stickers and two cleared levels. Week 5 adds no sticker but one cleared
        // level, which makes three in total.
        Assert.Equal((2, 0, 2, 3), (Daily.GetTotalSticketsCollectedForWeek(4), Daily.GetTotalSticketsCollectedForWeek(5),
            Daily.GetTotalLevelsClearedForWeek(4), Daily.GetTotalLevelsCleared()));
        Assert.False(Daily.GetStickerCollected(5, 1));
        Assert.Equal((1, 1, 1), (Daily.GetLevelAttempts(4, 1), Daily.GetLevelAttemptsToFirstWin(4, 1), Daily.GetLevelClears(4, 1)));
    }

    [Fact]
    public void A_bonus_level_played_twice_lost_once_then_won_twice_keeps_its_first_win()
    {
        Bonus.IncreaseLevelPlayCount(6);
        Bonus.IncreaseTotalCountFail(6);
        Bonus.IncreaseLevelPlayCount(6);
        Bonus.SetLevelAttemptsToFirstWin(6);
        Bonus.IncreaseLevelPlayCount(6);
        Bonus.SetLevelAttemptsToFirstWin(6);
        Bonus.SetSelectedLevelIndex(6);

        // Three plays and one loss. The first win came on the second play, so it stays at 2
        // although the third play was won too. Clears count both wins, while the total of cleared
        // levels counts level 6 once.
        Assert.Equal((3, 1, 2, 2, 1, 6), (Bonus.GetAttemptNumberForLevel(6), Play.BonusLevelProgressionBlobData.LevelDetails[6].TotalCountFail,
            Bonus.GetAttemptNumberForFirstWin(6), Bonus.GetLevelClearsForLevel(6), Bonus.GetTotalLevelsCleared(), Bonus.GetCurrentLevel()));
    }

    [Fact]
    public void Reading_a_bonus_level_never_played_creates_nothing()
    {
        TakeSaveRequest();
        // Unlike reading a daily week, these reads answer 0 for a missing level without adding a
        // record or asking for a save.
        Assert.Equal((0, 0, 0), (Bonus.GetAttemptNumberForLevel(9), Bonus.GetAttemptNumberForFirstWin(9), Bonus.GetLevelClearsForLevel(9)));
        Assert.Empty(Play.BonusLevelProgressionBlobData.LevelDetails);
        Assert.False(TakeSaveRequest());
    }
}
