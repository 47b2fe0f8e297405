using Kiln.Platform;

namespace Tavrosa.Game.Tests.core;

/// <summary>Preferences kept in memory; counts saves so tests can see a flush.</summary>
public sealed class MemoryPreferences : PreferenceStore
{
    public int SaveCount { get; private set; }

    protected override bool Persist()
    {
        SaveCount++;
        return true;
    }
}
