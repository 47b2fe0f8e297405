namespace Data.Persistence.Blob.BlobData.Player;

/// <summary>Kinds of idle bubble; map keys in the bubble record are their names.</summary>
public enum BubblePopType
{
    None = 0,
    CoinBubblePop = 1,
    WatchToEarnBubblePop = 2,
}
