/*
 * Wraps one session-bus connection and turns each request into a single method call on it.
 * ConnectAsync is the way in, because the constructor is private, so an instance exists only once
 * its connection has been made. Each call method writes a header, then the arguments in the order
 * its signature string gives, and returns the task that completes with the reply. SessionScheduler
 * uses the notification names and the same argument layout for its delayed notifications, so a
 * change to either belongs in both places.
 */
using Tmds.DBus.Protocol;

namespace Quillfen.Desktop.Devices;

/// <summary>
/// The calls the game makes on the session D-Bus: the desktop's notification service (freedesktop Notifications),
/// whether a name has an owner, and stopping a unit of the user's service manager.
/// </summary>
internal sealed class NotificationBus : IDisposable
{
    /// <summary>
    /// Serves as both the bus name and the interface in the calls below; systemd needs a separate
    /// interface name, SystemdManager.
    /// </summary>
    public const string NotificationsName = "org.freedesktop.Notifications";
    public const string NotificationsPath = "/org/freedesktop/Notifications";
    public const string SystemdName = "org.freedesktop.systemd1";
    public const string SystemdPath = "/org/freedesktop/systemd1";
    public const string SystemdManager = "org.freedesktop.systemd1.Manager";

    private readonly DBusConnection connection;

    private NotificationBus(DBusConnection connection) => this.connection = connection;

    /// <summary>Connects to the bus at <paramref name="address"/>; throws when there is none or it cannot be reached.</summary>
    public static async Task<NotificationBus> ConnectAsync(string address)
    {
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
        }
        catch
        {
            // The caller never receives a connection that failed to open, so it is released here
            // before the exception goes on.
            connection.Dispose();
            throw;
        }
        return new NotificationBus(connection);
    }

    /// <summary>Shows a notification now; returns the id the service gave it.</summary>
    public Task<uint> NotifyAsync(string appName, string appIcon, string summary, string body, byte urgency, string desktopEntry)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            // The signature must match the writes below one for one: s name, u id, s icon, s
            // summary, s body, as actions, a{sv} hints, i timeout.
            writer.WriteMethodCallHeader(NotificationsName, NotificationsPath, NotificationsName, "Notify", "susssasa{sv}i", MessageFlags.None);
            writer.WriteString(appName);
            // Zero replaces no earlier notification, so the service assigns a new id.
            writer.WriteUInt32(0);
            writer.WriteString(appIcon);
            writer.WriteString(summary);
            writer.WriteString(body);
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            writer.WriteVariantByte(urgency);
            writer.WriteDictionaryEntryStart();
            writer.WriteString("desktop-entry");
            writer.WriteVariantString(desktopEntry);
            writer.WriteDictionaryEnd(hints);
            // Minus one leaves the display time to the service.
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadUInt32(), null);
    }

    /// <summary>
    /// Takes the id that NotifyAsync returned.
    /// </summary>
    public Task CloseNotificationAsync(uint id)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(NotificationsName, NotificationsPath, NotificationsName, "CloseNotification", "u", MessageFlags.None);
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message);
    }

    public Task<bool> NameHasOwnerAsync(string name)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            // The bus daemon itself answers this one, so it works even when nobody owns the name.
            writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", "s", MessageFlags.None);
            writer.WriteString(name);
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message, static (m, _) => m.GetBodyReader().ReadBool(), null);
    }

    /// <summary>Stops a unit of the user's service manager (a reminder's timer).</summary>
    public Task StopUnitAsync(string unit)
    {
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            // The unit name needs its suffix, which SessionScheduler.UnitName does not add:
            // "quillfen-reminder-7" is stopped as "quillfen-reminder-7.timer".
            writer.WriteMethodCallHeader(SystemdName, SystemdPath, SystemdManager, "StopUnit", "ss", MessageFlags.None);
            writer.WriteString(unit);
            // Job mode: a conflicting job already queued for the unit is replaced. The reply means
            // the stop was queued, not that it has finished.
            writer.WriteString("replace");
            message = writer.CreateMessage();
        }
        return connection.CallMethodAsync(message);
    }

    public void Dispose() => connection.Dispose();
}
