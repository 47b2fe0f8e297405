/*
 * Covers NormalChallengeDataManager: chapter bounds, progress through wins, and chapter rewards
 * that are paid once. Progress is written through the level manager in front of it and read back
 * from the data manager, as both work on the same stored player data. The fixture's recording
 * rewards manager keeps each grant, so a test can check payment separately from the collected
 * mark. The last test builds a second manager with an unreadable chapter table to show how it
 * behaves without bounds.
 */
using Core;
using Kiln;
using Managers;

namespace Tavrosa.Game.Tests.LevelFlow;

public sealed class NormalChallengeDataManagerTests : LevelFlowFixture
{
    [Fact]
    public void The_chapter_table_answers_bounds_chapters_and_sets()
    {
        Assert.Equal((1, 1), (Normal.GetCurrentLevel(), Normal.GetLatestLevel())); // a new player
        // Levels 20 and 21 lie on either side of the chapter border. Level 46 is past the content,
        // so it gives -1 and logs an error.
        Assert.Equal((1, 2, -1), (Normal.GetGroupForLevel(20), Normal.GetGroupForLevel(21), Normal.GetGroupForLevel(46)));
        Assert.True(LoggedError("This Level Number doesnt exist."));
        // GetTotalLevels is cumulative up to the chapter's end, giving 45 for chapter 2, whereas
        // GetTotalLevelInGroup counts that chapter alone: 45 - 21 + 1 = 25.
        Assert.Equal((45, 45, 25, 20), (Normal.GetEndOfContentLevel(), Normal.GetTotalLevels(2), Normal.GetTotalLevelInGroup(2), Normal.GetTotalLevels(1)));
        Assert.Equal((1, 2, 2), (Normal.GetFirstChapterNumber(), Normal.GetLastChapterNumber(), Normal.GetTotalGroups()));
        Assert.Equal((-1, -1), (Normal.GetStartLevelForGroup(3), Normal.GetEndLevelForGroup(3)));
        // Level 50 still belongs to set 1 and 51 opens set 2. The set of a level is computed even
        // past the content, while the total of 1 follows from the 45 levels.
        Assert.Equal((1, 2, 1), (Normal.GetLevelSetForLevel(50), Normal.GetLevelSetForLevel(51), Normal.GetTotalSets()));
        Assert.Empty(Normal.GetRewardsOnLevelCompletion(1, 3));
        Normal.TryGrantRewardOnLevelComplete(1, 3);
        Assert.True(LoggedError("trying to fetch level reward for normal challenge, which donot exist"));
        Assert.True(LoggedError("trying to grant level reward for normal challenge, which donot exist"));
    }

    [Fact]
    public void Wins_move_the_latest_level_which_stops_at_the_last_level_of_the_content()
    {
        Start(1, true);
        Start(2, false);
        // The lost start leaves level 2 as the latest level, with 0 as its first-win attempt,
        // meaning it has not been won.
        Assert.Equal((2, 1, 0, 1), (Normal.GetLatestLevel(), Normal.GetTotalLevelsCleared(), Normal.GetAttemptNumberForFirstWin(1, 2), Normal.GetLevelClearsForLevel(1, 1)));
        Start(2, true);
        Start(2, true); // a second win keeps the first-win figure
        // Level 2 was lost, won and won again: three attempts, a first win on the second, and two
        // clears.
        Assert.Equal((3, 2, 3), (Normal.GetLatestLevel(), Normal.GetAttemptNumberForFirstWin(1, 2), Normal.GetAttemptNumberForLevel(1, 2)));
        Assert.Equal(2, Normal.GetLevelClearsForLevel(1, 2));
        Assert.Equal(1, Captured.Entries.Count(e => e.Message.Contains("|puzzle_clear|", StringComparison.Ordinal))); // first clear of the day only

        for (int level = 3; level <= 45; level++) Start(level, true);
        // Winning 45 would point to 46, which does not exist, so the latest level stays at 45 in
        // chapter 2.
        Assert.Equal((45, 2), (Normal.GetLatestLevel(), Normal.GetLatestGroup()));
        Assert.True(Normal.IsGroupUnlocked(2));
    }

