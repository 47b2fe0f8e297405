/*
 * Boots the game into a level, opens the exit popup over the paused board and checks where each
 * button leads. The constructor waits for play and finishes the tutorial, Open pauses the board
 * and shows the popup in a given mode, and the tests then call its click handlers. Outcomes are
 * read from the board's state, the current screen or screen history, and the captured log.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Popup;
using TestSupport;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The exit popup over a level in play: leaving, playing on, and skipping a bonus level.</summary>
public sealed class ExitPopupBoardTests : IDisposable
{
    private readonly GameBootHarness _harness = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture already exists when the
    /// game boots.
    /// </summary>
    private readonly LogCapture _log = new();

    public ExitPopupBoardTests()
    {
        _harness.Boot();
        Assert.True(_harness.RunUntil(() => Board is { CurrentState: States.Play } && !WFScreenManager.IsScreenChangeInProgress(), 30), "never reached play");
        // The back key waits for the first level's tutorial, which is played first.
        Assert.True(TestSupport.Screens.TutorialSteps.PlayThrough(_harness), "the tutorial did not end");
    }

    public void Dispose()
    {
        _log.Dispose();
        _harness.Dispose();
    }

    /// <summary>
    /// Looked up again on each read, because the top screen changes during a test. It is null
    /// whenever something other than the board is on top.
    /// </summary>
    private static GameplayScreen? Board => WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;

    /// <summary>
    /// Pauses the board before asking for the popup, then waits until it is listed and the screen
    /// change is over, since the request is not served at once. The board must still be paused on
    /// return, or the tests for playing on would prove nothing.
    /// </summary>
    private ExitPopup Open(int mode)
    {
        Board!.RaiseStateMachineTransition(Transitions.GamePause, "");
        // The board names the mode by its number.
        Board.ShowPopupWhenAvailable(GameplayScreen.EXIT_POPUP, [mode, "puzzle"]);
        Assert.True(_harness.RunUntil(() => Board!.Popups.Count == 1 && !WFScreenManager.IsScreenChangeInProgress(), 5));
        Assert.Equal(States.GamePause, Board!.CurrentState);
        return Assert.IsType<ExitPopup>(Board.Popups[0]);
    }

    [Theory]
    [InlineData(GameplayScreen.EXIT_PUZZLE_QUIT, "close")]
    [InlineData(GameplayScreen.EXIT_PUZZLE_QUIT, "play")]
    [InlineData(GameplayScreen.EXIT_BONUS_LEVEL_QUIT, "close")]
    [InlineData(GameplayScreen.EXIT_BONUS_LEVEL_QUIT, "play")]
    public void Playing_on_or_closing_unpauses_the_board(int mode, string way)
    {
        var exit = Open(mode);
        // Closing is the same call in both modes, while playing on has its own handler for each.
        if (way == "close") exit.OnClickClose();
        else if (mode == GameplayScreen.EXIT_PUZZLE_QUIT) exit.OnPuzzleClickPlay();
        else exit.OnBonusLevelPlayOn();
        Assert.True(_harness.RunUntil(() => Board!.Popups.Count == 0 && Board.CurrentState == States.Play, 5));
    }

    [Theory]
    [InlineData(GameplayScreen.EXIT_PUZZLE_QUIT, true, true)]
    [InlineData(GameplayScreen.EXIT_PUZZLE_QUIT, false, false)]
    [InlineData(GameplayScreen.EXIT_BONUS_LEVEL_QUIT, true, false)]
    public void Leaving_a_level_tags_the_quit_button_when_an_advert_is_due(int mode, bool due, bool tagged)
    {
        // Swaps the booted game's ads manager for a scripted one. This has to happen before Open,
        // so that the popup is built with the scripted answer in place.
        DependencyProvider.UnbindInstanceAsSingle<Ads.GameAdsManager>();
        DependencyProvider.BindInstanceAsSingle<Ads.GameAdsManager>(new TestSupport.Ads.ScriptedAds { InterstitialEligible = due });
        var exit = Open(mode);
        // The pattern is false for a missing tag as well as an inactive one. A tag needs both a
        // due advert and the puzzle mode, so the bonus row expects none.
        Assert.Equal(tagged, exit.AdTag is { activeSelf: true });
        if (tagged) Assert.Same(exit.quitButton!.transform, exit.AdTag!.transform.parent);
    }

    [Fact]
    public void Quit_leaves_the_level_for_the_home_screen()
    {
        Open(GameplayScreen.EXIT_PUZZLE_QUIT).OnPuzzleClickQuit();
        Assert.True(_harness.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is HomeScreen.HomeScreen { IsInitialisationComplete: true }, 20));
        Assert.Contains(_log.Entries, e => e.Message == GameplayScreen.QUIT_SKIPPED_ADS);
        // Fields in a tracking line are separated by bars, so including the bars matches whole
        // fields and not parts of longer words.
        Assert.Contains(_log.Entries, e => e.Tag == Track.LOG_TAG && e.Message.Contains("|quit_popup|quit|", StringComparison.Ordinal));
    }

    [Fact]
    public void Skipping_a_bonus_level_tracks_the_skip_and_opens_the_latest_normal_level()
    {
        // Set to the bonus mode first, so that finding the normal mode afterwards shows that the
        // skip changed it.
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(GameplayModes.BonusLevel);
        Open(GameplayScreen.EXIT_BONUS_LEVEL_QUIT).OnBonusLevelSkip();
        Assert.Equal(GameplayModes.NormalGamePlay, DependencyProvider.GetInstanceAsSingle<GameModeManager>().GetGameMode());
        Assert.Contains(_log.Entries, e => e.Tag == Track.LOG_TAG && e.Message.Contains("|skip|puzzle|", StringComparison.Ordinal));
        // Looks through the history for a board opened with two parameters, the first being
        // "bonus_skip". The board was already on top, so its type alone would not show that a new
        // level was opened.
        Assert.True(_harness.RunUntil(() => WFScreenManager.ScreenHistory.Any(h => h.ScreenType == typeof(GameplayScreen) && h.Parameters.Length == 2 && "bonus_skip".Equals(h.Parameters[0])), 20));
    }
}
