using Ads;

namespace Tavrosa.GameBoard;

public partial class GameplayScreen
{
    public const string QUIT_SKIPPED_ADS = "Settings Quit : Skipped Ads";
    public const string QUIT_TRYING_ADS = "Settings Quit : Trying to trigger Ads";

    /// <summary>
    /// The exit popup's quit: leaves the level for the home screen. The advert around it completes at once
    /// until the level's adverts land.
    /// </summary>
    public void OnPuzzleClickQuit(InterstitialAdsTransition adsTransition)
    {
        Kiln.Debug.Log((_levelManager?.GetCurrentNormalLevel() ?? 1) == 1 ? QUIT_SKIPPED_ADS : QUIT_TRYING_ADS);
        RaiseStateMachineTransition(Transitions.GameQuit, "quit");
    }
}
