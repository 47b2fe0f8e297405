using Wrenfield.Persistence.Json;

namespace common_infra;

/// <summary>
/// The requests the configuration services make, in the request layer's own shapes. The request layer
/// plugs itself in through <see cref="ConfigTransport.Current"/>; tests script it.
/// </summary>
public interface IConfigTransport
{
    /// <summary>One enveloped request; the reply goes to the manager registered for the controller.</summary>
    void SendRequest(string url, string action, string controller, JSONObject data, bool canShowError, bool encrypt);

    /// <summary>A GET of <paramref name="url"/>; the body as UTF-8 text, or the error text.</summary>
    void DownloadSmallFile(string url, Action<string> onSuccess, Action<string> onFailure);

    /// <summary>A GET of <paramref name="url"/> + <paramref name="fileName"/>; 200 and 201 deliver the bytes.</summary>
    void DownloadDataFile(string url, string fileName, int version, Action<string, byte[], int> success, Action<string, long, string> failure);

    bool IsInternetConnected(bool force);
}
