/*
 * Chooses how a lost puzzle can be revived and carries the choice out. RefreshUI tries a free
 * revive, then coins or the store, then a video, and raises OnReviveAvailabilityChange with the
 * matching label. OnClickRevive goes through the same order again at the tap, because coins and
 * videos can change in between. Ways that succeed meet in ReviveAction, which starts the Revive
 * routine; ways that do not raise OnReviveFailed. Initialise must run first, as it fetches the
 * managers, the price and the label texts, and Dispose ends its subscriptions.
 */
using System.Collections;
using System.Globalization;
using Ads;
using common_infra.ScreenManager;
using Core;
using Data.ConfigData.NormalChallengeConfigData;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Economy;
using Kiln;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Reward;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;
using Tavrosa.DailyChallenge.Utilities;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// The revive offer of the daily-challenge outro after a loss: free, coins, the store when short, or a video;
/// keeps the button's label in step with the coins, the video and connectivity, and runs the revive on the board.
/// </summary>
public sealed class LevelCompleteReviveHandlerDailyChallenge : IDisposable
{
    /// <summary>
    /// In this class it serves only the tracking of a video revive. The price shown and charged is
    /// _reviveCost, which comes from ReviveManager.
    /// </summary>
    public const int REVIVE_COIN_COST = 200;
    public const int TILES_TO_UNDO_REVIVE = LevelCompleteReviveHandler.TILES_TO_UNDO_REVIVE;
    public const string EXP_PAR_FREE_REVIVE_LEVEL_CAP = LevelCompleteReviveHandler.EXP_PAR_FREE_REVIVE_LEVEL_CAP;
    public const string EXP_WELCOME_GIFT = LevelCompleteReviveHandler.EXP_WELCOME_GIFT;
    /// <summary>
    /// The coin labels are filled with _reviveParam1 and _reviveParam2. In the normal flow these
    /// are the cost and an empty text, so a cost of 200 stands after the sprite and nothing follows
    /// it.
    /// </summary>
    public const string REVIVE_COST_TAG_NORMAL_FLOW = "Revive <sprite name=SpriteAsset_9> {0} {1}";
    public const string PLAY_ON_TAG_NORMAL_FLOW = "Play On <sprite name=SpriteAsset_9> {0} {1}";
    /// <summary>
    /// Here the extra time comes first and the cost follows the sprite, so UpdateReviveLabelText
    /// passes the arguments in the order time, cost.
    /// </summary>
    public const string REVIVE_COST_TAG_TIMER_ELIGIBLE_MOVES_FAIL = "Revive {0} <sprite name=SpriteAsset_9> {1}";
    public const string PLAY_ON_TAG_TIMER_ELIGIBLE_MOVES_FAIL = "Play On {0} <sprite name=SpriteAsset_9> {1}";
    public const string REVIVE_COST_TAG_TIMER_ELIGIBLE_TIMER_FAIL = "{0} <sprite name=SpriteAsset_9> {1}";
    /// <summary>
    /// The labels without a price take a sprite and then _reviveParam3, which is empty unless the
    /// puzzle is timer eligible. A free revive passes an empty sprite.
    /// </summary>
    public const string REVIVE_BUTTON_LABLE_NORMAL = "{0} Revive {1}";
    public const string PLAY_ON_BUTTON_LABLE_NORMAL = "{0} Play On {1}";
    public const string REVIVE_BUTTON_LABLE_TIMER_FAIL = "{0} {1}";
    public const string PLAY_ON_BUTTON_LABLE_TIMER_FAIL = "{0} {1}";
    public const string ADS_AVAILABLE_SPRITE = LevelCompleteReviveHandler.ADS_AVAILABLE_SPRITE;
    public const string NO_INTERNET_SPRITE = LevelCompleteReviveHandler.NO_INTERNET_SPRITE;
    public const string NO_ADS_AVAILABLE_SPRITE = LevelCompleteReviveHandler.NO_ADS_AVAILABLE_SPRITE;
    public const string TRACK_SOURCE = "level_outro";
    public const string STORE_SOURCE = LevelCompleteReviveHandler.STORE_SOURCE;
    public const float STEP_WAIT = LevelCompleteReviveHandler.REVIVE_STEP_WAIT;

    private const string DEBUG_DETAIL = "dp";

