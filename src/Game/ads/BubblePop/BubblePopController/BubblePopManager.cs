/*
 * Decides at the start of a puzzle view which bubble, if any, may appear, then waits for the
 * player to go idle before loading it. Initialise gathers the collaborators, subscribes to
 * game-over and popup events, and stores the chosen type. Update compares the idle time with the
 * configured span and starts the asynchronous load. OnBubbleSurfaced then records the bubble and
 * clears the chosen type, so the view gets no second one. Popups and game over pause bubbles on
 * screen, and Dispose releases them and undoes the subscriptions.
 */
using System.Globalization;
using System.Text;
using Ads;
using common_infra.ScreenManager;
using WrenfieldEngine;
using Core;
using Core.Pooling;
using Data.ConfigData;
using Data.Persistence.PersistenceManagers;
using Kiln;
using Managers;
using Signals;
using Tavrosa.BubblePop.BubblePopView;
using Tavrosa.GameBoard;
using Tavrosa.IdleGameBehaviour;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using BubbleType = Data.Persistence.Blob.BlobData.Player.BubblePopType;

namespace Tavrosa.BubblePop.BubblePopController;

/// <summary>
/// Floats up at most one bubble per puzzle view once the player has been idle long enough: a watch-to-earn
/// bubble when its rules and the connection allow, else a coin bubble. Lives for one gameplay-screen view.
/// </summary>
public class BubblePopManager : IIdleGameBehaviour, IDisposable
{
    public const int MAX_BUBBLE_IN_A_PUZZLE = 1;
    public const int DEFAULT_COIN_VALUE = 50;
    public const string TEMPLATE_ID = "pf_BubblePopWithCanvas";
    public const string NO_TUTORIAL = "Bubble Pop : No bubbles on Tutorial";
    public const string TOO_MANY = "Bubble Pop : Too many bubbles on screen";
    public const string CAPPING = "Bubble Pop : Capping, bubblePopSurfaceCap : {0}, bubblePopsSurfacedToday : {1}";
    public const string VIEWS = "Bubble Pop : Views, puzzleViewsRequired : {0}, puzzleViews : {1}";
    public const string AGNOSTIC_PASSED = "Bubble Pop : Type agnostic checks passed";
    public const string CHECKING = "Bubble Pop : Checking for {0}";
    public const string UNLOCK_LEVEL = "Bubble Pop : Unlock level, latestLevel : {0}, unlockLevel : {1}";
    public const string OTHER_TYPE = "Bubble Pop : Other bubble type surface, otherBubbleTypeSurfaced : {0}, otherBubbleTypeRequired : {1}";
    public const string TYPE_VIEWS = "Bubble Pop : Views, puzzleViewedSinceLastSurfacing : {0}, puzzleViewsRequired : {1}";
    public const string DAY_CAP = "Bubble Pop : Day Cap, bubbleSurfacedToday : {0}, bubbleSurfaceCap : {1}";
    public const string INTERNET = "Bubble Pop : Day Cap, Internet check failed";
    public const string NO_VIDEO = "Bubble Pop : no video can play, no video bubble";
    public const string PASSED = "Bubble Pop : Check passed for {0}";
    public const string NO_MAP = "Bubble Pop : no {0} for {1}, the bubble is off";

    /// <summary>
    /// Handed out by reference, so a caller can replace the key. Only the variant lookup in
    /// TryRegisterToIdleGameBehaviour reads it here; the value fetcher uses its own constant, so a
    /// replacement does not change where the limits are read from.
    /// </summary>
    private static readonly HostLocal<string> BUBBLE_POP_EXPERIMENT_KEYSlot = new(() => BubblePopDashboardValueFetcher.EXPERIMENT_KEY);
    public static ref string BUBBLE_POP_EXPERIMENT_KEY => ref BUBBLE_POP_EXPERIMENT_KEYSlot.Value;

