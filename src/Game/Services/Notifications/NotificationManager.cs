namespace Game.Notifications;

/// <summary>Local notifications. Creating the manager registers the game's notification channel.</summary>
public sealed class NotificationManager
{
    public const string ChannelId = "timers";

    /// <summary>The platform's default importance.</summary>
    public const int DefaultImportance = 3;

    public NotificationManager()
    {
        Channel = new NotificationChannel(ChannelId, "Timers", "Timers notifications", DefaultImportance);
        Log.Debug($"[Notifications] Channel '{Channel.Id}' registered");
    }

    /// <summary>The registered channel.</summary>
    public NotificationChannel Channel { get; }
}
