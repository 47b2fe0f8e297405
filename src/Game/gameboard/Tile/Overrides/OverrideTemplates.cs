/*
 * Builds in code the objects that the override controllers and the rack's tutorial load by id.
 * Register ties each id to a builder, and the builder fills the root it is handed with renderers,
 * particles and tweens. BuildCover and BuildGolden also add the UI handler and give it its parts;
 * the override controllers fetch that handler from the loaded root. BuildGlow leaves the drawing
 * to FitGlow, which can be called again for another rack width.
 */
using Kiln;
using Kiln.Assets;
using Kiln.Particles;
using Kiln.Rendering;
using Kiln.Tweening;
using Microsoft.Xna.Framework;
using Tavrosa.Art;
using Tavrosa.Common_UI;
using Tavrosa.GameBoard;
using Tavrosa.Tile.Overrides.GoldenTile;
using Tavrosa.Tile.Overrides.HiddenSymmbol;
using Tavrosa.TileMapArea;

namespace Tavrosa.Tile.Overrides;

/// <summary>
/// The override objects a tile loads (the leafy cover, the golden overlay) and the rack's tutorial glow.
/// Covers and overlays are drawn in tile pixels, under the tile's holders.
/// </summary>
public sealed class OverrideTemplates : IAssetRegistrar
{
    public const float STATE_FADE_SECONDS = 0.25f;

    public void Register(AssetManifest manifest)
    {
        // The controller's own constant serves as the id, since LoadCover asks for the template by
        // it.
        manifest.AddTemplate(HiddenSymbolOverrideController.COVER_TEMPLATE_ID, BuildCover);
        manifest.AddTemplate(GoldenTileOverrideController.OVERLAY_TEMPLATE_ID, BuildGolden);
        manifest.AddTemplate(TileRackViewController.GLOW_OUTLINE_ID, BuildGlow);
    }

    private static SpriteAtlas Atlas => GameArt.Get(GameArt.GAMEPLAY_ATLAS).Atlas;

    private static void BuildCover(GameObject root)
    {
        SpriteRenderer cover = root.AddComponent<SpriteRenderer>();
        cover.sprite = Atlas.GetSprite(TileFxArt.COVER);
        var tintObject = new GameObject("CoverTint");
        tintObject.transform.SetParent(root.transform, false);
        SpriteRenderer tint = tintObject.AddComponent<SpriteRenderer>();
        // Same sprite as the cover, so the tint matches its shape; SetUpTileBackground later swaps
        // both together.
        tint.sprite = cover.sprite;
        tint.color = new Color(40, 30, 60, 60);

        // The leaves get an object of their own, apart from the two renderers that
        // RevealHiddenSymbol turns off.
        var leaves = new GameObject("Leaves");
        leaves.transform.SetParent(root.transform, false);
        ParticleSystem ps = leaves.AddComponent<ParticleSystem>();
        BoardEffectTemplates.Burst(ps, Atlas.GetSprite(TileFxArt.LEAF), 10, MinMaxValue.Between(0.6f, 0.95f), MinMaxValue.Between(90f, 220f),
            MinMaxValue.Between(26f, 44f), 40f);
        ps.startRotation = MinMaxValue.Between(0f, 360f);
        ps.rotationSpeed = MinMaxValue.Between(-240f, 240f);
        ps.gravity = 420f;
        ps.drag = 1.5f;

        HiddenSymbolUIHandler handler = root.AddComponent<HiddenSymbolUIHandler>();
        handler.obsTileSprite = cover;
        handler.obsTileSpriteTint = tint;
        handler.leafParticle = ps;
    }

    private static void BuildGolden(GameObject root)
    {
        GoldenTileUIHandler handler = root.AddComponent<GoldenTileUIHandler>();
        // Four pieces serve the states 3 to 0. GoldenTileOverride.INITIAL_STATE is the highest
        // index, so the two have to change together: ChangeState ignores a state without a piece.
        for (int i = 0; i < 4; i++)
        {
            var state = new GameObject("State" + i);
            state.transform.SetParent(root.transform, false);
            SpriteRenderer piece = state.AddComponent<SpriteRenderer>();
            // Piece names count from 1: State0 takes piece 1, State3 piece 4.
            piece.sprite = Atlas.GetSprite(string.Format(System.Globalization.CultureInfo.InvariantCulture, TileFxArt.GOLDEN_PIECE, i + 1));
            // Fades the piece to 0 over a quarter of a second once ChangeState plays it.
            TweenAnimation fade = state.AddComponent<TweenAnimation>();
            fade.tweenType = TweenKind.Fade;
            fade.fadeType = FadeType.SpriteRenderer;
            fade.tweenFloat = 0f;
            fade.duration = STATE_FADE_SECONDS;
            fade.easeType = Ease.OutQuad;
            handler.goldenTileStates.Add(state);
        }

        // Starts under the root; GoldenTileUIHandler.Initialize moves it when there is an effects
        // holder.
        var sparkle = new GameObject("Sparkle");
        sparkle.transform.SetParent(root.transform, false);
        ParticleSystem ps = sparkle.AddComponent<ParticleSystem>();
        BoardEffectTemplates.Burst(ps, Atlas.GetSprite(TileFxArt.GOLD_TRAIL), 8, MinMaxValue.Between(0.3f, 0.5f), MinMaxValue.Between(80f, 180f),
            MinMaxValue.Between(18f, 30f), 30f);
        handler.particleSystem = ps;
    }

    // How far the glow reaches beyond the rack's drawn outline, in rack cells, all round.
    private const float GLOW_REACH = 0.35f;
    private const string GLOW_CHILD = "Glow";

    // The tutorial's outline around the rack, in rack cells, gently breathing.
    private static void BuildGlow(GameObject root)
    {
        FitGlow(root, TileRackSlotController.TILE_RACK_WIDTH);
        TweenAnimation breathe = root.AddComponent<TweenAnimation>();
        breathe.tweenType = TweenKind.Scale;
        breathe.tweenVector = new Vector3(1.03f, 1.08f, 1f);
        breathe.duration = 0.7f;
        breathe.loopCount = -1;
        breathe.loopType = LoopType.Yoyo;
        breathe.easeType = Ease.InOutSine;
        breathe.playOnAwake = true;
    }

    /// <summary>Draws the glow of <paramref name="root"/> around a rack drawn <paramref name="widthCells"/> slots wide, on its background's outline.</summary>
    public static void FitGlow(GameObject root, float widthCells)
    {
        float cell = GameplayLayout.RACK_CELL;
        // A refit replaces the earlier glow, so two outlines don't lie on top of each other.
        if (root.transform.Find(GLOW_CHILD) is { } old) GameObject.Destroy(old.gameObject);
        // Worked out in cells, then turned into pixels: 7 slots give 7.35 cells plus the
        // background margin, times the cell size. GLOW_REACH is added once to the full width and
        // once to the full height.
        var size = new Vector2(widthCells + TileRackView.BACKGROUND_MARGIN + GLOW_REACH, TileRackView.BACKGROUND_HEIGHT + GLOW_REACH) * cell;
        GameObject glow = NineSlice.Build(GLOW_CHILD, Atlas.GetSprite(TileFxArt.RACK_GLOW)!, size, root.transform, GameSceneManager.RACK_SORTING_ORDER + 2);
        // The root is measured in cells, so the pixel-sized glow is scaled back: a stretch of one
        // cell's pixels times 1 / cell comes to 1.
        glow.transform.localScale = new Vector3(1f / cell, 1f / cell, 1f);
    }
}
