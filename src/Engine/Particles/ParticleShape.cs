using Microsoft.Xna.Framework;

namespace Kiln.Particles;

/// <summary>Where particles start and which way they fly. Directions are in the emitter's plane, y up.</summary>
public sealed class ParticleShape
{
    public ParticleShapeType shapeType { get; set; } = ParticleShapeType.Point;

    /// <summary>Circle and cone radius, world units.</summary>
    public float radius { get; set; } = 1f;

    /// <summary>Cone half-angle in degrees around the up axis.</summary>
    public float angle { get; set; } = 25f;

    /// <summary>Box size, world units.</summary>
    public Vector2 boxSize { get; set; } = Vector2.One;

    /// <summary>Start on the circle's edge instead of inside it.</summary>
    public bool emitFromEdge { get; set; }

    internal void Sample(ParticleRandom random, out Vector2 position, out Vector2 direction)
    {
        switch (shapeType)
        {
            case ParticleShapeType.Circle:
            {
                float a = random.Next01() * MathHelper.TwoPi;
                float r = emitFromEdge ? radius : radius * MathF.Sqrt(random.Next01());
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = direction * r;
                break;
            }
            case ParticleShapeType.Cone:
            {
                float half = MathHelper.ToRadians(Math.Clamp(angle, 0f, 90f));
                float a = (random.Next01() * 2f - 1f) * half;
                direction = new Vector2(MathF.Sin(a), MathF.Cos(a));
                position = new Vector2((random.Next01() * 2f - 1f) * radius, 0f);
                break;
            }
            case ParticleShapeType.Box:
            {
                position = new Vector2((random.Next01() - 0.5f) * boxSize.X, (random.Next01() - 0.5f) * boxSize.Y);
                direction = Vector2.UnitY;
                break;
            }
            default:
            {
                float a = random.Next01() * MathHelper.TwoPi;
                position = Vector2.Zero;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
        }
    }
}
