namespace Engine.Device;

/// <summary>
/// Plain HTTP requests that never throw: every failure (bad address, offline, time-out, server error) comes back
/// in the <see cref="WebResult"/>. Cancelling the token ends the request with an error result too.
/// </summary>
public interface IWebRequests
{
    /// <summary>Longest a request may take before it ends with a time-out error.</summary>
    TimeSpan Timeout { get; set; }

    Task<WebResult> GetAsync(string url, CancellationToken cancellationToken = default);

    Task<WebResult> PostAsync(string url, string body, string contentType = "application/json", CancellationToken cancellationToken = default);
}
