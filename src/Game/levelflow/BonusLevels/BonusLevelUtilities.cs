/*
 * Decides whether bonus levels are on, when one may be offered and how it is described and
 * rewarded. Initialise reads both experiment variants and, only for variant 1 of the main one,
 * builds the configuration and game-data managers, once. Until then the questions that need those
 * managers give fallbacks such as false, -1 or 0. An experiment sync can trigger that first build
 * later, and each won level may extend the loaded configuration. The static helpers work on a
 * level configuration alone and need no initialisation.
 */
using common_infra;
using Core;
using Data.ConfigData.BaseClasses;
using Data.ConfigData.BonusLevelsConfigData;
using Managers;
using Signals;
using Wrenfield.DependencyManagement;

namespace Tavrosa.BonusLevels;

/// <summary>
/// The bonus levels' rule book and owner: reads the two experiments, builds the bonus game-data and
/// configuration managers, and answers eligibility, objective and reward questions.
/// </summary>
public class BonusLevelUtilities : IDisposable
{
    public const string EXPERIMENT_KEY = "bonus_levels";
    public const string EXPERIMENT_KEY_W2E = "bonus_level_w2e";
    public const string W2E_REWARD_TYPE = "rt";
    public const string W2E_REWARD_QUANTITY = "rq";

    private readonly LevelManager? _levelManager;
    private readonly GameModeManager? _gameModeManager;
    private readonly SignalBus? _signalBus;
    private readonly ExperimentWrapper.ExperimentAction _onExperimentRefreshed;
    /// <summary>
    /// Only the value 1 turns the feature on; zero, the starting value, and other variants leave it
    /// off.
    /// </summary>
    private int _variant;
    private int _w2eVariant;
    /// <summary>
    /// Switches off only IsRewardedBonusLevel; the variant itself stays as read.
    /// </summary>
    private bool _isBonusW2EForcedToControl;
    private bool _isInitialized;
    private BonusLevelsGameDataManager? _bonusLevelGameDataManager;
    private BonusLevelsLevelConfigDataManager? _bonusLevelConfigDataManager;

