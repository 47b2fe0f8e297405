using Newtonsoft.Json;

namespace Notifications;

/// <summary>What the native side reports when the player taps a notification: a handle and the record's intent data.</summary>
public class NotificationData
{
    [JsonProperty("handle")]
    public string? Handle { get; set; }

    [JsonProperty("data")]
    public string? Data { get; set; }
}
