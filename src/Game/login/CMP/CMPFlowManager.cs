/*
 * Runs the consent start-up in the background and exposes its progress through getters that
 * callers poll. The constructor binds the services, initialises the library and starts
 * CheckEligibility, which waits for the worker's answer, a failure or the time limit. An answer
 * goes to PostCloudFlareApiResponseReceived, which stores the country and, if the dialog is
 * needed, waits for CMPInitAsync. That method turns the library's completion callback into a task.
 * ConsentPlatformSettings supplies the rule-set id used in the configuration.
 */
using System.Collections;
using System.Globalization;
using CMP.CloudFlareWorkers;
using Core;
using Kiln;
using Newtonsoft.Json.Linq;
using Signals;
using Wrenfield.DependencyManagement;
using Wrenfield.Kelvane;
using Wrenfield.Kelvane.Internal;
using Wrenfield.Kelvane.Modules.Compliance;
using Wrenfield.Kelvane.Modules.Compliance.Response;
using Wrenfield.Persistence;

namespace CMP;

/// <summary>
/// Early in start-up: initialises the platform library, asks the IP worker whether this player needs the consent
/// dialog (under its limit) and, when it does, initialises the dialog (under its own limit).
/// </summary>
public sealed class CMPFlowManager : IDisposable
{
    public const int GAME_ID = 33;
    public const string ENV_PROD = "kelvane_prod";

    private readonly QuillbayWrapperForKelvane _kelvaneGameSpecific;
    private readonly KelvaneConfiguration _kelvaneConfig;
    private readonly ComplianceCallbackHandler _kelvaneComplianceCallbackHandler;
    private readonly ConsentInfoProvider _consentInfoProvider;
    /// <summary>
    /// Links the library's callback to CMPInitAsync: InitializationCompleteHandler completes it and
    /// CMPInitAsync awaits it.
    /// </summary>
    private readonly TaskCompletionSource<InitialiseResponse> _initializationTaskCompletionSource;
    private InitialiseResponse? _cmpInitResponse;
    private InitialiseResponse? _cmpInitResult;
    private bool _cmpInitDone;
    private bool _showCMP;
    private string _country = "";
    private bool _didApiFail;
    private JObject? _cloudflareApiResponse;
    private bool _didReachCloudflareTimeout;
    private bool _didReachCMPInitTimeout;
    private readonly int _cmpInitTimeout;
    private readonly int _cloudFlareAPITimeout;

    public CMPFlowManager(int cloudFlareAPITimeout, int cmpInitTimeout)
    {
        _kelvaneGameSpecific = new QuillbayWrapperForKelvane();
        _cloudFlareAPITimeout = cloudFlareAPITimeout;
        _cmpInitTimeout = cmpInitTimeout;

        DependencyProvider.BindInstanceAsSingle(new KelvaneGameEventIntegrations());
        DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus);
        _consentInfoProvider = DependencyProvider.BindInstanceAsSingle(new ConsentInfoProvider(bus));
        _kelvaneComplianceCallbackHandler = new ComplianceCallbackHandler();

        KelvaneUtils.Redact = RequestLog.Redact;
        _kelvaneConfig = GetConfiguration();
        // Both handlers are attached before Kelvane.Init, so callbacks raised from then on have a
        // receiver.
        _kelvaneComplianceCallbackHandler.InitializationCompleteCallback += InitializationCompleteHandler;
        _kelvaneComplianceCallbackHandler.ConsentReceivedCallback += ConsentsReceivedHandler;
        Kelvane.Init(_kelvaneConfig, _kelvaneGameSpecific);
        _initializationTaskCompletionSource = new TaskCompletionSource<InitialiseResponse>();
        _consentInfoProvider.Initialize();
        Track.TrackCounter("debug", "cmp", "cmp_initialisation_start", "", "", "", Now(), "", "", "");

