/*
 * Carries out the hub's start-up work one step at a time, from preloading and the background to
 * reward flights, popups and the final unlock. A working step ends by raising its own completion
 * event on the state machine: at once when there is nothing to do, otherwise from a callback or
 * coroutine. A path that raised no event would leave the chain waiting, so early exits raise it
 * too. Steps share the screen arguments, which tell how the last level ended, and the flying
 * flags. Callbacks that may arrive after the hub is gone check the disposed flag first.
 */
using System.Collections;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.UI;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common;
using Tavrosa.Common_UI;
using Tavrosa.Popup.LevelOutro;
using Wrenfield.DependencyManagement;

namespace Tavrosa.HomeScreen;

/// <summary>The steps of the start-up chain, in the order the table runs them.</summary>
public partial class HomeScreen
{
    public const string CHAPTER_REWARD_SOURCE = "chapter_complete";
    public const string CHAPTER_REWARD_TRACK = "home";
    /// <summary>
    /// Seconds counted from the start of the reward step, since the lay-out and grant routines are
    /// started together.
    /// </summary>
    public const float CHAPTER_REWARD_GRANT_DELAY = 1.2f;
    public const string CITIZEN_LOAD_TIMEOUT = "Citizen collection loading timed out";
    /// <summary>
    /// Milliseconds, while the clock it is compared with runs in seconds; the elapsed time is
    /// multiplied by 1000 before the comparison.
    /// </summary>
    public const long CITIZEN_LOAD_TIMEOUT_MS = 1;

    public void PreloadAssets() => MainThread.Forget(PreloadAssetsAsync(), GameEvents.LogException);

    /// <summary>
    /// Preloading is best effort: a failure is logged and the finally block still raises the
    /// completion event, so a pool or binder that fails to load does not hold up the hub. Only a
    /// hub disposed during the wait raises nothing.
    /// </summary>
    private async Task PreloadAssetsAsync()
    {
        try
        {
            PreloadStampBanner();
            if (DependencyProvider.TryGetInstanceAsSingle(out GameBoardPoolManager pools) && pools != null) await pools.CreateGameplayParticlePool(GAMEPLAY_POOL_SIZE);
            // The field is set before the wait, so a Dispose that comes while the install is
            // running can already reach the binder.
            _homeScreenBinder = new HomeScreenBinder();
            await _homeScreenBinder.InstallAsync();
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
        finally
        {
            if (!_disposed) RaiseStateMachineEvent(HomeScreenTransitions.PreloadAssetsComplete);
        }
    }

    // The stamp intro's banner is ready before the intro opens; the load is not waited for. With the event switched
    // off there is no live event to ask, so nothing is asked.
    private void PreloadStampBanner()
    {
        // The banner is fetched only while the intro popup is still to be shown; a player who has
        // seen it, or an event that is not active, costs no load.
        if (!DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface.IStampCollectionEventBridge stamps) || stamps == null
            || !stamps.IsFeatureActive() || stamps.IsIntroPopupShown() || !DependencyProvider.TryGetInstanceAsSingle(out Wrenfield.AssetManagement.IAssetProvider provider) || provider == null) return;
        string label = string.Format(System.Globalization.CultureInfo.InvariantCulture, Tavrosa.StampCollectionEvent.StampCollectionGame.Popups.CollectionIntroPopup.BANNER_FORMAT, stamps.GetEventThemeName());
        provider.PreloadAssetsAsync<Kiln.Rendering.Sprite>(label, handle =>
        {
            // A home screen gone before the load ended gives the banner straight back.
            if (_disposed) provider.ReleasePreloadedAssets(handle);
            else _collectionEventIntroPopupBannerImage = handle;
        }, GameEvents.LogException);
    }

    /// <summary>
    /// Gives back the banner handle held since preloading. A negative value means none is held, and
    /// resetting to -1 makes a second call do nothing. A load still under way has no handle here
    /// yet; its callback releases it once it sees the hub disposed.
    /// </summary>
    private void ReleaseStampBanner()
    {
        if (_collectionEventIntroPopupBannerImage < 0) return;
        if (DependencyProvider.TryGetInstanceAsSingle(out Wrenfield.AssetManagement.IAssetProvider provider)) provider?.ReleasePreloadedAssets(_collectionEventIntroPopupBannerImage);
        _collectionEventIntroPopupBannerImage = -1;
    }

