using Data.Persistence.Blob.BlobData.Player;

namespace Signals;

public static class InventorySignals
{
    /// <summary>ChangeAmount is positive for a grant and negative for a deduction.</summary>
    public readonly record struct SignalInventoryChanged(EconomyType EconomyType, int ChangeAmount, int FinalValue);
}
