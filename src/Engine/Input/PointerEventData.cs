using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>The single pointer's state, reused across events. Positions are virtual-screen pixels, y down.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 delta { get; internal set; }
    public bool dragging { get; internal set; }

    /// <summary>The wheel's turn in a scroll event, in notches: y up (away from the player) is positive.</summary>
    public Vector2 scrollDelta { get; internal set; }

    /// <summary>World point of the current hit in its camera's space.</summary>
    public Vector2 worldPosition { get; internal set; }

    /// <summary>The object the pointer went down on (the hit, not the handler).</summary>
    public GameObject? pointerPressRaycastTarget => pointerPressRaycast.gameObject;

    public GameObject? pointerPress { get; internal set; }
    public GameObject? pointerDrag { get; internal set; }
    public RaycastResult pointerCurrentRaycast { get; internal set; }
    public RaycastResult pointerPressRaycast { get; internal set; }

    /// <summary>A handler may set this to tell later code the event was consumed.</summary>
    public bool used { get; set; }

    public void Use() => used = true;
}
