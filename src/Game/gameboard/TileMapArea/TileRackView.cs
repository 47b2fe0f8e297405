using Kiln;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;

namespace Tavrosa.TileMapArea;

/// <summary>
/// The rack's look in the scene: its background (plain or glowing, drawn at the slot controller's width),
/// the open and close animations and the slot markers. The facade drives it.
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
#pragma warning restore IDE1006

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
