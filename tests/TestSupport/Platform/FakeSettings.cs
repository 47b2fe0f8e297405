using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>Settings for tests: offline unless a test sets hosts, keys or switches.</summary>
public static class FakeSettings
{
    public static GameSettings Offline() => new();

    public static GameSettings WithHosts(params (string Server, string Host)[] hosts)
    {
        var settings = new GameSettings();
        foreach (var (server, host) in hosts) settings.Servers[server] = host;
        return settings;
    }
}
