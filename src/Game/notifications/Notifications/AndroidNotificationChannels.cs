/*
 * Carries one notification channel's settings to and from JSON under fixed key names, with a
 * constructor that sets each of them and a derived flag that is left out of the text.
 */
using Newtonsoft.Json;

namespace Notifications;

/// <summary>A notification channel as the native side defines it.</summary>
public class AndroidNotificationChannels
{
#pragma warning disable CA1051, CA1819 // the channel's wire fields, read and written as they are
    [JsonProperty("name")]
    public string Name;

    [JsonProperty("description")]
    public string Description;

    [JsonProperty("importance")]
    public Importance Importance;

    [JsonProperty("canBypassDnd")]
    public bool CanBypassDnd;

    [JsonProperty("canShowBadge")]
    public bool CanShowBadge;

    [JsonProperty("enableLights")]
    public bool EnableLights;

    [JsonProperty("enableVibration")]
    public bool EnableVibration;

    /// <summary>
    /// The array is kept by reference, so a caller that changes it later changes the channel.
    /// </summary>
    [JsonProperty("vibrationPattern")]
    public long[] VibrationPattern;

    [JsonProperty("lockscreenVisibility")]
    public LockScreenVisibility LockScreenVisibility;
#pragma warning restore CA1051, CA1819

    /// <summary>
    /// Json.NET builds the object through this constructor, matching parameter names to the JSON
    /// keys regardless of case; renaming one breaks that match.
    /// </summary>
    public AndroidNotificationChannels(string id, string name, string description, Importance importance, bool canBypassDnd, bool canShowBadge,
        bool enableLights, bool enableVibration, long[] vibrationPattern, LockScreenVisibility lockscreenVisibility)
    {
        Id = id;
        Name = name;
        Description = description;
        Importance = importance;
        CanBypassDnd = canBypassDnd;
        CanShowBadge = canShowBadge;
        EnableLights = enableLights;
        EnableVibration = enableVibration;
        VibrationPattern = vibrationPattern;
        LockScreenVisibility = lockscreenVisibility;
    }

    [JsonProperty("id")]
    public string Id { get; set; }

    /// <summary>
    /// Follows from Importance, so writing it would add a second, redundant value to the JSON.
    /// </summary>
    [JsonIgnore]
    public bool Enabled => Importance != Importance.None;
}
