/*
 * Keeps the quest center's saved progress: a daily part, a weekly part and a few values outside
 * both. Getters read through Loaded, which logs an exception when there is no record, and then
 * return a default. Setters go through Change, whose result says whether the write took place, and
 * those that announce something fire their signal only on true. Resets swap in a whole new part,
 * so a quest dictionary fetched before a daily reset no longer belongs to the stored data.
 */
using Signals;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;
using Wrenfield.DependencyManagement;

namespace Data.Persistence.PersistenceManagers;

/// <summary>
/// Store over the weekly quest event (member "qcpd" of the EVENT blob). Setters that announce a change
/// save first and fire last, so handlers see the stored value.
/// </summary>
public class QuestPersistenceManager : FeatureRecordStore<QuestCenterProgressionData>
{
    public const string NOT_LOADED_MESSAGE = "quest persistence not loaded";

    public QuestPersistenceManager(Game gameManager)
        : base(gameManager)
    {
    }

    /// <summary>The record, or null after reporting the early read once for this call.</summary>
    private QuestCenterProgressionData? Loaded
    {
        // The exception is logged, not thrown, so the caller carries on with null and its default.
        get
        {
            if (Record == null)
            {
                GameEvents.LogException(new InvalidOperationException(NOT_LOADED_MESSAGE));
            }

            return Record;
        }
    }

    public bool IsQuestTutorialShown() => Loaded?.IsQcLifetimeTutorialShown ?? false;

    public void SetIsQuestTutorialShown(bool isShown) => Change(d => d.IsQcLifetimeTutorialShown = isShown);

    public int GetQuestCenterPopupViewsToday() => Loaded?.QuestCenterPopupViewsToday ?? 0;

    /// <summary>
    /// Does not look at the date; the count covers a day only if ResetQuestCenterPopupViewsToday is
    /// called when a new one starts.
    /// </summary>
    public void IncrementQuestCenterPopupViewsToday() => Change(d => d.QuestCenterPopupViewsToday += 1);

    public void ResetQuestCenterPopupViewsToday() => Change(d => d.QuestCenterPopupViewsToday = 0);

    /// <summary>
    /// Replaces the daily state and the daily quests together. Currency, day, variant, bucket and
    /// id sit in the weekly part and are kept.
    /// </summary>
    public void ResetDailyQuestPersistenceData()
    {
        if (Change(d => d.DailyQuestPersistenceData = new DailyQuestPersistenceData()))
        {
            QuestSignalHelper.FireQuestDailyReset();
        }
    }

    /// <summary>
    /// Drops state, currency, day, variant, bucket and quest id in one step, so values for the new
    /// week have to be set after this call.
    /// </summary>
    public void ResetWeeklyQuestPersistenceData()
    {
        if (Change(d => d.WeeklyQuestPersistenceData = new WeeklyQuestPersistenceData()))
        {
            Fire(new QuestSignals.SignalQuestWeeklyReset());
        }
    }

    public WeeklyQuestEventState GetWeeklyQuestEventState() =>
        Loaded?.WeeklyQuestPersistenceData.WeeklyQuestEventState ?? WeeklyQuestEventState.Inactive;

    /// <summary>
    /// Fires on every successful call, also when the state is the one already stored; the signal
    /// carries the state's name as text.
    /// </summary>
    public void SetWeeklyQuestEventState(WeeklyQuestEventState state)
    {
        if (Change(d => d.WeeklyQuestPersistenceData.WeeklyQuestEventState = state))
        {
            Fire(new QuestSignals.SignalWeeklyQuestStateChanged(state.ToString()));
        }
    }

    /// <summary>Unloaded reads Active, unlike a new record (Inactive).</summary>
    public DailyQuestEventState GetDailyQuestEventState() =>
        Loaded?.DailyQuestPersistenceData.DailyQuestEventState ?? DailyQuestEventState.Active;

    public void SetDailyQuestEventState(DailyQuestEventState state)
    {
        if (Change(d => d.DailyQuestPersistenceData.DailyQuestEventState = state))
        {
            Fire(new QuestSignals.SignalDailyQuestStateChanged(state.ToString()));
        }
    }