    /// <summary>
    /// Tried from first to last, and the first type that passes its checks wins. A coin bubble is
    /// therefore considered only after watch-to-earn has been refused.
    /// </summary>
    private readonly List<BubbleType> _bubblePopPriority;
    private readonly HashSet<BubbleType> _bubblePopTypesRequireInternet;
    private readonly List<BubblePopView.BubblePopView> _bubblePopsOnScreen = new();
    /// <summary>
    /// The three handlers are stored as delegates so that Dispose removes the same instances
    /// Initialise added.
    /// </summary>
    private readonly Action<GameBoardSignals.SignalGameOver> _onGameOver;
    private readonly Action<PopupScreen, object[]> _onPopupOpened;
    private readonly Action<PopupScreen, object[]> _onPopupClosed;
    private StringBuilder? _stringBuilderForTracking;
    private BubblePopPersistenceManager? _bubblePopPersistenceManager;
    private BubblePopDashboardValueFetcher? _bubblePopDashboardDataFetcher;
    /// <summary>
    /// Holds the last interaction time for which a bubble was requested, not the moment it
    /// appeared; -1 means none in this view yet.
    /// </summary>
    private int _bubbleSurfaceTime = -1;
    private IAssetProvider? _assetProvider;
    private int _randomOffset;
    /// <summary>
    /// None means nothing is to surface, either because the checks refused or because a bubble has
    /// already been recorded.
    /// </summary>
    private BubbleType _bubblePopTypeToSurface;
    private SignalBus? _signalBus;
    private StringBuilderPool? _stringBuilderPool;
    private bool _initialised;

    public BubblePopManager()
    {
        _bubblePopPriority = [BubbleType.WatchToEarnBubblePop, BubbleType.CoinBubblePop];
        _bubblePopTypesRequireInternet = [BubbleType.WatchToEarnBubblePop];
        _onGameOver = OnGameOver;
        _onPopupOpened = OnScreenManagerPopupOpened;
        _onPopupClosed = OnScreenManagerPopupClosed;
    }

    /// <summary>The game's mode and latest level; tests answer them.</summary>
    public Func<bool> IsTutorial { get; set; } = static () =>
        DependencyProvider.TryGetInstanceAsSingle(out GameModeManager modes) && modes != null && modes.GetGameMode() == GameplayModes.Tutorial;

    /// <summary>Whether a rewarded video can play now: a video bubble that could never pay is not offered.</summary>
    public Func<bool> CanPlayVideo { get; set; } = static () =>
        DependencyProvider.TryGetInstanceAsSingle(out GameAdsManager ads) && ads != null && ads.IsRewardedAdEligible();

    /// <summary>
    /// Without a level manager the level counts as 1, which is below the default unlock level of 3,
    /// so both types stay locked under the defaults.
    /// </summary>
    public Func<int> LatestLevel { get; set; } = static () =>
        DependencyProvider.TryGetInstanceAsSingle(out LevelManager levels) && levels != null ? levels.GetLatestLevelForNormalChallenge() : 1;

    /// <summary>Draws the idle offset; a seeded random in tests.</summary>
    public Func<WFRandom> NewRandom { get; set; } = static () => new WFRandom();

    public BubbleType BubblePopTypeToSurface => _bubblePopTypeToSurface;

    public IReadOnlyList<BubblePopView.BubblePopView> BubblesOnScreen => _bubblePopsOnScreen;

    public int RandomOffset => _randomOffset;

    /// <summary>
    /// Returns null when the experiment's variant is 0 or when no idle manager was passed in and
    /// none can be resolved. Registration does not call Initialise, so the returned object has no
    /// chosen type yet.
    /// </summary>
    public static BubblePopManager? TryRegisterToIdleGameBehaviour(IdleGameBehaviourManager? manager = null)
    {
        if (AdsSettings.Current.GetChosenVariant(BUBBLE_POP_EXPERIMENT_KEY) == 0) return null;
        if (manager == null && !DependencyProvider.TryGetInstanceAsSingle(out manager)) return null;
        var bubbles = new BubblePopManager();
        manager!.RegisterIdleGameBehaviour(bubbles);
        return bubbles;
    }

    /// <summary>
    /// Subscribes and creates a new fetcher on each call, so a second call needs a Dispose in
    /// between.
    /// </summary>
    public void Initialise()
    {
        SetRandomOffset();
        _bubbleSurfaceTime = -1;
        DependencyProvider.TryGetInstanceAsSingle(out _signalBus);
        DependencyProvider.TryGetInstanceAsSingle(out _assetProvider);
        DependencyProvider.TryGetInstanceAsSingle(out _bubblePopPersistenceManager);
        DependencyProvider.TryGetInstanceAsSingle(out _stringBuilderPool);
        _bubblePopsOnScreen.Clear();
        // Must exist before the type is chosen below, because the checks take their limits from
        // it.
        _bubblePopDashboardDataFetcher = new BubblePopDashboardValueFetcher();
        _signalBus?.Register(_onGameOver);
        WFScreenManager.OnScreenManagerPopupClosed += _onPopupClosed;
        WFScreenManager.OnScreenManagerPopupOpened += _onPopupOpened;
        _initialised = true;
        // The view is reported to the persistence manager before the type is chosen, so the checks
        // read its counters after that update.
        UpdateDataOnPuzzleView();
        _stringBuilderForTracking = _stringBuilderPool?.GetStringBuilder() ?? new StringBuilder();
        // The choice is made once, here. Update acts on it later without repeating the checks, so
        // the level, caps and connection are judged as they stand at the start of the view.
        _bubblePopTypeToSurface = GetBubblePopTypeToSurface();
    }

