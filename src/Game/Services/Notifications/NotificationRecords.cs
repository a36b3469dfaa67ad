namespace Game.Notifications;

/// <summary>The contents of the notifications file: the registered channels and the notifications, scheduled or shown.</summary>
public sealed class NotificationRecords
{
    public List<NotificationChannel> Channels { get; set; } = new();

    public List<LocalNotification> Notifications { get; set; } = new();
}
