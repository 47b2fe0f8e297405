using System.Text;

namespace Kiln.Platform;

public enum HttpFailure
{
    None,
    /// <summary>No host configured for the service: the game is offline for it.</summary>
    Offline,
    Network,
    Timeout,
    Cancelled,
    /// <summary>The server answered with a non-success status code.</summary>
    Status,
}

public sealed class HttpResult
{
    public HttpResult(int statusCode, byte[] body, HttpFailure failure = HttpFailure.None, string? error = null)
    {
        StatusCode = statusCode;
        Body = body;
        Failure = failure;
        Error = error;
    }

    /// <summary>HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; }
    public byte[] Body { get; }
    public HttpFailure Failure { get; }
    public string? Error { get; }
    public bool IsSuccess => Failure == HttpFailure.None;
    public string Text => Encoding.UTF8.GetString(Body);

    public static HttpResult Failed(HttpFailure failure, string error) => new(0, [], failure, error);
}
