using Core.Tests;

namespace Core;

/// <summary>
/// The game's service for the cross-game quest module: four providers tell the module about the player and
/// hear its callbacks, and the handler speaks to it. The game itself only initialises it (once per process,
/// after a login); the pause handler passes the pause's messages on every pause and resume.
/// </summary>
public class WfpnQuestsManager
{
    private readonly WfpnQuestsHandler _handler;
    private bool _initialized;

    public WfpnQuestsManager()
        : this(new TestQuestsInitParams(), new TestQuestsGameStateParams(), new TestQuestGameProgressParams(), new TestQuestsCallbacks())
    {
    }

    public WfpnQuestsManager(IQuestsInitParams initParams, IQuestsGameStateParams gameStateParams,
        IQuestsGameProgressParams gameProgressParams, IQuestsCallbacks callbacks) =>
        _handler = new WfpnQuestsHandler(initParams, gameStateParams, gameProgressParams, callbacks);

    public bool IsInitialized => _initialized;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        GameEvents.RegisterForApplicationPause(OnAppPause);
        _handler.Initialize();
    }

    public void OnAppPause(bool pause)
    {
        if (pause) _handler.OnAppPausedMainThread(null);
        else _handler.OnAppResumedMainThread(null);
    }

    public void ShowQuestCenter() => _handler.ShowQuestCenter();

    public void ShareDataBetweenGames() => _handler.ShareDataBetweenGames();

    public void GettingSharedData() => _handler.GettingSharedData();

    public void GetQuestList() => _handler.GetQuestList();

    public void UpdateQuestStatusCounts() => _handler.UpdateQuestStatusCounts();

    public void IncrementActionForQuestType(string questType) => _handler.IncrementActionForQuestType(questType);

    public void IncrementActionForQuestType(string questType, int conditionalProgress) =>
        _handler.IncrementActionForQuestType(questType, conditionalProgress);

    public void IncrementActionForQuestType(string questType, string conditionalProgress) =>
        _handler.IncrementActionForQuestType(questType, conditionalProgress);

    public void ClaimQuests(List<string> questIds) => _handler.ClaimQuests(questIds);

    public void ClickQuest(string questId) => _handler.ClickQuest(questId);

    public void ViewQuestCenter()
    {
    }

    public void ViewQuests(List<string> questIds, string source)
    {
    }

    public void Dispose()
    {
    }
}
