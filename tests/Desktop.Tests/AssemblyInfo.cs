// Each window test runs the whole game under software rendering, a few cores each: more than three at
// once starve one another of frames, and a starved game misses the clicks a test sends it.
[assembly: CollectionBehavior(MaxParallelThreads = 3)]

namespace Desktop.Tests
{
    /// <summary>
    /// The headless game in the test process keeps its services in process-wide registries: window tests that
    /// run side by side take turns at it.
    /// </summary>
    internal static class HeadlessRuns
    {
        public static readonly object Gate = new();
    }
}
