using common_infra.ScreenManager;
using Tavrosa.GameBoard;

/// <summary>Stand-in for where the settings popup says it was opened, until the tracking helpers land.</summary>
public static partial class TrackingUtils
{
    /// <summary>"home" on the hub, the puzzle kind during a level, "outro" once play has ended, else "".</summary>
    public static string GetScreenForTracking()
    {
        var top = WFScreenManager.GetTopMostTweenedScreen();
        if (top is Tavrosa.HomeScreen.HomeScreen) return "home";
        if (top is GameplayScreen board) return board.HasPlayEnded() ? "outro" : GetPuzzleKingdomTracking();
        return "";
    }
}
