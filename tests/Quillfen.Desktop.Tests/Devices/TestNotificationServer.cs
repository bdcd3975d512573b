/*
 * Answers desktop notification calls on the bus at the given address and keeps what it receives
 * for the test to inspect. The constructor connects, registers a handler and only then claims the
 * well-known name; with asServiceManager the same connection does this again for systemd's name.
 * Calls arrive while the test thread is running, so the handlers pass their findings over through
 * concurrent queues. A test triggers a notification, calls WaitForNotified, then reads the queues.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Quillfen.Desktop.Tests.Devices;

/// <summary>
/// The desktop's notification service as the test plays it on its own bus: it records every Notify and
/// CloseNotification. It can also stand in for the user's service manager, recording the units it is asked to stop.
/// </summary>
public sealed class TestNotificationServer : IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// Incremented before use, so the first notification gets id 1; the notification protocol
    /// reserves 0 as no valid id.
    /// </summary>
    private uint lastId;

    /// <summary>
    /// Urgency is 255 when the caller sent no urgency hint, which keeps a missing hint apart from
    /// the protocol's levels 0 to 2.
    /// </summary>
    public sealed record Shown(uint Id, string AppName, string Summary, string Body, byte Urgency);

    public ConcurrentQueue<Shown> Notified { get; } = new();

    public ConcurrentQueue<uint> Closed { get; } = new();

    public ConcurrentQueue<string> StoppedUnits { get; } = new();

    public TestNotificationServer(string address, bool asServiceManager = false)
    {
        connection = new DBusConnection(address);
        connection.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(10));
        // The handler goes in before the name is requested, so a client that sees the name owned
        // finds the object already answering.
        connection.AddMethodHandler(new NotificationsHandler(this));
        connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
        if (asServiceManager)
        {
            connection.AddMethodHandler(new ManagerHandler(this));
            connection.RequestNameAsync("org.freedesktop.systemd1", RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>Waits for the <paramref name="count"/>th notification; false when none came in time.</summary>
    public bool WaitForNotified(int count, TimeSpan timeout)
    {
        // The count is the total since the server was created, not since the last call: after one
        // notification has been seen, waiting for the next takes a count of 2.
        var until = DateTime.UtcNow + timeout;
        while (Notified.Count < count)
        {
            // Checked only while the count is short, so notifications that have already come give
            // true even with a zero timeout.
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(10);
        }
        return true;
    }

    public void Dispose() => connection.Dispose();

    private sealed class NotificationsHandler(TestNotificationServer server) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Calls on the same path for other interfaces, such as property reads, get an error
            // reply instead of leaving the caller to wait.
            if (request.InterfaceAsString != "org.freedesktop.Notifications")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            switch (request.MemberAsString)
            {
                case "Notify":
                {
                    // The body has to be read in the order of Notify's signature. The results
                    // dropped here (the id to replace, the icon, the actions and the timeout) are
                    // still read, because that moves the reader on to the next argument.
                    var reader = request.GetBodyReader();
                    var app = reader.ReadString();
                    reader.ReadUInt32();
                    reader.ReadString();
                    var summary = reader.ReadString();
                    var body = reader.ReadString();
                    reader.ReadArrayOfString();
                    var hints = reader.ReadDictionaryOfStringToVariantValue();
                    reader.ReadInt32();
                    // A call that asks to replace an earlier notification also gets a new id and
                    // its own record, since the id to replace is ignored.
                    var id = Interlocked.Increment(ref server.lastId);
                    var urgency = hints.TryGetValue("urgency", out var u) ? u.GetByte() : (byte)255;
                    // Recorded before the reply goes out, so a client that has its answer can
                    // count on the record being in the queue.
                    server.Notified.Enqueue(new Shown(id, app, summary, body, urgency));
                    using var writer = context.CreateReplyWriter("u");
                    writer.WriteUInt32(id);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "CloseNotification":
                {
                    server.Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                    // A null signature makes an empty reply, which still tells the caller that the
                    // call is done.
                    using var writer = context.CreateReplyWriter(null);
                    context.Reply(writer.CreateMessage());
                    break;
                }
                case "GetCapabilities":
                {
                    using var writer = context.CreateReplyWriter("as");
                    writer.WriteArray(new[] { "body" });
                    context.Reply(writer.CreateMessage());
                    break;
                }
                default:
                    context.ReplyUnknownMethodError();
                    break;
            }
            return ValueTask.CompletedTask;
        }
    }

    private sealed class ManagerHandler(TestNotificationServer server) : IPathMethodHandler
    {
        public string Path => "/org/freedesktop/systemd1";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // Only the member name is compared here, not the interface as in the notifications
            // handler.
            if (request.MemberAsString != "StopUnit")
            {
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The unit name is the first argument; the mode after it is left unread.
            server.StoppedUnits.Enqueue(request.GetBodyReader().ReadString());
            using var writer = context.CreateReplyWriter("o");
            // StopUnit answers with the path of a job object. This one is fixed, and no unit is
            // really stopped.
            writer.WriteObjectPath("/org/freedesktop/systemd1/job/1");
            context.Reply(writer.CreateMessage());
            return ValueTask.CompletedTask;
        }
    }
}
