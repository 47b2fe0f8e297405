using FontStashSharp;
using Kiln;
using Kiln.Platform;

namespace Core;

/// <summary>
/// The game's boot entry, called by the window host and by the headless harness once the engine runs.
/// For now it shows the splash and walks its loading bar through the start-up stages.
/// </summary>
public static class GameBoot
{
    /// <summary>The progress start-up reports at each stage it completes.</summary>
    public static readonly int[] STAGES = [10, 30, 50, 100];

    public static SplashView Start(PlatformServices services, FontSystem? regular = null, FontSystem? bold = null)
    {
        Application.persistentDataPath = services.DataFolder.PersistentDataPath;
        Application.version = services.DeviceInfo.VersionText;
        LinkPlatform(services);
        CreateNativeCallbackHandler();
        InstallTheme(regular, bold);

        var root = new GameObject("Splash");
        GameObject.DontDestroyOnLoad(root);
        var splash = root.AddComponent<SplashView>();
        splash.SetFonts(regular, bold);
        splash.VersionText = "v" + services.DeviceInfo.VersionText;
        root.AddComponent<SplashStages>();
        MainThread.Forget(() => Tavrosa.Localisation.LocalisationStartup.Run(), ex => Log.Exception(ex, "Boot"));
        Log.Info("Boot", "Splash shown");
        return splash;
    }

    /// <summary>
    /// The object native code addresses; it must exist before the first bridge call is queued or any
    /// listener registers, or those calls fail instead of being delivered.
    /// </summary>
    public static GameObject CreateNativeCallbackHandler()
    {
        // Queued calls reach the bridge through the main-thread queue.
        if (common_infra.ThreadHelper.Instance == null) common_infra.ThreadHelper.CreateInstance();
        var handlerObject = new GameObject(common_infra.NativeCallbackHandler.OBJECT_NAME);
        handlerObject.AddComponent<common_infra.NativeCallbackHandler>();
        return handlerObject;
    }

    /// <summary>Serves the theme's font names from the game's fonts and installs the current theme, before any label exists.</summary>
    public static void InstallTheme(FontSystem? regular, FontSystem? bold)
    {
        WFUI.WFUIFonts.Install(regular, bold);
        WFUI.WFUIThemeEngine.SetCurrentTheme(WFUI.WFUITheme.ThemeCurrent);
    }

    /// <summary>Hands the platform services to the game's static helpers before any of them is read.</summary>
    public static void LinkPlatform(PlatformServices services)
    {
        PlatformLinks.Preferences = services.Preferences;
        PlatformLinks.NativeBridge = services.NativeBridge;
        WFUtil.Connectivity = services.Connectivity;
        WFUtil.DeviceInfo = services.DeviceInfo;
        common_infra.DeveloperPins.Install(services.Settings.Pins);
        Wrenfield.Persistence.ServerConfig.Apply(services.Settings, services.Http);
    }
}
