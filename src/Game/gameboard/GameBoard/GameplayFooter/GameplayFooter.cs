/*
 * Runs the row of buttons under the rack. Initialise has to come first: it stores the screen,
 * looks up the signal bus and the mode manager, and listens for game over. SetupLevelFooter then
 * chooses the visible buttons from the game mode and the video offer's eligibility. The three
 * click handlers share one pattern: leave if the screen refuses clicks, send a counter, then pause
 * the game or open a popup over it. Dispose ends the listening.
 */
using common_infra.ScreenManager;
using Core;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.WatchToEarn;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GameBoard.GameplayFooter;

/// <summary>The strip under the rack: how-to-play, settings and, in bonus levels, exit.</summary>
public sealed class GameplayFooter : Behaviour
{
    public const string HOW_TO_PLAY_ORDER = "how_to_play";
    public const string SETTINGS_ORDER = "settings";
    public const string SKIP_LEVEL_ORDER = "skip_level";
    public const string HOW_TO_PLAY_SOURCE = "game_play_footer";
    public const string OVERLAP_TUTORIAL_POPUP = "OverlapStyleTutorialPopup";

#pragma warning disable IDE1006 // template fields
    public GameObject? howToPlay;
    public GameObject? bonusLevelExitButton;
    public GameObject? settingsButton;
    public PuzzleWatchToEarnController? puzzleWatchToEarnController;
    public DoTweenAnimationSequencer? footerFadeIn;
    public DoTweenAnimationSequencer? footerFadeOut;
#pragma warning restore IDE1006

    /// <summary>
    /// Null until Initialise runs, and the click handlers do nothing while it is.
    /// </summary>
    private GameplayScreen? _gameplayScreen;
    private GameModeManager? _gameModeManager;
    private SignalBus? _signalBus;

    public void Initialise(GameplayScreen screen)
    {
        _signalBus = DependencyProvider.TryGetInstanceAsSingle(out SignalBus? bus) ? bus : null;
        puzzleWatchToEarnController?.Initialize();
        _gameplayScreen = screen;
        _gameModeManager = DependencyProvider.TryGetInstanceAsSingle(out GameModeManager? modes) ? modes : null;
        // Dispose unregisters this same handler, so the two calls have to stay paired.
        _signalBus?.Register<GameBoardSignals.SignalGameOver>(SignalGameOver);
    }

    /// <summary>
    /// Sets each button both on and off, so nothing is left over from the level before.
    /// </summary>
    public void SetupLevelFooter()
    {
        // Without a mode manager the comparison is with null and gives false, so the footer is
        // laid out as for a normal level.
        bool bonus = _gameModeManager?.GetGameMode() == GameplayModes.BonusLevel;
        bonusLevelExitButton?.SetActive(bonus);
        // The coins-for-a-video button takes how-to-play's place when it is eligible.
        bool eligible = !bonus && puzzleWatchToEarnController != null && puzzleWatchToEarnController.IsEligible();
        // Eligible is only true when the controller is not null, which is why the null check can
        // be waived here.
        if (eligible) puzzleWatchToEarnController!.Show();
        else puzzleWatchToEarnController?.Hide();
        // Shown only outside bonus levels and when the video button is not; a bonus level
        // therefore has exit and settings alone.
        howToPlay?.SetActive(!bonus && !eligible);
        settingsButton?.SetActive(true);
    }

    public void PlayFooterFadeIn() => footerFadeIn?.Play();

    public void PlayFooterFadeOut() => footerFadeOut?.Play();

    public void OpenHowToPlayPopup()
    {
        // Leaving before the counter keeps refused taps out of the tracking.
        if (_gameplayScreen == null || !_gameplayScreen.IsButtonClickable()) return;
        SendTracking(HOW_TO_PLAY_ORDER, TrackingUtils.GetNumberOfTilesInTileRack());
        // The pause is raised before the popup is requested, so the request is made with the
        // transition already raised.
        _gameplayScreen.RaiseStateMachineTransition(Transitions.GamePause, "");
        _gameplayScreen.ShowPopupWhenAvailable(GameplayScreen.HOW_TO_PLAY_POPUP, [null!, HOW_TO_PLAY_SOURCE]);
    }

    public void SettingsButtonClicked()
    {
        if (_gameplayScreen == null || !_gameplayScreen.IsButtonClickable()) return;
        SendTracking(SETTINGS_ORDER, "");
        // PauseGame is called here in place of the transition and popup pair that the other two
        // handlers use.
        _gameplayScreen.PauseGame("");
    }

    public void OnExitButtonClicked()
    {
        if (_gameplayScreen == null || !_gameplayScreen.IsButtonClickable()) return;
        SendTracking(SKIP_LEVEL_ORDER, "");
        _gameplayScreen.RaiseStateMachineTransition(Transitions.GamePause, "");
        _gameplayScreen.ShowPopupWhenAvailable(GameplayScreen.EXIT_POPUP, [GameplayScreen.EXIT_BONUS_LEVEL_QUIT, "puzzle"]);
    }

    // Every footer counter names the level and attempt, and the tiles still on the board.
    private static void SendTracking(string order, string genus) =>
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), order, "",
            genus, TrackingUtils.GetNumberOfTileLeftInLevel());

    public void SignalGameOver(GameBoardSignals.SignalGameOver signal)
    {
        // A signal with IsGameOver false changes nothing; the button comes back only through the
        // next SetupLevelFooter.
        if (signal.IsGameOver) howToPlay?.SetActive(false);
    }

    public void Dispose()
    {
        _signalBus?.Unregister<GameBoardSignals.SignalGameOver>(SignalGameOver);
        bonusLevelExitButton?.SetActive(false);
        puzzleWatchToEarnController?.Dispose();
    }
}
