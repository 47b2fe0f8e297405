/*
 * Measures opening the quest centre until its five cards exist and closing it until its object is
 * destroyed. Setup boots a player with the feature on, finishes the hub's start-up and then hands
 * the event manager a week of its own as JSON. It checks the data first and the popup second, so a
 * failure tells which of the two went wrong. Each call waits for the old popup to be gone, so that
 * the next one counts cards of its own.
 */
using BenchmarkDotNet.Attributes;
using common_infra.ScreenManager;
using Newtonsoft.Json;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Game.UI.Popup;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Bench;

/// <summary>
/// On the hub of a player on level 70 with the quest centre switched on and a week of five quests a day handed over:
/// the quest centre opened until its five cards are made, then closed until it is gone (allocations are the measure).
/// </summary>
[MemoryDiagnoser]
public class QuestCentrePopupBench
{
    /// <summary>
    /// Two equal halves split by "$", each with five entries split by ";", so either half yields
    /// five quests.
    /// </summary>
    private const string DAY = "LevelClears:1:30;EarnCoins:50:12;LevelClears:2:15;ClearSets:20:10;CollectStars:5:10"
        + "$LevelClears:1:30;EarnCoins:50:12;LevelClears:2:15;ClearSets:20:10;CollectStars:5:10";

    private GameBootHarness _harness = null!;

    [GlobalSetup]
    public void Setup()
    {
        _harness = HomeScreenBench.BootReturningPlayer(70, ("exp.daily_quest", "1"));
        if (!HomeScreenBench.OpenHome(_harness)) throw new InvalidOperationException("the hub never finished its start-up");
        // Read at set-up so that the week is running whenever the benchmark is started. It begins
        // an hour back and lasts 7 × 86400 = 604800 seconds: for now = 10000 the start is 6400 and
        // the end 611200.
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var week = new Dictionary<string, object>
        {
            ["EventId"] = "bench_week",
            ["StartTime"] = now - 3600,
            ["EndTime"] = now - 3600 + 7 * 86400,
            ["DailyRewardStr"] = "50$50",
            ["RewardsForBucketA"] = "[{\"Target\":50,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]},{\"Target\":100,\"Rewards\":[{\"RewardType\":4,\"Quantity\":200}]}]",
            ["RewardsForBucketB"] = "[{\"Target\":50,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]},{\"Target\":100,\"Rewards\":[{\"RewardType\":4,\"Quantity\":200}]}]",
        };
        // Fills Day1QuestData to Day7QuestData with the same text, so the count is five whichever
        // day of the week is current.
        for (int d = 1; d <= 7; d++) week["Day" + d + "QuestData"] = DAY;
        var facade = DependencyProvider.GetInstanceAsSingle<QuestCenterFacade>();
        // The week is wrapped in a one-element list. Its reward entries are already JSON text, so
        // they travel as strings inside the outer JSON.
        facade.GetEventManager()!.UpdateConfigAndInitialise(JsonConvert.SerializeObject(new { QuestConfigList = new[] { week } }));
        if (facade.GetDailyQuestData().Count != 5) throw new InvalidOperationException("the week has no five quests today");
        if (!OpenUntilFiveCardsAndClose()) throw new InvalidOperationException("the quest centre never made its cards");
    }

    [GlobalCleanup]
    public void Cleanup() => _harness.Dispose();

    [Benchmark]
    public bool OpenUntilFiveCardsAndClose()
    {
        WFScreenManager.ShowPopup<QuestCenterPopup>([]);
        bool made = _harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is QuestCenterPopup { dailyQuestSection.Slots.Count: 5 }, 5);
        // Kept in a variable because the wait below has to follow this very popup after it has
        // left the top.
        var popup = WFScreenManager.GetTopMostBaseScreen() as QuestCenterPopup;
        popup?.OnCloseButtonClicked();
        // With no popup only the screen change is waited for; otherwise its object must be
        // destroyed as well, not merely hidden.
        _harness.RunUntil(() => (popup == null || popup.gameObject.destroyed) && !WFScreenManager.IsScreenChangeInProgress(), 5);
        return made;
    }
}
