/*
 * Opens the daily-challenge outro popup over OutroBoardScreen and follows its state machine by
 * running the host until a state or screen appears. The constructor sets the daily-challenge mode
 * before anything is shown, and the test for an ordinary outro switches it back before opening its
 * popup. A win hands over to the daily-challenge screen, an outro outside a daily win goes on to
 * the button panel, and too few arguments leave only a logged error.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.Popup;

/// <summary>The daily-challenge outro over a stand-in board: the win path, its six rows and its refusals.</summary>
[Collection("Engine")]
public sealed class LevelCompletePopupDailyChallengeTests : IDisposable
{
    private readonly ScreenHarness _h;
    private readonly LogCapture _log = new();

    public LevelCompletePopupDailyChallengeTests()
    {
        _h = new ScreenHarness(m => ViewTemplates.Add<OutroBoardScreen>(m, "pf_test_OutroBoardScreen", root =>
        {
            ViewKit.StretchRoot(root);
            root.AddComponent<OutroBoardScreen>();
        }));
        // The popup's track and path depend on the game mode, so the manager is bound and switched
        // before a popup can open.
        DependencyProvider.BindInstanceAsSingle(new GameModeManager()).ChangeGameMode(GameplayModes.DailyChallenge);
        _h.Enter();
        WFScreenManager.ShowScreen<OutroBoardScreen>([]);
        _h.Settle();
    }

    public void Dispose()
    {
        _h.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// A sequence rather than a single popup, so the refusal test can assert that it is empty. It
    /// searches the current top screen, so a test must take its popup before another screen comes
    /// on top.
    /// </summary>
    private IEnumerable<LevelCompletePopupDailyChallenge> Popups => WFScreenManager.GetTopMostTweenedScreen()!.Popups.OfType<LevelCompletePopupDailyChallenge>();

    [Fact]
    public void A_daily_challenge_win_shows_its_texts_without_tint_and_hands_over_two_seconds_after_the_intro()
    {
        WFScreenManager.ShowPopup<LevelCompletePopupDailyChallenge>([true, 1, OutroModes.NormalOutro]);
        _h.Settle();
        var popup = Popups.Single();
        Assert.False(popup.tint!.enabled);
        Assert.Equal("CONGRATULATIONS!", popup.dailyChallengeLevelCompleteMiddleSectionViewHandler!.bannerText!.label.text);
        Assert.Equal("Challenge Completed", popup.dailyChallengeLevelCompleteMiddleSectionViewHandler!.titleText!.label.text);
        Assert.Equal("Awesome!", Assert.Single(popup.awesomeTextReferences).label.text);
        Assert.Equal("dp_outro", popup.GetTrackForOutro());
        Assert.True(popup.HasLevelWon());

        // The run ends as soon as the flag is set and returns false once the limit of 5 is used
        // up.
        Assert.True(_h.Host.RunUntil(() => popup.HandedOver, 5), "no hand-over");
        Assert.Equal(LevelCompleteStates.ProgressBarUpdate, popup.StateMachine!.CurrentState);
        // Both the screen type and its "dp" track source must match, so a daily-challenge screen
        // opened with another source doesn't count.
        Assert.True(_h.Host.RunUntil(() => WFScreenManager.GetTopMostTweenedScreen() is Tavrosa.DailyChallenge.DailyChallengeScreen { TrackSource: "dp" }, 5), "no sticker book");
        popup.HardwareBackButtonPressed();
        // The machine has already left its start, so a second Start finds no row in
        // ProgressBarUpdate and is declined with the logged text below.
        popup.RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions.Start);
        Assert.Contains("Transition <color=red>Declined</color> State=>ProgressBarUpdate Transition=>Start", _log.Errors);
    }

    [Fact]
    public void The_machine_has_exactly_its_six_rows_and_an_outro_outside_a_daily_win_runs_on_to_the_buttons()
    {
        // Replaces the mode set by the constructor; together with a lost level this takes the
        // popup off the daily win path.
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(GameplayModes.NormalGamePlay);
        WFScreenManager.ShowPopup<LevelCompletePopupDailyChallenge>([false, 4, OutroModes.NormalOutro]);
        _h.Settle();
        var popup = Popups.Single();
        Assert.Equal(6, popup.StateMachine!.Rows.Count);
        // The message is built after the run has returned, so it names the state in which the
        // machine actually stopped.
        Assert.True(_h.Host.RunUntil(() => popup.StateMachine.CurrentState == LevelCompleteStates.PlayButtonPanelIn, 5), "stopped in " + popup.StateMachine.CurrentState);
        Assert.Equal("outro", popup.GetTrackForOutro());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Fewer_than_three_arguments_log_the_quoted_error_and_open_nothing(int count)
    {
        // The slice keeps the first entries: 0 gives an empty array and 2 gives the win flag and
        // level without the outro mode.
        object[] args = new object[] { true, 1, OutroModes.NormalOutro }[..count];
        WFScreenManager.ShowPopup<LevelCompletePopupDailyChallenge>(args);
        _h.Settle();
        Assert.Contains("Pass the necessary params :[LevelWon, Current Level, Outro Mode]", _log.Errors);
        Assert.Empty(Popups);
    }
}
