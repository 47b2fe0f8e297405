/*
 * Keeps a short history of recent level starts and turns it into the player's skill bucket. A
 * gameplay start adds a view, a first win marks the newest view as cleared, and a day change
 * computes the bucket from them and stores it through AttributesManager. Until
 * LoadBucketingRuntimesAndExperiments has found a variant, the unlock checks answer false and a
 * new bucket is NewPlayer. Initialize starts the listening and Dispose ends it.
 */
using System.Globalization;
using common_infra;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Signals;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;
using ClearData = Data.Persistence.Blob.BlobData.Player.SessionDifficultyData.PlayerSkillBucketLevelClearData;

namespace Managers;

/// <summary>
/// Sorts the player into a skill bucket once a local day from how many recent level starts ended in a
/// first clear, and tells the difficulty rules which session-curve experiment applies and when it unlocks.
/// </summary>
public class LevelDifficultyPersonalisation : IDisposable
{
    public const string EXP_SESSION_DIFFICULTY_V1 = "session_difficulty_curve";
    public const string EXP_SESSION_DIFFICULTY_V1_REGION = "session_difficulty_curve_{0}";
    public const int SESSION_DIFFICULTY_MIN_LEVEL = 61;
    public const int PLAYER_BUCKETING_VIEWS_LIMIT = 20;
    public const int DEFAULT_CLEAR_PERCENTAGE = 75;
    public const int DEFAULT_MIN_VIEWS = 15;
    public const int DEFAULT_PERSONALISATION_SWITCH = 0;

    private readonly LevelManager _levelManager;
    private AttributesManager? _attributesManager;
    private readonly SignalBus? _signalBus;
    /// <summary>
    /// Kept in a field so that Dispose unregisters the same delegate object that Initialize
    /// registered.
    /// </summary>
    private readonly ExperimentWrapper.ExperimentAction _onExperimentRefreshed;
    private readonly WFEngineEvents.DayChange _onDayChanged;
    private int _unlockLevel;
    private int _highSkillUnlockLevel;
    private int _totalViews;
    private float _highSkillClearPercentage;
    private int _minViews;
    private int _isHighSkilledPersonalisationEnabled;
    /// <summary>
    /// Guards the settings above, which are 0 before the first load; a level check against 0 would
    /// otherwise unlock at once. Nothing here sets it back to false.
    /// </summary>
    private bool _isExperimentSynced;

    public LevelDifficultyPersonalisation(LevelManager levelManager)
    {
        _levelManager = levelManager;
        _attributesManager = Find<AttributesManager>();
        _signalBus = Find<SignalBus>();
        _onExperimentRefreshed = OnExperimentRefreshed;
        _onDayChanged = OnDayChanged;
    }

    /// <summary>Variant of an experiment; the experiment layer unless a test gives its own.</summary>
    public Func<string, int> VariantOf { get; set; } = name => ExperimentWrapper.Instance.GetChosenVariant(name);

    /// <summary>Text parameter of an experiment's variant, or the default given.</summary>
    public Func<string, string, string, string> ParameterOf { get; set; } =
        (name, key, fallback) => ExperimentWrapper.Instance.GetParameterData(name, key, fallback) ?? fallback;

    /// <summary>Whether the experiment configuration knows an experiment of that name.</summary>
    public Func<string, bool> ExperimentExists { get; set; } = name => ExperimentWrapper.Instance.CheckExperimentExists(name);

    private AttributesManager? Attributes => _attributesManager ??= Find<AttributesManager>();

    public bool IsExperimentSynced => _isExperimentSynced;

    public string GetExperimentKeyForSessionDifficulty()
    {
        string country = WFUtil.GetCountry();
        if (!string.IsNullOrEmpty(country))
        {
            // Country "US" gives "session_difficulty_curve_us". The regional experiment is used
            // only when the configuration knows it, and LevelDifficultyManager reads its curves
            // under the same key.
            string regional = string.Format(CultureInfo.InvariantCulture, EXP_SESSION_DIFFICULTY_V1_REGION, country.ToLowerInvariant());
            if (ExperimentExists(regional)) return regional;
        }

        return EXP_SESSION_DIFFICULTY_V1;
    }

    public void Initialize()
    {
        // Covers a configuration that is already there; the callback registered next repeats the
        // load whenever the experiments sync.
        LoadBucketingRuntimesAndExperiments();
        if (ExperimentWrapper.HasInstance) ExperimentWrapper.Instance.RegisterForExperimentSyncCallback(_onExperimentRefreshed);
        WFEngineEvents.RegisterForDayChange(_onDayChanged);
        _signalBus?.Register<GameBoardSignals.SignalGamePlayInitializeStarted>(OnGamePlayInitializeStarted);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
    }