        // Started last, because the routine relies on the time limits, the completion source and
        // the initialised library.
        RoutineRunner.Start(CheckEligibility());
    }

    public KelvaneConfiguration GetConfiguration()
    {
        var meta = new KelvaneMeta(GAME_ID, WFUtil.GetTrackingClient(), ENV_PROD);
        var privacy = new PrivacyConfig("", ConsentPlatformSettings.RuleSetId);
        return new KelvaneConfiguration(meta, new ComplianceConfig(privacy, _kelvaneComplianceCallbackHandler));
    }

    public bool GetShowCMP() => _showCMP;

    public string GetCountry() => _country;

    public bool DidReachCloudFlareApiTimeout() => _didReachCloudflareTimeout;

    public bool DidCloudFlareApiFail() => _didApiFail;

    public JObject? GetCMPEligibilityCachedData() => _cloudflareApiResponse;

    public InitialiseResponse? GetCMPInitResponse() => _cmpInitResponse;

    public bool DidReachCMPInitReachTimeout() => _didReachCMPInitTimeout;

    /// <summary>
    /// True once any of three things has happened: the limit passed, the request failed or an
    /// answer was stored. True therefore does not mean that there is an answer.
    /// </summary>
    public bool IsCloudflareApiResponseComplete() => _didReachCloudflareTimeout || _didApiFail || _cloudflareApiResponse != null;

    /// <summary>
    /// Also true when no dialog is needed. _showCMP starts as false, so this is true before the
    /// worker has answered as well; it says something useful only once
    /// IsCloudflareApiResponseComplete is true.
    /// </summary>
    public bool IsCMPInitDone() => !_showCMP || _cmpInitDone;

    public bool IsCMPInitDoneOrTimeout() => !_showCMP || _cmpInitDone || _didReachCMPInitTimeout;

    private IEnumerator CheckEligibility()
    {
        new CloudFlareWorkersAPIManager().CheckCMPEligibilityOnGameStart(OnCloudFlareWorkersSuccess, OnCloudFlareWorkersFailure);
        // Runs beside the loop below, so the wait ends even if neither callback arrives.
        RoutineRunner.Start(EligibilityTimeLimit());
        while (!IsCloudflareApiResponseComplete()) yield return null;
        // Checked once, when the wait ends. An answer that arrives after the limit is still
        // returned by GetCMPEligibilityCachedData but does not start the dialog.
        if (_cloudflareApiResponse != null) yield return PostCloudFlareApiResponseReceived(_cloudflareApiResponse);
    }

    private IEnumerator EligibilityTimeLimit()
    {
        yield return new WaitForSeconds(_cloudFlareAPITimeout);
        _didReachCloudflareTimeout = true;
    }

    private void OnCloudFlareWorkersSuccess(JObject response) => _cloudflareApiResponse = response;

    private void OnCloudFlareWorkersFailure() => _didApiFail = true;

    private IEnumerator PostCloudFlareApiResponseReceived(JObject response)
    {
        // Needs an object "d" holding plain values for "country" and "showCMP". Anything else ends
        // the routine with an empty country and no dialog.
        if (response["d"] is not JObject d || d["country"] is not JValue country || d["showCMP"] is not JValue showCmp) yield break;
        _country = country.ToString(CultureInfo.InvariantCulture);
        // Only the exact lower-case text "yes" turns the dialog on; "Yes" or a JSON true counts as
        // no.
        _showCMP = string.Equals(showCmp.ToString(CultureInfo.InvariantCulture), "yes", StringComparison.Ordinal);
        var privacy = Kelvane.compliance.privacy;
        // The library gets the server's verdict and the country before CMPInitAsync asks it
        // whether to initialise.
        privacy.SetIsCMPNeededServerStatus(_showCMP);
        privacy.SetCountryAtTimeOfCMPFlowStart(_country);
        WFUtil.SetCountry(_country);
        if (!_showCMP) yield break;

        Task<InitialiseResponse?> init = CMPInitAsync();
        float waited = 0f;
        // Adds up unscaled frame time, so a changed time scale does not stretch the limit. With a
        // limit of 5, the loop ends on the first frame where the sum reaches 5, or earlier if the
        // task completes.
        while (!init.IsCompleted && waited < _cmpInitTimeout)
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
        }

        if (!init.IsCompleted) _didReachCMPInitTimeout = true;
        while (!init.IsCompleted) yield return null;
        // A failed or cancelled task gives null here. So does a library that declined to
        // initialise, since _cmpInitResult was then never set.
        _cmpInitResponse = init.IsCompletedSuccessfully ? _cmpInitResult : null;
        _cmpInitDone = true;
    }

    /// <summary>
    /// Returns null at once when the library says no initialisation is needed; otherwise it starts
    /// the dialog and waits for the callback with no limit of its own, as the caller keeps the
    /// time.
    /// </summary>
    public async Task<InitialiseResponse?> CMPInitAsync()
    {
        var privacy = Kelvane.compliance.privacy;
        if (!privacy.CheckForCMPInitialisation()) return null;
        privacy.InitialiseCMP();
        _cmpInitResult = await _initializationTaskCompletionSource.Task;
        return _cmpInitResult;
    }

    private void InitializationCompleteHandler(InitialiseResponse initializeResponse)
    {
        // Only the first answer counts; a later one fails here and the library's bridge logs it.
        _initializationTaskCompletionSource.SetResult(initializeResponse);
        // Reached only when SetResult accepted the answer, so a repeated callback sends no second
        // counter.
        Track.TrackCounter("debug", "cmp", "cmp_done", Now(), "", "", "", "", "", "");
    }

    private static void ConsentsReceivedHandler(Dictionary<string, bool> consentData)
    {
        // Passes the consents on as a signal; if no bus is bound, they are not forwarded.
        if (DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus)) bus.Fire(new CMPSignals.SignalConsentReceived(consentData));
    }

    private static string Now() => WFUtil.GetCurrentLocalTimestamp().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Detaches the two library callbacks only; routines already started are not stopped here.
    /// </summary>
    public void Dispose()
    {
        _kelvaneComplianceCallbackHandler.InitializationCompleteCallback -= InitializationCompleteHandler;
        _kelvaneComplianceCallbackHandler.ConsentReceivedCallback -= ConsentsReceivedHandler;
    }
}

/// <summary>The consent platform's deployment settings: its rule-set id (14 characters) and template ids.</summary>
public static class ConsentPlatformSettings
{
    public const string RULE_SET_ID = "Rs3Nd8Kq2Lw7Zx";
    public const string RULE_SET_KEY = "cmp_rule_set_id";

    /// <summary>
    /// Starts from RULE_SET_ID and can be replaced through RuleSetId. CMPFlowManager reads it while
    /// being constructed, so a replacement has to be set before then to reach its configuration.
    /// </summary>
    private static readonly HostLocal<string> RuleSetIdSlot = new(() => RULE_SET_ID);
    public static string RuleSetId { get => RuleSetIdSlot.Value; set => RuleSetIdSlot.Value = value; }
}
