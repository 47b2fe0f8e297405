/*
 * Gives start-up steps their names as string constants, so the code that reports a step and the
 * code that looks for it can compare the same text. The values are compile-time constants: another
 * assembly copies the text when it is built, so changing a value calls for rebuilding the
 * assemblies that use it.
 */
namespace Core;

/// <summary>The names start-up gives its steps as they complete (the verbose log's step lines, and tests).</summary>
public static class StartupStep
{
    public const string START_STEPS = "StartSteps";
    public const string INITIALIZE_DEPENDENCIES = "InitializeDependencies";
    public const string INITIALIZE_PRIVACY_FLOWS = "InitializePrivacyFlows";
    public const string INITIALIZE_BASE_MANAGERS = "InitializeBaseManagers";
    public const string INITIALIZE_MANAGERS = "InitializeManagers";
    public const string ALL_ENTITIES_READ = "AllEntitiesRead";
    public const string PRELOAD_ASSETS = "PreloadAssets";
    /// <summary>
    /// The value is a type and method joined by a dot, so the text cannot be worked out from the
    /// constant's name.
    /// </summary>
    public const string LEVEL_MANAGER = "LevelManager.Initialize";
    public const string TUTORIAL_MANAGER = "TutorialManager.Initialize";
    public const string LOCALISATION = "GameLocalisation.Initialize";
    public const string INITIALIZE_GAME_DEPENDENCIES = "InitializeGameDependencies";
    public const string START_ENTITIES_SYNC = "StartEntitiesSync";
    public const string GAME_INITIALIZED = "GameInitialized";
    public const string NOTIFICATION_PERMISSION = "NotificationPermission";
    public const string CONSENT_FLOWS = "InitializeConsentFlows";
    public const string PRIVACY_CHECK = "PrivacyCheck";
    public const string SHOW_FIRST_SCREEN = "ShowFirstScreen";
    public const string FIRST_SCREEN_SHOWN = "FirstScreenShown";
}
