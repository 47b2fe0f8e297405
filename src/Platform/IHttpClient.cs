namespace Kiln.Platform;

/// <summary>
/// Web requests. Implementations never throw for network trouble: every failure comes back as an
/// <see cref="HttpResult"/> with <see cref="HttpResult.Error"/> set.
/// </summary>
public interface IHttpClient
{
    Task<HttpResult> SendAsync(HttpRequest request, CancellationToken cancellationToken = default);
}
