using Xunit.Abstractions;
using Xunit.Sdk;

namespace Desktop.Tests;

/// <summary>
/// A window test that failed runs once more before it counts as failed. The real window waits on a real X server
/// and a real clock, so a machine under heavy load can miss a deadline the game meets otherwise; a fault in the
/// game fails both runs. The first run's failure is kept in artifacts/test-results/window-retries.log, followed by a
/// line that says how the second run went; scripts/test lists every test whose second run passed.
/// </summary>
public sealed class WindowRetryTestCase : XunitTestCase
{
    [Obsolete("Called by the de-serializer; should only be called by deriving classes for de-serialization purposes")]
    public WindowRetryTestCase() { }

    public WindowRetryTestCase(IMessageSink sink, TestMethodDisplay display, TestMethodDisplayOptions options, ITestMethod method, object[]? arguments = null)
        : base(sink, display, options, method, arguments) { }

    /// <summary>
    /// Moves the test into a test collection of its own, so it runs beside the other tests of its class rather than
    /// after them. For tests of a class that keeps no collection of its own choosing; its identity stays as it was.
    /// </summary>
    internal void RunApart()
    {
        _ = UniqueID;
        var own = new TestCollection(TestMethod.TestClass.TestCollection.TestAssembly, null, "Window test " + DisplayName, Guid.NewGuid());
        TestMethod = new TestMethod(new TestClass(own, TestMethod.TestClass.Class), TestMethod.Method);
    }

    public override async Task<RunSummary> RunAsync(IMessageSink diagnosticMessageSink, IMessageBus messageBus, object[] constructorArguments,
        ExceptionAggregator aggregator, CancellationTokenSource cancellationTokenSource)
    {
        var first = new HeldMessageBus(messageBus);
        RunSummary summary = await base.RunAsync(diagnosticMessageSink, first, constructorArguments, aggregator, cancellationTokenSource);
        if (summary.Failed == 0 || cancellationTokenSource.IsCancellationRequested)
        {
            first.Release();
            return summary;
        }

        Record($"{DisplayName} failed once, run again:\n{first.FailureText()}\n");
        RunSummary second = await base.RunAsync(diagnosticMessageSink, messageBus, constructorArguments, new ExceptionAggregator(), cancellationTokenSource);
        // scripts/test picks the names out of the "<time> RETRY PASSED <name>" lines; a name may hold spaces.
        Record((second.Failed == 0 ? "RETRY PASSED " : "RETRY FAILED ") + DisplayName + "\n");
        second.Time += summary.Time;
        return second;
    }

    private static readonly object LogGate = new();

    private static void Record(string text)
    {
        try
        {
            string folder = Path.Combine(RepoPaths.Root, "artifacts", "test-results");
            Directory.CreateDirectory(folder);
            // Tests run side by side: one record at a time keeps each whole.
            lock (LogGate) File.AppendAllText(Path.Combine(folder, "window-retries.log"), $"{DateTime.UtcNow:O} {text}\n");
        }
        catch (IOException)
        {
            // The log is a courtesy; the second run decides.
        }
    }

    /// <summary>Holds a run's messages until it is known whether they are reported or replaced by a second run.</summary>
    private sealed class HeldMessageBus(IMessageBus inner) : IMessageBus
    {
        private readonly List<IMessageSinkMessage> _held = [];

        public bool QueueMessage(IMessageSinkMessage message)
        {
            lock (_held) _held.Add(message);
            return true;
        }

        public void Release()
        {
            lock (_held)
            {
                foreach (var message in _held) inner.QueueMessage(message);
                _held.Clear();
            }
        }

        public string FailureText()
        {
            lock (_held)
            {
                return string.Join("\n", _held.OfType<ITestFailed>().Select(f => string.Join("\n", f.Messages)));
            }
        }

        public void Dispose() { }
    }
}

public sealed class WindowFactDiscoverer(IMessageSink sink) : IXunitTestCaseDiscoverer
{
    public IEnumerable<IXunitTestCase> Discover(ITestFrameworkDiscoveryOptions options, ITestMethod method, IAttributeInfo attribute)
    {
        yield return new WindowRetryTestCase(sink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method);
    }
}

public sealed class WindowTheoryDiscoverer(IMessageSink sink) : TheoryDiscoverer(sink)
{
    protected override IEnumerable<IXunitTestCase> CreateTestCasesForDataRow(ITestFrameworkDiscoveryOptions options, ITestMethod method,
        IAttributeInfo attribute, object[] dataRow)
    {
        yield return new WindowRetryTestCase(DiagnosticMessageSink, options.MethodDisplayOrDefault(), options.MethodDisplayOptionsOrDefault(), method, dataRow);
    }
}
