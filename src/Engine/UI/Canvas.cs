using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln.UI;

public enum RenderMode
{
    /// <summary>Drawn after every camera, in virtual-screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>Fills its camera's view and sorts among that camera's renderers.</summary>
    ScreenSpaceCamera,

    /// <summary>A rect placed in the world like any renderer.</summary>
    WorldSpace,
}

/// <summary>
/// The root of a UI tree. Root canvases, and nested ones with <see cref="overrideSorting"/>, draw as one
/// unit; everything below draws in hierarchy order. Overlay canvases sort by sorting order, then hierarchy.
/// </summary>
public sealed class Canvas : Renderer
{
    private RectTransform? _rect;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a camera-space canvas; without one the canvas draws as an overlay.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>A nested canvas with its own sorting order.</summary>
    public bool overrideSorting { get; set; }

    /// <summary>UI units to canvas pixels; the scaler sets it.</summary>
    public float scaleFactor { get; set; } = 1f;

    public RectTransform rectTransform => _rect ??= gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public bool isRootCanvas => ParentCanvas == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = c.ParentCanvas; p != null; p = p.ParentCanvas) c = p;
            return c;
        }
    }

    internal Canvas? ParentCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>(true);

    /// <summary>True when this canvas is drawn as its own unit rather than by a parent.</summary>
    internal bool DrawsSeparately => overrideSorting || isRootCanvas;

    internal bool IsOverlay
    {
        get
        {
            var root = rootCanvas;
            return root.renderMode == RenderMode.ScreenSpaceOverlay || (root.renderMode == RenderMode.ScreenSpaceCamera && root.worldCamera == null);
        }
    }

    /// <summary>
    /// The camera that draws this canvas: its root's, or, for a nested canvas sorting by itself that was given a
    /// camera of its own, that camera alone (part of a screen lifted onto a camera drawn above the others).
    /// </summary>
    internal Camera? DrawingCamera => !isRootCanvas && overrideSorting && worldCamera != null ? worldCamera : rootCanvas.worldCamera;

    /// <summary>The camera events and conversions use: null for an overlay canvas.</summary>
    public Camera? eventCamera => IsOverlay ? null : rootCanvas.worldCamera ?? Camera.main;

    /// <summary>Effective sorting of this canvas (a nested one without override takes its parent's).</summary>
    internal Canvas SortingCanvas
    {
        get
        {
            var c = this;
            while (!c.DrawsSeparately) c = c.ParentCanvas!;
            return c;
        }
    }

    protected override void Awake()
    {
        _ = rectTransform;
        UISystem.For(gameObject.Engine).Register(this);
    }

    protected override void OnDestroy() => UISystem.For(gameObject.Engine).Unregister(this);

    /// <summary>Sizes a root screen canvas to its view (overlay: the virtual screen).</summary>
    internal void FitToView()
    {
        if (!isRootCanvas || renderMode == RenderMode.WorldSpace) return;
        var engine = gameObject.Engine;
        var cam = IsOverlay ? null : worldCamera;
        // A camera drawing into a target sizes its canvas to the target.
        float w = cam?.pixelWidth ?? engine.VirtualWidth, h = cam?.pixelHeight ?? engine.VirtualHeight;
        Vector2 center;
        float unitsPerPixel;
        if (cam == null)
        {
            center = new Vector2(w * 0.5f, h * 0.5f);
            unitsPerPixel = 1f;
        }
        else
        {
            var view = cam.View;
            center = view.WorldCenter;
            unitsPerPixel = 1f / view.PixelsPerUnit;
        }

        float k = scaleFactor <= 0f ? 1f : scaleFactor;
        var t = transform;
        var scale = new Vector3(k * unitsPerPixel, k * unitsPerPixel, 1f);
        if (t.localScale != scale) t.localScale = scale;
        if (t.localRotation != Quaternion.Identity) t.localRotation = Quaternion.Identity;
        var rt = rectTransform;
        var size = new Vector2(w / k, h / k);
        if (rt.anchorMin != rt.anchorMax) rt.anchorMax = rt.anchorMin;
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var pos = new Vector3(center, cam == null ? 0f : cam.transform.position.Z);
        var r = rt.rect;
        // Keep the rect's centre on the view's centre whatever the pivot.
        var offset = new Vector3(-(r.center.X) * scale.X, -(r.center.Y) * scale.Y, 0f);
        if (t.position != pos + offset) t.position = pos + offset;
    }

    public override void Emit(DrawList list, in CameraView view)
    {
        if (!DrawsSeparately || IsOverlay) return;
        var root = rootCanvas;
        if (root.renderMode == RenderMode.ScreenSpaceCamera && gameObject.Engine.RenderingCamera != DrawingCamera) return;
        UISystem.For(gameObject.Engine).Painter.Paint(this, list, view);
    }
}
