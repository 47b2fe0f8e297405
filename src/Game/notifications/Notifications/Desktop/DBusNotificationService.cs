/*
 * Sends and closes desktop notifications over D-Bus and reports the actions the user picks on
 * them. The constructor starts StartAsync, which connects, watches for owner changes and actions,
 * then reads the current owner and the colour scheme. SetOwner turns the owner into an
 * availability reason, and NotifyAsync and CloseAsync check it through Connected before they send.
 * Bus callbacks and callers share the owner, reason and colour scheme under _gate.
 */
using Kiln;
using Tmds.DBus.Protocol;

namespace Notifications.Desktop;

/// <summary>
/// The freedesktop notification service on the session bus, and the desktop portal's colour scheme. The name's
/// owner is followed as it changes, so each hand-off reads the current state without waiting on the bus.
/// </summary>
public sealed class DBusNotificationService : IDesktopNotificationService
{
    public const string BUS_VARIABLE = "DBUS_SESSION_BUS_ADDRESS";
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string NO_BUS = "no session bus";
    public const string NO_OWNER = "no owner of " + SERVICE;
    public const string CONNECTING = "session bus not connected yet";

    private const string TAG = "Notifications";
    private const string BUS_NAME = "org.freedesktop.DBus";
    private const string BUS_PATH = "/org/freedesktop/DBus";
    private const string PORTAL = "org.freedesktop.portal.Desktop";
    private const string PORTAL_PATH = "/org/freedesktop/portal/desktop";
    private const string PORTAL_SETTINGS = "org.freedesktop.portal.Settings";

    /// <summary>
    /// Null only when no address was given.
    /// </summary>
    private readonly DBusConnection? _connection;
    private readonly object _gate = new();
    /// <summary>
    /// The bus name of the connection that now holds SERVICE, or null when nobody does. OnAction
    /// compares signal senders with it.
    /// </summary>
    private string? _owner;
    /// <summary>
    /// Null means available; any text says why calls would be refused.
    /// </summary>
    private string? _reason;
    /// <summary>
    /// Null until the portal has been read, and afterwards if it gave no usable value.
    /// </summary>
    private uint? _colorScheme;
    private IDisposable? _ownerWatch;
    private IDisposable? _actionWatch;

    /// <param name="address">The session bus address; none makes the service unavailable.</param>
    public DBusNotificationService(string? address)
    {
        if (string.IsNullOrEmpty(address))
        {
            _reason = NO_BUS;
            return;
        }

        // Set before StartAsync begins, which runs on this thread up to its first real wait;
        // setting it later could overwrite a result already reached.
        _reason = CONNECTING;
        _connection = new DBusConnection(address);
        Started = StartAsync();
    }

    /// <summary>Connecting, following the name and reading the portal; done when the state is first known.</summary>
    public Task Started { get; } = Task.CompletedTask;

    public event Action<uint, string>? ActionInvoked;

    public string? UnavailableReason
    {
        get { lock (_gate) return _reason; }
    }

    public uint? ColorScheme
    {
        get { lock (_gate) return _colorScheme; }
    }

    /// <summary>
    /// Returns the id the service assigned, which CloseAsync takes and ActionInvoked reports. When
    /// the service is unavailable it throws InvalidOperationException straight from the call, not
    /// through the task.
    /// </summary>
    public Task<uint> NotifyAsync(string appName, string summary, string body, string defaultActionLabel)
    {
        DBusConnection connection = Connected();
        MessageBuffer message;
        using (MessageWriter writer = connection.GetMessageWriter())
        {
            // The signature fixes the order and types of the writes below; changing one means
            // changing the other.
            writer.WriteMethodCallHeader(SERVICE, PATH, SERVICE, "Notify", "susssasa{sv}i");
            writer.WriteString(appName);
            // Id 0 replaces no earlier notification, so each call shows a new one; the empty text
            // after it names no icon.
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(summary);
            writer.WriteString(body);
            // Actions go as pairs of key and label: the key comes back in ActionInvoked and the
            // label is what the user sees.
            writer.WriteArray(new[] { DesktopNotificationPlugin.DEFAULT_ACTION, defaultActionLabel });
            writer.WriteDictionary(new Dictionary<string, VariantValue>());
            // 0: the reminder stays until the player deals with it.
            writer.WriteInt32(0);
            message = writer.CreateMessage();
        }

        return connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }

    public Task CloseAsync(uint id)
    {
        DBusConnection connection = Connected();
        MessageBuffer message;
        using (MessageWriter writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(SERVICE, PATH, SERVICE, "CloseNotification", "u");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }

        return connection.CallMethodAsync(message);
    }

