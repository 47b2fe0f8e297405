/*
 * Decides whether play must wait for a privacy decision, and keeps that decision between runs.
 * Initialize loads the saved state and attaches the callbacks, and should come before the decision
 * methods, which mostly read fields as they stand. BlockGameplay combines the law, the country,
 * the accepted version and the consent status. CheckAndRequestForPrivacyStatusAsync asks the
 * server and waits on _privacyStatusTask, which HandleResponse completes after storing the law and
 * version that those decisions compare. Changes to the consent status are saved first and
 * announced to the listeners afterwards.
 */
using System.Globalization;
using common_infra;
using Kiln;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Wrenfield.Persistence;
using Wrenfield.Persistence.Json;
using Debug = Kiln.Debug;

namespace UserPrivacy;

/// <summary>
/// The player's privacy-policy and data-deletion state, kept in ".privacy.dat": whether play must wait for the
/// policy to be accepted, what the IP worker says about the law and the policy version, and what the help centre
/// reports about deletion and retrieval requests. Shows nothing; the start-up and the privacy screens listen.
/// Members the start-up reads are virtual so tests can stand a chosen player in its place.
/// </summary>
public partial class WFPrivacyHelper
{
    public enum ConsentType
    {
        None = 0,
        NotAsked = 1,
        Accepted = 2,
        Rejected = 3,
        RequestedDelete = 4,
        DeleteRequestCancelled = 5,
        DataDeleted = 6,
    }

    public const string LAW_NONE = "";
    /// <summary>
    /// Not empty, so it counts as a law that needs acceptance; only LAW_NONE lifts the requirement.
    /// </summary>
    public const string LAW_UNKNOWN = "unknown";
    public const string FILE_NAME = ".privacy.dat";
    public const string BROKEN_FILE_SUFFIX = ".unreadable";
    public const int DELETION_CANCEL_DAYS_LIMIT = 7;
    /// <summary>
    /// 7 * 86400 = 604800 seconds, in the same unit as the received time it is added to in
    /// DataDeletionTime.
    /// </summary>
    public const long DELETION_CANCEL_SECONDS = DELETION_CANCEL_DAYS_LIMIT * 86400L;
    public const string COUNTRY_OTHER = "other";
    public const string PRIVACY_POLICY_ENTIRE_US = "privacy_policy_entire_us";
    public const string HANDLE_HELP_CENTRE = "SendDataToCCPAv3";
    public const string HANDLE_OPT_OUT = "OptOutStatusUpdated";
    public const string HELP_CENTRE_CLASS = "com.wrenfield.embedded.FlutterModuleBridge";
    public const string HELP_CENTRE_METHOD = "sendDataToFlutterModule";
    public const string ACCEPTED_LOG = "DD : privacy policy Accepted";
    public const string HELP_CENTRE_LOG = "DD: Data received from help center: ";

    /// <summary>Development switch: a fresh data folder starts as if the current policy had been accepted.</summary>
    public const string ACCEPTED_SWITCH = "privacy_accepted";

    /// <summary>
    /// Lower-case codes, compared case-sensitively, so GetCountry's result is lower-cased before
    /// the lookup. A new entry must be lower-case too.
    /// </summary>
    public static readonly IReadOnlyList<string> ExcludedCountryList = ["ng", "au", "in", "ca", "nz"];

    private static readonly HostLocal<WFPrivacyHelper?> _instanceSlot = new();
    private static ref WFPrivacyHelper? _instance => ref _instanceSlot.Value;

