/*
 * Runs one popup's revive offer from label to board. Initialise must come first: it captures the
 * screen, the loss reason and the cost, subscribes to connectivity and coin changes, and publishes
 * the first offer. RefreshUI then republishes whenever those change, until a tap sets
 * _isReviveClicked and freezes the button. OnClickRevive judges the same order again (free, coins,
 * store, video), and a granted revive goes through ReviveAction into the ReviveSequence coroutine,
 * which closes the popup and changes the board. Failures clear the flag and raise OnReviveFailed;
 * Dispose drops the subscriptions.
 */
using System.Collections;
using System.Globalization;
using Ads;
using common_infra.ScreenManager;
using Core;
using Data.Persistence.Blob.BlobData.Player;
using Data.Persistence.PersistenceManagers;
using Economy;
using Kiln;
using Managers;
using Signals;
using Tavrosa.GameBoard;
using Tavrosa.Popup.LevelOutro.PlayOnPopups.PlayOnViews;
using Tavrosa.Reward;
using Tavrosa.TileMapArea;
using Wrenfield.DependencyManagement;
using Tavrosa.DailyChallenge.Utilities;

namespace Tavrosa.Popup.LevelOutro;

/// <summary>
/// One per popup that offers a revive: decides the offer (free, coins, video, or nothing), builds the button's
/// label, handles the tap and runs the revive on the board.
/// </summary>
public sealed class LevelCompleteReviveHandler : IDisposable
{
    public const int TILES_TO_UNDO_REVIVE = 3;
    /// <summary>
    /// Takes the extra time first and the price second: with 30 seconds and a cost of 200 it reads
    /// "+30sec", the icon, then "200".
    /// </summary>
    public const string REVIVE_COST_TAG_TIMER_ELIGIBLE_TIMER_FAIL = "{0} <sprite name=SpriteAsset_9> {1}";
    public const string REVIVE_BUTTON_LABLE_TIMER_FAIL = "{0} {1}";
    public const string EXTRA_TIME_FORMAT = "+{0}sec";
    public const string ADS_AVAILABLE_SPRITE = "<sprite name=SpriteAsset_0>";
    public const string NO_INTERNET_SPRITE = "<sprite name=SpriteAsset_1>";
    public const string NO_ADS_AVAILABLE_SPRITE = "<sprite name=SpriteAsset_3>";
    public const string EXP_PAR_FREE_REVIVE_LEVEL_CAP = "fr_rv_ca";
    public const string EXP_WELCOME_GIFT = "welcome_gift";
    public const int DEFAULT_FREE_REVIVE_LEVEL_CAP = 5;
    public const string REVIVE_FREE = "revive_free";
    public const string REVIVE_COIN = "revive_coin";
    public const string REVIVE_W2E = "revive_w2e";
    public const string TRACK_SOURCE = "level_outro";
    public const string STORE_SOURCE = "revive";
    public const float REVIVE_STEP_WAIT = 0.5f;
    public const string NO_MATCH_SUFFIX = "@no_match";

    private ReviveLabels _reviveLabels = ReviveLabels.Revive;
    private readonly bool _isNoMatchPopupForRevive;
    private readonly OutroSettings _settings;

    private GameModeManager? _gameModeManager;
    private DailyChallengeUtilities? _dailyChallengeUtilities;
    private InventoryDataManager? _inventoryDataManager;
    private LevelManager? _levelManager;
    private Action? _closePopup;
    private SignalBus? _signalBus;
    private GameplayStateCacheManager? _gameplayStateCacheManager;
    private GameplayScreen? _gameplayScreen;
    private ReviveManager? _reviveManager;
    private EconomyManager? _economyManager;

