/*
 * Exercises the in-game quest service directly, with no handler or module in between. Loaded hands
 * a quest file to HandleServerResponse, which reads it on the spot, so AvailableQuests can be
 * checked without moving the clock. The asynchronous operations are started with MainThread.Forget
 * and finish only while Settle runs clock and frames; their results are then read from the
 * recorded callbacks. Parameters have to be set on Params before the service is made or the file
 * is read.
 */
using Core;
using DataModels;
using Kiln;
using Tavrosa.Game.Tests.core;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The in-game quest service: reading the quest file, the head quests, progress, counts and claims.</summary>
public sealed class MockQuestsManagerTests : QuestFixture
{
    private const string HOST = "https://quests.example";

    /// <summary>
    /// No test here builds a handler, so the bridge is created by hand with the same callbacks.
    /// </summary>
    public MockQuestsManagerTests() => WfpnFlutterBridge.CreateInstance(Callbacks);

    private IEnumerable<string> Errors => Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    private MockQuestsManager NewService(string host = "") => new(Params, Params, Params, Callbacks, new WFRandom(11), Clock, host);

    /// <summary>
    /// Leaves the service with its quests read but not initialised; no callback has been awaited at
    /// this point.
    /// </summary>
    private MockQuestsManager Loaded(string file = QuestFiles.STANDARD)
    {
        var service = NewService();
        service.HandleServerResponse(file);
        return service;
    }

    /// <summary>Runs the clock and the frames past every pending answer delay.</summary>
    private void Settle()
    {
        for (int i = 0; i < 30; i++)
        {
            Clock.Advance(TimeSpan.FromMilliseconds(100));
            Host.Step();
        }
    }

    /// <summary>
    /// Puts a quest on one line: id, bucket index, progress/requirement, status, coins and
    /// description, as in "a1 b0 0/5 s1 2500 Win 5 levels".
    /// </summary>
    private static string Quest(QuestViewData q) =>
        q.questId + " b" + q.bucket + " " + q.curProgress + "/" + q.reqProgress + " s" + q.status + " " + q.coinReward + " " + q.description;

    /// <summary>
    /// In both addresses 33 and -1 are the game and client ids of the fake parameters. The
    /// production path alone has the v1 segment.
    /// </summary>
    [Theory]
    [InlineData("production", HOST + "/misc_web_server/quest_center/production/33/-1/v1/quest.json")]
    [InlineData("staging", HOST + "/misc_web_server/quest_center/staging/33/-1/quest.json")]
    public void The_quest_file_address_is_built_from_the_environment_game_client_and_version(string environment, string url)
    {
        Params.Environment = environment;
        Assert.Equal(url, NewService(HOST).QuestFileUrl());
    }

    [Fact]
    public void The_file_offers_enabled_quests_by_bucket_priority_with_their_progress_coins_and_icon()
    {
        var service = Loaded();

        // Bucket numbers follow priority, not the order in the file, where "second" is written
        // first. The id without a quest and the disabled x1 are left out without ending the read.
        // The coins of a1 are its reward 0.5 times the dollar override 5000, so 2500; a quest
        // without a reward shows the minimum payout, here -1.
        Assert.Equal(
        [
            "a1 b0 0/5 s1 2500 Win 5 levels",
            "b1 b0 0/7 s1 -1 Clear 7 boards",
            "a2 b0 0/8 s1 -1 Play 8 times",
            "c1 b1 0/1 s1 -1 Install the other game",
        ], service.AvailableQuests.Select(Quest));
        QuestViewData crossGame = service.AvailableQuests[3];
        Assert.Equal((true, false, "store://other", 0), (crossGame.isXpromoQuest, crossGame.isDailyQuest, crossGame.custom, crossGame.expiry));
        Assert.Equal("/misc_web_server/quests/images/icons/icon_33.png", crossGame.iconUrl);
        // The sorted list holds the head of each bucket, so b1 and a2 stay behind a1.
        Assert.Equal(["a1", "c1"], service.GetSortedQuestList().Select(q => q.questId));
    }

    /// <summary>
    /// Variant 2 has its own entry, qc_var2, in the file. Zero, a negative number and 3, which has
    /// no entry, end up with the control quests.
    /// </summary>
    [Theory]
    [InlineData(0, "a1")]
    [InlineData(-2, "a1")]
    [InlineData(2, "v1")]
    [InlineData(3, "a1")]
    public void The_variant_picks_its_allocation_or_the_control(int variant, string first)
    {
        Params.Variant = variant;
        Assert.Equal(first, Loaded().AvailableQuests[0].questId);
    }

