/*
 * Tests which popup, if any, the chain before play picks and who receives the level's
 * continuation. NewManager replaces the functions that open popups with Record from the fixture,
 * so a popup that would open is added to Shown and reported as shown. Tests set levels, coins,
 * pins and event bindings first, then call TryCandidates directly or step the TriggerAutoPopup
 * enumerator by hand. A shown popup holds the continuation as its first argument; with nothing
 * shown, TriggerAutoPopup runs it itself.
 */
using Core;
using Data.Persistence.PersistenceManagers;
using Managers;
using Signals;
using Tavrosa.GameBoard.GameboardAutoPopup;
using Tavrosa.GameBoard.GameboardAutoPopup.WatchToEarnAutoPopup;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard.AutoPopup;

/// <summary>The chain of popups before play: who may get one, the order of the candidates and each one's rule.</summary>
public sealed class InGamePopupTests : AutoPopupFixture
{
    /// <summary>
    /// The two reward controllers are made through factories, so they need recorders of their own;
    /// replacing ShowPopup on the manager does not reach them. A test can still swap a factory
    /// after this call, as the stamp test does.
    /// </summary>
    private GameBoardAutoPopupManager NewManager(bool online = false)
    {
        var manager = new GameBoardAutoPopupManager { ShowPopup = Record, ShowLeaderboardIntro = args => Record("leaderboard_intro", args), IsOnline = () => online };
        manager.NewCoinController = () => new CoinW2EAutoPopupController { ShowPopup = Record };
        manager.NewExtraSlotController = () => new ExtraSlotW2EPopupController { ShowPopup = Record, IsExtraSlotOffered = () => true };
        return manager;
    }

    /// <summary>
    /// Tutorial play is refused even at level 30, and normal play at latest level 1 but not 2. The
    /// daily and bonus rows use level 1 as well, which shows that the first-level limit belongs to
    /// normal play.
    /// </summary>
    public static TheoryData<GameplayModes, int, bool> Eligibility => new()
    {
        { GameplayModes.Tutorial, 30, false },
        { GameplayModes.NormalGamePlay, 1, false },
        { GameplayModes.NormalGamePlay, 2, true },
        { GameplayModes.DailyChallenge, 1, true },
        { GameplayModes.BonusLevel, 1, true },
    };

    [Theory]
    [MemberData(nameof(Eligibility))]
    public void Only_tutorial_play_and_a_first_level_player_go_without_an_in_game_popup(GameplayModes mode, int latest, bool eligible)
    {
        Modes.ChangeGameMode(mode);
        SetLevel(latest);
        using var manager = NewManager();

        Assert.Equal(eligible, manager.IsAutoPopupEligible());
    }

    /// <summary>
    /// LevelTwoAttempts and GiftShown say how often the stored counts are raised before the run. A
    /// null Expected means that no popup may show.
    /// </summary>
    public sealed record Case(string Name, int Latest, int Current, int LevelTwoAttempts, int Coins, int GiftShown, bool FauxFirstLevel, bool WelcomeGift, string? Expected)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The rows come in pairs around each limit: 199 coins earn the gift and 200 do not, latest
    /// level 20 earns it and 21 does not. On level 2 with one attempt both how to play and the gift
    /// would hold, and how to play wins; a second attempt rules it out and the gift follows.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("level 2, first attempt: how to play", 2, 2, 1, 100, 0, true, true, GameBoardAutoPopupManager.HOW_TO_PLAY_POPUP),
        new("level 2 retried: no reminder, the gift instead", 2, 2, 2, 100, 0, true, true, GameBoardAutoPopupManager.WELCOME_GIFT_POPUP),
        new("level 2 without the faux first level", 2, 2, 1, 100, 0, false, true, GameBoardAutoPopupManager.WELCOME_GIFT_POPUP),
        new("199 coins, latest 20: the gift", 20, 20, 0, 199, 0, false, true, GameBoardAutoPopupManager.WELCOME_GIFT_POPUP),
        new("200 coins: no gift", 20, 20, 0, 200, 0, false, true, null),
        new("latest 21: no gift", 21, 21, 0, 100, 0, false, true, null),
        new("gift shown before: no gift", 20, 20, 0, 100, 1, false, true, null),
        new("gift experiment off", 20, 20, 0, 100, 0, false, false, null),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_first_candidate_that_holds_is_the_only_one_shown(Case c)
    {
        // Both experiments are pinned in one call and set to 0 explicitly when off, so a row does
        // not depend on a default variant.
        Pin((Constants.FAUX_FIRST_LEVEL_EXPERIMENT_KEY, c.FauxFirstLevel ? 1 : 0), (Constants.EXP_WELCOME_GIFT, c.WelcomeGift ? 1 : 0));
        SetLevel(c.Latest, c.Current);
        // The store offers only an increment, so the count is reached by repeating it. One play
        // counted for level 2 stands for the first attempt, two for a retry.
        for (int i = 0; i < c.LevelTwoAttempts; i++) Store<ProgressionBlobManager>().IncreaseLevelPlayCount(2);
        SetCoins(c.Coins);
        for (int i = 0; i < c.GiftShown; i++) Store<AttributesDataManager>().IncrementWelcomeGiftPopupShownCount();
        int calls = 0;
        using var manager = NewManager();

        bool shown = manager.TryCandidates(() => calls++);

        Assert.Equal(c.Expected != null, shown);
        // Compares the whole list, so a second popup after the expected one fails as well as a
        // wrong one.
        Assert.Equal(c.Expected == null ? [] : new[] { c.Expected }, Shown.Select(s => s.Popup));
        // TryCandidates leaves the callback alone in both outcomes: a shown popup runs it on
        // closing, and when nothing shows the caller has to.
        Assert.Equal(0, calls);
        if (c.Expected == GameBoardAutoPopupManager.HOW_TO_PLAY_POPUP) Assert.Equal(Constants.FAUX_FIRST_LEVEL_EXPERIMENT_KEY, Shown[0].Args[1]);
    }

