using Kiln;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Wrenfield.AssetManagement;
using Wrenfield.DependencyManagement;

namespace Tavrosa.Tutorial;

using Tile = Tavrosa.Tile.Tile;

/// <summary>
/// The hand marker over a tile, one at a time: the tutorial's steps and the board's hints put it on a tile and
/// take it away. Headless (no asset provider or no tile object) it only remembers where it stands.
/// </summary>
public class TileMarker : IDisposable
{
    public const string HAND_TEMPLATE = "Hand";

    private readonly IAssetProvider? _assetProvider;
    private HandTutorialMarker? _handMarker;
    private int _request;

    public TileMarker() => _assetProvider = DependencyProvider.TryGetInstanceAsSingle(out IAssetProvider? provider) ? provider : null;

    public Tile? MarkedTile { get; private set; }

    public MarkerPosition Position { get; private set; }

    public int LayerId { get; private set; }

    public HandTutorialMarker? Hand => _handMarker;

    public void SetupMarker(MarkerType infoMarkerType, MarkerPosition infoMarkerPosition, Tile? highlightedTile, Step? currentStepInfo)
    {
        switch (infoMarkerType)
        {
            case MarkerType.None:
                DestroyHandMarker();
                break;
            case MarkerType.Hand:
                DestroyHandMarker();
                if (highlightedTile != null)
                {
                    int layer = currentStepInfo is { showOverlay: true } ? LayerIds.TileTutorial : LayerIds.Tile;
                    AddHandMarker(highlightedTile, infoMarkerPosition, layer);
                }

                break;
        }
    }

    /// <summary>Puts the hand on the tile; runs across frames, the caller does not wait.</summary>
    public void AddHandMarker(Tile tile, MarkerPosition markerPosition, int layerId)
    {
        DestroyHandMarker();
        MarkedTile = tile;
        Position = markerPosition;
        LayerId = layerId;
        int request = ++_request;
        if (_assetProvider == null || tile.View is not Component { destroyed: false } view) return;
        MainThread.Forget(Place(view.transform, markerPosition, layerId, request), GameEvents.LogException);
    }

    private async Task Place(Transform tile, MarkerPosition markerPosition, int layerId, int request)
    {
        GameObject? instance = await _assetProvider!.InstantiateAsync(HAND_TEMPLATE, tile);
        if (instance == null) return;
        // A newer request (or a removal) came while this one loaded: the late hand goes at once.
        if (request != _request || instance.GetComponent<HandTutorialMarker>() is not { } marker)
        {
            Release(instance);
            return;
        }

        instance.SetLayerRecursively(layerId);
        _handMarker = marker;
        marker.SetHandPosition(markerPosition);
        marker.FireEventOnHandIn();
    }

    public void DestroyHandMarker()
    {
        _request++;
        MarkedTile = null;
        if (_handMarker == null) return;
        if (!_handMarker.destroyed) Release(_handMarker.gameObject);
        _handMarker = null;
    }

    private void Release(GameObject instance)
    {
        _assetProvider?.ReleaseAsset(instance);
        if (!instance.destroyed && !instance.destroyPending) GameObject.Destroy(instance);
    }

    public virtual void Dispose() => DestroyHandMarker();
}

/// <summary>The hand of the "Hand" template: sits at a corner of its tile and plays its tap animation.</summary>
public sealed class HandTutorialMarker : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public Tavrosa.Common_UI.DoTweenAnimationSequencer? animationSequence;
    public Transform? handSprite;
#pragma warning restore IDE1006

    public void Initialise(MarkerPosition infoMarkerPosition) => SetHandPosition(infoMarkerPosition);

    /// <summary>The corner of the tile, in the tile's own units.</summary>
    public static Vector3? Corner(MarkerPosition position) => position switch
    {
        MarkerPosition.TopRight => new Vector3(0.5f, 0.5f, 0f),
        MarkerPosition.TopLeft => new Vector3(-0.5f, 0.5f, 0f),
        MarkerPosition.BottomRight => new Vector3(0.5f, -0.5f, 0f),
        MarkerPosition.BottomLeft => new Vector3(-0.5f, -0.5f, 0f),
        _ => null,
    };

    public void SetHandPosition(MarkerPosition infoMarkerPosition)
    {
        if (Corner(infoMarkerPosition) is { } corner) transform.localPosition = corner;
    }

    /// <summary>The hand's tap, pressing on its tile again and again.</summary>
    public void FireEventOnHandIn()
    {
        if (animationSequence != null)
        {
            animationSequence.Play();
            return;
        }

        if (handSprite == null) return;
        Kiln.Tweening.Tweens.Kill(handSprite);
        Kiln.Tweening.Sequence tap = Kiln.Tweening.Tweens.Sequence();
        tap.Append(Kiln.Tweening.TransformTweenExtensions.TweenScale(handSprite, handSprite.localScale * 0.85f, 0.25f));
        tap.Append(Kiln.Tweening.TransformTweenExtensions.TweenScale(handSprite, handSprite.localScale, 0.35f));
        tap.AppendInterval(0.4f);
        tap.SetLoops(-1);
        tap.SetTarget(handSprite);
    }

    protected override void OnDestroy()
    {
        if (handSprite != null) Kiln.Tweening.Tweens.Kill(handSprite);
    }

    public void Dispose()
    {
    }
}

/// <summary>"Hand": the pointing hand drawn from the generated art, above the tiles it points at.</summary>
public sealed class HandTemplate : Kiln.Assets.IAssetRegistrar
{
    public const int SORTING_ORDER = 30000;

    public void Register(Kiln.Assets.AssetManifest manifest) => manifest.AddTemplate(TileMarker.HAND_TEMPLATE, root =>
    {
        var marker = root.AddComponent<HandTutorialMarker>();
        var sprite = new GameObject("HandSprite");
        sprite.transform.SetParent(root.transform, false);
        float scale = 0.85f / Tavrosa.Art.TutorialArt.HAND_SIZE;
        sprite.transform.localScale = new Vector3(scale, scale, 1f);
        var renderer = sprite.AddComponent<Kiln.SpriteRenderer>();
        renderer.sprite = Tavrosa.Art.GameArt.Get(Tavrosa.Art.GameArt.UI_ATLAS).Atlas.GetSprite(Tavrosa.Art.TutorialArt.HAND);
        renderer.sortingOrder = SORTING_ORDER;
        marker.handSprite = sprite.transform;
    });
}