    /// <summary>
    /// Chooses between two backgrounds: the citizen's home while the citizen experiment is on,
    /// otherwise the picture of the latest chapter, with chapter 1 when there is no level manager.
    /// Both loads report to OnBackgroundLoaded, which moves the chain on.
    /// </summary>
    public void LoadBackgroundImage()
    {
        int chapter = _levelManager?.GetLatestGroup() ?? 1;
        // Only the presence of the image provider is tested. Without it no background is created,
        // and the step completes straight away.
        if (!DependencyProvider.TryGetInstanceAsSingle(out BackgroundImageAssetProvider images) || images == null)
        {
            OnBackgroundLoaded();
            return;
        }

        // An existing background is reused; Dispose destroys it and clears the field, so the next
        // visit creates a fresh one.
        _background ??= GameBackgroundManager.CreateInWorld(BACKGROUND_SORTING_ORDER);
        if (IsCitizenExperimentOn)
        {
            _background.LoadMetaCitizenBackground(CitizenBackgroundId(), OnBackgroundLoaded);
            return;
        }

        // The chapter's polaroid picture loads with the background; the polaroid's view puts it up at set-up.
        MainThread.Forget(_background.LoadBackgroundAsync(chapter, true, OnBackgroundLoaded), GameEvents.LogException);
    }

    private void OnBackgroundLoaded()
    {
        // The load can finish after the player has left; a late call must neither track a view nor
        // drive the chain.
        if (_disposed) return;
        // Tracked before the event is raised, because raising it can start the next step.
        SendHomeViewTracking();
        RaiseStateMachineEvent(HomeScreenTransitions.LoadBackgroundImageComplete);
    }

    /// <summary>
    /// Fills the hub with its content while it is still behind the start-up chain: wallets, citizen
    /// or polaroid, golden-tile panel, buttons and the end-of-content view. It finishes
    /// synchronously and then raises its event.
    /// </summary>
    public void SetupHomeScreen()
    {
        HomeScreenViewCount++;
        var mode = _llpScreenArgs.OutroMode;
        // And binds tighter than or, which gives three cases. ChapterComplete refreshes only with
        // the win-outro options on, BonusLevel does not refresh, and other modes do. In the cases
        // held back, a later step may still fly coins to the wallet, and refreshing now would show
        // the new total before they land.
        bool refresh = EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable() && mode == OutroModes.ChapterComplete
            || mode != OutroModes.ChapterComplete && mode != OutroModes.BonusLevel;
        if (refresh) _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());
        SetupCitizenOrPolaroid();
        InitializeGoldenTilePanel();
        SetupButtonsOnHomeScreen();
        UpdateDailyChallengeButtonUI(Wrenfield.Persistence.ConnectionWrapper.IsInternetConnected(false));
        // The end-of-content view is instantiated once and kept until Dispose destroys it; the
        // null test stops a repeated set-up from stacking a second copy.
        if (_levelManager != null && _levelManager.IsEndOfContentReached() && _eocInstance == null && eocTemplate != null)
        {
            _eocInstance = eocTemplate.Instantiate(eocHolder, false);
            _eocInstance.SetActive(true);
        }

