/*
 * Runs the consent step of loading as a routine started by the constructor. CheckEligibility waits
 * for the worker's answer, and Complete waits for the dialog library, prepares it and may show the
 * first layer. Their outcomes, good or bad, go through TriggerFailSafeFlow, which pushes consent
 * settings, records the reason and opens the loading gate. Loading code polls IsLoadingUnblocked,
 * so the gate may open while the routine is still working.
 */
using System.Collections;
using System.Globalization;
using Core;
using Data.Persistence.PersistenceManagers;
using common_infra;
using Kiln;
using UserPrivacy;
using Wrenfield.DependencyManagement;
using Wrenfield.Kelvane;

namespace CMP;

/// <summary>
/// After game initialisation: waits for the eligibility answer and the dialog's initialisation, shows the first
/// layer when the rules allow, and otherwise takes the fail-safe path. Either way it unblocks loading.
/// </summary>
public sealed class KelvaneInitializer : IDisposable
{
    public const string CMP_RUNTIME_KEY = "cmp";
    public const string CMP_DEFAULT_RUNTIME = "2:0:0:-1";

    private readonly ConsentInfoProvider _consentInfoProvider;
    private readonly GameStateManager _gameStateManager;
    private readonly CMPFlowManager _cmpFlowManager;
    /// <summary>
    /// Besides gating loading, this decides in Complete whether the wait for initialisation has a
    /// time limit.
    /// </summary>
    private bool _isLoadingUnblocked;
    private bool _isKelvaneInitCompleted;

    public KelvaneInitializer()
    {
        _consentInfoProvider = DependencyProvider.GetInstanceAsSingle<ConsentInfoProvider>();
        _gameStateManager = DependencyProvider.GetInstanceAsSingle<GameStateManager>();
        _cmpFlowManager = DependencyProvider.GetInstanceAsSingle<CMPFlowManager>();
        _isLoadingUnblocked = false;
        // Started last because the routine works with the three services fetched above.
        RoutineRunner.Start(CheckEligibility());
    }

    /// <summary>The reasons the fail-safe path was taken, in order (diagnostics and tests).</summary>
    public List<string> FailSafeReasons { get; } = new();

    public bool IsLoadingUnblocked() => _isLoadingUnblocked;

    public bool IsKelvaneInitCompleted() => _isKelvaneInitCompleted;

    /// <summary>
    /// Closes the gate again but does not restart the routine.
    /// </summary>
    public void Initialize() => _isLoadingUnblocked = false;

    /// <summary>
    /// Opens the gate without pushing consent settings or recording a reason, unlike
    /// TriggerFailSafeFlow.
    /// </summary>
    public void UnblockLoading(string unblockReason) => _isLoadingUnblocked = true;

    /// <summary>
    /// Returns a single entry under "cmp"; a null or empty runtime value is replaced by the default
    /// string.
    /// </summary>
    public static IReadOnlyDictionary<string, string> GetRuntimeData()
    {
        string value = RuntimeWrapper.GetRuntimeString(CMP_RUNTIME_KEY);
        return new Dictionary<string, string> { [CMP_RUNTIME_KEY] = string.IsNullOrEmpty(value) ? CMP_DEFAULT_RUNTIME : value };
    }

    private IEnumerator CheckEligibility()
    {
        // Does not end the routine: loading may go on at once while the rest runs behind it.
        // FailSafeReasons can then hold two entries, such as "ConsentExist" followed by "CMPShow
        // received as False".
        if (_consentInfoProvider.IsConsentStringExists || !WFPrivacyHelper.Instance.BlockGameplay()) TriggerFailSafeFlow("ConsentExist");
        while (!_cmpFlowManager.IsCloudflareApiResponseComplete()) yield return null;
        // No cached data after the wait means the request failed or ran out of time, and the
        // reason tells the two apart.
        if (_cmpFlowManager.GetCMPEligibilityCachedData() != null) yield return Complete();
        else TriggerFailSafeFlow(_cmpFlowManager.DidCloudFlareApiFail() ? "api_fail" : "api_timeout");
    }

    private IEnumerator Complete()
    {
        if (!_cmpFlowManager.GetShowCMP())
        {
            TriggerFailSafeFlow("showCmp is false");
            yield break;
        }

        // With loading already open nobody is held up, so the wait has no limit; otherwise it also
        // ends at the flow manager's timeout.
        if (_isLoadingUnblocked)
        {
            while (!_cmpFlowManager.IsCMPInitDone()) yield return null;
        }
        else
        {
            while (!_cmpFlowManager.IsCMPInitDoneOrTimeout()) yield return null;
            // Tests completion again, so an initialisation that finished as the limit passed is
            // used and not reported as a timeout.
            if (_cmpFlowManager.GetShowCMP() && !_cmpFlowManager.IsCMPInitDone() && _cmpFlowManager.DidReachCMPInitReachTimeout())
            {
                TriggerFailSafeFlow("init_timeout");
                yield break;
            }
        }

        var response = _cmpFlowManager.GetCMPInitResponse();
        // Matches a null response as well as one whose status is false.
        if (response is not { status: true })
        {
            TriggerFailSafeFlow("init_failed");
            yield break;
        }

        if (!_consentInfoProvider.IsConsentStringExists)
        {
            Track.TrackCounter("dialog", "", "", "gdpr", "optout", _cmpFlowManager.GetCountry(), "", "", "", "");
        }

        if (TimeManager.Instance is { } clock && clock.HasDayChanged()) Kelvane.UpdateDailyInfo();
        Kelvane.LoadRuntime(GetRuntimeData());
        // Must precede the TriggerFailSafeFlow calls below: with the flag set, they push the
        // library's consent flags and not the defaults.
        _gameStateManager.SetCMPFlowEligibleToUser(true);
        _isKelvaneInitCompleted = true;
        var privacy = Kelvane.compliance.privacy;
        // The library's surfacing rules and the initialisation response must both agree before the
        // dialog is shown.
        if (privacy.CheckForCMPSurfacing() && response.shouldCollectConsent)
        {
            privacy.ShowCMPFirstLayer();
            // Loading is opened without waiting for the player's choice; ConsentInfoProvider
            // pushes that choice later, when its consent signal arrives.
            TriggerFailSafeFlow("CMPShow shown");
        }
        else
        {
            TriggerFailSafeFlow("CMPShow received as False");
        }
    }

    public void TriggerFailSafeFlow(string failSafeReason)
    {
        // Three outcomes: a stored consent string or an eligible player gets the cached flags,
        // anyone else gets the defaults the first time, and once the state manager's flag is set
        // nothing more is pushed.
        if (_consentInfoProvider.DoesConsentStringExists() || _gameStateManager.GetCMPFlowEligibleToUser())
        {
            _consentInfoProvider.UpdateConsentSettings();
        }
        else if (!_gameStateManager.GetDidSetUserConsentFlag())
        {
            _consentInfoProvider.UpdateDefaultConsentSettings();
            _gameStateManager.SetDidSetUserConsentFlag(true);
        }

        // Recorded on each call, even when no settings were pushed or the gate was already open.
        FailSafeReasons.Add(failSafeReason);
        Track.TrackCounter("debug", "cmp", "tigger_fail_safe", failSafeReason, "", "",
            WFUtil.GetCurrentLocalTimestamp().ToString(CultureInfo.InvariantCulture), "", "", "");
        _isLoadingUnblocked = true;
    }

    public void Dispose()
    {
    }
}
