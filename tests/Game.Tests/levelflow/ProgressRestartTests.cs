/*
 * Boots the real start-up on a data folder, plays levels through the level and streak services,
 * quits, and starts again on the same folder to see what was kept. Play makes the calls of one
 * level start in order, from choosing the level to recording the win or the loss. Both tests then
 * call Harness.Quit and Harness.Restart and step the host until the first screen shows. The
 * services are resolved again after that, so the figures checked are those of the second start.
 */
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.Blob;
using Data.Persistence.Blob.BlobData;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.Game.Tests.core.Startup;
using Tavrosa.NormalGameStreak;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow;

/// <summary>The real start-up on a data folder: levels won, the program quit, started again on the same folder.</summary>
public sealed class ProgressRestartTests : StartupFixture
{
    private static T Get<T>() => DependencyProvider.GetInstanceAsSingle<T>();

    /// <summary>What the gameplay screen does with the level services for one start, won or lost.</summary>
    private void Play(int level, bool win, bool difficultyMap = true)
    {
        var levels = Get<LevelManager>();
        var streak = Get<NormalGameStreakManager>();
        levels.SetSelectedLevelIndex(level);
        levels.TryCreateLevelData(level);
        streak.Initialize(GameplayModes.NormalGamePlay, level);
        // This sets the mark that makes the next start break the streak, and both branches below
        // clear it once the level has ended. A level that reaches neither branch leaves the mark
        // set, which is how the second test stages a kill.
        streak.CheckAndSetShouldResetStreakOnKillAndRelaunch();
        Bus.Fire(new GameBoardSignals.SignalGamePlayInitializeStarted(level, GameplayModes.NormalGamePlay));
        levels.ResetChosenSeed();
        // The normal tag leads to preset 2 with seed 21 and the epsd tag to preset 5 with seed 51.
        // An empty map offers no tag to pick, so the difficulty recorded by the start before it
        // stays.
        levels.SetDifficultyPresetAndSeed(new LevelConfigData
        {
            PresetToSeedsDict = new() { [2] = [21], [5] = [51] },
            GameDifficultyMap = difficultyMap ? new() { [SeedTag.normal] = 2, [SeedTag.epsd] = 5 } : new(),
        });
        levels.IncreaseLevelPlayCount(levels.GetCurrentGroup(), level);
        if (win)
        {
            levels.SetLevelAttemptsToFirstWin(levels.GetCurrentGroup(), level);
            Bus.Fire(new GameBoardSignals.SignalLevelWon(level, "puzzle", 30));
            streak.CheckAndResetShouldResetStreakOnKillAndRelaunch();
        }
        else
        {
            levels.IncreaseTotalCountFail(levels.GetCurrentGroup(), level);
            streak.CheckAndResetShouldResetStreakOnKillAndRelaunch();
        }
    }

    [Fact]
    public void Levels_won_before_a_restart_are_found_again_with_their_records_streak_and_difficulty()
    {
        BootToFirstScreen();
        Assert.True(Get<LevelManager>().IsNewUser());
        Play(1, true);
        Play(2, false);
        Play(2, true); // the retry in chapter 1 is eased
        Play(3, true, difficultyMap: false); // content without a map leaves the last difficulty alone
        Assert.Equal(SeedTag.epsd, GameState.GetPreviousLevelDifficulty());
        Harness.Quit();

        Harness.Restart();
        Harness.Host.Step();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20), "no first screen after the restart");

        var levels = Get<LevelManager>();
        var progression = Get<ProgressionBlobManager>();
        Assert.False(levels.IsNewUser());
        Assert.Equal((4, 4, 3), (levels.GetLatestLevel(), levels.GetCurrentLevel(), levels.GetTotalLevelsCleared()));
        Assert.Equal((1, 1, 1), (progression.GetLevelAttempts(1), progression.GetLevelAttemptsToFirstWin(1), progression.GetLevelClears(1)));
        // Level 2 was lost once and then won: two attempts, the first win on the second of them,
        // and one clear.
        Assert.Equal((2, 2, 1), (progression.GetLevelAttempts(2), progression.GetLevelAttemptsToFirstWin(2), progression.GetLevelClears(2)));
        Assert.Equal((1, 1), (progression.GetLevelAttempts(3), progression.GetLevelAttemptsToFirstWin(3)));
        var prog = ((BlobManager<ProgressionBlobData>)Data.Game.Instance.GetBlobManager(Data.Game.BlobType.PROG)).Blob;
        Assert.Contains("c1", prog.ChapterDetails.Keys);
        Assert.Equal(["l1", "l2", "l3"], prog.LevelDetails.Keys.Order().ToArray());

        // The loss of level 2 broke the run; levels 2 and 3 make a new one of two.
        Assert.Equal(2, GameState.GetGameStreak());
        Assert.Equal(2, Get<AttributesManager>().LongestLevelWinStreak);
        Assert.False(Get<NormalGameStreakManager>().GetShouldStreakResetOnKillAndLaunch());
        Assert.Equal(SeedTag.epsd, GameState.GetPreviousLevelDifficulty());
        // Entries stand in order of play and a lost start keeps Clear at 0, so level 2 appears
        // twice: (0, 2) for the loss and (1, 2) for the retry.
        var views = Get<AttributesManager>().LevelClearsData!;
        // The first screen of a new player is level 1's board, which counts a view of its own.
        Assert.Equal([(0, 1), (1, 1), (0, 2), (1, 2), (1, 3)], views.Select(v => (v.Clear, v.LevelNum)).ToArray());
    }

    [Fact]
    public void A_kill_in_an_unwon_level_breaks_the_streak_at_the_next_start_and_a_later_replay_leaves_it()
    {
        BootToFirstScreen();
        Play(1, true);
        var streak = Get<NormalGameStreakManager>();
        // Only the opening half of a level start runs here, with no win, loss or clearing of the
        // mark before the quit. The streak still reads 1 at this point because the break is
        // applied by the next start, not by starting the level.
        streak.Initialize(GameplayModes.NormalGamePlay, 2);
        streak.CheckAndSetShouldResetStreakOnKillAndRelaunch();
        Assert.Equal(1, GameState.GetGameStreak());
        Harness.Quit();

        Harness.Restart();
        Harness.Host.Step();
        Assert.True(Harness.RunUntil(FirstScreenShown, 20));
        streak = Get<NormalGameStreakManager>();
        Assert.True(streak.GetShouldStreakResetOnKillAndLaunch());
        Assert.Equal(0, GameState.GetGameStreak());
        // Breaking the run resets the current streak only; the longest one keeps the 1 earned by
        // winning level 1.
        Assert.Equal(1, Get<AttributesManager>().LongestLevelWinStreak);

        // Replaying the won level 1 neither counts nor breaks a run.
        streak.Initialize(GameplayModes.NormalGamePlay, 1);
        streak.CheckAndSetShouldResetStreakOnKillAndRelaunch();
        streak.CheckAndResetShouldResetStreakOnKillAndRelaunch();
        Assert.Equal(0, GameState.GetGameStreak());
    }
}
