/*
 * Turns the quest event JSON into one active event and answers questions about its days,
 * milestones, rewards and times. TryInitialiseWithConfig keeps the text; Load parses it and picks
 * an event by id or by the clock; ParseActiveEvent then derives milestones, daily reward,
 * fallbacks and validity for the current player bucket. Day strings are parsed only when
 * GetDailyQuests asks, and one day at a time is cached. Changing the bucket or the event derives
 * those values again and empties that cache. Until a load succeeds, queries answer from an empty,
 * invalid event.
 */
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Data.Download;
using Tavrosa.QuestCenter.Data;

namespace Tavrosa.QuestCenter.Config;

/// <summary>
/// Reads the quest event text into the selected event, its day sets per bucket, milestones, daily reward and
/// fallback table. Bad text is reported and answered with neutral values; nothing is thrown to the caller.
/// </summary>
public sealed class QuestConfigManager : IDisposable
{
    /// <summary>
    /// Also the length of the cycle: GetCurrentDayOfQuest starts again at day 1 after this many
    /// days.
    /// </summary>
    public const int LAST_DAY_OF_WEEK = 7;

    private const long SECONDS_PER_DAY = 86400;
    private const string PREFIX = "QuestConfigManager: ";
    private const string FILE = "events file, quest section";
    /// <summary>
    /// Logged both when a requested id is not in the list and when no event's time window covers
    /// the present moment, so it does not prove that the list was empty.
    /// </summary>
    public const string NO_CONFIGS = PREFIX + "No quest configs found in global config.";

    /// <summary>
    /// The {0} is left in the text for the caller to fill with the target. The Default text has no
    /// placeholder.
    /// </summary>
    private static readonly Dictionary<QuestType, string> _questDescriptionLookup = new()
    {
        [QuestType.Default] = "Complete the Quest",
        [QuestType.LevelClears] = "Clear {0} Levels",
        [QuestType.ClearSets] = "Clear {0} Sets",
        [QuestType.LevelClearsInFirstTry] = "Clear {0} Levels in 1st Try",
        [QuestType.CollectStars] = "Collect {0} Stars",
        [QuestType.CollectPostcards] = "Collect {0} Postcards",
        [QuestType.CollectGoldenTiles] = "Collect {0} Golden Tiles",
        [QuestType.EarnCoins] = "Earn {0} Coins",
        [QuestType.WatchAdRewardVideos] = "Watch {0} Ad Reward Videos",
        [QuestType.PlayUndo] = "Use {0} Undo",
        [QuestType.PlayShuffle] = "Use {0} Shuffle",
        [QuestType.PlayWand] = "Use {0} Wand",
    };

    /// <summary>
    /// Kept so that TryForceLoadConfigData can pick another event from the same text without being
    /// given it again.
    /// </summary>
    private string _questConfigString = string.Empty;
    /// <summary>
    /// Never null: before a load, after Dispose or when nothing matches, it is an empty event whose
    /// IsValid is false.
    /// </summary>
    private QuestConfigData _activeQuestConfigData = new();
    /// <summary>
    /// Keyed by the type text exactly as it stands in the day strings. ParseActiveEvent replaces it
    /// as a whole.
    /// </summary>
    private Dictionary<string, QuestFallbackConfig> _fallbackMapping = [];
    private Dictionary<int, DailyQuestConfig>? _cachedDailyQuestsForBucketA;
    private Dictionary<int, DailyQuestConfig>? _cachedDailyQuestsForBucketB;
    /// <summary>
    /// The day that both lists above were parsed for; -1 means none, which no day from 1 to 7 can
    /// match.
    /// </summary>
    private int _cachedDayNumber = -1;
    private PlayerBucket _cachedPlayerBucket = PlayerBucket.BucketB;

    private static long Now => WFUtil.GetCurrentTimestamp();

