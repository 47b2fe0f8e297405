using common_infra;
using Data.Persistence.PersistenceManagers;
using Managers;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Popup.RateUs;

/// <summary>
/// Whether the rate-us popup may show now: the experiment on, not rated, online, three wins this session, the
/// unlock level reached; then the first time at once and up to four more times after growing day gaps.
/// </summary>
public sealed class RateUsPopupSurfaceManager : IDisposable
{
    public const string RATE_US_RUNTIME_KEY = "rtul";
    public const string EXPERIMENT_NAME = "rateUs";
    public const int UNLOCK_LEVEL = 12;
    public const int LEVELS_TO_IN_CURRENT_SESSION = 3;
    public static readonly IReadOnlyList<long> DAYS_TO_SHOW_RATE_US = [0, 2, 4, 8, 12];

    private readonly GameStateManager? _gameStateManager;
    private readonly LevelManager? _levelManager;
    private readonly int _variant;
    private readonly int _unlockLevel;

    /// <summary>Online check; tests put their own.</summary>
    internal Func<bool> IsOnline { get; set; } = static () => ConnectionWrapper.IsInternetConnected();

    public RateUsPopupSurfaceManager()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _levelManager);
        _variant = ExperimentWrapper.Instance.GetChosenVariant(EXPERIMENT_NAME);
        _unlockLevel = RuntimeWrapper.HasKey(RATE_US_RUNTIME_KEY) ? RuntimeWrapper.GetRuntimeValue(RATE_US_RUNTIME_KEY, UNLOCK_LEVEL) : UNLOCK_LEVEL;
    }

    public bool ShouldShowRateUsPopup()
    {
        if (_variant == 0 || _gameStateManager == null || _levelManager == null) return false;
        if (_gameStateManager.HasPlayerRated()) return false;
        if (!IsOnline()) return false;
        if (_levelManager.GetLevelsWonInCurrentSession() < LEVELS_TO_IN_CURRENT_SESSION) return false;
        if (_levelManager.GetLatestLevel() < _unlockLevel) return false;
        // A count below 1 means the record was not loaded: treated as a first appearance.
        int count = Math.Max(1, _gameStateManager.GetAppearanceCount());
        if (count == 1) return _variant != 1 || _gameStateManager.GetCohortDay() > 0;
        if (count > DAYS_TO_SHOW_RATE_US.Count) return false;
        long last = _gameStateManager.GetRateUsAppearanceTimeStamp();
        long days = last == 0 ? 0 : WFUtil.GetDaysDiffBetweenTimestamps(WFUtil.GetCurrentTimestamp(), last, false);
        return days > DAYS_TO_SHOW_RATE_US[count - 1];
    }

    public int GetLevelsPlayedToday() => _levelManager?.GetLevelsWonInCurrentSession() ?? 0;

    public void Dispose()
    {
    }
}
