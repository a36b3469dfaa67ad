/*
 * Answers a permission query or request; an unset value reads as NotDetermined.
 */
namespace Engine.Device;

public enum PermissionStatus
{
    NotDetermined,
    Denied,
    Granted,
}
