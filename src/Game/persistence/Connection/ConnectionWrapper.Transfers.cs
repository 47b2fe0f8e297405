/*
 * Runs HTTP downloads and a form upload as routines, so callers get control back early and learn
 * the result through callbacks or only from the log. Before starting a routine, each public method
 * asks TransferRefusal, and a refused transfer sends nothing. The routine passes its request and a
 * new TransferOutcome to Exchange, waits for it, then reads Answer to choose between success and
 * failure. A plain GET also keeps its text in results, while a large file goes to storage through
 * a background task.
 */
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kiln;
using Kiln.Platform;

namespace Wrenfield.Persistence;

// File and text downloads for the configuration and content loaders, and the form upload.
public partial class ConnectionWrapper
{
    /// <summary>What a transfer that was not sent reports: no host (or no HTTP client), or a host that is not https.</summary>
    public const string TRANSFER_OFFLINE = "offline";
    /// <summary>
    /// Reported when the address has a host but is neither https nor http to loopback; unlike the
    /// offline case, it is logged as an error.
    /// </summary>
    public const string TRANSFER_REFUSED = "refused";

    /// <summary>The text of the last successful plain GET.</summary>
    public string results = "";

    /// <summary>A plain GET; <paramref name="onFailure"/> hears of a refused or failed request. The log shows no query.</summary>
    public void SendGetRequest(string url, Action<string>? onComplete, Action<string>? onFailure = null)
    {
        Debug.Log("Sending GET request : " + RequestLog.WithoutQuery(url));
        if (TransferRefusal(url) is { } refusal)
        {
            // A refusal calls back before this method returns, not later from a routine, so
            // callers must have their state ready before calling.
            onFailure?.Invoke(refusal);
            return;
        }

        StartRoutine(GetRoutine(url, onComplete, onFailure));
    }

    /// <summary>
    /// Hands over the raw bytes. The address is url and fileName joined with no separator, so url
    /// must bring its own trailing slash; version is not used here, only passed back to the
    /// callback.
    /// </summary>
    public void downloadDataFile(string url, string fileName, int version,
        Action<string, byte[], int>? downloadCompleteCallback, Action<string, long, string>? failureCallback)
    {
        if (TransferRefusal(url + fileName) is { } refusal)
        {
            // Status 0 tells the caller that no HTTP status was received because the request never
            // went out.
            failureCallback?.Invoke(fileName, 0, refusal);
            return;
        }

        StartRoutine(FileRoutine(url, fileName, answer => downloadCompleteCallback?.Invoke(fileName, answer.Body, version), failureCallback));
    }

    /// <summary>
    /// Same path as downloadDataFile, but the callback receives the body as text instead of bytes.
    /// </summary>
    public void downloadNormalFile(string url, string fileName, int version,
        Action<string, string, int>? downloadCompleteCallback, Action<string, long, string>? failureCallback)
    {
        if (TransferRefusal(url + fileName) is { } refusal)
        {
            failureCallback?.Invoke(fileName, 0, refusal);
            return;
        }

        StartRoutine(FileRoutine(url, fileName, answer => downloadCompleteCallback?.Invoke(fileName, answer.Text, version), failureCallback));
    }

    /// <summary>
    /// Takes a complete address and accepts whatever the answer counts as success, whereas
    /// FileRoutine insists on status 200 or 201.
    /// </summary>
    public void DownloadSmallFile(string url, Action<string>? onSuccessfulFileDownload, Action<string>? onFileDownloadFailure)
    {
        if (TransferRefusal(url) is { } refusal)
        {
            onFileDownloadFailure?.Invoke(refusal);
            return;
        }

        StartRoutine(SmallFileRoutine(url, onSuccessfulFileDownload, onFileDownloadFailure));
    }