    public void SetRandomOffset() => _randomOffset = NewRandom().GetNextInt(0, 4);

    public void UpdateDataOnPuzzleView() => _bubblePopPersistenceManager?.OnPuzzleView();

    /// <summary>
    /// The offset is drawn once per Initialise and stays fixed for the view. With an idle time of 4
    /// and an offset of 2, the player must be idle for 6.
    /// </summary>
    public int GetIdleTimeSpan() => Data.IdleTime + _randomOffset;

    private BubblePopRuntimeData Data => _bubblePopDashboardDataFetcher?.GetDashboardData() ?? default;

    public void Update(int lastInteractionTime, int currentTime)
    {
        // With a span of 6 and a last interaction at 100, nothing happens until the current time
        // reaches 106.
        if (currentTime - lastInteractionTime < GetIdleTimeSpan()) return;
        // One request per idle stretch. The load is asynchronous and the type is cleared only when
        // it succeeds, so without this test each later tick would start another load. After a
        // failed load, a new interaction followed by another idle wait allows a retry.
        if (lastInteractionTime == _bubbleSurfaceTime) return;
        if (_bubblePopTypeToSurface == BubbleType.None) return;
        SurfaceBubblePop(_bubblePopTypeToSurface);
        _bubbleSurfaceTime = lastInteractionTime;
    }

    /// <summary>
    /// Nothing to do here: Update notices a new interaction because the time passed to it differs
    /// from _bubbleSurfaceTime.
    /// </summary>
    public void OnLastInteractionTimeReset(string source, InteractionType interactionType)
    {
    }

    /// <summary>
    /// Surfaces the chosen type without waiting for idleness and without marking the idle stretch
    /// as used. True means the load was requested, not that a bubble has appeared.
    /// </summary>
    public bool TrySurfaceBubblePop()
    {
        if (_bubblePopTypeToSurface == BubbleType.None) return false;
        SurfaceBubblePop(_bubblePopTypeToSurface);
        return true;
    }

    public BubbleType GetBubblePopTypeToSurface()
    {
        if (!RunBubbleTypeAgnosticChecks()) return BubbleType.None;
        foreach (BubbleType type in _bubblePopPriority)
        {
            if (RunCheckForBubbleType(type)) return type;
        }

        return BubbleType.None;
    }

    public bool RunBubbleTypeAgnosticChecks()
    {
        BubblePopRuntimeData data = Data;
        if (IsTutorial()) return Fail(NO_TUTORIAL);
        if (_bubblePopsOnScreen.Count >= MAX_BUBBLE_IN_A_PUZZLE) return Fail(TOO_MANY);
        int today = _bubblePopPersistenceManager?.GetTotalBubblesSurfaced() ?? 0;
        // The cap is the number allowed: with a cap of 3, the third bubble can pass while 2 are
        // counted, and a count of 3 refuses.
        if (today >= data.DayCap) return Fail(Format(CAPPING, data.DayCap, today));
        int views = _bubblePopPersistenceManager?.GetPuzzleViewsSinceLastSurfacing() ?? 0;
        // The view count must exceed the limit, so with a limit of 3 the fourth view is the first
        // to pass. A count of -1 skips the rule. Without a persistence manager the count is 0,
        // which the default limit refuses.
        if (!(views > data.ViewCap || views == -1)) return Fail(Format(VIEWS, data.ViewCap, views));
        Debug.Log(AGNOSTIC_PASSED);
        return true;
    }

