/*
 * Checks which way OutroFlowManager.TriggerOutroFlow sends the end of a level: to a win popup,
 * straight to the next level, to the no-match flow or to a play-on chain. RecordingOutro overrides
 * ShowPopup and RaisedTransitions takes the transition calls, so both outcomes are recorded
 * without a real popup or screen. The first test goes through the wins, with the game mode and the
 * pinned experiments as input. The second looks at the flow objects a loss leaves behind. The
 * dependency container, the pins and the revive counter are shared state, which is why they are
 * reset around the tests.
 */
using common_infra;
using Core;
using Managers;
using Tavrosa.GameBoard;
using Tavrosa.PuzzleOutro;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Game.Tests.LevelFlow.PuzzleOutro;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel, which matters here because the
/// container and the pins are static.
/// </summary>
[Collection("Engine")]
public sealed class OutroFlowManagerTests : IDisposable
{
    private readonly GameModeManager _modes;

    public OutroFlowManagerTests()
    {
        DependencyProvider.ResetForTests();
        // The mode is not an argument of TriggerOutroFlow, so the tests set it on this bound
        // instance before they trigger the flow.
        _modes = DependencyProvider.BindInstanceAsSingle(new GameModeManager());
    }

    public void Dispose()
    {
        DeveloperPins.Install(null);
        DependencyProvider.ResetForTests();
    }

    /// <summary>Keeps the popups it was asked to open instead of opening them.</summary>
    private sealed class RecordingOutro : OutroFlowManager
    {
        public List<(string Name, object[] Args)> Opened { get; } = new();

        protected override void ShowPopup(string popupName, object[] args) => Opened.Add((popupName, args));
    }

    /// <summary>The board screen's side of a level end: it only keeps what was raised on it.</summary>
    private sealed class RaisedTransitions : RecordingGameplayScreen, IGameplayScreen
    {
        public List<(Transitions Transition, string Source)> Raised { get; } = new();

        /// <summary>
        /// Naming IGameplayScreen again in the base list re-implements it, so a call made through
        /// the interface lands here whatever the base class does.
        /// </summary>
        void IGameplayScreen.RaiseStateMachineTransition(Transitions transition, string trackSource) => Raised.Add((transition, trackSource));
    }

