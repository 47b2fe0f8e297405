using System.Globalization;
using Newtonsoft.Json;

namespace Notifications;

/// <summary>
/// One local notification as the native scheduler reads it. The property order and the JSON keys are the wire
/// format ("channelID", "SortKey" and "data" are spelled as the native side expects).
/// </summary>
public class AndroidNotification
{
    public const int SECONDS_IN_MINUTE = 60;

    // Windows up to ten minutes are widened: the native alarm may not fire reliably in a shorter one.
    private const long MIN_WINDOW_SECONDS = 600;
    private const long DEFAULT_WINDOW_MS = 660_000;

    private static readonly JsonSerializerSettings WRITE_SETTINGS = new()
    {
        Formatting = Formatting.Indented,
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
        NullValueHandling = NullValueHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
    };

#pragma warning disable IDE0052 // kept as the record keeps it; neither is written on its own
    private TimeSpan m_RepeatInterval;
#pragma warning restore IDE0052
    private DateTime m_CustomTimestamp;

    public AndroidNotification(int id, string channelId, string title, string text, DateTime fireTime, long windowSize)
    {
        Id = id;
        ChannelId = channelId;
        Title = title;
        TextContent = text;
        FireTime = fireTime.ToLong();
        WindowSize = windowSize > MIN_WINDOW_SECONDS ? windowSize * 1000 : DEFAULT_WINDOW_MS;
        m_RepeatInterval = TimeSpan.FromMilliseconds(-1);
        m_CustomTimestamp = (-1L).ToDatetime();
    }

    public AndroidNotification(int id, string channelId, string title, string text, DateTime fireTime, long windowSize, long repeatInterval)
        : this(id, channelId, title, text, fireTime, windowSize)
    {
        if (repeatInterval > 0)
        {
            RepeatInterval = repeatInterval * 1000;
        }
    }

    [JsonConstructor]
    private AndroidNotification()
        : this(0, "", "", "", DateTime.UnixEpoch, 0)
    {
    }

    [JsonProperty("id", Order = 0)]
    public int Id { get; set; }

    [JsonProperty("channelID", Order = 1)]
    public string? ChannelId { get; set; }

    [JsonProperty("title", Order = 2)]
    public string? Title { get; set; }

    [JsonProperty("textContent", Order = 3)]
    public string? TextContent { get; set; }

    [JsonProperty("smallIcon", Order = 4)]
    public string? SmallIcon { get; set; } = "";

    /// <summary>Milliseconds since 1970-01-01 UTC.</summary>
    [JsonProperty("fireTime", Order = 5)]
    public long FireTime { get; set; }

    /// <summary>Milliseconds.</summary>
    [JsonProperty("windowSize", Order = 6)]
    public long WindowSize { get; set; }

    [JsonProperty("timestamp", Order = 7)]
    public long Timestamp { get; set; }

    /// <summary>Milliseconds; 0 is no repeat.</summary>
    [JsonProperty("repeatInterval", Order = 8)]
    public long RepeatInterval { get; set; }

    [JsonProperty("largeIcon", Order = 9)]
    public string? LargeIcon { get; set; } = "";

    [JsonProperty("style", Order = 10)]
    public NotificationStyle Style { get; set; } = NotificationStyle.None;

    [JsonProperty("color", Order = 11)]
    public string? Color { get; set; } = "#000000";

    [JsonProperty("number", Order = 12)]
    public int Number { get; set; } = -1;

    [JsonProperty("shouldAutoCancel", Order = 13)]
    public bool ShouldAutoCancel { get; set; }

    [JsonProperty("usesStopwatch", Order = 14)]
    public bool UsesStopwatch { get; set; }

    [JsonProperty("group", Order = 15)]
    public string? Group { get; set; } = "";

    [JsonProperty("groupSummary", Order = 16)]
    public bool GroupSummary { get; set; }

    [JsonProperty("groupAlertBehaviour", Order = 17)]
    public GroupAlertBehaviours GroupAlertBehaviour { get; set; } = GroupAlertBehaviours.GroupAlertAll;

    [JsonProperty("SortKey", Order = 18)]
    public string? SortKey { get; set; } = "";

    /// <summary>The intent data: a JSON object's text, handed back when the player taps the notification.</summary>
    [JsonProperty("data", Order = 19)]
    public string? IntentData { get; set; } = "";

    [JsonProperty("showTimestamp", Order = 20)]
    public bool ShowTimestamp { get; set; }

    [JsonProperty("sendDefaultTracking", Order = 21)]
    public bool SendDefaultTracking { get; set; } = true;

    /// <summary>A local wall-clock time; setting it also shows it.</summary>
    [JsonProperty("customTimestamp", Order = 22)]
    [JsonConverter(typeof(LocalOffsetDateTimeConverter))]
    public DateTime CustomTimestamp
    {
        get => m_CustomTimestamp;
        set
        {
            m_CustomTimestamp = value;
            ShowCustomTimestamp = true;
        }
    }

    [JsonProperty("isTestMode", Order = 23)]
    public bool IsTestMode { get; set; }

    [JsonProperty("showCustomTimestamp", Order = 24)]
    public bool ShowCustomTimestamp { get; set; }

    /// <summary>The record's JSON text, as the payload embeds it.</summary>
    public string ToJson() => JsonConvert.SerializeObject(this, WRITE_SETTINGS);

    /// <summary>A record from its JSON text; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static AndroidNotification FromJson(string json) =>
        // "showCustomTimestamp" follows "customTimestamp" in the text, so the flag reads back as written.
        JsonConvert.DeserializeObject<AndroidNotification>(json, WRITE_SETTINGS) ?? throw new JsonSerializationException("not a notification record");

    /// <summary>Writes a local wall-clock time as ISO 8601 with the game clock zone's offset at that time.</summary>
    private sealed class LocalOffsetDateTimeConverter : JsonConverter<DateTime>
    {
        public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer)
        {
            DateTime local = value.Kind == DateTimeKind.Utc ? value.ToLong().ToDatetime() : DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
            TimeSpan offset = Kiln.EngineClock.LocalTimeZone.GetUtcOffset(local);
            writer.WriteValue(new DateTimeOffset(local, offset).ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
        }

        public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue, JsonSerializer serializer)
        {
            string text = reader.Value as string ?? throw new JsonSerializationException("customTimestamp is not a text");
            DateTimeOffset read = DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.None);
            return read.ToUnixTimeMilliseconds().ToDatetime();
        }
    }
}
