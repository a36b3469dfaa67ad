namespace Engine.Device;

/// <summary>Runtime permissions. Requests may show a system prompt, so they complete later.</summary>
public interface IPermissions
{
    PermissionStatus GetStatus(DevicePermission permission);

    Task<PermissionStatus> RequestAsync(DevicePermission permission);
}
