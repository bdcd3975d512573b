namespace Quillfen.Game.Services.Notifications;

/// <summary>How urgent a channel's notifications are.</summary>
public enum NotificationImportance
{
    Low = 0,
    Default = 1,
    High = 2,
}

/// <summary>A channel notifications are sent on: its id, name, description and importance.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance);

/// <summary>One notification to be shown at <see cref="FireTime"/> (device clock, local), <see cref="DelaySeconds"/> from when it was sent.</summary>
public sealed record LocalNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime, double DelaySeconds, string ChannelId);

/// <summary>The device's local notifications: channels, scheduled notifications, cancelling all of the application's.</summary>
public interface INotificationService
{
    void RegisterChannel(NotificationChannel channel);

    void Send(LocalNotification notification);

    /// <summary>Cancels every pending notification of the application, and takes away those already shown.</summary>
    void CancelAll();

    /// <summary>The notifications scheduled and not yet cancelled, oldest first.</summary>
    IReadOnlyList<LocalNotification> Scheduled { get; }
}

/// <summary>No notification service on this device: nothing is scheduled.</summary>
public sealed class NoNotifications : INotificationService
{
    public static readonly NoNotifications Instance = new();

    public IReadOnlyList<LocalNotification> Scheduled => [];

    public void RegisterChannel(NotificationChannel channel)
    {
    }

    public void Send(LocalNotification notification)
    {
    }

    public void CancelAll()
    {
    }
}
