/*
 * Checks when DelayedDependencyBinder runs its four stages: on board signals for a new player, or
 * before the first screen for a returning one. Each stage logs one line when it starts importing
 * and one when it has finished, and the tests follow progress by filtering the captured log down
 * to those lines. Signals may start work that ends only as the host runs, so tests call Settle
 * before they look at the log.
 */
using Core;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.core.Startup;

public sealed class DelayedDependencyBinderTests : StartupFixture
{
    /// <summary>
    /// The order matters: comparing the log with this list proves that each stage finished before
    /// the next began and ran only once.
    /// </summary>
    private static readonly string[] STAGE_LINES =
    [
        DelayedDependencyBinder.IMPORTING_FIRST_QUARTILE, DelayedDependencyBinder.IMPORTED_FIRST_QUARTILE,
        DelayedDependencyBinder.IMPORTING_SECOND_QUARTILE, DelayedDependencyBinder.IMPORTED_SECOND_QUARTILE,
        DelayedDependencyBinder.IMPORTING_LEVEL_1_WON, DelayedDependencyBinder.IMPORTED_LEVEL_1_WON,
        DelayedDependencyBinder.IMPORTING_LEVEL_WON, DelayedDependencyBinder.IMPORTED_LEVEL_WON,
    ];

    /// <summary>
    /// Holds the number of stage lines logged when each finished signal arrived. Empty means it was
    /// never heard, and a single 8 means it came once, after all four stages.
    /// </summary>
    private readonly List<int> _finishedAfterLines = new();

    private DelayedDependencyBinder Binder => DependencyProvider.GetInstanceAsSingle<DelayedDependencyBinder>();

    private List<string> StageLines() => Captured.Entries.Select(e => e.Message).Where(STAGE_LINES.Contains).ToList();

    /// <summary>
    /// The condition is never true, so the host runs for the whole time given and pending work can
    /// finish.
    /// </summary>
    private void Settle() => Harness.RunUntil(() => false, 0.5);

    private void HearFinished() =>
        Bus.Register<GameBoardSignals.SignalDelayedDependencyBindingFinished>(_ => _finishedAfterLines.Add(StageLines().Count));

    [Fact]
    public void A_new_player_gets_each_stage_once_from_the_board_and_never_the_finished_signal()
    {
        BootToFirstScreen();
        HearFinished();
        Assert.Empty(StageLines());

        Bus.Fire(new GameBoardSignals.SignalGamePlayStarted());
        Bus.Fire(new GameBoardSignals.SignalFirstQuartileComplete());
        // Sent again with no step in between, so the repeat may arrive while the stage is still
        // under way. It must not start it twice.
        Bus.Fire(new GameBoardSignals.SignalFirstQuartileComplete());
        Settle();
        Bus.Fire(new GameBoardSignals.SignalSecondQuartileComplete());
        Settle();
        Bus.Fire(new GameBoardSignals.SignalLevelWon(1, "puzzle", 30));
        Bus.Fire(new GameBoardSignals.SignalLevelWon(2, "puzzle", 30));
        // Three wins may add only the two level stages, four lines in all.
        Bus.Fire(new GameBoardSignals.SignalLevelWon(3, "puzzle", 30));
        Settle();

        Assert.Equal(STAGE_LINES, StageLines());
        Assert.Empty(_finishedAfterLines);
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager _));
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.NotifyMe.NotifyMePopupEligibilityProvider notifyMe));
        // The provider is bound by now, but a single true among these four answers fails the test.
        Assert.False(notifyMe.CanShowDailyChallengeNotifyMePopup() || notifyMe.CanShowDLRNotifyMePopup()
            || notifyMe.CanShowDailyChallengeNotifyMeCTA() || notifyMe.CanShowHomeScreenWidget());
    }

    [Fact]
    public void A_failing_pool_load_ends_the_second_quartile_there_for_good()
    {
        BootToFirstScreen();
        Binder.LoadPoolsOverride = _ => throw new InvalidOperationException("pools broken");

        Bus.Fire(new GameBoardSignals.SignalSecondQuartileComplete());
        Settle();
        Bus.Fire(new GameBoardSignals.SignalSecondQuartileComplete());
        Settle();

        // The stage stops before its finished line, and the second signal does not try it again.
        // The single logged exception below confirms that.
        Assert.Equal([DelayedDependencyBinder.IMPORTING_SECOND_QUARTILE], StageLines());
        Assert.Equal(1, Captured.Entries.Count(e => e.Exception?.Message == "pools broken"));
        Assert.False(DependencyProvider.TryGetInstanceAsSingle(out FXSpawnerManager _));
        Assert.True(DependencyProvider.TryGetInstanceAsSingle(out FXPoolManager _), "what the stage bound before the failure stays");
    }

    [Fact]
    public void A_returning_player_binds_every_stage_before_the_first_screen_and_hears_the_finished_signal_once()
    {
        BootToFirstScreen();
        // Moves the player past the first level before quitting, so the restarted game treats them
        // as a returning player.
        DependencyProvider.GetInstanceAsSingle<LevelManager>().GameCheatLevelToJump(2);
        Harness.Quit();

        Harness.Restart();
        Harness.Host.Step();
        // Registered before the boot runs on to its first screen, because a later listener could
        // miss the one signal.
        HearFinished();
        var linesAtFirstScreen = -1;
        Assert.True(Harness.RunUntil(() =>
        {
            // Records the line count the first time a screen is on top; -1 means none has been
            // seen yet. Counting after the loop could not show whether the stages came before the
            // screen.
            if (common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen() != null && linesAtFirstScreen < 0) linesAtFirstScreen = StageLines().Count;
            return FirstScreenShown();
        }, 20));

        Assert.Equal(STAGE_LINES, StageLines());
        Assert.Equal([STAGE_LINES.Length], _finishedAfterLines);
        Assert.Equal(STAGE_LINES.Length, linesAtFirstScreen);
        Assert.IsType<Tavrosa.HomeScreen.HomeScreen>(common_infra.ScreenManager.WFScreenManager.GetTopMostBaseScreen());

        // Later board signals find every stage done.
        Bus.Fire(new GameBoardSignals.SignalFirstQuartileComplete());
        Bus.Fire(new GameBoardSignals.SignalLevelWon(5, "puzzle", 30));
        Settle();
        Assert.Equal(STAGE_LINES, StageLines());
    }
}
