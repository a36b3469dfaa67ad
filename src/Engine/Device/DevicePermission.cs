namespace Engine.Device;

/// <summary>Things a platform may ask the player to allow.</summary>
public enum DevicePermission
{
    Notifications,
    Tracking,
}
