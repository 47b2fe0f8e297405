/*
 * Turns an HttpRequest into an HttpResult. The address is checked first, then the request goes
 * through one lazily made client under a token that joins the caller's cancellation with a
 * per-request time limit. A refused address, a timeout, a cancellation or a connection error comes
 * back as a failed result with status 0, while a non-success answer keeps its status code and
 * body.
 */
namespace Kiln.Platform;

/// <summary>Web requests over one shared <see cref="HttpClient"/>, with a per-request timeout.</summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(30);

    // Made at the first request: an offline start never pays for the HTTP stack, and an online one not before its
    // first frames.
    private readonly Lazy<HttpClient> _client;
    private readonly TimeSpan _defaultTimeout;

    public DesktopHttpClient(TimeSpan? defaultTimeout = null, HttpMessageHandler? handler = null)
    {
        // Timeouts are applied per request below, so the client's own limit stays out of the way.
        _client = new Lazy<HttpClient>(() => new HttpClient(handler ?? new HttpClientHandler())
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        });
        _defaultTimeout = defaultTimeout ?? DEFAULT_TIMEOUT;
    }

    public async Task<HttpResult> SendAsync(HttpRequest request, CancellationToken cancellationToken = default)
    {
        // The scheme test is needed besides the parse: on Unix a rooted path such as "/login"
        // parses as an absolute file address.
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return string.IsNullOrWhiteSpace(request.Url) || request.Url.StartsWith('/')
                ? HttpResult.Failed(HttpFailure.Offline, "no server host configured")
                : HttpResult.Failed(HttpFailure.Network, $"not an http(s) address: {request.Url}");
        }

        using var timeout = new CancellationTokenSource(request.Timeout ?? _defaultTimeout);
        // Either source cancels the linked token; the two stay separate so the catch filters below
        // can tell which one fired.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
        try
        {
            using var message = new HttpRequestMessage(request.Method, uri);
            if (request.Body is not null)
            {
                message.Content = new ByteArrayContent(request.Body);
                message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
            }
            foreach (var (name, value) in request.Headers)
            {
                // Request headers refuse content headers such as Content-Language, so those go to
                // the body's headers instead; without a body they are dropped.
                if (!message.Headers.TryAddWithoutValidation(name, value)) message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
            using var response = await _client.Value.SendAsync(message, linked.Token).ConfigureAwait(false);
            // Read under the same token, so the time limit covers the body as well as the headers.
            var body = await response.Content.ReadAsByteArrayAsync(linked.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new HttpResult(status, body)
                : new HttpResult(status, body, HttpFailure.Status, $"HTTP {status}");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !cancellationToken.IsCancellationRequested)
        {
            // Reached only when the caller has not cancelled; if both tokens have fired, the next
            // catch reports Cancelled.
            return HttpResult.Failed(HttpFailure.Timeout, $"timed out after {(request.Timeout ?? _defaultTimeout).TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failed(HttpFailure.Cancelled, "cancelled");
        }
        catch (HttpRequestException ex)
        {
            return HttpResult.Failed(HttpFailure.Network, ex.Message);
        }
    }

    public void Dispose()
    {
        // Reading Value on an unused client would create one just to dispose it.
        if (_client.IsValueCreated) _client.Value.Dispose();
    }
}
