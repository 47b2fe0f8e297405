/*
 * Holds the settings in mutable tables and answers ISettings lookups from them at each call, so
 * later table changes show at once. Missing entries become "", null or false rather than
 * exceptions.
 */
namespace Kiln.Platform;

/// <summary>Settings as loaded: plain tables, filled by <see cref="SettingsLoader"/> or by tests.</summary>
public sealed class GameSettings : ISettings
{
    public const string DEFAULT_FONT_FAMILY = "DejaVu Sans";

    public Dictionary<string, string> Servers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public Dictionary<string, string> Keys { get; } = new(StringComparer.OrdinalIgnoreCase);
    public Dictionary<string, bool> Switches { get; } = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Pin names are case-sensitive, unlike the names in the other tables.
    /// </summary>
    public Dictionary<string, string> Pins { get; } = new(StringComparer.Ordinal);

    /// <summary>Section "links": addresses and identifiers the game opens.</summary>
    public Dictionary<string, string> Links { get; } = new(StringComparer.OrdinalIgnoreCase);

    IReadOnlyDictionary<string, string> ISettings.Pins => Pins;

    public string FontFamily { get; set; } = DEFAULT_FONT_FAMILY;
    public string? FontFile { get; set; }

    public string GetServerHost(string server) => Servers.TryGetValue(server, out var host) ? host : "";

    /// <summary>
    /// An empty key counts as not set, so callers need to test only for null.
    /// </summary>
    public string? GetKey(string name) => Keys.TryGetValue(name, out var key) && key.Length > 0 ? key : null;

    public string GetLink(string name) => Links.TryGetValue(name, out var link) ? link.Trim() : "";

    public bool IsSwitchOn(string name) => Switches.TryGetValue(name, out var on) && on;

    /// <summary>
    /// True for an empty table too, since All holds when there is nothing to test; one non-blank
    /// host makes it false.
    /// </summary>
    public bool IsOffline => Servers.Values.All(string.IsNullOrWhiteSpace);
}