    private string _reviveCostLabelText = "";
    private string _reviveOtherText = "";
    private GameOverMode _gameOverMode;
    private GameplayModes _gamePlayMode;
    /// <summary>
    /// Set from the tap until the attempt fails or Initialise runs again; while it is set RefreshUI
    /// publishes nothing, so a coin change caused by paying cannot redraw the button.
    /// </summary>
    private bool _isReviveClicked;
    private string _reviveParam1 = "";
    private string _reviveParam2 = "";
    private string _reviveParam3 = "";
    private string _reviveType = "";
    private int _reviveCost;
    private bool _subscribed;
    /// <summary>
    /// Both handlers are kept in fields so that Dispose removes the very delegates Initialise
    /// registered; a new lambda there would match nothing.
    /// </summary>
    private readonly Action<bool> _onConnectivity;
    private readonly InventoryDataManager.EconomyChanged _onEconomyChanged;

    public LevelCompleteReviveHandler(bool isNoMatchPopupForRevive)
    {
        _isNoMatchPopupForRevive = isNoMatchPopupForRevive;
        _settings = OutroSettings.Current;
        _onConnectivity = _ => RefreshUI();
        _onEconomyChanged = OnEconomyChanged;
    }

    /// <summary>What the revive button shows: available, the label format and its arguments.</summary>
    public event Action<bool, string, string[]>? OnReviveAvailabilityChange;

    public event Action<W2EButtonState>? OnW2EAvailabilityChange;

    /// <summary>A tap did not lead to a revive (video failed or closed, store opened, the board was gone).</summary>
    public event Action? OnReviveFailed;

    public string ReviveCostLabelText => _reviveCostLabelText;

    public string ReviveOtherText => _reviveOtherText;

    public void Initialise(Action closePopup, ReviveLabels reviveLabels)
    {
        // 1.
        _closePopup = closePopup;
        _reviveLabels = reviveLabels;
        _gameplayStateCacheManager = Bound<GameplayStateCacheManager>();
        // Captured once for the whole offer: labels, tracking and the board step all follow this
        // loss reason, so a popup shown for another loss needs Initialise again. Without a cache
        // it counts as None.
        _gameOverMode = _gameplayStateCacheManager?.GameOverMode ?? GameOverMode.None;
        _isReviveClicked = false;
        // Null when the top screen is not a gameplay screen; a later revive then ends in
        // FailRevive.
        _gameplayScreen = WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen;
        // 2.
        _levelManager = Bound<LevelManager>();
        _economyManager = Bound<EconomyManager>();
        _gameModeManager = Bound<GameModeManager>();
        _dailyChallengeUtilities = Bound<DailyChallengeUtilities>();
        _inventoryDataManager = Bound<InventoryDataManager>();
        _signalBus = Bound<SignalBus>();
        // A repeated Initialise replaces the manager, so the earlier one is disposed first and the
        // handler owns one at a time.
        _reviveManager?.Dispose();
        _reviveManager = new ReviveManager();
        _gamePlayMode = _gameModeManager?.GetGameMode() ?? GameplayModes.NormalGamePlay;
        // 3.
        if (!_subscribed)
        {
            // Guarded by _subscribed, so a repeated Initialise does not register the handlers
            // twice and refresh the button twice per change.
            _settings.RegisterForConnectivity(_onConnectivity);
            if (_inventoryDataManager != null) _inventoryDataManager.OnEconomyChanged += _onEconomyChanged;
            _subscribed = true;
        }

        // 4.
        _reviveCost = _reviveManager.GetReviveCost();
        UpdateReviveLabelText();
        RefreshUI();
    }

    private void OnEconomyChanged(EconomyType type, int current)
    {
        // Only the coin balance enters the offer, through CoinsCoverCost, so other currencies are
        // ignored.
        if (type == EconomyType.Coin) RefreshUI();
    }

    /// <summary>The seconds a revive adds, in the player's language ("+30sec").</summary>
    public static string ExtraTimeText(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, Wrenfield.Localisation.Runtime.LocalisationManager.Instance.TranslateText(EXTRA_TIME_FORMAT), seconds);

