/*
 * Runs a dbus-daemon of its own on a socket in a fresh temporary folder and puts a recording
 * notification service on it. StartAsync does the work in order: write the config, start the
 * daemon, read its address, connect, register the handler, claim the name. The private constructor
 * only stores the results, so an instance exists only once every step has succeeded. Clients join
 * the bus through Address, and DisposeAsync undoes the steps in reverse.
 */
using System.Diagnostics;
using Notifications.Desktop;
using Tmds.DBus.Protocol;

namespace TestSupport.Notifications;

/// <summary>
/// A session bus of a test's own (dbus-daemon in a temporary folder) with a <see cref="TestNotificationService"/>
/// owning "org.freedesktop.Notifications" on it. Disposing stops the daemon.
/// </summary>
public sealed class PrivateSessionBus : IAsyncDisposable
{
    private readonly string _folder;
    private readonly Process _daemon;

    private PrivateSessionBus(string folder, Process daemon, string address, DBusConnection connection, TestNotificationService service)
    {
        _folder = folder;
        _daemon = daemon;
        Address = address;
        Connection = connection;
        Service = service;
    }

    public string Address { get; }

    /// <summary>The service's own connection.</summary>
    public DBusConnection Connection { get; }

    public TestNotificationService Service { get; }

    public static async Task<PrivateSessionBus> StartAsync()
    {
        string folder = Directory.CreateTempSubdirectory("session-bus-").FullName;
        string config = Path.Combine(folder, "bus.conf");
        File.WriteAllText(config, $"""
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default"><allow send_destination="*" eavesdrop="true"/><allow eavesdrop="true"/><allow own="*"/></policy>
            </busconfig>
            """);
        // With --nofork the started process stays the daemon itself, so DisposeAsync can kill it
        // and wait for it; --print-address=1 sends the address to the redirected standard output.
        Process daemon = Process.Start(new ProcessStartInfo("dbus-daemon", ["--config-file=" + config, "--nofork", "--print-address=1"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // The config names only a directory, so the daemon picks the socket and its printed line
        // is the way to learn it. A null line means the output closed first.
        string address = (await daemon.StandardOutput.ReadLineAsync().ConfigureAwait(false) ?? throw new InvalidOperationException("dbus-daemon gave no address")).Trim();
        var connection = new DBusConnection(address);
        await connection.ConnectAsync().ConfigureAwait(false);
        var service = new TestNotificationService { Connection = connection };
        // The handler goes on before the name is requested, so a client that finds the name owned
        // also finds its methods answered.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(DBusNotificationService.SERVICE, RequestNameOptions.Default).ConfigureAwait(false);
        return new PrivateSessionBus(folder, daemon, address, connection, service);
    }

    public ValueTask DisposeAsync()
    {
        Connection.Dispose();
        if (!_daemon.HasExited) _daemon.Kill();
        _daemon.WaitForExit();
        _daemon.Dispose();
        Directory.Delete(_folder, true);
        return ValueTask.CompletedTask;
    }
}
