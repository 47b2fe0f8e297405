/*
 * Builds the game's settings in layers: a fresh GameSettings, then the JSON file, then environment
 * variables, so a later layer replaces an earlier one entry by entry. Load drives this through
 * ReadFile, ReadJson and ApplyEnvironment. Bad input never stops the load: an entry of the wrong
 * type is skipped with a warning, and an unreadable or malformed file is logged before the
 * environment is still applied.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kiln.Platform;

/// <summary>
/// Reads the settings file and then applies environment overrides:
/// TAVROSA_SERVER_&lt;NAME&gt;, TAVROSA_KEY_&lt;NAME&gt;, TAVROSA_SWITCH_&lt;NAME&gt; (true/false/1/0),
/// TAVROSA_FONT (a family) and TAVROSA_FONT_FILE (a path). Names match case-insensitively.
/// A missing file means defaults; a broken file is one logged error and defaults.
/// </summary>
public static class SettingsLoader
{
    public const string FILE_NAME = "settings.json";
    public const string ENV_PREFIX = "TAVROSA_";
    private const string TAG = "Settings";

    /// <summary>$XDG_CONFIG_HOME/tavrosa/settings.json, else ~/.config/tavrosa/settings.json.</summary>
    public static string DefaultPath(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CONFIG_HOME");
        // A relative XDG_CONFIG_HOME is ignored, as the XDG rules ask.
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(root, XdgDataFolder.APP_FOLDER, FILE_NAME);
    }

    public static GameSettings Load(string? path, bool explicitPath, System.Collections.IDictionary environment)
    {
        var settings = new GameSettings();
        // A null path skips the file, leaving defaults plus environment overrides.
        if (path is not null) ReadFile(settings, path, explicitPath);
        ApplyEnvironment(settings, environment);
        return settings;
    }

    public static void ReadJson(GameSettings settings, string json)
    {
        // Throws a JsonException on malformed text, which ReadFile catches but a direct caller
        // must handle. Parsing ends before any table is filled, so such text changes nothing.
        var root = JObject.Parse(json);
        ReadTable(root["servers"], settings.Servers, t => (t.Type == JTokenType.String, t.Type == JTokenType.String ? (string)t! : ""));
        ReadTable(root["keys"], settings.Keys, t => (t.Type == JTokenType.String, t.Type == JTokenType.String ? (string)t! : ""));
        ReadTable(root["links"], settings.Links, t => (t.Type == JTokenType.String, t.Type == JTokenType.String ? (string)t! : ""));
        // Only a JSON boolean counts here; the text "true" is refused, though the environment
        // accepts it.
        ReadTable(root["switches"], settings.Switches, t => (t.Type == JTokenType.Boolean, t.Type == JTokenType.Boolean && (bool)t));
        // Pins are kept as text, so the integer 3 becomes "3", while 1.5 is refused.
        ReadTable(root["pins"], settings.Pins, t => (t.Type is JTokenType.String or JTokenType.Integer, t.Type is JTokenType.String or JTokenType.Integer ? t.ToString() : ""));
        if (root["font"] is JValue { Type: JTokenType.String } font && ((string)font!).Length > 0) settings.FontFamily = (string)font!;
        if (root["fontFile"] is JValue { Type: JTokenType.String } file && ((string)file!).Length > 0) settings.FontFile = (string)file!;
    }

    private static void ReadFile(GameSettings settings, string path, bool explicitPath)
    {
        if (!File.Exists(path))
        {
            // Only a path the user asked for is worth an error; a missing default file is normal.
            if (explicitPath) Log.Error(TAG, $"Settings file {path} does not exist; using defaults (offline)");
            return;
        }
        try
        {
            ReadJson(settings, File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            Log.Error(TAG, $"Settings file {path} could not be read ({ex.Message}); using defaults (offline)");
            settings.Servers.Clear();
            settings.Keys.Clear();
            settings.Switches.Clear();
            settings.Pins.Clear();
            settings.FontFamily = GameSettings.DEFAULT_FONT_FAMILY;
            settings.FontFile = null;
        }
    }

    private static void ReadTable<T>(JToken? token, Dictionary<string, T> into, Func<JToken, (bool Ok, T Value)> read)
    {
        // A section that is absent or not an object is skipped without a warning, leaving the
        // table as it was.
        if (token is not JObject table) return;
        foreach (var (name, value) in table)
        {
            var (ok, parsed) = value is null ? (false, default!) : read(value);
            if (ok) into[name] = parsed;
            else Log.Warning(TAG, $"Ignoring setting '{name}' of the wrong type");
        }
    }

    private static void ApplyEnvironment(GameSettings settings, System.Collections.IDictionary environment)
    {
        foreach (System.Collections.DictionaryEntry entry in environment)
        {
            // The prefix is case-sensitive, so a lower-case "tavrosa_" variable is passed over.
            if (entry.Key is not string name || !name.StartsWith(ENV_PREFIX, StringComparison.Ordinal)) continue;
            // An empty variable still counts for servers and keys, blanking the file's value, and
            // turns a switch off; the font settings ignore it.
            var value = entry.Value as string ?? "";
            var rest = name[ENV_PREFIX.Length..];
            if (TrySuffix(rest, "SERVER_", out var server)) settings.Servers[Match(settings.Servers.Keys, ServerNames.All, server)] = value;
            else if (TrySuffix(rest, "KEY_", out var key)) settings.Keys[key] = value;
            else if (TrySuffix(rest, "SWITCH_", out var sw))
            {
                if (TryParseSwitch(value, out var on)) settings.Switches[sw] = on;
                else Log.Warning(TAG, $"Ignoring {name}: expected true, false, 1 or 0");
            }
            else if (rest == "FONT" && value.Length > 0) settings.FontFamily = value;
            else if (rest == "FONT_FILE" && value.Length > 0) settings.FontFile = value;
        }
    }

    private static bool TrySuffix(string text, string prefix, out string suffix)
    {
        suffix = text.StartsWith(prefix, StringComparison.Ordinal) ? text[prefix.Length..] : "";
        // A bare prefix such as TAVROSA_SERVER_ names nothing, so it is refused and the variable
        // has no effect.
        return suffix.Length > 0;
    }

    // TAVROSA_SERVER_ADREVENUE and TAVROSA_SERVER_AD_REVENUE both reach "adRevenue".
    private static string Match(IEnumerable<string> existing, IEnumerable<string> known, string name)
    {
        var squashed = name.Replace("_", "", StringComparison.Ordinal);
        // Keys already loaded come first, so an override replaces the file's entry under its own
        // spelling instead of adding a second one. AD_REVENUE squashes to "ADREVENUE", which
        // equals "adRevenue" when case is ignored.
        foreach (var candidate in existing.Concat(known))
        {
            if (string.Equals(candidate.Replace("_", "", StringComparison.Ordinal), squashed, StringComparison.OrdinalIgnoreCase)) return candidate;
        }
        // An unknown host is still accepted, with its underscores kept: MY_HOST becomes "my_host".
        return name.ToLowerInvariant();
    }

    private static bool TryParseSwitch(string value, out bool on)
    {
        // Trimming and lower-casing let " TRUE " pass; "on", "off", "yes" and "no" work as well as
        // the values the warning lists.
        switch (value.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "on" or "yes": on = true; return true;
            case "0" or "false" or "off" or "no" or "": on = false; return true;
            default: on = false; return false;
        }
    }
}
