using Microsoft.Xna.Framework;

namespace Extensions;

/// <summary>Four corner colours of a text block, blended across it.</summary>
public readonly record struct VertexGradient(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
{
    public VertexGradient(Color color) : this(color, color, color, color) { }
}
