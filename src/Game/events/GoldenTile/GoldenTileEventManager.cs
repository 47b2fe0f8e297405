namespace Tavrosa.Event.GoldenTile;

/// <summary>
/// The golden tile event's manager, in the form the board calls; the event fills it in. Until then no instance is
/// bound. The toaster mark lives here for the doubles tests bind.
/// </summary>
public class GoldenTileEventManager : IDisposable
{
    private bool _toasterShown;

    public virtual bool IsGoldenTileToasterShown() => _toasterShown;

    public virtual void SetGoldenTileToasterShown() => _toasterShown = true;

    public virtual void Dispose() => GC.SuppressFinalize(this);
}