    /// <summary>
    /// Any value but zero turns the free label into "Play On", keeps the price first in the coin
    /// label, and keeps the coin offer up without enough coins, except on the no-match popup.
    /// </summary>
    private int PlayOnOpts => _settings.GetChosenVariant(ReviveLabels.EXP_PLAY_ON_OPTS);

    /// <summary>
    /// Prepares two labels with their arguments: the coin label takes _reviveParam1 and
    /// _reviveParam2, the video label an icon and _reviveParam3. Without a timer the coin label
    /// gets only the cost, and the other two stay empty.
    /// </summary>
    private void UpdateReviveLabelText()
    {
        string cost = _reviveCost.ToString(CultureInfo.InvariantCulture);
        _reviveCostLabelText = _reviveLabels.ReviveCostTagNormalFlow;
        _reviveOtherText = _reviveLabels.ReviveButtonLabelNormal;
        _reviveParam1 = cost;
        _reviveParam2 = _reviveParam3 = "";
        if (_gameplayStateCacheManager is not { IsTimerEligible: true }) return;
        int extra = _dailyChallengeUtilities?.GetExtraTime(false) ?? DailyChallengeUtilities.DEFAULT_EXTRA_TIME;
        string time = ExtraTimeText(extra);
        _reviveParam3 = time;
        if (_gameOverMode == GameOverMode.TimerOver) _reviveOtherText = REVIVE_BUTTON_LABLE_TIMER_FAIL;
        // The coin label keeps the cost alone here, but the video label already has its time in
        // _reviveParam3.
        if (PlayOnOpts != 0) return;
        if (_gameOverMode == GameOverMode.TimerOver)
        {
            _reviveCostLabelText = REVIVE_COST_TAG_TIMER_ELIGIBLE_TIMER_FAIL;
            _reviveOtherText = REVIVE_BUTTON_LABLE_TIMER_FAIL;
        }
        else
        {
            _reviveCostLabelText = _reviveLabels.ReviveCostTagOnTimerEligibleMovesFail;
        }

        // Timer labels put the time before the price, so the arguments swap: for 30 seconds at 200
        // they become "+30sec" and "200" instead of "200" and "".
        _reviveParam1 = time;
        _reviveParam2 = cost;
    }

    /// <summary>
    /// Publishes the first offer that applies: free, then coins, then video, else an unavailable
    /// button. Keep this order in step with OnClickRevive, which decides afresh at the tap and
    /// would otherwise do something other than what the label said.
    /// </summary>
    public void RefreshUI()
    {
        if (_isReviveClicked) return;
        RefreshUIForW2EButton();
        if (IsFreeRevive())
        {
            // The type is set first so the popup reads the offer it is drawing.
            _reviveType = REVIVE_FREE;
            Publish(true, PlayOnOpts != 0 ? "Play On" : "Revive", []);
        }
        else if (CoinsCoverCost() || _settings.IsCoinPurchaseFlowEligible() || (PlayOnOpts != 0 && !_isNoMatchPopupForRevive))
        {
            // This branch is also reached with too few coins, when the store may be offered
            // instead; the tap then opens the store.
            _reviveType = REVIVE_COIN;
            Publish(true, _reviveCostLabelText, [_reviveParam1, _reviveParam2]);
        }
        else if (IsRewardedEligible())
        {
            _reviveType = REVIVE_W2E;
            Publish(true, _reviveOtherText, [ADS_AVAILABLE_SPRITE, _reviveParam3]);
        }
        else
        {
            // No offer is left, so the icon tells why: no video while online, or no connection.
            Publish(false, _reviveOtherText, [_settings.IsInternetConnected() ? NO_ADS_AVAILABLE_SPRITE : NO_INTERNET_SPRITE, _reviveParam3]);
        }
    }

