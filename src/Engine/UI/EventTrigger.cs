using Kiln.Events;

namespace Kiln.UI;

/// <summary>The events an <see cref="EventTrigger"/> entry can answer.</summary>
public enum EventTriggerType
{
    PointerClick = 0,
    Select = 1,
    Deselect = 2,
}

/// <summary>
/// Template-wired answers to pointer clicks and selection changes: each entry names an event and carries
/// the engine event raised for it. Being a select handler, the object can be made the selected object, so
/// the next press elsewhere deselects it.
/// </summary>
public sealed class EventTrigger : Behaviour, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public sealed class Entry
    {
        public EventTriggerType eventID;
        public EngineEvent callback { get; } = new();
    }

#pragma warning disable IDE1006 // template fields keep their authored names
    public List<Entry> triggers = new();
#pragma warning restore IDE1006

    /// <summary>Adds an entry for the event and returns it, for builders.</summary>
    public Entry Add(EventTriggerType id)
    {
        var entry = new Entry { eventID = id };
        triggers.Add(entry);
        return entry;
    }

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick);

    public void OnSelect(BaseEventData eventData) => Raise(EventTriggerType.Select);

    public void OnDeselect(BaseEventData eventData) => Raise(EventTriggerType.Deselect);

    private void Raise(EventTriggerType id)
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            if (triggers[i].eventID == id) triggers[i].callback.Invoke();
        }
    }
}
