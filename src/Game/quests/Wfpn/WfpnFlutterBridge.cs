/*
 * Carries quest messages between the game and the quest module in both directions. Outgoing,
 * FireBridgeCall unpacks its arguments and passes them to the platform's module. Incoming, Receive
 * looks a method name up in a fixed table; the handler found decodes the text, reads its fields
 * with the GetSafe helpers and calls the callback provider. CreateInstance must run first, because
 * answers are delivered through Instance. Only the initialisation answer leaves a mark on the
 * bridge's shared state, by setting QuestsInitComplete.
 */
using DataModels;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Core;

/// <summary>
/// The scene object the cross-game module talks to: messages go out through the platform's
/// <see cref="IQuestModule"/>, and the module's answers arrive as calls of the methods below by name, each with
/// one URI-escaped JSON text, which become calls of the game's <see cref="IQuestsCallbacks"/>.
/// </summary>
public sealed class WfpnFlutterBridge : Behaviour
{
    /// <summary>
    /// Also the prefix by which NativeQuestModule recognises messages meant for this bridge, so
    /// changing it alters which native messages are accepted.
    /// </summary>
    public const string OBJECT_NAME = "WfpnFlutterBridge";
    public const string LOG_PREFIX = "WfpnFlutterBridge: ";
    /// <summary>
    /// The spelling is part of the message format: the JSON lookup needs an exact match, and a
    /// changed key would make claim notices read as empty.
    /// </summary>
    public const string DELETE_QUEST_TOASTER_KEY = "deleteQuestComepleteToaster";
    public const string CONDENSED_QUESTS_KEY = "condensedQuestsViewData";
    public const string UPDATED_QUESTS_KEY = "updatedQuests";

    private static readonly HostLocal<WfpnFlutterBridge?> _instanceSlot = new();
    private static readonly HostLocal<bool> AssumeMainThreadSlot = new();
    private static readonly HostLocal<bool> QuestsInitCompleteSlot = new();

    /// <summary>The methods the module may invoke, by name; nothing else is reachable from outside.</summary>
    private static readonly Dictionary<string, Action<WfpnFlutterBridge, string>> Methods = new(StringComparer.Ordinal)
    {
        [nameof(HandleAddCash)] = static (b, s) => b.HandleAddCash(s),
        [nameof(HandleResetDailyQuests)] = static (b, s) => b.HandleResetDailyQuests(s),
        [nameof(HandleUpdateQuestCounts)] = static (b, s) => b.HandleUpdateQuestCounts(s),
        [nameof(HandleUpdateNewTag)] = static (b, s) => b.HandleUpdateNewTag(s),
        [nameof(HandleNotifyQuestComplete)] = static (b, s) => b.HandleNotifyQuestComplete(s),
        [nameof(HandleNotifyQuestMilestone)] = static (b, s) => b.HandleNotifyQuestMilestone(s),
        [nameof(HandleNotifyQuestClaim)] = static (b, s) => b.HandleNotifyQuestClaim(s),
        [nameof(HandleNotifyLoadComplete)] = static (b, s) => b.HandleNotifyLoadComplete(s),
        [nameof(HandleNotifyInitComplete)] = static (b, s) => b.HandleNotifyInitComplete(s),
        [nameof(HandleToastMessage)] = static (b, s) => b.HandleToastMessage(s),
        [nameof(HandleUpdateQuestViewList)] = static (b, s) => b.HandleUpdateQuestViewList(s),
        [nameof(HandleUpdateQuestClaim)] = static (b, s) => b.HandleUpdateQuestClaim(s),
    };

    /// <summary>
    /// May be null. Handlers then do nothing, except that HandleNotifyInitComplete still records
    /// its flag.
    /// </summary>
    private IQuestsCallbacks? _callbackProvider;

    /// <summary>
    /// Null until CreateInstance has run and again once the current bridge is destroyed. The
    /// modules reach it with a null check, so an answer arriving in between is dropped.
    /// </summary>
    public static WfpnFlutterBridge? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    /// <summary>While set (only in the pause and resume handlers) messages are handed to the module at once.</summary>
    public static bool AssumeMainThread { get => AssumeMainThreadSlot.Value; set => AssumeMainThreadSlot.Value = value; }

    /// <summary>The module acknowledged its initialisation.</summary>
    public static bool QuestsInitComplete { get => QuestsInitCompleteSlot.Value; private set => QuestsInitCompleteSlot.Value = value; }

    /// <summary>
    /// The table's own keys, so a handler added to the table appears here without further work.
    /// </summary>
    public static IReadOnlyCollection<string> MethodNames => Methods.Keys;

