using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>Clips children to this rect (its screen bounding box), for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Behaviour, IClipper
{
    /// <summary>Shrinks the clip: left, bottom, right, top in UI units.</summary>
    public Vector4 padding { get; set; }

    bool IClipper.ClipsChildren => isActiveAndEnabled;

    public Rectangle ScreenClip(in CameraView view) => MaskMath.Clip(gameObject, padding, view);

    bool IClipper.PassesPointer(Vector2 screenPoint, in CameraView view) => ScreenClip(view).Contains(screenPoint);
}

/// <summary>
/// Masks children by the graphic on the same object. Draw lists clip with rectangles only, so children are
/// clipped to the mask's rect; pointer hits also need the mask sprite's alpha at the point.
/// </summary>
public sealed class Mask : Behaviour, IClipper
{
    public bool showMaskGraphic { get; set; } = true;

    bool IClipper.ClipsChildren => isActiveAndEnabled;

    public Rectangle ScreenClip(in CameraView view) => MaskMath.Clip(gameObject, Vector4.Zero, view);

    bool IClipper.PassesPointer(Vector2 screenPoint, in CameraView view)
    {
        if (!ScreenClip(view).Contains(screenPoint)) return false;
        var image = gameObject.GetComponent<Image>();
        if (image?.sprite == null) return true;
        var world = view.ScreenToWorld(screenPoint);
        var local = image.transform.InverseTransformPoint(new Vector3(world, 0f));
        float saved = image.alphaHitTestMinimumThreshold;
        image.alphaHitTestMinimumThreshold = saved > 0f ? saved : 0.01f;
        bool ok = image.IsRaycastLocationValid(new Vector2(local.X, local.Y));
        image.alphaHitTestMinimumThreshold = saved;
        return ok;
    }
}

internal static class MaskMath
{
    public static Rectangle Clip(GameObject obj, Vector4 padding, in CameraView view)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null) return Rectangle.Empty;
        var r = rt.rect;
        var m = obj.transform.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = new Vector3(i < 2 ? r.xMin + padding.X : r.xMax - padding.Z, (i & 1) == 0 ? r.yMin + padding.Y : r.yMax - padding.W, 0f);
            var s = view.WorldToScreen(Vector3.Transform(p, m));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }

        int left = (int)MathF.Round(x0), top = (int)MathF.Round(y0);
        return new Rectangle(left, top, Math.Max(0, (int)MathF.Round(x1) - left), Math.Max(0, (int)MathF.Round(y1) - top));
    }
}
