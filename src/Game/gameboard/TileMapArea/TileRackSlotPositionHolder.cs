using Kiln;
using Microsoft.Xna.Framework;

namespace Tavrosa.TileMapArea;

/// <summary>
/// One marker per possible slot, placed on the slot positions, so effects can be parented to a slot.
/// The slot wells of the rack art hang under the markers and follow them.
/// </summary>
public sealed class TileRackSlotPositionHolder : Behaviour, IDisposable
{
#pragma warning disable IDE1006 // set on the scene
    public Transform[] holdersTransform = Array.Empty<Transform>();
    public TileRackFacade? tileRackFacade;
#pragma warning restore IDE1006

    public void Initialize() => RefreshSlotHolders();

    /// <summary>Markers of the slots available now go to their slots.</summary>
    public void RefreshSlotHolders()
    {
        if (tileRackFacade is null) return;
        int count = Math.Min(tileRackFacade.GetTileRackSlotsAvailable(), holdersTransform.Length);
        for (int i = 0; i < count; i++) holdersTransform[i].localPosition = tileRackFacade.GetTileRackSlotPosition(i);
    }

    /// <summary>The extra slot opened: its marker goes to its place too.</summary>
    public void PlaceSlotHolder(int slotIndex)
    {
        if (tileRackFacade is null || slotIndex < 0 || slotIndex >= holdersTransform.Length) return;
        holdersTransform[slotIndex].localPosition = tileRackFacade.GetTileRackSlotPosition(slotIndex);
    }

    public Transform? GetSlotHolderTransform(int slotIndex) =>
        slotIndex >= 0 && slotIndex < holdersTransform.Length ? holdersTransform[slotIndex] : null;

    public void Dispose()
    {
        foreach (Transform holder in holdersTransform) holder.position = Vector3.Zero;
    }
}