    /// <summary>Downloads into the storage file <paramref name="fileName"/>; only a bare file name is accepted.</summary>
    public void DownloadLargeFile(string url, string fileName, Action? onSuccessfulFileDownload)
    {
        // Checked before the address, because the name later becomes part of a storage path and
        // must not lead out of that directory.
        if (!WFUtil.IsBareStorageFileName(fileName))
        {
            Debug.LogError("Refused download into \"" + fileName + "\": only a plain file name inside the storage directory is allowed");
            return;
        }

        if (TransferRefusal(url) is null)
        {
            StartRoutine(LargeFileRoutine(url, fileName, onSuccessfulFileDownload));
        }
    }

    /// <summary>
    /// There is no callback: a refusal, a failed upload and a finished one show up only in the log.
    /// </summary>
    public void UploadTextFileToS3(string url, string content, string filename, string foldername)
    {
        if (TransferRefusal(url) is null)
        {
            StartRoutine(UploadRoutine(url, content, filename, foldername));
        }
    }

    /// <summary>Null when a transfer to <paramref name="url"/> may go out; otherwise what it reports. Offline is silent.</summary>
    private static string? TransferRefusal(string url)
    {
        // The host test comes first so that a bare path such as "/kv/rest", left by an empty host
        // setting, counts as offline and does not reach the https test, which would log it as an
        // error.
        if (ServerConfig.Http is null || !ServerConfig.HasHost(url))
        {
            Log.Debug(LOG_TYPE, "Offline: no server host for " + RequestLog.WithoutQuery(url));
            return TRANSFER_OFFLINE;
        }

        if (!ServerConfig.IsAllowedUrl(url))
        {
            Debug.LogError("Refused a transfer from " + RequestLog.WithoutQuery(url) + ": only https is allowed");
            return TRANSFER_REFUSED;
        }

        return null;
    }

    private IEnumerator GetRoutine(string url, Action<string>? onComplete, Action<string>? onFailure)
    {
        // An iterator cannot have out parameters, so the answer comes back inside this object;
        // read Answer only after the yield.
        var outcome = new TransferOutcome();
        yield return Exchange(HttpRequest.Get(url), outcome);
        HttpResult answer = outcome.Answer!;
        if (!answer.IsSuccess)
        {
            Debug.LogError("GET " + RequestLog.WithoutQuery(url) + " failed: " + (answer.Error ?? ""));
            onFailure?.Invoke(answer.Error ?? "failed");
            yield break;
        }

        // Stored before the callback runs, so a callback that reads the field sees this answer. A
        // failed GET leaves the earlier text in place.
        results = answer.Text;
        Debug.Log(RequestLog.Shorten(results));
        onComplete?.Invoke(results);
    }