    public bool TryInitialiseWithConfig(string? configData)
    {
        if (string.IsNullOrEmpty(configData))
        {
            GameEvents.LogWarning(PREFIX + "Config data is null or empty");
            // Empty text leaves the earlier text and the active event as they were.
            return false;
        }
        // Stored before parsing, so text that fails to load still replaces the earlier text.
        _questConfigString = configData;
        return TryInitialise();
    }

    public bool TryInitialise() => !string.IsNullOrEmpty(_questConfigString) && Load(null);

    /// <summary>
    /// When the id is missing, the event running now is made active all the same, but the result is
    /// false.
    /// </summary>
    public bool TryForceLoadConfigData(string eventId) => !string.IsNullOrEmpty(_questConfigString) && Load(eventId);

    /// <summary>Milestones and the daily reward are read for this bucket; the manager sets the stored one before reading.</summary>
    public void UsePlayerBucket(PlayerBucket playerBucket)
    {
        // Returning early keeps the milestone list and the cached day lists; going on replaces
        // both.
        if (playerBucket == _cachedPlayerBucket) return;
        _cachedPlayerBucket = playerBucket;
        ParseActiveEvent();
    }

    public PlayerBucket GetParsedPlayerBucket() => _cachedPlayerBucket;

    /// <summary>Selects by id when one is given (the result is whether it was found), else by time (the result is its validity).</summary>
    private bool Load(string? eventId)
    {
        try
        {
            List<QuestConfigData> events = ReadEvents(_questConfigString);
            // Find takes the first match here and in the search by time below, so the order of the
            // list decides between events that overlap.
            QuestConfigData? selected = eventId == null ? null : events.Find(e => e.EventId == eventId);
            bool found = selected != null;
            if (selected == null)
            {
                if (eventId != null) GameEvents.LogWarning(NO_CONFIGS);
                long now = Now;
                // The window includes its start and excludes its end, as in IsEventActive, so of
                // two events that follow each other directly only the later one matches at the
                // shared second.
                selected = events.Find(e => e.StartTime <= now && now < e.EndTime);
                if (selected == null && eventId == null) GameEvents.LogWarning(NO_CONFIGS);
            }
            _activeQuestConfigData = selected ?? new QuestConfigData();
            ParseActiveEvent();
            GameEvents.Log(string.Format(CultureInfo.InvariantCulture, PREFIX + "Successfully initialized config. Valid: {0}", _activeQuestConfigData.IsValid));
            // The two kinds of load answer different questions. Asked for an id that is not listed
            // while another event is running, this returns false although IsConfigurationValid may
            // be true.
            return eventId == null ? _activeQuestConfigData.IsValid : found;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Report("Failed to initialize config: " + e.Message);
            // If reading the rows failed, the earlier event is still the active one. It is marked
            // invalid, so IsEventActive turns false, but its times and rewards can still be read.
            _activeQuestConfigData.IsValid = false;
            return false;
        }
    }

    /// <summary>
    /// The events: "QuestConfigList", or the hub's restructured rows under "config" (numbers as decimal text).
    /// </summary>
    private static List<QuestConfigData> ReadEvents(string text)
    {
        JToken root = JToken.Parse(text);
        if (root is not JObject obj) throw new JsonException("the configuration is not a JSON object");
        JToken? list = obj["QuestConfigList"];
        // An explicit JSON null counts the same as a missing key, so the second name is tried in
        // both cases. With neither, the list is empty and that is not an error.
        if (list == null || list.Type == JTokenType.Null) list = obj["config"];
        if (list == null || list.Type == JTokenType.Null) return [];
        if (list is not JArray rows) throw new JsonException("the quest list is not an array");
        var events = new List<QuestConfigData>(rows.Count);
        foreach (JToken row in rows)
        {
            // One row of the wrong kind fails the whole load; rows are not skipped one by one.
            if (row is not JObject) throw new JsonException("a quest event is not an object");
            // The conversion accepts numbers written as text, so "1700000000" fills a long. A null
            // in the JSON overwrites a property's empty-string default, which is why the text
            // fields are tested for null later.
            events.Add(row.ToObject<QuestConfigData>() ?? new QuestConfigData());
        }
        return events;
    }

