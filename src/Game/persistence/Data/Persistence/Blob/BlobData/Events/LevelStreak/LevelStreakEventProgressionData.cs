/*
 * Holds one event's saved progress as JSON under short keys, where opt-in serialization stores
 * just the attributed members. The two query methods derive their answer from EventState on each
 * call, so they need no stored flags.
 */
using Newtonsoft.Json;

namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>One level streak event: state, current streak, the streak last shown and the tries so far.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class LevelStreakEventProgressionData
{
    private string _eventId = string.Empty;

    public LevelStreakEventProgressionData()
    {
    }

    public LevelStreakEventProgressionData(string eventId, LevelStreakEventState eventState, int streak)
    {
        EventId = eventId;
        EventState = eventState;
        Streak = streak;
    }

    [JsonProperty("eid")]
    public string EventId
    {
        get => _eventId;
        // A null, such as one read from stored JSON, becomes the empty string, so readers of
        // EventId need no null check.
        set => _eventId = value ?? string.Empty;
    }

    [JsonProperty("es")]
    public LevelStreakEventState EventState { get; set; } = LevelStreakEventState.None;

    [JsonProperty("tt")]
    public int TotalTries { get; set; }

    [JsonProperty("lp")]
    public int LevelPlaying { get; set; }

    [JsonProperty("s")]
    public int Streak { get; set; }

    /// <summary>
    /// Starts one below Streak's own start of 0, so a fresh record does not look as if streak 0 had
    /// been shown.
    /// </summary>
    [JsonProperty("lss")]
    public int LastSeenStreak { get; set; } = -1;

    /// <summary>
    /// The states are listed because NoInternet (2) lies between Available (1) and Started (3), so
    /// a numeric range would let it in.
    /// </summary>
    public bool IsEventActive() => EventState is LevelStreakEventState.Available or LevelStreakEventState.Started
        or LevelStreakEventState.Failed or LevelStreakEventState.Completed;

    public bool IsScoringEligible() => EventState == LevelStreakEventState.Started;
}
