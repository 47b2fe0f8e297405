namespace Tavrosa.LevelEditor;

/// <summary>Odd layers are 8 x 10 grids, even layers 7 x 9 grids set half a cell off.</summary>
public enum LayerType
{
    BASE = 0,
    ALT = 1,
}
