/*
 * Counts golden tiles in a per-level wallet and turns it into event progress on a win. Signals
 * drive it: level start zeroes the wallet, each played tile adds one, a win raises GrantGoldenTile
 * with the total, and disposal clears the wallet and visibility flags. Event state, collected
 * tiers and time come from the manager given to InitialiseWithEventManager, which belongs before
 * Initialise because the tuning variant is read from it. ActiveTierId and TierProgressCount are a
 * snapshot taken at chosen moments, so reward states can lag behind the event.
 */
using Core;
using Data.ConfigData;
using Data.ConfigData.GoldenTile;
using Data.Persistence.Blob.BlobData.Events;
using Kiln;
using Managers;
using Signals;
using Tavrosa.Common_UI;
using Tavrosa.GoldenTileEvent;
using Tavrosa.Reward;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// The game side of the golden tile event: counts the golden tiles played in the level being played, hands
/// them to the event when the level is won, decides whether a level shows golden tiles, grants tier rewards
/// and answers the views about tiers, rewards and time. Its golden answers stay false until the event has
/// its configuration.
/// </summary>
public class GoldenTileGameController : IGoldenTileGameController, IDisposable
{
    public const string LADDER_EXPERIMENT_KEY = "gt_ladder";
    public const string PREF_PURCHASE_LAST_SHOWN_ID = "gtplsId";
    public const string PREF_PASS_ANIMATION_VIEW_COUNT = "gpavc";
    public const string SOURCE_FREE = "golden_tile_free";
    public const string SOURCE_GOLD = "golden_tile_gold";

    private readonly SignalBus? _signalBus;
    private readonly GoldenTileTierConfigManager _goldenTileTierConfigManager;
    private LevelManager? _levelManager;
    private GameRewardsManager? _gameRewardsManager;
    private GoldenTileEventManager? _goldenTileEventManager;
    private int _goldenTileTemporaryWallet;
    private Transform? _goldenTilePanelTransformOnHomeScreen;
    private CountDownTimer? _goldenTileEventTimerOnHomeScreen;
    private bool _isFTUEVisibleOnHomeScreen;

    public GoldenTileGameController()
    {
        // The three lookups may find nothing. The level and reward managers are looked up again
        // when needed, but the bus is not, so without it here the controller receives no signals
        // for its whole life.
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        DependencyProvider.TryGetInstanceAsSingle(out _levelManager);
        DependencyProvider.TryGetInstanceAsSingle(out _gameRewardsManager);
        _goldenTileTierConfigManager = new GoldenTileTierConfigManager();
        _signalBus?.Register<GameBoardSignals.SignalGamePlayInitializeStarted>(OnGameInitializationStarted);
        _signalBus?.Register<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Register<GameBoardSignals.SignalGameplayDisposeStarted>(OnGameplayDispose);
        _signalBus?.Register<GoldenTileSignals.SignalOnGoldenTilePlayed>(OnGoldenTileCollected);
    }

    /// <summary>
    /// Raised at level start, and on a win while the event is locked.
    /// </summary>
    public event Action? RefreshEventStatus;

    /// <summary>
    /// Carries the wallet at that moment; this class writes no event total itself.
    /// </summary>
    public event Action<int>? GrantGoldenTile;

    /// <summary>Every golden tile played: the wallet after it, and the tile.</summary>
    public Action<int, Tavrosa.Tile.Tile>? OnGoldenTileCollectedAction { get; set; }

    public string ExperimentKey => "golden_tile";

    public int GoldenTileTemporaryWallet => _goldenTileTemporaryWallet;

    /// <summary>The golden tiles played in the level being played; 0 while no controller is bound.</summary>
    public static int BoundWallet() =>
        DependencyProvider.TryGetInstanceAsSingle(out GoldenTileGameController controller) && controller != null ? controller.GoldenTileTemporaryWallet : 0;

    /// <summary>
    /// This class only clears it, at disposal, so a caller has to set it before a win can grant
    /// tiles.
    /// </summary>
    public virtual bool IsGoldenTileVisibleForLevel { get; set; }

