namespace Tavrosa.Tile.Overrides;

/// <summary>Life of a tile: built, covered or uncovered, clicked, in the rack, gone.</summary>
public enum States
{
    Idle = 0,
    Initialize = 1,
    Hidden = 2,
    Revealed = 3,
    Click = 4,
    TileRack = 5,
    Disappear = 6,
}

public enum Transitions
{
    OnInitialize = 0,
    InitializeToHidden = 1,
    HiddenToRevealed = 2,
    RevealedToClick = 3,
    ClickToTileRack = 4,
    TileRackToDisappear = 5,
    OnUndo = 6,
    OnWand = 7,
    TileToRevealed = 8,
    InitializeToRevealed = 9,
}
