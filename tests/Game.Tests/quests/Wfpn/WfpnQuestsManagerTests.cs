/*
 * Drives WfpnQuestsManager through the game's pause events and reads the resulting actions from
 * Module, then checks the concrete providers and callbacks by calling them directly. The manager
 * takes Params three times because that one object plays all three provider roles. The provider
 * tests write to the shared UserWrapper instance before reading the values back, so each test ends
 * by releasing it. The callback test compares the collected log Lines whole and in order.
 */
using Core;
using Core.Tests;
using DataModels;
using Wrenfield.Persistence;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The manager's once-per-process start and pause handler, the providers' values and the callbacks' log lines.</summary>
public sealed class WfpnQuestsManagerTests : QuestFixture
{
    /// <summary>
    /// Releases the shared user so that a Created, ChosenCountry or RefId set by one test is not
    /// seen by the next.
    /// </summary>
    public override void Dispose()
    {
        UserWrapper.ReleaseInstance();
        base.Dispose();
    }

    /// <summary>
    /// The pause raised before Initialize must send nothing, so the manager reacts to the event
    /// from Initialize on and not from its constructor.
    /// </summary>
    [Fact]
    public void Initialising_takes_effect_once_and_every_pause_and_resume_then_runs_the_handler()
    {
        var manager = new WfpnQuestsManager(Params, Params, Params, Callbacks);
        GameEvents.RaiseOnApplicationPause(true);
        Assert.Empty(Module.Sent);

        manager.Initialize();
        // A second subscription here would double the messages of each later pause, which the
        // exact list below would reveal.
        manager.Initialize();
        GameEvents.RaiseOnApplicationPause(true);
        GameEvents.RaiseOnApplicationPause(false);
        GameEvents.RaiseOnApplicationPause(true);

        // One initialize, three messages for the first pause, one for the resume and three for the
        // second pause make eight. True in the event means paused and false means resumed.
        Assert.Equal(["initialize", "updateAllQuests", "saveProgress", "shareDataBetweenGames", "gettingSharedData",
            "updateAllQuests", "saveProgress", "shareDataBetweenGames"], Module.Actions);
        Assert.True(manager.IsInitialized);
    }

    /// <summary>
    /// The stored time is text and the value sent is an int. 1767000000 fits below the int limit of
    /// 2147483647, but 99999999999 does not and gives 0, just like empty or unreadable text, so the
    /// provider must not throw on any of them.
    /// </summary>
    [Theory]
    [InlineData("1767000000", 1767000000)]
    [InlineData("", 0)]
    [InlineData("not-a-time", 0)]
    [InlineData("99999999999", 0)]
    public void The_creation_time_is_sent_as_a_whole_number_or_zero(string created, int sent)
    {
        UserWrapper.Instance.Created = created;
        Assert.Equal(sent, new TestQuestsGameStateParams().GetUserCreatedTimestamp());
    }

    [Fact]
    public void The_init_providers_give_the_games_fixed_set_up()
    {
        // These two values come from the user and not from the fixed set-up, so they are set
        // before the providers are asked.
        UserWrapper.Instance.ChosenCountry = "fr";
        UserWrapper.Instance.RefId = "sync-9";
        var init = new TestQuestsInitParams();
        var state = new TestQuestsGameStateParams();
        var progress = new TestQuestGameProgressParams();

        Assert.Equal(("production", 33, 100000, -1, 5, "velmora_quests.json"),
            (init.GetEnvironment(), init.GetGameId(), init.GetMaxCoinLimit(), init.GetMinimumCoinPayout(), init.GetCoinPayoutRoundOff(), init.GetBaseQuestFile()));
        Assert.Equal((1, 0, 3, -1, true), (init.GetQuestVersion(), init.GetCustomizableUIVariant(), init.GetMilestoneMinimumThreshold(), init.GetGenericMetric(), init.IsCustomToastHandlerEnabled()));
        Assert.Equal([33.33, 66.66], init.GetMilestones());
        Assert.Equal("installGame", Assert.Single(init.GetQuestTypeParams()).GetQuestType());
        Assert.Empty(init.GetUserInfoParams());
        // The client id is compared with what WFUtil returns at run time, so the test does not tie
        // itself to one platform's number.
        Assert.Equal(("fr", "sync-9", WFUtil.GetTrackingClient()), (init.GetCountry(), init.GetRefId(), init.GetClientId()));
        Assert.Equal((1, 1000, 5000, true, true), (state.GetConsecutiveLoginCount(), state.GetCurrentCoins(), state.GetDollarOverride(), state.IsOnline(), state.AreQuestsUnlocked()));
        Assert.Equal(new Dictionary<string, int> { ["userLevel"] = 1 }, progress.GetGameProgress());
        // Nothing to unlock is given as an empty map, while missing description overrides are
        // given as null. Code that reads these providers has to cope with both.
        Assert.Empty(progress.GetQuestUnlockStateByType()!);
        Assert.Null(progress.GetQuestDescOverridesByType());
    }

    /// <summary>
    /// Each callback writes one line, so the twelve calls must give twelve lines in call order. An
    /// added, missing or reworded line fails the test.
    /// </summary>
    [Fact]
    public void The_callbacks_write_exactly_their_log_lines()
    {
        var callbacks = new TestQuestsCallbacks();
        // The bucket and the daily flag are set to values other than their defaults so that they
        // can be recognised in the lines: 2 in the claim line and True in the list line.
        var quest = new QuestViewData { questId = "q1", description = "Win 5 levels", bucket = 2, isDailyQuest = true };
        var update = new QuestUpdateData { questId = "q1", description = "Win 5 levels", milestone = 33.33 };

        callbacks.UpdateQuestViewList([quest]);
        callbacks.AddCash(150, "q1");
        callbacks.ResetDailyQuests();
        // Gives "1 2 0 q1 q2,q3 ": the three counts, then the ids joined by commas. The space at
        // the end belongs to the line and is compared too.
        callbacks.UpdateQuestCounts(new QuestStatusCountsData { completed = 1, active = 2, claimed = 0, completedIds = ["q1"], activeIds = ["q2", "q3"] });
        callbacks.UpdateNewTag();
        callbacks.NotifyQuestComplete(update);
        // The same update is passed to both calls, yet the milestone value 33.33 is expected in
        // the completion line and not in this one.
        callbacks.NotifyQuestMilestone(update);
        callbacks.NotifyQuestClaim("q1");
        callbacks.UpdateQuestClaim([quest]);
        callbacks.ToastMessage("Well done");
        callbacks.NotifyLoadComplete();
        callbacks.NotifyInitComplete(false);

        Assert.Equal(
        [
            "UpdateQuestViewList : questViewData Win 5 levels True",
            "AddCash: 150 q1",
            "ResetDailyQuests",
            "UpdateQuestCounts: 1 2 0 q1 q2,q3 ",
            "UpdateNewTagCallback",
            "QuestCompleteAnimation: q1 Win 5 levels 33.33",
            "NotifyQuestMilestone: q1 Win 5 levels",
            "RemoveQuestAnimation: q1",
            "UpdateQuestClaim : updatedQuests q1 2 Win 5 levels",
            "ToastMessage: Well done",
            "NotifyLoadComplete",
            "NotifyInitComplete: False",
        ], Lines);
    }
}
