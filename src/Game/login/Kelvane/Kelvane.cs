/*
 * Starts the platform library and owns what its parts share: configuration, native bridge, dialog
 * limits, the compliance module and the version reporter. Init builds the bridge and the
 * main-thread queue, starts compliance, restores its saved state and finally asks for the native
 * version. From then on answers arrive through the bridge, and Privacy calls back into SaveData
 * when it has something to keep. LoadRuntime replaces the dialog limits, and UpdateDailyInfo
 * clears the daily dialog count.
 */
using Wrenfield.Kelvane.Bridges;
using Wrenfield.Kelvane.Interfaces;
using Wrenfield.Kelvane.Internal;
using Wrenfield.Kelvane.Modules.Compliance;
using Kiln;

namespace Wrenfield.Kelvane;

/// <summary>The platform library's entry: configuration, native bridge, main-thread queue, state file and modules.</summary>
public static class Kelvane
{
    public const string MAIN_FILE = "main.dat";

    private static readonly HostLocal<bool> _isInitialisedSlot = new();
    /// <summary>
    /// Returns a reference into the slot, so a plain assignment such as _isInitialised = true
    /// changes the stored value. The other ref properties here work the same way.
    /// </summary>
    private static ref bool _isInitialised => ref _isInitialisedSlot.Value;
    private static readonly HostLocal<Version> _versionSlot = new(() => new());
    private static ref Version _version => ref _versionSlot.Value;

    private static readonly HostLocal<KelvaneNativeBridge?> nativeBridgeSlot = new();
    public static ref KelvaneNativeBridge? nativeBridge => ref nativeBridgeSlot.Value;
    private static readonly HostLocal<KelvaneConfiguration?> configSlot = new();
    public static ref KelvaneConfiguration? config => ref configSlot.Value;
    private static readonly HostLocal<IKelvaneGameSpecific?> gameSpecificSlot = new();
    public static ref IKelvaneGameSpecific? gameSpecific => ref gameSpecificSlot.Value;
    private static readonly HostLocal<KelvaneRuntimes> runtimesSlot = new(() => new());
    public static ref KelvaneRuntimes runtimes => ref runtimesSlot.Value;
    private static readonly HostLocal<Compliance> complianceSlot = new(() => new());
    public static ref Compliance compliance => ref complianceSlot.Value;

    /// <summary>The native counterpart on this machine; calls are dropped while it is absent.</summary>
    private static readonly HostLocal<IKelvaneNativeSide?> NativeSideSlot = new();
    public static IKelvaneNativeSide? NativeSide { get => NativeSideSlot.Value; set => NativeSideSlot.Value = value; }

    public static bool IsInitialised => _isInitialised;

    public static void Init(KelvaneConfiguration configuration, IKelvaneGameSpecific kelvaneGameSpecific)
    {
        if (_isInitialised)
        {
            KelvaneUtils.LogError("Kelvane.Init", "Trying to re-initialize Kelvane. Ignored.");
            return;
        }

        config = configuration;
        gameSpecific = kelvaneGameSpecific;
        // Limits loaded before Init are lost here, so LoadRuntime has to be called after it.
        runtimes = new KelvaneRuntimes();
        // The bridge and the thread helper must exist before the modules start: Setup registers
        // through nativeBridge, and requests made without a helper are dropped.
        nativeBridge = KelvaneNativeBridge.CreateInstance();
        KelvaneThreadHelper.CreateInstance();
        // Without meta the native side and compliance are not started and _isInitialised stays
        // false, so a later Init is not refused.
        if (config.meta != null)
        {
            nativeBridge.Initialise(config.meta.gid, config.meta.cli);
            if (config.compliance != null) compliance.Init(config.compliance, config.compliance.callbacks);
            // Must follow compliance.Init, because Compliance and Privacy ignore loaded data until
            // they are initialised.
            LoadData();
            _isInitialised = true;
        }

        // Runs with or without meta; the version request is queued and leaves on a later frame
        // update.
        _version.Init();
    }

    public static void LoadData()
    {
        try
        {
            string text = KelvaneUtils.LoadTextFromFile(MAIN_FILE);
            // No file or an empty one: the module keeps its starting values.
            if (text.Length == 0) return;
            var persistence = KelvaneUtils.DecodeMessage<KelvanePersistence>(text);
            compliance.LoadData(persistence?.compliance);
        }
        catch (Exception e)
        {
            // Unreadable or malformed state is logged and start-up goes on.
            KelvaneUtils.LogError("Kelvane.LoadData", "Error loading  data=" + e.Message);
        }
    }

    /// <summary>
    /// Rewrites the whole state file from the module's current values. Failures are logged, so
    /// callers can treat it as fire and forget.
    /// </summary>
    public static void SaveData()
    {
        try
        {
            var persistence = new KelvanePersistence { compliance = compliance.SaveData() };
            KelvaneUtils.WriteTextToFile(MAIN_FILE, KelvaneUtils.EncodeMessage(persistence));
        }
        catch (Exception e)
        {
            KelvaneUtils.LogError("Kelvane.SaveData", "Error saving data=" + e.Message);
        }
    }

    public static void UpdateDailyInfo()
    {
        if (!_isInitialised) return;
        compliance.UpdateDailyInfo();
    }

    public static void LoadRuntime(IReadOnlyDictionary<string, string>? runtimesData) => runtimes.LoadCMPRuntimes(runtimesData);

    /// <summary>A fresh library for the next boot in the same process (tests).</summary>
    internal static void ResetForTests()
    {
        _isInitialised = false;
        _version = new Version();
        nativeBridge = null;
        config = null;
        gameSpecific = null;
        runtimes = new KelvaneRuntimes();
        compliance = new Compliance();
        KelvaneThreadHelper.ClearInstance();
    }
}

/// <summary>Reports the library's and the native side's versions.</summary>
public sealed class Version
{
    public const string VERSION = "1.0.4";

    private readonly VersionBridge _bridge = new();

    public void Init()
    {
        // The order matters: Setup clears the handlers, OnVersion is then registered, and the
        // request goes out last so that its answer finds a handler.
        _bridge.Setup();
        _bridge.SetupHandler(VersionBridge.VersionCallbacks.OnVersion, OnVersion);
        _bridge.GetNativeSdkVersion();
    }

    public void OnVersion(string nativeVersion) =>
        Kelvane.gameSpecific?.TrackCounter("kelvane", "version", VERSION, nativeVersion, "", "", "", "", "");
}
