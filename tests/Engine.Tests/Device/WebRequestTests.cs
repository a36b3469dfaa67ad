/*
 * Tests the web request services, whose failures come back as results and not as exceptions.
 * HttpWebRequests is run against a silent local socket or against the two handlers at the end of
 * the class: one never answers, the other gives a fixed reply and counts its calls. That count
 * shows whether a request went out at all. RecordingWebRequests, the headless counterpart, answers
 * from a table.
 */
using System.Net;
using System.Net.Sockets;
using Engine.Device;
using Xunit;

namespace Engine.Tests.Device;

public sealed class WebRequestTests : IDisposable
{
    // No engine here: awaits resume on the test's own context rather than waiting for frames.
    private readonly LogCapture _log = new();

    /// <summary>
    /// xunit creates a new instance of the class for each test and disposes it afterwards, so log
    /// lines do not carry over from one test to the next.
    /// </summary>
    public void Dispose() => _log.Dispose();

    [Fact]
    public async Task A_server_that_never_answers_gives_a_time_out_result_instead_of_an_exception()
    {
        // Port 0 lets the system pick a free port, which is read back below; a fixed one could
        // already be taken.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var accepted = listener.AcceptTcpClientAsync(); // accepts the connection, then says nothing
        using var web = new HttpWebRequests { Timeout = TimeSpan.FromMilliseconds(200) };

        var result = await web.GetAsync($"http://127.0.0.1:{port}/config");

        Assert.True(result.TimedOut);
        Assert.False(result.IsSuccess);
        // No response arrived, so there is no HTTP status to report and 0 takes its place.
        Assert.Equal(0, result.Status);
        // 200 ms is printed as 0.2 with a point, also under a culture such as de-DE that would
        // write 0,2.
        Assert.Contains("Timed out after 0.2 s", result.Error, StringComparison.Ordinal);
        Assert.True(_log.Logs.Contains("timed out", LogLevel.Warning));
        (await accepted).Dispose();
    }

    [Fact]
    public async Task A_handler_that_never_answers_times_out_and_a_cancelled_caller_is_not_a_time_out()
    {
        using var web = new HttpWebRequests(new SilentHandler()) { Timeout = TimeSpan.FromMilliseconds(100) };

        var timedOut = await web.PostAsync("https://example.com/score", "{}");
        using var cancel = new CancellationTokenSource();
        // Cancelled before the request starts, so the caller's token ends it and not the 100 ms
        // limit.
        await cancel.CancelAsync();
        var cancelled = await web.GetAsync("https://example.com/", cancel.Token);

        Assert.True(timedOut.TimedOut);
        // Both cases end in a cancelled task inside the client, yet only the expired limit may be
        // reported as a time-out. The caller's cancellation still yields an error text.
        Assert.False(cancelled.TimedOut);
        Assert.NotNull(cancelled.Error);
    }

    [Theory]
    [InlineData(200, "ok", true, null)]
    [InlineData(204, "", true, null)]
    [InlineData(404, "missing", false, "HTTP 404 Not Found")]
    [InlineData(500, "boom", false, "HTTP 500 Internal Server Error")]
    public async Task Responses_come_back_with_status_text_and_an_error_for_failures(int status, string text, bool success, string? error)
    {
        using var web = new HttpWebRequests(new FixedHandler((HttpStatusCode)status, text));

        var result = await web.GetAsync("https://example.com/config");

        // The error joins the code and its reason phrase, as in "HTTP 404 Not Found", and is null
        // on success. The body text is kept for failures too, such as "missing" for the 404.
        Assert.Equal((status, text, success, error), (result.Status, result.Text, result.IsSuccess, result.Error));
    }

    [Theory]
    [InlineData("ftp://example.com/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("example.com/config")]
    [InlineData("")]
    public async Task Addresses_other_than_http_or_https_fail_without_a_request(string url)
    {
        var handler = new FixedHandler(HttpStatusCode.OK, "ok");
        using var web = new HttpWebRequests(handler);

        var result = await web.GetAsync(url);

        Assert.False(result.IsSuccess);
        // Zero calls show that the address is checked before anything reaches the handler.
        Assert.Equal(0, handler.Calls);
        Assert.True(_log.Logs.Contains("Refused a web request", LogLevel.Warning));
    }

    [Fact]
    public async Task While_offline_requests_fail_at_once_without_connecting()
    {
        var handler = new FixedHandler(HttpStatusCode.OK, "ok");
        var network = new NetworkReachability { SimulateOffline = true };
        using var web = new HttpWebRequests(handler, network);

        var offline = await web.GetAsync("https://example.com/");
        // The same client is used again, so the network state has to be looked up for each request
        // and not just once at construction.
        network.SimulateOffline = false;
        var online = await web.GetAsync("https://example.com/");

        Assert.Equal((false, true), (offline.IsSuccess, online.IsSuccess));
        // Only the second request reached the handler; the offline one ended before it.
        Assert.Equal(1, handler.Calls);
    }

    [Fact]
    public async Task The_headless_requests_answer_from_their_table_and_record_every_call()
    {
        var web = new RecordingWebRequests();
        web.Respond("https://example.com/config", 200, "{\"ads\":false}");

        var hit = await web.GetAsync("https://example.com/config");
        var miss = await web.PostAsync("https://example.com/other", "body");

        Assert.Equal(("{\"ads\":false}", true), (hit.Text, hit.IsSuccess));
        // An address without a table entry is answered with 404, so a missing Respond call appears
        // as a failed request and not as an exception.
        Assert.Equal(404, miss.Status);
        // A GET is recorded with a null body. The cast gives the first tuple a type from which the
        // array type can be inferred.
        Assert.Equal(new[] { ("GET", "https://example.com/config", (string?)null), ("POST", "https://example.com/other", "body") }, web.Requests);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Disposing_releases_the_handler_whether_or_not_a_request_was_sent(bool sent)
    {
        var handler = new FixedHandler(HttpStatusCode.OK, "ok");
        var web = new HttpWebRequests(handler);
        if (sent)
        {
            Assert.True((await web.GetAsync("https://example.com/")).IsSuccess);
        }

        web.Dispose();

        Assert.True(handler.Disposed);
        // The disposed flag must hold in both rows; this count confirms that the row without a
        // request really sent none.
        Assert.Equal(sent ? 1 : 0, handler.Calls);
    }

    private sealed class SilentHandler : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // An infinite delay ends only through the token, by throwing a cancellation, so the
            // next line is not reached. It is there because the method has to return a response or
            // throw.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            throw new InvalidOperationException("unreachable");
        }
    }

    private sealed class FixedHandler(HttpStatusCode status, string text) : HttpMessageHandler
    {
        public int Calls { get; private set; }

        public bool Disposed { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Calls++;
            // A new response for each call, since a response and its content can be disposed by
            // whoever reads them.
            return Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(text) });
        }

        protected override void Dispose(bool disposing)
        {
            // The public Dispose of HttpMessageHandler calls this overload, so the flag shows that
            // the owner let go of the handler.
            Disposed = true;
            base.Dispose(disposing);
        }
    }
}
