using Wrenfield.Persistence.Json;
using Kiln;

namespace common_infra;

/// <summary>The transport in use. Until the request layer installs itself nothing leaves the machine.</summary>
public static class ConfigTransport
{
    private static readonly HostLocal<IConfigTransport> CurrentSlot = new(() => new Offline());
    public static IConfigTransport Current { get => CurrentSlot.Value; set => CurrentSlot.Value = value; }

    /// <summary>Back to sending nothing (tests, or a request layer shutting down).</summary>
    public static void ResetToOffline() => Current = new Offline();

    /// <summary>No request layer: requests are dropped with a log line, downloads fail at once.</summary>
    private sealed class Offline : IConfigTransport
    {
        private const string TAG = "Config";
        private const string NO_CONNECTION = "no connection layer";

        public void SendRequest(string url, string action, string controller, JSONObject data, bool canShowError, bool encrypt) =>
            Kiln.Log.Info(TAG, "Offline: request " + controller + "/" + action + " not sent");

        public void DownloadSmallFile(string url, Action<string> onSuccess, Action<string> onFailure) => onFailure(NO_CONNECTION);

        public void DownloadDataFile(string url, string fileName, int version, Action<string, byte[], int> success, Action<string, long, string> failure) =>
            failure(fileName, 0, NO_CONNECTION);

        public bool IsInternetConnected(bool force) => false;
    }
}
