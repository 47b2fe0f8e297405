/*
 * Runs the win popup's state machine over a screen that implements the gameplay interface but only
 * records what is raised on it. A test opens a popup with a win flag, a level and an outro mode,
 * runs the host, and then reads the board's recorded transitions, the popup's current state and
 * the captured log. Two popup subclasses force cases that the plain one doesn't reach here: a step
 * that throws and a streak popup that holds the sequence. Whatever goes wrong, the tests expect
 * the popup to close, and over the board they expect exactly one exit transition.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro.LevelOutroVariant;
using TestSupport.Screens;
using WrenfieldEngine;
using S = Tavrosa.Popup.LevelOutro.LevelOutroVariant.LevelOutroVariantStateMachine.States;
using T = Tavrosa.Popup.LevelOutro.LevelOutroVariant.LevelOutroVariantStateMachine.Transitions;

namespace Tavrosa.Game.Tests.LevelFlow.Popup;

/// <summary>A board screen with no board: it keeps the transitions raised on it.</summary>
public sealed class OutroBoardScreen : TweenedScreen, IGameplayScreen
{
    /// <summary>
    /// Kept in the order raised and never cleared, so comparing it with a one-element list also
    /// proves that the exit was not raised twice.
    /// </summary>
    public List<(Tavrosa.GameBoard.Transitions Transition, string Source)> Raised { get; } = new();

    /// <summary>
    /// Recording is all that happens: the board doesn't move to another level, so a test can still
    /// inspect it after the popup has left.
    /// </summary>
    public void RaiseStateMachineTransition(Tavrosa.GameBoard.Transitions transition, string trackSource) => Raised.Add((transition, trackSource));

    public override void SetViewTracking()
    {
    }

    public override void SetCloseTracking()
    {
    }

    /// <summary>
    /// The interface requires the members from here on; they do nothing, so
    /// RaiseStateMachineTransition is the one interface call with a visible effect.
    /// </summary>
    public void DisableAllTileInteraction() { }
    public void ShowPreInterstitalAd() { }
    public void PreloadCommonAssets() { }
    public void LoadGameBoardAssets() { }
    public void LoadLevelConfiguration() { }
    public void SetupTileRack() { }
    public void PlaySceneIntroAnimation() { }
    public void LoadPuzzleGratification() { }
    public void SetupBoardTiles() { }
    public void UpdateBoardTiles() { }
    public void SurfaceLevelIntro() { }
    public void SetupUIElements() { }
    public void HardLevelTagComponents() { }
    public void SetupTimer() { }
    public void PlayGameBoardInAnimation() { }
    public void TryShowAutoPopup() { }
    public void EnableGameplay() { }
    public void ExecuteGameRetryPostLoss() { }
    public void ExecuteGameQuitPostLoss() { }
    public void OnGameplayPaused() { }
    public void OnGameplayResumed() { }
    public void ExecuteNoMatchPossibleSequence() { }
    public void OnNoMatchPossiblePopupClosed() { }
    public void OnGameReviveStarted() { }
    public void UpdateGameWinData() { }
    public void TriggerOutroAnimation() { }
    public void ShowWinGratificationAnimation() { }
    public void TriggerInterstitialAds() { }
    public void ExecuteGameNextPostWin() { }
    public void ExecuteGameQuitPostWin() { }
    public void ExecuteGameRetryPostWin() { }
    public void ExecuteGameLostOnTileRackFillSequence() { }
    public void ExecuteGameLostOnTimerOverSequence() { }
    public void OnGameReviveCompleted() { }
}

/// <summary>A win popup whose first-try step fails.</summary>
public sealed class BrokenWinPopup : LevelCompletePopupVariant
{
    /// <summary>
    /// Runs as the SetupFirstTryTag step, which a normal outro reaches after the header, points,
    /// progress bar and event rewards, so the failure comes in mid-sequence.
    /// </summary>
    public override void SetupFirstTryTag() => throw new InvalidOperationException("broken tag");
}

/// <summary>A win popup whose streak popup is due: it holds the continuation until the test closes that popup.</summary>
public sealed class StreakFirstWinPopup : LevelCompletePopupVariant
{
    /// <summary>
    /// Null until the popup has asked for the streak popup; a test must let the host settle before
    /// invoking it.
    /// </summary>
    public Action? StreakClosed { get; private set; }

    /// <summary>
    /// Returning true reports that a streak popup is open, so the machine stays in
    /// CheckVimsyStreakEvent until onComplete is called. Nothing calls it here except the test.
    /// </summary>
    protected override bool TryOpenStreakPopup(Action onComplete)
    {
        StreakClosed = onComplete;
        return true;
    }
}

/// <summary>The win popup over a stand-in board: its table, its three paths to the exit, and its failures.</summary>
[Collection("Engine")]
public sealed class LevelCompletePopupVariantTests : IDisposable
{
    private readonly ScreenHarness _h;
    private readonly LogCapture _log = new();

    public LevelCompletePopupVariantTests()
    {
        _h = new ScreenHarness(m =>
        {
            Tavrosa.Game.Tests.ui.ScreenManager.RecordingTemplates.Add(m);
            ViewTemplates.Add<OutroBoardScreen>(m, "pf_test_OutroBoardScreen", root =>
            {
                ViewKit.StretchRoot(root);
                root.AddComponent<OutroBoardScreen>();
            });
            // Both subclasses get their view from the same BuildVariant method, so what sets them
            // apart is the one method each overrides.
            ViewTemplates.Add<BrokenWinPopup>(m, "pf_test_BrokenWinPopup", Tavrosa.Popup.LevelOutro.LevelOutroTemplates.BuildVariant<BrokenWinPopup>);
            ViewTemplates.Add<StreakFirstWinPopup>(m, "pf_test_StreakFirstWinPopup", Tavrosa.Popup.LevelOutro.LevelOutroTemplates.BuildVariant<StreakFirstWinPopup>);
        });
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
    /// The cast throws when another screen is on top, so the test that covers the board with
    /// ScreenA holds its screen in a variable instead.
    /// </summary>
    private OutroBoardScreen Board => (OutroBoardScreen)WFScreenManager.GetTopMostTweenedScreen()!;

    /// <summary>
    /// Arguments are the win flag, the level and the outro mode, in that order. Settling first lets
    /// the popup appear in the board's list; Single then fails if it was refused or opened twice.
    /// </summary>
    private LevelCompletePopupVariant Open(params object[] args)
    {
        WFScreenManager.ShowPopup<LevelCompletePopupVariant>(args);
        _h.Settle();
        return Board.Popups.OfType<LevelCompletePopupVariant>().Single();
    }

    [Fact]
    public void The_table_holds_exactly_the_twenty_one_rows_of_the_sequence()
    {
        // The rows form three chains that end in EndLevelCompleteFlow. The normal one has 11 rows
        // from Idle; CheckForOutroMode branches off the 4 bonus rows, and CheckForChapterComplete
        // branches off the 6 chapter rows, which makes 21.
        var popup = Open(true, 5, OutroModes.NormalOutro);
        (S, T, S)[] expected =
        [
            (S.Idle, T.Start, S.CheckVimsyStreakEvent), (S.CheckVimsyStreakEvent, T.CheckForOutroMode, S.CheckForOutroMode),
            (S.CheckForOutroMode, T.SetupHeader, S.SetupHeader), (S.SetupHeader, T.SetupBrilliancePoints, S.SetupBrilliancePoints),
            (S.SetupBrilliancePoints, T.SetupProgressBar, S.SetupProgressBar), (S.SetupProgressBar, T.SetupMetaEventRewards, S.SetupMetaEventRewards),
            (S.SetupMetaEventRewards, T.SetupFirstTryTag, S.SetupFirstTryTag), (S.SetupFirstTryTag, T.PlayLevelCompleteNormalPuzzleAnimationShow, S.PlayLevelCompleteNormalPuzzleAnimationShow),
            (S.PlayLevelCompleteNormalPuzzleAnimationShow, T.CheckForChapterComplete, S.CheckForChapterComplete), (S.CheckForChapterComplete, T.PlayLevelCompleteNormalPuzzleAnimationHide, S.PlayLevelCompleteNormalPuzzleAnimationHide),
            (S.PlayLevelCompleteNormalPuzzleAnimationHide, T.ExitLevelCompleteFlow, S.EndLevelCompleteFlow), (S.CheckForOutroMode, T.SetupGratificationText, S.SetupGratificationText),
            (S.SetupGratificationText, T.PlayBonusLevelCompleteAnimationShow, S.PlayBonusLevelCompleteAnimationShow), (S.PlayBonusLevelCompleteAnimationShow, T.PlayBonusLevelCompleteAnimationHide, S.PlayBonusLevelCompleteAnimationHide),
            (S.PlayBonusLevelCompleteAnimationHide, T.ExitLevelCompleteFlow, S.EndLevelCompleteFlow), (S.CheckForChapterComplete, T.PlayChapterCompleteAnimationShow, S.PlayChapterCompleteAnimationShow),
            (S.PlayChapterCompleteAnimationShow, T.PlayChapterCompleteRewardFlow, S.PlayChapterCompleteRewardFlow), (S.PlayChapterCompleteRewardFlow, T.CollectChapterCompleteRewards, S.ChapterCompleteRewardsCollected),
            (S.ChapterCompleteRewardsCollected, T.PlayChapterCompleteBackgroundChange, S.PlayChapterCompleteBackgroundChange), (S.PlayChapterCompleteBackgroundChange, T.ShowNextChapterDetails, S.ShowNextChapterDetails),
            (S.ShowNextChapterDetails, T.ExitLevelCompleteFlow, S.EndLevelCompleteFlow),
        ];
        // The sequences are compared element by element, so a moved row fails just as a missing or
        // extra one does.
        Assert.Equal(expected, popup.StateMachine!.Table.Select(r => (r.From, r.Transition, r.To)));
    }

    /// <summary>
    /// Each row gives the mode, states that must be visited, the expected board transition with its
    /// track source, and the least time in seconds. The states are a selection and not the whole
    /// path: the normal row leaves out SetupBrilliancePoints, for example.
    /// </summary>
    public static TheoryData<OutroModes, S[], Tavrosa.GameBoard.Transitions, string, double> Paths => new()
    {
        { OutroModes.NormalOutro, [S.SetupHeader, S.SetupProgressBar, S.SetupFirstTryTag, S.PlayLevelCompleteNormalPuzzleAnimationShow, S.CheckForChapterComplete, S.PlayLevelCompleteNormalPuzzleAnimationHide], Tavrosa.GameBoard.Transitions.NextLevel, "level_outro", 0.75 },
        { OutroModes.Tutorial, [S.SetupHeader, S.SetupProgressBar, S.PlayLevelCompleteNormalPuzzleAnimationHide], Tavrosa.GameBoard.Transitions.NextLevel, "level_outro", 0.75 },
        { OutroModes.BonusLevel, [S.SetupGratificationText, S.PlayBonusLevelCompleteAnimationShow, S.PlayBonusLevelCompleteAnimationHide], Tavrosa.GameBoard.Transitions.NextLevel, "bonus_level_outro", 2.5 },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Each_outro_walks_its_path_and_ends_with_its_board_transition(OutroModes mode, S[] passes, Tavrosa.GameBoard.Transitions transition, string source, double atLeast)
    {
        // Taken before the popup opens, so the measured time also covers the settling inside Open.
        double start = Kiln.Time.unscaledTimeAsDouble;
        var popup = Open(true, 2, mode);
        Assert.True(_h.Host.RunUntil(() => Board.Raised.Count > 0, 10), "stopped in " + popup.StateMachine!.CurrentState + string.Join("\n", _log.Errors));
        // Rebuilds the path from the log: the text before the first space of each debug message
        // under the popup's tag is parsed as a state name. A debug message under that tag that
        // doesn't start with a state name and a space would make this line throw.
        var visited = _log.Entries.Where(e => e.Tag == LevelCompletePopupVariant.LOG_TAG && e.Level == LogLevel.Debug).Select(e => Enum.Parse<S>(e.Message[..e.Message.IndexOf(' ')])).ToList();
        // The tolerance of 0.01 absorbs rounding of the clock, so a minimum of 0.75 accepts 0.74.
        Assert.True(Kiln.Time.unscaledTimeAsDouble - start >= atLeast - 0.01, (Kiln.Time.unscaledTimeAsDouble - start) + " s: " + string.Join(", ", visited));
        Assert.Equal([(transition, source)], Board.Raised);
        Assert.Equal(S.EndLevelCompleteFlow, popup.StateMachine.CurrentState);
        foreach (S state in passes) Assert.Contains(state, visited);
        // The bonus branch leaves CheckForOutroMode through SetupGratificationText and must not
        // touch the header steps.
        if (mode == OutroModes.BonusLevel) Assert.DoesNotContain(S.SetupHeader, visited);
        // The transition is raised before the popup is gone, so the host has to settle once more
        // before the list is empty.
        _h.Settle();
        Assert.Empty(Board.Popups);
        Assert.DoesNotContain(_log.Errors, e => e.Contains("Declined", StringComparison.Ordinal));
    }

    /// <summary>
    /// Under a normal outro, level 2 still gives NextLevel and level 3 gives GameQuit. A completed
    /// chapter gives GameQuit even at level 1, and a mode without a track of its own gives an empty
    /// source.
    /// </summary>
    [Theory]
    [InlineData(OutroModes.NormalOutro, 1, "NextLevel", "level_outro")]
    [InlineData(OutroModes.NormalOutro, 2, "NextLevel", "level_outro")]
    [InlineData(OutroModes.NormalOutro, 3, "GameQuit", "level_outro")]
    [InlineData(OutroModes.Tutorial, 9, "GameQuit", "level_outro")]
    [InlineData(OutroModes.ChapterComplete, 1, "GameQuit", "chapter_complete")]
    [InlineData(OutroModes.ChapterComplete, 40, "GameQuit", "chapter_complete")]
    [InlineData(OutroModes.BonusLevel, 2, "NextLevel", "bonus_level_outro")]
    [InlineData(OutroModes.NoPossibleMovesOutro, 2, "NextLevel", "")]
    public void The_exit_goes_home_after_a_chapter_or_past_the_first_two_levels(OutroModes mode, int latest, string transition, string source)
    {
        Assert.Equal(transition, LevelCompletePopupVariant.ExitTransition(mode, latest).ToString());
        Assert.Equal(source, LevelCompletePopupVariant.GetTrackSourceOutroMode(mode));
    }

    /// <summary>
    /// In order: no arguments, a missing mode, a string in place of the win flag, and a plain 0 in
    /// place of the mode. The last is a boxed int, which is not an OutroModes value to a type test
    /// even though the literal converts to one in source.
    /// </summary>
    public static TheoryData<object[]> BadArguments => new() { Array.Empty<object>(), new object[] { true, 3 }, new object[] { "yes", 3, OutroModes.NormalOutro }, new object[] { true, 3, 0 } };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Wrong_arguments_log_one_error_and_leave_the_level_instead_of_throwing(object[] args)
    {
        WFScreenManager.ShowPopup<LevelCompletePopupVariant>(args);
        _h.Settle();
        Assert.Single(_log.Errors, e => e.StartsWith("LevelCompletePopupVariant needs", StringComparison.Ordinal));
        // NextLevel is expected for each set, even those that carry level 3, for which
        // ExitTransition gives GameQuit under a normal outro. The refused arguments therefore
        // don't steer the exit.
        Assert.Equal([(Tavrosa.GameBoard.Transitions.NextLevel, "level_outro")], Board.Raised);
        _h.Settle();
        Assert.Empty(Board.Popups);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fireworks_go_up_with_the_banner_unless_the_streak_popup_came_first(bool streakFirst)
    {
        LevelCompletePopupVariant popup;
        if (streakFirst)
        {
            WFScreenManager.ShowPopup<StreakFirstWinPopup>([true, 2, OutroModes.NormalOutro]);
            _h.Settle();
            var streak = Board.Popups.OfType<StreakFirstWinPopup>().Single();
            // Settling has not moved the machine on, which shows that it waits for the
            // continuation and not for time to pass.
            Assert.Equal(S.CheckVimsyStreakEvent, streak.StateMachine!.CurrentState);
            Assert.All(streak.fireworks, f => Assert.False(f.gameObject.activeSelf));
            // Stands for the player closing the streak popup and lets the machine go on to
            // CheckForOutroMode.
            streak.StreakClosed!();
            popup = streak;
        }
        else
        {
            popup = Open(true, 2, OutroModes.NormalOutro);
        }

        Assert.True(_h.Host.RunUntil(() => popup.StateMachine!.CurrentState == S.PlayLevelCompleteNormalPuzzleAnimationShow, 5));
        // One more step after the state is reached gives its work a frame to take effect before
        // the fireworks are read.
        _h.Host.Step();
        // Assert.All passes on an empty collection, so the check below would prove nothing without
        // this one.
        Assert.NotEmpty(popup.fireworks);
        // Active fireworks are expected only when no streak popup came first: streakFirst true
        // requires them all to be inactive.
        Assert.All(popup.fireworks, f => Assert.Equal(!streakFirst, f.gameObject.activeSelf));
    }

    [Fact]
    public void A_step_that_throws_is_reported_and_the_level_is_left_rather_than_stranded()
    {
        WFScreenManager.ShowPopup<BrokenWinPopup>([true, 2, OutroModes.NormalOutro]);
        _h.Settle();

        // The state named is already SetupFirstTryTag, so the machine changes state before it runs
        // the step, and a throwing step doesn't roll the change back.
        Assert.Contains("Transition <color=red>Exception Thrown</color> State=>SetupFirstTryTag Transition=>SetupFirstTryTag", _log.Errors);
        // The exit matches that of a completed outro at level 2, so the board can't tell a failed
        // sequence from a finished one.
        Assert.Equal([(Tavrosa.GameBoard.Transitions.NextLevel, "level_outro")], Board.Raised);
        _h.Settle();
        Assert.Empty(Board.Popups);
    }

    [Fact]
    public void A_transition_without_a_row_is_declined_and_logged_as_quoted()
    {
        var popup = Open(true, 2, OutroModes.NormalOutro);
        // Runs the sequence to its end, since EndLevelCompleteFlow has no outgoing row and any
        // transition fired there must be declined.
        _h.Host.RunUntil(() => Board.Raised.Count > 0, 10);
        popup.FireStateMachineTransition(T.Start);
        Assert.Contains("Transition <color=red>Declined</color> State=>EndLevelCompleteFlow Transition=>Start", _log.Errors);
    }

    [Fact]
    public void Outside_the_board_no_transition_is_raised_the_parent_is_reported_and_the_popup_still_closes()
    {
        WFScreenManager.ShowScreen<Tavrosa.Game.Tests.ui.ScreenManager.ScreenA>([]);
        _h.Settle();
        WFScreenManager.ShowPopup<LevelCompletePopupVariant>([true, 2, OutroModes.NormalOutro]);
        _h.Settle();
        // Held in a variable because the wait below needs this same screen, and the Board property
        // would fail its cast on ScreenA.
        var screen = WFScreenManager.GetTopMostTweenedScreen()!;
        Assert.True(_h.Host.RunUntil(() => !screen.Popups.OfType<LevelCompletePopupVariant>().Any(), 10));
        // The popup logs the type name of its parent screen when that screen is not a gameplay
        // board, and no exit transition can be raised on it.
        Assert.Contains(_log.Entries, e => e.Message == "ParentScreen type ScreenA");
    }

    [Fact]
    public void A_tap_only_tracks_continue_and_back_is_ignored()
    {
        var popup = Open(true, 2, OutroModes.NormalOutro);
        // The tap handler is given no event data, so this works only as long as it doesn't read
        // its argument.
        popup.OnPointerClick(null!);
        popup.HardwareBackButtonPressed();
        // Neither the tap nor the back button may close the popup; leaving is up to the state
        // machine.
        Assert.Contains(popup, Board.Popups);
        // Tracking entries are fields joined by bars, so the start and the middle are matched
        // apart and the fields between them may vary.
        Assert.Contains(_log.Entries, e => e.Tag == Track.LOG_TAG && e.Message.StartsWith("dialog|", StringComparison.Ordinal) && e.Message.Contains("|outro|continue|clear|", StringComparison.Ordinal));
    }
}
