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
