namespace Signals;

public static class CollectionLeaderboardSignals
{
    /// <summary>Reference record: a handler that changes Amount changes what later handlers read.</summary>
    public sealed class SignalStarsCollected
    {
        public SignalStarsCollected(int amount)
        {
            Amount = amount;
        }

        public int Amount { get; set; }
    }

    public readonly record struct SignalStarLBIconRefresh;
}
