/*
 * Drives the stamp event backend through its manager and its store, with the clock, levels, bus,
 * timers and tracking taken from the fixture. A test hands over a configuration, changes the
 * stored state, the level or the time, and then calls the manager or fires a signal. Results are
 * read back from the manager's answers, the records in Stamps, and the captured tracking rows,
 * timers and log entries. Captured rows pile up within a test, so some tests clear them after the
 * setup to see just the later step.
 */
using Kiln;
using Signals;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.Persistence.Data;

namespace Tavrosa.Game.Tests.Stamps;

/// <summary>The backend pinned on: which event is current, the stored states, tokens, conversion, timers and the FTUE checks.</summary>
public sealed class StampEventManagerTests : StampEventFixture
{
    /// <summary>
    /// Rows are split into columns: 3 holds the action, 4 the amounts, 5 the reason and 6 the theme
    /// and event id, as in "monuments_1".
    /// </summary>
    private List<string[]> Stamped => Tracked("stamps_event");

    [Fact]
    public async Task A_hand_over_stores_every_configured_event_and_its_theme_and_makes_the_running_one_current()
    {
        // Event 1 has been running for an hour and event 2 starts in two days, so one hand-over
        // covers both a running and an upcoming event.
        long start = Now - 3600, end = Now + 86400;
        await Configure(Section((1, start, end, THEME, 10), (2, Now + 2 * 86400, Now + 9 * 86400, "StreetFood", 10)));

        Assert.Equal(StampCollectionEventState.Active, Manager.GetEventState());
        Assert.Equal(1, Manager.GetEventId());
        Assert.Equal(THEME, Manager.GetEventThemeName());
        Assert.Equal(StampCollectionEventState.InActive, Stamps.GetCollectionEventState(2));
        Assert.Equal(["Monuments", "StreetFood"], Stamps.GetAllThemesPlayed()!.Order());
        Assert.Equal(10, Stamps.TryGetCollectibleInfoForTheme(THEME)!.Count);
        // The assign row carries the id with nothing before the underscore, while later rows of
        // the same event read "monuments_1".
        Assert.Equal(["assign|_1"], Stamped.Select(t => t[3] + "|" + t[6]));
        // One timer is expected, for the end of the current event; the start of event 2 registers
        // none while event 1 runs.
        Assert.Equal(["+" + end], Bridge.Timers);
    }

    /// <summary>
    /// The stored state decides the outcome: a player still InActive never took part, so the event
    /// expires and is reported as finished at once, while Active and Ended both give Ended without
    /// a row.
    /// </summary>
    [Theory]
    [InlineData(StampCollectionEventState.InActive, StampCollectionEventState.Expired, "finish")]
    [InlineData(StampCollectionEventState.Active, StampCollectionEventState.Ended, null)]
    [InlineData(StampCollectionEventState.Ended, StampCollectionEventState.Ended, null)]
    public async Task An_event_past_its_end_ends_only_for_a_player_who_took_part(StampCollectionEventState stored, StampCollectionEventState after, string? tracking)
    {
        // The event must still be running at the hand-over. It ends at Now + 60 and the clock then
        // moves by 120 seconds, so the refresh finds it 60 seconds past its end.
        await Configure(Section((1, Now - 7200, Now + 60, THEME, 10)));
        Stamps.UpdateCollectionEventState(1, stored);
        Clock.Advance(TimeSpan.FromSeconds(120));
        // Drops the rows of the hand-over, so the comparison below sees what the refresh itself
        // tracks.
        Captured.Clear();

        Manager.RefreshEventStatus();

        Assert.Equal(after, Stamps.GetCollectionEventState(1));
        Assert.Equal(tracking == null ? [] : [tracking], Stamped.Select(t => t[3]));
        if (after != StampCollectionEventState.Ended) return;

        // An ended event stays current until the next level starts.
        Assert.Equal(1, Manager.GetEventId());
        // Starting a level is what moves Ended on to Expired, and the "finish" row that the
        // refresh held back is sent here.
        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Assert.Equal(StampCollectionEventState.Expired, Stamps.GetCollectionEventState(1));
        Assert.Equal("finish", Stamped.Last()[3]);
    }

    [Fact]
    public async Task Below_the_unlock_level_events_are_locked_without_timers_and_the_running_one_is_still_current()
    {
        // Set before the hand-over, since the state is worked out there. Level 44 is still too low
        // and 45 is enough, so the two values pin the limit from both sides.
        Levels.Latest = 44;
        await Configure(Running());

        Assert.Equal(StampCollectionEventState.Locked, Manager.GetEventState());
        Assert.Equal(1, Manager.GetEventId());
        Assert.Empty(Bridge.Timers);

        Levels.Latest = 45;
        // A changed level is picked up by a refresh; no new hand-over is needed.
        Manager.RefreshEventStatus();
        Assert.Equal(StampCollectionEventState.Active, Manager.GetEventState());
    }