    private bool _isInitialized;
    /// <summary>
    /// None doubles as the sign that nothing has been loaded yet: the ConsentStatus getter calls
    /// LoadFromFile while it sees this value.
    /// </summary>
    private ConsentType _consentStatus = ConsentType.None;
    /// <summary>
    /// The newest policy version known, kept as text and compared as text. It starts at "1" against
    /// an accepted "0", so a player without saved state counts as facing a changed policy.
    /// </summary>
    private string _privacyVersionChecked = "1";
    /// <summary>
    /// Starts as unknown rather than none, so acceptance is required until a reply or the saved
    /// state says otherwise.
    /// </summary>
    private string _applicablePrivacyLaw = LAW_UNKNOWN;
    private string _privacyPolicyAcceptedVersion = "0";
    /// <summary>
    /// The value that means no version was ever accepted; IsUserEarlierAcceptedPrivacyPolicy
    /// compares against it.
    /// </summary>
    private readonly string _defaultPrivacyPolicyAcceptedVersion = "0";
    private string _userTicketId = "";
    private string _refIdSha = "";
    private string _retrievalRequestId = "";
    private string _retrievalRequestStatus = "";
    private string _retrievalRequestSuccessTime = "";
    private int _retrievalRequestSuccessCount;
    private string _firstRetrievalRequestAcceptTime = "";
    private bool _isRetrievalRequestPendingToBeSent;
    private string _retrievalRequestCreatedTime = "";
    private string _deletionRequestId = "";
    private string _deletionRequestSuccessTime = "";
    private string _deletionRequestReceivedTime = "";
    private bool _isDeletionRequestPendingToBeSent;
    private bool _userEmailChosen;
    private bool _userOptedOut;
    private string _chosenOptOutReason = "";
    private bool _isOptInRewardToBeShown;
    private bool _hasUserReadTerms;
    private string _chosenDeleteReason = "";
    private bool _isDeleteReasonChosen;
    private bool _currentConsentStatus = true;
    private bool _isAdvertisingConsentOnFromCMP = true;
    private long _lastStatusCheckTimestamp;
    /// <summary>
    /// The wait of the latest status check. HandleResponse completes it with true, and a request
    /// that could not be sent completes it with false.
    /// </summary>
    private TaskCompletionSource<bool>? _privacyStatusTask;
    private RoundTripTimer? _privacyPolicyAPICallTimer;
    private Action? _userAcceptedPrivacyPolicy;
    private Action? _userRaisedDeletionRequest;
    private Action? _userCancelledDeletionRequest;
    private Action? _userOptedForDataSharing;

    public static WFPrivacyHelper Instance
    {
        get => _instance ??= new WFPrivacyHelper();
        internal set => _instance = value;
    }

    /// <summary>Set by the start-up from <see cref="ACCEPTED_SWITCH"/>; read when no file exists yet.</summary>
    private static readonly HostLocal<bool> AcceptOnFreshStartSlot = new();
    public static bool AcceptOnFreshStart { get => AcceptOnFreshStartSlot.Value; set => AcceptOnFreshStartSlot.Value = value; }

    public bool IsInitialized => _isInitialized;

    /// <summary>
    /// Reading can touch the disk while the status is None. Setting an equal value does nothing, so
    /// repeated calls such as those from IsCurrentPrivacyAccepted do not rewrite the file.
    /// </summary>
    public virtual ConsentType ConsentStatus
    {
        get
        {
            if (_consentStatus == ConsentType.None) LoadFromFile();
            return _consentStatus;
        }
        set
        {
            if (_consentStatus == value) return;
            _consentStatus = value;
            SaveToFile();
        }
    }

    /// <summary>
    /// The moment the cancel window ends, in seconds. A received time of "1000" gives 1000 + 604800
    /// = 605800; an empty or unreadable one counts as 0 and gives 604800, so check that a deletion
    /// was requested before using it.
    /// </summary>
    public long DataDeletionTime =>
        (long.TryParse(_deletionRequestReceivedTime, NumberStyles.Integer, CultureInfo.InvariantCulture, out long received) ? received : 0)
        + DELETION_CANCEL_SECONDS;

    public string PrivacyVersionChecked => _privacyVersionChecked;

    public string ApplicablePrivacyLaw => _applicablePrivacyLaw;

    public string PrivacyPolicyAcceptedVersion => _privacyPolicyAcceptedVersion;

    public bool UserOptedOut => _userOptedOut;

    public string RetrievalRequestStatus => _retrievalRequestStatus;

    /// <summary>Runs once: loads the file, listens to the help centre and the consent update, keeps the three listeners.</summary>
    public virtual void Initialize(Action? userAcceptedPrivacyPolicy, Action? userRaisedDeletionRequest, Action? userCancelledDeletionRequest)
    {
        // A second call returns here and its three listeners are not added; later listeners go
        // through the RegisterFor methods. The flag is set before the load, so a nested call also
        // returns at once.
        if (_isInitialized) return;
        _isInitialized = true;
        LoadFromFile();
        // The native handles need a handler instance, while the consent event below is static and
        // is attached either way.
        if (NativeCallbackHandler.HasInstance)
        {
            NativeCallbackHandler.RegisterForNativeCallback(HANDLE_HELP_CENTRE, OnNativeCallback);
            NativeCallbackHandler.RegisterForNativeCallback(HANDLE_OPT_OUT, OnOptOutStatusUpdated);
        }

        NativeCallbackHandler.UserConsentUpdated += UpdateUserConsentUpdate;
        if (userAcceptedPrivacyPolicy != null) _userAcceptedPrivacyPolicy += userAcceptedPrivacyPolicy;
        if (userRaisedDeletionRequest != null) _userRaisedDeletionRequest += userRaisedDeletionRequest;
        if (userCancelledDeletionRequest != null) _userCancelledDeletionRequest += userCancelledDeletionRequest;
    }

