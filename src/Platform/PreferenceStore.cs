/*
 * Keeps typed preference values in one dictionary and writes them out only on request. The typed
 * setters funnel through Set, which marks the table dirty, and Save hands a dirty table to the
 * subclass's Persist. One lock covers both the table and the flag, so Persist sees no half-made
 * change.
 */
namespace Kiln.Platform;

/// <summary>
/// The typed in-memory table behind every preferences implementation; subclasses decide where it persists.
/// </summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly object _gate = new();

    protected Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

    protected bool IsDirty { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        // The stored type must match exactly: a key set with SetFloat gives the default here, as a
        // missing key does.
        lock (_gate) return Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    /// <summary>
    /// Null is stored as an empty string, so HasKey is true afterwards.
    /// </summary>
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        lock (_gate) return Values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        // Or-ing keeps earlier unsaved changes dirty when the key is absent.
        lock (_gate) IsDirty |= Values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            IsDirty |= Values.Count > 0;
            Values.Clear();
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            if (!IsDirty) return;
            // A failed write leaves the flag set, so the next Save tries again.
            if (Persist()) IsDirty = false;
        }
    }

    /// <summary>Writes <see cref="Values"/> out; called under the lock. Returns false when it failed (already logged).</summary>
    protected abstract bool Persist();

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            Values[key] = value;
            IsDirty = true;
        }
    }
}
