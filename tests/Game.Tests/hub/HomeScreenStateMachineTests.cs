/*
 * Drives the home screen's start-up state machine directly, with a recording fake in place of the
 * screen's steps, so the table can be checked without booting the game. A test names a start
 * state, the At helpers raise the transitions that lead there, and the test then raises the one it
 * is about and reads CurrentState, the fake's Calls and the captured log. The fake raises no
 * transition from its steps, so the machine moves only when a test tells it to. Road and
 * RoadStates are parallel arrays that have to be kept in step with the machine's table.
 */
using Tavrosa.Game.Tests.Kernel;
using Tavrosa.HomeScreen;
using S = Tavrosa.HomeScreen.HomeScreenStates;
using T = Tavrosa.HomeScreen.HomeScreenTransitions;

namespace Tavrosa.Game.Tests.Hub;

/// <summary>The home screen's start-up table on a screen that records its steps and raises nothing itself.</summary>
public sealed class HomeScreenStateMachineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a capture covers one case
    /// and ends in Dispose.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    private sealed class Steps : IHomeScreenSteps
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Name of the step that should fail, compared with the method name in Record. Null, the
        /// default, matches no step, so they all succeed.
        /// </summary>
        public string? Throws { get; set; }

        /// <summary>
        /// The call is noted before the throw, so a step that fails still shows up in Calls.
        /// </summary>
        private void Record(string step)
        {
            Calls.Add(step);
            if (step == Throws) throw new InvalidOperationException("boom");
        }

        public void PreloadAssets() => Record(nameof(PreloadAssets));
        public void LoadBackgroundImage() => Record(nameof(LoadBackgroundImage));
        public void SetupHomeScreen() => Record(nameof(SetupHomeScreen));
        public void PlaySceneIntroAnimation() => Record(nameof(PlaySceneIntroAnimation));
        public void CheckForBonusLevelRewards() => Record(nameof(CheckForBonusLevelRewards));
        public void CheckChapterCompleteRewards() => Record(nameof(CheckChapterCompleteRewards));
        public void CheckMetaGemRewards() => Record(nameof(CheckMetaGemRewards));
        public void CheckGoldenTileRewards() => Record(nameof(CheckGoldenTileRewards));
        public void CheckEventsWidgetRewards() => Record(nameof(CheckEventsWidgetRewards));
        public void HandleInterrupt() => Record(nameof(HandleInterrupt));
        public void AutoPopup() => Record(nameof(AutoPopup));
        public void OnHomeScreenInitializationComplete() => Record(nameof(OnHomeScreenInitializationComplete));
    }

    // The straight road from Idle; walking a prefix of it reaches any state on it.
    private static readonly T[] Road =
    [
        T.Start, T.PreloadAssetsComplete, T.LoadBackgroundImageComplete, T.SetupHomeScreenComplete, T.SceneIntroAnimationComplete,
        T.CheckForBonusLevelRewardsComplete, T.CheckChapterCompleteRewardsComplete, T.CheckMetaGemRewardsCompleted, T.CheckGoldenTileRewardsComplete,
        T.CheckEventsWidgetRewardsComplete, T.AutoPopupSurfacingComplete,
    ];

    /// <summary>
    /// RoadStates[i] is the state in which Road[i] is raised and RoadStates[i + 1] the one it leads
    /// to, so there are 12 states for 11 transitions. Interrupted is left out because it lies on a
    /// side branch.
    /// </summary>
    private static readonly S[] RoadStates =
    [
        S.Idle, S.PreloadAssets, S.LoadBackgroundImage, S.SetupHomeScreen, S.SceneIntroAnimation, S.CheckForBonusLevelRewards,
        S.CheckChapterCompleteRewards, S.CheckMetaGemRewards, S.CheckGoldenTileRewards, S.CheckEventsWidgetRewards, S.AutoPopup, S.HomeScreenInitialized,
    ];

    /// <summary>
    /// Gives a machine that stands in the wanted state with an empty call list.
    /// </summary>
    private static HomeScreenStateMachine At(S state, Steps steps)
    {
        var machine = new HomeScreenStateMachine(steps);
        if (state == S.Interrupted)
        {
            // Interrupted is reached from a state that has an Interrupt row; CheckMetaGemRewards
            // is one of the five that do.
            At(S.CheckMetaGemRewards, steps, machine);
            machine.RaiseStateMachineTransition(T.Interrupt);
        }
        else At(state, steps, machine);

        // Drops the steps recorded on the way, so a test sees only what its own raise ran. The log
        // is not cleared.
        steps.Calls.Clear();
        return machine;
    }

    private static void At(S state, Steps steps, HomeScreenStateMachine machine)
    {
        // The index is also the number of transitions to raise: CheckMetaGemRewards is at 7, so
        // Road[0] to Road[6] are raised, ending with CheckChapterCompleteRewardsComplete. A state
        // missing from the array gives -1, nothing is raised, and the assertion below fails
        // because the machine has not moved.
        int index = Array.IndexOf(RoadStates, state);
        for (int i = 0; i < index; i++) machine.RaiseStateMachineTransition(Road[i]);
        Assert.Equal(state, machine.CurrentState);
    }

    [Fact]
    public void The_table_has_exactly_its_seventeen_rows_in_order_with_each_rows_step()
    {
        var steps = new Steps();
        var rows = new HomeScreenStateMachine(steps).Rows;
        (S, T, S, string)[] expected =
        [
            (S.Idle, T.Start, S.PreloadAssets, "PreloadAssets"),
            (S.PreloadAssets, T.PreloadAssetsComplete, S.LoadBackgroundImage, "LoadBackgroundImage"),
            (S.LoadBackgroundImage, T.LoadBackgroundImageComplete, S.SetupHomeScreen, "SetupHomeScreen"),
            (S.SetupHomeScreen, T.SetupHomeScreenComplete, S.SceneIntroAnimation, "PlaySceneIntroAnimation"),
            (S.SceneIntroAnimation, T.SceneIntroAnimationComplete, S.CheckForBonusLevelRewards, "CheckForBonusLevelRewards"),
            (S.CheckForBonusLevelRewards, T.CheckForBonusLevelRewardsComplete, S.CheckChapterCompleteRewards, "CheckChapterCompleteRewards"),
            (S.CheckChapterCompleteRewards, T.CheckChapterCompleteRewardsComplete, S.CheckMetaGemRewards, "CheckMetaGemRewards"),
            (S.CheckMetaGemRewards, T.CheckMetaGemRewardsCompleted, S.CheckGoldenTileRewards, "CheckGoldenTileRewards"),
            (S.CheckGoldenTileRewards, T.CheckGoldenTileRewardsComplete, S.CheckEventsWidgetRewards, "CheckEventsWidgetRewards"),
            (S.CheckForBonusLevelRewards, T.Interrupt, S.Interrupted, "HandleInterrupt"),
            (S.CheckChapterCompleteRewards, T.Interrupt, S.Interrupted, "HandleInterrupt"),
            (S.CheckMetaGemRewards, T.Interrupt, S.Interrupted, "HandleInterrupt"),
            (S.CheckGoldenTileRewards, T.Interrupt, S.Interrupted, "HandleInterrupt"),
            (S.CheckEventsWidgetRewards, T.Interrupt, S.Interrupted, "HandleInterrupt"),
            (S.Interrupted, T.ResumeFromInterruption, S.AutoPopup, "AutoPopup"),
            (S.CheckEventsWidgetRewards, T.CheckEventsWidgetRewardsComplete, S.AutoPopup, "AutoPopup"),
            (S.AutoPopup, T.AutoPopupSurfacingComplete, S.HomeScreenInitialized, "OnHomeScreenInitializationComplete"),
        ];
        // Compares order as well as content. The step is recognised by the name of the delegate's
        // method, so a row has to hold the step method itself; a lambda wrapped around it would
        // carry another name and fail here.
        Assert.Equal(expected, rows.Select(r => (r.From, r.Transition, r.To, r.Action!.Method.Name)).ToArray());
        // The values are the stored names' numbers.
        Assert.Equal(13, (int)S.HomeScreenInitialized);
        // The values do not follow the chain: this transition is the fifth on the road yet has the
        // number 13, so sorting or renumbering the enum by order of use breaks this check.
        Assert.Equal(13, (int)T.SceneIntroAnimationComplete);
        Assert.Equal(10, (int)T.ResumeFromInterruption);
    }

    /// <summary>
    /// Start state, transition raised and expected target; a null target means that the raise must
    /// be declined.
    /// </summary>
    public static TheoryData<S, T, S?> Raises => new()
    {
        // accepted: the machine lands in the row's target and runs its step
        { S.Idle, T.Start, S.PreloadAssets },
        { S.CheckForBonusLevelRewards, T.Interrupt, S.Interrupted },
        { S.CheckEventsWidgetRewards, T.Interrupt, S.Interrupted },
        { S.Interrupted, T.ResumeFromInterruption, S.AutoPopup },
        { S.AutoPopup, T.AutoPopupSurfacingComplete, S.HomeScreenInitialized },
        // declined: the state stays, nothing runs
        { S.SceneIntroAnimation, T.Interrupt, null },
        { S.AutoPopup, T.Interrupt, null },
        { S.HomeScreenInitialized, T.Interrupt, null },
        { S.CheckMetaGemRewards, T.ResumeFromInterruption, null },
        { S.Idle, T.SetupForNextLevelComplete, null },
        { S.HomeScreenInitialized, T.Start, null },
        { S.Interrupted, T.CheckMetaGemRewardsCompleted, null },
    };

    [Theory]
    [MemberData(nameof(Raises))]
    public void A_raise_is_taken_only_where_a_row_has_it(S from, T transition, S? to)
    {
        var steps = new Steps();
        var machine = At(from, steps);
        machine.RaiseStateMachineTransition(transition);
        // A null target falls back to the start state, so one assertion covers both the accepted
        // and the declined rows.
        Assert.Equal(to ?? from, machine.CurrentState);
        if (to == null)
        {
            Assert.Empty(steps.Calls);
            // A declined raise does not throw; its only trace is this log line, filled with the
            // transition first and the state second.
            Assert.Contains(_log.Entries, e => e.Message == string.Format(HomeScreenStateMachine.DECLINED, transition, from));
        }
        else Assert.Single(steps.Calls);
    }

    [Fact]
    public void A_failing_step_is_counted_as_home_fail_and_the_machine_stays_in_the_rows_target()
    {
        // The failure can be armed before At runs, because reaching SceneIntroAnimation raises
        // only the first four transitions and the bonus step is not among theirs.
        var steps = new Steps { Throws = nameof(IHomeScreenSteps.CheckForBonusLevelRewards) };
        var machine = At(S.SceneIntroAnimation, steps);
        machine.RaiseStateMachineTransition(T.SceneIntroAnimationComplete);

        // Getting here shows that the raise swallowed the step's exception. The machine is already
        // in the target state, not back in SceneIntroAnimation.
        Assert.Equal(S.CheckForBonusLevelRewards, machine.CurrentState);
        // The failure leaves two entries: a tracking line that carries the exception's message,
        // with the target state and the raised transition, and a plain log line with the same
        // state and transition.
        Assert.Contains(_log.Entries, e => e.Tag == Track.LOG_TAG
            && e.Message == $"debug|{TrackingUtils.GetPackId()}|{TrackingUtils.GetPuzzleId()}|home_fail|exception boom, state CheckForBonusLevelRewards, transition SceneIntroAnimationComplete|||||");
        Assert.Contains(_log.Entries, e => e.Message == "HomeScreenStateMachine: Transition Exception Thrown: State : CheckForBonusLevelRewards, Transition : SceneIntroAnimationComplete");
        // The chain goes on from there.
        machine.RaiseStateMachineTransition(T.CheckForBonusLevelRewardsComplete);
        Assert.Equal(S.CheckChapterCompleteRewards, machine.CurrentState);
    }
}
