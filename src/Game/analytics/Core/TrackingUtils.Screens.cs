using Core;
using common_infra.ScreenManager;
using Managers;
using Tavrosa.GameBoard;
using Wrenfield.DependencyManagement;

/// <summary>Where the player is: the kingdom of the play, the screen on top.</summary>
public static partial class TrackingUtils
{
    public static string GetPuzzleKingdomTracking()
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) || modes == null) return "puzzle";
        return modes.gameplayModes switch
        {
            GameplayModes.DailyChallenge => "dp",
            GameplayModes.BonusLevel => "bonus_level",
            _ => "puzzle",
        };
    }

    /// <summary>The screen in focus: "puzzle", "home", "login_page", "gdpr_login", else empty (subclasses count).</summary>
    public static string GetCurrentScreen()
    {
        WrenfieldEngine.TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        if (top is GameplayScreen) return "puzzle";
        if (top is Tavrosa.HomeScreen.HomeScreen) return "home";
        if (top is UserLogin.FbLoginScreen) return "login_page";
        if (top is UserPrivacy.PrivacyPolicyLoginScreen) return "gdpr_login";
        return "";
    }

    /// <summary>"home" on the home screen; on the board "outro" once play ended, else the play's kingdom; else empty.</summary>
    public static string GetScreenForTracking()
    {
        WrenfieldEngine.TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        if (top is Tavrosa.HomeScreen.HomeScreen) return "home";
        if (top is GameplayScreen gameplay) return gameplay.HasPlayEnded() ? "outro" : GetPuzzleKingdomTracking();
        return "";
    }
}
