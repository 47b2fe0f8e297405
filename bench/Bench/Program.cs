using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    /// <summary>Runs the benchmarks the arguments pick; exits 1 when any of them failed (a set-up or a run that threw).</summary>
    public static int Main(string[] args)
    {
        int code = Run(args);
        // A game a benchmark booted may leave a foreground thread behind (a device's, a lookup's): the run is over.
        Environment.Exit(code);
        return code;
    }

    private static int Run(string[] args)
    {
        var failed = new List<string>();
        foreach (Summary summary in BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args))
        {
            if (summary.HasCriticalValidationErrors) failed.Add(summary.Title + ": " + string.Join("; ", summary.ValidationErrors.Select(e => e.Message)));
            foreach (BenchmarkCase benchmark in summary.BenchmarksCases)
            {
                BenchmarkReport? report = summary[benchmark];
                if (report is null || !report.Success || report.ResultStatistics is null || report.ExecuteResults.Any(r => !r.IsSuccess)) failed.Add(benchmark.DisplayInfo);
            }
        }

        if (failed.Count == 0) return 0;
        Console.Error.WriteLine($"{failed.Count} benchmark(s) failed:");
        foreach (string name in failed) Console.Error.WriteLine("  " + name);
        return 1;
    }
}