    private readonly BottomSectionViewHandlerDailyChallenge? _bottomSection;
    private readonly OutroSettings _settings;
    /// <summary>
    /// Both delegates are kept in fields because unsubscribing needs the same instance that was
    /// subscribed; a new lambda in Dispose would remove nothing.
    /// </summary>
    private readonly Action<bool> _onConnectivity;
    private readonly InventoryDataManager.EconomyChanged _onEconomyChanged;

    private LevelCompletePopupDailyChallenge? _popup;
    private DailyChallengeUtilities? _dailyChallengeUtilities;
    private InventoryDataManager? _inventoryDataManager;
    private SignalBus? _signalBus;
    private GameplayStateCacheManager? _gameplayStateCacheManager;
    private EconomyManager? _economyManager;
    private LevelManager? _levelManager;
    private ReviveManager? _reviveManager;
    private GameOverMode _gameOverMode;
    private GameplayModes _gamePlayMode;
    private bool _levelWon;
    /// <summary>
    /// A copy taken in Initialise, so Revive decides about extra time by the state the offer was
    /// made in.
    /// </summary>
    private bool _isTimerEligible;
    /// <summary>
    /// True from the tap onward, which stops RefreshUI from changing the label while a revive is
    /// under way.
    /// </summary>
    private bool _isReviveClicked;
    private bool _subscribed;
    private int _reviveCost;
    private string _reviveCostLabelText = "";
    private string _reviveOtherText = "";
    private string _reviveParam1 = "";
    private string _reviveParam2 = "";
    private string _reviveParam3 = "";

    public LevelCompleteReviveHandlerDailyChallenge(BottomSectionViewHandlerDailyChallenge? bottomSection)
    {
        _bottomSection = bottomSection;
        _settings = OutroSettings.Current;
        _onConnectivity = _ => RefreshUI();
        _onEconomyChanged = OnEconomyValueChanged;
    }

    /// <summary>(takeable with coins or a video, free, label, label arguments).</summary>
    public event Action<bool, bool, string, string[]>? OnReviveAvailabilityChange;

    /// <summary>
    /// Raised when a tap did not lead to a revive: the store was opened, no video could be shown,
    /// the video failed, or the board was gone.
    /// </summary>
    public event Action? OnReviveFailed;

    public bool IsReviveClicked => _isReviveClicked;


    /// <summary>
    /// Can be called again for a new outro: the previous ReviveManager is disposed and the
    /// subscriptions are made only once.
    /// </summary>
    public void Initialise(GameOverMode gameOverMode, LevelCompletePopupDailyChallenge? popup, GameplayModes gameplayModes, bool levelWon)
    {
        (_gameOverMode, _popup, _gamePlayMode, _levelWon) = (gameOverMode, popup, gameplayModes, levelWon);
        _isReviveClicked = false;
        _dailyChallengeUtilities = Bound<DailyChallengeUtilities>();
        _inventoryDataManager = Bound<InventoryDataManager>();
        _signalBus = Bound<SignalBus>();
        _gameplayStateCacheManager = Bound<GameplayStateCacheManager>();
        _economyManager = Bound<EconomyManager>();
        _levelManager = Bound<LevelManager>();
        _reviveManager?.Dispose();
        _reviveManager = new ReviveManager();
        // Read once, so the label, the check for enough coins, the payment and a refund all use
        // the same amount.
        _reviveCost = _reviveManager.GetReviveCost();
        _isTimerEligible = _gameplayStateCacheManager is { IsTimerEligible: true };
        if (!_subscribed)
        {
            _settings.RegisterForConnectivity(_onConnectivity);
            if (_inventoryDataManager != null) _inventoryDataManager.OnEconomyChanged += _onEconomyChanged;
            _subscribed = true;
        }

        // The texts must be ready before RefreshUI, which passes them straight on to the
        // listeners.
        UpdateReviveLabelText();
        RefreshUI();
    }

    public int GetReviveCost() => _reviveCost;

    public string GetReviveTrackingType() => _gameOverMode == GameOverMode.TimerOver ? "revive_time" : "revive";