    /// <summary>
    /// Decides whether CacheGoldenTileState may renew the snapshot.
    /// </summary>
    public bool IsGoldenTileVisibleOnLevelComplete { get; set; }

    /// <summary>Snapshot of the active tier and the golden tiles counted toward it, for the home panel and the views.</summary>
    public virtual int ActiveTierId { get; protected set; }

    public virtual int TierProgressCount { get; protected set; }

    internal GoldenTileTierConfigManager TierConfig => _goldenTileTierConfigManager;

    public GoldenTileEventManager? EventManager => _goldenTileEventManager;

    /// <summary>
    /// Until this is called, the event queries below answer with defaults such as false, 0, empty
    /// text or GoldenTileEventState.None.
    /// </summary>
    public void InitialiseWithEventManager(GoldenTileEventManager eventManager) => _goldenTileEventManager = eventManager;

    public async Task Initialise()
    {
        // The snapshot waits for the tier load, so a load that throws leaves ActiveTierId and
        // TierProgressCount as they were.
        await RefreshEventConfigs();
        RefreshCachedData();
    }

    /// <summary>
    /// Variant 0 is requested while no event manager is set.
    /// </summary>
    public Task RefreshEventConfigs() => _goldenTileTierConfigManager.LoadTierConfig(_goldenTileEventManager?.GetActiveGoldenTileTuningVariant() ?? 0);

    // Fixed answers: the feature is on; the ladder, the automatic intro, the puzzle popup and the home first-time look are off.
    public bool IsGoldenTileFeatureActive() => true;

    public virtual bool IsGoldenTileLadderActive() => false;

    public bool CheckAndShowAutoIntroPopup() => false;

    public virtual bool CheckAndShowShowGoldenTilePuzzlePopup(Action postAutoPopupComplete) => false;

    public bool IsFTUEVisibleOnHomeScreen() => _isFTUEVisibleOnHomeScreen;

    public void SetFTUEIsNotVisibleOnHomeScreen() => _isFTUEVisibleOnHomeScreen = false;

    /// <summary>
    /// The unlock level itself counts: with an unlock level of 20, a latest level of 20 passes and
    /// 19 does not. Without a level manager the answer is false.
    /// </summary>
    public bool IsGoldenTileUnlocked() => Levels() is { } levels && levels.GetLatestLevelForNormalChallenge() >= GetGoldenTileUnlockLevel();

    public virtual int GetGoldenTileUnlockLevel() => _goldenTileTierConfigManager.GetGoldenTileUnlockLevel();

    /// <summary>
    /// The event state is asked last, only once the manager is initialised and the unlock level is
    /// reached.
    /// </summary>
    private bool IsRunning() => _goldenTileEventManager is { IsInitialised: true } events && IsGoldenTileUnlocked()
        && events.GetGoldenTileEventState() == GoldenTileEventState.Active;

    public virtual bool CanShowGoldenTilesInGame()
    {
        if (!IsRunning() || Levels() is not { } levels) return false;
        int current = levels.GetCurrentLevel();
        // Only the player's latest level qualifies, and only until it is cleared. With a latest
        // level of 30, a replay of 29 gives false, and so does 30 once cleared.
        return current == levels.GetLatestLevel() && _goldenTileTierConfigManager.IsLevelEligible(current) && !levels.IsLevelAlreadyCleared();
    }

    /// <summary>
    /// IsRunning is true only with a manager set, which is what makes the null-forgiving access
    /// hold.
    /// </summary>
    public virtual bool CanShowGoldenTilePanel() => IsRunning() && _goldenTileEventManager!.IsGoldenTileToasterShown();

    public void OnGameInitializationStarted(GameBoardSignals.SignalGamePlayInitializeStarted signal)
    {
        // Zeroed before the event is raised, so subscribers that read the wallet see 0.
        _goldenTileTemporaryWallet = 0;
        RefreshEventStatus?.Invoke();
    }

    public void OnGoldenTileCollected(GoldenTileSignals.SignalOnGoldenTilePlayed signal)
    {
        // Counted before the callback, so the first tile reports 1.
        _goldenTileTemporaryWallet++;
        OnGoldenTileCollectedAction?.Invoke(_goldenTileTemporaryWallet, signal.Tile);
    }

