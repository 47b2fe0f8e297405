/*
 * Checks that the static quest signal helper needs its Initialize call before it can send, and
 * that afterwards each fire reaches its handler with its values. The same list of fires runs
 * twice: first with a bus bound but the helper not initialised, where each logs an error, then
 * after Initialize, where each is heard once. Handlers are added partly on the bus and partly
 * through the helper, which shows that both use the same bus.
 */
using Core;
using Kiln;
using Signals;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.quests.QuestCenter;

/// <summary>One test in the class: the helper's bus is per host, and this host must start without one.</summary>
public sealed class QuestSignalHelperTests : IDisposable
{
    private readonly CaptureLogSink _log = new();

    public QuestSignalHelperTests() => Log.SetSinks(_log);

    public void Dispose()
    {
        // Looked up first, because a test that fails before binding the bus would otherwise make
        // the clean-up fail too.
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus _)) DependencyProvider.UnbindInstanceAsSingle<SignalBus>();
        Log.SetSinks(new ConsoleLogSink());
    }

    /// <summary>
    /// The order matters: the expected list in the test names what is heard in this same order, so
    /// a new entry needs a handler and a line there.
    /// </summary>
    private static readonly Action[] FIRES =
    [
        QuestSignalHelper.FireQuestDayEnded,
        () => QuestSignalHelper.FireQuestCompleted(2, QuestType.EarnCoins),
        () => QuestSignalHelper.FireQuestProgressUpdated("3", QuestType.ClearSets, 4),
        () => QuestSignalHelper.FireQuestCurrencyUpdated(25),
        () => QuestSignalHelper.FireSurfaceToaster(new ToasterData { Description = "Quest Complete!" }),
        QuestSignalHelper.FireQuestCenterOpened,
        QuestSignalHelper.FireQuestCenterClosed,
        () => QuestSignalHelper.FireQuestRewardClaimed(5, QuestType.LevelClears),
        () => QuestSignalHelper.FireWeeklyMilestoneReached(2, [new GameReward(GameRewardType.COIN, 100)]),
        QuestSignalHelper.FireQuestDailyReset,
        QuestSignalHelper.FireQuestWeeklyReset,
    ];

    [Fact]
    public void Fires_wait_for_the_bus_and_then_reach_the_handlers_the_helper_registered()
    {
        var bus = DependencyProvider.BindInstanceAsSingle(new SignalBus());
        var heard = new List<string>();
        bus.Register<QuestSignals.SignalQuestDayEnd>(_ => heard.Add("day end"));
        bus.Register<QuestSignals.SignalQuestCurrencyUpdated>(s => heard.Add("currency " + s.CurrencyValue));
        bus.Register<QuestSignals.SignalQuestCenterClosed>(_ => heard.Add("closed"));
        bus.Register<QuestSignals.SignalQuestRewardClaimed>(s => heard.Add("claimed " + s.QuestId + " " + s.QuestType));
        bus.Register<QuestSignals.SignalWeeklyMilestoneReached>(s => heard.Add("milestone " + s.MilestoneNumber + " " + s.Rewards.Count));
        bus.Register<QuestSignals.SignalQuestDailyReset>(_ => heard.Add("daily reset"));
        bus.Register<QuestSignals.SignalQuestWeeklyReset>(_ => heard.Add("weekly reset"));

        foreach (Action fire in FIRES) fire();
        Assert.Empty(heard);
        Assert.Equal(FIRES.Length, _log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "SignalBus not initialized in QuestSignalHelper"));

        // Binding the bus was not enough for the first pass; this call is what makes the helper
        // use it.
        QuestSignalHelper.Initialize();
        QuestSignalHelper.RegisterForQuestCompleted(s => heard.Add("completed " + s.QuestID + " " + s.QuestType));
        QuestSignalHelper.RegisterForQuestProgressUpdated(s => heard.Add("progress " + s.QuestId + " " + s.QuestType + " " + s.Progress));
        QuestSignalHelper.RegisterForQuestCenterOpened(_ => heard.Add("opened"));
        // Kept in a variable because unregistering needs an equal delegate; a second lambda with
        // the same text would not match, and the handler would stay on.
        Action<QuestSignals.SignalSurfaceToaster> toast = s => heard.Add("toast " + s.ToasterData.Description);
        QuestSignalHelper.RegisterForToaster(toast);
        foreach (Action fire in FIRES) fire();
        Assert.Equal(["day end", "completed 2 EarnCoins", "progress 3 ClearSets 4", "currency 25", "toast Quest Complete!", "opened", "closed",
            "claimed 5 LevelClears", "milestone 2 1", "daily reset", "weekly reset"], heard);

        heard.Clear();
        QuestSignalHelper.UnregisterFromToaster(toast);
        QuestSignalHelper.FireSurfaceToaster(new ToasterData());
        Assert.Empty(heard);
    }
}
