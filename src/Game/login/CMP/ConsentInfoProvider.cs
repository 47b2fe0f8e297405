/*
 * Keeps a copy of the platform library's consent flags and pushes them to the privacy helper and,
 * if there is one, the attribution service. Initialize takes the first reading without pushing it;
 * each consent signal then reads again and pushes. The getters return the copy, so they change
 * when Read runs and not when the library does.
 */
using Kiln;
using Signals;
using UserPrivacy;
using Wrenfield.DependencyManagement;
using Wrenfield.Kelvane;

namespace CMP;

/// <summary>The consent flags from the platform library, pushed to the privacy helper and the attribution service.</summary>
public sealed class ConsentInfoProvider : IDisposable
{
    public const string NOT_INITIALISED = "Consent info provider is not initialized yet,while reading consent!";

    private readonly SignalBus? _signalBus;
    private bool _isAdvertisingConsentOn;
    private bool _isMarketingConsentOn;
    private bool _isConsentStringExists;
    private bool _isInitialized;

    /// <summary>
    /// Without a signal bus the flags change on Initialize alone, since nothing else triggers a
    /// reading.
    /// </summary>
    public ConsentInfoProvider(SignalBus? signalBus)
    {
        _signalBus = signalBus;
        _signalBus?.Register<CMPSignals.SignalConsentReceived>(OnConsentReceived);
    }

    /// <summary>
    /// Before Initialize this logs an exception and answers false, while DoesConsentStringExists
    /// returns the cached flag without that check.
    /// </summary>
    public bool IsConsentStringExists
    {
        get
        {
            if (!_isInitialized)
            {
                GameEvents.LogException(new InvalidOperationException(NOT_INITIALISED));
                return false;
            }

            return _isConsentStringExists;
        }
    }

    public bool IsAdvertisingConsentOn => _isAdvertisingConsentOn;

    public bool IsMarketingConsentOn => _isMarketingConsentOn;

    public bool DoesConsentStringExists() => _isConsentStringExists;

    public void Initialize()
    {
        // Read comes first, so if it throws, the provider stays marked as not initialised.
        Read();
        _isInitialized = true;
    }

    public void UpdateConsentSettings()
    {
        Debug.LogError("ConsentManagement: isAdvertisingConsentOn " + (_isAdvertisingConsentOn ? "True" : "False")
            + " isMarketingConsentOn " + (_isMarketingConsentOn ? "True" : "False"));
        WFPrivacyHelper.Instance.UpdateAdvertiserConsentSettingsFromCMP(_isAdvertisingConsentOn);
        if (DependencyProvider.TryGetInstanceAsSingle(out WFAdjust adjust) && adjust != null) adjust.SetConsentSharingSettings(_isMarketingConsentOn);
    }

    /// <summary>
    /// Pushes fixed values and leaves the cached flags alone, so the getters still show the last
    /// reading from the library.
    /// </summary>
    public void UpdateDefaultConsentSettings()
    {
        Debug.LogError("ConsentManagement: default: isAdvertisingConsentOn True isMarketingConsentOn True");
        WFPrivacyHelper.Instance.UpdateUserConsentUpdate(false, "");
        if (DependencyProvider.TryGetInstanceAsSingle(out WFAdjust adjust) && adjust != null) adjust.SetConsentSharingSettings(true);
    }

    private void OnConsentReceived(CMPSignals.SignalConsentReceived _)
    {
        // The new choice must be read before the push, or the receivers would get the previous
        // flags.
        Read();
        UpdateConsentSettings();
    }

    private void Read()
    {
        var privacy = Kelvane.compliance.privacy;
        _isConsentStringExists = privacy.GetLastCollectedConsentsString().Length > 0;
        _isAdvertisingConsentOn = privacy.IsAdvertisingConsentOn();
        _isMarketingConsentOn = privacy.IsMarketingConsentOn();
    }

    public void Dispose()
    {
        // From here IsConsentStringExists logs and answers false again, though the cached flags
        // keep their values.
        _isInitialized = false;
        _signalBus?.Unregister<CMPSignals.SignalConsentReceived>(OnConsentReceived);
    }
}
