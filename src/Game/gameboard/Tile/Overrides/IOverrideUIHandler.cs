namespace Tavrosa.Tile.Overrides;

/// <summary>Marks the view component of an override's scene object (a cover, an overlay).</summary>
public interface IOverrideUIHandler
{
}
