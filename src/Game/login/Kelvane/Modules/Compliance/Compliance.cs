/*
 * Decides when the consent dialog may show, opens it through the native side, and reports, stores
 * and passes on the player's answers. Compliance sets up the bridge and forwards to Privacy, which
 * holds the state and registers its On... methods as handlers for native answers. Server status
 * and country should be set before the dialog flow starts, since the initialisation check and the
 * reports read them. Consents are kept as one encoded string; ComplianceUtils writes and reads it,
 * and the advertising and marketing checks look their template ids up in it.
 */
using System.Globalization;
using Wrenfield.Kelvane.Bridges;
using Wrenfield.Kelvane.Interfaces;
using Wrenfield.Kelvane.Internal;
using Wrenfield.Kelvane.Modules.Compliance.Data;
using Wrenfield.Kelvane.Modules.Compliance.Response;
using Kiln;

namespace Wrenfield.Kelvane.Modules.Compliance;

/// <summary>The compliance module: its privacy sub-module drives the native consent dialog.</summary>
public sealed class Compliance
{
    private bool _isInitialised;
    private readonly ComplianceBridge _bridge = new();

    public Privacy privacy = new();

    public void Init(ComplianceConfig compliance, IKelvaneComplianceCallbacks? callbacks)
    {
        // Comes before privacy.Init, since Setup empties the handlers that Privacy is about to
        // register.
        _bridge.Setup();
        // Without a privacy section Compliance still counts as initialised, while Privacy's own
        // Ready guard turns calls away.
        if (compliance.privacy != null) privacy.Init(compliance.privacy.sI, compliance.privacy.rI, callbacks, _bridge);
        _isInitialised = true;
    }

    public void UpdateDailyInfo()
    {
        if (_isInitialised) privacy.UpdateDailyInfo();
    }

    public CompliancePersistence SaveData() => new() { privacy = privacy.SaveData() };

    public void LoadData(CompliancePersistence? persistence)
    {
        if (persistence != null && _isInitialised) privacy.LoadData(persistence.privacy);
    }
}

/// <summary>When the consent dialog may show, what the player answered, and the reports of every step.</summary>
public sealed class Privacy
{
    /// <summary>
    /// Undetermined lasts until SetIsCMPNeededServerStatus is called, and CheckForCMPInitialisation
    /// treats it like False.
    /// </summary>
    public enum ServerStatusCMP
    {
        Undetermined = 0,
        False = 1,
        True = 2,
    }

    public const string EXPERIMENT_CMP = "cmp_consent";

    public string rulesetId = "";
    public string settingsId = "";
    private ComplianceBridge? _bridge;
    private IKelvaneComplianceCallbacks? _callbacks;
    /// <summary>
    /// Used in reports alone and not saved, so it has to be set again after each start.
    /// </summary>
    private string _country = "";
    /// <summary>
    /// Unix seconds of the last first-layer request, set in ShowCMPFirstLayer and not when a
    /// response arrives; 0 before the first one.
    /// </summary>
    private long _lastCMPResponseCollectedTs;
    /// <summary>
    /// Counts first-layer requests since the last UpdateDailyInfo; it is saved, so a restart does
    /// not reset it.
    /// </summary>
    private int _numOfCMPShownInDay;
    /// <summary>
    /// Holds the form EncodeConsents writes, such as "A1.true_B2.false"; empty means no consent is
    /// known.
    /// </summary>
    private string _lastCollectedConsentsString = "";
    private ServerStatusCMP _lastIsCMPNeededServerStatus = ServerStatusCMP.Undetermined;
    private bool _isInitialised;

    public int NumOfCMPShownInDay => _numOfCMPShownInDay;

    public long LastCMPResponseCollectedTs => _lastCMPResponseCollectedTs;

    public void Init(string sI, string rI, IKelvaneComplianceCallbacks? callbacks, ComplianceBridge bridge)
    {
        settingsId = sI;
        rulesetId = rI;
        _callbacks = callbacks;
        _bridge = bridge;
        // The handlers are registered before the native initialise call, so that its answer cannot
        // arrive without a receiver.
        bridge.SetupHandler(ComplianceBridge.ComplianceCallbacks.OnInitialised, OnInitialised);
        bridge.SetupHandler(ComplianceBridge.ComplianceCallbacks.OnTCFInfo, OnTCFInfo);
        bridge.SetupHandler(ComplianceBridge.ComplianceCallbacks.OnResponse, OnResponse);
        bridge.SetupHandler(ComplianceBridge.ComplianceCallbacks.OnConsent, OnConsent);
        bridge.Initialise(sI, rI);
        _isInitialised = true;
    }

