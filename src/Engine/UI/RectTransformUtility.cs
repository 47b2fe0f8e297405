/*
 * Moves points between the screen, the world and a rectangle's local space. Each conversion first
 * picks a view through ViewOf, then applies the rectangle's transform, so hit tests follow its
 * rotation and scale. ScreenBounds goes the other way, from local corners to a pixel box.
 */
using Kiln.Hosting;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

/// <summary>Conversions between virtual-screen pixels (y down) and UI rectangles. A null camera means an overlay canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The view of an overlay canvas: world units are virtual pixels, origin bottom-left.</summary>
    public static CameraView OverlayView(EngineLoop engine) =>
        new(new Vector2(engine.VirtualWidth * 0.5f, engine.VirtualHeight * 0.5f), engine.VirtualHeight * 0.5f, engine.VirtualWidth, engine.VirtualHeight);

    public static CameraView ViewOf(Camera? camera) => camera != null ? camera.View : OverlayView(EngineLoop.RequireCurrent());

    /// <summary>
    /// Writes localPoint in either case; a false result means the conversion gave NaN and the point
    /// must not be used.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var world = ViewOf(camera).ScreenToWorld(screenPoint);
        var local = rect.transform.InverseTransformPoint(new Vector3(world, 0f));
        localPoint = new Vector2(local.X, local.Y);
        return !float.IsNaN(local.X);
    }

    /// <summary>
    /// X and Y come straight from the view and Z from the rectangle's position, so the result is
    /// the same for a tilted rectangle.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(ViewOf(camera).ScreenToWorld(screenPoint), rect.transform.position.Z);
        return true;
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) => ViewOf(camera).WorldToScreen(worldPoint);

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.rect.Contains(local);

    /// <summary>Screen-space bounding box (y down) of a rect's world corners under a view.</summary>
    public static Rectangle ScreenBounds(RectTransform rect, in CameraView view)
    {
        var r = rect.rect;
        var m = rect.transform.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // Visits (xMin, yMin), (xMin, yMax), (xMax, yMin), (xMax, yMax); under rotation any of the
        // four can be the extreme one.
        for (int i = 0; i < 4; i++)
        {
            var local = new Vector3(i < 2 ? r.xMin : r.xMax, (i & 1) == 0 ? r.yMin : r.yMax, 0f);
            var s = view.WorldToScreen(Vector3.Transform(local, m));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }

        // Rounds outwards to cover partly touched pixels: 10.2 to 20.1 gives left 10 and width 11.
        int left = (int)MathF.Floor(x0), top = (int)MathF.Floor(y0);
        return new Rectangle(left, top, Math.Max(0, (int)MathF.Ceiling(x1) - left), Math.Max(0, (int)MathF.Ceiling(y1) - top));
    }
}
