/*
 * Checks that a stamp event pinned off stays silent even when the game feeds it what would
 * normally start it. The first test sends login, a running configuration, a level start, a token
 * match and a win, then compares the stored progression with a snapshot taken beforehand. The
 * theory takes its rows from a table of operations, runs one per case against the manager and
 * compares both the answer and the logged text.
 */
using Kiln;
using Signals;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.Tile;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The shipped settings: the stamp event never starts, stores nothing and deals no tokens.</summary>
public sealed class StampEventSwitchedOffTests : StampEventFixture
{
    public StampEventSwitchedOffTests()
        : base(pinnedOn: false)
    {
    }

    [Fact]
    public async Task Login_hand_overs_and_wins_write_nothing_and_every_question_gets_its_no_event_answer()
    {
        // The snapshot is JSON text, so a change made inside the same progression object still
        // shows up in the comparison after the signals.
        string before = Newtonsoft.Json.JsonConvert.SerializeObject(Events.StampCollectionEventProgressionData);
        Bus.Fire(new SignalLogin.LoginSuccess());
        // The configuration describes a running event, so the refusals below come from the
        // pinned-off switch and not from a lack of configuration.
        await Configure(Running());
        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Bus.Fire(new GameBoardSignals.SignalTileMatched(Tiletype.stampCollectionEventToken, default));
        Bus.Fire(new GameBoardSignals.SignalLevelWon(50, "puzzle", 30));

        Assert.False(Bridge.IsFeatureActive());
        Assert.False(Bridge.CanGrantEventToken());
        Assert.False(Bridge.TryGrantEventToken(5, "", "reward", true));
        Assert.Equal(0, Bridge.GetExperimentVariant());
        Assert.Equal(before, Newtonsoft.Json.JsonConvert.SerializeObject(Events.StampCollectionEventProgressionData));
        Assert.Empty(Bridge.Timers);
        Assert.Equal(0, TakeSaves());

        // Asking for the state logs the warning counted on the next line. The count of one covers
        // the whole test, so an earlier signal or bridge call that logged the same text would
        // break it.
        Assert.Equal(StampCollectionEventState.Expired, Manager.GetEventState());
        Assert.Equal(1, Count(LogLevel.Warning, "event state : no collection event live"));
    }

    /// <summary>Each operation that needs a live event, with its answer and its exact text.</summary>
    public static TheoryData<string, Func<IStampCollectionEventBridge, object?>, object?, bool> NoEvent() => new()
    {
        { "grant gacha box : no collection event live", static b => b.TryGrantGachaBox(), null, false },
        { "grant ftue gacha box : no collection event live", static b => b.TryGrantTutorialGachaBox(), null, false },
        { "grant token : no collection event live", static b => { b.GrantEventToken(3, "x"); return null; }, null, true },
        { "event state : no collection event live", static b => b.GetEventState(), StampCollectionEventState.Expired, false },
        { "grant token : no collection event live", static b => b.GetEventTokensGranted(), 0, false },
        { "gacha box cost : no collection event live", static b => b.GetGachaBoxCost(), 0, false },
        { "pending gacha boxes : no collection event live", static b => b.GetPendingGachaBoxesToGrant(), 0, false },
        { "start time  : no collection event live", static b => b.GetEventStartTime(), 0L, false },
        { "end time : no collection event live", static b => b.GetEventEndTime(), 0L, false },
        { "event theme : no collection event live", static b => b.GetEventThemeName(), "", false },
        { "getting event id : no collection event live", static b => b.GetEventId(), -1, true },
        { "deduct token : no collection event live", static b => { b.DeductEventToken(3, "x"); return null; }, null, true },
        { "ConvertToTokens : no collection event live", static b => { b.ConvertToTokens([]); return null; }, null, true },
    };

    /// <summary>
    /// Rows whose lambda returns null after a void call are really checked by their text, as the
    /// answer is null whatever the call does.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoEvent))]
    public void Without_a_live_event_an_operation_answers_neutral_with_its_text(string text, Func<IStampCollectionEventBridge, object?> ask, object? answer, bool reported)
    {
        Assert.Equal(answer, ask(Manager));
        // The last column picks where the text must appear: true looks among the reported entries,
        // false among the warnings. Two rows share the "grant token" text and differ in this
        // column, so the text alone does not tell the channel.
        Assert.Equal(1, reported ? Reported(text) : Count(LogLevel.Warning, text));
        // Marking expiry must also be harmless with no live event. The three values after it do
        // not fall back to zero: 10 collectibles, unlock level 45 and multiplier 2 are answered
        // without an event.
        Manager.TryMarkEventExpired();
        Assert.Equal(10, Manager.GetTotalCollectiblesIncludingSpecial());
        Assert.Equal(45, Manager.GetEventUnlockLevel());
        Assert.Equal(2, Manager.GetCollectibleToEventTokenConversionMultiplier());
    }
}
