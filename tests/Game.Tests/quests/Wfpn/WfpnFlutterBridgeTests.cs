/*
 * Calls the bridge the way the module does, by method name with a percent-encoded JSON payload,
 * and checks what reaches the callbacks and the error log. Receive looks the name up among the
 * permitted methods, the method decodes the payload and picks out its fields, and the result goes
 * to the callbacks object given to CreateInstance. Bad input must end in a log line and no
 * callback, not in an exception for the caller. The remaining tests cover a missing callbacks
 * object, the decoder alone and the life of the bridge object.
 */
using Core;
using Kiln;
using Newtonsoft.Json.Linq;

namespace Tavrosa.Game.Tests.Quests;

/// <summary>The module's calls into the bridge by name: what each one hands the game, and how bad payloads end.</summary>
public sealed class WfpnFlutterBridgeTests : QuestFixture
{
    private IEnumerable<string> Errors => Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>
    /// Each case holds a method, its payload before encoding, the expected calls and the start of
    /// the expected error, or null for none. Some fields carry JSON inside a string, hence the
    /// double escaping. Empty input differs by method: a reward of 0 and an empty view list make no
    /// call, but an empty claim list is passed on. A missing reward is logged, a reward of 0 is
    /// not, and null ids become an empty list.
    /// </summary>
    public static TheoryData<string, string, string[], string?> MethodCases => new()
    {
        { "HandleAddCash", "{\"cashReward\":150,\"questId\":\"q1\"}", ["AddCash 150 q1"], null },
        { "HandleAddCash", "{\"cashReward\":0,\"questId\":\"q1\"}", [], null },
        { "HandleAddCash", "{\"questId\":\"q1\"}", [], "WfpnFlutterBridge: GetSafeIntFromJson parsing for cashReward failed in {\"questId\":\"q1\"}" },
        { "HandleResetDailyQuests", "ignored", ["ResetDailyQuests"], null },
        { "HandleUpdateQuestCounts", "{\"completedQuests\":1,\"activeQuests\":2,\"claimedQuests\":0,\"completedQuestIds\":[\"a\"],\"activeQuestIds\":[\"b\",\"c\"],\"claimedQuestIds\":null}",
            ["UpdateQuestCounts 1 2 0 [a] [b,c] []"], null },
        { "HandleUpdateQuestCounts", "{\"completedQuests\":1,\"activeQuests\":0,\"claimedQuests\":0,\"completedQuestIds\":[{\"id\":1}]}", [],
            "WfpnFlutterBridge: HandleUpdateQuestCounts exception: " },
        { "HandleUpdateNewTag", "", ["UpdateNewTag"], null },
        { "HandleNotifyQuestComplete", "{\"questId\":\"q1\",\"curProgress\":5,\"reqProgress\":5,\"section\":\"daily\"}", ["NotifyQuestComplete q1 daily 5/5"], null },
        { "HandleNotifyQuestComplete", "{\"questId\":\"q1\",\"curProgress\":\"five\"}", [], "WfpnFlutterBridge: HandleNotifyQuestComplete exception: " },
        { "HandleNotifyQuestMilestone", "{\"questId\":\"q2\",\"milestone\":33.33}", ["NotifyQuestMilestone q2 33.33"], null },
        { "HandleNotifyQuestMilestone", "{\"milestone\":[1]}", [], "WfpnFlutterBridge: HandleNotifyQuestMilestone exception: " },
        { "HandleNotifyQuestClaim", "{\"deleteQuestComepleteToaster\":\"{\\\"questId\\\":\\\"q1\\\"}\"}", ["NotifyQuestClaim q1"], null },
        { "HandleNotifyQuestClaim", "{\"deleteQuestComepleteToaster\":\"\"}", [], null },
        { "HandleNotifyQuestClaim", "{\"deleteQuestComepleteToaster\":\"not json\"}", [], "WfpnFlutterBridge: HandleNotifyQuestClaim exception: " },
        { "HandleNotifyLoadComplete", "x", ["NotifyLoadComplete"], null },
        { "HandleNotifyInitComplete", "{\"initComplete\":1}", ["NotifyInitComplete True"], null },
        { "HandleNotifyInitComplete", "{\"initComplete\":2}", ["NotifyInitComplete False"], null },
        { "HandleToastMessage", "{\"msg\":\"Hi there\"}", ["ToastMessage Hi there"], null },
        { "HandleUpdateQuestViewList", "{\"condensedQuestsViewData\":\"[{\\\"questId\\\":\\\"q1\\\"}]\"}", ["UpdateQuestViewList q1"], null },
        { "HandleUpdateQuestViewList", "{\"condensedQuestsViewData\":\"[]\"}", [], null },
        { "HandleUpdateQuestViewList", "{\"condensedQuestsViewData\":\"[1\"}", [], "WfpnFlutterBridge: HandleUpdateQuestViewList exception: " },
        { "HandleUpdateQuestClaim", "{\"updatedQuests\":\"[]\"}", ["UpdateQuestClaim "], null },
        { "HandleUpdateQuestClaim", "{\"updatedQuests\":\"[{\\\"questId\\\":\\\"q4\\\"}]\"}", ["UpdateQuestClaim q4"], null },
        { "HandleUpdateQuestClaim", "{\"updatedQuests\":\"{}\"}", [], "WfpnFlutterBridge: HandleUpdateQuestClaim exception: " },
    };

