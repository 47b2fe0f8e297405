/*
 * Pins down the exact JSON text that a WfpnQuestsHandler hands to the recording Module, along with
 * the flags that travel with it. Expected messages are glued together from string fragments, so
 * field order and punctuation count as much as values. The theories carry an operation's name,
 * look it up in Operations and run it on a handler from NewHandler. An operation sends its own
 * message once the handler is initialised, so most tests initialise first and then clear
 * Module.Sent to leave that first message out. Params supplies the values being sent, and Captured
 * holds the log entries for the warning and failure cases.
 */
using Core;
using Kiln;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The cross-game module's messages, compared whole, and what the handler sends before and after initialising.</summary>
public sealed class WfpnQuestsHandlerTests : QuestFixture
{
    /// <summary>
    /// Has neither a leading comma nor an outer brace, because BASE puts the comma in front and the
    /// message that uses it closes the object.
    /// </summary>
    private const string GAME_STATE = "\"gameState\":{\"userLevel\":4,\"consLogins\":1,\"appVersion\":0,\"ratedVersion\":0,\"userCreated\":1000,"
        + "\"fbConnected\":false,\"notifPerms\":false,\"isOnline\":true,\"isPayer\":false,\"areQuestsUnlocked\":true,\"coins\":1000,"
        + "\"trackingPhylum\":\"\",\"trackingClass\":\"\",\"fbConnectCoins\":0,\"inviteCoins\":0,\"dollarOverride\":5000,\"subscriptionStatus\":0}";

    /// <summary>
    /// Starts with a comma and leaves the object open, so it can follow Head directly or come after
    /// another property. Whoever appends it still has to add the final brace.
    /// </summary>
    private const string BASE = ",\"env\":\"production\",\"isFlutterApp\":false,\"isEngineApp\":true," + GAME_STATE;

    /// <summary>
    /// The maps without entries are expected as an object holding one "_" key, never as {}.
    /// Requests such as getCondensedQuestsViewData and claimListOfQuests go out without this
    /// fragment, so it is kept apart from BASE.
    /// </summary>
    private const string PROGRESS = ",\"gameProgress\":{\"userLevel\":1},\"questUnlockState\":{\"_\":\"\"},\"questDescOverrides\":{\"_\":\"\"},"
        + "\"questRewardOverrides\":{\"_\":\"\"}";

    /// <summary>
    /// Left without its closing brace so that TOAST can still be added as the last entry; Init
    /// closes the object after the toast part.
    /// </summary>
    private const string CALLBACKS = "\"callbacks\":{\"addCash\":{\"callback\":\"HandleAddCash\",\"exit\":false},"
        + "\"resetDailyQuests\":{\"callback\":\"HandleResetDailyQuests\",\"exit\":false},"
        + "\"updateNotifs\":{\"callback\":\"HandleUpdateQuestCounts\",\"exit\":false},"
        + "\"updateNewTag\":{\"callback\":\"HandleUpdateNewTag\",\"exit\":false},"
        + "\"showQuestAnim\":{\"callback\":\"HandleNotifyQuestComplete\",\"exit\":false},"
        + "\"showMilestone\":{\"callback\":\"HandleNotifyQuestMilestone\",\"exit\":false},"
        + "\"deleteQuestFromQuestCompletedConfig\":{\"callback\":\"HandleNotifyQuestClaim\",\"exit\":false},"
        + "\"loadComplete\":{\"callback\":\"HandleNotifyLoadComplete\",\"exit\":false},"
        + "\"initAcknowledge\":{\"callback\":\"HandleNotifyInitComplete\",\"exit\":false}";

    /// <summary>
    /// Carries its own leading comma, so leaving it out by passing an empty string to Init still
    /// gives valid JSON.
    /// </summary>
    private const string TOAST = ",\"toastHandler\":{\"callback\":\"HandleToastMessage\",\"exit\":false}";

    /// <summary>
    /// Opens the message and does not close it. What follows must begin with a comma or be the
    /// closing brace.
    /// </summary>
    private static string Head(string action) => "{\"route\":\"wfpn\",\"controller\":\"quests\",\"action\":\"" + action + "\"";