    /// <summary>Free while the player's latest normal level is at most "fr_rv_ca" (5) with "welcome_gift" on.</summary>
    public bool IsFreeReviveAvailable()
    {
        if (_settings.GetChosenVariant(EXP_WELCOME_GIFT) < 1) return false;
        int cap = _settings.GetParameterData(EXP_WELCOME_GIFT, EXP_PAR_FREE_REVIVE_LEVEL_CAP, LevelCompleteReviveHandler.DEFAULT_FREE_REVIVE_LEVEL_CAP);
        // The cap itself is included: with a cap of 5, a player on level 5 revives for free and
        // one on level 6 does not.
        return cap >= LatestNormalLevel();
    }

    /// <summary>
    /// Asks the saved challenge data first, then the level manager. With neither bound the player
    /// counts as level 1, which a cap of 5 makes free.
    /// </summary>
    private int LatestNormalLevel() =>
        Bound<NormalChallengeDataManager>()?.GetLatestLevel() ?? _levelManager?.GetLatestLevelForNormalChallenge() ?? 1;

    /// <summary>
    /// Without an economy manager the answer is no, and the offer moves on to the store or a video.
    /// </summary>
    public bool CanPayWithCoins() => _economyManager?.CanBuyRevive(_reviveCost) ?? false;

    public bool IsCoinPurchaseFlowEligible() => _settings.IsCoinPurchaseFlowEligible();

    private static bool IsRewardedAdEligible() => Bound<GameAdsManager>()?.IsRewardedAdEligible() ?? false;

    private void OnEconomyValueChanged(EconomyType type, int current)
    {
        // Other currencies cannot change the offer. The new amount is not used, because RefreshUI
        // asks the economy manager itself.
        if (type == EconomyType.Coin) RefreshUI();
    }

    /// <summary>
    /// Fills two templates, one with a price and one without, plus their arguments. A cost of 200
    /// gives ("200", "", "") in a puzzle without a timer, and (time, "200", time) in a
    /// timer-eligible one.
    /// </summary>
    private void UpdateReviveLabelText()
    {
        bool playOn = _settings.GetChosenVariant(ReviveLabels.EXP_PLAY_ON_OPTS) != 0;
        string cost = _reviveCost.ToString(CultureInfo.InvariantCulture);
        _reviveCostLabelText = playOn ? PLAY_ON_TAG_NORMAL_FLOW : REVIVE_COST_TAG_NORMAL_FLOW;
        _reviveOtherText = playOn ? PLAY_ON_BUTTON_LABLE_NORMAL : REVIVE_BUTTON_LABLE_NORMAL;
        (_reviveParam1, _reviveParam2, _reviveParam3) = (cost, "", "");
        // Without a timer there is no extra time to promise, so the normal labels set above stay
        // in place.
        if (_gameplayStateCacheManager is not { IsTimerEligible: true }) return;
        int extra = _dailyChallengeUtilities?.GetExtraTime(false) ?? DailyChallengeUtilities.DEFAULT_EXTRA_TIME;
        string time = LevelCompleteReviveHandler.ExtraTimeText(extra);
        // After a timeout both templates change to ones without a verb. After a loss by moves only
        // the priced one changes; the other keeps its normal text and shows the time through
        // _reviveParam3.
        if (_gameOverMode == GameOverMode.TimerOver)
        {
            _reviveCostLabelText = REVIVE_COST_TAG_TIMER_ELIGIBLE_TIMER_FAIL;
            _reviveOtherText = playOn ? PLAY_ON_BUTTON_LABLE_TIMER_FAIL : REVIVE_BUTTON_LABLE_TIMER_FAIL;
        }
        else
        {
            _reviveCostLabelText = playOn ? PLAY_ON_TAG_TIMER_ELIGIBLE_MOVES_FAIL : REVIVE_COST_TAG_TIMER_ELIGIBLE_MOVES_FAIL;
        }

        (_reviveParam1, _reviveParam2, _reviveParam3) = (time, cost, time);
    }

