/*
 * Backs the controls of the developer cheat panel. Awake and Start fill the controls from stored
 * or live values, mostly without notifying, and attach the listeners; after that each control's
 * method acts on a service looked up through Find. A service that is not bound comes back as null,
 * and the operation then skips its work, logs an error or throws. Typed numbers go through
 * TryParse. The per-second clock callback registered in Start is removed in OnDestroy.
 */
using System.Globalization;
using Ads;
using Ads.OrvineAds;
using common_infra;
using common_infra.ScreenManager;
using Core;
using Data;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Kiln.UI;
using Managers;
using Microsoft.Xna.Framework;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.GameBoard.IconAssignment.RackBasedAssignment;
using Tavrosa.Localisation;
using Tavrosa.NoAdsPack;
using Tavrosa.Powerup;
using Tavrosa.Reward;
using UserPrivacy;
using WFUI;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.Cheats;

/// <summary>
/// The developer panel of the cheats popup: each control calls one operation here, and each operation acts through
/// one of the game's services. Flags it leaves sit in the key-value preferences.
/// </summary>
public sealed partial class GameCheats : Behaviour
{
    public const string PLAYER_PREF_SEED_CHOSEN = "Cheat_Seed";
    public const string PLAYER_PREF_DIFF_CHOSEN = "Diff_Seed";
    public const string PLAYER_PREF_USE_REMOTE_CONFIG = "Remote_Config";
    public const string PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES = "show_indexes";
    /// <summary>
    /// Serves both as a preference key and as the experiment name asked of ExperimentWrapper.
    /// BannerAdsHelper has a constant of the same name, and the two keys are written and deleted
    /// together.
    /// </summary>
    public const string EXP_BANNER_ADS_POSITION = "banner_ads_pos_cheat";
    /// <summary>
    /// The button text names the clock a press will switch to, not the one in use.
    /// </summary>
    public const string USE_DEVICE_TIME = "Use Device Time";
    public const string USE_SERVER_TIME = "Use Server Time";
    public const string ADS_COUNT_FORMAT = "Ads count {0}";
    public const string TIME_PREFIX = "Current time: ";
    public const string CONTENT_ID_INVALID = "Content ID is invalid";
    public const string LEVEL_INVALID = "Level to jump ID is invalid";
    public const string ADDING_HOURS = "adding hours ";
    public const string UNKNOWN_LOCALE = "No language ships for the locale ";
    public const int SPAWN_COUNT = 8;
    public const int COINS = 1000;
    public const string TAG = "Cheats";
    public const string COINS_ADDED = "Cheat added 1000 coins";
    public const string SYNC_FORCED = "Cheat forced the experiments, remote settings and save syncs";
    public const string JUMPING = "Cheat jumps to level ";
    public const string NO_QUEST_TODAY = "Today's quests hold no quest ";
    public const string DAILY_INVALID = "The week and the level of the daily challenge must be whole numbers";
    public const string WISDOM_INVALID = "The wisdom score to add must be a whole number";
    public const int GOLDEN_TILE_TOP_TIER = 20;
    /// <summary>
    /// Presets 0 to 5 are accepted, both ends included.
    /// </summary>
    private const int MAX_PRESET = 5;
    private static readonly CultureInfo TimeCulture = CultureInfo.GetCultureInfo("en-IN");

#pragma warning disable IDE1006 // template fields keep their authored names
    public InputField? locale;
    public InputField? sameSymbolAffinityInput;
    public InputField? windowSizeInput;
    public InputField? levelToJumpTo;
    public InputField? seedInformation;
    public InputField? difficultyInformation;
    public InputField? weekNumberInput;
    public InputField? levelNumberInput;
    public InputField? contentIDInput;
    public InputField? hoursValue;
    public InputField? minutesValue;
    public InputField? wisdomScoreValue;
    public InputField? questIDText;
    public Toggle? contentIDCheatEnabled;
    public Toggle? adsBannerPosToggle;
    public Toggle? useSymbolsFromConfig;
    public Toggle? useRemoteConfig;
    public Toggle? showRowNumbers;
    public WFUIText? deviceTimeButtonText;
    public WFUIText? timeValue;
    public WFUIText? adsCountButtonLable;
    public GameObject? timeInputHolder;
    public RectTransform? leftSpawnBtn;
    public RectTransform? rightSpawnBtn;
#pragma warning restore IDE1006

