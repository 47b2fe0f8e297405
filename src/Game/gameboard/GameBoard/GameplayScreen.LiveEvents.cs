using System.Collections;
using Core;
using Kiln;
using Tavrosa.CollectionMetaLeaderboard;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GoldenTileEvent;
using Tavrosa.StampCollectionEvent.StampCollectionGame.Widgets;
using Tavrosa.StampCollectionEvent.StampCollectionEventBackend.BridgeInterface;
using Tavrosa.StampCollectionEvent.StampCollectionGame.GameBridgeImplementation;
using Tavrosa.Tile;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;
using Wrenfield.Persistence;

namespace Tavrosa.GameBoard;

// Golden tiles, leaderboard stars and stamp tokens on a normal level's board, with their score holders.
public partial class GameplayScreen
{
    public const string GOLDEN_TILE_TOASTER = "pf_GoldenTile_Toaster";
    public const string GOLDEN_TILE_SCORE_HOLDER = "pf_GoldenTileScoreHolder";
    public const string LEADERBOARD_SCORE_HOLDER = "pf_LeaderboardScoreHolder";
    public const string STAMP_SCORE_HOLDER = "pf_StampLeaderboardScoreHolder";
    public const string STAMP_TOKENS_DEALT = "Stamp tokens on the board: ";
    public const string STAR_TILES_DEALT = "Star tiles on the board: ";
    public const float GOLDEN_TILE_TRAIL_WAIT = 0.3f;

    private GoldenTileGameController? _goldenTileGameController;
    private GoldenTileEventManager? _goldenTileEventManager;
    private GameObject? _goldenTileToaster;
    private GameObject? _goldenTileScoreHolderObject;
    private GoldenTileScoreHolder? _goldenTileScoreHolder;
    private int? _goldenTilesDealt;
    private CollectionMetaLeaderboardScoreHolder? _leaderboardScoreHolder;
    private StampEventScoreHolder? _stampScoreHolder;
    private bool _leaderboardPoolCreated;
    private bool _goldenTilePoolCreated;

    /// <summary>Whether the device is online for the stamp tokens; tests replace it.</summary>
    private static readonly HostLocal<Func<bool>> IsOnlineForEventsSlot = new(() => static () => ConnectionWrapper.IsInternetConnected());
    public static Func<bool> IsOnlineForEvents { get => IsOnlineForEventsSlot.Value; set => IsOnlineForEventsSlot.Value = value; }

    public GoldenTileScoreHolder? GoldenTileHolder => _goldenTileScoreHolder;

    // Initialize, 19.
    private void SetupGoldenTiles()
    {
        _goldenTileEventManager = Bound<GoldenTileEventManager>();
        _goldenTileGameController = Bound<GoldenTileGameController>();
        _goldenTilesDealt = null;
        if (_goldenTileEventManager == null || _goldenTileGameController == null || _gameplayMode != GameplayModes.NormalGamePlay) return;
        _goldenTileGameController.IsGoldenTileVisibleForLevel = false;
        if (_goldenTileGameController.CanShowGoldenTilePanel()) _goldenTileGameController.IsGoldenTileVisibleOnLevelComplete = true;
        if (!_goldenTileGameController.CanShowGoldenTilesInGame()) return;
        _goldenTileGameController.IsGoldenTileVisibleForLevel = true;
        if (Bound<GameBoardPoolManager>() is { } pools)
        {
            _goldenTilePoolCreated = true;
            MainThread.Forget(pools.CreateGoldenTileParticlePool(), GameEvents.LogException);
        }
        MainThread.Forget(LoadGoldenTileViews(_goldenTileGameController), GameEvents.LogException);
    }

    // One after the other: the toaster then comes last on the screen, drawn above the header and its counter.
    private async Task LoadGoldenTileViews(GoldenTileGameController controller)
    {
        await LoadGoldenTileScoreHolder();
        await ShowGoldenTileToaster(controller);
    }

