using Kiln;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Core;

/// <summary>Stand-in for the quest centre's signal helper until that feature lands: the daily reset only.</summary>
public static class QuestSignalHelper
{
    private static readonly HostLocal<SignalBus?> _signalBusSlot = new();
    private static ref SignalBus? _signalBus => ref _signalBusSlot.Value;

    /// <summary>Takes the bus from the service registry; none bound leaves the helper without one.</summary>
    public static void Initialize() =>
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;

    public static void FireQuestDailyReset()
    {
        if (_signalBus == null)
        {
            Debug.LogError("SignalBus not initialized in QuestSignalHelper");
            return;
        }

        _signalBus.Fire(new QuestSignals.SignalQuestDailyReset());
    }
}
