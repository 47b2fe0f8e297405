/*
 * Hit-tests a local point, already less the collider's offset, against a centred rectangle, edges
 * included.
 */
using Microsoft.Xna.Framework;

namespace Kiln;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = new(100f, 100f);

    protected override bool ContainsLocal(Vector2 p) => MathF.Abs(p.X) <= size.X * 0.5f && MathF.Abs(p.Y) <= size.Y * 0.5f;
}
