/*
 * Plays a quest service inside the game. The constructor loads the quest types and requests the
 * quest file; HandleServerResponse turns that file into _availableQuests, and Initialize opens the
 * service once there are quests. After that, progress, claims, lists and counts all work on
 * GetSortedQuestList, which picks the current quest of each bucket, and the answers go to
 * WfpnFlutterBridge as percent-encoded JSON. Until _isInitialized is set, those operations return
 * without an answer. The list hands out the stored quest objects themselves, so a change made by
 * one operation is seen by the next.
 */
using System.Globalization;
using DataModels;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;

namespace Core;

/// <summary>
/// The cross-game module's side of the conversation, played in the game: it downloads the quest file, keeps
/// the offered quests in memory (nothing is saved), counts progress and answers through the bridge's methods
/// exactly as the module would. Every operation waits 100 to 499 ms first, as the module's answers do.
/// </summary>
public sealed class MockQuestsManager
{
    public const string LOG_PREFIX = "Error!! MockQuests: ";
    public const string NO_QUEST_SERVER = "MockQuests: no quest server configured";
    public const string QUEST_FILE_PATH = "/misc_web_server/quest_center/";
    public const string QUEST_FILE_NAME = "quest.json";
    public const string ICON_PATH = "/misc_web_server/quests/images/icons/icon_";
    public const string CONTROL_VARIANT = "qc_control";
    public const string STAGING = "staging";
    public const int DEFAULT_DOLLAR_VALUE = 150;
    public const int DEFAULT_PROGRESS = 5;
    /// <summary>
    /// The order of the three numbers matters: the code tests for "not yet completed" with &lt;=
    /// STATUS_OFFERED and for "claimed" with &gt; STATUS_COMPLETED.
    /// </summary>
    public const int STATUS_OFFERED = 1;
    public const int STATUS_COMPLETED = 2;
    public const int STATUS_CLAIMED = 3;
    public const int MIN_DELAY_MS = 100;
    public const int MAX_DELAY_MS = 500;

    private readonly Dictionary<int, int> _dollarValue;
    private readonly IQuestsInitParams _initParamsProvider;
    private readonly IQuestsGameStateParams _gameStateParams;
    private readonly IQuestsGameProgressParams _progressParams;
    private readonly IQuestsCallbacks _callbacksProvider;
    /// <summary>
    /// Keeps insertion order, which decides the quest that stands at the head of its bucket.
    /// </summary>
    private readonly OrderedDictionary<string, QuestViewData> _availableQuests = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by quest type. A quest whose type is missing here is left out of GetSortedQuestList.
    /// </summary>
    private readonly Dictionary<string, WfpnQuestTypeParams> _questTypeParams = new(StringComparer.Ordinal);
    private readonly WFRandom _random;
    private readonly TimeProvider _clock;
    private readonly string _questsHost;
    /// <summary>
    /// Remembers that Initialize was called too early, so that HandleServerResponse can call it
    /// again once the quest file has been read.
    /// </summary>
    private bool _pendingInitialize;
    private bool _isInitialized;

    public MockQuestsManager(IQuestsInitParams initParamsProvider, IQuestsGameStateParams gameStateParams,
        IQuestsGameProgressParams progressParams, IQuestsCallbacks callbacksProvider)
        : this(initParamsProvider, gameStateParams, progressParams, callbacksProvider, new WFRandom(), null, null)
    {
    }

    /// <param name="random">Draws the answer delays (seeded in tests).</param>
    /// <param name="clock">Times the delays; the engine's clock when null.</param>
    /// <param name="questsHost">The "quests" server; the configured one when null, none when empty.</param>
    public MockQuestsManager(IQuestsInitParams initParamsProvider, IQuestsGameStateParams gameStateParams,
        IQuestsGameProgressParams progressParams, IQuestsCallbacks callbacksProvider, WFRandom random, TimeProvider? clock, string? questsHost)
    {
        // Coin values by game id; other games use DEFAULT_DOLLAR_VALUE.
        _dollarValue = new Dictionary<int, int> { [10] = 150, [18] = 5000, [20] = 150 };
        _initParamsProvider = initParamsProvider;
        _gameStateParams = gameStateParams;
        _progressParams = progressParams;
        _callbacksProvider = callbacksProvider;
        _random = random;
        _clock = clock ?? EngineClock.TimeProvider;
        _questsHost = questsHost ?? ServerConfig.QuestsHost;
        _isInitialized = false;
        LoadQuestTypeParams();
        // Runs last because it uses the providers and host set above, and its answer may start
        // Initialize, which needs the quest types.
        FetchQuestConfig();
    }

