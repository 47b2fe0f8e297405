/*
 * Drives LevelCompleteAutoPopupManager against a popup opened in a running screen harness. The
 * constructor registers templates, binds a GameModeManager, shows a screen and then the popup, so
 * a test starts with one PlainLevelCompletePopup on the top screen. Results are read from three
 * places: a completion counter passed to the manager, the transitions the popup stores, and the
 * captured log, whose messages end in the number of the step that ran. The session-win tests don't
 * touch the popup and instead pin a configuration string around a static call.
 */
using common_infra.ScreenManager;
using Core;
using Managers;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.Popup.LevelOutro;
using Tavrosa.Popup.LevelOutro.LevelCompleteDailyChallenge.StateMachine;
using TestSupport.Screens;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.Popup;

/// <summary>A level-complete popup that overrides nothing but keeps the transitions raised on it.</summary>
public sealed class PlainLevelCompletePopup : BaseLevelCompletePopup
{
    public List<LevelCompleteStateMachineTransitions> Raised { get; } = new();

    /// <summary>
    /// Stores the transition without calling the base, so the list holds what the manager sent, in
    /// order, and nothing else reacts to it.
    /// </summary>
    public override void RaiseLevelOutroStateMachineTransition(LevelCompleteStateMachineTransitions transition) => Raised.Add(transition);
}

/// <summary>The automatic popups after a level: the contract's defaults, the bonus-level shortcut and the chain's steps.</summary>
[Collection("Engine")]
public sealed class LevelCompleteAutoPopupManagerTests : IDisposable
{
    private readonly ScreenHarness _h;
    private readonly LogCapture _log = new();

    public LevelCompleteAutoPopupManagerTests()
    {
        _h = new ScreenHarness(m =>
        {
            Tavrosa.Game.Tests.ui.ScreenManager.RecordingTemplates.Add(m);
            ViewTemplates.Add<PlainLevelCompletePopup>(m, "pf_test_PlainLevelCompletePopup", root =>
            {
                ViewKit.StretchRoot(root);
                root.AddComponent<PlainLevelCompletePopup>();
            });
        });
        DependencyProvider.BindInstanceAsSingle(new GameModeManager());
        _h.Enter();
        WFScreenManager.ShowScreen<Tavrosa.Game.Tests.ui.ScreenManager.ScreenA>([]);
        _h.Settle();
        // The popup comes after the screen has settled, because the Popup property searches the
        // popups of the top screen.
        WFScreenManager.ShowPopup<PlainLevelCompletePopup>([]);
        _h.Settle();
    }

    public void Dispose()
    {
        _h.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Looked up again at each access; Single throws when the top screen holds no such popup or
    /// more than one.
    /// </summary>
    private PlainLevelCompletePopup Popup => WFScreenManager.GetTopMostTweenedScreen()!.Popups.OfType<PlainLevelCompletePopup>().Single();

    /// <summary>
    /// Keeps the last character of each matching message, so six messages ending in 1 to 6 join to
    /// "123456". The query is lazy and reads the log when enumerated, which must be after the chain
    /// has run.
    /// </summary>
    private IEnumerable<string> Steps => _log.Entries.Where(e => e.Message.StartsWith("LevelcompletePopup: TriggerAutopopup", StringComparison.Ordinal)).Select(e => e.Message[^1..]);

    [Fact]
    public void A_popup_that_overrides_nothing_reports_a_lost_normal_outro_and_ignores_the_chain_end()
    {
        BaseLevelCompletePopup popup = Popup;
        Assert.False(popup.HasLevelWon());
        Assert.Equal(GameplayModes.NormalGamePlay, popup.GetCurrentGameplayMode());
        Assert.Equal("outro", popup.GetTrackForOutro());
        Assert.False(popup.IsChapterCompleteRewardFlow());
        Assert.False(popup.IsLevelEligibleToSurfaceBonusLevel());
        Assert.Null(popup.GetLeaderboardIconManager());
    }

    /// <summary>
    /// A bonus level stops after step 1 yet must still complete, while the other two modes run
    /// through step 6.
    /// </summary>
    [Theory]
    [InlineData(GameplayModes.BonusLevel, "1")]
    [InlineData(GameplayModes.NormalGamePlay, "123456")]
    [InlineData(GameplayModes.DailyChallenge, "123456")]
    public void The_chain_runs_its_steps_in_order_and_completes_once(GameplayModes mode, string steps)
    {
        DependencyProvider.GetInstanceAsSingle<GameModeManager>().ChangeGameMode(mode);
        int completed = 0;
        using var manager = new LevelCompleteAutoPopupManager(Popup, () => completed++);
        manager.TriggerAutoPopup();
        // Gives the chain half a second of host time; the count of exactly 1 then catches both a
        // missing and a repeated completion.
        _h.Host.RunFor(0.5);
        Assert.Equal(1, completed);
        Assert.Equal(steps, string.Concat(Steps));
        Assert.True(manager.IsAutoPopupSurfacingProcessed());
    }

    [Fact]
    public void The_chain_end_reaches_the_popup_as_auto_popup_surfacing_complete()
    {
        // With no completion callback, the popup's recorded transition is the only result to
        // check.
        using var manager = new LevelCompleteAutoPopupManager(Popup, null);
        manager.TriggerAutoPopupSurfacingComplete();
        Assert.Equal([LevelCompleteStateMachineTransitions.AutoPopupSurfacingComplete], Popup.Raised);
    }

    /// <summary>
    /// The value is split at colons: "3:30:1:5" has 5 as its fourth entry, while "3:30:1", an empty
    /// string and no value at all fall back to 3. The row with 5 is the one that tells a parsed
    /// entry from the fallback.
    /// </summary>
    [Theory]
    [InlineData("3:30:1:3", 3)]
    [InlineData("3:30:1:5", 5)]
    [InlineData("3:30:1", 3)]
    [InlineData("", 3)]
    [InlineData(null, 3)]
    public void The_next_sticker_needs_the_fourth_dcr_entry_of_session_wins_or_three(string? dcr, int wins)
    {
        // A null case installs no pin, which differs from pinning an empty string.
        if (dcr != null) common_infra.DeveloperPins.Install([new("runtime." + DailyChallengeUtilities.DAILY_CHALLENGE_RUNTIMES, dcr)]);
        try
        {
            Assert.Equal(wins, DailyChallengeAutoPopups.MinimumSessionWins());
        }
        finally
        {
            // Pins are set through a static call, so they are cleared even when the assertion
            // fails, or they would reach later tests.
            common_infra.DeveloperPins.Clear();
        }
    }
}
