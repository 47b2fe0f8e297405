/*
 * Turns a set of platform services into a running game and, for tests, takes it apart again. Start
 * stores the data path and version, has LinkPlatform fill the static links and InstallTheme set
 * the fonts, and only then creates objects whose components may read them. Control then passes to
 * the returned GameManager, whose own start routine does the rest of the loading. Nearly all the
 * state set here lives in static fields of other classes, so it outlasts a boot; ResetForTests
 * clears such state, and LinkPlatform fills the links again on the next one.
 */
using FontStashSharp;
using Kiln;
using Kiln.Assets;
using Kiln.Platform;
using Kiln.Rendering;
using Wrenfield.Persistence;

namespace Core;

/// <summary>
/// The game's boot entry, called by the window host and by the headless harness once the engine runs:
/// builds the first scene (the camera, the splash, the start-up object with the save engine and then
/// <see cref="GameManager"/>), which starts the game on the next frame.
/// </summary>
public static class GameBoot
{
    public const string STARTUP_OBJECT = "GameManager";

    /// <summary>
    /// Returns as soon as the objects exist, well before the game is playable: files are read and
    /// screens shown in later frames by the returned manager. The fonts may be null and are passed
    /// on as they are to the theme and the splash.
    /// </summary>
    public static GameManager Start(PlatformServices services, FontSystem? regular = null, FontSystem? bold = null)
    {
        Application.persistentDataPath = services.DataFolder.PersistentDataPath;
        Application.version = services.DeviceInfo.VersionText;
        LinkPlatform(services);
        InstallTheme(regular, bold);
        // A catalogue that is already current is kept, so a caller that installs its own before
        // the boot has it used here. It has to exist before GameManager's start steps, which hook
        // their resource exception handler onto the current catalogue and skip that when there is
        // none.
        if (AssetCatalogue.Current == null) Wrenfield.AssetManagement.GameAssetCatalogue.Create(AppContext.BaseDirectory);
        // The camera outlives scene loads, so it is made only when no main camera is found.
        if (Camera.main == null)
        {
            var camera = new GameObject("Main Camera").AddComponent<Camera>();
            camera.gameObject.tag = Camera.MAIN_CAMERA_TAG;
            camera.cullingMask = Tavrosa.CitizenCollectionMeta.PhotoBooth.PhotoBoothViewHandler.ALL_BUT_BOOTH;
            camera.gameObject.AddComponent<Physics2DRaycaster>();
            GameObject.DontDestroyOnLoad(camera.gameObject);
        }

        var splashObject = new GameObject("Splash");
        GameObject.DontDestroyOnLoad(splashObject);
        var splash = splashObject.AddComponent<SplashView>();
        splash.SetFonts(regular, bold);
        splash.VersionText = "v" + services.DeviceInfo.VersionText;
        var bar = new GameObject("LoadingBar");
        bar.transform.SetParent(splashObject.transform, false);
        var loadingBar = bar.AddComponent<Tavrosa.Loading.SplashScreenLoadingBar>();
        loadingBar.loadingBar = splash;

        Tavrosa.Devtools.DeveloperSwitches.Start(services.Settings);
        var root = new GameObject(STARTUP_OBJECT);
        GameObject.DontDestroyOnLoad(root);
        // The save engine goes on the object ahead of GameManager, and SaveHealth needs the engine
        // in hand to watch it for save problems.
        var engine = root.AddComponent<WFGameManager>();
        // Lives as long as the save engine, whose events hold it.
        _ = new SaveHealth(engine, services.DataFolder.PersistentDataPath, Tavrosa.Common_UI.SaveProblemBanner.Show);
        var manager = root.AddComponent<GameManager>();
        // Settings and the splash are handed over after AddComponent, which is early enough
        // because GameManager's Awake reads neither. They must be set before its start routine
        // runs: the first step takes the verbose log switch from the settings and initialises the
        // loading bar.
        manager.Settings = services.Settings;
        manager.SetSplash(splash, loadingBar);
        return manager;
    }

