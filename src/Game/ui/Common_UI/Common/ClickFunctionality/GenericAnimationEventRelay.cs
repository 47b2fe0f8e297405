using Kiln;
using Kiln.Events;

namespace Tavrosa.Common_UI;

public enum AnimationEventType
{
    In = 0,
    HalfWay = 1,
    Out = 2,
    Custom = 3,
}

/// <summary>One animation event type and what it raises.</summary>
public sealed class EventTypeCouple
{
    public AnimationEventType eventType;
    public EngineEvent relayEvent = new();
}

/// <summary>Lets animations raise events set on the object, by type.</summary>
public class GenericAnimationEventRelay : Behaviour
{
    public List<EventTypeCouple> eventRelays = new();

    /// <summary>Raises the first couple of this type only.</summary>
    public void FireEvent(AnimationEventType eventType)
    {
        for (int i = 0; i < eventRelays.Count; i++)
        {
            var couple = eventRelays[i];
            if (couple == null || couple.eventType != eventType) continue;
            couple.relayEvent.Invoke();
            return;
        }
    }
}
