using common_infra;
using Kiln;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

/// <summary>
/// The configuration services' traffic over the connection layer: enveloped requests (their replies reach
/// the manager registered for the controller, "exp" the experiment service), plain downloads and the
/// cached connectivity flag. The live connection is looked up on every call, so a restarted layer is used.
/// </summary>
public sealed class ConnectionConfigTransport : IConfigTransport
{
    private const string NO_CONNECTION = "no connection layer";

    private ConnectionConfigTransport()
    {
    }

    public static ConnectionConfigTransport Instance { get; } = new();

    /// <summary>Makes this the configuration transport and lets connectivity changes reach the runtime settings.</summary>
    public static void Install()
    {
        ConfigTransport.Current = Instance;
        ConnectionWrapper.OnInternetConnectivityChange -= RuntimeWrapper.RaiseConnectivityChanged;
        ConnectionWrapper.OnInternetConnectivityChange += RuntimeWrapper.RaiseConnectivityChanged;
    }

    public void SendRequest(string url, string action, string controller, JSONObject data, bool canShowError, bool encrypt)
    {
        if (ConnectionWrapper.Conn is { } connection)
        {
            connection.SendRequest(url, action, controller, data, canShowError, encrypt);
            return;
        }

        Log.Info(ConnectionWrapper.LOG_TYPE, "No connection layer: request " + controller + "/" + action + " not sent");
    }

    public void DownloadSmallFile(string url, Action<string> onSuccess, Action<string> onFailure)
    {
        if (ConnectionWrapper.Conn is { } connection)
        {
            connection.DownloadSmallFile(url, onSuccess, onFailure);
            return;
        }

        onFailure(NO_CONNECTION);
    }

    public void DownloadDataFile(string url, string fileName, int version, Action<string, byte[], int> success, Action<string, long, string> failure)
    {
        if (ConnectionWrapper.Conn is { } connection)
        {
            connection.downloadDataFile(url, fileName, version, success, failure);
            return;
        }

        failure(fileName, 0, NO_CONNECTION);
    }

    public bool IsInternetConnected(bool force) => ConnectionWrapper.IsInternetConnected(force);
}
