namespace Tavrosa.PuzzleOutro.PlayOn;

/// <summary>The steps of one play-on chain.</summary>
public enum PlayOnStates
{
    Idle = 0,
    PlayOnLoseView = 1,
    PlayOnEventView = 2,
    UpdateDataOnGameLoss = 3,
    StreakEventView = 4,
    RaceEventView = 5,
    LevelFailedView = 6,
}

/// <summary>What ends each step of the chain.</summary>
public enum PlayOnTransitions
{
    Start = 0,
    PlayOnLoseViewComplete = 1,
    PlayOnEventViewComplete = 2,
    UpdateDataOnGameLossComplete = 3,
    StreakEventViewComplete = 4,
    GallorunViewComplete = 5,
}
