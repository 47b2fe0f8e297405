/*
 * Drives the hub's start-up from a fixed table in which each row names a state, the transition
 * that leaves it, the state that follows and the step to run on the screen. The constructor builds
 * the table, hooks up the reporting handlers and hands the rows to the generic machine. From then
 * on callers raise transitions, and a step's completion has to be raised as its own transition
 * before the chain moves on. Requests, refusals and exceptions go to the handlers at the bottom,
 * which only report them and leave the state alone.
 */
using Core;
using Kiln;

namespace Tavrosa.HomeScreen;

/// <summary>
/// The home screen's start-up chain as one table: preload, background, set-up, intro, the reward checks
/// (which a touch on the hub interrupts), the automatic popups, then the hub is ready.
/// </summary>
public sealed class HomeScreenStateMachine
{
    /// <summary>
    /// Takes the transition first and the state second, as DECLINED does; EXCEPTION takes them the
    /// other way round, so the argument order at each call must match its own format.
    /// </summary>
    public const string REQUESTED = "HomeScreenStateMachine: Transition Requested. Transition : {0}, State : {1}";
    public const string DECLINED = "HomeScreenStateMachine: Transition Declined. Transition : {0}, State : {1}";
    public const string EXCEPTION = "HomeScreenStateMachine: Transition Exception Thrown: State : {0}, Transition : {1}";
    public const string FAIL_ORDER = "home_fail";
    /// <summary>
    /// Starts with the exception's message, so the tracked value varies with the error text as well
    /// as with the state and transition.
    /// </summary>
    public const string FAIL_FAMILY = "exception {0}, state {1}, transition {2}";

    private readonly IHomeScreenSteps _homeScreen;
    /// <summary>
    /// The same list is given to the machine and exposed through Rows, so both describe one table.
    /// </summary>
    private readonly List<(HomeScreenStates From, HomeScreenTransitions Transition, HomeScreenStates To, Action? Action)> _stateMachineData;

    public HomeScreenStateMachine(IHomeScreenSteps homeScreen)
    {
        _homeScreen = homeScreen;
        Machine = new SimpleStateMachine<HomeScreenStates, HomeScreenTransitions>();
        _stateMachineData = CreateStateMachineConfiguration(homeScreen);
        // The handlers are attached before Initialize so that nothing the machine raises while it
        // takes in the table goes unreported.
        Machine.TransitionRequested += OnTransitionRequested;
        Machine.TransitionDeclined += OnTransitionDeclined;
        Machine.TransitionExceptionThrown += OnTransitionExceptionThrown;
        Machine.Initialize(_stateMachineData);
    }

    public SimpleStateMachine<HomeScreenStates, HomeScreenTransitions> Machine { get; }

    public IReadOnlyList<(HomeScreenStates From, HomeScreenTransitions Transition, HomeScreenStates To, Action? Action)> Rows => _stateMachineData;

    public HomeScreenStates CurrentState => Machine.CurrentState;

    /// <summary>
    /// Whether the request is accepted depends on the current state: Start has a row only from
    /// Idle, so raising it again later matches nothing in the table.
    /// </summary>
    public void RaiseStateMachineTransition(HomeScreenTransitions transition) => Machine.RaiseStateMachineTransition(transition);