    /// <summary>
    /// The criteria "a:4;:b" give the requirement 4, which also fills the %value% of the
    /// description. The fixture's clock stands at noon on 10 March in Berlin, so the expiry is the
    /// start of 11 March.
    /// </summary>
    [Fact]
    public void A_daily_quest_reads_its_progress_from_the_criteria_and_expires_at_the_next_local_midnight()
    {
        Params.Variant = 2;
        QuestViewData daily = Assert.Single(Loaded().AvailableQuests);
        Assert.Equal((4, "Daily 4", true), (daily.reqProgress, daily.description, daily.isDailyQuest));
        Assert.Equal(Berlin.Ts(2026, 3, 11), daily.expiry);
    }

    /// <summary>
    /// The first quest has a reward of 0.5 and the second has none. Game 18 turns 0.5 into 2500
    /// coins and game 10 into 75. An override of 40 takes the place of the game's rate and gives
    /// 20, which is above the minimum of 10. With a minimum of 100, both quests of game 99 show
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(18, 0, -1, 2500, -1)]
    [InlineData(10, 0, -1, 75, -1)]
    [InlineData(99, 0, 100, 100, 100)]
    [InlineData(10, 40, 10, 20, 10)]
    public void Coins_are_the_dollar_reward_at_the_games_rate_and_never_below_the_minimum_payout(int gameId, int dollarOverride, int minimum, int withReward, int without)
    {
        (Params.GameId, Params.DollarOverride, Params.MinimumPayout) = (gameId, dollarOverride, minimum);
        var service = Loaded();
        Assert.Equal((withReward, without), (service.AvailableQuests[0].coinReward, service.AvailableQuests[1].coinReward));
    }

    /// <summary>
    /// Holds a file, the start of the expected error line and the number of quests kept. A file
    /// without an entry for the control ends in the exception line, while an entry with empty
    /// buckets gets a line of its own. In the last two cases the read breaks off at q2, whose
    /// bucket lacks overrides or which lacks a description, and q1 stays because it was read
    /// before.
    /// </summary>
    public static TheoryData<string, string, int> BadFiles => new()
    {
        { "not json at all", "Error!! MockQuests: QuestCenterInfo exception --> ", 0 },
        { "{\"qc\":{\"qc_var1\":{\"buckets\":{}}},\"quests\":{}}", "Error!! MockQuests: QuestCenterInfo exception --> ", 0 },
        { "{\"qc\":{\"qc_control\":{\"buckets\":{}}},\"quests\":{}}", "Error!! MockQuests: questCenterInfo doesnt contain variant info qc_control", 0 },
        { "{\"qc\":{\"qc_control\":{\"buckets\":{\"a\":{\"priority\":1,\"contents\":[\"q1\"],\"overrides\":{}},\"b\":{\"priority\":2,\"contents\":[\"q2\"]}}}},"
            + "\"quests\":{\"q1\":{\"enabled\":1,\"d\":\"one\",\"qt\":\"installGame\"},\"q2\":{\"enabled\":1,\"d\":\"two\"}}}",
            "Error!! MockQuests: QuestCenterInfo exception --> ", 1 },
        { "{\"qc\":{\"qc_control\":{\"buckets\":{\"a\":{\"priority\":1,\"contents\":[\"q1\",\"q2\"],\"overrides\":{}}}}},"
            + "\"quests\":{\"q1\":{\"enabled\":1,\"d\":\"one\"},\"q2\":{\"enabled\":1,\"qt\":\"installGame\"}}}",
            "Error!! MockQuests: QuestCenterInfo exception --> ", 1 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_quest_file_logs_its_line_and_keeps_the_quests_read_before(string file, string line, int kept)
    {
        var service = Loaded(file);
        // Just the start is compared, because the text of the exception follows the arrow.
        Assert.Contains(Errors, e => e.StartsWith(line, StringComparison.Ordinal));
        Assert.Equal(kept, service.AvailableQuests.Count);
    }

    [Fact]
    public void Initialising_counts_the_heads_then_progress_completes_and_a_claim_pays_and_moves_the_bucket_on()
    {
        var service = Loaded();
        MainThread.Forget(service.Initialize());
        Settle();
        // The counts are started, not awaited, so they come after the load is reported.
        Assert.Equal(["UpdateNewTag", "NotifyLoadComplete", "UpdateQuestCounts 0 2 0 [] [a1,c1] []"], Callbacks.Calls);

        Callbacks.Calls.Clear();
        // No quest has this type, so its nine steps must leave no trace in the calls below.
        MainThread.Forget(service.IncrementActionForQuestType("otherType", 9));
        MainThread.Forget(service.IncrementActionForQuestTypeBatched(new() { ["installGame"] = 5 }, null, null));
        Settle();
        Assert.Equal(["NotifyQuestComplete a1 legendary 5/5", "NotifyQuestComplete c1 xpromo 5/1"], Callbacks.Calls);

        Callbacks.Calls.Clear();
        // Only a1 is complete. It is paid, and the answer names b1 as the quest that moved up in
        // its bucket; b1 itself is still short of its 7.
        MainThread.Forget(service.ClaimQuests(["a1", "b1"]));
        Settle();
        // b1 is now a head but incomplete, so claiming it pays nothing and answers with an empty
        // list. In the counts that follow, c1 is completed, b1 is active and the claimed a1 is no
        // longer counted.
        MainThread.Forget(service.ClaimQuests(["b1"]));
        Settle();
        MainThread.Forget(service.HandleUpdateQuestCounts());
        Settle();
        Assert.Equal(["AddCash 2500 a1", "NotifyQuestClaim a1", "UpdateQuestClaim b1", "UpdateQuestClaim ", "UpdateQuestCounts 1 1 0 [c1] [b1] []"], Callbacks.Calls);

        Callbacks.Calls.Clear();
        MainThread.Forget(service.GetQuestList());
        Settle();
        Assert.Equal(["UpdateQuestViewList b1,c1"], Callbacks.Calls);
    }

    [Fact]
    public void A_refresh_lifts_the_heads_to_their_types_game_progress_and_a_type_given_twice_keeps_the_first()
    {
        // The two entries differ only in the progress key. Keeping the first lets the refresh read
        // "userLevel"; if the second won, the heads would stay at 0.
        Params.QuestTypes = [new WfpnQuestTypeParams("installGame") { ProgressKey = "userLevel" }, new WfpnQuestTypeParams("installGame")];
        var service = Loaded();
        Assert.Contains(Errors, e => e == "Error!! MockQuests: quest type installGame is given twice; the first is kept");

        MainThread.Forget(service.Initialize());
        Settle();

        // c1 needs 1 and the player's "userLevel" is 1: completed by the refresh, without a completion message.
        Assert.Equal(["UpdateNewTag", "NotifyLoadComplete", "UpdateQuestCounts 1 1 0 [c1] [a1] []"], Callbacks.Calls);
        // Both heads are lifted to 1, which is enough for c1 but leaves a1 active at 1/5.
        Assert.Equal([1, 1], service.GetSortedQuestList().Select(q => q.curProgress));
    }

    [Fact]
    public void Before_quests_arrive_nothing_answers_and_an_early_initialise_waits_for_the_file()
    {
        var service = NewService();
        // Initialisation gives the tag update and then waits for quests. The three operations
        // after it end without an answer, and they are not made up for once the file arrives.
        MainThread.Forget(service.Initialize());
        MainThread.Forget(service.UpdateAllQuests());
        MainThread.Forget(service.ClaimQuests(["a1"]));
        MainThread.Forget(service.GetQuestList());
        Settle();
        Assert.Equal(["UpdateNewTag"], Callbacks.Calls);
        Assert.False(service.IsInitialized);

        service.HandleServerResponse(QuestFiles.STANDARD);
        Settle();
        Assert.True(service.IsInitialized);
        Assert.Equal(["UpdateNewTag", "NotifyLoadComplete", "UpdateQuestCounts 0 2 0 [] [a1,c1] []"], Callbacks.Calls);
    }

    [Fact]
    public void The_answer_delay_is_drawn_from_100_to_499_ms()
    {
        var service = NewService();
        // With 400 draws from a fixed seed, the smallest and largest values must come close to
        // both ends of the range, so a shifted or narrowed range fails.
        int[] delays = Enumerable.Range(0, 400).Select(_ => service.GetRandomDelay()).ToArray();
        Assert.InRange(delays.Min(), 100, 110);
        Assert.InRange(delays.Max(), 490, 499);
    }

    [Fact]
    public void Without_a_quest_server_nothing_is_downloaded_and_one_line_says_so()
    {
        // Building the service is enough to decide about the download, so the instance is not
        // kept. With a host the constructor goes for the file, and as no connection is set up
        // here, that ends in the error line.
        NewService("");
        Assert.Single(Lines, MockQuestsManager.NO_QUEST_SERVER);
        NewService(HOST);
        Assert.Contains("Error!! MockQuests: Conn is still null ", Errors);
    }
}