    public void RefreshUI()
    {
        // Paying changes the coin balance, which calls back into this method; without the guard
        // the label would change in the middle of the revive.
        if (_isReviveClicked) return;
        if (IsFreeReviveAvailable())
        {
            Raise(false, true, _reviveOtherText, ["", _reviveParam3]);
        }
        else if (CanPayWithCoins() || IsCoinPurchaseFlowEligible())
        {
            // A player short of coins still sees the price when the store flow is on, because the
            // tap then opens the store.
            _bottomSection?.ToggleAdTagActive(false);
            Raise(true, false, _reviveCostLabelText, [_reviveParam1, _reviveParam2]);
        }
        else
        {
            _bottomSection?.ToggleAdTagActive(true);
            // Without a video the offer cannot be taken, and the sprite tells why: no connection,
            // or connected but no video ready.
            if (IsRewardedAdEligible()) Raise(true, false, _reviveOtherText, [ADS_AVAILABLE_SPRITE, _reviveParam3]);
            else Raise(false, false, _reviveOtherText, [_settings.IsInternetConnected() ? NO_ADS_AVAILABLE_SPRITE : NO_INTERNET_SPRITE, _reviveParam3]);
        }
    }

    private void Raise(bool isAdsAvailable, bool isFree, string label, string[] args) => OnReviveAvailabilityChange?.Invoke(isAdsAvailable, isFree, label, args);

    public void OnClickRevive()
    {
        // 1.
        _isReviveClicked = true;
        // 2.
        TileRegistry? registry = Bound<TileRegistry>();
        // Taken before the revive moves tiles, so it describes the lost board. Three tiles on the
        // rack and 40 in the play area give "3_40"; without a registry it is "0_0".
        string trackS = (registry?.GetTilesOfTileRack().Count ?? 0).ToString(CultureInfo.InvariantCulture) + "_" + TilesLeft(registry);
        // 3.
        Track.TrackCounter("dialog", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            _gamePlayMode == GameplayModes.DailyChallenge ? TrackingUtils.DP_OUTRO : TrackingUtils.OUTRO, GetReviveTrackingType(), _levelWon ? "clear" : "fail", "");
        // 4.
        string genus;
        // Same order as in RefreshUI. A coin payment that does not go through falls on to the
        // store or the video instead of ending the tap.
        if (IsFreeReviveAvailable())
        {
            genus = "free";
            ReviveAction(0);
        }
        else if (ReviveCoinPath.TryPay(CanPayWithCoins(), _economyManager, _reviveCost))
        {
            genus = "spend_coins";
            // Passes on what was paid, so Revive can give it back if the board is gone. The free
            // and video ways pass 0.
            ReviveAction(_reviveCost);
        }
        else if (IsCoinPurchaseFlowEligible())
        {
            ReviveCoinPath.OpenStoreOutOfCoins(trackS);
            // Cleared before the event, so coins bought in the store can refresh the label again.
            // The return also skips the click event, as no revive was started.
            _isReviveClicked = false;
            OnReviveFailed?.Invoke();
            return;
        }
        else
        {
            genus = "w2e";
            ShowRewardedVideoForRevive();
        }

        // 5.
        SendReviveEvent("click", genus, trackS);
    }

    private void ShowRewardedVideoForRevive()
    {
        SendW2EEvent("click");
        // A true result leaves the rest to OnAdSuccess or OnAdFailure; a false one is reported as
        // a failure here.
        if (LevelCompleteReviveHandler.TrySurfaceRewardedRevive(OnAdSuccess, OnAdFailure)) return;

        SendOutcomeEvent("fail");
        SendW2EEvent("fail");
        // The video went away between the offer and the tap: without this the retry and revive taps stay dead.
        OnReviveFailed?.Invoke();
    }

