/*
 * Gives the quest code one static place to fire and subscribe to its signals without holding the
 * bus. Initialize has to run first: it looks the bus up once, and the other methods use that
 * stored reference. Without a bus the two sides differ: firing logs an error and drops the signal,
 * while registering and unregistering silently do nothing.
 */
using Core;
using Kiln;
using Signals;
using Tavrosa.QuestCenter.Data;
using Wrenfield.DependencyManagement;

namespace Tavrosa.QuestCenter;

/// <summary>The quest centre's signals, fired and subscribed on the bus the helper was initialised with.</summary>
public static class QuestSignalHelper
{
    public const string NOT_INITIALIZED_MESSAGE = "SignalBus not initialized in QuestSignalHelper";

    private static readonly HostLocal<SignalBus?> _signalBusSlot = new();
    /// <summary>
    /// Returns a reference into the slot, so the assignment in Initialize writes through to the
    /// slot's Value and later reads see it.
    /// </summary>
    private static ref SignalBus? _signalBus => ref _signalBusSlot.Value;

    /// <summary>Takes the bus from the service registry; none bound leaves the helper without one.</summary>
    public static void Initialize() =>
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;

    /// <summary>
    /// A handler passed in before Initialize has found a bus is not remembered; the caller has to
    /// register again afterwards.
    /// </summary>
    public static void RegisterForQuestCompleted(Action<QuestSignals.SignalQuestCompleted> handler) => _signalBus?.Register(handler);

    /// <summary>
    /// Acts on the bus held at this moment. If Initialize has since picked up another one, a
    /// handler on the earlier bus is not reached.
    /// </summary>
    public static void UnregisterFromQuestCompleted(Action<QuestSignals.SignalQuestCompleted> handler) => _signalBus?.Unregister(handler);

    public static void RegisterForQuestProgressUpdated(Action<QuestSignals.SignalQuestProgressUpdated> handler) => _signalBus?.Register(handler);

    public static void UnregisterFromQuestProgressUpdated(Action<QuestSignals.SignalQuestProgressUpdated> handler) => _signalBus?.Unregister(handler);

    public static void RegisterForQuestCenterOpened(Action<QuestSignals.SignalQuestCenterOpened> handler) => _signalBus?.Register(handler);

    public static void UnregisterFromQuestCenterOpened(Action<QuestSignals.SignalQuestCenterOpened> handler) => _signalBus?.Unregister(handler);

    public static void RegisterForToaster(Action<QuestSignals.SignalSurfaceToaster> handler) => _signalBus?.Register(handler);

    public static void UnregisterFromToaster(Action<QuestSignals.SignalSurfaceToaster> handler) => _signalBus?.Unregister(handler);

    public static void FireQuestDayEnded() => Fire(new QuestSignals.SignalQuestDayEnd());

    /// <summary>
    /// Takes the quest's number, while FireQuestProgressUpdated takes a text id, so the two ids
    /// cannot be swapped.
    /// </summary>
    public static void FireQuestCompleted(int questID, QuestType questType) => Fire(new QuestSignals.SignalQuestCompleted(questID, questType));

    public static void FireQuestProgressUpdated(string questId, QuestType questType, int progress) =>
        Fire(new QuestSignals.SignalQuestProgressUpdated(questId, questType, progress));

    public static void FireQuestCurrencyUpdated(int currencyValue) => Fire(new QuestSignals.SignalQuestCurrencyUpdated(currencyValue));

    public static void FireSurfaceToaster(ToasterData toasterData) => Fire(new QuestSignals.SignalSurfaceToaster(toasterData));

    public static void FireQuestCenterOpened() => Fire(new QuestSignals.SignalQuestCenterOpened());

    public static void FireQuestCenterClosed() => Fire(new QuestSignals.SignalQuestCenterClosed());

    public static void FireQuestRewardClaimed(int questId, QuestType questType) => Fire(new QuestSignals.SignalQuestRewardClaimed(questId, questType));

    public static void FireWeeklyMilestoneReached(int milestoneNumber, List<GameReward> rewards) =>
        Fire(new QuestSignals.SignalWeeklyMilestoneReached(milestoneNumber, rewards));

    public static void FireQuestDailyReset() => Fire(new QuestSignals.SignalQuestDailyReset());

    /// <summary>
    /// QuestGameController.OnQuestEventEnd calls this when the week's event ends, after stopping
    /// its progress tracker.
    /// </summary>
    public static void FireQuestWeeklyReset() => Fire(new QuestSignals.SignalQuestWeeklyReset());

    /// <summary>
    /// The Fire methods above all pass through here, which keeps the check for a missing bus in one
    /// place. T is inferred from the signal built by the caller.
    /// </summary>
    private static void Fire<T>(T signal)
    {
        if (_signalBus == null)
        {
            // Logged rather than thrown, so the caller's own work carries on without the signal.
            Debug.LogError(NOT_INITIALIZED_MESSAGE);
            return;
        }

        _signalBus.Fire(signal);
    }
}
