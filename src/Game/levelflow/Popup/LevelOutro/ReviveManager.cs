using common_infra;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>The coin price of a revive: 200, or rising by "ic" per revive in the level up to "mc".</summary>
public sealed class ReviveManager : IDisposable
{
    public const string EXP_INCREMENTAL_REVIVE = "incremental_revive";
    public const string INCREMENTAL_REVIVE_INCREMENT_COST = "ic";
    public const string INCREMENTAL_REVIVE_MAX_CAP = "mc";
    public const int BASE_REVIVE_COST = 200;

    private readonly OutroSettings _settings;
    private readonly ExperimentWrapper.ExperimentAction _onRefresh;
    private int _incrementalReviveExpValue;
    private int _incrementCost;
    private int _incrementCap;

    public ReviveManager()
    {
        _settings = OutroSettings.Current;
        _onRefresh = OnExperimentRefresh;
        _settings.RegisterForExperimentSync(_onRefresh);
        CacheExperimentValues();
    }

    public void CacheExperimentValues()
    {
        _incrementalReviveExpValue = _settings.GetChosenVariant(EXP_INCREMENTAL_REVIVE);
        _incrementCost = _settings.GetParameterData(EXP_INCREMENTAL_REVIVE, INCREMENTAL_REVIVE_INCREMENT_COST, 0);
        _incrementCap = _settings.GetParameterData(EXP_INCREMENTAL_REVIVE, INCREMENTAL_REVIVE_MAX_CAP, 0);
    }

    public void OnExperimentRefresh(object[] args) => CacheExperimentValues();

    public int GetReviveCost()
    {
        if (_incrementalReviveExpValue == 0) return BASE_REVIVE_COST;
        int used = DependencyProvider.TryGetInstanceAsSingle(out GameplayStateCacheManager cache) && cache != null ? cache.RevivesUsedInPuzzle : 0;
        return GetReviveCost(used, _incrementCost, _incrementCap);
    }

    /// <summary>
    /// 200 plus "ic" per revive already used, kept between 200 and the cap. A cap below 200 (or absent) does not
    /// make revives cheaper than 200, which would hand out free revives when the parameters are missing.
    /// </summary>
    public static int GetReviveCost(int revivesUsed, int incrementCost, int incrementCap)
    {
        int cost = unchecked(BASE_REVIVE_COST + revivesUsed * incrementCost);
        int cap = Math.Max(BASE_REVIVE_COST, incrementCap);
        return Math.Clamp(cost, BASE_REVIVE_COST, cap);
    }

    public void Dispose() => _settings.UnregisterFromExperimentSync(_onRefresh);
}
