/*
 * Runs the quest cheat against a real quest center instead of a stub. The constructor binds a game
 * mode manager and the facade in the shared dependency container and loads one event, and the test
 * then presses the cheat on a fresh panel and reads the progress back from that same facade.
 * Because the container outlives the test object, Dispose takes both bindings out again before the
 * base fixture tears down.
 */
using Core;
using Kiln;
using Managers;
using Newtonsoft.Json;
using Tavrosa.Cheats;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;
using Tavrosa.QuestCenter.Game;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.devtools.Cheats;

/// <summary>The quest cheat through the real quest center: today's target of the typed quest, or nothing for a quest today lacks.</summary>
public sealed class GameCheatsQuestTests : FeatureStoreFixture
{
    private const long Day = 86400;
    private readonly Kiln.Hosting.HeadlessHost _host = new();
    private readonly QuestCenterFacade _facade;

    public GameCheatsQuestTests()
    {
        DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        _facade = DependencyProvider.BindInstanceAsSingle(new QuestCenterFacade());
        _facade.Initialise(new Tavrosa.Game.Tests.quests.QuestCenter.SwitchedOnQuestController());
        // Quests are separated by a semicolon. The middle number of the EarnCoins entry, 500, is
        // the progress the test expects once the cheat has completed it.
        const string today = "LevelClears:2:10;EarnCoins:500:10";
        _facade.GetEventManager()!.UpdateConfigAndInitialise(JsonConvert.SerializeObject(new
        {
            QuestConfigList = new[]
            {
                new Dictionary<string, object>
                {
                    // The event starts 3600 seconds before START and lasts seven days, so START
                    // falls within its first day, the one Day1QuestData describes.
                    ["EventId"] = "qc_1",
                    ["StartTime"] = START - 3600,
                    ["EndTime"] = START - 3600 + 7 * Day,
                    ["DailyRewardStr"] = "50$30",
                    ["Day1QuestData"] = today + "$" + today,
                    ["RewardsForBucketA"] = "[{\"Target\":20,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]}]",
                    ["RewardsForBucketB"] = "[{\"Target\":20,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]}]",
                },
            },
        }));
    }

    public override void Dispose()
    {
        // Bindings are removed in the reverse of the order they were made.
        DependencyProvider.UnbindInstanceAsSingle<QuestCenterFacade>();
        DependencyProvider.UnbindInstanceAsSingle<GameModeManager>();
        _host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Sets just the one input that CompleteQuest needs here; the panel's other controls stay
    /// unassigned.
    /// </summary>
    private GameCheats Cheats(string questId)
    {
        var cheats = new GameObject("panel").AddComponent<GameCheats>();
        cheats.questIDText = new GameObject("id").AddComponent<Kiln.UI.InputField>();
        cheats.questIDText.text = questId;
        return cheats;
    }

    [Fact]
    public void A_quest_of_today_reaches_its_target_and_one_today_lacks_changes_nothing()
    {
        // Single also fails the test if today holds no coin quest or more than one.
        var coins = _facade.GetDailyQuestData().Single(q => q.Value.QuestType == QuestType.EarnCoins);
        Cheats(coins.Key.ToString(System.Globalization.CultureInfo.InvariantCulture)).CompleteQuest();
        Assert.Equal(500, _facade.GetDailyQuestData()[coins.Key].QuestProgress);

        // Taken after the first cheat, so the snapshot already holds 500 for the coin quest, and
        // an unknown id must leave that as it is too.
        var before = _facade.GetDailyQuestData().ToDictionary(q => q.Key, q => q.Value.QuestProgress);
        Cheats("99").CompleteQuest();
        Assert.Equal(before, _facade.GetDailyQuestData().ToDictionary(q => q.Key, q => q.Value.QuestProgress));
        Assert.Contains(GameCheats.NO_QUEST_TODAY + "99", Captured.Entries.Select(e => e.Message));
    }
}
