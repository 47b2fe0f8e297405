/*
 * Exercises the stored stamp record through Stamps, which reads and writes it directly, and
 * Manager, which answers for the configured event. Tests that need an event call Configure first,
 * then change the record and read it back as JSON, after a simulated restart, or after SetContent
 * has put another record in place. Refused calls do not throw, so they are judged by the value
 * returned and by the number of matching reports.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The stamp record in the EVENT blob: its JSON, its refusals and what a restart keeps.</summary>
public sealed class StampProgressionStoreTests : StampEventFixture
{
    /// <summary>
    /// Serialises the record anew on each read, so a test must take it after its changes and keep
    /// the result if it wants one consistent snapshot.
    /// </summary>
    private JObject Scpd => JObject.Parse(JsonConvert.SerializeObject(Events.StampCollectionEventProgressionData));

    [Fact]
    public async Task The_record_writes_its_short_names_and_leaves_the_theme_name_out()
    {
        // Configuring the running event creates event 1 and its theme, which the increment and the
        // JSON checks below rely on.
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, 4);

        JObject scpd = Scpd;
        // The comparison is by sequence, so the order of the properties is fixed here as well as
        // their names.
        Assert.Equal(["ce", "tdt", "tnm", "htps", "eets"], scpd.Properties().Select(p => p.Name));
        Assert.Equal("""{"tnm":"Monuments","eid":1,"etc":4,"est":3,"ips":false}""", scpd["ce"]!["1"]!.ToString(Formatting.None));
        JObject theme = (JObject)scpd["tdt"]![THEME]!;
        // The theme's name is already the key that leads to this object, so the object itself
        // holds only its stamps and its box count.
        Assert.Equal(["cinf", "tbo"], theme.Properties().Select(p => p.Name));
        Assert.Equal("""{"CollectibleId":10,"CurrentProgress":0,"MaxProgress":1}""", theme["cinf"]!["10"]!.ToString(Formatting.None));
    }

    [Fact]
    public async Task A_restart_keeps_tokens_states_stamps_boxes_and_flags()
    {
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, 7);
        Stamps.IncrementCollectibleProgress(THEME, 3, 2);
        Stamps.IncrementBoxesOpenedCount(THEME);
        Manager.SetIntroPopupShown();
        Manager.SetHowToPlayShown();

        SaveAndRestartProcess();
        // The same event is configured again after the restart, and this must not reset what was
        // stored: the 7 tokens have to stay 7.
        await Configure(Running());

        Assert.Equal(7, Manager.GetEventTokensGranted());
        Assert.Equal(StampCollectionEventState.Active, Manager.GetEventState());
        Assert.Equal(2, Manager.TryGetCollectibleInfoForTheme(THEME)[3].CurrentProgress);
        Assert.Equal(1, Manager.GetTotalBoxesOpenedForTheme(THEME));
        Assert.True(Manager.IsIntroPopupShown());
        Assert.True(Manager.IsHowToPlayShown());
        // This flag was not set before the restart, so false shows that loading restores single
        // flags and does not switch them all on.
        Assert.False(Manager.IsCollectionTutorialShown());
    }

    [Fact]
    public void Flags_are_set_at_once_without_a_save_request()
    {
        // Takes away save requests left from the setup, so the count at the end covers only the
        // two flag calls.
        TakeSaves();
        Stamps.SetCollectionTutorialShown();
        Stamps.SetEventEndTutorialShown();
        Assert.True(Stamps.IsCollectionTutorialShown());
        Assert.True(Stamps.IsEventEndTutorialShown());
        Assert.Equal(0, TakeSaves());
    }

    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(5, 3, 5)]
    [InlineData(2, 1, 2)]
    public void Only_copies_above_the_maximum_can_be_taken_out(int progress, int removed, int left)
    {
        Stamps.AddNewTheme(THEME, new StampCollectionThemeData { CollectibleInfo = Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Core.StampCollectionConstants.GenerateCollectibles() });
        // Adding copies is not capped at the maximum of 3, which is how a stamp comes to have 5.
        Stamps.IncrementCollectibleProgress(THEME, 6, progress);

        // At least 3 copies must remain. Taking 2 from 5 leaves 3 and is accepted; taking 3 would
        // leave 2, so the whole request is refused and 5 stay, not just the spare ones removed.
        Stamps.DecrementCollectible(THEME, 6, removed);

        Assert.Equal(left, Stamps.TryGetCollectibleInfoForTheme(THEME)![6].CurrentProgress);
        // An unchanged count marks the refused rows, which must report exactly once, while an
        // accepted removal reports nothing. This works because no row removes zero copies.
        Assert.Equal(progress == left ? 1 : 0, Reported($"Trying to deduct invalid quantity of id :6,cp:{progress},q:{removed}"));
    }

    [Fact]
    public void Adding_a_theme_again_keeps_the_old_record_and_a_missing_theme_is_reported()
    {
        var first = new StampCollectionThemeData { TotalBoxesOpened = 4 };
        Stamps.AddNewTheme(THEME, first);
        Stamps.AddNewTheme(THEME, new StampCollectionThemeData());
        // The second record had no boxes opened, so 4 can only come from the first.
        Assert.Equal(4, Stamps.GetTotalBoxesOpenedCount(THEME));

        Stamps.DecrementCollectible("Christmas", 1, 1);
        // An unknown theme answers -1, which callers can tell apart from a known theme with 0
        // boxes.
        Assert.Equal(-1, Stamps.GetTotalBoxesOpenedCount("Christmas"));
        Assert.Equal(1, Reported("DecrementCollectible failed : _stampCollectionEventProgressionData is missing theme data for theme:Christmas, coll.Id:1 and q:1!"));
        Assert.Equal(1, Reported("GetTotalBoxesOpenedCount: Unable to get theme data for Christmas"));
        Assert.Null(Stamps.TryGetCollectibleInfoForTheme(""));
        Assert.Equal(1, Reported("TryGetCollectibleInfoForTheme argument null or empty! "));
    }

    [Fact]
    public void Without_a_record_the_store_reports_and_answers_neutral()
    {
        Unload<Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.StampCollectionProgressionBlobManager>();

        Assert.False(Stamps.IsEventPresent(1));
        Assert.Equal(StampCollectionEventState.None, Stamps.GetCollectionEventState(1));
        Assert.Empty(Stamps.GetEventsByState(StampCollectionEventState.Active));
        Assert.Null(Stamps.GetAllThemesPlayed());
        // Unlike the other answers this one is true, so code that shows the rules only while they
        // are unshown will not open them when there is no record.
        Assert.True(Stamps.IsHowToPlayShown());
        Stamps.DecrementCollectible(THEME, 1, 1);
        Assert.Equal(5, Reported("stamp collection persistence not loaded"));
        Assert.Equal(1, Reported("DecrementCollectible : stamp collection persistence not loaded"));
    }

    [Fact]
    public void Old_or_foreign_stored_records_load_without_loss_missing_stamps_at_zero_and_unknown_states_as_none()
    {
        // This record has state 9, which is not a known state, no "ips" entry, and only stamp 1 of
        // the theme's ten.
        var record = JsonConvert.DeserializeObject<StampCollectionEventProgressionData>(
            """{"ce":{"3":{"tnm":"Monuments","eid":3,"etc":6,"est":9}},"tdt":{"Monuments":{"cinf":{"1":{"CollectibleId":1,"CurrentProgress":2,"MaxProgress":3}},"tbo":1}}}""")!;
        Stamps.SetContent([record]);

        Assert.Equal(StampCollectionEventState.None, Stamps.GetCollectionEventState(3));
        Assert.Equal(6, Stamps.GetEventById(3)!.EventTokensCollected);
        var stamps = Stamps.TryGetCollectibleInfoForTheme(THEME)!;
        // Nine stamps are filled in beside the stored one, which keeps its 2 copies. The added
        // stamp 10 gets its own maximum of 1.
        Assert.Equal(10, stamps.Count);
        Assert.Equal(2, stamps[1].CurrentProgress);
        Assert.Equal(1, stamps[10].MaxProgress);
        // The warning is given once for the theme, not once for each of the nine stamps added.
        Assert.Equal(1, Count(Kiln.LogLevel.Warning, "A stored stamp theme lacked stamps, added at 0: Monuments"));

        // An empty record replaces the earlier one completely. Its missing collections must read
        // as empty, not null, and its missing flag as false.
        Stamps.SetContent([JsonConvert.DeserializeObject<StampCollectionEventProgressionData>("{}")!]);
        Assert.Empty(Stamps.GetAllEventsInPersistence()!);
        Assert.Empty(Stamps.GetAllThemesPlayed()!);
        Assert.False(Stamps.IsCollectionTutorialShown());
    }
}
