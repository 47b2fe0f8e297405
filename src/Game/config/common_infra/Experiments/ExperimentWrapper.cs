using System.Globalization;
using DefaultExperiments;
using Wrenfield.Persistence;
using Kiln;

namespace common_infra;

/// <summary>
/// Which A/B variant the player is in, and what a variant gives a named parameter. Keeps the player's
/// experiments in "expinfo.dat", allocates the built-in experiments once per process, and merges the
/// server's experiment list and the player's server-side variants every 900 seconds.
/// </summary>
public partial class ExperimentWrapper : BaseGameDataManager
{
    public delegate void ExperimentAction(object[] args);

    public enum FetchUserExpFormat
    {
        Json = 0,
        Delimited = 1,
    }

    public const string FILE_NAME = "expinfo.dat";
    public const string CONTROLLER = "exp";
    private const int _EXPERIMENT_SYNC_INTERVAL = 900;
    private static readonly object[] NoArgs = [];

    private static readonly HostLocal<ExperimentWrapper?> _instanceSlot = new();
    private static ref ExperimentWrapper? _instance => ref _instanceSlot.Value;

    private readonly int _syncInterval;
    private FetchUserExpFormat _fetchUserExpFormat;
    private readonly ExperimentsDefaultVariant _defaultVariant;
    private readonly Dictionary<string, Experiment> _experimentsMap = new(StringComparer.Ordinal);
    private long _lastUpdate;
    private long _userExpUpdate;
    private long _lastUserExperimentsSync;
    private string _lastSyncedUser = "";
    private readonly List<string> _expAllocations = [];
    private string _hardCodedExps = "";
    private string _hardCodedExpsIos = "";
    private bool _hardCodedAllocationsDone;
    private bool _destroyed;

    public event ExperimentAction? PostExpRead;
    public event ExperimentAction? PostExpSync;
    public event ExperimentAction? PostExpLoad;

    protected ExperimentWrapper(long syncDuration)
        : base(syncDuration)
    {
        TimeManager? clock = TimeManager.Instance;
        if (clock != null)
        {
            _syncInterval = clock.RegisterForRepeatInvoke(_EXPERIMENT_SYNC_INTERVAL, TriggerNormalSync);
        }
        else
        {
            Kiln.Debug.LogError("ExperimentWrapper created before the game clock: no periodic experiment sync");
        }
        _defaultVariant = new ExperimentsDefaultVariant();
        _defaultVariant.Initialize();
        WFEngineEvents.onAllEntititesRead += PerformHardCodedAllocations;
    }

    public static ExperimentWrapper Instance => _instance ??= new ExperimentWrapper(_EXPERIMENT_SYNC_INTERVAL);

    /// <summary>Whether the service exists yet (reading <see cref="Instance"/> would create it).</summary>
    public static bool HasInstance => _instance != null;

    /// <summary>
    /// The variant for code that runs before the service has its data: the service's answer once it has
    /// read or allocated its experiments, else a developer pin, a build-time override, then a draw of the
    /// built-in experiment by its shares.
    /// </summary>
    public static int GetChosenVariantAtStart(string expName)
    {
        if (_instance != null && (_instance._isLoaded || _instance._hardCodedAllocationsDone))
        {
            return _instance.GetChosenVariant(expName);
        }
        if (DeveloperPins.Current.TryGetVariant(expName, out int pinned))
        {
            return pinned;
        }
        if (BuiltInExperiments.BuildTimeOverrides.TryGetValue(expName, out int overridden))
        {
            return overridden;
        }
        string config = Experiment.PlatformSource() == WFUtil.PLATFORM_IOS ? BuiltInExperiments.IOS : BuiltInExperiments.ANDROID;
        Experiment? builtIn = DecodeExperimentConfig(config).FirstOrDefault(e => e.ExpName == expName);
        if (builtIn == null)
        {
            return 0;
        }
        builtIn.AllocateVariant();
        return builtIn.GetChosenVariant();
    }

    public bool HardCodedAllocationComplete => _hardCodedAllocationsDone;

    public long LastUpdate => _lastUpdate;

    public long UserExpUpdate => _userExpUpdate;

    public long LastUserExperimentsSync => _lastUserExperimentsSync;

    public string LastSyncedUser => _lastSyncedUser;

    public IReadOnlyList<string> ExpAllocations => _expAllocations;

    /// <summary>The store in its order.</summary>
    public IReadOnlyCollection<Experiment> StoredExperiments => _experimentsMap.Values;

