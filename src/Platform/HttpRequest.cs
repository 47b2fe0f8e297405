/*
 * Describes one web request for IHttpClient: method and address are fixed at construction, body,
 * content type and timeout at initialisation, while headers can be added until it is sent.
 */
namespace Kiln.Platform;

public sealed class HttpRequest
{
    public HttpRequest(HttpMethod method, string url)
    {
        Method = method;
        Url = url;
    }

    public HttpMethod Method { get; }
    public string Url { get; }
    /// <summary>
    /// Names ignore case, so setting "accept" after "Accept" replaces the value.
    /// </summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public byte[]? Body { get; init; }
    public string ContentType { get; init; } = "application/x-www-form-urlencoded";

    /// <summary>Time allowed for the whole request; the client's default when null.</summary>
    public TimeSpan? Timeout { get; init; }

    public static HttpRequest Get(string url) => new(HttpMethod.Get, url);

    public static HttpRequest Post(string url, byte[] body, string contentType) =>
        new(HttpMethod.Post, url) { Body = body, ContentType = contentType };
}
