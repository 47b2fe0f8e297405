using Microsoft.Xna.Framework;

namespace Kiln;

/// <summary>A 2D hit shape in the object's local space (y up); pointer input hits enabled colliders.</summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 offset { get; set; }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var local = Vector3.Transform(new Vector3(worldPoint, 0f), transform.worldToLocalMatrix);
        return ContainsLocal(new Vector2(local.X, local.Y) - offset);
    }

    protected abstract bool ContainsLocal(Vector2 localPoint);
}
