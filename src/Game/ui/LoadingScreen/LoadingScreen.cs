/*
 * Base for the screens that cover a view change. Initialize plays the intro, and Hide plays the
 * outro, then hands the screen back to the provider that keeps or releases it. The base intro and
 * outro only send tracking, so a subclass must run the callbacks itself.
 */
using Core;
using common_infra.ScreenManager;
using Kiln;
using Managers;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Loading;

/// <summary>A loading screen: animates in over the view, calls back once covered, animates out when asked.</summary>
public abstract class LoadingScreen : Behaviour
{
    public const string TRACK_ORDER = "transition_screen";

    /// <summary>
    /// An empty name means the gameplay mode decides.
    /// </summary>
    private static readonly ViewClassTable<string> SCREEN_NAMES = new(
        ("HomeScreen", "home"),
        ("GameplayScreen", ""),
        ("DailyChallengeScreen", "dc"),
        ("FbLoginScreen", "login"),
        ("PrivacyPolicyScreen", "privacy_policy"),
        ("PrivacyPolicyLoginScreen", "gdpr_login"),
        ("NotificationPermissionPrePromptPopup", "notification_permission"),
        ("ATTPrePromptPopup", "att_pre_prompt"));

#pragma warning disable IDE1006
    protected LoadingScreenPrefabProvider? loadingScreenPrefabProvider;
#pragma warning restore IDE1006

    /// <summary>
    /// The callback is not passed on to PlayLoadingIntro, so an override has to store it before
    /// calling this.
    /// </summary>
    public virtual LoadingScreen Initialize(Action? callBack, string source)
    {
        DependencyProvider.TryGetInstanceAsSingle(out loadingScreenPrefabProvider);
        Show();
        PlayLoadingIntro();
        return this;
    }

    public virtual void Show()
    {
    }

    /// <summary>
    /// The caller's callback runs before the release, which may deactivate or destroy this screen.
    /// An outro that never calls back leaves it current.
    /// </summary>
    public virtual void Hide(Action? callBack) => PlayLoadingOutro(() =>
    {
        callBack?.Invoke();
        loadingScreenPrefabProvider?.ReleaseAsset();
    });

    public virtual void PlayLoadingIntro() => SendTracking("start");

    public virtual void PlayLoadingOutro(Action? callBack) => SendTracking("end");

    /// <summary>The screen being left (in the intro) or arrived at (in the outro), as tracking names it.</summary>
    public static string GetScreenName()
    {
        var screen = WFScreenManager.GetTopMostTweenedScreen();
        // No top screen, or a type missing from the table, is tracked as an empty name.
        if (screen == null || !SCREEN_NAMES.TryFind(screen.GetType(), out var name)) return "";
        if (name.Length > 0) return name;
        // The gameplay screen is named by the mode being played.
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) return "puzzle";
        return modes.gameplayModes.ToString().ToLowerInvariant();
    }

    protected static void SendTracking(string family) =>
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), TRACK_ORDER, family, GetScreenName(),
            WFUtil.GetCurrentLocalTimestampInMs().ToString(System.Globalization.CultureInfo.InvariantCulture), "", "", "");
}
