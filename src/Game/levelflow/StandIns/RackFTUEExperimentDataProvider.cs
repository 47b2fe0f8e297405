using common_infra;

namespace Managers;

/// <summary>The rack tutorial's experiment, read once: its variant and the level the extra slot unlocks at.</summary>
public class RackFTUEExperimentDataProvider : IDisposable
{
    public const string EXPERIMENT = "rack_ftue";
    public const int DEFAULT_EXTRA_SLOT_UNLOCK_LEVEL = 6;

    private bool _read;

    public int ChosenVariant { get; private set; }

    public int ExtraSlotUnlockLevel { get; private set; } = DEFAULT_EXTRA_SLOT_UNLOCK_LEVEL;

    public void Initialize()
    {
        if (_read) return;
        _read = true;
        ChosenVariant = ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT);
    }

    /// <summary>The trigger provider comes with the rack tutorial; until then it is never bound.</summary>
    public bool ShouldBindRackFTUETriggerProvider() => false;

    public void Dispose()
    {
    }
}
