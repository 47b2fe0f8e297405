/*
 * Stands in for a desktop notification service over D-Bus. HandleMethodAsync decodes a request,
 * records it in Notified or Closed under that list's lock, and replies; Invoke sends a signal the
 * other way over Connection, which must be set first. The Id of a recorded Notify ties the two
 * together, as it is what a test passes to Invoke.
 */
using Notifications.Desktop;
using Tmds.DBus.Protocol;

namespace TestSupport.Notifications;

/// <summary>A notification service on a test's bus: it owns the service's name, records what it is asked and can send the player's click.</summary>
public sealed class TestNotificationService : IPathMethodHandler
{
    /// <summary>
    /// Ids count up from here: the first Notify is answered with 7, the second with 8, even when
    /// ReplacesId names an earlier one.
    /// </summary>
    private uint _next = 7;

    public DBusConnection Connection { get; set; } = null!;

    public List<Notify> Notified { get; } = [];

    public List<uint> Closed { get; } = [];

    public string Path => DBusNotificationService.PATH;

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Reader reader = context.Request.GetBodyReader();
        switch (context.Request.MemberAsString)
        {
            case "Notify":
            {
                // Arguments are evaluated left to right, so the reads follow the order of the
                // message body; reordering them would misread it. Of the hints only the count is
                // kept.
                var notify = new Notify(reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
                    reader.ReadArrayOfString(), reader.ReadDictionaryOfStringToVariantValue().Count, reader.ReadInt32(), _next++);
                lock (Notified) Notified.Add(notify);
                using MessageWriter writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(notify.Id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                lock (Closed) Closed.Add(reader.ReadUInt32());
                using MessageWriter writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                // An error reply ends the caller's wait for a method not handled here.
                context.ReplyUnknownMethodError();
                break;
        }

        return ValueTask.CompletedTask;
    }

    public void Invoke(uint id, string action)
    {
        using MessageWriter writer = Connection.GetMessageWriter();
        // The null destination makes this a broadcast, and "us" must match the two writes below: a
        // uint, then a string.
        writer.WriteSignalHeader(null, DBusNotificationService.PATH, DBusNotificationService.SERVICE, "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString(action);
        Connection.TrySendMessage(writer.CreateMessage());
    }

    public sealed record Notify(string App, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, int Hints, int Expire, uint Id);
}
