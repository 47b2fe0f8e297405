using Kiln.UI;
using Microsoft.Xna.Framework;

namespace Extensions;

public static class RectTransformExtensions
{
    /// <summary>Moves the pivot without moving the rectangle on screen.</summary>
    public static void SetPivot(this RectTransform rectTransform, Vector2 pivot)
    {
        Vector2 size = rectTransform.rect.size;
        Vector2 local = size * (rectTransform.pivot - pivot);
        Vector3 scaled = rectTransform.transform.localScale * new Vector3(local, 0f);
        Vector3 offset = Vector3.Transform(scaled, rectTransform.transform.localRotation);

        // Take the position from before the pivot changes: with stretched anchors the rectangle re-anchors
        // on the new pivot and would otherwise drift by that shift.
        Vector3 before = rectTransform.transform.localPosition;
        rectTransform.pivot = pivot;
        rectTransform.transform.localPosition = before - offset;
    }

    /// <summary>
    /// Places the children again against this rectangle's present size. A template built without a parent
    /// placed its corner-anchored children against an empty rectangle; moving it under a parent does not
    /// move them, a size change does.
    /// </summary>
    public static void RefitChildren(this RectTransform rectTransform)
    {
        Vector2 size = rectTransform.sizeDelta;
        rectTransform.sizeDelta = size + Vector2.One;
        rectTransform.sizeDelta = size;
    }
}
