/*
 * Boots the whole game in a harness, brings a real board into play, covers it with a popup and
 * checks the board's state after each way of closing that popup. OpenBoard and ShowBoard do the
 * navigation, and each test then opens its popup and presses a button or the back key. Two further
 * groups cover the popup shown before play starts and the offers to play on after a loss, which go
 * through Lose and PressPlayOnWayOut. Nothing moves by itself: time passes only while the harness
 * runs, so each step waits for a condition with a time limit.
 */
using common_infra.ScreenManager;
using Core;
using Tavrosa.BubblePop.BubblePopView;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Tavrosa.Popup;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnFailView;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.Popup.Settings;
using Tavrosa.Popup.StorePopup;
using Tavrosa.Powerup;
using Tavrosa.PuzzleOutro.PlayOn.PlayOnEventView;
using TestSupport;
using TestSupport.Board;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.GameBoard;

/// <summary>
/// A timed board paused by a popup over it goes on however the popup closes: its cross, its play-on button or the
/// back key. Afterwards the board is in play, nothing covers it, its clock runs down and a tile still plays.
/// </summary>
public sealed class BoardPauseTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each one boots its own game and
    /// disposes of it at the end.
    /// </summary>
    private readonly GameBootHarness _harness = new();

    public BoardPauseTests() => HomeScreenTests.BootReturningPlayer(_harness, 2);

    public void Dispose() => _harness.Dispose();

    /// <summary>
    /// The board even while popups lie over it, or null when another screen, such as home, is the
    /// topmost tweened one. The waits below match it with a pattern because it stays null until the
    /// transition has brought the board in.
    /// </summary>
    private static GameplayScreen? Board => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    /// <summary>Today's puzzle of the daily challenge, a board with a clock, in play; or a level of the path.</summary>
    private GameplayScreen OpenBoard(GameplayModes mode = GameplayModes.DailyChallenge, int level = 40)
    {
        // Waits for three things together: the board is in play, no popup is the topmost base
        // screen, and no screen change is running. Input or a popup request during a transition
        // could otherwise hit a board that is not ready.
        ShowBoard(mode, level);
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.Play } && WFScreenManager.GetTopMostBaseScreen() is GameplayScreen && !WFScreenManager.IsScreenChangeInProgress(), 15), "no " + mode + " level: " + Board?.CurrentState + " under " + string.Join(",", Board?.Popups.Select(p => p.GetType().Name) ?? []));
        Assert.True(Board!.IsButtonClickable());
        return Board!;
    }

    /// <summary>
    /// Navigates to a board without waiting for it, so a test can also catch a popup that comes
    /// before play. The order matters: home must be initialised first, progress is set up next, and
    /// the group and level are selected only after the mode has changed.
    /// </summary>
    private void ShowBoard(GameplayModes mode, int level)
    {
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs("test"));
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 10));
        if (mode == GameplayModes.DailyChallenge) TestSupport.Daily.DailyChallengeSeed.OpenedDaysAgo(3, true, 1, 2);
        // Level 40 is past the levels that teach, with symbols enough to fill the rack.
        else HomeScreenTests.Levels.GameCheatLevelToJump(level);
        DependencyProvider.GetInstanceAsSingle<Managers.GameModeManager>().ChangeGameMode(mode);
        var levels = DependencyProvider.GetInstanceAsSingle<Managers.LevelManager>();
        // The group is selected before the level, and both take the latest one, which is why the
        // jump to a level or the daily seed has to come earlier.
        levels.SetCurrentGroup(levels.GetLatestGroup());
        levels.SetSelectedLevelIndex(levels.GetLatestLevel());
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["home", true]);
    }

    /// <summary>
    /// The three ways out. PlayOn stands for whichever button carries on with the game, such as the
    /// continue button of the how-to-play popup.
    /// </summary>
    public enum Way { Cross, PlayOn, Back }

    /// <summary>
    /// One popup with one way out of it. Press is needed for Cross and PlayOn and stays null for
    /// Back, which goes through the screen manager and not through the popup. The text form names
    /// the case in the test results.
    /// </summary>
    public sealed record Case(string Name, Action<GameplayScreen> Open, Way Way, Action<PopupScreen>? Press = null)
    {
        public override string ToString() => Name + " " + Way;
    }

    /// <summary>
    /// Pauses the board itself before asking for the popup, since the test expects GamePause as
    /// soon as the popup is up. The mode picks which question the exit popup asks.
    /// </summary>
    private static void OpenExit(GameplayScreen board, int mode)
    {
        board.RaiseStateMachineTransition(Transitions.GamePause, "");
        board.ShowPopupWhenAvailable(GameplayScreen.EXIT_POPUP, [mode, "puzzle"]);
    }

    /// <summary>
    /// These openers are static, but they look up the managers only when they run, so each case
    /// gets those of the game its own harness booted.
    /// </summary>
    private static readonly Action<GameplayScreen> PuzzleQuit = b => OpenExit(b, GameplayScreen.EXIT_PUZZLE_QUIT);
    private static readonly Action<GameplayScreen> BonusQuit = b => OpenExit(b, GameplayScreen.EXIT_BONUS_LEVEL_QUIT);
    private static readonly Action<GameplayScreen> Settings = b => b.PauseGame("back_button");
    private static readonly Action<GameplayScreen> HowToPlay = b => b.gameplayFooter!.OpenHowToPlayPopup();
    // The power-up bar's offer when the player has none left: the store, opened over the running level.
    private static readonly Action<GameplayScreen> PowerUpStore = _ => DependencyProvider.GetInstanceAsSingle<StoreLauncherExpBased>().LaunchStore("wand");
    // A tap on an empty power-up or on the extra slot without the coins for it: the offer the power-up manager makes.
    private static readonly Action<GameplayScreen> PowerUpOffer = _ => DependencyProvider.GetInstanceAsSingle<PowerUpManager>().HandleOutOfPowerUp(PowerUpType.Shuffle);
    /// <summary>
    /// Uses the same call as the shuffle offer with another power-up type; the cases close both as
    /// a StorePopup.
    /// </summary>
    private static readonly Action<GameplayScreen> ExtraSlotOffer = _ => DependencyProvider.GetInstanceAsSingle<PowerUpManager>().HandleOutOfPowerUp(PowerUpType.ExtraSlotPowerUp);
    private static readonly Action<GameplayScreen> CoinsForVideo = _ => WFScreenManager.ShowPopup<WatchToEarnDialogBoxPopup>([(Action)(() => { }), 50]);

    /// <summary>
    /// Press casts to the popup type it expects, so a case also fails if its opener brings up a
    /// different popup.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("exit, leaving a level", PuzzleQuit, Way.Cross, p => ((ExitPopup)p).OnClickClose()),
        new("exit, leaving a level", PuzzleQuit, Way.PlayOn, p => ((ExitPopup)p).OnPuzzleClickPlay()),
        new("exit, leaving a level", PuzzleQuit, Way.Back),
        new("exit, skipping a bonus level", BonusQuit, Way.Cross, p => ((ExitPopup)p).OnClickClose()),
        new("exit, skipping a bonus level", BonusQuit, Way.PlayOn, p => ((ExitPopup)p).OnBonusLevelPlayOn()),
        new("exit, skipping a bonus level", BonusQuit, Way.Back),
        new("settings", Settings, Way.Cross, p => ((SettingsPopup)p).OnCrossButtonClicked()),
        new("settings", Settings, Way.Back),
        new("how to play", HowToPlay, Way.Cross, p => ((HowToPlayPopup)p).ClosePopup()),
        new("how to play", HowToPlay, Way.PlayOn, p => ((HowToPlayPopup)p).OnClickContinue()),
        new("how to play", HowToPlay, Way.Back),
        new("power-up store", PowerUpStore, Way.Cross, p => ((StorePopup)p).OnClickClose()),
        new("power-up store", PowerUpStore, Way.Back),
        new("power-up offer", PowerUpOffer, Way.Cross, p => ((StorePopup)p).OnClickClose()),
        new("power-up offer", PowerUpOffer, Way.Back),
        new("extra-slot offer", ExtraSlotOffer, Way.Cross, p => ((StorePopup)p).OnClickClose()),
        new("extra-slot offer", ExtraSlotOffer, Way.Back),
        // Its back key does nothing: the player answers with a button.
        new("coins for a video", CoinsForVideo, Way.Cross, p => ((WatchToEarnDialogBoxPopup)p).ClosePopup()),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_way_out_of_a_pausing_popup_leaves_the_board_playing_with_its_clock_running(Case c)
    {
        GameplayScreen board = OpenBoard();
        c.Open(board);
        // Exactly one popup is required, so a second one stacked on top fails here and not later
        // with a confusing state.
        Assert.True(_harness.RunUntil(() => board.Popups.Count == 1 && !WFScreenManager.IsScreenChangeInProgress(), 10), c.Name + " did not open");
        PopupScreen popup = board.Popups[0];
        Assert.Equal(States.GamePause, board.CurrentState);
        // Buttons of a few popups wake after a moment; the clock stands meanwhile.
        _harness.RunUntil(() => false, HowToPlayPopup.THRESHOLD_TIME + 0.2);
        // Read after the wait, with the board paused throughout, so it is the time the clock must
        // carry on from.
        long held = board.GetTimeRemaining();

        if (c.Way == Way.Back) WFScreenManager.BackActionOnFocus();
        else c.Press!(popup);

        // Returns as soon as the board is back in play, which lets the next check compare the time
        // before the clock has had a chance to move.
        Assert.True(_harness.RunUntil(() => board.Popups.Count == 0 && board.CurrentState == States.Play, 5),
            c + " left the board " + board.CurrentState + " under " + string.Join(",", board.Popups.Select(p => p.GetType().Name)));
        // Closing the popup must neither cost nor give back time. The later check that the time
        // falls below this value shows that the clock really runs again, and not only that the
        // state says so.
        Assert.Equal(held, board.GetTimeRemaining());
        Assert.True(board.IsButtonClickable());
        Assert.True(_harness.RunUntil(() => board.GetTimeRemaining() < held, 3), "the clock stood at " + held + " after " + c);
        AssertATilePlays();
    }

    [Fact]
    public void Settings_giving_way_to_the_auto_update_question_keeps_the_board_paused_under_it()
    {
        GameplayScreen board = OpenBoard();
        board.PauseGame("back_button");
        Assert.True(_harness.RunUntil(() => board.Popups.Count == 1 && !WFScreenManager.IsScreenChangeInProgress(), 10));
        ((SettingsPopup)board.Popups[0]).OpenDTAutoUpdateSettings();
        // The list pattern asks for the exit popup alone, so the settings popup must be gone by
        // then.
        Assert.True(_harness.RunUntil(() => board.Popups is [ExitPopup] && !WFScreenManager.IsScreenChangeInProgress(), 10), "the question did not open");
        // The condition is never true, so this simply runs half a second. A late resume caused by
        // the closing settings popup would show up in the state check that follows.
        _harness.RunUntil(() => false, 0.5);
        Assert.Equal(States.GamePause, board.CurrentState);

        ((ExitPopup)board.Popups[0]).OnAutoUpdateClickedYes();
        Assert.True(_harness.RunUntil(() => board.Popups.Count == 0 && board.CurrentState == States.Play, 5));
    }

    /// <summary>The popup a level shows before its play starts (here level 2's how-to-play) holds the board until it goes.</summary>
    [Theory]
    [InlineData(Way.Cross)]
    [InlineData(Way.PlayOn)]
    [InlineData(Way.Back)]
    public void Each_way_out_of_a_level_start_popup_starts_the_board(Way way)
    {
        // ShowBoard and not OpenBoard, which waits for play and would time out while this popup
        // holds the level back.
        ShowBoard(GameplayModes.NormalGamePlay, 2);
        Assert.True(_harness.RunUntil(() => Board is { Popups: [HowToPlayPopup] } && !WFScreenManager.IsScreenChangeInProgress(), 15), "no popup before play: " + Board?.CurrentState);
        GameplayScreen board = Board!;
        var popup = (HowToPlayPopup)board.Popups[0];
        _harness.RunUntil(() => false, HowToPlayPopup.THRESHOLD_TIME + 0.2);
        // The board has not been paused here, it has not yet started: it waits in the auto-popup
        // state, and closing the popup must move it on into play.
        Assert.Equal(States.TryShowAutoPopup, board.CurrentState);

        if (way == Way.Back) WFScreenManager.BackActionOnFocus();
        else if (way == Way.Cross) popup.ClosePopup();
        else popup.OnClickContinue();

        Assert.True(_harness.RunUntil(() => board.Popups.Count == 0 && board.CurrentState == States.Play && !WFScreenManager.IsScreenChangeInProgress(), 5),
            way + " left the board " + board.CurrentState + " under " + string.Join(",", board.Popups.Select(p => p.GetType().Name)));
        Assert.True(board.IsButtonClickable());
    }

    /// <summary>
    /// The two ways to lose a board; Lose produces them by filling the rack or by waiting for the
    /// clock.
    /// </summary>
    public enum Loss { OutOfSpace, OutOfTime }

    public static TheoryData<Loss, Way> PlayOnCases => new()
    {
        { Loss.OutOfSpace, Way.PlayOn }, { Loss.OutOfSpace, Way.Cross }, { Loss.OutOfSpace, Way.Back },
        { Loss.OutOfTime, Way.PlayOn }, { Loss.OutOfTime, Way.Cross }, { Loss.OutOfTime, Way.Back },
    };

    /// <summary>
    /// The offer to play on after a full rack or a spent clock: its revive hands the board back in play, its cross
    /// goes on to the lost-level popup (the board stays lost, not paused), its back key leaves the choice open.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayOnCases))]
    public void The_play_on_offer_revives_the_board_or_hands_the_loss_on_never_leaving_it_paused(Loss loss, Way way)
    {
        GameplayScreen board = OpenBoard();
        LevelPlayOnPopup offer = Lose(board, loss == Loss.OutOfSpace);
        // Compares two truths, so the timer picture must appear when time ran out and must not
        // appear when the rack was full.
        Assert.Equal(loss == Loss.OutOfTime, offer.Data.HeroTemplateAssetId == PlayOnPopupData.TIMER_VIEW);
        PressPlayOnWayOut(board, offer, way);
    }

    /// <summary>
    /// An event that always reports progress at stake, so the second offer has something to show
    /// whatever events the booted game is running.
    /// </summary>
    private sealed class AtStake : Tavrosa.Event.IEvents.IProgressLossIcon
    {
        public bool CanShowIcon() => true;

        public string GetIconAssetId() => Tavrosa.Event.IEvents.StreakEvent.ICON;
    }

    /// <summary>The same offer once more after the cross, showing the event progress the loss costs.</summary>
    [Theory]
    [InlineData(Way.PlayOn)]
    [InlineData(Way.Cross)]
    [InlineData(Way.Back)]
    public void The_play_on_offer_for_the_events_a_loss_costs_revives_the_board_or_hands_the_loss_on(Way way)
    {
        GameplayScreen board = OpenBoard(GameplayModes.NormalGamePlay);
        LevelPlayOnPopup lose = Lose(board, true);
        // Has to be set before the cross is pressed, because the cross is what leads to the event
        // offer.
        board.OutroFlow!.PlayOnFlow!.EventViewFactory = f => new PlayOnEventViewManager(f, [new AtStake()], [new AtStake()]);
        lose.OnCrossClicked();
        // The first offer has the same type and may still be up while it closes, so the wait
        // excludes it by identity and also requires the new one to accept input.
        Assert.True(_harness.RunUntil(() => board.Popups is [LevelPlayOnPopup { } p] && p != lose && p.IsInteractable() && !WFScreenManager.IsScreenChangeInProgress(), 10), "no event offer after the cross");
        var offer = (LevelPlayOnPopup)board.Popups[0];
        Assert.StartsWith("play_on_event", offer.Data.TrackO);
        PressPlayOnWayOut(board, offer, way);
    }

    /// <summary>Loses the board by filling its rack or letting its clock run out; the player has coins for a revive.</summary>
    private LevelPlayOnPopup Lose(GameplayScreen board, bool fillRack)
    {
        // Paid in before the loss, so that the revive button can be used when the offer appears.
        DependencyProvider.GetInstanceAsSingle<Tavrosa.Reward.EconomyManager>().AddCoinCheat(Data.Persistence.Blob.BlobData.Player.EconomyType.Coin, 2000);
        var registry = DependencyProvider.GetInstanceAsSingle<TileRegistry>();
        if (fillRack)
        {
            // Asks for an order of taps that fills the rack on this very board. Null means there
            // is none, and the test stops with that message instead of waiting for an offer that
            // cannot come.
            foreach (int id in BoardPlan.Losing(LiveBoard.PlanOf(registry)) ?? throw new Xunit.Sdk.XunitException("the board cannot fill its rack"))
            {
                // Taps through the host's input at the tile's place and steps once, so each tap is
                // handled before the next tile's place is worked out.
                _harness.Host.Input.Tap(LiveBoard.FramePlace(registry.GetTileFromTileId(id)!));
                _harness.Host.Step();
            }
        }

        // The limit is worked out once, before the wait begins: with 120 seconds left it allows
        // 130. When the rack is not filled, this wait is what lets the clock run out.
        Assert.True(_harness.RunUntil(() => board.Popups is [LevelPlayOnPopup { } p] && p.IsInteractable() && !WFScreenManager.IsScreenChangeInProgress(), board.GetTimeRemaining() + 10),
            "no offer to play on, the board " + board.CurrentState);
        Assert.NotEqual(States.Play, board.CurrentState);
        return (LevelPlayOnPopup)board.Popups[0];
    }

    private void PressPlayOnWayOut(GameplayScreen board, LevelPlayOnPopup offer, Way way)
    {
        // Kept from before the press, because the back key must leave the board in this same lost
        // state.
        States lost = board.CurrentState;
        switch (way)
        {
            case Way.PlayOn:
                offer.OnPlayOnClicked();
                // The state alone is not enough: HasPlayEnded must be cleared too, or the board
                // would count as over although it shows as in play.
                Assert.True(_harness.RunUntil(() => board.Popups.Count == 0 && board.CurrentState == States.Play && !board.HasPlayEnded() && !WFScreenManager.IsScreenChangeInProgress(), 10),
                    "the revive left the board " + board.CurrentState + " under " + string.Join(",", board.Popups.Select(p => p.GetType().Name)));
                Assert.True(board.IsButtonClickable());
                long revived = board.GetTimeRemaining();
                // The clock is checked only where time remains; a board that reads 0 after the
                // revive skips this step and is judged by the tile alone.
                if (revived > 0) Assert.True(_harness.RunUntil(() => board.GetTimeRemaining() < revived, 3), "the clock stood after the revive");
                AssertATilePlays();
                break;
            case Way.Cross:
                offer.OnCrossClicked();
                // Declining must end in the lost-level popup. The two checks after it make sure
                // that the board underneath was neither paused nor put back in play.
                Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostBaseScreen() is LevelFailedPopup && !WFScreenManager.IsScreenChangeInProgress(), 10),
                    "the cross led to " + WFScreenManager.GetTopMostBaseScreen()?.GetType().Name);
                Assert.NotEqual(States.GamePause, board.CurrentState);
                Assert.NotEqual(States.Play, board.CurrentState);
                break;
            case Way.Back:
                WFScreenManager.BackActionOnFocus();
                // Runs a full second so that a delayed close would be noticed; the offer on top
                // must then be the same instance, not a new one.
                _harness.RunUntil(() => false, 1);
                Assert.Same(offer, WFScreenManager.GetTopMostBaseScreen());
                Assert.Equal(lost, board.CurrentState);
                break;
        }
    }

    /// <summary>
    /// The last proof that a board is usable: a tap sent through the input, not a call on the tile,
    /// has to take a playable tile out of the play area. It needs at least one playable tile and
    /// removes it, so call it at the end of a test.
    /// </summary>
    private void AssertATilePlays()
    {
        var registry = DependencyProvider.GetInstanceAsSingle<TileRegistry>();
        int before = registry.GetPlayAreaTilesCount();
        var tile = registry.GetPlayAreaTiles().First(t => t.IsTilePlayable());
        _harness.Host.Input.Tap(LiveBoard.FramePlace(tile));
        Assert.True(_harness.RunUntil(() => registry.GetPlayAreaTilesCount() < before, 3), "a tap on a free tile did not play it");
    }
}
