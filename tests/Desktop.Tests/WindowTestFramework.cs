using System.Globalization;
using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestFramework("Desktop.Tests.WindowTestFramework", "Desktop.Tests")]

namespace Desktop.Tests;

/// <summary>
/// xunit as it is, with the number of window tests run at once set from the machine's cores, each window test of a
/// class without a collection of its own choosing run apart from its class (a class of long tests would otherwise
/// hold the run up at its end), the longest started first, and the shared gallery games closed before the run
/// reports its end.
/// </summary>
public sealed class WindowTestFramework(IMessageSink sink) : XunitTestFramework(sink)
{
    // A window test's game draws through the software GL on a few cores while it animates, and waits on the
    // mouse and the log between: six at once on 15 cores kept them about 60% busy, nine keep them busy without a
    // test missing its deadline. TAVROSA_WINDOW_TESTS_AT_ONCE sets another number, to find what a machine takes.
    public static int TestsAtOnce { get; } = ReadTestsAtOnce();

    private static int ReadTestsAtOnce()
    {
        int fallback = Math.Max(1, Environment.ProcessorCount * 3 / 5);
        string? set = Environment.GetEnvironmentVariable(AT_ONCE_VARIABLE);
        if (string.IsNullOrEmpty(set)) return fallback;
        if (int.TryParse(set, out int n) && n > 0) return n;
        Console.Error.WriteLine($"{AT_ONCE_VARIABLE}={set} is not a positive number: {fallback} window tests at once");
        return fallback;
    }

    public const string AT_ONCE_VARIABLE = "TAVROSA_WINDOW_TESTS_AT_ONCE";

    private static readonly List<IDisposable> AtEnd = [];

    /// <summary>Something tests share (a folder, a back end) that lives to the end of the run.</summary>
    public static void DisposeAtEnd(IDisposable shared)
    {
        lock (AtEnd) AtEnd.Add(shared);
    }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    private sealed class Executor(AssemblyName name, ISourceInformationProvider sources, IMessageSink sink)
        : XunitTestFrameworkExecutor(name, sources, sink)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            executionOptions.SetValue("xunit.execution.MaxParallelThreads", TestsAtOnce);
            var cases = testCases.ToList();
            foreach (var test in cases.OfType<WindowRetryTestCase>().Where(InItsClassCollection)) test.RunApart();
            using var runner = new AssemblyRunner(TestAssembly, cases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }

        // The collection xunit gives a class that names none.
        private static bool InItsClassCollection(IXunitTestCase test)
        {
            var testClass = test.TestMethod.TestClass;
            return testClass.TestCollection.CollectionDefinition == null && testClass.TestCollection.DisplayName == "Test collection for " + testClass.Class.Name;
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageSink execution, ITestFrameworkExecutionOptions options)
        : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override async Task AfterTestAssemblyStartingAsync()
        {
            await base.AfterTestAssemblyStartingAsync();
            TestCollectionOrderer = new LongestFirst(TestCases);
        }

        // Before the end is reported: the test host may stop right after, and the games and their X servers with it.
        protected override Task BeforeTestAssemblyFinishedAsync()
        {
            GalleryWalk.Shared.Dispose();
            lock (AtEnd)
            {
                foreach (IDisposable shared in AtEnd) shared.Dispose();
                AtEnd.Clear();
            }

            return base.BeforeTestAssemblyFinishedAsync();
        }
    }

    /// <summary>
    /// Collections in the order of how long their tests took on an earlier run (tests/Desktop.Tests/window-test-seconds.txt),
    /// longest first, so the run does not end waiting on one long test started last. A window test the table does
    /// not know counts as a typical one; the quick headless tests come last and fill the gaps. A test marked
    /// <see cref="StartsAfterAttribute"/> goes where the run, reckoned from the same table, is that far on.
    /// </summary>
    private sealed class LongestFirst(IEnumerable<IXunitTestCase> testCases) : ITestCollectionOrderer
    {
        private const double UNKNOWN_WINDOW_TEST_SECONDS = 60;
        private readonly Dictionary<Guid, double> _seconds = Estimate(testCases);
        private readonly Dictionary<Guid, double> _after = StartsAfter(testCases);

        public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        {
            var longest = testCollections.OrderByDescending(c => _seconds.GetValueOrDefault(c.UniqueID)).ThenBy(c => c.DisplayName, StringComparer.Ordinal).ToList();
            var waiting = longest.Where(c => _after.ContainsKey(c.UniqueID)).OrderBy(c => _after[c.UniqueID]).ToList();
            var ordered = new List<ITestCollection>();
            var slots = new double[TestsAtOnce];
            void Place(ITestCollection collection)
            {
                int free = Array.IndexOf(slots, slots.Min());
                slots[free] += _seconds.GetValueOrDefault(collection.UniqueID);
                ordered.Add(collection);
            }

            foreach (var collection in longest.Where(c => !_after.ContainsKey(c.UniqueID)))
            {
                while (waiting.Count > 0 && _after[waiting[0].UniqueID] <= slots.Min())
                {
                    Place(waiting[0]);
                    waiting.RemoveAt(0);
                }

                Place(collection);
            }

            ordered.AddRange(waiting);
            return ordered;
        }

        private static Dictionary<Guid, double> StartsAfter(IEnumerable<IXunitTestCase> testCases)
        {
            var after = new Dictionary<Guid, double>();
            foreach (var test in testCases)
            {
                if ((test.TestMethod.Method as IReflectionMethodInfo)?.MethodInfo.GetCustomAttribute<StartsAfterAttribute>() is { } mark)
                    after[test.TestMethod.TestClass.TestCollection.UniqueID] = mark.Seconds;
            }

            return after;
        }

        private static Dictionary<Guid, double> Estimate(IEnumerable<IXunitTestCase> testCases)
        {
            var known = Known();
            var seconds = new Dictionary<Guid, double>();
            foreach (var test in testCases)
            {
                string key = test.TestMethod.TestClass.Class.Name.Split('.')[^1] + "." + test.TestMethod.Method.Name;
                double guess = known.TryGetValue(key, out double s) ? s : test is WindowRetryTestCase ? UNKNOWN_WINDOW_TEST_SECONDS : 0;
                var id = test.TestMethod.TestClass.TestCollection.UniqueID;
                seconds[id] = seconds.GetValueOrDefault(id) + guess;
            }

            return seconds;
        }

        // Lines of "<seconds> <Class>.<Method>"; a theory's seconds are per row.
        private static Dictionary<string, double> Known()
        {
            var known = new Dictionary<string, double>(StringComparer.Ordinal);
            string file = Path.Combine(RepoPaths.Root, "tests", "Desktop.Tests", "window-test-seconds.txt");
            if (!File.Exists(file)) return known;
            foreach (string line in File.ReadLines(file))
            {
                string[] parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
                if (parts.Length == 2 && !line.StartsWith('#') && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double s)) known[parts[1]] = s;
            }

            return known;
        }
    }
}

/// <summary>
/// A window test that goes on from something another test plays first (shared, once per run): it is started about
/// this many seconds into the run, when that is likely done, rather than waiting for it in a slot of its own.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartsAfterAttribute(int seconds) : Attribute
{
    public int Seconds { get; } = seconds;
}
