namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>State of one level streak event for the player; stored as its number.</summary>
public enum LevelStreakEventState
{
    None = 0,
    Available = 1,
    NoInternet = 2,
    Started = 3,
    Failed = 4,
    Completed = 5,
    Ended = 6,
    Expired = 7,
    Locked = 8,
    FirstTimeUnlock = 9,
}
