/*
 * Keeps the player's privacy state in a small JSON file and exchanges messages with the native
 * help centre. LoadFromFile fills the fields through Read, or starts afresh when the file is empty
 * or broken; SaveToFile writes them back through Write. A help centre message enters at
 * OnNativeCallback, passes through OnDataLoaded, which uses the same Read and saves, and ends in
 * CheckForChangeInConsentStatus, which tells one listener. Requests to the help centre leave
 * through FireBridgeCall. FILE_KEYS drives loading, saving and messages alike, so its order and
 * the cases in Read and Write must stay in step.
 */
using System.Globalization;
using common_infra;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;
using Debug = Kiln.Debug;

namespace UserPrivacy;

// ".privacy.dat" and the help centre's messages.
public partial class WFPrivacyHelper
{
    /// <summary>The 25 keys of ".privacy.dat", in the order they are written.</summary>
    public static readonly IReadOnlyList<string> FILE_KEYS =
    [
        "consentStatus", "pvc", "apl", "ppav", "userTicketId", "refIdSha", "retrievalRequestId", "retrievalRequestStatus",
        "retrievalRequestSuccessTime", "retrievalRequestSuccessCount", "firstRetrievalRequestAcceptTime",
        "isRetrievalRequestPendingToBeSent", "retrievalRequestCreatedTime", "deletionRequestId", "deletionRequestSuccessTime",
        "deletionRequestReceivedTime", "isDeletionRequestPendingToBeSent", "userEmailChosen", "userOptedOut",
        "chosenOptOutReason", "isOptInRewardToBeShown", "hasUserReadTerms", "chosenDeleteReason", "isDeleteReasonChosen",
        "currentConsentStatus",
    ];

    // The help centre may send every key from "userTicketId" on.
    private const int FIRST_HELP_CENTRE_KEY = 4;

    public virtual void LoadFromFile()
    {
        string text = WFUtil.LoadTextFromFile(FILE_NAME);
        if (string.IsNullOrEmpty(text))
        {
            // Also writes the file, so the next load finds a stored state instead of coming here
            // again.
            StartFresh();
            return;
        }

        JObject json;
        try
        {
            // Valid JSON that is not an object, such as [], throws as well and is handled as a
            // broken file.
            json = JObject.Parse(text);
        }
        catch (JsonException e)
        {
            // Kept aside for a look, never read again; the player is asked afresh rather than the start failing.
            Debug.LogError("Privacy Policy : " + FILE_NAME + " is unreadable (" + e.Message + "); kept as " + FILE_NAME + BROKEN_FILE_SUFFIX + ", starting afresh");
            // Must come before StartFresh, which saves under the same name and would overwrite the
            // broken content.
            KeepBrokenFileAside();
            StartFresh();
            return;
        }

        for (int i = 0; i < FILE_KEYS.Count; i++)
        {
            // A missing key, or one holding an object or array, leaves its field as it was. A JSON
            // null does count as a value: it reads as "" and so clears the field to empty, 0 or
            // false.
            if (json[FILE_KEYS[i]] is JValue value) Read(FILE_KEYS[i], AsText(value));
        }

        Debug.Log("Privacy Policy : _applicablePrivacyLaw from file " + _applicablePrivacyLaw);
    }

    public void SaveToFile()
    {
        var json = new JObject();
        // Write returns text for each key, so numbers and flags are stored as JSON strings, such
        // as "4" or "True".
        foreach (string key in FILE_KEYS) json[key] = Write(key);
        WFUtil.WriteTextToFile(FILE_NAME, json.ToString(Formatting.None), null);
    }

    private void StartFresh()
    {
        _consentStatus = ConsentType.NotAsked;
        if (AcceptOnFreshStart)
        {
            _consentStatus = ConsentType.Accepted;
            // Records which version was accepted, along with the status, as if the player had
            // agreed to the version last checked.
            _privacyPolicyAcceptedVersion = _privacyVersionChecked;
        }

        SaveToFile();
    }

