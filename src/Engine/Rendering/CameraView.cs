/*
 * Maps points between world units (y up) and screen pixels (y down) by one scale and two centres,
 * all fixed at construction.
 */
using Microsoft.Xna.Framework;

namespace Kiln.Rendering;

/// <summary>The world-to-virtual-screen mapping of one camera (or of the default view when there is none).</summary>
public readonly struct CameraView
{
    public CameraView(Vector2 worldCenter, float orthographicSize, int virtualWidth, int virtualHeight)
    {
        WorldCenter = worldCenter;
        // Half the height in pixels over half the height in units: 1920 high at size 480 gives 2.
        // A size of zero or less counts as 1, which avoids dividing by zero.
        PixelsPerUnit = virtualHeight * 0.5f / (orthographicSize > 0f ? orthographicSize : 1f);
        ScreenCenter = new Vector2(virtualWidth * 0.5f, virtualHeight * 0.5f);
    }

    public Vector2 WorldCenter { get; }

    public Vector2 ScreenCenter { get; }

    /// <summary>Virtual pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 WorldToScreen(Vector3 world) =>
        new(ScreenCenter.X + (world.X - WorldCenter.X) * PixelsPerUnit, ScreenCenter.Y - (world.Y - WorldCenter.Y) * PixelsPerUnit);

    public Vector2 ScreenToWorld(Vector2 screen) =>
        new(WorldCenter.X + (screen.X - ScreenCenter.X) / PixelsPerUnit, WorldCenter.Y - (screen.Y - ScreenCenter.Y) / PixelsPerUnit);

    /// <summary>
    /// Half the height as size makes one unit one pixel, with the world origin mid-screen.
    /// </summary>
    public static CameraView Default(int virtualWidth, int virtualHeight) =>
        new(Vector2.Zero, virtualHeight * 0.5f, virtualWidth, virtualHeight);
}