    /// <summary>
    /// The stored dictionary itself, not a copy: changes made to it directly request no save, which
    /// UpdateDailyQuestData does.
    /// </summary>
    public Dictionary<int, DailyQuestData>? GetDailyQuestData() => Loaded?.DailyQuestPersistenceData.DailyQuestData;

    public void SetDailyQuestStates(Dictionary<int, DailyQuestData> questStates) =>
        Change(d => d.DailyQuestPersistenceData.DailyQuestData = questStates);

    /// <summary>The stored quest under that id; none when absent or not loaded.</summary>
    public DailyQuestData? GetDailyQuestState(int questId) =>
        Loaded?.DailyQuestPersistenceData.DailyQuestData.TryGetValue(questId, out DailyQuestData? quest) == true ? quest : null;

    /// <summary>
    /// The indexer adds a new id or overwrites the quest already under it, so no separate add is
    /// needed.
    /// </summary>
    public void UpdateDailyQuestData(int questId, DailyQuestData questData) =>
        Change(d => d.DailyQuestPersistenceData.DailyQuestData[questId] = questData);

    public int GetWeeklyQuestCurrency() => Loaded?.WeeklyQuestPersistenceData.WeeklyQuestCurrency ?? 0;

    /// <summary>
    /// Takes the new total, and the signal carries that total rather than the difference.
    /// </summary>
    public void SetWeeklyQuestCurrency(int currency)
    {
        if (Change(d => d.WeeklyQuestPersistenceData.WeeklyQuestCurrency = currency))
        {
            Fire(new QuestSignals.SignalQuestCurrencyUpdated(currency));
        }
    }

    public int AddWeeklyQuestCurrency(int amount)
    {
        // Checked before anything else, so an unloaded record fires neither signal. The 0 returned
        // then looks the same as a real total of 0.
        if (Loaded is not { } d)
        {
            return 0;
        }

        int currency = d.WeeklyQuestPersistenceData.WeeklyQuestCurrency + amount;
        // Saves and announces the total before the added amount is announced: 30 stored plus 20
        // saves 50, fires the update with 50, then the addition with 20, and returns 50.
        SetWeeklyQuestCurrency(currency);
        Fire(new QuestSignals.SignalQuestCurrencyAdded(amount));
        return currency;
    }

    public int GetCurrentDay() => Loaded?.WeeklyQuestPersistenceData.CurrentDay ?? 0;

    public void SetCurrentDay(int day) => Change(d => d.WeeklyQuestPersistenceData.CurrentDay = day);

    /// <summary>Unloaded reads 0, unlike a new record (−1).</summary>
    public int GetWeeklyQuestVariant() => Loaded?.WeeklyQuestPersistenceData.WeeklyQuestVariant ?? 0;

    public void SetWeeklyQuestVariant(int variant) => Change(d => d.WeeklyQuestPersistenceData.WeeklyQuestVariant = variant);

    /// <summary>
    /// Unloaded reads BucketB, so the result alone does not show that a bucket was assigned.
    /// </summary>
    public PlayerBucket GetPlayerBucket() => Loaded?.WeeklyQuestPersistenceData.WeeklyQuestBucketId ?? PlayerBucket.BucketB;

    public void SetPlayerBucket(PlayerBucket bucket) => Change(d => d.WeeklyQuestPersistenceData.WeeklyQuestBucketId = bucket);

    public string GetWeeklyQuestId() => Loaded?.WeeklyQuestPersistenceData.WeeklyQuestId ?? string.Empty;

    public void SetWeeklyQuestId(string id) => Change(d => d.WeeklyQuestPersistenceData.WeeklyQuestId = id);

    /// <summary>Makes the change and asks for a save; false (after the report) when unloaded.</summary>
    private bool Change(Action<QuestCenterProgressionData> change)
    {
        if (Loaded is not { } d)
        {
            return false;
        }

        // The change runs on the live record before the save is requested. Callers fire their
        // signals only after this method returns true, which keeps the order of save first,
        // announcement last.
        change(d);
        ContentUpdate();
        return true;
    }

    /// <summary>Without a bound bus the change stands and is saved; only the announcement is skipped.</summary>
    private static void Fire<T>(T signal)
    {
        // Looked up on each call instead of being kept, so a bus bound later is picked up by the
        // next signal.
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) && bus != null)
        {
            bus.Fire(signal);
        }
    }
}