    [Fact]
    public void The_chain_waits_for_the_level_intro_and_calls_back_once_when_nothing_shows()
    {
        // Level 30 is past the gift's last level, 20, and the manager is offline, so the chain is
        // expected to come out empty.
        SetLevel(30);
        bool introGone = false;
        int calls = 0;
        using var manager = NewManager();
        System.Collections.IEnumerator routine = manager.TriggerAutoPopup(() => calls++, () => introGone);

        // Each MoveNext is one turn of the wait. The first two yield because the intro is still
        // there; the third finds it gone, tries the candidates, runs the callback and ends, all in
        // the same step.
        Assert.True(routine.MoveNext());
        Assert.True(routine.MoveNext());
        Assert.Equal(0, calls);
        introGone = true;
        Assert.False(routine.MoveNext());

        Assert.Equal(1, calls);
        Assert.Empty(Shown);
    }

    [Fact]
    public void A_shown_popup_gets_the_completion_as_its_close_callback_and_the_chain_does_not_call_it()
    {
        // Level 10 and 50 coins lie well inside the gift's limits, so with the experiment on
        // exactly one popup is certain to show.
        Pin((Constants.EXP_WELCOME_GIFT, 1));
        SetLevel(10);
        SetCoins(50);
        int calls = 0;
        using var manager = NewManager();

        System.Collections.IEnumerator routine = manager.TriggerAutoPopup(() => calls++, () => true);
        // Runs the routine to its end, so the zero below means the chain finished without calling
        // back, not that it is still waiting.
        while (routine.MoveNext())
        {
        }

        Assert.Equal(0, calls);
        ((Action)Shown.Single().Args[0])();
        // Calling the popup's first argument by hand plays the part of its close, and the count
        // going from 0 to 1 proves that it is the same continuation.
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// While the event is active and the player online, intro_opts picks between the how-to-play
    /// popup and the overlay intro. Being offline or having an ended event rules out both,
    /// whichever way the other inputs stand in these rows.
    /// </summary>
    public static TheoryData<bool, bool, StampCollectionEventState, string?> StampCases => new()
    {
        { true, false, StampCollectionEventState.Active, GameBoardAutoPopupManager.COLLECTION_HOW_TO_PLAY_POPUP },
        { true, true, StampCollectionEventState.Active, GameBoardAutoPopupManager.COLLECTION_OVERLAY_INTRO_POPUP },
        { false, false, StampCollectionEventState.Active, null },
        { false, true, StampCollectionEventState.Active, null },
        { true, false, StampCollectionEventState.Ended, null },
    };

    [Theory]
    [MemberData(nameof(StampCases))]
    public void The_stamp_event_introduces_itself_only_online_while_active(bool online, bool introOpts, StampCollectionEventState state, string? expected)
    {
        Pin(("intro_opts", introOpts ? 1 : 0));
        SetLevel(30);
        var bridge = new StampBridge { State = state };
        // Both bridges are replaced before the manager is made: one says that the feature is
        // active, the other gives the event's state.
        StampBindings.Replace<StampCollectionEventGameBridge>(new ActiveStampGame());
        StampBindings.Replace<IStampCollectionEventBridge>(bridge);
        using var manager = NewManager(online);
        // These recorders refuse without writing to Shown, so a coin or extra slot offer cannot
        // appear in the list where only stamp popups are expected.
        manager.NewCoinController = () => new CoinW2EAutoPopupController { ShowPopup = (_, _) => false };
        manager.NewExtraSlotController = () => new ExtraSlotW2EPopupController { ShowPopup = (_, _) => false };

        manager.TryCandidates(() => { });

        Assert.Equal(expected == null ? [] : new[] { expected }, Shown.Select(s => s.Popup));
        // The overlay intro has to be marked as shown on the bridge, while the how-to-play popup
        // must leave that mark alone.
        Assert.Equal(expected == GameBoardAutoPopupManager.COLLECTION_OVERLAY_INTRO_POPUP, bridge.IntroShown);
        if (expected == GameBoardAutoPopupManager.COLLECTION_OVERLAY_INTRO_POPUP) Assert.Equal(GameBoardAutoPopupManager.INTRO_SOURCE, Shown[0].Args[1]);
        // The bindings are static and would otherwise still answer for the stamp event in later
        // tests.
        DependencyProvider.UnbindInstanceAsSingle<StampCollectionEventGameBridge>();
        DependencyProvider.UnbindInstanceAsSingle<IStampCollectionEventBridge>();
    }

    [Fact]
    public void A_popup_missing_from_the_build_answers_false_with_a_log_line_and_the_chain_goes_on()
    {
        Pin((Constants.EXP_WELCOME_GIFT, 1));
        SetLevel(10);
        SetCoins(50);
        // Made without NewManager on purpose: the manager's own ShowPopup has to run, as that is
        // where the missing popup is noticed and logged.
        using var manager = new GameBoardAutoPopupManager { IsOnline = () => false };

        // Calls the one candidate directly. Its false is the answer that lets TryCandidates move
        // on to the next candidate, although pins, level and coins all allow the gift.
        Assert.False(manager.TrySurfaceWelcomeGiftPopup(() => { }));
        Assert.Contains(Captured.Entries, e => e.Message.Contains("popup not available yet: WelcomeGiftPopup", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disposed_manager_no_longer_answers_reward_notification_taps()
    {
        SetLevel(10);
        // Not in a using statement, because the moment of disposal is what the test is about.
        var manager = NewManager();
        Bus.Fire(new SignalNotification.SignalRewardNotificationClick());
        // Shows that the living manager does answer the signal. Without this step the last check
        // would also pass for a manager that had never listened.
        Assert.Contains(Captured.Entries, e => e.Message.StartsWith(Notifications.NotificationRewards.DATA_LOG, StringComparison.Ordinal));
        manager.Dispose();
        // Drops the line logged by the first tap, which would otherwise make the final check fail.
        Captured.Clear();

        Bus.Fire(new SignalNotification.SignalRewardNotificationClick());

        Assert.DoesNotContain(Captured.Entries, e => e.Message.StartsWith(Notifications.NotificationRewards.DATA_LOG, StringComparison.Ordinal));
    }

    private sealed class ActiveStampGame : StampCollectionEventGameBridge
    {
        public override bool IsFeatureActive() => true;
    }

    /// <summary>
    /// Starts with neither introduction shown, so both are still open to the chain. IntroShown
    /// changes only through SetIntroPopupShown, which lets the test read whether the chain made
    /// that call.
    /// </summary>
    private sealed class StampBridge : IStampCollectionEventBridge
    {
        public StampCollectionEventState State { get; set; }

        public bool IntroShown { get; private set; }

        public StampCollectionEventState GetEventState() => State;

        public string GetEventThemeName() => "theme";

        public bool IsThemeCompleted(string themeName) => false;

        public bool IsHowToPlayShown() => false;

        public bool IsIntroPopupShown() => IntroShown;

        public void SetIntroPopupShown() => IntroShown = true;

        public void Dispose()
        {
        }
    }
}