    /// <summary>
    /// Exposes the three parts that vary between cases. The toast text lands inside the callbacks
    /// object, while userInfo lands after installTime as the last property of the block, so a
    /// non-empty value for either must start with a comma.
    /// </summary>
    private static string Init(string allocation = "control", string toast = TOAST, string userInfo = "") =>
        "\"init\":{\"gameId\":33,\"clientId\":-1,\"refId\":\"sync-7\",\"adId\":\"" + FakeQuestParams.ADVERTISER_ID + "\",\"nativeAdId\":\""
        + FakeQuestParams.ADVERTISER_ID + "\",\"isLat\":false,\"isLatWithoutAdjust\":false,\"isTablet\":false,\"country\":\"de\",\"build\":0,"
        + "\"maxCoins\":100000,\"baseFile\":\"velmora_quests.json\",\"genericMetric\":-1,\"questVersion\":{\"wfpn_qc_ab_-1\":1},"
        + "\"questAllocation\":\"" + allocation + "\",\"wfpnCustomisableQCVariant\":0,\"minPayout\":-1,\"payoutRoundOff\":5,"
        + "\"questTypeParams\":{\"installGame\":{\"progressKey\":\"\",\"icon\":\"\",\"redirect\":false,\"online\":false}},"
        + CALLBACKS + toast + "},\"milestones\":[33.33,66.66],\"milestoneMinThreshold\":3,\"installTime\":1000" + userInfo + "}";

    /// <summary>
    /// Fixes the order for the initialize message: the init block comes before the shared base,
    /// then the progress maps, then initAdwall.
    /// </summary>
    private static string Initialize(string init) => Head("initialize") + "," + init + BASE + PROGRESS + ",\"initAdwall\":{\"_\":\"\"}}";

    /// <summary>
    /// Theory rows hold these keys instead of delegates, so a key used in a row but missing here
    /// fails with a lookup exception rather than a failed comparison. The three Increment entries
    /// pick the overloads without a condition, with an integer and with a string.
    /// </summary>
    private static readonly Dictionary<string, Action<WfpnQuestsHandler>> Operations = new()
    {
        ["ShowQuestCenter"] = h => h.ShowQuestCenter(),
        ["GetQuestList"] = h => h.GetQuestList(),
        ["UpdateAllQuests"] = h => h.UpdateAllQuests(),
        ["Increment"] = h => h.IncrementActionForQuestType("installGame"),
        ["IncrementInt"] = h => h.IncrementActionForQuestType("installGame", 3),
        ["IncrementString"] = h => h.IncrementActionForQuestType("installGame", "gold"),
        ["Batched"] = h => h.IncrementActionForQuestTypeBatched(new() { ["a"] = 2 }, new() { ["b"] = new() { [1] = 2 } }, new() { ["c"] = new() { ["k"] = 3 } }),
        ["UpdateQuestStatusCounts"] = h => h.UpdateQuestStatusCounts(),
        ["TryResetDailyQuests"] = h => h.TryResetDailyQuests(),
        ["ResetDailyQuestsComplete"] = h => h.ResetDailyQuestsComplete(),
        ["ClaimQuests"] = h => h.ClaimQuests(["q1", "q2"]),
        ["ClickQuest"] = h => h.ClickQuest("q1"),
        ["SaveDataToFlutter"] = h => h.SaveDataToFlutter(),
        ["ResetInGameQuestData"] = h => h.ResetInGameQuestData(2),
        ["ShareDataBetweenGames"] = h => h.ShareDataBetweenGames(),
        ["GettingSharedData"] = h => h.GettingSharedData(),
    };