    /// <summary>Reads the bucketing settings once the player has a variant other than 0; until then nothing changes.</summary>
    public void LoadBucketingRuntimesAndExperiments()
    {
        string key = GetExperimentKeyForSessionDifficulty();
        // Leaves before any field is written, so settings from an earlier load stay in force.
        if (VariantOf(key) == 0) return;
        _unlockLevel = ParseInt(ParameterOf(key, "ul", "61"), SESSION_DIFFICULTY_MIN_LEVEL);
        _highSkillUnlockLevel = ParseInt(ParameterOf(key, "hsul", "61"), SESSION_DIFFICULTY_MIN_LEVEL);
        _totalViews = ParseInt(ParameterOf(key, "tv", "20"), PLAYER_BUCKETING_VIEWS_LIMIT);
        // Given on a scale of 0 to 100, like the result of GetLevelClearsPercentage it is compared
        // with.
        _highSkillClearPercentage = float.TryParse(ParameterOf(key, "hspr", "75"), NumberStyles.Float, CultureInfo.InvariantCulture, out float percentage)
            ? percentage
            : DEFAULT_CLEAR_PERCENTAGE;
        _minViews = ParseInt(ParameterOf(key, "mv", "15"), DEFAULT_MIN_VIEWS);
        _isHighSkilledPersonalisationEnabled = ParseInt(ParameterOf(key, "dps", "0"), DEFAULT_PERSONALISATION_SWITCH);
        _isExperimentSynced = true;
    }

    public void OnExperimentRefreshed(object[] args) => LoadBucketingRuntimesAndExperiments();

    /// <summary>
    /// The unlock level itself is still locked: with 61 this first answers true on level 62.
    /// </summary>
    public bool IsUnlockedSessionDifficulty() => _isExperimentSynced && _unlockLevel < _levelManager.GetCurrentLevel();

    public bool IsUnlockedSessionDifficultyForHighSkill()
    {
        int level = _levelManager.GetCurrentLevel();
        // The high-skill curve needs its switch at exactly 1 and the current level past both
        // unlock levels, so a lower "hsul" alone cannot open it before "ul".
        return _isExperimentSynced && _isHighSkilledPersonalisationEnabled == 1 && _highSkillUnlockLevel < level && _unlockLevel < level;
    }

    public PlayerSkillBucketType GetPlayerSkillBucketType() => Attributes?.PlayerSkillBucket ?? PlayerSkillBucketType.NewPlayer;

    /// <summary>The bucket the stored views earn: a minimum of views, then the share of first clears over the last views.</summary>
    public PlayerSkillBucketType GetPlayerSkillLevel()
    {
        List<ClearData>? views = Attributes?.LevelClearsData;
        int n = views?.Count ?? 0;
        int clears = SumClears(views);
        // With 20 total and 15 minimum views, 14 views are too few. 16 views with 12 clears make
        // 75 percent and earn HighSkilled at the default limit; 20 views with 14 clears make 70
        // and earn LowSkilled.
        if (n < _totalViews && n < _minViews) return PlayerSkillBucketType.NewPlayer;
        float percentage = n < _totalViews ? GetLevelClearsPercentage(clears, n) : GetLevelClearsPercentage(clears, _totalViews);
        return percentage >= _highSkillClearPercentage ? PlayerSkillBucketType.HighSkilled : PlayerSkillBucketType.LowSkilled;
    }

    /// <summary>
    /// The cast comes before the division, as whole numbers would round 12 / 16 down to 0. No views
    /// count as 0 percent.
    /// </summary>
    public static float GetLevelClearsPercentage(int totalClears, int totalView) => totalView == 0 ? 0f : (float)totalClears / totalView * 100f;

    public bool HasAllocationHappened()
    {
        long allocationDay = Attributes?.AllocationDate ?? 0;
        // The stored date is the end of the day on which the bucket was assigned, and 0 means none
        // was assigned yet.
        return allocationDay != 0 && IsAllocatedToday(allocationDay);
    }

    /// <summary>
    /// Expects an end-of-day timestamp: a bucket assigned at noon holds until that day ends, and
    /// from then on the comparison is false.
    /// </summary>
    public static bool IsAllocatedToday(long allocationDay) => WFUtil.GetCurrentTimestamp() < allocationDay;

    public void MarkAsAllocatedForTheDay()
    {
        if (Attributes is { } attributes) attributes.AllocationDate = WFUtil.GetEODTimestamp();
    }

    public void OnDayChanged(int dayChange)
    {
        // Both steps ignore how many days have passed: one new bucket is assigned, and the normal
        // session curve starts again at position 0.
        ResetPlayerBucket();
        ResetSessionDifficultyIndex();
    }

