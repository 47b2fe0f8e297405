namespace Tavrosa.LevelEditor;

/// <summary>The editor's four modes, in the order a level is made.</summary>
public enum CurrentEditorMode
{
    LAYOUT_MODE = 0,
    SYMBOL_MODE = 1,
    OVERRIDE_MODE = 2,
    FINALIZE_MODE = 3,
}
