/*
 * Drives the flexible update's polling: Downloaded triggers the install, Failed, Canceled or
 * Unknown ends it, others wait.
 */
using System.Text.Json.Serialization;

namespace InAppUpdateSystem;

/// <summary>Where a flexible update stands.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<InstallStatus>))]
public enum InstallStatus
{
    Unknown,
    Pending,
    Downloading,
    Downloaded,
    Installing,
    Installed,
    Failed,
    Canceled,
}
