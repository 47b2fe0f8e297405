using Kiln.Platform;

namespace TestSupport.Platform;

/// <summary>
/// Answers requests from a test's responder (default: a network failure) and records them.
/// Answers are completed tasks, so no test waits on a real network.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    private readonly List<HttpRequest> _requests = new();

    public Func<HttpRequest, HttpResult> Responder { get; set; } =
        _ => HttpResult.Failed(HttpFailure.Network, "no network in tests");

    /// <summary>When set, requests go on to this client (a real one, to a fake back end) instead of the responder.</summary>
    public IHttpClient? Through { get; set; }

    public IReadOnlyList<HttpRequest> Requests => _requests;

    public Task<HttpResult> SendAsync(HttpRequest request, CancellationToken cancellationToken = default)
    {
        _requests.Add(request);
        if (cancellationToken.IsCancellationRequested) return Task.FromResult(HttpResult.Failed(HttpFailure.Cancelled, "cancelled"));
        if (Through is { } through) return through.SendAsync(request, cancellationToken);
        return Task.FromResult(Responder(request));
    }

    public static HttpResult Ok(string body) => new(200, System.Text.Encoding.UTF8.GetBytes(body));
}