    /// <summary>Serves the theme's font names from the game's fonts and installs the current theme, before any label exists.</summary>
    public static void InstallTheme(FontSystem? regular, FontSystem? bold)
    {
        // Fonts go in before the theme, so that the theme's font names can already be resolved
        // when it becomes current.
        WFUI.WFUIFonts.Install(regular, bold);
        WFUI.WFUIThemeEngine.SetCurrentTheme(WFUI.WFUITheme.ThemeCurrent);
    }

    /// <summary>Hands the platform services to the game's static helpers before any of them is read.</summary>
    public static void LinkPlatform(PlatformServices services)
    {
        PlatformLinks.Preferences = services.Preferences;
        PlatformLinks.NativeBridge = services.NativeBridge;
        PlatformLinks.Browser = services.Browser;
        PlatformLinks.Clipboard = services.Clipboard;
        PlatformLinks.Settings = services.Settings;
        // A host's own billing or ad mediation wins; a null service falls back to the desktop
        // version, which works from the settings.
        PlatformLinks.Billing = services.Billing ?? new Managers.Billing.DesktopStoreBilling(services.Settings, services.DataFolder.PersistentDataPath);
        PlatformLinks.AdMediation = services.AdMediation ?? new Ads.DesktopAdMediation(services.Settings);
        // From here on NativeBridge.IsAvailable picks between the native and the desktop version
        // of each feature: cross promotion, quests, notifications and the notification permission.
        // A feature added here should follow the same test, so that one boot does not mix the two.
        PlatformLinks.CrossPromotion = services.NativeBridge.IsAvailable
            ? new Ads.NativeCrossPromotionAds()
            : new Ads.DesktopCrossPromotionAds(services.Settings);
        PlatformLinks.QuestModule = services.NativeBridge.IsAvailable ? new NativeQuestModule() : new DesktopQuestModule();
        (PlatformLinks.Notifications as IDisposable)?.Dispose();
        // The plugin left by an earlier link has just been disposed, if it was disposable, so
        // linking twice does not leave two of them running.
        PlatformLinks.Notifications = services.NativeBridge.IsAvailable
            ? new Notifications.NativeNotificationPlugin()
            : Notifications.Desktop.DesktopNotificationPlugin.ForThisDesktop(services);
        PlatformLinks.NotificationPermission = services.NativeBridge.IsAvailable
            ? new Notifications.NativeNotificationPermission()
            : Notifications.Desktop.DesktopNotificationPermission.ForThisDesktop(services.Settings, services.DataFolder.PersistentDataPath);
        WFUtil.Connectivity = services.Connectivity;
        WFUtil.DeviceInfo = services.DeviceInfo;
        common_infra.DeveloperPins.Install(services.Settings.Pins);
        UserLogin.SignInPlatform.UseDesktopWhereMissing(services.Settings.IsSwitchOn(UserLogin.SignInPlatform.FAKE_SIGN_IN_SWITCH));
        Data.Persistence.PersistenceManagers.PersistenceLinks.IsFacebookConnected = UserLogin.LoginManager.IsUserFbConnected;
        // Asked at call time, not now: the leaderboard manager is not looked up until someone
        // calls this, and the answer is false for as long as none is bound.
        Data.Persistence.PersistenceManagers.PersistenceLinks.LeaderboardNameEntered = static () =>
            Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.CollectionMetaLeaderboardProgressionBlobManager boards)
            && boards != null && boards.IsLeaderboardNameEntered();
        ServerConfig.Apply(services.Settings, services.Http);
        // Only fills an empty slot, so a consent platform put in beforehand stays. ResetForTests
        // sets the slot to null, which is what makes the next boot create a new one.
        Wrenfield.Kelvane.Kelvane.NativeSide ??= new CMP.DesktopConsentPlatform();
        // A missing or empty setting leaves RuleSetId as it was; only a text of at least one
        // character replaces it.
        if (services.Settings.GetKey(CMP.ConsentPlatformSettings.RULE_SET_KEY) is { Length: > 0 } ruleSet) CMP.ConsentPlatformSettings.RuleSetId = ruleSet;
        AttributionSettings.Apply(services.Settings);
    }

    /// <summary>True while a save file write has not finished; quitting waits for it.</summary>
    public static bool HasPendingSaves => WFGameManager.gameManager?.HasPendingWrites ?? false;

    /// <summary>Every process-wide instance start-up makes, dropped so a test boots a fresh game.</summary>
    internal static void ResetForTests()
    {
        Tavrosa.Localisation.LocalisationStartup.ResetForTests();
        CheatsModule.CheatsManager.Release();
        Tavrosa.Devtools.Monitors.FPSAndRAMMonitor.Release();
        // Empties the registry that the start steps and game initialisation bind into, so the next
        // boot's lookups cannot find the last boot's managers.
        Wrenfield.DependencyManagement.DependencyProvider.ResetForTests();
        (PlatformLinks.Notifications as IDisposable)?.Dispose();
        // Disposed first and then dropped; the other way round there would be no reference left to
        // dispose.
        PlatformLinks.Notifications = null;
        PlatformLinks.NotificationPermission = null;
        Notifications.GameNotificationController.ReleaseInstance();
        common_infra.ScreenManager.WFScreenManager.ResetStatics();
        Data.Game.ResetInstance();
        UserWrapper.ReleaseInstance();
        common_infra.ExperimentWrapper.ReleaseInstance();
        common_infra.RuntimeWrapper.ReleaseInstance();
        ConnectionWrapper.Release();
        TimeManager.ClearInstance();
        // Replaces the delegates that GameManager's LinkClock installed with an empty set, so the
        // clock no longer calls into the last boot's tracking and user data.
        TimeManager.Links = new TimeManagerLinks();
        common_infra.NativeCallbackHandler.ClearInstance();
        common_infra.ThreadHelper.ClearInstance();
        UserPrivacy.WFPrivacyHelper.ResetForTests();
        Wrenfield.Kelvane.Kelvane.ResetForTests();
        // Must be null, not just reset, because LinkPlatform assigns this slot only when it is
        // empty.
        Wrenfield.Kelvane.Kelvane.NativeSide = null;
        UserLogin.SignInPlatform.Reset();
        UserLogin.FirebaseAuthManager.ResetForTests();
        Google.GoogleAuthWithCredentialManager.ResetForTests();
        GameEvents.ClearApplicationListeners();
        // Every boot's managers listen for the day change: the last boot's would all plan and log again.
        Wrenfield.Persistence.WFEngineEvents.ClearDayChangeListeners();
        Track.ResetForTests();
        TrackingUtils.ResetForTests();
        Firebase.FirebaseManager.ResetForTests();
        Core.AnalyticsServices.ResetForTests();
        AttributionServices.ResetForTests();
        AttributionSettings.Reset();
        WFAdjust.ResetForTests();
        common_infra.DeveloperPins.Clear();
        PlatformLinks.Preferences = null;
        PlatformLinks.NativeBridge = null;
        HapticFeedback.HapticFeedbackService.ResetInstance();
        HapticFeedback.AndroidHaptics.Reset();
        PlatformLinks.Settings = null;
        PlatformLinks.Clipboard = null;
        PlatformLinks.Billing = null;
        PlatformLinks.AdMediation = null;
        PlatformLinks.CrossPromotion = null;
        PlatformLinks.QuestModule = null;
        WfpnFlutterBridge.ResetForTests();
        Ads.OrvineMediation.ResetForTests();
        Ads.OrvineEventExecutor.ResetForTests();
        Ads.BannerAdsHelper.ResetForTests();
        WFUtil.DeviceInfo = null;
        WFUtil.internalPath = null;
        // Back to the most talkative level for the time between boots. The next GameManager sets
        // it again in its first start step, to Debug or Error by the verbose log switch.
        Log.MinimumLevel = LogLevel.Debug;
    }
}
