namespace Tavrosa.Game.Tests.events.GoldenTileEvent;

/// <summary>
/// Hands a section to the event outside any synchronization context and waits for it here: a test thread can still
/// carry the context of a game loop an earlier test ended elsewhere, and a continuation posted there never runs.
/// </summary>
internal static class ConfigHandOver
{
    private static readonly TimeSpan LIMIT = TimeSpan.FromSeconds(30);

    public static void Apply(Action handOver, Func<Task> handedOver)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            handOver();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        Assert.True(handedOver().Wait(LIMIT), "the hand-over did not finish");
    }
}
