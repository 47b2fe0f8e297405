using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// One hit under the pointer. The topmost hit is the greatest by, in turn: raycaster priority, camera depth,
/// sorting layer, sorting order, draw order (hierarchy position).
/// </summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    public IRaycaster? module;
    public int priority;
    public float cameraDepth;
    public int sortingLayer;
    public int sortingOrder;
    public int drawOrder;
    public Vector2 worldPosition;

    public readonly bool isValid => gameObject != null;

    /// <summary>Positive when <paramref name="a"/> is above <paramref name="b"/>.</summary>
    public static int CompareTopmost(in RaycastResult a, in RaycastResult b)
    {
        if (a.priority != b.priority) return a.priority.CompareTo(b.priority);
        if (a.cameraDepth != b.cameraDepth) return a.cameraDepth.CompareTo(b.cameraDepth);
        if (a.sortingLayer != b.sortingLayer) return a.sortingLayer.CompareTo(b.sortingLayer);
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder.CompareTo(b.sortingOrder);
        return a.drawOrder.CompareTo(b.drawOrder);
    }
}
