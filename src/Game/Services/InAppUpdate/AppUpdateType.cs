namespace InAppUpdateSystem;

/// <summary>An immediate update takes over the screen until it is installed; a flexible one downloads during play.</summary>
public enum AppUpdateType
{
    Immediate,
    Flexible,
}