    public void RegisterForUserAcceptedPrivacyPolicy(Action action) => _userAcceptedPrivacyPolicy += action;

    public void RegisterForUserRaisedDeletionRequest(Action action) => _userRaisedDeletionRequest += action;

    public void RegisterForUserCancelledDeletionRequest(Action action) => _userCancelledDeletionRequest += action;

    public void RegisterUserOptedForDataSharing(Action action) => _userOptedForDataSharing += action;

    // ---------- decisions ----------

    public virtual bool IsPrivacyAcceptanceRequired()
    {
        if (_applicablePrivacyLaw.Length == 0)
        {
            Debug.Log("Privacy Policy : applicable privacy law  is none, " + _applicablePrivacyLaw + ", returning false");
            return false;
        }

        string country = GetCountry().ToLowerInvariant();
        var user = UserWrapper.Instance;
        // When the country can't be determined, a usable cached one takes its place. Without one,
        // "other" is stored and, not being in the excluded list, leads to acceptance being
        // required.
        if (!IsCountryValid(country))
        {
            if (IsValidCountryCached()) country = user.chosenCountry;
            user.chosenCountry = country;
        }

        if (ExcludedCountryList.Contains(country))
        {
            Debug.Log("Privacy Policy : exclude country list  " + country + ", returning false");
            return false;
        }

        Debug.Log("Privacy Policy : privacy acceptance check passed");
        return true;
    }

    /// <summary>
    /// Not a plain query: when the checked and accepted versions differ it sets the status to
    /// NotAsked, which saves the file. With "2" checked and "1" accepted, an Accepted player
    /// becomes NotAsked and the result is false.
    /// </summary>
    public virtual bool IsCurrentPrivacyAccepted()
    {
        bool changed = IsPrivacyPolicyVersionChanged();
        if (changed) ConsentStatus = ConsentType.NotAsked;
        var status = ConsentStatus;
        // The pattern covers both statuses, so an unchanged version is needed for either. A
        // cancelled deletion counts as accepted because the player keeps the account.
        return !changed && status is ConsentType.Accepted or ConsentType.DeleteRequestCancelled;
    }

