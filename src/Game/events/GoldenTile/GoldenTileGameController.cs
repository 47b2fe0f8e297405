namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// The golden tile event's game side, in the form the reward dispatcher calls; the event fills it in.
/// Until then no instance is bound, so golden tiles are neither eligible nor granted.
/// </summary>
public class GoldenTileGameController : IDisposable
{
    public virtual bool CanShowGoldenTilePanel() => false;

    public virtual bool TryGrantGoldenTiles(int quantity, string trackP, string source, bool updateUIImmediate) => false;

    /// <summary>Marks the gold pass bought in the golden tile's record.</summary>
    public virtual void MarkGoldPassBought()
    {
        if (Wrenfield.DependencyManagement.DependencyProvider.TryGetInstanceAsSingle(out Data.Persistence.PersistenceManagers.GoldenTileEventProgressionBlobManager store) && store != null)
            store.MarkGoldPassBought();
        else Kiln.Debug.LogWarning("[GoldenTile] No golden tile record; the gold pass is not marked");
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