        // Controls stay locked during the chain unless variant 4 of the intro options applies; the
        // last step unlocks them in either case.
        SetElementsInteraction(EventIntroOptsExperimentProvider.IsEventIntroOptsVar4Applicable());
        RaiseStateMachineEvent(HomeScreenTransitions.SetupHomeScreenComplete);
    }

    public void PlaySceneIntroAnimation()
    {
        goldenTileProgressPanel?.ResetSkipRequest();
        // Without an animation controller the intro counts as finished, so the chain goes on and
        // the transition is still hidden.
        if (homeScreenAnimationController == null)
        {
            OnIntroComplete();
            return;
        }

        homeScreenAnimationController.PlayIntroAnimation(OnIntroComplete);
    }

    private void OnIntroComplete()
    {
        RaiseStateMachineEvent(HomeScreenTransitions.SceneIntroAnimationComplete);
        WFScreenManager.HideTransition(null);
    }

    /// <summary>
    /// Flies the coins of a won, rewarded bonus level to the coin wallet. Any other outro mode, a
    /// reward that is not coins, a lost level or a missing wallet icon completes the step with no
    /// flight.
    /// </summary>
    public void CheckForBonusLevelRewards()
    {
        var bonus = _bonusLevelUtilities;
        if (_llpScreenArgs.OutroMode != OutroModes.BonusLevel || bonus == null || bonus.GetW2ERewardDataForBonusLevel().RewardType != (int)GameRewardType.COIN)
        {
            RaiseStateMachineEvent(HomeScreenTransitions.CheckForBonusLevelRewardsComplete);
            return;
        }

        RectTransform? icon = _fxSpawnerManager?.GetIconPosition<CoinWallet>();
        if (!bonus.IsRewardedBonusLevel() || (_llpScreenArgs.OutroFlags & OutroFlags.LevelWon) == 0 || icon == null || _fxSpawnerManager == null)
        {
            RaiseStateMachineEvent(HomeScreenTransitions.CheckForBonusLevelRewardsComplete);
            _bonusLevelRewardsFlying = false;
            return;
        }

        // Raised before the spawn and lowered by the final callback; HandleInterrupt reads it to
        // decide whether there are coin particles to kill.
        _bonusLevelRewardsFlying = true;
        // The first callback refreshes the wallet's count, the second ends the step, so the chain
        // waits for the flight to finish.
        _fxSpawnerManager.SpawnParticles<CoinWallet>(Vector3.Zero, icon, bonus.GetW2ERewardDataForBonusLevel().Quantity,
            () => _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet()),
            () =>
            {
                _bonusLevelRewardsFlying = false;
                RaiseStateMachineEvent(HomeScreenTransitions.CheckForBonusLevelRewardsComplete);
            }, true);
    }

    public bool BonusLevelRewardsFlying => _bonusLevelRewardsFlying;

    /// <summary>
    /// After a chapter's first completion the rewards it granted are laid out on the reward panel and fly to
    /// their wallets. The build's win-outro options show them on the win popup instead, so this passes through.
    /// </summary>
    public void CheckChapterCompleteRewards()
    {
        if (_llpScreenArgs.OutroMode == OutroModes.ChapterComplete && _levelManager != null && rewardPanel != null
            && _levelManager.IsFirstClearForLevel(_levelManager.GetCurrentLevel()) && !EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable())
        {
            // Two routines run side by side: one lays the rewards out, the other starts the
            // flights and raises the completion event. That is why this branch returns without
            // raising it.
            StartRoutine(SpawnChapterRewards(rewardPanel, _levelManager.GetRewardsOnGroupCompletion(_levelManager.GetCurrentGroup())));
            StartRoutine(GrantChapterRewards(rewardPanel));
            return;
        }

        RaiseStateMachineEvent(HomeScreenTransitions.CheckChapterCompleteRewardsComplete);
    }

    private static IEnumerator SpawnChapterRewards(RewardPanel panel, List<GameReward> rewards)
    {
        panel.PlayRewardPanelIn();
        // A coroutine cannot await, so the task is polled once a frame. A failed initialisation is
        // logged by its innermost exception, and the routine still goes on to spawn the rewards.
        Task initialised = panel.InitializeAsync(rewards, CHAPTER_REWARD_SOURCE, CHAPTER_REWARD_TRACK, null, false);
        while (!initialised.IsCompleted) yield return null;
        if (initialised.IsFaulted) GameEvents.LogException(initialised.Exception!.GetBaseException());
        yield return panel.SpawnRewards();
    }

    // Runs beside the lay-out: the flights start on time even while icons are still coming in.
    private IEnumerator GrantChapterRewards(RewardPanel panel)
    {
        yield return new WaitForSeconds(CHAPTER_REWARD_GRANT_DELAY);
        panel.ShowGrantRewardAnimation(() =>
        {
            // The animation may end after the hub is disposed; by then the panel has been disposed
            // too and must be left alone.
            if (_disposed) return;
            panel.CloseRewardPanel();
            RaiseStateMachineEvent(HomeScreenTransitions.CheckChapterCompleteRewardsComplete);
        });
    }

    /// <summary>The gems of the last first clear fly to the gem wallet; the first arrival counts them up, the last clears them.</summary>
    public void CheckMetaGemRewards()
    {
        var citizens = _citizenGameManager;
        // One null icon stands for every reason to skip: no citizen manager, feature off, zero
        // gems, or no wallet to fly to. It also means that past the check below citizens is known
        // to be non-null.
        RectTransform? icon = citizens != null && citizens.IsFeatureActive() && citizens.GemsForCurrentLevelClear > 0
            ? _fxSpawnerManager?.GetIconPosition<Tavrosa.CitizenCollectionMeta.MetaGemWallet>()
            : null;
        if (icon == null || _fxSpawnerManager == null)
        {
            RaiseStateMachineEvent(HomeScreenTransitions.CheckMetaGemRewardsCompleted);
            return;
        }

        _metaGemsFlying = true;
        _fxSpawnerManager.SpawnParticles<Tavrosa.CitizenCollectionMeta.MetaGemWallet>(Vector3.Zero, icon, citizens!.GemsForCurrentLevelClear,
            () => _signalBus?.Fire(new WalletSignals.SignalRefreshGemWallet(false)),
            () =>
            {
                _metaGemsFlying = false;
                // The grant is closed before the event is raised, so the steps that follow find it
                // already settled.
                citizens.OnGemGrantComplete();
                RaiseStateMachineEvent(HomeScreenTransitions.CheckMetaGemRewardsCompleted);
            }, true);
    }

    public bool MetaGemsFlying => _metaGemsFlying;

    /// <summary>The citizen progress event, once the citizen save has been read (it normally has by now).</summary>
    private async Task SendCitizenProgressTrackingAsync()
    {
        var citizens = _citizenGameManager;
        if (citizens == null || !citizens.IsFeatureActive()) return;
        var progression = Tavrosa.Citizens.CitizenCollectionProgressionDataManager.Instance;
        double start = Time.unscaledTimeAsDouble;
        // Loaded data skips the loop entirely. Otherwise the timeout is tested before each yield,
        // and running over it logs an exception and sends no event; the hub is already unlocked
        // and does not wait for this.
        while (!progression.IsContentLoaded())
        {
            if ((Time.unscaledTimeAsDouble - start) * 1000.0 > CITIZEN_LOAD_TIMEOUT_MS)
            {
                GameEvents.LogException(new TimeoutException(CITIZEN_LOAD_TIMEOUT));
                return;
            }
            await Task.Yield();
        }
        CitizenTrackingUtils.TryFireCitizenProgressTracking(citizens.GetActiveRecurringPortalType());
    }

    private void InitializeGoldenTilePanel()
    {
        if (goldenTileProgressPanel == null) return;
        goldenTileProgressPanel.Initialize();
        // The controller is optional: without it the panel is initialised but not handed over as a
        // target, nor is its timer.
        if (!Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Event.GoldenTile.GoldenTileGameController golden) || golden == null) return;
        golden.SetGoldenTilePanelTransformOnHomeScreen(goldenTileProgressPanel.transform);
        if (goldenTileProgressPanel.GetTimer() is { } timer) golden.SetGoldenTileEventTimerOnHomeScreen(timer);
    }

    public void OnGoldenTileProgressPanelClicked() => goldenTileProgressPanel?.OnProgressPanelClicked();

    public void CheckGoldenTileRewards()
    {
        if (goldenTileProgressPanel == null)
        {
            RaiseStateMachineEvent(HomeScreenTransitions.CheckGoldenTileRewardsComplete);
            return;
        }

        // The tile starts from the polaroid's chapter image; with no polaroid view the start
        // position is null. The chain resumes from the callback.
        goldenTileProgressPanel.TryPlayGoldenTileCollectionAnimation(polaroidViewHandler?.GetChapterImagePosition(), () => RaiseStateMachineEvent(HomeScreenTransitions.CheckGoldenTileRewardsComplete));
    }

    public void CheckEventsWidgetRewards()
    {
        // With no widget holder on the hub there are no icons to animate, and the step completes
        // at once.
        if (_widgetManager?.GetWidgetHolder() == null)
        {
            RaiseStateMachineEvent(HomeScreenTransitions.CheckEventsWidgetRewardsComplete);
            return;
        }

        _widgetManager.PlayEventIconAnimationsOnLevelComplete(() => RaiseStateMachineEvent(HomeScreenTransitions.CheckEventsWidgetRewardsComplete), 0.2f);
    }

    /// <summary>
    /// Cuts running reward animations short after a touch on the hub: widget icons are stopped, the
    /// golden-tile grant is finalised and coins in flight are removed. It raises no event itself;
    /// the chain resumes through ResumeFromInterruption.
    /// </summary>
    public void HandleInterrupt()
    {
        Debug.Log(INTERRUPT_LOG);
        _widgetManager?.KillAllRunningAnimationsOnLevelComplete();
        goldenTileProgressPanel?.FinalizeRewardGrantAnimation();
        if (_bonusLevelRewardsFlying) _fxSpawnerManager?.KillWalletParticle<CoinWallet>();
    }

    /// <summary>The visit's automatic popups, unless the player already left the hub through a button.</summary>
    public void AutoPopup()
    {
        if (_isFlowSkippedOnPlayButton || _isPlayButtonClicked)
        {
            RaiseStateMachineEvent(HomeScreenTransitions.AutoPopupSurfacingComplete);
            return;
        }

        // A manager left from an earlier run is disposed before it is replaced, so two popup flows
        // do not run together.
        _autoPopupSurfaceManager?.Dispose();
        // The first argument tells the flow whether the last level was won; the callback completes
        // the step when the flow ends.
        _autoPopupSurfaceManager = new LLPScene.AutoPopupManager((_llpScreenArgs.OutroFlags & OutroFlags.LevelWon) != 0,
            () => RaiseStateMachineEvent(HomeScreenTransitions.AutoPopupSurfacingComplete));
        StartRoutine(_autoPopupSurfaceManager.StartAutoPopupFlow());
    }

    /// <summary>
    /// Last step: unlocks the hub. The flag set here also opens the back button's quit popup, and
    /// it tells Dispose that the pause handler was subscribed, so flag and subscription must stay
    /// together.
    /// </summary>
    public void OnHomeScreenInitializationComplete()
    {
        _homeScreenInitialisationComplete = true;
        _onAppPause ??= OnAppPause;
        GameEvents.OnApplicationPause += _onAppPause;
        playButton?.SetButtonInteraction(true);
        // A hub eligible for the bonus-level button keeps the state its play button already has.
        if (!IsBonusLevelButtonEligible()) playButton?.SetButtonState(ButtonState.Active, PLAY_ACTIVE_KEY);
        SetElementsInteraction(true);
        if (EventIntroOptsExperimentProvider.IsEventIntroOptsApplicable()) StartPlayButtonAnimation();
        // Play starts from the newest level, whatever level was selected before.
        _levelManager?.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
        SchedulePulsateCitizenActivityMarker();
        MainThread.Forget(SendCitizenProgressTrackingAsync(), GameEvents.LogException);
    }

    private void AdjustPlayCTAPositionsToThumbLevel()
    {
        try
        {
            // Play stays up out of a top banner's way only when a banner can show; without one it sits at thumb height.
            if (playCTAHolder == null || (_gameAdsManager != null && _gameAdsManager.IsBannerOnTop() && _gameAdsManager.IsBannerAdsEligible())) return;
            // Only the height changes, to -620; the authored horizontal position is kept. A
            // failure here is logged so that Initialize can carry on.
            playCTAHolder.anchoredPosition = new Vector2(playCTAHolder.anchoredPosition.X, PLAY_HOLDER_Y);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }
}
