/*
 * Builds the JSON text of one message by streaming it through a writer into a string buffer. The
 * constructor opens the root object and writes the three routing members, the other methods append
 * blocks in the order they are called, and Finish closes the root and returns the text. Initialize
 * and Increment run that whole sequence themselves, while WfpnQuestsHandler composes the other
 * actions from Start, Base, Progress and the smaller methods. The writer is forward-only and
 * shared by all of them, so a block cannot be changed or moved once written. Each instance serves
 * one message and is disposed afterwards.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Core;

/// <summary>
/// One outgoing message of the cross-game module, written compactly: "route", "controller" and "action" first,
/// then the blocks the action carries, in the order they are added.
/// </summary>
public sealed class WfpnQuestMessage : IDisposable
{
    /// <summary>
    /// Written as the first member of each message, ahead of the controller and the action.
    /// </summary>
    public const string ROUTE = "wfpn";
    public const string CONTROLLER = "quests";
    public const string INITIALIZE_ACTION = "initialize";
    public const string INCREMENT_ACTION = "incQuestProgress";
    public const string QUEST_VIEW_LIST_CALLBACK = "HandleUpdateQuestViewList";
    public const string QUEST_CLAIM_CALLBACK = "HandleUpdateQuestClaim";

    /// <summary>The module's events and the bridge methods it is to invoke for them.</summary>
    public static readonly (string Member, string Method)[] CALLBACKS =
    [
        ("addCash", "HandleAddCash"),
        ("resetDailyQuests", "HandleResetDailyQuests"),
        ("updateNotifs", "HandleUpdateQuestCounts"),
        ("updateNewTag", "HandleUpdateNewTag"),
        ("showQuestAnim", "HandleNotifyQuestComplete"),
        ("showMilestone", "HandleNotifyQuestMilestone"),
        ("deleteQuestFromQuestCompletedConfig", "HandleNotifyQuestClaim"),
        ("loadComplete", "HandleNotifyLoadComplete"),
        ("initAcknowledge", "HandleNotifyInitComplete"),
    ];

    /// <summary>
    /// Kept out of CALLBACKS because it is registered only when the init block's ToastHandler is
    /// on.
    /// </summary>
    public const string TOAST_CALLBACK_MEMBER = "toastHandler";
    public const string TOAST_CALLBACK_METHOD = "HandleToastMessage";

    /// <summary>
    /// Receives the output of the writer below. 1024 is only the starting capacity; the buffer
    /// grows for longer messages.
    /// </summary>
    private readonly StringBuilder _text = new(1024);
    private readonly StringWriter _stringWriter;
    private readonly JsonTextWriter _writer;

    /// <summary>
    /// Leaves the root object open on purpose, so that later calls add members to it. Finish writes
    /// the matching end.
    /// </summary>
    private WfpnQuestMessage(string action)
    {
        _stringWriter = new StringWriter(_text, CultureInfo.InvariantCulture);
        _writer = new JsonTextWriter(_stringWriter) { Formatting = Formatting.None, Culture = CultureInfo.InvariantCulture };
        _writer.WriteStartObject();
        Member("route", ROUTE);
        Member("controller", CONTROLLER);
        Member("action", action);
    }

    /// <summary>
    /// The caller owns the returned message and has to dispose it, as the using declarations do.
    /// </summary>
    public static WfpnQuestMessage Start(string action) => new(action);

    /// <summary>"initialize": the init block, base, progress and the empty ad wall.</summary>
    public static string Initialize(IQuestsInitParams init, IQuestsGameStateParams state, IQuestsGameProgressParams progress)
    {
        using var message = Start(INITIALIZE_ACTION);
        // Writes only the name; the init block then supplies the object that is its value. Nothing
        // may be written between the two.
        message._writer.WritePropertyName("init");
        WfpnInitBlock.FromProviders(init).Write(message._writer);
        message.Base(init, state);
        message.Progress(progress);
        message._writer.WritePropertyName("initAdwall");
        WriteEmpty(message._writer);
        return message.Finish();
    }

    /// <summary>"incQuestProgress" without a condition: base, progress and the quest type.</summary>
    public static string Increment(IQuestsInitParams init, IQuestsGameStateParams state, IQuestsGameProgressParams progress, string questType)
    {
        using var message = Start(INCREMENT_ACTION);
        message.Base(init, state);
        message.Progress(progress);
        message.Member("questType", questType);
        return message.Finish();
    }

    /// <summary>
    /// Null becomes "", so a member written through this overload is never a JSON null.
    /// </summary>
    public void Member(string name, string? value)
    {
        _writer.WritePropertyName(name);
        _writer.WriteValue(value ?? "");
    }

    public void Member(string name, int value)
    {
        _writer.WritePropertyName(name);
        _writer.WriteValue(value);
    }

    public void Member(string name, bool value)
    {
        _writer.WritePropertyName(name);
        _writer.WriteValue(value);
    }

    /// <summary>
    /// A null sequence is written as an empty array, so the member is present either way.
    /// </summary>
    public void Strings(string name, IEnumerable<string>? values)
    {
        _writer.WritePropertyName(name);
        _writer.WriteStartArray();
        foreach (string value in values ?? []) _writer.WriteValue(value);
        _writer.WriteEndArray();
    }

    public void Callback(string method)
    {
        _writer.WritePropertyName("callback");
        new WfpnQuestCallback(method).Write(_writer);
    }

    /// <summary>The base block: environment, the two host flags and the game state, read fresh.</summary>
    public void Base(IQuestsInitParams init, IQuestsGameStateParams state)
    {
        Member("env", init.GetEnvironment());
        Member("isFlutterApp", false);
        Member(WfpnQuestsHandler.ENGINE_APP_KEY, true);
        // From here to the end of the object, Member writes inside "gameState" and not at the
        // root, because the writer keeps track of the nesting. Moving a line across this boundary
        // changes where the module finds the value.
        _writer.WritePropertyName("gameState");
        _writer.WriteStartObject();
        Member("userLevel", state.GetUserLevel());
        Member("consLogins", state.GetConsecutiveLoginCount());
        Member("appVersion", state.GetAppVersion());
        Member("ratedVersion", state.GetRatedVersion());
        Member("userCreated", state.GetUserCreatedTimestamp());
        Member("fbConnected", state.IsFbConnected());
        Member("notifPerms", state.IsNotificationPermissionGranted());
        Member("isOnline", state.IsOnline());
        Member("isPayer", state.IsPayer());
        Member("areQuestsUnlocked", state.AreQuestsUnlocked());
        Member("coins", state.GetCurrentCoins());
        Member("trackingPhylum", state.GetTrackingPhylum());
        Member("trackingClass", state.GetTrackingClass());
        Member("fbConnectCoins", state.GetFbConnectCoinReward());
        Member("inviteCoins", state.GetInviteCoinReward());
        Member("dollarOverride", state.GetDollarOverride());
        Member("subscriptionStatus", state.GetSubscriptionStatus());
        _writer.WriteEndObject();
    }

    /// <summary>The four progress maps; a missing or empty one is {"_": ""}, never {}.</summary>
    public void Progress(IQuestsGameProgressParams progress)
    {
        Map("gameProgress", progress.GetGameProgress(), static (w, v) => w.WriteValue(v));
        Map("questUnlockState", progress.GetQuestUnlockStateByType(), static (w, v) => w.WriteValue(v));
        // A null description inside the map becomes "" here. The other three maps hand their
        // values to the writer as they are.
        Map("questDescOverrides", progress.GetQuestDescOverridesByType(), static (w, v) => w.WriteValue(v ?? ""));
        Map("questRewardOverrides", progress.GetQuestRewardOverridesByType(), static (w, v) => w.WriteValue(v));
    }

    /// <summary>"batchedData": each map only when present and not empty.</summary>
    public void Batched(Dictionary<string, int>? nonConditional, Dictionary<string, Dictionary<int, int>>? intConditional,
        Dictionary<string, Dictionary<string, int>>? stringConditional)
    {
        _writer.WritePropertyName("batchedData");
        _writer.WriteStartObject();
        // The count is tested before calling Map because Map would write an empty dictionary as
        // {"_": ""}; here an empty one must be left out. If all three are empty, "batchedData" is
        // {}.
        if (nonConditional is { Count: > 0 }) Map("nonConditional", nonConditional, static (w, v) => w.WriteValue(v));
        if (intConditional is { Count: > 0 })
        {
            // Two levels: quest type, then condition, then amount. An entry "win" holding 5 → 2
            // comes out as "win":{"5":2}, since JSON keys must be strings. An inner dictionary
            // without entries is written as {}, without the "_" placeholder used at the outer
            // level.
            Map("intConditional", intConditional, static (w, inner) =>
            {
                w.WriteStartObject();
                foreach ((int key, int value) in inner)
                {
                    w.WritePropertyName(key.ToString(CultureInfo.InvariantCulture));
                    w.WriteValue(value);
                }

                w.WriteEndObject();
            });
        }

        if (stringConditional is { Count: > 0 })
        {
            // Same shape as the integer map, except that the condition is already a string and is
            // used as the key unchanged.
            Map("stringConditional", stringConditional, static (w, inner) =>
            {
                w.WriteStartObject();
                foreach ((string key, int value) in inner)
                {
                    w.WritePropertyName(key);
                    w.WriteValue(value);
                }

                w.WriteEndObject();
            });
        }

        _writer.WriteEndObject();
    }

    /// <summary>
    /// Call it once, after the last block: it closes the root, and a second call would find nothing
    /// left to close and throw. The flush comes before the buffer is read so that the text is
    /// complete. The returned string is a copy, which stays valid after the message is disposed.
    /// </summary>
    public string Finish()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        return _text.ToString();
    }

    /// <summary>
    /// Closing the JSON writer also closes the string writer beneath it. On a path that throws
    /// before Finish, this still releases both.
    /// </summary>
    public void Dispose() => _writer.Close();

    /// <summary>
    /// The placeholder object {"_": ""}, shared by Map and by the "initAdwall" member.
    /// </summary>
    internal static void WriteEmpty(JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("_");
        writer.WriteValue("");
        writer.WriteEndObject();
    }

    /// <summary>
    /// The write delegate must emit exactly one complete value for each key, whether a scalar or a
    /// balanced object; otherwise the next property name would land in the wrong place.
    /// </summary>
    private void Map<T>(string name, Dictionary<string, T>? map, Action<JsonWriter, T> write)
    {
        _writer.WritePropertyName(name);
        if (map is not { Count: > 0 })
        {
            WriteEmpty(_writer);
            return;
        }

        _writer.WriteStartObject();
        foreach ((string key, T value) in map)
        {
            _writer.WritePropertyName(key);
            write(_writer, value);
        }

        _writer.WriteEndObject();
    }
}
