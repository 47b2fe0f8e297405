using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>Preferences that live only in memory; counts saves so tests can check a save was asked for.</summary>
public sealed class InMemoryPreferences : PreferenceStore
{
    public int SaveCount { get; private set; }

    /// <summary>Takes every value of <paramref name="other"/>: a second run on the same device.</summary>
    public void CopyFrom(InMemoryPreferences other)
    {
        foreach (var (key, value) in other.Values) Values[key] = value;
    }

    protected override bool Persist()
    {
        SaveCount++;
        return true;
    }
}