    public void ResetPlayerBucket()
    {
        // Keeps the bucket fixed for the day, even if this is called several times.
        if (HasAllocationHappened() || Attributes is not { } attributes) return;
        // NewPlayer also counts as the day's bucket, so someone who passes the unlock level later
        // that day is sorted only after the day ends.
        PlayerSkillBucketType bucket = IsUnlockedSessionDifficulty() ? GetPlayerSkillLevel() : PlayerSkillBucketType.NewPlayer;
        attributes.PlayerSkillBucket = bucket;
        Track.TrackCounter("player_bucket", "allocate", "skill", bucket.ToString().ToLowerInvariant(), GetTrackingF(), "", "");
        MarkAsAllocatedForTheDay();
    }

    public static void ResetSessionDifficultyIndex() => Find<GameStateManager>()?.SetSessionDifficultyIndex(0);

    /// <summary>
    /// Joins latest level, view count and clears, e.g. "75_20_15".
    /// </summary>
    public string GetTrackingF()
    {
        List<ClearData>? views = Attributes?.LevelClearsData;
        return string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", _levelManager.GetLatestLevel(), views?.Count ?? 0, SumClears(views));
    }

    /// <summary>
    /// Views are appended at the end, so the text runs from oldest to newest, e.g. "1-0-1".
    /// </summary>
    public string GetClearsData()
    {
        List<ClearData>? views = Attributes?.LevelClearsData;
        return views is null ? "" : string.Join("-", views.Select(v => v.Clear.ToString(CultureInfo.InvariantCulture)));
    }

    public string GetClearsPercentage()
    {
        List<ClearData>? views = Attributes?.LevelClearsData;
        int n = views?.Count ?? 0;
        int clears = SumClears(views);
        if (n < _minViews) return "insufficient data play more levels";
        if (n < _totalViews) return string.Format(CultureInfo.InvariantCulture, "Data has minimum views, Clears {0}%", GetLevelClearsPercentage(clears, n));
        return string.Format(CultureInfo.InvariantCulture, "{0}%", GetLevelClearsPercentage(clears, _totalViews));
    }

    /// <summary>A start of an unwon normal level is one view; the list keeps the last views only.</summary>
    public void OnGamePlayInitializeStarted(GameBoardSignals.SignalGamePlayInitializeStarted signal)
    {
        if (signal.GameplayMode != GameplayModes.NormalGamePlay) return;
        // Replays of won levels are left out, as they say nothing about first clears.
        if (_levelManager.IsLevelWon(_levelManager.GetCurrentGroup(), signal.LevelNum)) return;
        if (Attributes is not { } attributes) return;
        List<ClearData> views = attributes.LevelClearsData ?? new List<ClearData>();
        // Each start adds its own view, even on the same level: two failed starts and a win give
        // 0, 0 and 1, which is 33 percent.
        views.Add(new ClearData(0, signal.LevelNum));
        // Before the settings are loaded the total is 0, which would empty the list, so 20 is used
        // instead.
        int limit = _totalViews > 0 ? _totalViews : PLAYER_BUCKETING_VIEWS_LIMIT;
        // Removes from the front, where the oldest views are.
        if (views.Count > limit) views.RemoveRange(0, views.Count - limit);
        // Writing back is needed when the list was only created above; the attributes do not hold
        // it yet.
        attributes.LevelClearsData = views;
    }

    /// <summary>A first clear counts on the level's most recent view only.</summary>
    public void OnLevelWon(GameBoardSignals.SignalLevelWon signal)
    {
        GameplayModes mode = Find<GameModeManager>()?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        int level = _levelManager.GetCurrentLevel();
        if (mode != GameplayModes.NormalGamePlay || !_levelManager.IsFirstClearForLevel(level)) return;
        if (Attributes is not { } attributes || attributes.LevelClearsData is not { Count: > 0 } views) return;
        // Only the newest view can be credited. If it belongs to another level, the win is not
        // counted, rather than raising the wrong level's share.
        if (views[^1].LevelNum != level) return;
        views[^1].Clear += 1;
        attributes.LevelClearsData = views;
    }

    private static int SumClears(List<ClearData>? views)
    {
        int sum = 0;
        if (views is null) return 0;
        foreach (ClearData view in views) sum += view.Clear;
        return sum;
    }

    private static int ParseInt(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;

    /// <summary>
    /// Undoes the registrations made in Initialize, so that later signals and day changes no longer
    /// reach this object.
    /// </summary>
    public void Dispose()
    {
        if (ExperimentWrapper.HasInstance) ExperimentWrapper.Instance.UnregisterForExperimentSyncCallback(_onExperimentRefreshed);
        WFEngineEvents.UnregisterFromDayChange(_onDayChanged);
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayInitializeStarted>(OnGamePlayInitializeStarted);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
    }

    private static T? Find<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;
}
