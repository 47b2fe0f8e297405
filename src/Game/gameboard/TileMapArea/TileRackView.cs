using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace Tavrosa.TileMapArea;

/// <summary>
/// The rack's look in the scene: its background (plain or glowing, drawn at the slot controller's width) with
/// its slot wells, the open and close animations and the slot markers. The facade drives it.
/// </summary>
public sealed class TileRackView : Behaviour
{
    public const float BACKGROUND_HEIGHT = 1.35f;
    public const float BACKGROUND_MARGIN = 0.25f;
    public const float IN_SECONDS = 0.25f;
    public const float OUT_SECONDS = 0.2f;

#pragma warning disable IDE1006 // set on the scene
    public Transform? backgroundImageTransform;
    public DoTweenAnimationSequencer? tileRackIn;
    public DoTweenAnimationSequencer? tileRackOut;
    public TileRackSlotPositionHolder? tileRackSlotPositionHolder;
    public int sortingOrder;
    /// <summary>The slot wells drawn on the background: they open and close with it.</summary>
    public Transform[] slotWells = Array.Empty<Transform>();
    public float wellScale = 1f;
#pragma warning restore IDE1006

    /// <summary>The scale a piece of the rack art closes to from <paramref name="open"/>: narrower and flat.</summary>
    public static Vector3 Closed(Vector3 open) => new(open.X * TileRackFacade.RACK_IN_SCALE_X, 0f, 1f);

    /// <summary>The rack as its close animation leaves it, before the open animation runs: background and wells flat.</summary>
    public void ShowClosed()
    {
        if (backgroundImageTransform != null) backgroundImageTransform.localScale = Closed(Vector3.One);
        foreach (var well in slotWells) well.localScale = Closed(new Vector3(wellScale, wellScale, 1f));
    }

    private GameObject? _background;
    private Sprite? _sprite;
    private float _width = -1f;

    public Sprite? BackgroundSprite => _sprite;

    public float BackgroundWidth => _width;

    /// <summary>Redraws the background with <paramref name="sprite"/> at <paramref name="width"/> rack cells, keeping its height.</summary>
    public void SetBackground(Sprite? sprite, float width)
    {
        if (sprite is null || backgroundImageTransform is null) return;
        if (ReferenceEquals(sprite, _sprite) && width == _width) return;
        _sprite = sprite;
        _width = width;
        if (_background != null) GameObject.Destroy(_background);
        float cell = Tavrosa.GameBoard.GameplayLayout.RACK_CELL;
        _background = NineSlice.Build("RackBackground", sprite, new Vector2((width + BACKGROUND_MARGIN) * cell, BACKGROUND_HEIGHT * cell),
            backgroundImageTransform, sortingOrder);
        _background.transform.localScale = new Vector3(1f / cell, 1f / cell, 1f);
        _background.layer = backgroundImageTransform.gameObject.layer;
        _background.SetLayerRecursively(backgroundImageTransform.gameObject.layer);
    }

    public void SetBackgroundLayer(int layer) => backgroundImageTransform?.gameObject.SetLayerRecursively(layer);
}