    /// <summary>Raised when the service becomes initialised (the desktop's module acknowledges then).</summary>
    public event Action? Initialised;

    public bool IsInitialized => _isInitialized;

    /// <summary>
    /// Each call makes a new list, but its elements are the live quest objects, so their progress
    /// and status keep changing.
    /// </summary>
    public IReadOnlyList<QuestViewData> AvailableQuests => [.. _availableQuests.Values];

    public string QUEST_CONFIG_URL_PREFIX => _questsHost + QUEST_FILE_PATH;

    private static WfpnFlutterBridge? Bridge => WfpnFlutterBridge.Instance;

    public void LoadQuestTypeParams()
    {
        // A null list from the provider is treated as empty.
        foreach (WfpnQuestTypeParams type in _initParamsProvider.GetQuestTypeParams() ?? [])
        {
            if (!_questTypeParams.TryAdd(type.GetQuestType(), type)) Debug.LogError(LOG_PREFIX + "quest type " + type.GetQuestType() + " is given twice; the first is kept");
        }
    }

    /// <summary>The quest file's address: environment, game, client and quest version; staging has no version.</summary>
    public string QuestFileUrl()
    {
        string game = _initParamsProvider.GetGameId().ToString(CultureInfo.InvariantCulture);
        string client = _initParamsProvider.GetClientId().ToString(CultureInfo.InvariantCulture);
        string environment = _initParamsProvider.GetEnvironment();
        // With game 10, client 2 and version 3, staging ends in staging/10/2/quest.json, while an
        // environment "live" ends in live/10/2/v3/quest.json.
        if (environment == STAGING) return QUEST_CONFIG_URL_PREFIX + STAGING + "/" + game + "/" + client + "/" + QUEST_FILE_NAME;
        return QUEST_CONFIG_URL_PREFIX + environment + "/" + game + "/" + client + "/v"
            + _initParamsProvider.GetQuestVersion().ToString(CultureInfo.InvariantCulture) + "/" + QUEST_FILE_NAME;
    }

    public void FetchQuestConfig()
    {
        // An empty host or a missing connection is only logged. No download is started then, and
        // the service stays without quests unless HandleServerResponse is called in another way.
        if (_questsHost.Length == 0) Debug.Log(NO_QUEST_SERVER);
        else if (ConnectionWrapper.Conn is not { } connection) Debug.LogError(LOG_PREFIX + "Conn is still null ");
        else connection.DownloadSmallFile(QuestFileUrl(), HandleServerResponse, null);
        // Sent on each path and without waiting for the download; the message is an encoded empty
        // object.
        Bridge?.HandleUpdateNewTag(EncodeData("", new JObject()));
    }

