using Kiln;
using Microsoft.Xna.Framework;

namespace Extensions;

public static class TransformExtension
{
    public static void ResetTransform(this Transform t)
    {
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    /// <summary>Sets the layer of the object and every descendant, inactive ones included.</summary>
    public static void SetLayer(this Transform t, int layerId) => t.gameObject.SetLayerRecursively(layerId);
}
