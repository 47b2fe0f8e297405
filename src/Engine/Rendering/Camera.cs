using Kiln.Hosting;
using Kiln.Rendering;
using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>
/// An orthographic camera. Cameras draw in ascending depth; each draws the renderers whose layer is in its
/// culling mask. Its rotation is ignored. The lowest-depth camera's background colour clears the screen.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    /// <summary>Half the visible height in world units; 960 gives 1 unit = 1 virtual pixel.</summary>
    public float orthographicSize { get; set; } = 960f;

    public bool orthographic => true;

    public float depth { get; set; }

    public int cullingMask { get; set; } = ~0;

    public Color backgroundColor { get; set; } = Color.Black;

    /// <summary>When set, the camera draws into this target instead of the screen, in the target's pixels.</summary>
    public RenderTexture? targetTexture { get; set; }

    public CameraView View
    {
        get
        {
            var p = transform.position;
            return new CameraView(new Vector2(p.X, p.Y), orthographicSize, pixelWidth, pixelHeight);
        }
    }

    /// <summary>Virtual-screen pixel (y down) of a world point.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world) => View.WorldToScreen(world);

    /// <summary>World point (z 0) under a virtual-screen pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var w = View.ScreenToWorld(screen);
        return new Vector3(w, 0f);
    }

    /// <summary>Width of what the camera draws to (the virtual screen or its target), in pixels.</summary>
    public int pixelWidth => targetTexture?.width ?? gameObject.Engine.VirtualWidth;

    /// <summary>Height of what the camera draws to (the virtual screen or its target), in pixels.</summary>
    public int pixelHeight => targetTexture?.height ?? gameObject.Engine.VirtualHeight;

    /// <summary>Viewport point (0 to 1 across the view, y up) of a virtual-screen pixel (y down); z 0.</summary>
    public Vector3 ScreenToViewportPoint(Vector2 screen)
    {
        return new Vector3(screen.X / pixelWidth, 1f - screen.Y / pixelHeight, 0f);
    }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var cam in EngineLoop.RequireCurrent().CollectCameras())
            {
                if (cam.CompareTag(MAIN_CAMERA_TAG)) return cam;
            }

            return null;
        }
    }

    /// <summary>Enabled cameras in drawing order (ascending depth).</summary>
    public static Camera[] allCameras => [.. EngineLoop.RequireCurrent().CollectCameras()];
}
