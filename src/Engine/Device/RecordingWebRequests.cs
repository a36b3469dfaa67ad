namespace Engine.Device;

/// <summary>
/// Web requests that never leave the process: each request is recorded and answered from a table of canned
/// results by address (404 for addresses not in the table). Refuses the same addresses the real one does.
/// </summary>
public sealed class RecordingWebRequests : IWebRequests
{
    private readonly Dictionary<string, WebResult> _responses = new(StringComparer.Ordinal);
    private readonly List<(string Method, string Url, string? Body)> _requests = new();

    public TimeSpan Timeout { get; set; } = HttpWebRequests.DefaultTimeout;

    /// <summary>Every request made, oldest first.</summary>
    public IReadOnlyList<(string Method, string Url, string? Body)> Requests => _requests;

    /// <summary>When set, requests behave as if the network were down.</summary>
    public bool Offline { get; set; }

    /// <summary>Answers requests to <paramref name="url"/> with this status and text.</summary>
    public void Respond(string url, int status, string text) =>
        _responses[url] = new WebResult(status, text, status is >= 200 and < 300 ? null : $"HTTP {status}");

    /// <summary>Answers requests to <paramref name="url"/> with this result (a time-out, say).</summary>
    public void Respond(string url, WebResult result) => _responses[url] = result;

    public Task<WebResult> GetAsync(string url, CancellationToken cancellationToken = default) =>
        Task.FromResult(Answer("GET", url, null));

    public Task<WebResult> PostAsync(string url, string body, string contentType = "application/json", CancellationToken cancellationToken = default) =>
        Task.FromResult(Answer("POST", url, body));

    private WebResult Answer(string method, string url, string? body)
    {
        if (!WebAddress.TryParse(url, out _))
        {
            Log.Warning($"Refused a web request to {WebAddress.DescribeRefused(url)}: only absolute http and https addresses are allowed.");
            return WebResult.Failed("Only absolute http and https addresses are allowed.");
        }

        _requests.Add((method, url, body));
        if (Offline)
        {
            return WebResult.Failed("The network is not reachable.");
        }

        return _responses.TryGetValue(url, out var result) ? result : new WebResult(404, string.Empty, "HTTP 404");
    }
}