    /// <summary>
    /// Guard for the public entry points: before Init it logs the caller's name and returns false,
    /// and the caller then does nothing or answers false. Past it, _bridge is set, which is why
    /// callers use _bridge! without a check.
    /// </summary>
    private bool Ready(string method)
    {
        if (_isInitialised) return true;
        KelvaneUtils.LogError(method, "Calling before Init");
        return false;
    }

    public void SetIsCMPNeededServerStatus(bool status)
    {
        if (!Ready("Privacy.SetIsCMPNeededServerStatus")) return;
        _lastIsCMPNeededServerStatus = status ? ServerStatusCMP.True : ServerStatusCMP.False;
        KelvaneUtils.LogInfo("Privacy.SetIsCMPNeededServerStatus", " serverStatus=" + _lastIsCMPNeededServerStatus);
    }

    public void SetCountryAtTimeOfCMPFlowStart(string country)
    {
        if (!Ready("Privacy.SetCountryAtTimeOfCMPFlowStart")) return;
        _country = country ?? "";
        KelvaneUtils.LogInfo("Privacy.SetCountryAtTimeOfCMPFlowStart", " country=" + _country);
    }

    public ServerStatusCMP GetLastIsCMPNeededServerStatus() => _lastIsCMPNeededServerStatus;

    public string GetLastCollectedConsentsString() => _lastCollectedConsentsString;

    public bool IsExperimentActiveForCMP()
    {
        if (!Ready("Privacy.IsExperimentActiveForCMP")) return false;
        // Any variant above 0 counts as active; variant 0 or a missing game object does not.
        return (Kelvane.gameSpecific?.GetExperimentVariant(EXPERIMENT_CMP) ?? 0) > 0;
    }

    public bool CheckForCMPInitialisation()
    {
        if (!Ready("Privacy.CheckForCMPInitialisation")) return false;
        bool experiment = IsExperimentActiveForCMP();
        // Both conditions must hold: an active experiment and a server status of True.
        bool result = experiment && _lastIsCMPNeededServerStatus == ServerStatusCMP.True;
        KelvaneUtils.LogInfo("Privacy.CheckForCMPInitialisation", " result= " + result + " experiment=" + experiment + " serverStatus=" + _lastIsCMPNeededServerStatus);
        return result;
    }

    public void InitialiseCMP()
    {
        if (!Ready("Privacy.InitialiseCMP")) return;
        Report("consent_cmp", "initialise", "start", NowMs(), "", _country, "");
        _bridge!.InitialiseCMP();
    }

    public bool CheckForCMPSurfacing()
    {
        if (!Ready("Privacy.CheckForCMPSurfacing")) return false;
        // Stops at the first check that fails, so the later ones neither run nor write their log
        // line.
        return CheckTimeForCMPSurfacing() && CheckCountForCMPSurfacing() && CheckCohortForCMPSurfacing();
    }

    private bool CheckTimeForCMPSurfacing()
    {
        int gap = Kelvane.runtimes.GetRuntimeCMPSurfaceGap();
        // The gap is in minutes and the comparison is strict: with a gap of 30, 1800 seconds are
        // too few and 1801 pass. The long factor keeps a large gap from overflowing.
        bool result = KelvaneUtils.GetCurrentTimestamp() - _lastCMPResponseCollectedTs > gap * 60L;
        KelvaneUtils.LogInfo("Privacy.CheckTimeForCMPSurfacing", " result= " + result + " cmpSurfacingGap=" + gap + " _lastCMPResponseCollectedTs=" + _lastCMPResponseCollectedTs);
        return result;
    }

    private bool CheckCountForCMPSurfacing()
    {
        int cap = Kelvane.runtimes.GetRuntimeCMPDailyCap();
        // A cap of 2 lets counts 0 and 1 through and stops at 2; a cap of 0 stops the dialog
        // altogether.
        bool result = _numOfCMPShownInDay < cap;
        KelvaneUtils.LogInfo("Privacy.CheckCountForCMPSurfacing", " result= " + result + " cmpDailyCap=" + cap + " _numOfCMPShownInDay=" + _numOfCMPShownInDay);
        return result;
    }