    private GameStateManager? _gameStateManager;
    /// <summary>
    /// Null when no such service is bound; the content id choices are then not stored.
    /// </summary>
    private ICheatsPersistence? _cheatsPersistence;
    private FXSpawnerManager? _fxSpawner;
    /// <summary>
    /// Kept in a field so that OnDestroy can hand back the delegate that was registered.
    /// </summary>
    private TimeManager.OnSecondComplete? _onSecond;

    /// <summary>The last translation-index change, for whoever waits on its reload.</summary>
    public Task IndexesChange { get; private set; } = Task.CompletedTask;

    protected override void Awake()
    {
        _gameStateManager = Find<GameStateManager>();
        _cheatsPersistence = Find<ICheatsPersistence>();
        // Set from the store first, so the stored flag is not written back as a change.
        contentIDCheatEnabled?.SetIsOnWithoutNotify(_cheatsPersistence?.GetContentIDOverrideFlag() ?? false);
        contentIDCheatEnabled?.onValueChanged.AddListener(OnContentIdOverrideChanged);
        // Prefilled so that JumpToLevel has a content id without any typing. With no game state
        // the field starts empty, and a jump is refused until an id is entered.
        contentIDInput?.SetTextWithoutNotify(_gameStateManager?.GetCurrentContentId().ToString(CultureInfo.InvariantCulture) ?? "");
    }

    protected override void Start()
    {
        var clock = TimeManager.Instance;
        // A missing clock is shown like server time: the button offers device time and the hour
        // and minute inputs are visible.
        if (clock == null || !clock.GetUseLocalTime())
        {
            deviceTimeButtonText?.SetText(USE_DEVICE_TIME);
            timeInputHolder?.SetActive(true);
        }
        else
        {
            deviceTimeButtonText?.SetText(USE_SERVER_TIME);
            timeInputHolder?.SetActive(false);
        }

        _onSecond = SetTimeText;
        clock?.RegisterForSecondComplete(_onSecond);
        _fxSpawner = Find<FXSpawnerManager>();
        useSymbolsFromConfig?.SetIsOnWithoutNotify(Find<LevelDifficultyConfigManager>()?.useSymbolsFromConfig ?? false);

        var prefs = PlatformLinks.Preferences;
        // A missing key or missing preferences count as 1, so remote config shows as on until a 0
        // is stored.
        useRemoteConfig?.SetIsOnWithoutNotify((prefs?.GetInt(PLAYER_PREF_USE_REMOTE_CONFIG, 1) ?? 1) == 1);
        useRemoteConfig?.onValueChanged.AddListener(static on => PlatformLinks.Preferences?.SetInt(PLAYER_PREF_USE_REMOTE_CONFIG, on ? 1 : 0));
        if (showRowNumbers != null)
        {
            bool exists = prefs?.HasKey(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES) ?? false;
            showRowNumbers.SetIsOnWithoutNotify(exists);
            showRowNumbers.onValueChanged.AddListener(OnShowRowNumbersChanged);
            // The toggle was set on because the key exists, so a stored 0 has to turn it off
            // again. Setting isOn notifies, unlike the call above, so the listener runs once: it
            // writes 0 again, saves, and reloads nothing.
            if (exists && prefs!.GetInt(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 0) == 0) showRowNumbers.isOn = false;
        }

        adsBannerPosToggle?.SetIsOnWithoutNotify(BannerAdsHelper.IsAdsBannerOnTop());
        adsBannerPosToggle?.onValueChanged.AddListener(ToggleAdsBannerPosition);
        // Shows the time at once instead of waiting for the first tick of the clock.
        SetTimeText();
        RefreshAdsCount();
    }

    /// <summary>
    /// The count can change while the panel is hidden, so it is read again each time the panel is
    /// enabled.
    /// </summary>
    protected override void OnEnable() => RefreshAdsCount();

    protected override void OnDestroy()
    {
        // Without this the clock would go on calling SetTimeText on a destroyed panel.
        if (_onSecond != null) TimeManager.Instance?.UnregisterFromSecondComplete(_onSecond);
        _onSecond = null;
    }

