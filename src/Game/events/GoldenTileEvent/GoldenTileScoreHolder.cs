/*
 * Counts the golden tiles collected in a level against a target, and keeps the displayed count
 * behind the real one until a trail reaches the icon. Initialize subscribes to the game controller
 * and SetTargetScore starts a level's count. Each collected tile then goes through
 * OnGoldenTileSymbolCollected, which stores the new total and launches a trail, and the flight's
 * callback ends in Land, which refreshes the text. The list of flying trails is the shared state:
 * a trail is removed from it before it lands, so the callback and the bulk cleanup cannot both
 * land it.
 */
using System.Globalization;
using common_infra.ScreenManager;
using Core;
using Kiln;
using Kiln.Animation;
using Kiln.Particles;
using Microsoft.Xna.Framework;
using Tavrosa.Common_UI;
using Tavrosa.Event.GoldenTile;
using Tavrosa.GameBoard;
using Tavrosa.ParticleEffectSystem;
using WFUI;
using Wrenfield.DependencyManagement;

namespace Tavrosa.GoldenTileEvent;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The in-level golden tile wallet: collected out of the level's golden tiles. Every golden tile played flies
/// from the board to the wallet's icon as a pooled trail, and the count moves on when it lands.
/// </summary>
public class GoldenTileScoreHolder : Behaviour, IDisposable
{
    public const float START_SCALE = 2f;
    public const float END_SCALE = 0.4f;
    public const float CURVE_MULTIPLIER = 4.0f;
    public const float SPEED_MULTIPLIER = 1.5f;

    public DoTweenAnimationSequencer? goldenTileCollectAnim;
    public ParticleSystem? goldenTileCollectionParticleEffect;
    public Transform? tileIconHolder;
    public PrefabFlyAnimator? flyAnimator;
    public WFUIText? goldenTileCollectedText;
    public AnimationCurve? animationCurve;

    /// <summary>
    /// Trails still owed a landing. Membership decides whether a landing counts, so add a trail
    /// before its flight starts and remove it before calling Land.
    /// </summary>
    private readonly List<GoldenTileTrailParticleEffectSystem> _goldenTileTrailList = new(8);
    private GameBoardPoolManager? _gameBoardPoolManager;
    private GoldenTileGameController? _goldenTileGameController;
    private Action<int, Tile>? _onCollected;
    private int _totalGoldenTileTarget;
    private int _totalGoldenTileCollected;

    public int TargetScore => _totalGoldenTileTarget;

    /// <summary>
    /// Moves on as soon as a tile is collected, so it can be ahead of ShownText while trails are
    /// flying.
    /// </summary>
    public int CollectedScore => _totalGoldenTileCollected;

    /// <summary>What the text shows: the count at the last landing.</summary>
    public string ShownText => goldenTileCollectedText?.label.text ?? string.Empty;

    /// <summary>
    /// Pair each call with one Dispose: every call adds a subscription, and Dispose takes one away.
    /// </summary>
    public virtual void Initialize()
    {
        DependencyProvider.TryGetInstanceAsSingle(out _gameBoardPoolManager);
        DependencyProvider.TryGetInstanceAsSingle(out _goldenTileGameController);
        // The delegate is kept in a field so that Dispose removes the very one that was added.
        _onCollected ??= OnGoldenTileSymbolCollected;
        if (_goldenTileGameController != null) _goldenTileGameController.OnGoldenTileCollectedAction += _onCollected;
        _goldenTileTrailList.Clear();
    }

    public virtual void SetTargetScore(int target)
    {
        _totalGoldenTileCollected = 0;
        _totalGoldenTileTarget = target;
        ShowCount();
    }

