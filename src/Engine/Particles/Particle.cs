using Microsoft.Xna.Framework;

namespace Kiln.Particles;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float rotation;
    public float angularVelocity;
    public float startSize;
    public Color startColor;
    public float startLifetime;
    public float remainingLifetime;
    public int sheetOffset;

    public readonly float Age01 => startLifetime <= 0f ? 1f : 1f - remainingLifetime / startLifetime;
}