    /// <summary>
    /// Builds the rows with each step already bound to the given screen, so the table serves that
    /// one instance for its whole life. Interrupt has rows only from the five reward checks, and
    /// the way out of Interrupted leads straight to AutoPopup, not back to the check that was cut
    /// short. For example, an interrupt in CheckMetaGemRewards means the golden tile and events
    /// widget checks are skipped in that run. A completion that arrives late, while Interrupted,
    /// has no row either. HomeScreenInitialized has no row leading out, so the chain ends there.
    /// </summary>
    private static List<(HomeScreenStates, HomeScreenTransitions, HomeScreenStates, Action?)> CreateStateMachineConfiguration(IHomeScreenSteps s) => new()
    {
        (HomeScreenStates.Idle, HomeScreenTransitions.Start, HomeScreenStates.PreloadAssets, s.PreloadAssets),
        (HomeScreenStates.PreloadAssets, HomeScreenTransitions.PreloadAssetsComplete, HomeScreenStates.LoadBackgroundImage, s.LoadBackgroundImage),
        (HomeScreenStates.LoadBackgroundImage, HomeScreenTransitions.LoadBackgroundImageComplete, HomeScreenStates.SetupHomeScreen, s.SetupHomeScreen),
        (HomeScreenStates.SetupHomeScreen, HomeScreenTransitions.SetupHomeScreenComplete, HomeScreenStates.SceneIntroAnimation, s.PlaySceneIntroAnimation),
        (HomeScreenStates.SceneIntroAnimation, HomeScreenTransitions.SceneIntroAnimationComplete, HomeScreenStates.CheckForBonusLevelRewards, s.CheckForBonusLevelRewards),
        (HomeScreenStates.CheckForBonusLevelRewards, HomeScreenTransitions.CheckForBonusLevelRewardsComplete, HomeScreenStates.CheckChapterCompleteRewards, s.CheckChapterCompleteRewards),
        (HomeScreenStates.CheckChapterCompleteRewards, HomeScreenTransitions.CheckChapterCompleteRewardsComplete, HomeScreenStates.CheckMetaGemRewards, s.CheckMetaGemRewards),
        (HomeScreenStates.CheckMetaGemRewards, HomeScreenTransitions.CheckMetaGemRewardsCompleted, HomeScreenStates.CheckGoldenTileRewards, s.CheckGoldenTileRewards),
        (HomeScreenStates.CheckGoldenTileRewards, HomeScreenTransitions.CheckGoldenTileRewardsComplete, HomeScreenStates.CheckEventsWidgetRewards, s.CheckEventsWidgetRewards),
        (HomeScreenStates.CheckForBonusLevelRewards, HomeScreenTransitions.Interrupt, HomeScreenStates.Interrupted, s.HandleInterrupt),
        (HomeScreenStates.CheckChapterCompleteRewards, HomeScreenTransitions.Interrupt, HomeScreenStates.Interrupted, s.HandleInterrupt),
        (HomeScreenStates.CheckMetaGemRewards, HomeScreenTransitions.Interrupt, HomeScreenStates.Interrupted, s.HandleInterrupt),
        (HomeScreenStates.CheckGoldenTileRewards, HomeScreenTransitions.Interrupt, HomeScreenStates.Interrupted, s.HandleInterrupt),
        (HomeScreenStates.CheckEventsWidgetRewards, HomeScreenTransitions.Interrupt, HomeScreenStates.Interrupted, s.HandleInterrupt),
        (HomeScreenStates.Interrupted, HomeScreenTransitions.ResumeFromInterruption, HomeScreenStates.AutoPopup, s.AutoPopup),
        (HomeScreenStates.CheckEventsWidgetRewards, HomeScreenTransitions.CheckEventsWidgetRewardsComplete, HomeScreenStates.AutoPopup, s.AutoPopup),
        (HomeScreenStates.AutoPopup, HomeScreenTransitions.AutoPopupSurfacingComplete, HomeScreenStates.HomeScreenInitialized, s.OnHomeScreenInitializationComplete),
    };

    /// <summary>
    /// Logged as a warning even for an ordinary request, so these lines alone do not signal a
    /// problem.
    /// </summary>
    private static void OnTransitionRequested(HomeScreenStates state, HomeScreenTransitions transition) =>
        Debug.LogWarning(string.Format(REQUESTED, transition, state));

    private static void OnTransitionDeclined(HomeScreenStates state, HomeScreenTransitions transition)
    {
        // Formatted once because the same text goes to both the game's event log and the debug
        // log.
        string message = string.Format(DECLINED, transition, state);
        GameEvents.Log(message);
        Debug.LogWarning(message);
    }

    private static void OnTransitionExceptionThrown(HomeScreenStates state, HomeScreenTransitions transition, Exception exception)
    {
        // Counts the failure with the current pack and puzzle ids, then logs the state and
        // transition ahead of the exception itself, so the log entry shows which step was
        // involved.
        Track.TrackCounter("debug", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), FAIL_ORDER,
            string.Format(FAIL_FAMILY, exception.Message, state, transition), "", "", "", "", "");
        GameEvents.Log(string.Format(EXCEPTION, state, transition));
        GameEvents.LogException(exception);
    }
}
