/*
 * Runs one play of a level from set-up through win or loss to what follows, and handles pauses and
 * popups over the board. A set-up step does its work and then raises a transition on the state
 * machine, at once or from a callback or finished task, so a missing transition leaves the chain
 * standing; a step that cannot go on goes home through FailSetup. Once play starts, a win or a
 * loss sets _hasPlayEnded and leads into the outro flow, from which retry, next or quit is called.
 * Popups, app pauses and the level's end share one pause counter, so each pause has to be matched
 * by one resume before the clock runs again.
 */
using System.Collections;
using System.Globalization;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Wrenfield.AssetManagement;
using Managers;
using Signals;
using Tavrosa.LLPScene;
using Utils;
using WrenfieldEngine;
using Wrenfield.DependencyManagement;
using Tavrosa.DailyChallenge.Utilities;
using Tavrosa.DailyChallenge.Gameplay;
using Tavrosa.BonusLevels;
using Tavrosa.Reward;

namespace Tavrosa.GameBoard;

// The set-up chain from Start to Play, the level's end, the pause counter and the screen's popups.
public partial class GameplayScreen
{
    public const string INTRO_OPTS_EXPERIMENT = "intro_opts";
    public const string PUZZLE_GRATIFICATION_EXPERIMENT = "puzzle_gratif";
    /// <summary>
    /// Seconds, shared by the scene's intro animation and the rack's own slide in UpdateBoardTiles:
    /// a new value changes both together.
    /// </summary>
    public const float RACK_TILES_IN = 0.2f;
    public const string LEVEL_WON_FORMAT = "Level {0} won in {1} s";
    public const string PLAY_STARTED_FORMAT = "Play started on level {0} (preset {1}, seed {2})";

    /// <summary>Ends the play line of a board laid out in the room under a top banner.</summary>
    public const string PLAY_UNDER_BANNER = ", under the top banner";
    /// <summary>
    /// Seconds the gratification text stays up after its in animation ends, before TriggerAds is
    /// raised.
    /// </summary>
    public const float GRATIFICATION_HOLD = 0.8f;
    public const float NO_MOVE_WAIT = 0.5f;
    public const float DAILY_CHALLENGE_STICKER_WAIT = 0.5f;
    public const string SETUP_FAILED = "The level could not be set up; back to the home screen";
    public const string NEXT_LEVEL_DOWNLOAD_SOURCE = "level_outro";

    public void RaiseStateMachineTransition(Transitions transition, string trackSource)
    {
        // Overwritten on each call, even when no state machine exists; ExitGame hands the latest
        // value to the home screen as its source.
        _stateMachineTransitionSource = trackSource;
        _gameBoardStateMachine?.RaiseStateMachineTransition(transition);
    }

    /// <summary>
    /// Switches every play area tile off without looking at its state. RefreshTileInteraction is
    /// the way back: there each tile works out its own state again.
    /// </summary>
    public void DisableAllTileInteraction()
    {
        if (_tileRegistry == null) return;
        foreach (Tavrosa.Tile.Tile tile in _tileRegistry.GetPlayAreaTiles()) tile.SetTileInteraction(false);
    }

    // 2.
    public void PreloadCommonAssets()
    {
        // With no asset manager or provider, the sounds and the shared templates are skipped and
        // the chain goes straight to the particle pools, so the step still completes.
        if (_gameBoardAssetManager == null || !DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider))
        {
            MainThread.Forget(PreloadBoardPools(), FailSetup);
            return;
        }

