/*
 * Records calls to the notification service in memory, so that tests can check what was sent and
 * what is still pending.
 */
using Quillfen.Game.Services.Notifications;

namespace Quillfen.Game.Tests.Notifications;

/// <summary>A notification service that keeps what it is asked, for the rules of the reminders.</summary>
public sealed class RecordingNotifications : INotificationService
{
    private readonly List<LocalNotification> scheduled = new();

    public List<NotificationChannel> Channels { get; } = new();

    /// <summary>
    /// The full history: CancelAll empties only the pending list, so a cancelled notification can
    /// still be inspected here.
    /// </summary>
    public List<LocalNotification> Sent { get; } = new();

    public int CancelAllCalls { get; private set; }

    public IReadOnlyList<LocalNotification> Scheduled => scheduled;

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public void Send(LocalNotification notification)
    {
        Sent.Add(notification);
        scheduled.Add(notification);
    }

    public void CancelAll()
    {
        CancelAllCalls++;
        scheduled.Clear();
    }
}