    [Fact]
    public async Task An_ended_event_wins_over_a_running_one_and_an_upcoming_one_registers_its_start()
    {
        await Configure(Section((1, Now - 7200, Now - 60, THEME, 10), (2, Now - 60, Now + 86400, "StreetFood", 10)));
        // Forces the state of a player who took part. Without it event 1, which is past its end,
        // would expire at the next refresh and not hold back event 2.
        Stamps.UpdateCollectionEventState(1, StampCollectionEventState.Ended);
        Manager.RefreshEventStatus();
        Assert.Equal(1, Manager.GetEventId());

        long start = Now + 600;
        // Events 1 and 2 would be merged back from this stored table, so it has to go before event
        // 3 can stand alone.
        File.Delete(Path.Combine(Folder, "CollectionAggregatedEventConfig"));
        await Configure(Section((3, start, start + 86400, "Christmas", 10)));
        Assert.Equal(3, Manager.GetEventId());
        Assert.Equal(StampCollectionEventState.InActive, Manager.GetEventState());
        // For an event that has not begun the timer is set to its start, not its end.
        Assert.Equal("+" + start, Bridge.Timers.Last());
    }

    [Fact]
    public async Task A_hand_over_removes_events_no_longer_configured_but_keeps_their_themes()
    {
        await Configure(Running(1));
        // Gives event 1 some progress, which shows that collected tokens do not protect a record
        // from removal.
        Stamps.IncrementEventTokensCollected(1, 7);
        // The stored table keeps event 1, so a new configuration without it still lists it; a fresh folder does not.
        File.Delete(Path.Combine(Folder, "CollectionAggregatedEventConfig"));
        await Configure(Section((2, Now - 60, Now + 86400, "StreetFood", 10)));

        // The event record goes while the theme record stays, because stamps belong to the theme
        // and outlive the event that brought them.
        Assert.False(Stamps.IsEventPresent(1));
        Assert.True(Stamps.IsThemePresent(THEME));
        Assert.Equal(2, Manager.GetEventId());
    }

    [Fact]
    public async Task A_login_before_any_hand_over_or_after_a_failed_merge_drops_no_stored_event()
    {
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, 7);
        // The 7 tokens must reach the disk first, as the login below works on what a new process
        // loads.
        SaveAndRestartProcess();

        // The login arrives with no configuration handed over yet. Treating that as "nothing is
        // configured" would remove the player's event.
        Bus.Fire(new SignalLogin.LoginSuccess());
        Assert.True(Stamps.IsEventPresent(1));

