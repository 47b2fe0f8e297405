using common_infra.ScreenManager;
using Data.Persistence.PersistenceManagers;
using Managers;
using Newtonsoft.Json;
using Signals;
using Tavrosa.Game.Tests.events.LevelStreakEvent;
using Tavrosa.Game.Tests.Persistence.EventStores;
using Tavrosa.Game.Tests.ui.ScreenManager;
using Tavrosa.QuestCenter;
using Tavrosa.Reward;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;
using WrenfieldEngine;

namespace Tavrosa.Game.Tests.quests.QuestCenter.Popup;

/// <summary>
/// The quest centre's facade switched on over the real quest store, under a screen manager with the game's own
/// templates, so the quest popup opens, makes its cards and runs its claim flow on the headless engine's frames.
/// </summary>
public abstract class QuestPopupFixture : FeatureStoreFixture
{
    protected const string WEEK = "qc_pop";
    /// <summary>Milestones of 50, 100 and 150 water; the third pays 200 coins.</summary>
    protected const string MILESTONES = "[{\"Target\":50,\"Rewards\":[{\"RewardType\":4,\"Quantity\":100}]},{\"Target\":100,\"Rewards\":[{\"RewardType\":4,\"Quantity\":150}]},{\"Target\":150,\"Rewards\":[{\"RewardType\":4,\"Quantity\":200}]}]";
    /// <summary>Three quests a day: a level clear paying 30, 50 coins paying 12, two level clears paying 15.</summary>
    protected const string DAY = "LevelClears:1:30;EarnCoins:50:12;LevelClears:2:15$LevelClears:1:30;EarnCoins:50:12;LevelClears:2:15";

    protected QuestPopupFixture()
    {
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        Engine.Localisation.WFUILocalisedTextManager.Initialise(new TestSupport.Localisation.PassThroughLocaliser());
        var keep = new List<Action>();
        Keep<QuestPersistenceManager>(keep);
        Keep<GameStateManager>(keep);
        Keep<ProgressionBlobManager>(keep);
        Keep<AttributesManager>(keep);
        Keep<InventoryDataManager>(keep);
        Keep<SignalBus>(keep);
        H = new ScreenHarness(RecordingTemplates.AddGameScreens);
        // The harness binds a bus of its own: the fixture's, which the test listens on, takes its place.
        DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        foreach (Action bind in keep) bind();
        DependencyProvider.BindInstanceAsSingle<GameRewardsManager>(Grants);
        H.Enter();
        // The timers count on the one-second game clock.
        if (global::TimeManager.Instance == null) new Kiln.GameObject("TimeManager").AddComponent<global::TimeManager>();
        Facade = DependencyProvider.BindInstanceAsSingle(new QuestCenterFacade());
        Controller = new SwitchedOnQuestController();
        Facade.Initialise(Controller);
        WFScreenManager.ShowScreen<ScreenA>([]);
        H.Settle();
    }

    protected ScreenHarness H { get; }

    protected RecordingGrants Grants { get; } = new();

    protected QuestCenterFacade Facade { get; }

    private protected SwitchedOnQuestController Controller { get; }

    protected static QuestPersistenceManager Quests => Store<QuestPersistenceManager>();

    protected TweenedScreen Focus => WFScreenManager.GetTopMostTweenedScreen()!;

    protected T? Open<T>() where T : PopupScreen => Focus.Popups.OfType<T>().FirstOrDefault(p => !p.IsClosing);

    protected IEnumerable<string> Messages => Captured.Entries.Select(e => e.Message);

    /// <summary>Hands over a week open now (day 1) with the given milestones and days.</summary>
    protected void StartWeek(string milestones = MILESTONES, string day = DAY)
    {
        var week = new Dictionary<string, object>
        {
            ["EventId"] = WEEK,
            ["StartTime"] = START - 3600,
            ["EndTime"] = START - 3600 + 7 * 86400,
            ["DailyRewardStr"] = "50$30",
            ["RewardsForBucketA"] = milestones,
            ["RewardsForBucketB"] = milestones,
        };
        for (int d = 1; d <= 7; d++) week["Day" + d + "QuestData"] = day;
        Facade.GetEventManager()!.UpdateConfigAndInitialise(JsonConvert.SerializeObject(new { QuestConfigList = new[] { week } }));
    }

    /// <summary>Sets the quest's progress and state straight in the store.</summary>
    protected static void SetQuest(int id, Tavrosa.QuestCenter.Data.QuestState state, int progress)
    {
        var quest = Quests.GetDailyQuestState(id)!;
        quest.DailyQuestState = state;
        quest.QuestProgress = progress;
        Quests.UpdateDailyQuestData(id, quest);
    }

    /// <summary>Opens the quest centre and steps until its cards exist.</summary>
    protected Tavrosa.QuestCenter.Game.UI.Popup.QuestCenterPopup OpenPopup()
    {
        WFScreenManager.ShowPopup<Tavrosa.QuestCenter.Game.UI.Popup.QuestCenterPopup>([]);
        H.Settle();
        var popup = Assert.IsType<Tavrosa.QuestCenter.Game.UI.Popup.QuestCenterPopup>(Open<Tavrosa.QuestCenter.Game.UI.Popup.QuestCenterPopup>());
        Assert.True(H.Host.RunUntil(() => popup.dailyQuestSection!.Slots != null, 5), "the cards were never made");
        H.Host.RunFor(0.5);
        return popup;
    }

    private static void Keep<T>(List<Action> keep) where T : class
    {
        if (DependencyProvider.TryGetInstanceAsSingle(out T bound) && bound != null) keep.Add(() => DependencyProvider.BindInstanceAsSingle(bound));
    }

    public override void Dispose()
    {
        Facade.Dispose();
        H.Dispose();
        Engine.Localisation.WFUILocalisedTextManager.ResetForTests();
        base.Dispose();
    }
}
