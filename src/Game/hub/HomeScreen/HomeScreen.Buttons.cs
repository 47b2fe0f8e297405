/*
 * Drives the hub's play button and the input and tracking around it. Setup picks either a bonus
 * state or a normal state carrying the latest level number, then starts the hard-level lookup,
 * which finishes later on its own. A click sends its tracking, fires the stop-animations signal,
 * selects the latest level and opens the gameplay screen through one shared step, unless a bonus
 * popup comes first. Animation, refresh and teardown all act on that same button. The lookup also
 * writes the level kind that a normal click reports, so click tracking depends on how far the
 * lookup has got.
 */
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.BonusLevels;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.LLPScene;
using Wrenfield.Persistence;

namespace Tavrosa.HomeScreen;

/// <summary>What the player touches on the hub: the play button in its normal and bonus states, and the screen's tracking.</summary>
public partial class HomeScreen
{
    public const string JUMP_SEQUENCE = "Jump";
    public const string RIPPLE_SEQUENCE = "Ripple";
    public const string HOME_SOURCE = "home";

    /// <summary>
    /// Can be run again on a button already set up; RefreshButtons disposes the button's earlier
    /// setup first. With no play button it returns at once, before the settings button is reached.
    /// </summary>
    public void SetupButtonsOnHomeScreen()
    {
        if (playButton == null) return;
        playButton.SetButtonActivated(true);
        if (IsBonusLevelButtonEligible())
        {
            // The bonus state skips the level label, the ripple and the hard-level tag, which
            // belong to the normal state only.
            playButton.SetButtonState(ButtonState.Active, IsBonusLevelExperimentIsInControl() ? BONUS_LEVEL_BUTTON_KEY : BONUS_CHALLENGE_BUTTON_KEY);
        }
        else
        {
            // Outside this experiment the normal button is shown disabled and takes no
            // interaction; the label, log and tag below still follow in both cases.
            if (EventIntroOptsExperimentProvider.IsPlayButtonExperimentApplicable())
            {
                playButton.SetButtonInteraction(true);
                playButton.SetButtonState(ButtonState.Active, PLAY_ACTIVE_KEY);
            }
            else
            {
                playButton.SetButtonState(ButtonState.Disabled, PLAY_INACTIVE_KEY);
                playButton.SetButtonInteraction(false);
            }

            playButton.SetButtonLabel(LEVEL_FORMAT, (_levelManager?.GetLatestLevel() ?? 1).ToString(CultureInfo.InvariantCulture));
            LogShown(_levelManager?.GetLatestLevel() ?? 1);
            // Since this call is made only when the intro options do not apply, it starts the
            // ripple alone; the jump needs them to apply.
            if (!EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()) StartPlayButtonAnimation();
            HardLevelTagHomeScreenComponents();
        }

        SetupSettingsButton();
    }

