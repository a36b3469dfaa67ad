using Engine.Device;

namespace Game.Tests.Support;

/// <summary>Web requests that wait until the test answers them, in any order; every request is kept with its address.</summary>
internal sealed class PendingWebRequests : IWebRequests
{
    private readonly List<(string Url, TaskCompletionSource<WebResult> Answer, CancellationToken Token)> _requests = new();

    public TimeSpan Timeout { get; set; } = HttpWebRequests.DefaultTimeout;

    public int Count => _requests.Count;

    public string Url(int index) => _requests[index].Url;

    public bool WasCancelled(int index) => _requests[index].Token.IsCancellationRequested;

    /// <summary>Answers request <paramref name="index"/> (0 first) with status 200 and this body.</summary>
    public void Answer(int index, string body) => _requests[index].Answer.TrySetResult(new WebResult(200, body, null));

    public void Answer(int index, WebResult result) => _requests[index].Answer.TrySetResult(result);

    public Task<WebResult> GetAsync(string url, CancellationToken cancellationToken = default)
    {
        var answer = new TaskCompletionSource<WebResult>(TaskCreationOptions.RunContinuationsAsynchronously);
        _requests.Add((url, answer, cancellationToken));
        return answer.Task;
    }

    public Task<WebResult> PostAsync(string url, string body, string contentType = "application/json", CancellationToken cancellationToken = default) =>
        GetAsync(url, cancellationToken);
}
