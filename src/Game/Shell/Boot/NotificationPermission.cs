using System.Diagnostics.CodeAnalysis;
using Engine.Device;

/// <summary>The one-time request for the permission to post notifications.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "Callers reach it without a namespace.")]
public static class NotificationPermission
{
    public const string P = "android.permission.POST_NOTIFICATIONS";

    /// <summary>The plain store's int: 1 once the request was made.</summary>
    public const string AskedKey = "notification_permission_asked";

    /// <summary>Asks once per install, and not at all when the permission is already granted; the answer is not awaited.</summary>
    public static void AskForNotificationPermission()
    {
        var store = Services.Preferences;
        if (store.GetInt(AskedKey, 0) == 1 || Granted())
        {
            return;
        }

        Services.Permissions.RequestAsync(DevicePermission.Notifications).Forget("The notification permission request");
        store.SetInt(AskedKey, 1);
        Log.Info($"Asked for {P}");
    }

    public static bool Granted() => Services.Permissions.GetStatus(DevicePermission.Notifications) == PermissionStatus.Granted;
}
