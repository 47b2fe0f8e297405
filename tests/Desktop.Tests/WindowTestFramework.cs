using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Desktop.Tests.WindowTestFramework", "Desktop.Tests")]

namespace Desktop.Tests;

/// <summary>
/// xunit as it is, with the number of window tests run at once set from the machine's cores, and the shared
/// gallery game closed before the run reports its end.
/// </summary>
public sealed class WindowTestFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    // A window test's game draws through the software GL on about three cores while it animates.
    public static int TestsAtOnce => Math.Max(1, Environment.ProcessorCount / 3);

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink sink)
        : XunitTestFrameworkExecutor(name, sources, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            executionOptions.SetValue("xunit.execution.MaxParallelThreads", TestsAtOnce);
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        // Before the end is reported: the test host may stop right after, and the game and its X server with it.
        protected override Task BeforeTestAssemblyFinishedAsync()
        {
            GalleryWalk.Shared.Dispose();
            return base.BeforeTestAssemblyFinishedAsync();
        }
    }
}
