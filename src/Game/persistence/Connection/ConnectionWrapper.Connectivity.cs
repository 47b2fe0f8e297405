using System.Collections;
using Kiln;
using Kiln.Platform;
using Wrenfield.Persistence.Json;

namespace Wrenfield.Persistence;

// The cached internet flag: refreshed by a ping of the configuration host and by the native callback.
public partial class ConnectionWrapper
{
    public const string PING_PATH = "/wf_core_web/ping";
    public const long PING_INTERVAL_SECONDS = 30;

    public long lastInternetChecked;

    private bool _pingInFlight;

    private static readonly HostLocal<Action<bool>?> OnInternetConnectivityChangeSlot = new();
    public static event Action<bool>? OnInternetConnectivityChange { add => OnInternetConnectivityChangeSlot.Value += value; remove => OnInternetConnectivityChangeSlot.Value -= value; }

    /// <summary>Refreshes the status and answers the cached flag at once (a ping answers later); false without a layer.</summary>
    public static bool IsInternetConnected(bool force = false)
    {
        ConnectionWrapper? instance = conn;
        if (instance is null)
        {
            return false;
        }

        instance.RefreshInternetStatus(force);
        return instance.isInternetConnected;
    }

    /// <summary>
    /// Pings when forced, when disconnected, or when the last ping is over 30 s of game clock old. One ping
    /// at a time: callers that ask every frame while offline must not pile up requests.
    /// </summary>
    public void RefreshInternetStatus(bool force)
    {
        if (ServerConfig.PingHost.Length == 0 || ServerConfig.Http is null || _pingInFlight)
        {
            return;
        }

        long now = WFUtil.GetCurrentTimestamp();
        if (force || !isInternetConnected || now - lastInternetChecked > PING_INTERVAL_SECONDS)
        {
            lastInternetChecked = now;
            _pingInFlight = StartRoutine(CheckInternet(ApplyPingResult));
        }
    }

    /// <summary>The ping routine: any answer means connected, an error means not.</summary>
    public IEnumerator CheckInternet(Action<bool> done)
    {
        var outcome = new TransferOutcome();
        int asked = Time.frameCount;
        yield return Exchange(HttpRequest.Get(ServerConfig.PingHost + PING_PATH), outcome);
        if (Time.frameCount == asked)
        {
            // A busy machine can have the answer before the first check, so the routine would apply it inside
            // the call that asked (and the flag set after the start would stay up). A listener asking during a
            // change would then make later listeners hear the new state before the old. Answers land a frame on.
            yield return null;
        }

        HttpResult answer = outcome.Answer!;
        _pingInFlight = false;
        if (!answer.IsSuccess && answer.Failure != HttpFailure.Status)
        {
            Debug.LogWarning("NO internet" + (answer.Error ?? ""));
            done(false);
            yield break;
        }

        done(true);
    }

    /// <summary>Listener of the native "NetworkChange" callback (member "data", a boolean).</summary>
    public void OnNativeNetworkRefresh(string data)
    {
        if (!JSONObject.TryParse(data, out JSONObject? parsed) || parsed?.GetField("data") is not { IsBool: true } flag)
        {
            Debug.LogWarning("NetworkChange callback without a boolean \"data\"");
            return;
        }

        if (flag.BoolValue == isInternetConnected)
        {
            return;
        }

        isInternetConnected = flag.BoolValue;
        OnInternetConnectivityChangeSlot.Value?.Invoke(isInternetConnected);
        RefreshInternetStatus(true);
    }

    private void ApplyPingResult(bool connected)
    {
        Debug.Log(connected ? "Internet connected now" : "Internet disconnected now");
        bool changed = connected != isInternetConnected;
        isInternetConnected = connected;
        if (!changed)
        {
            return;
        }

        string flag = connected ? "True" : "False";
        Debug.Log("NW. Network changed to " + flag);
        Track.TrackCounter("debug", "", "network", flag, "", "", "");
        OnInternetConnectivityChangeSlot.Value?.Invoke(connected);
    }
}
