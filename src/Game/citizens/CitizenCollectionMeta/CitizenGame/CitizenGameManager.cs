/*
 * Runs the switch, the unlock and the gem economy of the citizen feature. Initialise must come
 * first: it reads the gem bands and the variant, takes the bridge, and subscribes to level wins,
 * logins, day changes and runtime refreshes. A level win or a login goes through
 * TryUnlockFeatureAsync, which unlocks when due and starts the feature side; a win then works out
 * gems from the distance to the session day's start level and grants them. The stored start
 * timestamp marks the feature as unlocked, and _isFeatureInitialised keeps the feature side from
 * being started twice in one run.
 */
using System.Globalization;
using Core;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Signals;
using Tavrosa.CitizenCollectionMeta.CitizenGame;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using common_infra;

namespace Tavrosa.Citizens;

/// <summary>
/// The game side of the citizen meta: the switch and unlock, gems from first clears, the active
/// citizen's activities and sleep, grants, swaps and draw counters. Persistent values live in the
/// citizen blob; design values come from the feature side.
/// </summary>
public partial class CitizenGameManager : ICitizenGameBridge
{
    public const int FIRST_UNLOCK_CITIZEN_ID = 8;
    public const int INITIAL_WALLET_BALANCE = 260;
    /// <summary>
    /// The unlock checks test for UNLOCK_LEVEL + 1, so the latest normal level has to reach 15.
    /// </summary>
    public const int UNLOCK_LEVEL = 14;
    public const string EXP_NAME = "meta";
    public const string LAST_PORTAL_OPENED_COHORT_DAY = "last_portal_opened_cohort_day";
    /// <summary>
    /// Widths of the level bands, not level numbers: 5, 5 and 10 levels, ending at distances 5, 10
    /// and 20 from the start level. The gem split has one entry more, 3, for what lies beyond.
    /// </summary>
    public const string DEFUALT_LEVEL_SPLIT = "5-5-10";
    public const string DEFAULT_GEM_GRANT_SPLIT = "10-8-5-3";
    public const int DEFAULT_GEM_GRANT = 3;
    public const string GEMS_SHOWN_LOG = "Win popup shows level clear gems ";

    private const string LEVEL_PARAMETER = "level";
    private const string GEM_PARAMETER = "gem";

    private readonly CitizenCollectionProgressionDataManager _progressionDataManager;
    private readonly LevelManager? _levelManager;
    private readonly SignalBus? _signalBus;
    private readonly List<int> _levelsCountForGemValueUpdate = new();
    private readonly List<int> _gemsPerLevelClear = new();
    private readonly Dictionary<long, Action> _timedEvents = new();
    private ICitizenFeatureBridge? _citizenFeatureBridge;
    private bool _isFeatureInitialised;
    private int _expVariant;
    private bool _registered;