    public void HandleServerResponse(string data)
    {
        // An empty answer changes nothing, and a waiting Initialize stays pending.
        if (string.IsNullOrEmpty(data)) return;
        try
        {
            QuestsInfo info = JsonConvert.DeserializeObject<QuestsInfo>(data) ?? throw new JsonSerializationException("the quest file is empty");
            int variant = _initParamsProvider.GetQuestExperimentVariant();
            // Variants below 1 use qc_control and variant 2 uses qc_var2. A key the file lacks
            // falls back to qc_control; if that is missing too, the lookup throws and the catch
            // below logs it.
            string key = variant < 1 ? CONTROL_VARIANT : string.Format(CultureInfo.InvariantCulture, "qc_var{0}", variant);
            Dictionary<string, QuestsVariantInfo?> allocations = info.qc ?? throw new JsonSerializationException("the quest file has no \"qc\"");
            if (!allocations.ContainsKey(key)) key = CONTROL_VARIANT;
            QuestsVariantInfo? chosen = allocations[key];
            if (chosen?.buckets is not { Count: > 0 } buckets)
            {
                Debug.LogError(LOG_PREFIX + "questCenterInfo doesnt contain variant info " + key);
                return;
            }

            Dictionary<string, Dictionary<string, object?>> quests = info.quests ?? throw new JsonSerializationException("the quest file has no \"quests\"");
            int number = 0;
            // Buckets are numbered by rising priority, not by the priority itself: priorities 5,
            // 10 and 20 become 0, 1 and 2. The number moves on even when a bucket yields no quest.
            foreach (BucketInfo bucket in buckets.Values.OrderBy(static b => b.priority))
            {
                // The requirement for quests that name none, starting afresh in each bucket. Two
                // such quests in a row need 5 and 6; after a quest that needs 10, the next default
                // is 11.
                int runningDefault = DEFAULT_PROGRESS;
                foreach (string questId in bucket.contents ?? [])
                {
                    // An id in the bucket without a definition is skipped.
                    if (!quests.TryGetValue(questId, out Dictionary<string, object?>? definition)) continue;
                    // Checked only once a known quest is found. A missing block ends the parsing,
                    // though quests added before it stay.
                    Dictionary<string, Dictionary<string, object?>> overrides = bucket.overrides
                        ?? throw new JsonSerializationException("bucket " + (bucket.bucketType ?? "") + " has no \"overrides\"");
                    if (overrides.TryGetValue(questId, out Dictionary<string, object?>? changes))
                    {
                        foreach ((string name, object? value) in changes)
                        {
                            // An override can change a field the definition already has, but
                            // cannot add a new one.
                            if (definition.ContainsKey(name)) definition[name] = value;
                        }
                    }

                    if (!IsQuestEligibleForDebugSurfacing(definition)) continue;
                    int progress = GetRequiredProgress(definition);
                    if (progress == 0) progress = runningDefault;
                    // Writing to an id that is already present keeps its place in the order but
                    // replaces the quest, which resets its progress and status.
                    _availableQuests[questId] = ExplicitlyParseQuestsConfigData(definition, number, questId, progress);
                    runningDefault = progress + 1;
                }

                number++;
            }

            // Completes an Initialize that came before the quests. If no quest was accepted, that
            // call merely sets the flag again.
            if (_pendingInitialize) MainThread.Forget(Initialize(), GameEvents.LogException);
        }
        catch (Exception e)
        {
            Debug.LogError(LOG_PREFIX + "QuestCenterInfo exception --> " + e.Message);
        }
    }

    /// <summary>
    /// The value has to be a number equal to 1; a JSON true does not count, because IsOne has no
    /// case for it.
    /// </summary>
    public bool IsQuestEligibleForDebugSurfacing(Dictionary<string, object?>? questData) =>
        questData != null && questData.TryGetValue("enabled", out object? enabled) && IsOne(enabled);

    public QuestViewData ExplicitlyParseQuestsConfigData(Dictionary<string, object?> questData, int bucket, string questId, int reqProgress)
    {
        int minimum = _initParamsProvider.GetMinimumCoinPayout();
        // Here only a JSON true counts, unlike "cg" below, which has to be the number 1.
        bool daily = questData.TryGetValue("dq", out object? dq) && dq is true;
        // The reward is "re" times the dollar value, rounded down and never below the minimum: 0.5
        // * 150 gives 75, or 100 if the minimum is 100. "d" is the one field that must be present;
        // without it the lookup throws, which ends HandleServerResponse's parsing.
        return new QuestViewData
        {
            reqProgress = reqProgress,
            curProgress = 0,
            status = STATUS_OFFERED,
            bucket = bucket,
            custom = questData.TryGetValue("link", out object? link) ? link as string ?? "" : "",
            coinReward = questData.TryGetValue("re", out object? re)
                ? Math.Max((int)Math.Floor(Convert.ToDouble(re, CultureInfo.InvariantCulture) * GetDollarValue()), minimum)
                : minimum,
            description = SanitizeQuestDescription((string)questData["d"]!, reqProgress),
            expiry = daily ? GetTimestampAtDayEnd() : 0,
            questId = questId,
            questType = questData.TryGetValue("qt", out object? type) ? type as string ?? "" : "",
            isDailyQuest = daily,
            isXpromoQuest = questData.TryGetValue("cg", out object? cg) && IsOne(cg),
            iconUrl = _questsHost + ICON_PATH + _initParamsProvider.GetGameId().ToString(CultureInfo.InvariantCulture) + ".png",
        };
    }