    public void Dispose()
    {
        // The watches exist only once StartAsync has got that far, hence the null checks.
        _ownerWatch?.Dispose();
        _actionWatch?.Dispose();
        _connection?.Dispose();
    }

    private DBusConnection Connected() =>
        _connection != null && UnavailableReason == null ? _connection : throw new InvalidOperationException(UnavailableReason ?? NO_BUS);

    private async Task StartAsync()
    {
        DBusConnection connection = _connection!;
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            // Both watches are in place before the current owner is asked for; asking first would
            // miss a change that falls between the answer and the watch.
            _ownerWatch = await connection.AddMatchAsync(
                new MatchRule { Type = MessageType.Signal, Sender = BUS_NAME, Interface = BUS_NAME, Member = "NameOwnerChanged", Arg0 = SERVICE },
                static (Message m, object? _) =>
                {
                    Reader reader = m.GetBodyReader();
                    // The signal carries the name, the old owner and the new owner. The first two
                    // are read only to reach the third, which is empty when the service has gone.
                    reader.ReadString();
                    reader.ReadString();
                    return reader.ReadString();
                },
                notification =>
                {
                    if (notification.HasValue) SetOwner(notification.Value);
                },
                false, ObserverFlags.None, null).ConfigureAwait(false);
            // The rule names no sender, so signals from any connection can match; the sender is
            // passed on for OnAction to check.
            _actionWatch = await connection.AddMatchAsync(
                new MatchRule { Type = MessageType.Signal, Interface = SERVICE, Member = "ActionInvoked", Path = PATH },
                static (Message m, object? _) =>
                {
                    Reader reader = m.GetBodyReader();
                    uint id = reader.ReadUInt32();
                    return (Sender: m.SenderAsString ?? "", Id: id, Action: reader.ReadString());
                },
                notification =>
                {
                    if (notification.HasValue) OnAction(notification.Value.Sender, notification.Value.Id, notification.Value.Action);
                },
                false, ObserverFlags.None, null).ConfigureAwait(false);
            // An empty answer marks the service as having no owner, and the watch above makes it
            // available once one appears.
            SetOwner(await GetOwnerAsync(connection).ConfigureAwait(false));
            uint? scheme = await ReadColorSchemeAsync(connection).ConfigureAwait(false);
            lock (_gate) _colorScheme = scheme;
        }
        catch (Exception e)
        {
            lock (_gate) _reason = NO_BUS + " (" + e.Message + ")";
        }
    }

    private void SetOwner(string owner)
    {
        lock (_gate)
        {
            _owner = owner.Length > 0 ? owner : null;
            _reason = _owner == null ? NO_OWNER : null;
        }
    }

    /// <summary>Only the name's owner speaks for the service: an action from anyone else is ignored.</summary>
    private void OnAction(string sender, uint id, string action)
    {
        string? owner;
        // Copied under the lock and used outside it, so subscribers run without holding up other
        // threads that read the state.
        lock (_gate) owner = _owner;
        if (owner == null || sender != owner) return;
        ActionInvoked?.Invoke(id, action);
    }

    private static async Task<string> GetOwnerAsync(DBusConnection connection)
    {
        MessageBuffer message;
        using (MessageWriter writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(BUS_NAME, BUS_PATH, BUS_NAME, "GetNameOwner", "s");
            writer.WriteString(SERVICE);
            message = writer.CreateMessage();
        }

        try
        {
            return await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadString(), null).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException)
        {
            // An error reply is how the bus says that nobody owns the name; empty text lets
            // SetOwner treat it like a lost owner. Other failures pass to StartAsync.
            return "";
        }
    }

    private static async Task<uint?> ReadColorSchemeAsync(DBusConnection connection)
    {
        MessageBuffer message;
        using (MessageWriter writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(PORTAL, PORTAL_PATH, PORTAL_SETTINGS, "Read", "ss");
            writer.WriteString("org.freedesktop.appearance");
            writer.WriteString("color-scheme");
            message = writer.CreateMessage();
        }

        try
        {
            return await connection.CallMethodAsync(message, static (Message m, object? _) =>
            {
                VariantValue value = m.GetBodyReader().ReadVariantValue();
                // The portal wraps the value in a second variant.
                while (value.Type == VariantValueType.Variant) value = value.GetVariantValue();
                // A doubly wrapped number 1 is unwrapped to 1, while a value of another type gives
                // null instead of failing the read.
                return value.Type == VariantValueType.UInt32 ? value.GetUInt32() : (uint?)null;
            }, null).ConfigureAwait(false);
        }
        catch (DBusErrorReplyException e)
        {
            // A desktop without this portal or setting is an ordinary case, so it is logged as
            // information and leaves notifications available.
            Log.Info(TAG, "Desktop portal: no colour scheme (" + e.ErrorName + ")");
            return null;
        }
    }
}