    private static T? Find<T>()
        where T : class => DependencyProvider.TryGetInstanceAsSingle(out T found) ? found : null;

    /// <summary>
    /// A missing field, empty text or a number outside int's range gives false and 0. Spaces around
    /// the number and a leading sign are accepted, so " -5 " gives -5, but "1,000" and "2.5" fail.
    /// </summary>
    private static bool TryParse(InputField? field, out int value) =>
        int.TryParse(field?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static void SavePrefs() => PlatformLinks.Preferences?.Save();

    private void OnContentIdOverrideChanged(bool value)
    {
        if (_cheatsPersistence == null) return;
        _cheatsPersistence.SetContentIDOverrideFlag(value);
        // The flag is stored even when the id text does not parse; the id chosen earlier then
        // stays.
        if (TryParse(contentIDInput, out int id)) _cheatsPersistence.SetContentIDChosen(id);
    }

    /// <summary>
    /// Answers from the toggle on screen rather than from the stored flag, and is false when the
    /// toggle is missing.
    /// </summary>
    public bool DoesCheatsOverrideContentID() => contentIDCheatEnabled != null && contentIDCheatEnabled.isOn;

    /// <summary>"Current time: " and the game time in the en-IN general format.</summary>
    public static string FormatTime(long timestamp) =>
        TIME_PREFIX + WFUtil.ConvertTimestampToDateTime(timestamp).ToString("G", TimeCulture);

    private void SetTimeText() => timeValue?.SetTranslatedText(FormatTime(WFUtil.GetCurrentTimestamp()));

    /// <summary>
    /// Leaves the label as it is when the label or the manager is missing, so it can be called
    /// before the services are bound.
    /// </summary>
    public void RefreshAdsCount()
    {
        if (adsCountButtonLable == null || Find<NoAdsPackManager>() is not { } noAds) return;
        adsCountButtonLable.SetText(ADS_COUNT_FORMAT, noAds.GetAdsCount());
    }

    // ---------- clock ----------
    public void ActivateDeviceTimeCheat()
    {
        var clock = TimeManager.Instance;
        if (clock == null)
        {
            Debug.LogError("No game clock to switch");
            return;
        }

        // Going back to server time only flips the setting and brings the inputs back. Going to
        // device time also hides the inputs and moves the clock to the local time straight away.
        if (clock.GetUseLocalTime())
        {
            clock.UpdateUseLocalTime(0);
            deviceTimeButtonText?.SetText(USE_DEVICE_TIME);
            timeInputHolder?.SetActive(true);
        }
        else
        {
            clock.UpdateUseLocalTime(1);
            timeInputHolder?.SetActive(false);
            deviceTimeButtonText?.SetText(USE_SERVER_TIME);
            clock.UpdateTime(WFUtil.GetCurrentLocalTimestamp(), false);
        }

        SetTimeText();
    }

    public void AddHours()
    {
        // Text that is no number counts as 0, so filling in one of the two fields is enough.
        int hours = TryParse(hoursValue, out int h) ? h : 0;
        int minutes = TryParse(minutesValue, out int m) ? m : 0;
        Debug.Log(ADDING_HOURS + hours.ToString(CultureInfo.InvariantCulture) + " " + minutes.ToString(CultureInfo.InvariantCulture));
        var clock = TimeManager.Instance;
        if (clock == null)
        {
            Debug.LogError("No game clock to move");
            return;
        }

        // 1 hour and 30 minutes add 3600 + 1800 = 5400 seconds, and negative entries move the
        // clock back. The long factors keep the product from overflowing: 600,000 hours are
        // 2,160,000,000 seconds, more than an int holds.
        clock.UpdateTime(WFUtil.GetCurrentTimestamp() + 3600L * hours + 60L * minutes, true);
        SetTimeText();
        // Runs after the clock has moved, so the check sees the new time.
        clock.CheckForDayChange();
    }

    // ---------- levels ----------
    public void JumpToLevel()
    {
        // The content id and the level are both checked before anything is stored, so a bad entry
        // leaves the settings and the current level untouched.
        if (!TryParse(contentIDInput, out int contentId))
        {
            Debug.LogError(CONTENT_ID_INVALID);
            return;
        }

        if (!TryParse(levelToJumpTo, out int level))
        {
            Debug.LogError(LEVEL_INVALID);
            return;
        }

        // Stored whether or not the override toggle is on; the toggle only decides whether the
        // running game's content id changes below.
        _cheatsPersistence?.SetContentIDChosen(contentId);
        var prefs = PlatformLinks.Preferences;
        // The seed is optional: text that does not parse keeps the seed stored earlier, and the
        // jump goes on.
        if (TryParse(seedInformation, out int seed))
        {
            prefs?.SetInt(PLAYER_PREF_SEED_CHOSEN, seed);
            SavePrefs();
        }

        // A preset that is missing or outside 0 to 5, such as 6, is passed over without an error
        // and the jump goes on.
        if (TryParse(difficultyInformation, out int preset) && preset >= 0 && preset <= MAX_PRESET)
        {
            Find<LevelDifficultyConfigManager>()?.UpdateChosenPreset(preset, useSymbolsFromConfig != null && useSymbolsFromConfig.isOn);
            prefs?.SetInt(PLAYER_PREF_DIFF_CHOSEN, preset);
            SavePrefs();
        }

        // Done before the level jump, so the new content id is already set when the level manager
        // is called. An unchanged id is not set again.
        if (_gameStateManager != null && contentId != _gameStateManager.GetCurrentContentId() && DoesCheatsOverrideContentID())
        {
            _gameStateManager.SetCurrentContentId(contentId);
        }

        var levels = Find<LevelManager>() ?? throw new InvalidOperationException("No level manager to jump with");
        Log.Info(TAG, JUMPING + level.ToString(CultureInfo.InvariantCulture));
        levels.GameCheatLevelToJump(level);
        Find<GameModeManager>()?.ChangeGameMode(GameplayModes.NormalGamePlay);
        ShowGameplay();
    }

    public void LoadAndPlayDailyChallenge()
    {
        // Both numbers have to parse before the game mode changes, so a bad entry leaves the
        // current mode alone.
        if (!TryParse(weekNumberInput, out int week) || !TryParse(levelNumberInput, out int level))
        {
            Debug.LogError(DAILY_INVALID);
            return;
        }

        Find<GameModeManager>()?.ChangeGameMode(GameplayModes.DailyChallenge);
        var levels = Find<LevelManager>() ?? throw new InvalidOperationException("No level manager for the daily challenge");
        // The week is used as the group and the level as an index, both as typed: week 3 and level
        // 0 select group 3, index 0.
        levels.SetCurrentGroup(week);
        levels.SetSelectedLevelIndex(level);
        ShowGameplay();
    }

    /// <summary>The gameplay screen opens once every delayed service is bound.</summary>
    private void ShowGameplay() => MainThread.Forget(ShowGameplayAsync(), GameEvents.LogException);

    /// <summary>
    /// With no binder the screen opens without waiting. An exception from the binding or the
    /// opening goes to GameEvents.LogException, because the caller does not await this task.
    /// </summary>
    private static async Task ShowGameplayAsync()
    {
        if (Find<DelayedDependencyBinder>() is { } binder) await binder.BindDelayedDependencies();
        WFScreenManager.ShowScreenWithTransition<GameplayScreen>(["", false]);
    }

    public static void CloseAllPopups() => WFScreenManager.GetTopMostTweenedScreen()?.CloseAllPopups();

    public void AutoCompleteLevel()
    {
        // The popups go first, then the top screen is checked. When it is not the gameplay screen,
        // closing the popups is all that happens.
        CloseAllPopups();
        if (WFScreenManager.GetTopMostTweenedScreen() is not GameplayScreen gameplay) return;
        // The win data transition is raised before the win itself, so keep these two in this
        // order.
        gameplay.RaiseStateMachineTransition(Transitions.UpdateGameWinData, "");
        gameplay.RaiseStateMachineTransition(Transitions.TriggerGameWin, "");
    }

    public void ReloadLevelWithNewConfigs()
    {
        // Both numbers are needed; otherwise nothing happens and the popups stay open.
        if (!TryParse(windowSizeInput, out int windowSize) || !TryParse(sameSymbolAffinityInput, out int affinity)) return;
        CloseAllPopups();
        (WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen)?.TileRegistry?.ShuffleTilesForGameCheats(windowSize, affinity);
    }

    // ---------- economy and ads ----------
    public void IncrementAdsCount()
    {
        if (Find<SignalBus>() is not { } bus || Find<NoAdsPackManager>() is null) return;
        // Fires the signal of a shown interstitial without showing an ad here, then reads the
        // count back from the manager for the label.
        bus.Fire(new AdsSignals.SignalInterstitialAdShown());
        RefreshAdsCount();
    }

    public void AddThousandCoins()
    {
        (Find<EconomyManager>() ?? throw new InvalidOperationException("No economy manager to add coins")).AddCoinCheat(EconomyType.Coin, COINS);
        Log.Info(TAG, COINS_ADDED);
    }

    public void PowerupCountToOne()
    {
        var powerUps = Find<PowerUpManager>() ?? throw new InvalidOperationException("No power-up manager");
        foreach (var type in (ReadOnlySpan<PowerUpType>)[PowerUpType.Undo, PowerUpType.Shuffle, PowerUpType.Wand])
        {
            // Takes the whole stock rather than stopping at one: a count of 3 makes three calls,
            // for i = 3, 2 and 1, and a count of 0 makes none. The count is read once, so a
            // refused deduction cannot keep the loop running.
            for (int i = powerUps.GetInventoryCountForPowerUp(type); i > 0; i--) powerUps.TryDeductPowerUp(type);
        }

        powerUps.RefreshPowerUpViews();
    }

    public void SpawnCoinsRight() => Spawn<CoinWallet>(rightSpawnBtn);

    /// <summary>
    /// Flies to the gem wallet of the citizen collection, while the right-hand button flies to the
    /// coin wallet.
    /// </summary>
    public void SpawnCoinsLeft() => Spawn<Tavrosa.CitizenCollectionMeta.MetaGemWallet>(leftSpawnBtn);

    public void TestNotif() => WFScreenManager.ShowPopup<NotificationCheats>([]);

    /// <summary>Reports today's target of the typed quest (0 when the text is no number) for its type.</summary>
    public void CompleteQuest()
    {
        int id = TryParse(questIDText, out int parsed) ? parsed : 0;
        var quests = Find<QuestCenter.QuestCenterFacade>() ?? throw new InvalidOperationException("No quest center to complete a quest in");
        var config = quests.GetCurrentDayQuestsConfig(id);
        // The quest needs both a config for today and an entry in the daily data, since the target
        // comes from the first and the type from the second.
        if (config == null || !quests.GetDailyQuestData().TryGetValue(id, out var data))
        {
            Debug.LogError(NO_QUEST_TODAY + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        // Progress is reported by quest type, not by id, and with the full target as the amount: a
        // target of 5 reports 5, whatever was done before.
        quests.UpdateQuestProgress(data.QuestType, config.Target);
    }

    private void Spawn<T>(RectTransform? from)
        where T : WalletBase
    {
        // Looks the spawner up again when Start found none, so one bound later still works.
        var fx = _fxSpawner ?? Find<FXSpawnerManager>() ?? throw new InvalidOperationException("No effects spawner for the particles");
        // The first wallet of the exact kind asked for, or of a type derived from it, is the
        // destination.
        var wallet = fx.walletsList.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException("No " + typeof(T).Name + " to fly to");
        var icon = wallet.GetIconRect() ?? throw new InvalidOperationException(typeof(T).Name + " has no icon");
        // Without a spawn button the particles start from the origin.
        fx.SpawnParticles<T>(from != null ? from.transform.position : Vector3.Zero, icon, SPAWN_COUNT, null, null, true);
    }

    public void ShowMaxDebugger() => AdsController.ShowMediationDebugger();

    /// <summary>
    /// Only raises the privacy version through WFPrivacyHelper; no editor is opened from here.
    /// </summary>
    public void OpenLevelEditor() => WFPrivacyHelper.Instance.IncrementPrivacyVersion();

    public void ToggleAdsBannerPosition(bool isOn)
    {
        var prefs = PlatformLinks.Preferences;
        if (prefs == null) return;
        // 0 puts the banner on top. The banner reads its own key at its first call of a session, so the next start places it.
        int position = isOn ? 0 : 1;
        // Both keys get the same value, so the cheat's record and the banner's own setting agree.
        prefs.SetInt(EXP_BANNER_ADS_POSITION, position);
        prefs.SetInt(BannerAdsHelper.EXP_BANNER_ADS_POSITION, position);
        prefs.Save();
    }

    public void ResetPrefsAndSetExperimentValue()
    {
        // The toggle goes back to the experiment's variant, where 0 again means top, and does not
        // notify, so ToggleAdsBannerPosition is not run by the reset.
        adsBannerPosToggle?.SetIsOnWithoutNotify(ExperimentWrapper.Instance.GetChosenVariant(EXP_BANNER_ADS_POSITION) == 0);
        var prefs = PlatformLinks.Preferences;
        if (prefs == null) return;
        // Both keys are removed, undoing what ToggleAdsBannerPosition stored.
        prefs.DeleteKey(EXP_BANNER_ADS_POSITION);
        prefs.DeleteKey(BannerAdsHelper.EXP_BANNER_ADS_POSITION);
        prefs.Save();
    }

    // ---------- progress ----------
    public void CompleteGoldenTile()
    {
        // The loop below relies on each increment raising the active tier id. If each call adds
        // one, tier 17 takes three calls to reach 20; a store at 20 or above is left alone.
        var store = Find<GoldenTileEventProgressionBlobManager>() ?? throw new InvalidOperationException("No golden-tile progression store");
        while (store.GetActiveTierId() < GOLDEN_TILE_TOP_TIER) store.IncrementGoldenTilesEventTier();
    }

    public void AddWisdomScore()
    {
        // A negative number parses too and is passed on as it is.
        if (!TryParse(wisdomScoreValue, out int score))
        {
            Debug.LogError(WISDOM_INVALID);
            return;
        }

        (_gameStateManager ?? throw new InvalidOperationException("No game state to add wisdom score to")).AddWisdomScore(score);
    }

    // ---------- languages ----------
    public void ChangeLanguage()
    {
        // Spaces around the code are dropped. A missing field or text becomes an empty string,
        // because a dictionary lookup with null would throw.
        string code = locale?.text?.Trim() ?? "";
        if (!Constants.AVAILABLE_LOCALES.ContainsKey(code))
        {
            Debug.LogError(UNKNOWN_LOCALE + "\"" + code + "\"; the language stays");
            return;
        }

        var localisation = Find<GameLocalisation>() ?? throw new InvalidOperationException("No localisation to switch");
        // The change runs on after this method returns, and its exceptions go to the log.
        MainThread.Forget(localisation.ChangeLanguage(code), GameEvents.LogException);
    }

    /// <summary>
    /// The task is kept in IndexesChange so that other code can await the reload, which the
    /// toggle's listener cannot do.
    /// </summary>
    private void OnShowRowNumbersChanged(bool on) => IndexesChange = ShowIndexesAsync(on);

    private static async Task ShowIndexesAsync(bool on)
    {
        var prefs = PlatformLinks.Preferences;
        // Read before the new value is written, or the change from off to on could not be seen.
        // Only that change reloads the texts; turning the indexes off just stores 0.
        bool wasOn = prefs?.GetInt(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, 0) == 1;
        prefs?.SetInt(PLAYER_PREF_SHOW_LOCALISATION_KEYS_INDEXES, on ? 1 : 0);
        prefs?.Save();
        if (on && !wasOn && Find<GameLocalisation>() is { } localisation) await localisation.LoadLocalisationSO();
    }

    // ---------- server ----------
    public void ForceSync()
    {
        // The popups are closed before the three syncs are called in turn. The log line follows
        // once the calls return and says nothing about their results.
        CloseAllPopups();
        ExperimentWrapper.Instance.SyncToServer(true);
        RuntimeWrapper.Instance.SyncToServer(true);
        Data.Game.Instance.SyncToServer(true);
        Log.Info(TAG, SYNC_FORCED);
    }
}
