using Core;

namespace TestSupport.Analytics;

/// <summary>Records every analytics and app event; the dependency check and the instance id answer what the test set.</summary>
public sealed class FakeAnalyticsService : IAnalyticsService
{
    private readonly List<(string Name, IReadOnlyList<KeyValuePair<string, string>>? Parameters)> _events = new();
    private readonly List<string> _appEvents = new();

    public string DependencyStatus { get; set; } = "available";

    /// <summary>The id answer; set <see cref="InstanceIdTask"/> instead to answer cancelled or failed.</summary>
    public Task<string>? InstanceIdTask { get; set; }

    public IReadOnlyList<(string Name, IReadOnlyList<KeyValuePair<string, string>>? Parameters)> Events => _events;

    public IReadOnlyList<string> AppEvents => _appEvents;

    public Task<string> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>>? parameters) => _events.Add((name, parameters));

    public Task<string> GetAnalyticsInstanceIdAsync() => InstanceIdTask ?? Task.FromResult("app-instance-1");

    public void LogAppEvent(string name) => _appEvents.Add(name);
}

/// <summary>Records what reaches the crash reporter.</summary>
public sealed class FakeCrashReporter : ICrashReporter
{
    public List<string> UserIds { get; } = new();
    public List<(string Key, string Value)> Keys { get; } = new();
    public List<string> Lines { get; } = new();
    public List<Exception> Exceptions { get; } = new();

    public void SetUserId(string id) => UserIds.Add(id);

    public void SetCustomKey(string key, string value) => Keys.Add((key, value));

    public void Log(string message)
    {
        lock (Lines) Lines.Add(message);
    }

    public void LogException(Exception e)
    {
        lock (Exceptions) Exceptions.Add(e);
    }
}

/// <summary>Counts the performance monitor's calls.</summary>
public sealed class FakePerformanceMonitor : IPerformanceMonitor
{
    public int Starts { get; private set; }
    public int StartupEnds { get; private set; }

    public void StartSdk(bool enableIntegrationTesting) => Starts++;

    public void EndAppStartup() => StartupEnds++;
}
