namespace Tavrosa.TileMapArea;

using Tile = Tavrosa.Tile.Tile;

/// <summary>A tile joining (<c>Add</c>) or leaving (<c>Remove</c>) the visual rack.</summary>
public readonly record struct TileMoveAnimationData(ActionType ActionType, Tile Tile);

/// <summary>A cleared set waiting for its clear animation.</summary>
public readonly record struct TileMatchAnimationData(ActionType ActionType, IReadOnlyList<Tile> Tiles, bool IsLastTileSet);
