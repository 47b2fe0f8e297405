/*
 * Plays three daily levels over real player stores, saves, restarts and checks that the week
 * reward is paid exactly once. TryGrantRewardOnLevelComplete pays it at once, while
 * DelayedInitialize pays at start-up whatever was earned but not collected. Both rely on the
 * collected key in the progression store, which is saved together with the coins.
 */
using Core;
using Data.ConfigData.DailyChallengeConfigData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Tavrosa.Game.Tests.config.Content;
using Tavrosa.Game.Tests.Persistence;
using Tavrosa.LevelGenerator.Baking;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Daily.DailyChallenge.RewardPanel;

/// <summary>A week reward over the real stores across a restart: paid once, whether collected on the screen or left for the next start.</summary>
public sealed class WeekRewardRestartTests : PlayerStoreFixture
{
    private DailyChallengeDataManager _data = null!;

    public WeekRewardRestartTests() => Start();

    public override void Dispose()
    {
        base.Dispose();
        DependencyProvider.ResetForTests();
    }

    /// <summary>
    /// Looked up on each use, so after a restart it gives the new store and not one kept from
    /// before.
    /// </summary>
    private DailyChallengeProgressionManager Progress => Store<DailyChallengeProgressionManager>();

    private int Coins => Store<InventoryDataManager>().GetInventoryCountForEconomyType(EconomyType.Coin);

    // A process start: the week table, a reward dispatcher over this start's stores, the daily data manager.
    private void Start()
    {
        var weeks = new WeekConfigDataManager(new ContentSource<string>());
        weeks.LoadWeekInfos().GetAwaiter().GetResult();
        weeks.SetWeekRewards(RewardSourceTable.Build(0, 1, 8).AllDailyChallengeRewardConfigData!.WeeksRewardConfigData!.ToDictionary(w => w.WeekNumber));
        // The manager is handed this start's progression store, so it has to be rebuilt after each
        // restart.
        _data = new DailyChallengeDataManager(weeks, Progress, new GameRewardsManager(),
            () => WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), 0, true));
    }

    private void SaveAndRestart()
    {
        // Saved as text before the restart and parsed afterwards, so only what was serialised can
        // survive. The content is restored before Start builds the daily manager on it.
        string saved = Game.SaveContent(0)!.ToString();
        Restart();
        Game.RestoreContent(Wrenfield.Persistence.Json.JSONObject.Parse(saved), 0);
        Start();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // earned, then the app stopped before Collect
    public void The_three_day_reward_is_paid_once_and_its_key_and_coins_survive_a_restart(bool collectedOnScreen)
    {
        int before = Coins;
        Progress.SetDailyChallengeFirstOpened();
        for (int day = 1; day <= 3; day++)
        {
            Progress.IncreaseLevelPlayCount(1, day);
            Progress.SetLevelAttemptsToFirstWin(1, day);
        }

        if (collectedOnScreen) _data.TryGrantRewardOnLevelComplete(1, 3);
        SaveAndRestart();
        // Before the start-up claim the key is set only if the reward was collected on screen.
        Assert.Equal(collectedOnScreen, Progress.GetGroupRewardCollected(1, 3));
        _data.DelayedInitialize();
        // The second call must find the key set and pay nothing: either way the total is 50 coins
        // more, not 100.
        _data.DelayedInitialize();
        Assert.Equal(before + 50, Coins);
        Assert.True(Progress.GetGroupRewardCollected(1, 3));

        SaveAndRestart();
        // A claim after another restart shows that the saved key, not just memory, blocks a second
        // payment.
        _data.DelayedInitialize();
        Assert.Equal(before + 50, Coins);
    }
}
