/*
 * Tests the level and chapter progress kept by ProgressionBlobManager: streaks, attempts, clears
 * and the records created on demand. Starting states are written straight into the progression
 * blob under keys such as "l1", then the manager is asked or told to change them. The fake level
 * manager supplies the latest level and the mode manager decides whether a failure counts. Results
 * are read from the manager, the blob, the save queue or the captured log.
 */
using Core;
using Data.Persistence.Blob.BlobData.Progression;
using Data.Persistence.PersistenceManagers;

namespace Tavrosa.Game.Tests.Persistence;

public sealed class ProgressionStoreTests : PlayerStoreFixture
{
    /// <summary>
    /// Fetched from the container on each use, so it is the store bound at that moment.
    /// </summary>
    private ProgressionBlobManager Progression => Store<ProgressionBlobManager>();

    /// <summary>Levels as (plays, fails, attempts to first win).</summary>
    private void SetLevels(params (int Plays, int Fails, int FirstWin)[] levels)
    {
        // Levels are numbered from 1, so the first tuple becomes "l1". Writing to the blob
        // directly avoids any effects of the manager's own methods.
        for (int i = 0; i < levels.Length; i++)
        {
            Prog.LevelDetails["l" + (i + 1)] = new LevelData
            {
                LevelPlayCount = levels[i].Plays,
                TotalCountFail = levels[i].Fails,
                LevelAttemptsToFirstWin = levels[i].FirstWin,
            };
        }
    }

    /// <summary>
    /// The count starts one below the latest level and stops at the first level not won on its
    /// first attempt. With latest level 6, levels 5 to 1 give 5; if level 4 took two attempts, only
    /// level 5 counts. With latest level 2, level 1 took two attempts, so the answer is 0. A latest
    /// level of 0, or a missing record just below the latest (level 3 of 4), also gives 0.
    /// </summary>
    public static TheoryData<(int, int, int)[], int, int> Streaks => new()
    {
        { [(1, 0, 1), (1, 0, 1), (1, 0, 1), (1, 0, 1), (1, 0, 1), (1, 0, 0)], 6, 5 },
        { [(1, 0, 1), (1, 0, 1), (1, 0, 1), (2, 1, 2), (1, 0, 1), (1, 0, 0)], 6, 1 },
        { [(2, 0, 2), (1, 0, 1)], 2, 0 },
        { [(1, 0, 1)], 0, 0 },
        { [(1, 0, 1), (1, 0, 1)], 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_first_try_streak_walks_back_from_the_latest_level(( int, int, int)[] levels, int latestLevel, int expected)
    {
        SetLevels(levels);
        Assert.Equal(expected, Progression.GetFirstTryWinStreak(latestLevel));
    }

    [Fact]
    public void A_win_on_the_latest_level_extends_the_streak_and_a_loss_there_resets_it_only_in_normal_play()
    {
        // Level 3 begins unplayed. One play followed by a first win makes it a first-try win, so
        // from level 4 the streak covers levels 3, 2 and 1.
        SetLevels((1, 0, 1), (1, 0, 1), (0, 0, 0));
        FakeLevelManager.LatestLevel = 4;
        Progression.IncreaseLevelPlayCount(3);
        Progression.SetLevelAttemptsToFirstWin(3);
        Assert.Equal(3, Progression.GetFirstTryWinStreak(4));

        // Three failures follow: on the latest level in another mode, on an earlier level in
        // normal play, and on the latest level in normal play. Only the last one resets the streak
        // to 0, although levels 1 to 3 remain first-try wins.
        Modes.ChangeGameMode(GameplayModes.DailyChallenge);
        Progression.IncreaseTotalCountFail(4);
        Assert.Equal(3, Progression.GetFirstTryWinStreak(4));

        Modes.ChangeGameMode(GameplayModes.NormalGamePlay);
        Progression.IncreaseTotalCountFail(3);
        Assert.Equal(3, Progression.GetFirstTryWinStreak(4));
        Progression.IncreaseTotalCountFail(4);
        Assert.Equal(0, Progression.GetFirstTryWinStreak(4));
    }

    [Fact]
    public void A_level_keeps_the_play_count_of_its_first_win()
    {
        // The first win is recorded after two plays. The third play and second win must leave that
        // 2 unchanged, so the level ends with three attempts, one failure, two clears and no
        // first-try win.
        Progression.TryCreateLevelData(3);
        Progression.IncreaseLevelPlayCount(3);
        Progression.IncreaseTotalCountFail(3);
        Progression.IncreaseLevelPlayCount(3);
        Progression.SetLevelAttemptsToFirstWin(3);
        Progression.IncreaseLevelPlayCount(3);
        Progression.SetLevelAttemptsToFirstWin(3);

        Assert.Equal((3, 2, 2, 0), (Progression.GetLevelAttempts(3), Progression.GetLevelAttemptsToFirstWin(3), Progression.GetLevelClears(3), Progression.GetTotalFirstTryWins()));
        Assert.True(Progression.IsLevelWon(3));
    }

    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(5, false, 4)]
    [InlineData(5, true, 5)]
    public void Levels_cleared_count_the_started_levels_less_an_unwon_last(int entries, bool lastWon, int expected)
    {
        for (int level = 1; level <= entries; level++)
        {
            // The comparison and lastWon are joined before the conditional applies, so levels
            // before the last are won and the last one only when lastWon is set. Five entries give
            // 4 or 5 cleared, and two plays each give 10 views.
            Prog.LevelDetails["l" + level] = new LevelData { LevelPlayCount = 2, LevelAttemptsToFirstWin = level < entries || lastWon ? 1 : 0 };
        }

        Assert.Equal(expected, Progression.GetTotalLevelsCleared());
        Assert.Equal(entries * 2, Progression.GetTotalLevelViews());
    }

    [Fact]
    public void Chapters_are_created_on_first_question_and_counted_less_the_one_being_played()
    {
        // The total is the number of chapter records less one, so with no records it is -1 and
        // after the first is created it is 0.
        Assert.Equal(-1, Progression.GetTotalChaptersCleared());
        // Empties the queue so that the save seen next can only come from asking about the chapter
        // reward.
        TakeSaveRequest();

        // Asking is enough to create the chapter record and queue a save. The later update must
        // reuse that record, as the final check finds only "c1".
        Assert.False(Progression.GetGroupRewardCollected(1));
        Assert.True(TakeSaveRequest());
        Assert.Equal(0, Progression.GetTotalChaptersCleared());

        Progression.UpdateGroupRewardCollected(1);
        Assert.True(Progression.GetGroupRewardCollected(1));
        Assert.Equal(new[] { "c1" }, Prog.ChapterDetails.Keys);
    }

    [Fact]
    public void Level_zero_gets_no_record()
    {
        // Both calls must leave the records empty, so counting a play has to cope with a level
        // that has no record.
        Progression.TryCreateLevelData(0);
        Progression.IncreaseLevelPlayCount(0);

        Assert.True(LoggedError("Cannot create level data for level 0"));
        Assert.Empty(Prog.LevelDetails);
    }
}