    public override void Initialize()
    {
        _fetchUserExpFormat = FetchUserExpFormat.Delimited;
        _hardCodedExps = BuiltInExperiments.ANDROID;
        _hardCodedExpsIos = BuiltInExperiments.IOS;
        PostExpSync += OnExperimentsSynced;
        base.Initialize();
    }

    /// <summary>Stops the periodic sync and the engine subscription; the instance is forgotten.</summary>
    public void Destroy()
    {
        if (_destroyed)
        {
            return;
        }
        _destroyed = true;
        TimeManager.Instance?.UnregisterForRepeatInvoke(_syncInterval);
        WFEngineEvents.onAllEntititesRead -= PerformHardCodedAllocations;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>Tests start from a fresh service.</summary>
    internal static void ReleaseInstance() => _instance?.Destroy();

    internal FetchUserExpFormat UserExpFormat
    {
        get => _fetchUserExpFormat;
        set => _fetchUserExpFormat = value;
    }

    public void RegisterForExperimentSyncCallback(ExperimentAction action) => PostExpSync += action;

    public void UnregisterForExperimentSyncCallback(ExperimentAction action) => PostExpSync -= action;

    public void TriggerNormalSync() => WFEngineEvents.RaiseSyncToServer(this, true);

    public bool CheckExperimentExists(string expName) => GetExperiment(expName) != null;

    public Experiment? GetExperiment(string expName)
    {
        if (!_isLoaded && !_hardCodedAllocationsDone)
        {
            Kiln.Debug.LogError("No experiment data is loaded, returning");
            return null;
        }
        return _experimentsMap.TryGetValue(expName, out Experiment? experiment) && experiment.CheckAllowed() ? experiment : null;
    }

    /// <summary>A developer pin first, then the build-time override, then the player's variant, then the built-in default.</summary>
    public int GetChosenVariant(string expName)
    {
        if (DeveloperPins.Current.TryGetVariant(expName, out int pinned))
        {
            return pinned;
        }
        if (BuiltInExperiments.BuildTimeOverrides.TryGetValue(expName, out int overridden))
        {
            return overridden;
        }
        Experiment? experiment = GetExperiment(expName);
        _defaultVariant.TryGetDefaultVariant(expName, out int defaultVariant);
        return experiment != null ? experiment.GetChosenVariant() : defaultVariant;
    }

    /// <summary>
    /// The parameter of the player's own variant (a developer pin chooses that variant; the build-time
    /// overrides do not), with the built-in defaults and the caller's value as fallbacks.
    /// </summary>
    public T GetParameterData<T>(string expName, string key, T defaultValue)
    {
        T builtIn = defaultValue;
        if (_defaultVariant.TryGetDefaultExperimentParams(expName, key, out string? builtInText) && !string.IsNullOrEmpty(builtInText))
        {
            if (!TryConvert(builtInText, out builtIn, out Exception? error))
            {
                GameEvents.Log("Failed to parse:expName:" + expName + " key:" + key);
                GameEvents.LogException(error!);
                builtIn = default!;
            }
        }
        Experiment? experiment = GetExperiment(expName);
        if (experiment == null)
        {
            return builtIn;
        }
        int variant = DeveloperPins.Current.TryGetVariant(expName, out int pinned) ? pinned : experiment.GetChosenVariant();
        VariantParameterInfo? parameters = experiment.Parameters?.GetParametersForVariant(variant);
        if (parameters == null)
        {
            return defaultValue;
        }
        string? text = parameters.GetParameterValue(key);
        if (string.IsNullOrEmpty(text))
        {
            return builtIn;
        }
        if (TryConvert(text, out T value, out Exception? serverError))
        {
            return value;
        }
        // A bad server value must not throw into the feature that asked.
        Kiln.Debug.LogError("Failed to parse:expName:" + expName + " key:" + key + " value:" + text + ", using the default");
        Kiln.Debug.LogException(serverError!);
        return defaultValue;
    }

    internal static bool TryConvert<T>(string text, out T value, out Exception? error)
    {
        error = null;
        try
        {
            Type target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            value = (T)Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            error = e;
            value = default!;
            return false;
        }
    }

    private void OnExperimentsSynced(object[] args)
    {
        // The crash reporter's tags are not kept on this platform.
    }

    private void RaisePostExpLoad() => PostExpLoad?.Invoke(NoArgs);

    private void RaisePostExpRead() => PostExpRead?.Invoke(NoArgs);

    private void RaisePostExpSync() => PostExpSync?.Invoke(NoArgs);
}
