/*
 * Holds the order of the win sequence as data. Rows lists which transition leads from which state
 * to which, and which popup method runs there; the constructor feeds that list to a
 * SimpleStateMachine. The popup subscribes to the machine's events and raises transitions on it,
 * so control goes back and forth: the machine calls a popup method, and that method raises the
 * next transition. The timing and the choice between branches lie in the popup, while this class
 * fixes which moves are allowed.
 */
using Core;

namespace Tavrosa.Popup.LevelOutro.LevelOutroVariant;

/// <summary>The win popup's sequence as a table: each row's action ends by firing the next transition.</summary>
public sealed class LevelOutroVariantStateMachine
{
    /// <summary>
    /// Both formats take the state as {0} and the transition as {1}; the popup's handlers fill them
    /// in that order.
    /// </summary>
    public const string DECLINED_FORMAT = "Transition <color=red>Declined</color> State=>{0} Transition=>{1}";
    public const string EXCEPTION_FORMAT = "Transition <color=red>Exception Thrown</color> State=>{0} Transition=>{1}";

    /// <summary>
    /// The numbers are identifiers, not the running order, which comes from Rows:
    /// SetupGratificationText is 7 but belongs to the bonus route, straight after CheckForOutroMode
    /// (2).
    /// </summary>
    public enum States
    {
        Idle = 0,
        CheckVimsyStreakEvent = 1,
        CheckForOutroMode = 2,
        SetupHeader = 3,
        SetupBrilliancePoints = 4,
        SetupProgressBar = 5,
        SetupMetaEventRewards = 6,
        SetupGratificationText = 7,
        SetupFirstTryTag = 8,
        PlayLevelCompleteNormalPuzzleAnimationShow = 9,
        PlayLevelCompleteNormalPuzzleAnimationHide = 10,
        PlayBonusLevelCompleteAnimationShow = 11,
        PlayBonusLevelCompleteAnimationHide = 12,
        CheckForChapterComplete = 13,
        PlayChapterCompleteAnimationShow = 14,
        PlayChapterCompleteRewardFlow = 15,
        ChapterCompleteRewardsCollected = 16,
        PlayChapterCompleteBackgroundChange = 17,
        ShowNextChapterDetails = 18,
        /// <summary>
        /// Final state of all routes: no row starts from it. The popup compares CurrentState with
        /// it to see whether the table led to the exit.
        /// </summary>
        EndLevelCompleteFlow = 19,
    }

    /// <summary>
    /// Mostly named after the state they lead to, but with numbers of their own:
    /// SetupMetaEventRewards is 4 here and 6 among the states, so a cast between the two enums
    /// gives a wrong step. Three names differ from their target: Start,
    /// CollectChapterCompleteRewards and ExitLevelCompleteFlow.
    /// </summary>
    public enum Transitions
    {
        Start = 0,
        CheckForOutroMode = 1,
        SetupHeader = 2,
        SetupBrilliancePoints = 3,
        SetupMetaEventRewards = 4,
        SetupProgressBar = 5,
        SetupGratificationText = 6,
        SetupFirstTryTag = 7,
        PlayLevelCompleteNormalPuzzleAnimationShow = 8,
        PlayLevelCompleteNormalPuzzleAnimationHide = 9,
        PlayBonusLevelCompleteAnimationShow = 10,
        PlayBonusLevelCompleteAnimationHide = 11,
        CheckForChapterComplete = 12,
        PlayChapterCompleteAnimationShow = 13,
        PlayChapterCompleteRewardFlow = 14,
        CollectChapterCompleteRewards = 15,
        PlayChapterCompleteBackgroundChange = 16,
        ShowNextChapterDetails = 17,
        ExitLevelCompleteFlow = 18,
    }

    private readonly LevelCompletePopupVariant _levelCompletePopupVariant;
    private readonly List<(States From, Transitions Transition, States To, Action? Action)> _stateMachineData;

    /// <summary>
    /// Can run while the popup is still initialising, because the rows just bind its methods and
    /// call none. The popup must add its event handlers after this and before it raises Start.
    /// </summary>
    public LevelOutroVariantStateMachine(LevelCompletePopupVariant popup)
    {
        _levelCompletePopupVariant = popup;
        _stateMachineData = Rows(popup);
        Machine = new SimpleStateMachine<States, Transitions>();
        Machine.Initialize(_stateMachineData);
    }

    /// <summary>
    /// Open to the popup, which subscribes to its events and raises the transitions on it.
    /// </summary>
    public SimpleStateMachine<States, Transitions> Machine { get; }

    public LevelCompletePopupVariant Popup => _levelCompletePopupVariant;