    /// <summary>
    /// Can change and save the status through IsCurrentPrivacyAccepted, so the call is more than a
    /// read.
    /// </summary>
    public virtual bool BlockGameplay()
    {
        bool required = IsPrivacyAcceptanceRequired();
        if (required)
        {
            bool accepted = IsCurrentPrivacyAccepted();
            if (!accepted)
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture,
                    "Privacy Policy : IsPrivacyAcceptanceRequired {0}, IsCurrentPrivacyAccepted {1}, returning true", required, accepted));
                return true;
            }
        }

        // Checked whatever the law or country: with an empty law, acceptance is skipped but a
        // requested deletion still blocks play.
        if (ConsentStatus == ConsentType.RequestedDelete)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Privacy Policy : IsDataDeletionRequested {0}, returning true", true));
            return true;
        }

        return false;
    }

    /// <summary>
    /// Looks at the status alone, without law, country or version. It can therefore be true while
    /// BlockGameplay is false, for example for NotAsked in an excluded country.
    /// </summary>
    public bool IsAccountLocked() => ConsentStatus is not (ConsentType.Accepted or ConsentType.DeleteRequestCancelled);

    public bool IsDataDeletionRequested() => ConsentStatus == ConsentType.RequestedDelete;

    /// <summary>
    /// Stays true after the policy version rises: "1" accepted and "2" checked still means an
    /// earlier acceptance, which tells a returning player from a new one.
    /// </summary>
    public virtual bool IsUserEarlierAcceptedPrivacyPolicy() => _privacyPolicyAcceptedVersion != _defaultPrivacyPolicyAcceptedVersion;

    /// <summary>
    /// Any difference counts, not just a higher number, because the versions are compared as text.
    /// </summary>
    public bool IsPrivacyPolicyVersionChanged() => _privacyVersionChecked != _privacyPolicyAcceptedVersion;

    /// <summary>
    /// The opt-out is tested first, so an opted-out player gets false without BlockGameplay running
    /// and possibly changing the status.
    /// </summary>
    public bool HasGivenConsent() => !_userOptedOut && !BlockGameplay();

    public bool GetAdvertiserConsentForCMP() => _isAdvertisingConsentOnFromCMP;

    public bool GetAdvertiserConsentSettingsFromCMP() => _isAdvertisingConsentOnFromCMP;

    public string GetCountry()
    {
        string country = WFUtil.GetCountry();
        return string.IsNullOrEmpty(country) ? COUNTRY_OTHER : country;
    }

    /// <summary>
    /// "other" is GetCountry's fallback for a missing country, so it is no more usable than an
    /// empty one.
    /// </summary>
    public static bool IsCountryValid(string? country) => !string.IsNullOrEmpty(country) && country != COUNTRY_OTHER;

    public static bool IsValidCountryCached() => IsCountryValid(UserWrapper.Instance.chosenCountry);

    // ---------- changes ----------

    public void RaiseUserAcceptedPrivacyPolicy()
    {
        // Must be set before the save and the listeners: a listener that calls BlockGameplay would
        // otherwise still find a version difference and put the status back to NotAsked.
        _privacyPolicyAcceptedVersion = _privacyVersionChecked;
        var before = _consentStatus;
        _consentStatus = ConsentType.Accepted;
        // The accepted version changes with the status on a first acceptance; a repeat acceptance writes nothing.
        if (before != ConsentType.Accepted) SaveToFile();
        Invoke(_userAcceptedPrivacyPolicy);
        Debug.Log(ACCEPTED_LOG);
    }

    public void ResetPrivacyPolicyConsentStatus() => ConsentStatus = ConsentType.NotAsked;

    /// <summary>
    /// Handler of the static consent event as well as a direct entry point. A null reason is stored
    /// as empty text, and the choice is saved before the listeners are told.
    /// </summary>
    public void UpdateUserConsentUpdate(bool hasUserOptedOut, string chosenReason)
    {
        Debug.LogError("ads : user opt out " + (hasUserOptedOut ? "True" : "False") + " " + chosenReason);
        _userOptedOut = hasUserOptedOut;
        _chosenOptOutReason = chosenReason ?? "";
        SaveToFile();
        Invoke(_userOptedForDataSharing);
    }

    /// <summary>
    /// Changes the value in memory and tells the data-sharing listeners, without saving the file.
    /// </summary>
    public void UpdateAdvertiserConsentSettingsFromCMP(bool consentSettings)
    {
        _isAdvertisingConsentOnFromCMP = consentSettings;
        Invoke(_userOptedForDataSharing);
    }

    /// <summary>
    /// Turns "1" into "2", so a player who accepted "1" is asked again where acceptance is
    /// required. A version that is not a whole number stays as it is, though the file is still
    /// saved.
    /// </summary>
    public void IncrementPrivacyVersion()
    {
        if (int.TryParse(_privacyVersionChecked, NumberStyles.Integer, CultureInfo.InvariantCulture, out int version))
        {
            _privacyVersionChecked = (version + 1).ToString(CultureInfo.InvariantCulture);
        }

        SaveToFile();
        Debug.LogError("New Version Number  = " + _privacyVersionChecked);
    }

    // ---------- the IP worker's privacy check ----------

    public virtual async Task CheckAndRequestForPrivacyStatusAsync()
    {
        // With no law or an excluded country there is nothing to ask, so the method returns
        // without a request.
        if (!IsPrivacyAcceptanceRequired()) return;
        var pending = new TaskCompletionSource<bool>();
        // Stored before the request goes out, so that a reply arriving early finds a task to
        // complete.
        _privacyStatusTask = pending;
        string action = ExperimentWrapper.Instance.GetChosenVariant(PRIVACY_POLICY_ENTIRE_US) != 0 ? WFConstants.ACTION_PRIVACY_V1 : WFConstants.ACTION_PRIVACY;
        // A missing connection counts as not sent.
        bool sent = ConnectionWrapper.Conn?.SendRequest(ServerConfig.PrivacyHost, action, WFConstants.CONTROLLER_IP_WORKER, JSONObject.Create(), true, false) ?? false;
        // With no worker configured nothing is sent and nothing will answer: the check ends at once as offline.
        if (!sent) pending.TrySetResult(false);
        _privacyPolicyAPICallTimer ??= new RoundTripTimer();
        _privacyPolicyAPICallTimer.Start();
        await pending.Task;
    }

    /// <summary>Applies the reply's "d" ({"v": version, "p": law}); one without both is not applied.</summary>
    public void HandleResponse(JObject? d)
    {
        // The version may be text or a whole number, so 3 and "3" both become "3"; the law must be
        // text but may be empty, which means none. A null object also ends here, before any state
        // changes.
        if (d?["v"] is not JValue { Type: JTokenType.String or JTokenType.Integer } v || d["p"] is not JValue { Type: JTokenType.String } p)
        {
            Debug.LogWarning("Privacy Policy : a reply without both \"v\" and \"p\" is not applied");
            return;
        }

        // Stopped before the save, so that the reported round trip leaves out the disk time, which
        // is measured separately.
        _privacyPolicyAPICallTimer?.Stop();
        _privacyVersionChecked = v.ToString(CultureInfo.InvariantCulture);
        _applicablePrivacyLaw = (string?)p ?? "";
        // No law means nothing to accept, but a pending or carried-out deletion is not undone by a lookup.
        if (_applicablePrivacyLaw.Length == 0 && _consentStatus is not (ConsentType.RequestedDelete or ConsentType.DataDeleted))
        {
            _consentStatus = ConsentType.Accepted;
        }

        long saveStart = EngineClock.TimeProvider.GetTimestamp();
        SaveToFile();
        long saveMs = (long)EngineClock.TimeProvider.GetElapsedTime(saveStart).TotalMilliseconds;
        // Released only after the fields are set and saved: the waiting code can continue inside
        // this very call and must see the new law and version.
        _privacyStatusTask?.TrySetResult(true);
        // A failure while tracking is published and goes no further, so the timer below is still
        // reset for the next check.
        try
        {
            string roundTrip = _privacyPolicyAPICallTimer == null ? "" : _privacyPolicyAPICallTimer.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture);
            Track.TrackCounter("debug", "privacy_policy", "api_timeout", "cf_api_call_time_elapsed_ms", roundTrip,
                "save_to_file_time_elapsed_ms", saveMs.ToString(CultureInfo.InvariantCulture), "", "", "");
        }
        catch (Exception e)
        {
            CommonInfraEventsDispatcher.GetInstance().PublishExceptionThrown(e);
        }

        _privacyPolicyAPICallTimer?.Reset();
        Debug.Log("Privacy Policy : Server response _applicablePrivacyLaw " + _applicablePrivacyLaw);
    }

    /// <summary>The IP worker's round trip on the engine clock: started on a send, stopped by the reply.</summary>
    private sealed class RoundTripTimer
    {
        private long? _runningSince;
        private TimeSpan _elapsed;

        /// <summary>
        /// Finished stretches plus the running one, if any: 200 ms stopped and 50 ms running read
        /// as 250.
        /// </summary>
        public long ElapsedMilliseconds => (long)(_elapsed + (_runningSince is { } since ? EngineClock.TimeProvider.GetElapsedTime(since) : TimeSpan.Zero)).TotalMilliseconds;

        /// <summary>
        /// Starting while already running keeps the first start time.
        /// </summary>
        public void Start() => _runningSince ??= EngineClock.TimeProvider.GetTimestamp();

        /// <summary>
        /// Adds the stretch to the total, and does nothing when not running, so a reply without a
        /// started timer is harmless to the sum.
        /// </summary>
        public void Stop()
        {
            if (_runningSince is not { } since) return;
            _elapsed += EngineClock.TimeProvider.GetElapsedTime(since);
            _runningSince = null;
        }

        public void Reset()
        {
            _elapsed = TimeSpan.Zero;
            _runningSince = null;
        }
    }

    private static void Invoke(Action? listeners)
    {
        if (listeners == null) return;
        // Each listener is called on its own, so one that throws is logged and those after it
        // still run.
        foreach (Action listener in listeners.GetInvocationList().Cast<Action>())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                GameEvents.LogException(e);
            }
        }
    }

    internal static void ResetForTests()
    {
        // The event is static and would otherwise keep the dropped instance alive and still saving
        // consent updates, so it is detached before the slot is cleared.
        if (_instance != null) NativeCallbackHandler.UserConsentUpdated -= _instance.UpdateUserConsentUpdate;
        _instance = null;
        AcceptOnFreshStart = false;
    }
}