    public int GetDollarValue()
    {
        int dollarOverride = _gameStateParams.GetDollarOverride();
        // An override of 0 or less means there is none; then game 18 gets 5000 and an unlisted
        // game 150.
        if (dollarOverride > 0) return dollarOverride;
        return _dollarValue.TryGetValue(_initParamsProvider.GetGameId(), out int value) ? value : DEFAULT_DOLLAR_VALUE;
    }

    /// <summary>
    /// "Clear %value% levels" with 5 becomes "Clear 5 levels".
    /// </summary>
    public static string SanitizeQuestDescription(string desc, int progress) =>
        string.IsNullOrEmpty(desc) ? "" : desc.Replace("%value%", progress.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The next local midnight after today's UTC date, in Unix seconds.</summary>
    public static int GetTimestampAtDayEnd()
    {
        long now = WFUtil.GetCurrentTimestamp();
        // The double remainder keeps the result from 0 to 86399 for negative times as well: 100000
        // gives 13600 and so midnight at 86400, while -1 gives 86399 and so midnight at -86400.
        long utcMidnight = now - (((now % 86400) + 86400) % 86400);
        DateTime local = WFUtil.ConvertTimestampToDateTime(utcMidnight).AddSeconds(86400).Date;
        return (int)WFUtil.ConvertLocalDateTimeToTimeStamp(local);
    }

    /// <summary>
    /// Reads up to three sources, each replacing the one before: the first part of "pa", for daily
    /// quests the second part of "cr", and 1 when "cg" is set. "10:x" gives 10, and a daily "a:3;"
    /// then makes it 3. A part that is no number gives 0, and HandleServerResponse replaces a final
    /// 0 with its running default.
    /// </summary>
    public static int GetRequiredProgress(Dictionary<string, object?> questData)
    {
        int required = 0;
        if (questData.TryGetValue("pa", out object? pa) && pa is string { Length: > 0 } progress)
        {
            required = WholeNumber(progress.Split(':')[0]);
        }

        if (questData.TryGetValue("dq", out object? dq) && dq is true && questData.TryGetValue("cr", out object? cr)
            && cr is string { Length: > 0 } criteria && criteria.Split(':') is { Length: >= 2 } parts)
        {
            required = WholeNumber(parts[1].Replace(";", "", StringComparison.Ordinal));
        }

        if (questData.TryGetValue("cg", out object? cg) && IsOne(cg)) required = 1;
        return required;
    }

    public async Task Initialize()
    {
        // Before any quest has arrived, the call is remembered for HandleServerResponse. A call
        // after a successful start also ends here and raises no second Initialised event.
        if (_availableQuests.Count == 0 || _isInitialized)
        {
            _pendingInitialize = true;
            return;
        }

        // Set before the wait, because UpdateAllQuests returns at once while it is false, and so
        // that a call arriving meanwhile does not start a second run.
        _isInitialized = true;
        Initialised?.Invoke();
        await UpdateAllQuests();
        // Sent after the game's progress has been applied to the quests; the counts message that
        // UpdateAllQuests starts is not waited for.
        Bridge?.HandleNotifyLoadComplete(EncodeData("", new JObject()));
    }

    /// <summary>The head quest of each bucket: claimed quests give way to the next, daily ones stay.</summary>
    public List<QuestViewData> GetSortedQuestList()
    {
        var heads = new List<QuestViewData>();
        if (_availableQuests.Count == 0)
        {
            Debug.LogError(LOG_PREFIX + " availableQuests.Count == 0");
            return heads;
        }

        Dictionary<string, bool>? unlocks = _progressParams.GetQuestUnlockStateByType();
        var seenBuckets = new HashSet<int>();
        foreach (QuestViewData quest in _availableQuests.Values)
        {
            // Only an explicit false hides a quest; a missing map or a type not listed in it
            // counts as unlocked.
            if (unlocks != null && unlocks.TryGetValue(quest.questType, out bool unlocked) && !unlocked) continue;
            if (!_questTypeParams.ContainsKey(quest.questType)) continue;
            if (quest.status > STATUS_COMPLETED && !quest.isDailyQuest) continue;
            // Add returns false for a bucket already seen, so the first quest that passes the
            // checks becomes its head and the ones behind it stay hidden.
            if (seenBuckets.Add(quest.bucket)) heads.Add(quest);
        }

        return heads;
    }

    public static QuestUpdateData GetQuestUpdateDataFromQuestViewData(QuestViewData questViewData)
    {
        // Copies the members the two types share by way of JSON, so the result is a separate
        // object.
        QuestUpdateData update = JsonConvert.DeserializeObject<QuestUpdateData>(JsonConvert.SerializeObject(questViewData)) ?? new QuestUpdateData();
        if (update.section == null)
        {
            // The later check wins, so a quest that is both daily and xpromo ends up in "xpromo".
            update.section = "legendary";
            if (questViewData.isDailyQuest) update.section = "daily";
            if (questViewData.isXpromoQuest) update.section = "xpromo";
        }

        return update;
    }

    public int GetProgressByQuestType(string questType)
    {
        // An unknown type, a type without a progress key, a missing map or a missing entry all
        // give 0.
        if (!_questTypeParams.TryGetValue(questType, out WfpnQuestTypeParams? type) || string.IsNullOrEmpty(type.ProgressKey)) return 0;
        return _progressParams.GetGameProgress() is { } progress && progress.TryGetValue(type.ProgressKey, out int value) ? value : 0;
    }

    public async Task IncrementActionForQuestType(string questType, int progress)
    {
        if (!_isInitialized) return;
        await Delay();
        try
        {
            if (string.IsNullOrEmpty(questType)) return;
            // The heads are read after the wait, so they reflect claims made meanwhile. Quests
            // behind a head gain no progress.
            foreach (QuestViewData quest in GetSortedQuestList())
            {
                if (quest.questType != questType) continue;
                quest.curProgress += progress;
                // The status check sends the notice once, although progress keeps counting. A
                // quest needing 5 that stands at 4 and gains 2 goes to 6 and completes; further
                // gains stay silent.
                if (quest.status <= STATUS_OFFERED && quest.curProgress >= quest.reqProgress)
                {
                    quest.status = STATUS_COMPLETED;
                    Bridge?.HandleNotifyQuestComplete(EncodeData("", GetQuestUpdateDataFromQuestViewData(quest)));
                }
            }
        }
        catch (Exception e)
        {
            Debug.LogError(LOG_PREFIX + "Exception " + e.Message);
        }
    }

    /// <summary>Only the plain counts are served: the service has no conditional quests.</summary>
    public Task IncrementActionForQuestTypeBatched(Dictionary<string, int>? incNonConditional,
        Dictionary<string, Dictionary<int, int>>? incIntConditional, Dictionary<string, Dictionary<string, int>>? incStringConditional)
    {
        if (!_isInitialized || incNonConditional == null) return Task.CompletedTask;
        // Each type runs with its own delay and is not awaited, so the returned task is complete
        // before the progress has been counted.
        foreach ((string questType, int amount) in incNonConditional) MainThread.Forget(IncrementActionForQuestType(questType, amount), GameEvents.LogException);
        return Task.CompletedTask;
    }

    public async Task UpdateAllQuests()
    {
        if (!_isInitialized) return;
        await Delay();
        foreach (QuestViewData quest in GetSortedQuestList())
        {
            int progress = GetProgressByQuestType(quest.questType);
            // The game's totals can only raise progress: a quest at 7 stays there when the game
            // reports 5.
            if (quest.curProgress >= progress) continue;
            quest.curProgress = progress;
            // Completing a quest here sends no completion notice; the change shows in the counts
            // message started below.
            if (quest.status <= STATUS_OFFERED && progress >= quest.reqProgress) quest.status = STATUS_COMPLETED;
        }

        MainThread.Forget(HandleUpdateQuestCounts(), GameEvents.LogException);
    }

    public async Task ClaimQuests(List<string> questIds)
    {
        if (!_isInitialized) return;
        await Delay();
        if (questIds is not { Count: > 0 })
        {
            Debug.LogError(LOG_PREFIX + "ClaimQuests No quests for claim");
            return;
        }

        // Only a completed quest that heads its bucket can be claimed; other ids are passed over
        // without a message.
        List<QuestViewData> heads = GetSortedQuestList();
        var claimedBuckets = new List<int>();
        foreach (string questId in questIds)
        {
            foreach (QuestViewData quest in heads)
            {
                if (quest.questId != questId || quest.status != STATUS_COMPLETED) continue;
                // Changes the shared object before the cash is sent, so the same id given twice in
                // questIds pays out once.
                quest.status = STATUS_CLAIMED;
                claimedBuckets.Add(quest.bucket);
                Bridge?.HandleAddCash(EncodeData("", new JObject { ["questId"] = quest.questId, ["cashReward"] = quest.coinReward }));
                // The bridge reads this member as JSON text, as the module sends it.
                Bridge?.HandleNotifyQuestClaim(EncodeData(WfpnFlutterBridge.DELETE_QUEST_TOASTER_KEY,
                    new JObject { ["questId"] = quest.questId }.ToString(Formatting.None)));
            }
        }

        // Read again after the claims: a claimed quest has now given way to the next in its
        // bucket, while a daily one is still the head and is returned as claimed. A bucket with
        // nothing left adds no entry.
        List<QuestViewData> newHeads = GetSortedQuestList();
        var updated = new List<QuestViewData>();
        foreach (int bucket in claimedBuckets)
        {
            foreach (QuestViewData head in newHeads)
            {
                if (head.bucket != bucket) continue;
                updated.Add(head);
                break;
            }
        }

        // Sent even when nothing was claimed, with an empty list. The list is serialised first, so
        // it travels as JSON text inside the JSON message.
        Bridge?.HandleUpdateQuestClaim(EncodeData(WfpnFlutterBridge.UPDATED_QUESTS_KEY, JsonConvert.SerializeObject(updated)));
    }

    public async Task GetQuestList()
    {
        if (!_isInitialized) return;
        await Delay();
        try
        {
            Bridge?.HandleUpdateQuestViewList(EncodeData(WfpnFlutterBridge.CONDENSED_QUESTS_KEY, JsonConvert.SerializeObject(GetSortedQuestList())));
        }
        catch (Exception e)
        {
            Debug.LogError(LOG_PREFIX + "Exception is " + e.Message);
        }
    }

    public async Task HandleUpdateQuestCounts()
    {
        if (!_isInitialized) return;
        await Delay();
        var completed = new JArray();
        var active = new JArray();
        var claimed = new JArray();
        // Counts bucket heads, not all quests, so the claimed group can hold only daily quests;
        // other claimed ones have left the list.
        foreach (QuestViewData quest in GetSortedQuestList())
        {
            if (quest.status == STATUS_CLAIMED) claimed.Add(quest.questId);
            else if (quest.status == STATUS_COMPLETED) completed.Add(quest.questId);
            else if (quest.status == STATUS_OFFERED) active.Add(quest.questId);
        }

        Bridge?.HandleUpdateQuestCounts(EncodeData("", new JObject
        {
            ["completedQuests"] = completed.Count,
            ["activeQuests"] = active.Count,
            ["claimedQuests"] = claimed.Count,
            ["completedQuestIds"] = completed,
            ["activeQuestIds"] = active,
            ["claimedQuestIds"] = claimed,
        }));
    }

    public int GetRandomDelay() => _random.GetNextInt(MIN_DELAY_MS, MAX_DELAY_MS);

    public static string EncodeData(string key, object data)
    {
        try
        {
            // With an empty key the data itself is the message: an empty object becomes {} and
            // then %7B%7D. With key "k" the text [] becomes {"k":"[]"} before encoding.
            string json = string.IsNullOrEmpty(key)
                ? JsonConvert.SerializeObject(data)
                : JsonConvert.SerializeObject(new Dictionary<string, object> { [key] = data });
            return Uri.EscapeDataString(json);
        }
        catch (Exception e)
        {
            Debug.LogError(LOG_PREFIX + "exception " + e.Message);
            // A failure to serialise is logged and yields empty text, which the callers still pass
            // to the bridge.
            return "";
        }
    }

    /// <summary>
    /// Waits on the injected clock, so a test that supplies its own TimeProvider controls when the
    /// answers come.
    /// </summary>
    private Task Delay() => Task.Delay(TimeSpan.FromMilliseconds(GetRandomDelay()), _clock);

    /// <summary>
    /// JSON values read as object arrive in different number types, hence one case for each. Null,
    /// true and the text "1" are not accepted.
    /// </summary>
    private static bool IsOne(object? value) => value switch
    {
        long l => l == 1,
        int i => i == 1,
        double d => d == 1,
        float f => f == 1,
        decimal m => m == 1,
        _ => false,
    };

    /// <summary>
    /// " 7 " gives 7; empty text, letters or a number too large for an int give 0.
    /// </summary>
    private static int WholeNumber(string text) => int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
