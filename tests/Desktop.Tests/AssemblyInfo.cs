namespace Desktop.Tests
{
    /// <summary>
    /// The headless games that window tests build in the test process without a host scope of their own share
    /// the process scope: those tests take turns at it.
    /// </summary>
    internal static class HeadlessRuns
    {
        public static readonly object Gate = new();
    }
}