    /// <summary>
    /// Each row gives the key in Operations, the complete message and the expected second flag,
    /// which is true for saving, resetting and the two sharing operations. The increments show how
    /// the condition's type survives: the integer 3 is written bare and "gold" in quotes. In the
    /// batched row the integer key 1 becomes the property name "1", since JSON names are strings.
    /// </summary>
    public static TheoryData<string, string, bool> OperationCases => new()
    {
        { "ShowQuestCenter", Head("showQuestCenter") + BASE + PROGRESS + "}", false },
        { "GetQuestList", Head("getCondensedQuestsViewData") + BASE + ",\"callback\":{\"callback\":\"HandleUpdateQuestViewList\",\"exit\":false}}", false },
        { "UpdateAllQuests", Head("updateAllQuests") + BASE + PROGRESS + "}", false },
        { "Increment", Head("incQuestProgress") + BASE + PROGRESS + ",\"questType\":\"installGame\"}", false },
        { "IncrementInt", Head("incQuestProgress") + BASE + PROGRESS + ",\"questType\":\"installGame\",\"conditionalProgress\":3}", false },
        { "IncrementString", Head("incQuestProgress") + BASE + PROGRESS + ",\"questType\":\"installGame\",\"conditionalProgress\":\"gold\"}", false },
        { "Batched", Head("incQuestProgressBatched") + BASE + PROGRESS
            + ",\"batchedData\":{\"nonConditional\":{\"a\":2},\"intConditional\":{\"b\":{\"1\":2}},\"stringConditional\":{\"c\":{\"k\":3}}}}", false },
        { "UpdateQuestStatusCounts", Head("updateQuestStatusCounts") + BASE + PROGRESS + "}", false },
        { "TryResetDailyQuests", Head("shouldResetDailyQuests") + BASE + "}", false },
        { "ResetDailyQuestsComplete", Head("resetDailyQuestsComplete") + BASE + PROGRESS + "}", false },
        { "ClaimQuests", Head("claimListOfQuests") + BASE + ",\"claimList\":[\"q1\",\"q2\"],\"callback\":{\"callback\":\"HandleUpdateQuestClaim\",\"exit\":false}}", false },
        { "ClickQuest", Head("handleQuestClickAction") + BASE + ",\"questId\":\"q1\"}", false },
        { "SaveDataToFlutter", Head("saveProgress") + BASE + PROGRESS + "}", true },
        { "ResetInGameQuestData", Head("resetQuestData") + ",\"progressRetentionState\":2" + BASE + PROGRESS + "}", true },
        { "ShareDataBetweenGames", Head("shareDataBetweenGames") + BASE + PROGRESS + "}", true },
        { "GettingSharedData", Head("gettingSharedData") + BASE + PROGRESS + "}", true },
    };

    /// <summary>
    /// Two calls must leave one message, so the second Initialize on a handler that is already
    /// initialised has to be a no-op.
    /// </summary>
    [Fact]
    public void Initialize_sends_the_whole_initialize_message_once_with_the_second_flag_set()
    {
        var handler = NewHandler();
        handler.Initialize();
        handler.Initialize();

        var sent = Assert.Single(Module.Sent);
        Assert.Equal(Initialize(Init()), sent.Message);
        Assert.Equal((false, true), (sent.First, sent.Second));
    }

    /// <summary>
    /// Variants 0 and -3 both expect "control", while 1 and 2 expect "var1" and "var2". With the
    /// toast switch off the toastHandler entry disappears, and an empty user info object leaves out
    /// gameUserHashInfoParams altogether instead of writing an empty one.
    /// </summary>
    public static TheoryData<int, bool, string, string> InitCases => new()
    {
        { 0, true, "{}", Init() },
        { -3, true, "{}", Init() },
        { 2, false, "{}", Init("var2", toast: "") },
        { 1, true, "{\"hash\":\"h1\"}", Init("var1", userInfo: ",\"gameUserHashInfoParams\":{\"hash\":\"h1\"}") },
    };

    [Theory]
    [MemberData(nameof(InitCases))]
    public void The_init_block_follows_the_variant_the_toast_switch_and_the_user_info(int variant, bool toast, string userInfo, string init)
    {
        (Params.Variant, Params.Toast, Params.UserInfo) = (variant, toast, JObject.Parse(userInfo));
        // The parameters are set before this point, so the handler can't have picked up the
        // fixture's defaults first.
        NewHandler().Initialize();
        Assert.Equal(Initialize(init), Module.Sent[0].Message);
    }