    private async Task ShowGoldenTileToaster(GoldenTileGameController controller)
    {
        if (controller.IsGoldenTileLadderActive() || _goldenTileEventManager is not { } events || events.IsGoldenTileToasterShown()) return;
        // On the screen, not in the header: a popup hides the header, which would end the toaster's routine.
        _goldenTileToaster = await Instantiate(GOLDEN_TILE_TOASTER, transform);
        if (_goldenTileToaster == null) return;
        // It lies over the header band and goes down with the header under a top banner, clear of the board.
        if (_goldenTileToaster.GetComponent<Kiln.UI.RectTransform>() is { } toasterRect)
            toasterRect.anchoredPosition = new Microsoft.Xna.Framework.Vector2(0f, BoardUnderBanner ? -Tavrosa.Common_UI.WalletTemplateRegistrar.BANNER_ROOM : 0f);
        ShowGoldenTileToasterWithPanels(topPanel?.activeSelf ?? true);
        if (_goldenTileToaster.GetComponentInChildren<GoldenTileToasterHandler>() is { } toaster) toaster.StartRoutine(toaster.AnimateToaster());
        events.SetGoldenTileToasterShown();
        if (controller.CanShowGoldenTilePanel()) controller.IsGoldenTileVisibleOnLevelComplete = true;
    }

    // The toaster hides with the header's panels while a popup is up; its routine goes on.
    private void ShowGoldenTileToasterWithPanels(bool visible)
    {
        if (_goldenTileToaster == null || _goldenTileToaster.destroyed) return;
        if (_goldenTileToaster.GetComponent<Kiln.UI.CanvasGroup>() is { } group) group.alpha = visible ? 1f : 0f;
    }

    private async Task LoadGoldenTileScoreHolder()
    {
        _goldenTileScoreHolderObject = await Instantiate(GOLDEN_TILE_SCORE_HOLDER, topPanel?.transform ?? transform);
        _goldenTileScoreHolder = _goldenTileScoreHolderObject?.GetComponentInChildren<GoldenTileScoreHolder>();
        _goldenTileScoreHolder?.Initialize();
        ShowGoldenTileTarget();
    }

    // The counter shows only once the board has dealt its golden tiles, whichever of the two is ready first:
    // a counter loaded after the deal still learns its target, and none reads 0/0 before it.
    private void ShowGoldenTileTarget()
    {
        if (_goldenTileScoreHolder == null) return;
        _goldenTileScoreHolder.gameObject.SetActive(_goldenTilesDealt != null);
        if (_goldenTilesDealt is int dealt) _goldenTileScoreHolder.SetTargetScore(dealt);
    }

