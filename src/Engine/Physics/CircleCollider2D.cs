/*
 * Hit-tests a centred circle by squared distance, rim included, with no square root.
 */
using Microsoft.Xna.Framework;

namespace Kiln;

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 50f;

    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() <= radius * radius;
}
