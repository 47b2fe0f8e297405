using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>Preferences that live only in memory; counts saves so tests can check a save was asked for.</summary>
public sealed class InMemoryPreferences : PreferenceStore
{
    public int SaveCount { get; private set; }

    protected override bool Persist()
    {
        SaveCount++;
        return true;
    }
}