    /// <summary>
    /// Only the first row skips the popup: a normal outro of level 1 in normal play with
    /// faux_first_level at "1". With "0" or "2" the same win opens a popup. For the other normal
    /// wins, intro_opts "0" and "1" give the plain popup, "2" and "4" the variant. The daily
    /// challenge has its own popup under both settings, and the tutorial opens one even on level 1.
    /// </summary>
    public static TheoryData<GameplayModes, bool, int, OutroModes, string, string, string?> Cases => new()
    {
        // mode, won, level, outro mode, faux_first_level, intro_opts, popup (null: no popup)
        { GameplayModes.NormalGamePlay, true, 1, OutroModes.NormalOutro, "1", "4", null },
        { GameplayModes.NormalGamePlay, true, 1, OutroModes.NormalOutro, "0", "4", OutroFlowManager.WIN_POPUP_VARIANT },
        { GameplayModes.NormalGamePlay, true, 1, OutroModes.NormalOutro, "2", "4", OutroFlowManager.WIN_POPUP_VARIANT },
        { GameplayModes.NormalGamePlay, true, 5, OutroModes.ChapterComplete, "1", "4", OutroFlowManager.WIN_POPUP_VARIANT },
        { GameplayModes.NormalGamePlay, true, 5, OutroModes.NormalOutro, "1", "1", OutroFlowManager.WIN_POPUP },
        { GameplayModes.NormalGamePlay, true, 5, OutroModes.NormalOutro, "1", "0", OutroFlowManager.WIN_POPUP },
        { GameplayModes.NormalGamePlay, true, 5, OutroModes.NormalOutro, "1", "2", OutroFlowManager.WIN_POPUP_VARIANT },
        { GameplayModes.DailyChallenge, true, 1, OutroModes.NormalOutro, "1", "4", OutroFlowManager.DAILY_CHALLENGE_POPUP },
        { GameplayModes.DailyChallenge, true, 1, OutroModes.NormalOutro, "1", "1", OutroFlowManager.DAILY_CHALLENGE_POPUP },
        { GameplayModes.BonusLevel, true, 1, OutroModes.BonusLevel, "1", "4", OutroFlowManager.WIN_POPUP_VARIANT },
        { GameplayModes.Tutorial, true, 1, OutroModes.Tutorial, "1", "1", OutroFlowManager.WIN_POPUP },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_win_opens_the_popup_of_its_mode_and_variants_with_won_level_and_outro_mode(
        GameplayModes mode, bool won, int level, OutroModes outro, string faux, string introOpts, string? popup)
    {
        DeveloperPins.Install([new("exp." + OutroFlowManager.FAUX_FIRST_LEVEL, faux), new("exp.intro_opts", introOpts)]);
        // The discarded read makes sure the experiment singleton exists once the pins are in place
        // and before the flow asks for a variant.
        _ = ExperimentWrapper.Instance;
        _modes.ChangeGameMode(mode);
        var outroFlow = new RecordingOutro();
        var screen = new RaisedTransitions();

        outroFlow.TriggerOutroFlow(won, level, outro, screen);

        if (popup == null)
        {
            Assert.Empty(outroFlow.Opened);
            Assert.Equal([(Transitions.NextLevel, OutroFlowManager.PUZZLE_SOURCE)], screen.Raised);
            return;
        }

        var (name, args) = Assert.Single(outroFlow.Opened);
        Assert.Equal(popup, name);
        // The popup receives an untyped array, so the order of won flag, level and outro mode is
        // part of the contract.
        Assert.Equal([won, level, outro], args);
        Assert.Empty(screen.Raised);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_no_match_mode_goes_before_the_won_flag_and_each_loss_starts_its_own_play_on_chain(bool won)
    {
        using var host = new Kiln.Hosting.HeadlessHost();
        host.Engine.MakeCurrent();
        // The revive counter is static and outlives a test, so it is set to zero both here and at
        // the end.
        Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.W2EReviveHandler.ResetW2EReviveShownCount();
        var outroFlow = new RecordingOutro();
        var screen = new RaisedTransitions();

        outroFlow.TriggerOutroFlow(won, 3, OutroModes.NoPossibleMovesOutro, screen);
        // Time runs on before the checks so that a play-on chain started with a delay would show
        // up. The count of 0 then proves that the no-match mode opened none, even when the level
        // was not won.
        host.RunFor(1.1);
        Assert.Null(outroFlow.PlayOnFlow);
        Assert.NotNull(outroFlow.NoMatchFlow);
        Assert.Equal(0, Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.W2EReviveHandler.GetW2EReviveShownCount());
        outroFlow.TriggerOutroFlow(false, 3, OutroModes.NormalOutro, screen);
        // The first chain is kept so that the second loss can be shown to replace it with a new
        // object instead of reusing it.
        var first = outroFlow.PlayOnFlow;
        outroFlow.TriggerOutroFlow(false, 3, OutroModes.NormalOutro, screen);

        Assert.Empty(outroFlow.Opened);
        // Neither outro moves the board by itself: the no-match popup and the play-on chain do.
        Assert.Empty(screen.Raised);
        Assert.NotNull(first);
        Assert.NotSame(first, outroFlow.PlayOnFlow);
        Assert.Equal(Tavrosa.PuzzleOutro.PlayOn.PlayOnStates.PlayOnLoseView, outroFlow.PlayOnFlow!.CurrentState);
        // Each of the two losses adds one showing, and the no-match outro before them added none.
        Assert.Equal(2, Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.W2EReviveHandler.GetW2EReviveShownCount());
        Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.W2EReviveHandler.ResetW2EReviveShownCount();
    }
}