    public BonusLevelUtilities()
    {
        // Looked up once; a manager bound after this object is created is not picked up.
        _levelManager = Find<LevelManager>();
        _signalBus = Find<SignalBus>();
        _gameModeManager = Find<GameModeManager>();
        _onExperimentRefreshed = OnExperimentRefreshed;
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWin);
        if (ExperimentWrapper.HasInstance) ExperimentWrapper.Instance.RegisterForExperimentSyncCallback(_onExperimentRefreshed);
    }

    /// <summary>Variant of an experiment; the experiment layer unless a test gives its own.</summary>
    public Func<string, int> VariantOf { get; set; } = name => ExperimentWrapper.Instance.GetChosenVariant(name);

    /// <summary>Integer parameter of an experiment's variant, or the default given.</summary>
    public Func<string, string, int, int> ParameterOf { get; set; } = (name, key, fallback) => ExperimentWrapper.Instance.GetParameterData(name, key, fallback);

    /// <summary>Builds the configuration manager (which loads its first window); a test gives its own.</summary>
    public Func<BonusLevelsLevelConfigDataManager> CreateConfigDataManager { get; set; } = () => new BonusLevelsLevelConfigDataManager();

    /// <summary>
    /// Handed to the game-data manager as a method, so the count is read when needed instead of
    /// being fixed at creation. Zero without a level manager.
    /// </summary>
    private int NormalLevelsCleared() => _levelManager?.GetTotalLevelsClearedForNormalChallenge() ?? 0;

    public void Initialise()
    {
        _variant = VariantOf(EXPERIMENT_KEY);
        _w2eVariant = VariantOf(EXPERIMENT_KEY_W2E);
        // The variants above are read again on each call, but the managers are built a single
        // time; a second build would replace the ones already handed out.
        if (_variant != 1 || _isInitialized) return;
        _bonusLevelConfigDataManager = CreateConfigDataManager();
        // The configuration manager has to exist first, as it is passed in here. The binding lets
        // other code resolve the game-data manager through the dependency provider.
        _bonusLevelGameDataManager = DependencyProvider.BindInstanceAsSingle(new BonusLevelsGameDataManager(_bonusLevelConfigDataManager, NormalLevelsCleared));
        _isInitialized = true;
    }

    public void OnExperimentRefreshed(object[] args)
    {
        // After initialisation a sync changes only this variant, so the main one stays at the
        // value the managers were built for. Before that, Initialise reads both.
        _w2eVariant = VariantOf(EXPERIMENT_KEY_W2E);
        if (!_isInitialized) Initialise();
    }

    public bool IsFeatureUnlocked() => _variant == 1;

    /// <summary>
    /// A missing mode manager counts as normal play, but a missing level manager or an absent bonus
    /// manager gives false. A replayed level does not qualify, because the clear has to be the
    /// first.
    /// </summary>
    public bool IsLevelEligibleToSurfaceBonusLevel(int normalLevelNumber) =>
        _variant == 1
        && (_gameModeManager?.GetGameMode() ?? GameplayModes.NormalGamePlay) == GameplayModes.NormalGamePlay
        && _levelManager is { } levels && levels.IsFirstClearForLevel(normalLevelNumber)
        && _bonusLevelConfigDataManager is { } config && _bonusLevelGameDataManager is { } data
        && config.IsLevelEligibleToSurfaceBonusLevel(normalLevelNumber, data.GetCurrentLevel());

    /// <summary>
    /// -1 says that there is no configuration manager to ask.
    /// </summary>
    public int GetLatestLevel() => _bonusLevelConfigDataManager?.GetNextBonusLevel(NormalLevelsCleared()) ?? -1;

    public int GetTotalLevels() => _bonusLevelConfigDataManager?.TotalLevels ?? 0;

    public bool IsW2EEligibleForBonusLevel() => _w2eVariant != 0;

    /// <summary>
    /// Variant 1 is eligible but not rewarded. Variant 2 is both, until it is forced to control:
    /// then IsW2EEligibleForBonusLevel stays true and this turns false.
    /// </summary>
    public bool IsRewardedBonusLevel() => _w2eVariant == 2 && !_isBonusW2EForcedToControl;

    public void SetW2EForcedToControl(bool value) => _isBonusW2EForcedToControl = value;

    /// <summary>
    /// Each parameter falls back to 0 separately, so a type can come back with a quantity of 0.
    /// </summary>
    public (int RewardType, int Quantity) GetW2ERewardDataForBonusLevel() =>
        (ParameterOf(EXPERIMENT_KEY_W2E, W2E_REWARD_TYPE, 0), ParameterOf(EXPERIMENT_KEY_W2E, W2E_REWARD_QUANTITY, 0));

    /// <summary>
    /// A null configuration, one of another kind and one without an objective parameter all end up
    /// as None.
    /// </summary>
    private static BonusLevelObjectives Objective(BaseLevelConfigData? config) =>
        config is BonusLevelConfigData { LevelObjectiveParameter: { } parameter } ? parameter.LevelObjective : BonusLevelObjectives.None;

    /// <summary>
    /// Goes by the class of the parameter, whereas IsTimerEligibleInBonusLevel goes by its
    /// LevelObjective value. The two must agree in the configuration, or a level could run a timer
    /// with a time of 0.
    /// </summary>
    public static int GetTimeValueForBonusLevel(BaseLevelConfigData? baseLevelConfigData) => baseLevelConfigData is BonusLevelConfigData bonus
        ? bonus.LevelObjectiveParameter switch
        {
            TimedBonusLevelObjectiveParameter timed => timed.Time,
            TimedHiddenTileBonusLevelObjectiveParameter timedHidden => timedHidden.Time,
            _ => 0,
        }
        : 0;

    public static bool IsTimerEligibleInBonusLevel(BaseLevelConfigData? levelConfigData) =>
        Objective(levelConfigData) is BonusLevelObjectives.Timed or BonusLevelObjectives.TimedHiddenTiles;

    /// <summary>
    /// Null or ordinary levels give "none", so callers get a string in every case.
    /// </summary>
    public static string GetBonusLevelType(BaseLevelConfigData? levelConfigData) => Objective(levelConfigData) switch
    {
        BonusLevelObjectives.Timed => "timed",
        BonusLevelObjectives.HiddenTiles => "hiddentiles",
        BonusLevelObjectives.TimedHiddenTiles => "timedhiddentiles",
        BonusLevelObjectives.SuperHardLevels => "superhardlevels",
        _ => "none",
    };

    public BonusLevelsGameDataManager? GetBonusLevelGameDataManager() => _bonusLevelGameDataManager;

    public BonusLevelsLevelConfigDataManager? GetBonusLevelsLevelConfigDataManager() => _bonusLevelConfigDataManager;

    public bool IsInitialized() => _isInitialized;

    /// <summary>
    /// Before initialisation this is a completed task, so callers can await it without a check.
    /// </summary>
    public Task LoadEntireConfig() => _bonusLevelConfigDataManager?.LoadEntireConfig() ?? Task.CompletedTask;

    public string GetTrackingTuningAndLocalVersion() => _bonusLevelConfigDataManager?.GetTrackingTuningAndLocalVersion() ?? "0";

    /// <summary>Keeps the next bonus level and the one after it in the loaded window.</summary>
    public void OnLevelWin(GameBoardSignals.SignalLevelWon signal)
    {
        if (_variant != 1 || _bonusLevelConfigDataManager is not { } config) return;
        // The position of the next bonus level within the loaded configuration; a negative index
        // means it is not there.
        int index = config.GetIndexOfBonusLevel(GetLatestLevel());
        // Index 0 or 1 loads nothing, while -1 or 2 asks for the next level. The task is not
        // awaited, so handling the win does not wait for the load.
        if (index < 0 || index >= 2) _ = config.LoadNextLevel(null);
    }

    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWin);
        // Uses the delegate stored by the constructor, so the sync callback removed is the one
        // that was registered.
        if (ExperimentWrapper.HasInstance) ExperimentWrapper.Instance.UnregisterForExperimentSyncCallback(_onExperimentRefreshed);
    }

    private static T? Find<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;
}