    private bool CheckCohortForCMPSurfacing()
    {
        long now = KelvaneUtils.GetCurrentTimestamp();
        long install = Kelvane.gameSpecific?.GetInstallTimestamp() ?? 0;
        // The cohort is the number of UTC calendar days since installation. An install time equal
        // to or later than now gives 0. Without a game object install is 0, so the cohort becomes
        // the days since 1970.
        int cohort = install < now ? KelvaneUtils.GetDayDiffBetweenTimestamps(install, now) : 0;
        int min = Kelvane.runtimes.GetRuntimeCMPMinCohort();
        int max = Kelvane.runtimes.GetRuntimeCMPMaxCohort();
        // With max at -1 the cohort is compared with itself, so the upper test passes. Otherwise
        // both ends are included: min 3 and max 7 admit days 3 to 7.
        int upper = max == -1 ? cohort : max;
        bool result = min <= cohort && cohort <= upper;
        KelvaneUtils.LogInfo("Privacy.CheckCohortForCMPSurfacing", " result= " + result + " userCohort=" + cohort + " minCohortLimit=" + min + " maxCohortLimit=" + upper);
        return result;
    }

    /// <summary>
    /// Does not check the limits itself; call CheckForCMPSurfacing first.
    /// </summary>
    public void ShowCMPFirstLayer()
    {
        if (!Ready("Privacy.ShowCMPFirstLayer")) return;
        Report("dialog", "", "", "gdpr", "view", _country, "usercentrics_cmp");
        // Time and count change when the dialog is requested, so one that is closed without an
        // answer still uses up the gap and the daily cap.
        _lastCMPResponseCollectedTs = KelvaneUtils.GetCurrentTimestamp();
        _numOfCMPShownInDay++;
        _bridge!.ShowCMPFirstLayer();
        // Saved right away, while the native call is still queued, so a restart during the dialog
        // keeps the count.
        Kelvane.SaveData();
    }

    /// <summary>
    /// Neither counts towards the daily cap nor moves the timestamp that the surfacing gap is
    /// measured from.
    /// </summary>
    public void ShowCMPSecondLayer()
    {
        if (!Ready("Privacy.ShowCMPSecondLayer")) return;
        _bridge!.ShowCMPSecondLayer();
    }

    public void UpdateDailyInfo()
    {
        if (!Ready("Privacy.UpdateDailyInfo")) return;
        // Changes memory alone; the 0 reaches the state file with the next SaveData.
        _numOfCMPShownInDay = 0;
    }

    public bool IsAdvertisingConsentOn() => Ready("Privacy.IsAdvertisingConsentOn") && IsOn(ComplianceUtils.AdvertisingTemplateId(Environment()));

    public bool IsMarketingConsentOn() => Ready("Privacy.IsMarketingConsentOn") && IsOn(ComplianceUtils.MarketingTemplateId(Environment()));

    private static string Environment() => Kelvane.config?.meta?.env ?? "";

    /// <summary>
    /// An id that is absent, or a string that cannot be decoded, counts as no consent.
    /// </summary>
    private bool IsOn(string templateId) =>
        ComplianceUtils.DecodeConsents(_lastCollectedConsentsString).TryGetValue(templateId, out bool on) && on;

    public PrivacyPersistence SaveData() => new()
    {
        lastCMPResponseCollectedTs = _lastCMPResponseCollectedTs,
        numOfCMPShownInDay = _numOfCMPShownInDay,
        lastCollectedConsentsString = _lastCollectedConsentsString,
    };

    /// <summary>
    /// Ignored before Init. A missing section leaves the current values, and a null consent string
    /// becomes "", which decodes to no consents.
    /// </summary>
    public void LoadData(PrivacyPersistence? persistence)
    {
        if (persistence == null || !_isInitialised) return;
        _lastCMPResponseCollectedTs = persistence.lastCMPResponseCollectedTs;
        _numOfCMPShownInDay = persistence.numOfCMPShownInDay;
        _lastCollectedConsentsString = persistence.lastCollectedConsentsString ?? "";
    }

