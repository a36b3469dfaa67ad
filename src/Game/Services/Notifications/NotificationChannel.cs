namespace Game.Notifications;

/// <summary>A local notification channel.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance);
