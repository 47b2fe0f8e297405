namespace Kiln.Platform;

/// <summary>
/// The machine's settings: server hosts, keys and development switches. Every host is empty unless
/// configured, and an empty host means that service is offline.
/// </summary>
public interface ISettings
{
    /// <summary>The host (scheme and authority, e.g. "https://id.example.org") of a server, or "" when offline.</summary>
    string GetServerHost(string server);

    /// <summary>A configured key or secret, or null when none is set. Never log the value.</summary>
    string? GetKey(string name);

    bool IsSwitchOn(string name);

    /// <summary>Development pins by name ("exp.NAME" = variant, "runtime.KEY" = value); empty unless set.</summary>
    IReadOnlyDictionary<string, string> Pins { get; }

    /// <summary>Font family looked up on the machine, "DejaVu Sans" unless configured.</summary>
    string FontFamily { get; }

    /// <summary>Explicit font file; wins over <see cref="FontFamily"/> when set.</summary>
    string? FontFile { get; }

    /// <summary>True when no server host is configured at all.</summary>
    bool IsOffline { get; }

    /// <summary>A public link the game opens (store identifier, privacy and terms pages, social profile, support mailbox), or "" when not set.</summary>
    string GetLink(string name) => "";
}
