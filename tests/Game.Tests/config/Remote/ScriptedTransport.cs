/*
 * Replaces the network in config tests. Requests and data downloads are only appended to lists,
 * and a test finishes a download later by invoking the stored Success or Failure delegate. Small
 * files differ: their callback runs before DownloadSmallFile returns.
 */
using common_infra;
using Wrenfield.Persistence.Json;

namespace Tavrosa.Game.Tests.config.Remote;

/// <summary>Records every request; downloads answer from a table or stay pending until a test completes them.</summary>
public sealed class ScriptedTransport : IConfigTransport
{
    public bool Online { get; set; } = true;

    public List<(string Action, string Controller, string Data)> Requests { get; } = [];

    public Dictionary<string, string> SmallFiles { get; } = new(StringComparer.Ordinal);

    public List<string> SmallFileUrls { get; } = [];

    public List<(string Url, string FileName, int Version, Action<string, byte[], int> Success, Action<string, long, string> Failure)> DataDownloads { get; } = [];

    public void SendRequest(string url, string action, string controller, JSONObject data, bool canShowError, bool encrypt) =>
        Requests.Add((action, controller, data.ToString()));

    public void DownloadSmallFile(string url, Action<string> onSuccess, Action<string> onFailure)
    {
        SmallFileUrls.Add(url);
        // Keeps the text after the last slash as the table key. Without a slash LastIndexOf gives
        // -1, so the slice starts at 0 and the whole url is the key.
        string name = url[(url.LastIndexOf('/') + 1)..];
        if (SmallFiles.TryGetValue(name, out string? body)) onSuccess(body);
        else onFailure("404");
    }

    public void DownloadDataFile(string url, string fileName, int version, Action<string, byte[], int> success, Action<string, long, string> failure) =>
        DataDownloads.Add((url, fileName, version, success, failure));

    public bool IsInternetConnected(bool force) => Online;
}