    /// <summary>
    /// The provider is set before Instance is published, so an answer arriving through Instance
    /// finds the callbacks in place. A second call replaces Instance but does not destroy the
    /// earlier holder.
    /// </summary>
    public static WfpnFlutterBridge CreateInstance(IQuestsCallbacks? callbackProvider)
    {
        var holder = new GameObject(OBJECT_NAME);
        GameObject.DontDestroyOnLoad(holder);
        var bridge = holder.AddComponent<WfpnFlutterBridge>();
        bridge._callbackProvider = callbackProvider;
        Instance = bridge;
        return bridge;
    }

    /// <summary>Forgets the bridge and its flags (a host torn down without destroying its objects).</summary>
    internal static void ResetForTests()
    {
        // All three values are static and outlive a bridge object; OnDestroy clears only Instance,
        // so the flags have to be reset here.
        Instance = null;
        AssumeMainThread = false;
        QuestsInitComplete = false;
    }

    protected override void OnDestroy()
    {
        // The identity check matters when a newer bridge has taken over: destroying the older one
        // must not clear the newer one's registration.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Hands (message, first flag, second flag) to the module; it decides between now and the main-thread queue.</summary>
    public void FireBridgeCall(object[] args)
    {
        // With no module on the platform the message is dropped without a log line.
        if (PlatformLinks.QuestModule is not { } module) return;
        // The array must hold a string and two bools in this order; a missing entry or another
        // type throws to the caller.
        module.SendDataToFlutterModule((string)args[0], (bool)args[1], (bool)args[2]);
    }

    /// <summary>One call of the module by method name; false for a name that is not one of the bridge's methods.</summary>
    public bool Receive(string method, string data)
    {
        // The match is ordinal, so "handleAddCash" is refused while "HandleAddCash" is found. True
        // means that a handler ran, not that it succeeded, since several handlers log their own
        // failures and return.
        if (!Methods.TryGetValue(method, out Action<WfpnFlutterBridge, string>? handle)) return false;
        handle(this, data);
        return true;
    }

    public void HandleAddCash(string data)
    {
        if (_callbackProvider == null) return;
        JObject json = DecodeMessage(data);
        int cash = GetSafeIntFromJson(json, "cashReward");
        string questId = GetSafeStringFromJson(json, "questId");
        // A missing or unreadable reward reads as 0, so this test also stops a damaged message
        // from granting cash; 1 is the smallest amount passed on.
        if (cash >= 1) _callbackProvider.AddCash(cash, questId);
    }

    public void HandleResetDailyQuests(string data) => _callbackProvider?.ResetDailyQuests();

    public void HandleUpdateQuestCounts(string data)
    {
        if (_callbackProvider == null) return;
        try
        {
            JObject json = DecodeMessage(data);
            // Counts and id lists are read independently and not checked against each other. A
            // missing count becomes 0 with an error line, a missing list becomes empty silently.
            var counts = new QuestStatusCountsData
            {
                completed = GetSafeIntFromJson(json, "completedQuests"),
                active = GetSafeIntFromJson(json, "activeQuests"),
                claimed = GetSafeIntFromJson(json, "claimedQuests"),
                completedIds = ReadIds(json, "completedQuestIds"),
                activeIds = ReadIds(json, "activeQuestIds"),
                claimedIds = ReadIds(json, "claimedQuestIds"),
            };
            _callbackProvider.UpdateQuestCounts(counts);
        }
        catch (Exception e)
        {
            Failed(nameof(HandleUpdateQuestCounts), e);
        }
    }

    public void HandleUpdateNewTag(string data) => _callbackProvider?.UpdateNewTag();

    public void HandleNotifyQuestComplete(string data)
    {
        if (_callbackProvider == null) return;
        try
        {
            // Fields absent from the message keep their initial values, such as empty text or 0. A
            // value that cannot be converted throws and ends in the catch below.
            if (DecodeMessage(data).ToObject<QuestUpdateData>() is { } update) _callbackProvider.NotifyQuestComplete(update);
        }
        catch (Exception e)
        {
            Failed(nameof(HandleNotifyQuestComplete), e);
        }
    }

    public void HandleNotifyQuestMilestone(string data)
    {
        if (_callbackProvider == null) return;
        try
        {
            if (DecodeMessage(data).ToObject<QuestUpdateData>() is { } update) _callbackProvider.NotifyQuestMilestone(update);
        }
        catch (Exception e)
        {
            Failed(nameof(HandleNotifyQuestMilestone), e);
        }
    }

    public void HandleNotifyQuestClaim(string data)
    {
        if (_callbackProvider == null) return;
        try
        {
            // The value under this key is itself JSON held in a string, so it is parsed a second
            // time. A value of {"questId":"q1"} written as text leads to NotifyQuestClaim("q1"); a
            // nested object in place of the text reads as empty and stops here.
            string toaster = GetSafeStringFromJson(DecodeMessage(data), DELETE_QUEST_TOASTER_KEY);
            if (toaster.Length == 0) return;
            _callbackProvider.NotifyQuestClaim(GetSafeStringFromJson(JObject.Parse(toaster), "questId"));
        }
        catch (Exception e)
        {
            Failed(nameof(HandleNotifyQuestClaim), e);
        }
    }

    public void HandleNotifyLoadComplete(string data) => _callbackProvider?.NotifyLoadComplete();

    public void HandleNotifyInitComplete(string data)
    {
        // Only 1 counts as initialised; a missing or unreadable value reads as 0 and so as false.
        bool complete = GetSafeIntFromJson(DecodeMessage(data), "initComplete") == 1;
        // Stored before the callback, so a provider that reads QuestsInitComplete while being
        // notified sees the new value. A later answer other than 1 sets it back to false.
        QuestsInitComplete = complete;
        _callbackProvider?.NotifyInitComplete(complete);
    }

    public void HandleToastMessage(string data)
    {
        if (_callbackProvider == null) return;
        // A message without "msg" still reaches the provider, with empty text.
        _callbackProvider.ToastMessage(GetSafeStringFromJson(DecodeMessage(data), "msg"));
    }

    public void HandleUpdateQuestViewList(string data)
    {
        if (_callbackProvider == null) return;
        try
        {
            string text = GetSafeStringFromJson(DecodeMessage(data), CONDENSED_QUESTS_KEY);
            if (text.Length == 0) return;
            // The list is a second layer of JSON inside a string. An empty list or the text "null"
            // is not passed on, so this path cannot be used to clear the view.
            if (JsonConvert.DeserializeObject<List<QuestViewData>>(text) is { Count: > 0 } quests) _callbackProvider.UpdateQuestViewList(quests);
        }
        catch (Exception e)
        {
            Failed(nameof(HandleUpdateQuestViewList), e);
        }
    }

    public void HandleUpdateQuestClaim(string data)
    {
        if (_callbackProvider == null) return;
        try
        {
            string text = GetSafeStringFromJson(DecodeMessage(data), UPDATED_QUESTS_KEY);
            if (text.Length == 0) return;
            // Unlike the view list, an empty list is passed on here; only a null result is held
            // back.
            if (JsonConvert.DeserializeObject<List<QuestViewData>>(text) is { } quests) _callbackProvider.UpdateQuestClaim(quests);
        }
        catch (Exception e)
        {
            Failed(nameof(HandleUpdateQuestClaim), e);
        }
    }

    /// <summary>The URI-escaped JSON object; an empty object (and an error line) when it does not read.</summary>
    public static JObject DecodeMessage(string text)
    {
        try
        {
            // Unescaping comes first, so %7B%22msg%22%3A%22hi%22%7D becomes {"msg":"hi"}. Null is
            // treated as empty text, which does not parse and takes the error path.
            return JObject.Parse(Uri.UnescapeDataString(text ?? ""));
        }
        catch (Exception e)
        {
            Debug.LogError(LOG_PREFIX + "DecodeMessage exception in decoding " + text + " ex: " + e.Message);
            return new JObject();
        }
    }

    public static int GetSafeIntFromJson(JObject json, string key)
    {
        // A missing key and a JSON null both skip the conversion and fall through to the same
        // error line as a failed one.
        if (json[key] is { Type: not JTokenType.Null } token)
        {
            try
            {
                // Text holding a number converts too, so "12" gives 12. 3000000000 does not fit an
                // int and gives 0 with an error line.
                return token.Value<int>();
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException)
            {
            }
        }

        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            LOG_PREFIX + "GetSafeIntFromJson parsing for {0} failed in {1}", key, json.ToString(Formatting.None)));
        return 0;
    }

    public static string GetSafeStringFromJson(JObject json, string key)
    {
        // Only simple values are accepted; an object or array counts as a failure, which is why
        // nested data has to arrive as JSON text.
        if (json[key] is JValue { Type: not JTokenType.Null } value)
        {
            return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            LOG_PREFIX + "GetSafeStringFromJson parsing for {0} failed in {1}", key, json.ToString(Formatting.None)));
        return "";
    }

    /// <summary>
    /// A null entry becomes empty text, so the list keeps its length. An entry that is an object or
    /// array throws, and HandleUpdateQuestCounts logs it and drops the whole update.
    /// </summary>
    private static List<string> ReadIds(JObject json, string key) =>
        json[key] is JArray ids ? ids.Select(static id => (string?)id ?? "").ToList() : [];

    /// <summary>
    /// Exceptions end here, including those thrown by the provider inside the guarded handlers, so
    /// one bad answer does not reach the code that delivered it.
    /// </summary>
    private static void Failed(string method, Exception e) => Debug.LogError(LOG_PREFIX + method + " exception: " + e.Message);
}
