/*
 * Plays the level streak on a booted game from the home screen, tapping frame positions and
 * reading results from the top screen, the captured log and the bound managers. Each test boots a
 * returning player at level 104, settles the home screen, then goes round the loop of leaving for
 * a level and coming back. Two tests end with a tap on Play, which must still open a level after
 * the streak path or the daily intro has launched levels of its own. The third counts how often
 * the streak intro opens by itself over three home views. The waits are calls to RunUntil, which
 * report a timeout by returning false.
 */
using common_infra.ScreenManager;
using Data.Persistence.Blob.BlobData.Events;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Popup.LevelStreakEvent;
using Tavrosa.Game.Tests.Hub;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.LevelStreakEvent;
using TestSupport;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.events.LevelStreakEvent;

/// <summary>The level streak and the home screen on a booted game, for a player past the unlock level, by taps on the frame.</summary>
public sealed class LevelStreakHomeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so the booted game and the captured
    /// log belong to one test and start empty.
    /// </summary>
    private readonly GameBootHarness _harness = new();
    private readonly LogCapture _log = new();

    // Each test is a fresh launch: its first home view is the first since the process started.
    public LevelStreakHomeTests() => HomeScreen.HomeScreen.HomeScreenViewCount = 0;

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Null whenever the top screen is something else, such as a level or a transition, so callers
    /// use a null-conditional or wait with BackHome first.
    /// </summary>
    private static HomeScreen.HomeScreen? Home => WFScreenManager.GetTopMostTweenedScreen() as HomeScreen.HomeScreen;

    /// <summary>
    /// Queues the tap and runs one step, so the game has had a frame to take it before the next
    /// statement looks at the result.
    /// </summary>
    private void Tap(Microsoft.Xna.Framework.Vector2 frame)
    {
        _harness.Host.Input.Tap(frame);
        _harness.Host.Step();
    }

    /// <summary>
    /// Wins the open board by real taps and then quits it. The order comes from a solver run over
    /// the live tiles; with no winning order the test stops there instead of tapping at random. The
    /// cast needs the gameplay screen to be on top, so call this after ReachPlay has succeeded.
    /// </summary>
    private void WinAndLeave()
    {
        var board = (GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!;
        // The condition is never true, so RunUntil simply lets the given time pass. The same idiom
        // serves as a plain wait throughout these tests.
        _harness.RunUntil(() => false, 0.6);
        foreach (int id in TestSupport.Board.BoardPlan.Winning(TestSupport.Board.LiveBoard.PlanOf(board.TileRegistry!)) ?? throw new Xunit.Sdk.XunitException("no winning order"))
        {
            // The tile is looked up by id and its place worked out at the moment of the tap, so
            // the position is current even after earlier taps have changed the board.
            _harness.Host.Input.Tap(TestSupport.Board.LiveBoard.FramePlace(board.TileRegistry!.GetTileFromTileId(id)!));
            _harness.Host.Step();
            _harness.RunUntil(() => false, 0.25);
        }

        Assert.True(_harness.RunUntil(() => board.CurrentState == States.GameWin, 10), "stopped in " + board.CurrentState);
        board.RaiseStateMachineTransition(Transitions.GameQuit, "test");
    }

    /// <summary>
    /// Home must be on top, initialised and free of a running screen change, because a tap during
    /// the change would not test the settled screen. It returns false after 20 rather than
    /// throwing, so the caller has to assert it.
    /// </summary>
    private bool BackHome() => _harness.RunUntil(() => Home is { IsInitialisationComplete: true } && !WFScreenManager.IsScreenChangeInProgress(), 20);

    [Fact]
    public void After_the_paths_level_button_and_back_home_the_play_button_opens_the_next_level()
    {
        // Turns the daily challenge's experiment to "0" before boot. The next test leaves it
        // unpinned and there the daily intro opens on the way home, which would get between this
        // test and its taps.
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, 104);
        HomeScreenTests.OpenSettledHome(_harness);
        var streak = DependencyProvider.GetInstanceAsSingle<LevelStreakEventManager>();
        var streaks = DependencyProvider.GetInstanceAsSingle<LevelStreakEventProgressionBlobManager>();
        streaks.SetLevelStreakEventState(streak.GetActiveEventID(), LevelStreakEventState.Started);
        // Marks the rules as already seen, since the first opening of the path would otherwise put
        // the how-to-play popup over the button this test taps.
        streak.SetHowToPlayPopupShown();
        // Two rounds, so the path is opened again from a home screen that has itself been returned
        // to.
        for (int round = 0; round < 2; round++)
        {
            // The log keeps the entries of earlier rounds, so the wait below looks for a count
            // above this one. In round two a plain search would match round one's line and go on
            // before the button was ready.
            int offers = _log.Entries.Count(e => e.Message == LevelStreakEventPopup.TAG + ": button " + LevelStreakEventPopup.CONTINUE_TO_LEVEL_KEY);
            var widgets = DependencyProvider.GetInstanceAsSingle<Tavrosa.Common_UI.WidgetManager>();
            Tap(UiDriver.CentreOf(((Behaviour)widgets.GetWidgetFromWidgetType(Tavrosa.Common_UI.WidgetType.VimsyAdventureStreaks)).gameObject));
            Assert.True(_harness.RunUntil(() => _log.Entries.Count(e => e.Message == LevelStreakEventPopup.TAG + ": button " + LevelStreakEventPopup.CONTINUE_TO_LEVEL_KEY) > offers, 10), "the path offered no level");
            _harness.RunUntil(() => false, 1.5);

            // A double tap: the second comes as the path closes.
            Tap(LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.PopupButtonPosition));
            _harness.RunUntil(() => false, 0.3);
            Tap(LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.PopupButtonPosition));
            Assert.True(HomeScreenTests.ReachPlay(_harness), "the path's button opened no level");
            WinAndLeave();
            Assert.True(BackHome(), "did not come home, stopped in " + Home?.CurrentState);
            _harness.RunUntil(() => false, 1.0);
        }

        // The point of the test: after two levels launched from the path, the ordinary Play button
        // must still take a tap.
        Tap(UiDriver.CentreOf(Home!.playButton!.gameObject));
        Assert.True(HomeScreenTests.ReachPlay(_harness), "Play took no tap: " + Home?.CurrentState + ", interactable " + Home?.playButton?.IsInteractable);
    }

    [Fact]
    public void After_the_daily_intros_level_button_and_back_home_the_play_button_opens_the_next_level()
    {
        HomeScreenTests.BootReturningPlayer(_harness, 104);
        HomeScreenTests.OpenSettledHome(_harness);
        var streak = DependencyProvider.GetInstanceAsSingle<LevelStreakEventManager>();
        DependencyProvider.GetInstanceAsSingle<LevelStreakEventProgressionBlobManager>().SetLevelStreakEventState(streak.GetActiveEventID(), LevelStreakEventState.Started);
        streak.SetHowToPlayPopupShown();
        // Opens the path directly instead of through its icon, as this test is about the daily
        // intro that follows the level.
        WFScreenManager.ShowPopup<LevelStreakEventPopup>([]);
        _harness.RunUntil(() => false, 2);
        Tap(LevelStreakEventPopupTemplates.OnFrame(LevelStreakEventPopupTemplates.PopupButtonPosition));
        Assert.True(HomeScreenTests.ReachPlay(_harness), "the path's button opened no level");
        ((GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!).RaiseStateMachineTransition(Transitions.GameQuit, "test");
        Assert.True(_harness.RunUntil(() => Home?.Popups.OfType<DailyChallenge.Popups.DailyChallengeIntroPopup>().Any() == true, 20), "no daily intro");
        _harness.RunUntil(() => false, 1.5);
        // Calls the button's handler rather than tapping it. Single also demands that exactly one
        // daily intro is open.
        Home!.Popups.OfType<DailyChallenge.Popups.DailyChallengeIntroPopup>().Single().OnContinueToLevelClick();
        Assert.True(HomeScreenTests.ReachPlay(_harness), "the intro's button opened no level");
        ((GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!).RaiseStateMachineTransition(Transitions.GameQuit, "test");
        Assert.True(BackHome(), "did not come home, stopped in " + Home?.CurrentState);
        _harness.RunUntil(() => false, 1.0);

        Tap(UiDriver.CentreOf(Home!.playButton!.gameObject));
        Assert.True(HomeScreenTests.ReachPlay(_harness), "Play took no tap: " + Home?.CurrentState + ", interactable " + Home?.playButton?.IsInteractable);
    }

    [Fact]
    public void The_second_home_view_opens_the_intro_of_an_available_event_by_itself_and_later_views_do_not()
    {
        _harness.Platform.Settings.Pins["exp.daily_challenge"] = "0";
        HomeScreenTests.BootReturningPlayer(_harness, 104);
        var streak = DependencyProvider.GetInstanceAsSingle<LevelStreakEventManager>();
        var first = HomeScreenTests.OpenSettledHome(_harness);
        Assert.Equal(LevelStreakEventState.Available, streak.GetActiveEventState(false));
        // The first view is checked here, before the counter below is attached, so the count
        // covers views two and three.
        Assert.Empty(first.Popups);

        int intros = 0;
        Action<common_infra.ScreenManager.PopupScreen, object[]> opened = (popup, _) => intros += popup is LevelStreakEventIntroPopup ? 1 : 0;
        WFScreenManager.OnScreenManagerPopupOpened += opened;
        try
        {
            // Each pass leaves home through Play, quits the level and lands on the next view. View
            // 2 must open the intro while home is in its AutoPopup state, and the intro is closed
            // so that home can settle; view 3 must settle with nothing to close.
            for (int view = 2; view <= 3; view++)
            {
                Tap(UiDriver.CentreOf(Home!.playButton!.gameObject));
                Assert.True(HomeScreenTests.ReachPlay(_harness), "Play took no tap on view " + (view - 1));
                ((GameplayScreen)WFScreenManager.GetTopMostTweenedScreen()!).RaiseStateMachineTransition(Transitions.GameQuit, "test");
                if (view == 2)
                {
                    Assert.True(_harness.RunUntil(() => Home?.Popups.OfType<LevelStreakEventIntroPopup>().Any() == true, 20), "the second view opened no intro");
                    Assert.Equal(HomeScreen.HomeScreenStates.AutoPopup, Home!.CurrentState);
                    _harness.RunUntil(() => false, 1.5);
                    Home.Popups.OfType<LevelStreakEventIntroPopup>().Single().OnClickCloseButton();
                }

                Assert.True(BackHome(), "view " + view + " stopped in " + Home?.CurrentState);
                _harness.RunUntil(() => false, 1.0);
            }
        }
        finally
        {
            // The event is static and outlives the test, so the handler is removed even when an
            // assertion fails.
            WFScreenManager.OnScreenManagerPopupOpened -= opened;
        }

        Assert.Equal(1, intros);
        // Closing the intro did not opt in, so the event was still available on view 3. The
        // missing second intro is therefore not explained by a change of state.
        Assert.Equal(LevelStreakEventState.Available, streak.GetActiveEventState(false));
    }
}