    [Fact]
    public void A_chapter_reward_is_paid_once_in_list_order_and_kept_for_later_while_the_table_is_not_loaded()
    {
        // With the reward table not yet loaded, the call neither pays nor marks the chapter.
        // Marking it here would lose the reward, because the later call skips collected chapters.
        Normal.TryGrantRewardOnGroupComplete(1, true);
        Assert.Empty(Rewards.Granted);
        Assert.False(Normal.IsGroupRewardCollected(1)); // nothing is marked before the rewards are known

        Chapters.SetChapterRewards(RewardTable(1));
        Normal.TryGrantRewardOnGroupComplete(1, true);
        // The repeated call must add no grant, which the exact two-item list below confirms.
        Normal.TryGrantRewardOnGroupComplete(1, true);
        Assert.Equal([(GameRewardType.COIN, "earn", "chapter_complete"), (GameRewardType.UNDO, "earn", "chapter_complete")],
            Rewards.Granted.Select(g => (g.Reward.RewardType, g.TrackP, g.Source)).ToArray());
        Assert.True(Normal.IsGroupRewardCollected(1));

        Normal.TryGrantRewardOnGroupComplete(2, true); // no entry in a loaded table: marked, nothing paid
        Assert.Equal(2, Rewards.Granted.Count);
        Assert.True(Normal.IsGroupRewardCollected(2));
        Assert.Contains(Captured.Entries, e => e.Message.Contains("chapter 2 has no reward entry", StringComparison.Ordinal));
    }

    [Fact]
    public void The_delayed_start_and_the_level_jump_pay_finished_chapters_once_and_count_skipped_levels_as_first_try_wins()
    {
        Chapters.SetChapterRewards(RewardTable(1, 2));
        Real.GameCheatLevelToJump(23);
        // The jump to 23 records levels 1 to 22 as won on their single start, which gives 22
        // first-try wins. Chapter 1 ends at 20 and is paid, 100 coins and 1 undo, but chapter 2
        // runs to 45 and is not.
        Assert.Equal((23, 23, 22), (Real.GetCurrentLevel(), Real.GetLatestLevel(), Real.GetTotalLevelsCleared()));
        Assert.Equal((1, 1), (Real.GetAttemptNumberForLevel(1, 5), Real.GetAttemptNumberForFirstWin(1, 5)));
        Assert.Equal(22, Real.GetTotalFirstTryWins());
        Assert.Equal([100, 1], Rewards.Granted.Select(g => g.Reward.Quantity).ToArray());

        Normal.AutoClaimChapterEndRewards(); // chapter 1 was paid, chapter 2 is not finished
        Assert.Equal(2, Rewards.Granted.Count);
    }

    [Fact]
    public async Task Without_a_chapter_table_the_latest_level_is_the_first_unwon_one_and_the_content_never_ends()
    {
        // The table text "{" is not valid JSON, so this manager has no chapters to take an upper
        // bound from, and its end of content is 0.
        var bare = new Data.ConfigData.NormalChallengeConfigData.NormalChallengeDataManager(
            new Data.ConfigData.NormalChallengeConfigData.ChapterConfigDataManager(new config.Content.ContentSource<string>().With("AllChaptersConfigData_v0", "{"), () => false, _ => 0));
        await bare.Initialize();
        Start(1, true);
        Assert.Equal((2, 0), (bare.GetLatestLevel(), bare.GetEndOfContentLevel()));
        Assert.Equal(2, bare.GetLatestLevel());
        // The latest level is asked for twice above, yet the missing table is logged once, so
        // repeated queries do not flood the log.
        Assert.Equal(1, Captured.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("no chapter table", StringComparison.Ordinal)));
    }
}
