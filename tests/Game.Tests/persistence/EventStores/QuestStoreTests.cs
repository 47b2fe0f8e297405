/*
 * Checks the quest store through its own calls: what a change saves, which signals it raises and
 * in what order, and how the record looks as JSON. The constructor subscribes to six quest signals
 * and turns each into a text line in one shared list, some with the save count at that moment, so
 * order and timing can be compared as plain strings. Where the setup itself saves or signals, a
 * test empties the list or the save counter before the call it is about. Two tests leave the store
 * out and deserialize the record directly to pin its defaults, and the last one runs a table of
 * calls against an unloaded store.
 */
using Data.Persistence.PersistenceManagers;
using Newtonsoft.Json.Linq;
using Signals;
using Tavrosa.QuestCenter;
using Tavrosa.QuestCenter.Data;

namespace Tavrosa.Game.Tests.Persistence.EventStores;

public sealed class QuestStoreTests : FeatureStoreFixture
{
    private readonly List<string> _heard = new();

    public QuestStoreTests()
    {
        QuestSignalHelper.Initialize();
        // Reads the save count and the stored currency while the signal is being delivered. The
        // line therefore shows whether the new value was already stored and saved when a listener
        // hears of it.
        Bus.Register<QuestSignals.SignalQuestCurrencyUpdated>(s => _heard.Add("updated " + s.CurrencyValue + " saves " + Saves + " stored " + Quests.GetWeeklyQuestCurrency()));
        Bus.Register<QuestSignals.SignalQuestCurrencyAdded>(s => _heard.Add("added " + s.AmountAdded));
        Bus.Register<QuestSignals.SignalWeeklyQuestStateChanged>(s => _heard.Add("weekly " + s.NewState + " saves " + Saves));
        Bus.Register<QuestSignals.SignalDailyQuestStateChanged>(s => _heard.Add("daily " + s.NewState));
        Bus.Register<QuestSignals.SignalQuestWeeklyReset>(_ => _heard.Add("weekly reset"));
        Bus.Register<QuestSignals.SignalQuestDailyReset>(_ => _heard.Add("daily reset saves " + Saves));
    }

    /// <summary>
    /// Looks the store up on each use instead of keeping a reference, so calls made after a restart
    /// do not go to an object held from before it.
    /// </summary>
    private static QuestPersistenceManager Quests => Store<QuestPersistenceManager>();

    [Fact]
    public void Added_currency_is_saved_then_announced_as_updated_then_added()
    {
        // Starts at 10 so that the new total, 15, differs from the added 5. TakeSaves then sets
        // the counter back, which is why the handler sees one save and not two.
        Quests.SetWeeklyQuestCurrency(10);
        TakeSaves();
        _heard.Clear();

        Assert.Equal(15, Quests.AddWeeklyQuestCurrency(5));

        Assert.Equal(new[] { "updated 15 saves 1 stored 15", "added 5" }, _heard);
    }

    [Fact]
    public void Weekly_reset_brings_back_the_new_event_defaults_and_fires_once()
    {
        // Moves each value away from its default first, for example variant 3 instead of -1 and
        // BucketA instead of BucketB. A reset that skipped a field would otherwise go unnoticed.
        Quests.SetWeeklyQuestVariant(3);
        Quests.SetPlayerBucket(PlayerBucket.BucketA);
        Quests.SetWeeklyQuestEventState(WeeklyQuestEventState.Active);
        Quests.SetWeeklyQuestId("wq_2");
        Quests.SetWeeklyQuestCurrency(40);
        Quests.SetCurrentDay(4);
        _heard.Clear();

        Quests.ResetWeeklyQuestPersistenceData();

        Assert.Equal((-1, PlayerBucket.BucketB, WeeklyQuestEventState.Inactive, "", 0, 0), (Quests.GetWeeklyQuestVariant(), Quests.GetPlayerBucket(),
            Quests.GetWeeklyQuestEventState(), Quests.GetWeeklyQuestId(), Quests.GetWeeklyQuestCurrency(), Quests.GetCurrentDay()));
        // The single line also means that the reset does not announce its zero currency or its
        // inactive state through the signals for ordinary changes.
        Assert.Equal(new[] { "weekly reset" }, _heard);
    }

