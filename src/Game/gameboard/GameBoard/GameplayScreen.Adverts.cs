/*
 * Connects the screen to LevelAdvertFlow, which handles the adverts, and supplies what happens
 * afterwards as a callback: a state transition, the outro or the quit. Work that must wait for the
 * advert belongs in that callback, not after the call.
 */
using Ads;
using Kiln;
using Core;
using Managers;

namespace Tavrosa.GameBoard;

// Interstitials before the level, after a win or a loss, and on quitting from the exit popup.
public partial class GameplayScreen
{
    public const string QUIT_SKIPPED_ADS = "Settings Quit : Skipped Ads";
    public const string QUIT_TRYING_ADS = "Settings Quit : Trying to trigger Ads";
    public const string QUIT_SOURCE = "quit";

    private readonly LevelAdvertFlow _levelAdverts = new();

    public LevelAdvertFlow LevelAdverts => _levelAdverts;

    // 1.
    public void ShowPreInterstitalAd() =>
        _levelAdverts.ShowPreLevel(_canShowPreInterstitialAd, () => RaiseStateMachineTransition(Transitions.InterstitialAdShown, ""));

    public void DoInterstitialFlows(InterstitialAdsTransition adsTransition, Action resumeGameCallback) =>
        _levelAdverts.DoInterstitialFlows(adsTransition, resumeGameCallback);

    public void TrySurfaceInterstitialAds(InterstitialAdsTransition transition, Action resumeGame, bool showLoadingPopup) =>
        _levelAdverts.TrySurfaceInterstitialAds(transition, resumeGame, showLoadingPopup);

    public void TriggerInterstitialAds() =>
        DoInterstitialFlows(InterstitialAdsTransition.LevelWin, () => StartRoutine(ChangeOutroModeAndTriggerLevelOutro()));

    public static bool CanShowInterstitialAd() => LevelAdvertFlow.CanShowInterstitialAd();

    public void CheckAndShowInterstitialAd(GameplayModes gameplayModes, GameOverMode gameModeOver)
    {
        // Shared by both paths below, so the loss outro is the same with or without an advert.
        void Continue()
        {
            // Set before the routine starts, so the outro runs with the mode already chosen.
            _outroMode = gameplayModes == GameplayModes.Tutorial ? OutroModes.Tutorial : OutroModes.NormalOutro;
            StartRoutine(SetupGamePlayAndTriggerLevelOutro(false, _currentLevelPlaying, gameModeOver));
        }

        if (!CanShowInterstitialAd())
        {
            Continue();
            return;
        }

        DoInterstitialFlows(InterstitialAdsTransition.LevelFail, Continue);
    }

    public void OnPuzzleClickQuit(InterstitialAdsTransition adsTransition)
    {
        // Prefers the normal challenge's level, then the level manager's own, then 1; with no
        // manager at all the player quits without an advert.
        int level = _levelManager?.GetNormalChallengeDataManager()?.GetCurrentLevel() ?? _levelManager?.GetCurrentLevel() ?? 1;
        if (level == 1)
        {
            GameEvents.Log(QUIT_SKIPPED_ADS);
            PostHomeInterstitialAds();
            return;
        }

        GameEvents.Log(QUIT_TRYING_ADS);
        // The quit transition is handed over as the callback, so it is not raised here directly.
        DoInterstitialFlows(adsTransition, PostHomeInterstitialAds);
    }

    public void PostHomeInterstitialAds() => RaiseStateMachineTransition(Transitions.GameQuit, QUIT_SOURCE);
}