    /// <summary>
    /// Writes the block on its own, without a handler or providers, so the values seen are the
    /// defaults of its own fields.
    /// </summary>
    [Fact]
    public void An_init_block_the_providers_never_filled_writes_its_minus_one_and_empty_defaults()
    {
        using var text = new StringWriter();
        using var writer = new Newtonsoft.Json.JsonTextWriter(text);
        new WfpnInitBlock().Write(writer);
        // The writer has to be flushed before the text is read, or the end of the JSON could still
        // be sitting in its buffer.
        writer.Flush();
        JObject init = JObject.Parse(text.ToString());

        Assert.Equal([-1, -1, -1, -1, -1], new[] { "build", "maxCoins", "genericMetric", "minPayout", "payoutRoundOff" }.Select(k => (int)init[k]!));
        Assert.All(new[] { "refId", "adId", "nativeAdId", "country", "baseFile" }, k => Assert.Equal("", (string?)init[k]));
        // A property written as JSON null would come back as a non-null token, so this passes only
        // when the property is absent. The same holds for toastHandler below, where the callbacks
        // object itself must still exist.
        Assert.Null(init["gameUserHashInfoParams"]);
        Assert.Null(init["callbacks"]!["toastHandler"]);
    }

    [Theory]
    [MemberData(nameof(OperationCases))]
    public void Each_operation_sends_its_action_content_and_second_flag(string operation, string message, bool second)
    {
        var handler = NewHandler();
        handler.Initialize();
        // Drops the initialize message so that index 0 below is the operation's own message.
        Module.Sent.Clear();

        Operations[operation](handler);

        // Looks at the first message and not at the count, because ResetInGameQuestData sends a
        // second initialize after its own message.
        Assert.Equal(message, Module.Sent[0].Message);
        Assert.Equal((false, second), (Module.Sent[0].First, Module.Sent[0].Second));
    }

    /// <summary>
    /// The name in the warning is not the key: ClickQuest is reported as XpromoRedirection, and the
    /// three increments share one method name. A null stands for an operation that is skipped
    /// silently. ResetInGameQuestData has no row because it initialises the handler instead of
    /// being refused.
    /// </summary>
    [Theory]
    [InlineData("ShowQuestCenter", "ShowQuestCenter")]
    [InlineData("GetQuestList", "GetQuestList")]
    [InlineData("UpdateAllQuests", "UpdateAllQuests")]
    [InlineData("Increment", "IncrementActionForQuestType")]
    [InlineData("IncrementInt", "IncrementActionForQuestType")]
    [InlineData("IncrementString", "IncrementActionForQuestType")]
    [InlineData("Batched", "IncrementActionForQuestTypeBatched")]
    [InlineData("UpdateQuestStatusCounts", "UpdateQuestStatusCounts")]
    [InlineData("TryResetDailyQuests", "TryResetDailyQuests")]
    [InlineData("ResetDailyQuestsComplete", "ResetDailyQuestsComplete")]
    [InlineData("ClaimQuests", "ClaimQuests")]
    [InlineData("ClickQuest", "XpromoRedirection")]
    [InlineData("SaveDataToFlutter", null)]
    [InlineData("ShareDataBetweenGames", null)]
    [InlineData("GettingSharedData", null)]
    public void Before_initialising_an_operation_sends_nothing_and_warns_or_stays_silent(string operation, string? warned)
    {
        Operations[operation](NewHandler());

        Assert.Empty(Module.Sent);
        string[] warnings = Captured.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        // The whole list is compared, so a silent operation fails on any warning and a refused one
        // fails if it warns twice.
        Assert.Equal(warned == null ? [] : ["WfpnQuestsHandler - trying to execute " + warned + " before initialization"], warnings);
    }

