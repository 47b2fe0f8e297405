/*
 * Stores preferences as type-tagged JSON. The constructor reads the file once into the inherited
 * Values table, and Persist writes that whole table back. Entries that do not fit the format are
 * logged and skipped one by one, while a file that cannot be parsed is moved aside and the table
 * stays empty.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kiln.Platform;

/// <summary>
/// Preferences kept in one JSON file: {"key": {"int": 3}}, {"key": {"float": 0.5}}, {"key": {"string": "x"}}.
/// The type tag keeps an int and a float of the same number apart. Saved through a temporary file and a
/// rename, so a crash mid-write leaves the previous file whole.
/// </summary>
public sealed class JsonFilePreferences : PreferenceStore
{
    public const string FILE_NAME = "prefs.json";
    private const string TAG = "Prefs";

    public JsonFilePreferences(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    protected override bool Persist()
    {
        try
        {
            // Rebuilt from Values alone, so entries that Load skipped are gone from the file after
            // the next successful save.
            var root = new JObject();
            foreach (var (key, value) in Values)
            {
                // The last arm casts to string and throws for any other type; a new value type
                // needs an arm here and a matching one in Load.
                root[key] = value switch
                {
                    int i => new JObject { ["int"] = i },
                    float f => new JObject { ["float"] = f },
                    _ => new JObject { ["string"] = (string)value },
                };
            }
            AtomicFile.WriteAllText(FilePath, root.ToString(Formatting.Indented));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(TAG, $"Could not save preferences to {FilePath}: {ex.Message}");
            // Disk trouble is logged and reported as false, not thrown; the values stay in memory.
            return false;
        }
    }

    private void Load()
    {
        // No file, as on a first start, simply means no preferences yet.
        if (!File.Exists(FilePath)) return;
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(TAG, $"Could not read preferences from {FilePath}: {ex.Message}");
            return;
        }

        JObject root;
        try
        {
            // A valid document whose root is not an object, such as [1], also throws here and is
            // treated as broken.
            root = JObject.Parse(text);
        }
        catch (JsonException ex)
        {
            // Keep the broken file for inspection instead of overwriting it on the next save.
            var aside = FilePath + ".broken";
            Log.Error(TAG, $"Preferences file {FilePath} is not valid JSON ({ex.Message}); starting empty, old file kept as {aside}");
            TryMoveAside(aside);
            return;
        }

        foreach (var (key, token) in root)
        {
            // Exactly one type tag is allowed: {"int": 3, "float": 3} would leave the type open,
            // so it is skipped.
            if (token is not JObject entry || entry.Count != 1)
            {
                Log.Warning(TAG, $"Skipping malformed preference '{key}'");
                continue;
            }
            var prop = entry.Properties().First();
            // Tag and JSON type must agree: {"int": 3.5} gives null and is skipped. A float also
            // accepts a whole number, so {"float": 2} loads as 2f.
            object? value = (prop.Name, prop.Value.Type) switch
            {
                ("int", JTokenType.Integer) => (int)prop.Value,
                ("float", JTokenType.Float or JTokenType.Integer) => (float)prop.Value,
                ("string", JTokenType.String) => (string)prop.Value!,
                _ => null,
            };
            if (value is null) Log.Warning(TAG, $"Skipping malformed preference '{key}'");
            else Values[key] = value;
        }
    }

    private void TryMoveAside(string aside)
    {
        try
        {
            // Replaces an earlier .broken file, so only the latest one is kept. A failed move is
            // only logged, and loading still ends with an empty table.
            File.Move(FilePath, aside, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error(TAG, $"Could not move broken preferences aside: {ex.Message}");
        }
    }
}