    public void OnLevelWon(GameBoardSignals.SignalLevelWon signal)
    {
        // The wallet is not cleared by the win; it stays readable until disposal or the next level
        // start.
        if (IsGoldenTileVisibleForLevel) GrantGoldenTiles();
        // Unlocking depends on the latest level, which a win can move, so subscribers are told to
        // look again while the event is locked.
        if (GetGoldenTileEventState() == GoldenTileEventState.Locked) RefreshEventStatus?.Invoke();
    }

    /// <summary>
    /// A loss grants nothing; it renews the snapshot at most.
    /// </summary>
    public virtual void OnLevelLose() => CacheGoldenTileState();

    public void OnGameplayDispose(GameBoardSignals.SignalGameplayDisposeStarted signal)
    {
        // The flags are cleared with the wallet, so each level has to be marked for golden tiles
        // anew.
        _goldenTileTemporaryWallet = 0;
        IsGoldenTileVisibleForLevel = false;
        IsGoldenTileVisibleOnLevelComplete = false;
    }

    /// <summary>Developer aid: the wallet is set to what the active tier still needs.</summary>
    public void GoldenTileMileStoneCompletionCheat()
    {
        if (_goldenTileEventManager is not { } events) return;
        // With a target of 50 and 35 collected, the wallet becomes 15, so the two add up to the
        // target.
        _goldenTileTemporaryWallet = GetTierTargetByTierId(events.GetActiveTierId()) - events.GetGoldenTilesCollected();
    }

    private void GrantGoldenTiles()
    {
        // The snapshot comes before the grant, so it keeps the progress from before these tiles.
        // With 10 collected and 4 in the wallet, TierProgressCount holds 10 while subscribers
        // receive 4; the other order could lose that starting point.
        CacheGoldenTileState();
        GrantGoldenTile?.Invoke(_goldenTileTemporaryWallet);
        // Subscribers of GrantGoldenTile run in place, so this signal goes out only after they
        // have returned.
        _signalBus?.Fire(new GoldenTileSignals.SignalGoldenTileCollected(_goldenTileTemporaryWallet));
    }

    /// <summary>Golden tiles as a reward: counted at once while the panel can show, dropped otherwise.</summary>
    public virtual bool TryGrantGoldenTiles(int quantity, string trackP, string source, bool updateUIImmediate)
    {
        if (!CanShowGoldenTilePanel()) return false;
        // Adds to tiles already played in the level and grants both together: 3 played and a
        // reward of 10 grant 13. The wallet is zeroed afterwards, so a later win does not grant
        // those 3 again.
        _goldenTileTemporaryWallet += quantity;
        GrantGoldenTiles();
        // Taken after the grant and regardless of the level-complete flag, so the views get the
        // new progress.
        RefreshCachedData();
        _goldenTileTemporaryWallet = 0;
        return true;
    }

    /// <summary>
    /// Hands out a tier's rewards without looking at or recording the collected tiers;
    /// TryGrantRewardForTier is the call that goes to the event manager. A premium request without
    /// the gold pass, or a tier without reward data, ends quietly.
    /// </summary>
    public void GrantReward(int tierId, bool isPremium)
    {
        if (isPremium && !HasBoughtGoldPass()) return;
        if (GetTierRewardDataByTierId(tierId, isPremium)?.GoldenTileTierRewards is not { } rewards) return;
        // Looked up again if the constructor found none; if it is still missing, the loop grants
        // nothing and raises no error.
        _gameRewardsManager ??= DependencyProvider.TryGetInstanceAsSingle(out GameRewardsManager bound) ? bound : null;
        string source = isPremium ? SOURCE_GOLD : SOURCE_FREE;
        foreach (GameReward reward in rewards) _gameRewardsManager?.GrantReward(reward, "earn", source, true);
    }

    public virtual void TryGrantRewardForTier(int tierId, bool isPremium) => _goldenTileEventManager?.TryGrantRewardForTier(tierId, isPremium);

    public void RefreshRewardView() => _signalBus?.Fire(new WalletSignals.SignalRefreshCoinWallet());

