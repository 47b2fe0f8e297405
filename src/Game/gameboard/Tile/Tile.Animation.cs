using Kiln;
using Microsoft.Xna.Framework;
using Tavrosa.GameBoard;
using Tavrosa.ParticleEffectSystem.BaseClasses;

namespace Tavrosa.Tile;

using ParticleEffectSystem = Tavrosa.ParticleEffectSystem.BaseClasses.ParticleEffectSystem;

// The tile's presentation, forwarded to its view and animation controller; a tile without a view skips it.
public partial class Tile
{
    public TileAnimationController? Animation => View?.AnimationController;

    public void SetSortingOrder(int order) => (View as TileObject)?.SetSortingOrder(order);

    public void SetSortingLayer(string layer) => Animation?.SetSortingLayer(layer);

    public void PlayTileTapAudio() => Animation?.PlayTileTapAudio();

    public void PlayTileSettleAudio() => Animation?.PlayTileSettleAudio();

    public void PlayHighlightTile() => Animation?.PlayHighlightTile();

    public void PlayHighlightAnimation(Action? callback) => Animation?.PlayHighlightAnimation(callback);

    public void PlayDeHighlightTile(bool setTileLayer) => Animation?.PlayDeHighlightTile(setTileLayer);

    /// <summary>The Wand's lift on this tile; without a view the callback runs at once.</summary>
    public void PlayWandHighlightTile(Action? callback)
    {
        if (Animation is { } animation) animation.StartRoutine(animation.PlayWandHighlight(callback));
        else callback?.Invoke();
    }

    public void PlayTileSettleAnimation(Vector3 position, float duration) => Animation?.MoveTileToPos(position, duration);

    public void UpdateTilePosition(Vector3 position, float duration) => Animation?.MoveTileToPos(position, duration);

    public void TileMatchAnimationWithParticle(Action? callback) => Animation?.PlayDisappearAnimation(callback);

    public void PlayTileEndDiscard(Action? callback) => Animation?.PlayTileEndDiscard(callback);

    public void PlayTamblewickDiscard(Action? callback) => Animation?.PlayTamblewickDiscard(callback);

    /// <summary>The next clear of this tile plays <paramref name="effect"/> instead of its match effect.</summary>
    public void SetUpTileMatchGratification(ParticleEffectSystem? effect) => Animation?.SetUpTileMatchGratification(effect);

    public void ResetTileScale()
    {
        if (View is not TileObject view) return;
        view.transform.localScale = Vector3.One;
        view.ResetTileScale();
    }

    public void ResetRotation()
    {
        if (View is TileObject view) view.transform.localRotation = Quaternion.Identity;
    }

    public void ResetLayer()
    {
        View?.SetLayerRecursively(LayerIds.Tile);
        SetSortingOrder(TILE_DEFAULT_SORTING_LAYER);
    }

    /// <summary>The covered tint once the board is in.</summary>
    public void SetTileTint() => (View as TileObject)?.SetTileTint();

    /// <summary>The event back for star and stamp tokens, the normal back otherwise.</summary>
    public void UpdateTileBg()
    {
        if (View is not TileObject view) return;
        if (GetTileType().IsEventTileType()) view.SetEventTileView(GetTileType());
        else view.SetNormalTileView();
    }

    public void UpdateTileIcon(Kiln.Rendering.Sprite? sprite) => View?.UpdateTileIcon(sprite);

    /// <summary>The board-in pop of this tile.</summary>
    public void AnimateTilePop()
    {
        if (Animation is { } animation) animation.PlayTileInPopAnimation();
        else View?.ResetVisual(hidden: false);
    }

    public Transform? GetLowerEffectHolder() => (View as TileObject)?.GetLowerEffectHolder();

    public Transform? TileViewTransform => (View as TileObject)?.TileViewTransform;
}