    /// <summary>
    /// The argument is the running total, not an increment, so it replaces the stored count.
    /// Storing and tracking come before the flight and do not depend on it landing.
    /// </summary>
    public void OnGoldenTileSymbolCollected(int totalGoldenTilesCollected, Tile tile)
    {
        _totalGoldenTileCollected = totalGoldenTilesCollected;
        TrackWallet("update");
        Vector3 from = tile.GetWorldPosition();
        if (_gameBoardPoolManager?.GetGoldenTileTrailParticleEffectFromPool(null) is not GoldenTileTrailParticleEffectSystem trail || flyAnimator == null)
        {
            // No trail to fly: the count lands at once.
            Land();
            return;
        }

        _goldenTileTrailList.Add(trail);
        Transform trailTransform = trail.transform;
        trailTransform.SetParent(DynamicCanvas(), false);
        // Set after the parent, so that changing the parent cannot shift the starting point away
        // from the tile.
        trailTransform.position = from;
        trailTransform.localScale = Vector3.One;
        trail.GetComponent<ParticleSystem>()?.Play();
        Vector3 to = tileIconHolder?.position ?? transform.position;
        Vector3 scale = trailTransform.localScale;
        // The trail's scale was just set to one, so it shrinks from 2 to 0.4 on the way. The
        // callback captures this trail, which lets several flights overlap and still land
        // separately.
        flyAnimator.FlyPrefabWithoutReleaseAsset(from, to, new Vector2(START_SCALE * scale.X, START_SCALE * scale.Y), new Vector2(END_SCALE, END_SCALE),
            Vector3.Zero, Vector3.Zero, trailTransform, CURVE_MULTIPLIER, SPEED_MULTIPLIER, animationCurve, () => OnTrailLanded(trail),
            BezierCurveMode.NormalQuadraticCurve);
    }

    private void OnTrailLanded(GoldenTileTrailParticleEffectSystem trail)
    {
        // A trail the level's end already landed is not counted again.
        if (!_goldenTileTrailList.Remove(trail)) return;
        Land();
        _gameBoardPoolManager?.ReturnGoldenTileTrailParticleEffectToPool(trail);
    }

    /// <summary>
    /// Shows the latest total, not the one its own trail was launched with: if totals 3 and 4 are
    /// collected while both trails fly, the first landing already shows 4 and the second repeats
    /// it.
    /// </summary>
    private void Land()
    {
        goldenTileCollectAnim?.Play();
        if (goldenTileCollectionParticleEffect != null)
        {
            // Clearing first restarts the burst when landings follow each other closely.
            goldenTileCollectionParticleEffect.Stop(ParticleStopBehavior.StopEmittingAndClear);
            goldenTileCollectionParticleEffect.Play();
        }

        ShowCount();
    }

    private void ShowCount()
    {
        if (goldenTileCollectedText != null) goldenTileCollectedText.text = Text(_totalGoldenTileCollected) + "/" + Text(_totalGoldenTileTarget);
    }

    public void OnWalletClick() => TrackWallet("click");

    private void TrackWallet(string family) =>
        Track.TrackCounter(GoldenTileEventManager.TRACKING_KINGDOM, TrackingUtils.GetPackPuzzleId(), TrackingUtils.GetSeedIdAttemptNumber(), "wallet", family,
            Text(_totalGoldenTileCollected) + "_" + Text(_totalGoldenTileTarget), TrackingUtils.GetGoldenTileEventNum());

    public virtual int TrailListCount() => _goldenTileTrailList.Count;

    /// <summary>Ends every flight at once, last first: each trail goes back to the pool and lands once.</summary>
    public virtual void UpdateScoreAndCleanUpGoldenTileTrail()
    {
        // The flights stop where they are, so a trail back in the pool is moved by nobody.
        flyAnimator?.Dispose();
        // Runs backwards so that RemoveAt never shifts an entry still to be visited. Removing
        // before the return also makes a late callback for the trail do nothing.
        for (int i = _goldenTileTrailList.Count - 1; i >= 0; i--)
        {
            GoldenTileTrailParticleEffectSystem trail = _goldenTileTrailList[i];
            _goldenTileTrailList.RemoveAt(i);
            _gameBoardPoolManager?.ReturnGoldenTileTrailParticleEffectToPool(trail);
            Land();
        }
    }

    /// <summary>
    /// Trails are parented to the gameplay screen's canvas, or to this object's root when another
    /// screen is on top or the canvas is null.
    /// </summary>
    private Transform DynamicCanvas() =>
        (WFScreenManager.GetTopMostTweenedScreen() as GameplayScreen)?.DynamicCanvas ?? transform.root;

    /// <summary>
    /// Invariant digits keep the tracking value, such as "3_10", the same in every device language.
    /// </summary>
    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public virtual void Dispose()
    {
        // Without this the controller's event would keep the wallet reachable and go on calling
        // it.
        if (_goldenTileGameController != null && _onCollected != null) _goldenTileGameController.OnGoldenTileCollectedAction -= _onCollected;
        GC.SuppressFinalize(this);
    }
}