    public virtual void MarkGoldPassBought()
    {
        if (_goldenTileEventManager is { } events) events.MarkGoldPassBought();
        else Kiln.Debug.LogWarning("[GoldenTile] No golden tile event; the gold pass is not marked");
    }

    public virtual bool HasBoughtGoldPass() => _goldenTileEventManager?.HasBoughtGoldPass() ?? false;

    public virtual bool HasPlayedFeatureFlag() => _goldenTileEventManager?.HasPlayedFeatureFlag() ?? false;

    public virtual bool CanShowGoldPassAnimation() => _goldenTileEventManager?.CanShowGoldPassAnimation() ?? false;

    public virtual void MarkGoldPassAnimationToShow(bool val) => _goldenTileEventManager?.MarkGoldPassAnimationToShow(val);

    public bool IsRewardCollectedForTier(int tierId, bool isPremium) => _goldenTileEventManager?.IsRewardCollectedForTier(tierId, isPremium) ?? false;

    public virtual IReadOnlyCollection<int> GetAllTiersCollected(bool isPremium) => _goldenTileEventManager?.GetAllTiersCollected(isPremium) ?? Array.Empty<int>();

    /// <summary>The running event's id as text (its number); empty without the event.</summary>
    public virtual string GetEventID() => _goldenTileEventManager?.GetEventID() ?? "";

    public virtual GoldenTileEventState GetGoldenTileEventState() => _goldenTileEventManager?.GetGoldenTileEventState() ?? GoldenTileEventState.None;

    /// <summary>Rewards waiting over the completed tiers: free ones, and gold pass ones when it was bought.</summary>
    public virtual int GetRewardsAvailableToCollect()
    {
        int waiting = 0;
        bool pass = HasBoughtGoldPass();
        // Tiers count from 1 and the active one is still being filled, so only those below it are
        // completed. With ActiveTierId 4, the pass bought and only the free reward of tier 1
        // taken, 2 free and 3 gold rewards give 5. An active tier of 0 or 1 gives 0.
        for (int tier = 1; tier < ActiveTierId; tier++)
        {
            if (!IsInCollected(tier, false)) waiting++;
            if (pass && !IsInCollected(tier, true)) waiting++;
        }

        return waiting;
    }

    public GoldenTileRewardState GetFreeRewardState(int tierId) => RewardState(tierId, false);

    /// <summary>Does not look at the gold pass.</summary>
    public GoldenTileRewardState GetPremiumRewardState(int tierId) => RewardState(tierId, true);

    /// <summary>
    /// Measured against the snapshot: with ActiveTierId 3, tiers 1 and 2 are collected or claimable
    /// and tier 3 onwards is not reached. A tier completed since the last snapshot still reads
    /// NOT_REACHED.
    /// </summary>
    private GoldenTileRewardState RewardState(int tierId, bool isPremium) =>
        tierId >= ActiveTierId ? GoldenTileRewardState.NOT_REACHED
        : IsInCollected(tierId, isPremium) ? GoldenTileRewardState.COLLECTED
        : GoldenTileRewardState.CLAIMABLE;

    private bool IsInCollected(int tierId, bool isPremium) => GetAllTiersCollected(isPremium).Contains(tierId);

    /// <summary>
    /// An uncollected gold reward of a completed tier counts here even without the pass, so this
    /// can be true while GetRewardsAvailableToCollect returns 0.
    /// </summary>
    public bool CheckForPendingRewards()
    {
        int total = GetTotalTiers();
        for (int tier = 1; tier <= total; tier++)
        {
            if (GetFreeRewardState(tier) == GoldenTileRewardState.CLAIMABLE || GetPremiumRewardState(tier) == GoldenTileRewardState.CLAIMABLE) return true;
        }

        return false;
    }

    public virtual int GetTotalTiers() => _goldenTileTierConfigManager.GetTotalTiers();

    public virtual int GetTierTargetByTierId(int tierId) => _goldenTileTierConfigManager.GetTierTargetByTierId(tierId);

