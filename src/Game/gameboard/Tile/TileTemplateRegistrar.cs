using Kiln;
using Kiln.Assets;
using Kiln.Rendering;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.GameBoard;

namespace Tavrosa.Tile;

/// <summary>
/// The board tile's object template: the pooled tile component and its tap handling on the root, a
/// visual child holding the back (with the hit box) and the symbol face, all on the "Tile" layer.
/// Board units are one cell wide; the drawn art is scaled down to that.
/// </summary>
public sealed class TileTemplateRegistrar : IAssetRegistrar
{
    public const string BACKGROUND_SPRITE = "sp_GP_Tile_Variant_0";
    public const string TINT_SPRITE = "sp_GP_TileCovered_0";
    public const float ICON_SCALE = 0.84f;
    public const float ICON_LIFT = 6f;

    // The hit box in board cells: a hair narrower than a cell and no taller than a row, so a tap
    // between two tiles does not land on both.
    private static readonly Vector2 HIT_SIZE = new(0.98f, 0.9f);

    public void Register(AssetManifest manifest) => manifest.AddTemplate(TileObject.TEMPLATE_ID, Build);

    /// <summary>The face of an ordinary symbol ("sp_Tile_symbols_variant0_k", face k shows symbol k + 1); none for other values.</summary>
    public static Sprite? GetFaceSprite(Tiletype symbol)
    {
        int face = (int)symbol - 1;
        if (symbol.IsEventTileType() || face < 1 || face > GameArt.SYMBOL_COUNT) return null;
        return GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas.GetSprite(GameArt.FaceName(face));
    }

    private static Transform Holder(string name, Transform parent)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(parent, false);
        return holder.transform;
    }

    private static void Build(GameObject root)
    {
        SpriteAtlas atlas = GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas;
        float pixelsToCell = 1f / BoardArt.TILE_W;

        var view = new GameObject("TileView");
        view.transform.SetParent(root.transform, false);

        var background = new GameObject("Background");
        background.transform.SetParent(view.transform, false);
        background.transform.localScale = new Vector3(pixelsToCell, pixelsToCell, 1f);
        SpriteRenderer back = background.AddComponent<SpriteRenderer>();
        back.sprite = atlas.GetSprite(BACKGROUND_SPRITE);
        back.sortingOrder = Tile.TILE_DEFAULT_SORTING_LAYER;
        background.AddComponent<BoxCollider2D>().size = HIT_SIZE * BoardArt.TILE_W;

        var iconObject = new GameObject("Icon");
        iconObject.transform.SetParent(background.transform, false);
        iconObject.transform.localPosition = new Vector3(0f, ICON_LIFT, 0f);
        iconObject.transform.localScale = new Vector3(ICON_SCALE, ICON_SCALE, 1f);
        SpriteRenderer icon = iconObject.AddComponent<SpriteRenderer>();
        icon.sortingOrder = Tile.TILE_DEFAULT_SORTING_LAYER + 1;

        // The covered tint lies over the face, drawn after it at the same order.
        var tintObject = new GameObject("Tint");
        tintObject.transform.SetParent(background.transform, false);
        SpriteRenderer tint = tintObject.AddComponent<SpriteRenderer>();
        tint.sprite = atlas.GetSprite(TINT_SPRITE);
        tint.color = new Color(255, 255, 255, 0);
        tint.sortingOrder = Tile.TILE_DEFAULT_SORTING_LAYER + 1;

        TileObject tile = root.AddComponent<TileObject>();
        tile.TileTint = tint;
        tile.TileViewTransform = view.transform;
        tile.TileBackground = back;
        tile.TileIcon = icon;
        tile.tileObstacleMiddleView = Holder("ObstacleMiddle", background.transform);
        tile.tileObstacleUpperView = Holder("ObstacleUpper", background.transform);
        tile.lowerEffectHolder = Holder("LowerEffects", background.transform);
        tile.TileInteraction = root.AddComponent<TileInteraction>();

        TileAnimationController animation = root.AddComponent<TileAnimationController>();
        animation.tileBG = back;
        animation.tileIcon = icon;
        animation.tileTint = tint;
        animation.upperEffectHolder = Holder("UpperEffects", view.transform);
        TileTemplateSequences.Build(animation, root.transform, view.transform, iconObject.transform);
        tile.Animation = animation;
        root.SetLayerRecursively(LayerIds.Tile);
        TileSortingLayers.EnsureDefined();
        tile.SetSortingLayerName(TileAnimationController.SORTING_LAYER_TILE);
    }
}