    [Fact]
    public void State_changes_announce_the_state_name_after_the_save()
    {
        Quests.SetWeeklyQuestEventState(WeeklyQuestEventState.Active);
        Quests.SetDailyQuestEventState(DailyQuestEventState.Completed);
        Quests.ResetDailyQuestPersistenceData();

        // Nothing is drained in this test, so the count runs on from zero: the weekly state is
        // save 1, the daily state takes save 2 and the daily reset is save 3. The reset raises its
        // own signal and no line for the daily state going back to Inactive.
        Assert.Equal(new[] { "weekly Active saves 1", "daily Completed", "daily reset saves 3" }, _heard);
        Assert.Equal(DailyQuestEventState.Inactive, Quests.GetDailyQuestEventState());
    }

    [Fact]
    public void Record_lives_under_qcpd_with_its_states_written_as_names()
    {
        Quests.SetDailyQuestStates(new Dictionary<int, DailyQuestData>
        {
            [0] = new(0, QuestType.PlayWand) { DailyQuestState = QuestState.Claimable, QuestProgress = 2 },
        });
        Quests.SetDailyQuestEventState(DailyQuestEventState.Completed);
        Quests.SetIsQuestTutorialShown(true);
        Quests.IncrementQuestCenterPopupViewsToday();

        // Reads the blob text itself. A renamed key or a state written as a number could survive a
        // round trip unseen, but would fail here.
        JToken saved = JObject.Parse(Data.Game.Instance.GetBlobManager(Data.Game.BlobType.EVENT).GetFullData())["qcpd"]!;
        Assert.Equal("Completed", (string?)saved["dqpd"]!["dqes"]);
        // Bucket and weekly state were not set in this test, so these two lines show that defaults
        // are written out as well.
        Assert.Equal("BucketB", (string?)saved["wqpd"]!["wqbi"]);
        Assert.Equal("Inactive", (string?)saved["wqpd"]!["wqes"]);
        // The dictionary's int key 0 becomes the property name "0". The key dqs occurs on two
        // levels: outside it holds the map of quests, inside a quest it holds that quest's state.
        Assert.Equal("PlayWand", (string?)saved["dqpd"]!["dqs"]!["0"]!["qt"]);
        Assert.Equal("Claimable", (string?)saved["dqpd"]!["dqs"]!["0"]!["dqs"]);

        SaveAndRestart();

        DailyQuestData quest = Quests.GetDailyQuestData()![0];
        Assert.Equal((QuestType.PlayWand, QuestState.Claimable, 2), (quest.QuestType, quest.DailyQuestState, quest.QuestProgress));
        Assert.Equal((DailyQuestEventState.Completed, true, 1), (Quests.GetDailyQuestEventState(), Quests.IsQuestTutorialShown(), Quests.GetQuestCenterPopupViewsToday()));
    }

    [Fact]
    public void One_quest_is_read_and_replaced_by_its_id_and_the_change_is_saved()
    {
        // With no quests set yet, the lookup answers null instead of throwing.
        Assert.Null(Quests.GetDailyQuestState(1));
        Quests.SetDailyQuestStates(new Dictionary<int, DailyQuestData> { [1] = new(1, QuestType.LevelClears), [2] = new(2, QuestType.EarnCoins) });
        TakeSaves();

        Quests.UpdateDailyQuestData(2, new DailyQuestData(2, QuestType.EarnCoins) { QuestProgress = 40, DailyQuestState = QuestState.Claimable });

        Assert.Equal(1, TakeSaves());
        // Asks for the same object, not an equal one: the map and the single lookup must lead to
        // one stored quest, or changes made through one would be missed by the other.
        Assert.Same(Quests.GetDailyQuestData()![2], Quests.GetDailyQuestState(2));
        Assert.Equal(QuestType.LevelClears, Quests.GetDailyQuestState(1)!.QuestType);
        Assert.Null(Quests.GetDailyQuestState(3));
        SaveAndRestart();
        Assert.Equal((40, QuestState.Claimable), (Quests.GetDailyQuestState(2)!.QuestProgress, Quests.GetDailyQuestState(2)!.DailyQuestState));
    }