    public virtual GoldenTileTierRewardConfigData? GetTierRewardDataByTierId(int tierId, bool isPremium) => _goldenTileTierConfigManager.GetTierRewardDataByTierId(tierId, isPremium);

    public void RefreshCachedData()
    {
        if (PlatformLinks.Preferences is { } prefs)
        {
            // Only absent keys are set to 0, so stored values survive repeated refreshes.
            if (!prefs.HasKey(PREF_PURCHASE_LAST_SHOWN_ID)) prefs.SetInt(PREF_PURCHASE_LAST_SHOWN_ID, 0);
            if (!prefs.HasKey(PREF_PASS_ANIMATION_VIEW_COUNT)) prefs.SetInt(PREF_PASS_ANIMATION_VIEW_COUNT, 0);
        }

        // Runs even without preferences, since the snapshot comes from the event manager alone.
        TakeSnapshot();
    }

    public void CacheGoldenTileState()
    {
        // Without the level-complete flag the old snapshot stands; RefreshCachedData is the
        // unconditional way.
        if (IsGoldenTileVisibleOnLevelComplete) TakeSnapshot();
    }

    private void TakeSnapshot()
    {
        // Without an event manager both values become 0, which makes tier 1 and above read
        // NOT_REACHED.
        ActiveTierId = _goldenTileEventManager?.GetActiveTierId() ?? 0;
        TierProgressCount = _goldenTileEventManager?.GetGoldenTilesCollected() ?? 0;
    }

    public virtual void OnProgressPanelInitialised() => RefreshCachedData();

    /// <summary>
    /// Closing the panel is the moment this class asks the event to mark itself expired.
    /// </summary>
    public virtual void OnProgressPanelDisposed() => _goldenTileEventManager?.TryMarkEventExpired();

    public virtual long GetTimeLeftForEventInSeconds() => _goldenTileEventManager?.GetTimeLeftForEventInSeconds() ?? 0;

    public virtual long GetEventEndTimeStamp() => _goldenTileEventManager?.GetEndOfEventTimeStamp() ?? 0;

    public virtual long GetEventStartTimeStamp() => _goldenTileEventManager?.GetStartOfEventTimestamp() ?? 0;

    /// <summary>
    /// Without a TimeManager the registration is dropped, and the callback is not kept for later.
    /// </summary>
    public void RegisterForTimeComplete(long time, Action onTimeComplete) => TimeManager.Instance?.RegisterForTimeComplete(time, onTimeComplete);

    public void UnregisterForTimeComplete(long time, Action onTimeComplete) => TimeManager.Instance?.UnregisterForTimeComplete(time, onTimeComplete);

    public void SetGoldenTilePanelTransformOnHomeScreen(Transform panel) => _goldenTilePanelTransformOnHomeScreen = panel;

    public void SetGoldenTileEventTimerOnHomeScreen(CountDownTimer timer) => _goldenTileEventTimerOnHomeScreen = timer;

    /// <summary>
    /// Keeps the first level manager found and asks again after a miss, so this controller may be
    /// created before one is bound.
    /// </summary>
    private LevelManager? Levels() => _levelManager ??= DependencyProvider.TryGetInstanceAsSingle(out LevelManager bound) ? bound : null;

    /// <summary>
    /// Undoes the constructor's registrations with the same methods; a bus that outlives the
    /// controller would otherwise go on calling it.
    /// </summary>
    public virtual void Dispose()
    {
        RefreshEventStatus = null;
        GrantGoldenTile = null;
        _signalBus?.Unregister<GameBoardSignals.SignalGamePlayInitializeStarted>(OnGameInitializationStarted);
        _signalBus?.Unregister<GameBoardSignals.SignalLevelWon>(OnLevelWon);
        _signalBus?.Unregister<GameBoardSignals.SignalGameplayDisposeStarted>(OnGameplayDispose);
        _signalBus?.Unregister<GoldenTileSignals.SignalOnGoldenTilePlayed>(OnGoldenTileCollected);
        // Disposed here because the constructor created it; the managers that were looked up or
        // handed in are left alone.
        _goldenTileTierConfigManager.Dispose();
        GC.SuppressFinalize(this);
    }
}
