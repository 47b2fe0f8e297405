/*
 * Sends the consent eligibility request to the IP worker and sorts each reply by its success flag
 * "s" and action "a". The constructor registers the object under the worker's controller name, and
 * CheckCMPEligibility stores two callbacks and sends the request. HandleServerResponse later
 * parses the reply and either calls one of the stored callbacks or passes the "d" object to the
 * privacy helper. The callbacks are the state that joins request and reply, so they must be set
 * before a reply arrives.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using UserPrivacy;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;

namespace CMP.CloudFlareWorkers;

/// <summary>
/// Asks the IP worker whether this player needs the consent dialog, and receives every "ipWorker" reply:
/// the privacy helper's "privacy"/"privacyV1" answers are handed over.
/// </summary>
public sealed class CloudFlareWorkersAPIManager : BaseGameDataManager
{
    public const string CONTROLLER = WFConstants.CONTROLLER_IP_WORKER;
    public const string ACTION_CHECK_CMP_ELIGIBILITY = "isCMPNeededForUser";
    public const int GAME_ID = 33;
    public const string UNEXPECTED_PRIVACY_REPLY = "Unexpected response from server! for action privacy/privacyV1";

    /// <summary>
    /// One slot per outcome: a new check replaces the handlers of the one before, and they stay set
    /// after a reply.
    /// </summary>
    private Action<JObject>? _onSuccessCallback;
    private Action? _onFailureCallback;

    public CloudFlareWorkersAPIManager()
        : base(long.MaxValue) =>
        RegisterComponent(new List<string>(), WFGameUtil.LoadContentActionType.OnClick, CONTROLLER, "none");

    /// <summary>
    /// Wraps both handlers so that a caller may pass null for either; CheckCMPEligibility itself
    /// takes them as non-null.
    /// </summary>
    public void CheckCMPEligibilityOnGameStart(Action<JObject>? onSuccess, Action? onFailure) =>
        CheckCMPEligibility(response => onSuccess?.Invoke(response), () => onFailure?.Invoke());

    public void CheckCMPEligibility(Action<JObject> successCallback, Action failureCallback)
    {
        _onSuccessCallback = successCallback;
        _onFailureCallback = failureCallback;
        JSONObject data = JSONObject.Create();
        data.AddField("gid", JSONObject.Create((long)GAME_ID));
        data.AddField("cli", JSONObject.Create((long)WFUtil.GetTrackingClient()));
        data.AddField("b", JSONObject.Create((long)WFUtil.GetVersionCode()));
        SendApiCheckTracking("start");
        // A missing connection counts as not sent, because the null result of the conditional call
        // becomes false.
        bool sent = ConnectionWrapper.Conn?.SendRequest(ServerConfig.PrivacyHost, ACTION_CHECK_CMP_ELIGIBILITY, CONTROLLER, data, true, false) ?? false;
        // No worker configured (offline desktop): nothing will ever answer, so the check fails at once.
        if (!sent) _onFailureCallback?.Invoke();
    }

    public override void HandleServerResponse(string data)
    {
        if (!string.IsNullOrEmpty(data))
        {
            JObject reply;
            bool success;
            string action;
            try
            {
                reply = JObject.Parse(data);
                success = reply["s"]!.Value<bool>();
                // An "a" that holds JSON null becomes an empty string, so the comparisons below
                // work on a real string.
                action = reply["a"]!.Value<string>() ?? "";
            }
            catch (Exception e) when (e is JsonException or NullReferenceException or InvalidCastException or FormatException)
            {
                // Neither handler: the consent flow's own limit ends its wait.
                GameEvents.LogException(e);
                return;
            }

            if (success && action == ACTION_CHECK_CMP_ELIGIBILITY)
            {
                SendApiCheckTracking("end");
                _onSuccessCallback?.Invoke(reply);
                return;
            }

            // The "or" joins the two patterns, not two conditions, so success is required for both
            // privacy actions.
            if (success && action is WFConstants.ACTION_PRIVACY or WFConstants.ACTION_PRIVACY_V1)
            {
                if (reply["d"] is JObject d) WFPrivacyHelper.Instance.HandleResponse(d);
                else GameEvents.LogException(new FormatException(UNEXPECTED_PRIVACY_REPLY));
                // A privacy answer is not an eligibility failure: the consent flow's outcome is left alone.
                base.HandleServerResponse(data);
                return;
            }
        }

        // Reached by an empty reply, by "s" false whatever the action, and by a successful reply
        // with some other action.
        SendApiCheckTracking("end");
        _onFailureCallback?.Invoke();
        base.HandleServerResponse(data ?? "");
    }

    /// <summary>
    /// Takes an already parsed reply and tests just that a "d" token is present, not what it holds;
    /// without one, neither callback runs.
    /// </summary>
    public void HandleCMPEligibilityResponse(JObject jObj)
    {
        if (jObj["d"] != null) _onSuccessCallback?.Invoke(jObj);
    }

    public static void SendApiCheckTracking(string trackO) => Track.TrackCounter("debug", "cmp", "api_check", trackO, "", "", "", "", "", "");

    public void Dispose()
    {
    }
}
