using System.Globalization;
using common_infra;
using Core;
using Wrenfield.Persistence;
using Data.Persistence.PersistenceManagers;
using Data.SessionPlayerData;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.GameboardAutoPopup.WatchToEarnAutoPopup;

/// <summary>
/// What the two watch-to-earn offers before a level share: the experiment's "payer-nonpayer" numbers, and the
/// day's caps and the cool-down in level starts that keep an offer from showing too often.
/// </summary>
public abstract class BaseW2EAutoPopupController : IDisposable
{
    public const string EXP_KEY = "w2e_popup";

#pragma warning disable IDE1006 // the controllers' long-standing field names
    protected readonly GameStateManager? _gameStateManager;
    protected readonly PlayerSessionStatsTracker? _playerSessionTracker;
#pragma warning restore IDE1006

    protected BaseW2EAutoPopupController()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameStateManager);
        DependencyProvider.TryGetInstanceAsSingle(out _playerSessionTracker);
    }

    /// <summary>The experiment's parameter as text; tests replace it.</summary>
    public Func<string, string> ParameterText { get; set; } = static key =>
        ExperimentWrapper.Instance.GetParameterData(EXP_KEY, key, "") ?? "";

    /// <summary>The experiment's variant; tests replace it.</summary>
    public Func<int> Variant { get; set; } = static () => ExperimentWrapper.Instance.GetChosenVariant(EXP_KEY);

    /// <summary>Whether the device is online; tests replace it.</summary>
    public Func<bool> IsOnline { get; set; } = static () => ConnectionWrapper.IsInternetConnected();

    /// <summary>Whether a rewarded video can play now; tests replace it.</summary>
    public Func<bool> IsVideoAvailable { get; set; } = static () =>
        DependencyProvider.TryGetInstanceAsSingle(out Ads.GameAdsManager ads) && ads != null && ads.IsRewardedAdEligible();

    public virtual void Dispose() => GC.SuppressFinalize(this);

    public abstract (string Key, int Default) GetPuzzleViewCooldownRuntimeProperties();

    public abstract (string Key, int Default) GetWatchToEarnCapRuntimeProperties();

    public abstract (string Key, int Default) GetPopupCloseCapRuntimeProperties();

    public abstract GameRewardType GetRewardType();

    /// <summary>"5-2" gives 5 to payers and 2 to everyone else; anything short of two numbers gives the default.</summary>
    public int GetRuntimeValue(string key, int defaultValue)
    {
        string text = ParameterText(key);
        if (string.IsNullOrEmpty(text)) return defaultValue;
        string[] parts = text.Split('-');
        if (parts.Length < 2) return defaultValue;
        string part = (_gameStateManager?.GetPayerStatus() ?? false) ? parts[0] : parts[1];
        return int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;
    }

    public int GetPopupCloseCount() => _gameStateManager?.GetW2EPopupClosedToday(GetRewardType()) ?? 0;

    public int GetWatchToEarnCount() => _gameStateManager?.GetWatchToEarnsToday(GetRewardType()) ?? 0;

    public int GetPuzzleViewsSinceLastSurfacing() => _playerSessionTracker?.GetPuzzleViewsW2E(GetRewardType()) ?? 0;

    public bool IsBaseConditionFulfilled()
    {
        // An offer with no video to play would take the tap and give nothing.
        if (!IsOnline() || Variant() == 0 || !IsVideoAvailable()) return false;
        (string closeKey, int closeDefault) = GetPopupCloseCapRuntimeProperties();
        if (GetPopupCloseCount() >= GetRuntimeValue(closeKey, closeDefault)) return false;
        (string watchKey, int watchDefault) = GetWatchToEarnCapRuntimeProperties();
        if (GetWatchToEarnCount() >= GetRuntimeValue(watchKey, watchDefault)) return false;
        (string coolKey, int coolDefault) = GetPuzzleViewCooldownRuntimeProperties();
        int views = GetPuzzleViewsSinceLastSurfacing();
        return views == 0 || views > GetRuntimeValue(coolKey, coolDefault);
    }

    /// <summary>Opens the offer popup by name; false, with a log line, when no template of it is registered. Tests record instead.</summary>
    public Func<string, object[], bool> ShowPopup { get; set; } = static (name, args) =>
        common_infra.ScreenManager.WFScreenManager.TryShowPopupByName(name, args, GameBoardAutoPopupManager.LOG_TAG);

    protected bool ShowOffer(string popupName, object[] args) => ShowPopup(popupName, args);
}
