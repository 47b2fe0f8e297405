/*
 * Exercises LevelManager over the fixture's 45 levels: answers derived from stored starts and
 * wins, the limits on level jumps, and the choice of a seed. Tests record play through Start or a
 * jump and read the answers back, so each assertion depends on the calls before it. The seed tests
 * use the static counting and picking helpers directly, then the random draw, whose outcome is
 * checked by membership and by the log.
 */
using Core;
using Managers;

namespace Tavrosa.Game.Tests.LevelFlow;

public sealed class LevelManagerTests : LevelFlowFixture
{
    [Fact]
    public void Derived_answers_follow_starts_and_wins()
    {
        Assert.True(Real.IsNewUser());
        Assert.False(Real.IsFirstClearForLevel(1)); // never started
        Start(1, true);
        Assert.True(Real.IsFirstClearForLevel(1));
        Assert.False(Real.IsLevelReplayed(1));
        // This raises the play count without a win, and that alone turns the first clear into a
        // replay.
        Real.IncreaseLevelPlayCount(1, 1);
        Assert.False(Real.IsFirstClearForLevel(1)); // started again since
        Assert.True(Real.IsLevelReplayed(1));
        Start(2, true);
        Assert.True(Real.IsLevelReplayed(1)); // below the cleared count
        Assert.False(Real.IsLevelReplayed(3));
        Assert.False(Real.IsNewUser());
    }

    [Fact]
    public void The_end_of_content_is_reached_once_the_last_level_is_won_or_passed()
    {
        // A jump to 45 counts levels 1 to 44 as cleared and leaves 45 unwon, so the end is not
        // reached until it is won.
        Real.GameCheatLevelToJump(45);
        Assert.False(Real.IsEndOfContentReached());
        Start(45, true);
        Assert.True(Real.IsEndOfContentReached());
        Assert.True(Real.IsLevelLastLevelOfChapter(45));
        Real.SetSelectedLevelIndex(46);
        Assert.True(Real.IsEndOfContentReached());
        Real.SendEOCReachedTracking();
        Assert.Contains(Captured.Entries, e => e.Message.Contains("|eoc|", StringComparison.Ordinal));
    }

    /// <summary>
    /// The records column counts stored level entries. A jump to 10 leaves 10 of them, one more
    /// than the 9 cleared levels, because the target gets an entry too. An ignored jump leaves none
    /// and the player stays on level 1.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 10, null)] // inside the content
    [InlineData(45, 45, 45, null)] // its last level
    [InlineData(100_000, 45, 45, "Level jump to 100000 is past the content's last level 45; jumping to level 45")]
    [InlineData(0, 1, 0, "Level jump to 0 ignored: levels start at 1")]
    [InlineData(-3, 1, 0, "Level jump to -3 ignored: levels start at 1")]
    public void A_level_jump_stays_inside_the_content(int target, int current, int records, string? error)
    {
        Real.GameCheatLevelToJump(target);

        Assert.Equal((current, Math.Max(0, current - 1)), (Real.GetCurrentLevel(), Real.GetTotalLevelsCleared()));
        Assert.Equal(records, Prog.LevelDetails.Count);
        string[] errors = Captured.Entries.Where(e => e.Level == Kiln.LogLevel.Error).Select(e => e.Message).ToArray();
        Assert.Equal(error is null ? [] : [error], errors);
    }

    [Theory]
    [InlineData(GameplayModes.Tutorial, true)]
    [InlineData(GameplayModes.NormalGamePlay, true)]
    [InlineData(GameplayModes.DailyChallenge, false)]
    public void A_won_level_counts_as_cleared_by_mode(GameplayModes mode, bool cleared)
    {
        // The win is recorded before the mode is switched, so the cases differ just in the mode in
        // which the question is asked.
        Start(1, true);
        Modes.gameplayModes = mode;
        Assert.Equal(cleared, Real.IsLevelAlreadyCleared());
        Assert.Equal((2, 1), (Real.GetLatestLevelForNormalChallenge(), Real.GetTotalLevelsClearedForNormalChallenge())); // whatever the mode
    }

    /// <summary>
    /// Indexes run through the presets in order as one flat list: 0 and 1 are preset 3's seeds 11
    /// and 12, and 2 moves on to preset 5's seed 13. A uniform index therefore weights a preset by
    /// its number of seeds.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 11)]
    [InlineData(1, 3, 12)]
    [InlineData(2, 5, 13)]
    public void Each_seed_of_the_candidates_has_its_own_index(int index, int preset, int seed)
    {
        var candidates = new Dictionary<int, List<int>> { [3] = [11, 12], [5] = [13] };
        Assert.Equal(3, LevelManager.CountSeeds(candidates));
        Assert.True(LevelManager.TryPickSeed(candidates, index, out int p, out int s));
        Assert.Equal((preset, seed), (p, s));
    }

    [Fact]
    public void The_seed_draw_logs_its_choice_an_empty_table_keeps_it_and_a_reset_seed_is_derived_again()
    {
        var config = new Data.ConfigData.NormalChallengeConfigData.LevelConfigData { PresetToSeedsDict = new() { [3] = [11, 12], [5] = [13] } };
        Real.SetDifficultyPresetAndSeed(config);
        int seed = Real.GetSelectedLevelChosenSeed();
        // The index is drawn at random, so any of the three seeds is accepted, and the log lines
        // tie the chosen preset and seed together.
        Assert.Contains(seed, new[] { 11, 12, 13 });
        Assert.Contains(Captured.Entries, e => e.Message.StartsWith("Total seeds: 3 chosen index: ", StringComparison.Ordinal));
        Assert.Contains(Captured.Entries, e => e.Message == "Chosen difficulty: " + Real.GetDifficultyPreset() + " Chosen seed: " + seed);

        // A config with no seeds must leave the earlier choice in place, since there is nothing to
        // draw from.
        Real.SetDifficultyPresetAndSeed(new Data.ConfigData.NormalChallengeConfigData.LevelConfigData());
        Assert.Equal(seed, Real.GetSelectedLevelChosenSeed());

        Real.ResetChosenSeed();
        // After the reset, reading the seed loads the level config again and draws from it. The
        // lambda reads the preset when it is invoked, and 77 is the one seed offered, which makes
        // the result certain.
        Real.LevelConfigSource = _ => Task.FromResult<Data.ConfigData.BaseClasses.BaseLevelConfigData?>(new Data.ConfigData.NormalChallengeConfigData.LevelConfigData
        {
            PresetToSeedsDict = new() { [Real.GetDifficultyPreset()] = [77] },
        });
        Assert.Equal(77, Real.GetSelectedLevelChosenSeed());
    }
}