    /// <summary>What the hub shows the player, for a test driving the window from outside (written with the verbose switch on).</summary>
    private static void LogShown(int level)
    {
        // The arguments must keep the order HOME_SHOWS_FORMAT expects: level, coins, undo,
        // shuffle, wand. A power-up reads 0 when no inventory is bound.
        Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, HOME_SHOWS_FORMAT, level, TrackingUtils.GetCoinsCountInInventory(),
            PowerUps(PowerUpType.Undo), PowerUps(PowerUpType.Shuffle), PowerUps(PowerUpType.Wand)));
    }

    // The saved stock itself: the board's power-up manager is bound only while a level is open.
    private static int PowerUps(PowerUpType type) =>
        Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.InventoryDataManager inventory) && inventory != null ? inventory.GetInventoryCountForPowerUp(type) : 0;

    // Reading the level's configuration also names its kind for the click event; a hard level gets its tag.
    private void HardLevelTagHomeScreenComponents()
    {
        if (!Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.HardLevelTagging.HardLevelTaggingManager tagging) || tagging == null) return;
        // Not awaited, so setup returns before the tag is known; an exception goes to the log
        // instead of being lost.
        MainThread.Forget(TagHardLevelAsync(tagging), GameEvents.LogException);
    }

    /// <summary>
    /// The screen can be disposed during a wait, so _disposed is read after the playability check
    /// and again after the configuration arrives, before any field or button is touched.
    /// </summary>
    private async Task TagHardLevelAsync(Tavrosa.HardLevelTagging.HardLevelTaggingManager tagging)
    {
        if (_levelManager == null) return;
        int level = _levelManager.GetLatestLevel();
        if (!await LlpScreenUtility.CanPlayLevel(level) || _disposed) return;
        // Turns the callback of GetLevelConfig into something to await; TrySetResult lets a
        // repeated callback pass without throwing.
        var loaded = new TaskCompletionSource<Data.ConfigData.BaseClasses.BaseLevelConfigData?>();
        _levelManager.GetLevelConfig(level, config => loaded.TrySetResult(config));
        var configData = await loaded.Task;
        if (configData == null || _disposed) return;
        // Set ahead of the holder check, so clicks report the level's kind even when there is
        // nowhere to hang a tag. A click made before this point sends the value the field held
        // earlier.
        _clickSourceNormalLevel = configData.LevelType.ToString().ToLowerInvariant();
        if (playButtonLevelDifficultyTagHolder == null || playButton?.GetBottomHolder == null) return;
        _hardLevelTagging = await tagging.TryTagButton(playButtonLevelDifficultyTagHolder.transform, playButton.GetBottomHolder.transform, configData.LevelType);
    }

    public void SetElementsInteraction(bool isInteractable)
    {
        dailyChallengeCta?.SetButtonInteraction(isInteractable);
        goldenTileProgressPanel?.ToggleInteraction(isInteractable);
        profileButtonView?.SetInteraction(isInteractable);
        _widgetManager?.SetInteraction(isInteractable);
        if (settingsButton != null) settingsButton.interactable = isInteractable;
        notifyMeWidget?.SetInteraction(isInteractable);
        SetCitizenInteraction(isInteractable);
        // The wallets are reached by signal and take a button state, so the flag is translated for
        // them.
        var state = isInteractable ? ButtonState.Active : ButtonState.Disabled;
        _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(state));
        _signalBus?.Fire(new WalletSignals.SignalSetGemWalletButtonState(state));
    }

    public void StartPlayButtonAnimation()
    {
        if (playButton == null) return;
        playButton.transform.localScale = Vector3.One;
        // Both sequences are stopped before either is played, so a repeated call starts over from
        // a button with none running.
        StopPlayButtonAnimation();
        if (EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()) playButton.PlayTweenSequence(JUMP_SEQUENCE);
        playButton.PlayTweenSequence(RIPPLE_SEQUENCE);
    }

    public void StopPlayButtonAnimation()
    {
        playButton?.StopTweenSequence(RIPPLE_SEQUENCE);
        playButton?.StopTweenSequence(JUMP_SEQUENCE);
    }

    /// <summary>
    /// Also serves as the close callback of the bonus intro popup, where eligibility is worked out
    /// afresh and the button may change state.
    /// </summary>
    public void RefreshButtons()
    {
        playButton?.Dispose();
        SetupButtonsOnHomeScreen();
    }

    public void TearDownButtons() => playButton?.Dispose();

    /// <summary>
    /// Asks about the current level, whereas the label and the click handlers use the latest one. A
    /// missing utility or level manager gives false, which leads to the normal state.
    /// </summary>
    public bool IsBonusLevelButtonEligible() =>
        _bonusLevelUtilities != null && _levelManager != null && _bonusLevelUtilities.IsLevelEligibleToSurfaceBonusLevel(_levelManager.GetCurrentLevel());

    public static bool IsBonusLevelExperimentIsInControl() => Variant(BonusLevelUtilities.EXPERIMENT_KEY) == 0;

    // ---------- normal play ----------

    public void OnPlayButtonClicked()
    {
        _isPlayButtonClicked = true;
        SendClickTracking("puzzle", _clickSourceNormalLevel);
        FireStopAnimations();
        MainThread.Forget(PlayNormalPuzzle(), GameEvents.LogException);
    }

    private async Task PlayNormalPuzzle()
    {
        // Runs within the click itself, before the first wait. The level is likewise selected
        // before the playability check, so the selection stays even if the screen does not open.
        _isFlowSkippedOnPlayButton = true;
        if (_levelManager == null) return;
        int level = _levelManager.GetLatestLevel();
        _levelManager.SetSelectedLevelIndex(level);
        if (await LlpScreenUtility.CanPlayLevel(level) && !_disposed) TriggerPuzzleScreen([HOME_SOURCE, true]);
    }

    public void TriggerPuzzleScreen(object[] parameters)
    {
        if (!EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable() || homeScreenAnimationController == null)
        {
            WFScreenManager.ShowScreenWithTransition<GameplayScreen>(parameters);
            return;
        }

        // The outro takes the place of the screen transition: gameplay is shown from its end
        // callback, by the call without a transition.
        StartRoutine(homeScreenAnimationController.PlayOutroAnimation(() => WFScreenManager.ShowScreen<GameplayScreen>(parameters)));
    }

    public void OnPlayButtonClickedWhenNotInteractableHandler() => SendClickTracking("puzzle", "inactive");

    // ---------- bonus level ----------

    public void OnClickBonusLevel()
    {
        Debug.Log("EIO.OnClickBonusLevel");
        FireStopAnimations();
        SendClickTracking("bonus_level", "");
        ChangeGameMode(GameplayModes.BonusLevel);
        _levelManager?.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
        var bonus = _bonusLevelUtilities;
        // Connection and video are read once, so the choice of path and the reason tracked below
        // agree.
        bool online = ConnectionWrapper.IsInternetConnected(false);
        bool video = _gameAdsManager != null && _gameAdsManager.IsRewardedAdEligible();
        // The popup needs all three: eligibility, a video and a connection. The level is not
        // opened here in that case.
        if (bonus != null && bonus.IsW2EEligibleForBonusLevel() && video && online)
        {
            bonus.SetW2EForcedToControl(false);
            WFScreenManager.ShowPopup<Tavrosa.Popup.BonusLevelW2EIntroPopup>([new Tavrosa.Popup.BonusLevelW2EIntroPopup.Arguments { OnClosePopupCallback = RefreshButtons }]);
            return;
        }

        if (bonus != null && bonus.IsW2EEligibleForBonusLevel())
        {
            // Eligible but without a video or connection, the player goes straight to the level
            // with the offer forced to control.
            bonus.SetW2EForcedToControl(true);
            if (!online || !video)
            {
                // Being offline outranks a missing video: offline with no video is tracked as
                // "offline", online with no video as "vna".
                Track.TrackCounter(PopupScreen.DIALOG_KINGDOM, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "bonus_level_intro", "not_shown",
                    online ? "vna" : "offline", bonus.GetW2ERewardDataForBonusLevel().Quantity.ToString(CultureInfo.InvariantCulture), "", "", "");
            }
        }

        TriggerPuzzleScreen([HOME_SOURCE, false]);
    }

    public void OpenLatestLevelInBonusLevel()
    {
        SendClickTracking("next", "");
        // Undoes the bonus mode set by OnClickBonusLevel, before the level is selected and opened.
        _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
        _levelManager?.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
        WFScreenManager.TryShowGameplayScreen([HOME_SOURCE, false]);
    }

    private void FireStopAnimations()
    {
        try
        {
            // An exception thrown out of Fire is logged and held here, so the click still goes on
            // to open its level.
            _signalBus?.Fire(new HomeScreenSignals.StopAnimations());
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    // ---------- tracking ----------

    public void SendHomeViewTracking()
    {
        // The flag is raised before sending, so further calls send nothing while it stays set.
        // Exactly one of the two view forms goes out.
        if (_viewTracked) return;
        _viewTracked = true;
        if (IsCitizenExperimentOn)
        {
            Track.TrackCounter(HOME_SOURCE, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "view", CitizenViewFamily(), TrackingUtils.GetAllEventsFlagState(),
                CitizenViewSpecies(), "", "", "");
            return;
        }

        Track.TrackCounter(HOME_SOURCE, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "view", _llpScreenArgs.ViewSource ?? "", "",
            TrackingUtils.GetLatestWeekAndLevelForDailyChallenge(), "", "", "");
    }

    public void SendClickTracking(string trackF, string trackS) =>
        Track.TrackCounter(HOME_SOURCE, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "play", trackF, "", trackS, "", "", "");

    public override void SendDailyChallengeTracking() =>
        Track.TrackCounter(HOME_SOURCE, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "play", "dp", "", TrackingUtils.GetDailyChallengeStatus(), "", "", "");

    public override void SendSettingsButtonTracking() =>
        Track.TrackCounter(HOME_SOURCE, TrackingUtils.GetPackId(), TrackingUtils.GetPuzzleId(), "settings", "", "", "", "", "", "");
}