        MainThread.Forget(PreloadSounds(provider), FailSetup);
        // A failed preload never calls back: watched here so the player is not left on a half-built board.
        StartRoutine(WatchSetupStep(States.PreloadGameBoardAssets));
    }

    private async Task PreloadSounds(IAssetProvider provider)
    {
        // A build without gameplay sounds under the label has nothing to preload.
        if (!await provider.CheckForAsset(GameBoardAssetsManager.GAMEPLAY_AUDIOS))
        {
            await PreloadCommonPrefabs();
            return;
        }

        // PreloadSounds ends before this callback runs, so the next stage is started as a task of
        // its own with FailSetup attached; otherwise an exception in it would have no link to the
        // set-up's failure path.
        _gameBoardAssetManager?.PreloadAssets(() => MainThread.Forget(PreloadCommonPrefabs(), FailSetup));
    }

    private async Task PreloadCommonPrefabs()
    {
        // A build without shared templates under the label has nothing to preload.
        if (_commonPrefabAssetProvider == null || !DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider)
            || !await provider.CheckForAsset(Tavrosa.Common_UI.CommonPrefabAssetProvider.COMMON_PREFABS_LABEL))
        {
            await PreloadBoardPools();
            return;
        }

        _commonPrefabAssetProvider.PreloadAssets(() => MainThread.Forget(PreloadBoardPools(), FailSetup));
    }

    private async Task PreloadBoardPools()
    {
        // The sound and template stages, skipped or not, lead here, and this method alone raises
        // PreloadGameBoardAssetsComplete. The pool and the wand animation are awaited first, so
        // the next step starts with both in place.
        if (_gameBoardPoolManager != null) await _gameBoardPoolManager.CreateGameplayParticlePool(10);
        await LoadWandAnimation();
        RaiseStateMachineTransition(Transitions.PreloadGameBoardAssetsComplete, "");
    }

    // 3.
    public void LoadGameBoardAssets()
    {
        int chapter = _levelManager?.GetCurrentGroupForNormalChallenge() ?? 1;
        var background = _gameSceneManager?.gameBackgroundManagerPrimary;
        // The provider itself is discarded: the test only asks whether one is registered. Without
        // it or a background manager the board keeps its present background and goes on with the
        // tile sprites.
        if (background == null || !DependencyProvider.TryGetInstanceAsSingle(out Tavrosa.Common_UI.BackgroundImageAssetProvider _))
        {
            MainThread.Forget(BindTileSprites(), FailSetup);
            return;
        }

        // The background's callback starts the tile sprites, so they wait for it. Both tasks
        // report to FailSetup: one covers the background load, the other what runs after it.
        MainThread.Forget(background.LoadBackgroundAsync(chapter, _gameplayMode != GameplayModes.DailyChallenge,
            () => MainThread.Forget(BindTileSprites(), FailSetup)), FailSetup);
    }

    private async Task BindTileSprites()
    {
        // The transition waits for InitializeAsync, so no later step deals or draws tiles before
        // this provider has finished initializing.
        _gameBoardTileAssetProvider = DependencyProvider.BindInstanceAsSingle(new GameBoardTileAssetProvider());
        await _gameBoardTileAssetProvider.InitializeAsync();
        RaiseStateMachineTransition(Transitions.LoadGameBackgroundComplete, "");
    }

    // 4.
    public void LoadLevelConfiguration()
    {
        // Comes before the level number is read and its configuration requested, so a change of
        // content is dealt with first.
        _levelManager?.CheckForContentIdChange();
        // Normal and daily play take the selected level, a bonus level takes the latest one, and
        // the tutorial also changes the selection as it answers. Without a level manager the
        // number is 1 (the tutorial's own level in tutorial mode); an unlisted mode gives -1.
        int level = _gameplayMode switch
        {
            GameplayModes.NormalGamePlay or GameplayModes.DailyChallenge => _levelManager?.GetCurrentLevel() ?? 1,
            GameplayModes.Tutorial => SelectTutorialLevel(),
            GameplayModes.BonusLevel => _levelManager?.GetLatestLevel() ?? 1,
            _ => -1,
        };
        // Nobody is there to call back, so a null configuration is passed by hand: OnLevelConfig
        // then fails the set-up instead of leaving it waiting.
        if (_levelManager == null)
        {
            OnLevelConfig(level, null);
            return;
        }

        _levelManager.GetLevelConfig(level, config => OnLevelConfig(level, config));
    }

    private int SelectTutorialLevel()
    {
        // The selection stays on the tutorial level until ExecuteGameNextPostWin or a quit after a
        // loss moves it to the latest level.
        _levelManager?.SetSelectedLevelIndex(LevelManager.TUTORIAL_LEVEL);
        return LevelManager.TUTORIAL_LEVEL;
    }

    private void OnLevelConfig(int level, Data.ConfigData.BaseClasses.BaseLevelConfigData? config)
    {
        if (config == null)
        {
            Debug.LogError(NO_LEVEL_CONFIG + level);
            // No exception exists here, so null is passed: FailSetup then logs only its own error
            // line and goes home.
            FailSetup(null);
            return;
        }

        if (_gameplayStateCacheManager != null) _gameplayStateCacheManager.LevelType = config.LevelType;
        _levelManager?.ResetChosenSeed();
        // Dealing the symbols rewrites the record's counts; the loader keeps its record for the next play.
        _boardTilePopulator?.SetLevelConfig(CopyOf(config));
        // A second copy, not the populator's: counts rewritten while the symbols are dealt must
        // not show up in the shuffling logic's record.
        _tileRegistry?.ShufflingLogic.PostLevelLoadComplete(CopyOf(config));
        RaiseStateMachineTransition(Transitions.LoadLevelConfigurationComplete, "");
    }

    /// <summary>
    /// Deep copy by writing the record to JSON and reading it back. GetType() names the runtime
    /// type for reading, so a derived configuration comes back as its own type; with the base type
    /// its extra fields would be lost. Only what the JSON settings write and read survives the
    /// copy.
    /// </summary>
    public static Data.ConfigData.BaseClasses.BaseLevelConfigData CopyOf(Data.ConfigData.BaseClasses.BaseLevelConfigData config) =>
        (Data.ConfigData.BaseClasses.BaseLevelConfigData)Newtonsoft.Json.JsonConvert.DeserializeObject(
            Data.ConfigData.UtilityClasses.ContentJson.Write(config), config.GetType(), Data.ConfigData.UtilityClasses.ContentJson.Settings)!;

    // 5.
    public void SetupTileRack()
    {
        _gameSceneManager?.AdjustRackPosition(GameplayLayout.RackCentreWorld);
        _gameSceneManager?.tileRackFacade.Initialize(this);
        RaiseStateMachineTransition(Transitions.SetupTileRackComplete, "");
    }

    // 6.
    public void PlaySceneIntroAnimation()
    {
        puzzleAnimationController?.PlaySceneIntroAnimation(RACK_TILES_IN);
        // Raised as soon as the animation has been started, so the next step overlaps it rather
        // than waiting for its 0.2 seconds.
        RaiseStateMachineTransition(Transitions.SceneIntroAnimationComplete, "");
    }

    // 7. The gratification module is built and awaited here; at variant 0 there is nothing to wait for.
    public void LoadPuzzleGratification()
    {
        // Variant also gives 0 when no experiment wrapper exists, so such a run passes this step
        // at once. For other values the method only starts the task and raises nothing itself.
        _puzzleGratificationExpVariant = Variant(PUZZLE_GRATIFICATION_EXPERIMENT);
        if (_puzzleGratificationExpVariant == 0)
        {
            RaiseStateMachineTransition(Transitions.LoadPuzzleGratificationComplete, "");
            return;
        }
        Kiln.MainThread.Forget(LoadPuzzleGratificationAsync());
    }

    // 8.
    public void SetupBoardTiles()
    {
        // PopulateBoard returning false counts as a failed set-up, the same as having no
        // populator: the later steps need tiles to work on.
        if (_boardTilePopulator == null || !_boardTilePopulator.PopulateBoard(BoardArea()))
        {
            FailSetup(null);
            return;
        }

        // The scale is taken from the populator's own copy of the configuration, after the tiles
        // have been populated, and from the same banner state as the board area.
        if (_boardTilePopulator.GetLevelConfig() is { } config) _gameSceneManager?.gameboardTransformTuner?.SetScale(BoardCell(config, BoardUnderBanner));

        RaiseStateMachineTransition(Transitions.SetupBoardTilesComplete, "");
    }

    // A banner on top when the board is laid out lowers the header: the board keeps clear of it.
    private bool BoardUnderBanner => _topBannerRoom?.HasRoom ?? false;

    private BoardArea BoardArea()
    {
        var reference = new Microsoft.Xna.Framework.Vector2(GameplayLayout.FRAME_WIDTH, GameplayLayout.FRAME_HEIGHT);
        // Read once, so that the centre and the size below are chosen for the same layout; one
        // with and one without banner room would put the board off its area.
        bool banner = BoardUnderBanner;
        return new BoardArea(GameplayLayout.BoardCentreWorldFor(banner), GameplayLayout.BoardAreaSizeFor(banner), reference, reference, Microsoft.Xna.Framework.Vector2.One);
    }

    /// <summary>
    /// The board cell in frame pixels: the used grid (rows a little closer than a tile is tall) fits the board
    /// area, and a small level keeps tiles of a playable size rather than filling the screen.
    /// </summary>
    public static float BoardCell(Data.ConfigData.BaseClasses.BaseLevelConfigData config, bool bannerRoom = false)
    {
        (float rows, float columns) = GameboardTransformTuner.ScaledGrid(config);
        var area = GameplayLayout.BoardAreaSizeFor(bannerRoom);
        // Rows overlap, so only the last one counts with its full height. With 8 rows the height
        // is 7 times ROW_SPACING plus TILE_HEIGHT_CELLS, in cells.
        float height = (rows - 1f) * BoardTilePopulator.ROW_SPACING + TILE_HEIGHT_CELLS;
        // The tighter direction decides, then the cap. For an area of 1000 by 900 pixels, 10
        // columns and a height of 10 cells, the width allows 100 and the height 90: the cell is
        // 90, or MAX_BOARD_CELL if that is smaller.
        return MathF.Min(GameplayLayout.MAX_BOARD_CELL, MathF.Min(area.X / columns, area.Y / height));
    }

    /// <summary>A tile's drawn height in cells (its art is a little taller than wide).</summary>
    public const float TILE_HEIGHT_CELLS = (float)Tavrosa.Art.BoardArt.TILE_H / Tavrosa.Art.BoardArt.TILE_W;

    // 9.
    public void UpdateBoardTiles()
    {
        DealEventTiles();
        _boardTilePopulator?.UpdateTileIcons();
        _boardTilePopulator?.InitializeOverrides();
        _boardTilePopulator?.SetupTileOnGameBoard(IsWinOutroOptsApplicable());
        // Counted after the tiles are put on the board and before play can remove one, so it is
        // the full number the level starts with.
        _tilesAtLevelStart = _tileRegistry?.GetPlayAreaTilesCount() ?? 0;
        RaiseStateMachineTransition(Transitions.UpdateBoardTilesComplete, "");
        _tileRackFacade = Bound<Tavrosa.TileMapArea.TileRackFacade>();
        _tileRackFacade?.AnimateIn(RACK_TILES_IN);
        _recursiveMatchAnalyzer?.Initialize();
    }

    // 10.
    public void SurfaceLevelIntro()
    {
        WFScreenManager.HideTransition(null);
        // The return value sets the flag when an intro popup came up, and the handler's callback
        // clears it. The transition below does not wait for that callback: the set-up goes on
        // under the popup.
        _isSurfacingLevelIntroPopup = new LevelIntro.GameBoardIntroHandler().TrySurfaceGameBoardIntro(_boardTilePopulator?.GetLevelConfig(), this, () => _isSurfacingLevelIntroPopup = false);
        RaiseStateMachineTransition(Transitions.SurfaceLevelIntroComplete, "");
    }

    // 11.
    public void SetupUIElements()
    {
        _dailyChallengeUtilities?.FetchLatestRuntimes();
        _dailyChallengeUtilities?.SetLastDailyChallengePlayed();
        // Normal levels and the tutorial show a level number. Bonus and daily levels leave the
        // holder as it is, since the number here would not name their puzzle.
        if (_gameplayMode != GameplayModes.BonusLevel && _gameplayMode != GameplayModes.DailyChallenge)
        {
            levelNumberHolder?.SetActive(true);
            levelNumber?.SetText(LEVEL_FORMAT, (_levelManager?.GetCurrentLevel() ?? 1).ToString(CultureInfo.InvariantCulture));
        }

        gameplayFooter?.SetupLevelFooter();
        SetupPowerUpBar();
        dynamicCanvas?.SetAsLastSibling();
        RaiseStateMachineTransition(Transitions.SetupUIElementsComplete, "");
    }


    // 13.
    public void SetupTimer()
    {
        if (_gameBoardTimerManager == null)
        {
            RaiseStateMachineTransition(Transitions.SetupTimerComplete, "");
            return;
        }

        // With a manager this method raises no SetupTimerComplete of its own; only the branch
        // above does. Eligibility is read after SetupTimer, so the cache gets the answer for this
        // level.
        _gameBoardTimerManager.SetupTimer();
        if (_gameplayStateCacheManager != null) _gameplayStateCacheManager.IsTimerEligible = _gameBoardTimerManager.IsTimerEligible();
    }

    // 14.
    public void PlayGameBoardInAnimation()
    {
        puzzleAnimationController?.ShowBoard();
        // Layered entry ends in OnBoardInComplete, which raises the transition once the last layer
        // is in. The plain entry below tints the tiles and goes on in the same call.
        if (IsWinOutroOptsApplicable() && _boardTilePopulator != null)
        {
            StartRoutine(_boardTilePopulator.AnimateBoardInLayers(OnBoardInComplete));
            return;
        }

        _boardTilePopulator?.SetupTileTint();
        RaiseStateMachineTransition(Transitions.GameboardInAnimationComplete, "");
    }

    private void OnBoardInComplete() => RaiseStateMachineTransition(Transitions.GameboardInAnimationComplete, "");

    // 15.
    public void TryShowAutoPopup()
    {
        if (Bound<AttributesManager>() is { } attributes)
        {
            attributes.TotalLevelStarts += 1;
            attributes.IncrementAnyPuzzleStartsPerDay();
        }

        GameScreenViewCount++;
        // Counted before any popup opens, so a player who leaves from an automatic popup has still
        // used up a play of this level.
        _levelManager?.IncreaseLevelPlayCount(_levelManager.GetCurrentGroup(), _levelManager.GetCurrentLevel());
        // No transition is raised here. When an automatic popup opens, OnPopupShow notes it and
        // GoOnWhenUncovered calls FinishAutoPopups after the last one has gone.
        StartAutoPopups();
    }

    // 16.
    public void EnableGameplay()
    {
        // The solving time starts here, so set-up and automatic popups are not part of it;
        // UpdateGameWinData takes the matching end stamp.
        if (_gameBoardTimeTracker != null) _gameBoardTimeTracker._startTimestamp = WFUtil.GetCurrentTimestamp();
        _wisdomScoreManager?.Initialize(_gameplayMode, _tileRegistry?.GetPlayAreaTilesCount() ?? 0);
        _boardTilePopulator?.RecheckPlayAreaTiles();
        if (_gameplayStateCacheManager != null) _levelManager?.TrackEasyPresetChosen(_gameplayStateCacheManager);
        _levelManager?.TrackFirstLevelOfDay();
        // From here on PauseGame and the on-screen back button respond, and an animation can block
        // buttons through IsButtonClickable.
        _gameInitialised = true;
        if (screenClickDetector != null) screenClickDetector.enabled = false;
        TrackPlayEnabled();
        Track.FireTrackingOnGameplayView();
        _signalBus?.Fire(new GameBoardSignals.SignalGamePlayStarted());
        if (_isTutorialEligible && _tutorialManager != null)
        {
            // The tutorial's popup lets the board take its taps; the rest of the level waits for its end.
            _tutorialManager.FireTutorialWithoutCheck(Tavrosa.Tutorial.TutorialKey.Level1Variant0,
                _gameplayMode == GameplayModes.Tutorial ? TUTORIAL_SOURCE_SETTINGS : TUTORIAL_SOURCE_FTUE, OnTutorialComplete);
        }
        else
        {
            _isTutorialOngoing = false;
            // The false reports that the opening animation is over, which releases taps. A
            // tutorial skips this branch and sends the same signal from OnTutorialComplete.
            _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("GameplayScreen-EnableGamePlay", false));
            _animationOngoing = false;
        }

        if (_fxSpawnerManager != null) _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(Tavrosa.Common_UI.ButtonState.Active));
        // Takes one hold off the pause counter. At 1 the clock and idle timer start; at 0 nothing
        // happens; at 2 or more, something else still holds the board and it stays paused.
        OnGameplayResumed();
        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, PLAY_STARTED_FORMAT, _currentLevelPlaying,
            _levelManager?.GetDifficultyPreset() ?? 0, _boardTilePopulator?.TileIconPopulator?.TrackedSeed ?? 0) + (BoardUnderBanner ? PLAY_UNDER_BANNER : ""));
        // A board with no normal tiles leaves the player nothing to match, so it is won at once.
        // The win data go first, since the win steps after them read _levelWon and the recorded
        // time.
        if (_tileRegistry != null && _tileRegistry.CountNormalTilesOnPlayArea() == 0)
        {
            RaiseStateMachineTransition(Transitions.UpdateGameWinData, "");
            RaiseStateMachineTransition(Transitions.TriggerGameWin, "");
        }
    }

    public const string TUTORIAL_SOURCE_FTUE = "ftue";
    public const string TUTORIAL_SOURCE_SETTINGS = "settings";

    /// <summary>
    /// The argument is not looked at: a finished tutorial and one broken off both release the
    /// board.
    /// </summary>
    private void OnTutorialComplete(bool completed)
    {
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("GameplayScreen-OnTutorialComplete", false));
        _isTutorialOngoing = false;
    }

    /// <summary>A set-up step that cannot go on: one clear error, and the player goes home instead of a half-built board.</summary>
    private void FailSetup(Exception? exception)
    {
        // The running tasks and the watch can each report a failure. Only the first one acts, so
        // the home screen is not shown a second time.
        if (_setupFailed) return;
        _setupFailed = true;
        if (exception != null) GameEvents.LogException(exception);
        Debug.LogError(SETUP_FAILED);
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(_trackSource, "", _outroMode, OutroFlags.None));
    }

    private IEnumerator WatchSetupStep(States state)
    {
        // The sounds preload within a few frames on the desktop; a step still waiting after that has failed.
        yield return new WaitForSecondsRealtime(10f);
        // Another state means the step finished within the 10 seconds, and a set-up that already
        // failed has sent the player home: in both cases the watch ends quietly.
        if (CurrentState == state && !_setupFailed) FailSetup(null);
    }

    // Level end ---------------------------------------------------------------------------------

    public void UpdateGameWinData()
    {
        // Both flags are set before anything else: _hasPlayEnded turns away the back key and
        // PauseGame, and the two reward methods below pay nothing while _levelWon is false.
        _hasPlayEnded = true;
        _levelWon = true;
        _levelManager?.IncrementLevelsWonInCurrentSession();
        if (Bound<AttributesManager>() is { } attributes)
        {
            attributes.TotalLevelWins += 1;
            attributes.IncrementAnyPuzzleClearsPerDay();
            attributes.AddLevelClearToRollingList(_gameplayMode == GameplayModes.NormalGamePlay);
        }

        if (_levelManager != null)
        {
            int level = _levelManager.GetCurrentLevel();
            // The mode's own group: a daily puzzle is a day of its week, not of the player's chapter.
            int group = _levelManager.GetCurrentGroup();
            _levelManager.SetLevelAttemptsToFirstWin(group, level);
            if (_levelManager.IsFirstClearForLevel(level))
            {
                // A daily day or a bonus level has its own numbering: the level events count normal levels only.
                if (_gameplayMode is GameplayModes.NormalGamePlay or GameplayModes.Tutorial) GameEvents.FirePuzzleCompleteEvent(level);
                // First try needs both tests: the level was never cleared before, and this was
                // attempt number 1. A first clear on the third attempt fires no signal.
                if (_levelManager.GetAttemptNumberForLevel(group, level) == 1) _signalBus?.Fire(new GameBoardSignals.SignalLevelClearedFirstTry());
            }
            TryGrantBonusLevelReward();
            TryGrantChapterReward();
        }

        // The win takes a hold of its own. A popup over the finished board moves the counter from
        // 1 to 2 and back to 1, so closing it cannot start the clock again.
        OnGameplayPaused();
        // Stamped before the signal and the log line below, which both read SecondsTaken.
        if (_gameBoardTimeTracker != null) _gameBoardTimeTracker._endTimestamp = WFUtil.GetCurrentTimestamp();
        _signalBus?.Fire(new GameBoardSignals.SignalLevelWon(_currentLevelPlaying, TrackingUtils.GetPuzzleKingdomTracking(), _gameBoardTimeTracker?.SecondsTaken ?? 0));
        _gameStateManager?.IncPlayerBucketDataClear();
        _normalGameStreakManager?.CheckAndResetShouldResetStreakOnKillAndRelaunch();
        _gameStateManager?.SetSessionDifficultyHardSuperHardIndex(0);
        Kiln.Log.Info(LOG_TAG, string.Format(CultureInfo.InvariantCulture, LEVEL_WON_FORMAT, _currentLevelPlaying, _gameBoardTimeTracker?.SecondsTaken ?? 0));
        TrackClear();
    }

    public void TriggerOutroAnimation()
    {
        if (_fxSpawnerManager != null) _signalBus?.Fire(new WalletSignals.SignalSetCoinWalletButtonState(Tavrosa.Common_UI.ButtonState.Disabled));
        // The transition waits for the outro animation when there is a controller and is raised at
        // once when there is none, so the win goes on either way.
        if (puzzleAnimationController != null) puzzleAnimationController.PlaySceneOutroAnimation(() => RaiseStateMachineTransition(Transitions.ShowGratificationAnimation, ""));
        else RaiseStateMachineTransition(Transitions.ShowGratificationAnimation, "");
    }

    public void ShowWinGratificationAnimation()
    {
        // Board and rack must both be empty; a missing registry or rack counts as empty. With
        // tiles left over the text is skipped and the ads step comes next.
        bool boardEmpty = (_tileRegistry?.GetPlayAreaTilesCount() ?? 0) == 0 && (_tileRackFacade?.GetLogicalRackCount() ?? 0) == 0;
        if (gratificationTextAnimator == null || !boardEmpty || _gameplayMode is GameplayModes.DailyChallenge or GameplayModes.BonusLevel)
        {
            RaiseStateMachineTransition(Transitions.TriggerAds, "");
            return;
        }

        gratificationTextAnimator.gameObject.SetActive(true);
        // Nothing hides the text here after the hold: it stays up through the ads step and is
        // switched off in SetupGamePlayAndTriggerLevelOutro.
        gratificationTextAnimator.PlayInAnimation(IsWinOutroOptsApplicable(), () => StartRoutine(After(GRATIFICATION_HOLD, () => RaiseStateMachineTransition(Transitions.TriggerAds, ""))));
    }

    private IEnumerator ChangeOutroModeAndTriggerLevelOutro()
    {
        // Has to come before the outro routine starts, because that routine hands _outroMode to
        // the outro flow.
        RefreshOutroMode();
        if (_gameplayMode == GameplayModes.DailyChallenge)
        {
            // Sent once the win data have recorded the day as won.
            _dailyChallengeUtilities?.SendDailyChallengeStatusTracking();
            _stickerGameplayController?.PlayStickerAnimation();
            // Gives the sticker half a second on the board before the outro covers it; other modes
            // go straight on.
            yield return new WaitForSeconds(DAILY_CHALLENGE_STICKER_WAIT);
        }

        StartRoutine(SetupGamePlayAndTriggerLevelOutro(true, _currentLevelPlaying, GameOverMode.None));
        // The outro runs as its own routine, so this signal does not wait for the outro flow to be
        // triggered.
        _signalBus?.Fire(new GameBoardSignals.SignalGamePlayEnded());
    }

    private IEnumerator SetupGamePlayAndTriggerLevelOutro(bool levelWon, int currentLevel, GameOverMode gameOverMode)
    {
        if (levelWon)
        {
            _levelWon = true;
            // A daily challenge shows the timer where other modes show the level number, so each
            // hides what it has on screen.
            if (_gameplayMode == GameplayModes.DailyChallenge) _timerView?.gameObject.SetActive(false);
            else levelNumberHolder?.SetActive(false);
        }

        // The inner routine is stepped by hand and each of its waits is passed on, so the outro
        // below starts only after the golden tile holder has settled.
        IEnumerator settle = SettleGoldenTileHolder();
        while (settle.MoveNext()) yield return settle.Current;
        // Stored before the outro flow is triggered, so whatever the flow opens can already read
        // how the game ended.
        if (_gameplayStateCacheManager != null) _gameplayStateCacheManager.GameOverMode = gameOverMode;
        // Only a win sends the rack away: after a loss a revive can take play up again with it.
        if (levelWon) _tileRackFacade?.AnimateOut();
        if (gratificationTextAnimator != null && gratificationTextAnimator.gameObject.activeSelf) gratificationTextAnimator.gameObject.SetActive(false);
        _outroFlowManager?.TriggerOutroFlow(levelWon, currentLevel, _outroMode, this);
        yield break;
    }

    public void ExecuteGameLostOnTileRackFillSequence() => MainThread.Forget(LoseOnRackFill(), GameEvents.LogException);

    private async Task LoseOnRackFill()
    {
        // The delayed dependencies are awaited before the loss sequence begins. The timer's loss
        // goes to the same sequence without this wait.
        if (_delayedDependencyBinder != null) await _delayedDependencyBinder.BindDelayedDependencies();
        ExecuteGameLostSequence(GameOverMode.TileRackFill);
    }

    public void ExecuteGameLostOnTimerOverSequence() => ExecuteGameLostSequence(GameOverMode.TimerOver);

    private void ExecuteGameLostSequence(GameOverMode overMode)
    {
        // Set before the outro animation rather than after it, so the back key and the settings
        // popup are refused while it plays.
        _hasPlayEnded = true;
        Kiln.Log.Info(LOG_TAG, "Level " + _currentLevelPlaying.ToString(CultureInfo.InvariantCulture) + " lost: " + overMode);
        // Runs when the outro animation ends, or at once without a controller. The hold it takes
        // with OnGameplayPaused is given back by OnGameReviveCompleted if the player plays on.
        void AfterOutro()
        {
            _goldenTileGameController?.OnLevelLose();
            OnGameplayPaused();
            DisableAllTileInteraction();
            TrackFail(overMode);
            CheckAndShowInterstitialAd(_gameplayMode, overMode);
        }

        if (puzzleAnimationController != null) puzzleAnimationController.PlaySceneOutroAnimation(AfterOutro);
        else AfterOutro();
    }

    public void ExecuteNoMatchPossibleSequence() => StartRoutine(NoMatchPossibleSequence());

    private IEnumerator NoMatchPossibleSequence()
    {
        // Tiles go dead and the clock stops before the short wait, so the player sees the stuck
        // board but cannot act on it. OnNoMatchPossiblePopupClosed undoes all of it: it resumes,
        // clears _hasPlayEnded and refreshes the tiles.
        DisableAllTileInteraction();
        OnGameplayPaused();
        yield return new WaitForSeconds(NO_MOVE_WAIT);
        _outroFlowManager?.TriggerOutroFlow(false, _currentLevelPlaying, OutroModes.NoPossibleMovesOutro, this);
        _hasPlayEnded = true;
    }

    public void OnNoMatchPossiblePopupClosed()
    {
        OnGameplayResumed();
        _hasPlayEnded = false;
        RefreshTileInteraction();
    }

    public void OnGameReviveStarted()
    {
        // A length of 0 brings the scene back without the slide of a fresh start. Taps and the
        // clock stay blocked until OnGameReviveCompleted.
        puzzleAnimationController?.PlaySceneIntroAnimation(0f);
        puzzleAnimationController?.ShowBoard();
        RefreshPowerUpBar();
    }

    public void OnGameReviveCompleted()
    {
        _hasPlayEnded = false;
        _signalBus?.Fire(new GameBoardSignals.SignalGameOver(false));
        // The loss blocked taps as an animation; play on lifts that block.
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("GameplayScreen-OnGameReviveCompleted", false));
        _goldenTileScoreHolder?.gameObject.SetActive(true);
        // Undoes DisableAllTileInteraction from the loss; it asks each tile for its own state
        // instead of switching all of them on.
        RefreshTileInteraction();
        _gameStateManager?.IncPlayerBucketDataPowerUpCount();
        if (_fxSpawnerManager != null)
        {
            _fxSpawnerManager.SetUpForFadeInAnimation();
            _fxSpawnerManager.PlayFadeInAnimation();
        }

        // Gives back the hold taken when the level was lost. It comes last, so the clock does not
        // run while the board is still being restored.
        OnGameplayResumed();
    }

    private void RefreshTileInteraction()
    {
        if (_tileRegistry == null) return;
        foreach (Tavrosa.Tile.Tile tile in _tileRegistry.GetPlayAreaTiles()) tile.HandleInteractability();
    }

    public void ExecuteGameRetryPostLoss()
    {
        Tavrosa.LevelStreakEvent.LevelStreakEventManager.ResetStreakOnRetry(_gameplayMode);
        // The failure is booked before RestartGame shows the gameplay screen again, while the
        // level manager still points at the lost level.
        if (_levelManager != null) _levelManager.IncreaseTotalCountFail(_levelManager.GetCurrentGroup(), _levelManager.GetCurrentLevel());
        _signalBus?.Fire(new GameBoardSignals.SignalGamePlayEnded());
        _signalBus?.Fire(new GameBoardSignals.SignalLevelRetry());
        TrackRetry();
        RestartGame();
    }

    public void ExecuteGameRetryPostWin() => RestartGame();

    private void RestartGame()
    {
        // The true marks an animation as running, which keeps taps off the old board while the new
        // screen comes up.
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("GameplayScreen-RestartGame", true));
        object[] args = ["outro", false];
        // With the win outro options the new screen is shown directly; otherwise it comes in
        // behind a transition, which SurfaceLevelIntro hides once the board is set up.
        if (IsWinOutroOptsApplicable()) WFScreenManager.ShowScreen<GameplayScreen>(args);
        else WFScreenManager.ShowScreenWithTransition<GameplayScreen>(args);
    }

    public void ExecuteGameQuitPostLoss()
    {
        Tavrosa.LevelStreakEvent.LevelStreakEventManager.CheckStreakOnQuit();
        if (_levelManager != null)
        {
            // Must stay ahead of the next line: once the selection moves to the latest level, the
            // failure would be counted against that level when an older one was being replayed.
            _levelManager.IncreaseTotalCountFail(_levelManager.GetCurrentGroup(), _levelManager.GetCurrentLevel());
            _levelManager.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
        }

        _signalBus?.Fire(new GameBoardSignals.SignalGamePlayEnded());
        MainThread.Forget(ExitGame(), GameEvents.LogException);
    }

    public void ExecuteGameQuitPostWin() => MainThread.Forget(ExitGame(), GameEvents.LogException);

    private async Task ExitGame()
    {
        Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews.W2EReviveHandler.ResetW2EReviveShownCount();
        // No callback is given, so leaving does not wait for the animation to end.
        puzzleAnimationController?.PlaySceneOutroAnimation(null);
        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("GameplayScreen-ExitGame", true));
        // A level started from the editor goes back there, and the home screen below is not shown.
        if (Tavrosa.LevelEditor.EditorPlayReturn.TryLeadBack()) return;
        if (_delayedDependencyBinder != null) await _delayedDependencyBinder.BindDelayedDependencies();
        // The win flag goes along, so home can tell a quit after a win from one after a loss.
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(_stateMachineTransitionSource, "", _outroMode, _levelWon ? OutroFlags.LevelWon : OutroFlags.None));
    }

    public void ExecuteGameNextPostWin()
    {
        // A level the editor started has no next level: it goes back to the editor as a quit does.
        if (Tavrosa.LevelEditor.EditorPlayReturn.IsPlaying)
        {
            ExecuteGameQuitPostWin();
            return;
        }

        // Cases that break go on to the content check below; those that return restart directly. A
        // bonus level falls to the default and leaves the selection alone, while a daily challenge
        // moves it first.
        switch (_gameplayMode)
        {
            case GameplayModes.NormalGamePlay:
                _levelManager?.IncrementSelectedLevelIndex();
                break;
            case GameplayModes.DailyChallenge:
                _levelManager?.IncrementSelectedLevelIndex();
                RestartGame();
                return;
            case GameplayModes.Tutorial:
                // The selection and the mode are both changed before the content check, so the
                // check and the restart work on the player's normal level and not on the tutorial.
                _levelManager?.SetSelectedLevelIndex(_levelManager.GetLatestLevel());
                _gameModeManager?.ChangeGameMode(GameplayModes.NormalGamePlay);
                break;
            default:
                RestartGame();
                return;
        }

        MainThread.Forget(NextLevelAfterContentCheck(), GameEvents.LogException);
    }

    /// <summary>A next level whose content is not on the device yet is fetched from the home screen instead.</summary>
    private async Task NextLevelAfterContentCheck()
    {
        // The selection has already moved, so this asks about the next level and not the one just
        // won.
        if (!await LlpScreenUtility.DoesContentRequireDownloadAsync(_levelManager?.GetCurrentLevel() ?? 1))
        {
            RestartGame();
            return;
        }

        _signalBus?.Fire(new GameBoardSignals.SignalOnAnimationsStartComplete("GameplayScreen-ExecuteGameNextPostWin", true));
        WFScreenManager.ShowHomeScreen(new LLPScreenArgs(NEXT_LEVEL_DOWNLOAD_SOURCE, WFScreenManager.CONTENT_NOT_AVAILABLE_SPECIES));
    }

    // Pause ----------------------------------------------------------------------------------

    public void OnGameplayPaused()
    {
        // Only the step from 0 to 1 stops the timers. If a popup opens (1), the app is paused (2),
        // the app comes back (1) and the popup closes (0), they stop at the first event and run
        // again at the last.
        if (_appPauseSourceCount == 0)
        {
            _signalBus?.Fire(new GameBoardSignals.SignalPauseIdleTimer());
            if (IsTimedLevel())
            {
                _timerView?.ToggleTweenPause(true);
                _timer?.PauseTimer();
                _timerView?.LowOnTimerAnimationReset();
            }
        }

        _appPauseSourceCount++;
    }

    public void OnGameplayResumed()
    {
        int before = _appPauseSourceCount;
        // Floored at 0, so a resume without a pause changes nothing. A counter at -1 would break
        // the next pause, which stops the timers only when it finds exactly 0.
        _appPauseSourceCount = Math.Max(0, _appPauseSourceCount - 1);
        // Only the last hold going, from 1 to 0, restarts the timers. Before 0 there was no pause
        // to end, and from 2 or more another holder remains.
        if (before != 1) return;
        _signalBus?.Fire(new GameBoardSignals.SignalResumeIdleTimer());
        if (IsTimedLevel())
        {
            _timerView?.ToggleTweenPause(false);
            _timer?.ResumeCountdown();
        }
    }

    public void GameplayPauseHandler(bool appPaused)
    {
        if (appPaused) OnGameplayPaused();
        else OnGameplayResumed();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (_pauseSubscribed) GameplayPauseHandler(pauseStatus);
    }

    private bool IsTimedLevel() => _gameBoardTimerManager?.IsTimerEligible() ?? false;

    // Public operations -----------------------------------------------------------------------

    public void PauseGame(string trackS)
    {
        // Pausing makes sense only between EnableGameplay and the end of play; outside that span
        // no transition is raised and no popup opens.
        if (!_gameInitialised || _hasPlayEnded) return;
        // The state is left again in GoOnWhenUncovered, which raises GameUnPause once no popup
        // covers the board.
        RaiseStateMachineTransition(Transitions.GamePause, "");
        ShowPopupWhenAvailable(SETTINGS_POPUP, [SETTINGS_MODE_GAMEPLAY, _tileRegistry?.GetPlayAreaTilesCount() ?? 0, trackS]);
    }

    /// <summary>Opens a popup by its class name; one missing from the build is logged and nothing opens.</summary>
    public void ShowPopupWhenAvailable(string popupName, object[] args) => WFScreenManager.TryShowPopupByName(popupName, args, LOG_TAG);

    /// <summary>Opens a popup by its class name when it is registered; false (and the line logged) when it is not.</summary>
    public static bool ShowPopupByName(string popupName, object[] args) => WFScreenManager.TryShowPopupByName(popupName, args, LOG_TAG);

    public long GetTimeRemaining() => _gameBoardTimerManager?.GetTimeRemaining() ?? 0;

    public bool IsWinOutroOptsApplicable() => ExperimentWrapper.HasInstance && Tavrosa.Common.EventIntroOptsExperimentProvider.IsWinOutroOptsApplicable();

    public void IncrementRevivesUsed()
    {
        // The level cache's count is the revive sequence's own; this one also counts towards the day's revives.
        _revivesUsed++;
        _gameStateManager?.TrackReviveUsed();
    }

    public void IncrementTimer()
    {
        if (_gameBoardTimerManager == null || _timer == null) return;
        long current = _timer.GetCurrentTimerValue();
        long extra = _dailyChallengeUtilities?.GetExtraTime(false) ?? DailyChallengeUtilities.DEFAULT_EXTRA_TIME;
        // A negative timer value counts as nothing left, so the player gets the full extra time:
        // with an extra of 60, a value of -3 gives 60 and a value of 20 gives 80.
        _gameBoardTimerManager.SetupStopWatchTimer(current < 0 ? extra : current + extra);
    }

    /// <summary>True unless an animation runs while the level is being played.</summary>
    public bool IsButtonClickable() => IsButtonClickable(_animationOngoing, _hasPlayEnded, _gameInitialised);

    /// <summary>
    /// False only when all three line up: an animation runs, play has not ended and the game is
    /// initialised. Outro and pre-play popups therefore keep working buttons during an animation.
    /// </summary>
    public static bool IsButtonClickable(bool animationOngoing, bool hasPlayEnded, bool gameInitialised) => !animationOngoing || hasPlayEnded || !gameInitialised;

    internal RecursiveMatchAnalyzer? MatchAnalyzer => _recursiveMatchAnalyzer;

    public OutroFlags GetOutroFlags() => _levelWon ? OutroFlags.LevelWon : OutroFlags.None;

    public bool HasPlayEnded() => _hasPlayEnded;

    public bool IsLevelWon() => _levelWon;

    public int GetRevivesUsed() => _revivesUsed;

    public bool CanShowPreInterstitialAd() => _canShowPreInterstitialAd;

    public TimerViewHandler? GetTimerViewHandler() => _timerView;

    public Transform? GetWidgetHeaderTransform() => widgetTransform;

    public Transform? GetGameBoardTransform() => _gameSceneManager?.GameBoard;

    public void SetupGamePlayScreen(bool visibilityState) => RefreshPowerUpBar();

    public void ToggleGradientTint()
    {
        if (gradientTint == null) return;
        if (gradientTint.gameObject.activeSelf)
        {
            // The object stays active until the fade out is done; switching it off sooner would
            // cut the fade short. The fade in below needs it active first for the same reason.
            Kiln.Tweening.TweenSettingsExtensions.OnComplete(Kiln.Tweening.GraphicTweenExtensions.TweenFade(gradientTint, 0f, 0.4f), () => gradientTint.gameObject.SetActive(false));
            return;
        }

        gradientTint.gameObject.SetActive(true);
        Kiln.Tweening.GraphicTweenExtensions.TweenFade(gradientTint, 1f, 0.4f);
    }

    private void RefreshOutroMode()
    {
        // Worked out when the level is won, since the chapter milestone may only be reached by
        // that win. Without a level manager the outcome is the normal outro.
        _outroMode = _gameplayMode switch
        {
            GameplayModes.BonusLevel => OutroModes.BonusLevel,
            GameplayModes.DailyChallenge => OutroModes.NormalOutro,
            GameplayModes.Tutorial => OutroModes.Tutorial,
            _ => _levelManager?.IsCurrentChapterMilestoneLevelCompleted() == true ? OutroModes.ChapterComplete : OutroModes.NormalOutro,
        };
    }

    /// <summary>
    /// A won rewarded bonus level pays its quantity in coins, whatever reward type the experiment names; home
    /// flies the same coins to the wallet afterwards.
    /// </summary>
    private void TryGrantBonusLevelReward()
    {
        if (!_levelWon || _gameplayMode != GameplayModes.BonusLevel) return;
        if (Bound<BonusLevelUtilities>() is not { } bonus || !bonus.IsRewardedBonusLevel()) return;
        int quantity = bonus.GetW2ERewardDataForBonusLevel().Quantity;
        // A quantity of zero or less grants nothing, so no empty reward is recorded.
        if (quantity <= 0) return;
        Bound<GameRewardsManager>()?.GrantReward(new GameReward(GameRewardType.COIN, quantity), "earn", "bonus_level", true);
    }

    /// <summary>
    /// Pays the chapter's rewards while the win is recorded, before any outro popup shows them; the level
    /// manager pays a chapter once, so a second win of the same level (or a restart) pays nothing more.
    /// </summary>
    public void TryGrantChapterReward()
    {
        if (!_levelWon || _levelManager == null || _gameplayMode != GameplayModes.NormalGamePlay) return;
        int level = _levelManager.GetCurrentLevel();
        // Both tests are needed: the level closes its chapter, and it has not been cleared before.
        // A replay of the last level stops here.
        if (!_levelManager.IsLevelLastLevelOfChapter(level) || !_levelManager.IsFirstClearForLevel(level)) return;
        _levelManager.TryGrantRewardOnGroupComplete(_levelManager.GetChapterForLevel(level), false);
    }

    /// <summary>
    /// 0 stands in when no experiment wrapper exists, so callers treat such a run like the base
    /// variant.
    /// </summary>
    private static int Variant(string experiment) => ExperimentWrapper.HasInstance ? ExperimentWrapper.Instance.GetChosenVariant(experiment) : 0;

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    // Popups and the back key --------------------------------------------------------------------

    public static bool IsKind(Type type, string name)
    {
        // Climbs the base classes, so a popup derived from the named one counts too: for class B :
        // A, the name A fails on B and matches in the second round. Only the short class name is
        // compared, without its namespace, and interfaces are not looked at.
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (t.Name == name) return true;
        }

        return false;
    }

    private static bool IsPanelNeutral(Type type)
    {
        foreach (string name in PanelNeutralPopups)
        {
            if (IsKind(type, name)) return true;
        }

        return false;
    }

    public void OnPopupShow(PopupScreen popup, object[] args)
    {
        // Comes before the neutral test, so a popup that leaves the panels alone still stops the
        // clock.
        HoldClock(popup);
        // Remembered only for a popup of this screen opened during the automatic popup state;
        // without this note GoOnWhenUncovered would not finish that state.
        if (ReferenceEquals(popup.ParentScreen, this) && CurrentState == States.TryShowAutoPopup) _autoPopupShown = true;
        if (IsPanelNeutral(popup.GetType())) return;
        SetPanels(false);
    }

    public void OnPopupHide(PopupScreen popup, object[] args)
    {
        ReleaseClock(popup);
        // Popups of other screens are reported here too, so the parent is compared first. A popup
        // still open over the board keeps it waiting, and that popup's own closing starts the
        // routine.
        if (ReferenceEquals(popup.ParentScreen, this) && !IsCovered()) StartRoutine(GoOnWhenUncovered());
        if (IsPanelNeutral(popup.GetType())) return;
        RefreshPanels();
    }

    /// <summary>
    /// A board that a popup paused or held before play goes on once the last popup over it has gone, whichever way
    /// it closed (its buttons, the back key, code). A popup that closes to open the next one does so within the
    /// same frame, and the next one's opening is awaited: the board stays paused under it.
    /// </summary>
    private IEnumerator GoOnWhenUncovered()
    {
        do yield return null;
        while (WFScreenManager.IsScreenChangeInProgress());
        // Checked again because a follow-up popup may have opened during the wait; its own closing
        // then starts this routine anew.
        if (IsCovered()) yield break;
        if (CurrentState == States.GamePause) RaiseStateMachineTransition(Transitions.GameUnPause, "");
        else if (CurrentState == States.TryShowAutoPopup && _autoPopupShown) FinishAutoPopups();
    }

    // The tutorial's overlay lets the board take its taps: it covers nothing.
    private bool IsCovered()
    {
        foreach (PopupScreen p in Popups)
        {
            if (p != null && !p.IsClosing && !IsKind(p.GetType(), "OverlapStyleTutorialPopup")) return true;
        }

        return false;
    }

    // A timed board's clock stands still while any popup is over it: nobody can play under one.
    private readonly HashSet<PopupScreen> _clockHolders = [];

    private void HoldClock(PopupScreen popup)
    {
        // Add comes last, so a popup enters the set only when it really takes a hold, and returns
        // false if it is already there: one popup shown twice still counts as one pause.
        if (!ReferenceEquals(popup.ParentScreen, this) || !IsTimedLevel() || !_clockHolders.Add(popup)) return;
        OnGameplayPaused();
    }

    private void ReleaseClock(PopupScreen popup)
    {
        // Only a popup that took a hold gives one back. One opened over an untimed board was never
        // added, so its closing leaves the counter as it was.
        if (_clockHolders.Remove(popup)) OnGameplayResumed();
    }

    private void OnScreenOpened(BaseScreen screen, object[] args) => RefreshPanels();

    private void RefreshPanels()
    {
        // Looks at the popups of the topmost screen, which need not be this one.
        TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        if (top == null) return;
        int open = 0;
        bool onlyOverlap = true;
        foreach (PopupScreen p in top.Popups)
        {
            if (p == null || p.IsClosing) continue;
            open++;
            if (!IsKind(p.GetType(), "OverlapStyleTutorialPopup")) onlyOverlap = false;
        }

        // Shows the panels with nothing open, or with a lone tutorial overlay. For example,
        // settings closing over the tutorial leaves one overlay and the panels return. Otherwise
        // they are left as they are: hiding them is the job of OnPopupShow.
        if (open == 0 || (open == 1 && onlyOverlap)) SetPanels(true);
    }

    private void SetPanels(bool visible)
    {
        topPanel?.SetActive(visible);
        midPanel?.SetActive(visible);
        bottomPanel?.SetActive(visible);
        ShowGoldenTileToasterWithPanels(visible);
    }

    public override void HardwareBackButtonPressed()
    {
        if (_isTutorialOngoing || _hasPlayEnded) return;
        // The intro animation holds the key for the board itself; a popup shown before play still takes it, since the
        // board waits on that popup's close to start play.
        if (_animationOngoing && (_gameInitialised || Popups.Count == 0)) return;
        // While either of these is open the key does nothing at all, even if another popup lies
        // over it.
        foreach (PopupScreen p in Popups)
        {
            if (IsKind(p.GetType(), "LevelCompletePopupDailyChallenge") || IsKind(p.GetType(), "OverlapStyleTutorialPopup")) return;
        }

        // With nothing open the key acts as the pause button; otherwise the base screen handles it
        // for the open popups.
        if (Popups.Count == 0)
        {
            PauseGame("back_button");
            return;
        }

        base.HardwareBackButtonPressed();
    }

    private void OnBackButtonClicked()
    {
        if (_hasPlayEnded || !_gameInitialised) return;
        // The state changes before the popup opens, so when the player closes it and stays,
        // GoOnWhenUncovered finds GamePause and resumes the game.
        RaiseStateMachineTransition(Transitions.GamePause, "");
        TrackDailyChallengeBack();
        ShowPopupWhenAvailable(EXIT_POPUP, [EXIT_PUZZLE_QUIT, "puzzle"]);
    }
}
