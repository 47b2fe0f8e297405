using System.Numerics;
using Tavrosa.Tile;

namespace Tavrosa.LevelGenerator;

/// <summary>One generated tile: centre in board units, z the layer (0 on top).</summary>
public sealed class GeneratorTile
{
    public const float Side = 0.66f;
    public const float RotationAlongXAxis = 0f;

    public GeneratorTile(Vector3 pos) => Pos = pos;

    public Vector3 Pos { get; }
    public int TileId { get; set; }
    public Tiletype Tiletype { get; set; } = Tiletype.none;
}
