/*
 * Keeps the pressed, hovered and selected flags of a widget and turns them into a tint on its
 * target graphic. Event handlers set a flag and call ApplyState, which picks one colour from the
 * flags and IsInteractable. LateUpdate calls it again, so changes that raise no event here still
 * show. Overrides of the handlers should call the base method, or the flags go stale.
 */
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>Colours a selectable's target graphic takes in each state (multiplied into its colour).</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(245, 245, 245),
        pressedColor = new Color(200, 200, 200),
        selectedColor = new Color(245, 245, 245),
        disabledColor = new Color(200, 200, 200, 128),
    };
}

/// <summary>Base of the interactive widgets: interactable state (with canvas groups), hover, press and selection tint.</summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint }

    private bool _interactable = true;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyState(); }
    }

    public Graphic? targetGraphic { get; set; }

    public Transition transition { get; set; } = Transition.ColorTint;

    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;

    protected bool isPointerDown { get; private set; }

    protected bool isPointerInside { get; private set; }

    protected bool hasSelection { get; private set; }

    /// <summary>Interactable here and in every enclosing canvas group.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>
    /// A graphic assigned before Awake is kept; otherwise the one on this object, if any, is used.
    /// </summary>
    protected override void Awake() => targetGraphic ??= gameObject.GetComponent<Graphic>();

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        // Press and hover are forgotten so that the widget does not come back looking held down.
        // The selection flag is left to OnDeselect.
        isPointerDown = isPointerInside = false;
        // White is neutral for a multiplied tint, so the graphic shows its own colour.
        if (targetGraphic != null) targetGraphic.tintColor = Color.White;
    }

    /// <summary>
    /// Enclosing canvas groups, colors and transition can change without calling ApplyState, so the
    /// tint is worked out anew here.
    /// </summary>
    protected override void LateUpdate() => ApplyState();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPointerDown = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        ApplyState();
    }

    /// <summary>Makes this the selected object.</summary>
    public void Select() => UISystem.For(gameObject.Engine).SetSelectedGameObject(gameObject);

    protected void ApplyState()
    {
        // Property setters can run before the object is attached. With Transition.None the tint is
        // left as it stands.
        if (!IsAttached || targetGraphic == null || transition != Transition.ColorTint) return;
        var c = colors;
        // The first match wins: a pressed widget under the pointer shows pressedColor, and a
        // disabled one shows disabledColor whatever its flags say.
        targetGraphic.tintColor = !IsInteractable() ? c.disabledColor
            : isPointerDown ? c.pressedColor
            : isPointerInside ? c.highlightedColor
            : hasSelection ? c.selectedColor
            : c.normalColor;
    }
}