    // Set-up step 9.1: stars, then stamp tokens, then golden tiles.
    private void DealEventTiles()
    {
        if (_boardTilePopulator == null) return;
        if (Bound<CollectionMetaLeaderboardManager>() is { _canShowLeaderboardStars: true } leaderboard)
        {
            leaderboard._collectionMetaLiveLeaderboardManager?.ResetOnGameInitialize();
            // A star tile's match plays the star effect from this pool.
            if (_gameBoardPoolManager != null)
            {
                _leaderboardPoolCreated = true;
                MainThread.Forget(_gameBoardPoolManager.CreateLeaderboardTileMatchParticlePool(), GameEvents.LogException);
            }

            MainThread.Forget(LoadLeaderboardScoreHolder(), GameEvents.LogException);
            int stars = _boardTilePopulator.UpdateTilesForLeaderboard(Tiletype.eventStar);
            GameEvents.Log(STAR_TILES_DEALT + stars.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (CanDealStampTokens())
        {
            int tokens = _boardTilePopulator.UpdateTilesForLeaderboard(Tiletype.stampCollectionEventToken);
            GameEvents.Log(STAMP_TOKENS_DEALT + tokens.ToString(System.Globalization.CultureInfo.InvariantCulture));
            MainThread.Forget(LoadStampScoreHolder(), GameEvents.LogException);
        }

        if (_goldenTileGameController is { IsGoldenTileVisibleForLevel: true }) DealGoldenTiles(_boardTilePopulator);
    }

    private bool CanDealStampTokens() =>
        IsOnlineForEvents() && _gameplayMode == GameplayModes.NormalGamePlay && !(_levelManager?.IsLevelAlreadyCleared() ?? false)
        && Bound<IStampCollectionEventBridge>() is { } bridge && bridge.GetEventState() == StampCollectionEventState.Active
        && !bridge.IsThemeCompleted(bridge.GetEventThemeName());

    private void DealGoldenTiles(BoardTilePopulator populator)
    {
        List<Tavrosa.Tile.Tile> golden = populator.UpdateTilesForGoldenTile();
        if (_gameplayStateCacheManager != null)
        {
            _gameplayStateCacheManager.CurrentLevelTargetScore = golden.Count;
            if (golden.Count > 0) _gameplayStateCacheManager.GoldenTileType = golden[0].GetTileType();
        }

        _goldenTilesDealt = golden.Count;
        ShowGoldenTileTarget();
        int uncovered = golden.Count(t => t.TileModel.TileDynamicData.ImmediateParentDynamicList.Count == 0);
        string family = (golden.Count > 0 ? golden[0].GetTileType().ToString() : Tiletype.none.ToString()) + "_" + BoardTracking.Text(golden.Count);
        // p and c are read when the counter goes out, once play starts.
        Track.AddTrackingToBeFiredOnGameplay(() => Track.TrackCounter("golden_tile", TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(),
            "allocate", family, BoardTracking.Text(uncovered), TrackingUtils.GetGoldenTileEventNum(), "", "", ""));
    }

    private async Task LoadLeaderboardScoreHolder()
    {
        if (_leaderboardScoreHolder == null)
        {
            // The star counter slides in from the screen's right edge, so it sits on the screen, not in the widget row.
            GameObject? holder = await Instantiate(LEADERBOARD_SCORE_HOLDER, transform);
            _leaderboardScoreHolder = holder?.GetComponentInChildren<CollectionMetaLeaderboardScoreHolder>();
        }

        _leaderboardScoreHolder?.Initialize(0);
    }

    private async Task LoadStampScoreHolder()
    {
        if (_stampScoreHolder == null)
        {
            // It slides in from the screen's right edge, so it hangs on the screen, not on the header's widget node.
            GameObject? holder = await Instantiate(STAMP_SCORE_HOLDER, transform);
            _stampScoreHolder = holder?.GetComponentInChildren<StampEventScoreHolder>();
        }

        _stampScoreHolder?.Initialize(0);
    }

    /// <summary>An event's object when its template is in the build; none otherwise.</summary>
    private static async Task<GameObject?> Instantiate(string assetId, Transform parent)
    {
        if (!DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider provider) || provider == null || !await provider.CheckForAsset(assetId)) return null;
        return await provider.InstantiateAsync(assetId, parent, false);
    }

    // Level end: pieces still flying to the holder land before it hides.
    private IEnumerator SettleGoldenTileHolder()
    {
        if (_goldenTileScoreHolder == null) yield break;
        if (_goldenTileScoreHolder.TrailListCount() > 0) yield return new WaitForSeconds(GOLDEN_TILE_TRAIL_WAIT);
        _goldenTileScoreHolder.gameObject.SetActive(false);
        _goldenTileScoreHolder.UpdateScoreAndCleanUpGoldenTileTrail();
    }

    /// <summary>Developer aid: the golden tiles of this level complete the event's active tier.</summary>
    public void GoldenTileMileStoneCompletionCheat() => _goldenTileGameController?.GoldenTileMileStoneCompletionCheat();

    private void DisposeLiveEvents()
    {
        if (Bound<IAssetProvider>() is { } provider)
        {
            if (_goldenTileToaster != null && !_goldenTileToaster.destroyed) provider.ReleaseInstance(_goldenTileToaster);
            if (_goldenTileScoreHolderObject != null && !_goldenTileScoreHolderObject.destroyed) provider.ReleaseInstance(_goldenTileScoreHolderObject);
        }

        if (Bound<GameBoardPoolManager>() is { } pools)
        {
            if (_goldenTilePoolCreated) pools.DiscardGoldenTileParticlePool();
            if (_leaderboardPoolCreated) pools.DiscardLeaderBoardParticlePool();
        }

        _goldenTilePoolCreated = false;
        _leaderboardPoolCreated = false;
        _goldenTileScoreHolder?.Dispose();
        _leaderboardScoreHolder?.Dispose();
        _stampScoreHolder?.Dispose();
        _goldenTileToaster = null;
        _goldenTileScoreHolderObject = null;
        _goldenTileScoreHolder = null;
        _goldenTilesDealt = null;
    }
}
