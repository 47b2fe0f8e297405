/*
 * Lists the steps TileOverrides forwards to a tile's controllers; a step may remove its own
 * controller, since TileOverrides walks over a copy.
 */
namespace Tavrosa.Tile.Overrides;

/// <summary>What the tile's override dispatcher asks of each override controller, step by step of the tile's life.</summary>
public abstract class OverrideController
{
    public abstract void OnInitialize();
    public abstract void InitializeToHidden();
    public abstract void HiddenToRevealed();
    public abstract void RevealedToClick();
    public abstract void ClickToTileRack();
    /// <summary>
    /// Also called when a hidden or revealed tile is discarded.
    /// </summary>
    public abstract void TileRackToDisappear();
    /// <summary>
    /// One false answer makes TileOverrides.HandlePreClick false, and the controllers after it
    /// aren't asked.
    /// </summary>
    public abstract bool HandlePreClick();
    public abstract void HandlePostClick();
    public abstract void TileRackToRevealedOnUndo();
    public abstract void RevealedToHiddenOnUndo();
    public abstract void RevealedToTileRackOnWand();
    public abstract void HiddenToTileRackOnWand();
    public abstract void InitializeToRevealed();
    public abstract void DestroyObstacleInstance();
    public abstract void HandleParentClick(int parentTileId);
    public abstract void OnParentTileInteractionChanged();
    public abstract bool CheckOverrideTileInteraction();
}
