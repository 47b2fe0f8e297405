using System.Collections;
using System.Globalization;
using System.Net;
using Kiln;
using Kiln.Platform;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

// Enveloped requests: build, sign, encipher, post, read and hand the reply to its manager.
public partial class ConnectionWrapper
{
    public const float REQUEST_TIMEOUT_SECONDS = 30f;
    public const string FORM_CONTENT_TYPE = "application/x-www-form-urlencoded";
    public const string CIPHER_SCHEME = "2";
    public const string HASH_ENGINE = "2";

    public bool requestErrorOccurred;
    public bool requestFinished;

    private readonly List<Task> _liveTransfers = new();
    private long _transfersStarted;

    /// <summary>Transfers whose HTTP exchange has not ended yet (tests wait on these, never on the clock).</summary>
    internal Task[] LiveTransfers()
    {
        lock (_liveTransfers)
        {
            _liveTransfers.RemoveAll(t => t.IsCompleted);
            return _liveTransfers.ToArray();
        }
    }

    /// <summary>
    /// How many transfers have ever started. A quick exchange can begin and end between two looks at
    /// <see cref="LiveTransfers"/>; a change of this count shows that one did.
    /// </summary>
    internal long TransfersStarted
    {
        get
        {
            lock (_liveTransfers)
            {
                return _transfersStarted;
            }
        }
    }

    /// <summary>Appends the identity block to <paramref name="data"/>, wraps it in an envelope and sends it; false when it was not sent.</summary>
    public bool SendRequest(string url, string action, string controller, JSONObject? data, bool canShowError, bool encrypt)
    {
        data ??= JSONObject.Create();
        UserWrapper.Instance.GetUserInfo(data);
        JSONObject envelope = JSONObject.Create();
        envelope.AddField(WFConstants.DATA, data);
        JsonText.Add(envelope, WFConstants.CONTROLLER, controller);
        JsonText.Add(envelope, WFConstants.ACTION, action);
        return SendRequest(url, envelope, canShowError, encrypt);
    }

    /// <summary>Sends a prepared envelope; false when it was not sent. <paramref name="canShowError"/> has no effect: this layer shows nothing.</summary>
    public bool SendRequest(string url, JSONObject request, bool canShowError, bool encrypt) => Send(url, request, encrypt, appendIdentity: true);

    /// <summary>
    /// A plain request that carries only <paramref name="data"/>: the identity block (name, e-mail, ...) is not
    /// added. For services that are told exactly which ids they get, such as the tracking collector.
    /// </summary>
    public bool SendRequestWithoutIdentity(string url, string action, string controller, JSONObject data, bool canShowError)
    {
        JSONObject envelope = JSONObject.Create();
        envelope.AddField(WFConstants.DATA, data ?? JSONObject.Create());
        JsonText.Add(envelope, WFConstants.CONTROLLER, controller);
        JsonText.Add(envelope, WFConstants.ACTION, action);
        return Send(url, envelope, encrypt: false, appendIdentity: false);
    }

