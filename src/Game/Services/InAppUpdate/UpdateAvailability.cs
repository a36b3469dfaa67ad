using System.Text.Json.Serialization;

namespace InAppUpdateSystem;

/// <summary>What the store says about a newer version.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<UpdateAvailability>))]
public enum UpdateAvailability
{
    Unknown,
    UpdateNotAvailable,
    UpdateAvailable,
    DeveloperTriggeredUpdateInProgress,
}
