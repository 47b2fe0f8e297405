namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// The golden tile event's manager, in the form the board calls; the event fills it in. Until then no instance is
/// bound (the events hub holds one that answers its key and ignores its section). The toaster mark lives
/// here for the doubles tests bind.
/// </summary>
public class GoldenTileEventManager : IDisposable, IEventManager
{
    private bool _toasterShown;

    public virtual string GetEventKey() => EventConstants.GOLDEN_TILES_EVENT;

    public virtual void UpdateConfigAndInitialise(string text)
    {
    }

    public virtual bool IsGoldenTileToasterShown() => _toasterShown;

    public virtual void SetGoldenTileToasterShown() => _toasterShown = true;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