    /// <summary>
    /// The first reset finds an uninitialised handler and sends initialize alone. The second sends
    /// resetQuestData and then initialize again, although a repeated Initialize normally sends
    /// nothing, so the reset has to lift that guard in between. Module.Actions keeps growing, which
    /// is why the second list repeats the first entry.
    /// </summary>
    [Fact]
    public void Resetting_the_quest_data_resets_then_initialises_again_and_before_initialising_only_initialises()
    {
        var handler = NewHandler();
        handler.ResetInGameQuestData(1);
        Assert.Equal(["initialize"], Module.Actions);

        handler.ResetInGameQuestData(1);
        Assert.Equal(["initialize", "resetQuestData", "initialize"], Module.Actions);
        Assert.True(handler.IsInitialized);
    }

    [Fact]
    public void A_batched_increment_of_three_empty_maps_sends_nothing_and_an_empty_progress_map_is_never_an_empty_object()
    {
        Params.GameProgress = new();
        var handler = NewHandler();
        handler.Initialize();
        handler.IncrementActionForQuestTypeBatched(new(), new(), new());
        // Null maps count as empty ones, so a batch with nothing in it is dropped before a message
        // is built.
        handler.IncrementActionForQuestTypeBatched(null, null, null);

        // The one message left is the initialize message; both batched calls added nothing to it.
        var sent = Assert.Single(Module.Sent);
        Assert.Contains(",\"gameProgress\":{\"_\":\"\"},", sent.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("{}", sent.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The pause must send updateAllQuests, saveProgress and shareDataBetweenGames in that order,
    /// and the resume gettingSharedData, all four marked AtOnce. The last updateAllQuests comes
    /// after the resume and must be unmarked, which shows that the direct route ends with the
    /// event.
    /// </summary>
    [Fact]
    public void The_pause_hands_its_three_messages_over_at_once_and_the_resume_its_one_then_the_queue_is_used_again()
    {
        var handler = NewHandler();
        handler.Initialize();
        Module.Sent.Clear();
        int delegates = 0;

        handler.OnAppPausedMainThread(() => delegates++);
        // A null delegate is accepted on resume; the gettingSharedData message is still sent.
        handler.OnAppResumedMainThread(null);
        handler.UpdateAllQuests();

        Assert.Equal(1, delegates);
        Assert.Equal(["updateAllQuests", "saveProgress", "shareDataBetweenGames", "gettingSharedData", "updateAllQuests"], Module.Actions);
        Assert.Equal([true, true, true, true, false], Module.Sent.Select(s => s.AtOnce));
        // The flag is static, so if it stayed set it would carry over into later calls and other
        // tests.
        Assert.False(WfpnFlutterBridge.AssumeMainThread);
    }

    /// <summary>
    /// Makes each direct send fail, and the pause delegate as well, to show that one failing step
    /// does not stop the next.
    /// </summary>
    [Fact]
    public void A_failing_call_during_the_pause_is_reported_the_other_steps_still_run_and_the_flag_is_cleared()
    {
        var handler = NewHandler();
        handler.Initialize();
        Module.Sent.Clear();
        Module.FailAtOnce = new InvalidOperationException("native call failed");

        handler.OnAppPausedMainThread(() => throw new InvalidOperationException("pause event failed"));
        handler.OnAppResumedMainThread(null);

        Assert.Equal(["updateAllQuests", "saveProgress", "shareDataBetweenGames", "gettingSharedData"], Module.Actions);
        // Five reports are expected: three sends and the delegate during the pause, plus one send
        // during the resume. Each thrown exception arrives wrapped, hence the look at
        // InnerException.
        Assert.Equal(5, Captured.Entries.Count(e => e.Exception?.InnerException is InvalidOperationException));
        Assert.False(WfpnFlutterBridge.AssumeMainThread);
        // With the failure removed, an ordinary call must go the normal way again, which it would
        // not do if the failed pause had left the flag set.
        Module.FailAtOnce = null;
        handler.UpdateAllQuests();
        Assert.False(Module.Sent[^1].AtOnce);
    }
}