    [Theory]
    [MemberData(nameof(MethodCases))]
    public void Each_method_hands_its_payload_to_its_callback(string method, string payload, string[] calls, string? error)
    {
        var bridge = WfpnFlutterBridge.CreateInstance(Callbacks);

        // True means that the name is known; it says nothing about the payload, so the cases with
        // bad payloads return it too.
        Assert.True(bridge.Receive(method, Uri.EscapeDataString(payload)));

        Assert.Equal(calls, Callbacks.Calls);
        // Without an expected error, the check is that no error line starts with this method's
        // name. Otherwise the start is enough, since exception text may follow it.
        if (error == null) Assert.DoesNotContain(Errors, e => e.StartsWith("WfpnFlutterBridge: " + method, StringComparison.Ordinal));
        else Assert.Contains(Errors, e => e.StartsWith(error, StringComparison.Ordinal));
    }

    /// <summary>
    /// Only 1 counts as complete; 2 and 0 leave the flag down. The bridge has no callbacks here,
    /// which shows that the flag does not depend on somebody receiving the answer.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void The_init_acknowledgement_sets_the_flag_only_for_one_even_without_a_receiver(int initComplete, bool complete)
    {
        var bridge = WfpnFlutterBridge.CreateInstance(null);
        bridge.HandleNotifyInitComplete(Uri.EscapeDataString("{\"initComplete\":" + initComplete + "}"));
        Assert.Equal(complete, WfpnFlutterBridge.QuestsInitComplete);
    }

    [Fact]
    public void Without_a_callbacks_provider_no_method_calls_anything_or_fails()
    {
        var bridge = WfpnFlutterBridge.CreateInstance(null);
        // The payload decodes to {}, so every field a method looks for is missing as well as the
        // callbacks.
        foreach (string method in WfpnFlutterBridge.MethodNames) Assert.True(bridge.Receive(method, "%7B%7D"));
        // Lines about fields that could not be read are allowed here; exceptions are not.
        Assert.DoesNotContain(Captured.Entries, e => e.Exception != null || e.Message.Contains("exception", StringComparison.Ordinal));
        // Pins the number of names the module may call, so adding or removing one has to be
        // reflected here.
        Assert.Equal(12, WfpnFlutterBridge.MethodNames.Count);
    }

    [Fact]
    public void A_payload_that_does_not_decode_is_logged_whole_and_read_as_an_empty_object()
    {
        // The text decodes to "{broken", which is not valid JSON. Callers get an object without
        // fields instead of an exception, and the log shows the payload as it came, still encoded.
        Assert.Empty(WfpnFlutterBridge.DecodeMessage("%7Bbroken"));
        Assert.Contains(Errors, e => e.StartsWith("WfpnFlutterBridge: DecodeMessage exception in decoding %7Bbroken ex: ", StringComparison.Ordinal));
        // A field that is present but null is treated like a missing one: the result is an empty
        // string and a log line.
        Assert.Equal("", WfpnFlutterBridge.GetSafeStringFromJson(JObject.Parse("{\"msg\":null}"), "msg"));
        Assert.Contains("WfpnFlutterBridge: GetSafeStringFromJson parsing for msg failed in {\"msg\":null}", Errors);
    }

    [Fact]
    public void The_bridge_object_is_named_kept_across_scene_loads_and_reachable_only_by_its_methods()
    {
        var bridge = WfpnFlutterBridge.CreateInstance(Callbacks);
        // Loading in single mode destroys the objects of the old scene, so the bridge survives
        // only if it is marked to be kept. The two frames give the load time to take effect.
        SceneManager.LoadScene("Next", LoadSceneMode.Single);
        Host.Step(2);

        Assert.Same(bridge, WfpnFlutterBridge.Instance);
        Assert.False(bridge.destroyed);
        Assert.Equal(WfpnFlutterBridge.OBJECT_NAME, bridge.gameObject.name);
        // Both names are refused because only the listed methods can be reached, so a message
        // cannot dispose the bridge.
        Assert.False(bridge.Receive("Dispose", "{}"));
        Assert.False(bridge.Receive("FireBridgeCall", "{}"));
    }
}