    public void RefreshUIForW2EButton()
    {
        // Judged apart from the main offer, so listeners hear the video state even when the revive
        // is free or paid with coins. Online without a video is shown as loading.
        W2EButtonState state = IsRewardedEligible() ? W2EButtonState.AD_AVAILABLE
            : _settings.IsInternetConnected() ? W2EButtonState.AD_LOADING : W2EButtonState.NO_INTERNET;
        OnW2EAvailabilityChange?.Invoke(state);
    }

    private void Publish(bool available, string label, string[] args) => OnReviveAvailabilityChange?.Invoke(available, label, args);

    /// <summary>A welcome-gift player on an early level, or level 1 of normal play without the gift.</summary>
    public bool IsFreeRevive()
    {
        int giftVariant = _settings.GetChosenVariant(EXP_WELCOME_GIFT);
        if (giftVariant >= 1)
        {
            // The cap is inclusive: with a cap of 5, level 5 is still free and level 6 is not. A
            // missing level manager counts as level 1, which is free for any cap of at least 1.
            int cap = _settings.GetParameterData(EXP_WELCOME_GIFT, EXP_PAR_FREE_REVIVE_LEVEL_CAP, DEFAULT_FREE_REVIVE_LEVEL_CAP);
            return (_levelManager?.GetLatestLevelForNormalChallenge() ?? 1) <= cap;
        }

        return (_levelManager?.GetCurrentNormalLevel() ?? 1) == 1;
    }

    /// <summary>
    /// A missing economy manager counts as zero coins.
    /// </summary>
    private bool CoinsCoverCost() => (_economyManager?.GetInventoryCountForEconomy(EconomyType.Coin) ?? 0) >= _reviveCost;

    /// <summary>
    /// Looks the ads manager up on each call, so the answer reflects the moment of asking; none
    /// bound means no video.
    /// </summary>
    private static bool IsRewardedEligible() => Bound<GameAdsManager>()?.IsRewardedAdEligible() ?? false;

    public void OnClickRevive()
    {
        // 1.
        _isReviveClicked = true;
        // Built before any revive starts, so the events describe the rack and board as they were
        // at the loss.
        string trackS = TrackS(withRack: true);
        // 2.
        if (IsFreeRevive())
        {
            ReviveAction(0);
            SendReviveTracking("click", "free_revive", trackS);
            return;
        }

        // 3.
        if (ReviveCoinPath.TryPay(CoinsCoverCost(), _economyManager, _reviveCost))
        {
            // The amount paid travels with the revive, because FailRevive must return exactly that
            // if the board is gone; the free and video paths pass 0.
            ReviveAction(_reviveCost);
            SendReviveTracking("click", "spend_coins", trackS);
            return;
        }

        // 4.
        if (_settings.IsCoinPurchaseFlowEligible() || (PlayOnOpts != 0 && !_isNoMatchPopupForRevive))
        {
            ReviveCoinPath.OpenStoreOutOfCoins(trackS);
            // Cleared before the event, so a listener that calls RefreshUI is not turned away, and
            // the player can tap again after visiting the store.
            _isReviveClicked = false;
            OnReviveFailed?.Invoke();
            return;
        }

        // 5.
        ShowRewardedVideoForRevive();
        SendReviveTracking("click", "w2e", trackS);
        SendW2ETracking("click");
    }

    public void ShowRewardedVideoForRevive()
    {
        // Set here too, since this public method can start the video without passing through
        // OnClickRevive.
        _isReviveClicked = true;
        if (TrySurfaceRewardedRevive(OnAdSuccess, AdWatchFailure)) return;

        SendReviveTracking("fail");
        SendW2ETracking("fail");
        // The video went away between the offer and the tap: let the button be judged again.
        _isReviveClicked = false;
        OnReviveFailed?.Invoke();
        RefreshUI();
    }

