/*
 * Drives a real handler against a real desktop module, with the recording callbacks and the
 * captured log as the two places where results show. A handler call becomes a message on the main
 * thread queue; a frame hands it to the module, which passes it to its quest service, and the
 * service answers after a delay on the test clock. So a test calls the handler, lets Settle run
 * clock and frames, and then reads Callbacks.Calls or Lines. Started brings the service to a
 * loaded state first, because without quests it gives no answers to compare.
 */
using Core;
using Kiln;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The desktop's module: the in-game quest service answering the handler's messages through the bridge.</summary>
public sealed class DesktopQuestModuleTests : QuestFixture
{
    private readonly DesktopQuestModule _module;
    private readonly WfpnQuestsHandler _handler;

    public DesktopQuestModuleTests()
    {
        // The module gets a factory, not a service, so Service stays null until the initialize
        // message is handled. The empty host keeps the service from downloading, which is why the
        // tests pass it the quest file by hand.
        _module = new DesktopQuestModule(() => new MockQuestsManager(Params, Params, Params, Callbacks, new WFRandom(3), Clock, ""));
        PlatformLinks.QuestModule = _module;
        _handler = NewHandler();
    }

    /// <summary>
    /// Moves the clock 3 seconds in steps of 100 ms with a frame after each. One answer delay is at
    /// most 499 ms, so five steps cover it and the rest leaves room for answers that follow one
    /// another.
    /// </summary>
    private void Settle()
    {
        for (int i = 0; i < 30; i++)
        {
            Clock.Advance(TimeSpan.FromMilliseconds(100));
            Host.Step();
        }
    }

    /// <summary>
    /// The first Settle must come before Service is used, since the service is built only when the
    /// queued message runs. The calls made while loading are cleared, so a test sees just the
    /// answers to its own messages.
    /// </summary>
    private void Started()
    {
        _handler.Initialize();
        Settle();
        _module.Service!.HandleServerResponse(QuestFiles.STANDARD);
        Settle();
        Callbacks.Calls.Clear();
    }

    [Fact]
    public void Initialize_builds_the_service_which_acknowledges_once_it_has_quests()
    {
        _handler.Initialize();
        // Initialize has only queued its message so far; the next frame delivers it.
        Assert.Null(_module.Service);
        Host.Step();
        Settle();
        Assert.NotNull(_module.Service);
        Assert.Equal(["UpdateNewTag"], Callbacks.Calls);
        // The tag update comes without quests, but the acknowledgement waits for the quest file.
        Assert.False(WfpnFlutterBridge.QuestsInitComplete);

        _module.Service!.HandleServerResponse(QuestFiles.STANDARD);
        Settle();

        Assert.Equal(["UpdateNewTag", "NotifyInitComplete True", "NotifyLoadComplete", "UpdateQuestCounts 0 2 0 [] [a1,c1] []"], Callbacks.Calls);
        Assert.True(WfpnFlutterBridge.QuestsInitComplete);
    }

    /// <summary>
    /// Pairs an action with the callbacks expected from the loaded state, where a1 stands at 0/5
    /// and c1 at 0/1. One step completes c1 alone, as a1 only reaches 1/5. A batch of five
    /// completes both, and c1 reports 5/1 because progress is not cut at the requirement.
    /// </summary>
    public static TheoryData<string, string[]> ServedCases => new()
    {
        { "incQuestProgress", ["NotifyQuestComplete c1 xpromo 1/1"] },
        { "incQuestProgressBatched", ["NotifyQuestComplete a1 legendary 5/5", "NotifyQuestComplete c1 xpromo 5/1"] },
        { "updateAllQuests", ["UpdateQuestCounts 0 2 0 [] [a1,c1] []"] },
        { "updateQuestStatusCounts", ["UpdateQuestCounts 0 2 0 [] [a1,c1] []"] },
        { "getCondensedQuestsViewData", ["UpdateQuestViewList a1,c1"] },
        { "claimListOfQuests", ["UpdateQuestClaim "] },
    };

    [Theory]
    [MemberData(nameof(ServedCases))]
    public void The_services_operations_answer_their_messages(string action, string[] calls)
    {
        Started();
        switch (action)
        {
            case "incQuestProgress": _handler.IncrementActionForQuestType("installGame"); break;
            case "incQuestProgressBatched": _handler.IncrementActionForQuestTypeBatched(new() { ["installGame"] = 5 }, null, null); break;
            case "updateAllQuests": _handler.UpdateAllQuests(); break;
            case "updateQuestStatusCounts": _handler.UpdateQuestStatusCounts(); break;
            case "getCondensedQuestsViewData": _handler.GetQuestList(); break;
            // a1 is still at 0/5 here, so the claim pays nothing and the answer is an empty list.
            case "claimListOfQuests": _handler.ClaimQuests(["a1"]); break;
        }

        Settle();
        Assert.Equal(calls, Callbacks.Calls);
        Assert.DoesNotContain(Lines, l => l.EndsWith("is not served on the desktop", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_other_action_or_form_is_logged_as_not_served_and_no_line_carries_the_advertiser_id()
    {
        Started();
        _handler.ShowQuestCenter();
        // These two forms share their action name with the served call but carry a second
        // argument, and that is enough to have them logged as not served.
        _handler.IncrementActionForQuestType("installGame", 2);
        _handler.IncrementActionForQuestType("installGame", "gold");
        _handler.TryResetDailyQuests();
        _handler.ResetDailyQuestsComplete();
        _handler.ClickQuest("a1");
        _handler.OnAppPausedMainThread(null);
        _handler.OnAppResumedMainThread(null);
        _handler.ResetInGameQuestData(0);
        Settle();

        // The log keeps the order of delivery, not of calling: the messages of the pause and the
        // resume come first because they skip the queue in which the earlier calls still wait.
        string[] notServed = Lines.Where(l => l.EndsWith("is not served on the desktop", StringComparison.Ordinal)).ToArray();
        Assert.Equal(
        [
            "Quest module: saveProgress is not served on the desktop",
            "Quest module: shareDataBetweenGames is not served on the desktop",
            "Quest module: gettingSharedData is not served on the desktop",
            "Quest module: showQuestCenter is not served on the desktop",
            "Quest module: incQuestProgress is not served on the desktop",
            "Quest module: incQuestProgress is not served on the desktop",
            "Quest module: shouldResetDailyQuests is not served on the desktop",
            "Quest module: resetDailyQuestsComplete is not served on the desktop",
            "Quest module: handleQuestClickAction is not served on the desktop",
            "Quest module: resetQuestData is not served on the desktop",
        ], notServed);
        Assert.DoesNotContain(Lines, l => l.Contains(FakeQuestParams.ADVERTISER_ID, StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_wait_for_the_main_thread_queue_except_during_the_pause()
    {
        Started();
        _handler.UpdateAllQuests();
        Assert.DoesNotContain("Quest module: updateAllQuests", Lines);

        _handler.OnAppPausedMainThread(null);
        // The pause sends an updateAllQuests of its own at once. The one queued above is still
        // waiting and arrives with the next frame, which makes two.
        Assert.Equal(["Quest module: updateAllQuests", "Quest module: saveProgress", "Quest module: shareDataBetweenGames"],
            Lines.Where(l => l is "Quest module: updateAllQuests" or "Quest module: saveProgress" or "Quest module: shareDataBetweenGames"));
        Host.Step();
        Assert.Equal(2, Lines.Count(l => l == "Quest module: updateAllQuests"));
    }
}
