using Kiln;
using Kiln.Assets;

namespace Tavrosa.Devtools.Utilities;

/// <summary>One pinned variant of an experiment.</summary>
[Serializable]
public sealed class ExperimentOverride
{
    public string ExperimentName = "";
    public int Variant;
}

/// <summary>
/// A table of experiment overrides held as an asset for developers; nothing in the game reads it. The name lookup
/// is built by <see cref="Initialize"/>, so a change by <see cref="SetOverride"/> reaches <see cref="TryGetValue"/>
/// only after the next one.
/// </summary>
public sealed class ExperimentOverrideManager
{
    public const string RESOURCE = "ExperimentOverrideManager";

    private static readonly HostLocal<ExperimentOverrideManager?> InstanceSlot = new();

    public List<ExperimentOverride> Overrides = [];
    public Dictionary<string, ExperimentOverride> OverridesLookUp = new(StringComparer.Ordinal);
    public List<string> ExperimentNames = [];

    /// <summary>The table from the built-in resources, or an empty one made and initialised when there is none.</summary>
    public static ExperimentOverrideManager Instance
    {
        get
        {
            if (InstanceSlot.Value is { } made) return made;
            var loaded = Resources.Load<ExperimentOverrideManager>(RESOURCE);
            if (loaded == null)
            {
                loaded = new ExperimentOverrideManager();
                loaded.Initialize();
            }

            return InstanceSlot.Value = loaded;
        }
    }

    /// <summary>Rebuilds the lookup from the list; two overrides of one name fail.</summary>
    public void Initialize() => OverridesLookUp = Overrides.ToDictionary(o => o.ExperimentName, StringComparer.Ordinal);

    public void SetOverride(string expName, int variant)
    {
        if (!ExperimentNames.Contains(expName)) ExperimentNames.Add(expName);
        var existing = Overrides.FirstOrDefault(o => o.ExperimentName == expName);
        if (existing != null) existing.Variant = variant;
        else Overrides.Add(new ExperimentOverride { ExperimentName = expName, Variant = variant });
    }

    public int? GetOverride(string expName) => Overrides.FirstOrDefault(o => o.ExperimentName == expName)?.Variant;

    public bool TryGetValue(string expName, out int variant)
    {
        if (OverridesLookUp.TryGetValue(expName, out var found))
        {
            variant = found.Variant;
            return true;
        }

        variant = 0;
        return false;
    }
}
