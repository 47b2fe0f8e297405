namespace Tavrosa.GameBoard;

/// <summary>A tile object of the board; the board area adds its members in its own partial file.</summary>
public partial class Tile
{
}