    /// <summary>
    /// Works from the event's raw strings, so it can be repeated for another bucket without parsing
    /// the file again.
    /// </summary>
    private void ParseActiveEvent()
    {
        QuestConfigData data = _activeQuestConfigData;
        data.ParsedMilestoneRewards = ParseMilestones(_cachedPlayerBucket == PlayerBucket.BucketB ? data.RewardsForBucketB : data.RewardsForBucketA, EntryOf(data));
        data.DailyReward = ParseDailyReward(data.DailyRewardStr, _cachedPlayerBucket);
        _fallbackMapping = ParseFallback(data.Fallback, EntryOf(data));
        // Only day 1 has to have quest data. An event with later days empty is still valid, and
        // GetDailyQuests answers those days with an empty list.
        data.IsValid = !string.IsNullOrEmpty(data.EventId) && data.StartTime > 0 && data.EndTime > 0 && !string.IsNullOrEmpty(data.Day1QuestData);
        // Cached day lists may hold targets from the previous event's fallback table, so they go
        // whenever that table is rebuilt.
        ResetCache();
    }

    private static List<MilestoneReward> ParseMilestones(string? text, string entry)
    {
        if (string.IsNullOrEmpty(text)) return [];
        try
        {
            List<MilestoneReward> parsed = JsonConvert.DeserializeObject<List<MilestoneReward>>(text) ?? [];
            // A literal null in the array becomes a null entry, which would break the loop below.
            parsed.RemoveAll(m => m == null);
            // Goes backwards so that removing an entry does not shift those still to be checked,
            // and the reported number keeps its place. Targets 50, 0, 20 report milestone 2 and
            // give 20, 50.
            for (int i = parsed.Count - 1; i >= 0; i--)
            {
                if (parsed[i].Target > 0) continue;
                // A milestone that asks for nothing (or less) is passed before any claim, so its rewards could never be granted.
                ImpossibleValue.Drop(FILE, entry + " milestone " + (i + 1).ToString(CultureInfo.InvariantCulture), "target", parsed[i].Target);
                parsed.RemoveAt(i);
            }
            // OrderBy is stable: equal targets keep the text's order.
            return [.. parsed.OrderBy(m => m.Target)];
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            // Bad milestone text costs the event its milestones only; the load goes on and the
            // event can still be valid.
            Report("Failed to parse milestone rewards: " + e.Message);
            return [];
        }
    }

