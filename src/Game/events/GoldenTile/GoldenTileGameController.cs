namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// The golden tile event's game side, in the form the reward dispatcher calls; the event fills it in.
/// Until then no instance is bound, so golden tiles are neither eligible nor granted.
/// </summary>
public class GoldenTileGameController : IDisposable
{
    public virtual bool CanShowGoldenTilePanel() => false;

    public virtual bool TryGrantGoldenTiles(int quantity, string trackP, string source, bool updateUIImmediate) => false;

    /// <summary>Whether the golden tile shows on this level's board; no golden-tile event runs yet.</summary>
    public virtual bool IsGoldenTileVisibleForLevel() => false;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