    /// <summary>
    /// Applies the limits of a single type; GetBubblePopTypeToSurface calls it only after the
    /// type-agnostic checks pass. All four limits must be present before any is compared.
    /// </summary>
    public bool RunCheckForBubbleType(BubbleType type)
    {
        string name = type.ToString();
        Debug.Log(Format(CHECKING, name));
        BubblePopRuntimeData data = Data;
        // A per-type text that did not parse has no entry: the type stays off (the fetcher logged why).
        if (!TryLimit(data.BubbleTypeUnlockLevel, BubblePopDashboardValueFetcher.UNLOCK_LEVEL_KEY, type, out int unlockLevel)
            || !TryLimit(data.BubbleTypeDelta, BubblePopDashboardValueFetcher.BUBBLE_DELTA_KEY, type, out int delta)
            || !TryLimit(data.BubbleTypeViewCap, BubblePopDashboardValueFetcher.BUBBLE_TYPE_VIEW_KEY, type, out int viewCap)
            || !TryLimit(data.BubbleTypeDayCap, BubblePopDashboardValueFetcher.BUBBLE_TYPE_DAY_CAP_KEY, type, out int dayCap))
        {
            return false;
        }

        int latest = LatestLevel();
        if (latest < unlockLevel) return Fail(Format(UNLOCK_LEVEL, latest, unlockLevel));
        int others = _bubblePopPersistenceManager?.GetOtherBubbleTypeSurfaced(type) ?? 0;
        // With the default "3-0", a coin bubble needs at least 3 on the other types' counter and
        // watch-to-earn needs none. A count of -1 skips the rule.
        if (others != -1 && others < delta) return Fail(Format(OTHER_TYPE, others, delta));
        int views = _bubblePopPersistenceManager?.GetPuzzleViewsSinceLastSurfacingForBubbleType(type) ?? 0;
        // Strictly more views than the limit are needed, as in the type-agnostic check: 3 against
        // a limit of 3 refuses, 4 passes.
        if (views != -1 && views <= viewCap) return Fail(Format(TYPE_VIEWS, views, viewCap));
        int today = _bubblePopPersistenceManager?.GetTotalBubblesSurfacedForBubbleType(type) ?? 0;
        if (today >= dayCap) return Fail(Format(DAY_CAP, today, dayCap));
        if (_bubblePopTypesRequireInternet.Contains(type) && !AdsSettings.Current.IsInternetConnected()) return Fail(INTERNET);
        if (type == BubbleType.WatchToEarnBubblePop && !CanPlayVideo()) return Fail(NO_VIDEO);
        Debug.Log(Format(PASSED, name));
        return true;
    }

    /// <summary>
    /// On false the limit is 0 only to satisfy the out parameter; callers must not use it, since 0
    /// would read as a real limit.
    /// </summary>
    private static bool TryLimit(Dictionary<BubbleType, int>? map, string key, BubbleType type, out int limit)
    {
        if (map != null && map.TryGetValue(type, out limit)) return true;
        limit = 0;
        Debug.Log(Format(NO_MAP, key, type.ToString()));
        return false;
    }

    /// <summary>
    /// Logs the reason and returns false, so each rule can refuse in a single return statement.
    /// </summary>
    private static bool Fail(string line)
    {
        Debug.Log(line);
        return false;
    }

    private static string Format(string format, object a, object? b = null) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    /// <summary>Loads the bubble over the board and starts it; a failure ends this surfacing and records nothing.</summary>
    public virtual void SurfaceBubblePop(BubbleType type) => Kiln.MainThread.Forget(SurfaceBubblePopAsync(type));

    private async Task SurfaceBubblePopAsync(BubbleType type)
    {
        try
        {
            // The bubble is parented to the gameplay screen, so nothing is loaded when another
            // screen is on top or there is no asset provider.
            if (WFScreenManager.GetTopMostTweenedScreen() is not GameplayScreen gameplay || _assetProvider == null) return;
            GameObject? created = await _assetProvider.InstantiateAsync(TEMPLATE_ID, gameplay.transform, false);
            // Dispose may have run during the await. It could not release this instance, which was
            // not yet in the on-screen list, so it has to be released here.
            if (!_initialised)
            {
                // The puzzle view ended while the bubble loaded.
                if (created != null) _assetProvider.ReleaseInstance(created);
                return;
            }

            BubblePopView.BubblePopView? view = created?.GetComponent<BubblePopView.BubblePopView>();
            if (view == null) return;
            BubblePopRuntimeData data = Data;
            GameReward reward = GetGameReward(type);
            IBubblePop? bubble = BubblePopTypeExtensions.GetBubblePop(type);
            if (bubble == null) return;
            // The tracking texts are built before OnBubbleSurfaced reports this bubble, so their
            // counters describe the state before it.
            string trackC = GetTrackC(type, bubble.GetTrackingString());
            string trackF = GetTrackF(type);
            string trackG = GetTrackG();
            view.Initialise(bubble, reward, data.UnstableTime, data.BurstTime, data.TimeToFly, trackC, trackF, trackG);
            OnBubbleSurfaced(type, view);
        }
        catch (Exception e)
        {
            GameEvents.LogException(e);
        }
    }

    public void OnBubbleSurfaced(BubbleType type, BubblePopView.BubblePopView view)
    {
        _bubblePopsOnScreen.Add(view);
        _bubblePopPersistenceManager?.OnBubbleTypeSurfaced(type);
        // Stops Update and TrySurfaceBubblePop from requesting another bubble in this view.
        _bubblePopTypeToSurface = BubbleType.None;
        if (_bubblePopsOnScreen.Count == 0) _bubblePopTypeToSurface = GetBubblePopTypeToSurface();
    }