    /// <summary>
    /// Reports the rewarded opportunity and asks for a video without the cap (closed counts as failed); false,
    /// asking nothing, when no video is available.
    /// </summary>
    public static bool TrySurfaceRewardedRevive(Action onSuccess, Action onFailure)
    {
        // Raised before the check, so an opportunity is reported even when no video can be shown.
        GameEvents.RaiseTrackAdOpportunity("REWARDED", false);
        GameAdsManager? ads = Bound<GameAdsManager>();
        if (ads == null || !ads.IsRewardedAdEligible()) return false;
        ads.TrySurfaceRewardedAds(onSuccess, onFailure, onFailure, false, null);
        return true;
    }

    private void OnAdSuccess()
    {
        // Text that does not parse leaves sum at 0, and the revive still goes ahead.
        int.TryParse(TrackingUtils.GetSumOfCoinsAndPowerUp(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int sum);
        SendW2ETracking("success");
        string inventory = TrackingUtils.GetPackPuzzleAndInventoryData();
        // The video is booked as coins earned and spent at once: with a sum of 1000 the first
        // event reports 1000 plus BASE_REVIVE_COST, the second 1000 again. The two only report; no
        // balance is changed here.
        Track.TrackCounter("cash", "earn", "w2e_powerup_inventory", "revive", (sum + ReviveManager.BASE_REVIVE_COST).ToString(CultureInfo.InvariantCulture), "200", inventory);
        Track.TrackCounter("cash", "spend", "w2e_powerup_inventory", "revive", sum.ToString(CultureInfo.InvariantCulture), "-200", inventory);
        SendW2ETracking("grant");
        ReviveAction(0);
    }

    private void AdWatchFailure()
    {
        // The flag goes down first so listeners of OnReviveFailed can refresh the button.
        _isReviveClicked = false;
        OnReviveFailed?.Invoke();
        SendW2ETracking("fail");
    }

    public void ReviveForGTPassPuchase()
    {
        // Grants a revive without testing any offer; nothing was paid in coins, so 0 is passed and
        // its tracking text never carries the no-match suffix.
        _isReviveClicked = true;
        string trackS = TrackS(withRack: true, noMatchSuffix: false);
        ReviveAction(0);
        SendReviveTracking("click", "gt_revive", trackS);
    }

    public string GetReviveType() => _reviveType;

    public int GetReviveCost() => _reviveCost;

    private void ReviveAction(int paid)
    {
        // Counted before the sequence starts, so the count read by the later "success" event is
        // taken after this call.
        _gameplayScreen?.IncrementRevivesUsed();
        RoutineRunner.Start(ReviveSequence(paid));
    }

    private IEnumerator ReviveSequence(int paid)
    {
        // 1.
        SendDebug("start", "");
        // A missing cache is logged but does not stop the revive; only a missing screen, a covered
        // screen or a missing registry does.
        if (_gameplayStateCacheManager != null) _gameplayStateCacheManager.RevivesUsedInPuzzle++;
        else
        {
            GameEvents.LogException(new InvalidOperationException("GameplayStateCacheManager is null"));
            SendDebug("GameplayStateCacheManager_null", "");
        }

        // Held in a local so every step after the waits works on the same screen.
        GameplayScreen? screen = _gameplayScreen;
        if (screen == null)
        {
            Debug.LogError("GameplayScreen is null");
            FailRevive(paid);
            yield break;
        }

        // 2.
        screen.RaiseStateMachineTransition(Transitions.ReviveStart, TRACK_SOURCE);
        // 3.
        TileRegistry? registry = screen.TileRegistry;
        // Looked up before the check below, which must pass before the popup closes: when another
        // screen is on top or the board has no registry, the popup is still open for another tap.
        TileRackFacade? rack = Bound<TileRackFacade>();
        if (!ReferenceEquals(WFScreenManager.GetTopMostTweenedScreen(), screen) || registry == null)
        {
            FailRevive(paid);
            yield break;
        }

        // 4.
        _closePopup?.Invoke();
        yield return new WaitForSeconds(REVIVE_STEP_WAIT);
        // 5.
        if (_gamePlayMode is GameplayModes.DailyChallenge or GameplayModes.BonusLevel && _gameplayStateCacheManager is { IsTimerEligible: true })
        {
            // Daily-challenge and bonus boards with a timer get their extra time first. If the
            // clock caused the loss, that is the whole revive and the tiles stay put; if the rack
            // did, the sequence goes on to undo and shuffle as well.
            screen.IncrementTimer();
            if (_gameOverMode == GameOverMode.TimerOver)
            {
                screen.RaiseStateMachineTransition(Transitions.ReviveComplete, TRACK_SOURCE);
                SendDebug(_gamePlayMode.ToString().ToLowerInvariant(), _gameOverMode.ToString().ToLowerInvariant());
                yield break;
            }
        }

        // 6. to 8.
        yield return ReviveCoinPath.UndoAndShuffle(registry, rack, "");
        // Raised only after the undo and shuffle routine has finished, closing what ReviveStart
        // opened.
        screen.RaiseStateMachineTransition(Transitions.ReviveComplete, TRACK_SOURCE);
        SendReviveTracking("success");
    }

    /// <summary>The board was gone: coins paid for this revive go back, and the popup may be tapped again.</summary>
    private void FailRevive(int paid)
    {
        SendDebug("failed", "screen_null");
        // Given 0 for free and video revives, the full cost for a coin revive.
        ReviveCoinPath.Refund(_inventoryDataManager, paid);
        _isReviveClicked = false;
        OnReviveFailed?.Invoke();
    }

    private string TrackS(bool withRack, bool noMatchSuffix = true)
    {
        // Gives rack tiles and board tiles joined by an underscore: 7 in the rack and 20 in play
        // make "7_20", or "7_20@no_match" on the no-match popup. Without a screen or registry both
        // count as 0.
        TileRegistry? registry = _gameplayScreen?.TileRegistry;
        string text = (registry?.GetTilesOfTileRack().Count ?? 0).ToString(CultureInfo.InvariantCulture) + "_" + TilesLeft();
        return noMatchSuffix && _isNoMatchPopupForRevive ? text + NO_MATCH_SUFFIX : text;
    }

    private string TilesLeft() => (_gameplayScreen?.TileRegistry?.GetPlayAreaTilesCount() ?? 0).ToString(CultureInfo.InvariantCulture);

    private string ReviveTrackingType => _gameOverMode == GameOverMode.TimerOver ? "revive_time" : "revive";

    private static void SendReviveTracking(string family, string genus, string species) => ReviveCoinPath.SendReviveEvent(family, genus, species);

    private void SendReviveTracking(string value) =>
        Track.TrackCounter(TrackingUtils.GetPuzzleKingdomTracking(), TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), ReviveTrackingType, value,
            (_gameplayScreen?.GetRevivesUsed() ?? 0).ToString(CultureInfo.InvariantCulture), TilesLeft() + (_isNoMatchPopupForRevive ? NO_MATCH_SUFFIX : ""));

    private void SendW2ETracking(string value) => ReviveCoinPath.SendW2EEvent(value, ReviveTrackingType);

    private static void SendDebug(string step, string detail) => ReviveCoinPath.SendDebug(step, detail);

    /// <summary>
    /// Undoes Initialise. Clearing _subscribed and _reviveManager makes a second call do nothing
    /// and lets a later Initialise subscribe again.
    /// </summary>
    public void Dispose()
    {
        if (_subscribed)
        {
            _settings.UnregisterFromConnectivity(_onConnectivity);
            if (_inventoryDataManager != null) _inventoryDataManager.OnEconomyChanged -= _onEconomyChanged;
            _subscribed = false;
        }

        _reviveManager?.Dispose();
        _reviveManager = null;
    }

    /// <summary>
    /// Turns a missing binding into null, which is why callers carry a fallback such as zero coins
    /// or level 1.
    /// </summary>
    private static T? Bound<T>() where T : class => DependencyProvider.TryGetInstanceAsSingle(out T? bound) ? bound : null;
}