    private void OnAdSuccess()
    {
        SendW2EEvent("success");
        // A text that is not a whole number leaves sum at 0, and the tracking still goes out.
        int.TryParse(TrackingUtils.GetSumOfCoinsAndPowerUp(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int sum);
        string inventory = TrackingUtils.GetPackPuzzleAndInventoryData();
        // The video is booked as earning and at once spending 200: a sum of 450 is reported as 650
        // and then as 450. This method moves no coins in the wallet.
        Track.TrackCounter("cash", "earn", "w2e_powerup_revive", "revive", (sum + REVIVE_COIN_COST).ToString(CultureInfo.InvariantCulture), "200", inventory);
        Track.TrackCounter("cash", "spend", "w2e_powerup_revive", "revive", sum.ToString(CultureInfo.InvariantCulture), "-200", inventory);
        SendW2EEvent("grant");
        ReviveAction(0);
    }

    private void OnAdFailure()
    {
        OnReviveFailed?.Invoke();
        SendW2EEvent("fail");
    }

    private void ReviveAction(int paid)
    {
        _popup?.IncrementRevivesUsed();
        // RoutineRunner owns the routine, not the popup, because Revive hides the popup halfway
        // and has to carry on afterwards.
        RoutineRunner.Start(Revive(paid));
    }

    // A routine on the game clock: the waits follow the game's time, and a test's manual clock.
    private IEnumerator Revive(int paid)
    {
        // 1.
        SendDebug("start");
        if (_gameplayStateCacheManager != null) _gameplayStateCacheManager.RevivesUsedInPuzzle++;
        _signalBus?.Fire(new GameBoardSignals.SignalGameOver(false));
        // Goes through the popup, which passes it to the board under it, so it has to come before
        // the popup is hidden in step 3.
        _popup?.RaiseGamePlayStateMachineEvent(Transitions.ReviveStart, TRACK_SOURCE);
        yield return new WaitForSeconds(STEP_WAIT);
        // 2.
        TileRegistry? registry = Bound<TileRegistry>();
        TileRackFacade? rack = Bound<TileRackFacade>();
        // Looked up after the wait, since the board may have been left in the meantime.
        if (WFScreenManager.GetTopMostTweenedScreen() is not GameplayScreen screen)
        {
            Track.TrackCounter("debug", "revive", "failed", "daily_challenge", "screen_null", "", "");
            // The coins went before the board was found gone: they come back and the buttons work again.
            ReviveCoinPath.Refund(_inventoryDataManager, paid);
            _isReviveClicked = false;
            OnReviveFailed?.Invoke();
            yield break;
        }

        // The bound registry is preferred; the board's own one steps in when none is registered.
        registry ??= screen.TileRegistry;
        // 3.
        _popup?.CheckHide();
        // Gives the popup time to leave. From here on the transitions go to screen directly, not
        // through the popup.
        yield return new WaitForSeconds(STEP_WAIT);
        // 4.
        if (_gamePlayMode == GameplayModes.DailyChallenge && _isTimerEligible)
        {
            // The extra time is added after either kind of loss. After a timeout it is all the
            // player needs, so the routine ends there and the tiles stay where they are.
            screen.IncrementTimer();
            if (_gameOverMode == GameOverMode.TimerOver)
            {
                screen.RaiseStateMachineTransition(Transitions.ReviveComplete, TRACK_SOURCE);
                yield break;
            }
        }

        // 5. to 7.
        yield return ReviveCoinPath.UndoAndShuffle(registry, rack, DEBUG_DETAIL);
        // Raised after the undo and shuffle have finished, so play resumes on the rearranged
        // board.
        screen.RaiseStateMachineTransition(Transitions.ReviveComplete, TRACK_SOURCE);
        SendOutcomeEvent("success");
    }

    private static string TilesLeft(TileRegistry? registry) => (registry?.GetPlayAreaTilesCount() ?? 0).ToString(CultureInfo.InvariantCulture);

    private static void SendReviveEvent(string family, string genus, string species) => ReviveCoinPath.SendReviveEvent(family, genus, species);

    /// <summary>
    /// Reads the revive count and the tiles left at the moment of sending, so a success describes
    /// the board after the undo.
    /// </summary>
    private void SendOutcomeEvent(string family) =>
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), GetReviveTrackingType(), family,
            (_popup?.GetRevivesUsed() ?? 0).ToString(CultureInfo.InvariantCulture), TilesLeft(Bound<TileRegistry>()));

    private void SendW2EEvent(string family) => ReviveCoinPath.SendW2EEvent(family, GetReviveTrackingType());

    private static void SendDebug(string step) => ReviveCoinPath.SendDebug(step, DEBUG_DETAIL);

    /// <summary>
    /// A second call finds _subscribed false and stops, and a later Initialise can subscribe again.
    /// The popup and mode fields stay set, because a Revive routine still running reads them after
    /// the popup has closed.
    /// </summary>
    public void Dispose()
    {
        _reviveManager?.Dispose();
        _reviveManager = null;
        if (!_subscribed) return;
        _settings.UnregisterFromConnectivity(_onConnectivity);
        if (_inventoryDataManager != null) _inventoryDataManager.OnEconomyChanged -= _onEconomyChanged;
        _subscribed = false;
    }

    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
