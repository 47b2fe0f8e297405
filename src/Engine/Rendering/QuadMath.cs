using Microsoft.Xna.Framework;

namespace Kiln.Rendering;

internal static class QuadMath
{
    /// <summary>
    /// Emits a local rectangle (world units, y up, x0 &lt; x1, y0 &lt; y1) through the world matrix and camera.
    /// </summary>
    public static void EmitRect(DrawList list, in CameraView view, in Matrix world, float x0, float y0, float x1, float y1,
        Texture texture, Vector2 uvMin, Vector2 uvMax, Color straightColor)
    {
        var tl = view.WorldToScreen(Vector3.Transform(new Vector3(x0, y1, 0f), world));
        var tr = view.WorldToScreen(Vector3.Transform(new Vector3(x1, y1, 0f), world));
        var bl = view.WorldToScreen(Vector3.Transform(new Vector3(x0, y0, 0f), world));
        var br = view.WorldToScreen(Vector3.Transform(new Vector3(x1, y0, 0f), world));
        list.AddQuad(texture, tl, tr, bl, br, uvMin, uvMax, straightColor);
    }
}