    private IEnumerator FileRoutine(string url, string fileName, Action<HttpResult> onDone, Action<string, long, string>? failureCallback)
    {
        var request = HttpRequest.Get(url + fileName);
        request.Headers["Content-Type"] = FORM_CONTENT_TYPE;
        var outcome = new TransferOutcome();
        yield return Exchange(request, outcome);
        HttpResult answer = outcome.Answer!;
        // A plain HTTP error status is not logged here and reaches the caller only through
        // failureCallback; other failures, such as a lost connection, are logged as well.
        if (!answer.IsSuccess && answer.Failure != HttpFailure.Status)
        {
            Debug.LogError((answer.Error ?? "") + " " + url + fileName);
        }

        // The pattern covers both numbers, so a successful 204 still goes to failureCallback, as
        // "HTTP 204" when the answer carries no error text.
        if (answer.IsSuccess && answer.StatusCode is 200 or 201)
        {
            onDone(answer);
            yield break;
        }

        failureCallback?.Invoke(fileName, answer.StatusCode, answer.Error ?? "HTTP " + answer.StatusCode.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator SmallFileRoutine(string url, Action<string>? onSuccess, Action<string>? onFailure)
    {
        var outcome = new TransferOutcome();
        yield return Exchange(HttpRequest.Get(url), outcome);
        HttpResult answer = outcome.Answer!;
        if (!answer.IsSuccess)
        {
            string error = answer.Error ?? "download failed";
            Debug.LogError(error);
            onFailure?.Invoke(error);
            yield break;
        }

        Debug.Log(RequestLog.Shorten(answer.Text));
        onSuccess?.Invoke(answer.Text);
    }

    private IEnumerator LargeFileRoutine(string url, string fileName, Action? onSuccess)
    {
        var outcome = new TransferOutcome();
        yield return Exchange(HttpRequest.Get(url), outcome);
        HttpResult answer = outcome.Answer!;
        if (!answer.IsSuccess)
        {
            Debug.LogError("Download of " + fileName + " failed: " + (answer.Error ?? ""));
            yield break;
        }

        // An empty path means there is nowhere to store the file, so the routine ends without
        // calling onSuccess.
        string path = WFUtil.GetInternalFilePathForStorage(fileName);
        if (path.Length == 0)
        {
            yield break;
        }

        // Whole file through a temporary and one rename, so a failed write leaves the old file.
        Task write = Task.Run(() =>
        {
            string temp = path + WFUtil.TEMP_SUFFIX;
            File.WriteAllBytes(temp, answer.Body);
            File.Move(temp, path, overwrite: true);
        });
        // Polling the task keeps the disk write from blocking the routine, and lets onSuccess run
        // in the routine instead of on the pool thread.
        while (!write.IsCompleted)
        {
            yield return null;
        }

        // GetBaseException unwraps the task's AggregateException, so the log shows the actual disk
        // error.
        if (write.IsFaulted)
        {
            Debug.LogError("Download of " + fileName + " could not be stored: " + write.Exception?.GetBaseException().Message);
            yield break;
        }

        onSuccess?.Invoke();
        Debug.Log("Downloaded " + fileName + " to " + path);
    }

    private IEnumerator UploadRoutine(string url, string content, string filename, string foldername)
    {
        byte[] file = Encoding.ASCII.GetBytes(content ?? "");
        // A boundary drawn from the content itself cannot occur in it by accident.
        string boundary = "----form" + Convert.ToHexStringLower(SHA256.HashData(file))[..32];
        // The body is three parts, the file, its folder and its name, each opened by the boundary
        // line, then one closing line.
        var body = new MemoryStream();
        WritePart(body, boundary, "Content-Disposition: form-data; name=\"upload\"; filename=\"" + filename + "\"\r\nContent-Type: application/octet-stream", file);
        WritePart(body, boundary, "Content-Disposition: form-data; name=\"folder\"", Encoding.UTF8.GetBytes(foldername ?? ""));
        WritePart(body, boundary, "Content-Disposition: form-data; name=\"filename\"", Encoding.UTF8.GetBytes(filename ?? ""));
        // The two extra dashes after the boundary mark the end of the form; without them a reader
        // would expect another part.
        body.Write(Encoding.ASCII.GetBytes("--" + boundary + "--\r\n"));

        var outcome = new TransferOutcome();
        // The header names the boundary without the two leading dashes that each delimiter line in
        // the body adds.
        yield return Exchange(HttpRequest.Post(url, body.ToArray(), "multipart/form-data; boundary=" + boundary), outcome);
        HttpResult answer = outcome.Answer!;
        if (!answer.IsSuccess)
        {
            Debug.LogError("Error while uploading " + filename + ":" + (answer.Error ?? ""));
            yield break;
        }

        Debug.Log(filename + " successfully uploaded to S3");
    }

    /// <summary>
    /// The empty line after the headers starts the content, and the final line break belongs to the
    /// next delimiter, not to the content, so file bytes arrive unchanged.
    /// </summary>
    private static void WritePart(MemoryStream body, string boundary, string headers, byte[] content)
    {
        body.Write(Encoding.ASCII.GetBytes("--" + boundary + "\r\n" + headers + "\r\n\r\n"));
        body.Write(content);
        body.Write("\r\n"u8);
    }
}