    private bool Send(string url, JSONObject request, bool encrypt, bool appendIdentity)
    {
        WFGameManager.IGameDataManager? manager = GetManagerForRequest(request);
        if (manager is null)
        {
            WFGameUtil.LoggerError(LOG_TYPE, "Appropriate connection handler not present for c=" + (JsonText.Get(request, WFConstants.CONTROLLER) ?? ""));
            return false;
        }

        if (!CanSendRequest(url, encrypt))
        {
            return false;
        }

        JSONObject data = request.GetField(WFConstants.DATA) is { IsObject: true } d ? d : JSONObject.Create();
        long ts = WFUtil.GetCurrentTimestamp();
        if (appendIdentity && !UserWrapper.Instance.DoesRequestContainUserInfo(url, data))
        {
            UserWrapper.Instance.GetUserInfo(data);
        }

        request.RemoveField(WFConstants.DATA);
        if (encrypt)
        {
            AddHashInfoToRequest(data, ts);
        }

        request.AddField(WFConstants.DATA, data);
        Debug.Log("Sending request " + RequestLog.Redact(request).ToString());

        string body = "";
        if (encrypt)
        {
            body = GetEncryptedBodyForRequest(url, request, ts);
            if (body.Length == 0)
            {
                // Signed identity data is never sent in the clear: the request fails instead.
                FailRequest(manager, request, 0, "Encryption failed; request not sent");
                return false;
            }

            Debug.LogWarning("Sending request " + RequestLog.Shorten(body));
        }

        SetConnectionStatus(manager, true);
        if (!StartRoutine(PostRoutine(url, request, manager, ts, body)))
        {
            SetConnectionStatus(manager, false);
            FailRequest(manager, request, 0, "No engine loop");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Whether a request to <paramref name="url"/> may go out: a configured https (or loopback) host and,
    /// for enciphered requests, a complete key set. Offline is silent; a refused address is an error line.
    /// </summary>
    public static bool CanSendRequest(string? url, bool encrypt)
    {
        if (!ServerConfig.IsAllowedUrl(url))
        {
            if (ServerConfig.HasHost(url))
            {
                WFGameUtil.LoggerError(LOG_TYPE, "Refused a request to " + url + ": only https is allowed");
            }
            else
            {
                Log.Debug(LOG_TYPE, "Offline: no server host for " + (url ?? ""));
            }

            return false;
        }

        if (ServerConfig.Http is null || (encrypt && !ServerConfig.HasKeys))
        {
            Log.Debug(LOG_TYPE, "Offline: server requests are not configured");
            return false;
        }

        return true;
    }

    /// <summary>Appends "pi", "g", "tr", then the signature over them and the rest: "hInfo", "hTs", "hEngine".</summary>
    public JSONObject AddHashInfoToRequest(JSONObject request, long curTime)
    {
        UserWrapper user = UserWrapper.Instance;
        JsonText.Add(request, "pi", user.WfId);
        JsonText.Add(request, "g", WFConstants.GAME_ID);
        JsonText.Add(request, "tr", user.TrackingId);
        string signature = WFUtil.HashHMACHex(request.PrintHash(), curTime);
        JsonText.Add(request, "hInfo", signature);
        JsonText.Add(request, "hTs", curTime.ToString(CultureInfo.InvariantCulture));
        JsonText.Add(request, "hEngine", HASH_ENGINE);
        return request;
    }

    /// <summary>"msg=" + Base64 of the enciphered envelope + "&amp;ts=" + time + "&amp;e=2"; empty when enciphering failed.</summary>
    public string GetEncryptedBodyForRequest(string url, JSONObject jObj, long currentTs)
    {
        byte[]? cipher = EncryptionUtil.EncryptWebRequests(jObj.ToString(), currentTs);
        if (cipher is null)
        {
            WFGameUtil.LoggerError("GetEncryptedBodyForRequest", "Encryption Failed for request " + url);
            return "";
        }

        return "msg=" + WebUtility.UrlEncode(Convert.ToBase64String(cipher))
            + "&ts=" + currentTs.ToString(CultureInfo.InvariantCulture) + "&e=" + CIPHER_SCHEME;
    }

    /// <summary>
    /// Hands a reply to its manager. "ts" moves the game clock only for a reply that came deciphered from
    /// our own services: a plain reply cannot be told apart from anyone else's.
    /// </summary>
    public void HandleResult(WFGameManager.IGameDataManager? manager, string data, bool decipheredReply)
    {
        if (manager is null)
        {
            WFGameUtil.LoggerError("HandleResult", "ConnectionManager instance not set");
            return;
        }

        if (decipheredReply && JSONObject.TryParse(data, out JSONObject? parsed) && parsed is { IsObject: true }
            && parsed.GetField(WFConstants.TIMESTAMP) is { IsNumber: true } ts && ts.TryGetLong(out long serverTime) && serverTime > 0)
        {
            TimeManager.Instance?.UpdateServerTime(serverTime);
        }

        manager.HandleServerResponse(data);
    }

    public void SendNetworkErrorTracking(JSONObject requestData, long responseCode, string error)
    {
        if (!isInternetConnected)
        {
            return;
        }

        Track.TrackCounter("network_error", JsonText.Get(requestData, WFConstants.CONTROLLER) ?? "", error,
            JsonText.Get(requestData, WFConstants.ACTION) ?? "", responseCode.ToString(CultureInfo.InvariantCulture),
            WFUtil.GetInternetSource(), "");
    }

    private IEnumerator PostRoutine(string url, JSONObject request, WFGameManager.IGameDataManager manager, long ts, string body)
    {
        requestErrorOccurred = false;
        requestFinished = false;
        bool enciphered = body.Length > 0;
        if (!enciphered)
        {
            body = "data=" + WebUtility.UrlEncode(request.ToString());
        }

        string controller = JsonText.Get(request, WFConstants.CONTROLLER) ?? "";
        string action = JsonText.Get(request, WFConstants.ACTION) ?? "";
        var outcome = new TransferOutcome();
        yield return Exchange(HttpRequest.Post(url, WFUtil.StringEncode(body), FORM_CONTENT_TYPE), outcome);

        requestFinished = true;
        SetConnectionStatus(manager, false);
        HttpResult answer = outcome.Answer!;
        common_infra.WFProfiler.Instance?.IncrementRequests((ulong)body.Length, (ulong)answer.Body.Length);
        if (!answer.IsSuccess && answer.Failure != HttpFailure.Status)
        {
            WFGameUtil.LoggerError(LOG_TYPE, "Network/HTTP error " + (answer.Error ?? ""));
            FailRequest(manager, request, answer.StatusCode, answer.Error ?? "network error");
            yield break;
        }

        string text = answer.Text;
        Debug.LogWarning("Response: " + (enciphered ? RequestLog.Shorten(text) : RequestLog.Redact(text)));
        if (answer.StatusCode > 201)
        {
            WFGameUtil.LoggerError(LOG_TYPE, "HTTP Error, responseCode:" + answer.StatusCode.ToString(CultureInfo.InvariantCulture));
            requestErrorOccurred = true;
            FailRequest(manager, request, answer.StatusCode, answer.Error ?? "HTTP " + answer.StatusCode.ToString(CultureInfo.InvariantCulture));
            yield break;
        }

        yield return null;
        if (answer.Body.Length == 0)
        {
            FailRequest(manager, request, answer.StatusCode, "Empty reply");
            yield break;
        }

        string tag = "(" + controller + "," + action + "): ";
        Debug.LogWarning("Response for request " + tag + (enciphered ? RequestLog.Shorten(text) : RequestLog.Redact(text)));
        RaiseRequestCompleted("C_" + controller + " A_" + action);

        string? decoded = enciphered ? Decipher(text, ts) : text;
        if (decoded is null)
        {
            // Told as a failed request rather than an empty reply, so no manager mistakes it for an answer.
            FailRequest(manager, request, answer.StatusCode, "Reply could not be deciphered");
            yield break;
        }

        Debug.Log("Decoded Response for request " + tag + RequestLog.Redact(decoded));
        if (!JSONObject.TryParse(decoded, out JSONObject? reply) || reply is not { IsObject: true })
        {
            WFGameUtil.LoggerError(LOG_TYPE, "Unreadable reply for request " + tag + RequestLog.Shorten(decoded));
            FailRequest(manager, request, answer.StatusCode, "Unreadable reply");
            yield break;
        }

        try
        {
            HandleResult(manager, decoded, enciphered);
        }
        catch (Exception e)
        {
            // A manager's fault must not end the connection object's routines.
            common_infra.CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            Debug.LogError("Reply handler failed for request " + tag + e.Message);
        }
    }

    private static string? Decipher(string text, long ts)
    {
        byte[] cipher;
        try
        {
            cipher = Convert.FromBase64String(text.Trim());
        }
        catch (FormatException)
        {
            WFGameUtil.LoggerError(LOG_TYPE, "Reply is not Base64: " + RequestLog.Shorten(text));
            return null;
        }

        return EncryptionUtil.DecryptWebRequests(cipher, ts);
    }

    private void FailRequest(WFGameManager.IGameDataManager manager, JSONObject request, long status, string error)
    {
        common_infra.WFProfiler.Instance?.IncrementErrors();
        SendNetworkErrorTracking(request, status, error);
        if (manager is IRequestFailureHandler handler)
        {
            try
            {
                handler.HandleRequestFailure(request, error);
            }
            catch (Exception e)
            {
                common_infra.CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
            }
        }
    }

    /// <summary>
    /// Runs one HTTP exchange, giving up after the request time-out (counted in engine frame time): a hung
    /// exchange would otherwise keep its manager marked in flight, and so never syncing again.
    /// </summary>
    private IEnumerator Exchange(HttpRequest request, TransferOutcome outcome)
    {
        IHttpClient? http = ServerConfig.Http;
        if (http is null)
        {
            outcome.Answer = HttpResult.Failed(HttpFailure.Offline, "no HTTP client");
            yield break;
        }

        var cancel = new CancellationTokenSource();
        var timed = new HttpRequest(request.Method, request.Url)
        {
            Body = request.Body,
            ContentType = request.ContentType,
            Timeout = TimeSpan.FromSeconds(REQUEST_TIMEOUT_SECONDS),
        };
        foreach (KeyValuePair<string, string> header in request.Headers)
        {
            timed.Headers[header.Key] = header.Value;
        }

        Task task = Transfer(outcome, http, timed, cancel.Token);
        lock (_liveTransfers)
        {
            _liveTransfers.Add(task);
            _transfersStarted++;
        }

        double start = Time.unscaledTimeAsDouble;
        while (!task.IsCompleted)
        {
            if (Time.unscaledTimeAsDouble - start >= REQUEST_TIMEOUT_SECONDS)
            {
                cancel.Cancel();
                outcome.TimedOut = true;
                outcome.Answer = HttpResult.Failed(HttpFailure.Timeout, "Request timed out after 30 s");
                yield break;
            }

            yield return null;
        }

        cancel.Dispose();
        outcome.Answer = outcome.Received ?? HttpResult.Failed(HttpFailure.Network, "no answer");
    }

    private static async Task Transfer(TransferOutcome outcome, IHttpClient http, HttpRequest request, CancellationToken token)
    {
        try
        {
            outcome.Received = await http.SendAsync(request, token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            outcome.Received = HttpResult.Failed(HttpFailure.Network, e.Message);
        }
    }

    private sealed class TransferOutcome
    {
        public volatile HttpResult? Received;
        public HttpResult? Answer;
        public bool TimedOut;
    }
}