    // ---------- the native dialog's answers ----------

    public void OnInitialised(string raw)
    {
        var data = Decode<InitialiseData>(raw, "Privacy.OnInitialised");
        if (data == null) return;
        string controllerId = data.Setting("controllerId");
        // Same counter as the "start" report in InitialiseCMP, with the outcome in its place and
        // again the current time in milliseconds.
        Report("consent_cmp", "initialise", data.status ? "success" : "fail", NowMs(), data.shouldCollectConsent ? "true" : "false", _country, data.Setting("version"));
        _callbacks?.OnCMPInitialisedCallback(new InitialiseResponse(data.status, controllerId, data.shouldCollectConsent));
    }

    /// <summary>
    /// Handles the player's answer in the dialog. It sends two reports, one with the encoded
    /// consents and one closing the "view" report of ShowCMPFirstLayer with the interaction, then
    /// stores the consents, tells the game and saves.
    /// </summary>
    public void OnResponse(string raw)
    {
        var data = Decode<CMPData>(raw, "Privacy.OnResponse");
        if (data == null) return;
        var consents = data.response?.consents;
        string encoded = ComplianceUtils.EncodeConsents(consents);
        string interaction = data.response?.userInteraction ?? "";
        Report("consent_cmp", interaction, data.Setting("variant"), data.response?.controllerId ?? "", data.tcString ?? "", _country, encoded);
        Report("dialog", "", "", "gdpr", interaction, _country, "usercentrics_cmp");
        // Stored before the game is called, so IsAdvertisingConsentOn asked from inside the
        // callback already sees the new answer.
        _lastCollectedConsentsString = encoded;
        _callbacks?.OnConsentsReceivedCallback(ComplianceUtils.GetTemplateIdToStatusMap(consents));
        // Matches an empty string but not null, so the extra native request goes out just when
        // tcString is present and empty.
        if (data.tcString is { Length: 0 }) _bridge?.GetTCStringInCallback();
        Kelvane.SaveData();
    }

    /// <summary>
    /// Follows the same path as OnResponse, but the consents sit at the top level of the message,
    /// the interaction is reported as "apply" and no "dialog" report is sent.
    /// </summary>
    public void OnConsent(string raw)
    {
        var data = Decode<ConsentsReceivedData>(raw, "Privacy.OnConsent");
        if (data == null) return;
        string encoded = ComplianceUtils.EncodeConsents(data.consents);
        Report("consent_cmp", "apply", data.Setting("variant"), data.Setting("controllerId"), data.tcString ?? "", _country, encoded);
        _lastCollectedConsentsString = encoded;
        _callbacks?.OnConsentsReceivedCallback(ComplianceUtils.GetTemplateIdToStatusMap(data.consents));
        Kelvane.SaveData();
    }

    /// <summary>
    /// Reports the received string and changes no state, so nothing is saved.
    /// </summary>
    public void OnTCFInfo(string raw)
    {
        var data = Decode<TCFInfoData>(raw, "Privacy.OnTCFInfo");
        if (data == null) return;
        Report("consent_cmp", "tc_call", "", data.Setting("controllerId"), data.tcString ?? "", _country, "");
    }

    private static T? Decode<T>(string raw, string method) where T : class
    {
        // The JSON text "null", which the bridge passes on when the envelope has no "d", gives
        // null here and is logged. Malformed JSON throws instead and is caught in HandleCallbacks.
        var data = KelvaneUtils.DecodeMessage<T>(raw);
        if (data == null) KelvaneUtils.LogError(method, "Decoding message failed");
        return data;
    }

    private static string NowMs() => KelvaneUtils.GetCurrentTimestampInMs().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills the last two counter fields with "" and sends nothing while no game object is set.
    /// </summary>
    private static void Report(string k, string p, string c, string o, string f, string g, string s) =>
        Kelvane.gameSpecific?.TrackCounter(k, p, c, o, f, g, s, "", "");
}

/// <summary>
/// Encoding and decoding must change together, because state files already written hold the encoded
/// text.
/// </summary>
public static class ComplianceUtils
{
    public const string ENV_STAGING = "kelvane_staging";

