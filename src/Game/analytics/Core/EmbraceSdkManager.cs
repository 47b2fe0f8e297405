using Kiln;

namespace Core;

/// <summary>
/// The performance monitor runs for a sampled tenth of installs: decided once, kept in the preferences, and
/// started when this component is created at launch.
/// </summary>
public sealed class EmbraceSdkManager : Behaviour
{
    public const string PLAYERPREFS_KEY_EMBRACE_SDK_ENABLED = "EMBRACE_SDK_ENABLED";
    public const double SAMPLED_VALUE_THRESHOLD = 0.1;

    private bool _isEmbraceSdkEnabled;

    public bool IsEmbraceSdkEnabledForUser => _isEmbraceSdkEnabled;

    protected override void Awake()
    {
        CheckAndSetEmabraceSdk();
        if (IsEmbraceSdkEnabled()) AnalyticsServices.PerformanceMonitor.StartSdk(false);
    }

    /// <summary>Only once per install: a draw of at most 0.1 turns the monitor on; the answer is stored as 1 or 0.</summary>
    public void CheckAndSetEmabraceSdk()
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs == null || prefs.HasKey(PLAYERPREFS_KEY_EMBRACE_SDK_ENABLED)) return;
        _isEmbraceSdkEnabled = WFUtil.GetRandomDouble() <= SAMPLED_VALUE_THRESHOLD;
        prefs.SetInt(PLAYERPREFS_KEY_EMBRACE_SDK_ENABLED, _isEmbraceSdkEnabled ? 1 : 0);
        prefs.Save();
    }

    public bool IsEmbraceSdkEnabled()
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs != null && prefs.HasKey(PLAYERPREFS_KEY_EMBRACE_SDK_ENABLED))
        {
            _isEmbraceSdkEnabled = prefs.GetInt(PLAYERPREFS_KEY_EMBRACE_SDK_ENABLED, 0) == 1;
        }

        return _isEmbraceSdkEnabled;
    }

    public void EndAppStartup()
    {
        if (_isEmbraceSdkEnabled) AnalyticsServices.PerformanceMonitor.EndAppStartup();
    }
}