    public static GameReward GetGameReward(BubbleType type)
    {
        var reward = new GameReward(GameRewardType.COIN, DEFAULT_COIN_VALUE);
        if (!DependencyProvider.TryGetInstanceAsSingle(out AllRewardsConfigDataManager config) || config == null) return reward;
        // The type crosses to the config's own enum by its number, so both enums must keep
        // matching values. The first coin reward supplies the quantity and other reward types are
        // skipped; with no coin entry the default of 50 coins stands.
        foreach (GameReward r in config.GetBubblePopTypeGameReward((BubblePopType)(int)type))
        {
            if (r.RewardType == GameRewardType.COIN) return new GameReward(GameRewardType.COIN, r.Quantity);
        }

        return reward;
    }

    /// <summary>
    /// Joins the tracking text, this type's surfaced count and the total with underscores: "x" with
    /// counts 1 and 2 gives "x_1_2".
    /// </summary>
    public string GetTrackC(BubbleType type, string trackingString)
    {
        StringBuilder sb = Builder();
        sb.Append(trackingString).Append('_')
            .Append((_bubblePopPersistenceManager?.GetTotalBubblesSurfacedForBubbleType(type) ?? 0).ToString(CultureInfo.InvariantCulture)).Append('_')
            .Append((_bubblePopPersistenceManager?.GetTotalBubblesSurfaced() ?? 0).ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>
    /// Puts the views since this type last surfaced before the views since any bubble did, for
    /// example "5_2". A counter of -1 is written as it is.
    /// </summary>
    public string GetTrackF(BubbleType type)
    {
        StringBuilder sb = Builder();
        sb.Append((_bubblePopPersistenceManager?.GetPuzzleViewsSinceLastSurfacingForBubbleType(type) ?? 0).ToString(CultureInfo.InvariantCulture)).Append('_')
            .Append((_bubblePopPersistenceManager?.GetPuzzleViewsSinceLastSurfacing() ?? 0).ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    public string GetTrackG() => GetIdleTimeSpan().ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One builder serves all the tracking texts and is cleared on each request, so a text must be
    /// turned into a string before the next one is started.
    /// </summary>
    private StringBuilder Builder()
    {
        _stringBuilderForTracking ??= new StringBuilder();
        _stringBuilderForTracking.Clear();
        return _stringBuilderForTracking;
    }

    public void OnScreenManagerPopupOpened(PopupScreen popup, object[] args) => PauseAllBubbles();

    public void OnGameOver(GameBoardSignals.SignalGameOver payload)
    {
        if (payload.IsGameOver) PauseAllBubbles();
    }

    public void OnScreenManagerPopupClosed(PopupScreen popup, object[] args)
    {
        TweenedScreen? top = WFScreenManager.GetTopMostTweenedScreen();
        // Another popup may still be open on the top screen; bubbles then stay paused until the
        // last one closes.
        if (top != null && top.Popups.Count > 0) return;
        foreach (BubblePopView.BubblePopView bubble in _bubblePopsOnScreen) bubble.ResumeBubblePop();
    }

    public void PauseAllBubbles()
    {
        foreach (BubblePopView.BubblePopView bubble in _bubblePopsOnScreen) bubble.PauseBubblePop();
    }

    public void Dispose()
    {
        if (!_initialised) return;
        // Cleared first, so a second Dispose does nothing and a load still in progress releases
        // its own instance when it finishes.
        _initialised = false;
        if (_stringBuilderForTracking != null) _stringBuilderPool?.ReturnStringBuilder(_stringBuilderForTracking);
        // Once returned, the builder belongs to the pool again, so the reference is dropped to
        // keep Builder from writing into it.
        _stringBuilderForTracking = null;
        _signalBus?.Unregister(_onGameOver);
        WFScreenManager.OnScreenManagerPopupClosed -= _onPopupClosed;
        WFScreenManager.OnScreenManagerPopupOpened -= _onPopupOpened;
        foreach (BubblePopView.BubblePopView bubble in _bubblePopsOnScreen)
        {
            bubble.Dispose();
            if (bubble != null) _assetProvider?.ReleaseInstance(bubble.gameObject);
        }

        _bubblePopsOnScreen.Clear();
        // Ends the fetcher's registration for settings refreshes; otherwise the settings would go
        // on calling a fetcher whose view is over.
        _bubblePopDashboardDataFetcher?.Dispose();
    }
}