    // The consent platform's template ids: deployment settings, 14 characters each.
    private static readonly HostLocal<string> AdvertisingTemplateIdProdSlot = new(() => "Adv7Qm2Lp9Xk4T");
    public static string AdvertisingTemplateIdProd { get => AdvertisingTemplateIdProdSlot.Value; set => AdvertisingTemplateIdProdSlot.Value = value; }
    private static readonly HostLocal<string> AdvertisingTemplateIdStagingSlot = new(() => "AdvStg3Kp8Wn2R");
    public static string AdvertisingTemplateIdStaging { get => AdvertisingTemplateIdStagingSlot.Value; set => AdvertisingTemplateIdStagingSlot.Value = value; }
    private static readonly HostLocal<string> MarketingTemplateIdProdSlot = new(() => "Mkt5Rz8Hd2Pw6J");
    public static string MarketingTemplateIdProd { get => MarketingTemplateIdProdSlot.Value; set => MarketingTemplateIdProdSlot.Value = value; }
    private static readonly HostLocal<string> MarketingTemplateIdStagingSlot = new(() => "MktStg9Lx4Vb7N");
    public static string MarketingTemplateIdStaging { get => MarketingTemplateIdStagingSlot.Value; set => MarketingTemplateIdStagingSlot.Value = value; }

    /// <summary>
    /// Compares the name exactly: every environment other than ENV_STAGING, including "", uses the
    /// production id.
    /// </summary>
    public static string AdvertisingTemplateId(string env) => env == ENV_STAGING ? AdvertisingTemplateIdStaging : AdvertisingTemplateIdProd;

    public static string MarketingTemplateId(string env) => env == ENV_STAGING ? MarketingTemplateIdStaging : MarketingTemplateIdProd;

    /// <summary>
    /// Joins entries with '_' and puts '.' before the status: A1 on and B2 off give
    /// "A1.true_B2.false". A null or empty list gives "".
    /// </summary>
    public static string EncodeConsents(IReadOnlyList<ConsentsData>? consents)
    {
        if (consents == null) return "";
        var text = new System.Text.StringBuilder();
        foreach (var consent in consents)
        {
            if (text.Length > 0) text.Append('_');
            text.Append(consent.templateId).Append('.').Append(consent.status ? "true" : "false");
        }

        return text.ToString();
    }

    /// <summary>
    /// Reverses EncodeConsents; null or "" gives an empty map. Keys are compared ordinally, so case
    /// matters.
    /// </summary>
    public static Dictionary<string, bool> DecodeConsents(string? encoded)
    {
        var result = new Dictionary<string, bool>(StringComparer.Ordinal);
        encoded ??= "";
        try
        {
            if (encoded.Length == 0) return result;
            string prefix = "";
            foreach (string piece in encoded.Split('_'))
            {
                string[] elements = piece.Split('.');
                string last = elements[^1];
                // A piece ending in "true" or "false" completes an entry; another ending means the
                // split cut through an id that contains '_'.
                if (last is "true" or "false")
                {
                    // What stands before the status is the id, with its dots put back: "a.b.true"
                    // gives the key "a.b". Add throws if the id was seen before.
                    result.Add(prefix + string.Join(".", elements[..^1]), last == "true");
                    prefix = "";
                }
                else
                {
                    // Carries the cut-off start of an id to the next piece: "a_b.true" splits into
                    // "a" and "b.true", and the prefix "a_" rebuilds the key "a_b".
                    prefix += last + "_";
                }
            }

            return result;
        }
        catch (Exception e)
        {
            KelvaneUtils.LogError("ComplianceUtils.DecodeConsents", "Encoded String : " + encoded + " Exception = " + e.Message);
            // Returns a new empty map and not the partly filled one, so after an error the consent
            // checks answer false for all ids.
            return new Dictionary<string, bool>(StringComparer.Ordinal);
        }
    }

    public static Dictionary<string, bool> GetTemplateIdToStatusMap(IReadOnlyList<ConsentsData>? consents)
    {
        var map = new Dictionary<string, bool>(StringComparer.Ordinal);
        if (consents == null) return map;
        foreach (var consent in consents)
        {
            // Entries without an id cannot be keys and are skipped.
            if (consent?.templateId == null) continue;
            // Expects distinct ids, since Add throws on a repeated one.
            map.Add(consent.templateId, consent.status);
        }

        return map;
    }
}
