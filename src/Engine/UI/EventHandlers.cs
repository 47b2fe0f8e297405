namespace Kiln;

/// <summary>The pointer moved onto this object or one of its children (sent by the UI event layer).</summary>
public interface IPointerEnterHandler : IPointerHandler { void OnPointerEnter(PointerEventData eventData); }

/// <summary>The pointer left this object and its children, or was lifted.</summary>
public interface IPointerExitHandler : IPointerHandler { void OnPointerExit(PointerEventData eventData); }

/// <summary>Data of selection events.</summary>
public sealed class BaseEventData
{
    public GameObject? selectedObject { get; internal set; }

    /// <summary>The object selected before (on select) or after (on deselect) this change.</summary>
    public GameObject? otherObject { get; internal set; }
}

public interface ISelectHandler { void OnSelect(BaseEventData eventData); }

public interface IDeselectHandler { void OnDeselect(BaseEventData eventData); }