    public CitizenGameManager()
    {
        _progressionDataManager = CitizenCollectionProgressionDataManager.Instance;
        _levelManager = DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) ? levels : null;
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus bus) ? bus : null;
    }

    /// <summary>Gems of the last level clear, until the home screen has flown them to the wallet.</summary>
    public int GemsForCurrentLevelClear { get; private set; }

    /// <summary>The latest level-won routine, for callers that must wait for its grant.</summary>
    internal Task LastLevelWonRoutine { get; private set; } = Task.CompletedTask;

    internal CitizenCollectionProgressionDataManager Progression => _progressionDataManager;

    internal ICitizenFeatureBridge? FeatureBridge => _citizenFeatureBridge;

    public void Initialise(ICitizenFeatureBridge citizenFeatureBridge)
    {
        // Bands and variant come before the routine below: with variant 0 it would return early,
        // and with empty bands GetGemsForLevelClear would log an error and pay the default 3.
        OnRuntimeRefresh();
        ReadVariant();
        // Assigned before the routine starts, since the routine runs at once up to its first
        // unfinished await and needs the bridge to start a feature unlocked in an earlier run.
        _citizenFeatureBridge = citizenFeatureBridge;
        LastLevelWonRoutine = LevelWonRoutine();
        if (_signalBus != null)
        {
            _signalBus.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
            _signalBus.Register<SignalLogin.LoginSuccess>(OnLoginSuccess);
            _signalBus.Register<GameBoardSignals.SignalGamePlayStarted>(OnGamePlayStarted);
        }

        WFEngineEvents.RegisterForDayChange(OnDayChange);
        RuntimeWrapper.RegisterForRuntimeRefresh(OnRuntimeRefresh);
        _registered = true;
        // Counts an already unlocked feature as started even while the routine above is still
        // awaiting the feature side, so a level win in the meantime does not start it a second
        // time.
        _isFeatureInitialised = IsFeatureActive();
        if (_isFeatureInitialised)
        {
            RefreshTimedEvents();
        }
    }

    public virtual void Dispose()
    {
        _citizenFeatureBridge?.Dispose();
        if (_registered)
        {
            _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
            _signalBus?.Unregister<SignalLogin.LoginSuccess>(OnLoginSuccess);
            _signalBus?.Unregister<GameBoardSignals.SignalGamePlayStarted>(OnGamePlayStarted);
            WFEngineEvents.UnregisterFromDayChange(OnDayChange);
            RuntimeWrapper.UnregisterForRuntimeRefresh(OnRuntimeRefresh);
            _registered = false;
        }

        DropTimedEvents();
        GC.SuppressFinalize(this);
    }

    // The shipped switch: the build-time override keeps "meta" at 0, so only a developer pin turns it on.
    private void ReadVariant() => _expVariant = ExperimentWrapper.Instance.GetChosenVariant(EXP_NAME);

    /// <summary>
    /// Reads the cached variant, which is refreshed only by Initialise and when gameplay starts, so
    /// a change in the experiment does not take effect in the middle of a level.
    /// </summary>
    public virtual bool IsFeatureExperimentVariant() => _expVariant != 0;

    public virtual bool IsFeatureActive() => _expVariant != 0 && _progressionDataManager.GetFeatureStartTimestamp() > 0;

    public bool IsFeatureLevelLocked() => LatestNormalLevel() < UNLOCK_LEVEL + 1;

    public int GetUnlockLevel() => UNLOCK_LEVEL;

    public void SetFeatureStartTimeStamp() => _progressionDataManager.SetFeatureStartTimestamp(WFUtil.GetCurrentTimestamp());

    public long GetFeatureStartTimeStamp() => _progressionDataManager.GetFeatureStartTimestamp();

    public T GetParameterData<T>(string runtimeKey, T runtimeDefaultValue) =>
        ExperimentWrapper.Instance.GetParameterData(EXP_NAME, runtimeKey, runtimeDefaultValue);

    private int LatestNormalLevel() => _levelManager?.GetLatestLevelForNormalChallenge() ?? 0;

    private void OnRuntimeRefresh()
    {
        // Cleared before refilling because this runs again on each runtime refresh; appending
        // would add the bands a second time.
        _levelsCountForGemValueUpdate.Clear();
        _gemsPerLevelClear.Clear();
        _levelsCountForGemValueUpdate.AddRange(WFUtil.ConvertStringToIntList(GetParameterData(LEVEL_PARAMETER, DEFUALT_LEVEL_SPLIT), '-'));
        _gemsPerLevelClear.AddRange(WFUtil.ConvertStringToIntList(GetParameterData(GEM_PARAMETER, DEFAULT_GEM_GRANT_SPLIT), '-'));
    }

    private void OnGamePlayStarted(GameBoardSignals.SignalGamePlayStarted signal) => ReadVariant();

    /// <summary>
    /// Makes the latest level the new start, so the distance returns to 0 and the next clears pay
    /// the first band again.
    /// </summary>
    private void OnDayChange(int dayChangeCount) => _progressionDataManager.SetLevelNumberSessionDay(LatestNormalLevel());

    private void OnLevelWon(GameBoardSignals.SignalLevelWon signal) => LastLevelWonRoutine = LevelWonRoutine();

    private void OnLoginSuccess(SignalLogin.LoginSuccess signal) => MainThread.Forget(LoginRoutine());

    /// <summary>Unlocks when due and answers the current level on every path.</summary>
    public async Task<int> TryUnlockFeatureAsync()
    {
        // Read before the awaits, so LevelWonRoutine judges the level that was current when it was
        // called, even if the player has moved on by the time the feature side is ready.
        int level = _levelManager?.GetCurrentLevel() ?? 0;
        if (_expVariant == 0)
        {
            return level;
        }

        await TryUnlockFeature();
        if (IsFeatureActive() && !_isFeatureInitialised && _citizenFeatureBridge != null)
        {
            // Unlocked in an earlier run of the game: the feature side starts now.
            await _citizenFeatureBridge.Initialise();
            _isFeatureInitialised = true;
            RefreshTimedEvents();
        }

        return level;
    }

    private async Task TryUnlockFeature()
    {
        if (_expVariant == 0 || IsFeatureActive() || LatestNormalLevel() < UNLOCK_LEVEL + 1)
        {
            return;
        }

        // The timestamp is stored first and makes IsFeatureActive true, so a second call during
        // the awaits below stops at the guard and the opening gems are granted only once.
        SetFeatureStartTimeStamp();
        _progressionDataManager.TryAddGems(INITIAL_WALLET_BALANCE);
        _signalBus?.Fire(new WalletSignals.SignalRefreshGemWallet(true));
        _progressionDataManager.SetActiveCitizenID(FIRST_UNLOCK_CITIZEN_ID);
        if (_citizenFeatureBridge != null)
        {
            // Started before the grant, because TryGrantCitizen asks the bridge for the citizen's
            // design.
            await _citizenFeatureBridge.Initialise();
            _isFeatureInitialised = true;
        }

        await TryGrantCitizen(FIRST_UNLOCK_CITIZEN_ID);
        // Until a start level is stored, GetGemsForLevelClear pays 0. Storing it here lets the
        // very win that unlocks the feature earn the first band.
        _progressionDataManager.SetLevelNumberSessionDay(LatestNormalLevel());
    }

    /// <summary>
    /// Catches its own failures, so whoever awaits LastLevelWonRoutine continues even when the
    /// unlock or the grant failed.
    /// </summary>
    private async Task LevelWonRoutine()
    {
        try
        {
            int level = await TryUnlockFeatureAsync();
            if (IsFeatureActive() && level >= UNLOCK_LEVEL + 1 && _levelManager?.IsFirstClearForLevel(level) == true)
            {
                int gems = GetGemsForLevelClear();
                GemsForCurrentLevelClear = gems;
                TryGrantGems(gems, "earn", "puzzle", false);
            }
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    private async Task LoginRoutine()
    {
        await TryUnlockFeatureAsync();
        RefreshTimedEvents();
        RefreshCitizenUI();
        _signalBus?.Fire(new WalletSignals.SignalRefreshGemWallet(false));
    }

    /// <summary>Gems for the current first clear, from the level bands since the session day's start level.</summary>
    public int GetGemsForLevelClear()
    {
        GameplayModes mode = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null ? modes.GetGameMode() : GameplayModes.NormalGamePlay;
        int start = _progressionDataManager.GetLevelNumberSessionDay();
        if (mode is GameplayModes.DailyChallenge or GameplayModes.BonusLevel || !IsFeatureActive() || start == 0)
        {
            return 0;
        }

        // With bands 5-5-10 and gems 10-8-5-3, distance 7 passes the first sum 5, fits the second
        // sum 10 and pays 8. Distance 5 still pays 10, distance 20 pays 5, and 21 fits no band, so
        // index stays at 3 and pays 3.
        int distance = LatestNormalLevel() - start;
        int index = _levelsCountForGemValueUpdate.Count;
        int sum = 0;
        for (int i = 0; i < _levelsCountForGemValueUpdate.Count; i++)
        {
            sum += _levelsCountForGemValueUpdate[i];
            if (sum >= distance)
            {
                index = i;
                break;
            }
        }

        if (index < _gemsPerLevelClear.Count)
        {
            return _gemsPerLevelClear[index];
        }

        // Reached only when the gem list has too few entries for the index, such as two gem values
        // for bands 5-5-10 at distance 15; the player gets the default rather than nothing.
        GameEvents.LogException(new InvalidOperationException("Please check runtime in meta experiment, level :" + string.Join(",", _levelsCountForGemValueUpdate)
            + ", gem :" + string.Join(",", _gemsPerLevelClear)));
        return DEFAULT_GEM_GRANT;
    }

    public void OnGemGrantComplete() => GemsForCurrentLevelClear = 0;

    /// <summary>Gems the win popups show for this clear: 0 without an active meta.</summary>
    public static int GemsToShowForLevelClear() =>
        DependencyProvider.TryGetInstanceAsSingle(out CitizenGameManager manager) && manager != null && manager.IsFeatureActive()
            ? manager.GemsForCurrentLevelClear
            : 0;

    /// <summary>The win popups' gem line: shown with "+{0}" while this clear earned gems, else hidden.</summary>
    public static void ShowGemsForLevelClear(GameObject? view, WFUI.WFUIText? count)
    {
        int gems = GemsToShowForLevelClear();
        view?.SetActive(gems > 0);
        if (gems > 0)
        {
            string text = string.Format(CultureInfo.InvariantCulture, "+{0}", gems);
            count?.SetTranslatedText(text);
            Debug.Log(GEMS_SHOWN_LOG + text);
        }
    }

    public int GetGems() => _progressionDataManager.GetGems();

    public bool TryAddGems(int count) => _progressionDataManager.TryAddGems(count);

    public virtual bool TryGrantGems(int count, string trackP, string source, bool updateUIImmediate)
    {
        bool added = _progressionDataManager.TryAddGems(count);
        int active = GetActiveCitizenID();
        int distance = Math.Max(0, LatestNormalLevel() - _progressionDataManager.GetLevelNumberSessionDay());
        // Joins the active citizen, its level and the distance: 8_1_3 is citizen 8 at level 1,
        // three levels past the start. The balance sent with it is read after the adding, so it is
        // the new one.
        string o = string.Join("_", Int(active), Int(GetCitizenLevel(active)), Int(distance));
        Track.TrackCounter("gems", trackP, source, o, Int(GetGems()), Int(count), TrackingUtils.GetPackPuzzleId());
        return added;
    }

    public bool TryDeductGems(int count, string trackP, string source)
    {
        if (GetGems() < count)
        {
            return false;
        }

        // Tracked before the deduction, so the new balance is worked out by hand: 300 gems less
        // 120 is sent as 180 with -120.
        Track.TrackCounter("gems", trackP, source, "", Int(GetGems() - count), "-" + Int(count), TrackingUtils.GetPackPuzzleId());
        return _progressionDataManager.TryDeductGems(count);
    }

    public virtual bool HasOpenedPortalToday()
    {
        int stored = PlatformPrefs()?.GetInt(LAST_PORTAL_OPENED_COHORT_DAY, -1) ?? -1;
        // A stored -1 means that no opening was recorded or that preferences are missing, and the
        // first test rules it out. A stored 12 gives true on cohort day 12 and false on day 13.
        return stored >= 0 && stored == CohortDay();
    }

    public void MarkPortalOpenedToday()
    {
        if (PlatformPrefs() is not { } prefs)
        {
            return;
        }

        prefs.SetInt(LAST_PORTAL_OPENED_COHORT_DAY, CohortDay());
        prefs.Save();
    }

    private static int CohortDay() =>
        DependencyProvider.TryGetInstanceAsSingle(out GameStateManager state) && state != null ? state.GetCohortDayAsInt() : 0;

    private static Kiln.Platform.IPreferences? PlatformPrefs() => PlatformLinks.Preferences;

    private static string Int(long value) => value.ToString(CultureInfo.InvariantCulture);
}
