namespace Data.Persistence.Blob.BlobData.Events;

/// <summary>State of the current golden tile event; stored as its number.</summary>
public enum GoldenTileEventState
{
    InActive = 0,
    Active = 1,
    Expired = 2,
    Locked = 3,
    Unlocked = 4,
    Completed = 5,
    Ended = 6,
    None = 7,
}