    private static int ParseDailyReward(string? text, PlayerBucket bucket)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        string[] parts = text.Split('$');
        // The text holds bucket A's value, then bucket B's: "50$80" gives 50 for A and 80 for B. A
        // lone "50" serves A, while B is reported and gets 0.
        int index = bucket == PlayerBucket.BucketB ? 1 : 0;
        if (index >= parts.Length)
        {
            Report("Failed to parse daily reward: no value for " + bucket + " in \"" + text + "\"");
            return 0;
        }
        return ReadInt(parts[index]);
    }

    private static Dictionary<string, QuestFallbackConfig> ParseFallback(string? text, string entry)
    {
        var table = new Dictionary<string, QuestFallbackConfig>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return table;
        try
        {
            if (JToken.Parse(text) is not JArray rows) throw new JsonException("the fallback table is not an array");
            foreach (JToken row in rows)
            {
                if (row is not JObject obj) throw new JsonException("a fallback entry is not an object");
                // Each member maps a type text to "type_target": {"NewQuest":"EarnCoins_500"}
                // makes NewQuest stand for EarnCoins with target 500. The value is cut at its
                // first underscore.
                foreach (JProperty member in obj.Properties())
                {
                    string value = member.Value.Type == JTokenType.String ? (string)member.Value! : throw new JsonException("the fallback of " + member.Name + " is not text");
                    int split = value.IndexOf('_', StringComparison.Ordinal);
                    if (split < 0) throw new FormatException("the fallback of " + member.Name + " has no \"_\"");
                    // An unknown replacement type does not reject the entry; it becomes Default
                    // and keeps its target.
                    QuestType type = TryReadType(value[..split], out QuestType t) ? t : QuestType.Default;
                    int target = ReadInt(value[(split + 1)..]);
                    if (target <= 0)
                    {
                        // A fallback with nothing to reach stands for no playable quest: the entry falls to the unknown type.
                        ImpossibleValue.Drop(FILE, entry + " fallback " + member.Name, "target", target);
                        continue;
                    }
                    // Add throws when a name comes up again in a later row, and the handler below
                    // then gives up the whole table. A target of 0 or less, by contrast, costs
                    // only its own entry.
                    table.Add(member.Name, new QuestFallbackConfig(member.Name, type, target));
                }
            }
            return table;
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException)
        {
            Report("Failed to parse fallback config: " + e.Message);
            return new Dictionary<string, QuestFallbackConfig>(StringComparer.Ordinal);
        }
    }

    public Dictionary<int, DailyQuestConfig> GetDailyQuests(int dayNumber, PlayerBucket playerBucket)
    {
        // Must come before the cache is read, because a new bucket clears it. It also means that
        // asking for another bucket's quests switches the milestones and the daily reward to that
        // bucket.
        UsePlayerBucket(playerBucket);
        if (dayNumber < 1 || dayNumber > LAST_DAY_OF_WEEK)
        {
            GameEvents.LogWarning(string.Format(CultureInfo.InvariantCulture, PREFIX + "Invalid day number: {0}. Using day 1 instead.", dayNumber));
            dayNumber = 1;
        }
        Dictionary<int, DailyQuestConfig>? cached = playerBucket == PlayerBucket.BucketB ? _cachedDailyQuestsForBucketB : _cachedDailyQuestsForBucketA;
        // Callers get the cached dictionary itself, so a change they make to it is seen by later
        // callers until the cache is reset.
        if (_cachedDayNumber == dayNumber && cached != null) return cached;

        string day = _activeQuestConfigData.GetDayQuestData(dayNumber);
        if (string.IsNullOrEmpty(day))
        {
            GameEvents.LogWarning(string.Format(CultureInfo.InvariantCulture, PREFIX + "No quest data found for day {0}", dayNumber));
            // Empty and malformed days are not cached, so each call for one parses and warns
            // again.
            return [];
        }
        string[] parts = day.Split('$');
        if (parts.Length < 2)
        {
            GameEvents.LogWarning(string.Format(CultureInfo.InvariantCulture, PREFIX + "Invalid quest data format for day {0}", dayNumber));
            return [];
        }
        string where = EntryOf(_activeQuestConfigData) + " day " + dayNumber.ToString(CultureInfo.InvariantCulture);
        // Bucket A's list stands before the '$' and bucket B's after it. Both are parsed at once
        // because a single day number vouches for both; further parts are ignored.
        _cachedDailyQuestsForBucketA = ParseBucketList(parts[0], where + " bucket A");
        _cachedDailyQuestsForBucketB = ParseBucketList(parts[1], where + " bucket B");
        _cachedDayNumber = dayNumber;
        return playerBucket == PlayerBucket.BucketB ? _cachedDailyQuestsForBucketB : _cachedDailyQuestsForBucketA;
    }

    /// <summary>
    /// The day's quests a player is given: an entry with no target to reach (an unknown type without a fallback) is
    /// reported and left out, so no quest in front of the player can never complete.
    /// </summary>
    public List<DailyQuestConfig> GetPlayableDailyQuests(int dayNumber, PlayerBucket playerBucket)
    {
        var playable = new List<DailyQuestConfig>();
        foreach (DailyQuestConfig entry in GetDailyQuests(dayNumber, playerBucket).Values)
        {
            // ParseBucketList gives -1 to a type that is unknown and has no fallback, and this is
            // where such an entry is filtered out. GetDailyQuests still returns it.
            if (entry.Target > 0)
            {
                playable.Add(entry);
                continue;
            }
            string where = EntryOf(_activeQuestConfigData) + " day " + dayNumber.ToString(CultureInfo.InvariantCulture)
                + (playerBucket == PlayerBucket.BucketB ? " bucket B" : " bucket A") + " quest " + entry.QuestID.ToString(CultureInfo.InvariantCulture);
            ImpossibleValue.Drop(FILE, where, "target", entry.Target);
        }
        return playable;
    }

    private Dictionary<int, DailyQuestConfig> ParseBucketList(string text, string where)
    {
        var quests = new Dictionary<int, DailyQuestConfig>();
        if (string.IsNullOrEmpty(text)) return quests;
        // Numbers start at 1. "EarnCoins:500:10;ClearSets:0:5;NewQuest:3:20" gives quest 1, drops
        // number 2, and makes number 3 a Default quest with target -1 unless NewQuest has a
        // fallback.
        int id = 1;
        foreach (string entry in text.Split(';'))
        {
            string[] fields = entry.Split(':');
            // A piece with fewer than three fields, such as the empty one after a trailing ';',
            // takes no number, unlike a known type with an unusable target.
            if (fields.Length < 3) continue;
            QuestType type;
            int target;
            // A known type uses the target written in the entry. For an unknown one that target is
            // ignored and the fallback's is used.
            if (TryReadType(fields[0], out type))
            {
                target = ReadInt(fields[1]);
                if (target <= 0)
                {
                    // No quest to play: a target of 0 would pay on the first count of its type, one below 0 never.
                    // Dropped, and its number with it: the quests after it keep theirs, which progress is stored by.
                    ImpossibleValue.Drop(FILE, where + " quest " + id.ToString(CultureInfo.InvariantCulture), "target", target);
                    id++;
                    continue;
                }
            }
            else if (_fallbackMapping.TryGetValue(fields[0], out QuestFallbackConfig? fallback))
            {
                (type, target) = (fallback.FallbackQuestType, fallback.FallbackTarget);
            }
            else
            {
                (type, target) = (QuestType.Default, -1);
            }
            // The reward is read from the entry even when type and target came from a fallback.
            quests[id] = new DailyQuestConfig { QuestID = id, QuestType = type, Target = target, Reward = ReadInt(fields[2]) };
            id++;
        }
        return quests;
    }

    /// <summary>A type by its exact name or by the number of a known type.</summary>
    private static bool TryReadType(string text, out QuestType type) =>
        Enum.TryParse(text, false, out type) && Enum.IsDefined(type) && !text.Contains(',', StringComparison.Ordinal);

    /// <summary>
    /// Strict on purpose of its style flag: a sign is accepted, but spaces, separators and decimals
    /// are not. Unreadable or too large text becomes 0, which the target checks then treat as
    /// nothing to reach.
    /// </summary>
    private static int ReadInt(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;

    public int GetQuestTargetById(int questId, QuestType questType, int dayNumber, PlayerBucket playerBucket)
    {
        // The type must match as well as the number, because the same number can belong to a
        // different quest on another day or in another event.
        if (GetDailyQuests(dayNumber, playerBucket).TryGetValue(questId, out DailyQuestConfig? quest) && quest.QuestType == questType) return quest.Target;
        // Second choice is the first quest of that type today. If today is not the day asked for,
        // this replaces the cached day.
        foreach (DailyQuestConfig today in GetDailyQuests(GetCurrentDayOfQuest(), playerBucket).Values)
        {
            if (today.QuestType == questType) return today.Target;
        }
        GameEvents.LogWarning(string.Format(CultureInfo.InvariantCulture, PREFIX + "Could not find target for quest ID: {0}, type: {1}", questId, questType));
        return 0;
    }

    /// <summary>
    /// Without an entry the out values are Default and -1, the same pair ParseBucketList uses for
    /// an unknown type.
    /// </summary>
    public bool TryGetQuestFallback(string originalQuestKey, out QuestType questType, out int target)
    {
        if (_fallbackMapping.TryGetValue(originalQuestKey, out QuestFallbackConfig? fallback))
        {
            (questType, target) = (fallback.FallbackQuestType, fallback.FallbackTarget);
            return true;
        }
        (questType, target) = (QuestType.Default, -1);
        return false;
    }

    public int GetCurrentDayOfQuest()
    {
        // Past the end the time is held at EndTime, so the day number stops moving.
        long t = Math.Min(_activeQuestConfigData.EndTime, Now);
        long d = (t - _activeQuestConfigData.StartTime) / SECONDS_PER_DAY;
        // Eight days and three hours after the start, d is 8 and the day is 8 % 7 + 1 = 2.
        long day = d % LAST_DAY_OF_WEEK + 1;
        // Reached before the start, where the remainder can be negative: two days early gives d =
        // -2 and day -1, answered as day 1.
        if (day < 1 || day > LAST_DAY_OF_WEEK)
        {
            GameEvents.LogWarning(string.Format(CultureInfo.InvariantCulture, PREFIX + "Invalid day number calculated: {0}. Using day 1.", day));
            return 1;
        }
        return (int)day;
    }

    /// <summary>Quest days are 24-hour steps from the event start, not calendar days.</summary>
    public long GetDailyQuestEndTime()
    {
        long now = Now;
        // Goes back to the start of the running 24-hour step and adds one step. At 100000 seconds
        // after the start the remainder is 13600, so the result is 172800 after the start. Exactly
        // on a boundary it is a full day ahead.
        return now - (now - _activeQuestConfigData.StartTime) % SECONDS_PER_DAY + SECONDS_PER_DAY;
    }

    public long GetEventStartTime() => _activeQuestConfigData.StartTime;

    public long GetEventEndTime() => _activeQuestConfigData.EndTime;

    public bool IsEventActive()
    {
        long now = Now;
        // Checks the clock on each call, since an event can run out after it was loaded, and one
        // chosen by id may not have started.
        return _activeQuestConfigData.IsValid && _activeQuestConfigData.StartTime <= now && now < _activeQuestConfigData.EndTime;
    }

    public bool IsConfigurationValid() => _activeQuestConfigData.IsValid;

    public QuestConfigData GetActiveQuestConfigData() => _activeQuestConfigData;

    /// <summary>
    /// Belongs to the current bucket. A load or a bucket change puts a new list in its place, so a
    /// reference kept from before goes stale.
    /// </summary>
    public List<MilestoneReward> GetMilestoneRewardData() => _activeQuestConfigData.ParsedMilestoneRewards;

    public int GetDailyReward() => _activeQuestConfigData.DailyReward;

    public static int GetLastDayOfWeeklyQuest() => LAST_DAY_OF_WEEK;

    /// <summary>
    /// A type without an entry gets a text with no placeholder, so formatting it with a target
    /// leaves it unchanged.
    /// </summary>
    public static string GetQuestDescription(QuestType questType) =>
        _questDescriptionLookup.TryGetValue(questType, out string? template) ? template : "Complete this Quest.";

    public void ResetCache()
    {
        _cachedDailyQuestsForBucketA = null;
        _cachedDailyQuestsForBucketB = null;
        _cachedDayNumber = -1;
    }

    /// <summary>
    /// Drops the parsed event but keeps the text and the bucket. Queries made afterwards see an
    /// empty, invalid event.
    /// </summary>
    public void Dispose()
    {
        _activeQuestConfigData = new QuestConfigData();
        _fallbackMapping = [];
        ResetCache();
    }

    private static string EntryOf(QuestConfigData data) => "event " + (string.IsNullOrEmpty(data.EventId) ? "(none)" : data.EventId);

    /// <summary>
    /// The exception is created only to be logged and is not thrown, so callers carry on with their
    /// neutral value.
    /// </summary>
    private static void Report(string message) => GameEvents.LogException(new InvalidOperationException(PREFIX + message));
}
