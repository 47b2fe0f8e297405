using Kiln;

namespace Core;

/// <summary>The outside analytics service (analytics events, app-instance id). The desktop sends nothing.</summary>
public interface IAnalyticsService
{
    /// <summary>Answers the dependency check: "available" when the service can start.</summary>
    Task<string> CheckAndFixDependenciesAsync();

    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters);

    /// <summary>The analytics app-instance id.</summary>
    Task<string> GetAnalyticsInstanceIdAsync();

    /// <summary>A named app event of the social service.</summary>
    void LogAppEvent(string name);

    /// <summary>A named app event with a value to sum and parameters; services without values log the name.</summary>
    void LogAppEvent(string name, float valueToSum, IReadOnlyList<KeyValuePair<string, string>> parameters) => LogAppEvent(name);
}

/// <summary>The outside crash reporter.</summary>
public interface ICrashReporter
{
    void SetUserId(string id);

    void SetCustomKey(string key, string value);

    void Log(string message);

    void LogException(Exception e);
}

/// <summary>The outside performance monitor.</summary>
public interface IPerformanceMonitor
{
    void StartSdk(bool enableIntegrationTesting);

    void EndAppStartup();
}

/// <summary>Nothing leaves the machine: each event is one debug line carrying its name only.</summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    public const string TAG = "Analytics";
    public const string AVAILABLE = "available";

    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult(AVAILABLE);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters) => Log.Debug(TAG, name);

    public Task<string> GetAnalyticsInstanceIdAsync() => Task.FromResult("");

    public void LogAppEvent(string name) => Log.Debug(TAG, name);
}

/// <summary>The desktop has no crash reporter; the engine log already holds every exception.</summary>
public sealed class DesktopCrashReporter : ICrashReporter
{
    public void SetUserId(string id)
    {
    }

    public void SetCustomKey(string key, string value)
    {
    }

    public void Log(string message)
    {
    }

    public void LogException(Exception e)
    {
    }
}

/// <summary>The desktop has no performance monitor.</summary>
public sealed class DesktopPerformanceMonitor : IPerformanceMonitor
{
    public void StartSdk(bool enableIntegrationTesting)
    {
    }

    public void EndAppStartup()
    {
    }
}

/// <summary>
/// The outside services the analytics wrappers call, and the engine's own crash-report metadata. The desktop
/// ones by default; tests put fakes here.
/// </summary>
public static class AnalyticsServices
{
    private static readonly HostLocal<Dictionary<string, string>> _crashReportMetadataSlot = new(() => new(StringComparer.Ordinal));
    private static Dictionary<string, string> _crashReportMetadata => _crashReportMetadataSlot.Value;

    private static readonly HostLocal<IAnalyticsService> AnalyticsSlot = new(() => new DesktopAnalyticsService());
    public static IAnalyticsService Analytics { get => AnalyticsSlot.Value; set => AnalyticsSlot.Value = value; }

    private static readonly HostLocal<ICrashReporter> CrashReporterSlot = new(() => new DesktopCrashReporter());
    public static ICrashReporter CrashReporter { get => CrashReporterSlot.Value; set => CrashReporterSlot.Value = value; }

    private static readonly HostLocal<IPerformanceMonitor> PerformanceMonitorSlot = new(() => new DesktopPerformanceMonitor());
    public static IPerformanceMonitor PerformanceMonitor { get => PerformanceMonitorSlot.Value; set => PerformanceMonitorSlot.Value = value; }

    /// <summary>User metadata of the engine's own crash report (kept in memory on the desktop).</summary>
    public static void SetCrashReportMetadata(string key, string value)
    {
        lock (_crashReportMetadata) _crashReportMetadata[key] = value ?? "";
    }

    public static string? GetCrashReportMetadata(string key)
    {
        lock (_crashReportMetadata) return _crashReportMetadata.TryGetValue(key, out string? value) ? value : null;
    }

    internal static void ResetForTests()
    {
        Analytics = new DesktopAnalyticsService();
        CrashReporter = new DesktopCrashReporter();
        PerformanceMonitor = new DesktopPerformanceMonitor();
        lock (_crashReportMetadata) _crashReportMetadata.Clear();
    }
}