        // A repeated id fails the merge: the table stays empty and nothing stored is touched.
        await Configure(Section((1, Now, Now + 10, THEME, 10), (1, Now, Now + 10, THEME, 10)));
        Assert.Empty(Manager.ConfigManager.GetAllEventConfigData());
        // The token count proves that the old record survived; an event created anew would not
        // hold 7.
        Assert.Equal(7, Stamps.GetEventById(1)!.EventTokensCollected);
        Assert.Single(Captured.Entries, e => e.Message.StartsWith("The stamp event configuration did not merge", StringComparison.Ordinal));
    }

    /// <summary>
    /// Worked amounts: 4 tokens are granted, then 1 + 2 = 3 copies are converted at 2 tokens each,
    /// so the total goes 0, 4, 10 and the signals carry 4 and 6.
    /// </summary>
    [Fact]
    public async Task Granting_and_converting_tokens_tracks_the_change_fires_one_postcard_signal_each_and_saves()
    {
        await Configure(Running());
        var postcards = new List<int>();
        Bus.Register<StampCollectionSignals.SignalPostcardCollected>(s => postcards.Add(s.PostcardsCollected));
        // Stamps 3 and 5 get more progress than the 3 that remain after the conversion, so there
        // are copies to take away: 4 - 1 and 5 - 2 both leave 3.
        Stamps.IncrementCollectibleProgress(THEME, 3, 4);
        Stamps.IncrementCollectibleProgress(THEME, 5, 5);
        // Takes the saves made by the setup, so the last assertion counts those of the grant and
        // the conversion.
        TakeSaves();
        Captured.Clear();

        Manager.GrantEventToken(4, "level_win");
        Manager.ConvertToTokens([new CollectibleReward(3, 1), new CollectibleReward(5, 2)]);

        Assert.Equal(10, Manager.GetEventTokensGranted());
        Assert.Equal([4, 6], postcards);
        Assert.Equal(["status_currency|0_4_0|level_win|monuments_1", "status_currency|4_10_0|convert|monuments_1"], Stamped.Select(t => string.Join("|", t[3], t[4], t[5], t[6])));
        Assert.Equal(3, Stamps.TryGetCollectibleInfoForTheme(THEME)![3].CurrentProgress);
        Assert.Equal(3, Stamps.TryGetCollectibleInfoForTheme(THEME)![5].CurrentProgress);
        Assert.True(TakeSaves() > 0);
    }

    /// <summary>
    /// A box costs 10 tokens here: 3 is filled up by 7, while 10 and 14 already cover a box and get
    /// nothing, which also leaves no "ftue" row.
    /// </summary>
    [Theory]
    [InlineData(3, 7)]
    [InlineData(10, 0)]
    [InlineData(14, 0)]
    public async Task The_first_time_top_up_brings_the_tokens_to_one_box_and_counts_them_as_the_last_level(int tokens, int granted)
    {
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, tokens);

        Manager.TopUpForFirstBox();

        Assert.Equal(tokens + granted, Manager.GetEventTokensGranted());
        Assert.Equal(granted, Bridge.GetTotalTokensCollectedInLastLevel());
        Assert.Equal(granted == 0 ? 0 : 1, Stamped.Count(t => t[5] == "ftue"));
    }

    [Fact]
    public async Task The_first_check_opens_the_intro_once_and_the_second_waits_for_the_home_icon()
    {
        // The connection wrapper is shared by the process, so an earlier one is released before
        // this test sets up its own, which reports being online.
        Wrenfield.Persistence.ConnectionWrapper.Release();
        var connection = new Wrenfield.Persistence.ConnectionWrapper { isInternetConnected = true };
        // The shipped intro options keep the first check quiet; without them it runs and logs.
        common_infra.DeveloperPins.Install([new("exp.collection_event", "1"), new("exp.intro_opts", "0")]);
        await Configure(Running());
        Stamps.IncrementEventTokensCollected(1, 3);
        // The second check also looks for a won level; its log line below reads "levelWon -> True"
        // because of this entry.
        Levels.Won.Add(49);

        Assert.True(Manager.CheckAndShowFTUEPart1());
        Assert.True(Manager.IsIntroPopupShown());
        Assert.False(Manager.CheckAndShowFTUEPart1());
        // Being allowed to show the second part and showing it are separate answers: the
        // conditions hold here, yet the call after it returns false.
        Assert.True(Manager.CanShowFTUEPart2());
        // No home icon was added here: the tutorial step has nothing to point at, so nothing opens and no tokens are given.
        Assert.False(Manager.CheckAndShowFTUEPart2());

        Assert.Contains(Captured.Entries, e => e.Message == "Collections FTUE 1 log : active -> True, isShown -> False, eventState -> Active");
        Assert.Contains(Captured.Entries, e => e.Message == "Collections FTUE 2 log : Tokens Collected -> 3, Active -> True, isShown -> True, levelWon -> True, eventState Active");
        Assert.False(Manager.IsCollectionTutorialShown());
        // Still 3 and not 10: the top-up to a full box does not happen when the tutorial step
        // cannot open.
        Assert.Equal(3, Manager.GetEventTokensGranted());
        _ = connection;
        Wrenfield.Persistence.ConnectionWrapper.Release();
    }

    [Fact]
    public async Task Theme_answers_count_normal_stamps_and_a_theme_without_record_is_a_fresh_unstored_set()
    {
        await Configure(Running());
        Stamps.IncrementCollectibleProgress(THEME, 1, 3);
        Stamps.IncrementCollectibleProgress(THEME, 2, 5);
        Stamps.IncrementCollectibleProgress(THEME, 10, 1);

        // Nine normal stamps of 3 make 27, and 3 + 5 = 8 of them are counted. The 5 is not cut to
        // 3, and the special stamp 10 is left out.
        Assert.Equal(8f / 27f, Manager.GetThemeCompletionInDecimal(THEME), 5);
        // Completion hangs on the special stamp, not on the fraction, so the theme is complete at
        // 8 of 27.
        Assert.True(Manager.IsThemeCompleted(THEME));
        Assert.Equal(1, Manager.GetTotalStampsCollectedForAllThemes());
        Assert.Equal(0f, Manager.GetThemeCompletionInDecimal("Christmas"));
        Assert.False(Manager.IsThemeCompleted("Christmas"));
        Assert.Equal(10, Manager.TryGetCollectibleInfoForTheme("Christmas").Count);
        // Asking about an unknown theme must not create a record, or it would from then on count
        // as a theme the player has played.
        Assert.False(Stamps.IsThemePresent("Christmas"));
    }
}
