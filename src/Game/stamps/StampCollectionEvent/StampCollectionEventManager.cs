using Tavrosa.Event;

namespace Tavrosa.StampCollectionEvent;

/// <summary>
/// The stamp event's place in the events hub: its key only, its section ignored. The event fills it in;
/// until then nothing binds it.
/// </summary>
public class StampCollectionEventManager : IEventManager
{
    public virtual string GetEventKey() => EventConstants.STAMP_COLLECTION_DASHBOARD_KEY;

    public virtual void UpdateConfigAndInitialise(string text)
    {
    }
}
