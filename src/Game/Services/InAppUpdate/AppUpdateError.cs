using System.Text.Json.Serialization;

namespace InAppUpdateSystem;

/// <summary>How a request to the store's update service ended.</summary>
[JsonConverter(typeof(JsonStringEnumConverter<AppUpdateError>))]
public enum AppUpdateError
{
    NoError,
    Unknown,
    ApiNotAvailable,
    InvalidRequest,
    InstallUnavailable,
    InstallNotAllowed,
    InstallInProgress,
    DownloadNotPresent,
    InternalError,
    ErrorUserCanceled,
    ErrorUpdateFailed,

    /// <summary>The service gave no answer within the time limit.</summary>
    TimedOut,
}
