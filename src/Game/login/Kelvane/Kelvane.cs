using Wrenfield.Kelvane.Bridges;
using Wrenfield.Kelvane.Interfaces;
using Wrenfield.Kelvane.Internal;
using Wrenfield.Kelvane.Modules.Compliance;

namespace Wrenfield.Kelvane;

/// <summary>The platform library's entry: configuration, native bridge, main-thread queue, state file and modules.</summary>
public static class Kelvane
{
    public const string MAIN_FILE = "main.dat";

    private static bool _isInitialised;
    private static Version _version = new();

    public static KelvaneNativeBridge? nativeBridge;
    public static KelvaneConfiguration? config;
    public static IKelvaneGameSpecific? gameSpecific;
    public static KelvaneRuntimes runtimes = new();
    public static Compliance compliance = new();

    /// <summary>The native counterpart on this machine; calls are dropped while it is absent.</summary>
    public static IKelvaneNativeSide? NativeSide { get; set; }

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
        runtimes = new KelvaneRuntimes();
        nativeBridge = KelvaneNativeBridge.CreateInstance();
        KelvaneThreadHelper.CreateInstance();
        if (config.meta != null)
        {
            nativeBridge.Initialise(config.meta.gid, config.meta.cli);
            if (config.compliance != null) compliance.Init(config.compliance, config.compliance.callbacks);
            LoadData();
            _isInitialised = true;
        }

        _version.Init();
    }

    public static void LoadData()
    {
        try
        {
            string text = KelvaneUtils.LoadTextFromFile(MAIN_FILE);
            if (text.Length == 0) return;
            var persistence = KelvaneUtils.DecodeMessage<KelvanePersistence>(text);
            compliance.LoadData(persistence?.compliance);
        }
        catch (Exception e)
        {
            KelvaneUtils.LogError("Kelvane.LoadData", "Error loading  data=" + e.Message);
        }
    }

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
        _bridge.Setup();
        _bridge.SetupHandler(VersionBridge.VersionCallbacks.OnVersion, OnVersion);
        _bridge.GetNativeSdkVersion();
    }

    public void OnVersion(string nativeVersion) =>
        Kelvane.gameSpecific?.TrackCounter("kelvane", "version", VERSION, nativeVersion, "", "", "", "", "");
}
