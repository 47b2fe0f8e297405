using Kiln;
using Signals;
using Tavrosa.QuestCenter.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter.Core;

/// <summary>The quest centre's signals, fired on the bus the helper was initialised with.</summary>
public static class QuestSignalHelper
{
    private static readonly HostLocal<SignalBus?> _signalBusSlot = new();
    private static ref SignalBus? _signalBus => ref _signalBusSlot.Value;

    /// <summary>Takes the bus from the service registry; none bound leaves the helper without one.</summary>
    public static void Initialize() =>
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;

    public static void FireQuestDailyReset() => Fire(new QuestSignals.SignalQuestDailyReset());

    public static void FireQuestWeeklyReset() => Fire(new QuestSignals.SignalQuestWeeklyReset());

    public static void FireQuestDayEnded() => Fire(new QuestSignals.SignalQuestDayEnd());

    public static void FireQuestCompleted(int questId, QuestType questType) => Fire(new QuestSignals.SignalQuestCompleted(questId, questType));

    public static void FireQuestRewardClaimed(int questId, QuestType questType) => Fire(new QuestSignals.SignalQuestRewardClaimed(questId, questType));

    private static void Fire<T>(T signal)
    {
        if (_signalBus == null)
        {
            Debug.LogError("SignalBus not initialized in QuestSignalHelper");
            return;
        }

        _signalBus.Fire(signal);
    }
}
