namespace Game.Notifications;

/// <summary>One local notification as the platform keeps it: on a channel under the caller's id, due at a moment (UTC).</summary>
public sealed class LocalNotification
{
    public int Id { get; set; }

    public string Channel { get; set; } = NotificationManager.ChannelId;

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public string SmallIcon { get; set; } = NotificationManager.SmallIcon;

    public string LargeIcon { get; set; } = NotificationManager.LargeIcon;

    /// <summary>When it is due, in UTC.</summary>
    public DateTime FireTime { get; set; }

    /// <summary>True once it has been shown (in the window, or by the platform while the game was closed).</summary>
    public bool Shown { get; set; }
}