    [Fact]
    public void A_fresh_record_and_a_blob_without_it_answer_the_new_event_defaults()
    {
        // An empty JSON object stands for a save that lacks these fields. It has to give the same
        // answers as a record made with new, so both go through one loop.
        var fresh = Newtonsoft.Json.JsonConvert.DeserializeObject<QuestCenterProgressionData>("{}")!;
        foreach (QuestCenterProgressionData record in new[] { fresh, new QuestCenterProgressionData() })
        {
            WeeklyQuestPersistenceData week = record.WeeklyQuestPersistenceData;
            Assert.Equal((WeeklyQuestEventState.Inactive, PlayerBucket.BucketB, -1, 0, "", 0), (week.WeeklyQuestEventState, week.WeeklyQuestBucketId,
                week.WeeklyQuestVariant, week.CurrentDay, week.WeeklyQuestId, week.WeeklyQuestCurrency));
            Assert.Equal(DailyQuestEventState.Inactive, record.DailyQuestPersistenceData.DailyQuestEventState);
            Assert.Empty(record.DailyQuestPersistenceData.DailyQuestData);
            Assert.Equal((false, 0), (record.IsQcLifetimeTutorialShown, record.QuestCenterPopupViewsToday));
        }
        Assert.Equal((QuestState.Active, 0, -1), (new DailyQuestData().DailyQuestState, new DailyQuestData(3, QuestType.PlayUndo).QuestProgress, new DailyQuestData().QuestId));
    }

    [Fact]
    public void An_unknown_state_name_in_the_save_keeps_the_default_and_the_rest_loads()
    {
        // "Bogus" is no member of the enum, so the state stays Inactive. The bucket arrives as a
        // number and must read as BucketB, which is also its default. Currency 7 and views 2 come
        // after the bad value and show that reading went on.
        var record = Newtonsoft.Json.JsonConvert.DeserializeObject<QuestCenterProgressionData>(
            "{\"wqpd\":{\"wqes\":\"Bogus\",\"wqbi\":1,\"wqc\":7},\"qcpvt\":2}")!;

        Assert.Equal((WeeklyQuestEventState.Inactive, PlayerBucket.BucketB, 7, 2), (record.WeeklyQuestPersistenceData.WeeklyQuestEventState,
            record.WeeklyQuestPersistenceData.WeeklyQuestBucketId, record.WeeklyQuestPersistenceData.WeeklyQuestCurrency, record.QuestCenterPopupViewsToday));
    }

    /// <summary>
    /// A row is a label, a call and the answer expected without loaded data. These answers differ
    /// in places from those of a new record: the daily state is Active here but Inactive there, and
    /// the variant is 0 here but -1 there. Calls without a result return null to fit the same
    /// delegate.
    /// </summary>
    public static TheoryData<string, Func<QuestPersistenceManager, object?>, object?> Unloaded => new()
    {
        { "tutorial", q => q.IsQuestTutorialShown(), false },
        { "views", q => q.GetQuestCenterPopupViewsToday(), 0 },
        { "weekly state", q => q.GetWeeklyQuestEventState(), WeeklyQuestEventState.Inactive },
        { "daily state", q => q.GetDailyQuestEventState(), DailyQuestEventState.Active },
        { "quests", q => q.GetDailyQuestData(), null },
        { "currency", q => q.GetWeeklyQuestCurrency(), 0 },
        { "add currency", q => q.AddWeeklyQuestCurrency(5), 0 },
        { "one quest", q => q.GetDailyQuestState(1), null },
        { "set one quest", q => { q.UpdateDailyQuestData(1, new DailyQuestData(1, QuestType.LevelClears)); return null; }, null },
        { "day", q => q.GetCurrentDay(), 0 },
        { "variant", q => q.GetWeeklyQuestVariant(), 0 },
        { "bucket", q => q.GetPlayerBucket(), PlayerBucket.BucketB },
        { "id", q => q.GetWeeklyQuestId(), "" },
        { "set state", q => { q.SetWeeklyQuestEventState(WeeklyQuestEventState.Active); return null; }, null },
        { "set currency", q => { q.SetWeeklyQuestCurrency(3); return null; }, null },
        { "daily reset", q => { q.ResetDailyQuestPersistenceData(); return null; }, null },
        { "weekly reset", q => { q.ResetWeeklyQuestPersistenceData(); return null; }, null },
        { "views reset", q => { q.ResetQuestCenterPopupViewsToday(); return null; }, null },
    };

    [Theory]
    [MemberData(nameof(Unloaded))]
    public void Early_read_reports_one_exception_and_changes_nothing(string operation, Func<QuestPersistenceManager, object?> call, object? expected)
    {
        Unload<QuestPersistenceManager>();

        Assert.Equal(expected, call(Quests));

        // Uses True with a message because Equal takes none; the label then names the failing row.
        // The count must be exactly one, so a call that reports twice fails too.
        Assert.True(1 == Reported("quest persistence not loaded"), operation);
        Assert.Empty(_heard);
        Assert.Equal(0, TakeSaves());
    }
}
