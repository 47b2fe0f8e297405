using System.Reflection;
using Kiln;
using Xunit;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace TestSupport;

/// <summary>
/// Runs each test collection in a host scope of its own: collections run side by side and never see each
/// other's services, singletons or channels, while the tests of one collection share theirs in turn as before.
/// </summary>
public sealed class HostScopedTestFramework : XunitTestFramework
{
    public HostScopedTestFramework(IMessageSink messageSink)
        : base(messageSink)
    {
        // Tests hold their thread while they step frames; a game's background reads must not wait for the pool to grow.
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 8 * Environment.ProcessorCount), ports);
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName assemblyName, ISourceInformationProvider sourceInformation, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assemblyName, sourceInformation, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly testAssembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        : XunitTestAssemblyRunner(testAssembly, testCases, diagnostics, executionMessageSink, executionOptions)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            TestCollectionOrderer = new LongFirst(TestCollectionOrderer);
        }

        protected override async Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases, CancellationTokenSource cancellationTokenSource)
        {
            using (HostScope.Enter(new HostScope(testCollection.DisplayName)))
            {
                return await base.RunTestCollectionAsync(messageBus, testCollection, testCases, cancellationTokenSource);
            }
        }
    }

    /// <summary>Collections of a class marked <see cref="StartsFirstAttribute"/> start before the rest, in the usual order otherwise.</summary>
    private sealed class LongFirst(ITestCollectionOrderer inner) : ITestCollectionOrderer
    {
        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        {
            var ordered = inner.OrderTestCollections(testCollections).ToList();
            if (ordered.Count == 0) return ordered;
            var first = ordered[0].TestAssembly.Assembly.GetTypes(includePrivateTypes: false)
                .Where(t => t.GetCustomAttributes(typeof(StartsFirstAttribute)).Any())
                .Select(t => "Test collection for " + t.Name).ToHashSet(StringComparer.Ordinal);
            return ordered.OrderByDescending(c => first.Contains(c.DisplayName)).ToList();
        }
    }
}

/// <summary>
/// A test class that takes long on its own: its collection starts first, so the run does not end waiting on it.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartsFirstAttribute : Attribute;