    public IReadOnlyList<(States From, Transitions Transition, States To, Action? Action)> Table => _stateMachineData;

    public States CurrentState => Machine.CurrentState;

    /// <summary>
    /// Builds the table for one popup; the methods are bound to that instance, so an override of a
    /// virtual step such as SetupFirstTryTag is the one that runs. Two states have two rows and are
    /// the forks: CheckForOutroMode and CheckForChapterComplete. From Start to the exit a normal
    /// win takes 11 transitions, a bonus level 6 and a finished chapter 15. A new step needs a
    /// state, a transition, a row, and a change in the step before it, which has to fire the new
    /// transition.
    /// </summary>
    public static List<(States From, Transitions Transition, States To, Action? Action)> Rows(LevelCompletePopupVariant p) =>
    [
        (States.Idle, Transitions.Start, States.CheckVimsyStreakEvent, p.CheckVimsyStreakEvent),
        (States.CheckVimsyStreakEvent, Transitions.CheckForOutroMode, States.CheckForOutroMode, p.CheckForOutroMode),
        (States.CheckForOutroMode, Transitions.SetupHeader, States.SetupHeader, p.SetupHeader),
        (States.SetupHeader, Transitions.SetupBrilliancePoints, States.SetupBrilliancePoints, p.TrySetupBrilliancePoints),
        (States.SetupBrilliancePoints, Transitions.SetupProgressBar, States.SetupProgressBar, p.SetupProgressBar),
        (States.SetupProgressBar, Transitions.SetupMetaEventRewards, States.SetupMetaEventRewards, p.SetupMetaEventRewards),
        (States.SetupMetaEventRewards, Transitions.SetupFirstTryTag, States.SetupFirstTryTag, p.SetupFirstTryTag),
        (States.SetupFirstTryTag, Transitions.PlayLevelCompleteNormalPuzzleAnimationShow, States.PlayLevelCompleteNormalPuzzleAnimationShow, p.PlayLevelCompleteNormalPuzzleAnimationShow),
        (States.PlayLevelCompleteNormalPuzzleAnimationShow, Transitions.CheckForChapterComplete, States.CheckForChapterComplete, p.CheckForChapterComplete),
        (States.CheckForChapterComplete, Transitions.PlayLevelCompleteNormalPuzzleAnimationHide, States.PlayLevelCompleteNormalPuzzleAnimationHide, p.PlayLevelCompleteNormalPuzzleAnimationHide),
        (States.PlayLevelCompleteNormalPuzzleAnimationHide, Transitions.ExitLevelCompleteFlow, States.EndLevelCompleteFlow, p.ExitLevelCompleteFlow),
        (States.CheckForOutroMode, Transitions.SetupGratificationText, States.SetupGratificationText, p.SetupGratificationText),
        (States.SetupGratificationText, Transitions.PlayBonusLevelCompleteAnimationShow, States.PlayBonusLevelCompleteAnimationShow, p.PlayLevelCompleteBonusLevelAnimationShow),
        (States.PlayBonusLevelCompleteAnimationShow, Transitions.PlayBonusLevelCompleteAnimationHide, States.PlayBonusLevelCompleteAnimationHide, p.PlayLevelCompleteBonusLevelAnimationHide),
        (States.PlayBonusLevelCompleteAnimationHide, Transitions.ExitLevelCompleteFlow, States.EndLevelCompleteFlow, p.ExitLevelCompleteFlow),
        (States.CheckForChapterComplete, Transitions.PlayChapterCompleteAnimationShow, States.PlayChapterCompleteAnimationShow, p.PlayChapterCompleteAnimationShow),
        (States.PlayChapterCompleteAnimationShow, Transitions.PlayChapterCompleteRewardFlow, States.PlayChapterCompleteRewardFlow, p.ChapterCompleteRewardFlow),
        (States.PlayChapterCompleteRewardFlow, Transitions.CollectChapterCompleteRewards, States.ChapterCompleteRewardsCollected, p.OnChapterCompleteRewardsCollected),
        (States.ChapterCompleteRewardsCollected, Transitions.PlayChapterCompleteBackgroundChange, States.PlayChapterCompleteBackgroundChange, p.PlayChapterCompleteBackgroundChange),
        (States.PlayChapterCompleteBackgroundChange, Transitions.ShowNextChapterDetails, States.ShowNextChapterDetails, p.ShowNextChapterDetails),
        (States.ShowNextChapterDetails, Transitions.ExitLevelCompleteFlow, States.EndLevelCompleteFlow, p.ExitLevelCompleteFlow),
    ];
}
