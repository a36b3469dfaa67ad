using System.Globalization;
using System.Net.Http.Headers;
using System.Text;

namespace Engine.Device;

/// <summary>
/// Web requests over one shared <see cref="HttpClient"/>, made with the first request so that a run that sends
/// none loads no HTTP stack. Each request gets its own time-out (10 s unless changed); while the network reports
/// itself unreachable requests fail at once without connecting.
/// </summary>
public sealed class HttpWebRequests : IWebRequests, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly Connection _connection;
    private readonly INetworkReachability? _network;
    private TimeSpan _timeout = DefaultTimeout;

    /// <summary>Requests through the default socket handler.</summary>
    /// <param name="network">Reachability to consult before each request; none means always try.</param>
    /// <remarks>A call that names no handler type, so that making this object loads no HTTP assembly.</remarks>
    public HttpWebRequests(INetworkReachability? network)
    {
        _connection = new Connection(null);
        _network = network;
    }

    /// <param name="handler">Message handler to send through (the default socket handler when null).</param>
    /// <param name="network">Reachability to consult before each request; none means always try.</param>
    public HttpWebRequests(HttpMessageHandler? handler = null, INetworkReachability? network = null)
    {
        _connection = new Connection(handler);
        _network = network;
    }

    public TimeSpan Timeout
    {
        get => _timeout;
        set => _timeout = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time-out must be positive.");
    }

    public Task<WebResult> GetAsync(string url, CancellationToken cancellationToken = default) =>
        SendAsync(HttpMethod.Get, url, null, null, cancellationToken);

    public Task<WebResult> PostAsync(string url, string body, string contentType = "application/json", CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(body);
        return SendAsync(HttpMethod.Post, url, body, contentType, cancellationToken);
    }

    public void Dispose() => _connection.Dispose();

    private async Task<WebResult> SendAsync(HttpMethod method, string url, string? body, string? contentType, CancellationToken cancellationToken)
    {
        if (!WebAddress.TryParse(url, out var uri))
        {
            var refused = $"Refused a web request to {WebAddress.DescribeRefused(url)}: only absolute http and https addresses are allowed.";
            Log.Warning(refused);
            return WebResult.Failed(refused);
        }

        if (_network is { IsReachable: false })
        {
            return WebResult.Failed("The network is not reachable.");
        }

        MediaTypeHeaderValue? mediaType = null;
        if (body != null && !MediaTypeHeaderValue.TryParse(contentType, out mediaType))
        {
            Log.Warning($"Refused a web request with the content type '{contentType}'.");
            return WebResult.Failed($"'{contentType}' is not a content type.");
        }

        var timeout = _timeout;
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(timeout);
        using var request = new HttpRequestMessage(method, uri);
        if (body != null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, mediaType!.MediaType ?? "text/plain");
        }

        try
        {
            using var response = await _connection.Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new WebResult(status, text, null)
                : new WebResult(status, text, $"HTTP {status.ToString(CultureInfo.InvariantCulture)} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            var seconds = timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            Log.Warning($"Web request to {uri.Host} timed out after {seconds} s.");
            return WebResult.Failed($"Timed out after {seconds} s.", timedOut: true);
        }
        catch (OperationCanceledException)
        {
            Log.Info($"Web request to {uri.Host} was cancelled.");
            return WebResult.Failed("The request was cancelled.");
        }
        catch (HttpRequestException ex)
        {
            Log.Warning($"Web request to {uri.Host} failed: {ex.Message}");
            return WebResult.Failed(ex.Message);
        }
    }

    /// <summary>
    /// The handler and the client made from it on first use. They live here, out of the outer object's fields, so
    /// that making the outer object (every desktop run does) loads no HTTP assembly.
    /// </summary>
    private sealed class Connection(HttpMessageHandler? handler) : IDisposable
    {
        private readonly Lock _lock = new();
        private HttpClient? _client;

        public HttpClient Client
        {
            get
            {
                lock (_lock)
                {
                    return _client ??= Create();
                }
            }
        }

        public void Dispose()
        {
            if (_client != null)
            {
                _client.Dispose();
            }
            else
            {
                handler?.Dispose();
            }
        }

        private HttpClient Create()
        {
            var client = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);

            // The per-request token carries the time-out, so the client's own limit stays out of the way.
            client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
            return client;
        }
    }
}
