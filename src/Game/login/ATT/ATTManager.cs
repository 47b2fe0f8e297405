/*
 * Reads, stores and reports the tracking-permission status. TryAttFlowForUser is a routine that
 * starts with CheckForAttFlowEligibility, which saves the status and marks the flow complete, so
 * the routine ends right after that check. OnPrePromptComplete makes the system request, and
 * OnSystemAnswer stores and reports the reply. SetAttStatus keeps the field and the saved
 * preference together, and IsLimitAdTracking reads that preference back.
 */
using System.Collections;
using common_infra.ScreenManager;
using Kiln;

namespace ATT;

/// <summary>
/// The tracking-permission flow: reads the status, shows the in-game pre-prompt once, asks the system, and keeps
/// the answer. Switched off in this build: nothing starts it and the device is never eligible.
/// </summary>
public sealed class ATTManager
{
    /// <summary>
    /// The numbers are the integer codes cast from the platform's answers and written to
    /// preferences, so they must not be renumbered. Undefined (-1) is only the starting value
    /// before a status has been read.
    /// </summary>
    public enum ATTrackingManagerAuthorizationStatus
    {
        Undefined = -1,
        NotDetermined = 0,
        Restricted = 1,
        Denied = 2,
        Authorized = 3,
    }

    public const string PLAYER_PREF_ATT_STATUS = "ATT_STATUS";
    public const string PLAYER_PREF_ATT_IN_GAME_POPUP = "ATT_IN_GAME_POPUP";
    public const string MIN_OS_VERSION = "14.5";
    public const string TAG = "ATT";

    private bool _attFlowComplete;
    private ATTrackingManagerAuthorizationStatus _attStatus = ATTrackingManagerAuthorizationStatus.Undefined;

    /// <summary>How the pre-prompt is shown; the screen manager's popup unless a test says otherwise.</summary>
    public Action<Action> ShowPrePrompt { get; set; } = static done => WFScreenManager.ShowPopup<ATTPrePromptPopup>([done]);

    public bool IsFlowComplete => _attFlowComplete;

    public ATTrackingManagerAuthorizationStatus Status => _attStatus;

    public static bool IsAttFlowEligibleOnDevice() => false;

    /// <summary>
    /// A saved status wins over the live one. Only 3 (Authorized) gives false: a saved 2 returns
    /// true, and so does a saved -1. With no preferences or no saved key, the status is read from
    /// the platform.
    /// </summary>
    public static bool IsLimitAdTracking()
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(PLAYER_PREF_ATT_STATUS)) return prefs.GetInt(PLAYER_PREF_ATT_STATUS, 0) != (int)ATTrackingManagerAuthorizationStatus.Authorized;
        return ReadStatus() != (int)ATTrackingManagerAuthorizationStatus.Authorized;
    }

    private static int ReadStatus() => WFAdjust.GetAttAuthorizationStatus();

    /// <summary>
    /// Switches on the integer, so Undefined (-1) and any code outside 0 to 3 become "error"
    /// instead of throwing.
    /// </summary>
    public static string StatusName(ATTrackingManagerAuthorizationStatus status) => (int)status switch
    {
        0 => "not_determined",
        1 => "restricted",
        2 => "denied",
        3 => "authorized",
        _ => "error",
    };

    public string GetCurrentAttStatusToTrackC() => StatusName(_attStatus);

    public void SetAttStatus(ATTrackingManagerAuthorizationStatus status)
    {
        // The field is set before the preferences check, so Status is right for this session even
        // when nothing can be saved.
        _attStatus = status;
        var prefs = PlatformLinks.Preferences;
        if (prefs == null) return;
        prefs.SetInt(PLAYER_PREF_ATT_STATUS, (int)status);
        prefs.Save();
    }

    public IEnumerator TryAttFlowForUser()
    {
        CheckForAttFlowEligibility();
        Log.Info(TAG, string.Format("ATT: Flow eligible {0}", !_attFlowComplete));
        if (_attFlowComplete) yield break;
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(PLAYER_PREF_ATT_IN_GAME_POPUP))
        {
            Log.Info(TAG, "ATT: Showing native directly since in-game pre-prompt already shown");
            OnPrePromptComplete();
        }
        else
        {
            prefs?.SetInt(PLAYER_PREF_ATT_IN_GAME_POPUP, 1);
            prefs?.Save();
            Log.Info(TAG, "ATT: Showing in-game ATT pre-prompt");
            ShowPrePrompt(OnPrePromptComplete);
        }

        while (!_attFlowComplete) yield return null;
    }

    public void CheckForAttFlowEligibility()
    {
        Report("ios14_idfa", "permission_status", "fetch_att_status", "adjust", "");
        SetAttStatus((ATTrackingManagerAuthorizationStatus)ReadStatus());
        Log.Info(TAG, "ATT: Pre-flow status check: " + GetCurrentAttStatusToTrackC());
        // Sent before the status can be rewritten below, so the counter carries the value as read.
        // A reading of 0 is reported as "not_determined" and then stored as 3, after which
        // IsLimitAdTracking returns false.
        Report("ios14_idfa", "permission_status", GetCurrentAttStatusToTrackC(), "apple", "");
        // Every status ends the flow here; an undetermined one is recorded as allowed.
        _attFlowComplete = true;
        if (_attStatus == ATTrackingManagerAuthorizationStatus.NotDetermined) SetAttStatus(ATTrackingManagerAuthorizationStatus.Authorized);
    }

    /// <summary>
    /// Handed to the pre-prompt as its closing action. It only sends the request; the result
    /// arrives later through OnSystemAnswer.
    /// </summary>
    public void OnPrePromptComplete()
    {
        Report("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "ios14_idfa", "view");
        Log.Info(TAG, "ATT: Showing ATT native popup");
        WFAdjust.RequestAppTrackingAuthorizationWithCompletionHandler(OnSystemAnswer);
    }

    private void OnSystemAnswer(int answer)
    {
        var status = (ATTrackingManagerAuthorizationStatus)answer;
        SetAttStatus(status);
        // Set after SetAttStatus, so code that polls IsFlowComplete finds the new status already
        // in place.
        _attFlowComplete = true;
        Log.Info(TAG, "ATT: Response: " + StatusName(status));
        // Codes 1 and 2 both count as "not_allow" and 3 as "allow". Any other code, such as 0,
        // sends no dialog counter, only the permission_status one below.
        if (answer is 1 or 2) Report("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "ios14_idfa", "not_allow");
        else if (answer == 3) Report("dialog", TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "ios14_idfa", "allow");
        Report("ios14_idfa", "permission_status", StatusName(status), "apple", "");
    }

    private static void Report(string k, string p, string c, string o, string f) => Track.TrackCounter(k, p, c, o, f, "", "", "", "", "");
}
