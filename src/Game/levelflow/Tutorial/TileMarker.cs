using Kiln;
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
            _assetProvider.ReleaseAsset(instance);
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
        if (!_handMarker.destroyed) _assetProvider?.ReleaseAsset(_handMarker.gameObject);
        _handMarker = null;
    }

    public virtual void Dispose() => DestroyHandMarker();
}

/// <summary>The hand of the "Hand" template: sits at a corner of its tile and plays its tap animation.</summary>
public sealed class HandTutorialMarker : Behaviour
{
#pragma warning disable IDE1006 // template fields keep their authored names
    public Tavrosa.Common_UI.DoTweenAnimationSequencer? animationSequence;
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

    public void FireEventOnHandIn() => animationSequence?.Play();

    public void Dispose()
    {
    }
}