    private static void KeepBrokenFileAside()
    {
        try
        {
            string path = WFUtil.GetInternalFilePathForStorage(FILE_NAME);
            // Overwriting keeps just the latest broken file. An empty path or a missing file
            // leaves nothing to move.
            if (path.Length > 0 && File.Exists(path)) File.Move(path, path + BROKEN_FILE_SUFFIX, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed move is only logged, so the start goes on with a fresh state.
            GameEvents.LogException(e);
        }
    }

    /// <summary>
    /// Brings each JSON type to the one text form Read expects: true becomes "True", 5 becomes "5"
    /// and null becomes "". The file and the help centre may therefore send a flag either as a
    /// boolean or as a string.
    /// </summary>
    private static string AsText(JValue value) => value.Type switch
    {
        JTokenType.String => (string?)value ?? "",
        JTokenType.Null => "",
        JTokenType.Boolean => (bool)value ? "True" : "False",
        _ => Convert.ToString(value.Value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>
    /// Text that is not a whole number, the empty string included, gives 0, which for
    /// "consentStatus" means None.
    /// </summary>
    private static int ParseInt(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>
    /// Takes "true" in any letter case; other text, "1" included, is false.
    /// </summary>
    private static bool ParseBool(string text) => bool.TryParse(text, out bool b) && b;

    private static string Bool(bool value) => value ? "True" : "False";

    /// <summary>
    /// Sets one field and saves nothing; the caller decides when to save. An unknown key is
    /// ignored. A new key needs a case here, one in Write and a place in FILE_KEYS, or its value is
    /// lost on the next load.
    /// </summary>
    private void Read(string key, string text)
    {
        switch (key)
        {
            case "consentStatus": _consentStatus = (ConsentType)ParseInt(text); break;
            case "pvc": _privacyVersionChecked = text; break;
            case "apl": _applicablePrivacyLaw = text; break;
            case "ppav": _privacyPolicyAcceptedVersion = text; break;
            case "userTicketId": _userTicketId = text; break;
            case "refIdSha": _refIdSha = text; break;
            case "retrievalRequestId": _retrievalRequestId = text; break;
            case "retrievalRequestStatus": _retrievalRequestStatus = text; break;
            case "retrievalRequestSuccessTime": _retrievalRequestSuccessTime = text; break;
            case "retrievalRequestSuccessCount": _retrievalRequestSuccessCount = ParseInt(text); break;
            case "firstRetrievalRequestAcceptTime": _firstRetrievalRequestAcceptTime = text; break;
            case "isRetrievalRequestPendingToBeSent": _isRetrievalRequestPendingToBeSent = ParseBool(text); break;
            case "retrievalRequestCreatedTime": _retrievalRequestCreatedTime = text; break;
            case "deletionRequestId": _deletionRequestId = text; break;
            case "deletionRequestSuccessTime": _deletionRequestSuccessTime = text; break;
            case "deletionRequestReceivedTime": _deletionRequestReceivedTime = text; break;
            case "isDeletionRequestPendingToBeSent": _isDeletionRequestPendingToBeSent = ParseBool(text); break;
            case "userEmailChosen": _userEmailChosen = ParseBool(text); break;
            case "userOptedOut": _userOptedOut = ParseBool(text); break;
            case "chosenOptOutReason": _chosenOptOutReason = text; break;
            case "isOptInRewardToBeShown": _isOptInRewardToBeShown = ParseBool(text); break;
            case "hasUserReadTerms": _hasUserReadTerms = ParseBool(text); break;
            case "chosenDeleteReason": _chosenDeleteReason = text; break;
            case "isDeleteReasonChosen": _isDeleteReasonChosen = ParseBool(text); break;
            case "currentConsentStatus": _currentConsentStatus = ParseBool(text); break;
        }
    }

    /// <summary>
    /// The reverse of Read. A key listed in FILE_KEYS but missing here would be saved as "".
    /// </summary>
    private string Write(string key) => key switch
    {
        "consentStatus" => ((int)_consentStatus).ToString(CultureInfo.InvariantCulture),
        "pvc" => _privacyVersionChecked,
        "apl" => _applicablePrivacyLaw,
        "ppav" => _privacyPolicyAcceptedVersion,
        "userTicketId" => _userTicketId,
        "refIdSha" => _refIdSha,
        "retrievalRequestId" => _retrievalRequestId,
        "retrievalRequestStatus" => _retrievalRequestStatus,
        "retrievalRequestSuccessTime" => _retrievalRequestSuccessTime,
        "retrievalRequestSuccessCount" => _retrievalRequestSuccessCount.ToString(CultureInfo.InvariantCulture),
        "firstRetrievalRequestAcceptTime" => _firstRetrievalRequestAcceptTime,
        "isRetrievalRequestPendingToBeSent" => Bool(_isRetrievalRequestPendingToBeSent),
        "retrievalRequestCreatedTime" => _retrievalRequestCreatedTime,
        "deletionRequestId" => _deletionRequestId,
        "deletionRequestSuccessTime" => _deletionRequestSuccessTime,
        "deletionRequestReceivedTime" => _deletionRequestReceivedTime,
        "isDeletionRequestPendingToBeSent" => Bool(_isDeletionRequestPendingToBeSent),
        "userEmailChosen" => Bool(_userEmailChosen),
        "userOptedOut" => Bool(_userOptedOut),
        "chosenOptOutReason" => _chosenOptOutReason,
        "isOptInRewardToBeShown" => Bool(_isOptInRewardToBeShown),
        "hasUserReadTerms" => Bool(_hasUserReadTerms),
        "chosenDeleteReason" => _chosenDeleteReason,
        "isDeleteReasonChosen" => Bool(_isDeleteReasonChosen),
        "currentConsentStatus" => Bool(_currentConsentStatus),
        _ => "",
    };

    // ---------- the help centre ----------

    /// <summary>{"handle": "SendDataToCCPAv3", "data": {...}}: stores what it carries, then tells the listeners.</summary>
    public void OnNativeCallback(string message)
    {
        JToken? data;
        try
        {
            // Only "data" is taken from the message; "handle" is not looked at.
            data = JObject.Parse(message)["data"];
        }
        catch (JsonException e)
        {
            GameEvents.LogException(e);
            return;
        }

        // Without "data" nothing is stored and no listener is told.
        if (data == null)
        {
            GameEvents.LogException(new FormatException("Help centre message without \"data\""));
            return;
        }

        string text = data.ToString(Formatting.None);
        // The log gets the redacted text, while OnDataLoaded gets the full one.
        Debug.Log(HELP_CENTRE_LOG + RequestLog.Redact(text));
        OnDataLoaded(text);
        // Runs last, so a listener that reads the state finds the new values already stored and
        // saved.
        CheckForChangeInConsentStatus();
    }

    public void OnOptOutStatusUpdated(string message)
    {
        try
        {
            _ = JToken.Parse(message);
        }
        catch (JsonException e)
        {
            GameEvents.LogException(e);
        }
    }

    public void OnDataLoaded(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        JObject json;
        try
        {
            json = JObject.Parse(text);
        }
        catch (JsonException e)
        {
            GameEvents.LogException(e);
            return;
        }

        // Starting at index 4 keeps a message from setting "consentStatus", "pvc", "apl" or "ppav"
        // by name. A key added among those four would shift this limit.
        for (int i = FIRST_HELP_CENTRE_KEY; i < FILE_KEYS.Count; i++)
        {
            if (json[FILE_KEYS[i]] is JValue value) Read(FILE_KEYS[i], AsText(value));
        }

        // This key is not in FILE_KEYS; it is not stored itself but translated into the consent
        // status.
        if (json["deletionRequestStatus"] is JValue status)
        {
            string word = AsText(status);
            Debug.Log("DD: New consent status: " + word);
            // For example, "processing" gives RequestedDelete, which is saved as "4". A word not
            // listed keeps the present status.
            _consentStatus = word switch
            {
                "requested" or "processing" => ConsentType.RequestedDelete,
                "success" => ConsentType.DataDeleted,
                "user-cancelled" => ConsentType.DeleteRequestCancelled,
                _ => _consentStatus,
            };
        }

        // Saves even when no status came, since the loop above may have changed other fields.
        SaveToFile();
    }

    /// <summary>
    /// Invokes one of the two listeners on each call, without comparing with an earlier status.
    /// Statuses other than the two named here, DataDeleted among them, go to the listener for
    /// raised requests.
    /// </summary>
    public void CheckForChangeInConsentStatus()
    {
        if (ConsentStatus is ConsentType.DeleteRequestCancelled or ConsentType.Accepted)
        {
            Debug.Log("DD: User cancelled deletion request");
            Invoke(_userCancelledDeletionRequest);
        }
        else
        {
            Debug.Log("DD: User raised deletion request");
            Invoke(_userRaisedDeletionRequest);
        }
    }

    /// <summary>
    /// Only sends the request. The status turns to DeleteRequestCancelled when OnDataLoaded
    /// receives "user-cancelled".
    /// </summary>
    public static void TriggerCancelDeletion() =>
        FireBridgeCall(new JObject { ["route"] = "data_privacy", ["action"] = "sendCancelDeletionRequest" }.ToString(Formatting.None), false);

    public void PerformStatusCheck()
    {
        // Without a sync id nothing is sent and the time is not stamped, so the next resume may
        // try again at once.
        if (string.IsNullOrEmpty(UserWrapper.Instance.syncId)) return;
        FireBridgeCall(new JObject { ["route"] = "data_privacy", ["action"] = "updateDataRequestStatus" }.ToString(Formatting.None), false);
        _lastStatusCheckTimestamp = WFUtil.GetCurrentTimestamp();
    }

    public void OnApplicationResumed(bool pause)
    {
        // At most one check an hour on resume. With a last check at 10000, a resume at 13600 is
        // still too early and one at 13601 sends.
        if (!pause && _lastStatusCheckTimestamp + 3600 < WFUtil.GetCurrentTimestamp()) PerformStatusCheck();
    }

    /// <summary>Deletion requests are raised inside the help centre itself.</summary>
    public static void TriggerDataDeletionRequest()
    {
    }

    public static void FireBridgeCall(string data, bool isAppActivity)
    {
        // With no callback handler the request is dropped without a word, and callers get no sign
        // of it.
        if (!NativeCallbackHandler.HasInstance) return;
        NativeCallbackHandler.FireBridgeCall(HELP_CENTRE_CLASS, HELP_CENTRE_METHOD, true, data, isAppActivity);
    }
}
