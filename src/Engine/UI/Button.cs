using Kiln.Events;

namespace Kiln.UI;

/// <summary>Raises <see cref="onClick"/> on a click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public EngineEvent onClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
